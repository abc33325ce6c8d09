using System.Diagnostics;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Desktop;

/// <summary>
/// The installation: install into a scratch prefix, start the installed entry, install again, remove it, and find the
/// prefix as it was; staged for a package under DESTDIR.
/// </summary>
public sealed class InstallScriptTests
{
    private const string AppId = "org.klondikesolitaire.Solitaire";
    private const string CacheTool = "update-desktop-database";

    private static string Repo => Path.GetDirectoryName(RepositoryContent.Folder)!;
    private static string Build => Path.GetDirectoryName(DesktopProcess.Program())!;
    private static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Which desktop-database tool the scripts find on PATH.</summary>
    public enum CacheToolOnPath
    {
        /// <summary>Whatever this machine has (CI installs desktop-file-utils).</summary>
        System,
        /// <summary>A stand-in that writes the folder's cache, as the real one does.</summary>
        StandIn,
        /// <summary>None at all.</summary>
        Absent,
    }

    [Theory]
    [InlineData(CacheToolOnPath.System, false)]
    [InlineData(CacheToolOnPath.StandIn, false)]
    [InlineData(CacheToolOnPath.StandIn, true)]
    [InlineData(CacheToolOnPath.Absent, false)]
    public void InstallsAMenuEntryThatStartsTheGameAndUninstallLeavesWhatItFound(CacheToolOnPath tool, bool playerHasCache)
    {
        using var prefix = new TempDir();
        using var tools = new TempDir();
        string? path = ToolPath(tool, tools);
        // Something of the player's own in the same folders, which neither script may take away.
        string own = prefix.File("share/applications/other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, "[Desktop Entry]\nType=Application\nName=Other\nExec=other\nMimeType=text/x-other;\n");
        string cache = prefix.File("share/applications/mimeinfo.cache");
        if (playerHasCache) File.WriteAllText(cache, "[MIME Cache]\n");
        var filesBefore = Directory.GetFiles(prefix.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        var (code, log) = Bash(path, "scripts/install.sh", "--prefix", prefix.Path, "--from", Build);
        Assert.True(code == 0, log);

        var keys = EntryKeys(prefix.File($"share/applications/{AppId}.desktop"));
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Game;CardGame;", keys["Categories"]);
        Assert.Equal(AppId, keys["Icon"]);
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(prefix.File($"share/icons/hicolor/{size}x{size}/apps/{AppId}.png")), $"no {size} px icon");
        Assert.Contains($"<id>{AppId}</id>", File.ReadAllText(prefix.File($"share/metainfo/{AppId}.metainfo.xml")));
        Assert.Contains(".TH KLONDIKE-SOLITAIRE 6", File.ReadAllText(prefix.File("share/man/man6/klondike-solitaire.6")));
        Assert.Contains("MIT License", File.ReadAllText(prefix.File("share/doc/klondike-solitaire/LICENSE")));
        if (tool == CacheToolOnPath.StandIn) Assert.True(File.Exists(cache), "the desktop cache was not refreshed");

        // The entry's command starts the installed game.
        string launcher = keys["Exec"].Trim('"');
        Assert.Equal(prefix.File("bin/klondike-solitaire"), launcher);
        var (runCode, runLog) = Run(path, launcher, "--help");
        Assert.True(runCode == 0, runLog);
        Assert.Contains("--data-dir", runLog);
        // It calls itself by the launcher's name, not by the installed program's file name.
        (runCode, runLog) = Run(path, launcher, "--version");
        Assert.True(runCode == 0, runLog);
        Assert.StartsWith("klondike-solitaire ", runLog);

        // Installing again replaces the installation instead of failing on it.
        (code, log) = Bash(path, "scripts/install.sh", "--prefix", prefix.Path, "--from", Build);
        Assert.True(code == 0, log);

        (code, log) = Bash(path, "scripts/uninstall.sh", "--prefix", prefix.Path);
        Assert.True(code == 0, log);
        Assert.Equal(filesBefore, Directory.GetFiles(prefix.Path, "*", SearchOption.AllDirectories).Order());
        // The folders the install made are gone; the player's own stay.
        var folders = Directory.GetDirectories(prefix.Path, "*", SearchOption.AllDirectories).Order();
        Assert.Equal([prefix.File("share"), prefix.File("share/applications")], folders);
    }

    [Fact]
    public void AStagedInstallationLandsUnderDestdirAndNamesThePathsOfThePrefix()
    {
        using var stage = new TempDir();
        const string prefix = "/usr";
        var (code, log) = Bash(null, "scripts/install.sh", "--prefix", prefix, "--destdir", stage.Path, "--from", Build);
        Assert.True(code == 0, log);

        string Staged(string installed) => stage.Path + installed;
        var listed = File.ReadAllLines(Staged("/usr/lib/klondike-solitaire/installed-files.txt"));
        Assert.All(listed, f => Assert.StartsWith("/usr/", f));
        Assert.All(listed, f => Assert.True(File.Exists(Staged(f)), $"{f} is listed but not staged"));
        // Every staged file is listed (the two lists themselves aside), and nothing else was written: no desktop cache.
        var staged = Directory.GetFiles(stage.Path, "*", SearchOption.AllDirectories).Select(f => f[stage.Path.Length..])
            .Where(f => !f.StartsWith("/usr/lib/klondike-solitaire/installed-", StringComparison.Ordinal));
        Assert.Equal(listed.Order(), staged.Order());

        var keys = EntryKeys(Staged($"/usr/share/applications/{AppId}.desktop"));
        Assert.Equal("/usr/bin/klondike-solitaire", keys["Exec"].Trim('"'));
        Assert.Contains("\"/usr/lib/klondike-solitaire/Solitaire.Desktop\"", File.ReadAllText(Staged("/usr/bin/klondike-solitaire")));
        Assert.DoesNotContain(stage.Path, File.ReadAllText(Staged($"/usr/share/applications/{AppId}.desktop")));

        // The menu and the software centre show the name and summary in every language the game speaks.
        var metainfo = System.Xml.Linq.XDocument.Load(Staged($"/usr/share/metainfo/{AppId}.metainfo.xml")).Root!;
        foreach (var language in Klondike.Texts.Language.All.Skip(1))
        {
            foreach (string key in new[] { "Name", "GenericName", "Comment", "Keywords" })
                Assert.False(string.IsNullOrWhiteSpace(keys.GetValueOrDefault($"{key}[{language.Code}]")), $"no {key}[{language.Code}] in the entry");
            foreach (string element in new[] { "name", "summary" })
                Assert.Single(metainfo.Elements(element), e => (string?)e.Attribute(System.Xml.Linq.XNamespace.Xml + "lang") == language.Code);
        }

        // The entry and the metadata pass the desktop's own validators (CI installs them).
        foreach (var (validator, args) in new[]
                 {
                     ("desktop-file-validate", new[] { Staged($"/usr/share/applications/{AppId}.desktop") }),
                     ("appstreamcli", new[] { "validate", "--no-net", Staged($"/usr/share/metainfo/{AppId}.metainfo.xml") }),
                 })
        {
            if (FindOnPath(validator) is not string program)
            {
                Assert.False(OnCi, $"{validator} is not installed");
                continue;
            }
            var (vCode, vLog) = Run(null, program, args);
            Assert.True(vCode == 0, $"{validator}: {vLog}");
        }

        (code, log) = Bash(null, "scripts/uninstall.sh", "--prefix", prefix, "--destdir", stage.Path);
        Assert.True(code == 0, log);
        Assert.Empty(Directory.GetFileSystemEntries(stage.Path));
    }

    /// <summary>
    /// The installation as a player makes it: built by the script (self-contained and trimmed), then played, quit and
    /// started again: the records and the window placement are written and read back by the trimmed program.
    /// </summary>
    [SkippableFact]
    public void TheBuiltInstallationIsTrimmedAndPlaysSavesAndResumes()
    {
        using var display = VirtualDisplay.Open();
        if (display.Display == null)
        {
            if (OnCi) Assert.Fail("CI=true but no window can be shown: " + display.Problem);
            throw new SkipTestException("no window can be shown here: " + display.Problem);
        }
        using var prefix = new TempDir();
        var (code, log) = Run(null, null, 900_000, "bash", Path.Combine(Repo, "scripts/install.sh"), "--prefix", prefix.Path);
        Assert.True(code == 0, log);
        Assert.False(File.Exists(prefix.File("lib/klondike-solitaire/Microsoft.VisualBasic.Core.dll")), "the installed build is not trimmed");

        string data = prefix.File("data");
        string script = prefix.File("play.txt");
        File.WriteAllLines(script, ["100 key D", "130 key D", "160 key H", "190 key S", "220 key Escape"]);
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Display!, ["SDL_VIDEODRIVER"] = "x11" };
        foreach (string[] launch in new[]
                 {
                     new[] { "--size", "480x640", "--frames", "280", "--script", script },
                     // The second start resumes the match and the window's size from the first.
                     new[] { "--frames", "20" },
                 })
        {
            string shot = prefix.File("shot.png");
            File.Delete(shot);
            (code, log) = Run(null, environment, 120_000, prefix.File("bin/klondike-solitaire"),
                ["--data-dir", data, "--screenshot", shot, .. launch]);
            Assert.True(code == 0, $"exit {code}: {log}");
            Assert.DoesNotContain("Exception", log);
            Assert.DoesNotContain("[ERROR]", log);
            var png = PngFile.Read(shot);
            Assert.Equal((480, 640), (png.Width, png.Height));
        }
    }

