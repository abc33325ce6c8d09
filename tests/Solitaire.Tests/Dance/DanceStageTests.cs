/*
 * Runs the win dance on a simulated game table and checks its phases: a wake in which cards take
 * off from the foundations, laps on closed tracks, and a fly-out. Some tests let the host run
 * whole frames, while others call Manager.Step themselves to land on exact times. ShowDance and
 * Dance.Show take the choreography from danceCurrentCounter in the settings, whereas Dance.Play
 * takes tracks the test has built. The animation settings are held statically, so the constructor
 * installs them for each test and Dispose takes them away again.
 */
using System.Numerics;
using GameHost;
using Klondike.Dance;
using Klondike.Layout;
using Klondike.Persistence;
using Klondike.Ui;
using Klondike.View;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Dance;

/// <summary>The dance in the game scene: a won game dances and then shows its result, taps end it, phases and snakes.</summary>
[Collection("Host")]
public sealed class DanceStageTests : IDisposable
{
    private readonly StageTestBed bed;

    public DanceStageTests()
    {
        bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        // Turns 0 to 30 have a choreography, the same 31 that the loops below go through.
        bed.Settings.danceTotalCounter = 31;
        AnimationSettings.SetInstance(DanceChoreographyTests.Shipped());
    }

    public void Dispose()
    {
        // The instance is static and would otherwise outlive this test and reach the next one.
        AnimationSettings.SetInstance(null);
        bed.Dispose();
    }

    /// <summary>The win dance of the table.</summary>
    private DanceIniter Dance => (DanceIniter)bed.View.dance!;

    private DanceManager Manager => Dance.manager!;

    /// <summary>
    /// Read from the dance's rectangle at each use, so it follows a resize. CardPosition is in the
    /// same units, while tracks hold fractions of this size.
    /// </summary>
    private Vector2 Area => Manager.dancePlace!.Size;

    /// <summary>
    /// Tests the card's position point only, not its corners. The edge itself counts as outside, so
    /// a card parked exactly on it passes as flown off.
    /// </summary>
    private bool Inside(Vector2 p) => p.X > 0 && p.X < Area.X && p.Y > 0 && p.Y < Area.Y;

    [Fact]
    public void AGameWonThroughClicksDancesWithClapsAndThenShowsTheResultAndTheNextTurnSurvivesARestart()
    {
        GameFlowTests.WinEasyDealByTaps(bed);
        PopUpManager popups = PopUpManager.Instance;
        bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 0.5f, StageTestBed.DT);

        Assert.True(Manager.isAnimate);
        Assert.Contains("claps", bed.Played);
        // The dance has card objects of its own: the table's cards are hidden while the 52 in
        // cardObj are shown.
        Assert.All(bed.View.AllCards(), c => Assert.False(c.Owner.ActiveSelf));
        Assert.All(Manager.cardObj, o => Assert.True(o.ActiveInHierarchy));
        Assert.True(bed.Hud.triggerFull!.ActiveSelf);
        Assert.False(popups.IsOpen(popups.winNormalScreen));
        // Choreography 0 is the star; its 52 cards are on it once the first lap is over.
        bed.Host.RunFor(6.5f, StageTestBed.DT);
        Assert.True(Manager.isCircleAnimate);
        Assert.Equal(52, Enumerable.Range(0, 52).Count(c => Inside(Manager.CardPosition(c))));
        Assert.False(popups.IsOpen(popups.winNormalScreen));

        // No tap is given here, so the laps and the fly-out must run out by themselves before the
        // result opens.
        bed.Host.RunFor(10f, StageTestBed.DT);
        Assert.False(Manager.isAnimate);
        Assert.All(Manager.cardObj, o => Assert.False(o.ActiveSelf));
        Assert.True(popups.IsOpen(popups.winNormalScreen));
        Assert.False(bed.Hud.triggerFull.ActiveSelf);
        Assert.Equal(1, bed.Settings.danceCurrentCounter);
        // The advanced turn must already be in the stored settings, not just in memory, or the
        // relaunch below would repeat choreography 0.
        Assert.Contains("\"danceCurrentCounter\":1", Prefs.GetString(PrefKeys.SETTING));

