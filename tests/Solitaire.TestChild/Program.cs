using GameHost;

namespace Solitaire.TestChild;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "prefs-writer") return PrefsWriter(args[1]);
        if (args.Length >= 2 && args[0] == "hold") return Hold(args[1]);
        if (args.Length >= 5 && args[0] == "match") return MatchRunner.Run(args[1], args[2], args[3], int.Parse(args[4]));
        Console.Error.WriteLine("usage: Solitaire.TestChild prefs-writer DIR | hold DIR | match DIR DEALFILE play|report SEED");
        return 2;
    }

    /// <summary>
    /// Writes keys "k0", "k1", ... for ever (int, string and float in turn) and prints "ok N" after write N has
    /// returned, so whoever kills the process knows which writes were reported as done.
    /// </summary>
    private static int PrefsWriter(string dir)
    {
        Log.WriteToFile = false;
        Prefs.Open(dir);
        var stdout = Console.Out;
        for (int i = 0; ; i++)
        {
            switch (i % 3)
            {
                case 0: Prefs.SetInt("k" + i, i); break;
                case 1: Prefs.SetString("k" + i, "value " + i); break;
                default: Prefs.SetFloat("k" + i, i + 0.5f); break;
            }
            stdout.WriteLine("ok " + i);
            stdout.Flush();
        }
    }

    /// <summary>Starts the host services on a data folder as a game does, says "held" and waits to be killed.</summary>
    private static int Hold(string dir)
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        HostServices.Start(dir);
        Console.Out.WriteLine("held");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
