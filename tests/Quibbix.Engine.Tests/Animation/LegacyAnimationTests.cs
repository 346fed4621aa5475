/*
 * Checks LegacyAnimation by playing small curve clips over simulated frames and reading back the
 * animated float, the eyelid scale or the door angle. Eyes builds the blinking model for the
 * freeze test, while the gate test builds its own hierarchy. Clip state is set through the indexer
 * by name, and a World frame then writes the curves to their targets.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// The clip drives a named float and, through the child path "Eyelid", a scale. At the closed
    /// key the float reaches 0 but the scale stops at 0.05, so the two are asserted separately.
    /// </summary>
    static (LegacyAnimation anim, Transform lid) Eyes(World w)
    {
        var model = new GameObject("Model");
        var lid = new GameObject("Eyelid", model.transform);
        var anim = model.AddComponent<LegacyAnimation>();
        // Blink: open (1) at 0 s, closed (0) at 0.1 s, open again from 0.3 s.
        var clip = new AnimationClip("Blink")
            .SetValueCurve("eyelid", AnimationCurve.Polyline((0f, 1f), (0.1f, 0f), (0.2f, 0f), (0.3f, 1f), (0.5f, 1f)))
            .SetCurve("Eyelid", "localScale.y", AnimationCurve.Polyline((0f, 1f), (0.1f, 0.05f), (0.2f, 0.05f), (0.3f, 1f), (0.5f, 1f)));
        anim.AddClip(clip);
        return (anim, lid.transform);
    }

    [Fact]
    public void FreezingTheClipAtATimeHoldsEyesClosedOrOpen()
    {
        var w = new World();
        var (anim, lid) = Eyes(w);

        // Closed: frozen at 0.1 s with speed 0.
        anim["Blink"]!.time = 0.1f;
        anim["Blink"]!.speed = 0f;
        // Play must keep the time set above: a rewind to 0 would read the open value 1.
        anim.Play("Blink");
        for (int i = 0; i < 30; i++) w.Frame(1f / 60);
        Assert.Equal(0f, anim.GetAnimatedFloat("eyelid"), 3);
        Assert.Equal(0.05f, lid.localScale.Y, 3);
        Assert.True(anim.isPlaying);

        // Open: frozen at 0.3 s.
        anim["Blink"]!.time = 0.3f;
        w.Frame(1f / 60);
        Assert.Equal(1f, anim.GetAnimatedFloat("eyelid"), 3);
        Assert.Equal(1f, lid.localScale.Y, 3);

        // Sample writes a time without playing anything else.
        anim.Sample("Blink", 0.05f);
        // 0.05 s lies halfway between the keys (0, 1) and (0.1, 0), so the value is 0.5, with no
        // frame run in between.
        Assert.Equal(0.5f, anim.GetAnimatedFloat("eyelid"), 3);
        Assert.Null(anim["Wink"]);
        Assert.False(anim.Play("Wink"));
    }

    [Fact]
    public void OneShotClipsEndOnTheirLastKeyAndSpeedStretchesThem()
    {
        var w = new World();
        var gate = new GameObject("Gate");
        var door = new GameObject("Door", gate.transform);
        var anim = gate.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("cemetery-gate-open").SetCurve("Door", "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 1f, 90f)));
        anim.AddClip(new AnimationClip("cemetery-gate-close").SetCurve("Door", "localEulerAngles.y", AnimationCurve.Linear(0f, 90f, 1f, 0f)));

        anim["cemetery-gate-open"]!.speed = 0.5f;
        anim.Play("cemetery-gate-open");
        Assert.True(anim.IsPlaying("cemetery-gate-open"));
        for (int i = 0; i < 50; i++) w.Frame(0.02f);       // 1 s at half speed: half open
        Assert.Equal(45f, door.transform.localEulerAngles.Y, 1);
        // These frames bring the total to 2.2 s, or 1.1 s of clip time. That is past the 1 s end,
        // so the clip stops but the door keeps its last value.
        for (int i = 0; i < 60; i++) w.Frame(0.02f);
        Assert.False(anim.isPlaying);
        Assert.Equal(90f, door.transform.localEulerAngles.Y, 1);

        anim.Play("cemetery-gate-close");
        w.Frame(0.5f);
        Assert.True(anim.IsPlaying("cemetery-gate-close"));
        anim.Stop();
        Assert.False(anim.isPlaying);
    }
}
