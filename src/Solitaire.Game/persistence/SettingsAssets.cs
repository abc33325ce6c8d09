using GameHost;

namespace Klondike.Persistence;

/// <summary>Loads the settings assets of the game by name.</summary>
public static class SettingsAssets
{
    /// <summary>The asset of that name; a missing one fails with "Asset can't found".</summary>
    public static T Load<T>(string name) where T : class =>
        Assets.Load<T>(name) ?? throw new AssetNotFoundException(name);

    /// <summary>The asset of that name, or null (logged) when it cannot be loaded.</summary>
    public static T? TryLoad<T>(string name) where T : class
    {
        try
        {
            return Assets.Load<T>(name);
        }
        catch (Exception e)
        {
            Log.Warning("Settings asset \"" + name + "\" cannot be loaded: " + e.Message);
            return null;
        }
    }
}
