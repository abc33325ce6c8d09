using System.Diagnostics;

namespace Solitaire.Tests.Desktop;

/// <summary>
/// The X display a window test draws on: the one in DISPLAY when there is one, otherwise a private Xvfb
/// started on a free display number and stopped again on Dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? xvfb;

    /// <summary>The value for DISPLAY, or null when no display could be found or started.</summary>
    public string? Display { get; private set; }

    /// <summary>Why there is no display (null when there is one).</summary>
    public string? Problem { get; private set; }

    public static VirtualDisplay Open()
    {
        var d = new VirtualDisplay();
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            d.Display = existing;
            return d;
        }
        string? exe = FindOnPath("Xvfb");
        if (exe == null)
        {
            d.Problem = "there is no DISPLAY and Xvfb is not installed";
            return d;
        }
        for (int n = 90; n < 190 && d.Display == null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            d.TryStart(exe, n);
        }
        if (d.Display == null) d.Problem ??= "Xvfb did not start on any free display number";
        return d;
    }

    private void TryStart(string exe, int n)
    {
        var psi = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (Exception e)
        {
            Problem = $"Xvfb could not be started: {e.Message}";
            return;
        }
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        // The server is ready once its socket exists; it exits at once when the number is taken.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (p.HasExited)
            {
                p.Dispose();
                return;
            }
            if (File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                xvfb = p;
                Display = $":{n}";
                return;
            }
            Thread.Sleep(20);
        }
        Stop(p);
        Problem = "Xvfb did not get ready";
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            string f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public void Dispose()
    {
        if (xvfb != null) Stop(xvfb);
        xvfb = null;
    }
}
