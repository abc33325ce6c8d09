using System.Numerics;
using GameHost;
using Klondike.Layout;

namespace Klondike.Ui;

/// <summary>The measures of a landscape bottom panel, in HUD units: its height, the tab above its edge, the size of
/// its buttons and the gap between them, the buttons' font size, and whether a button's icon stands beside its
/// caption (a low, wide button) or above it (a tall one).</summary>
public sealed record PanelForm(float Height, float Tab, float ButtonWidth, float ButtonHeight, float Spacing, float FontSize, bool IconBeside)
{
    /// <summary>Width of a row of <paramref name="buttons"/> buttons.</summary>
    public float RowWidth(int buttons) => buttons * ButtonWidth + (buttons - 1) * Spacing;
}

/// <summary>
/// Gives the landscape HUD's bottom panel the form of the window's aspect class, at start and whenever the window
/// takes another class. In a squarish window (Tablet) the panel is tall, each button's icon above its caption; in
/// wider windows the height is what the cards need, so the panel is slimmer and its buttons lower and wider, the
/// icon beside the caption. The row's gaps come from the rows' <see cref="LayoutSupportDisplay"/> values.
/// </summary>
public class HudPanelShape : Component
{
    public static readonly PanelForm Tall = new(88f, 32f, 84f, 70f, 14f, 25f, false);
    public static readonly PanelForm Slim = new(60f, 24f, 128f, 46f, 10f, 21f, true);
    public static readonly PanelForm Slimmest = new(56f, 24f, 132f, 44f, 12f, 21f, true);

    /// <summary>The tab stands this far above the panel's edge.</summary>
    public const float TAB_LIFT = 2f;

    public static PanelForm For(AspectClass aspect) => aspect switch
    {
        AspectClass.Tablet => Tall,
        AspectClass.Large2 => Slimmest,
        _ => Slim,
    };

    /// <summary>The form for the window as it is now.</summary>
    public static PanelForm Current => For(LayoutSupportDisplay.CurrentClass);

    /// <summary>The rows' gaps for each aspect class, as <see cref="LayoutSupportDisplay"/> group values.</summary>
    public static LayoutSupportDisplay RowSpacing(float extra) => new()
    {
        layoutSupportType = LayoutSupportDisplay.LayoutSupportType.HorizontalOrVerticalLayoutGroup,
        layoutGroupNormalRatio = Gaps(For(AspectClass.Normal), extra),
        layoutGroupEqual2Ratio = Gaps(For(AspectClass.Equal2), extra),
        layoutGroupLarge2Ratio = Gaps(For(AspectClass.Large2), extra),
        layoutGroupTabletRatio = Gaps(For(AspectClass.Tablet), extra),
        updateOnResize = true,
    };

    private static LayoutSupportDisplay.HorizontalOrVerticalLayoutValue Gaps(PanelForm form, float extra) => new() { spacing = form.Spacing + extra };

    /// <summary>Puts the shape on a landscape layout whose bottom panel, auto button and new-game menu are built.</summary>
    public static HudPanelShape Attach(SceneObject layout, HideBottomPanelAnim anim, SceneObject autoButton, PopUpWindow? menu)
    {
        SceneObject panel = anim.targetPanel!;
        var shape = new HudPanelShape
        {
            panel = panel,
            tab = anim.toggle,
            closedAnchor = anim.closedAnchor,
            autoButton = autoButton,
            anim = anim,
            menu = menu,
        };
        foreach (var (row, extra) in new[] { (anim.mainButtonsContainer!, 0f), (anim.solutionButtonsContainer!, 6f) })
        {
            shape.buttons.AddRange(row.Children);
            row.AddComponent(RowSpacing(extra));
        }
        shape.mainButtons = anim.mainButtonsContainer!.Children.Count;
        layout.AddComponent(shape);
        return shape;
    }

    public SceneObject? panel;
    public SceneObject? tab;
    public SceneObject? closedAnchor;
    public SceneObject? autoButton;
    public HideBottomPanelAnim? anim;
    public PopUpWindow? menu;
    public List<SceneObject> buttons = new();
    public int mainButtons;

    /// <summary>The form applied last (null before the first).</summary>
    public PanelForm? applied;

