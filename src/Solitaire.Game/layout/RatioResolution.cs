using GameHost;

namespace Klondike.Layout;

/// <summary>The screen's shape as one number.</summary>
public static class RatioResolution
{
    /// <summary>The screen's long side divided by its short side (1 for an empty screen).</summary>
    public static float GetResolution() => GetResolution(Screen.Width, Screen.Height);

    public static float GetResolution(int width, int height)
    {
        float w = Math.Max(1, width);
        float h = Math.Max(1, height);
        return Math.Max(w, h) / Math.Min(w, h);
    }
}

/// <summary>The aspect classes layout values are picked by (r = long side / short side).</summary>
public enum AspectClass
{
    Normal,
    Large2,
    Equal2,
    Tablet,
}

public static class AspectClasses
{
    /// <summary>Large2 above 2, Equal2 for a ratio of 2 (not above 2, whole part 2), Normal between
    /// <paramref name="tabletRatio"/> and 2, Tablet otherwise.</summary>
    public static AspectClass Of(float r, float tabletRatio = 1.5f)
    {
        if (r > 2f)
            return AspectClass.Large2;
        if ((int)r == 2)
            return AspectClass.Equal2;
        if (r > tabletRatio && r < 2f)
            return AspectClass.Normal;
        return AspectClass.Tablet;
    }
}
