namespace Solitaire.Desktop;

public static class Program
{
    /// <summary>Exit code when no window or graphics device could be opened (e.g. no display).</summary>
    public const int NoWindowExitCode = 3;

    public static int Main(string[] args)
    {
        FrameStats.MainEntered();
        NativeMemory.KeepHeapTop();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Solitaire: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        SolitaireWindow? window = null;
        try
        {
            window = new SolitaireWindow(options);
            window.Run();
            return window.ExitCode;
        }
        catch (Exception e) when (window == null || !window.WindowOpened)
        {
            Console.Error.WriteLine($"Solitaire: cannot open a window: {e.GetType().Name}: {e.Message}");
            return NoWindowExitCode;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Solitaire: stopped by an error: {e}");
            return 1;
        }
        finally
        {
            window?.Dispose();
        }
    }
}
