namespace Klondike.Texts;

/// <summary>
/// The catalogue the game shows its texts in, loaded once at start and handed to whoever shows text. The player
/// may choose another language while playing: <see cref="Choose"/> loads its catalogue and tells every listener
/// (the HUD and the built windows show their texts again; windows built later read the new one).
/// </summary>
public sealed class GameTexts
{
    private readonly Func<Language, TextCatalogue> load;

    public GameTexts(TextCatalogue current, Func<Language, TextCatalogue>? load = null)
    {
        Current = current;
        this.load = load ?? (_ => current);
    }

    /// <summary>The texts of a language from the catalogue files of a folder; another language is read from there too.
    /// A catalogue that cannot be read is logged and passed over: English, else every text its key.</summary>
    public static GameTexts FromFolder(string folder, Language language)
    {
        TextCatalogue Read(Language l)
        {
            foreach (var tried in l == Language.English ? [l] : new[] { l, Language.English })
            {
                try
                {
                    return TextCatalogue.Load(folder, tried);
                }
                catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
                {
                    GameHost.Log.Warning($"The texts of {tried.Code} cannot be read ({GameHost.LogText.Short(e.Message)})");
                }
            }
            return TextCatalogue.Keys;
        }
        return new GameTexts(Read(language), Read);
    }

    /// <summary>Every text its key (English as the code has it): for screens built without a language.</summary>
    public static GameTexts Keys() => new(TextCatalogue.Keys);

    public TextCatalogue Current { get; private set; }

    public Language Language => Current.Language;

    /// <summary>Raised after the language changed, with the new catalogue.</summary>
    public event Action<TextCatalogue>? Changed;

    /// <summary>Shows the game in another language from now on (choosing the one shown tells nobody).</summary>
    public void Choose(Language language)
    {
        if (language == Current.Language) return;
        Current = load(language);
        Changed?.Invoke(Current);
    }
}
