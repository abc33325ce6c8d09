/*
 * Checks how the image, sound, window and animation settings are found, parsed and cached from
 * JSON under a content folder. The constructor points the global paths at two temporary folders
 * and clears the cached instances, each test writes the JSON it needs through Write, and the first
 * read of Instance then does the loading. Paths, asset index and instances are process-wide, so
 * Dispose puts them back.
 */
using System.Numerics;
using GameHost;
using Solitaire.Tests.Host;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>The read-only settings assets, loaded once by name from a content folder.</summary>
[Collection("Host")]
public sealed class SettingsAssetsTests : IDisposable
{
    private readonly TempDir content = new();
    private readonly TempDir data = new();

    public SettingsAssetsTests()
    {
        Log.WriteToFile = false;
        // The paths must be set before Refresh, so that the asset lookup works from the temporary
        // folder.
        Log.EchoToConsole = false;
        AppPaths.DataDir = data.Path;
        AppPaths.ContentRoot = content.Path;
        Assets.Refresh();
        Forget();
    }

    public void Dispose()
    {
        // Shared state is put back first and the folders are deleted last, so no global path still
        // points at a removed folder.
        Forget();
        Assets.Reset();
        AppPaths.Reset();
        Log.Reset();
        content.Dispose();
        data.Dispose();
    }

    private static void Forget()
    {
        ImageSettings.SetInstance(null);
        SoundSettings.SetInstance(null);
        WindowSettings.SetInstance(null);
        AnimationSettings.SetInstance(null);
    }

    /// <summary>
    /// Refreshes after writing because the constructor's refresh ran while the folder was still
    /// empty.
    /// </summary>
    private void Write(string relative, string text)
    {
        string path = content.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Assets.Refresh();
    }

    [Fact]
    public void AssetsLoadOnceByNameWithTheirValues()
    {
        Write("settings/ImageSettings.json",
            "{\"cardFaceGroups\":[{\"nameGroup\":\"classic\",\"rotationZSuit\":[0,180]," +
            "\"offsetSuitLarge\":[{\"X\":4,\"Y\":5}],\"colorRed\":{\"R\":1,\"G\":0,\"B\":0,\"A\":1}," +
            "\"cardsRankHasIcon\":[10,11,12]}]}");
        Write("settings/AnimationSettings.json",
            "{\"TriangleUp\":[{\"X\":0.5,\"Y\":1},{\"X\":0,\"Y\":0},{\"X\":1,\"Y\":0}],\"ThreeCross\":[{\"X\":0.25,\"Y\":0.75}]}");
        Write("settings/WindowsSettings.json", "{}");

        ImageSettings images = ImageSettings.Instance;
        Assert.Same(images, ImageSettings.Instance);
        ImageSettings.CardFaceGroup group = Assert.Single(images.cardFaceGroups);
        Assert.Equal("classic", group.nameGroup);
        Assert.Equal(new[] { 0f, 180f }, group.rotationZSuit);
        Assert.Equal(new Vector2(4, 5), Assert.Single(group.offsetSuitLarge));
        Assert.Equal(new Color(1, 0, 0), group.colorRed);
        // colorBlack is absent from the JSON, so it keeps its white default instead of becoming an
        // empty colour.
        Assert.Equal(Color.White, group.colorBlack);
        Assert.Equal(new[] { 10, 11, 12 }, group.cardsRankHasIcon);

        AnimationSettings dance = AnimationSettings.Instance!;
        // Only TriangleUp and ThreeCross are in the JSON, yet All still returns TRAJECTORY_COUNT
        // entries, with those two first and last.
        Assert.Equal(AnimationSettings.TRAJECTORY_COUNT, dance.All().Length);
        Assert.Equal(3, dance.All()[0].Length);
        Assert.Equal(new Vector2(0.25f, 0.75f), Assert.Single(dance.All()[^1]));

        Assert.NotNull(WindowSettings.Instance);
    }

    [Fact]
    public void MissingAssetsFailWithTheFixedMessageExceptTheDanceFigures()
    {
        // The name lacks the "s" after "Window", so the window lookup must fail as if nothing had
        // been written.
        Write("settings/WindowSettings.json", "{}"); // the asset is looked up as "WindowsSettings"

        Assert.Equal("Asset can't found", Assert.ThrowsAny<Exception>(() => ImageSettings.Instance).Message);
        Assert.Equal("Asset can't found", Assert.ThrowsAny<Exception>(() => SoundSettings.Instance).Message);
        Assert.Equal("Asset can't found", Assert.ThrowsAny<Exception>(() => WindowSettings.Instance).Message);
        Assert.Null(AnimationSettings.Instance);
    }
}
