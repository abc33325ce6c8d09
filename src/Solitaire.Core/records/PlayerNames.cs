using System.Globalization;
using System.Text;

namespace Klondike.Persistence;

/// <summary>What a player's name may be made of, and the name a new player starts with.</summary>
public static class PlayerNames
{
    /// <summary>The longest name the editor takes, in characters as the player sees them.</summary>
    public const int MAX_LENGTH = 16;

    /// <summary>The name of a player whose account name is not a valid name.</summary>
    public const string FALLBACK = "Player";

    /// <summary>Letters and digits of any alphabet (with the accents and vowel signs written on them), no spaces or
    /// signs; an empty name is valid (it keeps the old one).</summary>
    public static bool IsValid(string? name)
    {
        bool first = true;
        foreach (Rune r in (name ?? "").EnumerateRunes())
        {
            bool mark = Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark;
            if (!Rune.IsLetterOrDigit(r) && !(mark && !first))
                return false;
            first = false;
        }
        return true;
    }

    /// <summary>The account name when it is a valid, non-empty name no longer than the editor takes, else
    /// <see cref="FALLBACK"/>.</summary>
    public static string Default(string? account)
    {
        string name = account ?? "";
        return name.Length > 0 && name.Length <= MAX_LENGTH && IsValid(name) ? name : FALLBACK;
    }

    /// <summary>The name of the account the game runs under ("" when it cannot be read).</summary>
    public static string AccountName()
    {
        try
        {
            return Environment.UserName;
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            return "";
        }
    }
}
