/*
 * Plays real runs through TestGame and checks the runner's speed, the match score and the coin
 * handling. Most tests start or pass the starting line, change the game manager by hand, run
 * frames and then read the manager, the runner or the on-screen labels. The score tests work
 * differently: Frozen stops world time and Place moves the runner, so the distance covered is
 * exact. Singletons such as PlayerController.instance belong to the current game, so each test
 * builds its TestGame before it touches them.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class SpeedScoreTests
{
    /// <summary>
    /// The curve is a straight line held at its end value. With 240 s of acceleration, t = 180
    /// gives 125 + 50 * 180 / 240 = 162.5; with 180 s, t = 200 still gives 175.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, 125f)]
    [InlineData(180f, 90f, 150f)]
    [InlineData(180f, 180f, 175f)]
    [InlineData(180f, 200f, 175f)]
    [InlineData(240f, 180f, 162.5f)]
    [InlineData(240f, 240f, 175f)]
    public void The_speed_curve_reaches_its_end_after_the_acceleration_time(float accelerationTime, float t, float expected)
    {
        using var g = new TestGame();
        // The curve is given only its two ends and the manager; its duration comes from this
        // field.
        g.gm.accelerationTime = accelerationTime;
        var curve = new GameManager.Acceleration(125f, 175f, g.gm);
        Assert.Equal(expected, curve.Accelerate(t), 3);
    }

    [Fact]
    public void A_run_starts_on_the_configured_curve_and_the_clock_runs_only_past_the_line()
    {
        // TestGame writes this JSON into the data folder before it installs the game. The end
        // speed is not named in it, so 175 below is what the game uses without a setting.
        using var g = new TestGame(configJson: """{ "settingInitialSpeed": 130, "settingAccelerationTime": 240 }""");
        g.StartRun();
        Assert.Equal(130f, g.gm.speed.start);
        Assert.Equal(175f, g.gm.speed.end);
        Assert.Equal(240f, g.gm.accelerationTime);
        g.Frames(5);
        Assert.Equal(0f, g.gm.accelerateTime);
        Assert.Equal(135f, PlayerController.instance!.currentLevelSpeed);   // before the line
        Assert.True(g.Until(() => g.gm.matchStarted, 5f));
        g.Seconds(1f);
        // Until stops on the first frame past the line, so the clock has barely begun when this
        // second starts.
        Assert.InRange(g.gm.accelerateTime, 0.9f, 1.1f);
        Assert.Equal(g.gm.speed.Accelerate(g.gm.accelerateTime), PlayerController.instance!.currentLevelSpeed, 2);
        Assert.Equal(g.gm.changeLaneTimeSpeed.Accelerate(g.gm.accelerateTime), PlayerController.instance!.changeLaneTime, 3);
    }

    [Fact]
    public void Speed_modes_question_boost_and_return()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(0.5f);
        var runner = PlayerController.instance!;
        float curve = g.gm.currentLevelSpeed;

        g.gm.SetCurrentSpeed(GameManager.SPEED_QUESTION, 0.5f);
        // The wait outlasts the 0.5 s given to the change, so the speeds below are read at rest
        // and not halfway.
        g.Seconds(0.6f);
        Assert.Equal(1, g.gm.GetCurrentSpeedIndex());
        Assert.Equal(RemoteParameters.instance!.settingQuestionSpeed, runner.currentLevelSpeed, 1);
        Assert.Equal(0.3f, runner.changeLaneTime);

        g.gm.SetCurrentSpeed(GameManager.SPEED_BOOST, 0.5f);
        g.Seconds(0.6f);
        Assert.Equal(200f, runner.currentLevelSpeed, 1);

        g.gm.SetCurrentSpeed(GameManager.SPEED_RETURN, 0.5f);
        // Return is a passing mode: its index shows at once, and 0 takes its place when the change
        // is over.
        Assert.Equal(3, g.gm.GetCurrentSpeedIndex());
        g.Seconds(0.6f);
        Assert.Equal(0, g.gm.GetCurrentSpeedIndex());
        // The room above is wider than below because the curve may have climbed since it was read.
        Assert.InRange(runner.currentLevelSpeed, curve - 1f, curve + 3f);
    }

    [Fact]
    public void A_mode_set_while_invincible_is_only_recorded()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.gm.SetCurrentSpeed(GameManager.SPEED_BOOST, 0.1f);
        g.Seconds(0.2f);
        // With big set, the question mode changes the index but the runner stays at the boost's
        // 200.
        g.gm.collisionManager!.big = true;
        g.gm.SetCurrentSpeed(GameManager.SPEED_QUESTION, 0.1f);
        g.Seconds(0.2f);
        Assert.Equal(1, g.gm.GetCurrentSpeedIndex());
        Assert.Equal(200f, PlayerController.instance!.currentLevelSpeed, 1);
        // Cleared before the return is asked for, so that this change reaches the runner's speed.
        g.gm.collisionManager!.big = false;
        g.gm.SetCurrentSpeed(GameManager.SPEED_RETURN, 0.5f);
        g.Seconds(0.7f);
        Assert.Equal(0, g.gm.GetCurrentSpeedIndex());
        Assert.True(PlayerController.instance!.currentLevelSpeed < 190f);
    }

    /// <summary>The world frozen (no physics steps) with the runner placed by hand; the score still updates every frame.</summary>
    static void Frozen(TestGame g, int level)
    {
        // The order matters. The runner needs moving time to pass the line, so the freeze comes
        // after, and the time tween is stopped so it cannot write the scale back. The frame after
        // Place lets the game take in the jump to zero; clearing the score last discards anything
        // that jump earned.
        g.StartRunPastLine();
        Time.timeScale = 0f;
        TweenTimeScale.instance!.Stop();
        g.gm.playerLevel = level;
        g.gm.tutorialDistance = 0f;
        Place(g, 0f);
        g.Frames(1);
        g.gm.matchScore = 0f;
    }

    static void Place(TestGame g, float z)
    {
        var t = g.gm.playerTransform!;
        t.position = new Vector3(t.position.X, t.position.Y, z);
    }

    /// <summary>
    /// The runner covers 100 units, so level 3 earns 100 * 3 / 25 = 12, and 24 when doubled.
    /// </summary>
    [Theory]
    [InlineData(1, false, 4f)]
    [InlineData(3, false, 12f)]
    [InlineData(3, true, 24f)]
    public void Score_is_level_over_25_points_per_unit_doubled_under_double_score(int level, bool doubled, float expected)
    {
        using var g = new TestGame();
        Frozen(g, level);
        PowerupManager.instance!.scoreMultiplier = doubled;
        for (int i = 1; i <= 10; i++)
        {
            Place(g, i * 10f);
            g.Frames(1);
        }
        Assert.Equal(expected, (float)g.gm.matchScore, 3);
        // The expected text comes from the score itself, since the cast cuts the fraction: a sum
        // of 11.9999 passes above but reads 11.
        Assert.Equal(NumberTextOf((int)g.gm.matchScore), GameplayScreen.instance!.scoreText!.text);
    }

    static string NumberTextOf(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Moving_backward_or_standing_before_zero_never_scores()
    {
        using var g = new TestGame();
        Frozen(g, 2);
        Place(g, 50f);
        g.Frames(1);
        float score = g.gm.matchScore;
        Place(g, 30f);
        g.Frames(1);
        Assert.Equal(score, (float)g.gm.matchScore);
        // Behind zero the distance is held at 0 instead of going negative.
        Place(g, -40f);
        g.Frames(1);
        Assert.Equal(score, (float)g.gm.matchScore);
        Assert.Equal(0f, (float)g.gm.currentDistance);
    }

    [Fact]
    public void The_score_label_reads_zero_before_the_starting_line()
    {
        using var g = new TestGame();
        g.StartRun();
        GameplayScreen.instance!.SetScoreText("123");
        Assert.Equal("0", GameplayScreen.instance!.scoreText!.text);
        GameplayScreen.instance!.SetScoreText(77);
        Assert.Equal("0", GameplayScreen.instance!.scoreText!.text);
    }

    [Fact]
    public void Coins_count_double_under_double_coins_and_far_behind_coins_are_dropped()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var a = new GameObject("CoinA").AddComponent<Coin>();
        var b = new GameObject("CoinB").AddComponent<Coin>();
        a.enabled = b.enabled = true;
        PowerupManager.instance!.coinMultiplier = true;
        g.gm.OnCollectedCoin(a);
        g.gm.OnCollectedCoin(b);
        g.gm.OnCollectedCoin(b); // already collected
        // Two coins at 2 each make 4; counting b again would make 6.
        Assert.Equal(4, (int)g.gm.matchCoins);
        Assert.Equal("4", GameplayScreen.instance!.coinsText!.text);
        Assert.False(a.enabled);

        var pool = CoinsManager.instance!.coins;
        if (pool.Length > 0)
        {
            var far = pool[0];
            far.enabled = true;
            var z = PlayerController.instance!.characterTransform!.position.Z;
            far.transform.position = new Vector3(0f, 0f, z - 101f);
            g.Frames(1);
            Assert.False(far.enabled);
        }
    }

    [Fact]
    public void Coins_spin_together_at_200_degrees_a_second()
    {
        using var g = new TestGame();
        g.StartRun();
        float before = g.gm.coinRotation;
        g.Frames(30);
        float turned = g.gm.coinRotation - before;
        // The angle wraps at 360: from 300 to 40 is -260, which becomes 100, the half second's
        // turn at 200 degrees a second.
        if (turned < 0f) turned += 360f;
        Assert.InRange(turned, 95f, 105f);
    }
}
