using GameHost;
using SolitaireEngine;
using Klondike.Services;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// The pointer handler of a card: press, tap (down and up without a drag) and drag, reported to the table view.
/// A covered waste card only shakes.
/// </summary>
public class CardTouchHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public static bool PRINT_DEBUG = false;


    public bool draggable = true;
    public CardItem? targetCard;
    public ICardItemActions? view;
    public bool pressedIn;

    private bool IsCoveredWasteCard =>
        targetCard != null && targetCard.FirstCard().Id == Data.WASTE_ID && targetCard.hasChildCard;

    public void OnPointerDown(PointerEvent e)
    {
        if (targetCard == null || view == null)
        {
            return;
        }
        if (PRINT_DEBUG)
        {
            Log.Info("Pointer down on " + targetCard.Owner.Name);
        }
        if (IsCoveredWasteCard)
        {
            Context.View.ShakeCard(targetCard);
            return;
        }
        view.pressByCard(targetCard);
        pressedIn = true;
        Context.Sound.TouchCard();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!pressedIn || targetCard == null || view == null)
        {
            return;
        }
        pressedIn = false;
        view.clickByCard(targetCard);
    }

    public void OnPointerClick(PointerEvent e)
    {
        // The tap is taken on pointer up.
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (targetCard == null || view == null)
        {
            return;
        }
        if (IsCoveredWasteCard)
        {
            Context.View.ShakeCard(targetCard);
            return;
        }
        pressedIn = false;
        if (draggable)
        {
            if (view is SolitaireStageViewHelperClass table)
            {
                table.dragPressPosition = e.PressPosition;
            }
            view.startDragCard(targetCard);
        }
    }

    public void OnDrag(PointerEvent e)
    {
        view?.dragCard(e.Position);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (targetCard != null && view != null)
        {
            view.endDragCard(targetCard);
        }
    }
}
