using Microsoft.CodeAnalysis.CSharp;
using Solitaire.Tests.Host;
using SolitaireTexts;

namespace Solitaire.Tests.Texts;

/// <summary>What the texts tool takes for a player's text in a piece of code, and what it passes over.</summary>
public class LiteralFinderTests
{
    [Theory]
    [InlineData("""var l = new Label("Play");""", new[] { "Play" })]
    [InlineData("""var b = new UiButton("PlayButton", "Play now");""", new[] { "Play now" })]
    [InlineData("""string s = "You earned the " + medal + " medal\nfor " + month + "!";""", new[] { "You earned the {0} medal\nfor {1}!" })]
    [InlineData("""string s = $"Close in {left}";""", new[] { "Close in {0}" })]
    [InlineData("""string s = string.Format("Moves:{0}", n);""", new[] { "Moves:{0}" })]
    [InlineData("""string s = "Set {a}: " + x;""", new[] { "Set {{a}}: {0}" })]
    [InlineData("""string[] w = { "MON", "TUE" };""", new[] { "MON", "TUE" })]
    [InlineData("""Log.Info("The game started");""", new string[0])]
    [InlineData("""throw new InvalidOperationException("Bad thing happened");""", new string[0])]
    [InlineData("""var e = new InvalidDataException($"{name}: no data chunk");""", new string[0])]
    [InlineData("""o.Name = "Stage View";""", new string[0])]
    [InlineData("""var p = root.Part("Panel Shadow");""", new string[0])]
    [InlineData("""var n = new UiNode("Month Header");""", new string[0])]
    [InlineData("""var i = new Icon("art/medals/gold");""", new string[0])]
    [InlineData("""string k = "{0}D1", t = "StageManager", u = "icon_back";""", new string[0])]
    public void Finds_the_texts_a_player_may_see(string statement, string[] expected)
    {
        var tree = CSharpSyntaxTree.ParseText($"class C {{ const string WINDOW_NAME = \"Stats Screen\"; void M() {{ {statement} }} }}");
        Assert.Equal(expected, LiteralFinder.FindIn(tree, "C.cs").Select(f => f.Key));
    }

    /// <summary>A text a player can see that the English catalogue lacks would stay English in every language: every
    /// text the finder takes for a player's text is in the catalogue or on the list of texts that are not the player's.</summary>
    [Fact]
    public void Every_player_text_of_the_game_is_in_the_catalogue()
    {
        string repo = Path.GetDirectoryName(RepositoryContent.Folder)!;
        var known = CatalogueKeys.Known(RepositoryContent.File("texts"), Path.Combine(repo, "tools", "Solitaire.Texts", "not-player-texts.txt"));
        var unknown = new[] { "Solitaire.Game", "Solitaire.Core" }
            .SelectMany(project => LiteralFinder.Find(Path.Combine(repo, "src", project)).Select(f => (project, f)))
            .Where(p => !known.Contains(p.f.Key)).Select(p => $"{p.project}/{p.f.File}:{p.f.Line} {p.f.Key}").ToList();
        Assert.True(unknown.Count == 0, "Texts missing from content/texts/en.po (and every language):\n" + string.Join("\n", unknown));
    }
}
