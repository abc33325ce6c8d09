using System.Diagnostics;
using System.Runtime.InteropServices;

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
        d.Start(exe);
        return d;
    }

    /// <summary>
    /// Starts Xvfb letting it pick a free display number itself (-displayfd): it writes the number to its output
    /// once it accepts connections, so there is no guessing and no waiting on files.
    /// </summary>
    private void Start(string exe)
    {
        var psi = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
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
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        p.BeginErrorReadLine();

        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result?.Trim(), out int number))
        {
            xvfb = p;
            Display = $":{number}";
            return;
        }
        Stop(p);
        lock (errors) Problem = "Xvfb did not get ready: " + errors.ToString().Trim();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Asks the server to end (so it removes its lock file and socket), and kills it if it does not.</summary>
    private static void Stop(Process p)
    {
        const int sigterm = 15;
        try
        {
            if (!p.HasExited)
            {
                SendSignal(p.Id, sigterm);
                if (!p.WaitForExit(5000))
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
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
