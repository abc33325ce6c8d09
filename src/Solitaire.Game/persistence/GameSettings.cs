using GameHost;

namespace Klondike.Persistence;

/// <summary>
/// The one settings record of the game: the player's choices, the per-match values that survive a
/// restart, the authored values of the built-in asset and the flags of the current run.
/// Loaded once by the name "GameSettings" and shared by everybody.
/// </summary>
public class GameSettings : GameSettingsBase
{
    public const string ASSET_NAME = "GameSettings";

    /// <summary>The stored deal files, one for each draw; authored in the asset.</summary>
    public TextAsset? textAssetOneCard;
    public TextAsset? textAssetThreeCards;

    private static GameSettings? instance;

    /// <summary>
    /// The built-in settings asset, loaded on first use by the name "GameSettings" and kept for the whole
    /// run; a missing asset fails with "Asset can't found".
    /// </summary>
    public static GameSettings Instance => instance ??= SettingsAssets.Load<GameSettings>(ASSET_NAME);

    /// <summary>Replaces the kept asset (start-up code and tests); null forgets it so the next use loads again.</summary>
    public static void SetInstance(GameSettings? settings) => instance = settings;
}
