namespace Klondike.Texts;

/// <summary>
/// The player's choice of language, stored beside the settings under <see cref="KEY"/>: a catalogue code
/// ("de", "pt_BR"), or empty to follow the desktop.
/// </summary>
public class LanguageSettings
{
    public const string KEY = "Language";

    public string language = "";
}
