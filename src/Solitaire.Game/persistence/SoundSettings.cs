using GameHost;

namespace Klondike.Persistence;

/// <summary>The sound clips of the game.</summary>
public class SoundSettings
{
    public const string ASSET_NAME = "SoundSettings";

    public AudioClip[] up = Array.Empty<AudioClip>();
    public AudioClip[] down = Array.Empty<AudioClip>();
    public AudioClip[] win = Array.Empty<AudioClip>();
    public AudioClip[] claps = Array.Empty<AudioClip>();
    public AudioClip? buttonClick;
    public AudioClip? destroyTwoCard;
    public AudioClip? destroyKCard;
    public AudioClip? missCard;
    public AudioClip? clearRowCard;
    public AudioClip? startNew;
    public AudioClip? touchCard;
    public AudioClip? undoCard;
    public AudioClip? drawCard;
    public AudioClip? hintCard;

    private static SoundSettings? instance;

    /// <summary>Loaded once by the name "SoundSettings"; a missing asset fails with "Asset can't found".</summary>
    public static SoundSettings Instance => instance ??= SettingsAssets.Load<SoundSettings>(ASSET_NAME);

    /// <summary>Replaces the kept asset; null forgets it.</summary>
    public static void SetInstance(SoundSettings? settings) => instance = settings;
}
