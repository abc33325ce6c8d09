using GameHost;
using Klondike.Stage;

namespace Solitaire.Tests.Stage;

/// <summary>The seam between the game and its window: one call registers the scenes, one host event says the table
/// is ready.</summary>
[Collection("Host")]
public class GameScenesTests
{
    [Fact]
    public void The_host_hears_once_that_the_first_dealt_table_takes_clicks()
    {
        var heard = 0;
        using var bed = new StageTestBed();
        // The bed settles after the deal: the event has been raised by then.
        Assert.True(bed.Host.Loop.IsInteractive);
        bed.Host.Loop.Interactive += () => heard++;
        bed.Menu("Random Shuffle");
        bed.Settle();
        Assert.Equal(0, heard);
        Assert.Single(bed.LogLines, l => l.Message == "The first table is dealt and takes touches");
    }

    [Theory]
    [InlineData("UiPreview.Kit")]
    [InlineData("UiPreview.Dialog")]
    [InlineData("DancePreview")]
    public void The_one_registration_call_makes_every_game_scene_loadable(string scene)
    {
        using var dir = new Solitaire.Tests.Host.TempDir();
        using var host = new HeadlessHost(1280, 720, dir.Path);
        Assert.False(Scenes.IsRegistered(scene));
        GameScenes.Register();
        Assert.True(Scenes.IsRegistered(StageScene.SPLASH));
        host.LoadScene(scene);
        host.RunFor(1f);
        Assert.Empty(host.Errors);
    }
}
