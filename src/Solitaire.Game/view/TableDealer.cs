using System.Collections;
using GameHost;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// The deal animation: the contract's cards from the top of the stock onto the columns, one every
/// <see cref="SolitaireStageViewHelperClass.DEAL_STEP"/> seconds of game time, with the HUD locked meanwhile.
/// </summary>
public sealed class TableDealer
{
    private readonly Component owner;
    private readonly Func<IReadOnlyList<CardItem>> columns;
    private readonly Func<CardItem?> stock;
    private readonly Action<CardItem, CardItem, bool, Action?> moveCard;
    private readonly AutoMover autoMover;
    private readonly SceneContext context;
    private Routine? running;

    /// <param name="owner">Runs the deal's routine.</param>
    /// <param name="columns">The seven tableau holders, left to right.</param>
    /// <param name="stock">The stock holder the cards come from.</param>
    /// <param name="moveCard">Moves a card onto another (animated when asked), then runs the action.</param>
    /// <param name="autoMover">Stopped while a deal runs.</param>
    /// <param name="context">The scene: its HUD (the HUD whose buttons wait for the deal), settings and sound.</param>
    public TableDealer(Component owner, Func<IReadOnlyList<CardItem>> columns, Func<CardItem?> stock,
        Action<CardItem, CardItem, bool, Action?> moveCard, AutoMover autoMover, SceneContext context)
    {
        this.owner = owner;
        this.columns = columns;
        this.stock = stock;
        this.moveCard = moveCard;
        this.autoMover = autoMover;
        this.context = context;
    }

    public bool IsDealing => running != null;

    /// <summary>Starts dealing the contract; <paramref name="onEnd"/> runs once the last card is sent.</summary>
    public void Start(string[,] contract, float wait, Action? onEnd) => running = owner.StartRoutine(Deal(contract, wait, onEnd));

    /// <summary>Stops a deal under way and gives the HUD back.</summary>
    public void Stop()
    {
        if (running == null)
        {
            return;
        }
        owner.StopRoutine(running);
        running = null;
        HUDController h = context.Hud;
        h.HideTriggers();
        h.VisibleButtonsAction(true);
    }

    /// <summary>Deals the contract column by column from the top of the stock.</summary>
    public IEnumerator Deal(string[,] contract, float wait, Action? onEnd)
    {
        HUDController h = context.Hud;
        h.VisibleButtonsAction(false);
        context.Settings.countDeckTurn = 0;
        SmoothMovementManager.Set(SmoothMovementManager.Speed.Deal);
        autoMover.Active = false;
        if (ContinueModeGame.LoadSuccessNow)
        {
            context.Sound.StartNew();
        }
        h.VisibleButtonComplete(false);
        h.UpdateGameMode();
        if (wait > 0f)
        {
            yield return Wait.Seconds(wait);
        }
        h.setTrigger(true, null);
        int rows = contract.GetLength(0);
        int cols = contract.GetLength(1);
        // One card every DEAL_STEP seconds of game time, however long the frames are: waits of less than a
        // frame would otherwise stretch the deal to one card every other frame. No wait after the last card.
        float due = 0f;
        int dealt = 0;
        int toDeal = 0;
        foreach (string element in contract)
        {
            if (element == "0" || element == "1")
            {
                toDeal++;
            }
        }
        for (int i = 0; i < cols && i < columns().Count; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                string element = contract[j, i];
                if (element != "0" && element != "1")
                {
                    continue;
                }
                CardItem from = stock()!;
                CardItem top = from.getChildestCard();
                if (top != from)
                {
                    DealOneCard(top, columns()[i].getChildestCard(), element == "1");
                }
                due += SolitaireStageViewHelperClass.DEAL_STEP;
                dealt++;
                while (due > 0f && dealt < toDeal)
                {
                    yield return null;
                    due -= Time.DeltaTime;
                }
            }
        }
        h.HideTriggers();
        SolitaireStageViewHelperClass.NoteFirstTableReady();
        onEnd?.Invoke();
        yield return Wait.Seconds(0.1f);
        h.VisibleButtonsAction(true);
        running = null;
        yield return null;
    }

    /// <summary>Sends one card to its column; a face-up card shows its face once it has landed.</summary>
    public void DealOneCard(CardItem card, CardItem destination, bool faceUp)
    {
        card.parentCard?.childCardNull();
        if (faceUp)
        {
            // The card is face up for the game at once; it shows its face when it has landed.
            card.isOppened = true;
            moveCard(card, destination, true, () => FlipUpOnLanding(card));
        }
        else
        {
            moveCard(card, destination, true, null);
        }
    }

    private static void FlipUpOnLanding(CardItem card)
    {
        if (!card.isOppened)
        {
            return;
        }
        card.ShowBackUntilFlip();
        card.openCardAnim(true);
    }
}
