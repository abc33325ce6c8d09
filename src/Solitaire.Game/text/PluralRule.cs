/*
 * Turns the text of a plural rule into a function from a count to a form index. Parse takes the
 * header apart and hands the expression to a Parser, which reads it once by recursive descent and
 * builds nested delegates, so a misplaced token fails in Parse and not when a count is shown.
 * FormFor runs the finished delegate and clamps its answer. The Parser's methods share one
 * position that only moves forward: Conditional calls Binary, Binary descends through its levels
 * to Unary, and Unary returns to Conditional for a parenthesis.
 */
namespace Klondike.Texts;

/// <summary>
/// The plural rule of a catalogue's <c>Plural-Forms</c> header (<c>nplurals=3; plural=(n%10==1 &amp;&amp; n%100!=11 ? 0 : ...);</c>):
/// a C expression over <c>n</c> with the operators gettext allows (<c>?:</c>, <c>||</c>, <c>&amp;&amp;</c>,
/// comparisons, <c>+ - * / %</c>, <c>!</c>, parentheses), evaluated for a count to the index of the form to show.
/// </summary>
public sealed class PluralRule
{
    private readonly Func<long, long> expression;

    public int Count { get; }

    /// <summary>
    /// Callers pass a count of at least 1, which FormFor relies on: Math.Clamp throws when its
    /// upper bound, Count - 1, lies below 0.
    /// </summary>
    private PluralRule(int count, Func<long, long> expression)
    {
        Count = count;
        this.expression = expression;
    }

    /// <summary>English's rule: one form for 1, another for every other count.</summary>
    public static PluralRule English { get; } = new(2, n => n == 1 ? 0 : 1);

    /// <summary>The index of the form for a count, within 0 … Count − 1 (a rule that says more gives the last form).</summary>
    public int FormFor(long n) => (int)Math.Clamp(expression(Math.Abs(n)), 0, Count - 1);

    /// <summary>The rule of a <c>Plural-Forms</c> header value.</summary>
    /// <exception cref="FormatException">The value is not of that form.</exception>
    public static PluralRule Parse(string header)
    {
        int count = 0;
        string? plural = null;
        foreach (string part in header.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first '=' separates name and value, so a "==" in the expression survives:
            // "plural=n==1 ? 0 : 1" gives "plural" and "n==1 ? 0 : 1". Parts with another name are
            // passed over.
            int eq = part.IndexOf('=');
            if (eq < 0) continue;
            string name = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            if (name == "nplurals" && !int.TryParse(value, out count)) throw new FormatException("nplurals is not a number");
            if (name == "plural") plural = value;
        }
        // A header without nplurals leaves the count at 0 and is refused here as well.
        if (count < 1 || count > 10) throw new FormatException("nplurals must be 1 to 10");
        if (plural == null) throw new FormatException("the plural expression is missing");
        var parser = new Parser(plural);
        var e = parser.Conditional();
        // Conditional stops at the first token it cannot use; End makes such a rest an error, as
        // the ')' in "n==1)".
        parser.End();
        return new PluralRule(count, e);
    }

    private sealed class Parser(string text)
    {
        private int at;

        public void End()
        {
            Skip();
            if (at < text.Length) throw new FormatException($"unexpected '{text[at]}' in the plural expression");
        }

        public Func<long, long> Conditional()
        {
            var test = Binary(0);
            if (!Take("?")) return test;
            var yes = Conditional();
            if (!Take(":")) throw new FormatException("':' expected in the plural expression");
            // Reading the last branch as a whole conditional nests chains to the right: "a ? 0 : b
            // ? 1 : 2" means "a ? 0 : (b ? 1 : 2)".
            var no = Conditional();
            return n => test(n) != 0 ? yes(n) : no(n);
        }

        /// <summary>
        /// Loosest binding first. Binary takes the operands of one row from the row after it, so
        /// the order of rows is the precedence: "n%10==1" compares the remainder with 1.
        /// </summary>
        private static readonly string[][] Levels =
        {
            new[] { "||" }, new[] { "&&" }, new[] { "==", "!=" }, new[] { "<=", ">=", "<", ">" }, new[] { "+", "-" },
            new[] { "*", "/", "%" },
        };

        private Func<long, long> Binary(int level)
        {
            if (level == Levels.Length) return Unary();
            var left = Binary(level + 1);
            while (true)
            {
                string? op = Levels[level].FirstOrDefault(o => Peek(o));
                if (op == null) return left;
                Take(op);
                // A delegate captures the variable, not its value: without this copy the new
                // delegate would find itself in left and call itself without end. Each round wraps
                // what was read before, so "10-3-2" is (10-3)-2 = 5.
                var l = left;
                var r = Binary(level + 1);
                left = op switch
                {
                    "||" => n => l(n) != 0 || r(n) != 0 ? 1 : 0,
                    "&&" => n => l(n) != 0 && r(n) != 0 ? 1 : 0,
                    "==" => n => l(n) == r(n) ? 1 : 0,
                    "!=" => n => l(n) != r(n) ? 1 : 0,
                    "<=" => n => l(n) <= r(n) ? 1 : 0,
                    ">=" => n => l(n) >= r(n) ? 1 : 0,
                    "<" => n => l(n) < r(n) ? 1 : 0,
                    ">" => n => l(n) > r(n) ? 1 : 0,
                    "+" => n => l(n) + r(n),
                    "-" => n => l(n) - r(n),
                    "*" => n => l(n) * r(n),
                    "/" => n => r(n) == 0 ? 0 : l(n) / r(n),
                    _ => n => r(n) == 0 ? 0 : l(n) % r(n),
                };
            }
        }

        private Func<long, long> Unary()
        {
            if (Take("!"))
            {
                // The operand is a single unary term, so "!n%10" reads as "(!n)%10".
                var inner = Unary();
                return n => inner(n) == 0 ? 1 : 0;
            }
            if (Take("("))
            {
                var inner = Conditional();
                if (!Take(")")) throw new FormatException("')' expected in the plural expression");
                return inner;
            }
            Skip();
            if (at < text.Length && text[at] == 'n')
            {
                at++;
                return n => n;
            }
            int start = at;
            while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            if (start == at) throw new FormatException("a number, n or '(' expected in the plural expression");
            long value = long.Parse(text.AsSpan(start, at - start), System.Globalization.CultureInfo.InvariantCulture);
            return _ => value;
        }

        private void Skip()
        {
            while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        }

        /// <summary>
        /// Moves past white space but not past the token, so Binary can try the operators of a row
        /// one after another.
        /// </summary>
        private bool Peek(string token)
        {
            Skip();
            if (string.CompareOrdinal(text, at, token, 0, token.Length) != 0) return false;
            // "<" must not take the first half of "<=", "!" not that of "!=".
            if (token.Length == 1 && at + 1 < text.Length && text[at + 1] == '=' && "<>!=".Contains(token[0])) return false;
            if (token.Length == 1 && (token == "|" || token == "&")) return false;
            return true;
        }

        private bool Take(string token)
        {
            if (!Peek(token)) return false;
            at += token.Length;
            return true;
        }
    }
}
