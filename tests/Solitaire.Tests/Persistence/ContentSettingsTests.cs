/*
 * Loads the repository's settings assets and deal files through the game's own loaders and checks
 * their values, and checks how a missing or broken asset is reported. Paths, the asset index, the
 * log and the settings instances are shared static state, so the constructor points them at the
 * repository content and a temporary data folder, and Dispose puts them back. A test that moves
 * the content root must refresh Assets and drop loaded instances before it reads again.
 */
using GameHost;
using Solitaire.Tests.Desktop;
using Solitaire.Tests.Host;
using Klondike.Persistence;
using Klondike.Calendar;
using Klondike.Stage;

namespace Solitaire.Tests.Persistence;

/// <summary>The authored settings asset and deal files shipped in the repository's content folder.</summary>
[Collection("Host")]
public sealed class ContentSettingsTests : IDisposable
{
    private readonly TempDir dir = new();

    /// <summary>
    /// Runs before each test. Refresh has to follow the change of ContentRoot, and clearing the
    /// instance makes the next access load from there.
    /// </summary>
    public ContentSettingsTests()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        AppPaths.DataDir = dir.Path;
        AppPaths.ContentRoot = RepositoryContent.Folder;
        Assets.Refresh();
        GameSettings.SetInstance(null);
    }

    /// <summary>
    /// The temporary folder goes last, after nothing points into it any more.
    /// </summary>
    public void Dispose()
    {
        GameSettings.SetInstance(null);
        Assets.Reset();
        AppPaths.Reset();
        Log.Reset();
        dir.Dispose();
    }

    [Fact]
    public void TheAuthoredSettingsAssetLoadsOnceWithItsValues()
    {
        GameSettings gs = GameSettings.Instance;

        Assert.Same(gs, GameSettings.Instance);
        Assert.Equal(GameSettings.OrientationType.Auto, gs.orientationType);
        Assert.True(gs.isAutoCompleteSet);
        Assert.Equal(0, gs.countDeckTurn);
        Assert.False(gs.isSolutionMode);
        Assert.Equal(31, gs.danceTotalCounter);
        // The medal thresholds must rise strictly and stay within 28, the days of the shortest
        // month; a threshold of 29 would be out of reach in most Februaries.
        int[] t = gs.calendarRankLevelUp;
        Assert.Equal(3, t.Length);
        Assert.True(0 < t[0] && t[0] < t[1] && t[1] < t[2] && t[2] <= 28, "every month can reach every medal");
        Assert.Equal(new string?[] { "", "" }, gs.calendarData);
        Assert.Equal("com.quorvane.klondikesolitaire", gs.storeAppId);
    }

    /// <summary>
    /// A missing GameSettings is reported by name alone, a broken file with a detail in brackets
    /// after it. A missing ImageSettings is no problem, but a broken one is.
    /// </summary>
    [Theory]
    [InlineData("GameSettings", null, "Asset can't found: GameSettings")]
    [InlineData("GameSettings", "{broken", "Asset can't found: GameSettings (")]
    [InlineData("ImageSettings", "{\"x\":", "Asset can't found: ImageSettings (")]
    [InlineData("ImageSettings", "[1, 2]", "Asset can't found: ImageSettings (")]
    [InlineData("ImageSettings", null, null)]
    public void AMissingOrBrokenSettingsAssetStopsTheStartWithItsName(string asset, string? text, string? expected)
    {
        // With the shipped files nothing is missing, so a problem found later comes from the
        // changed folder. Both instances are then dropped, or the loaded ones could hide the
        // change.
        Assert.Null(StageScene.MissingSettings());
        GameSettings.SetInstance(null);
        ImageSettings.SetInstance(null);
        AppPaths.ContentRoot = dir.File("content");
        Directory.CreateDirectory(AppPaths.ContentRoot);
        // The other asset stays as shipped.
        foreach (string shipped in new[] { "GameSettings", "ImageSettings" }.Where(a => a != asset))
            File.Copy(Path.Combine(RepositoryContent.Folder, shipped + ".json"), dir.File("content/" + shipped + ".json"));
        // A null text leaves the file out altogether.
        if (text != null) File.WriteAllText(dir.File("content/" + asset + ".json"), text);
        Assets.Refresh();
        string? problem = StageScene.MissingSettings();
        // Dispose clears only GameSettings, so this instance, loaded from the temporary folder, is
        // dropped here before any assertion can end the test.
        ImageSettings.SetInstance(null);
        if (expected == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.StartsWith(expected, problem);
    }

    [SkippableFact]
    public void TheShippedDealFilesAreWellFormed()
    {
        GameSettings gs = GameSettings.Instance;
        if (gs.textAssetOneCard == null || gs.textAssetThreeCards == null)
            throw new SkipTestException("the deal files are not in the content folder yet");
        foreach (bool oneCard in new[] { true, false })
        {
            // Each draw mode has its own deal file; the count is checked first because CheckAll on
            // no deals would prove little.
            var asset = new SolutionAsset(oneCard);
            Assert.True(asset.Count > 0, asset.FileName + " holds no deal");
            asset.CheckAll();
        }
    }

    [Fact]
    public void AMissingSettingsAssetFailsWithTheFixedMessage()
    {
        // The temporary folder holds no assets, and the constructor has cleared the instance, so
        // the getter must try to load and fail.
        AppPaths.ContentRoot = dir.Path;
        Assets.Refresh();

        var e = Assert.ThrowsAny<Exception>(() => GameSettings.Instance);
        Assert.Equal("Asset can't found", e.Message);
        // Absent animation settings give null instead of an exception.
        Assert.Null(AnimationSettings.Instance);
    }
}
