namespace Solitaire.Desktop;

/// <summary>
/// Makes sure the process ends once the program has decided to stop: when closing the window and its libraries
/// does not return within a few seconds (a library thread waiting for ever), the process exits with the code
/// already chosen.
/// </summary>
public static class ExitWatchdog
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private static int armed;

    public static void Arm(int exitCode)
    {
        if (Interlocked.Exchange(ref armed, 1) == 1) return;
        var thread = new Thread(() =>
        {
            Thread.Sleep(Grace);
            try { Console.Error.WriteLine($"Solitaire: the program did not end {Grace.TotalSeconds:0} s after stopping; ending it now"); }
            catch (IOException) { /* stderr closed */ }
            Environment.Exit(exitCode);
        })
        {
            IsBackground = true,
            Name = "exit watchdog",
        };
        thread.Start();
    }
}
