namespace GameHost;

/// <summary>Frame clock of the running host.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float deltaTime;
    private static double sinceStart;

    /// <summary>Frames started since the host began (the first frame is 1).</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Seconds of the current frame; inside FixedUpdate it is <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime
    {
        get => InFixedStep ? FixedDeltaTime : deltaTime;
        internal set => deltaTime = value;
    }

    /// <summary>Seconds of the current frame, even inside FixedUpdate.</summary>
    public static float FrameDeltaTime => deltaTime;

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Seconds since the host began, at the start of the current frame.</summary>
    public static float SinceStart => (float)sinceStart;

    internal static double SinceStartPrecise
    {
        get => sinceStart;
        set => sinceStart = value;
    }

    /// <summary>Frames per second the window tries to keep; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// How far the frame's time has run past its last fixed step, in steps (0 to 1): what is moved in fixed steps can
    /// be drawn this far between its last two step positions.
    /// </summary>
    public static float FixedStepFraction { get; internal set; }

    /// <summary>True while the host runs FixedUpdate steps.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        FrameCount = 0;
        deltaTime = 0f;
        sinceStart = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        TargetFrameRate = 60;
        InFixedStep = false;
        FixedStepFraction = 0f;
    }
}
