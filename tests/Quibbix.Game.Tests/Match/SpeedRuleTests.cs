/*
 * Checks how speed rules combine into the runner's speed, and how freezes, pauses and ramps set
 * Time.timeScale. Two private rules, one that scales the speed and one that assigns it, are
 * switched on and off around the game's own to show which rule has the last word. The game tests
 * bring a run into the phase they need, change a rule or phase through GameManager or the pause
 * buttons, and step frames before reading any value that needs time to settle. The registry checks
 * on a bare SpeedRules need no world.
 */
using Quibbix.Engine;
using Xunit;

namespace Quibbix.Game.Tests.Match;

public class SpeedRuleTests
{
    /// <summary>A setting that calms the run: a factor on whatever the lower rules made.</summary>
    sealed class HalfSpeed : SpeedRule
    {
        public override string name => "half";
        public override int priority => SpeedPriority.Setting;
        /// <summary>
        /// Scales whatever speed it is handed, so its place in the order matters: a later rule that
        /// assigns the speed discards this factor.
        /// </summary>
        public override void Apply(GameManager gm, ref RunnerPace pace) => pace.speed *= 0.5f;
    }

    /// <summary>Everything stands still: an override above every other rule.</summary>
    sealed class Stop : SpeedRule
    {
        public override string name => "stop";
        public override int priority => SpeedPriority.Away + 1;
        public override void Apply(GameManager gm, ref RunnerPace pace) => pace.speed = 0f;
    }

    /// <summary>
    /// The speed after the rules. GameManager's own currentLevelSpeed stays free of the HalfSpeed
    /// factor, so the tests use that as the baseline.
    /// </summary>
    static float Runner => PlayerController.instance!.currentLevelSpeed;

