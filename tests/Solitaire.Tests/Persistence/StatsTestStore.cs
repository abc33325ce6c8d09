using GameHost;
using Solitaire.Tests.Host;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>A preference store in a fresh folder, and statistics objects over it.</summary>
public class StatsTestStore : IDisposable
{
    private readonly TempDir dir = new();

    public StatsTestStore()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        Prefs.Open(dir.Path);
    }

    public List<(LogLevel Level, string Text)> LogLines { get; } = new();

    /// <summary>A statistics object that has read the store, as at the start of the scene.</summary>
    public StatsSettings NewLoadedStats()
    {
        var stats = new SceneObject("StatsSettings").AddComponent<StatsSettings>();
        stats.Load();
        return stats;
    }

    public void ListenToLog() => Log.Logged += (level, text) => LogLines.Add((level, text));

    public virtual void Dispose()
    {
        Prefs.Close();
        Log.Reset();
        dir.Dispose();
    }
}
