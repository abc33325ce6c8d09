/*
 * Builds both scenes of the game from code. Register files the two builders under their scene
 * names. BuildStage creates the manager object first, then the table canvas with its pile holders,
 * and joins the parts by setting fields on SolitaireStageViewHelperClass. BuildSmartOrientation
 * reads the piles back from those fields, so every holder must be stored there before it runs.
 * Holder and BuildCardTemplate supply the pile slots and the card pattern, while TableVoid passes
 * presses on the background to the view.
 */
using System.Numerics;
using GameHost;
using Klondike.Commands;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Layout;
using Klondike.Dance;

namespace Klondike.Stage;

/// <summary>
/// The two scenes of the game: "Splash" prepares the stored records and opens "Stage", which holds the
/// controller, the table with its thirteen pile holders and the card template, the HUD resource, the window
/// host, the saved match, the sound channel and the self-check.
/// </summary>
public static class StageScene
{
    public const string SPLASH = "Splash";
    public const string STAGE = "Stage";

    public static void Register()
    {
        Scenes.Register(SPLASH, BuildSplash);
        Scenes.Register(STAGE, BuildStage);
    }

    public static void BuildSplash(Scene scene)
    {
        SceneObject root = StageKit.CanvasRoot(scene, "Splash Canvas", 0);
        SceneObject bg = StageKit.Obj("Background", root);
        bg.Rect.Stretch();
        StageKit.Img(bg, Color.FromHex("#1E6B3A"));
        SceneObject title = StageKit.Place("Title", root, new Vector2(0.5f, 0.5f), new Vector2(1400f, 200f), Vector2.Zero);
        StageKit.Txt(title, "Solitaire", 140f, StageKit.Ink, TextAlignment.MiddleCenter, true);
        // Added last, when the background and title already stand under the root.
        root.AddComponent<SplashScreen>();
    }

