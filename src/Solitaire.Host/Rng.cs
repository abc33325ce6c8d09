namespace GameHost;

/// <summary>
/// The one random generator of the game. Tests seed it (or replace it) to get repeatable draws.
/// </summary>
public static class Rng
{
    private static Random random = new();

    /// <summary>The generator in use.</summary>
    public static Random Source
    {
        get => random;
        set => random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Starts a repeatable sequence.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Back to an unseeded generator.</summary>
    public static void Reset() => random = new Random();

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();
}
