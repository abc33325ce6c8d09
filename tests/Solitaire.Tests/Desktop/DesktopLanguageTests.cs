/*
 * Checks which language the desktop program speaks by running it in a German environment and
 * reading its verbose log. Without an argument it must report German, with --lang ja Japanese.
 * Where xwininfo is installed, a longer third run is watched by a background task that looks for
 * the German window title. A missing display fails the test on CI and skips it elsewhere.
 */
namespace Solitaire.Tests.Desktop;

/// <summary>The window speaks the desktop's language, or the one its command line names.</summary>
public sealed class DesktopLanguageTests
{
    private static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    [SkippableFact]
    public void The_desktops_language_is_spoken_unless_the_command_line_names_another()
    {
        using var display = VirtualDisplay.Open();
        if (display.Display == null)
        {
            if (OnCi) Assert.Fail("CI=true but no window can be shown: " + display.Problem);
            throw new SkipTestException("no window can be shown here: " + display.Problem);
        }
        using var temp = new Solitaire.Tests.Host.TempDir();
        // The null entries make RunIn remove these variables, which would otherwise take
        // precedence over LANG and let the machine's own locale decide.
        var german = new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LANGUAGE"] = null, ["LC_ALL"] = null, ["LC_MESSAGES"] = null };
        string Started(string data, params string[] extra)
        {
            var (code, log) = DesktopProcess.RunIn(german, DesktopProcess.Program(), display.Display, Path.GetTempPath(),
                ["--frames", "4", "--verbose", "--ads", "none", "--data-dir", temp.File(data), .. extra]);
            if (code == 3) throw new SkipTestException("the program could not open a window:\n" + log);
            Assert.True(code == 0, $"the program exited with {code}:\n{log}");
            return log;
        }

        Assert.Contains("Texts in Deutsch (de)", Started("desktop"));
        Assert.Contains("Texts in 日本語 (ja)", Started("command-line", "--lang", "ja"));

        // The window's title, which the task bar and the window list show, is the game's name in that language.
        if (!File.Exists("/usr/bin/xwininfo")) return;
        bool titled = false;
        using var stop = new CancellationTokenSource();
        // The window exists only while the program runs, and RunIn blocks until it quits, so the
        // window list is polled alongside, every 100 ms, until the title is seen or the run is
        // over.
        var watch = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested && !titled)
            {
                titled = WindowList(display.Display).Contains("\"Solitär\"");
                Thread.Sleep(100);
            }
        });
        var (titleCode, titleLog) = DesktopProcess.RunIn(german, DesktopProcess.Program(), display.Display, Path.GetTempPath(),
            ["--frames", "240", "--ads", "none", "--data-dir", temp.File("title")]);
        stop.Cancel();
        // Waiting before the flag is read makes the last poll count, and an exception thrown in
        // the task surfaces here.
        watch.Wait();
        Assert.True(titleCode == 0, $"the program exited with {titleCode}:\n{titleLog}");
        Assert.True(titled, "no window titled \"Solitär\" was seen");
    }

    /// <summary>The names of the display's windows, as the X server lists them.</summary>
    private static string WindowList(string display)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("/usr/bin/xwininfo") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-root", "-tree", "-display", display }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Read before the wait, as a child blocked on a full output pipe would not exit.
        string list = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return list;
    }
}
