using GameHost;

namespace Solitaire.Desktop;

public static class Program
{
    /// <summary>Exit code when no window or graphics device could be opened (e.g. no display).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>Exit code when another game runs on the same data folder.</summary>
    public const int DataFolderInUseExitCode = 4;

    /// <summary>Exit code when the game's content cannot be used (a missing or unreadable settings asset, no font).</summary>
    public const int MissingAssetExitCode = 5;

    public static int Main(string[] args)
    {
        FrameStats.MainEntered();
        NativeMemory.KeepHeapTop();
        NativeQuiet.Apply();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName()}: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage(DesktopOptions.ProgramName()));
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage(DesktopOptions.ProgramName()));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{DesktopOptions.ProgramName()} {DesktopOptions.Version}");
            return 0;
        }

        if (options.Verbose) Log.ConsoleLevel = LogLevel.Debug;

        // One game per data folder, decided before any window opens.
        string dataDir;
        try
        {
            dataDir = options.DataDir ?? AppPaths.ResolveDataDir(args);
        }
        catch (NoHomeFolderException e)
        {
            Console.Error.WriteLine($"Solitaire: {e.Message}");
            return 2;
        }
        if (!DataFolderLock.TryAcquire(dataDir))
        {
            // The running game comes to the front, so a player who started it again from the menu sees it.
            bool raised = RaiseChannel.AskToRaise(Path.GetFullPath(dataDir));
            Console.Error.WriteLine($"Solitaire: {new DataFolderInUseException(dataDir).Message}"
                + (raised ? " (the running game was brought to the front)" : ""));
            return DataFolderInUseExitCode;
        }

        SolitaireWindow? window = null;
        RaiseChannel? raise = null;
        int code = 1;
        try
        {
            window = new SolitaireWindow(options);
            raise = RaiseChannel.Listen(Path.GetFullPath(dataDir), window.RequestRaise);
            window.Run();
            code = window.ExitCode;
        }
        catch (Exception e) when (window == null || !window.WindowOpened)
        {
            Console.Error.WriteLine($"Solitaire: cannot open a window: {e.GetType().Name}: {e.Message}");
            code = NoWindowExitCode;
        }
        catch (Exception e)
        {
            // The log line reaches the terminal too.
            Log.Error($"Stopped by an error: {e}");
            code = 1;
        }
        finally
        {
            ExitWatchdog.Arm(code);
            raise?.Dispose();
            window?.Dispose();
        }
        return code;
    }
}
