/*
 * Loads the image and sound settings through their Instance properties from the repository's
 * content folder and checks that the entries resolve to real pictures and clips. Paths, logging,
 * assets and both instances are static state, so the constructor points them at the test folders
 * and Dispose puts them back. The class shares the "Host" collection so that it does not run
 * alongside other tests in it.
 */
using GameHost;
using Solitaire.Tests.Host;
using Klondike.Persistence;

namespace Solitaire.Tests.Content;

/// <summary>The committed ImageSettings and SoundSettings assets load from the real content folder, with every picture and clip found.</summary>
[Collection("Host")]
public sealed class SettingsAssetFilesTests : IDisposable
{
    private readonly TempDir data = new();

    public SettingsAssetFilesTests()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        // Data goes to a temporary folder while content comes from the repository; both are set
        // before the first Instance is read.
        AppPaths.DataDir = data.Path;
        AppPaths.ContentRoot = RepositoryContent.Folder;
        Assets.Refresh();
        // Clears an instance left by an earlier test, which would otherwise hide what the files
        // hold.
        ImageSettings.SetInstance(null);
        SoundSettings.SetInstance(null);
    }

    public void Dispose()
    {
        ImageSettings.SetInstance(null);
        SoundSettings.SetInstance(null);
        Assets.Reset();
        AppPaths.Reset();
        Log.Reset();
        // Comes last, when AppPaths no longer points into the temporary folder.
        data.Dispose();
    }

    [Fact]
    public void ImageSettingsNameOnlyExistingPictures()
    {
        ImageSettings images = ImageSettings.Instance;
        Assert.True(images.cardFaceGroups.Length >= 3);
        foreach (var g in images.cardFaceGroups)
        {
            Assert.NotNull(g.blankCard);
            Assert.Equal(4, g.suitLarge.Length);
            Assert.Equal(13, g.numbersBlack.Length);
            Assert.Equal(13, g.numbersRed.Length);
            // Checks 4 + 13 + 13 = 30 pictures per group; an unresolved one would be a null entry
            // that the length checks miss.
            Assert.All(g.suitLarge.Concat(g.numbersBlack).Concat(g.numbersRed), s => Assert.NotNull(s));
        }
        Assert.True(images.background.Length >= 4);
        // Both orientations need the same number of backgrounds; the next two checks make sure
        // that none is in the wrong list.
        Assert.Equal(images.background.Length, images.backgroundPortrait.Length);
        Assert.All(images.background, s => Assert.True(s.Texture.Width > s.Texture.Height));
        Assert.All(images.backgroundPortrait, s => Assert.True(s.Texture.Height > s.Texture.Width));
        Assert.True(images.cardbackHiResolurion.Length >= 4);
        Assert.All(images.cardbackHiResolurion, s => Assert.NotNull(s));
        // One icon for each face group.
        Assert.Equal(images.cardFaceGroups.Length, images.cardFacesIcon.Length);
        Assert.Equal(4, images.medal.Length);
        Assert.All(images.cardFacesIcon.Concat(images.medal), s => Assert.NotNull(s));
    }

    [Fact]
    public void SoundSettingsNameOnlyExistingClips()
    {
        SoundSettings sounds = SoundSettings.Instance;
        foreach (var list in new[] { sounds.up, sounds.down, sounds.win, sounds.claps })
        {
            Assert.NotEmpty(list);
            Assert.All(list, c => Assert.NotNull(c));
        }
        AudioClip?[] single =
        [
            sounds.buttonClick, sounds.destroyTwoCard, sounds.destroyKCard, sounds.missCard, sounds.clearRowCard,
            sounds.startNew, sounds.touchCard, sounds.undoCard, sounds.drawCard, sounds.hintCard,
        ];
        // The pattern is false for null, so a clip that was not found fails here too, and Samples
        // is read only on a real clip.
        Assert.All(single, c => Assert.True(c is { Channels: 1, SampleRate: 44100 } && c.Samples.Length > 0));
    }
}
