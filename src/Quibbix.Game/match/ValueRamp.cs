using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>A linear value ramp over scaled or unscaled time, advanced by its owner.</summary>
internal struct ValueRamp
{
    public bool active;
    public bool unscaled;
    float from, to, duration, elapsed;

    public void Start(float from, float to, float duration, bool unscaled)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.unscaled = unscaled;
        elapsed = 0f;
        active = true;
    }

    /// <summary>Returns true on the update that completes the ramp.</summary>
    public bool Advance(float scaledDelta, float unscaledDelta, out float value)
    {
        elapsed += unscaled ? unscaledDelta : scaledDelta;
        if (duration <= 0f || elapsed >= duration)
        {
            value = to;
            active = false;
            return true;
        }
        value = from + (to - from) * (elapsed / duration);
        return false;
    }
}
