using GameHost;

namespace Klondike.View;

/// <summary>
/// The smoothing time of the card flights, chosen per kind of action. The times are seconds of the
/// critically damped smoothing of <see cref="CardMove"/>: small values give quick, snappy flights.
/// </summary>
public class SmoothMovementManager : Component
{
    public enum Speed
    {
        Deal = 0,
        Deck = 1,
        Move = 2,
        Undo = 3,
        Hint = 4,
        AutoComplete = 5,
        Solution1x = 6,
        Solution2x = 7,
        Solution3x = 8,
    }

    public static SmoothMovementManager? instance;

    public float smoothTimeMove = 10f;
    public float distMove = 5f;
    public Speed currentSpeedType;
    public float speedDeal = 0.07f;
    public float speedDeck = 0.06f;
    public float speedMove = 0.07f;
    public float speedUndo = 0.06f;
    public float speedHint = 0.12f;
    public float speedAutoComplete = 0.05f;
    public float speedSolution1x = 0.14f;
    public float speedSolution2x = 0.08f;
    public float speedSolution3x = 0.05f;

    public float GetDistanceMove => distMove;

    public float GetSmoothSpeed => smoothTimeMove;

    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void SetMovingSpeed(Speed speed)
    {
        currentSpeedType = speed;
        switch (speed)
        {
            case Speed.Deal: smoothTimeMove = speedDeal; break;
            case Speed.Deck: smoothTimeMove = speedDeck; break;
            case Speed.Move: smoothTimeMove = speedMove; break;
            case Speed.Undo: smoothTimeMove = speedUndo; break;
            case Speed.Hint: smoothTimeMove = speedHint; break;
            case Speed.AutoComplete: smoothTimeMove = speedAutoComplete; break;
            case Speed.Solution1x: smoothTimeMove = speedSolution1x; break;
            case Speed.Solution2x: smoothTimeMove = speedSolution2x; break;
            case Speed.Solution3x: smoothTimeMove = speedSolution3x; break;
        }
    }

    /// <summary>The speed of the scene's manager; a no-op when the scene has none.</summary>
    public static void Set(Speed speed)
    {
        instance?.SetMovingSpeed(speed);
    }
}
