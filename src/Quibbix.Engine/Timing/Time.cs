namespace Quibbix.Engine.Timing;

/// <summary>
/// Frame timing of the current world. Inside a physics step <see cref="deltaTime"/> is the fixed step,
/// as game code written for mainstream engines expects. The clocks are kept in double precision: a
/// float stops advancing at 2^19 s of 1/60 s frames (six days up), so the float views are only views,
/// and anything that waits or compares times uses the "AsDouble" clocks.
/// </summary>
public static class Time
{
    public const float DefaultFixedStep = 0.02f;
    /// <summary>The physics step is held to this range: 0 would step for ever within one frame.</summary>
    public const float MinFixedStep = 0.001f, MaxFixedStep = 0.25f;
    /// <summary>The longest scaled step a frame may add is held to this range.</summary>
    public const float MinMaximumDelta = 0.001f, MaxMaximumDelta = 1f;
    /// <summary>The time scale is held to 0..100 (a slow-motion ramp runs down to 0.0000001).</summary>
    public const float MaxTimeScale = 100f;

    static float scale = 1f;
    static float fixedStep = DefaultFixedStep;
    static float maximumDelta = 0.1f;
    internal static bool inFixedStep;
    internal static float frameDelta;
    internal static float frameUnscaledDelta;
    internal static double scaledClock, unscaledClock, fixedClock, realClock;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => inFixedStep ? fixedDeltaTime : frameUnscaledDelta;

    /// <summary>Seconds of scaled time per physics step, held to <see cref="MinFixedStep"/>..<see cref="MaxFixedStep"/>.</summary>
    public static float fixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = float.IsNaN(value) ? DefaultFixedStep : Math.Clamp(value, MinFixedStep, MaxFixedStep);
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public static float time => (float)scaledClock;
    public static double timeAsDouble => scaledClock;
    public static float unscaledTime => (float)unscaledClock;
    public static double unscaledTimeAsDouble => unscaledClock;
    public static float fixedTime => (float)fixedClock;
    public static double fixedTimeAsDouble => fixedClock;
    /// <summary>Real seconds since start-up; advances with the host's frames (fixed 1/60 s when headless).</summary>
    public static float realtimeSinceStartup => (float)realClock;
    public static double realtimeSinceStartupAsDouble => realClock;

    public static int frameCount { get; internal set; }
    /// <summary>The frame rate the host should aim for; -1 means the platform default.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Largest scaled step a single frame may add; keeps a stall from snowballing.</summary>
    public static float maximumDeltaTime
    {
        get => maximumDelta;
        set => maximumDelta = float.IsNaN(value) ? 0.1f : Math.Clamp(value, MinMaximumDelta, MaxMaximumDelta);
    }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, MaxTimeScale);
    }

    /// <summary>Starts every clock at <paramref name="seconds"/>, as if the game had been up that long (long-running checks).</summary>
    internal static void SeedClocks(double seconds)
    {
        scaledClock = unscaledClock = fixedClock = realClock = seconds;
    }

    internal static void Reset()
    {
        scale = 1f;
        inFixedStep = false;
        frameDelta = frameUnscaledDelta = 0f;
        fixedStep = DefaultFixedStep;
        scaledClock = unscaledClock = fixedClock = realClock = 0;
        frameCount = 0;
        targetFrameRate = 60;
        maximumDelta = 0.1f;
    }
}
