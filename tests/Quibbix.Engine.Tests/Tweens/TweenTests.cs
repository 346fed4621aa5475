/*
 * Drives the tween engine through whole frames and checks values, callbacks and handles at known
 * times. A test builds a world with NewWorld, starts tweens through the static Tweens class, which
 * returns a TweenHandle for set-up and control, and then steps time with Frame or Frames. The
 * world has to exist before tweens are started, and nothing moves until a frame runs, except where
 * a tween is cancelled or completed by hand. The last two tests measure allocations, once for
 * tweens that keep running and once for tweens that start and end.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A quarter second is exact in binary, so four frames add up to exactly one second with no
    /// rounding drift.
    /// </summary>
    const float Dt = 0.25f;

    /// <summary>A world whose frames may be long (these tests step in quarter seconds).</summary>
    internal static World NewWorld()
    {
        // Frames below last up to one second; a lower limit on the frame time could cut them
        // short, and the expected values would be missed.
        var w = new World();
        Time.maximumDeltaTime = 10f;
        return w;
    }

    static void Frames(World w, int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) w.Frame(dt);
    }

    [Fact]
    public void ValueTweenUpdatesEachFrameThenCompletesAfterTheFinalValue()
    {
        var world = NewWorld();
        var go = new GameObject("t");
        var log = new List<string>();
        // Declared before the chain so that the completion callback can capture it; it is read
        // when the tween ends, long after the assignment.
        TweenHandle h = default;
        h = Tweens.Value(go, 0f, 10f, 1f)
            .SetOnUpdate((float v) => log.Add($"u{v:0.##}"))
            .SetOnComplete(() => log.Add($"done active={h.isActive}"));
        Frames(world, 6);
        // Four frames fill the second and the other two add nothing. The completion comes after
        // the final value and already sees its own handle as inactive.
        Assert.Equal(new[] { "u2.5", "u5", "u7.5", "u10", "done active=False" }, log);
        Assert.False(h.isActive);
        Assert.False(Tweens.IsTweening(go));
    }

    [Fact]
    public void CompletionStepMayStartTheNextTween()
    {
        var world = NewWorld();
        var go = new GameObject("t");
        float last = -1f;
        Tweens.Value(go, 0f, 1f, 0.5f).SetOnComplete(() =>
            Tweens.Value(go, 1f, 3f, 0.5f).SetOnUpdate(v => last = v));
        // Two frames end the first tween, so the owner is still tweening only because the callback
        // started the second one.
        Frames(world, 2);
        Assert.True(Tweens.IsTweening(go));
        Frames(world, 2);
        Assert.Equal(3f, last, 4);
        Assert.False(Tweens.IsTweening(go));
    }

    [Fact]
    public void DelayCountsBeforeTheStartAndTheStartValueIsReadWhenItEnds()
    {
        var world = NewWorld();
        var go = new GameObject("m");
        var updates = 0;
        // The delay of 0.5 s takes two frames, and no update may be reported while it runs.
        Tweens.Move(go, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetOnUpdate((float _) => updates++);
        world.Frame(Dt);
        Assert.Equal(0, updates);
        // Moved by someone else while the tween waits: the tween starts from there.
        go.transform.position = new Vector3(6, 0, 0);
        // This frame uses up the delay exactly, so the tween has begun but has not moved yet.
        world.Frame(Dt);
        Assert.Equal(6f, go.transform.position.X, 4);
        world.Frame(0.5f);
        // Half way from 6 to 10 is 8. A start value read when the tween was created would have
        // given 5.
        Assert.Equal(8f, go.transform.position.X, 3);
        world.Frame(0.5f);
        Assert.Equal(10f, go.transform.position.X, 4);
    }

    [Fact]
    public void DelayLeftoverOfALongFrameGoesIntoTheTween()
    {
        var world = NewWorld();
        var go = new GameObject("t");
        float v = -1f;
        Tweens.Value(go, 0f, 1f, 1f).SetDelay(0.1f).SetOnUpdate(x => v = x);
        // One frame of 0.35 s spends 0.1 s on the delay, and the remaining 0.25 s must move the
        // value to 0.25.
        world.Frame(0.1f + 0.25f);
        Assert.Equal(0.25f, v, 3);
    }

    [Fact]
    public void PingPongCountsOneLegEachWay()
    {
        var world = NewWorld();
        var go = new GameObject("p");
        var values = new List<float>();
        int completed = 0;
        // The count is in legs, so 2 means once out and once back, two seconds in all.
        Tweens.Value(go, 0f, 1f, 1f).SetLoopPingPong(2).SetOnUpdate(values.Add).SetOnComplete(() => completed++);
        Frames(world, 6); // 0.25 .. 1.5 s
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0, completed);
        // Frames seven and eight bring the value through 0.25 to 0, and completion fires there,
        // not at the turn.
        Frames(world, 2);
        Assert.Equal(0f, values[^1], 4);
        Assert.Equal(1, completed);
        // Still eight values after four more frames: an ended tween reports nothing further.
        Frames(world, 4);
        Assert.Equal(8, values.Count);
    }

    [Fact]
    public void EndlessPingPongAndCountedLoops()
    {
        var world = NewWorld();
        var a = new GameObject("a");
        float pp = 0f, loop = 0f;
        int loopDone = 0, ppDone = 0;
        Tweens.Value(a, 0f, 1f, 1f).SetLoopPingPong().SetOnUpdate(v => pp = v).SetOnComplete(() => ppDone++);
        Tweens.Value(a, 0f, 1f, 1f).SetLoop(3).SetOnUpdate(v => loop = v).SetOnComplete(() => loopDone++);
        // At 1.25 s the ping-pong is a quarter into its way back, at 0.75, while the loop has
        // restarted and stands at 0.25.
        Frames(world, 5); // 1.25 s
        Assert.Equal(0.75f, pp, 3);
        Assert.Equal(0.25f, loop, 3);
        // The third round ends at 3 s. The value must rest at 1 and not wrap round to 0.
        Frames(world, 7); // 3.0 s
        Assert.Equal(1, loopDone);
        Assert.Equal(1f, loop, 4);
        // Eight legs are done and the ninth is half way. With the counted loop over, the endless
        // tween alone keeps the owner tweening.
        Frames(world, 22); // 8.5 s
        Assert.Equal(0.5f, pp, 3);
        Assert.Equal(0, ppDone);
        Assert.True(Tweens.IsTweening(a));
    }

    [Fact]
    public void EaseShapesTheValue()
    {
        var world = NewWorld();
        var go = new GameObject("e");
        float v = 0f;
        Tweens.Value(go, 0f, 100f, 1f).SetEase(Ease.InQuad).SetOnUpdate(x => v = x);
        world.Frame(0.5f);
        // InQuad squares the progress: 0.5 * 0.5 = 0.25, and a quarter of 100 is 25.
        Assert.Equal(25f, v, 3);
    }

    [Fact]
    public void UnscaledTweenRunsUnderTimeScaleZeroWhileAScaledOneHolds()
    {
        var world = NewWorld();
        var go = new GameObject("u");
        float scaled = -1f, unscaled = -1f;
        bool unscaledDone = false;
        Tweens.Value(go, 0f, 1f, 1f).SetOnUpdate(v => scaled = v);
        Tweens.Value(go, 0f, 1f, 1f).SetIgnoreTimeScale(true).SetOnUpdate(v => unscaled = v).SetOnComplete(() => unscaledDone = true);
        // Both tweens take one normal frame first, so the scaled one has a known value of 0.25 to
        // hold.
        world.Frame(Dt);
        Time.timeScale = 0f;
        // Three more frames complete the second for the unscaled tween, while scaled time stands
        // still.
        Frames(world, 3);
        Assert.Equal(0.25f, scaled, 4);
        Assert.True(unscaledDone);
        Assert.Equal(1f, unscaled, 4);
        // A tiny scale creeps but does not stop.
        Time.timeScale = 0.0000001f;
        Frames(world, 4);
        Assert.InRange(scaled, 0.25f, 0.2501f);
        Time.timeScale = 1f;
        // The 0.75 s still missing now passes at normal speed, so the held tween finishes from
        // where it stopped.
        Frames(world, 3);
        Assert.Equal(1f, scaled, 3);
    }

    [Fact]
    public void CancelOwnerStopsEveryTweenOfThatObjectOnly()
    {
        var world = NewWorld();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int completions = 0;
        var h1 = Tweens.Value(a, 0f, 1f, 1f).SetOnComplete(() => completions++);
        // Started from the transform, yet it belongs to the same object, so cancelling by
        // GameObject must find it.
        Tweens.Move(a.transform, new Vector3(5, 0, 0), 1f).SetOnComplete(() => completions++);
        // Still waiting in its delay when cancelled; the untouched scale checked below shows that
        // it never started.
        Tweens.Scale(a.transform, 3f, 1f).SetDelay(0.5f).SetOnComplete(() => completions++);
        var other = Tweens.Value(b, 0f, 1f, 1f).SetOnComplete(() => completions++);
        world.Frame(Dt);
        var stoppedAt = a.transform.position;
        Tweens.Cancel(a);
        Assert.False(Tweens.IsTweening(a));
        Assert.False(h1.isActive);
        Frames(world, 6);
        Assert.Equal(stoppedAt, a.transform.position);
        Assert.Equal(Vector3.One, a.transform.localScale);
        Assert.Equal(1, completions); // only b's
        Assert.False(other.isActive);
        // Cancelling null, or a handle that has already ended, must do nothing and not throw.
        Tweens.Cancel((TweenHandle?)null);
        Tweens.Cancel((GameObject?)null);
        h1.Cancel();
    }

    [Fact]
    public void CancelWithCompleteJumpsToTheEnd()
    {
        var world = NewWorld();
        var a = new GameObject("a");
        bool done = false;
        Tweens.MoveLocal(a.transform, new Vector3(0, 4, 0), 1f).SetOnComplete(() => done = true);
        world.Frame(Dt);
        // With complete: true the target jumps to its end value and the completion callback runs
        // at once, with no further frame.
        Tweens.Cancel(a, complete: true);
        Assert.True(done);
        Assert.Equal(4f, a.transform.localPosition.Y, 4);

        // Completing a counted ping-pong lands where its last leg would: back at the start for an even count.
        float v = -1f;
        var there = Tweens.Value(a, 0f, 1f, 1f).SetLoopPingPong(2).SetOnUpdate(x => v = x);
        there.Complete();
        Assert.Equal(0f, v);
        // Three legs end on the way out, so the final value is 1 where two legs gave 0.
        Tweens.Value(a, 0f, 1f, 1f).SetLoopPingPong(3).SetOnUpdate(x => v = x).Complete();
        Assert.Equal(1f, v);

        // Cancelling a shake puts the rotation back at rest.
        var rest = a.transform.localRotation;
        Tweens.Shake(a.transform, new Vector3(10, 10, 10), 1f);
        world.Frame(Dt);
        Tweens.Cancel(a);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation.
        Assert.True(Quaternion.Dot(rest, a.transform.localRotation) > 0.999999f);
    }

    /// <summary>
    /// A handle kept after its tween ended must not control a later tween, even if that one takes
    /// over the same place in the engine.
    /// </summary>
    [Fact]
    public void AStaleHandleNeverTouchesTheTweenThatReusedItsSlot()
    {
        var world = NewWorld();
        var go = new GameObject("h");
        var first = Tweens.Value(go, 0f, 1f, 0.25f);
        world.Frame(Dt);
        Assert.False(first.isActive);
        float v = -1f;
        var second = Tweens.Value(go, 0f, 1f, 1f).SetOnUpdate(x => v = x);
        first.Cancel();
        // If the stale handle got through, this callback would replace the recording one and v
        // would stay at -1.
        first.SetOnUpdate((float _) => throw new InvalidOperationException("stale"));
        world.Frame(Dt);
        Assert.True(second.isActive);
        Assert.Equal(0.25f, v, 4);
        Assert.NotEqual(first.id, second.id);
    }

    [Fact]
    public void TweenOfADestroyedOwnerJustStops()
    {
        var world = NewWorld();
        var go = new GameObject("d");
        var errors = new List<string>();
        var oldSink = Log.Sink;
        // Log.Sink is static, so the finally block puts the old one back; otherwise later tests
        // would log into this list.
        Log.Sink = (lvl, msg) => { if (lvl == LogLevel.Error) errors.Add(msg); };
        try
        {
            bool completed = false;
            var h = Tweens.Move(go.transform, new Vector3(1, 1, 1), 1f).SetOnComplete(() => completed = true);
            world.Frame(Dt);
            GameObject.Destroy(go);
            // Six frames run well past the planned end, so a late completion or an error about the
            // missing object would show up.
            Frames(world, 6);
            Assert.False(h.isActive);
            Assert.False(completed);
            Assert.Empty(errors);
        }
        finally { Log.Sink = oldSink; }
    }

    [Fact]
    public void PauseHoldsAndResumeContinues()
    {
        var world = NewWorld();
        var go = new GameObject("p");
        float v = 0f;
        var h = Tweens.Value(go, 0f, 1f, 1f).SetOnUpdate(x => v = x);
        world.Frame(Dt);
        h.Pause();
        // Four frames would be enough to finish the tween if the pause did not hold it.
        Frames(world, 4);
        Assert.Equal(0.25f, v, 4);
        // A paused tween still counts as active, so code that polls isActive does not take it for
        // finished.
        Assert.True(h.isActive && h.isPaused);
        h.Resume();
        world.Frame(Dt);
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void ExceptionInAnUpdateStepIsLoggedAndOtherTweensGoOn()
    {
        var world = NewWorld();
        var go = new GameObject("x");
        var oldSink = Log.Sink;
        int errors = 0;
        Log.Sink = (lvl, _) => { if (lvl == LogLevel.Error) errors++; };
        try
        {
            float v = 0f;
            Tweens.Value(go, 0f, 1f, 1f).SetOnUpdate((float _) => throw new InvalidOperationException("boom"));
            Tweens.Value(go, 0f, 1f, 1f).SetOnUpdate(x => v = x);
            world.Frame(Dt);
            // The throwing tween was started first, yet the other one still gets its update in the
            // same frame.
            Assert.Equal(0.25f, v, 4);
            Assert.Equal(1, errors);
        }
        finally { Log.Sink = oldSink; }
    }

    [Fact]
    public void RotateTakesTheShortWayAndShakeRestoresTheRotation()
    {
        var world = NewWorld();
        var go = new GameObject("r");
        go.transform.localEulerAngles = new Vector3(0, 350, 0);
        Tweens.RotateLocal(go.transform, new Vector3(0, 10, 0), 1f);
        world.Frame(0.5f);
        // From 350 to 10 the short way is 20 degrees through 0, so the middle is 0 and not 180.
        // DeltaAngle treats a reading just under 360 as close to 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.transform.localEulerAngles.Y), 2);
        world.Frame(0.5f);
        Assert.Equal(10f, go.transform.localEulerAngles.Y, 2);

        var cam = new GameObject("cam");
        var rest = Vec.Euler(10, 20, 0);
        cam.transform.localRotation = rest;
        Tweens.Shake(cam.transform, new Vector3(5, 5, 5), 0.25f);
        world.Frame(0.05f);
        // A second shake before the first ends takes over its rest rotation instead of the shaken one.
        Tweens.Shake(cam.transform, new Vector3(5, 5, 5), 0.25f);
        world.Frame(0.05f);
        // Proves that the shake really moves the object; otherwise the check for the restored
        // rotation could pass with nothing happening.
        Assert.True(Quaternion.Dot(cam.transform.localRotation, rest) < 0.99999f, "shake moved nothing");
        // Five more frames of 0.05 s bring the second shake to 0.3 s, past its length of 0.25 s.
        Frames(world, 5, 0.05f);
        Assert.True(Quaternion.Dot(cam.transform.localRotation, rest) > 0.999999f);
    }

    [Fact]
    public void RotateAroundTurnsAboutALocalAxis()
    {
        var world = NewWorld();
        var go = new GameObject("spin");
        Tweens.RotateAround(go.transform, Vector3.UnitY, 90f, 1f);
        world.Frame(1f);
        // A quarter turn about Y must leave the forward direction along X with nothing left in Z.
        var fwd = go.transform.forward;
        Assert.Equal(1f, fwd.X, 3);
        Assert.Equal(0f, fwd.Z, 3);
    }

    [Fact]
    public void RectAndColourHelpersDriveTheirTargets()
    {
        var world = NewWorld();
        var ui = GameObject.CreateUI("panel", null);
        var rt = ui.rectTransform;
        rt.anchoredPosition = new Vector2(0, 100);
        Tweens.MoveAnchored(rt, new Vector2(50, 0), 1f);
        // SetFrom replaces the start value, so half way between (100, 100) and (300, 200) is (200,
        // 150), whatever size the panel had before.
        Tweens.Size(rt, new Vector2(300, 200), 1f).SetFrom(new Vector2(100, 100));
        world.Frame(0.5f);
        Assert.Equal(new Vector2(25, 50), rt.anchoredPosition);
        Assert.Equal(new Vector2(200, 150), rt.sizeDelta);

        var shared = Material.Colored(Color.red);
        var a = Primitives.Create(PrimitiveType.Cube, "a", null, shared);
        var b = Primitives.Create(PrimitiveType.Cube, "b", null, shared);
        Tweens.Alpha(a, 0f, 1f);
        world.Frame(0.5f);
        var ra = a.GetComponent<MeshRenderer>()!;
        Assert.Equal(0.5f, ra.material.color.a, 3);
        // Fading has to switch the material to transparent as well as lower its alpha.
        Assert.True(ra.material.transparent);
        // The fade worked on a's own copy; b keeps the shared, opaque material.
        Assert.Same(shared, b.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(1f, shared.color.a);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var world = NewWorld();
        var objects = new GameObject[200];
        float sink = 0f;
        // Created once before measuring, since a lambda made inside the measured part could itself
        // count as an allocation.
        Action<float> onUpdate = v => sink += v;
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new GameObject("o" + i);
            // Spreads four kinds of tween evenly, 50 of each. All of them loop without end, so the
            // count must still be 200 after the run.
            switch (i % 4)
            {
                case 0: Tweens.Value(objects[i], 0f, 1f, 0.7f).SetLoopPingPong().SetEase(Ease.OutElastic).SetOnUpdate(onUpdate); break;
                case 1: Tweens.MoveLocal(objects[i].transform, new Vector3(1, 2, 3), 0.5f).SetLoop(); break;
                case 2: Tweens.Scale(objects[i].transform, 2f, 0.3f).SetLoopPingPong().SetIgnoreTimeScale(true); break;
                default: Tweens.RotateAround(objects[i].transform, Vector3.UnitY, 360f, 1f).SetLoop(); break;
            }
        }
        var engine = world.tweens;
        // Calling Advance directly leaves the rest of a frame out of the measurement, and these 30
        // steps get first-use costs out of the way.
        for (int i = 0; i < 30; i++) engine.Advance(1f / 60, 1f / 60);
        // 600 steps of 1/60 s cover ten seconds, so the measured part includes many loop restarts
        // and turns as well as plain updates.
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 600; i++) engine.Advance(1f / 60, 1f / 60); }));
        Assert.Equal(200, engine.Count);
        Assert.NotEqual(0f, sink);
    }

    [Fact]
    public void StartingAndEndingTweensAllocatesNothingOnceThePoolIsWarm()
    {
        var world = NewWorld();
        var go = new GameObject("s");
        float sink = 0f;
        Action<float> onUpdate = v => sink += v;
        Action done = () => sink += 1f;
        // One burst starts 100 tweens: 50 value tweens, of which each fifth is cancelled before
        // its first frame, and 50 scale tweens.
        void Burst()
        {
            for (int i = 0; i < 50; i++)
            {
                var h = Tweens.Value(go, 0f, 1f, 0.05f).SetEase(Ease.OutBack).SetOnUpdate(onUpdate).SetOnComplete(done);
                if (i % 5 == 0) h.Cancel();
                Tweens.Scale(go.transform, 1.2f, 0.05f).SetLoopPingPong(2);
            }
            // Eight quarter-second frames far outlast the longest tween here, two legs of 0.05 s,
            // so the burst leaves none running.
            for (int f = 0; f < 8; f++) world.Frame(Dt);
        }
        // The first burst fills the pool and may allocate; the twenty measured ones have to manage
        // with what it left behind.
        Burst();
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 20; i++) Burst(); }));
        Assert.False(Tweens.IsTweening(go));
        Assert.NotEqual(0f, sink);

        // A handle of no tween answers like an ended one.
        TweenHandle none = default;
        Assert.False(none.isActive);
        Assert.Null(none.owner);
        // The set-up calls must return a handle that can still be chained, even when there is no
        // tween behind it.
        none.SetDelay(1f).Cancel();
        Tweens.Cancel(none);
    }
}
