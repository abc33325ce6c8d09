using System.Numerics;
using GameHost;
using Klondike.View;
using Klondike.Layout;
using Klondike.Ui;

namespace Klondike.Dance;

/// <summary>
/// Moves the 52 dance cards through the dance, in the host's fixed steps: the wake (the cards leave the foundations
/// for the start of their tracks, 0.7 s), the circle (snakes run round the tracks, 15 s) and the fly-out (every card
/// leaves the area, 0.5 s), then runs the callback. Card c is suit c / 13, rank c % 13. Positions are local to the
/// dance area, whose lower-left corner is its origin; between two steps the cards are drawn part of the way from
/// their last position to the new one, so they move smoothly at any frame rate.
/// </summary>
public class DanceManager : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string OBJECT_NAME = "Dance";
    public const int CARD_COUNT = 52;

    public const float autoStopTime = 15.0f;
    public const float WAKE_UP_DECK_TIME = 0.5f;
    public const float START_FLY_TIME = 0.2f;

    /// <summary>Length of the wake: the staggered starts and the last flight.</summary>
    public const float WAKE_PHASE_TIME = WAKE_UP_DECK_TIME + START_FLY_TIME;
    public const float OUTSIDE_FLY_TIME = 0.5f;

    public Action? callback;
    public List<SceneObject> cardObj = new List<SceneObject>();
    public List<RectTransform> cardRT = new List<RectTransform>();
    public List<CardImage> cardsImage = new List<CardImage>();
    public RectTransform? dancePlace;
    public DancerData? dancerData;
    public bool isAnimate;
    public float startDeckCurrentTime;
    public bool isWakingDeck;
    public float workAnimationTime;
    public bool isCircleAnimate;
    public DancerCard[] danceCard = Array.Empty<DancerCard>();
    public bool inited;
    public bool isOutsideFlying;
    public Vector2[] startOutsizeCardPos = Array.Empty<Vector2>();
    public Vector2[] finalOutsizeCardPos = Array.Empty<Vector2>();
    public int countCard;

    /// <summary>The card scale of the table for a window shape (the table view's, unless a test or preview sets it).</summary>
    public Func<bool, Vector2>? cardScale;

    private Vector2[] position = Array.Empty<Vector2>();
    private Vector2[] previous = Array.Empty<Vector2>();
    private Vector2[] pivots = new Vector2[CARD_COUNT];


    private Vector2 AreaSize => dancePlace?.Size ?? Vector2.Zero;

    /// <summary>Where card <paramref name="c"/> stands now, in the dance area.</summary>
    public Vector2 CardPosition(int c) => position[c];

    /// <summary>
    /// Prepares the cards: card 13 × suit + rank goes to the world position of the suit's rectangle (diamonds,
    /// hearts, clubs, spades), shows its face and takes the table's card scale; fresh flight states for all.
    /// </summary>
    public void Init(IReadOnlyList<RectTransform> suitRects, DancerData data)
    {
        int count = cardObj.Count;
        if (position.Length != count)
        {
            position = new Vector2[count];
            previous = new Vector2[count];
        }
        bool portrait = Context.IsVertical;
        Vector2 s = cardScale != null ? cardScale(portrait) : Context.View.ConvertSizeCard(portrait);
        var scale = new Vector3(s.X, s.Y, 1f);
        countCard = 0;
        for (int suit = 0; suit < suitRects.Count; suit++)
        {
            Vector3 world = suitRects[suit].Position;
            for (int rank = 0; rank < 13 && countCard < count; rank++)
            {
                RectTransform rt = cardRT[countCard];
                rt.Position = new Vector3(world.X, world.Y, 0f);
                if (countCard < cardsImage.Count)
                {
                    cardsImage[countCard].SetCard(suit, rank);
                }
                rt.LocalScale = scale;
                Vector3 local = rt.LocalPosition;
                position[countCard] = previous[countCard] = new Vector2(local.X, local.Y);
                countCard++;
            }
        }
        countCard = 0;
        danceCard = new DancerCard[CARD_COUNT];
        for (int i = 0; i < danceCard.Length; i++)
        {
            danceCard[i] = new DancerCard();
        }
        dancerData = data;
        inited = true;
        startOutsizeCardPos = new Vector2[count];
        finalOutsizeCardPos = new Vector2[count];
    }

    public override void FixedUpdate()
    {
        if (isAnimate)
        {
            Step(Time.FixedDeltaTime);
        }
    }

    public override void Update()
    {
        if (!isAnimate)
        {
            return;
        }
        float f = Time.FixedStepFraction;
        // Until the fly-out every card is shown inside the area: a window resized or turned during the dance
        // changes the area under positions worked out in the old one (a card waiting for its first lap, say).
        Vector2 area = AreaSize;
        bool keepInside = !isOutsideFlying && area.X > 0f && area.Y > 0f;
        for (int c = 0; c < cardRT.Count && c < position.Length; c++)
        {
            Vector2 p = Vector2.Lerp(previous[c], position[c], f);
            if (keepInside)
            {
                p = Vector2.Clamp(p, Vector2.Zero, area);
            }
            cardRT[c].LocalPosition = new Vector3(p, 0f);
        }
    }

    /// <summary>One fixed step of <paramref name="s"/> seconds: wake, circle and fly-out, in this order.</summary>
    public void Step(float s)
    {
        if (!isAnimate || dancerData == null)
        {
            return;
        }
        Array.Copy(position, previous, position.Length);
        DancerData data = dancerData;
        Vector2 area = AreaSize;
        workAnimationTime += s;

        if (isWakingDeck)
        {
            startDeckCurrentTime = Math.Min(startDeckCurrentTime + s, WAKE_UP_DECK_TIME);
            int from = 0;
            for (int i = 0; i < data.Count; i++)
            {
                int n = data.cardCount[i];
                int k = (int)(2f * startDeckCurrentTime * n);
                int end = Math.Min(from + k, danceCard.Length);
                Vector2 start = data.track[i][0] * area;
                for (int c = from; c < end; c++)
                {
                    if (danceCard[c].IsSleep)
                    {
                        danceCard[c].StartFlying(position[c], start, START_FLY_TIME);
                    }
                }
                for (int c = from; c < end; c++)
                {
                    if (danceCard[c].IsFlyingToStart)
                    {
                        Place(c, danceCard[c].NextFrameToStart(s));
                    }
                }
                from += n;
            }
            if (workAnimationTime > WAKE_PHASE_TIME)
            {
                isWakingDeck = false;
                workAnimationTime = 0f;
                isCircleAnimate = true;
            }
        }

        if (isCircleAnimate)
        {
            int from = 0;
            for (int i = 0; i < data.Count; i++)
            {
                data.AddTimeToCircle(i, s);
                float u = data.NormalizeCircleTime(i);
                int n = data.cardCount[i];
                int shown = data.isLoop[i] ? n : (int)(n * u);
                if (pivots.Length < n)
                {
                    pivots = new Vector2[n];
                }
                data.GetTrackPivots(i, u, pivots);
                for (int j = 0; j < shown && from + j < position.Length; j++)
                {
                    Place(from + j, pivots[j] * area);
                }
                // The cards waiting for their first lap wait at the track's start in the area as it is now (the
                // window may have been resized or turned since they got there).
                Vector2 start = data.track[i][0] * area;
                for (int j = shown; j < n && from + j < position.Length; j++)
                {
                    if (danceCard[from + j].AtStart)
                    {
                        Place(from + j, start);
                    }
                }
                from += n;
            }
            if (workAnimationTime > autoStopTime)
            {
                CreateFinalCardPosition();
                workAnimationTime = 0f;
                isCircleAnimate = false;
                isOutsideFlying = true;
            }
        }

        if (isOutsideFlying)
        {
            float f = Math.Min(workAnimationTime / OUTSIDE_FLY_TIME, 1f);
            for (int c = 0; c < position.Length; c++)
            {
                Place(c, startOutsizeCardPos[c] + (finalOutsizeCardPos[c] - startOutsizeCardPos[c]) * f);
            }
            if (f >= 1f)
            {
                DirectStop();
            }
        }
    }

    private void Place(int c, Vector2 local) => position[c] = local;

    /// <summary>Every card's fly-out: from where it stands to a random point outside the area, on its own side.</summary>
    public void CreateFinalCardPosition()
    {
        Vector2 area = AreaSize;
        float w = area.X, h = area.Y;
        for (int c = 0; c < position.Length; c++)
        {
            Vector2 start = position[c];
            startOutsizeCardPos[c] = start;
            Vector2 end;
            int guard = 0;
            do
            {
                float x = start.X > w / 2f ? Rng.Value * 2f * w : -w + Rng.Value * 2f * w;
                float y = start.Y > h / 2f ? Rng.Value * 2f * h : -h + Rng.Value * 2f * h;
                end = new Vector2(x, y);
            }
            while (end.X > 0f && end.X < w && end.Y > 0f && end.Y < h && ++guard < 1000);
            finalOutsizeCardPos[c] = end;
        }
    }

    /// <summary>Ends the dance at once: the cards are hidden and put at the world origin, then the callback runs.</summary>
    public void DirectStop()
    {
        foreach (SceneObject o in cardObj)
        {
            o.SetActive(false);
        }
        startDeckCurrentTime = 0f;
        workAnimationTime = 0f;
        isAnimate = false;
        isWakingDeck = false;
        isCircleAnimate = false;
        isOutsideFlying = false;
        foreach (RectTransform rt in cardRT)
        {
            rt.Position = Vector3.Zero;
        }
        callback?.Invoke();
    }
}
