using System.Collections;
using System.Numerics;
using GameHost;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.Ui;
using Klondike.Persistence;
using Klondike.Calendar;
using Klondike.Services;
using Klondike.Layout;
using Klondike.Dance;

namespace Klondike.View;

/// <summary>
/// The table view: builds the card objects of a deal, deals them with animation, moves and turns them for the
/// commands, keeps the tableau columns spaced, fans the waste, saves the table after every placement and runs
/// automatic completion. Touch and drop handling are in the touch part, the registry in the registry part.
/// </summary>
public partial class SolitaireStageViewHelperClass : IDebugGame, IPlacedTable
{
    public const float rangeBetweenOpenCard = -90f;
    public const float rangeBetweenCloseCard = -40f;
    public const float DEAL_STEP = 0.03f;
    public const float HEAP_X = 10000f;

    public CardItem? originCard;
    public CardItemsDeck? deckContainer;
    public SmoothMovementManager? movementManager;
    public SmartOrientationStage? smartOrientation;
    public bool isNewGame;
    public float maxRadiusToAttach = 90f;
    public SceneObject? touchPoint;
    /// <summary>Where the player's card actions go (handed over by the stage builder).</summary>
    public ICardActions? manager;

    /// <summary>The game under way: its engine and its status (handed over by the stage builder).</summary>
    public IGameUnderWay? game;

    /// <summary>The win dance over the table (handed over by the stage builder); none means no dance.</summary>
    public ITableDance? dance;
    public CardItemsBuilder? builder;
    public Image? bg;
    public string[,]? dealContract;
    public CardItem? lastParent;
    public CardItem? clickedLast;
    public bool ableToAttachBack = true;
    public List<CardItem> blinkCards = new List<CardItem>();
    public RectF sizeCardPortrait = new RectF(0f, 0f, TableLayout.PORTRAIT_CARD_WIDTH, TableLayout.PORTRAIT_CARD_WIDTH * 1.4f);
    public RectF sizeCardLandSpace = new RectF(0f, 0f, TableLayout.LANDSCAPE_CARD_WIDTH, TableLayout.LANDSCAPE_CARD_WIDTH * 1.4f);
    /// <summary>The column tops the automatic moves will tap next.</summary>
    public List<CardItem> cardItemAutoMove => AutoMove.Candidates;

    /// <summary>True while the automatic moves go on.</summary>
    public bool activeAutoMove { get => AutoMove.Active; set => AutoMove.Active = value; }

    /// <summary>Flips waiting for their delay, per card; a new turn of the same card cancels the waiting one.</summary>
    private readonly Dictionary<CardItem, Routine> pendingFlips = new Dictionary<CardItem, Routine>();

    private AutoMover? autoMover;
    private TableDealer? dealer;

    /// <summary>Automatic completion: taps the column tops that can go up.</summary>
    private AutoMover AutoMove => autoMover ??= new AutoMover(this, () => tableuStacks, () => foundationStacks,
        () => game?.GetSolitaire, clickByCard, Context);

    private MatchRecorder? recorder;
    private ColumnSpacing? spacing;

    /// <summary>The saved match's side of the table.</summary>
    private MatchRecorder Recorder => recorder ??= new MatchRecorder(() => game?.GetManagerLogic, Context);

    /// <summary>Card offsets and the spacing of the columns.</summary>
    private ColumnSpacing Spacing => spacing ??= new ColumnSpacing(() => tableuStacks, Recorder);

    /// <summary>The deal animation.</summary>
    private TableDealer Dealer => dealer ??= new TableDealer(this, () => tableuStacks, () => stockStack, MoveCard, AutoMove, Context);

    public CardItemsDeck? GetDeckContainer => deckContainer;

    /// <summary>The cards of a deal are on the table and no deal is being laid out.</summary>
    public bool IsTableDealt => !Dealer.IsDealing && AllCards().Any();

    private HUDController HUD => Context.Hud;

    public override void Awake()
    {
        SetInstance(this);
    }

    public override void Start()
    {
        Time.TargetFrameRate = 45;
    }

    public override void OnDestroy()
    {
        ForgetInstanceIfSelf();
    }

    // ---- building a deal ---------------------------------------------------------------------

