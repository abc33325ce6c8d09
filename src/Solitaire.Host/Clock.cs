namespace GameHost;

/// <summary>
/// The date and clock of the device. Game code reads <see cref="Now"/> instead of
/// <see cref="DateTime.Now"/> so that tests can pin the date.
/// </summary>
public static class Clock
{
    private static Func<DateTime>? source;

    /// <summary>The current local date and time (or the fixed one set by <see cref="Set(DateTime)"/>).</summary>
    public static DateTime Now => source != null ? source() : DateTime.Now;

    /// <summary>Today's date (local), without the time of day.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Pins the clock to a fixed moment.</summary>
    public static void Set(DateTime fixedNow) => source = () => fixedNow;

    /// <summary>Lets the clock follow the given source.</summary>
    public static void Set(Func<DateTime> nowSource) => source = nowSource;

    /// <summary>Back to the device's clock.</summary>
    public static void Reset() => source = null;
}
