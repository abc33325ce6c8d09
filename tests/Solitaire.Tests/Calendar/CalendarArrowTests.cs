using GameHost;
using Solitaire.Tests.Host;
using Solitaire.Tests.Stage;
using Solitaire.Tests.Ui;
using Klondike.Ui;

namespace Solitaire.Tests.Calendar;

/// <summary>The calendar's month arrows drawn with the game's own pictures.</summary>
[Collection("Host")]
public sealed class CalendarArrowTests : IDisposable
{
    // The calendar starts a month before the first launch: this month and the one before can be shown.
    private readonly StageTestBed bed = new(setup: _ =>
    {
        AppPaths.ContentRoot = RepositoryContent.Folder;
        Assets.Refresh();
        UiStyle.ForgetLoaded();
    });

    public void Dispose()
    {
        bed.Dispose();
        Assets.Reset();
        AppPaths.Reset();
        UiStyle.ForgetLoaded();
    }

    private void Click(SceneObject o)
    {
        bed.Host.Click(UiHost.Center(o));
        bed.Settle();
    }

    /// <summary>The turn of the arrow picture as drawn, 0 to 360 degrees.</summary>
    private float DrawnTurn(SceneObject button)
    {
        SceneObject icon = button.FindChild("Icon") ?? throw new InvalidOperationException(button.Name + " has no picture");
        foreach (DrawItem item in bed.Host.LastDrawList.Items)
        {
            if (item.Source == icon)
                return ((item.Rotation % 360f) + 360f) % 360f;
        }
        throw new InvalidOperationException(button.Name + " is not drawn");
    }

    [Fact]
    public void The_back_arrow_points_left_and_the_next_month_arrow_right()
    {
        bed.Menu("Daily Challenge");
        SceneObject layout = PopUpManager.Instance.calendarScreen!.Part("Landscape");
        SceneObject prev = layout.Part("PrevMonth");
        SceneObject next = layout.Part("NextMonth");
        Assert.Equal(0f, DrawnTurn(prev), 1);

        Click(prev);
        Assert.Equal(180f, DrawnTurn(next), 1);
        Assert.Empty(bed.Errors);
    }
}
