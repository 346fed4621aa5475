namespace Quibbix.Engine.Timing;

/// <summary>
/// Frame timing of the current world. Inside a physics step <see cref="deltaTime"/> is the fixed step,
/// as game code written for mainstream engines expects.
/// </summary>
public static class Time
{
    public const float DefaultFixedStep = 0.02f;

    static float scale = 1f;
    internal static bool inFixedStep;
    internal static float frameDelta;
    internal static float frameUnscaledDelta;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => inFixedStep ? fixedDeltaTime : frameUnscaledDelta;
    public static float fixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Scaled seconds since the world started.</summary>
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    /// <summary>Real seconds since start-up; advances with the host's frames (fixed 1/60 s when headless).</summary>
    public static float realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>The frame rate the host should aim for; -1 means the platform default.</summary>
    public static int targetFrameRate { get; set; } = 60;
    /// <summary>Largest scaled step a single frame may add; keeps a stall from snowballing.</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        scale = 1f;
        inFixedStep = false;
        frameDelta = frameUnscaledDelta = 0f;
        fixedDeltaTime = DefaultFixedStep;
        time = unscaledTime = fixedTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        targetFrameRate = 60;
        maximumDeltaTime = 0.1f;
    }
}
