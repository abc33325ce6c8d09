using GameHost;

namespace Klondike.Persistence;

/// <summary>The window templates of the pop-up host.</summary>
public class WindowSettings
{
    /// <summary>The asset's name, with the s.</summary>
    public const string ASSET_NAME = "WindowsSettings";

    public SceneObject? CenterPref;
    public SceneObject? StatsPref;
    public SceneObject? SettingsPref;
    public SceneObject? CardBackPref;
    public SceneObject? PlayBackgroundPref;
    public SceneObject? ManualPref;
    public SceneObject? RulePref;
    public SceneObject? ControlPref;
    public SceneObject? ScoringPref;
    public SceneObject? DailyPref;
    public SceneObject? TipsPref;
    public SceneObject? ResultPref;
    public SceneObject? ScrollPref;
    public SceneObject? DialogPref;
    public SceneObject? InputPref;
    public SceneObject? CollectionPref;
    public SceneObject? EarnMedalPref;
    public SceneObject? MenuPref;
    public SceneObject? CalendarPref;
    public SceneObject? WinPref;
    public SceneObject? CardFacePref;

    private static WindowSettings? instance;

    /// <summary>Loaded once by the name "WindowsSettings"; a missing asset fails with "Asset can't found".</summary>
    public static WindowSettings Instance => instance ??= SettingsAssets.Load<WindowSettings>(ASSET_NAME);

    /// <summary>Replaces the kept asset; null forgets it.</summary>
    public static void SetInstance(WindowSettings? settings) => instance = settings;
}
