/*
 * Turns the words of the command line into one object of checked settings for the window. Parse
 * walks the arguments once from left to right, fills in the properties and stops at the first bad
 * argument with an ArgumentException. Helpers check the window size and read the script file
 * during that same pass, so a broken script is reported like any other bad option. Nothing outside
 * the class can set the properties, and those not named on the command line keep their defaults.
 * Usage and ProgramName stand apart from parsing and supply the help text and the name shown in
 * it.
 */
using System.Globalization;

namespace Solitaire.Desktop;

/// <summary>Command-line options of the desktop window.</summary>
public sealed class DesktopOptions
{
    /// <summary>The game's version, as the release notes give it.</summary>
    public static string Version =>
        typeof(DesktopOptions).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion.Split('+')[0] ?? "1.0";

    /// <summary>The usage text, naming the program as it was called.</summary>
    public static string Usage(string program) => $"Usage: {program} [options]\n" + Options;

    /// <summary>
    /// The ranges and defaults are written out by hand here, while Parse enforces its own limits,
    /// so a change to one needs the same change in the other.
    /// </summary>
    private const string Options =
        "  --data-dir DIR       keep preferences, saved games and the log in DIR\n" +
        "  --size WxH           initial window size in pixels (default 1280x720 times the desktop's scale,\n" +
        "                       always fitted to the display)\n" +
        "  --scale S            the desktop's scale factor, 0.5 to 4 (default: GDK_SCALE, QT_SCALE_FACTOR,\n" +
        "                       the X resource Xft.dpi or the display's DPI)\n" +
        "  --frames N           quit after N drawn frames\n" +
        "  --screenshot PATH    write the last drawn frame to PATH as a PNG before quitting\n" +
        "  --scene NAME         start with the registered scene NAME\n" +
        "  --dance N            play win-dance choreography N (0-30) over the table, again and again\n" +
        "  --dance-time S       with --dance: show the first dance from S seconds into it\n" +
        "  --bench              print start-up and per-frame timings when quitting\n" +
        "  --bench-idle S       measure the CPU time of S seconds of an untouched table, shown and hidden,\n" +
        "                       and of a started game, print it and quit\n" +
        "  --script FILE        play the pointer and game actions of FILE at given frames (debugging aid)\n" +
        "  --deal CODE          deal a stored deal by its number (D1-0421, D3-0087) or a daily challenge's deal by\n" +
        "                       its date (2026-12-24) once the table is laid out\n" +
        "  --developer          show the developer controls (calendar start date, clearing the stored records,\n" +
        "                       the advertising panel)\n" +
        "  --ads PROVIDER       advertisements for this run: house (the game's own, the default) or none\n" +
        "  --lang CODE          the language of this run: en, de, fr, es, it, pt_BR, pl, nl, ru, tr, ja or zh_CN\n" +
        "                       (default: the one chosen in the settings, else the desktop's)\n" +
        "  --verbose            show every line of the log on the terminal, not only warnings and errors\n" +
        "  --version            show the version\n" +
        "  --help               show this text";

