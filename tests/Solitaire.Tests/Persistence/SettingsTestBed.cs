using System.Text;
using GameHost;
using Solitaire.Tests.Host;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>
/// A fresh preference store, a code-made settings asset with small fixture deal files, a pinned
/// clock and a seeded random generator; everything is put back on dispose.
/// </summary>
public sealed class SettingsTestBed : IDisposable
{
    public readonly TempDir Dir = new();
    public readonly List<(LogLevel Level, string Message)> LogLines = new();

    public SettingsTestBed()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        Log.Logged += (level, message) => LogLines.Add((level, message));
        AppPaths.DataDir = Dir.Path;
        Prefs.Open(Dir.Path);
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        Rng.Seed(1234);
        Settings = NewAsset();
        GameSettings.SetInstance(Settings);
    }

    public GameSettings Settings { get; }

    /// <summary>A settings asset as authored, with the fixture deal files.</summary>
    public static GameSettings NewAsset() => new()
    {
        orientationType = GameSettings.OrientationType.Auto,
        isAutoCompleteSet = true,
        countDeckTurn = 0,
        randomDeal = true,
        calendarRankLevelUp = new[] { 9, 18, 28 },
        danceTotalCounter = 31,
        textAssetOneCard = new TextAsset("deals/draw1", DealFile(3, firstSeed: 100)),
        textAssetThreeCards = new TextAsset("deals/draw3", DealFile(3, firstSeed: 200)),
    };

    /// <summary>A deal file of <paramref name="deals"/> well-formed deals, CRLF after every line.</summary>
    public static string DealFile(int deals, int firstSeed, string lineEnd = "\r\n")
    {
        var sb = new StringBuilder();
        for (int i = 0; i < deals; i++)
        {
            sb.Append(DeckLine(firstSeed + i)).Append(lineEnd);
            sb.Append(SolutionLine(firstSeed + i)).Append(lineEnd);
        }
        return sb.ToString();
    }

    /// <summary>A shuffled 52-card deck line; card identifier = suit × 13 + rank.</summary>
    public static string DeckLine(int seed)
    {
        var cards = new List<(int rank, int suit)>();
        for (int suit = 0; suit < 4; suit++)
            for (int rank = 1; rank <= 13; rank++)
                cards.Add((rank, suit));
        var random = new Random(seed);
        for (int i = cards.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        return string.Join("*", cards.Select(c => $"{c.suit * 13 + c.rank}:{c.rank}:{c.suit}:0"));
    }

    /// <summary>A short solution line that differs per seed.</summary>
    public static string SolutionLine(int seed) => $"3:-1:-1*1:{seed % 52 + 1}:-105*6:-1:-1";

    public void Dispose()
    {
        GameSettings.SetInstance(null);
        Prefs.Close();
        Clock.Reset();
        Rng.Reset();
        AppPaths.Reset();
        Log.Reset();
        Dir.Dispose();
    }
}