    public void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder,
        List<Card> startingCards, string[,] contract_to_deal)
    {
        isNewGame = true;
        UpdateViewSettings();
        originCard!.Owner.SetActive(true);
        builder = new CardItemsBuilder(originCard, deckContainer!.Owner.Parent ?? deckContainer.Owner);

        stockStack = deckContainer.initDeck(deck_stack_holder);
        containerStack = deckContainer.initDeckFaceUp(CardItemsDeck.WASTE_ID);
        cardsOnStage[deck_stack_holder] = stockStack;
        cardsOnStage[CardItemsDeck.WASTE_ID] = containerStack;

        bool restoring = Context.SavedMatch != null && Context.SavedMatch.HasDataInMatch;
        for (int i = startingCards.Count - 1; i >= 0; i--)
        {
            Card card = startingCards[i];
            CardItem item = builder.Build(card);
            item.attachListener(this);
            item.openCard(false);
            // Also under a saved match: its restore deals the opening layout from the stock and replays the steps.
            MoveCard(item, stockStack.getChildestCard(), false, null);
            cardsOnStage[card.Id] = item;
        }
        originCard.Owner.SetActive(false);

        for (int i = 0; i < foundationStacks.Count && i < foundation_stack_holder.Length; i++)
        {
            foundationStacks[i].initCard(foundation_stack_holder[i], false, -1, -1);
            cardsOnStage[foundation_stack_holder[i]] = foundationStacks[i];
        }
        for (int i = 0; i < tableuStacks.Count && i < tableau_stack_holder.Length; i++)
        {
            tableuStacks[i].initCard(tableau_stack_holder[i], false, -1, -1);
            cardsOnStage[tableau_stack_holder[i]] = tableuStacks[i];
        }
        UpdateAttachRadius();
        dealContract = contract_to_deal;

        if (restoring)
        {
            Context.SavedMatch!.StartLoadContinueMatch();
            HUD.VisibleButtonComplete(false);
            HUD.UpdateGameMode();
        }
        else
        {
            Dealer.Start(contract_to_deal, 0f, null);
        }
        if (ContinueModeGame.LoadSuccessNow)
        {
            Context.Settings.countDeckTurn = 0;
            PlayerPrefAPI.Set();
        }
    }

    /// <summary>The drop radius: one and a half times the distance between the first two columns, in window pixels.</summary>
    public void UpdateAttachRadius()
    {
        if (tableuStacks.Count > 1)
        {
            Vector3 a = tableuStacks[0].Rect.Position;
            Vector3 b = tableuStacks[1].Rect.Position;
            float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            if (d > 0f)
            {
                maxRadiusToAttach = 1.5f * d;
            }
        }
    }

    /// <summary>Deals the contract column by column from the top of the stock.</summary>
    public IEnumerator DealCards(string[,] contract, float wait, Action? onEnd) => Dealer.Deal(contract, wait, onEnd);

    /// <summary>Says once per run that the first table, dealt or resumed, takes touches (the window's start-up
    /// timing listens for it).</summary>
    public static void NoteFirstTableReady()
    {
        if (HostLoop.Current is { IsInteractive: false } loop)
        {
            Log.Info("The first table is dealt and takes touches");
            loop.ReportInteractive();
        }
    }

    public void DealOneCard(CardItem card, CardItem destination, bool faceUp) => Dealer.DealOneCard(card, destination, faceUp);

    /// <summary>Gathers every card into the stock in the given order and deals again.</summary>
    public void Reset(List<int> originCards, Action callback)
    {
        isNewGame = true;
        StopDealAndAutoMove();
        CancelPendingFlips();
        foreach (CardItem card in AllCards())
        {
            StopMotion(card);
            card.Owner.SetParent(bg != null ? bg.Owner : Owner, false);
            // Out of its pile it no longer takes the holder's scale: it carries the card size itself again.
            SetShownScale(card, 1f);
            card.openCard(false);
            card.Rect.LocalPosition = new Vector3(HEAP_X, 0f, 0f);
            card._childCard = null;
            card.parentCard = null;
        }
        foreach (CardItem holder in Holders())
        {
            holder._childCard = null;
        }
        CardItem destination = stockStack!;
        for (int i = originCards.Count - 1; i >= 0; i--)
        {
            CardItem card = getCardById(originCards[i]);
            MoveCard(card, destination, false, null);
            destination = card;
        }
        SetActiveCards(true);
        foreach (CardItem t in tableuStacks)
        {
            t.Owner.GetComponent<BetweenDistanceCard>()?.CheckDistanceCard(true);
        }
        Dealer.Start(dealContract!, 0f, callback);
    }

    public void RemoveCards()
    {
        StopDealAndAutoMove();
        CancelPendingFlips();
        var remove = new List<int>();
        foreach (KeyValuePair<int, CardItem> pair in cardsOnStage)
        {
            if (!pair.Value.isRoot)
            {
                remove.Add(pair.Key);
                pair.Value.Owner.SetParent(null, false);
                SceneObject.Destroy(pair.Value.Owner);
            }
        }
        foreach (int id in remove)
        {
            cardsOnStage.Remove(id);
        }
        foreach (CardItem holder in Holders())
        {
            holder._childCard = null;
        }
        blinkCards.Clear();
        clickedLast = null;
        lastParent = null;
    }

    public void ResetView()
    {
        blinkCards.Clear();
        HUD.SetSolutionLayout(false);
    }

    public void SetActiveCards(bool active)
    {
        foreach (CardItem card in AllCards())
        {
            card.Owner.SetActive(active);
        }
    }

    // ---- moving and turning ------------------------------------------------------------------

    public void MoveCard(CardItem cardFrom, CardItem cardTo, bool animation, Action? onEnd)
    {
        CardItem fromRoot = cardFrom.getRootCard();
        bool salute = Context.Settings.isEffectSet && !fromRoot.isFoundation && cardTo.getRootCard().isFoundation;
        attachCard(cardFrom, cardTo);
        cardFrom.offsetForAllChilds = cardTo.offsetForAllChilds;
        cardFrom.offsetForAllChildsOpened = cardTo.offsetForAllChildsOpened;
        cardFrom.allowClick = cardFrom.getRootCard() != stockStack;
        if (cardFrom.getRootCard() == containerStack)
        {
            deckContainer?.enableOnlyLast(containerStack!.getChildCardsList());
        }
        Vector2 offset = GetOffset(cardTo);
        if (animation)
        {
            SetTopLayerFor(cardFrom);
            Tween.CancelAll(cardFrom.Owner);
            cardFrom.Owner.GetComponent<CardShakerAnim>()?.StopShake();
            CardMove? move = cardFrom.Owner.GetComponent<CardMove>();
            if (move == null)
            {
                setOffset(cardFrom, cardTo, offset);
                onEnd?.Invoke();
                return;
            }
            move.Move(cardFrom.Id, cardFrom.Rect, cardTo.Rect, offset, () =>
            {
                setOffset(cardFrom, cardTo, offset);
                if (salute)
                {
                    cardFrom.showSalute();
                }
                onEnd?.Invoke();
            });
        }
        else
        {
            StopMotion(cardFrom);
            setOffset(cardFrom, cardTo, offset);
        }
    }

    /// <summary>Puts <paramref name="cardFrom"/> (and the cards on it) on <paramref name="cardTo"/>, links and nesting.</summary>
    public void attachCard(CardItem cardFrom, CardItem cardTo)
    {
        cardFrom.parentCard?.childCardNull();
        cardFrom.Owner.SetParent(cardTo.Owner, true);
        SetTopLayerFor(cardTo);
        cardTo._childCard = cardFrom;
        if (cardTo.isRoot)
        {
            cardFrom.rootCard = cardTo;
        }
        else if (cardTo.rootCard != null)
        {
            for (CardItem? c = cardFrom; c != null; c = c._childCard)
            {
                c.rootCard = cardTo.rootCard;
            }
        }
        cardFrom.parentCard = cardTo;
        deckContainer?.updateDeckOffsets(true);
    }

    public void TurnCard(CardItem card, bool isOpen)
    {
        CancelPendingFlip(card);
        if (card.isOppened && !card.turn || !isOpen)
        {
            card.FinishFlip();
            card.openCard(isOpen);
            return;
        }
        if (card.isOppened && card.turn)
        {
            return;
        }
        // Face up for the game at once; the face shows after the short delay and the flip.
        card.FinishFlip();
        card.isOppened = true;
        float delay = Context.Settings.isSolutionMode ? 0.23f : 0.02f;
        if (!Owner.ActiveInHierarchy)
        {
            card.openCard(true);
            return;
        }
        pendingFlips[card] = StartRoutine(DelayedFlip(card, delay));
    }

    private IEnumerator DelayedFlip(CardItem card, float delay)
    {
        yield return Wait.Seconds(delay);
        pendingFlips.Remove(card);
        if (!card.IsDestroyed && card.isOppened)
        {
            card.openCardAnim(true);
        }
    }

    private void CancelPendingFlip(CardItem card)
    {
        if (pendingFlips.TryGetValue(card, out Routine? r))
        {
            StopRoutine(r);
            pendingFlips.Remove(card);
        }
    }

    internal void CancelPendingFlips()
    {
        foreach (Routine r in pendingFlips.Values)
        {
            StopRoutine(r);
        }
        pendingFlips.Clear();
    }

    /// <summary>The hint flight: the card travels to the place and is set back on its own pile at once.</summary>
    public void ShowMoveHint(CardItem cardFrom, CardItem cardTo, CardItem? parentCard)
    {
        cardFrom.allowClick = false;
        SetTopLayerFor(cardFrom);
        HUDController hud = HUD;
        hud.VisibleButtonsAction(false);
        StartRoutine(EnableButtonsLater(0.2f));
        CardMove? move = cardFrom.Owner.GetComponent<CardMove>();
        if (move == null)
        {
            return;
        }
        Context.Sound.HintCard();
        move.Move(cardFrom.Id, cardFrom.Rect, cardTo.Rect, GetOffset(cardTo), () =>
        {
            CardItem? parent = cardFrom.getParentCard();
            if (parent != null)
            {
                cardFrom.Rect.LocalPosition = new Vector3(GetOffset(parent), 0f);
            }
            cardFrom.allowClick = cardFrom.getRootCard() != stockStack;
            if (cardFrom.getRootCard() == containerStack)
            {
                deckContainer?.enableOnlyLast(containerStack!.getChildCardsList());
            }
            HUD.VisibleButtonsAction(true);
        });
    }

    private IEnumerator EnableButtonsLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        HUD.VisibleButtonsAction(true);
    }

    // ---- placement ---------------------------------------------------------------------------

    public Vector2 GetOffset(CardItem cardTo) => ColumnSpacing.OffsetOn(cardTo);

    public void setOffset(CardItem cardFrom, CardItem cardTo, Vector2 offset) => Spacing.Place(cardFrom, cardTo, offset, isNewGame);

    public void updateOffset(CardItem cardFrom, bool anim) => ColumnSpacing.Reposition(cardFrom, anim);

    /// <summary>Draws the pile of <paramref name="card"/> above the other piles.</summary>
    public void SetTopLayerFor(CardItem card)
    {
        CardItem root = card.getRootCard();
        root.Owner.SetAsLastSibling();
    }

    // ---- card size ---------------------------------------------------------------------------

    public static float RatioResolution
    {
        get
        {
            float w = Math.Max(1, Screen.Width);
            float h = Math.Max(1, Screen.Height);
            return Math.Max(w, h) / Math.Min(w, h);
        }
    }

    public Vector2 ConvertSizeCard(bool isPortrait)
    {
        float holderWidth = tableuStacks.Count > 0 ? tableuStacks[0].Rect.Size.X : TableLayout.CARD_WIDTH;
        if (holderWidth <= 0f)
        {
            holderWidth = TableLayout.CARD_WIDTH;
        }
        float s;
        if (isPortrait)
        {
            s = Math.Min(sizeCardPortrait.Width, sizeCardPortrait.Height) / holderWidth;
            s = Math.Min(sizeCardPortrait.Width / holderWidth, s);
        }
        else
        {
            // The landscape rectangle is laid out for the window's shape (TableLayout.LandscapeCardRect): no
            // further limit applies.
            s = sizeCardLandSpace.Width / holderWidth;
        }
        return new Vector2(s, s);
    }

    public void ScaleCard(bool isPortrait)
    {
        Vector2 s = ConvertSizeCard(isPortrait);
        var scale = new Vector3(s.X, s.Y, 1f);
        foreach (CardItem holder in Holders())
        {
            holder.Rect.LocalScale = scale;
        }
    }

    public void SetDistanceBetweenCard(bool resetLength) => Spacing.RefitAll(resetLength);

    /// <summary>The piles stand in a new arrangement: the cards are scaled and spaced for it, the stock fans to the hand's side.</summary>
    public void PilesPlaced(bool portrait, bool leftHanded)
    {
        sizeCardLandSpace = TableLayout.LandscapeCardRect;
        ScaleCard(portrait);
        SetDistanceBetweenCard(true);
        if (deckContainer != null && deckContainer.fanToLeft != leftHanded)
        {
            deckContainer.fanToLeft = leftHanded;
            deckContainer.updateDeckOffsets(true);
        }
    }

    /// <summary>Background, card backs and status bars from the settings.</summary>
    public void UpdateViewSettings()
    {
        GameSettings settings = Context.Settings;
        RefreshBackground(Context.IsVertical);
        bool any = false;
        foreach (CardItem card in AllCards())
        {
            card.UpdateCardBack();
            any = true;
        }
        if (!any)
        {
            originCard?.UpdateCardBack();
        }
        HUD.SetBarsVisibility(settings.isMoveTimeSet, settings.isScoreSet);
        smartOrientation?.Refresh();
        HUD.smartOrientationHUD?.Refresh();
    }

    /// <summary>The table background of the chosen picture for the orientation.</summary>
    public void RefreshBackground(bool portrait)
    {
        if (bg == null)
        {
            return;
        }
        BackGround background = bg.Owner.GetComponent<BackGround>() ?? bg.Owner.AddComponent<BackGround>();
        background.SetBackGround(Context.Settings.visualPlayBackgroundSet, portrait);
    }

    // ---- automatic completion ----------------------------------------------------------------

    /// <summary>The column tops that can go up to a foundation now (into <see cref="cardItemAutoMove"/>).</summary>
    public void GetCardAutoMove() => AutoMove.FindCandidates();

    public IEnumerator AutoMoveCard() => AutoMove.Run();

    public void StartAutoMove() => AutoMove.Start();

    private void StopDealAndAutoMove()
    {
        AutoMove.Stop();
        Dealer.Stop();
    }

    // ---- saved match -------------------------------------------------------------------------

    /// <summary>Stores every pile of the table in the saved match.</summary>
    /// <summary>Takes the whole table as the saved table (it is read from the game's table model).</summary>
    public void SaveAllCardInMatch(CardItem? cardFrom, CardItem? cardTo) => Context.SavedMatch?.KeepTable();

    /// <summary>Records the pending challenge's date as won, under its day key.</summary>
    public void SaveMedalCurrentMonth() => ScrollWindowScreen.SaveMedalCurrentMonth(Context.Settings);

    // ---- effects -----------------------------------------------------------------------------

    /// <summary>
    /// The view's side of the win celebration: the table's cards give way to the dance, and a tap anywhere ends it.
    /// The end action runs once, at the tap or when the dance is over. Without the dance figures there is no dance
    /// and the end action runs at once.
    /// </summary>
    public void ShowDance(Action onEnd)
    {
        HUDController hud = HUD;
        ITableDance? dance = this.dance;
        bool done = false;
        Action finish = () =>
        {
            hud.HideTriggers();
            dance?.Hide();
            if (!done)
            {
                done = true;
                onEnd?.Invoke();
            }
        };
        if (dance == null || AnimationSettings.Instance == null)
        {
            finish();
            return;
        }
        hud.setTrigger(true, finish);
        SetActiveCards(false);
        dance.Show(FoundationRectsBySuit(), finish);
    }

    /// <summary>The foundation holders in suit order (diamonds, hearts, clubs, spades), found by the cards they hold.</summary>
    public List<RectTransform> FoundationRectsBySuit()
    {
        var rects = new List<RectTransform>();
        for (int suit = 0; suit < 4; suit++)
        {
            CardItem? holder = foundationStacks.FirstOrDefault(f => f.hasChildCard && f.getChildestCard().Suit == suit)
                ?? (suit < foundationStacks.Count ? foundationStacks[suit] : null);
            if (holder != null)
            {
                rects.Add(holder.Rect);
            }
        }
        return rects;
    }

    public void ChangeCardFace()
    {
        foreach (CardItem card in AllCards())
        {
            CardImage? image = card.cardImage ?? card.Owner.GetComponentInChildren<CardImage>(true);
            image?.SetCard(card.Suit, card.Rank - 1);
        }
    }

    public void ShakeCard(CardItem card)
    {
        card.Owner.GetComponent<CardShakerAnim>()?.Shake();
    }

    public void HighlightCard(CardItem card)
    {
        blinkStack(card, true);
    }

    public void blinkStack(CardItem? card, bool blink)
    {
        if (card == null)
        {
            throw new InvalidOperationException("Can't blink card is null!");
        }
        if (!blink)
        {
            return;
        }
        blinkCards.Add(card);
        blinkCards.AddRange(card.getChildCardsList());
    }

    public void selectedEffectStack(CardItem card, bool selected)
    {
    }

    public void UnblinkAll()
    {
        foreach (CardItem card in blinkCards)
        {
            if (card == null || card.IsDestroyed)
            {
                blinkCards.Clear();
                Log.Error("Detected null reference in blink cards. List forced cleared!");
                return;
            }
        }
        foreach (CardItem card in blinkCards)
        {
            blinkStack(card, false);
        }
        blinkCards.Clear();
    }

    // ---- self-check --------------------------------------------------------------------------

    public List<IDebugCardInfo> GetAllCards()
    {
        var result = new List<IDebugCardInfo>();
        foreach (CardItem card in cardsOnStage.Values)
        {
            if (card.isRoot)
            {
                continue;
            }
            if (card.Rank < 1 || card.Rank > 13)
            {
                throw new InvalidOperationException("Can't parse card item rank!");
            }
            if (card.Suit < 0 || card.Suit > 3)
            {
                throw new InvalidOperationException("Can't parse card item suit!");
            }
            CardItem holder = card.getRootCard();
            IDebugCardInfo.Zone zone = holder.isFoundation ? IDebugCardInfo.Zone.Foundation
                : holder.isDeck ? IDebugCardInfo.Zone.Deck : IDebugCardInfo.Zone.Tableu;
            List<CardItem> pile = holder.getChildCardsList();
            int index = pile.IndexOf(card);
            if (index >= 0 && holder.isDeck && holder.debugZoneIndex == 0)
            {
                index = pile.Count - 1 - index;
            }
            result.Add(new IDebugCardInfo
            {
                id = card.Id,
                isOpen = card.isOppened,
                rank = (IDebugCardInfo.Rank)card.Rank,
                suit = (IDebugCardInfo.Suit)card.Suit,
                zone = zone,
                zoneIndex = holder.debugZoneIndex,
                cardIndexInStack = index,
            });
        }
        return result;
    }

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>Every card object of the deal (no holders).</summary>
    public IEnumerable<CardItem> AllCards()
    {
        foreach (CardItem card in cardsOnStage.Values)
        {
            if (!card.isRoot)
            {
                yield return card;
            }
        }
    }

    /// <summary>The thirteen pile holders, in the saved match's order: columns, foundations, stock, waste.</summary>
    public IEnumerable<CardItem> Holders()
    {
        foreach (CardItem t in tableuStacks)
        {
            yield return t;
        }
        foreach (CardItem f in foundationStacks)
        {
            yield return f;
        }
        if (stockStack != null)
        {
            yield return stockStack;
        }
        if (containerStack != null)
        {
            yield return containerStack;
        }
    }

    /// <summary>Ends every flight, flip and shake at once (cards land where they were going).</summary>
    public void FinishAllMotion()
    {
        foreach (CardItem card in AllCards())
        {
            card.Owner.GetComponent<CardMove>()?.Finish();
            card.Owner.GetComponent<CardShakerAnim>()?.StopShake();
            card.FinishFlip();
        }
    }

    private static void StopMotion(CardItem card)
    {
        CardMove? move = card.Owner.GetComponent<CardMove>();
        if (move != null && move.moveType == CardMove.MoveType.Clicked)
        {
            move.moveType = CardMove.MoveType.None;
            move.mov = null;
        }
        Tween.CancelAll(card.Owner);
        card.Owner.GetComponent<CardShakerAnim>()?.StopShake();
    }
}
