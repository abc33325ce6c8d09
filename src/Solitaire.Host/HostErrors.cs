namespace GameHost;

/// <summary>Where exceptions of game handlers go: they end the handler and are reported, the frame goes on.</summary>
public static class HostErrors
{
    /// <summary>Receives every exception a handler threw while a host runs; by default they go to the log.</summary>
    public static Action<Exception>? Sink { get; set; }

    /// <summary>Receives warnings of the host; by default they go to the log.</summary>
    public static Action<string>? WarningSink { get; set; }

    internal static void Report(Exception e)
    {
        var host = HostLoop.Current;
        if (host == null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        host.RecordError(e);
        if (Sink != null)
            Sink(e);
        else
            Log.Error(e);
    }

    internal static void Warn(string message)
    {
        if (WarningSink != null)
            WarningSink(message);
        else
            Log.Warning(message);
    }

    internal static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (HostLoop.Current != null)
        {
            Report(e);
        }
    }

    internal static void Reset()
    {
        Sink = null;
        WarningSink = null;
    }
}
