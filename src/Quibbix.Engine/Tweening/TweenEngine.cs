/*
 * Moves pooled tween cores from start to completion. Start puts a core in the active list; each
 * frame Advance uses up its delay, lets Begin capture the starting state, and has Step move time
 * on, with Apply writing to the target and Notify calling the update handlers. Stopping a tween
 * only clears its alive flag, and Compact alone takes cores out of the list, at the end of
 * Advance. Handlers can therefore start or cancel tweens in mid-loop without shifting the indexes
 * in use.
 */
using System.Numerics;

namespace Quibbix.Engine.Tweening;

/// <summary>
/// Advances every value tween once per frame (after routines, before late steps). Tween state is pooled
/// and handles are small values: starting a tween and a running frame allocate nothing.
/// </summary>
public sealed class TweenEngine
{
    const int InitialPool = 256;

    readonly List<TweenCore> active = new(InitialPool);
    readonly Stack<TweenCore> pool = new(InitialPool);
    /// <summary>
    /// Incremented before use, so ids begin at 1. Reset leaves a core's id alone; Start gives a
    /// reused core a new one, which sets it apart from its earlier life.
    /// </summary>
    int nextId;

    public TweenEngine()
    {
        // Filled up front so that the first 256 tweens running together create no cores; beyond
        // that Start makes new ones, which join the pool when they end.
        for (int i = 0; i < InitialPool; i++) pool.Push(new TweenCore());
    }

