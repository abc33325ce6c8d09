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
        return Sliced(Outlines, (radius, thickness), $"outline-{radius}-{thickness}", radius,
            d => Math.Min(Math.Clamp(radius - d + 0.5f, 0f, 1f), Math.Clamp(d - (radius - thickness) + 0.5f, 0f, 1f)));
    }

    /// <summary>A white rounded rectangle for nine-slice use: corners of <paramref name="radius"/> texture pixels
    /// with a soft edge, borders equal to the radius. Tint it with the image colour.</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        return Sliced(Rounded, radius, "rounded-" + radius, radius, d => Math.Clamp(radius - d + 0.5f, 0f, 1f));
    }

    /// <summary>
    /// A white nine-slice sprite of a rounded shape, kept in <paramref name="cache"/>: each texture pixel's alpha is
    /// given by its distance from the centre of the nearest corner circle (measured across the straight edges
    /// there, and zero in the middle).
    /// </summary>
    private static Sprite Sliced<TKey>(Dictionary<TKey, Sprite> cache, TKey key, string name, int radius, Func<float, float> alpha)
        where TKey : notnull
    {
        lock (Rounded)
        {
            if (cache.TryGetValue(key, out var s))
                return s;
            var size = radius * 2 + 2;
            var tex = new Texture(name, size, size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var dx = x + 0.5f - Math.Clamp(x + 0.5f, radius, size - radius);
                    var dy = y + 0.5f - Math.Clamp(y + 0.5f, radius, size - radius);
                    tex.SetPixel(x, y, new Color(1f, 1f, 1f, alpha(MathF.Sqrt(dx * dx + dy * dy))));
                }
            }
            s = new Sprite(tex, border: new Border(radius), name: tex.Name);
            cache[key] = s;
            return s;
        }
    }
}
