/*
 * Checks how PowerupManager runs its four powerups: their length, their countdown, their effect on
 * the runner and the draw of the next pickup. Activate sets the current pickup and switches its
 * effect on without a question being answered; the tests then let time pass and read counters,
 * alphas and flags. Some tests write those fields directly to put a timer just before its end or
 * to mark a slot as running. In activePowerups, slot 2 is the magnet and slot 3 invincibility.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class PowerupTests
{
    /// <summary>Switches on <paramref name="type"/> as a right answer on its pickup does.</summary>
    static void Activate(PowerupType type)
    {
        var pm = QuizKit.Powerups;
        // Has to be set first, because ActivatePowerupEffect takes the type from the current
        // pickup.
        pm.currentPowerup = QuizKit.Pickup(type);
        pm.ActivatePowerupEffect();
    }

    /// <summary>
    /// The rows fit 5 s per level up to level 5 and 1 s per level after that, on top of 20 s: level
    /// 7 gives 20 + 25 + 2 = 47. Invincibility starts at 6 s and gains 2 s, then 1 s: level 10
    /// gives 6 + 10 + 5 = 21.
    /// </summary>
    [Theory]
    [InlineData("Magnet", 0, 20f)]
    [InlineData("Magnet", 5, 45f)]
    [InlineData("Magnet", 10, 50f)]
    [InlineData("DoubleCoins", 3, 35f)]
    [InlineData("DoubleScore", 7, 47f)]
    [InlineData("Invincibility", 0, 6f)]
    [InlineData("Invincibility", 4, 14f)]
    [InlineData("Invincibility", 10, 21f)]
    public void Durations_follow_the_current_characters_upgrade_levels(string powerup, int level, float seconds)
    {
        using var g = new TestGame();
        g.Frames(2);
        g.prefs.SetCharacterPowerupLevel(Parameters.CHARACTER_NAMES[g.prefs.GetSelectedCharacter()], powerup, level);
        var pm = QuizKit.Powerups;
        // The lengths are held in fields, so a level changed in the save counts only after this
        // call. Levels are stored per character, hence the selected one's name above.
        pm.UpdatePowerupTimes();
        float actual = powerup switch
        {
            "Magnet" => pm.magnetTime,
            "DoubleCoins" => pm.coinTime,
            "DoubleScore" => pm.scoreTime,
            _ => pm.bigTime,
        };
        Assert.Equal(seconds, actual);
        // The other three keep their level-0 lengths: the two orders of the powerups are not mixed up.
        int changed = 0;
        if (pm.magnetTime != 20f) changed++;
        if (pm.coinTime != 20f) changed++;
        if (pm.scoreTime != 20f) changed++;
        if (pm.bigTime != 6f) changed++;
        // None may differ as well, since the level-0 rows leave all four at their starting
        // lengths.
        Assert.True(changed <= 1);
    }

    [Fact]
    public void A_magnet_lasts_95_percent_of_its_time_of_question_free_running_and_stands_still_in_a_question()
    {
        // Off the road: a runner left alone would crash long before the magnet runs out.
        using var g = new TestGame();
        g.Frames(2);
        var pm = QuizKit.Powerups;
        Activate(PowerupType.IMA);
        Assert.True(pm.activePowerups[2]);
        Assert.Equal(PowerupManager.IndicatorPositions[2], pm.powerupFxRotator[2]!.transform.localPosition);
        g.Seconds(10f);
        float counter = pm.magnetCounter;
        // The counter runs up in seconds while alpha is the share left: 10 of 20 seconds gives
        // 0.5.
        Assert.InRange(counter, 9.9f, 10.1f);
        Assert.InRange(pm.alphaMagnet, 0.49f, 0.51f);

        // An open question freezes the timers.
        QuizKit.Math.CreateQuestion();
        QuizKit.WaitForQuestion(g);
        QuizKit.Math.ShowQuestion(QuizKit.Pickup(PowerupType.COIN));
        // Read again, because the timers went on while the question was being made and only stop
        // once it is shown.
        counter = pm.magnetCounter;
        float alpha = pm.alphaMagnet;
        g.Seconds(3f);
        Assert.Equal(alpha, pm.alphaMagnet);
        Assert.Equal(counter, pm.magnetCounter, 3);
        QuizKit.Math.ClearQuestion(true);

        Assert.True(g.Until(() => !pm.activePowerups[2], 10f));
        // The magnet ends when alpha falls to about 0.05, so the counter stops near 0.95 * 20 = 19
        // and not at 20.
        Assert.InRange(pm.magnetCounter, 18.9f, 19.1f);
        Assert.False(pm.magnetCollider!.enabled);
        Assert.Equal(PowerupManager.IndicatorAway, pm.powerupFxRotator[2]!.transform.localPosition);
    }

    [Fact]
    public void Activating_a_running_powerup_restarts_it_at_full_length()
    {
        using var g = new TestGame();
        g.Frames(2);
        var pm = QuizKit.Powerups;
        Activate(PowerupType.COIN);
        g.Seconds(12f);
        Activate(PowerupType.COIN);
        Assert.Equal(0f, pm.coinCounter);
        Assert.Equal(1f, pm.alphaCoin);
        // Without a restart the effect would have ended about 7 s after the second pickup. Still
        // running after 18.5 s, it has its full 19 s again.
        g.Seconds(18.5f);
        Assert.True(pm.coinMultiplier);
        Assert.True(g.Until(() => !pm.coinMultiplier, 1f));
    }

    [Fact]
    public void Double_score_shows_the_doubled_multiplier_and_pulses_the_score_until_it_ends()
    {
        using var g = new TestGame();
        g.StartRun();
        var pm = QuizKit.Powerups;
        var screen = GameplayScreen.instance!;
        int level = g.gm.playerLevel;
        Activate(PowerupType.SCORE);
        Assert.True(pm.GetInScoreMultiplier());
        // The player's level is the base multiplier, so a level of 3 would show as 6.
        Assert.Contains((2 * level).ToString(), screen.playerLevelText!.text);
        g.Seconds(0.3f);
        Assert.True(ScoreTween.instance!.scoreScale > 1f);
        Assert.True(g.Until(() => !pm.scoreMultiplier, 20f));
        Assert.Contains(level.ToString(), screen.playerLevelText.text);
        g.Seconds(0.5f);
        Assert.Equal(1f, ScoreTween.instance.scoreScale, 3);
    }

    [Fact]
    public void Invincibility_grows_the_runner_boosts_and_smashes_then_ends_with_the_blink()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var pm = QuizKit.Powerups;
        var cm = CollisionManager.instance!;
        var figure = CharacterManager.instance!.characterRoot!.transform;
        // Read before the powerup starts, because both the grown and the final size are checked
        // against it.
        var rest = figure.localScale;
        Activate(PowerupType.BIG);
        Assert.True(cm.big);
        Assert.Equal(GameManager.SPEED_BOOST, g.gm.currentSpeedIndex);
        // The collider doubles its height and moves up by half a unit. After the effect its height
        // goes back to 1.3.
        Assert.Equal(new Vector3(1f, 2f, 1f), g.gm.playerCollider!.transform.localScale);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), g.gm.playerCollider.transform.localPosition);
        Assert.False(pm.GetHasAvaliablePowerup());
        g.Seconds(1.1f);
        // The figure grows to 0.6 / 0.25 = 2.4 times its resting scale.
        Assert.Equal(rest.X * 0.6f / 0.25f, figure.localScale.X, 2);
        // Its feet stay on the road while it grows.
        Assert.True(figure.localPosition.Y > 0f);

        // The full length is a sufficient limit, since more than a second of it has already gone.
        Assert.True(g.Until(() => !pm.activePowerups[3], pm.bigTime));
        Assert.False(cm.big);
        Assert.Equal(GameManager.SPEED_RETURN, g.gm.currentSpeedIndex);
        Assert.Equal(new Vector3(1f, 1.3f, 1f), g.gm.playerCollider.transform.localScale);
        Assert.True(cm.ghost, "the post-powerup blink protects the runner");
        g.Seconds(0.6f);
        Assert.Equal(rest.X, figure.localScale.X, 3);
        Assert.Equal(0f, pm.bigCounter);
    }

    [Fact]
    public void The_big_magnet_is_on_exactly_while_invincible_without_the_magnet()
    {
        using var g = new TestGame();
        g.StartRun();
        var pm = QuizKit.Powerups;
        var big = g.gm.bigMagnetCollider!;
        Assert.Equal("BigMagnetCollider", big.name);
        Assert.Equal("Magnet", big.tag);
        Activate(PowerupType.BIG);
        // The big field is checked a frame after each change, because it follows the powerup flags
        // as frames run.
        g.Frames(1);
        Assert.True(big.enabled);
        Activate(PowerupType.IMA);
        g.Frames(1);
        Assert.False(big.enabled);
        // The magnet ends while still invincible: the big field takes over in the same frame.
        pm.magnetCounter = pm.magnetTime - 0.001f;
        // Just above the end mark of 0.05. A frame of 1/60 s takes about 0.0008 off a 20 s magnet,
        // so the next frame ends it.
        pm.alphaMagnet = 0.0505f;
        pm.bigCounter = 0f;
        g.Frames(1);
        Assert.False(pm.activePowerups[2]);
        Assert.True(big.enabled);
        // Invincibility ends while the magnet runs: the big field stays off.
        Activate(PowerupType.IMA);
        g.Frames(1);
        // Again a hair above the end mark, so that invincibility runs out in the next frame while
        // the magnet goes on.
        pm.alphaBig = 0.051f;
        g.Frames(1);
        Assert.False(pm.activePowerups[3]);
        Assert.False(big.enabled);
    }

    [Fact]
    public void The_next_pickup_comes_from_a_bag_and_skips_running_powerups()
    {
        using var g = new TestGame();
        g.Frames(2);
        var pm = QuizKit.Powerups;
        pm.ResetAllPowerupEffects();
        var drawn = new List<int>();
        for (int i = 0; i < 8; i++) drawn.Add(pm.GetRandomPowerupIndex());
        // A full bag holds each index once, so any four draws in a row from a fresh one give all
        // four. They are sorted because the order is random.
        Assert.Equal(new[] { 0, 1, 2, 3 }, drawn.GetRange(0, 4).OrderBy(x => x).ToArray());
        Assert.Equal(new[] { 0, 1, 2, 3 }, drawn.GetRange(4, 4).OrderBy(x => x).ToArray());

        // The head of the bag is running: the bag is dropped and a free type comes instead.
        pm.GetRandomPowerupIndex(); // refills, takes one
        // The entry at index 0 is the one the next draw would take, so marking it as running
        // forces the case.
        int head = pm.randomPowerupList[0];
        pm.activePowerups[head] = true;
        int next = pm.GetRandomPowerupIndex();
        Assert.NotEqual(head, next);
        Assert.False(pm.activePowerups[next]);
        Assert.Empty(pm.randomPowerupList);
        pm.GetRandomPowerupIndex();
        // The dropped bag was empty, so this draw refilled it with four and took one.
        Assert.Equal(3, pm.randomPowerupList.Count);

        // Every slot running: no crash, and no powerup block is asked for.
        for (int i = 0; i < 4; i++) pm.activePowerups[i] = true;
        int any = pm.GetRandomPowerupIndex();
        Assert.InRange(any, 0, 3);
        Assert.False(pm.GetHasAvaliablePowerup());
        // Freeing slot 1 is not enough: while slot 3 runs, the answer stays no whatever the other
        // slots hold.
        pm.activePowerups[1] = false;
        Assert.False(pm.GetHasAvaliablePowerup(), "invincibility blocks powerup blocks");
        pm.activePowerups[3] = false;
        Assert.True(pm.GetHasAvaliablePowerup());
    }

    [Fact]
    public void A_new_run_ends_every_powerup()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var pm = QuizKit.Powerups;
        Activate(PowerupType.SCORE);
        Activate(PowerupType.COIN);
        Activate(PowerupType.IMA);
        Activate(PowerupType.BIG);
        g.Seconds(1f);
        // Called in the middle of a run with all four effects on, so the new run has to clear them
        // itself instead of waiting for their timers.
        g.gm.MatchStart();
        Assert.All(pm.activePowerups, Assert.False);
        Assert.False(pm.coinMultiplier || pm.scoreMultiplier);
        Assert.False(CollisionManager.instance!.big);
        Assert.False(pm.magnetCollider!.enabled);
        Assert.Empty(pm.randomPowerupList);
        for (int i = 0; i < 4; i++) Assert.Equal(PowerupManager.IndicatorAway, pm.powerupFxRotator[i]!.transform.localPosition);
        // The big field is set as frames run, so it needs one more frame than the state checked
        // above, which MatchStart clears at once.
        g.Frames(1);
        Assert.False(g.gm.bigMagnetCollider!.enabled);
        Assert.Equal(1f, pm.alphaBig);
        g.AssertNoErrors();
    }

    [Fact]
    public void The_tutorial_invincibility_lasts_six_and_a_half_seconds_whatever_the_upgrades()
    {
        using var g = new TestGame();
        g.StartRun();
        // At this level invincibility would normally last 21 s, so a tutorial that used the
        // upgrades would fail the length check.
        g.prefs.SetCharacterPowerupLevel(Parameters.CHARACTER_NAMES[g.prefs.GetSelectedCharacter()], "Invincibility", 10);
        TutorialManager.instance!.inTutorial = true;
        var pm = QuizKit.Powerups;
        var tutorialPickup = QuizKit.Pickup(PowerupType.SCORE);
        // The flag outranks the pickup's own type: it is a SCORE pickup, yet it starts
        // invincibility in slot 3.
        tutorialPickup.isPowerupTutorial = true;
        pm.currentPowerup = tutorialPickup;
        pm.ActivatePowerupEffect();
        Assert.Equal(7f, pm.bigTime);
        Assert.True(pm.activePowerups[3]);
        // A length of 7 s ends at 0.95 * 7 = 6.65 s, which lies between this check at 6.6 s and
        // the next at 6.7 s.
        g.Seconds(6.6f);
        Assert.True(pm.activePowerups[3]);
        g.Seconds(0.1f);
        Assert.False(pm.activePowerups[3]);
    }

    [Fact]
    public void The_four_pickup_looks_are_distinct_and_pulse_together()
    {
        using var g = new TestGame();
        g.StartRun();
        var a = QuizKit.Pickup(PowerupType.SCORE);
        var b = QuizKit.Pickup(PowerupType.SCORE, 60000f);
        a.ShowPowerup();
        int shown = 0;
        for (int i = 0; i < 4; i++) if (a.meshs[i]!.activeSelf) shown++;
        // Only the look chosen by powerupIndex may be visible; the other three stay inactive.
        Assert.Equal(1, shown);
        Assert.True(a.meshs[a.powerupIndex]!.activeSelf);
        Assert.Equal(4, a.meshs.Select(m => m!.name).Distinct().Count());
        g.Seconds(0.13f);
        Assert.True(a.pulse!.localScale.X > 1.05f);
        // Both pickups take their scale from the one PowerupTween, which keeps them in step.
        Assert.Equal(a.pulse.localScale, b.pulse!.localScale);
        Assert.Equal(PowerupTween.instance!.transform.localScale, a.pulse.localScale);
    }
}
