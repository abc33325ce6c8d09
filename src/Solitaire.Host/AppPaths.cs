namespace GameHost;

/// <summary>
/// Where the game keeps its files: the data folder (preferences, log, device id) and the content root
/// (deal files, fonts, art, sounds and authored data shipped beside the program).
/// </summary>
public static class AppPaths
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "SOLITAIRE_DATA_DIR";

    private static string? dataDir;
    private static string? contentRoot;

    /// <summary>The data folder. Resolved on first use unless set explicitly; created on demand.</summary>
    public static string DataDir
    {
        get => dataDir ??= ResolveDataDir(Environment.GetCommandLineArgs());
        set
        {
            string? dir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            dataDir = dir;
            chosenDataDir = dir;
        }
    }

    private static volatile string? chosenDataDir;

    /// <summary>The data folder if a host has chosen it, else null (one read, safe against a concurrent reset).</summary>
    public static string? ChosenDataDir => chosenDataDir;

    /// <summary>A host (or test) has chosen the data folder: set it, configured it from arguments or started the
    /// services. Until then nothing writes files there on its own (the log stays on stderr).</summary>
    public static bool IsDataDirChosen => chosenDataDir != null;

    /// <summary>The folder of the shipped content, by default the <c>content</c> folder beside the program.</summary>
    public static string ContentRoot
    {
        get => contentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            contentRoot = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            ContentRootChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="ContentRoot"/> is replaced (the asset index listens).</summary>
    internal static event Action? ContentRootChanged;

    /// <summary>Takes the data folder from the program's arguments (if given there) and resolves it.</summary>
    public static void Configure(string[] args)
    {
        string dir = ResolveDataDir(args);
        dataDir = dir;
        chosenDataDir = dir;
    }

    /// <summary>
    /// The data folder for the given arguments: <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>), else the
    /// <c>SOLITAIRE_DATA_DIR</c> environment variable, else <c>$XDG_DATA_HOME/solitaire</c>, else
    /// <c>~/.local/share/solitaire</c>, the home folder being <c>$HOME</c> or, when that is not set (or not an
    /// absolute path), the account's home in the system's user database (<paramref name="accountHome"/>).
    /// Throws <see cref="NoHomeFolderException"/> when there is no home folder either.
    /// </summary>
    public static string ResolveDataDir(IReadOnlyList<string>? args, Func<string, string?>? environment = null,
        Func<string?>? accountHome = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        accountHome ??= UserAccount.Home;
        string? fromArgs = FindOption(args, DataDirOption);
        if (!string.IsNullOrWhiteSpace(fromArgs)) return Path.GetFullPath(fromArgs);

        string? fromEnv = environment(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);

        string? xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "solitaire");

        string home = environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h
            : accountHome() is { Length: > 0 } a && Path.IsPathRooted(a) ? a
            : throw new NoHomeFolderException();
        return Path.Combine(home, ".local", "share", "solitaire");
    }

    /// <summary>The data folder, created if it does not exist yet.</summary>
    public static string EnsureDataDir()
    {
        string dir = DataDir;
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A file in the data folder (the folder is created).</summary>
    public static string DataFile(string fileName) => Path.Combine(EnsureDataDir(), fileName);

    /// <summary>Forgets explicit settings; the next use resolves both folders again.</summary>
    public static void Reset()
    {
        chosenDataDir = null;
        dataDir = null;
        bool hadContent = contentRoot != null;
        contentRoot = null;
        if (hadContent) ContentRootChanged?.Invoke();
    }

    private static string? FindOption(IReadOnlyList<string>? args, string option)
    {
        if (args == null) return null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == option) return i + 1 < args.Count ? args[i + 1] : null;
            if (a.StartsWith(option + "=", StringComparison.Ordinal)) return a[(option.Length + 1)..];
        }
        return null;
    }
}

/// <summary>Neither HOME nor the user database names a home folder, and no data folder was given.</summary>
public sealed class NoHomeFolderException()
    : Exception("no home folder: HOME is not set and the account has no home in the user database; give the data folder with --data-dir DIR or SOLITAIRE_DATA_DIR");
