namespace Quibbix.Desktop.Rendering;

/// <summary>
/// The share of the window's pixels the 3D pass is drawn at where GL runs on the CPU, whose raster work
/// grows with every pixel: chosen first from the window's size, then moved a step at a time by the
/// measured frame cost (down when frames run long, back up when there is room), so every window holds
/// 60 Hz with room for weather, never below a floor of pixels that keeps small windows sharp. The
/// picture is scaled up and the UI stays sharp at full resolution.
/// With a GPU the scale is 1. QUIBBIX_SCENE_SCALE=1 (or any share from 0.5) fixes it.
/// </summary>
public sealed class SceneResolution
{
    /// <summary>The shares tried, best first.</summary>
    static readonly float[] Steps = { 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f };

    /// <summary>Pixels a CPU rasterizer draws inside the budget at full resolution (1280 × 720).</summary>
    public const double FullPixels = 1280.0 * 720.0;

    /// <summary>Pixels the 3D pass keeps however slow the frames: a small window is never made blurry.</summary>
    public const double LeastPixels = 400_000;

    /// <summary>Frame cost the scale keeps under, with room for rain and snow below the 16.7 ms of 60 Hz (ms).</summary>
    public const double Target = 12.0;

    /// <summary>Below this the next better step would still fit (ms, scaled by its extra pixels).</summary>
    public const double Room = 10.0;

    /// <summary>Frames measured before each decision.</summary>
    public const int Window = 90;

    /// <summary>
    /// A frame cost that still holds 60 Hz with a margin (ms): a step down from a step this fast that buys
    /// less than a tenth is given back (part of every frame does not shrink with the 3D pass).
    /// </summary>
    public const double Holds = 14.0;

    readonly bool adaptive;
    readonly float fixedScale;
    readonly double[] costs = new double[Window];
    int measured, step = -1, pixels, settle, slowest = -1, lowest = Steps.Length - 1;
    /// <summary>The cost at the better step just left (0 when the last move was not a step down).</summary>
    double costAbove;

    /// <summary>Frames left out after a new size (start-up, a new window's first frames).</summary>
    const int Settle = 120;

    /// <summary>The share of the window's width and height the 3D pass is drawn at.</summary>
    public float Scale => fixedScale > 0f ? fixedScale : step < 0 ? 1f : Steps[step];

    /// <summary>Whether the frame cost decides (a CPU rasterizer, no fixed scale).</summary>
    public bool Adaptive => adaptive;

    public SceneResolution(bool softwareGl)
    {
        string? env = Environment.GetEnvironmentVariable("QUIBBIX_SCENE_SCALE");
        if (env != null && float.TryParse(env, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s))
            fixedScale = Math.Clamp(s, 0.5f, 1f);
        else if (!softwareGl) fixedScale = 1f;
        adaptive = fixedScale == 0f;
        // the sort's helper is made on first use: now, not in a frame minutes in
        Array.Sort(costs);
    }

    /// <summary>The first step for a window of this size: about the pixels a full-resolution 1280 × 720 costs.</summary>
    public static int StepFor(int width, int height)
    {
        double share = Math.Sqrt(FullPixels / Math.Max(1.0, (double)width * height));
        for (int i = 0; i < Steps.Length; i++) if (Steps[i] <= share + 0.05) return i;
        return Steps.Length - 1;
    }

    /// <summary>The smallest share for a window of this size: the pass keeps <see cref="LeastPixels"/>.</summary>
    public static int LowestFor(int width, int height)
    {
        double share = Math.Sqrt(LeastPixels / Math.Max(1.0, (double)width * height));
        for (int i = Steps.Length - 1; i >= 0; i--) if (Steps[i] >= share - 1e-3) return i;
        return 0;
    }

    /// <summary>Takes a window size (a new one starts again from its pixels).</summary>
    public void Resize(int width, int height)
    {
        if (!adaptive || width * height == pixels) return;
        pixels = width * height;
        step = StepFor(width, height);
        lowest = LowestFor(width, height);
        measured = 0;
        settle = Settle;
        slowest = -1;
        costAbove = 0;
    }

    /// <summary>
    /// One frame's cost from its start until the driver had finished it (ms). After <see cref="Window"/> of
    /// them, a slow tenth moves a step down; a fast one, with the better step's extra pixels counted, a step up
    /// (never back to a step that was too slow). A step down that saved less than a tenth from a step that
    /// held 60 Hz (<see cref="Holds"/>) is taken back, and the share goes no lower at this size.
    /// </summary>
    public void Measured(double ms)
    {
        if (!adaptive || step < 0) return;
        if (settle > 0) { settle--; return; }
        costs[measured++] = ms;
        if (measured < Window) return;
        measured = 0;
        Array.Sort(costs);
        double p90 = costs[(int)(Window * 0.9)];
        double above = costAbove;
        costAbove = 0;
        if (above > 0 && above <= Holds && p90 > above * 0.9)
        {
            // the smaller picture bought nearly nothing and the better one held 60 Hz: back to it, and no lower
            step--;
            lowest = step;
            return;
        }
        if (p90 > Target && step < lowest)
        {
            // a step that proved too slow is not tried again at this size: no back and forth
            slowest = Math.Max(slowest, step);
            step++;
            costAbove = p90;
        }
        else if (step > 0 && step - 1 > slowest)
        {
            double grow = Steps[step - 1] * Steps[step - 1] / (Steps[step] * Steps[step]);
            if (p90 * grow < Room) step--;
        }
    }
}
