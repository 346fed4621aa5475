using System.Numerics;

namespace Quibbix.Engine.Tweening;

/// <summary>
/// A started value tween. Setters return the handle so they chain; on a tween that has finished or was
/// cancelled every call does nothing, so a handle may be kept and stopped safely at any time.
/// A small value (the pooled tween and the id it had when started), so starting a tween allocates
/// nothing; a kept copy whose tween ended never reaches the tween that reuses its slot.
/// <c>default</c> is a handle of no tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal readonly TweenCore? core;
    readonly int tweenId;

    internal TweenHandle(TweenCore core)
    {
        this.core = core;
        tweenId = core.id;
    }

    /// <summary>Unique for the world's lifetime (0 for <c>default</c>).</summary>
    public int id => tweenId;

    /// <summary>Running, waiting for its delay, or paused.</summary>
    public bool isActive => Live != null;
    public bool isPaused => Live is { paused: true };
    public GameObject? owner => Live?.owner;

    TweenCore? Live => core != null && core.alive && core.id == tweenId ? core : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts (its start value is read when the delay is over).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } c && !c.started) c.delayLeft = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        return this;
    }

    public TweenHandle SetLoopNone()
    {
        if (Live is { } c)
        {
            c.loop = LoopMode.None;
            c.legsLeft = 1;
        }
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times from the start; -1 (or any negative) forever.</summary>
    public TweenHandle SetLoop(int count = -1)
    {
        if (Live is { } c)
        {
            c.loop = LoopMode.Loop;
            c.legsLeft = count < 0 ? -1 : Math.Max(1, count);
        }
        return this;
    }

    /// <summary>There and back; each way counts as one of <paramref name="count"/> legs; -1 forever.</summary>
    public TweenHandle SetLoopPingPong(int count = -1)
    {
        if (Live is { } c)
        {
            c.loop = LoopMode.PingPong;
            c.legsLeft = count < 0 ? -1 : Math.Max(1, count);
        }
        return this;
    }

    /// <summary>Runs on real (unscaled) time, so it moves while the game is paused.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } c) c.ignoreTimeScale = ignore;
        return this;
    }

    /// <summary>The value for one-number tweens; the eased-time fraction for the others.</summary>
    public TweenHandle SetOnUpdate(Action<float>? step)
    {
        if (Live is { } c) c.onUpdateFloat = step;
        return this;
    }

    public TweenHandle SetOnUpdate(Action<Vector2>? step)
    {
        if (Live is { } c) c.onUpdateVector2 = step;
        return this;
    }

    public TweenHandle SetOnUpdate(Action<Vector3>? step)
    {
        if (Live is { } c) c.onUpdateVector3 = step;
        return this;
    }

    public TweenHandle SetOnUpdate(Action<Color>? step)
    {
        if (Live is { } c) c.onUpdateColor = step;
        return this;
    }

    // Named forms for lambdas whose body would fit several overloads (write `(float v) => …` or use these).
    public TweenHandle SetOnUpdateFloat(Action<float>? step) => SetOnUpdate(step);
    public TweenHandle SetOnUpdateVector2(Action<Vector2>? step) => SetOnUpdate(step);
    public TweenHandle SetOnUpdateVector3(Action<Vector3>? step) => SetOnUpdate(step);
    public TweenHandle SetOnUpdateColor(Action<Color>? step) => SetOnUpdate(step);

    /// <summary>Runs once, after the final value has been applied and the last update step has run.</summary>
    public TweenHandle SetOnComplete(Action? done)
    {
        if (Live is { } c) c.onComplete = done;
        return this;
    }

    public TweenHandle SetFrom(float from) => SetFromRaw(new Vector4(from, 0f, 0f, 0f));
    public TweenHandle SetFrom(Vector2 from) => SetFromRaw(new Vector4(from, 0f, 0f));
    public TweenHandle SetFrom(Vector3 from) => SetFromRaw(new Vector4(from, 0f));
    public TweenHandle SetFrom(Color from) => SetFromRaw(from);

    TweenHandle SetFromRaw(Vector4 v)
    {
        if (Live is { } c)
        {
            c.from = v;
            c.fromSet = true;
        }
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } c) c.paused = true;
        return this;
    }

    public TweenHandle Resume()
    {
        if (Live is { } c) c.paused = false;
        return this;
    }

    /// <summary>Stops the tween where it stands; its completion step does not run.</summary>
    public void Cancel()
    {
        if (Live is { } c) World.Current.tweens.Kill(c, complete: false);
    }

    /// <summary>Jumps to the end value and runs the completion step now.</summary>
    public void Complete()
    {
        if (Live is { } c) World.Current.tweens.Kill(c, complete: true);
    }

    public bool Equals(TweenHandle other) => core == other.core && tweenId == other.tweenId;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => tweenId;
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);

    public override string ToString() => $"tween {tweenId}{(isActive ? "" : " (ended)")}";
}