        // A new launch reads the next turn back.
        var relaunched = new GameSettings { danceTotalCounter = 31 };
        // Get fills whichever instance is installed, so the fresh object has to be set before the
        // call.
        GameSettings.SetInstance(relaunched);
        PlayerPrefAPI.Get();
        Assert.Equal(1, relaunched.danceCurrentCounter);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void ATapInTheCirclePhaseSendsEveryCardOffTheAreaInHalfASecondAndEndsOnce()
    {
        // Two counts are kept: ends for the callback given to ShowDance, fromDance for the
        // manager's own. The wrapper still calls the manager's first callback, so a second report
        // of the end after the tap would show up as ends == 2.
        int ends = 0;
        bed.View.ShowDance(() => ends++);
        Action dance = Manager.callback!;
        int fromDance = 0;
        Manager.callback = () =>
        {
            fromDance++;
            dance();
        };
        bed.Host.RunFor(2f, StageTestBed.DT);
        Assert.True(Manager.isCircleAnimate);

        bed.Host.Click(new Vector2(640, 360));
        Assert.Equal(1, ends);
        Assert.True(Manager.isOutsideFlying);
        Assert.False(bed.Hud.triggerFull!.ActiveSelf);
        // 0.45 s and then 0.1 s bracket the half second of the fly-out: still moving at 0.45 s,
        // over by 0.55 s.
        bed.Host.RunFor(0.45f, StageTestBed.DT);
        Assert.True(Manager.isAnimate);
        bed.Host.RunFor(0.1f, StageTestBed.DT);
        Assert.False(Manager.isAnimate);
        Assert.Equal(1, fromDance);
        Assert.Equal(1, ends);
        for (int c = 0; c < 52; c++)
        {
            // The card objects are inactive by now, but CardPosition still gives the place where
            // each flight ended.
            Assert.False(Inside(Manager.CardPosition(c)), $"card {c} ends at {Manager.CardPosition(c)}");
        }
        Assert.All(Manager.cardObj, o => Assert.False(o.ActiveSelf));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void AQuarterSecondIntoTheWakeHalfOfEachTracksCardsHaveTakenOff()
    {
        bed.Settings.danceCurrentCounter = 1;
        Dance.Show(bed.View.FoundationRectsBySuit(), null);
        // Two steps of 0.125 s make exactly 0.25 s, as both are exact in binary and no rounding
        // can shift the count of started cards.
        Manager.Step(0.125f);
        Manager.Step(0.125f);
        // Half of each track, rounded down: 13 / 2 gives 6 and 26 / 2 gives 13.
        int[] expected = { 6, 6, 13 }; // tracks of 13, 13 and 26 cards
        int from = 0;
        DancerData data = Manager.dancerData!;
        for (int i = 0; i < data.Count; i++)
        {
            int n = data.cardCount[i];
            // Tracks own consecutive cards, here 0-12, 13-25 and 26-51, and from is the first card
            // of the current one. A start time above zero marks a card that has taken off.
            int started = Enumerable.Range(from, n).Count(c => Manager.danceCard[c].totalTimeStartFlying > 0f);
            Assert.Equal(expected[i], started);
            // The count alone would accept any six cards; this requires the first ones of the
            // track, such as 13 to 18 for the second.
            Assert.All(Enumerable.Range(from, expected[i]), c => Assert.True(Manager.danceCard[c].totalTimeStartFlying > 0f));
            from += n;
        }
    }

    [Fact]
    public void TheFirstLapOfTenCardsAtHalfwayShowsFiveWhileTheOthersWaitAtTheStart()
    {
        Vector2[] square = { new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.8f, 0.8f), new(0.2f, 0.8f) };
        var data = new DancerData();
        data.Add(square, 10, 10f);
        // The second track takes the other 42 cards, so that the two together place all 52.
        data.Add(square, 42, 10f);
        Assert.True(Dance.Play(data, bed.View.FoundationRectsBySuit(), null));
        // The phase flags are set by hand to skip the wake and begin directly with the first lap.
        Manager.isWakingDeck = false;
        Manager.isCircleAnimate = true;
        // 4.98 s plus the step of 0.02 s is 5 s of a 10 s lap, hence the 0.5 below.
        data.currentTime[0] = 4.98f;
        Vector2[] before = Enumerable.Range(0, 10).Select(Manager.CardPosition).ToArray();
        Manager.Step(0.02f);

        Assert.Equal(0.5f, data.NormalizeCircleTime(0), 4);
        // Ten cards are spaced a tenth of a lap apart, so card j is at 0.5 - (j + 1) / 10: card 0
        // leads at 0.4 and card 4 is just leaving the start. Cards 5 to 9 would come out below
        // zero and have to wait.
        float[] fractions = { 0.4f, 0.3f, 0.2f, 0.1f, 0f };
        for (int j = 0; j < 5; j++)
        {
            Vector2 expected = data.CalculatePosition(0, fractions[j]) * Area;
            Assert.True(Vector2.Distance(expected, Manager.CardPosition(j)) < 0.5f, $"card {j} at {Manager.CardPosition(j)}, not {expected}");
        }
        for (int j = 5; j < 10; j++)
        {
            // Compared exactly, without a tolerance: a waiting card may not drift at all.
            Assert.Equal(before[j], Manager.CardPosition(j));
        }
    }

