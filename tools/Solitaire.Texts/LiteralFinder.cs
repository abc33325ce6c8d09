using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace SolitaireTexts;

/// <summary>A text found in the code: its key (holes of a concatenation or interpolation as {0}, {1} …) and where.</summary>
public sealed record FoundText(string Key, string File, int Line);

/// <summary>
/// Finds the string literals of the game's code that may be shown to a player. It reads the code as syntax only:
/// a string that is built by concatenation or interpolation becomes one text with numbered holes; strings that go
/// to the log, into exceptions, attributes, object and asset names, picture paths and stored keys are passed over;
/// so is anything that does not read as words. What it cannot tell stays a candidate, to be kept in the catalogue
/// or listed among the texts that are not the player's.
/// </summary>
public static class LiteralFinder
{
    /// <summary>Calls whose string arguments never reach the screen.</summary>
    private static readonly string[] SilentCalls =
    [
        "Log.", "HostErrors.", "Console.", "Debug.", "Trace.", "nameof", "Find", "FindChild", "FindDescendant", "Part",
        "GetComponent", "Load", "Register", "TryLoad", "Prefs.", "PlayerPrefs", "StartsWith", "EndsWith", "Contains",
        "Split", "Replace", "IndexOf", "Equals", "Exec", "Sprite", "Sprites.", "Path.", "File.", "Directory.", "LoadScene",
        "Environment.", "GetEnvironmentVariable", "ParseExact", "TryParseExact", "ToString", "Color.FromHex", "Play",
    ];

    /// <summary>Parameters and members that hold names, not texts.</summary>
    private static readonly HashSet<string> NameMembers =
    [
        "Name", "name", "Icon", "icon", "Picture", "picture", "Font", "font", "Key", "key", "Path", "path", "Sprite",
        "Scene", "scene", "Id", "id", "Tag", "tag", "Skin", "skin",
    ];

    /// <summary>Types whose first constructor argument is the object's name (the rest may be texts).</summary>
    private static readonly HashSet<string> NamedFirst =
    [
        "UiNode", "UiCanvas", "Panel", "RaisedPanel", "Backdrop", "Badge", "Icon", "Row", "Column", "Grid", "ScrollView",
        "UiButton", "UiSwitch", "UiTextField", "UiWindow", "SceneObject", "Texture", "AudioClip", "TextAsset", "FocusRing",
        "Shape", "FlowGrid",
    ];