    private readonly List<Parts> built = new();

    /// <summary>A button's icon and caption as the kit built them (the tall form).</summary>
    private sealed record Parts(SceneObject Button, RectTransform? Icon, RectTransform? Caption, Text? Text, Snapshot IconAt, Snapshot CaptionAt, float Font);

    private readonly record struct Snapshot(Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 OffsetMin, Vector2 OffsetMax)
    {
        public static Snapshot Of(RectTransform? r) => r == null ? default : new(r.AnchorMin, r.AnchorMax, r.Pivot, r.OffsetMin, r.OffsetMax);

        public void To(RectTransform? r)
        {
            if (r == null)
                return;
            r.AnchorMin = Min;
            r.AnchorMax = Max;
            r.Pivot = Pivot;
            r.OffsetMin = OffsetMin;
            r.OffsetMax = OffsetMax;
        }
    }

    public override void Start()
    {
        foreach (SceneObject b in buttons)
        {
            ButtonFace? face = b.GetComponent<ButtonFace>();
            RectTransform? icon = face?.icon?.Rect;
            Text? text = face?.caption;
            built.Add(new Parts(b, icon, text?.Rect, text, Snapshot.Of(icon), Snapshot.Of(text?.Rect), text?.FontSize ?? 0f));
        }
        Apply(Current);
    }

    public override void Update()
    {
        PanelForm form = Current;
        if (!ReferenceEquals(form, applied))
            Apply(form);
    }

    public void Apply(PanelForm form)
    {
        applied = form;
        if (panel != null)
            panel.Rect.SizeDelta = new Vector2(panel.Rect.SizeDelta.X, form.Height);
        if (tab != null)
            tab.Rect.SizeDelta = new Vector2(form.Tab * 3f, form.Tab - TAB_LIFT);
        if (closedAnchor != null)
            closedAnchor.Rect.AnchoredPosition = new Vector2(0f, -form.Height);
        if (autoButton != null)
            autoButton.Rect.AnchoredPosition = new Vector2(autoButton.Rect.AnchoredPosition.X, form.Height + 22f);
        if (menu != null)
        {
            menu.lanscapeYoffset = (int)form.Height + 40;
            menu.landscapeX = -form.RowWidth(mainButtons) * 0.5f;
            if (menu.Owner.ActiveInHierarchy)
                menu.ChangeOffsetY(false);
        }
        foreach (Parts p in built)
        {
            p.Button.Rect.SizeDelta = new Vector2(form.ButtonWidth, form.ButtonHeight);
            if (form.IconBeside)
                Beside(p, form);
            else
                Above(p);
        }
        // A panel slid away stays below the window's edge at its new height.
        if (anim != null && !anim.is_open && !anim.anim && panel != null && closedAnchor != null)
            panel.Rect.Position = new Vector3(panel.Rect.Position.X, closedAnchor.Rect.Position.Y, 0f);
    }

    private static void Above(Parts p)
    {
        p.IconAt.To(p.Icon);
        p.CaptionAt.To(p.Caption);
        if (p.Text != null)
            p.Text.FontSize = p.Font;
    }

    /// <summary>The icon at the button's left, the caption in the room to its right.</summary>
    private static void Beside(Parts p, PanelForm form)
    {
        float side = form.ButtonHeight * 0.56f;
        float inset = 12f;
        if (p.Icon != null)
        {
            p.Icon.AnchorMin = p.Icon.AnchorMax = new Vector2(0f, 0.5f);
            p.Icon.Pivot = new Vector2(0f, 0.5f);
            p.Icon.SizeDelta = new Vector2(side, side);
            p.Icon.AnchoredPosition = new Vector2(inset, 0f);
        }
        if (p.Caption != null)
        {
            p.Caption.AnchorMin = Vector2.Zero;
            p.Caption.AnchorMax = Vector2.One;
            p.Caption.Pivot = new Vector2(0.5f, 0.5f);
            p.Caption.OffsetMin = new Vector2(p.Icon != null ? inset + side + 4f : 4f, 0f);
            p.Caption.OffsetMax = new Vector2(-6f, 0f);
        }
        if (p.Text != null)
            p.Text.FontSize = form.FontSize;
    }
}
