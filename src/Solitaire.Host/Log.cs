namespace GameHost;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The host log: every line goes to <c>log.txt</c> in the data folder, once a host has chosen that folder (<see cref="AppPaths.IsDataDirChosen"/>; tests that never choose one write no files), and the lines from
/// <see cref="ConsoleLevel"/> up (warnings and errors unless asked otherwise) also to stderr. Logging never
/// throws; a log file that cannot be written is given up silently. A line is cut to <see cref="MaxLineChars"/>
/// characters, and the file is moved to <c>log.old.txt</c> whenever it passes its size limit, at start and
/// during a run, so it never grows past about twice that limit.
/// </summary>
public static class Log
{
    public const string FileName = "log.txt";
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The longest line written; callers cut outside text much shorter (<see cref="LogText"/>).</summary>
    public const int MaxLineChars = 8000;

    private static long fileBytes;

    private static readonly object Gate = new();
    private static StreamWriter? writer;
    private static string? writerDir;
    private static bool fileFailed;

    /// <summary>Lines also go to stderr (on by default).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The least level of the lines that go to stderr (the file has every line).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Chatter for whoever reads the log file: what happened, not anything to act on.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Lines are also written to <c>log.txt</c> (on by default).</summary>
    public static bool WriteToFile { get; set; } = true;

    /// <summary>Raised for every line, after it was written (tests and the desktop's debug overlay listen).</summary>
    public static event Action<LogLevel, string>? Logged;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(Exception exception) => Write(LogLevel.Error, exception?.ToString() ?? "(null exception)");

    public static void Write(LogLevel level, string? message)
    {
        message ??= "";
        if (message.Length > MaxLineChars) message = LogText.Short(message, MaxLineChars);
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{Tag(level)}] {message}";
        lock (Gate)
        {
            if (EchoToConsole && level >= ConsoleLevel)
            {
                try { Console.Error.WriteLine(line); }
                catch { /* a closed stderr must not stop the game */ }
            }
            if (WriteToFile) WriteFile(line);
        }
        try { Logged?.Invoke(level, message); }
        catch { /* a faulty listener must not stop the game */ }
    }

    /// <summary>Closes the log file; the next line opens it again (in the then current data folder).</summary>
    public static void Close()
    {
        lock (Gate)
        {
            try { writer?.Dispose(); }
            catch { /* nothing to do */ }
            writer = null;
            writerDir = null;
            fileFailed = false;
        }
    }

    /// <summary>Closes the file and drops listeners and options (between tests).</summary>
    public static void Reset()
    {
        Close();
        Logged = null;
        EchoToConsole = true;
        ConsoleLevel = LogLevel.Warning;
        WriteToFile = true;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    private static void WriteFile(string line)
    {
        string? dir = AppPaths.ChosenDataDir;
        if (dir == null) return;
        try
        {
            if (writer != null && writerDir != dir)
            {
                writer.Dispose();
                writer = null;
                fileFailed = false;
            }
            if (fileFailed) return;
            if (writer != null && fileBytes > MaxFileBytes)
            {
                writer.Dispose();
                writer = null;
            }
            if (writer == null)
            {
                Directory.CreateDirectory(dir);
                string path = Path.Combine(dir, FileName);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxFileBytes)
                    File.Move(path, Path.Combine(dir, "log.old.txt"), overwrite: true);
                FileStream stream = PlainFile.OpenAppend(path);
                fileBytes = stream.Length;
                writer = new StreamWriter(stream) { AutoFlush = true };
                writerDir = dir;
            }
            writer.WriteLine(line);
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch
        {
            fileFailed = true;
            try { writer?.Dispose(); }
            catch { /* nothing to do */ }
            writer = null;
        }
    }
}