    public static IEnumerable<FoundText> Find(string sourceFolder)
    {
        foreach (string file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories)
                     .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                                 && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                     .Order(StringComparer.Ordinal))
        {
            var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file));
            string relative = Path.GetRelativePath(sourceFolder, file);
            foreach (var found in FindIn(tree, relative)) yield return found;
        }
    }

    public static IEnumerable<FoundText> FindIn(SyntaxTree tree, string file)
    {
        var root = tree.GetRoot();
        var seen = new HashSet<SyntaxNode>();
        foreach (var node in root.DescendantNodes())
        {
            if (node is not (LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } or InterpolatedStringExpressionSyntax))
            {
                continue;
            }
            // A concatenation is one text: take its outermost '+' chain once.
            SyntaxNode whole = node;
            while (whole.Parent is BinaryExpressionSyntax { RawKind: (int)SyntaxKind.AddExpression } add && IsStringy(add))
            {
                whole = add;
            }
            while (whole.Parent is ParenthesizedExpressionSyntax p) whole = p;
            if (!seen.Add(whole)) continue;
            if (Silent(whole)) continue;
            var holes = new List<string>();
            string key = Compose(whole is ParenthesizedExpressionSyntax ps ? ps.Expression : whole, holes);
            // A single literal is its own text; a composed one is a format string, its own braces doubled.
            key = holes.Count == 0 ? key.Replace(HoleStart.ToString(), "").Replace(HoleEnd.ToString(), "")
                : key.Replace("{", "{{").Replace("}", "}}").Replace(HoleStart, '{').Replace(HoleEnd, '}');
            if (!ReadsAsWords(key)) continue;
            int line = whole.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            yield return new FoundText(key, file, line);
        }
    }

    private static bool IsStringy(BinaryExpressionSyntax add) =>
        add.DescendantNodes().Any(n => n is LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression }
            or InterpolatedStringExpressionSyntax);

    private static string Compose(SyntaxNode node, List<string> holes)
    {
        switch (node)
        {
            case LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } literal:
                return Escape(literal.Token.ValueText);
            case InterpolatedStringExpressionSyntax interpolated:
                var sb = new StringBuilder();
                foreach (var part in interpolated.Contents)
                {
                    if (part is InterpolatedStringTextSyntax text) sb.Append(Escape(text.TextToken.ValueText));
                    else sb.Append(Hole(((InterpolationSyntax)part).Expression.ToString(), holes));
                }
                return sb.ToString();
            case BinaryExpressionSyntax { RawKind: (int)SyntaxKind.AddExpression } add when IsStringy(add):
                return Compose(add.Left, holes) + Compose(add.Right, holes);
            case ParenthesizedExpressionSyntax p when p.Expression is BinaryExpressionSyntax b && IsStringy(b):
                return Compose(p.Expression, holes);
            default:
                return Hole(node.ToString(), holes);
        }
    }

    private const char HoleStart = '\u0001', HoleEnd = '\u0002';

    private static string Escape(string text) => text;

    private static string Hole(string expression, List<string> holes)
    {
        holes.Add(expression);
        return HoleStart.ToString() + (holes.Count - 1) + HoleEnd;
    }

    private static bool Silent(SyntaxNode node)
    {
        foreach (var up in node.Ancestors())
        {
            switch (up)
            {
                case AttributeSyntax:
                case ThrowStatementSyntax:
                case ThrowExpressionSyntax:
                case CaseSwitchLabelSyntax:
                case SwitchExpressionArmSyntax arm when arm.Pattern.Span.Contains(node.Span):
                case ConstantPatternSyntax:
                    return true;
                case ObjectCreationExpressionSyntax creation when creation.Type.ToString().EndsWith("Exception", StringComparison.Ordinal):
                    return true;
                case InvocationExpressionSyntax call:
                    string callee = call.Expression.ToString();
                    string last = callee.Split('.')[^1];
                    if (SilentCalls.Any(s => s.EndsWith('.') ? callee.StartsWith(s, StringComparison.Ordinal) || callee.Contains("." + s, StringComparison.Ordinal)
                            : last == s || last.StartsWith(s + "<", StringComparison.Ordinal)))
                    {
                        return true;
                    }
                    break;
                case AssignmentExpressionSyntax assign when assign.Right.Span.Contains(node.Span):
                    if (NameMembers.Contains(assign.Left.ToString().Split('.')[^1])) return true;
                    return false;
                case ArgumentSyntax argument:
                    if (argument.NameColon is { } named && NameMembers.Contains(named.Name.Identifier.Text)) return true;
                    if (argument.Parent?.Parent is BaseObjectCreationExpressionSyntax made && argument.Parent is ArgumentListSyntax list
                        && list.Arguments.IndexOf(argument) == 0 && NamedFirst.Contains(CreatedType(made)))
                    {
                        return true;
                    }
                    break;
                case VariableDeclaratorSyntax declarator:
                    string variable = declarator.Identifier.Text;
                    return variable.EndsWith("_NAME", StringComparison.Ordinal) || variable.EndsWith("NAME", StringComparison.Ordinal) && variable.Length > 4 && !variable.Contains('_')
                        || variable.Contains("KEY", StringComparison.Ordinal) || variable.EndsWith("Key", StringComparison.Ordinal)
                        || variable.EndsWith("FORMAT", StringComparison.Ordinal) || variable.EndsWith("Font", StringComparison.Ordinal)
                        || variable.EndsWith("Path", StringComparison.Ordinal) || NameMembers.Contains(variable);
                case MemberDeclarationSyntax:
                    return false;
            }
        }
        return false;
    }

    private static string CreatedType(BaseObjectCreationExpressionSyntax made) => made switch
    {
        ObjectCreationExpressionSyntax o => o.Type.ToString().Split('.')[^1].Split('<')[0],
        // new("…") takes its type from where it stands; a record of lines or buttons is texts.
        _ => "",
    };

    /// <summary>Whether a text reads as words: letters, and either a space, a capital first or a lower-case word.</summary>
    public static bool ReadsAsWords(string text)
    {
        string plain = System.Text.RegularExpressions.Regex.Replace(text, @"\{\d+\}", " ").Trim();
        if (!plain.Any(char.IsLetter)) return false;
        if (plain.Contains(' ') || plain.Contains('\n')) return !LooksLikeCode(plain);
        // One word: names of objects and assets are PascalCase compounds, paths and ids have / _ . or digits in them.
        if (plain.IndexOfAny(['/', '_', '.', '\\', '#', '=', '<', '>', '[', ']', '(', ')', '{', '}', '*', '"', '@', '$', ';']) >= 0) return false;
        if (plain.Skip(1).Any(char.IsUpper) && plain.Any(char.IsLower)) return false;
        if (plain.Any(char.IsDigit)) return false;
        return plain.Length > 1;
    }

    private static bool LooksLikeCode(string text) =>
        text.StartsWith("PRAGMA", StringComparison.Ordinal) || text.StartsWith("SELECT", StringComparison.Ordinal)
        || text.StartsWith("CREATE", StringComparison.Ordinal) || text.StartsWith("INSERT", StringComparison.Ordinal)
        || text.StartsWith("DELETE FROM", StringComparison.Ordinal) || text.StartsWith("UPDATE ", StringComparison.Ordinal);
}
