namespace GameHost;

/// <summary>Starts and resets the host's static services together (the hosts call these).</summary>
public static class HostServices
{
    /// <summary>Uses <paramref name="dataDir"/> (or the resolved data folder) and opens the preference store there.</summary>
    public static void Start(string? dataDir = null)
    {
        AppPaths.DataDir = dataDir ?? AppPaths.DataDir;
        Prefs.Open(AppPaths.EnsureDataDir());
    }

    /// <summary>Closes the store and the log and puts every service back in its start state.</summary>
    public static void Reset()
    {
        Prefs.Close();
        Audio.Reset();
        Assets.Reset();
        Application.Reset();
        Screen.ResetShape();
        Log.Reset();
        AppPaths.Reset();
        Clock.Reset();
        Rng.Reset();
    }
}
