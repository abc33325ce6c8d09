using GameHost;
using Klondike.Layout;

namespace Klondike.Ui;

/// <summary>The small menu that opens from the new-game button: a column of slots filled from button models.</summary>
public class PopUpWindow : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public int portraitYoffset;
    public int lanscapeYoffset;

    /// <summary>Where the menu's left edge stands in each orientation, from the anchor (over the new-game button).</summary>
    public float portraitX;
    public float landscapeX;

    /// <summary>Least room between the menu and the window's left edge, in HUD units.</summary>
    public const float MENU_EDGE = 8f;

    /// <summary>The spacer whose layout element sets the menu's height offset.</summary>
    public SceneObject? height;

    public List<PopUpButton> popUpButtons = new();

    private DeviceOrientationHandler? subscribedTo;

    public bool isOpened => popUpButtons.Count > 0 && popUpButtons[0].Owner.ActiveSelf;

    public void show(List<ButtonModel> models)
    {
        hide();
        if (models.Count > popUpButtons.Count)
            throw new ArgumentException("More menu entries than menu slots", nameof(models));
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var click = model.getAction() ?? hide;
            var slot = popUpButtons[i];
            slot.SetUp(model.getTitle(), model.getAction() != null, click);
            slot.SetActive(true);
        }
        Owner.SetActive(true);
    }

    public void show(ButtonModel model) => show(new List<ButtonModel> { model });

    public void hide()
    {
        Owner.SetActive(false);
        foreach (var b in popUpButtons)
            b.SetActive(false);
    }

    public override void Start()
    {
        subscribedTo = Context.Orientation;
        subscribedTo.OnVerticalOrientationChanged += ChangeOffsetY;
        ChangeOffsetY(subscribedTo.isVertical);
    }

    /// <summary>The first frame after opening already has the height of the current orientation.</summary>
    public override void OnEnable() => ChangeOffsetY(Context.IsVertical);

    public override void OnDestroy()
    {
        if (subscribedTo != null && !DeviceOrientationHandler.destroyed)
            subscribedTo.OnVerticalOrientationChanged -= ChangeOffsetY;
        subscribedTo = null;
    }

    /// <summary>How far the HUD's layout of that orientation stands above the window's bottom (a banner shown
    /// under it): the menu rises with its button.</summary>
    private float RaisedBy(bool isPortrait)
    {
        var hud = Owner.GetComponentInParent<HUDController>();
        var layout = isPortrait ? hud?.portraitLayout : hud?.landSpaceLayout;
        return layout == null ? 0f : MathF.Max(0f, layout.Rect.OffsetMin.Y);
    }

    public void ChangeOffsetY(bool isPortrait)
    {
        var le = height?.GetComponent<LayoutElement>();
        if (le != null)
            le.MinHeight = (isPortrait ? portraitYoffset : lanscapeYoffset) + RaisedBy(isPortrait);
        // In a window narrower than the button row the menu keeps inside the window's edge, as the row does.
        var x = isPortrait ? portraitX : landscapeX;
        var parent = Owner.Parent?.Rect;
        if (parent != null && parent.Size.X > 0f)
            x = MathF.Max(x, -parent.Size.X * 0.5f + MENU_EDGE);
        var at = Owner.Rect.AnchoredPosition;
        Owner.Rect.AnchoredPosition = new System.Numerics.Vector2(x, at.Y);
    }
}
