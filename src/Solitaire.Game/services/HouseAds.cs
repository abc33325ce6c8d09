using System.Numerics;
using GameHost;
using Klondike.Ui;

namespace Klondike.Services;

/// <summary>
/// Advertisements that never touch the network: the game's own pictures and texts, which tell the player about
/// the game's features. An ad "loads" for a short while (so the not-loaded-yet paths are real), a banner is a strip
/// at the bottom of the window, an interstitial a full-window card whose close button works after two seconds, a
/// rewarded video a full-window card with a five-second countdown before its close button. Events are raised on
/// the game's main thread, from the frame update.
/// </summary>
public sealed class HouseAdsProvider : IAdsProvider
{
    /// <summary>How long an ad takes to load.</summary>
    public const float LOAD_SECONDS = 1f;

    public void Initialize() => HouseAdsView.Ensure();

    public IBannerAd CreateBanner(string unitId) => new HouseBanner();

    public IFullScreenAd CreateInterstitial(string unitId) => new HouseFullScreen(rewarded: false);

    public IFullScreenAd CreateRewarded(string unitId) => new HouseFullScreen(rewarded: true);

    /// <summary>Shared loading: a load is a timer on the view; a later load of the same ad starts it again.</summary>
    private abstract class HouseAd
    {
        private int generation;

        public bool IsLoaded { get; protected set; }

        public bool Destroyed { get; private set; }

        protected void StartLoad(Action loaded)
        {
            if (Destroyed) return;
            IsLoaded = false;
            int mine = ++generation;
            HouseAdsView.Ensure().After(LOAD_SECONDS, () =>
            {
                if (Destroyed || mine != generation) return;
                IsLoaded = true;
                loaded();
            });
        }

        protected void MarkDestroyed()
        {
            Destroyed = true;
            IsLoaded = false;
            generation++;
        }
    }

    private sealed class HouseBanner : HouseAd, IBannerAd
    {
        private bool wanted;

        public event Action? Loaded;
#pragma warning disable CS0067 // a house banner never fails to load
        public event Action? FailedToLoad;
#pragma warning restore CS0067
        public event Action? Opening;
        public event Action? Closed;

        public void Load() => StartLoad(() =>
        {
            Loaded?.Invoke();
            if (wanted) Put();
        });

        public void Show()
        {
            wanted = true;
            if (IsLoaded) Put();
        }

        private void Put()
        {
            HouseAdsView.Ensure().ShowBanner(HousePromotions.Next(), () => Opening?.Invoke());
        }

        public void Hide()
        {
            wanted = false;
            HouseAdsView.Existing?.HideBanner();
        }

        public void Destroy()
        {
            Hide();
            MarkDestroyed();
            Closed?.Invoke();
        }
    }

    private sealed class HouseFullScreen(bool rewarded) : HouseAd, IFullScreenAd
    {
        public event Action? Loaded;
#pragma warning disable CS0067 // a house ad never fails to load
        public event Action? FailedToLoad;
#pragma warning restore CS0067
        public event Action? Opening;
        public event Action? Closed;
        public event Action? Rewarded;

        public void Load() => StartLoad(() => Loaded?.Invoke());

        public void Show()
        {
            if (!IsLoaded) return;
            IsLoaded = false;
            Opening?.Invoke();
            HouseAdsView.Ensure().ShowFullScreen(rewarded, HousePromotions.Next(), () =>
            {
                if (rewarded) Rewarded?.Invoke();
                Closed?.Invoke();
            });
        }

        public void Destroy() => MarkDestroyed();
    }
}

/// <summary>What the house ads tell the player about.</summary>
public static class HousePromotions
{
    public sealed record Promotion(string Title, string Text, string Banner, string Icon, Color Accent);

    public static readonly Promotion[] All =
    {
        new("Daily Challenge", "A new deal every day, and every one can be won. Win ten days in a month for a trophy, and fill the month's bar for bronze, silver and gold.",
            "A winnable deal every day: open the Daily Challenge", "icon_calendar", Palette.Green),
        new("Make the table yours", "Six table backgrounds, six card backs and four sets of card faces, changed at once from Options.",
            "New backgrounds, backs and faces in Options", "icon_background", Palette.Blue),
        new("Know your game", "Wins, streaks, best times and the win rate of every game type, with a chart of your recent games, under Stats.",
            "Your win rate and best times are under Stats", "icon_stats", Palette.Orange),
        new("Play from the keyboard", "Arrow keys move the focus, Space picks up and drops, D deals, H gives a hint, Ctrl+Z undoes and Tab reaches every button.",
            "Arrows, Space and D play the cards without a mouse", "icon_hand", Palette.Slate),
    };

