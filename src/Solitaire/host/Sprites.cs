namespace GameHost;

/// <summary>Sprites made in code.</summary>
public static class Sprites
{
    private static readonly Dictionary<int, Sprite> Rounded = new();
    private static Sprite? white;

    /// <summary>A 1x1 white sprite.</summary>
    public static Sprite White
    {
        get
        {
            lock (Rounded)
                return white ??= new Sprite(Texture.Solid("white", 1, 1, Color.White), name: "white");
        }
    }

    private static readonly Dictionary<(int, int), Sprite> Outlines = new();

    /// <summary>The outline of a white rounded rectangle for nine-slice use: a ring <paramref name="thickness"/>
    /// texture pixels wide with corners of <paramref name="radius"/>, soft on both edges; borders equal to the
    /// radius. Tint it with the image colour.</summary>
    public static Sprite RoundedOutline(int radius, int thickness)
    {
        radius = Math.Clamp(radius, 2, 256);
        thickness = Math.Clamp(thickness, 1, radius);
        lock (Rounded)
        {
            if (Outlines.TryGetValue((radius, thickness), out var s))
                return s;
            var size = radius * 2 + 2;
            var tex = new Texture($"outline-{radius}-{thickness}", size, size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var cx = Math.Clamp(x + 0.5f, radius, size - radius);
                    var cy = Math.Clamp(y + 0.5f, radius, size - radius);
                    var dx = x + 0.5f - cx;
                    var dy = y + 0.5f - cy;
                    // Inside the straight parts the distance to the edge is the distance to the texture's side.
                    var d = dx == 0f && dy == 0f
                        ? radius - Math.Min(Math.Min(x + 0.5f, size - x - 0.5f), Math.Min(y + 0.5f, size - y - 0.5f))
                        : MathF.Sqrt(dx * dx + dy * dy);
                    var outer = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                    var inner = Math.Clamp(d - (radius - thickness) + 0.5f, 0f, 1f);
                    tex.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Min(outer, inner)));
                }
            }
            s = new Sprite(tex, border: new Border(radius), name: tex.Name);
            Outlines[(radius, thickness)] = s;
            return s;
        }
    }

    /// <summary>A white rounded rectangle for nine-slice use: corners of <paramref name="radius"/> texture pixels
    /// with a soft edge, borders equal to the radius. Tint it with the image colour.</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        lock (Rounded)
        {
            if (Rounded.TryGetValue(radius, out var s))
                return s;
            var size = radius * 2 + 2;
            var tex = new Texture("rounded-" + radius, size, size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Distance from the nearest corner circle centre (inside the straight parts it is zero).
                    var cx = Math.Clamp(x + 0.5f, radius, size - radius);
                    var cy = Math.Clamp(y + 0.5f, radius, size - radius);
                    var dx = x + 0.5f - cx;
                    var dy = y + 0.5f - cy;
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    var a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                    tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
            }
            s = new Sprite(tex, border: new Border(radius), name: tex.Name);
            Rounded[radius] = s;
            return s;
        }
    }
}
