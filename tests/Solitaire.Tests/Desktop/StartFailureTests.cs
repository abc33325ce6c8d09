using System.Diagnostics;

namespace Solitaire.Tests.Desktop;

/// <summary>Start-ups that cannot succeed end the program at once with a message and their own exit code.</summary>
public sealed class StartFailureTests
{
    [Fact]
    public void WithoutADisplayTheProgramSaysNoWindowCanBeOpenedAndEnds()
    {
        string data = Path.Combine(Path.GetTempPath(), "solitaire-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = Stopwatch.StartNew();
            // No frame limit: a program that ran on without a window would only end at the helper's time limit.
            var (code, log) = DesktopProcess.Run(DesktopProcess.Program(), null, Path.GetTempPath(), "--data-dir", data);
            Assert.True(code == 3, $"exit code {code}:\n{log}");
            Assert.Contains("cannot open a window", log);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "it took " + clock.Elapsed);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    public static TheoryData<string[], string> BadOptions => new()
    {
        // arguments ({folder}: an existing folder, {garbage}: a file of random bytes), a word of the message
        { ["--size", "wide"], "--size" },
        { ["--script", "/nonexistent/script.txt"], "no file" },
        { ["--script", "{folder}"], "is a folder" },
        { ["--script", "{garbage}"], "is not a script" },
        { ["--dance-time", "NaN"], "--dance-time" },
        { ["--dance-time", "-1"], "--dance-time" },
        { ["--bench-idle", "0"], "--bench-idle" },
        { ["--deal", "D9-0001"], "--deal" },
        { ["--lang", "xx"], "--lang" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void BadOptionsEndWithExitCodeTwoAndSayWhich(string[] args, string message)
    {
        using var temp = new Solitaire.Tests.Host.TempDir();
        string garbage = temp.File("garbage");
        var random = new Random(7);
        byte[] bytes = new byte[4096];
        random.NextBytes(bytes);
        File.WriteAllBytes(garbage, bytes);
        string[] actual = args.Select(a => a.Replace("{folder}", temp.Path).Replace("{garbage}", garbage)).ToArray();
        var (code, log) = DesktopProcess.Run(DesktopProcess.Program(), null, Path.GetTempPath(), actual);
        Assert.True(code == 2, $"exit code {code}:\n{log}");
        Assert.Contains(message, log);
        Assert.DoesNotContain("cannot open a window", log);
    }

    [Fact]
    public void TheUsageAndTheVersionNameTheProgramAsItWasCalled()
    {
        // The built program beside its library, started under another name as a launcher would (exec -a).
        string program = Path.ChangeExtension(DesktopProcess.Program(), null);
        Assert.True(File.Exists(program), program);
        (int, string) Run(string args)
        {
            var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add($"exec -a klondike-solitaire \"$0\" {args}");
            psi.ArgumentList.Add(program);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }

        var (code, log) = Run("--nonsense");
        Assert.Equal(2, code);
        Assert.StartsWith("klondike-solitaire: unknown option '--nonsense'", log);
        Assert.Contains("Usage: klondike-solitaire [options]", log);

        (code, log) = Run("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^klondike-solitaire \d+\.\d+", log);
    }
}
