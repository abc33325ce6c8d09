/*
 * Exercises Assets, which finds content by name and turns files into texts, textures, sprites,
 * audio clips and settings objects. Each test writes files into a temporary content root through
 * Put, loads them by bare name or relative path, and checks the result and whether repeated loads
 * share one instance. Registered objects and factories are covered too. The content root, the
 * registrations and the log are static, so the class runs in the "Host" collection and Dispose
 * resets the host services.
 */
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public sealed class AssetsTests : IDisposable
{
    private readonly TempDir content = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own empty content
    /// root and with log output to file and console switched off.
    /// </summary>
    public AssetsTests()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        AppPaths.ContentRoot = content.Path;
    }

    public void Dispose()
    {
        HostServices.Reset();
        content.Dispose();
    }

    private void Put(string relative, string text) => Put(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing subfolders, writes the file, then refreshes Assets so that the new file is
    /// seen by the next load. A test that writes content without the refresh could be answered from
    /// an older listing.
    /// </summary>
    private void Put(string relative, byte[] bytes)
    {
        string path = content.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Assets.Refresh();
    }

    /// <summary>
    /// Has one member of each kind the settings loader must fill: an array of assets, single
    /// assets, a colour and a plain number. The member names must match the JSON keys.
    /// </summary>
    public class SoundSettingsLike
    {
        public AudioClip[] up = [];
        public AudioClip? buttonClick;
        public TextAsset? textAssetOneCard;
        public Sprite? back;
        public Color tint = Color.White;
        public int danceTotalCounter;
    }

    public class WindowsSettingsLike
    {
        public SceneObject? CenterPref;
        public SceneObject? DialogPref;
    }

    /// <summary>
    /// No content file is written for this type, so it serves both the missing-asset case and the
    /// factory case.
    /// </summary>
    public class MissingSettings
    {
        public int x;
    }

    [Fact]
    public void MissingSettingsAssetFailsWithTheFixedMessage()
    {
        // A missing settings type throws, whereas the plain asset types in the next test return
        // null. The message text is compared exactly, so its wording must not change.
        var e = Assert.Throws<AssetNotFoundException>(() => Assets.Load<MissingSettings>("GameSettings"));
        Assert.Equal("Asset can't found", e.Message);
        Assert.Equal("GameSettings", e.AssetName);
    }

    [Fact]
    public void MissingPlainAssetsAreNull()
    {
        Assert.Null(Assets.Load<TextAsset>("nothing"));
        Assert.Null(Assets.Load<Texture>("nothing"));
        Assert.Null(Assets.Load<Sprite>("nothing"));
        Assert.Null(Assets.Load<AudioClip>("nothing"));
    }

    [Fact]
    public void TextAssetsKeepTheirTextVerbatimAndAreFoundInSubfolders()
    {
        // The \r\n line ends are deliberate: the text must come back without newline conversion.
        Put("deals/one_card.txt", "1 2 3\r\nA B\r\n");
        Put("readme.json", "{\"a\":1}");

        TextAsset? byName = Assets.Load<TextAsset>("one_card");
        Assert.Equal("1 2 3\r\nA B\r\n", byName!.Text);
        Assert.Equal("one_card", byName.Name);
        // Bare name, relative path and path with extension must all lead to the same cached
        // object, not to equal copies.
        Assert.Same(byName, Assets.Load<TextAsset>("deals/one_card"));
        Assert.Same(byName, Assets.Load<TextAsset>("deals/one_card.txt"));
        Assert.Equal("{\"a\":1}", Assets.Load<TextAsset>("readme")!.Text);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("deals/../../outside")]
    [InlineData("/etc/passwd")]
    public void NamesCannotLeaveTheContentRoot(string name)
    {
        // A real file is placed beside the content root, so the ../ names would find something if
        // they were allowed to climb out. It lies outside the temporary folder and therefore has
        // to be deleted by hand in the finally block.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(content.Path)!, "outside.txt"), "secret");
        try
        {
            Assert.Null(Assets.Load<TextAsset>(name));
        }
        finally
        {
            File.Delete(Path.Combine(Path.GetDirectoryName(content.Path)!, "outside.txt"));
        }
    }

    [Fact]
    public void RelativePathBeatsABareNameElsewhere()
    {
        Put("a/card.txt", "in a");
        Put("b/card.txt", "in b");
        // Three files share the bare name. "card" must pick the one at the root, because there the
        // name is also an exact relative path, and "b/card" must not be answered by either of the
        // others.
        Put("card.txt", "top");
        Assert.Equal("in b", Assets.Load<TextAsset>("b/card")!.Text);
        Assert.Equal("top", Assets.Load<TextAsset>("card")!.Text);
    }

    [Fact]
    public void PngBecomesRgbaTextureTopRowFirst()
    {
        // Four RGBA pixels, two to a row, top row first. The alphas 128, 0 and 40 show that the
        // decoder neither drops nor premultiplies transparency.
        byte[] pixels =
        [
            255, 0, 0, 255, 0, 255, 0, 128,
            0, 0, 255, 0, 10, 20, 30, 40,
        ];
        Put("art/tile.png", TestFiles.Png(2, 2, pixels));
        // The border comes from a .sprite.json file with the same base name next to the picture.
        Put("art/tile.sprite.json", "{\"left\":1,\"bottom\":0,\"right\":1,\"top\":0}");

        Texture? t = Assets.Load<Texture>("tile");
        Assert.NotNull(t);
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(pixels, t.Pixels);

        Sprite? s = Assets.Load<Sprite>("art/tile");
        // The sprite wraps the already loaded texture, even though one was asked for by bare name
        // and the other by path.
        Assert.Same(t, s!.Texture);
        Assert.Equal(new Border(1, 0, 1, 0), s.Border);
    }

    [Fact]
    public void PicturePixelsAreDecodedWhenNeededAndAgainAfterRelease()
    {
        byte[] pixels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        Put("art/lazy.png", TestFiles.Png(2, 2, pixels));
        Texture t = Assets.Load<Texture>("lazy")!;
        Assert.Equal((2, 2), (t.Width, t.Height));
        // Width and height are known before any pixels are decoded; reading Pixels triggers the
        // decoding.
        Assert.False(t.HasPixels);
        Assert.Equal(pixels, t.Pixels);
        Assert.True(t.ReleasePixels());
        Assert.False(t.HasPixels);
        // GetPixel decodes again after the release. Pixel (1, 0) is the second of the top row,
        // bytes 4 to 7 of the array, hence 5, 6, 7, 8 over 255.
        Assert.Equal(new Color(5 / 255f, 6 / 255f, 7 / 255f, 8 / 255f), t.GetPixel(1, 0));
        Assert.Same(t, Assets.Load<Texture>("art/lazy"));
    }

    [Fact]
    public void PixelsChangedInCodeAreKept()
    {
        Put("art/a.png", TestFiles.Png(1, 1, [0, 0, 0, 255]));
        Put("art/b.png", TestFiles.Png(1, 1, [0, 0, 0, 255]));
        Texture a = Assets.Load<Texture>("a")!, b = Assets.Load<Texture>("b")!;
        a.SetPixel(0, 0, Color.White);
        // A write straight into the array cannot be noticed by the texture, so Touch has to follow
        // to mark the pixels as changed.
        b.Pixels[0] = 200;
        b.Touch();
        var made = new Texture("made", 1, 1, [9, 9, 9, 9]);
        foreach (Texture t in new[] { a, b, made })
        {
            // Release is refused because decoding the file again would lose the edits, and the
            // texture made in code has no file to decode from.
            Assert.False(t.ReleasePixels());
            Assert.True(t.HasPixels);
        }
        Assert.Equal(Color.White, a.GetPixel(0, 0));
        Assert.Equal(200, b.Pixels[0]);
    }

    [Fact]
    public void PictureThatCanNoLongerBeReadGivesTransparentPixelsAndAnError()
    {
        var errors = new List<string>();
        Log.Logged += (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        Put("art/gone.png", TestFiles.Png(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]));
        Texture t = Assets.Load<Texture>("gone")!;
        // The file vanishes after the load but before the first use of the pixels, so the failure
        // happens during the late decoding.
        File.Delete(content.File("art/gone.png"));
        // Two RGBA pixels make eight zero bytes: the size is kept and the caller gets a usable
        // array instead of an exception.
        Assert.Equal(new byte[8], t.Pixels);
        Assert.Single(errors);
    }

    [Theory]
    [InlineData(250, 350, 0.36f, 1)] // a card at 1280x720
    [InlineData(250, 350, 0.5f, 1)]
    [InlineData(250, 350, 0.54f, 0)] // a card at 1920x1080
    [InlineData(250, 350, 0.2f, 2)]
    [InlineData(1920, 1080, 0.67f, 0)]
    [InlineData(1920, 1080, 0.25f, 2)]
    [InlineData(250, 350, 0f, 0)] // nine-slice or part of the picture
    [InlineData(64, 64, 0.01f, 2)] // levels under 16 pixels are kept
    [InlineData(250, 351, 0.499f, 0)] // the odd side halves to 175, less than 351 * 0.499
    public void LevelsNotSampledFollowTheDrawnSize(int width, int height, float ratio, int expected)
    {
        // Counts how often both sides can be halved while staying at least as large as drawn. For
        // 250x350 at 0.36 the half size is enough but a quarter is not, giving 1; at 0.2 a quarter
        // still suffices, giving 2. A ratio of 0 skips nothing. The last argument stops the
        // halving: 64 goes to 32 and 16, but not to 8.
        Assert.Equal(expected, Texture.LevelsNotSampled(width, height, ratio, 16));
    }

    [Fact]
    public void BrokenFilesAreLoggedAndGiveNull()
    {
        var errors = new List<string>();
        Log.Logged += (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        Put("bad.png", "not a png");
        Put("bad.wav", "RIFF....WAVEjunk");
        byte[] png = TestFiles.Png(4, 4, new byte[64]);
        // Dropping the last 20 bytes leaves a valid start with the end missing, so a check of the
        // header alone would accept it.
        Put("cut.png", png[..(png.Length - 20)]);
        Assert.Null(Assets.Load<Texture>("bad"));
        Assert.Null(Assets.Load<AudioClip>("bad"));
        // Cut short: refused when loaded, so the table composes the card instead of drawing it transparent.
        Assert.Null(Assets.Load<Texture>("cut"));
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void WavBecomesSixteenBitClip()
    {
        // The extremes of the 16-bit range and an uneven mix of values must survive encoding and
        // decoding unchanged; six samples in two channels are three frames.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        Put("sfx/click.wav", WavDecoder.Encode(samples, 22050, 2));
        AudioClip? clip = Assets.Load<AudioClip>("click");
        Assert.Equal(samples, clip!.Samples);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal("click", clip.Name);
    }

    [Fact]
    public void SettingsAssetsResolveAssetNamesAndAreShared()
    {
        Put("sfx/up1.wav", WavDecoder.Encode([1, 2], 8000, 1));
        Put("sfx/up2.wav", WavDecoder.Encode([3], 8000, 1));
        Put("deals/one.txt", "deal");
        Put("art/back.png", TestFiles.Png(1, 1, [1, 2, 3, 4]));
        // Asset members are given as names, either bare or with a folder, and the loader resolves
        // them by the type of the member.
        Put("settings/SoundSettings.json",
            "{\"up\":[\"up1\",\"sfx/up2\"],\"buttonClick\":\"up1\",\"textAssetOneCard\":\"one\",\"back\":\"back\"," +
            "\"tint\":\"#FF000080\",\"danceTotalCounter\":31}");

        var s = Assets.Load<SoundSettingsLike>("SoundSettings");
        Assert.NotNull(s);
        Assert.Equal(new[] { "up1", "up2" }, s.up.Select(c => c.Name));
        // "up1" is named twice in the JSON, and both members must hold the one shared clip.
        Assert.Same(s.up[0], s.buttonClick);
        Assert.Equal("deal", s.textAssetOneCard!.Text);
        Assert.Equal(1, s.back!.Texture.Width);
        // The last two hex digits are the alpha: 80 in hex is 128.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.tint);
        Assert.Equal(31, s.danceTotalCounter);
        Assert.Same(s, Assets.Load<SoundSettingsLike>("SoundSettings"));

        // written back, the asset members are their names
        Assert.Contains("\"up\":[\"up1\",\"up2\"],\"buttonClick\":\"up1\",\"textAssetOneCard\":\"one\"", JsonRecords.ToJson(s));
    }

    [Fact]
    public void RegisteredAssetsWinOverFilesAndFactoriesRunOnce()
    {
        Put("HUD.txt", "file");
        // A file of the same name already exists, so this shows that registration takes
        // precedence.
        Assets.Register("HUD", new TextAsset("HUD", "code"));
        Assert.Equal("code", Assets.Load<TextAsset>("HUD")!.Text);

        int calls = 0;
        // Registers a factory instead of an object. It is loaded three times below but must run
        // once, after which its result is kept.
        Assets.Register("WindowsSettings", () => { calls++; return new MissingSettings { x = 4 }; });
        Assert.Equal(4, Assets.Load<MissingSettings>("WindowsSettings")!.x);
        Assert.Same(Assets.Load<MissingSettings>("WindowsSettings"), Assets.Load<MissingSettings>("WindowsSettings"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SettingsNameRegisteredTemplates()
    {
        var center = new SceneObject("CenterPref");
        Assets.Register("CenterPref", center);
        // An object name in the settings resolves to the registered template itself, not a copy,
        // and an empty name leaves the member null.
        Put("WindowsSettings.json", "{\"CenterPref\":\"CenterPref\",\"DialogPref\":\"\"}");
        var w = Assets.Load<WindowsSettingsLike>("WindowsSettings")!;
        Assert.Same(center, w.CenterPref);
        Assert.Null(w.DialogPref);
    }

    [Fact]
    public void LoadAllListsOneFolderByName()
    {
        Put("faces/b.txt", "b");
        Put("faces/a.txt", "a");
        Put("faces/deeper/c.txt", "c");
        // A different asset type in the same folder, and a text one level deeper, must both be
        // left out. The files are written b before a so that the order checked comes from sorting.
        Put("faces/skip.png", TestFiles.Png(1, 1, [0, 0, 0, 0]));
        Assert.Equal(new[] { "a", "b" }, Assets.LoadAll<TextAsset>("faces").Select(t => t.Text));
    }
}
