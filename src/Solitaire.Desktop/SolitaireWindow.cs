using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Solitaire.Desktop;

/// <summary>The game window: runs one host frame per update and draws its draw list.</summary>
public sealed class SolitaireWindow : Game
{
    private readonly DesktopOptions options;
    private readonly GraphicsDeviceManager graphics;
    private SpriteBatch? batch;
    private Texture2D? white;
    private FontLibrary? fonts;
    private int drawnFrames;
    private bool firstPresentSeen;
    private double startupMs;

    public int ExitCode { get; private set; }

    /// <summary>True once a frame has reached the screen.</summary>
    public bool FirstFrameDrawn => firstPresentSeen;

    public SolitaireWindow(DesktopOptions options)
    {
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = false,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 45);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Solitaire";
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData([XColor.White]);
        fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
    }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new XColor(0, 90, 40));
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(white, new Rectangle(20, 20, 100, 150), XColor.White);
        batch.Draw(white, new Rectangle(60, 60, 100, 150), XColor.Red * 0.5f);
        fonts!.Get(null, 40).DrawText(batch, "Solitaire", new Vector2(40, 300), XColor.White);
        batch.End();
        drawnFrames++;
        if (options.Frames is int n && drawnFrames >= n)
        {
            if (options.Screenshot != null) SaveScreenshot(options.Screenshot);
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstPresentSeen)
        {
            firstPresentSeen = true;
            startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (options.Bench) Console.WriteLine($"startup to first frame: {startupMs:F0} ms");
        }
    }

    private void SaveScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new XColor[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = pixels[i].R;
            rgba[i * 4 + 1] = pixels[i].G;
            rgba[i * 4 + 2] = pixels[i].B;
            rgba[i * 4 + 3] = 255;
        }
        PngWriter.Write(path, w, h, rgba);
    }
}
