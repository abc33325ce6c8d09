using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Texts;

namespace Klondike.Ui;

/// <summary>Two numbers, written as a tuple in a declaration: <c>Size = (900, 600)</c>.</summary>
public readonly record struct UiVec(float X, float Y)
{
    public static implicit operator UiVec((float X, float Y) t) => new(t.X, t.Y);
    public static implicit operator UiVec(Vector2 v) => new(v.X, v.Y);
    public static implicit operator Vector2(UiVec v) => new(v.X, v.Y);
}

/// <summary>Where a node sits in its parent: the anchor box (0..1 of the parent on each axis) and the pivot.
/// An axis whose two anchors differ stretches over that part of the parent.</summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    private static Anchors At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    /// <summary>A point of the parent, with the node's pivot at the same place of the node.</summary>
    public static Anchors Point(float x, float y) => At(x, y);

    public static readonly Anchors Centre = At(0.5f, 0.5f);
    public static readonly Anchors TopLeft = At(0f, 1f);
    public static readonly Anchors Top = At(0.5f, 1f);
    public static readonly Anchors TopRight = At(1f, 1f);
    public static readonly Anchors Left = At(0f, 0.5f);
    public static readonly Anchors Right = At(1f, 0.5f);
    public static readonly Anchors BottomLeft = At(0f, 0f);
    public static readonly Anchors Bottom = At(0.5f, 0f);
    public static readonly Anchors BottomRight = At(1f, 0f);

    /// <summary>The whole parent.</summary>
    public static readonly Anchors Fill = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));

    /// <summary>A band along the parent's top, bottom, left or right edge (height or width from the size).</summary>
    public static readonly Anchors TopBand = new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
    public static readonly Anchors BottomBand = new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));

    /// <summary>A band hanging below the parent's bottom edge (an underline).</summary>
    public static readonly Anchors BottomEdge = new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f));
    public static readonly Anchors LeftBand = new(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
    public static readonly Anchors RightBand = new(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f));
}

/// <summary>
/// One object of a declared tree: a name, where it sits (<see cref="Anchor"/>, <see cref="Size"/>,
/// <see cref="Position"/>, <see cref="Margin"/>), its components and its children. A screen is one nested
/// expression of nodes; <see cref="Build"/> makes the scene objects. The subclasses (labels, panels, rows, grids,
/// scroll views, buttons, switches, text fields, windows) add their own parts; a node's <see cref="Components"/>
/// come after those and its <see cref="Children"/> after that. A declared tree is built once.
/// </summary>
public class UiNode
{
    public UiNode(string name = "Node") => Name = name;

    public string Name { get; set; }

    public Anchors Anchor { get; set; } = Anchors.Centre;

    /// <summary>Size on the axes that do not stretch; inside a row, column or grid the preferred size.</summary>
    public UiVec? Size { get; set; }

    /// <summary>Offset of the pivot from the anchor.</summary>
    public UiVec Position { get; set; }

    /// <summary>A pivot other than the anchor's.</summary>
    public UiVec? Pivot { get; set; }

    /// <summary>Insets from the anchor box: on a stretched axis the node keeps that far from the box's edges, on a
    /// fixed one it moves away from the edge it is anchored to.</summary>
    public Padding Margin { get; set; }

    public bool Active { get; set; } = true;

    /// <summary>Layout wishes inside a row or column: share of the extra room (0: none).</summary>
    public float Flexible { get; set; }

    /// <summary>Components added to the object, already set up: <c>Components = { new CanvasGroup { Alpha = 0.5f } }</c>.</summary>
    public List<Component> Components { get; } = new();

    /// <summary>The child nodes in draw order; null entries are skipped (parts that only exist with some art).</summary>
    public List<UiNode?> Children { get; } = new();

    /// <summary>Called with the built object (to keep a reference to it or wire it up).</summary>
    public Action<SceneObject>? Bind { get; set; }

