/*
 * Runs the built desktop program as a child process on an X display and judges it from outside, by
 * its exit code, output, log.txt, screenshot and saved placement file. Tests that need a window
 * open a VirtualDisplay first and report a missing display, or exit code 3, through
 * CannotShowWindow, which throws and so ends the test there. Runs limited by --frames go through
 * DesktopProcess.Run; a game that must stay open comes from StartGame and is ended by Signal.
 * Launches within one test pass state to each other through the data folder they are given.
 */
using Xunit.Abstractions;

namespace Solitaire.Tests.Desktop;

/// <summary>Starts the real desktop window for a few frames and looks at what it drew.</summary>
public sealed class WindowSmokeTest(ITestOutputHelper output)
{
    /// <summary>Exit code of the program when it could not open a window or graphics device.</summary>
    private const int NoWindowExitCode = 3;

    /// <summary>
    /// An unset CI variable gives false, since string.Equals accepts null; "True" and "TRUE" count
    /// as set.
    /// </summary>
    private static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true",
        StringComparison.OrdinalIgnoreCase);

    [SkippableFact]
    public void WindowDrawsFramesAndWritesAScreenshot()
    {
        string program = DesktopProcess.Program();
        Assert.True(File.Exists(program), $"the desktop program was not built: {program}");

        using var display = VirtualDisplay.Open();
        // VirtualDisplay sets Problem whenever Display stays null, and this call throws, so
        // display.Display! further down is never null.
        if (display.Display == null) CannotShowWindow(display.Problem!);

        // The random name keeps a screenshot from an earlier or parallel run from satisfying the
        // File.Exists check.
        string temp = Path.Combine(Path.GetTempPath(), "solitaire-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        try
        {
            string shot = Path.Combine(temp, "shot.png");
            var (code, log) = DesktopProcess.Run(program, display.Display!, Path.GetTempPath(),
                "--frames", "6", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data"), "--size", "480x640");
            output.WriteLine(log);
            // Tested before the check for 0, so that a machine without a usable window skips the
            // test instead of failing it.
            if (code == NoWindowExitCode) CannotShowWindow("the program could not open a window:\n" + log);
            Assert.True(code == 0, $"the program exited with {code}:\n{log}");
            // Without a sound device the game says so once in its own words; the audio libraries stay quiet.
            Assert.DoesNotContain("ALSA lib", log);

            Assert.True(File.Exists(shot), "no screenshot was written");
            var png = PngFile.Read(shot);
            Assert.Equal((480, 640), (png.Width, png.Height));
            int colours = png.DistinctColours();
            output.WriteLine($"{colours} distinct colours");
            Assert.True(colours >= 8, $"the screenshot looks blank: {colours} distinct colours");
        }
        finally
        {
            // A folder that cannot be deleted must not replace the test's own result with a
            // cleanup error.
            try
            {
                Directory.Delete(temp, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Starts the game for a few frames on the data folder and gives the size of its screenshot.</summary>
    private (int, int) WindowSize(string program, VirtualDisplay display, Solitaire.Tests.Host.TempDir temp, string data,
        string[] extra)
    {
        string shot = temp.File("shot.png");
        // Calls with the same temp folder reuse this path. Without the delete, a run that wrote no
        // screenshot would be measured by the previous one's. File.Delete accepts a missing file.
        File.Delete(shot);
        var (code, log) = DesktopProcess.Run(program, display.Display!, Path.GetTempPath(),
            ["--frames", "3", "--screenshot", shot, "--data-dir", data, .. extra]);
        output.WriteLine(log);
        if (code == NoWindowExitCode) CannotShowWindow("the program could not open a window:\n" + log);
        Assert.True(code == 0, $"the program exited with {code}:\n{log}");
        var png = PngFile.Read(shot);
        return (png.Width, png.Height);
    }

    [SkippableFact]
    public void WindowComesBackWithItsSizeAndADamagedPlacementIsIgnored()
    {
        string program = DesktopProcess.Program();
        using var display = VirtualDisplay.Open();
        if (display.Display == null) CannotShowWindow(display.Problem!);
        using var temp = new Solitaire.Tests.Host.TempDir();
        string data = temp.File("data");
        string placementFile = Path.Combine(data, GameHost.WindowPlacement.FileName);
        (int, int) ShotSize(params string[] extra) => WindowSize(program, display, temp, data, extra);

        Assert.Equal((500, 700), ShotSize("--size", "500x700"));
        Assert.Contains("\"width\":500", File.ReadAllText(placementFile));
        // No --size this time, so 500x700 can only come from the placement the previous run saved.
        Assert.Equal((500, 700), ShotSize());

        // Cut-off JSON with text where a number belongs: the next run must fall back to 1280x720
        // and replace the file with a readable one.
        File.WriteAllText(placementFile, "{\"width\": \"garbage");
        Assert.Equal((1280, 720), ShotSize());
        Assert.Contains("\"width\":1280", File.ReadAllText(placementFile));
    }

    [SkippableFact]
    public void OversizedWindowsAskedForOrRememberedStillOpenFittedToTheDisplay()
    {
        string program = DesktopProcess.Program();
        using var display = VirtualDisplay.Open();
        if (display.Display == null) CannotShowWindow(display.Problem!);
        using var temp = new Solitaire.Tests.Host.TempDir();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        (int, int) ShotSize(params string[] extra) => WindowSize(program, display, temp, data, extra);

        // Each keeps its shape within the display (and within what the renderer draws).
        var (w, h) = ShotSize("--size", "8192x8192");
        Assert.True(w == h && w < 8192, $"{w}x{h}");
        (w, h) = ShotSize("--size", "1024x16384");
        // 1024x16384 is 1:16, so the width must be within one pixel of h / 16, which leaves room
        // for rounding: a height of 1000 gives 62.5, and 62 or 63 passes.
        Assert.True(h < 16384 && Math.Abs(h / 16.0 - w) <= 1, $"{w}x{h}");
        // A remembered 2:1 window larger than the display, with a position outside the 1280x1024
        // screen that VirtualDisplay starts.
        File.WriteAllText(Path.Combine(data, GameHost.WindowPlacement.FileName),
            "{\"x\":5000,\"y\":3000,\"width\":16384,\"height\":8192,\"fullScreen\":false}");
        (w, h) = ShotSize();
        Assert.True(w < 16384 && Math.Abs(w / 2.0 - h) <= 1, $"{w}x{h}");
    }

    [SkippableFact]
    public void ASignalToQuitClosesTheWindowTheNormalWay()
    {
        string program = DesktopProcess.Program();
        using var display = VirtualDisplay.Open();
        if (display.Display == null) CannotShowWindow(display.Problem!);
        using var temp = new Solitaire.Tests.Host.TempDir();
        // A polite kill, and the terminal that started the game closing.
        foreach (string signal in new[] { "SIGTERM", "SIGHUP" })
            QuitsSaving(program, display.Display!, temp.File(signal), signal);
    }

    /// <summary>Starts the game on the display and waits for its first dealt table.</summary>
    private static System.Diagnostics.Process StartGame(string program, string display, string data)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "exec", program, "--data-dir", data, "--size", "640x480" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        // An inherited data folder setting must not compete with --data-dir, because the tests
        // read the log and placement from that folder.
        psi.Environment.Remove("SOLITAIRE_DATA_DIR");
        var p = System.Diagnostics.Process.Start(psi)!;
        // The output is read and dropped: a redirected pipe that nobody empties fills up and would
        // block the game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!LogSays(data, "first table is dealt") && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(100);
        if (p.HasExited && p.ExitCode == NoWindowExitCode) CannotShowWindow("the program could not open a window");
        // The message is built even when the assertion holds, and ExitCode throws while the
        // process is running, hence the inner HasExited test.
        Assert.False(p.HasExited, $"the game ended with {(p.HasExited ? p.ExitCode : 0)}");
        return p;
    }

    /// <summary>
    /// False also covers a log that does not exist yet or cannot be read at this moment, so callers
    /// poll until it turns true.
    /// </summary>
    private static bool LogSays(string data, string words)
    {
        string log = Path.Combine(data, "log.txt");
        try
        {
            return File.Exists(log) && File.ReadAllText(log).Contains(words);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void Signal(System.Diagnostics.Process p, string signal)
    {
        // Process.Kill would end the game without letting it react, so the kill command sends the
        // signal. It wants the name without "SIG": "SIGTERM" becomes "-TERM".
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal[3..], p.Id.ToString()])) kill.WaitForExit();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            Assert.Fail($"the game did not quit on {signal}");
        }
    }

    private static void QuitsSaving(string program, string display, string data, string signal)
    {
        using var p = StartGame(program, display, data);
        Signal(p, signal);
        Assert.Equal(0, p.ExitCode);
        // 640 is the width StartGame asks for. Each signal has its own data folder, so this file
        // was written by the run just ended.
        Assert.Contains("\"width\":640", File.ReadAllText(Path.Combine(data, GameHost.WindowPlacement.FileName)));
    }

    [SkippableFact]
    public void ASecondLaunchBringsTheRunningGameToTheFrontAndEnds()
    {
        string program = DesktopProcess.Program();
        using var display = VirtualDisplay.Open();
        if (display.Display == null) CannotShowWindow(display.Problem!);
        using var temp = new Solitaire.Tests.Host.TempDir();
        string data = temp.File("data");
        using var first = StartGame(program, display.Display!, data);
        try
        {
            var (code, log) = DesktopProcess.Run(program, display.Display!, Path.GetTempPath(), "--data-dir", data, "--frames", "5");
            Assert.True(code == 4, $"exit code {code}:\n{log}");
            Assert.Contains("brought to the front", log);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The running game may log the request only after the second launch has ended, so its
            // log is polled for up to ten seconds.
            while (!LogSays(data, "A second launch brought the game to the front") && clock.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(100);
            Assert.True(LogSays(data, "A second launch brought the game to the front"));
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave the first game
            // running.
            Signal(first, "SIGTERM");
        }
        Assert.Equal(0, first.ExitCode);
    }

    [SkippableFact]
    public void HelpAndBadOptionsNeedNoWindow()
    {
        string program = DesktopProcess.Program();
        var (code, log) = DesktopProcess.Run(program, null, Path.GetTempPath(), "--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot", log);

        (code, log) = DesktopProcess.Run(program, null, Path.GetTempPath(), "--size", "wide");
        Assert.Equal(2, code);
        Assert.Contains("--size", log);
    }

    /// <summary>
    /// Never returns: on CI a missing window fails the test, elsewhere the exception marks it as
    /// skipped, which works only under SkippableFact. Callers rely on the throw and have no return
    /// after it.
    /// </summary>
    private static void CannotShowWindow(string why)
    {
        if (OnCi) Assert.Fail("CI=true but no window can be shown: " + why);
        throw new SkipTestException("no window can be shown here: " + why);
    }
}
