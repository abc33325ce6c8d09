/*
 * Runs the real install and uninstall scripts through bash against a scratch prefix and checks
 * what they leave on disk. The single test goes in order: plant a foreign file, install, inspect
 * the menu entry and icons, start the launcher, install again, uninstall. Later steps rely on the
 * state left by earlier ones. Bash and Run turn each child process into an exit code and a log,
 * and the log becomes the assertion message on failure.
 */
using System.Diagnostics;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Desktop;

/// <summary>The user installation: install into a scratch prefix, start the installed entry, remove it again.</summary>
public sealed class InstallScriptTests
{
    private const string AppId = "org.klondikesolitaire.Solitaire";

    /// <summary>
    /// The repository root is taken as the parent of the content folder, and script paths are built
    /// on it.
    /// </summary>
    private static string Repo => Path.GetDirectoryName(RepositoryContent.Folder)!;

    [Fact]
    public void InstallsAMenuEntryThatStartsTheGameAndUninstallRemovesEverything()
    {
        using var prefix = new TempDir();
        // The install source is the folder that holds the built program, so the desktop program
        // must be built first.
        string build = Path.GetDirectoryName(DesktopProcess.Program())!;
        // Something of the player's own in the same folders, which neither script may touch.
        string own = prefix.File("share/applications/other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, "[Desktop Entry]\n");

        var (code, log) = Bash("scripts/install.sh", "--prefix", prefix.Path, "--from", build);
        Assert.True(code == 0, log);

        string entry = prefix.File($"share/applications/{AppId}.desktop");
        // Each line is cut at its first equals sign, so a value may contain more of them; section
        // headers have none and are dropped. A key that appears twice makes ToDictionary throw and
        // fails the test.
        var keys = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Game;CardGame;", keys["Categories"]);
        Assert.Equal(AppId, keys["Icon"]);
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(prefix.File($"share/icons/hicolor/{size}x{size}/apps/{AppId}.png")), $"no {size} px icon");
        Assert.Contains($"<id>{AppId}</id>", File.ReadAllText(prefix.File($"share/metainfo/{AppId}.metainfo.xml")));

        // The entry's command starts the installed game.
        string launcher = keys["Exec"].Trim('"');
        Assert.StartsWith(prefix.Path, launcher);
        // Asking for help makes the launcher print and exit, so this step needs no display.
        var (runCode, runLog) = Run(launcher, "--help");
        Assert.True(runCode == 0, runLog);
        Assert.Contains("--data-dir", runLog);

        // Installing again replaces the installation instead of failing on it.
        (code, log) = Bash("scripts/install.sh", "--prefix", prefix.Path, "--from", build);
        Assert.True(code == 0, log);

        (code, log) = Bash("scripts/uninstall.sh", "--prefix", prefix.Path);
        Assert.True(code == 0, log);
        var left = Directory.GetFiles(prefix.Path, "*", SearchOption.AllDirectories);
        // The planted file must be the sole survivor, which catches both leftovers and an
        // uninstall that deletes too much.
        Assert.Equal([own], left);
        // The folders the install made are gone; the player's own stays.
        var folders = Directory.GetDirectories(prefix.Path, "*", SearchOption.AllDirectories).Order();
        Assert.Equal([prefix.File("share"), prefix.File("share/applications")], folders);
    }

    private static (int, string) Bash(string script, params string[] args) => Run("bash", [Path.Combine(Repo, script), .. args]);

    private static (int, string) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait so that a chatty script cannot stall on a full pipe.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
