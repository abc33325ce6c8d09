/*
 * Presses Q bare and then with left Ctrl held, with and without a window open, and expects only
 * the chord to request quitting. The request flag is static, so it is reset before and after.
 */
using GameHost;

namespace Solitaire.Tests.Stage;

/// <summary>Keys a desktop player tries: Ctrl+Q quits from the table and from a window over it.</summary>
[Collection("Host")]
public class DesktopKeysTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CtrlQQuitsTheGame(bool windowOpen)
    {
        using var bed = new StageTestBed();
        Application.Reset();
        try
        {
            if (windowOpen)
            {
                bed.Host.KeyPress(Key.F1);
                Assert.True(Klondike.Ui.PopUpManager.Instance.HasOpenWindow);
            }
            // Q alone must leave the flag unset, or the later check would prove nothing about
            // Ctrl.
            bed.Host.KeyPress(Key.Q);
            Assert.False(Application.QuitRequested);
            bed.Host.KeyDown(Key.LeftCtrl);
            bed.Host.KeyPress(Key.Q);
            Assert.True(Application.QuitRequested);
            Assert.True(bed.Host.Loop.QuitRequested);
        }
        finally
        {
            Application.Reset();
        }
    }
}
