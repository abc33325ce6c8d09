/*
 * Tests the pop-up windows: how they slide, stack, close and answer the back key. PopUpManager
 * opens and closes windows, its animator holds the stack and the slide in progress, and BackScreen
 * keeps a separate count of requests for the back key, which can differ from the stack. The tests
 * open windows through the manager, advance time with Step or RunFor and then read positions,
 * counts and callback results. A slide takes 0.4 seconds, so running 0.5 seconds brings a window
 * to rest.
 */
using System.Numerics;
using GameHost;
using Klondike.Layout;
using Klondike.Ui;
using Klondike.Persistence;

namespace Solitaire.Tests.Ui;

/// <summary>
/// Shares the "Host" collection with the other UI tests so that they run one after another;
/// PopUpManager, BackScreen and GameSettings are static instances.
/// </summary>
[Collection("Host")]
public class PopUpManagerTests
{
    /// <summary>
    /// Drops the depth, as slides are checked in the plane of the screen only. Zero is the resting
    /// place.
    /// </summary>
    private static Vector2 Pos(SceneObject w) => new(w.Rect.LocalPosition.X, w.Rect.LocalPosition.Y);

    [Fact]
    public void A_window_slides_in_from_its_side_in_four_tenths_of_a_second()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        pm.ShowStats();
        var stats = pm.statsScreen!;
        Assert.True(stats.ActiveInHierarchy);
        // Read before any frame has run: opening places the window at the start of its path, 2000
        // units below its resting place.
        Assert.Equal(new Vector2(0, -2000), Pos(stats));
        ui.Host.Step(0.1f);
        ui.Host.Step(0.1f);
        // The slide is linear: 0.2 of 0.4 seconds is half the way, so half of the 2000 units
        // remain.
        Assert.Equal(-1000f, Pos(stats).Y, 2);
        // Brings the total to 0.45 seconds, past the end, and the window stops exactly at zero
        // instead of overshooting.
        ui.Host.Step(0.25f);
        Assert.Equal(Vector2.Zero, Pos(stats));
        Assert.False(pm.animator!.isAnimating);
        Assert.Single(BackScreen.instance!.windows);
    }

    [Fact]
    public void Two_quick_closes_finish_the_first_slide_out_and_start_the_next()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        var backClosed = 0;
        pm.ShowCardBack(() => backClosed++);
        ui.Host.RunFor(0.5f);
        pm.ShowSettings();
        ui.Host.RunFor(0.5f);
        var faceClosed = 0;
        pm.ShowCardFace(() => faceClosed++);
        ui.Host.RunFor(0.5f);
        // The card-back, settings and card-face windows are stacked in that order, each at rest,
        // and closing takes them from the top.
        Assert.Equal(3, pm.animator!.windowsCount);

        pm.Close();
        Assert.True(pm.animator.isAnimating);
        Assert.False(pm.animator.isForvard);
        // A closing window stays in the stack until its slide out ends, so the count has not
        // dropped yet.
        Assert.Equal(3, pm.animator.windowsCount);
        pm.Close();
        // The card-face window went at once and its callback ran; the settings window now slides out.
        Assert.Equal(1, faceClosed);
        Assert.False(pm.cardFaceScreen!.ActiveSelf);
        Assert.Equal(2, pm.animator.windowsCount);
        Assert.True(pm.animator.isAnimating);
        Assert.False(pm.animator.isForvard);
        ui.Host.RunFor(0.5f);
        Assert.False(pm.settingScreen!.ActiveSelf);
        Assert.Equal(1, pm.animator.windowsCount);
        // The card-back window at the bottom was never closed, so its callback has not run; three
        // requests less two closes also leave one for the back key.
        Assert.Equal(0, backClosed);
        Assert.Single(BackScreen.instance!.windows);
    }

    [Fact]
    public void Opening_a_window_while_another_slides_in_removes_that_one_at_once()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        pm.ShowStats();
        ui.Host.Step(0.1f);
        pm.ShowSettings();
        Assert.False(pm.statsScreen!.ActiveSelf);
        Assert.True(pm.settingScreen!.ActiveSelf);
        // The stats window, still on its way in, leaves the stack at once instead of staying
        // underneath. The settings window then starts 2000 units to the left.
        Assert.Single(pm.animator!.window);
        Assert.Equal(new Vector2(-2000, 0), Pos(pm.settingScreen));
        ui.Host.RunFor(0.5f);
        Assert.Equal(Vector2.Zero, Pos(pm.settingScreen));
        // Both requests were counted for the back key.
        Assert.Equal(2, BackScreen.instance!.windows.Count);
    }

    [Fact]
    public void Calendar_and_win_windows_appear_in_place_and_go_at_once()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        pm.ShowCalendar();
        // No frame has run since the request, so this window is in place at once, without a slide.
        Assert.Equal(Vector2.Zero, Pos(pm.calendarScreen!));
        Assert.False(pm.animator!.isAnimating);
        var won = 0;
        pm.ShowWin(() => won++);
        Assert.Equal(Vector2.Zero, Pos(pm.winEffectScreen!));
        Assert.False(pm.animator.isAnimating);
        // Close works on the top window, and with no slide to wait for, the win callback runs and
        // the window goes inside the call. The calendar below needs a close of its own.
        pm.Close();
        Assert.Equal(1, won);
        Assert.False(pm.winEffectScreen!.ActiveSelf);
        pm.Close();
        Assert.False(pm.calendarScreen!.ActiveSelf);
        Assert.Empty(pm.animator.window);
    }

    [Fact]
    public void A_repeated_request_does_not_stack_the_window_twice_but_is_counted()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        pm.ShowSettings();
        pm.ShowSettings();
        Assert.Single(pm.animator!.window);
        Assert.Equal(2, BackScreen.instance!.windows.Count);
        // The first close starts the slide out and the second finishes it. Each also takes one
        // request off the back-key count, so two requests need two closes although only one window
        // was stacked.
        pm.Close();
        pm.Close();
        ui.Host.RunFor(0.5f);
        Assert.Empty(pm.animator.window);
        Assert.Empty(BackScreen.instance.windows);
        // Close with nothing open changes nothing.
        pm.Close();
        Assert.Empty(pm.animator.window);
    }

    [Fact]
    public void The_win_window_closes_itself_after_four_seconds_and_runs_the_next_step()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        var next = 0;
        pm.ShowWin(() => next++);
        // Together the two runs straddle the four-second limit: nothing at 3.8 seconds, closed by
        // 4.2. The callback runs once, without a call to Close.
        ui.Host.RunFor(3.8f);
        Assert.Equal(0, next);
        ui.Host.RunFor(0.4f);
        Assert.Equal(1, next);
        Assert.False(pm.winEffectScreen!.ActiveSelf);
    }

    [Fact]
    public void A_dialog_shown_twice_shows_only_the_second_set_of_buttons_and_a_click_runs_its_action()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        // Has more buttons than the second dialog, so one left over from the first would show up
        // in the comparison below.
        pm.ShowDialog("FIRST", "one", new List<ResultButtonData> { new("A", 0, null), new("B", 1, null), new("C", 2, null) });
        ui.Host.RunFor(0.5f);
        pm.Close();
        ui.Host.RunFor(0.5f);
        var clicked = "";
        pm.ShowDialog("DONE", "Would you like to start a new game?", new List<ResultButtonData>
        {
            new("New Game", 2, () => clicked = "new"),
            new("Restart", 0, () => clicked = "restart"),
        });
        ui.Host.RunFor(0.5f);
        var body = pm.dialogScreen!.GetComponent<DialogWindowScreen>()!;
        var shown = body.buttonsRT!.GetComponentsInChildren<ResultButtonIniter>();
        // The buttons stand in the order of the list that was passed in, so index 1 below is
        // "Restart".
        Assert.Equal(new[] { "New Game", "Restart" }, shown.Select(b => b.data!.Name));
        Assert.Equal("DONE", body.headText!.Content);
        Assert.NotEmpty(ui.Host.LastDrawList.FindTexts("Would you like to start a new game?"));

        ui.Click(shown[1].Owner);
        Assert.Equal("restart", clicked);
        // A dialog is not counted for the back key.
        Assert.Empty(BackScreen.instance!.windows);
    }

    [Fact]
    public void The_back_key_closes_the_settings_window_and_then_quits()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        pm.ShowSettings();
        ui.Host.RunFor(0.5f);
        // The first Escape is used up by closing the window. Only when no counted window is left
        // does the second one ask the application to quit.
        ui.Host.KeyPress(Key.Escape);
        Assert.False(Application.QuitRequested);
        ui.Host.RunFor(0.5f);
        Assert.False(pm.settingScreen!.ActiveSelf);
        ui.Host.KeyPress(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_result_window_shows_the_three_rows_and_is_drawn_smaller_in_landscape()
    {
        using var ui = new UiHost(1280, 720);
        var pm = PopUpManager.Instance;
        var white = Color.White;
        // The order of the lines decides their row: score, time, moves. Within a line the first
        // text is the current value and the fourth the best one, so "01:40" must appear as the
        // best time.
        var lines = new List<ResultTextLineData>
        {
            new("120", white, false, "300", white),
            new("02:05", white, false, "01:40", white),
            new("87", white, false, "80", white),
        };
        var again = 0;
        pm.ShowResult(null, lines, true, new List<ResultButtonData> { new("New Game", 2, () => again++) });
        ui.Host.RunFor(0.5f);
        var body = pm.winNormalScreen!.GetComponent<ResultWindowScreen>()!;
        Assert.Equal("120", body.currentScoreText!.Content);
        Assert.Equal("01:40", body.bestTimeText!.Content);
        Assert.Equal("80", body.bestMovesText!.Content);
        // A landscape window draws the result at 0.7 of its size and a portrait one at full size;
        // the scale is checked again after each turn because it has to follow while the window
        // stays open.
        Assert.Equal(0.7f, pm.winNormalScreen.Rect.LocalScale.X, 3);
        // The window's new shape counts once the orientation handler's one-second pause after its last change is over.
        ui.Host.Resize(720, 1280);
        ui.Host.RunFor(DeviceOrientationHandler.DELAY_IN_SECONDS + 0.1f);
        Assert.Equal(1f, pm.winNormalScreen.Rect.LocalScale.X, 3);
        ui.Host.Resize(1280, 720);
        ui.Host.RunFor(DeviceOrientationHandler.DELAY_IN_SECONDS + 0.1f);
        Assert.Equal(0.7f, pm.winNormalScreen.Rect.LocalScale.X, 3);

        var button = body.buttons.Single();
        // Clicked after two turns, so the button has to work at its present place and size and run
        // its action just once.
        ui.Click(button);
        Assert.Equal(1, again);
    }

    [Fact]
    public void The_record_effect_shows_half_a_second_after_a_won_game_with_a_best_time()
    {
        using var ui = new UiHost();
        // Set before the window is shown, since the effect is for a won game with a best time, the
        // latter given by isBestTime.
        GameSettings.Instance.isGameWon = true;
        var pm = PopUpManager.Instance;
        var white = Color.White;
        var lines = Enumerable.Range(0, 3).Select(_ => new ResultTextLineData("1", white, false, "2", white)).ToList();
        pm.ShowResult(null, lines, true, new List<ResultButtonData>(), isBestTime: true);
        var body = pm.winNormalScreen!.GetComponent<ResultWindowScreen>()!;
        // Checks on both sides of the half-second delay: still hidden at 0.3 seconds, shown by
        // 0.7.
        ui.Host.RunFor(0.3f);
        Assert.False(body.eff_HighScrore!.ActiveSelf);
        ui.Host.RunFor(0.4f);
        Assert.True(body.eff_HighScrore.ActiveSelf);
    }

    [Fact]
    public void A_host_added_to_a_bare_scene_object_builds_its_windows_and_is_found_by_name()
    {
        using var host = new HeadlessHost(800, 600);
        // This test uses the bare host instead of UiHost, so it supplies the settings itself and
        // takes them away again at the end.
        GameSettings.SetInstance(new GameSettings());
        Scenes.Register("Bare", scene =>
        {
            var root = scene.Create(PopUpManager.OBJECT_NAME);
            root.AddComponent<Canvas>();
            root.AddComponent<PopUpManager>();
        });
        host.LoadScene("Bare");
        host.Step();
        var pm = PopUpManager.Existing;
        Assert.NotNull(pm);
        Assert.Same(pm, PopUpManager.Instance);
        Assert.NotNull(pm!.dialogScreen);
        // Instance must find the manager already in the scene by its object name. Had it built
        // another under that object, two components would be found here.
        Assert.Single(SceneObject.Find(PopUpManager.OBJECT_NAME)!.GetComponentsInChildren<PopUpManager>(true));
        pm.ShowSettings();
        host.RunFor(0.5f);
        Assert.True(pm.IsOpen(pm.settingScreen));
        GameSettings.SetInstance(null);
    }

    [Fact]
    public void Windows_keep_their_size_on_the_screen_whatever_scaler_their_canvas_gets()
    {
        using var ui = new UiHost(1280, 720);
        var pm = PopUpManager.Instance;
        pm.ShowDialog("DONE", "text", new List<ResultButtonData>());
        ui.Host.RunFor(0.5f);
        var panel = pm.dialogScreen!.FindChild("Panel")!;
        float Width()
        {
            Span<Vector2> c = stackalloc Vector2[4];
            panel.Rect.GetWorldCorners(c);
            // Opposite corners give the width as it appears on the screen, with the scale of the
            // canvas included.
            return c[2].X - c[0].X;
        }
        var before = Width();
        var scaler = pm.Owner.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(2560, 1440);
        scaler.Match = 1f;
        // The new scaler values take effect over the following frames, so measuring at once could
        // compare the old layout with itself.
        ui.Host.Steps(2);
        Assert.Equal(before, Width(), 1);
        // Pins the width itself, as the comparison above would also hold for a panel that had no
        // width before or after.
        Assert.InRange(before, 560f, 640f);
    }

    [Fact]
    public void A_window_opened_by_the_closing_callback_of_another_stays_open()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        pm.ShowWin(() => pm.ShowDialog("DONE", "next", new List<ResultButtonData>()));
        // The win callback runs during this call and opens the dialog. The close must remove only
        // the win window it began with, not whatever is on top when the callback returns.
        pm.Close();
        Assert.False(pm.winEffectScreen!.ActiveSelf);
        Assert.True(pm.IsOpen(pm.dialogScreen));
        Assert.Single(pm.animator!.window);
        ui.Host.RunFor(0.5f);
        Assert.True(pm.dialogScreen!.ActiveSelf);
    }
}
