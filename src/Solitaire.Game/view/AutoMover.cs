using System.Collections;
using GameHost;
using Klondike.Services;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// Automatic completion: while it is active it taps, one after another, every column top that can go up to a
/// foundation, until none can; the win takes over when the table is complete.
/// </summary>
public sealed class AutoMover
{
    private readonly Component owner;
    private readonly Func<IReadOnlyList<CardItem>> columns;
    private readonly Func<IReadOnlyList<CardItem>> foundations;
    private readonly Func<SolitaireEngine.Solitaire?> engine;
    private readonly Action<CardItem> tap;
    private readonly SceneContext context;
    private Routine? running;

    /// <param name="owner">Runs the routine.</param>
    /// <param name="columns">The tableau holders.</param>
    /// <param name="foundations">The foundation holders.</param>
    /// <param name="engine">The game's engine, when there is one, which says where a card may go.</param>
    /// <param name="tap">Plays a card as the player's tap would.</param>
    /// <param name="context">The scene: its HUD (gets the table's clicks back when nothing more can go up), settings and sound.</param>
    public AutoMover(Component owner, Func<IReadOnlyList<CardItem>> columns, Func<IReadOnlyList<CardItem>> foundations,
        Func<SolitaireEngine.Solitaire?> engine, Action<CardItem> tap, SceneContext context)
    {
        this.owner = owner;
        this.columns = columns;
        this.foundations = foundations;
        this.engine = engine;
        this.tap = tap;
        this.context = context;
    }

    /// <summary>The column tops found by the last <see cref="FindCandidates"/>.</summary>
    public List<CardItem> Candidates { get; } = new List<CardItem>();

    /// <summary>True while the automatic moves go on; set false to end them after the current card.</summary>
    public bool Active { get; set; }

    /// <summary>
    /// The column tops that can go up to a foundation now. Tops that cannot are left alone: tapping them would
    /// only shake them with the miss sound, or send a king to and fro between empty columns.
    /// </summary>
    public void FindCandidates()
    {
        Candidates.Clear();
        SolitaireEngine.Solitaire? game = engine();
        foreach (CardItem t in columns())
        {
            CardItem top = t.getChildestCard();
            if (top != t && (game == null || CanGoUp(game, top)))
            {
                Candidates.Add(top);
            }
        }
    }

    private bool CanGoUp(SolitaireEngine.Solitaire game, CardItem card)
    {
        foreach (CardItem f in foundations())
        {
            if (game.CanAttach(card.Id, f.getChildestCard().Id))
            {
                return true;
            }
        }
        return false;
    }

    public IEnumerator Run()
    {
        Active = true;
        while (Active)
        {
            FindCandidates();
            yield return Wait.Seconds(0.02f);
            var cards = new List<CardItem>(Candidates);
            foreach (CardItem card in cards)
            {
                if (!Active)
                {
                    break;
                }
                yield return Wait.Seconds(0.05f);
                if (!Active || card.IsDestroyed)
                {
                    break;
                }
                context.Sound.TouchCard();
                tap(card);
            }
            if (cards.Count == 0)
            {
                if (engine()?.IsComplete() ?? false)
                {
                    // The win takes over from here.
                    yield return null;
                    continue;
                }
                // No card can go up by itself: the table takes the player's clicks again.
                Active = false;
                context.Hud.HideTriggers();
            }
        }
        running = null;
    }

    /// <summary>Starts the automatic moves (again from the start when they run).</summary>
    public void Start()
    {
        if (running != null)
        {
            owner.StopRoutine(running);
        }
        running = owner.StartRoutine(Run());
    }

    public void Stop()
    {
        Active = false;
        if (running != null)
        {
            owner.StopRoutine(running);
            running = null;
        }
    }
}