    [Fact]
    public void Rules_compose_by_priority_and_do_not_overwrite_each_other()
    {
        using var g = new TestGame();
        // Registering does not switch a rule on: with Stop active, the question and boost speeds
        // below could not come through.
        g.gm.speedRules.Register(new HalfSpeed());
        g.gm.speedRules.Register(new Stop());
        g.StartRunPastLine();
        g.Seconds(0.3f);

        g.gm.SetSpeedRule<HalfSpeed>(true);
        g.Frames(2);
        Assert.Equal(g.gm.currentLevelSpeed * 0.5f, Runner, 1);

        // The question overrides the speed after the factor applied: the factor does not reach it.
        g.gm.SetCurrentSpeed(GameManager.SPEED_QUESTION, 0.2f);
        // Waits longer than the 0.2 given to the change, so the assertion reads a settled speed.
        g.Seconds(0.3f);
        Assert.Equal(RemoteParameters.instance!.settingQuestionSpeed, Runner, 1);

        // The boost outranks the question, the stop outranks the boost; each going leaves the others.
        g.gm.SetCurrentSpeed(GameManager.SPEED_BOOST, 0.2f);
        g.Seconds(0.3f);
        Assert.Equal(InvincibleBoost.Speed, Runner, 1);
        g.gm.SetSpeedRule<Stop>(true, 0.2f);
        g.Seconds(0.3f);
        Assert.Equal(0f, Runner, 1);
        g.gm.SetSpeedRule<Stop>(false, 0.2f);
        g.Seconds(0.3f);
        Assert.Equal(InvincibleBoost.Speed, Runner, 1);

        // Back to the curve: the calm setting still holds.
        g.gm.SetCurrentSpeed(GameManager.SPEED_RETURN, 0.2f);
        g.Seconds(0.3f);
        // SPEED_RETURN is only a passage: once it is over, the index reads SPEED_CURVE.
        Assert.Equal(GameManager.SPEED_CURVE, g.gm.currentSpeedIndex);
        Assert.Equal(g.gm.currentLevelSpeed * 0.5f, Runner, 1);
        g.gm.SetSpeedRule<HalfSpeed>(false);
        g.Frames(2);
        Assert.Equal(g.gm.currentLevelSpeed, Runner, 1);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_rule_registered_twice_or_at_a_taken_priority_is_refused()
    {
        var rules = new SpeedRules();
        rules.Register(new HalfSpeed());
        // A separate instance is refused too, so the check does not rest on object identity.
        Assert.Throws<InvalidOperationException>(() => rules.Register(new HalfSpeed()));
        rules.Register(new QuestionSlowDown());
        rules.Register(new Stop());
        Assert.Equal(new[] { "half", "question", "stop" }, rules.all.Select(r => r.name));
        // Asking for a rule that was not registered throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => rules.Get<InvincibleBoost>());
    }

    [Fact]
    public void Every_built_in_rule_has_its_own_priority()
    {
        using var g = new TestGame();
        var priorities = g.gm.speedRules.all.Select(r => r.priority).ToList();
        Assert.Equal(priorities.Distinct().Count(), priorities.Count);
        // The list must already stand in ascending priority, not merely hold distinct values.
        Assert.Equal(priorities.OrderBy(p => p), priorities);
    }

    [Fact]
    public void Freezes_on_the_clock_lift_back_to_the_clock_of_the_phase_beneath()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 2f));
        Assert.Equal(GameManager.FrozenTimeScale, Time.timeScale);

        // A clip over the offer, and a trip to the background while it plays.
        g.gm.SetSpeedRule<ClipFreeze>(true);
        Assert.Equal(0f, Time.timeScale);
        g.gm.OnApplicationPause(true);
        g.Frames(3);
        g.gm.OnApplicationPause(false);
        // Returning from the background must not lift the freeze, because the clip rule is still
        // on.
        Assert.Equal(0f, Time.timeScale);
        g.gm.SetSpeedRule<ClipFreeze>(false);
        Assert.Equal(GameManager.FrozenTimeScale, Time.timeScale);

        // Revived: the ramp brings the world back; a clip in the middle holds it, and it goes on after.
        g.prefs.SetGems(5);
        g.gm.TryUseContinue();
        // The phase changes at once, while the clock still starts from its frozen value and climbs
        // over the following frames.
        Assert.Equal(MatchPhase.Running, g.gm.phase);
        Assert.Equal(GameManager.FrozenTimeScale, Time.timeScale);
        g.Seconds(1f);
        float ramped = Time.timeScale;
        Assert.InRange(ramped, 0.3f, 0.7f);
        g.gm.SetSpeedRule<ClipFreeze>(true);
        g.Frames(2);
        Assert.Equal(0f, Time.timeScale);
        g.gm.SetSpeedRule<ClipFreeze>(false);
        // Compares with exactly 1, so the ramp has to land on full speed, not just come near it.
        Assert.True(g.Until(() => Time.timeScale == 1f, 2.5f), "the ramp did not finish after the clip");
        g.AssertNoErrors();
    }

    [Fact]
    public void A_pause_in_the_middle_of_the_ramp_stops_the_world_and_a_resume_ramps_from_a_standstill()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        GameplayScreen.instance!.ButtonPause_Click();
        Assert.Equal(0f, Time.timeScale);
        GameplayScreen.instance!.ButtonUnpause_Click();
        Assert.Equal(GameManager.FrozenTimeScale, Time.timeScale);
        g.Seconds(1f);
        Assert.InRange(Time.timeScale, 0.3f, 0.7f);
        GameplayScreen.instance!.ButtonPause_Click();
        g.Frames(3);
        Assert.Equal(0f, Time.timeScale);
        GameplayScreen.instance!.ButtonUnpause_Click();
        Assert.Equal(GameManager.FrozenTimeScale, Time.timeScale);
        g.Seconds(0.5f);
        // Shows that the earlier progress is dropped. With a steady two-second ramp, half a second
        // from a standstill gives about 0.25; going on from about 0.5 would give 0.75, outside
        // this range.
        Assert.InRange(Time.timeScale, 0.1f, 0.4f);
        Assert.True(g.Until(() => Time.timeScale == 1f, 2f));
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData(MatchPhase.Paused)]
    [InlineData(MatchPhase.ContinueOffer)]
    public void A_run_started_from_a_still_phase_runs_on_its_own_clock(MatchPhase from)
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        if (from == MatchPhase.Paused) GameplayScreen.instance!.ButtonPause_Click();
        else
        {
            g.FatalHit();
            Assert.True(g.Until(() => g.gm.inContinue, 2f));
        }
        g.Frames(3);
        Assert.Equal(from, g.gm.phase);
        // One bound for both cases: a pause holds the clock at 0, the offer at FrozenTimeScale.
        Assert.True(Time.timeScale < 0.001f);
        g.gm.MatchStart();
        Assert.Equal(MatchPhase.Approach, g.gm.phase);
        // No frame runs after MatchStart, so the clock must be at full speed immediately, without
        // a ramp.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(g.Until(() => g.gm.phase == MatchPhase.Running, 5f), "the new run never reached the line");
        g.AssertNoErrors();
    }
}