    /// <summary>The texts the tree is shown in, given on its root (which then carries them, <see cref="TextsContext"/>);
    /// without them a node takes those of the tree it is built into.</summary>
    public GameTexts? Texts { get; set; }

    /// <summary>The catalogue the node's texts are translated through while it is built.</summary>
    protected TextCatalogue Catalogue => building?.Current ?? TextCatalogue.Keys;

    private GameTexts? building;

    /// <summary>True for nodes whose children a layout group places.</summary>
    protected virtual bool ArrangesChildren => false;

    /// <summary>Builds the tree under <paramref name="parent"/> (a root of the loaded scene when null).</summary>
    public SceneObject Build(SceneObject? parent = null) => Build(parent, false, TextsContext.Find(parent));

    /// <summary>Builds the tree as a template: outside every scene, never woken, made to be copied with
    /// <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/>.</summary>
    public SceneObject BuildTemplate()
    {
        asTemplate = true;
        return Build(null, false, null);
    }

    private bool asTemplate;

    private SceneObject Build(SceneObject? parent, bool inLayout, GameTexts? inherited)
    {
        building = Texts ?? inherited;
        var o = Create(parent);
        if (Texts != null)
            TextsContext.Attach(o, Texts);
        Place(o, inLayout);
        Decorate(o);
        foreach (var c in Components)
            o.AddComponent(c);
        var host = ChildHost(o);
        var laidOut = ArrangesChildren;
        foreach (var child in Children)
            child?.Build(host, laidOut, building);
        Finish(o);
        if (!Active)
            o.SetActive(false);
        Bind?.Invoke(o);
        return o;
    }

    /// <summary>Makes the node's object under the parent.</summary>
    protected virtual SceneObject Create(SceneObject? parent)
    {
        var o = asTemplate ? SceneObject.CreateTemplate(Name) : new SceneObject(Name);
        if (parent != null)
            o.SetParent(parent, false);
        return o;
    }

    private void Place(SceneObject o, bool inLayout)
    {
        var r = o.Rect;
        var a = Anchor;
        var pivot = Pivot is UiVec p ? (Vector2)p : a.Pivot;
        r.AnchorMin = a.Min;
        r.AnchorMax = a.Max;
        r.Pivot = pivot;
        var m = Margin;
        var size = Size is UiVec s ? (Vector2)s : new Vector2(100f, 100f);
        var (w, x) = Axis(a.Min.X, a.Max.X, pivot.X, m.Left, m.Right, size.X);
        var (h, y) = Axis(a.Min.Y, a.Max.Y, pivot.Y, m.Bottom, m.Top, size.Y);
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x, y) + (Vector2)Position;
        if (inLayout && (Size != null || Flexible > 0f))
        {
            var le = new LayoutElement();
            if (Size is UiVec pref)
            {
                le.PreferredWidth = pref.X;
                le.PreferredHeight = pref.Y;
            }
            if (Flexible > 0f)
            {
                le.FlexibleWidth = Flexible;
                le.FlexibleHeight = Flexible;
            }
            o.AddComponent(le);
        }
    }

    /// <summary>Size delta and anchored position on one axis: a stretched axis keeps the margins from the anchor
    /// box's edges (low, high), a fixed one has the size and moves away from the edge it is anchored to.</summary>
    private static (float Size, float Position) Axis(float anchorMin, float anchorMax, float pivot, float low, float high, float size) =>
        anchorMin != anchorMax
            ? (-(low + high), low - (low + high) * pivot)
            : (size, low * (1f - anchorMin) - high * anchorMin);

    /// <summary>Adds the node's own components (before the declared ones).</summary>
    protected virtual void Decorate(SceneObject o) { }

    /// <summary>The object the children go under.</summary>
    protected virtual SceneObject ChildHost(SceneObject o) => o;

    /// <summary>Runs after the children are built.</summary>
    protected virtual void Finish(SceneObject o) { }

    /// <summary>A plain rounded or square image.</summary>
    internal static Image Fill(SceneObject o, Color color, int radius, bool raycast)
    {
        var img = new Image { Color = color, RaycastTarget = raycast };
        if (radius > 0)
        {
            img.Sprite = Sprites.RoundedRect(radius);
            img.Sliced = true;
        }
        return o.AddComponent(img);
    }

    /// <summary>A soft shadow behind <paramref name="panel"/>: a sibling drawn just before it, larger by
    /// <paramref name="spread"/> on every side and lower by <paramref name="drop"/>.</summary>
    public static SceneObject ShadowFor(SceneObject panel, float spread, float drop, float alpha)
    {
        var parent = panel.Parent ?? throw new InvalidOperationException("A shadow needs a parent");
        var art = UiStyle.TryLoad("shadow");
        var pr = panel.Rect;
        var s = Placed(parent, panel.Name + " Shadow", new Anchors(pr.AnchorMin, pr.AnchorMax, pr.Pivot),
            pr.SizeDelta + new Vector2(spread * 2f, spread * 2f), pr.AnchoredPosition + new Vector2(0f, -drop));
        s.SiblingIndex = panel.SiblingIndex;
        s.AddComponent(new Image
        {
            Sprite = art != null ? UiStyle.WithBorder(art, art.Texture.Width / 2f - 1f) : UiStyle.SoftShadow,
            Sliced = true,
            Color = new Color(1f, 1f, 1f, alpha),
            RaycastTarget = false,
        });
        return s;
    }

    /// <summary>A child object at anchors, with a size delta and an anchored position.</summary>
    internal static SceneObject Placed(SceneObject parent, string name, Anchors a, Vector2 sizeDelta, Vector2 position)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        var r = o.Rect;
        r.AnchorMin = a.Min;
        r.AnchorMax = a.Max;
        r.Pivot = a.Pivot;
        r.SizeDelta = sizeDelta;
        r.AnchoredPosition = position;
        return o;
    }

    /// <summary>A child object filling its parent with the given insets.</summary>
    internal static SceneObject Stretched(SceneObject parent, string name, float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        o.Rect.Stretch(left, bottom, right, top);
        return o;
    }
}

