/*
 * Drives declared UI controls by simulated pointer, wheel and keys, and checks where they stand
 * and what they report. The kit tests declare a node tree, build it under a root canvas in a bare
 * UiHost and step the host before they measure. The fixtures return the root, the control and a
 * list that its callbacks fill, so a test can check state and the order of events. The last two
 * tests open whole windows through PopUpManager and so run on a StageTestBed. World coordinates
 * grow upwards: a lower edge has the smaller Y.
 */
using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.Ui;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>The declared UI kit driven like a player: layout groups, a grid, a scroll view, a text field, a switch.</summary>
[Collection("Host")]
public class UiKitTests
{
    /// <summary>A root canvas of one layout unit per pixel over the 1280 x 720 window.</summary>
    private static SceneObject Canvas(UiNode screen)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        screen.Build(root);
        return root;
    }

    /// <summary>
    /// Corners run from the lower left to the upper left and the upper right, so corner 0 gives
    /// left and bottom, 1 the top and 2 the right.
    /// </summary>
    private static (float Left, float Top, float Right, float Bottom) Box(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        o.Rect.GetWorldCorners(c);
        return (c[0].X, c[1].Y, c[2].X, c[0].Y);
    }

    /// <summary>
    /// Children and gaps take 100 + 150 + 110 + 2 * 20 = 400 across. Upper left starts at the
    /// margins, 120 across and 110 down. Centred, the 560 between the side margins leaves 80 on
    /// each side, so A starts at 200; the 170 between the upper and lower margins leaves 45 above
    /// the tallest child of 80, so the top is 155 down.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f + 20f, 100f + 10f)]
    [InlineData(TextAlignment.MiddleCenter, 100f + 20f + (600f - 40f - 400f) / 2f, 100f + 10f + (200f - 30f - 80f) / 2f)]
    public void A_row_places_its_children_inside_its_margins_with_spacing(TextAlignment align, float firstLeft, float top)
    {
        using var ui = new UiHost();
        // 600 x 200 at the window's top-left corner, 100 in; children 100, 150, 110 wide with 20 between them.
        var root = Canvas(new Row("Row")
        {
            Anchor = Anchors.TopLeft,
            Size = (600, 200),
            Position = (100, -100),
            Padding = new Padding(20, 20, 10, 20),
            Spacing = 20,
            Align = align,
            Children =
            {
                new Panel("A") { Size = (100, 80) },
                new Panel("B") { Size = (150, 60) },
                new Panel("C") { Size = (110, 80) },
            },
        });
        ui.Host.Step();
        var a = Box(root.Part("A"));
        var b = Box(root.Part("B"));
        var c = Box(root.Part("C"));
        var windowTop = 720f;
        Assert.Equal(firstLeft, a.Left, 2);
        Assert.Equal(a.Right + 20f, b.Left, 2);
        Assert.Equal(b.Right + 20f, c.Left, 2);
        Assert.Equal(150f, b.Right - b.Left, 2);
        // The expected top is counted down from the window's upper edge: 110 down is Y 610.
        Assert.Equal(windowTop - top, a.Top, 2);
        Assert.Equal(a.Top - 80f, a.Bottom, 2);
    }

    [Fact]
    public void A_grid_of_42_cells_seven_to_a_row_has_six_rows()
    {
        using var ui = new UiHost();
        // The size is exactly seven cells and six gaps by six cells and five gaps, 584 x 380, so
        // the first and the last cell must touch the grid's corners.
        var grid = new Grid("Month") { Anchor = Anchors.Centre, Size = (7 * 80 + 6 * 4, 6 * 60 + 5 * 4), CellSize = (80, 60), Spacing = (4, 4), Columns = 7 };
        for (var i = 0; i < 42; i++)
            grid.Children.Add(new UiButton("Day" + i, (i + 1).ToString()));
        var root = Canvas(grid);
        ui.Host.Step();
        var month = root.Part("Month");
        Assert.Equal(6, month.GetComponent<GridLayoutGroup>()!.RowCount);
        // Cells of one row share a rounded top edge, so the number of different tops counts the
        // rows as placed, apart from the group's own RowCount.
        var rows = Enumerable.Range(0, 42).Select(i => MathF.Round(Box(root.Part("Day" + i)).Top)).Distinct().ToList();
        Assert.Equal(6, rows.Count);
        var first = Box(root.Part("Day0"));
        var eighth = Box(root.Part("Day7"));
        var last = Box(root.Part("Day41"));
        var box = Box(month);
        Assert.Equal(box.Left, first.Left, 2);
        Assert.Equal(box.Top, first.Top, 2);
        Assert.Equal(first.Left, eighth.Left, 2);
        Assert.Equal(first.Bottom - 4f, eighth.Top, 2);
        Assert.Equal(box.Right, last.Right, 2);
        Assert.Equal(box.Bottom, last.Bottom, 2);
        Assert.Equal(new Vector2(1280f / 2f, 720f / 2f), UiHost.Center(month));

        // A click reaches the cell under the pointer.
        var clicked = -1;
        root.Part<Button>("Day17").OnClick += () => clicked = 17;
        ui.Click(root.Part("Day17"));
        Assert.Equal(17, clicked);
    }

    /// <summary>A 400 x 300 scroll view holding 20 buttons of 60 (10 between them, 10 above the first): 1400 tall.</summary>
    private static (SceneObject Root, ScrollRect Scroll, List<int> Clicks) ScrollFixture(UiHost ui)
    {
        var clicks = new List<int>();
        var view = new ScrollView("List") { Anchor = Anchors.Centre, Size = (400, 300), Spacing = 10, Padding = new Padding(0, 0, 10, 0) };
        for (var i = 0; i < 20; i++)
        {
            // Each handler needs its own copy of the number; the shared loop variable would read
            // 20 in every one of them once the loop is over.
            var n = i;
            view.Children.Add(new UiButton("Item" + i, "Item " + i) { Size = (300, 60), OnClick = () => clicks.Add(n) });
        }
        var root = Canvas(view);
        ui.Host.Steps(2);
        return (root, root.Part<ScrollRect>("List"), clicks);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_scrolls_by_the_wheel()
    {
        using var ui = new UiHost();
        var (root, scroll, clicks) = ScrollFixture(ui);
        Assert.Equal(1400f - 300f, scroll.MaxOffset.Y, 2);
        var centre = UiHost.Center(root.Part("List"));

        // Item 10 lies below the view: not drawn outside it, not clickable there.
        var hidden = root.Part("Item10");
        // Item 10 starts 10 + 10 * 70 = 710 down the content, so its centre is 740 down, 590 under
        // the centre of the view.
        var hiddenAt = UiHost.Center(hidden);
        Assert.True(hiddenAt.Y < centre.Y - 150f);
        // An item that is not drawn passes as well; one that is drawn must carry a clip no taller
        // than the view, with half a pixel for rounding.
        Assert.All(ui.Host.LastDrawList.ItemsOf(hidden), item => Assert.True(item.Clipped && item.Clip.Height <= 300.5f));
        Assert.NotEqual(hidden, ui.Host.Raycast(hiddenAt));

        // Two notches down move the content 120 up; the wheel never passes the ends.
        ui.Host.Scroll(centre, -2f);
        Assert.Equal(120f, scroll.Offset.Y, 2);
        ui.Host.Scroll(centre, 1f);
        Assert.Equal(60f, scroll.Offset.Y, 2);
        // At 60 a notch this asks for 6000 and stops at 1100. At that end the normalized position
        // is 0 while the bar's value is 1: the two count in opposite directions.
        ui.Host.Scroll(centre, -100f);
        Assert.Equal(scroll.MaxOffset.Y, scroll.Offset.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        var bar = root.Part<Scrollbar>("Scrollbar");
        Assert.True(bar.Handle!.ActiveSelf);
        Assert.Equal(1f, bar.Value, 3);

        // The last item is in view now and takes a click.
        ui.Click(root.Part("Item19"));
        Assert.Equal(new[] { 19 }, clicks);
    }

    [Fact]
    public void Dragging_the_content_scrolls_it_and_does_not_press_the_button_it_started_on()
    {
        using var ui = new UiHost();
        var (root, scroll, clicks) = ScrollFixture(ui);
        var item = root.Part("Item1");
        var from = UiHost.Center(item);
        // The content follows the pointer, so a drag of 200 up scrolls 200 further down.
        ui.Host.Drag(from, from + new Vector2(0f, 200f));
        Assert.Equal(200f, scroll.Offset.Y, 1);
        Assert.Empty(clicks);
        Assert.False(scroll.IsDragging);

        // Dragging down past the top stops at the top.
        var at = UiHost.Center(root.Part("List"));
        // From offset 200 this asks for -200 and is held at 0, which also brings Item1 back into
        // view for the clicks below.
        ui.Host.Drag(at, at - new Vector2(0f, 400f));
        Assert.Equal(0f, scroll.Offset.Y, 2);
        Assert.Empty(clicks);

        // A plain click still presses it; a press that moves less than the drag threshold is a click too.
        ui.Click(item);
        var now = UiHost.Center(item);
        ui.Host.Drag(now, now + new Vector2(3f, 3f), 2);
        Assert.Equal(new[] { 1, 1 }, clicks);

        // Pressing the bottom of the bar jumps to the end.
        var bar = Box(root.Part("Scrollbar"));
        ui.Host.Click(new Vector2((bar.Left + bar.Right) / 2f, bar.Bottom + 1f));
        Assert.Equal(scroll.MaxOffset.Y, scroll.Offset.Y, 1);
    }

    /// <summary>Counts the H key the way the game's shortcuts read it.</summary>
    private sealed class ShortcutCounter : Component
    {
        public int Count;

        public override void Update()
        {
            // Escape is read on release, so a field that cancels on Escape must keep the release
            // from the shortcuts too.
            if (Input.GetKeyDown(Key.H) || Input.GetKeyUp(Key.Escape))
                Count++;
        }
    }

    /// <summary>
    /// Submit and cancel write to one list, so a test sees their order and any that fires twice.
    /// With the default maxLength of 0 the field still takes text: 0 is not a limit of no letters.
    /// </summary>
    private static (SceneObject Root, TextField Field, List<string> Events) FieldFixture(UiHost ui, int maxLength = 0)
    {
        var events = new List<string>();
        var root = Canvas(new Column("Form")
        {
            Anchor = Anchors.Centre,
            Size = (500, 200),
            Spacing = 20,
            Children =
            {
                new UiTextField("Name")
                {
                    Placeholder = "Your name",
                    MaxLength = maxLength,
                    OnSubmit = t => events.Add("submit " + t),
                    OnCancel = () => events.Add("cancel"),
                },
                new UiButton("Ok", "OK"),
            },
        });
        root.AddComponent<ShortcutCounter>();
        ui.Host.Step();
        return (root, root.Part<TextField>("Name"), events);
    }

    [Fact]
    public void A_text_field_takes_typing_edits_and_submits_and_the_shortcuts_stay_quiet()
    {
        using var ui = new UiHost();
        var (root, field, events) = FieldFixture(ui);
        var counter = root.GetComponent<ShortcutCounter>()!;
        var placeholder = root.Part("Placeholder");
        Assert.True(placeholder.ActiveSelf);

        ui.Click(root.Part("Name"));
        Assert.True(field.IsFocused);
        ui.Host.TypeText("Hlo");
        Assert.False(placeholder.ActiveSelf);
        // The caret goes from 3 back to 1, so "el" lands between "H" and "lo" and leaves it at 3.
        ui.Host.KeyPress(Key.Left);
        ui.Host.KeyPress(Key.Left);
        ui.Host.TypeText("el");
        Assert.Equal("Hello", field.Text);
        Assert.Equal(3, field.CaretIndex);
        // Delete takes the H after the caret, Backspace the o before it. Right at the end of the
        // text leaves the caret at 3.
        ui.Host.KeyPress(Key.Home);
        ui.Host.KeyPress(Key.Delete);
        ui.Host.KeyPress(Key.End);
        ui.Host.KeyPress(Key.Backspace);
        Assert.Equal("ell", field.Text);
        ui.Host.KeyPress(Key.Right);
        Assert.Equal(3, field.CaretIndex);

        // The H key, typed as a letter, is text here and no shortcut.
        ui.Host.Loop.KeyDown(Key.H);
        ui.Host.TypeText("h");
        ui.Host.KeyUp(Key.H);
        Assert.Equal("ellh", field.Text);
        Assert.Equal(0, counter.Count);
        // The caret stands after the last letter.
        var caret = root.Part("Caret");
        var textLeft = Box(root.Part("Text")).Left;
        // The caret's centre stands one pixel past the measured width, so the measuring must use
        // the font and size of the field's own style.
        Assert.Equal(textLeft + TextMeasure.Measure("ellh", TextStyles.Field.Font, TextStyles.Field.Size).X + 1f, UiHost.Center(caret).X, 1);

        ui.Host.KeyPress(Key.Enter);
        Assert.Equal(new[] { "submit ellh" }, events);
        Assert.False(field.IsFocused);
        Assert.Null(Input.KeyboardFocus);

        // Without the focus the shortcut works again.
        ui.Host.KeyPress(Key.H);
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void Escape_puts_the_text_back_and_goes_no_further_and_a_press_elsewhere_ends_the_edit()
    {
        using var ui = new UiHost();
        var (root, field, events) = FieldFixture(ui, maxLength: 6);
        var counter = root.GetComponent<ShortcutCounter>()!;
        ui.Click(root.Part("Name"));
        ui.Host.TypeText("Klondike");
        Assert.Equal("Klondi", field.Text);
        // Escape restores the text the field held when the edit began, here none.
        ui.Host.KeyPress(Key.Escape);
        Assert.Equal("", field.Text);
        Assert.Equal(new[] { "cancel" }, events);
        // The Escape that cancelled is not seen as the back key when it is released.
        Assert.Equal(0, counter.Count);

        ui.Click(root.Part("Name"));
        ui.Host.TypeText("Ann");
        // Unlike Escape, a press elsewhere keeps what was typed. The focus is gone by then, so the
        // next Escape reaches the counter.
        ui.Click(root.Part("Ok"));
        Assert.False(field.IsFocused);
        Assert.Equal("Ann", field.Text);
        ui.Host.KeyPress(Key.Escape);
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void A_switch_toggled_twice_slides_on_and_back_off()
    {
        using var ui = new UiHost();
        var changes = new List<bool>();
        var root = Canvas(new UiSwitch("Sound") { Anchor = Anchors.Centre, Size = (92, 48), OnChanged = changes.Add });
        ui.Host.Step();
        var sw = root.Part<SwitchBase>("Sound");
        var knob = root.Part("Knob");
        var centre = UiHost.Center(root.Part("Sound")).X;
        Assert.False(sw.IsOn);
        // The knob's centre rests 22 to either side of the middle, which leaves 24, half the
        // switch's height, to the end.
        Assert.Equal(centre - 22f, UiHost.Center(knob).X, 2);

        ui.Click(root.Part("Sound"));
        Assert.True(sw.IsOn);
        // The value flips at once and the knob follows. A quarter of a second is enough for the
        // slide, so position and tint are read after it.
        Assert.True(sw.IsSliding);
        ui.Host.RunFor(0.25f);
        Assert.False(sw.IsSliding);
        Assert.Equal(centre + 22f, UiHost.Center(knob).X, 2);
        Assert.Equal(1f, root.Part<Image>("OnBackground").StateTint.A, 3);

        ui.Click(root.Part("Sound"));
        ui.Host.RunFor(0.25f);
        Assert.False(sw.IsOn);
        Assert.Equal(centre - 22f, UiHost.Center(knob).X, 2);
        Assert.Equal(0f, root.Part<Image>("OnBackground").StateTint.A, 3);
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void Controls_bound_to_values_change_them_follow_their_changes_and_catch_up_when_shown_again()
    {
        using var ui = new UiHost();
        // The observables read and write these locals through delegates. Setting Value reaches the
        // controls; writing a local directly tells them nothing until they are shown again.
        bool sound = false;
        int level = 0;
        var soundValue = new Observable<bool>(() => sound, v => sound = v);
        var levelValue = new Observable<int>(() => level, v => level = v);
        // The last level is refused when asked for.
        var options = Enumerable.Range(0, 3)
            .Select(i => new ChoiceOption<int> { value = levelValue, option = i, pick = l => { if (l < 2) levelValue.Value = l; } })
            .ToArray();
        var covers = new SceneObject[3];
        // Bind hands the panel's built object to the option and to the test. The cover takes no
        // raycast, so a click reaches the button under it, and it is active on the options that
        // are not chosen.
        UiNode Option(int i) => new UiButton("Level" + i, "Level " + i)
        {
            OnClick = options[i].Click,
            Components = { options[i] },
            Children = { new Panel("Cover") { Anchor = Anchors.Fill, Color = Color.Black, Raycast = false, Bind = o => options[i].cover = covers[i] = o } },
        };
        var form = new Column("Form") { Anchor = Anchors.Fill, Spacing = 20, Children = { new UiSwitch("Sound") { Value = soundValue }, Option(0), Option(1), Option(2) } };
        var root = Canvas(form);
        ui.Host.Step();
        var sw = root.Part<SwitchBase>("Sound");
        bool[] Covered() => covers.Select(c => c.ActiveSelf).ToArray();
        Assert.False(sw.IsOn);
        Assert.Equal(new[] { false, true, true }, Covered());

        ui.Click(root.Part("Sound"));
        ui.Click(root.Part("Level1"));
        // This pick accepts only values below 2, so the level stays 1 and the cover stays off
        // Level1.
        ui.Click(root.Part("Level2"));
        Assert.True(sound);
        Assert.Equal(1, level);
        Assert.Equal(new[] { true, false, true }, Covered());

        // A change made through the value elsewhere slides the switch.
        soundValue.Value = false;
        Assert.False(sw.IsOn);
        Assert.True(sw.IsSliding);

        // Written behind the values' back while hidden: shown again, the controls show what is there.
        root.SetActive(false);
        sound = true;
        level = 2;
        // Level 2 can stand here because the local was written directly, past the refusal in pick.
        // The switch shows its new state without a slide.
        root.SetActive(true);
        Assert.True(sw.IsOn);
        Assert.False(sw.IsSliding);
        Assert.Equal(new[] { true, true, false }, Covered());
    }

    [Fact]
    public void A_declared_window_opens_on_the_stage_and_escape_first_leaves_its_field_then_closes_it()
    {
        using var bed = new StageTestBed();
        var submitted = "";
        var popups = PopUpManager.Instance;
        var window = new UiWindow("NameWindow", "Your Name")
        {
            Size = (640, 360),
            Children =
            {
                new Column("Form")
                {
                    Anchor = Anchors.Fill,
                    Spacing = 24,
                    Children =
                    {
                        new Label("Type a name", TextStyles.Heading) { Size = (560, 40) },
                        new UiTextField("Name") { Placeholder = "Name", OnSubmit = t => submitted = t },
                    },
                },
            },
        }.Build(popups.holder);
        popups.ShowWindow(window);
        bed.Settle();
        Assert.True(popups.IsOpen(window));
        Assert.NotEmpty(bed.Host.LastDrawList.FindTexts("Your Name"));

        bed.Host.Click(UiHost.Center(window.Part("Name")));
        bed.Host.TypeText("Bea");
        // The focused field uses up this Escape: its text goes back and the window stays open.
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.True(popups.IsOpen(window));
        Assert.Equal("", window.Part<TextField>("Name").Text);

        // The field needs a new click before it takes text again. Enter submits and ends the edit,
        // so the Escape after it reaches the window and closes it.
        bed.Host.Click(UiHost.Center(window.Part("Name")));
        bed.Host.TypeText("Bea");
        bed.Host.KeyPress(Key.Enter);
        Assert.Equal("Bea", submitted);
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.False(popups.IsOpen(window));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void The_sample_window_is_played_through_its_named_controls()
    {
        using var bed = new StageTestBed();
        var log = new List<string>();
        // The sample reports through the given callback, so the log at the end checks both that
        // each control is wired and that the reports keep the order of use.
        var window = KitSample.Open(log.Add);
        bed.Settle();
        bed.Host.Click(UiHost.Center(window.Part("Hard")));
        bed.Host.Click(UiHost.Center(window.Part("RankQ")));
        bed.Host.Click(UiHost.Center(window.Part("Sound")));
        bed.Step(6);
        Assert.False(window.Part<SwitchBase>("Sound").IsOn);
        bed.Host.Click(UiHost.Center(window.Part("PlayerName")));
        bed.Host.TypeText("Ann");
        bed.Host.KeyPress(Key.Backspace);
        bed.Host.KeyPress(Key.Enter);
        var body = window.Part<ScrollRect>("Body");
        // Two notches are enough to bring this body to its end, so the check is against its own
        // MaxOffset and not a fixed number.
        bed.Host.Scroll(UiHost.Center(window.Part("Body")), -2f);
        Assert.Equal(body.MaxOffset.Y, body.Offset.Y, 1);
        Assert.Equal(new[] { "hard", "rank Q", "sound off", "name An" }, log);
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.False(PopUpManager.Instance.IsOpen(window));
        Assert.Empty(bed.Errors);
    }
}
