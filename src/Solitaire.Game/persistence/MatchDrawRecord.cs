using GameHost;

namespace Klondike.Persistence;

/// <summary>
/// The draw mode the deal of the saved match was dealt in, kept beside the saved match so that a match resumed at
/// the next launch plays on in its own draw even when the draw setting was changed in between. Written whenever a
/// deal is dealt, read once at start-up.
/// </summary>
public static class MatchDrawRecord
{
    public const int DRAW_ONE = 1;
    public const int DRAW_THREE = 3;

    public static void Keep(bool oneCard) => Prefs.SetInt(PrefKeys.DRAW_IN_MATCH, oneCard ? DRAW_ONE : DRAW_THREE);

    /// <summary>
    /// The recorded draw (true: draw one), or null when none is recorded (a save made before the draw was kept) or
    /// the record holds another number; the match then plays in the draw of the setting.
    /// </summary>
    public static bool? Read()
    {
        if (!Prefs.HasKey(PrefKeys.DRAW_IN_MATCH))
            return null;
        int draw = Prefs.GetInt(PrefKeys.DRAW_IN_MATCH, 0);
        if (draw == DRAW_ONE)
            return true;
        if (draw == DRAW_THREE)
            return false;
        Log.Warning("The stored draw of the saved match (" + draw + ") is neither 1 nor 3; the match plays in the draw of the settings");
        return null;
    }
}
