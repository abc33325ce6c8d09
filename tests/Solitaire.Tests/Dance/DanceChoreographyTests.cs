/*
 * Checks the dance figures in the content folder and the choreographies that DanceIniter builds
 * from them. Shipped loads the figures from JSON, AddTracks fills a DancerData for one counter
 * value, and Init validates it and works out the track lengths. GetNextDanceTrack does this for
 * the counter kept in the settings and moves that counter on, so the order of calls decides which
 * dance comes next.
 */
using System.Numerics;
using GameHost;
using Klondike.Dance;
using Klondike.Persistence;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Dance;

/// <summary>The shipped dance figures and the 31 choreographies made of them, taken in turn.</summary>
public class DanceChoreographyTests
{
    /// <summary>The figures of the repository's content folder.</summary>
    public static AnimationSettings Shipped() =>
        JsonRecords.FromJson<AnimationSettings>(File.ReadAllText(RepositoryContent.File(AnimationSettings.ASSET_NAME + ".json")));

    [Fact]
    public void EveryShippedFigureIsAClosedPolygonHalfACardInsideTheArea()
    {
        Vector2[][] all = Shipped().All();
        Assert.Equal(AnimationSettings.TRAJECTORY_COUNT, all.Length);
        // Half a 180 x 252 card of a 1440 x 2560 portrait and a 2560 x 1440 landscape table.
        const float mx = 90f / 1440f, my = 126f / 1440f;
        // Both margins divide by 1440, the shorter table side, which is the stricter case of the
        // two orientations: 0.0625 across and 0.0875 down.
        for (int i = 0; i < all.Length; i++)
        {
            Vector2[] t = all[i];
            Assert.True(t.Length >= 2, $"figure {i} has {t.Length} points");
            for (int k = 0; k < t.Length; k++)
            {
                // The modulo compares the last point with the first as well. The polygon closes by
                // itself, so repeating the first point at the end would add an edge of length
                // zero.
                Assert.NotEqual(t[k], t[(k + 1) % t.Length]);
                Assert.InRange(t[k].X, mx, 1f - mx);
                Assert.InRange(t[k].Y, my, 1f - my);
            }
        }
    }

    [Fact]
    public void EveryChoreographyIsValidWithTheShippedFiguresAndDancesAllFiftyTwoCards()
    {
        AnimationSettings a = Shipped();
        for (int counter = 0; counter < 31; counter++)
        {
            var d = new DancerData();
            DanceIniter.AddTracks(d, a, counter);
            Assert.True(d.Init(), $"choreography {counter} is not valid");
            Assert.Equal(52, d.cardCount.Sum());
            Assert.All(d.trackLength, l => Assert.True(l > 0f));
        }
        var none = new DancerData();
        // Counter values run from 0 to 30; 31 lies past the table and adds no track instead of
        // throwing.
        DanceIniter.AddTracks(none, a, 31);
        Assert.Equal(0, none.Count);
    }

    [Fact]
    public void WinsInARowDanceTheChoreographiesInTurnAndWrapAtTheEndOfTheCycle()
    {
        AnimationSettings a = Shipped();
        var gs = new GameSettings { danceTotalCounter = 31 };
        var firsts = new List<Vector2[]>();
        for (int win = 0; win < 33; win++)
        {
            firsts.Add(DanceIniter.GetNextDanceTrack(gs, a).track[0]);
        }
        // 33 wins in a cycle of 31 leave the counter at 33 - 31 = 2. The checks below compare
        // references, so the tracks have to be the arrays of the settings, not copies.
        Assert.Equal(2, gs.danceCurrentCounter);
        Assert.Same(a.Star, firsts[0]);
        Assert.Same(a.LeftArrow, firsts[1]);
        Assert.Same(a.Perimetre, firsts[2]);
        Assert.Same(a.ThreeCross, firsts[30]);
        Assert.Same(a.Star, firsts[31]);
        Assert.Same(a.LeftArrow, firsts[32]);

        // Choreography 1: diamonds (cards 0-12) on the left arrow, hearts on the right one, clubs and spades on the circle.
        gs.danceCurrentCounter = 1;
        DancerData one = DanceIniter.GetNextDanceTrack(gs, a);
        Assert.Equal(new[] { a.LeftArrow, a.RightArrow, a.CenterCircl }, one.track);
        Assert.Equal(new[] { 13, 13, 26 }, one.cardCount);
        // The first card of a track is the sum of the card counts before it: 0, then 13, then 13 +
        // 13 = 26.
        Assert.Equal(new[] { 0, 13, 26 }, new[] { one.FirstCard(0), one.FirstCard(1), one.FirstCard(2) });

        // A cycle longer than the table gives turns without a dance.
        gs.danceTotalCounter = 33;
        // Values 31 and 32 have no choreography, so both turns are empty, yet each still advances
        // the counter until it wraps to 0.
        gs.danceCurrentCounter = 31;
        Assert.Equal(0, DanceIniter.GetNextDanceTrack(gs, a).Count);
        Assert.Equal(0, DanceIniter.GetNextDanceTrack(gs, a).Count);
        Assert.Equal(0, gs.danceCurrentCounter);
    }
}