    private static Dictionary<string, string> EntryKeys(string entry) =>
        File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);

    /// <summary>The PATH the scripts run with for <paramref name="tool"/>; null keeps this process's own.</summary>
    private static string? ToolPath(CacheToolOnPath tool, TempDir tools)
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        switch (tool)
        {
            case CacheToolOnPath.StandIn:
                string standIn = tools.File(CacheTool);
                File.WriteAllText(standIn, "#!/bin/sh\n# update-desktop-database [-q] DIR\nfor d; do :; done\nprintf '[MIME Cache]\\n' > \"$d/mimeinfo.cache\"\n");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(standIn, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                return tools.Path + ":" + path;
            case CacheToolOnPath.Absent:
                // Every program of PATH but the one, linked into one folder.
                foreach (string dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries).Where(Directory.Exists))
                    foreach (string program in Directory.GetFiles(dir))
                    {
                        string link = tools.File(Path.GetFileName(program));
                        if (Path.GetFileName(program) != CacheTool && !File.Exists(link)) File.CreateSymbolicLink(link, program);
                    }
                return tools.Path;
            default:
                return null;
        }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    private static (int, string) Bash(string? path, string script, params string[] args) =>
        Run(path, "bash", [Path.Combine(Repo, script), .. args]);

    private static (int, string) Run(string? path, string program, params string[] args) => Run(path, null, 120_000, program, args);

    private static (int, string) Run(string? path, IDictionary<string, string>? environment, int timeoutMs, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (path != null) psi.Environment["PATH"] = path;
        psi.Environment.Remove("DESTDIR");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
