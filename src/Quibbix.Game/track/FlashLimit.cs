namespace Quibbix.Game.Track;

/// <summary>
/// Keeps the sky's flashes within the photosensitivity guideline for games: at most three flashes in
/// any one second of real time (a flash is counted from its start until it has faded back, so the
/// window is a second plus a fade).
/// </summary>
public sealed class FlashLimit
{
    public const int MaxPerSecond = 3;
    /// <summary>How long after its start a flash still counts: one second plus its fade back.</summary>
    public const float Window = 1.3f;

    readonly float[] starts = new float[MaxPerSecond];
    int next;

    public FlashLimit() => Reset();

    public void Reset()
    {
        for (int i = 0; i < starts.Length; i++) starts[i] = float.NegativeInfinity;
        next = 0;
    }

    /// <summary>A flash may start at <paramref name="now"/> (real seconds).</summary>
    public bool CanStart(float now) => now - starts[next] >= Window;

    /// <summary>When the next flash may start.</summary>
    public float FreeAt => starts[next] + Window;

    /// <summary>Counts a flash started at <paramref name="now"/>; false (and nothing counted) when it would break the limit.</summary>
    public bool TryStart(float now)
    {
        if (!CanStart(now)) return false;
        starts[next] = now;
        next = (next + 1) % starts.Length;
        return true;
    }
}