    private static int next;

    public static Promotion Next() => All[next++ % All.Length];

    public static void Reset() => next = 0;
}

/// <summary>
/// Draws the house ads over everything else, on a canvas of its own that outlives scene changes: the banner strip
/// and the full-window cards. While a card is up the game is paused (<see cref="IsFullScreenShowing"/>), the
/// pointer reaches nothing under it and the keys reach nothing but the card (Escape closes it once its close
/// button works).
/// </summary>
public sealed class HouseAdsView : Component
{
    public const string OBJECT_NAME = "HouseAds";
    public const int CANVAS_SORT_ORDER = 300;
    public static readonly Vector2 ReferenceResolution = new(1000f, 1000f);

    /// <summary>Seconds before the close button of an interstitial works.</summary>
    public const float INTERSTITIAL_CLOSE_AFTER = 2f;

    /// <summary>Seconds a rewarded video runs before it can be closed.</summary>
    public const float REWARDED_SECONDS = 5f;

    /// <summary>Height of the banner strip, in the canvas's units.</summary>
    public const float BANNER_HEIGHT = 80f;

    private static HouseAdsView? existing;
    private HostLoop? loop;
    private readonly List<(float left, Action action)> timers = new();
    private SceneObject? banner;
    private SceneObject? card;
    private Action? onCardClosed;
    private float cardTime;
    private float cardLength;
    private bool cardRewarded;
    private Button? closeButton;
    private SceneObject? cardBody;

    /// <summary>Size of a full-window ad's panel, in the canvas's units (it shrinks to fit a narrow window).</summary>
    public static readonly Vector2 CardSize = new(760f, 600f);
    private Text? closeCaption;

    /// <summary>The view of the running game, or null.</summary>
    public static HouseAdsView? Existing =>
        existing != null && !existing.IsDestroyed && existing.loop == HostLoop.Current ? existing : null;

    /// <summary>True while a full-window ad is up: the game's clock waits and nothing under it takes input.</summary>
    public static bool IsFullScreenShowing => Existing?.card != null;

    /// <summary>True while the banner strip is on the screen.</summary>
    public static bool IsBannerShowing => Existing?.banner is { ActiveSelf: true };

    /// <summary>The full-window card on the screen, or null (for looking at it).</summary>
    public SceneObject? Card => card;

    /// <summary>The banner strip, or null.</summary>
    public SceneObject? Banner => banner is { ActiveSelf: true } ? banner : null;