/// <summary>A root canvas: drawn in <see cref="SortOrder"/> order and, with a <see cref="ReferenceResolution"/>,
/// scaled so that the window holds about that many layout units (matched between width, 0, and height, 1).</summary>
public class UiCanvas : UiNode
{
    public UiCanvas(string name, int sortOrder) : base(name) => SortOrder = sortOrder;

    public int SortOrder { get; set; }

    public UiVec? ReferenceResolution { get; set; }

    public float Match { get; set; } = 0.5f;

    protected override void Decorate(SceneObject o)
    {
        o.AddComponent(new Canvas { SortOrder = SortOrder });
        if (ReferenceResolution is UiVec r)
            o.AddComponent(new CanvasScaler { ReferenceResolution = r, Match = Match });
    }
}

/// <summary>A text. By default it fills its parent; in a row or column it takes its measured size.</summary>
public class Label : UiNode
{
    public Label(string text, TextStyle? style = null) : base("Label")
    {
        Text = text;
        Style = style ?? TextStyles.Body;
        Anchor = Anchors.Fill;
    }

    public string Text { get; set; }

    public TextStyle Style { get; set; }

    /// <summary>Overrides of the style.</summary>
    public Color? Color { get; set; }

    public TextAlignment? Align { get; set; }

    public bool Wrap { get; set; }

    /// <summary>The text in capitals, as the language writes them.</summary>
    public bool Caps { get; set; }

    /// <summary>Values for the text's {0} … placeholders, written the language's way.</summary>
    public object[]? Args { get; set; }

    /// <summary>A text too large for its box is drawn smaller (see <see cref="GameHost.Text.Shrink"/>).</summary>
    public bool Shrink { get; set; } = true;

