using System.ComponentModel;
using System.Diagnostics;

namespace GameHost;

public enum RuntimePlatform
{
    Desktop,
    Headless,
}

/// <summary>The program as a whole: quitting, external links, the device's identity.</summary>
public static class Application
{
    public const string DeviceIdFileName = "device-id.txt";
    private const int MaxUrlLength = 4096;

    private static readonly object Gate = new();
    private static string? deviceId;

    /// <summary>Starts the external opener for an accepted link; returns whether it could be started.
    /// Tests put a recorder here so no browser opens.</summary>
    public static Func<string, bool> UrlLauncher { get; set; } = LaunchWithDesktopOpener;

    /// <summary>Raised once when <see cref="Quit"/> is first called.</summary>
    public static event Action? Quitting;

    /// <summary>The frame loop stops at the end of the frame once this is set.</summary>
    public static bool QuitRequested { get; private set; }

    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>The game runs on a phone or tablet (never here; kept for code that asks).</summary>
    public static bool IsMobilePlatform => false;

    public static string PersistentDataPath => AppPaths.DataDir;

    public static string Version =>
        typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The machine's name.</summary>
    public static string DeviceName
    {
        get
        {
            try { return Environment.MachineName; }
            catch (InvalidOperationException) { return "desktop"; }
        }
    }

    /// <summary>An identifier made once for this installation and kept in the data folder (32 hex digits). Until a
    /// host has chosen the data folder it is made for the run only.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            lock (Gate) return deviceId ??= LoadOrCreateDeviceId();
        }
    }

    /// <summary>Asks the loop to stop after the current frame (and the window to close).</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        if (HostLoop.Current is { } loop) loop.QuitRequested = true;
        try
        {
            Quitting?.Invoke();
            Screen.Platform?.Quit();
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    /// <summary>
    /// Opens an http, https or market link with the desktop's opener (started with an argument list, never through
    /// a shell). A market link goes to the store's web page. Anything else is refused and logged.
    /// Returns whether the link was accepted and handed on.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryMakeOpenableUrl(url, out string target))
        {
            Log.Warning($"Link refused: \"{url}\"");
            return false;
        }
        try
        {
            return UrlLauncher(target);
        }
        catch (Exception e)
        {
            Log.Warning($"Link could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>Checks a link and gives the form handed to the opener: an absolute http/https link with a host, or a
    /// market link turned into the store's web address.</summary>
    public static bool TryMakeOpenableUrl(string? url, out string target)
    {
        target = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxUrlLength) return false;
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;

        switch (uri.Scheme)
        {
            case "http":
            case "https":
                if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
                target = uri.AbsoluteUri;
                return true;
            case "market":
                // market://details?id=PACKAGE (and market://search?q=...) → the store's web page of the same query
                string action = uri.Host;
                if (action is not ("details" or "search") || uri.AbsolutePath is not ("" or "/")) return false;
                var web = new Uri("https://play.google.com/store/" + (action == "details" ? "apps/details" : "search") + uri.Query);
                target = web.AbsoluteUri;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Back to the start state: quit flag cleared, default launcher, device id read again (between tests).</summary>
    public static void Reset()
    {
        lock (Gate) deviceId = null;
        QuitRequested = false;
        Quitting = null;
        UrlLauncher = LaunchWithDesktopOpener;
        Platform = RuntimePlatform.Desktop;
    }

    private static bool LaunchWithDesktopOpener(string url)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            Process? p = Process.Start(start);
            if (p == null) return false;
            // Drain the opener's output so it never blocks on a full pipe, and let it go.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.StandardInput.Close();
            p.EnableRaisingEvents = true;
            p.Exited += (_, _) => p.Dispose();
            return true;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"{opener} could not be started: {e.Message}");
            return false;
        }
    }

    private static string LoadOrCreateDeviceId()
    {
        // Before a host chose the data folder (tests), the id lives for this run only.
        string? dir = AppPaths.ChosenDataDir;
        if (dir == null) return Guid.NewGuid().ToString("N");
        string path;
        try
        {
            Directory.CreateDirectory(dir);
            path = Path.Combine(dir, DeviceIdFileName);
            string? stored = PlainFile.ReadText(path, 4096)?.Trim();
            if (stored != null)
            {
                if (IsValidId(stored)) return stored;
                Log.Warning("Stored device id is malformed; a new one is made");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Device id could not be read: " + e.Message);
            return Guid.NewGuid().ToString("N");
        }

        string id = Guid.NewGuid().ToString("N");
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Device id could not be stored: " + e.Message);
        }
        return id;
    }

    private static bool IsValidId(string s) => s.Length == 32 && s.All(Uri.IsHexDigit);
}
