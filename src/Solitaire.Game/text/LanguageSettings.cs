using GameHost;

namespace Klondike.Texts;

/// <summary>
/// The player's choice of language, stored beside the settings under <see cref="KEY"/>: a catalogue code
/// ("de", "pt_BR"), or empty to follow the desktop.
/// </summary>
public class LanguageSettings
{
    public const string KEY = "Language";

    public string language = "";

    /// <summary>The stored choice ("" when none is stored or the record cannot be read).</summary>
    public static string Stored()
    {
        if (!Prefs.HasKey(KEY)) return "";
        try
        {
            return JsonRecords.FromJson<LanguageSettings>(Prefs.GetString(KEY))?.language ?? "";
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"The stored language choice cannot be read ({LogText.Short(e.Message)}); the desktop's language is used");
            return "";
        }
    }

    /// <summary>Stores the choice: a language's code, or "" to follow the desktop.</summary>
    public static void Store(string code)
    {
        Prefs.SetString(KEY, JsonRecords.ToJson(new LanguageSettings { language = code }));
        Prefs.Save();
    }
}
