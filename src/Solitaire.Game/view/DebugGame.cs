/*
 * Compares two card lists, one from each IDebugGame, pairing cards by id and logging pairs that
 * SameAs rejects. StartTesting resets the counters and starts a delayed routine that sets init;
 * from then on Update runs Check about once a second until StopTesting clears init. Check needs
 * only game1 and game2, so it also works when called directly.
 */
using GameHost;
using SolitaireEngine;

namespace Klondike.View;

/// <summary>
/// Development self-check: once a second compares the cards of the table view with those of the engine and
/// writes every disagreement to the log. It never changes the game.
/// </summary>
public class DebugGame : Component
{
    public static DebugGame? instance;

    public IDebugGame? game1;
    public IDebugGame? game2;
    public float t;
    public bool init;

    private Routine? starting;

    /// <summary>Disagreements found since the last start (for tests and tools).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Checks made since the last start.</summary>
    public int CheckCount { get; private set; }

    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        // A newer instance may have registered in Awake already; its registration must survive
        // this one's destruction.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void StartTesting(IDebugGame view, IDebugGame engine)
    {
        StartTesting(view, engine, 2f);
    }

    public void StartTesting(IDebugGame view, IDebugGame engine, float delay)
    {
        // Cancels a delay still pending from an earlier start, which would otherwise enable checks
        // before the new delay ends.
        StopTesting();
        game1 = view;
        game2 = engine;
        ErrorCount = 0;
        CheckCount = 0;
        t = 0f;
        starting = StartRoutine(EnableLater(delay));
    }

    private System.Collections.IEnumerator EnableLater(float delay)
    {
        yield return Wait.Seconds(delay);
        starting = null;
        init = true;
    }

    public void StopTesting()
    {
        if (starting != null)
        {
            StopRoutine(starting);
            starting = null;
        }
        init = false;
    }

    public override void Update()
    {
        if (!init)
        {
            return;
        }
        t += Time.DeltaTime;
        if (t > 1f)
        {
            // Dropping the remainder gives one check after a long frame: 0.9 plus 3 seconds runs
            // Check once, not three times.
            t = 0f;
            Check();
        }
    }

    /// <summary>One comparison of view and engine; the number of disagreements found.</summary>
    public int Check()
    {
        if (game1 == null || game2 == null)
        {
            return 0;
        }
        CheckCount++;
        int errors = 0;
        List<IDebugCardInfo> view;
        List<IDebugCardInfo> logic;
        try
        {
            view = game1.GetAllCards();
            logic = game2.GetAllCards();
        }
        catch (System.Exception e)
        {
            // A throw from either side counts as one disagreement and ends this check without
            // comparing cards.
            Log.Error(e);
            ErrorCount++;
            return 1;
        }
        if (view.Count != logic.Count)
        {
            Log.Error("Error count cards View cards: " + view.Count + " Logic: " + logic.Count);
            ErrorCount++;
            return 1;
        }
        var byId = new Dictionary<int, IDebugCardInfo>(logic.Count);
        foreach (IDebugCardInfo info in logic)
        {
            // With a duplicate id, the last engine card wins.
            byId[info.id] = info;
        }
        int matched = 0;
        foreach (IDebugCardInfo v in view)
        {
            if (!byId.TryGetValue(v.id, out IDebugCardInfo? l))
            {
                // An id unknown to the engine is not logged here; it only fails to raise matched.
                continue;
            }
            if (v.SameAs(l))
            {
                matched++;
            }
            else
            {
                Log.Warning("Cards not equal: \nView:   " + v + "\nLogic: " + l);
                errors++;
            }
        }
        // One unequal pair among 52 cards leaves matched at 51, so the check returns 2: one for
        // the pair, one for the total.
        if (matched < 52)
        {
            Log.Warning("DEBUG: Mached Cards Test Error: matched count " + matched);
            errors++;
        }
        ErrorCount += errors;
        return errors;
    }
}
