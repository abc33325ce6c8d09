using System.Numerics;
using GameHost;
using Klondike.Layout;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;
using SolitaireEngine;

namespace Klondike.View;

/// <summary>
/// Plays the table from the keyboard. The arrow keys move a focus ring between the piles (Left and Right along a
/// row, Up and Down between the top row and the columns) and along the face-up cards of a column; Space picks up
/// the focused card with the cards on it and drops it on the focused pile (Enter drops it too); Enter on a focused
/// card sends it where a click on it would; D (or Space or Enter on the stock) deals from the stock; Escape puts a picked-up card back. A drop that the rules refuse shakes the card. The ring
/// shows from the first arrow key and hides when the mouse is pressed.
/// </summary>
public sealed class KeyboardPlay : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public SolitaireStageViewHelperClass? view;

    /// <summary>Asked every frame: may the keys act on the table now (no window over it, nothing flying)?</summary>
    public Func<bool> allowed = () => true;

    /// <summary>Colour of the focus ring, and of the ring around a picked-up card.</summary>
    public static readonly Color RingColour = Color.FromHex("#FFD54A");
    public static readonly Color PickedColour = Color.FromHex("#FFFFFF");

    /// <summary>How far the ring stands out around the cards, in table units.</summary>
    public const float RING_MARGIN = 7f;

    private readonly FocusRing ring = new("Keyboard Focus", RING_MARGIN);
    private readonly FocusRing pickedRing = new("Keyboard Pick", RING_MARGIN);
    private CardItem? pile;
    private int depth;
    private bool rowTop;

    /// <summary>The card picked up, or null.</summary>
    public CardItem? Picked { get; private set; }

    /// <summary>True while the focus ring is shown (after an arrow key, until the mouse is pressed).</summary>
    public bool Active { get; private set; }

    /// <summary>The pile holder that has the focus.</summary>
    public CardItem? FocusedPile => pile;

    /// <summary>The ring's object while it exists (for looking at where it is).</summary>
    public SceneObject? Ring => ring.Object;

    private SolitaireStageViewHelperClass View => view ??= Context.View;

    /// <summary>Where the player's moves go (handed over by the stage builder).</summary>
    public ICardActions? actions;

    /// <summary>The game under way, whose engine decides a drop (handed over by the stage builder).</summary>
    public IGameUnderWay? game;

    private ICardActions Actions => actions ?? throw new InvalidOperationException("The keyboard has no one to report moves to");

    /// <summary>The piles of the top row (stock, waste, foundations) or the columns, each from left to right on
    /// the screen, so the keys follow the table however it is arranged.</summary>
    private List<CardItem> Row(bool top)
    {
        var piles = new List<CardItem>(7);
        if (top)
        {
            if (View.GetStockStack != null) piles.Add(View.GetStockStack);
            if (View.GetDeckStack != null) piles.Add(View.GetDeckStack);
            piles.AddRange(View.GetFoundationStacks);
        }
        else
        {
            piles.AddRange(View.GetTableuStacks);
        }
        piles.Sort((a, b) => a.Rect.Position.X.CompareTo(b.Rect.Position.X));
        return piles;
    }

    /// <summary>The face-up cards of a column from the deepest to the top card.</summary>
    private static List<CardItem> FaceUp(CardItem column) => column.getChildCardsList().Where(c => c.isOppened).ToList();

    /// <summary>The card the focus is on: the focused face-up card of a column, the top card of another pile, or
    /// the holder of an empty pile.</summary>
    public CardItem? FocusedCard
    {
        get
        {
            if (pile == null) return null;
            if (pile.isTableu)
            {
                var up = FaceUp(pile);
                if (up.Count > 0) return up[up.Count - 1 - Math.Clamp(depth, 0, up.Count - 1)];
            }
            return pile.getChildestCard();
        }
    }

    public override void Update()
    {
        if (Input.PointerPressed && Active)
        {
            // The mouse takes over: the ring goes and a picked-up card goes back.
            CancelPickUp();
            Active = false;
        }
        if (!allowed())
        {
            CancelPickUp();
            // Tab took the focus to the HUD's buttons: one ring at a time; an arrow brings this one back.
            if (Context.HudIfAny?.Owner.GetComponent<ControlFocus>()?.HasFocus == true) Active = false;
            return;
        }
        if (Input.Ctrl || Input.Alt) return;
        bool arrow = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down);
        if (arrow && !Active)
        {
            // The first arrow only shows where the focus is.
            Active = true;
            EnsureFocus();
            return;
        }
        if (Input.GetKeyDown(Key.Left)) Step(-1);
        else if (Input.GetKeyDown(Key.Right)) Step(1);
        else if (Input.GetKeyDown(Key.Up)) Up();
        else if (Input.GetKeyDown(Key.Down)) Down();
        else if (Input.GetKeyDown(Key.Space) || (Picked != null && Input.GetKeyDown(Key.Enter)))
        {
            Active = true;
            EnsureFocus();
            if (Picked == null) PickUp();
            else Drop();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            Active = true;
            EnsureFocus();
            SendFocused();
        }
        else if (Input.GetKeyDown(Key.D))
        {
            Deal();
        }
    }

    public override void LateUpdate() => PlaceRing();

    private void EnsureFocus()
    {
        if (pile != null && !pile.Owner.IsDestroyed) return;
        var columns = Row(false);
        if (columns.Count == 0) return;
        pile = columns[0];
        rowTop = false;
        depth = 0;
    }

    private void Step(int direction)
    {
        EnsureFocus();
        var row = Row(rowTop);
        if (row.Count == 0) return;
        int i = pile == null ? -1 : row.IndexOf(pile);
        i = i < 0 ? 0 : ((i + direction) % row.Count + row.Count) % row.Count;
        pile = row[i];
        depth = 0;
    }

    private void Up()
    {
        EnsureFocus();
        if (pile == null || rowTop) return;
        if (depth < FaceUp(pile).Count - 1)
        {
            depth++;
            return;
        }
        MoveToRow(top: true);
    }

    private void Down()
    {
        EnsureFocus();
        if (pile == null) return;
        if (rowTop) MoveToRow(top: false);
        else if (depth > 0) depth--;
    }

    /// <summary>Moves the focus to the pile of the other row that stands nearest across from the focused one.</summary>
    private void MoveToRow(bool top)
    {
        var row = Row(top);
        if (row.Count == 0 || pile == null) return;
        float x = pile.Rect.Position.X;
        pile = row.OrderBy(p => Math.Abs(p.Rect.Position.X - x)).First();
        rowTop = top;
        depth = 0;
    }

    private void PickUp()
    {
        if (pile == null) return;
        if (pile == View.GetStockStack)
        {
            Deal();
            return;
        }
        CardItem? card = FocusedCard;
        if (card == null || card.isRoot || !card.isOppened)
        {
            Context.Sound.MissCard();
            return;
        }
        Picked = card;
        Context.Sound.TouchCard();
        View.pressByCard(card);
        SetLifted(card, true);
    }

    /// <summary>Enter on a card: it goes where a click on it sends it (the stock deals).</summary>
    private void SendFocused()
    {
        if (pile == null) return;
        if (pile == View.GetStockStack)
        {
            Deal();
            return;
        }
        CardItem? card = FocusedCard;
        if (card == null || card.isRoot || !card.isOppened || IsCoveredWaste(card))
        {
            Context.Sound.MissCard();
            return;
        }
        Context.Sound.TouchCard();
        View.clickByCard(card);
        depth = 0;
    }

    /// <summary>A waste card under the top one, which a click does not move either.</summary>
    private bool IsCoveredWaste(CardItem card) => card.getRootCard() == View.GetDeckStack && card.childCard != null;

    private void Drop()
    {
        CardItem card = Picked!;
        if (pile == null || card.Owner.IsDestroyed)
        {
            CancelPickUp();
            return;
        }
        CardItem target = pile.getChildestCard();
        // Put down where it came from: nothing moves.
        if (target.getRootCard() == card.getRootCard())
        {
            CancelPickUp();
            return;
        }
        SetLifted(card, false);
        Picked = null;
        var engine = game?.GetSolitaire;
        if (engine == null || !engine.CanAttach(card.Id, target.Id))
        {
            Context.Sound.MissCard();
            View.ShakeCard(card);
            return;
        }
        View.isNewGame = false;
        Context.Settings.isSolutionMode = false;
        CardItem? from = card.parentCard;
        Actions.OnDropCard(card.Id, from != null ? from.Id : Data.NULL_CARD, new List<int> { target.Id }, card);
        depth = 0;
    }

    /// <summary>Deals from the stock (or turns the waste back over an empty stock), as a click on it does.</summary>
    public void Deal()
    {
        CancelPickUp();
        View.deckContainer?.Press();
    }

    /// <summary>Puts a picked-up card back; true when there was one (the back key is spent on it).</summary>
    public bool CancelPickUp()
    {
        if (Picked == null) return false;
        if (!Picked.Owner.IsDestroyed) SetLifted(Picked, false);
        Picked = null;
        return true;
    }

    private void SetLifted(CardItem card, bool lifted)
    {
        View.SetShownScale(card, lifted ? SolitaireStageViewHelperClass.DRAG_LIFT : 1f);
    }

    /// <summary>Puts the focus ring around the focused card and the cards lying on it, and a white ring around a
    /// picked-up card, above every pile.</summary>
    private void PlaceRing()
    {
        CardItem? focused = Active ? FocusedCard : null;
        Surround(ring, focused, RingColour);
        Surround(pickedRing, Picked != null && Picked != focused ? Picked : null, PickedColour);
    }

    private void Surround(FocusRing frame, CardItem? card, Color colour)
    {
        if (card == null || card.Owner.IsDestroyed || !card.Owner.ActiveInHierarchy)
        {
            frame.Hide();
            return;
        }
        var run = new List<RectTransform>();
        for (CardItem? c = card; c != null; c = c.childCard) run.Add(c.Rect);
        frame.Place(View.Owner, run, colour);
    }
}