    /// <summary>
    /// Null means the option was not given; Parse refuses an empty value, so a non-null one has at
    /// least one character.
    /// </summary>
    public string? DataDir { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// Tells an explicit --size 1280x720 from the untouched default, which Width and Height alone
    /// cannot show.
    /// </summary>
    public bool SizeGiven { get; private set; }
    public float? Scale { get; private set; }
    /// <summary>
    /// Null when no limit was asked for; Parse accepts nothing below 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public bool Bench { get; private set; }
    public double? BenchIdle { get; private set; }
    /// <summary>
    /// Nullable because 0 is a valid choreography number and cannot stand for "not given".
    /// </summary>
    public int? Dance { get; private set; }
    public float DanceTime { get; private set; }
    public string? Script { get; private set; }

    /// <summary>The actions of <see cref="Script"/>, read while the options are parsed.</summary>
    public DesktopScript? LoadedScript { get; private set; }
    /// <summary>
    /// Parse only records this and ShowVersion; printing and quitting are left to the caller.
    /// </summary>
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool Verbose { get; private set; }
    public bool Developer { get; private set; }
    /// <summary>
    /// Either "house" or "none" in lower case, or null when the option was not given.
    /// </summary>
    public string? Ads { get; private set; }

    /// <summary>The language of this run (--lang), or null for the stored or the desktop's one.</summary>
    public Klondike.Texts.Language? Language { get; private set; }

    /// <summary>A deal's number or a challenge's date to deal at the start (--deal).</summary>
    public string? Deal { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message on a bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Each option simply overwrites its property, so when one is repeated the last value wins.
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            // The first equals sign splits name from value, so --data-dir=/a=b gives the name
            // --data-dir and the value /a=b.
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            // Gives the current option's value from either spelling, "--frames 5" or "--frames=5".
            // In the first form it moves i past the value so the loop does not read it as an
            // option; a case must therefore call it only once and keep the result.
            string Value()
            {
                // "--scene=" gives an empty string here, not null, which is why the options taking
                // free text check the length themselves.
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    if (o.DataDir.Length == 0) throw new ArgumentException("--data-dir needs a folder");
                    break;
                case "--size":
                    (o.Width, o.Height) = ParseSize(Value());
                    o.SizeGiven = true;
                    break;
                case "--scale":
                    string sc = Value();
                    // Only digits and a decimal point are allowed, in the invariant culture, so
                    // 1.5 works on a desktop that writes 1,5. The range test is negated as a whole
                    // because NaN fails both comparisons and is refused that way.
                    if (!float.TryParse(sc, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) || !(scale is >= 0.5f and <= 4f))
                        throw new ArgumentException($"--scale needs a factor from 0.5 to 4, not '{sc}'");
                    o.Scale = scale;
                    break;
                case "--frames":
                    string f = Value();
                    // NumberStyles.None takes digits only, without sign or spaces; a number too
                    // large for an int also fails to parse and gets this same message.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        throw new ArgumentException($"--frames needs a positive whole number, not '{f}'");
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (o.Screenshot.Length == 0) throw new ArgumentException("--screenshot needs a file name");
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (o.Scene.Length == 0) throw new ArgumentException("--scene needs a name");
                    break;
                case "--script":
                    o.Script = Value();
                    if (o.Script.Length == 0) throw new ArgumentException("--script needs a file name");
                    // The file is read now, so a bad script stops the start instead of failing
                    // later in the run.
                    o.LoadedScript = LoadScript(o.Script);
                    break;
                case "--dance":
                    string d = Value();
                    // Digits alone cannot give a negative number, so only the upper limit needs a
                    // test.
                    if (!int.TryParse(d, NumberStyles.None, CultureInfo.InvariantCulture, out int dance) || dance > 30)
                        throw new ArgumentException($"--dance needs a choreography number from 0 to 30, not '{d}'");
                    o.Dance = dance;
                    break;
                case "--dance-time":
                    string dt = Value();
                    if (!float.TryParse(dt, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) || !(seconds is >= 0f and <= 20f))
                        throw new ArgumentException($"--dance-time needs seconds from 0 to 20, not '{dt}'");
                    o.DanceTime = seconds;
                    break;
                case "--lang":
                    string code = Value();
                    // The message builds its list from the known languages, so it follows any
                    // change to them.
                    o.Language = Klondike.Texts.Language.Find(code) ?? throw new ArgumentException(
                        $"--lang needs one of {string.Join(", ", Klondike.Texts.Language.All.Select(l => l.Code))}, not '{code}'");
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--bench-idle":
                    string b = Value();
                    // Negated as a whole for the same reason as in --scale: NaN must not pass.
                    if (!double.TryParse(b, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double idle) || !(idle >= 1 && idle <= 600))
                        throw new ArgumentException($"--bench-idle needs seconds from 1 to 600, not '{b}'");
                    o.BenchIdle = idle;
                    break;
                case "--ads":
                    o.Ads = Value().Trim().ToLowerInvariant();
                    // An empty value fails this test too, so it needs no length check.
                    if (o.Ads is not ("house" or "none")) throw new ArgumentException($"--ads takes house or none, not '{o.Ads}'");
                    break;
                case "--deal":
                    o.Deal = Value().Trim();
                    // Both calls only check the form and drop what they parsed; Deal keeps the
                    // text, so its user must parse it again. The date must match exactly:
                    // 2026-12-04 passes, 2026-12-4 does not.
                    if (!Klondike.Calendar.DealCatalogue.TryParseCode(o.Deal, out _, out _) &&
                        !DateTime.TryParseExact(o.Deal, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                        throw new ArgumentException($"--deal takes a deal number like D1-0421 or a date like 2026-12-24, not '{o.Deal}'");
                    break;
                case "--developer":
                    o.Developer = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                default:
                    // Stray words without dashes end up here as well. The message quotes args[i],
                    // the word as typed, because a may have lost its "=value" part.
                    throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        // --help does not end the loop early, so a bad option after it still throws.
        return o;
    }

    /// <summary>Reads a script file; a missing, unreadable or malformed one is a bad option.</summary>
    private static DesktopScript LoadScript(string path)
    {
        // File.Exists is false for a folder, so without this test first the message would claim
        // that nothing is there.
        if (Directory.Exists(path)) throw new ArgumentException($"--script needs a file, and '{path}' is a folder");
        if (!File.Exists(path)) throw new ArgumentException($"--script: there is no file '{path}'");
        // The size limit throws inside the try on purpose: the handler below adds the option and
        // path to its short message.
        try
        {
            // A script is a few lines; anything large is not one.
            if (new FileInfo(path).Length > 1 << 20) throw new ArgumentException("larger than 1 MB");
            // Load checks each line's frame number and that a verb follows, but not which verb; an
            // unknown one is only logged when its frame is played.
            return DesktopScript.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Covers missing rights and a file that vanishes after the checks above.
            throw new ArgumentException($"--script: '{path}' cannot be read ({e.Message})");
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"--script: '{path}' is not a script ({e.Message})");
        }
    }

    private static (int, int) ParseSize(string s)
    {
        // For 1280x720 the separator is at 4, leaving "1280" and "720". Without one the index is
        // -1, and the test for x > 0 fails before any slicing; "1280x720x2" fails because "720x2"
        // is not a number.
        int x = s.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new ArgumentException($"--size needs WIDTHxHEIGHT between 64 and 16384 pixels, not '{s}'");
    }

    /// <summary>
    /// The name the program was started by: the first word of its command line (a launcher that sets it, such as
    /// <c>exec -a</c>, is followed), or the program's own name when it runs under <c>dotnet</c>.
    /// </summary>
    public static string ProgramName(string? commandLine = null)
    {
        try
        {
            // Where this file does not exist, the name stays null and the fixed one is used.
            commandLine ??= File.Exists("/proc/self/cmdline") ? File.ReadAllText("/proc/self/cmdline") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The name only serves the help text, so failing to read it must not stop the program.
            commandLine = null;
        }
        // The system separates the words with NUL characters: "/usr/games/cards\0--help\0" gives
        // "/usr/games/cards", and the next step cuts that to "cards".
        string first = commandLine?.Split('\0')[0] ?? "";
        string name = Path.GetFileName(first);
        return name.Length == 0 || name.Equals("dotnet", StringComparison.Ordinal) ? "Solitaire.Desktop" : name;
    }
}