    public static HouseAdsView Ensure()
    {
        if (Existing is { } v) return v;
        var root = new SceneObject(OBJECT_NAME);
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = CANVAS_SORT_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.Match = 0.5f;
        existing = root.AddComponent<HouseAdsView>();
        existing.loop = HostLoop.Current;
        return existing;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of frames.</summary>
    public void After(float seconds, Action action) => timers.Add((seconds, action));

    public override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < timers.Count; i++)
        {
            var (left, action) = timers[i];
            left -= dt;
            if (left > 0f)
            {
                timers[i] = (left, action);
                continue;
            }
            timers.RemoveAt(i--);
            action();
        }
        if (card != null) TickCard(dt);
    }

    // ---- banner ------------------------------------------------------------------------------

    public void ShowBanner(HousePromotions.Promotion p, Action opened)
    {
        if (banner != null && !banner.IsDestroyed) SceneObject.Destroy(banner);
        banner = new Panel("HouseBanner")
        {
            Texts = TextsContext.FindOrScene(Owner),
            Anchor = Anchors.BottomBand,
            Size = (0f, BANNER_HEIGHT),
            Color = Palette.PanelDarkSolid,
            Children =
            {
                new Panel("Accent") { Anchor = Anchors.TopBand, Size = (0f, 4f), Color = p.Accent, Raycast = false },
                new Row("Line")
                {
                    Anchor = Anchors.Fill,
                    Spacing = 18,
                    Align = TextAlignment.MiddleCenter,
                    Children =
                    {
                        new Icon(p.Icon) { Size = (44f, 44f), Color = p.Accent },
                        new Label(p.Banner, TextStyles.Body.With(size: 26, color: Palette.TextLight)),
                        new Label("AD", TextStyles.Caption.With(size: 18, color: Palette.TextMuted)),
                    },
                },
            },
        }.Build(Owner);
        // A card that is up stays above the strip.
        card?.SetAsLastSibling();
        opened();
    }

    public void HideBanner()
    {
        if (banner == null) return;
        if (!banner.IsDestroyed) SceneObject.Destroy(banner);
        banner = null;
    }

    /// <summary>The banner's height in window pixels while it is shown, else 0.</summary>
    public static float BannerPixels
    {
        get
        {
            var v = Existing;
            if (v?.banner is not { ActiveSelf: true }) return 0f;
            Span<Vector2> c = stackalloc Vector2[4];
            v.banner.Rect.GetWorldCorners(c);
            return MathF.Abs(c[1].Y - c[0].Y);
        }
    }

    // ---- full-window cards --------------------------------------------------------------------

    public void ShowFullScreen(bool rewarded, HousePromotions.Promotion p, Action closed)
    {
        CloseCard(notify: true);
        cardRewarded = rewarded;
        cardLength = rewarded ? REWARDED_SECONDS : INTERSTITIAL_CLOSE_AFTER;
        cardTime = 0f;
        onCardClosed = closed;
        card = new Panel("HouseAdCard")
        {
            Texts = TextsContext.FindOrScene(Owner),
            Anchor = Anchors.Fill,
            Color = new Color(0.02f, 0.05f, 0.04f, 0.86f),
            Raycast = true,
            Children =
            {
                new Column("Body")
                {
                    Bind = o => cardBody = o,
                    Size = (CardSize.X, CardSize.Y),
                    Color = Palette.WindowBody,
                    Radius = 28,
                    Shadow = true,
                    Spacing = 22,
                    Padding = new Padding(48, 48, 40, 36),
                    Children =
                    {
                        new Label(rewarded ? "SPONSORED · VIDEO" : "SPONSORED", TextStyles.Caption.With(size: 20, color: Palette.TextDarkMuted)) { Size = (664f, 28f) },
                        new Panel("Badge")
                        {
                            Size = (150f, 150f),
                            Color = p.Accent,
                            Radius = 75,
                            Raycast = false,
                            Children = { new Icon(p.Icon) { Size = (92f, 92f), Color = Palette.TextLight } },
                        },
                        new Label(p.Title, TextStyles.Title.With(size: 44, color: Palette.TextDark, alignment: TextAlignment.MiddleCenter)) { Size = (664f, 60f) },
                        new Label(p.Text, TextStyles.Body.With(size: 26, color: Palette.TextDarkMuted, alignment: TextAlignment.UpperCenter)) { Size = (664f, 110f), Wrap = true },
                        new UiButton("Close", "Close")
                        {
                            Size = (300f, 70f),
                            Color = p.Accent,
                            Interactable = false,
                            OnClick = () => CloseCard(notify: true),
                            Bind = o =>
                            {
                                closeButton = o.GetComponent<Button>();
                                closeCaption = o.GetComponent<ButtonFace>()!.caption;
                            },
                        },
                    },
                },
            },
        }.Build(Owner);
        FitCard();
        // The keys are the card's until it closes: no shortcut, back key or card move reaches the game.
        Input.KeyboardFocus = this;
        UpdateCloseButton();
    }

    /// <summary>Shrinks the card's panel evenly when the window is too narrow or too low for it.</summary>
    private void FitCard()
    {
        Vector2 room = Owner.Rect.Size - new Vector2(40f);
        if (cardBody == null || room.X <= 0f || room.Y <= 0f) return;
        float k = MathF.Min(1f, MathF.Min(room.X / CardSize.X, room.Y / CardSize.Y));
        cardBody.Rect.LocalScale = new Vector3(k, k, 1f);
    }

    private void TickCard(float dt)
    {
        cardTime += dt;
        FitCard();
        UpdateCloseButton();
        if (CanClose && Input.PressedKeys.Contains(Key.Escape)) CloseCard(notify: true);
    }

    /// <summary>True once the card's close button works.</summary>
    public bool CanClose => card != null && cardTime >= cardLength;

    private void UpdateCloseButton()
    {
        if (card == null || closeButton == null) return;
        closeButton.Interactable = CanClose;
        int left = (int)MathF.Ceiling(cardLength - cardTime);
        if (closeCaption != null)
        {
            var t = TextsContext.Of(card);
            closeCaption.Content = CanClose ? t.Get("Close") : t.Format(cardRewarded ? "Video ends in {0}" : "Close in {0}", left);
        }
    }

    private void CloseCard(bool notify)
    {
        if (card == null) return;
        if (!card.IsDestroyed) SceneObject.Destroy(card);
        card = null;
        closeButton = null;
        closeCaption = null;
        cardBody = null;
        if (Input.KeyboardFocus == this) Input.KeyboardFocus = null;
        var done = onCardClosed;
        onCardClosed = null;
        if (notify) done?.Invoke();
    }

    public override void OnDestroy()
    {
        if (Input.KeyboardFocus == this) Input.KeyboardFocus = null;
        if (existing == this) existing = null;
    }
}
