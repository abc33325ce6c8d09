using GameHost;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Solitaire.Desktop;

/// <summary>Window keys to host keys (Escape is the back key).</summary>
public static class KeyMap
{
    private static readonly Dictionary<Keys, Key> Map = Build();

    public static Key ToHost(Keys k) => Map.GetValueOrDefault(k, Key.None);

    private static Dictionary<Keys, Key> Build()
    {
        var map = new Dictionary<Keys, Key>();
        // Same names on both sides: letters, D0..D9, F1..F12, arrows, Escape, Enter, Space, Tab, Home, ...
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None && Enum.TryParse(k.ToString(), out Keys x)) map.TryAdd(x, k);
        }
        map[Keys.Back] = Key.Backspace;
        map[Keys.LeftControl] = Key.LeftCtrl;
        map[Keys.RightControl] = Key.RightCtrl;
        map[Keys.OemPlus] = Key.Plus;
        map[Keys.Add] = Key.Plus;
        map[Keys.OemMinus] = Key.Minus;
        map[Keys.Subtract] = Key.Minus;
        for (int i = 0; i <= 9; i++) map[Keys.NumPad0 + i] = Key.D0 + i;
        return map;
    }
}