    protected override void Decorate(SceneObject o)
    {
        var shown = LabelText.Translate(Catalogue, Text, Caps, Args);
        var t = new Text { Content = shown, Wrap = Wrap, Shrink = Shrink };
        if (Text.Length > 0)
            o.AddComponent(new LabelText { key = Text, caps = Caps, args = Args, shown = shown, text = t });
        Style.ApplyTo(t);
        if (Color is Color c)
            t.Color = c;
        if (Align is TextAlignment a)
            t.Alignment = a;
        o.AddComponent(t);
    }
}

/// <summary>A node with an optional background: a colour (rounded when <see cref="Radius"/> is above 0) or a
/// picture, and a soft shadow under it.</summary>
public class Panel : UiNode
{
    public Panel(string name = "Panel") : base(name) { }

    public Color? Color { get; set; }

    public int Radius { get; set; }

    /// <summary>A picture instead of the plain colour (tinted by <see cref="Color"/> when set).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The background takes the pointer (so clicks do not fall through to the table).</summary>
    public bool Raycast { get; set; } = true;

    public bool Shadow { get; set; }

    /// <summary>How far the shadow reaches past the panel's edges, how far it drops and how dark it is.</summary>
    public float ShadowSpread { get; set; } = 26f;

    public float ShadowDrop { get; set; } = 10f;

    public float ShadowAlpha { get; set; } = 0.45f;

    protected override void Decorate(SceneObject o)
    {
        if (Sprite != null)
            o.AddComponent(new Image { Sprite = Sprite, Sliced = !Sprite.Border.IsZero, Color = Color ?? GameHost.Color.White, RaycastTarget = Raycast });
        else if (Color is Color c)
            Fill(o, c, Radius, Raycast);
    }

    /// <summary>The shadow made for the built panel (with <see cref="Shadow"/>).</summary>
    public SceneObject? BuiltShadow { get; private set; }

    protected override void Finish(SceneObject o)
    {
        if (Shadow && o.Parent != null)
            BuiltShadow = ShadowFor(o, ShadowSpread, ShadowDrop, ShadowAlpha);
    }
}

/// <summary>A rounded panel standing over what is under it, with a soft shadow (window bodies, cards of text).</summary>
public class RaisedPanel : Panel
{
    public RaisedPanel(string name, Color color, int radius = 22) : base(name)
    {
        Color = color;
        Radius = radius;
        Shadow = true;
    }
}

/// <summary>A dim layer over the whole parent that takes the pointer, under a panel that stands over the table.</summary>
public class Backdrop : Panel
{
    public Backdrop(string name, Color dim) : base(name)
    {
        Anchor = Anchors.Fill;
        Color = dim;
    }
}

/// <summary>An accent-coloured rounded panel that lets the pointer through: banners, badges, notices.</summary>
public class Badge : Panel
{
    public Badge(string name, int radius) : base(name)
    {
        Color = Palette.Accent;
        Radius = radius;
        Raycast = false;
    }
}

/// <summary>A picture of the content folder by name (an <c>icon_*</c> glyph, say), kept in its aspect.</summary>
public class Icon : UiNode
{
    public Icon(string picture) : base("Icon")
    {
        Picture = picture;
    }

    public string Picture { get; set; }

    public Color Color { get; set; } = Palette.TextLight;

    protected override void Decorate(SceneObject o) =>
        o.AddComponent(new Image { Sprite = UiStyle.TryLoad(Picture), PreserveAspect = true, Color = Color, RaycastTarget = false });
}

/// <summary>Children side by side (<see cref="Row"/>) or one under another (<see cref="Column"/>), with inner
/// margins, spacing and an alignment. Children take their preferred sizes (their <see cref="UiNode.Size"/>, a
/// label's measure); <see cref="UiNode.Flexible"/> children share what is left.</summary>
public abstract class LineNode : Panel
{
    protected LineNode(string name) : base(name) { }

    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    public TextAlignment Align { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Children take the group's whole height (row) or width (column).</summary>
    public bool FillAcross { get; set; }

    protected override bool ArrangesChildren => true;

    protected abstract HorizontalOrVerticalLayoutGroup MakeGroup();

    protected override void Decorate(SceneObject o)
    {
        base.Decorate(o);
        var g = MakeGroup();
        g.Spacing = Spacing;
        g.Padding = Padding;
        g.ChildAlignment = Align;
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        if (g is HorizontalLayoutGroup)
            g.ChildForceExpandHeight = FillAcross;
        else
            g.ChildForceExpandWidth = FillAcross;
        o.AddComponent(g);
    }
}

public class Row : LineNode
{
    public Row(string name = "Row") : base(name) { }

