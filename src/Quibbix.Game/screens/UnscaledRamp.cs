using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// A linear ramp in unscaled time, so it keeps running while the game is frozen. Each update applies
/// the value; <see cref="Stop"/> leaves the last applied value in place.
/// </summary>
public abstract class UnscaledRamp : Component
{
    float from, to, duration, elapsed;
    bool running;

    public bool isRunning => running;

    /// <summary>Ramps from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> real seconds.</summary>
    public void Tween(bool stop, float from, float to, float time)
    {
        if (stop) Stop();
        this.from = from;
        this.to = to;
        duration = time;
        elapsed = 0f;
        running = true;
        Started(from);
    }

    public void Stop()
    {
        running = false;
        Stopped();
    }

    /// <summary>A ramp sets out from <paramref name="from"/> (its first value comes with the next update).</summary>
    protected virtual void Started(float from) { }

    /// <summary>The ramp was stopped where it stood, or has arrived (after its last value was applied).</summary>
    protected virtual void Stopped() { }

    protected override void Update()
    {
        if (!running) return;
        elapsed += Time.unscaledDeltaTime;
        float v;
        if (duration <= 0f || elapsed >= duration)
        {
            v = to;
            running = false;
        }
        else v = from + (to - from) * (elapsed / duration);
        Apply(v);
        if (!running) Stopped();
    }

    protected abstract void Apply(float value);
}
