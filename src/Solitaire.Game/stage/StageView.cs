/*
 * Carries out commands that name cards by identifier: the card methods look up the item and pass
 * it to the table view, while ShiftDeck and TurnDeck go to the stock and waste component. The
 * static instance is set in Awake, cleared in OnDestroy and otherwise found by object name. The
 * view must be assigned before a command runs, or View throws.
 */
using GameHost;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.View;

namespace Klondike.Stage;

/// <summary>The view side of the commands: forwards to the table view and to the stock and waste.</summary>
public class StageView : Component, IViewBaseCommands, IViewParentQuery
{
    public const string OBJECT_NAME = "Stage View";

    private static StageView? _instance;

    /// <summary>The table view the commands move (handed over by the stage builder).</summary>
    public SolitaireStageViewHelperClass? view;
    public CardItemsDeck? cardsDeck;

    public static StageView instance
    {
        get
        {
            // A destroyed instance counts as none, so a rebuilt scene is searched again instead of
            // using the old object.
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = null;
                SceneObject? found = SceneObject.Find(OBJECT_NAME);
                _instance = found?.GetComponent<StageView>();
                if (_instance == null)
                {
                    throw new InvalidOperationException("No object \"" + OBJECT_NAME + "\" in the scene");
                }
            }
            return _instance;
        }
    }

    public override void Awake()
    {
        _instance = this;
    }

    public override void Start()
    {
        cardsDeck = View.deckContainer;
    }

    public override void OnDestroy()
    {
        // A newer StageView may have taken the slot in its Awake; only the one still registered
        // clears it.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private SolitaireStageViewHelperClass View => view ?? throw new InvalidOperationException("The commands have no table view");

    /// <summary>
    /// Covers a command that comes before Start, or a Start that found no deck container yet; the
    /// result is then kept.
    /// </summary>
    private CardItemsDeck Deck => cardsDeck ??= View.deckContainer!;

    public void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder,
        List<Card> startingCards, string[,] dealContract)
    {
        View.Init(null_card, deck_stack_holder, foundation_stack_holder, tableau_stack_holder, startingCards, dealContract);
    }

    public void Restart(List<int> list, Action callback)
    {
        View.Reset(list, callback);
    }

    public void MoveCard(int id, int destination_id, bool animation, bool move_back_to_parent)
    {
        CardItem from = View.getCardById(id);
        CardItem to = View.getCardById(destination_id);
        // A hint flies to the target and back to the card's present parent; otherwise the card
        // moves there for good.
        if (move_back_to_parent)
        {
            View.ShowMoveHint(from, to, from.parentCard);
        }
        else
        {
            View.MoveCard(from, to, animation, null);
        }
    }

    public void TurnCard(int id, bool isOpen)
    {
        View.TurnCard(View.getCardById(id), isOpen);
    }

    public void ShakeCard(int id)
    {
        View.ShakeCard(View.getCardById(id));
    }

    public void BlinkCard(int id)
    {
        CardItem? card = View.FindCardItem(id);
        // A card the view does not have is skipped without an error. A blink is shown as a shake.
        if (card != null)
        {
            View.ShakeCard(card);
        }
    }

    public void UnblinkAll()
    {
        View.UnblinkAll();
    }

    public int ShiftDeck(bool forward)
    {
        return Deck.ShiftDeck(forward);
    }

    public void TurnDeck(bool forward)
    {
        Deck.TurnDeck(forward);
    }

    public int GetViewParentId(int id)
    {
        CardItem? card = View.FindCardItem(id);
        // Gives -1 both for an unknown card and for one without a parent.
        return card?.parentCard?.Id ?? -1;
    }
}
