/*
 * Holds the outlines for the win dance as one loaded asset, with a separate point array for each
 * outline. Callers reach the shared object through Instance, which asks SettingsAssets for it
 * while none is kept, and SetInstance swaps or drops that kept object. All() then gathers the
 * named arrays into one indexed list, so a position in that list identifies a trajectory. The
 * field declarations, the list in All() and TRAJECTORY_COUNT are three separate statements of the
 * same set and have to be changed together.
 */
using System.Numerics;

namespace Klondike.Persistence;

/// <summary>
/// The trajectories of the win dance. Each is a closed polygon of points given as fractions of the
/// dance area's width and height; the last point joins back to the first.
/// </summary>
public class AnimationSettings
{
    /// <summary>
    /// Instance passes this name to the asset loader. It is a literal rather than nameof, so
    /// renaming the class leaves the lookup unchanged.
    /// </summary>
    public const string ASSET_NAME = "AnimationSettings";
    /// <summary>
    /// Equals the number of entries All() returns, so valid indices run from 0 to 80. Nothing
    /// derives it from the list: adding a trajectory means a new field, a new entry in All() and a
    /// raise of this number.
    /// </summary>
    public const int TRAJECTORY_COUNT = 81;

    /// <summary>
    /// Each array starts empty instead of null, so an outline the asset leaves unset still has a
    /// Length of 0 and can be looped over; code that picks a point or divides by the count must
    /// allow for that. As fractions, a point (0.5, 0.25) in an area 800 wide and 600 high lies at
    /// 400 and 150.
    /// </summary>
    public Vector2[] TriangleUp = Array.Empty<Vector2>();
    public Vector2[] TriangleDown = Array.Empty<Vector2>();
    public Vector2[] LeftArrow = Array.Empty<Vector2>();
    public Vector2[] RightArrow = Array.Empty<Vector2>();
    public Vector2[] CenterCircl = Array.Empty<Vector2>();
    /// <summary>
    /// Index 5 in All(), while Perimetre2 is index 7 because Star stands between them. Names that
    /// look like a series are therefore not proof of adjacent indices.
    /// </summary>
    public Vector2[] Perimetre = Array.Empty<Vector2>();
    public Vector2[] Star = Array.Empty<Vector2>();
    public Vector2[] Perimetre2 = Array.Empty<Vector2>();
    public Vector2[] Perimetre3 = Array.Empty<Vector2>();
    public Vector2[] Perimetre4 = Array.Empty<Vector2>();
    public Vector2[] PerTraingles1 = Array.Empty<Vector2>();
    public Vector2[] PerTraingles2 = Array.Empty<Vector2>();
    public Vector2[] PerTraingles3 = Array.Empty<Vector2>();
    public Vector2[] PerTraingles4 = Array.Empty<Vector2>();
    public Vector2[] ScheduleTraingles1 = Array.Empty<Vector2>();
    public Vector2[] ScheduleTraingles2 = Array.Empty<Vector2>();
    public Vector2[] ScheduleTraingles3 = Array.Empty<Vector2>();
    public Vector2[] ScheduleTraingles4 = Array.Empty<Vector2>();
    public Vector2[] ScheduleUp = Array.Empty<Vector2>();
    public Vector2[] ScheduleDown = Array.Empty<Vector2>();
    public Vector2[] OECDCircl = Array.Empty<Vector2>();
    public Vector2[] OECDArrow1 = Array.Empty<Vector2>();
    public Vector2[] OECDArrow2 = Array.Empty<Vector2>();
    public Vector2[] VerLine = Array.Empty<Vector2>();
    public Vector2[] HorLine = Array.Empty<Vector2>();
    public Vector2[] MountUp = Array.Empty<Vector2>();
    public Vector2[] MountDown = Array.Empty<Vector2>();
    public Vector2[] Fountain = Array.Empty<Vector2>();
    /// <summary>
    /// The four numbered arrays are separate closed polygons at indices 28 to 31. All() returns
    /// them as four entries and carries no mark that they belong together.
    /// </summary>
    public Vector2[] MalteseCross1 = Array.Empty<Vector2>();
    public Vector2[] MalteseCross2 = Array.Empty<Vector2>();
    public Vector2[] MalteseCross3 = Array.Empty<Vector2>();
    public Vector2[] MalteseCross4 = Array.Empty<Vector2>();
    public Vector2[] BigMalCross1 = Array.Empty<Vector2>();
    public Vector2[] BigMalCross2 = Array.Empty<Vector2>();
    public Vector2[] BigMalCross3 = Array.Empty<Vector2>();
    public Vector2[] BigMalCross4 = Array.Empty<Vector2>();
    /// <summary>
    /// Here the numbering runs on across different names: this one, CirclVer2 and CirclHor3 take
    /// indices 36 to 38.
    /// </summary>
    public Vector2[] CirclVerHor1 = Array.Empty<Vector2>();
    public Vector2[] CirclVer2 = Array.Empty<Vector2>();
    public Vector2[] CirclHor3 = Array.Empty<Vector2>();
    public Vector2[] LiliyaLeft1 = Array.Empty<Vector2>();
    public Vector2[] LiliyaRight2 = Array.Empty<Vector2>();
    public Vector2[] LiliyaCentr3 = Array.Empty<Vector2>();
    public Vector2[] LiliyaHor4 = Array.Empty<Vector2>();
    /// <summary>
    /// The longest numbered run, nine arrays at indices 43 to 51. Inserting an entry before it in
    /// All() would shift these and all later indices.
    /// </summary>
    public Vector2[] CirclLines1 = Array.Empty<Vector2>();
    public Vector2[] CirclLines2 = Array.Empty<Vector2>();
    public Vector2[] CirclLines3 = Array.Empty<Vector2>();
    public Vector2[] CirclLines4 = Array.Empty<Vector2>();
    public Vector2[] CirclLines5 = Array.Empty<Vector2>();
    public Vector2[] CirclLines6 = Array.Empty<Vector2>();
    public Vector2[] CirclLines7 = Array.Empty<Vector2>();
    public Vector2[] CirclLines8 = Array.Empty<Vector2>();
    public Vector2[] CirclLines9 = Array.Empty<Vector2>();
    public Vector2[] Atom1 = Array.Empty<Vector2>();
    public Vector2[] Atom2 = Array.Empty<Vector2>();
    public Vector2[] Atom3 = Array.Empty<Vector2>();
    public Vector2[] Atom4 = Array.Empty<Vector2>();
    public Vector2[] Triquctrum1 = Array.Empty<Vector2>();
    public Vector2[] Triquctrum2 = Array.Empty<Vector2>();
    public Vector2[] Triquctrum3 = Array.Empty<Vector2>();
    public Vector2[] Triquctrum4 = Array.Empty<Vector2>();
    public Vector2[] Circulation = Array.Empty<Vector2>();
    public Vector2[] FourSquare1 = Array.Empty<Vector2>();
    public Vector2[] FourSquare2 = Array.Empty<Vector2>();
    public Vector2[] FourSquare3 = Array.Empty<Vector2>();
    public Vector2[] FourSquare4 = Array.Empty<Vector2>();
    public Vector2[] QuadroStar1 = Array.Empty<Vector2>();
    public Vector2[] QuadroStar2 = Array.Empty<Vector2>();
    public Vector2[] QuadroStar3 = Array.Empty<Vector2>();
    public Vector2[] Labirint1 = Array.Empty<Vector2>();
    public Vector2[] Labirint2 = Array.Empty<Vector2>();
    public Vector2[] Magendovid1 = Array.Empty<Vector2>();
    public Vector2[] Magendovid2 = Array.Empty<Vector2>();
    public Vector2[] Hurt1 = Array.Empty<Vector2>();
    public Vector2[] Hurt2 = Array.Empty<Vector2>();
    public Vector2[] Peak1 = Array.Empty<Vector2>();
    public Vector2[] Peak2 = Array.Empty<Vector2>();
    public Vector2[] Cross1 = Array.Empty<Vector2>();
    public Vector2[] Cross2 = Array.Empty<Vector2>();
    public Vector2[] Cross3 = Array.Empty<Vector2>();
    public Vector2[] Cross4 = Array.Empty<Vector2>();
    /// <summary>
    /// Last entry, index 80. Appending a new trajectory after it in All() keeps the existing
    /// indices as they are.
    /// </summary>
    public Vector2[] ThreeCross = Array.Empty<Vector2>();

