using System.Numerics;

namespace Klondike.Dance;

/// <summary>The flight of one dance card from where it lies to the start of its track.</summary>
public class DancerCard
{
    public const string NOT_FLYING = "Flying mode is not activated.";

    public bool isFlyingToStart;
    public bool isFlyingInfinity;
    public Vector2 fromStartPosition;
    public Vector2 toStartPosition;
    public float totalTimeStartFlying;
    public float currentTimeStartFlying;

    public bool IsFlyingToStart => isFlyingToStart;

    /// <summary>The card has flown to the start of its track and waits there for its first lap.</summary>
    public bool AtStart { get; private set; }

    /// <summary>Neither flying to its start nor flying for ever.</summary>
    public bool IsSleep => !isFlyingToStart && !isFlyingInfinity;

    /// <summary>Starts a flight of <paramref name="seconds"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void StartFlying(Vector2 from, Vector2 to, float seconds)
    {
        fromStartPosition = from;
        toStartPosition = to;
        totalTimeStartFlying = seconds;
        currentTimeStartFlying = 0f;
        isFlyingToStart = true;
        AtStart = false;
    }

    /// <summary>Advances the flight by <paramref name="seconds"/> and returns where the card is; it lands at the end.</summary>
    public Vector2 NextFrameToStart(float seconds)
    {
        if (!isFlyingToStart)
        {
            throw new InvalidOperationException(NOT_FLYING);
        }
        currentTimeStartFlying += seconds;
        if (currentTimeStartFlying > totalTimeStartFlying)
        {
            currentTimeStartFlying = totalTimeStartFlying;
            isFlyingToStart = false;
            AtStart = true;
        }
        float t = totalTimeStartFlying > 0f ? Math.Clamp(currentTimeStartFlying / totalTimeStartFlying, 0f, 1f) : 1f;
        return fromStartPosition + (toStartPosition - fromStartPosition) * t;
    }
}