    public static void BuildStage(Scene scene)
    {
        // Hands over the builder method itself, not a finished object, under the name
        // Sound.RESOURCE_NAME.
        Assets.Register<SceneObject>(Sound.RESOURCE_NAME, BuildSoundTemplate);
        // Read once per build and used only for the first placement by PlaceNow below; a later
        // turn of the device does not change this local.
        bool portrait = DeviceOrientationHandler.instance.isVertical;

        SceneObject soundFx = scene.Create(Sound.CHANNEL_OBJECT);
        soundFx.AddComponent<AudioSource>();
        soundFx.AddComponent<SoundLocator>();

        // Several later steps depend on this object: the dispatcher takes its StageManager, and
        // the table view fetches its SmoothMovementManager with GetComponent, so both components
        // must be added before those steps.
        SceneObject managerObj = scene.Create(StageManager.OBJECT_NAME);
        managerObj.AddComponent<CommandListUpdater>();
        managerObj.AddComponent<StatsSettings>();
        managerObj.AddComponent<SmoothMovementManager>();
        managerObj.AddComponent<QuitGame>();
        StageManager manager = managerObj.AddComponent<StageManager>();
        managerObj.AddComponent<StoreNotices>();

        SceneObject flow = scene.Create("GameFlowDispatcher");
        flow.AddComponent<GameFlowDispatcher>().stageManager = manager;
        scene.Create("ContinueModeGame").AddComponent<ContinueModeGame>();
        // The review prompt counts this launch when it starts and may show itself after a resumed match.
        _ = RateUsController.instance;
        // A static hook, so each build of the stage replaces the previous one. The lambda looks up
        // RateUsController.instance when it is called instead of holding on to the object seen
        // here.
        ContinueModeGame.CheckRatePopUp = () => RateUsController.instance.CheckRatePopUp();
        scene.Create("DebugGame").AddComponent<DebugGame>();

        // The table.
        SceneObject canvas = StageKit.CanvasRoot(scene, "Table Canvas", 0);
        SceneObject background = StageKit.Obj("Background", canvas);
        background.Rect.Stretch();
        Image bg = StageKit.Img(background, BackGround.Plain, null, true);
        background.AddComponent<TableVoid>();
        // The game's name, pressed faintly into the first felt under the columns.
        SceneObject title = StageKit.Obj("Title", background);
        // With a zero SizeDelta the anchors alone give the size: full width and 0.34 - 0.16 = 0.18
        // of the height. On a background 1000 units high the title takes the band from 160 to 340
        // above the bottom edge.
        title.Rect.AnchorMin = new Vector2(0f, 0.16f);
        title.Rect.AnchorMax = new Vector2(1f, 0.34f);
        title.Rect.SizeDelta = Vector2.Zero;
        StageKit.Txt(title, "KLONDIKE", 120f, new Color(1f, 1f, 1f, 0.07f), TextAlignment.MiddleCenter, true);
        background.AddComponent<BackGround>().titleInBackGround = title;

        SceneObject stageViewObj = StageKit.Obj(StageView.OBJECT_NAME, canvas);
        stageViewObj.Rect.Stretch();
        stageViewObj.AddComponent<StageView>();

        SceneObject table = StageKit.Obj(SolitaireStageViewHelperClass.OBJECT_NAME, canvas);
        table.Rect.Stretch();
        SolitaireStageViewHelperClass view = table.AddComponent<SolitaireStageViewHelperClass>();
        view.bg = bg;
        view.movementManager = managerObj.GetComponent<SmoothMovementManager>();
        KeyboardPlay keys = table.AddComponent<KeyboardPlay>();
        keys.view = view;
        keys.allowed = HUDShortcuts.TableTakesKeys;

        // Entry i names the slot picture of foundation i in the second loop below. Reordering the
        // names swaps pictures but does not move the piles, whose positions come from the index.
        string[] foundationSlots = { "foundation_hearts", "foundation_diamonds", "foundation_clubs", "foundation_spades" };
        for (int i = 0; i < 7; i++)
        {
            CardItem holder = Holder(table, "Tableu " + i, "empty");
            holder.isTableu = true;
            holder.debugZoneIndex = i;
            // Cards fan out vertically only, with one step for closed cards and another for open
            // ones. BuildCardTemplate sets the same pair on the card, so a change here belongs
            // there too.
            holder.offsetForAllChilds = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenCloseCard);
            holder.offsetForAllChildsOpened = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenOpenCard);
            holder.Owner.AddComponent<BetweenDistanceCard>();
            // Holders are appended in column order, so the list index equals debugZoneIndex.
            // BuildSmartOrientation passes that list index to TableLayout as the column number.
            view.tableuStacks.Add(holder);
        }
        for (int i = 0; i < 4; i++)
        {
            CardItem holder = Holder(table, "Foundation " + i, foundationSlots[i]);
            holder.isFoundation = true;
            holder.debugZoneIndex = i;
            holder.Owner.AddComponent<CardHasChild>();
            view.foundationStacks.Add(holder);
        }
        // Stock and waste both carry isDeck; among the values set here, debugZoneIndex tells them
        // apart, 0 for the stock and 1 for the waste.
        CardItem stock = Holder(table, "Stock", "empty");
        stock.isDeck = true;
        stock.debugZoneIndex = 0;
        CardItem waste = Holder(table, "Waste", "empty");
        waste.isDeck = true;
        waste.debugZoneIndex = 1;
        view.stockStack = stock;
        view.containerStack = waste;

        CardItemsDeck deck = stock.Owner.AddComponent<CardItemsDeck>();
        deck.deckHiddenContainer = stock;
        deck.deckOpenedContainer = waste;
        // The deck's changing picture lives on a child stretched over the holder, apart from the
        // slot picture that Holder put on the holder itself.
        SceneObject stockPicture = StageKit.Obj("Stock Picture", stock.Owner);
        stockPicture.Rect.Stretch();
        deck.image = StageKit.Img(stockPicture, Color.White, null, true);
        deck.sprire_refresh = TableArt.Named("refresh");
        deck.sprire_lock = TableArt.Named("lock");
        // Called only after the image and both sprites are assigned.
        deck.SetDeckImage(true);
        view.deckContainer = deck;

        // Needs the stock, the waste and both pile lists complete: a holder added to the view
        // after this call would get no anchors.
        view.smartOrientation = BuildSmartOrientation(canvas, table, view);
        view.smartOrientation.PlaceNow(portrait, SmartOrientationStage.LeftHanded);
        view.originCard = BuildCardTemplate(table);
        DanceStage.Build(canvas);

        SceneObject touchPoint = StageKit.Obj("Touch Point", canvas);
        view.touchPoint = touchPoint;

        SceneObject saluteObj = StageKit.Place("Salute", canvas, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        ParticleEmitter emitter = saluteObj.AddComponent<ParticleEmitter>();
        // A burst of 18 pieces. Taking speeds as units per second, a piece leaving straight up at
        // 700 is 700 × 0.8 - 900 × 0.8² / 2 = 272 units above its start when its life ends, just
        // past its peak; one leaving at 300 has already dropped 48 below it.
        emitter.BurstCount = 18;
        emitter.Lifetime = 0.8f;
        emitter.MinSpeed = 300f;
        emitter.MaxSpeed = 700f;
        emitter.Gravity = new Vector2(0f, -900f);
        emitter.StartSize = 56f;
        emitter.EndSize = 18f;
        emitter.MaxSpin = 360f;
        SaluteAnimator salute = saluteObj.AddComponent<SaluteAnimator>();
        salute.suitParticle = emitter;
        // The order here starts with diamonds, unlike foundationSlots, which starts with hearts,
        // so an index into one list does not fit the other.
        foreach (string suit in new[] { "diamonds", "hearts", "clubs", "spades" })
        {
            salute.suitTextures.Add(TableArt.Named(suit));
        }
        // Static, so the newest stage's animator takes the place of an earlier one; it is
        // published once its emitter and textures are set.
        SaluteAnimator.Shared = salute;

        // The window host and the loading cover.
        PopUpManager.Create();
        SceneObject cover = StageKit.CanvasRoot(scene, "Loading", 30);
        SceneObject coverImage = StageKit.Obj("Cover", cover);
        coverImage.Rect.Stretch();
        // The cover starts fully transparent, so it does not hide the table when the scene is
        // built.
        StageKit.Img(coverImage, Color.Clear, null, true);
        cover.AddComponent<SmartOrientationSimple>();
        cover.AddComponent<LoadingScene>();
    }

    /// <summary>
    /// The table canvas's orientation adapter: four anchors per pile (portrait and landscape, left and right hand)
    /// laid out by <see cref="TableLayout"/> for the window, and the canvas's reference resolution per orientation.
    /// </summary>
    private static SmartOrientationStage BuildSmartOrientation(SceneObject canvas, SceneObject table, SolitaireStageViewHelperClass view)
    {
        ResolutionTablet resolution = canvas.AddComponent<ResolutionTablet>();
        resolution.onlyLandscape = true;
        // One portrait size and one landscape size: both landscape fields get the same reference,
        // so tablets have no size of their own here.
        resolution.orginResolution = TableLayout.PortraitReference;
        resolution.resolution = TableLayout.LandscapeReference;
        resolution.resolutionTablet = TableLayout.LandscapeReference;
        SmartOrientationStage smart = canvas.AddComponent<SmartOrientationStage>();
        smart.view = view;
        SceneObject anchors = StageKit.Obj("Anchors", table);
        anchors.Rect.Stretch();
        // Filled by Hand and read by the layoutAnchors lambda, which keeps the list alive after
        // this method returns. It ends with 2 + 4 + 7 = 13 entries, hence 52 anchors.
        var placed = new List<(SmartOrientationStage.SmartTransformHand Hand, PileKind Kind, int Index)>();
        SmartOrientationStage.SmartTransformHand Hand(CardItem holder, PileKind kind, int index)
        {
            // Sets only name and size, for example "Stock portraitLeft"; the position comes from
            // layoutAnchors.
            RectTransform Anchor(string variant)
            {
                SceneObject a = StageKit.Obj(holder.Name + " " + variant, anchors);
                a.Rect.SizeDelta = TableLayout.CardSize;
                return a.Rect;
            }
            var hand = new SmartOrientationStage.SmartTransformHand
            {
                target = holder.Rect,
                portraitLeft = Anchor("portraitLeft"),
                portraitRight = Anchor("portraitRight"),
                landscapeLeft = Anchor("landscapeLeft"),
                landscapeRight = Anchor("landscapeRight"),
            };
            TableLayout.PlaceHolder(holder.Rect, Vector2.Zero);
            placed.Add((hand, kind, index));
            return hand;
        }
        smart.stackTransforms.Add(Hand(view.stockStack!, PileKind.Stock, 0));
        smart.stackTransforms.Add(Hand(view.containerStack!, PileKind.Waste, 0));
        for (int i = 0; i < view.foundationStacks.Count; i++)
        {
            smart.foundationTransforms.Add(Hand(view.foundationStacks[i], PileKind.Foundation, i));
        }
        for (int i = 0; i < view.tableuStacks.Count; i++)
        {
            smart.tableuSmartHandTransforms.Add(Hand(view.tableuStacks[i], PileKind.Tableu, i));
        }
        // Stored here, not run, so the anchors have no pile positions until it is invoked. Each
        // run asks TableLayout again for every pile, which makes it repeatable.
        smart.layoutAnchors = () =>
        {
            foreach (var (hand, kind, index) in placed)
            {
                // The first flag means portrait and the second left hand, so the four calls cover
                // true/true, true/false, false/true and false/false in the order of the fields.
                TableLayout.PlaceHolder(hand.portraitLeft!, TableLayout.PilePosition(kind, index, true, true));
                TableLayout.PlaceHolder(hand.portraitRight!, TableLayout.PilePosition(kind, index, true, false));
                TableLayout.PlaceHolder(hand.landscapeLeft!, TableLayout.PilePosition(kind, index, false, true));
                TableLayout.PlaceHolder(hand.landscapeRight!, TableLayout.PilePosition(kind, index, false, false));
            }
        };
        return smart;
    }

    private static CardItem Holder(SceneObject table, string name, string slot)
    {
        SceneObject o = StageKit.Obj(name, table);
        o.Rect.SizeDelta = TableLayout.CardSize;
        // The lookup may give null; the slot is then drawn as a dark rounded shape, so the pile
        // stays visible without its picture.
        Sprite? picture = TableArt.Named(slot);
        Image img = picture != null ? StageKit.Img(o, new Color(1f, 1f, 1f, 0.9f), picture) : StageKit.Rounded(o, new Color(0f, 0f, 0f, 0.2f), 14);
        // Lets presses pass through the slot picture to what lies behind it.
        img.RaycastTarget = false;
        CardItem holder = o.AddComponent<CardItem>();
        holder.isRoot = true;
        // No real card has these values, as ranks start at 1 and suits at 0, so an empty holder
        // cannot be mistaken for a card.
        holder.Suit = -1;
        holder.Rank = -1;
        o.AddComponent<CardHeader>();
        return holder;
    }

    /// <summary>The template card: shadow, face (picture, rank, suits), back; inactive.</summary>
    public static CardItem BuildCardTemplate(SceneObject table)
    {
        SceneObject card = StageKit.Obj("Card Template", table);
        card.Rect.SizeDelta = TableLayout.CardSize;
        CardItem item = card.AddComponent<CardItem>();
        item.offsetForAllChilds = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenCloseCard);
        item.offsetForAllChildsOpened = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenOpenCard);
        card.AddComponent<CardMove>();
        card.AddComponent<CardShakerAnim>();

        StageKit.CardShadow(card);
        CardImage cardImage = StageKit.CardFace(card, true);
        item.faceImage = cardImage.blankCard;
        item.cardImage = cardImage;
        // The face object is reached through its CardImage, because CardFace returns the
        // component.
        SceneObject face = cardImage.Owner;

        SceneObject back = StageKit.Obj("Back", card);
        back.Rect.Stretch();
        Image backImage = StageKit.Rounded(back, Color.FromHex("#2E4A7D"), 14, true);
        item.backImage = backImage;
        // Runs after backImage is set, so the card already has its back image.
        item.UpdateCardBack();
        // Face and card are switched off separately: activating the card alone shows it face down,
        // and the face needs its own activation.
        face.SetActive(false);
        card.SetActive(false);
        return item;
    }

    private static SceneObject BuildSoundTemplate()
    {
        SceneObject o = new SceneObject(Sound.RESOURCE_NAME);
        // Switched off before Sound is added, so the component joins an object that is already
        // inactive; keep this order.
        o.SetActive(false);
        o.AddComponent<Sound>();
        return o;
    }
}

/// <summary>A press on the empty table clears hint effects.</summary>
public class TableVoid : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEvent e)
    {
        // Goes through the static instance, so the table view must exist by the time of a press;
        // BuildStage creates it on the same canvas as the background.
        SolitaireStageViewHelperClass.instance.pressByVoid();
    }
}
