/*
 * Registers named preview scenes, each pairing a setup with an action that opens one piece of the
 * interface. Registration only stores the recipes; tables, windows and texts are made when a scene
 * is built. Plain previews get a pop-up manager over a static background, while game previews get
 * the full stage. Both add a PreviewOpener, whose Start finds the scene's context and runs the
 * action, at once or after a delay.
 */
using GameHost;
using Klondike.Stage;
using Klondike.View;
using Klondike.Persistence;
using Klondike.Texts;

namespace Klondike.Ui;

/// <summary>
/// Scenes that show one piece of the interface over a table background, for looking at it in the window
/// (start the game with --scene UiPreview.Dialog, UiPreview.Result, UiPreview.Win, UiPreview.Settings, UiPreview.Hud,
/// UiPreview.Menu, UiPreview.Kit; over the dealt table UiPreview.Game.Settings, .MainMenu, .Help, .Rules, .Backgrounds, .CardBacks,
/// .CardFaces and others).
/// </summary>
public static class UiPreviewScenes
{
    /// <summary>
    /// Part of the names typed after --scene: "UiPreview." + "Game.Rules" gives
    /// UiPreview.Game.Rules, so changing it renames all the previews.
    /// </summary>
    public const string Prefix = "UiPreview.";

    /// <summary>
    /// With null texts, the English ones are fetched each time a scene is built; a passed object is
    /// captured and shared by all the scenes registered here.
    /// </summary>
    public static void Register(GameTexts? texts = null)
    {
        // The class name is needed in the call: inside this method a bare Build means the local
        // function, which takes no texts.
        void Build(Scene scene, Action<SceneContext>? open) => UiPreviewScenes.Build(scene, open, texts ?? StageScene.EnglishTexts());
        void BuildGame(Scene scene, Action<SceneContext> open) => UiPreviewScenes.BuildGame(scene, open, texts ?? StageScene.EnglishTexts());

        // The number in each button is its skin, an index into UiStyle.SkinColors.
        Scenes.Register(Prefix + "Dialog", s => Build(s, c => c.Windows.ShowDialog("DONE",
            "Would you like to start a new game?", new List<ResultButtonData>
            {
                new("New Game", 2, () => c.Windows.Close()),
                new("Restart", 0, () => c.Windows.Close()),
            })));
        // The figures are fixed samples, so the window can be viewed without playing a game.
        Scenes.Register(Prefix + "Result", s => Build(s, c =>
        {
            var white = Color.White;
            c.Windows.ShowResult(null, new List<ResultTextLineData>
            {
                new("1 240", white, false, "2 310", white),
                new("04:12", white, false, "03:05", white),
                new("118", white, false, "96", white),
            }, true, new List<ResultButtonData> { new("New Game", 2, () => c.Windows.Close()) });
        }));
        Scenes.Register(Prefix + "Win", s => Build(s, c => c.Windows.ShowWin(null)));
        Scenes.Register(Prefix + "Settings", s => Build(s, c => c.Windows.ShowSettings()));
        // A null action opens nothing, which leaves the HUD alone on the table.
        Scenes.Register(Prefix + "Hud", s => Build(s, null));
        Scenes.Register(Prefix + "Menu", s => Build(s, c => c.Hud.OnNewPressed()));
        Scenes.Register(Prefix + "Kit", s => Build(s, c => KitSample.Open(c.Windows)));

        // The same over the real table, once the deal has landed.
        Scenes.Register(Prefix + "Game.Menu", s => BuildGame(s, c => c.Hud.OnNewPressed()));
        Scenes.Register(Prefix + "Game.Dialog", s => BuildGame(s, c => Controller(c).PopUpExitSolution()));
        Scenes.Register(Prefix + "Game.Result", s => BuildGame(s, c => Controller(c).PopUpReturnToMenu()));
        Scenes.Register(Prefix + "Game.NoHints", s => BuildGame(s, c =>
        {
            // Switches the notice objects on directly, so the deal need not be out of moves.
            foreach (var o in c.Hud.noHintsDetected)
                o.SetActive(true);
        }));
        Scenes.Register(Prefix + "Game.Auto", s => BuildGame(s, c =>
        {
            c.Settings.isAutoCompleteSet = true;
            c.Hud.VisibleButtonComplete(true);
        }));
        Scenes.Register(Prefix + "Game.Settings", s => BuildGame(s, c => c.Windows.ShowSettings()));
        Scenes.Register(Prefix + "Game.MainMenu", s => BuildGame(s, c => c.Windows.ShowMainMenu()));
        Scenes.Register(Prefix + "Game.Help", s => BuildGame(s, c => c.Windows.ShowManual()));
        Scenes.Register(Prefix + "Game.Rules", s => BuildGame(s, c => c.Windows.ShowRule()));
        Scenes.Register(Prefix + "Game.Backgrounds", s => BuildGame(s, c => c.Windows.ShowPlayBackground(null)));
        Scenes.Register(Prefix + "Game.CardBacks", s => BuildGame(s, c => c.Windows.ShowCardBack(null)));
        Scenes.Register(Prefix + "Game.CardFaces", s => BuildGame(s, c => c.Windows.ShowCardFace(null)));
        Scenes.Register(Prefix + "Game.Solution", s => BuildGame(s, c => c.Hud.SetSolutionLayout(true)));
    }