    [Fact]
    public void ATurnWithoutAValidChoreographyKeepsTheTableHiddenUntilATapShowsTheResult()
    {
        // With a total of 40, turn 31 is still within the count although the last choreography is
        // 30. The turn moves on to 32 all the same.
        bed.Settings.danceTotalCounter = 40;
        bed.Settings.danceCurrentCounter = 31;
        int ends = 0;
        bed.View.ShowDance(() => ends++);
        bed.Step(20);
        // With nothing playing, no fly-out will ever report an end, so the tap is the way out to
        // the result.
        Assert.Equal(0, ends);
        Assert.False(Manager.isAnimate);
        Assert.All(bed.View.AllCards(), c => Assert.False(c.Owner.ActiveSelf));
        Assert.True(bed.Hud.triggerFull!.ActiveSelf);
        Assert.Equal(32, bed.Settings.danceCurrentCounter);

        bed.Host.Click(new Vector2(640, 360));
        Assert.Equal(1, ends);
        Assert.False(bed.Hud.triggerFull.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void EveryChoreographyMovesItsCardsSmoothlyInsideTheArea(int width, int height)
    {
        bed.Host.Resize(width, height);
        bed.Step(3);
        const float s = 0.02f;
        var data = new DancerData();
        for (int counter = 0; counter < 31; counter++)
        {
            data = new DancerData();
            DanceIniter.AddTracks(data, AnimationSettings.Instance!, counter);
            Assert.True(Dance.Play(data, bed.View.FoundationRectsBySuit(), null));
            Vector2 area = Area;
            // The farthest a card may go in a step: its track's length on the screen over its lap time.
            var maxStep = new float[52];
            // The comma order matters: from moves past the cards of track i before i goes up.
            for (int i = 0, from = 0; i < data.Count; from += data.cardCount[i], i++)
            {
                Vector2[] t = data.track[i];
                // The modulo joins the last point to the first, as the track is closed. Points are
                // scaled to the area before measuring, because width and height stretch them
                // differently.
                float length = t.Select((p, k) => Vector2.Distance(p * area, t[(k + 1) % t.Length] * area)).Sum();
                for (int c = from; c < from + data.cardCount[i]; c++)
                {
                    // A track 2000 long with a 5 s lap allows 2000 * 0.02 / 5 = 8 per step. The
                    // 0.1 % and the 0.05 on top absorb float rounding.
                    maxStep[c] = length * s / data.circleTime[i] * 1.001f + 0.05f;
                }
            }
            var last = new Vector2[52];
            bool circling = false;
            while (Manager.isAnimate && !Manager.isOutsideFlying)
            {
                Manager.Step(s);
                for (int c = 0; c < 52; c++)
                {
                    Vector2 p = Manager.CardPosition(c);
                    // Both the previous and the current position must come from the laps; the
                    // moves into and out of this phase follow other paths and would break the
                    // limit.
                    if (circling && Manager.isCircleAnimate)
                    {
                        Assert.True(Vector2.Distance(last[c], p) <= maxStep[c], $"choreography {counter}: card {c} jumps from {last[c]} to {p}");
                        Assert.True(Inside(p), $"choreography {counter}: card {c} at {p}");
                    }
                    last[c] = p;
                }
                circling = Manager.isCircleAnimate;
            }
            // The loop also ends when the dance stops altogether, and this tells the two apart.
            Assert.True(Manager.isOutsideFlying, $"choreography {counter} did not reach its fly-out");
            Manager.DirectStop();
        }
    }

    // A window turned or resized while every choreography circles: once the table has taken the new shape, every
    // card, circling or waiting for its first lap, is shown inside the window.
    [Theory]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(720, 1280, 1920, 1080)]
    [InlineData(1280, 720, 800, 600)]
    public void After_a_resize_during_the_dance_every_card_stays_inside_the_window(int width, int height, int toWidth, int toHeight)
    {
        for (int counter = 0; counter < 31; counter++)
        {
            bed.Host.Resize(width, height);
            bed.Step(2);
            var data = new DancerData();
            DanceIniter.AddTracks(data, AnimationSettings.Instance!, counter);
            Assert.True(Dance.Play(data, bed.View.FoundationRectsBySuit(), null));
            // Runs on to the first circling frame so that the resize falls into the laps; the cap
            // of 100 keeps a stuck dance from hanging the test.
            for (int i = 0; i < 100 && !Manager.isCircleAnimate; i++) bed.Step();
            bed.Host.Resize(toWidth, toHeight);
            // The table's canvas takes the new orientation after the orientation handler's pause.
            bed.Host.RunFor(DeviceOrientationHandler.DELAY_IN_SECONDS + 0.1f, StageTestBed.DT);
            for (int f = 0; f < 40 && Manager.isCircleAnimate; f++)
            {
                bed.Step();
                for (int c = 0; c < 52; c++)
                {
                    // Position is held against the window's size here, not against the dance area,
                    // with half a pixel of tolerance.
                    Vector3 w = Manager.cardRT[c].Position;
                    Assert.True(w.X >= -0.5f && w.X <= toWidth + 0.5f && w.Y >= -0.5f && w.Y <= toHeight + 0.5f,
                        $"choreography {counter}: card {c} at {w} in {toWidth}x{toHeight}");
                }
            }
            Manager.DirectStop();
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 45f)]
    [InlineData(1f / 144f)]
    public void CardsMoveAPieceEveryFrameAtAnyFrameRateWithoutJumps(float frame)
    {
        bed.Settings.danceCurrentCounter = 0; // the star: 52 cards, 5 s a lap
        Dance.Show(bed.View.FoundationRectsBySuit(), null);
        bed.Host.RunFor(6.5f, frame);
        // The first lap must be over: a card still waiting at the start would fail the check that
        // each one moves in each frame.
        Assert.True(Manager.isCircleAnimate && Manager.dancerData!.isLoop[0]);
        Vector2[] t = Manager.dancerData.track[0];
        float speed = t.Select((p, k) => Vector2.Distance(p * Area, t[(k + 1) % t.Length] * Area)).Sum() / Manager.dancerData.circleTime[0];
        // Reads the transform that is drawn rather than CardPosition, since the smoothing between
        // steps is what is under test.
        Vector2 Shown(int c)
        {
            Vector3 p = Manager.cardRT[c].LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        var last = Enumerable.Range(0, 52).Select(Shown).ToArray();
        for (int f = 0; f < 120; f++)
        {
            bed.Host.Step(frame);
            for (int c = 0; c < 52; c++)
            {
                float moved = Vector2.Distance(last[c], Shown(c));
                // Drawn between the last two steps: never still, never more than one frame's worth of the lap ahead.
                Assert.True(moved > 0f, $"card {c} stands still in frame {f}");
                // At 1/60 s a frame and 5 s a lap, a card may cover 1/300 of the track, plus 2 %
                // and half a unit of slack.
                Assert.True(moved <= speed * frame * 1.02f + 0.5f, $"card {c} jumps {moved} in frame {f}");
                last[c] = Shown(c);
            }
        }
    }
}
