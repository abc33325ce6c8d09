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
}