    protected override HorizontalOrVerticalLayoutGroup MakeGroup() => new HorizontalLayoutGroup();
}

public class Column : LineNode
{
    public Column(string name = "Column") : base(name)
    {
        Align = TextAlignment.UpperCenter;
    }

    protected override HorizontalOrVerticalLayoutGroup MakeGroup() => new VerticalLayoutGroup();
}

/// <summary>Children in cells of one size, <see cref="Columns"/> to a row, left to right and top to bottom.</summary>
public class Grid : Panel
{
    public Grid(string name = "Grid") : base(name) { }

    public UiVec CellSize { get; set; } = (100f, 100f);

    public UiVec Spacing { get; set; }

    public int Columns { get; set; } = 1;

    public Padding Padding { get; set; }

    public TextAlignment Align { get; set; } = TextAlignment.UpperCenter;

    /// <summary>The grid sizes itself to its cells.</summary>
    public bool FitContent { get; set; }

    protected override bool ArrangesChildren => true;

    protected override void Decorate(SceneObject o)
    {
        base.Decorate(o);
        o.AddComponent(new GridLayoutGroup { CellSize = CellSize, Spacing = Spacing, Columns = Columns, Padding = Padding, ChildAlignment = Align });
        if (FitContent)
            o.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
    }
}

/// <summary>
/// A vertically scrolling view: its children stack in a column (the content, as tall as they need) that scrolls
/// inside the node's rect by the wheel, by dragging and by a scroll bar at the right edge. Drags started on a
/// button scroll and do not click it.
/// </summary>
public class ScrollView : Panel
{
    public ScrollView(string name = "ScrollView") : base(name)
    {
        Anchor = Anchors.Fill;
    }

    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    public TextAlignment Align { get; set; } = TextAlignment.UpperCenter;

    public bool ScrollBar { get; set; } = true;

    /// <summary>Children take the content's whole width.</summary>
    public bool FillAcross { get; set; }

    public const float BarWidth = 10f;

    /// <summary>Room kept between the content and the bar.</summary>
    public const float BarGap = 8f;

    protected override bool ArrangesChildren => true;

