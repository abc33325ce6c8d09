using System.Collections;
using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;

namespace Klondike.Layout;

/// <summary>
/// The table canvas's orientation adapter. Every pile has four anchors (portrait and landscape, for the left and
/// the right hand); after a turn of the screen or a refresh of the view settings each pile moves, one second later,
/// to the anchor of the orientation and of the hand chosen in the settings, and the cards are scaled and spaced
/// again. A desktop window can also change its size without turning: then the anchors are laid out for the new
/// size and the piles follow at once, so the table never shows a stale arrangement.
/// </summary>
public class SmartOrientationStage : CanvasSmartOrientation
{
    public sealed class SmartTransformHand
    {
        public RectTransform? target;
        public RectTransform? portraitLeft;
        public RectTransform? portraitRight;
        public RectTransform? landscapeLeft;
        public RectTransform? landscapeRight;

        public RectTransform? AnchorFor(bool portrait, bool leftHanded) => portrait
            ? (leftHanded ? portraitLeft : portraitRight)
            : (leftHanded ? landscapeLeft : landscapeRight);
    }

    public sealed class SmartTransform
    {
        public RectTransform? target;
        public RectTransform? portrait;
        public RectTransform? landscape;
    }

    /// <summary>How long a pile waits before it moves to its new anchor.</summary>
    public const float ANCHOR_DELAY = 1f;

    public List<SmartTransformHand> stackTransforms = new();
    public List<SmartTransformHand> foundationTransforms = new();
    public List<SmartTransformHand> tableuSmartHandTransforms = new();

    /// <summary>The table whose cards are scaled and spaced after a move.</summary>
    public IPlacedTable? view;

    /// <summary>Lays the anchors out for the window's current size.</summary>
    public Action? layoutAnchors;

    /// <summary>The arrangement the piles stand in (null before the first placement).</summary>
    public bool? placedPortrait;
    public bool placedLeftHanded;

    public static bool LeftHanded
    {
        get
        {
            try
            {
                return GameSettings.Instance.isHandSet;
            }
            catch (AssetNotFoundException)
            {
                return false;
            }
        }
    }

    public IEnumerable<SmartTransformHand> All() => stackTransforms.Concat(foundationTransforms).Concat(tableuSmartHandTransforms);

    public override void Start()
    {
        base.Start();
        Screen.Changed += OnScreenChanged;
    }

    public override void OnDestroy()
    {
        Screen.Changed -= OnScreenChanged;
        base.OnDestroy();
    }

    public override void OnDeviceOrientationChanged(bool portrait)
    {
        // The window already has its new shape: the piles take the new arrangement of the same hand at once.
        if (placedPortrait != portrait)
            PlaceNow(portrait, placedPortrait == null ? LeftHanded : placedLeftHanded);
        foreach (SmartTransformHand t in stackTransforms)
            StartRoutine(MoveToAnchor(t, portrait));
        foreach (SmartTransformHand t in foundationTransforms)
            StartRoutine(MoveToAnchor(t, portrait));
        foreach (SmartTransformHand t in tableuSmartHandTransforms)
            StartRoutine(MoveToAnchor(t, portrait));
        Context.Ads?.VisbileBanner(portrait);
    }

    private IEnumerator MoveToAnchor(SmartTransformHand t, bool portrait)
    {
        bool leftHanded = LeftHanded;
        yield return Wait.Seconds(ANCHOR_DELAY);
        Place(t, portrait, leftHanded);
        placedPortrait = portrait;
        placedLeftHanded = leftHanded;
        AfterPlacing(portrait, leftHanded);
    }

    /// <summary>Lays the anchors out and puts every pile on its anchor now.</summary>
    public void PlaceNow(bool portrait, bool leftHanded)
    {
        layoutAnchors?.Invoke();
        foreach (SmartTransformHand t in All())
            Place(t, portrait, leftHanded);
        placedPortrait = portrait;
        placedLeftHanded = leftHanded;
        view?.RefreshBackground(portrait);
        AfterPlacing(portrait, leftHanded);
    }

    private static void Place(SmartTransformHand t, bool portrait, bool leftHanded)
    {
        RectTransform? anchor = t.AnchorFor(portrait, leftHanded);
        if (t.target != null && anchor != null)
            t.target.Position = anchor.Position;
    }

    private void AfterPlacing(bool portrait, bool leftHanded) => view?.PilesPlaced(portrait, leftHanded);

    private void OnScreenChanged()
    {
        if (placedPortrait is bool portrait)
            PlaceNow(portrait, placedLeftHanded);
    }

    /// <summary>Slides the HUD's bottom panel in or out when there is a HUD.</summary>
    public void ToggleBottomPanel()
    {
        if (HUDController.Exists)
            Context.Hud.ToggleBottomPanel();
    }
}
