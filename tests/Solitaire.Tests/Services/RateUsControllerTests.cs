/*
 * Drives the rate-us controller through stored launch counts, prompt days and the access flag, and
 * checks when its dialog opens and what its buttons do. A test seeds Prefs and the clock first,
 * then starts the controller in a UiHost, asks for a prompt and reads the dialog through
 * PopUpManager. The constructor swaps the URL launcher for one that records addresses in a list,
 * so a press on a store button can be asserted without a browser.
 */
using GameHost;
using Solitaire.Tests.Persistence;
using Solitaire.Tests.Stage;
using Solitaire.Tests.Ui;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;

namespace Solitaire.Tests.Services;

/// <summary>
/// Clock, Application and Prefs are static, and xUnit runs the tests of one collection one after
/// another, so the "Host" classes do not overwrite each other's state.
/// </summary>
[Collection("Host")]
public sealed class RateUsControllerTests : StatsTestStore
{
    private readonly List<string> opened = new();

    public RateUsControllerTests()
    {
        Application.UrlLauncher = url =>
        {
            opened.Add(url);
            return true;
        };
    }

    public override void Dispose()
    {
        // The clock and the launcher outlive this instance, and the launcher delegate holds its
        // list, so both are reset before the base class cleans up.
        Clock.Reset();
        Application.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Must run before Started, which adds one to the stored launch count: a stored 2 is checked as
    /// the third launch.
    /// </summary>
    private static void Store(int launches, int lastDay, bool allowed)
    {
        Prefs.SetInt(PrefKeys.LAUNCH_COUNT, launches);
        Prefs.SetInt(PrefKeys.LAST_SHOWED_DAY, lastDay);
        Prefs.SetInt(PrefKeys.USER_ACCESS, allowed ? 1 : 0);
    }

    /// <summary>A started controller in a bare scene (it has counted its launch).</summary>
    private static RateUsController Started(UiHost ui)
    {
        GameSettings.Instance.storeAppId = "com.example.klondike";
        RateUsController controller = RateUsController.instance;
        ui.Host.Steps(3);
        return controller;
    }

    /// <summary>The fifth launch on March 10th, the automatic prompt shown.</summary>
    private static RateUsController PromptedOnThe10th(UiHost ui)
    {
        // Four stored launches become five, and day 10 against a last day of 0 is far enough apart
        // for the prompt to show.
        Store(4, 0, true);
        Clock.Set(new DateTime(2026, 3, 10));
        RateUsController controller = Started(ui);
        Check(ui, controller);
        return controller;
    }

    private static void Check(UiHost ui, RateUsController controller)
    {
        // The host runs on for 0.6 seconds after the request, so callers read the window state
        // after the frames have passed.
        controller.CheckRatePopUp();
        ui.Host.RunFor(0.6f);
    }

    private static void Review(UiHost ui, RateUsController controller)
    {
        controller.PopUpReviewApp(false);
        ui.Host.RunFor(0.6f);
    }

    private static SceneObject Dialog => PopUpManager.Instance.dialogScreen!;

    private static bool DialogShown => PopUpManager.Instance.IsOpen(Dialog);

    private static string DialogTitle => Dialog.GetComponentInChildren<DialogWindowScreen>(true)!.headText!.Content;

    private static void Press(UiHost ui, string caption)
    {
        // Looks the button up by its caption; First throws if the open dialog has no such button,
        // which fails the test at the press.
        ResultButtonIniter button = Dialog.GetComponentsInChildren<ResultButtonIniter>().First(b => b.data?.Name == caption);
        ui.Click(button.Owner);
        ui.Host.RunFor(0.6f);
    }

    /// <summary>
    /// The rows fit a prompt that needs the third launch, the access flag and a distance of at
    /// least 2 between day numbers in either direction: 14 to 16 and 14 to 12 show it, 14 to 15
    /// does not, and 31 to 1 counts as 30 apart.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, 5, true)]    // the third launch
    [InlineData(1, 0, true, 5, false)]   // the second launch
    [InlineData(2, 0, true, 1, false)]   // the 1st of a month before any prompt: 1 - 0 is below 2
    [InlineData(5, 14, true, 14, false)]
    [InlineData(5, 14, true, 15, false)]
    [InlineData(5, 14, true, 16, true)]
    [InlineData(5, 14, true, 12, true)]
    [InlineData(5, 31, true, 1, true)]   // day numbers compared as they are across the month's end
    [InlineData(5, 3, false, 20, false)] // "No, thanks" was chosen
    public void TheAutomaticPromptFollowsLaunchesAndDays(int storedLaunches, int lastDay, bool allowed, int today, bool shown)
    {
        Store(storedLaunches, lastDay, allowed);
        Clock.Set(new DateTime(2026, 1, today, 9, 0, 0));
        using var ui = new UiHost();
        RateUsController controller = Started(ui);
        Assert.Equal(storedLaunches + 1, Prefs.GetInt(PrefKeys.LAUNCH_COUNT));

        Check(ui, controller);

        Assert.Equal(shown, DialogShown);
        // The last day moves to today only when the dialog was shown; a refused prompt leaves it
        // as stored.
        Assert.Equal(shown ? today : lastDay, Prefs.GetInt(PrefKeys.LAST_SHOWED_DAY));
        if (shown)
        {
            Assert.Equal("REVIEW THIS GAME", DialogTitle);
            Assert.Equal(new[] { "Rate Us", "No, thanks" },
                Dialog.GetComponentsInChildren<ResultButtonIniter>().Select(b => b.data!.Name));
        }
    }

    /// <summary>
    /// A null leaves its key unwritten, so the first row tests the defaults 0, 0 and true. A launch
    /// count of -4 and the days 40 and -1 are read as 0, and a flag of 2 is read as false.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 0, 0, true)]
    [InlineData(7, 12, 1, 7, 12, true)]
    [InlineData(-4, 40, 0, 0, 0, false)]
    [InlineData(3, -1, 2, 3, 0, false)]
    public void StoredValuesAreReadWithTheirDefaults(int? launches, int? day, int? access, int wantLaunches, int wantDay, bool wantAccess)
    {
        if (launches is int l) Prefs.SetInt(PrefKeys.LAUNCH_COUNT, l);
        if (day is int d) Prefs.SetInt(PrefKeys.LAST_SHOWED_DAY, d);
        if (access is int a) Prefs.SetInt(PrefKeys.USER_ACCESS, a);

        var data = new RateUsController.StoredData();
        data.Load();

        Assert.Equal((wantLaunches, wantDay, wantAccess), (data.gameLaunchTimes, data.lastShowedDay, data.userAccessNextShow));
    }

    [Fact]
    public void NoThanksStopsTheAutomaticPromptButNotTheHelpWindowsDialog()
    {
        using var ui = new UiHost();
        RateUsController controller = PromptedOnThe10th(ui);
        Press(ui, "No, thanks");

        Assert.False(DialogShown);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.USER_ACCESS));
        Assert.Empty(opened);
        // The 25th is 15 days after the prompt, so the day rule would allow another one and the
        // cleared access flag is what holds it back.
        Clock.Set(new DateTime(2026, 3, 25));
        Check(ui, controller);
        Assert.False(DialogShown);

        Review(ui, controller);
        Assert.True(DialogShown);
        Assert.Equal(new[] { "OK", "Close" }, Dialog.GetComponentsInChildren<ResultButtonIniter>().Select(b => b.data!.Name));
        Press(ui, "Close");
        Assert.False(DialogShown);
        // Still empty after "Close", so the single address found at the end can only come from
        // "OK".
        Assert.Empty(opened);

        Review(ui, controller);
        Press(ui, "OK");
        Assert.False(DialogShown);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.klondike" }, opened);
    }

    [Fact]
    public void RateUsOpensTheConfiguredStorePageAndKeepsLaterPrompts()
    {
        using var ui = new UiHost();
        RateUsController controller = PromptedOnThe10th(ui);
        Press(ui, "Rate Us");

        Assert.Single(opened);
        Assert.EndsWith("id=com.example.klondike", opened[0]);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.USER_ACCESS));
        // From the 10th to the 12th is the smallest distance that prompts again, which holds here
        // because "Rate Us" left the access flag at 1.
        Clock.Set(new DateTime(2026, 3, 12));
        Check(ui, controller);
        Assert.True(DialogShown);
    }
}
