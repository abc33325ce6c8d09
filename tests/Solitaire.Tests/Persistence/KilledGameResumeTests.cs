using System.Diagnostics;
using Solitaire.Tests.Host;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Persistence;

/// <summary>
/// A real game process (the game scene in a headless host) is killed in the middle of play; the next launch
/// over the same data folder must show the table of the last completed placement, with engine, view and undo
/// history in step back to the opening layout.
/// </summary>
public class KilledGameResumeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private static Process Start(string dir, string deals, string mode, int seed) =>
        TestChildProcess.Start("match", dir, deals, mode, seed.ToString());

    [Theory]
    [InlineData(11, "act", 9)]
    [InlineData(23, "ok", 17)]
    [InlineData(5, "act", 30)]
    public void AGameKilledInPlayResumesWithTheTableOfTheLastPlacement(int seed, string killOn, int killAt)
    {
        using var dir = new TempDir();
        string deals = dir.File("deals.txt");
        File.WriteAllText(deals, EasyDeal.File(false));

        string? opening = null;
        var tables = new List<string>();
        using (Process player = Start(dir.Path, deals, "play", seed))
        {
            var watch = Stopwatch.StartNew();
            try
            {
                string? line;
                while ((line = player.StandardOutput.ReadLine()) != null && watch.Elapsed < Limit)
                {
                    string[] parts = line.Split(' ');
                    if (parts[0] == "opening")
                    {
                        opening = parts.Length > 1 ? parts[1] : "";
                        tables.Add(opening);
                    }
                    else if (parts[0] == "act")
                    {
                        tables.Add(parts[2]);
                    }
                    if (parts[0] == killOn && int.Parse(parts[1]) == killAt)
                    {
                        break;
                    }
                }
            }
            finally
            {
                player.Kill(entireProcessTree: true);
                player.WaitForExit();
            }
            // What the game printed before it died.
            string? rest;
            while ((rest = player.StandardOutput.ReadLine()) != null)
            {
                string[] parts = rest.Split(' ');
                if (parts[0] == "act")
                {
                    tables.Add(parts[2]);
                }
            }
        }
        Assert.NotNull(opening);
        Assert.True(tables.Count > killAt, "the game stopped before it was killed");

        var report = new Dictionary<string, string>();
        using (Process next = Start(dir.Path, deals, "report", seed))
        {
            string? line;
            while ((line = next.StandardOutput.ReadLine()) != null)
            {
                int space = line.IndexOf(' ');
                report[space < 0 ? line : line[..space]] = space < 0 ? "" : line[(space + 1)..];
            }
            Assert.True(next.WaitForExit(Limit), "the second launch did not end");
        }

        Assert.Equal("True", report["live"]);
        // The last action may have landed (and been saved) or not when the game was killed.
        Assert.Contains(report["table"], new[] { tables[^1], tables[^2] });
        Assert.Equal("0", report["check"]);
        string[] steps = report["steps"].Split(' ');
        Assert.Equal(steps[0], steps[1]);
        Assert.Equal("0", report["undone"].Split(' ')[1]);
        Assert.Equal(opening, report["opening"]);
        Assert.StartsWith("0", report["errors"]);
    }

    /// <summary>The lines a child printed until it ended, by their first word.</summary>
    private static Dictionary<string, string> Report(Process child)
    {
        var report = new Dictionary<string, string>();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            int space = line.IndexOf(' ');
            report[space < 0 ? line : line[..space]] = space < 0 ? "" : line[(space + 1)..];
        }
        Assert.True(child.WaitForExit(Limit), "the launch did not end");
        return report;
    }

    [Fact]
    public void ADrawThreeMatchKilledAfterTheSettingWasSwitchedToDrawOneResumesInDrawThree()
    {
        using var dir = new TempDir();
        string deals = dir.File("deals.txt");
        File.WriteAllText(deals, EasyDeal.File(false));

        string? switched = null;
        using (Process player = Start(dir.Path, deals, "switch", 1))
        {
            try
            {
                var watch = Stopwatch.StartNew();
                string? line;
                while (switched == null && watch.Elapsed < Limit && (line = player.StandardOutput.ReadLine()) != null)
                {
                    if (line.StartsWith("switched "))
                        switched = line;
                }
            }
            finally
            {
                player.Kill(entireProcessTree: true);
                player.WaitForExit();
            }
        }
        Assert.NotNull(switched);
        string[] parts = switched!.Split(' ');
        Assert.Equal("True", parts[1]);                      // the setting says draw one when the game dies

        Dictionary<string, string> report;
        using (Process next = Start(dir.Path, deals, "solve", 1))
        {
            report = Report(next);
        }
        Assert.Equal("True", report["live"]);
        Assert.Equal(parts[2], report["table"]);
        Assert.Equal("True", report["setting"]);              // and still says so
        Assert.Equal("1", report["type"]);                    // draw three under standard scoring
        Assert.Equal("3", report["drawn"]);
        // The stored solution draws three at a time and ends with every card on the foundations.
        Assert.Equal("3 52 0", report["solution"]);
        Assert.StartsWith("0", report["errors"]);
    }
}
