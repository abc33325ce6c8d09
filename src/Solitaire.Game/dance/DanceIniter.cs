using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.View;
using Klondike.Ui;

namespace Klondike.Dance;

/// <summary>
/// Starts and ends the win dance: picks the next of the 31 choreographies in turn (the turn is kept with the
/// settings, so the sequence goes on across launches), checks it and hands it to the <see cref="DanceManager"/>.
/// </summary>
public class DanceIniter : Component, ITableDance, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public DanceManager? manager;
    public DancerData? dancerData;


    /// <summary>
    /// Starts the next choreography from the four foundations (diamonds, hearts, clubs, spades); <paramref name="callback"/>
    /// runs when it has ended. A choreography that is not valid is not danced and the callback is not run.
    /// </summary>
    public void Show(IReadOnlyList<RectTransform> foundations, Action? callback)
    {
        dancerData = GetNextDanceTrack(Context.Settings, AnimationSettings.Instance);
        PlayerPrefAPI.Set();
        Play(dancerData, foundations, callback);
    }

    /// <summary>Dances <paramref name="data"/> from the four foundations; false (and nothing danced) when it is not valid.</summary>
    public bool Play(DancerData data, IReadOnlyList<RectTransform> foundations, Action? callback)
    {
        DanceManager m = manager ?? throw new InvalidOperationException("The dance has no manager");
        dancerData = data;
        if (m.dancePlace != null && m.dancePlace.Size.X > 0f && m.dancePlace.Size.Y > 0f)
        {
            data.scale = m.dancePlace.Size;
        }
        if (!data.Init())
        {
            Log.Warning("The win dance has no valid choreography for this turn");
            return false;
        }
        m.Init(foundations, data);
        m.callback = callback;
        foreach (SceneObject o in m.cardObj)
        {
            o.SetActive(true);
        }
        m.startDeckCurrentTime = 0f;
        m.workAnimationTime = 0f;
        m.isAnimate = true;
        m.isWakingDeck = true;
        m.isCircleAnimate = false;
        m.isOutsideFlying = false;
        return true;
    }

    /// <summary>Ends the dance early: every card flies off the area now (the wake is left as it is).</summary>
    public void Hide()
    {
        DanceManager? m = manager;
        if (m == null || !m.inited)
        {
            return;
        }
        m.CreateFinalCardPosition();
        m.workAnimationTime = 0f;
        m.isCircleAnimate = false;
        m.isOutsideFlying = true;
    }

    /// <summary>The tracks of the choreography of this turn (the turn kept in <paramref name="gs"/>) danced on the figures
    /// <paramref name="a"/> (none without them); the turn moves on and wraps at the number in the cycle.</summary>
    public static DancerData GetNextDanceTrack(GameSettings gs, AnimationSettings? a)
    {
        var data = new DancerData();
        if (a != null)
        {
            AddTracks(data, a, gs.danceCurrentCounter);
        }
        gs.danceCurrentCounter++;
        if (gs.danceCurrentCounter == gs.danceTotalCounter)
        {
            gs.danceCurrentCounter = 0;
        }
        return data;
    }

    /// <summary>Adds the tracks of choreography <paramref name="counter"/> (0 to 30; any other number adds none).</summary>
    public static void AddTracks(DancerData d, AnimationSettings a, int counter)
    {
        void Each(int cards, float seconds, params Vector2[][] tracks)
        {
            foreach (Vector2[] t in tracks)
            {
                d.Add(t, cards, seconds);
            }
        }
        switch (counter)
        {
            case 0: d.Add(a.Star, 52, 5f); break;
            case 1: d.Add(a.LeftArrow, 13, 2f); d.Add(a.RightArrow, 13, 2f); d.Add(a.CenterCircl, 26, 4f); break;
            case 2: d.Add(a.Perimetre, 52, 12f); break;
            case 3: d.Add(a.TriangleUp, 26, 7f); d.Add(a.TriangleDown, 26, 12f); break;
            case 4: d.Add(a.Star, 30, 5f); d.Add(a.Perimetre, 22, 12f); break;
            case 5: d.Add(a.Perimetre, 19, 6f); d.Add(a.Perimetre2, 14, 10f); d.Add(a.Perimetre3, 11, 8f); d.Add(a.Perimetre4, 8, 12f); break;
            case 6: Each(26, 6f, a.PerTraingles1, a.PerTraingles2); break;
            case 7: Each(13, 6f, a.PerTraingles1, a.PerTraingles2, a.PerTraingles3, a.PerTraingles4); break;
            case 8: Each(26, 12f, a.ScheduleTraingles1, a.ScheduleTraingles2); break;
            case 9: Each(13, 12f, a.ScheduleTraingles1, a.ScheduleTraingles2, a.ScheduleTraingles3, a.ScheduleTraingles4); break;
            case 10: Each(26, 9f, a.ScheduleUp, a.ScheduleDown); break;
            case 11: d.Add(a.OECDCircl, 26, 12f); Each(13, 8f, a.OECDArrow1, a.OECDArrow2); break;
            case 12: Each(26, 8f, a.VerLine, a.HorLine); break;
            case 13: Each(26, 10f, a.MountUp, a.MountDown); break;
            case 14: d.Add(a.Fountain, 52, 8f); break;
            case 15: Each(13, 6f, a.MalteseCross1, a.MalteseCross2, a.MalteseCross3, a.MalteseCross4); break;
            case 16: Each(13, 4f, a.BigMalCross1, a.BigMalCross2, a.BigMalCross3, a.BigMalCross4); break;
            case 17: d.Add(a.CirclVerHor1, 26, 6f); d.Add(a.CirclVer2, 13, 12f); d.Add(a.CirclHor3, 13, 12f); break;
            case 18: d.Add(a.LiliyaLeft1, 13, 6f); d.Add(a.LiliyaRight2, 13, 6f); d.Add(a.LiliyaCentr3, 16, 6f); d.Add(a.LiliyaHor4, 10, 4f); break;
            case 19:
                d.Add(a.CirclLines1, 12, 8f);
                Each(5, 4f, a.CirclLines2, a.CirclLines3, a.CirclLines4, a.CirclLines5, a.CirclLines6, a.CirclLines7, a.CirclLines8, a.CirclLines9);
                break;
            case 20: Each(13, 8f, a.Atom1, a.Atom2, a.Atom3, a.Atom4); break;
            case 21: d.Add(a.Triquctrum1, 25, 9f); Each(9, 10f, a.Triquctrum2, a.Triquctrum3, a.Triquctrum4); break;
            case 22: d.Add(a.Circulation, 52, 26f); break;
            case 23: Each(13, 8f, a.FourSquare1, a.FourSquare2, a.FourSquare3, a.FourSquare4); break;
            case 24: d.Add(a.QuadroStar1, 26, 10f); Each(13, 10f, a.QuadroStar2, a.QuadroStar3); break;
            case 25: Each(26, 13f, a.Labirint1, a.Labirint2); break;
            case 26: Each(26, 9f, a.Magendovid1, a.Magendovid2); break;
            case 27: Each(26, 13f, a.Hurt1, a.Hurt2); break;
            case 28: d.Add(a.Peak1, 39, 6f); d.Add(a.Peak2, 13, 10f); break;
            case 29: d.Add(a.Cross1, 13, 8f); Each(13, 6f, a.Cross2, a.Cross3, a.Cross4); break;
            case 30: d.Add(a.ThreeCross, 52, 12f); break;
        }
    }
}
