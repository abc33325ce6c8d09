/*
 * Checks the arithmetic of the dance without a scene. DancerData collects tracks through Add, and
 * Init then works out side and lap lengths and reports whether the choreography can be danced, so
 * the tests call it before asking for positions, snakes or lap times. DancerCard covers the flight
 * of a single card to its start. The unit square keeps expected values easy to work out by hand,
 * as a fraction of a lap times 4 is the distance walked.
 */
using System.Numerics;
using Klondike.Dance;

namespace Solitaire.Tests.Dance;

/// <summary>Positions along the tracks, snakes, laps and the validity of a choreography.</summary>
public class DancerDataTests
{
    /// <summary>A unit square from the origin: each side 1 long, a lap 4 long.</summary>
    private static readonly Vector2[] Square = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    /// <summary>
    /// Leaves Init to the caller, so that a test can check its result or the exception it throws.
    /// </summary>
    private static DancerData Data(Vector2[] points, int cards, float seconds)
    {
        var d = new DancerData();
        d.Add(points, cards, seconds);
        return d;
    }

    [Fact]
    public void PositionsFollowTheClosedPolygonIncludingItsClosingSide()
    {
        DancerData d = Data(Square, 4, 1f);
        Assert.True(d.Init());
        Assert.Equal(4f, d.trackLength[0]);
        Assert.Equal(new float[] { 1, 1, 1, 1 }, d.trackDeltaNode[0]);
        Assert.Equal(new Vector2(0, 0), d.CalculatePosition(0, 0f));
        // 0.125 of a lap is 0.5 along the first side. Likewise 0.375 is 1.5, halfway up the second
        // side, and 0.875 is 3.5, halfway down the closing side from (0, 1) to the origin.
        Assert.Equal(new Vector2(0.5f, 0), d.CalculatePosition(0, 0.125f));
        Assert.Equal(new Vector2(1, 0.5f), d.CalculatePosition(0, 0.375f));
        Assert.Equal(new Vector2(0, 0.5f), d.CalculatePosition(0, 0.875f));
        // A full lap gives the first point again, so a fraction of exactly 1 is a legal input.
        Assert.Equal(new Vector2(0, 0), d.CalculatePosition(0, 1f));
    }

    [Fact]
    public void TheSnakeOfTenAtHalfALapRunsBackFromFourTenthsToTheFirstPoint()
    {
        DancerData d = Data(Square, 10, 10f);
        Assert.True(d.Init());
        // At 0.5 of a lap card j is at 0.5 - (j + 1) / 10, which reaches 0 at card 4.
        Vector2[] snake = d.GetTrackPivots(0, 0.5f);
        Assert.Equal(10, snake.Length);
        float[] expected = { 0.4f, 0.3f, 0.2f, 0.1f };
        for (int j = 0; j < expected.Length; j++)
        {
            AssertNear(d.CalculatePosition(0, expected[j]), snake[j]);
        }
        AssertNear(Square[0], snake[4]);
        // The cards behind stand a tenth apart all the way round: card j at 0.5 + (9 - j) / 10.
        AssertNear(d.CalculatePosition(0, 0.9f), snake[5]);
        AssertNear(d.CalculatePosition(0, 0.5f), snake[9]);
    }

    [Theory]
    [InlineData(0.5f, 0.02f, 1, 0.02f, false)]
    [InlineData(1f, 0.35f, 4, 0.4f, true)]
    [InlineData(0.003f, 0.02f, 1, 0.002f, true)] // a lap shorter than a step: several laps dropped at once
    public void LapsWrapAndMarkTheTrackLooped(float lap, float step, int steps, float expectedTime, bool looped)
    {
        DancerData d = Data(Square, 4, lap);
        Assert.True(d.Init());
        // Whole laps are dropped and the remainder is kept: 4 x 0.35 = 1.4 leaves 0.4 of a 1 s
        // lap, and 0.02 less six laps of 0.003 leaves 0.002. The time is not reset to zero, which
        // would make cards jump.
        for (int i = 0; i < steps; i++)
        {
            d.AddTimeToCircle(0, step);
        }
        Assert.Equal(expectedTime, d.currentTime[0], 4);
        Assert.Equal(looped, d.isLoop[0]);
        Assert.InRange(d.NormalizeCircleTime(0), 0f, 1f);
    }

    /// <summary>
    /// Each row spoils one value and keeps the other two usable, so the refusal can be put down to
    /// that value.
    /// </summary>
    public static TheoryData<string, Vector2[], int, float> Invalid => new()
    {
        { "a single point", new[] { new Vector2(0.5f, 0.5f) }, 52, 5f },
        { "no cards", Square, 0, 5f },
        { "no lap time", Square, 52, 0f },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void AChoreographyWithADeadTrackIsNotValid(string why, Vector2[] points, int cards, float seconds)
    {
        var d = new DancerData();
        // The first track is good, which shows that one dead track is enough to refuse the whole
        // choreography.
        d.Add(Square, 10, 3f);
        d.Add(points, cards, seconds);
        Assert.False(d.Init(), why);
        Assert.False(new DancerData().Init(), "no track at all");
        // A track without points is an error that throws, unlike the dead tracks above, for which
        // Init returns false.
        Assert.Throws<InvalidOperationException>(() => Data(Array.Empty<Vector2>(), 1, 1f).Init());
    }

    [Fact]
    public void ACardFliesToItsStartAndOnlyAFlyingCardCanBeAsked()
    {
        var card = new DancerCard();
        Assert.True(card.IsSleep);
        Assert.Equal("Flying mode is not activated.", Assert.Throws<InvalidOperationException>(() => card.NextFrameToStart(0.1f)).Message);
        card.StartFlying(new Vector2(0, 0), new Vector2(10, 20), 0.2f);
        Assert.False(card.IsSleep);
        // 0.1 s of a 0.2 s flight is halfway.
        AssertNear(new Vector2(5, 10), card.NextFrameToStart(0.1f));
        // The time runs past the end of the flight; the card must land on the target, not beyond
        // it, and go back to sleep.
        AssertNear(new Vector2(10, 20), card.NextFrameToStart(0.5f));
        Assert.True(card.IsSleep);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
