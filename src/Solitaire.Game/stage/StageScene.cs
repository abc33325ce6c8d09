/*
 * Builds the object trees of the two scenes in code and links their components. Register gives the
 * host one builder per scene name; BuildSplash makes a title canvas, and BuildStage makes the
 * manager, its context and helpers, then the table view with its piles, and last the window host
 * and the loading cover. The parts meet in one SceneContext, and several read each other through
 * lambdas, so a value that is set later or replaced in play is looked up at the time of use. Order
 * matters: piles need the view's owner, which exists once the table canvas is built, and the
 * orientation adapter needs the filled pile lists.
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
using Klondike.Texts;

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

    /// <summary>
    /// Why the game cannot start, or null: its settings asset (the game's flags, deal files and themes) is
    /// missing or cannot be read, or its picture asset is there but cannot be read (without one the table is drawn
    /// in plain colours; a damaged one would leave it without cards). Fails with "Asset can't found" and the
    /// asset's name.
    /// </summary>
    public static string? MissingSettings()
    {
        try
        {
            // Reading the property is the whole test: the value is thrown away and only an
            // exception from loading it counts.
            _ = GameSettings.Instance;
        }
        catch (AssetNotFoundException e)
        {
            return AssetNotFoundException.Text + ": " + e.AssetName;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return AssetNotFoundException.Text + ": " + GameSettings.ASSET_NAME + " (" + LogText.Short(e.Message) + ")";
        }
        // Reached only when the settings could be read, so if both assets are bad the settings are
        // the ones reported.
        try
        {
            _ = ImageSettings.Instance;
        }
        catch (AssetNotFoundException)
        {
            // No pictures: the table is drawn in plain colours.
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return AssetNotFoundException.Text + ": " + ImageSettings.ASSET_NAME + " (" + LogText.Short(e.Message) + ")";
        }
        return null;
    }

    /// <summary>
    /// Exception types that count as a damaged asset. Other types pass the filters and reach the
    /// caller. The clause for AssetNotFoundException stands before the filtered one, so a missing
    /// asset does not get as far as this test.
    /// </summary>
    private static bool IsUnreadable(Exception e) => e is ArgumentException or FormatException or IOException
        or InvalidDataException or InvalidOperationException or UnauthorizedAccessException or System.Text.Json.JsonException;

    /// <summary>Registers the two scenes, shown in <paramref name="texts"/> (without them, in English from the
    /// content's catalogues).</summary>
    public static void Register(GameTexts? texts = null)
    {
        // The fallback to English sits inside the lambda, so the catalogues are read when a scene
        // is built, not at registration, and again for each build.
        Scenes.Register(SPLASH, scene => BuildSplash(scene, texts ?? EnglishTexts()));
        Scenes.Register(STAGE, scene => BuildStage(scene, texts ?? EnglishTexts()));
    }

    /// <summary>English from the catalogues of the content folder.</summary>
    public static GameTexts EnglishTexts() => GameTexts.FromFolder(Path.Combine(AppPaths.ContentRoot, "texts"), Language.English);

    /// <summary>A root canvas scaled like the table: by height in landscape, by width in portrait.</summary>
    public static UiNode TableCanvas(string name, int sortOrder)
    {
        var scaler = new CanvasScaler();
        // The orientation is read once, at build time; a later turn of the window needs another
        // call to ApplyScaler.
        TableLayout.ApplyScaler(scaler, DeviceOrientationHandler.instance.isVertical);
        return new UiNode(name) { Components = { new Canvas { SortOrder = sortOrder }, scaler } };
    }

    public static void BuildSplash(Scene scene, GameTexts texts)
    {
        UiNode splash = TableCanvas("Splash Canvas", 0);
        splash.Texts = texts;
        splash.Children.Add(new Panel("Background") { Anchor = Anchors.Fill, Color = BackGround.Plain, Raycast = false });
        splash.Children.Add(new Label("Solitaire", TextStyles.Splash) { Name = "Title", Anchor = Anchors.Centre, Size = (1400f, 200f) });
        splash.Components.Add(new SplashScreen());
        splash.Build();
    }

    /// <summary>
    /// Needs readable settings, because the context takes GameSettings.Instance; MissingSettings is
    /// the test for that. Components are created as plain objects first and joined to the scene
    /// when their node is built, which lets them refer to each other beforehand.
    /// </summary>
    public static void BuildStage(Scene scene, GameTexts texts)
    {
        // Sound has no stored asset behind it here: a request for its resource name is answered by
        // running the builder method.
        Assets.Register<SceneObject>(Sound.RESOURCE_NAME, BuildSoundTemplate);
        bool portrait = DeviceOrientationHandler.instance.isVertical;

        // The objects that run the game: the sound channel, the manager with its helpers, the flow, the resume.
        var manager = new StageManager { texts = texts };
        // Manager and context point at each other: the context gets the manager in its initializer
        // and the manager gets the context right after, before either is used by a built node.
        var context = new SceneContext(GameSettings.Instance) { Stage = manager };
        manager.Context = context;
        var movementManager = new SmoothMovementManager();
        context.Movement = movementManager;
        var updater = new CommandListUpdater();
        var stats = new StatsSettings { texts = texts };
        manager.commandUpdater = updater;
        manager.stats = stats;
        // The window host is looked up at each notice. It is created near the end of this method,
        // so a notice raised while there is none is dropped.
        stats.Notice += text => context.WindowsIfAny?.ShowNotice(text);
        new UiNode(Sound.CHANNEL_OBJECT) { Components = { new AudioSource(), new SoundLocator() } }.Build();
        new UiNode(StageManager.OBJECT_NAME)
        {
            // One node carries the manager and its helpers; the manager's updater and stats were
            // assigned above, before Build attaches them.
            Texts = texts,
            Components =
            {
                updater, stats, movementManager, new QuitGame { context = context }, new LiveSolver(), manager,
                new StoreNotices { Context = context },
            },
        }.Build();
        var dispatcher = new GameFlowDispatcher { stageManager = manager, Context = context };
        manager.dispatcher = dispatcher;
        context.Flow = dispatcher;
        new UiNode("GameFlowDispatcher") { Components = { dispatcher } }.Build();
        var savedMatch = new ContinueModeGame { settings = context.Settings, texts = texts };
        new UiNode("ContinueModeGame") { Components = { savedMatch } }.Build();
        manager.savedMatch = savedMatch;
        context.SavedMatch = savedMatch;
        // Asked for through a lambda because the engine may not exist yet and can change with a
        // deal; without one the answer is null.
        savedMatch.tableSource = () => manager.GetSolitaire?.Table;
        // The review prompt counts this launch when it starts and may show itself after a resumed match.
        RateUsController rating = context.Rating;
        // Handlers run in the order they are added, so after a restored match the rating check
        // comes before the redo is resumed.
        savedMatch.Restored += rating.CheckRatePopUp;
        savedMatch.Restored += manager.ResumeRedo;
        var debugGame = new DebugGame();
        manager.debugGame = debugGame;
        new UiNode("DebugGame") { Components = { debugGame } }.Build();

        // The table.
        var view = new SolitaireStageViewHelperClass { movementManager = movementManager, manager = manager, game = manager };
        context.View = view;
        // Set only now because the adapter needs the table view, which is made after the saved
        // match.
        savedMatch.game = new SavedMatchTable(manager, view, context);
        UiNode tableCanvas = TableCanvas("Table Canvas", 0);
        tableCanvas.Texts = texts;
        tableCanvas.Children.Add(new Panel("Background")
        {
            Anchor = Anchors.Fill,
            Color = BackGround.Plain,
            Components = { new TableVoid { view = view }, new BackGround() },
            Children =
            {
                // The game's name, pressed faintly into the first felt under the columns.
                new Label("KLONDIKE", TextStyles.FeltTitle)
                {
                    // Relies on the title being a direct child of the panel that carries
                    // BackGround; moving the label deeper would make this lookup fail.
                    Name = "Title",
                    Anchor = new Anchors(new Vector2(0f, 0.16f), new Vector2(1f, 0.34f), new Vector2(0.5f, 0.5f)),
                    Bind = t => t.Parent!.GetComponent<BackGround>()!.titleInBackGround = t,
                },
            },
            Bind = o =>
            {
                // Bind receives the built object, so view.bg stays unset until tableCanvas is
                // built.
                view.bg = o.GetComponent<Image>();
            },
        });
        var stageView = new StageView { view = view };
        manager.tableView = view;
        manager.viewer = stageView;
        // The game logic and the deal are passed as lambdas, since they belong to the match under
        // way and a value taken here would go stale with the next one.
        manager.win = new WinSequence(context, () => manager.LogicOfGame, () => stats, () => manager.Deal, view,
            manager.StartStageRoutine, texts, manager.GeneralNewGame, manager.GeneralBackToCalendar);
        // The hints must exist before the clock, which takes them as a constructor argument to
        // serve an idle player.
        var hints = manager.hints = new TableHints(context, () => manager.solitaire, () => manager.LogicOfGame, manager.SolverHint,
            () => manager.TableTakesMoves, stageView, updater);
        manager.clock = new TableClock(context, () => manager.managerLogic, () => manager.solitaire, hints, stageView);
        tableCanvas.Children.Add(new UiNode(StageView.OBJECT_NAME) { Anchor = Anchors.Fill, Components = { stageView } });
        // HUDShortcuts.TableTakesKeys is handed over as a method, not as a result, so the keyboard
        // can ask again whenever it needs to know.
        var keyboard = context.Keyboard = new KeyboardPlay { view = view, actions = manager, game = manager, allowed = HUDShortcuts.TableTakesKeys };
        tableCanvas.Children.Add(new UiNode(SolitaireStageViewHelperClass.OBJECT_NAME)
        {
            Anchor = Anchors.Fill,
            Components = { view, keyboard },
        });
        SceneObject canvas = tableCanvas.Build();
        // The view gets its owner from the Build above. This object becomes the parent of the
        // piles, their anchors and the card template.
        SceneObject table = view.Owner;

        // Empty-slot pictures by foundation index: 0 is hearts, 3 is spades. Reordering the names
        // changes the pictures, not the index of a pile.
        string[] foundationSlots = { "foundation_hearts", "foundation_diamonds", "foundation_clubs", "foundation_spades" };
        // Columns are added in index order because BuildSmartOrientation takes the position in
        // tableuStacks as the column number for the layout.
        for (int i = 0; i < 7; i++)
        {
            CardItem holder = Holder(table, "Tableu " + i, "empty");
            holder.isTableu = true;
            holder.debugZoneIndex = i;
            // The same two spacings as on the card template, one for closed cards and one for open
            // ones. Foundation, stock and waste holders keep their default offsets.
            holder.offsetForAllChilds = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenCloseCard);
            holder.offsetForAllChildsOpened = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenOpenCard);
            holder.Owner.AddComponent<BetweenDistanceCard>();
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
        // Stock and waste are both marked isDeck; debugZoneIndex tells them apart, 0 for the stock
        // and 1 for the waste.
        CardItem stock = Holder(table, "Stock", "empty");
        stock.isDeck = true;
        stock.debugZoneIndex = 0;
        CardItem waste = Holder(table, "Waste", "empty");
        waste.isDeck = true;
        waste.debugZoneIndex = 1;
        view.stockStack = stock;
        view.containerStack = waste;

        CardItemsDeck deck = stock.Owner.AddComponent<CardItemsDeck>();
        deck.manager = manager;
        deck.deckHiddenContainer = stock;
        deck.deckOpenedContainer = waste;
        // The picture is a child of the stock holder and fills it, separate from the holder's own
        // empty-slot sprite.
        deck.image = new Panel("Stock Picture") { Anchor = Anchors.Fill, Color = Color.White }.Build(stock.Owner).GetComponent<Image>();
        deck.sprire_refresh = TableArt.Named("refresh");
        deck.sprire_lock = TableArt.Named("lock");
        // Called once the image, both sprites and both containers are assigned.
        deck.SetDeckImage(true);
        view.deckContainer = deck;

        // Must follow the loops and the stock and waste assignments: the adapter reads all of
        // these from the view, and a pile added later would get no anchors.
        view.smartOrientation = BuildSmartOrientation(canvas, table, view);
        // The holders were put at zero while the adapter was built; this gives them their first
        // real place, for the current orientation and hand.
        view.smartOrientation.PlaceNow(portrait, SmartOrientationStage.LeftHanded);
        view.originCard = BuildCardTemplate(table);
        view.dance = DanceStage.Build(canvas);

        view.touchPoint = new UiNode("Touch Point").Build(canvas);

        var emitter = new ParticleEmitter
        {
            BurstCount = 18,
            Lifetime = 0.8f,
            MinSpeed = 300f,
            MaxSpeed = 700f,
            Gravity = new Vector2(0f, -900f),
            StartSize = 56f,
            EndSize = 18f,
            MaxSpin = 360f,
        };
        var salute = new SaluteAnimator { suitParticle = emitter };
        new UiNode("Salute") { Size = (10f, 10f), Components = { emitter, salute } }.Build(canvas);
        foreach (string suit in new[] { "diamonds", "hearts", "clubs", "spades" })
        {
            salute.suitTextures.Add(TableArt.Named(suit));
        }
        context.Salute = salute;
        // Comes after Movement, Flow, SavedMatch, View, Keyboard and Salute are set, so whoever
        // gets the context through the canvas finds them filled.
        context.HandTo(canvas);

        // The window host and the loading cover.
        PopUpManager.Create(context, texts);
        // Sort order 30 against 0 for the table canvas puts the cover above the table.
        UiNode cover = TableCanvas("Loading", 30);
        cover.Children.Add(new Panel("Cover") { Anchor = Anchors.Fill, Color = Color.Clear });
        cover.Components.Add(new SmartOrientationSimple());
        cover.Components.Add(new LoadingScene { savedMatch = savedMatch });
        cover.Build();
    }

    /// <summary>
    /// The table canvas's orientation adapter: four anchors per pile (portrait and landscape, left and right hand)
    /// laid out by <see cref="TableLayout"/> for the window, and the canvas's reference resolution per orientation.
    /// </summary>
    private static SmartOrientationStage BuildSmartOrientation(SceneObject canvas, SceneObject table, SolitaireStageViewHelperClass view)
    {
        ResolutionTablet resolution = canvas.AddComponent<ResolutionTablet>();
        resolution.onlyLandscape = true;
        // The portrait reference goes into orginResolution, while the other two fields both get
        // the landscape one.
        resolution.orginResolution = TableLayout.PortraitReference;
        resolution.resolution = TableLayout.LandscapeReference;
        resolution.resolutionTablet = TableLayout.LandscapeReference;
        SmartOrientationStage smart = canvas.AddComponent<SmartOrientationStage>();
        smart.view = view;
        // Fills the table, so that the anchors lie in the same coordinate space as the holders
        // that are moved to them.
        SceneObject anchors = new UiNode("Anchors") { Anchor = Anchors.Fill }.Build(table);
        // Filled by Hand and read later by layoutAnchors, which keeps each set of anchors together
        // with the kind and index that determine its position.
        var placed = new List<(SmartOrientationStage.SmartTransformHand Hand, PileKind Kind, int Index)>();
        // Makes the four anchors of one holder and records them in placed. With 2 stack piles, 4
        // foundations and 7 columns this gives 13 entries and 52 anchors.
        SmartOrientationStage.SmartTransformHand Hand(CardItem holder, PileKind kind, int index)
        {
            RectTransform Anchor(string variant)
            {
                // The name joins holder and variant, as in "Tableu 3 portraitLeft". The anchor
                // gets card size here, but its position only from layoutAnchors.
                return new UiNode(holder.Name + " " + variant) { Size = TableLayout.CardSize }.Build(anchors).Rect;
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
        // Stored, not run: the adapter calls it when it needs the anchors, and each run computes
        // the positions afresh from TableLayout, so it can be repeated after the window changes.
        smart.layoutAnchors = () =>
        {
            foreach (var (hand, kind, index) in placed)
            {
                // The two flags are portrait and left hand: (true, true) gives portraitLeft,
                // (false, false) gives landscapeRight.
                TableLayout.PlaceHolder(hand.portraitLeft!, TableLayout.PilePosition(kind, index, true, true));
                TableLayout.PlaceHolder(hand.portraitRight!, TableLayout.PilePosition(kind, index, true, false));
                TableLayout.PlaceHolder(hand.landscapeLeft!, TableLayout.PilePosition(kind, index, false, true));
                TableLayout.PlaceHolder(hand.landscapeRight!, TableLayout.PilePosition(kind, index, false, false));
            }
        };
        return smart;
    }

    /// <summary>
    /// Makes the root item of a pile. Suit and Rank are -1 because it stands for a place, not a
    /// card. If the slot's picture is missing, a faint dark panel marks the place instead.
    /// </summary>
    private static CardItem Holder(SceneObject table, string name, string slot)
    {
        Sprite? picture = TableArt.Named(slot);
        var holder = new CardItem { isRoot = true, Suit = -1, Rank = -1 };
        new Panel(name)
        {
            Size = TableLayout.CardSize,
            Sprite = picture,
            Color = picture != null ? new Color(1f, 1f, 1f, 0.9f) : new Color(0f, 0f, 0f, 0.2f),
            Radius = 14,
            Raycast = false,
            Components = { holder, new CardHeader() },
        }.Build(table);
        // Build has attached the item by now, so callers can use its Owner and Rect at once.
        return holder;
    }

    /// <summary>The template card: shadow, face (picture, rank, suits), back; inactive.</summary>
    public static CardItem BuildCardTemplate(SceneObject table)
    {
        // Created before the tree because the Bind callbacks below fill its image fields while the
        // tree is being built.
        var item = new CardItem
        {
            offsetForAllChilds = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenCloseCard),
            offsetForAllChildsOpened = new Vector2(0f, SolitaireStageViewHelperClass.rangeBetweenOpenCard),
        };
        new UiNode("Card Template")
        {
            Size = TableLayout.CardSize,
            Active = false,
            Components = { item, new CardMove(), new CardShakerAnim() },
            Children =
            {
                CardParts.Shadow(),
                CardParts.Face(true, face =>
                {
                    item.faceImage = face.blankCard;
                    item.cardImage = face;
                    // With the face switched off, the template starts out showing its back.
                    face.Owner.SetActive(false);
                }),
                new Panel("Back") { Anchor = Anchors.Fill, Color = Palette.CardBack, Radius = 14, Bind = o => item.backImage = o.GetComponent<Image>() },
            },
        }.Build(table);
        // Has to wait for Build, which sets backImage through the Bind of the back panel.
        item.UpdateCardBack();
        return item;
    }

    private static SceneObject BuildSoundTemplate()
    {
        SceneObject o = new SceneObject(Sound.RESOURCE_NAME);
        // Switched off before Sound is added, so the component joins an object that is already
        // inactive.
        o.SetActive(false);
        o.AddComponent<Sound>();
        return o;
    }
}

/// <summary>A press on the empty table clears hint effects.</summary>
public class TableVoid : Component, IPointerDownHandler
{
    public SolitaireStageViewHelperClass? view;

    public void OnPointerDown(PointerEvent e)
    {
        // Without a view the press is ignored.
        view?.pressByVoid();
    }
}