    /// <summary>
    /// Null means nothing is kept, which is the only state in which Instance calls the loader. An
    /// object given to SetInstance is therefore returned without loading, while callers that took
    /// the earlier object go on holding that one.
    /// </summary>
    private static AnimationSettings? instance;

    /// <summary>
    /// Loaded once by the name "AnimationSettings". Unlike the other settings assets a missing asset gives
    /// null instead of failing (and tries again at the next use); the dance must not start without it.
    /// </summary>
    public static AnimationSettings? Instance => instance ??= SettingsAssets.TryLoad<AnimationSettings>(ASSET_NAME);

    /// <summary>Replaces the kept asset; null forgets it so the next use loads again.</summary>
    public static void SetInstance(AnimationSettings? settings) => instance = settings;

    /// <summary>The trajectories in their fixed order.</summary>
    public Vector2[][] All() => new[]
    {
        TriangleUp, TriangleDown, LeftArrow, RightArrow, CenterCircl, Perimetre,
        Star, Perimetre2, Perimetre3, Perimetre4, PerTraingles1, PerTraingles2,
        PerTraingles3, PerTraingles4, ScheduleTraingles1, ScheduleTraingles2, ScheduleTraingles3, ScheduleTraingles4,
        ScheduleUp, ScheduleDown, OECDCircl, OECDArrow1, OECDArrow2, VerLine,
        HorLine, MountUp, MountDown, Fountain, MalteseCross1, MalteseCross2,
        MalteseCross3, MalteseCross4, BigMalCross1, BigMalCross2, BigMalCross3, BigMalCross4,
        CirclVerHor1, CirclVer2, CirclHor3, LiliyaLeft1, LiliyaRight2, LiliyaCentr3,
        LiliyaHor4, CirclLines1, CirclLines2, CirclLines3, CirclLines4, CirclLines5,
        CirclLines6, CirclLines7, CirclLines8, CirclLines9, Atom1, Atom2,
        Atom3, Atom4, Triquctrum1, Triquctrum2, Triquctrum3, Triquctrum4,
        Circulation, FourSquare1, FourSquare2, FourSquare3, FourSquare4, QuadroStar1,
        QuadroStar2, QuadroStar3, Labirint1, Labirint2, Magendovid1, Magendovid2,
        Hurt1, Hurt2, Peak1, Peak2, Cross1, Cross2,
        Cross3, Cross4, ThreeCross,
    };
}
