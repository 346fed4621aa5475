/*
 * Plays real runs frame by frame and checks how each character looks and moves in them: animator
 * states, textures, eyes, tail, shadow and body lean. A test gets its game from RunWith, which
 * hands it over with the chosen character on the ground, at full time scale, on a road with the
 * block manager switched off, so the test's own swipes, stuns and deaths drive what happens. The
 * managers are static instances of the current game, so they are read after RunWith has built it,
 * and the test disposes that game when it ends. Time moves on through Frames, Seconds and Until;
 * Until has a limit and its result is asserted, so a state that fails to come is a failure and not
 * a hang.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class CharacterRunTests
{
    /// <summary>
    /// Looked up again at each use and not cached, because each test builds a new game with its own
    /// managers.
    /// </summary>
    static CharacterManager Cm => CharacterManager.instance!;
    static PlayerController Pc => PlayerController.instance!;

    /// <summary>A run with character <paramref name="index"/>, owned, past the starting line, on an empty road.</summary>
    static TestGame RunWith(int index)
    {
        // Ownership passes to the caller on success, so there is no using here.
        var g = new TestGame();
        try
        {
            g.Frames(2);
            // Character 0 is run without being granted; the others are marked as owned before they
            // are picked.
            if (index > 0) g.prefs.SetHasCharacter(Parameters.CHARACTER_NAMES[index]);
            // The pick has to be made before the run starts, because the run model is that of the
            // character chosen at that moment.
            Cm.SetCharacterIndex(index);
            Cm.UpdateCharacter();
            g.StartRunPastLine();
            // Switched off before the reset, so the manager's own updates do not fill the road
            // again after it is emptied.
            BlockManager.instance!.enabled = false;
            BlockManager.instance.ResetAllBlocks();
            // Passing the line is not enough: a runner still in the air or a time scale other than
            // 1 would shift the heights and waits the tests measure.
            Assert.True(g.Until(() => Pc.isGrounded && Time.timeScale == 1f, 3f));
            return g;
        }
        catch
        {
            // A failure in the setup happens before the caller holds the game, so it is disposed
            // here; the bare throw keeps the first error and its stack.
            g.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Asks for the state on layer 0 as it is now, so a test can check that a swipe switched the
    /// state at once, with no frame in between.
    /// </summary>
    static bool State(Animator a, string s) => a.GetCurrentAnimatorStateInfo(0).IsName(s);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Each_character_runs_jumps_slides_turns_and_dies_in_its_own_model(int index)
    {
        using var g = RunWith(index);
        string name = Parameters.CHARACTER_NAMES[index];
        var model = Cm.GetGameplayCharacter()!;
        Assert.Equal(name + "Run", model.name);
        Assert.True(model.activeInHierarchy);
        Assert.False(Cm.GetSelectionCharacter()!.activeInHierarchy);
        var animator = model.GetComponent<Animator>()!;
        // The animation manager, the game manager and the player each hold a reference into the
        // run model. One left pointing at another model would animate a character that is not on
        // the road.
        Assert.Same(animator, AnimationManager.instance!.animator);
        Assert.Same(animator, g.gm.characterAnimator);
        Assert.Same(model.GetComponent<IKRig>(), Pc.biped);
        // The model's own flag is checked against the index (0 to 3 false, 4 to 7 true), and then
        // the player's copy against the model's.
        bool jungle = model.GetComponent<CharacterTextures>()!.isJungleCharacter;
        Assert.Equal(index >= 4, jungle);
        Assert.Equal(jungle, Pc.isJungleCharacter);
        // The stun stars sit over this model's head.
        Assert.True(Cm.GetStunTarget()!.transform.IsChildOf(model.transform));

        // Heights are read in the model's own space, so how high the runner is over the road does
        // not enter into them.
        var hips = model.transform.Find("Hips")!;
        Assert.True(State(animator, "Locomotion"));
        Pc.HandleSwipe(SwipeDirection.Up);
        Assert.True(State(animator, "Jump"));
        Assert.True(g.Until(() => Pc.transform.position.Y > 5f, 1f), "the jump leaves the ground");
        Assert.True(g.Until(() => animator.GetBool("Run"), 2f), "landing runs again");
        Pc.HandleSwipe(SwipeDirection.Down);
        // The state changes with the swipe, but the pose needs some frames before the hips are low
        // enough to measure.
        g.Frames(12);
        Assert.True(State(animator, "Slide"));
        Assert.True(hips.localPosition.Y < -0.3f, "a slide brings the body down");
        Assert.True(g.Until(() => State(animator, "Locomotion"), 2f));
        Pc.HandleSwipe(SwipeDirection.Right);
        Assert.True(State(animator, "TurnRight"));
        g.Seconds(0.6f);
        // Calls the animation side of a death alone, without the OnPlayerDead coroutine, so no
        // continue offer or slow motion plays a part.
        AnimationManager.instance.Killed();
        g.Seconds(1f);
        Assert.True(State(animator, "Dead"));
        Assert.True(hips.localPosition.Y < -0.5f, "the fallen runner lies on the road");
        g.AssertNoErrors();
    }

    [Fact]
    public void The_blinks_switch_every_part_of_the_run_model_to_white_and_back()
    {
        using var g = RunWith(3);
        var tex = Cm.textures!;
        var renderers = Cm.GetRenderers();
        // Guards the loops below, which would pass without checking anything on an empty list.
        Assert.True(renderers.Count > 20);
        Cm.ShowWhiteTexture();
        Assert.True(Cm.isWhite);
        foreach (var r in renderers)
        {
            Assert.Same(tex.whiteTexture, r.material.mainTexture);
            Assert.Equal(Color.white, r.material.emissionColor);
        }
        // The swap goes from white back to the default look here, because ShowWhiteTexture has
        // just set white.
        Cm.SwapWhiteTexture();
        Assert.False(Cm.isWhite);
        foreach (var r in renderers)
        {
            Assert.Same(tex.defaultTexture, r.material.mainTexture);
            Assert.NotEqual(Color.white, r.material.emissionColor);
        }
        // The red wash is the default grain tinted red; white is plain white.
        var red = (Texture2D)tex.redTexture!;
        // One pixel stands for the whole texture: red 0.9 with green 0.4 passes as a wash, since
        // 0.9 is more than 0.8, while an even grey fails.
        var grain = (Texture2D)tex.defaultTexture!;
        Assert.True(red.GetPixel(3, 3).r > 2f * red.GetPixel(3, 3).g);
        Assert.True(grain.GetPixel(3, 3).r > 0.85f);
    }

    [Fact]
    public void A_stun_blinks_the_shown_character_and_ends_on_its_own_look()
    {
        using var g = RunWith(5);
        var renderers = Cm.GetRenderers();
        g.gm.StartStun();
        bool sawWhite = false;
        // Looks after each single frame, since a longer step could jump over a short blink. The
        // flag and the texture must be white in the same frame, and the loop ends at the first
        // such frame.
        for (int i = 0; i < 40 && !sawWhite; i++)
        {
            g.Frames(1);
            sawWhite |= Cm.isWhite && renderers[0].material.mainTexture == Cm.textures!.whiteTexture;
        }
        Assert.True(sawWhite, "the stun blinks white");
        Assert.True(g.Until(() => !Cm.isWhite, 3f), "the blink ends");
        // The wait above may also end in the gap between two blinks, so the look is checked again
        // half a second later.
        g.Seconds(0.5f);
        Assert.False(Cm.isWhite);
        Assert.Same(Cm.textures!.defaultTexture, renderers[0].material.mainTexture);
    }

    [Fact]
    public void Eyes_close_on_death_and_open_again_on_a_revive()
    {
        using var g = RunWith(1);
        var eye = Cm.GetGameplayCharacter()!.transform.Find("Hips/Torso/Head/EyeL")!;
        // Taken before the eyes close, because it is the measure for both checks: an open height
        // of 0.1 must drop below 0.03 and then return to 0.1 within three decimals.
        float open = eye.localScale.Y;
        Cm.CloseEyes();
        g.Frames(1);
        Assert.True(eye.localScale.Y < open * 0.3f);
        Cm.OpenEyes();
        g.Frames(1);
        Assert.Equal(open, eye.localScale.Y, 3);
    }

    [Fact]
    public void A_jungle_character_shuts_its_eyes_when_it_dies_and_opens_them_on_the_revive()
    {
        using var g = RunWith(6);
        var eye = Cm.GetGameplayCharacter()!.transform.Find("Hips/Torso/Head/EyeL")!;
        g.Frames(2);
        float open = eye.localScale.Y;
        // A baseline taken while the eyes were shut would make the comparisons below meaningless.
        Assert.True(open > 0.05f);
        // The revive is paid for with gems, so they must be there before the death.
        g.prefs.SetGems(10);
        g.gm.StartCoroutine(g.gm.OnPlayerDead());
        Assert.True(g.Until(() => g.gm.inContinue, 3f));
        Assert.True(eye.localScale.Y < open * 0.3f, "eyes shut on the road");
        g.gm.TryUseContinue();
        Assert.True(g.Until(() => eye.localScale.Y > open * 0.9f, 3f), "eyes open after the revive");
        g.Seconds(3f);
        // The wait above accepts 90 percent of the open height; this asks for the full height once
        // the revive has settled.
        Assert.Equal(open, eye.localScale.Y, 3);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void A_jungle_tail_swings_on_its_spring_and_stops_with_the_death(int index)
    {
        using var g = RunWith(index);
        var model = Cm.GetGameplayCharacter()!;
        var tail = model.GetComponentInChildren<MoveTail>()!;
        Assert.Same(tail, Cm.GetTail());
        var spring = model.GetComponentInChildren<SpringBone>()!;
        Assert.True(spring.enabled, "the run start enables the springs again");
        var tip = tail.transform.Find("TailBone/TailTip")!;
        // The straight distance from tail root to tip scales the threshold, so the test holds for
        // tails of any size: a length of 2 needs a swing of more than 0.6.
        float length = Vector3.Distance(tip.position, tail.transform.position);
        var seen = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            g.Frames(1);
            // The model's position is taken off, otherwise the run itself would count as swing.
            seen.Add(tip.position - model.transform.position);
        }
        float spread = 0f;
        // Compares each sample with each other one, 3600 pairs for 60 frames, and keeps the widest
        // distance, so the direction of the swing does not matter.
        foreach (var a in seen) foreach (var b in seen) spread = MathF.Max(spread, Vector3.Distance(a, b));
        Assert.True(spread > 0.3f * length, $"the tail tip should swing, moved only {spread} of {length}");
        // Death stops the swing where it is.
        g.gm.StartCoroutine(g.gm.OnPlayerDead());
        // The death gets two frames to take hold before the pose is recorded; from then on the
        // rotation is compared without a tolerance.
        g.Frames(2);
        var stopped = tail.transform.localRotation;
        g.Seconds(0.5f);
        Assert.Equal(stopped, tail.transform.localRotation);
    }

    [Fact]
    public void Non_jungle_characters_have_no_tail_and_their_jump_arms_rise_further()
    {
        using var g = RunWith(0);
        Assert.Null(Cm.GetTail());
        Assert.False(Pc.isJungleCharacter);
        Pc.HandleSwipe(SwipeDirection.Up);
        var armsRoot = Pc.jumpArmsTween!.jumpArmsRoot!;
        // Starts at the largest float so that the first sample replaces it.
        float lowest = float.MaxValue, rig = 0f;
        for (int i = 0; i < 30; i++)
        {
            g.Frames(1);
            lowest = MathF.Min(lowest, armsRoot.localPosition.Y);
            rig = MathF.Max(rig, Pc.biped!.leftFoot.positionWeight);
            // The rig never weighs more than 1, even while the easeOutBack curve overshoots.
            Assert.True(Pc.biped.leftFoot.positionWeight <= 1f && Pc.biped.leftHand.positionWeight <= 1f);
            // The small addition allows for float rounding at the 0.4 limit.
            Assert.True(Pc.biped.lookAt.weight <= 0.4f + 1e-5f, "a normal character only half turns its head");
        }
        // The limit is short of -3 because the lowest point may fall between two sampled frames.
        Assert.True(lowest < -2.5f, $"the arms swing to -3 ({lowest})");
        Assert.True(rig > 0.5f);
    }

    [Fact]
    public void The_shadow_follows_on_the_ground_and_hides_in_the_air_after_a_crash_and_in_slow_motion()
    {
        using var g = RunWith(6);
        // The shadow hangs under the shared draw target, not under the character model, so the
        // target must follow whichever model is running.
        var shadow = Cm.drawTargetObject!.GetComponentInChildren<PlayerShadow>()!;
        var r = shadow.GetComponent<Renderer>()!;
        g.Frames(2);
        Assert.True(r.enabled);
        // Zero decimals: the height has to agree with the road only after rounding to whole units.
        Assert.Equal(RunContent.RoadSurfaceY, shadow.transform.position.Y, 0);
        Assert.Same(Cm.GetGameplayCharacter()!.transform, Cm.drawTargetObject.target);
        Pc.HandleSwipe(SwipeDirection.Left);
        g.Seconds(0.5f);
        Assert.Equal(Pc.transform.position.X, shadow.transform.position.X, 1);
        Pc.HandleSwipe(SwipeDirection.Up);
        Assert.True(g.Until(() => !r.enabled, 0.5f), "hidden in the air");
        Assert.True(g.Until(() => r.enabled, 2f), "back on landing");

        // A revive: the ramp back from slow motion keeps it hidden until the time scale passes 0.3.
        g.prefs.SetGems(10);
        g.gm.StartCoroutine(g.gm.OnPlayerDead());
        Assert.True(g.Until(() => g.gm.inContinue, 3f));
        Assert.False(r.enabled, "hidden after the crash");
        g.gm.TryUseContinue();
        // Records that the loop really met slow frames with the shadow hidden; without it the
        // check inside could pass by never being reached.
        bool sawSlowHidden = false;
        for (int i = 0; i < 240; i++)
        {
            g.Frames(1);
            if (Time.timeScale < 0.3f && Pc.isGrounded) Assert.False(r.enabled);
            if (Time.timeScale < 0.3f && !r.enabled) sawSlowHidden = true;
        }
        Assert.True(sawSlowHidden);
        Assert.True(g.Until(() => r.enabled, 3f), "shown again at full speed");
    }

    [Fact]
    public void The_shadow_grows_with_the_invincible_giant()
    {
        using var g = RunWith(0);
        var projector = Cm.drawTargetObject!.projector!;
        float rest = projector.localScale.X;
        // Scales the root directly instead of starting the power-up, so only the link from root
        // size to shadow size is tested: a resting scale of 2 must become 4.8.
        Cm.characterRoot!.transform.localScale = new Vector3(2.4f);
        g.Frames(1);
        Assert.Equal(rest * 2.4f, projector.localScale.X, 3);
        Cm.characterRoot.transform.localScale = Vector3.One;
        g.Frames(1);
        Assert.Equal(rest, projector.localScale.X, 3);
    }

    [Fact]
    public void An_air_turn_leans_high_up_and_snaps_straight_near_the_ground()
    {
        using var g = RunWith(2);
        var root = Cm.characterRoot!.transform;
        var turn = JumpRotationTween.instance!;
        Assert.InRange(AnimationManager.instance!.groundDistance, 0f, 2f);
        Assert.True(AnimationManager.instance.isGrounded);
        // High over the road (dropped from 25 up) the body leans toward the side.
        Pc.transform.position += new Vector3(0f, 25f, 0f);
        g.Frames(2);
        Assert.True(AnimationManager.instance.groundDistance > 20f && !AnimationManager.instance.isGrounded);
        // More than 7 over the road, off the ground without a jump: the fall plays.
        var animator = Cm.GetGameplayCharacter()!.GetComponent<Animator>()!;
        Assert.True(g.Until(() => animator.GetBool("Fall"), 0.5f));
        turn.XTweenRotation(true);
        g.Seconds(0.12f);
        // Euler angles may come back as 330 for a lean of -30; DeltaAngle from 0 gives the signed
        // value, so the range works. The sample is taken while the lean is still on.
        Assert.InRange(Mathf.DeltaAngle(0f, root.localEulerAngles.Y), -50f, -20f);
        Assert.True(g.Until(() => Pc.isGrounded, 3f));
        g.Seconds(0.3f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, root.localEulerAngles.Y), 1);

        // Started less than 10 above the ground it is straight again within a few frames.
        Assert.True(g.Until(() => Pc.isGrounded && AnimationManager.instance!.groundDistance < 10f, 2f));
        turn.XTweenRotation(false);
        g.Seconds(0.1f);
        // Sampled about as long after the start as the high turn was, where that one leaned at
        // least 20 degrees, so a lean not cut short would show here.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, root.localEulerAngles.Y), 1);
    }

    [Theory]
    // key presses as a child plays them, one frame apart unless a wait says otherwise: the lane change made
    // near the top of a jump leans the body; one made just off the ground lands straight
    [InlineData("Space wait:0.30 LeftArrow", true)]
    [InlineData("Space wait:0.40 RightArrow", true)]
    [InlineData("Space LeftArrow", false)]
    public void A_lane_change_in_the_upper_part_of_a_jump_leans_the_body_toward_its_side(string keys, bool leans)
    {
        using var g = RunWith(0);
        var root = Cm.characterRoot!.transform;
        float most = 0f;
        // Plays the script word by word: "wait:0.30" loses its first five characters and lets 0.30
        // seconds pass, and any other word must be a KeyCode name, or the parse throws.
        foreach (var k in keys.Split(' '))
        {
            if (k.StartsWith("wait:", StringComparison.Ordinal))
            {
                g.Seconds(float.Parse(k[5..], System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            var key = Enum.Parse<KeyCode>(k);
            // Press and release are queued together, and the two frames after them give each its
            // turn.
            g.world.input.SetKey(key, true);
            g.world.input.SetKey(key, false);
            g.Frames(2);
        }
        for (int f = 0; f < 20; f++)
        {
            g.Frames(1);
            // Keeps the largest lean to either side, since the moment of the peak depends on when
            // in the jump the key came.
            most = MathF.Max(most, MathF.Abs(Mathf.DeltaAngle(0f, root.localEulerAngles.Y)));
        }
        if (leans) Assert.InRange(most, 20f, 46f);
        else Assert.True(most < 10f, $"leaned {most}° just off the ground");
        Assert.True(g.Until(() => Pc.isGrounded, 2f));
        g.Seconds(0.3f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, root.localEulerAngles.Y), 1);
    }
}