    /// <summary>Tweens still running (or waiting for their delay).</summary>
    public int Count
    {
        get
        {
            // Stopped tweens stay in the list until Compact runs, so the list's length would count
            // too many.
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].alive) n++;
            return n;
        }
    }

    /// <summary>
    /// Leaves the target untouched: the starting value is read in Begin, once any delay is over. A
    /// tween started from a handler during Advance gets its first step on the next frame.
    /// </summary>
    internal TweenHandle Start(TweenKind kind, GameObject owner, float duration)
    {
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Reset();
        core.id = ++nextId;
        core.alive = true;
        core.kind = kind;
        core.owner = owner;
        // NaN fails every comparison, so it needs its own test. A zero duration is valid and ends
        // one leg per frame.
        core.duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        active.Add(core);
        return new TweenHandle(core);
    }

    internal void Cancel(GameObject owner, bool complete)
    {
        // The count is taken first so that tweens started by completion handlers inside Kill are
        // not cancelled by the same call.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (c.alive && c.owner == owner) Kill(c, complete);
        }
    }

    internal bool IsTweening(GameObject owner)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.alive && c.owner == owner) return true;
        }
        return false;
    }

    /// <summary>
    /// Freezes the delay as well as the motion, since Advance skips paused tweens before touching
    /// either. Tweens the owner starts later are not affected.
    /// </summary>
    internal void SetPaused(GameObject owner, bool paused)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.alive && c.owner == owner) c.paused = paused;
        }
    }

    /// <summary>
    /// Bypasses Kill: targets stay at their present values, a shaken transform included, and no
    /// completion handler runs.
    /// </summary>
    internal void CancelAll()
    {
        for (int i = 0; i < active.Count; i++) active[i].alive = false;
    }

    /// <summary>Ends a shake already running on <paramref name="t"/>, handing its rest rotation to the caller.</summary>
    internal bool TakeOverShake(TweenCore self, Transform t, out Quaternion rest)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            // Begin marks the new shake as started before calling here, so without the self test
            // it would find and stop itself.
            if (c != self && c.alive && c.kind == TweenKind.Shake && c.transform == t && c.started)
            {
                // The transform is off its rest by the jitter at this moment; reading its rotation
                // instead would make repeated shakes drift. The old shake's completion handler
                // does not run.
                rest = c.baseRotation;
                c.alive = false;
                return true;
            }
        }
        rest = default;
        return false;
    }

    /// <summary>Stops a tween; with <paramref name="complete"/> it jumps to its end value and runs its completion step.</summary>
    internal void Kill(TweenCore c, bool complete)
    {
        if (!c.alive) return;
        if (!complete)
        {
            // A shake offsets the rotation around a rest pose, so cancelling puts that pose back;
            // other kinds stay where they are.
            if (c.kind == TweenKind.Shake && c.started && TargetAlive(c)) c.transform!.localRotation = c.baseRotation;
            c.alive = false;
            return;
        }
        if (!TargetAlive(c))
        {
            c.alive = false;
            return;
        }
        // A tween completed during its delay has not captured its start, which Finish needs for a
        // shake's rest pose or a ping-pong that ends at its start.
        if (!c.started) Begin(c);
        // Each remaining leg but the current one flips the direction. Going forwards with 2 legs
        // left, one flip remains and the tween ends at from; with 3 left it ends at to. An endless
        // ping-pong has legsLeft -1 and ends at to.
        bool endsBackwards = c.loop == LoopMode.PingPong && c.legsLeft > 0 && ((c.legsLeft - 1) % 2 == 1) != c.backwards;
        Finish(c, endsBackwards);
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        // Handlers may append tweens while this loop runs; the fixed count leaves them for the
        // next frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (!c.alive || c.paused) continue;
            if (!TargetAlive(c))
            {
                c.alive = false; // the owner was destroyed: the tween just stops
                continue;
            }
            float dt = c.ignoreTimeScale ? unscaledDelta : scaledDelta;
            if (c.delayLeft > 0f)
            {
                c.delayLeft -= dt;
                if (c.delayLeft > 0f) continue;
                // Time beyond the delay goes to the motion: 0.05 s of delay and a 0.1 s frame
                // leave 0.05 s to play.
                dt = -c.delayLeft;
                c.delayLeft = 0f;
            }
            if (!c.started) Begin(c);
            Step(c, dt);
        }
        Compact();
    }

    static bool TargetAlive(TweenCore c)
    {
        // The transform may belong to another object than the owner, so both are checked; a tween
        // without a transform depends on its owner alone.
        if (c.owner == null || c.owner.isDestroyed) return false;
        return c.transform == null || !c.transform.gameObject.isDestroyed;
    }

    void Step(TweenCore c, float dt)
    {
        c.elapsed += dt;
        if (c.duration <= 0f)
        {
            // An instant leg per frame, so an endless zero-length loop cannot spin.
            EndLeg(c);
            return;
        }
        // A long frame may finish several legs; each leg's end is honoured in turn.
        int guard = 64;
        // With a 0.5 s leg and 1.2 s elapsed, two legs end and 0.2 s remains, a fraction of 0.4.
        // The guard limits one frame to 64 legs.
        while (c.alive && c.elapsed >= c.duration && guard-- > 0)
        {
            c.elapsed -= c.duration;
            if (!EndLeg(c)) return;
        }
        if (!c.alive) return;
        // Time left over after the guard ran out is dropped, which keeps the fraction below 1.
        if (c.elapsed >= c.duration) c.elapsed = 0f;
        Apply(c, c.elapsed / c.duration);
        Notify(c);
    }

    /// <summary>One leg reached its end. Returns false when the tween finished.</summary>
    bool EndLeg(TweenCore c)
    {
        if (c.legsLeft == 1)
        {
            Finish(c, c.backwards);
            return false;
        }
        // An endless tween's -1 is neither 1 nor above 1, so it is never counted down.
        if (c.legsLeft > 1) c.legsLeft--;
        if (c.loop == LoopMode.PingPong) c.backwards = !c.backwards;
        // Step returns before its own Apply for zero-length legs, where dividing by the duration
        // would fail, so the value is written here.
        if (c.duration <= 0f)
        {
            c.elapsed = 0f;
            Apply(c, 1f);
            Notify(c);
        }
        return c.alive;
    }

    void Finish(TweenCore c, bool backwards)
    {
        // Evaluating the curve at its end gives to, or from when backwards; Shake and Punch eases
        // give from both ways.
        c.backwards = backwards;
        Apply(c, 1f);
        if (c.kind == TweenKind.Shake && c.transform != null) c.transform.localRotation = c.baseRotation;
        Notify(c);
        if (!c.alive) return; // cancelled by its own update step
        // Cleared before the handler runs, so a handler that cancels its owner's tweens cannot
        // complete this one again.
        c.alive = false;
        var done = c.onComplete;
        if (done == null) return;
        // A throwing handler is logged here so that it does not stop the other tweens' updates
        // this frame.
        try { done(); }
        catch (Exception e) { Log.Exception(e, $"tween completion on {c.owner?.name}"); }
    }

    static void Begin(TweenCore c)
    {
        c.started = true;
        if (c.kind == TweenKind.Shake)
        {
            c.baseRotation = World.Current.tweens.TakeOverShake(c, c.transform!, out var rest) ? rest : c.transform!.localRotation;
            return;
        }
        if (c.kind == TweenKind.RotateAround)
        {
            // Keeps the pose that Apply turns from; from and to hold angles for this kind and are
            // left as they are.
            c.baseRotation = c.transform!.localRotation;
            return;
        }
        // With a given start the angles are used as written; the short-way adjustment below
        // applies to a captured start only.
        if (c.fromSet) return;
        c.from = Current(c);
        // A turn from 350 to 10 degrees gets 370 as its target, going 20 forwards instead of 340
        // back.
        if (c.kind == TweenKind.Rotation || c.kind == TweenKind.LocalRotation)
        {
            // Turn the short way round on each axis.
            c.to = new Vector4(
                c.from.X + Mathf.DeltaAngle(c.from.X, c.to.X),
                c.from.Y + Mathf.DeltaAngle(c.from.Y, c.to.Y),
                c.from.Z + Mathf.DeltaAngle(c.from.Z, c.to.Z), 0f);
        }
    }

    /// <summary>The target's present value, the start of a tween that was not given one.</summary>
    static Vector4 Current(TweenCore c)
    {
        var t = c.transform;
        switch (c.kind)
        {
            case TweenKind.Position: return V(t!.position);
            case TweenKind.LocalPosition: return V(t!.localPosition);
            // Single-axis kinds keep their number in X whatever the axis, and Apply reads it back
            // from there.
            case TweenKind.PositionX: return new Vector4(t!.position.X, 0, 0, 0);
            case TweenKind.PositionY: return new Vector4(t!.position.Y, 0, 0, 0);
            case TweenKind.PositionZ: return new Vector4(t!.position.Z, 0, 0, 0);
            case TweenKind.LocalPositionX: return new Vector4(t!.localPosition.X, 0, 0, 0);
            case TweenKind.LocalPositionY: return new Vector4(t!.localPosition.Y, 0, 0, 0);
            case TweenKind.LocalPositionZ: return new Vector4(t!.localPosition.Z, 0, 0, 0);
            case TweenKind.Scale: return V(t!.localScale);
            case TweenKind.Rotation: return V(t!.eulerAngles);
            case TweenKind.LocalRotation: return V(t!.localEulerAngles);
            case TweenKind.Anchored: return new Vector4(c.rect!.anchoredPosition, 0, 0);
            case TweenKind.Size: return new Vector4(c.rect!.sizeDelta, 0, 0);
            case TweenKind.Alpha: return new Vector4(c.colored?.color.a ?? 1f, 0, 0, 0);
            case TweenKind.ColorTarget: return c.colored?.color ?? Color.white;
            default: return c.from;
        }
    }

    static Vector4 V(Vector3 v) => new(v, 0f);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    static void Apply(TweenCore c, float p)
    {
        // A backwards leg retraces the outward curve: with InQuad at p = 0.25 it evaluates 0.75
        // and gives 0.5625. Back and Elastic leave 0..1, carrying the value past its ends.
        float e = Easing.Evaluate(c.ease, c.backwards ? 1f - p : p);
        var v = c.from + (c.to - c.from) * e;
        c.value = v;
        var t = c.transform;
        switch (c.kind)
        {
            case TweenKind.Position: t!.position = V3(v); break;
            case TweenKind.LocalPosition: t!.localPosition = V3(v); break;
            // Only one component is replaced in the present position, so something else can move
            // the other axes meanwhile.
            case TweenKind.PositionX: { var q = t!.position; q.X = v.X; t.position = q; break; }
            case TweenKind.PositionY: { var q = t!.position; q.Y = v.X; t.position = q; break; }
            case TweenKind.PositionZ: { var q = t!.position; q.Z = v.X; t.position = q; break; }
            case TweenKind.LocalPositionX: { var q = t!.localPosition; q.X = v.X; t.localPosition = q; break; }
            case TweenKind.LocalPositionY: { var q = t!.localPosition; q.Y = v.X; t.localPosition = q; break; }
            case TweenKind.LocalPositionZ: { var q = t!.localPosition; q.Z = v.X; t.localPosition = q; break; }
            case TweenKind.Scale: t!.localScale = V3(v); break;
            case TweenKind.Rotation: t!.eulerAngles = V3(v); break;
            case TweenKind.LocalRotation: t!.localEulerAngles = V3(v); break;
            case TweenKind.RotateAround:
                // Built from the stored pose each time rather than added to the last frame's
                // result, so rounding errors do not pile up. The angle is in degrees.
                t!.localRotation = c.baseRotation * Quaternion.CreateFromAxisAngle(c.axis, v.X * Mathf.Deg2Rad);
                break;
            case TweenKind.Anchored: c.rect!.anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.Size: c.rect!.sizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.Alpha:
                if (c.colored != null) c.colored.color = c.colored.color.WithAlpha(v.X);
                break;
            case TweenKind.ColorTarget:
                if (c.colored != null) c.colored.color = v;
                break;
            case TweenKind.Shake:
            {
                // Three incommensurate sines per axis give a jitter that decays to rest, with no random draws.
                float time = c.elapsed;
                float decay = 1f - p;
                // The id shifts the phase, so shakes running together do not move in step.
                float ph = c.id * 1.618f;
                // The weights 0.6 and 0.4 add up to 1, so each axis stays within plus or minus
                // decay times its amount in c.axis.
                var off = new Vector3(
                    MathF.Sin(time * 61f + ph) * 0.6f + MathF.Sin(time * 37f + ph * 2f) * 0.4f,
                    MathF.Sin(time * 53f + ph * 3f) * 0.6f + MathF.Sin(time * 29f + ph) * 0.4f,
                    MathF.Sin(time * 47f + ph * 5f) * 0.6f + MathF.Sin(time * 71f + ph * 4f) * 0.4f) * decay;
                t!.localRotation = c.baseRotation * Vec.Euler(off * c.axis);
                break;
            }
        }
    }

    static void Notify(TweenCore c)
    {
        // A throwing handler skips the remaining ones for this call, but the tween goes on.
        try
        {
            var v = c.value;
            if (c.onUpdateFloat != null)
            {
                // Kinds listed here have no single number to report and pass the leg's time
                // fraction, before easing; others, such as Alpha or PositionX, pass the value
                // itself.
                float f = c.kind switch
                {
                    TweenKind.Vector2 or TweenKind.Vector3 or TweenKind.Color or TweenKind.Position or TweenKind.LocalPosition
                        or TweenKind.Scale or TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.Anchored
                        or TweenKind.Size or TweenKind.ColorTarget or TweenKind.Shake or TweenKind.Call
                        => c.duration <= 0f ? 1f : Mathf.Clamp01(c.elapsed / c.duration),
                    _ => v.X,
                };
                c.onUpdateFloat(f);
            }
            c.onUpdateVector2?.Invoke(new Vector2(v.X, v.Y));
            c.onUpdateVector3?.Invoke(V3(v));
            c.onUpdateColor?.Invoke(v);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween update on {c.owner?.name}");
        }
    }

    void Compact()
    {
        // Living cores slide down over dead ones in their order: alive, dead, alive leaves w at 2
        // and trims one slot.
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.alive) active[w++] = c;
            else
            {
                // Reset drops the references to handlers and targets, so a pooled core does not
                // keep them in memory.
                c.Reset();
                pool.Push(c);
            }
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }
}