    protected override void Decorate(SceneObject o)
    {
        base.Decorate(o);
        if (o.GetComponent<Graphic>() == null)
            o.AddComponent(new Image { Color = GameHost.Color.White.WithAlpha(0f) });
        o.AddComponent(new RectMask());
        var right = ScrollBar ? BarWidth + BarGap : 0f;
        var content = Placed(o, "Content", Anchors.TopBand, new Vector2(-right, 0f), new Vector2(-right * 0.5f, 0f));
        this.content = content;
        content.AddComponent(new VerticalLayoutGroup
        {
            Spacing = Spacing,
            Padding = Padding,
            ChildAlignment = Align,
            ChildControlWidth = true,
            ChildControlHeight = true,
            ChildForceExpandWidth = FillAcross,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var scroll = new ScrollRect { Content = content };
        if (ScrollBar)
        {
            var bar = Placed(o, "Scrollbar", Anchors.RightBand, new Vector2(BarWidth, 0f), Vector2.Zero);
            Fill(bar, GameHost.Color.Black.WithAlpha(0.12f), 5, true);
            var handle = new SceneObject("Handle");
            handle.SetParent(bar, false);
            Fill(handle, Palette.Slate, 5, false);
            scroll.VerticalScrollbar = bar.AddComponent(new Scrollbar { Handle = handle, Target = scroll });
        }
        o.AddComponent(scroll);
    }

    private SceneObject? content;

    protected override SceneObject ChildHost(SceneObject o) => content!;
}

/// <summary>A button: a rounded coloured background, a caption and an optional icon; <see cref="OnClick"/> runs on
/// a click.</summary>
public class UiButton : UiNode
{
    public UiButton(string name, string caption = "") : base(name)
    {
        Caption = caption;
        Size = (200f, 64f);
    }

    public string Caption { get; set; }

    /// <summary>A picture of the content folder drawn above the caption (or alone without one).</summary>
    public string? Icon { get; set; }

    public Color Color { get; set; } = Palette.ButtonDark;

    public Color? TextColor { get; set; }

    public float FontSize { get; set; } = TextStyles.Button.Size;

    public int Radius { get; set; } = 14;

    public bool Interactable { get; set; } = true;

    /// <summary>Room between the button's edges and a caption shown without an icon (more on the left, say, for a
    /// glyph declared as a child).</summary>
    public Padding CaptionMargin { get; set; } = new(4f);

    public Action? OnClick { get; set; }

    /// <summary>Tints of the background for hover and press.</summary>
    public static readonly Color HoverTint = new(1.3f, 1.3f, 1.3f);
    public static readonly Color PressedTint = new(0.72f, 0.72f, 0.72f);

    protected override void Decorate(SceneObject o)
    {
        var img = Fill(o, Color, Radius, true);
        var b = o.AddComponent(new Button
        {
            TargetGraphic = img,
            NormalColor = GameHost.Color.White,
            HoverColor = HoverTint,
            PressedColor = PressedTint,
            Interactable = Interactable,
        });
        // Every button of the game clicks when pressed (a few make other sounds: SoundButton.On again).
        SoundButton.On(o);
        if (OnClick != null)
            b.OnClick += OnClick;
        var ink = TextColor ?? Palette.TextLight;
        var hasCaption = !string.IsNullOrEmpty(Caption);
        var face = new ButtonFace();
        if (Icon != null && UiStyle.TryLoad(Icon) != null)
        {
            // The icon above a small caption, or alone and larger.
            var side = hasCaption ? FontSize * 1.3f : FontSize * 1.6f;
            face.icon = new Icon(Icon) { Size = (side, side), Position = hasCaption ? (0f, FontSize * 0.42f) : (0f, 0f), Color = ink }.Build(o);
            if (hasCaption)
            {
                face.caption = new Label(Caption, TextStyles.Button.With(size: FontSize * 0.62f, color: ink, font: TextStyles.RegularFont))
                {
                    Name = "Caption",
                    Anchor = Anchors.BottomBand,
                    Margin = new Padding(3f, 3f, 0f, 0f),
                    Size = (0f, FontSize * 0.9f),
                    Position = (0f, FontSize * 0.18f),
                }.Build(o).GetComponent<Text>();
            }
        }
        else if (hasCaption)
        {
            face.caption = new Label(Caption, TextStyles.Button.With(size: FontSize, color: ink)) { Name = "Caption", Margin = CaptionMargin }.Build(o).GetComponent<Text>();
        }
        o.AddComponent(face);
    }
}

/// <summary>What a <see cref="UiButton"/> shows: its icon and its caption, when it has them.</summary>
public sealed class ButtonFace : Component
{
    public SceneObject? icon;
    public Text? caption;
}

/// <summary>An on/off switch (<see cref="SwitchBase"/>): a pill background that turns from
/// <see cref="Palette.SwitchOff"/> to <see cref="Palette.SwitchOn"/> and a round knob that slides.</summary>
public class UiSwitch : UiNode
{
    public UiSwitch(string name = "Switch") : base(name)
    {
        Size = (92f, 48f);
    }

    public bool IsOn { get; set; }

    /// <summary>Runs when a click turned the switch, with the new state.</summary>
    public Action<bool>? OnChanged { get; set; }

    /// <summary>The switch component to make (a subclass of <see cref="SwitchBase"/> may be given).</summary>
    public SwitchBase? Switch { get; set; }

    /// <summary>The value the switch shows and, turned by a click, sets (a <see cref="SwitchScript"/> leaves the
    /// setting to its press handler).</summary>
    public Observable<bool>? Value { get; set; }

    protected override void Decorate(SceneObject o)
    {
        var size = Size is UiVec s ? (Vector2)s : new Vector2(92f, 48f);
        var radius = Math.Max(1, (int)(size.Y * 0.5f));
        // The object itself takes the click over its whole rect.
        o.AddComponent(new Image { Color = GameHost.Color.White.WithAlpha(0f) });
        var off = Stretched(o, "OffBackground");
        var offImage = Fill(off, Palette.SwitchOff, radius, false);
        var on = Stretched(o, "OnBackground");
        var onImage = Fill(on, Palette.SwitchOn, radius, false);
        var side = size.Y - 8f;
        var knob = Placed(o, "Knob", Anchors.Centre, new Vector2(side, side), Vector2.Zero);
        Fill(knob, Palette.SwitchKnob, Math.Max(1, (int)(side * 0.5f)), false);
        var sw = Switch ?? new SwitchBase();
        sw.Knob = knob;
        sw.OffBackground = offImage;
        sw.OnBackground = onImage;
        sw.KnobTravel = (size.X - size.Y) * 0.5f;
        o.AddComponent(sw);
        sw.Init(IsOn);
        if (OnChanged != null)
            sw.Toggled += OnChanged;
        if (Value == null)
            return;
        if (sw is SwitchScript script)
        {
            o.AddComponent(new Binding<bool> { value = Value, show = script.Init, change = script.SwitchTo });
        }
        else
        {
            o.AddComponent(new Binding<bool> { value = Value, show = sw.Init, change = sw.SwitchTo });
            sw.Toggled += Value.Set;
        }
    }
}

/// <summary>A one-line text field (<see cref="TextField"/>) with a light body, a placeholder and a caret.</summary>
public class UiTextField : UiNode
{
    public UiTextField(string name = "TextField") : base(name)
    {
        Size = (420f, 60f);
    }

    public string Text { get; set; } = "";

    public string Placeholder { get; set; } = "";

    /// <summary>Most characters (0: no limit).</summary>
    public int MaxLength { get; set; }

    public TextStyle Style { get; set; } = TextStyles.Field;

    public Action<string>? OnChanged { get; set; }

    public Action<string>? OnSubmit { get; set; }

    public Action? OnCancel { get; set; }

    public Action<string>? OnEndEdit { get; set; }

    /// <summary>Room between the field's edge and its text.</summary>
    public const float Inset = 14f;

    protected override void Decorate(SceneObject o)
    {
        Fill(o, Palette.FieldFrame, 12, true);
        var body = Stretched(o, "Body", 2f, 2f, 2f, 2f);
        Fill(body, Palette.FieldBody, 10, false);
        body.AddComponent(new RectMask());
        var textObj = Stretched(body, "Text", Inset, Inset);
        var text = new Text();
        Style.ApplyTo(text);
        text.Alignment = TextAlignment.MiddleLeft;
        textObj.AddComponent(text);
        var caret = new SceneObject("Caret");
        caret.SetParent(textObj, false);
        caret.AddComponent(new Image { Color = Style.Color, RaycastTarget = false });
        caret.SetActive(false);
        var placeholderObj = Stretched(body, "Placeholder", Inset, Inset);
        var placeholder = new Text { Content = Catalogue.Get(Placeholder) };
        TextStyles.Placeholder.With(size: Style.Size).ApplyTo(placeholder);
        placeholder.Alignment = TextAlignment.MiddleLeft;
        placeholderObj.AddComponent(placeholder);
        var field = new TextField
        {
            TextComponent = text,
            PlaceholderComponent = placeholder,
            Caret = caret,
            MaxLength = MaxLength,
        };
        o.AddComponent(field);
        field.Text = Text;
        if (OnChanged != null)
            field.OnValueChanged += OnChanged;
        if (OnSubmit != null)
            field.OnSubmit += OnSubmit;
        if (OnCancel != null)
            field.OnCancel += OnCancel;
        if (OnEndEdit != null)
            field.OnEndEdit += OnEndEdit;
    }
}

/// <summary>
/// A window of the window host (<see cref="PopUpManager"/>): a dim backdrop, a centred panel of
/// <see cref="UiNode.Size"/> with a title bar (and a close button when <see cref="Closable"/>); the children go
/// into the panel's content area. The built window is inactive until the host shows it.
/// </summary>
public class UiWindow : UiNode
{
    public UiWindow(string name, string title) : base(name)
    {
        Title = title;
        Size = (640f, 460f);
    }

    public string Title { get; set; }

    public bool Closable { get; set; } = true;

    /// <summary>A dark body with light text instead of the light one.</summary>
    public bool Dark { get; set; }

    /// <summary>What the close button does (the screen's own back handler); without one it closes the top window.</summary>
    public Action? OnClose { get; set; }

    private PopUpManager.WindowFrame? frame;

    /// <summary>The built window's parts: its panel, the panel's shadow, the content area and the title.</summary>
    public PopUpManager.WindowFrame Frame => frame ?? throw new InvalidOperationException(Name + " is not built yet");

    protected override SceneObject Create(SceneObject? parent)
    {
        if (parent == null)
            throw new InvalidOperationException("A window is built under the window host's holder");
        var size = Size is UiVec s ? (Vector2)s : new Vector2(640f, 460f);
        frame = PopUpManager.MakeWindow(parent, Name, Title, size, Closable, dark: Dark, close: OnClose);
        Anchor = Anchors.Fill;
        Size = null;
        return frame.Root;
    }

    protected override SceneObject ChildHost(SceneObject o) => frame!.Content;
}

/// <summary>
/// Keeps a part in step with an observable value while the part is shown: the value is shown when the part is
/// enabled (the value may have been written elsewhere while it was hidden), and then each change as it comes.
/// The handlers are methods of components of the same tree, so that a copy of the tree shows on its own parts.
/// </summary>
public sealed class Binding<T> : Component
{
    public Observable<T>? value;

    /// <summary>Shows a value at once.</summary>
    public Action<T>? show;

    /// <summary>Shows a change (a slide, say); <see cref="show"/> when not given.</summary>
    public Action<T>? change;

    public override void OnEnable()
    {
        if (value == null)
            return;
        show?.Invoke(value.Value);
        value.Changed += OnChanged;
    }

    public override void OnDisable()
    {
        if (value != null)
            value.Changed -= OnChanged;
    }

    private void OnChanged(T v) => (change ?? show)?.Invoke(v);
}

/// <summary>
/// One option of a choice bound to an observable value, on the option's button: a click asks for the option through
/// <see cref="pick"/> (which may refuse it or ask first), and the option's cover is shown while another option is
/// the choice (or, with <see cref="marks"/>, its mark while it is the choice).
/// </summary>
public sealed class ChoiceOption<T> : Component
{
    public Observable<T>? value;
    public T option = default!;
    public SceneObject? cover;
    public bool marks;
    public Action<T>? pick;

    public void Click() => pick?.Invoke(option);

    public override void OnEnable()
    {
        if (value == null)
            return;
        Show(value.Value);
        value.Changed += Show;
    }

    /// <summary>Built straight into a shown tree, the option woke before its cover was made: it shows it now.</summary>
    public override void Start()
    {
        if (value != null)
            Show(value.Value);
    }

    public override void OnDisable()
    {
        if (value != null)
            value.Changed -= Show;
    }

    private void Show(T chosen)
    {
        bool isChosen = EqualityComparer<T>.Default.Equals(chosen, option);
        cover?.SetActive(marks ? isChosen : !isChosen);
    }
}
