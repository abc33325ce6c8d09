/*
 * Checks that WindowPlacement saves a window's position, size and full-screen flag to a folder and
 * loads an equal value back. A file it can't use costs no exception: Load answers null and Save
 * answers false. The tests work in temporary folders that are disposed when they end.
 */
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class WindowPlacementTests
{
    [Fact]
    public void SavedPlacementComesBackAsItWas()
    {
        using var dir = new TempDir();
        // The negative Y has to survive the round trip: Load doesn't pull a placement back onto a
        // display.
        var placed = new WindowPlacement(140, -20, 1600, 900, FullScreen: true);
        Assert.True(placed.Save(dir.Path));
        Assert.Equal(placed, WindowPlacement.Load(dir.Path));
        // A successful Save must leave no .tmp neighbour behind.
        Assert.False(File.Exists(dir.File(WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// The rows cover text that isn't a JSON object, missing fields, wrong types and numbers out of
    /// range. Width -5 and x 99999999 are valid JSON integers, yet the whole placement is refused,
    /// not clamped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":\"wide\",\"height\":700,\"fullScreen\":false}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":-5,\"height\":700,\"fullScreen\":false}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":2147483647,\"height\":700,\"fullScreen\":false}")]
    [InlineData("{\"x\":99999999,\"y\":10,\"width\":800,\"height\":600,\"fullScreen\":false}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":800.5,\"height\":600,\"fullScreen\":false}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":800,\"height\":600,\"fullScreen\":\"yes\"}")]
    public void DamagedPlacementIsIgnored(string text)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(dir.Path));
    }

    [Fact]
    public void UnreadableOrUnwritablePlaceCostsOnlyThePlacement()
    {
        using var dir = new TempDir();
        // A folder where the file should be: nothing to read, and nothing can be written over it.
        Directory.CreateDirectory(dir.File(WindowPlacement.FileName));
        Assert.Null(WindowPlacement.Load(dir.Path));
        Assert.False(new WindowPlacement(0, 0, 800, 600, false).Save(dir.Path));

        // An oversized file is not read at all.
        using var big = new TempDir();
        File.WriteAllText(big.File(WindowPlacement.FileName), "{\"x\":1," + new string(' ', 10_000) + "}");
        Assert.Null(WindowPlacement.Load(big.Path));
    }
}
