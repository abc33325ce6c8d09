using FontStashSharp;
using GameHost;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Solitaire.Desktop;

/// <summary>
/// Draws a host draw list in its order: plain and textured quads (tint, alpha, rotation, uv rect, nine-slice
/// borders) and texts. World space has y up from the bottom of the window; the screen has y down. Everything is
/// blended premultiplied. A frame in which only a part changed (the clock's seconds) is drawn into a canvas of the
/// window's size that keeps the last picture, that part alone, and the canvas is copied to the back buffer; a whole
/// new picture (an animation) is drawn straight into the back buffer.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly TextLayout layout;
    private readonly HashSet<SceneObject> reported = new(ReferenceEqualityComparer.Instance);
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private XRect? scissor;
    private XRect? area;
    private RenderTarget2D? canvas;
    private bool canvasCurrent;

    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts, TextLayout layout)
    {
        this.device = device;
        this.fonts = fonts;
        this.layout = layout;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData([XColor.White]);
        textures = new TextureCache(device);
    }

    public TextureCache Textures => textures;

    /// <summary>Draws the list; with <paramref name="region"/> (window pixels, y up) only that part of the picture
    /// is drawn again over the last one.</summary>
    public void Render(DrawList list, RectF? region = null)
    {
        int width = device.PresentationParameters.BackBufferWidth, height = device.PresentationParameters.BackBufferHeight;
        if (region == null)
        {
            // A whole new picture (an animation) goes straight to the back buffer; the canvas is then out of date.
            canvasCurrent = false;
            area = scissor = null;
            var whole = list.ClearColor;
            device.Clear(new XColor(whole.R, whole.G, whole.B, 1f));
            DrawItems(list, height);
            textures.EndFrame();
            return;
        }
        if (canvas == null || canvas.Width != width || canvas.Height != height)
        {
            canvas?.Dispose();
            canvas = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            canvasCurrent = false;
        }
        device.SetRenderTarget(canvas);
        area = canvasCurrent && region is RectF r ? ScreenBox(r, width, height) : null;
        canvasCurrent = true;
        var c = list.ClearColor;
        var clear = new XColor(c.R, c.G, c.B, 1f);
        if (area is XRect part)
        {
            device.ScissorRectangle = part;
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, Scissored);
            batch.Draw(white, part, clear);
            batch.End();
        }
        else
        {
            device.Clear(clear);
        }
        scissor = area;
        if (area is not XRect box || box.Width > 0 && box.Height > 0) DrawItems(list, height);

        device.SetRenderTarget(null);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(canvas, XVector2.Zero, XColor.White);
        batch.End();
        textures.EndFrame();
    }

    /// <summary>A box in window pixels (y up) as whole screen pixels (y down), grown a little, within the window.</summary>
    private static XRect ScreenBox(RectF r, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.X) - 2, 0, width), x1 = Math.Clamp((int)MathF.Ceiling(r.XMax) + 2, 0, width);
        int top = Math.Clamp(height - (int)MathF.Ceiling(r.YMax) - 2, 0, height);
        int bottom = Math.Clamp(height - (int)MathF.Floor(r.Y) + 2, 0, height);
        return new XRect(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private void DrawItems(DrawList list, int height)
    {
        if (scissor is XRect first) device.ScissorRectangle = first;
        Begin();
        foreach (ref readonly var item in list.Items)
        {
            if (item.Color.A <= 0f || !(item.Size.X > 0f) || !(item.Size.Y > 0f)) continue;
            if (!ClipTo(item, height)) continue;
            try
            {
                if (item.Kind == DrawKind.Text) DrawText(item, height);
                else DrawQuad(item, height);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                // One bad item must not take the window down; say so once per object.
                if (item.Source == null || reported.Add(item.Source))
                    Log.Warning($"Cannot draw {item}: {e.Message}");
            }
        }
        batch.End();
    }

    private void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            scissor == null ? RasterizerState.CullNone : Scissored);

    /// <summary>Starts a new batch when the item's clip differs from the one in force; false when nothing of the
    /// item can show.</summary>
    private bool ClipTo(in DrawItem item, int height)
    {
        XRect? want = area;
        if (item.Clipped)
        {
            var c = item.Clip;
            int x0 = (int)MathF.Floor(c.X), x1 = (int)MathF.Ceiling(c.XMax);
            int top = height - (int)MathF.Ceiling(c.YMax), bottom = height - (int)MathF.Floor(c.Y);
            if (area is XRect a)
            {
                x0 = Math.Max(x0, a.Left);
                x1 = Math.Min(x1, a.Right);
                top = Math.Max(top, a.Top);
                bottom = Math.Min(bottom, a.Bottom);
            }
            if (x1 <= x0 || bottom <= top) return false;
            want = new XRect(x0, top, x1 - x0, bottom - top);
        }
        if (want == scissor) return true;
        batch.End();
        scissor = want;
        if (want is XRect r) device.ScissorRectangle = r;
        Begin();
        return true;
    }

    private static XColor Premultiplied(GameHost.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static XVector2 ScreenCenter(in DrawItem item, int height) => new(item.Center.X, height - item.Center.Y);

    /// <summary>Screen rotation in radians (screen y points down, so counter-clockwise becomes negative).</summary>
    private static float ScreenRotation(in DrawItem item) => -item.Rotation * (MathF.PI / 180f);

    private void DrawQuad(in DrawItem item, int height)
    {
        var color = Premultiplied(item.Color);
        var center = ScreenCenter(item, height);
        float rotation = ScreenRotation(item);
        if (item.Texture == null)
        {
            batch.Draw(white, center, null, color, rotation, new XVector2(0.5f, 0.5f),
                new XVector2(item.Size.X, item.Size.Y), SpriteEffects.None, 0f);
            return;
        }
        // The texture part in texel units.
        bool whole = item.Uv.Width == 0 && item.Uv.Height == 0 || item.Uv == new RectF(0, 0, 1, 1);
        var uv = whole ? new RectF(0, 0, 1, 1) : item.Uv;
        // A whole picture drawn without borders may be held on the GPU from a coarser mipmap level.
        float ratio = whole && item.Border.IsZero
            ? Math.Max(item.Size.X / item.Texture.Width, item.Size.Y / item.Texture.Height)
            : 0f;
        var gpu = textures.Get(item.Texture, ratio);
        if (gpu == null) return;

        float sx = uv.X * gpu.Width, sy = uv.Y * gpu.Height, sw = uv.Width * gpu.Width, sh = uv.Height * gpu.Height;
        if (!(sw > 0) || !(sh > 0)) return;

        if (item.Border.IsZero)
        {
            var src = Texels(sx, sy, sw, sh);
            batch.Draw(gpu, center, src, color, rotation, new XVector2(src.Width * 0.5f, src.Height * 0.5f),
                new XVector2(item.Size.X / src.Width, item.Size.Y / src.Height), SpriteEffects.None, 0f);
            return;
        }
        DrawSliced(gpu, item, center, rotation, color, sx, sy, sw, sh);
    }

    private static XRect Texels(float x, float y, float w, float h)
    {
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y);
        int x1 = (int)MathF.Round(x + w), y1 = (int)MathF.Round(y + h);
        return new XRect(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }

    /// <summary>Nine pieces: corners unstretched (scaled by the border scale), edges stretched along, centre both.</summary>
    private void DrawSliced(Texture2D gpu, in DrawItem item, XVector2 center, float rotation, XColor color,
        float sx, float sy, float sw, float sh)
    {
        var b = item.Border;
        // Source borders in texels (clamped to the part), top-left origin: Top is above, Bottom below.
        float l = Math.Clamp(b.Left, 0, sw), r = Math.Clamp(b.Right, 0, sw - l);
        float t = Math.Clamp(b.Top, 0, sh), bo = Math.Clamp(b.Bottom, 0, sh - t);

        float scale = item.BorderScale > 0 ? item.BorderScale : 1f;
        float w = item.Size.X, h = item.Size.Y;
        float dl = l * scale, dr = r * scale, dt = t * scale, db = bo * scale;
        // Borders wider than the rect shrink together so they meet.
        if (dl + dr > w && dl + dr > 0)
        {
            float k = w / (dl + dr);
            dl *= k;
            dr *= k;
        }
        if (dt + db > h && dt + db > 0)
        {
            float k = h / (dt + db);
            dt *= k;
            db *= k;
        }

        Span<float> srcX = [sx, sx + l, sx + sw - r, sx + sw];
        Span<float> srcY = [sy, sy + t, sy + sh - bo, sy + sh];
        Span<float> dstX = [0, dl, w - dr, w];
        Span<float> dstY = [0, dt, h - db, h];

        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float pw = dstX[col + 1] - dstX[col], ph = dstY[row + 1] - dstY[row];
                if (pw <= 0.001f || ph <= 0.001f) continue;
                var src = Texels(srcX[col], srcY[row], srcX[col + 1] - srcX[col], srcY[row + 1] - srcY[row]);
                // The piece's top-left corner relative to the quad's centre, then turned with the quad.
                float ox = dstX[col] - w * 0.5f, oy = dstY[row] - h * 0.5f;
                var pos = new XVector2(center.X + ox * cos - oy * sin, center.Y + ox * sin + oy * cos);
                batch.Draw(gpu, pos, src, color, rotation, XVector2.Zero,
                    new XVector2(pw / src.Width, ph / src.Height), SpriteEffects.None, 0f);
            }
        }
    }

    private void DrawText(in DrawItem item, int height)
    {
        if (string.IsNullOrEmpty(item.Text) || !(item.FontSize >= 0.5f)) return;
        var block = layout.Layout(item.Text, item.Font, item.FontSize, item.Wrap ? item.WrapWidth : 0f);
        DynamicSpriteFont font = fonts.Get(item.Font, item.FontSize);
        float k = FontLibrary.Magnification(MathF.Round(item.FontSize));
        var magnified = new XVector2(k, k);
        var color = Premultiplied(item.Color);
        var center = ScreenCenter(item, height);
        float rotation = ScreenRotation(item);
        float w = item.Size.X, h = item.Size.Y;

        int a = (int)item.Alignment;
        int vertical = a / 3, horizontal = a % 3; // rows: upper, middle, lower; columns: left, centre, right
        float top = vertical switch
        {
            0 => -h * 0.5f,
            1 => -block.Height * 0.5f,
            _ => h * 0.5f - block.Height,
        };
        for (int i = 0; i < block.Lines.Length; i++)
        {
            var line = block.Lines[i];
            if (line.Text.Length == 0) continue;
            float left = horizontal switch
            {
                0 => -w * 0.5f,
                1 => -line.Width * 0.5f,
                _ => w * 0.5f - line.Width,
            };
            float y = top + i * block.LineHeight;
            if (rotation == 0f)
            {
                // Whole pixels keep the glyphs sharp.
                var at = new XVector2(MathF.Round(center.X + left), MathF.Round(center.Y + y));
                if (k == 1f) font.DrawText(batch, line.Text, at, color);
                else font.DrawText(batch, line.Text, at, color, 0f, XVector2.Zero, magnified);
                continue;
            }
            // Origin is the point of the text drawn at the position, in glyph units; turning happens around it (the
            // rect's centre).
            font.DrawText(batch, line.Text, center, color, rotation, new XVector2(-left / k, -y / k), magnified);
        }
    }

    public void Dispose()
    {
        canvas?.Dispose();
        textures.Dispose();
        white.Dispose();
        batch.Dispose();
    }
}
