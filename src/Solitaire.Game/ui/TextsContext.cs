using GameHost;
using Klondike.Texts;

namespace Klondike.Ui;

/// <summary>
/// The texts a tree of objects is shown in, carried by the tree's root: the kit's labels built anywhere under it
/// translate their declared text through it, and the parts that write texts while the game runs read it from
/// their own tree (<see cref="Of"/>). When the player chooses another language, every declared label under the
/// root that still shows its declared text shows it in the new language.
/// </summary>
public sealed class TextsContext : Component
{
    public GameTexts? texts;

    private TextCatalogue? shown;

    /// <summary>Gives a tree its texts (again): labels already built under it show them.</summary>
    public static TextsContext Attach(SceneObject root, GameTexts texts)
    {
        var context = root.GetComponent<TextsContext>() ?? root.AddComponent<TextsContext>();
        context.Use(texts);
        return context;
    }

    /// <summary>The texts of the tree an object belongs to, or null when no root above it carries any.</summary>
    public static GameTexts? Find(SceneObject? o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<TextsContext>() is { texts: { } t })
                return t;
        }
        return null;
    }

    /// <summary>The texts of an object's own tree, else those the loaded scene's roots carry (for a part that outlives
    /// scenes, such as the advertisements' layer).</summary>
    public static GameTexts? FindOrScene(SceneObject? o)
    {
        if (Find(o) is { } own)
            return own;
        foreach (var root in Scenes.Current?.Roots ?? [])
        {
            if (root.GetComponent<TextsContext>() is { texts: { } t })
                return t;
        }
        return null;
    }

    /// <summary>The catalogue of the tree an object belongs to (every text its key when none is carried).</summary>
    public static TextCatalogue Of(SceneObject? o) => Find(o)?.Current ?? TextCatalogue.Keys;

    public override void Awake() => Listen();

    public override void OnDestroy()
    {
        if (texts != null)
            texts.Changed -= Reshow;
    }

    private void Use(GameTexts t)
    {
        if (texts != null)
            texts.Changed -= Reshow;
        texts = t;
        Listen();
        Reshow(t.Current);
    }

    private void Listen()
    {
        if (texts == null || Owner.IsTemplate)
            return;
        texts.Changed -= Reshow;
        texts.Changed += Reshow;
    }

    private void Reshow(TextCatalogue catalogue)
    {
        if (ReferenceEquals(shown, catalogue))
            return;
        shown = catalogue;
        foreach (var label in Owner.GetComponentsInChildren<LabelText>(true))
            label.Show(catalogue);
        foreach (var part in Owner.GetComponentsInChildren<ITextsShown>(true))
            part.ShowTexts(catalogue);
    }
}

/// <summary>A part that writes texts of its own (a readout, a composed line): it writes them again when the player
/// chooses another language.</summary>
public interface ITextsShown
{
    void ShowTexts(TextCatalogue texts);
}

/// <summary>The declared text of a kit label and the translation it shows, to show it in another language.</summary>
public sealed class LabelText : Component
{
    public string key = "";
    public bool caps;
    public object[]? args;
    public string shown = "";
    public Text? text;

    /// <summary>A label copied from a template (built in another language, or in none) shows the texts of the tree
    /// it was copied into.</summary>
    public override void Awake()
    {
        if (TextsContext.Find(Owner) is { } texts)
            Show(texts.Current);
    }

    /// <summary>A declared text in a language (in its capitals when asked).</summary>
    public static string Translate(TextCatalogue catalogue, string key, bool caps, object[]? args = null)
    {
        string text = args is { Length: > 0 } ? catalogue.FormatCounted(key, args) : catalogue.Get(key);
        return caps ? catalogue.Upper(text) : text;
    }

    /// <summary>Shows the key in the catalogue, unless the game has since written another text in the label.</summary>
    public void Show(TextCatalogue catalogue)
    {
        if (text == null || text.Content != shown)
            return;
        shown = Translate(catalogue, key, caps, args);
        text.Content = shown;
    }
}
