using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameHost;

/// <summary>
/// Where the window was when the game last closed: the size and position of the windowed window and whether it
/// was full screen. Kept as a small JSON file in the data folder, apart from the game's records, and read
/// tolerantly: a missing, damaged or implausible file is ignored and the window opens at its default size.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>Sizes outside these bounds are not a window anybody dragged to.</summary>
    public const int MinSize = 64, MaxSize = 16384;

    /// <summary>Positions beyond this distance from the desktop's origin are not on any screen.</summary>
    public const int MaxOffset = 65536;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>True when every value could belong to a real window.</summary>
    [JsonIgnore]
    public bool IsPlausible =>
        Width is >= MinSize and <= MaxSize && Height is >= MinSize and <= MaxSize
        && Math.Abs((long)X) <= MaxOffset && Math.Abs((long)Y) <= MaxOffset;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The placement stored in <paramref name="dataDir"/>, or null when there is none worth using.</summary>
    public static WindowPlacement? Load(string dataDir)
    {
        string file = PathIn(dataDir);
        try
        {
            // A window placement is a few dozen bytes; anything large is not ours.
            string? text = PlainFile.ReadText(file, 4096);
            if (text == null) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(text, Json);
            if (p == null || !p.IsPlausible) throw new InvalidDataException("values out of range");
            return p;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                      or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The saved window placement is ignored ({e.Message})");
            return null;
        }
    }

    /// <summary>Writes the placement (through a temporary file, so a crash never leaves half a file). A folder
    /// that cannot be written only costs the placement: the failure is logged.</summary>
    public bool Save(string dataDir)
    {
        if (!IsPlausible) return false;
        string file = PathIn(dataDir);
        string temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The window placement could not be saved: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do about a folder we cannot write.
            }
            return false;
        }
    }
}
