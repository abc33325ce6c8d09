/*
 * Checks how the data and content folders are chosen and how the log reaches its file, the
 * terminal and listeners. The data folder tests hand ResolveDataDir its arguments and variables
 * directly, so the machine's own settings play no part. Most log tests point AppPaths.DataDir into
 * a temporary folder, write through Log and close it before reading the file. AppPaths and Log are
 * static, so the class sits in the Host collection and resets both after each test.
 */
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public sealed class AppPathsAndLogTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose()
    {
        // Log goes first, while the folder it writes to is still in place. xUnit builds a new
        // instance for each case, so this runs after every one.
        Log.Reset();
        AppPaths.Reset();
        dir.Dispose();
    }

    /// <summary>
    /// Columns: arguments, SOLITAIRE_DATA_DIR, XDG_DATA_HOME, expected folder. The first two are
    /// used as given, while the XDG folder gets "/solitaire" appended. An empty variable, a
    /// relative XDG path and an option without a value all fall through to the next source.
    /// </summary>
    public static TheoryData<string[], string?, string?, string> DataDirCases => new()
    {
        { ["--data-dir", "/tmp/a"], "/tmp/env", "/tmp/xdg", "/tmp/a" },
        { ["--data-dir=/tmp/b"], "/tmp/env", null, "/tmp/b" },
        { ["--other", "x"], "/tmp/env", "/tmp/xdg", "/tmp/env" },
        { [], null, "/tmp/xdg", "/tmp/xdg/solitaire" },
        { [], "", "relative/xdg", "/home/u/.local/share/solitaire" },
        { ["--data-dir"], null, null, "/home/u/.local/share/solitaire" },
    };

    [Theory]
    [MemberData(nameof(DataDirCases))]
    public void DataDirFollowsOptionThenEnvironmentThenXdg(string[] args, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            ["SOLITAIRE_DATA_DIR"] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/u",
        };
        Assert.Equal(expected, AppPaths.ResolveDataDir(args, v => vars.GetValueOrDefault(v)));
    }

    public static TheoryData<string?, string?, string?> HomeCases => new()
    {
        // HOME, the account's home in the user database, the data folder (null: refused)
        { "/home/u", "/home/account", "/home/u/.local/share/solitaire" },
        { null, "/home/account", "/home/account/.local/share/solitaire" },
        { "", "/home/account", "/home/account/.local/share/solitaire" },
        { "relative", "/home/account", "/home/account/.local/share/solitaire" },
        { null, null, null },
        { null, "", null },
    };

    [Theory]
    [MemberData(nameof(HomeCases))]
    public void WithoutHomeTheAccountsHomeIsUsedElseTheDataFolderIsRefused(string? home, string? account, string? expected)
    {
        // Answers HOME alone, so the other variables read as unset and the search gets as far as
        // the home folder.
        string? Env(string v) => v == "HOME" ? home : null;
        if (expected == null)
            Assert.Throws<NoHomeFolderException>(() => AppPaths.ResolveDataDir([], Env, () => account));
        else
            Assert.Equal(expected, AppPaths.ResolveDataDir([], Env, () => account));
        // A data folder given outright needs no home.
        Assert.Equal("/tmp/given", AppPaths.ResolveDataDir(["--data-dir", "/tmp/given"], Env, () => account));
    }

    [Fact]
    public void TheAccountsHomeComesFromTheUserDatabase()
    {
        // Asks the real system, so the account running the tests needs a home folder that exists.
        string? home = UserAccount.Home();
        Assert.False(string.IsNullOrEmpty(home));
        Assert.True(Directory.Exists(home), home);
    }

    [Fact]
    public void ContentRootDefaultsBesideTheProgram()
    {
        // The default has to be checked before the assignment below replaces it.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), AppPaths.ContentRoot);
        AppPaths.ContentRoot = dir.Path;
        Assert.Equal(dir.Path, AppPaths.ContentRoot);
    }

    [Fact]
    public void LogWritesLinesToTheDataFolderAndListeners()
    {
        AppPaths.DataDir = dir.File("data");
        Log.EchoToConsole = false;
        var seen = new List<(LogLevel, string)>();
        Log.Logged += (l, m) => seen.Add((l, m));

        Log.Info("hello");
        Log.Warning("careful");
        Log.Error(new InvalidOperationException("Can't find card with id 5"));
        Log.Close();

        string text = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains("[INFO] hello", text);
        Assert.Contains("[WARN] careful", text);
        Assert.Contains("[ERROR] System.InvalidOperationException: Can't find card with id 5", text);
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, seen.Select(s => s.Item1));
    }

    [Theory]
    [InlineData(null, "WARN ERROR")]
    [InlineData(LogLevel.Debug, "DEBUG INFO WARN ERROR")]
    public void TheTerminalShowsWarningsAndErrorsAndTheFileEverything(LogLevel? consoleLevel, string onTerminal)
    {
        AppPaths.DataDir = dir.File("data");
        // The null row leaves the level alone and so tests the default, which shows warnings and
        // errors only.
        if (consoleLevel is LogLevel level) Log.ConsoleLevel = level;
        var terminal = new StringWriter();
        TextWriter before = Console.Error;
        // Captures what the log echoes; the finally block puts the real stream back, or later
        // tests would write into this one.
        Console.SetError(terminal);
        try
        {
            Log.Debug("chatter");
            Log.Info("news");
            Log.Warning("careful");
            Log.Error("broken");
        }
        finally
        {
            Console.SetError(before);
        }
        Log.Close();

        // Cuts each line down to the text between its first brackets, so "[WARN] careful" becomes
        // "WARN".
        string Tags(string text) => string.Join(' ', text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l[(l.IndexOf('[') + 1)..l.IndexOf(']')]));
        Assert.Equal(onTerminal, Tags(terminal.ToString()));
        Assert.Equal("DEBUG INFO WARN ERROR", Tags(File.ReadAllText(dir.File("data/log.txt"))));
    }

    [Fact]
    public void LongLinesAreCutAndTheFileKeepsUnderItsLimitDuringARun()
    {
        AppPaths.DataDir = dir.File("data");
        Log.EchoToConsole = false;
        string huge = new string('x', 10 * 1024 * 1024);
        // The first warning goes in whole and must be cut by the log itself; the second is
        // shortened beforehand by LogText.Short.
        Log.Warning("bad record: " + huge);
        Log.Warning("bad record: " + LogText.Short(huge));
        // Adds 200 × 7000 = 1.4 million characters, enough to make the log set its older part
        // aside as log.old.txt.
        for (int i = 0; i < 200; i++) Log.Info(new string('y', 7000));
        Log.Info("last");
        Log.Close();

        long size = new FileInfo(dir.File("data/log.txt")).Length;
        Assert.True(size <= Log.MaxFileBytes + 2 * Log.MaxLineChars, $"the log grew to {size} bytes during one run");
        Assert.True(File.Exists(dir.File("data/log.old.txt")));
        Assert.True(new FileInfo(dir.File("data/log.old.txt")).Length < 2 * Log.MaxFileBytes);
        Assert.EndsWith("[INFO] last", File.ReadAllText(dir.File("data/log.txt")).TrimEnd());
        // The cut warnings were written before the filler, so their marker is looked for in the
        // older file.
        Assert.Contains("more characters)", File.ReadAllText(dir.File("data/log.old.txt")));
        Assert.True(LogText.Short(huge).Length < LogText.MaxChars + 40);
    }

    [Fact]
    public void LogWritesNoFileBeforeAFolderIsChosen()
    {
        AppPaths.Reset();
        Assert.False(AppPaths.IsDataDirChosen);
        Log.EchoToConsole = false;
        string defaultLog = Path.Combine(AppPaths.DataDir, "log.txt");
        // The default folder may hold a log from real play, so the test compares lengths, with -1
        // for no file, instead of expecting none.
        long before = File.Exists(defaultLog) ? new FileInfo(defaultLog).Length : -1;
        Log.Warning("only for listeners and stderr");
        Log.Close();
        Assert.Equal(before, File.Exists(defaultLog) ? new FileInfo(defaultLog).Length : -1);
    }

    [Fact]
    public void LogNeverThrowsWhenTheFileCannotBeWritten()
    {
        // A plain file with the folder's name makes it impossible to create log.txt beneath it.
        File.WriteAllText(dir.File("blocker"), "a file where the data folder should be");
        AppPaths.DataDir = dir.File("blocker");
        Log.EchoToConsole = false;
        // Adds a second failure to the same call; the test passes simply if Log.Error returns.
        Log.Logged += (_, _) => throw new Exception("faulty listener");
        Log.Error("still fine");
    }
}