    /// <summary>
    /// Runs inside the delayed action, so a stage that is null or of another type throws when the
    /// preview opens, not at registration.
    /// </summary>
    private static StageManager Controller(SceneContext c) =>
        c.Stage as StageManager ?? throw new InvalidOperationException("The preview has no stage controller");

    /// <summary>
    /// The texts go to the stage builder and not to the opener, whose texts stay null, so its Start
    /// skips attaching them.
    /// </summary>
    private static void BuildGame(Scene scene, Action<SceneContext> open, GameTexts texts)
    {
        StageScene.BuildStage(scene, texts);
        var o = scene.Create("Preview Opener");
        var opener = o.AddComponent<PreviewOpener>();
        // Action and delay must both be set before Start runs, because Start reads them once.
        opener.open = open;
        opener.delay = 2.2f;
    }

    private static void Build(Scene scene, Action<SceneContext>? open, GameTexts texts)
    {
        PopUpManager.Create(texts: texts);
        // Orientation is read once here, so turning the window later keeps the same picture. A
        // picture that fails to load gives null, and the panel falls back to a plain colour.
        var pic = UiStyle.TryLoad(Screen.IsPortrait ? "green_portrait" : "green_landscape");
        new UiNode("Preview Table")
        {
            // The negative sort order keeps the table behind canvases of order 0 and above. With
            // delay left at 0, the action runs directly in Start.
            Components = { new Canvas { SortOrder = -10 }, new PreviewOpener { open = open, texts = texts } },
            Children =
            {
                new Panel("Background") { Anchor = Anchors.Fill, Sprite = pic, Color = pic != null ? Color.White : BackGround.Plain, Raycast = false },
            },
        }.Build();
    }

    /// <summary>
    /// Neither builder hands over a context, so the first read of Context in Start takes it from
    /// the loaded scene and keeps it.
    /// </summary>
    private sealed class PreviewOpener : Component, IScenePart
    {
        private SceneContext? context;

        /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
        public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

        public Action<SceneContext>? open;
        public float delay;
        public GameTexts? texts;

        public override void Start()
        {
            var hud = Context.Hud;
            // Attached before the action runs, so whatever it opens can already find the texts
            // through the HUD's owner.
            if (texts != null)
                TextsContext.Attach(hud.Owner, texts);
            if (delay <= 0f)
                open?.Invoke(Context);
            else
                StartRoutine(OpenLater());
        }

        /// <summary>
        /// Reached only for a positive delay: with 2.2 the action runs about 2.2 seconds after
        /// Start, once the cards lie on the table.
        /// </summary>
        private System.Collections.IEnumerator OpenLater()
        {
            yield return Wait.Seconds(delay);
            open?.Invoke(Context);
        }
    }
}
