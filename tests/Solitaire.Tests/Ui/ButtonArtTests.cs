/*
 * Lays out a two-button dialog in a landscape and a portrait window and measures the bordered
 * button images in the last draw list. The constructor points the content root at the repository
 * before refreshing the assets, and both it and Dispose drop loaded styles, so that skins do not
 * carry over between this class and tests using other content.
 */
using GameHost;
using Solitaire.Tests.Host;
using Klondike.Ui;

namespace Solitaire.Tests.Ui;

/// <summary>Dialog and result buttons drawn from the committed skins: their corners meet in the middle.</summary>
[Collection("Host")]
public sealed class ButtonArtTests : IDisposable
{
    public ButtonArtTests()
    {
        AppPaths.ContentRoot = RepositoryContent.Folder;
        Assets.Refresh();
        UiStyle.ForgetLoaded();
    }

    public void Dispose()
    {
        Assets.Reset();
        AppPaths.Reset();
        UiStyle.ForgetLoaded();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void No_edge_band_is_stretched_between_the_round_ends(int width, int height)
    {
        using var ui = new UiHost(width, height);
        PopUpManager.Instance.ShowDialog("DONE", "Would you like to start a new game?", new List<ResultButtonData>
        {
            new("New Game", 2, null),
            new("Restart", 0, null),
        });
        ui.Host.RunFor(1f);
        var buttons = 0;
        foreach (var item in ui.Host.LastDrawList.Items)
        {
            if (item.Source?.GetComponent<ResultButtonIniter>() == null || item.Border.IsZero)
                continue;
            buttons++;
            Assert.Equal(256, item.Texture!.Width);
            // Top and bottom borders, scaled as drawn, must fill the button's height to within
            // half a unit; a remainder would be a stretched band.
            float corners = (item.Border.Top + item.Border.Bottom) * item.BorderScale;
            Assert.InRange(item.Size.Y - corners, -0.5f, 0.5f);
        }
        // Without this count the loop would pass with nothing measured.
        Assert.Equal(2, buttons);
    }
}
