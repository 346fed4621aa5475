/*
 * Steps Animator components frame by frame and checks the states, blends, layers and parameters
 * they report. Most tests build the Character controller, put it on a new object with Make, set
 * parameters, advance the world with World.Frame and then query. The order matters: a changed
 * parameter acts only when a frame or Update runs, while Play and CrossFadeInFixedTime show in the
 * next query. The last test builds its own controller with clips, to check what reaches the
 * transforms. Time.timeScale and Log.Sink are static, so changes to them reach beyond one
 * animator.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A character controller like the game's: locomotion, jump, death, and two eye layers.</summary>
    static AnimatorController Character()
    {
        // SpeedZ starts at 1, so Locomotion plays at its own pace until a test changes it.
        var c = new AnimatorController("Character")
            .AddBool("Run").AddBool("Jump").AddBool("Killed").AddFloat("SpeedZ", 1f).AddTrigger("Spawn");
        var baseLayer = c.AddLayer("Base Layer");
        var idle = baseLayer.AddState("Idle", length: 2f, loop: true);
        var run = baseLayer.AddState("Locomotion", length: 0.8f, loop: true);
        run.speedParameter = "SpeedZ";
        var jump = baseLayer.AddState("Jump", length: 0.5f);
        var death = baseLayer.AddState("Death", length: 1f);
        var dead = baseLayer.AddState("Dead", length: 1f, loop: true);
        idle.AddTransition(run).When("Run").WithDuration(0.1f);
        run.AddTransition(idle).WhenNot("Run").WithDuration(0.1f);
        run.AddTransition(jump).When("Jump").WithDuration(0f);
        // An exit transition has no condition: Jump plays out its 0.5 s, then blends back for 0.1
        // s.
        jump.AddExitTransition(run).WithDuration(0.1f);
        death.AddExitTransition(dead).WithDuration(0f);
        // Reachable from whichever state is playing. Killed is a bool and stays set until a test
        // clears it, whereas the trigger Spawn clears itself when used.
        baseLayer.AddAnyStateTransition(death).When("Killed").WithDuration(0f);
        baseLayer.AddAnyStateTransition(idle).When("Spawn").WithDuration(0f);
        // Layers are numbered in the order added, so EyesOpen is 1 and EyesClosed is 2, with
        // starting weights 0.25 and 0.
        c.AddLayer("EyesOpen", 0.25f).AddState("Open");
        c.AddLayer("EyesClosed", 0f).AddState("Closed");
        return c;
    }

    static Animator Make(World w, AnimatorController c)
    {
        var a = new GameObject("Model").AddComponent<Animator>();
        // Assigning the controller readies the animator at once: isInitialized is true and the
        // first state is current before any frame has run.
        a.controller = c;
        return a;
    }

    [Fact]
    public void BoolsDriveTransitionsWithBlendTimes()
    {
        var w = new World();
        var a = Make(w, Character());
        Assert.True(a.isInitialized);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetBool("Run", true);
        // This frame notices the bool and starts the blend. Until the blend ends, the state being
        // left stays "current" and the target is "next".
        w.Frame(1f / 60);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Locomotion"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        for (int i = 0; i < 6; i++) w.Frame(1f / 60);       // 0.1 s blend
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        // Outside a blend the next state's info is empty rather than a repeat of the current one.
        Assert.Equal("", a.GetNextAnimatorStateInfo(0).name);

        // A jump plays through once and returns to locomotion by its exit time.
        a.SetBool("Jump", true);
        w.Frame(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // Cleared while jumping, or Locomotion would start another jump on return.
        a.SetBool("Jump", false);
        // 29 frames are about 0.48 s, just short of the 0.5 s jump. The nine after that bring it
        // to about 0.63 s, past the jump and its 0.1 s blend.
        for (int i = 0; i < 29; i++) w.Frame(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        for (int i = 0; i < 9; i++) w.Frame(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));

        // From any state: death, then dead after it has played; a trigger is used up by its transition.
        a.SetBool("Killed", true);
        w.Frame(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        // Cleared so that the any-state transition cannot pull Dead back to Death.
        a.SetBool("Killed", false);
        // 62 frames are about 1.03 s, just over Death's length of 1 s.
        for (int i = 0; i < 62; i++) w.Frame(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        a.SetTrigger("Spawn");
        w.Frame(1f / 60);
        // Run is still set, so a later frame would start blending to Locomotion; Idle has to be
        // checked right after this one.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(a.GetBool("Spawn"));
    }

    [Fact]
    public void PlayAndStateQueriesAdvanceNormalisedTimeBySpeed()
    {
        var w = new World();
        var a = Make(w, Character());
        // Needed to stay in Locomotion, which leaves for Idle as soon as Run is false.
        a.SetBool("Run", true);
        a.Play("Locomotion");
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Locomotion"));
        // A state answers to its short name and to the name prefixed with its layer.
        Assert.True(info.IsName("Base Layer.Locomotion"));
        Assert.False(info.IsName("Base Layer.Idle"));
        Assert.Equal(0f, info.normalizedTime);
        Assert.Equal(0.8f, info.length);
        Assert.Equal(Animator.StringToHash("Locomotion"), info.shortNameHash);

        // 0.4 s of a 0.8 s loop at SpeedZ 1 is half a pass; SpeedZ 2 and the animator's speed multiply.
        for (int i = 0; i < 20; i++) w.Frame(0.02f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        a.SetFloat("SpeedZ", 2f);
        a.speed = 0.5f;
        for (int i = 0; i < 20; i++) w.Frame(0.02f);
        // 0.4 s × 2 × 0.5 over a 0.8 s loop adds 0.5 to the earlier 0.5. The time of a looping
        // state counts on past a full pass and is not wrapped to 0.
        Assert.Equal(1.0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // Reports the parameter's share only; the animator's own speed of 0.5 is not multiplied
        // in.
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).speedMultiplier);

        // Playing at a normalised time (the pose-freeze tool) and on a named layer.
        a.Play("Death", 0, 0.25f);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.False(a.IsInTransition(0));
        // No layer is given, so the state is found by name on layer 2.
        a.Play("Closed");
        Assert.True(a.GetCurrentAnimatorStateInfo(2).IsName("Closed"));

        // Time scale 0 freezes a normal animator; an unscaled one keeps going.
        Time.timeScale = 0f;
        a.Play("Death", 0, 0f);
        w.Frame(0.1f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Undoes the 0.5 set above, so 0.1 s of the 1 s Death state gives exactly 0.1.
        a.speed = 1f;
        w.Frame(0.1f);
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Time.timeScale = 1f;

        // Cross-fades report the next state until the blend is over.
        a.CrossFadeInFixedTime("Idle", 0.2f, 0);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void CopiesRunTheirOwnStateAndSteadyUseAllocatesNothing()
    {
        var w = new World();
        var a = Make(w, Character());
        // Copied before Run is set. The same frames then advance both animators, so any difference
        // between them comes from their separate parameters.
        var b = GameObject.Instantiate(a.gameObject).GetComponent<Animator>()!;
        a.SetBool("Run", true);
        for (int i = 0; i < 10; i++) w.Frame(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        Assert.True(b.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(b.GetBool("Run"));

        bool seen = false;
        long bytes = Allocations.Measure(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                // Cycles the speed through 1, 2 and 3, so the setter gets a changed value on each
                // pass.
                a.SetFloat("SpeedZ", 1f + i % 3);
                // A jump every 40 steps is about 0.67 s apart, longer than the 0.6 s that a jump
                // and its blend back take, so each one finishes before the next.
                a.SetBool("Jump", i % 40 == 0);
                var info = a.GetCurrentAnimatorStateInfo(0);
                seen |= info.IsName("Jump") || info.IsName("Base Layer.Jump");
                a.SetLayerWeight(1, a.GetLayerWeight(1));
                // Steps this animator alone, leaving the rest of the world out of the measurement.
                a.Update(1f / 60);
            }
        });
        Assert.Equal(0, bytes);
        // Proves that the measured loop really went through transitions and did not just sit in
        // one state.
        Assert.True(seen);
    }

    [Fact]
    public void LayerWeightsAndNames()
    {
        var w = new World();
        var a = Make(w, Character());
        Assert.Equal(3, a.layerCount);
        Assert.Equal("EyesOpen", a.GetLayerName(1));
        Assert.Equal(2, a.GetLayerIndex("EyesClosed"));
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0.25f, a.GetLayerWeight(1));
        Assert.Equal(0f, a.GetLayerWeight(2));
        a.SetLayerWeight(1, 0f);
        a.SetLayerWeight(2, 1f);
        a.SetLayerWeight(0, 0f);        // the base layer always plays in full
        a.SetLayerWeight(7, 1f);        // out of range: ignored
        Assert.Equal(0f, a.GetLayerWeight(1));
        Assert.Equal(1f, a.GetLayerWeight(2));
        Assert.Equal(1f, a.GetLayerWeight(0));
        // Reading a layer that does not exist gives 0 and does not throw.
        Assert.Equal(0f, a.GetLayerWeight(7));

        // Switching the object off and on starts the animator afresh, as mainstream engines do.
        a.SetBool("Run", true);
        // Switching off drops the run-time state. After switching on, Run is false again and layer
        // 1 is back at the controller's 0.25, not the 0 set above.
        a.gameObject.SetActive(false);
        Assert.False(a.isInitialized);
        a.gameObject.SetActive(true);
        Assert.True(a.isInitialized);
        Assert.False(a.GetBool("Run"));
        Assert.Equal(0.25f, a.GetLayerWeight(1));
    }

    [Fact]
    public void UnknownParametersAndStatesAreLoggedOnceAndIgnored()
    {
        var w = new World();
        var logged = new List<string>();
        // Kept so that the finally block can restore it even when an assertion fails; otherwise
        // later messages would go on landing in this list.
        var old = Log.Sink;
        Log.Sink = (_, m) => logged.Add(m);
        try
        {
            var a = Make(w, Character());
            a.SetBool("Fly", true);
            a.SetBool("Fly", true);
            Assert.False(a.GetBool("Fly"));
            a.SetFloat("Run", 3f);              // wrong kind
            // Run is declared as a bool, so the float is refused and the stored value stays false.
            Assert.False(a.GetBool("Run"));
            a.Play("Swim");
            a.Play("Swim");
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.Equal(0f, a.GetFloat("Nope"));
            // Fly and Swim were each tried twice, yet each name may appear in one message only.
            Assert.Single(logged, m => m.Contains("\"Fly\""));
            Assert.Single(logged, m => m.Contains("\"Run\""));
            Assert.Single(logged, m => m.Contains("\"Swim\""));

            // No controller at all: queries are empty and nothing throws.
            var bare = new GameObject("Bare").AddComponent<Animator>();
            Assert.False(bare.isInitialized);
            // These calls follow the message counts above, so anything they log cannot upset them.
            bare.SetBool("Run", true);
            bare.Play("Run");
            Assert.Equal(0, bare.layerCount);
            Assert.False(bare.GetCurrentAnimatorStateInfo(0).IsName("Run"));
            // The animator without a controller is in the world too, so the frame update must also
            // cope with it.
            w.Frame(0.02f);
        }
        finally
        {
            Log.Sink = old;
        }
    }

    [Fact]
    public void StateClipsDriveTransformsAndLayersBlendOverThem()
    {
        var w = new World();
        var c = new AnimatorController("Panel").AddBool("Open");
        var pop = new AnimationClip("pop").SetVectorCurve("", "localScale", (0f, Vector3.Zero), (0.2f, Vector3.One));
        // Holds the y scale of the child Eyes at 0.1 and a named value, eyelid, at 1. Being
        // constant, both give the same result at whatever time they are sampled.
        var blink = new AnimationClip("blink").SetCurve("Eyes", "localScale.y", AnimationCurve.Constant(0f, 1f, 0.1f)).SetValueCurve("eyelid", AnimationCurve.Constant(0f, 1f, 1f));
        var l0 = c.AddLayer("Base Layer");
        var closed = l0.AddState("Closed");
        var open = l0.AddState("Open", motion: pop);
        closed.AddTransition(open).When("Open").WithDuration(0f);
        c.AddLayer("Eyes", 0.5f).AddState("Blink", loop: true, motion: blink);

        var root = new GameObject("Panel");
        // The name must match the "Eyes" in the blink curve, which finds its target by it.
        var eyes = new GameObject("Eyes", root.transform);
        var a = root.AddComponent<Animator>();
        a.controller = c;
        a.SetBool("Open", true);
        w.Frame(0.02f);                                         // the bool is seen: Open starts
        Assert.Equal(0f, root.transform.localScale.X, 3);
        // Five frames of 0.02 s make 0.1 s. The frame that started Open did not advance it, so the
        // count begins at zero here.
        for (int i = 0; i < 5; i++) w.Frame(0.02f);
        Assert.Equal(0.5f, root.transform.localScale.X, 3);     // 0.1 s into a 0.2 s pop
        // Ten more frames reach 0.3 s, well past the last key at 0.2 s.
        for (int i = 0; i < 10; i++) w.Frame(0.02f);
        Assert.Equal(1f, root.transform.localScale.X, 3);      // holds the last key
        // Half-weight layer: halfway between the rest scale 1 and the clip's 0.1.
        Assert.Equal(0.55f, eyes.transform.localScale.Y, 3);
        // The same half weight applies to named values: 1 × 0.5 = 0.5. The scale above works out
        // as 1 + (0.1 − 1) × 0.5 = 0.55.
        Assert.Equal(0.5f, a.GetAnimatedFloat("eyelid"), 3);
    }
}
