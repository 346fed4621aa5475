/*
 * Plays whole runs of the game in a simulated world and checks what the player would see and what
 * gets saved. Each test builds its own TestGame, brings a run to the state it needs with StartRun
 * or StartRunPastLine, and moves time on with Frames, Seconds and Until. It then compares the
 * flags on g.gm with the screens, Time.timeScale and the saved preferences. Tests about the revive
 * offer go through Crash, which returns once the offer is up, so the countdown has barely begun
 * when they read it.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class MatchFlowTests
{
    /// <summary>A fatal hit, as the collision classifier reports it, and the wait for the revive offer.</summary>
    static void Crash(TestGame g)
    {
        // Both branches run the same OnPlayerDead routine; what differs is the object the
        // coroutine is started on, with g.gm standing in when there is no collision manager.
        var cm = CollisionManager.instance;
        if (cm != null) cm.StartCoroutine(g.gm.OnPlayerDead());
        else g.gm.StartCoroutine(g.gm.OnPlayerDead());
        // The message is evaluated after the wait, being the second argument, so on a timeout it
        // shows the state in which the wait gave up.
        Assert.True(g.Until(() => g.gm.inContinue, 3f),
            $"the revive offer never came: dead {g.gm.isPlayerDead}, inMatch {g.gm.inMatch}, pauseEvent {g.gm.pauseEvent}, scale {Time.timeScale}, errors {string.Join(" | ", g.errors)}");
    }

    [Fact]
    public void A_run_starts_through_the_fade_and_counts_from_the_starting_line()
    {
        using var g = new TestGame();
        g.Frames(3);
        Assert.False(g.gm.inMatch);
        Assert.True(HomeScreen.instance!.homeBottomRoot!.activeInHierarchy);
        UIManager.instance!.Run();
        // A quarter of a second falls inside the fade, so the run must not have begun yet; the
        // wait below allows one more second for it.
        g.Seconds(0.25f);
        Assert.False(g.gm.inMatch);            // still fading to black
        Assert.True(g.Until(() => g.gm.inMatch, 1f));
        // Being in a match and having started it are separate: between the two the runner is still
        // short of the line, the score reads 0 and the pause button stays hidden.
        Assert.False(g.gm.matchStarted);
        Assert.True(GameplayScreen.instance!.gameplayRoot!.activeInHierarchy);
        Assert.False(GameplayScreen.instance!.buttonPause!.activeSelf);
        Assert.False(HomeScreen.instance!.homeBottomRoot!.activeInHierarchy);
        Assert.Equal("0", GameplayScreen.instance!.scoreText!.text);
        Assert.True(g.Until(() => g.gm.matchStarted, 5f), "never passed the starting line");
        Assert.True(GameplayScreen.instance!.buttonPause!.activeSelf);
        g.Seconds(2f);
        Assert.True(g.gm.matchScore > 0f);
        // Two seconds have passed since the line, so a lower bound of 1.5 leaves slack while still
        // proving that the acceleration clock is running.
        Assert.True(g.gm.accelerateTime > 1.5f);
        g.AssertNoErrors();
    }

    [Fact]
    public void Revive_prices_double_up_to_512_and_gems_are_spent()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.prefs.SetGems(5000);
        int gems = 5000;
        // The price doubles from 1 and stays at 512 from the tenth revive on. The twelve revives
        // cost 511 + 4 * 384 = 2047 gems in all, so the 5000 given above never run short.
        int[] expected = { 1, 2, 4, 8, 16, 32, 64, 128, 256, 512, 512, 512 };
        foreach (int price in expected)
        {
            Crash(g);
            Assert.Equal(price, g.gm.GetPriceToRevive());
            Assert.Equal(NumberTextOf(price), GameplayScreen.instance!.continuePriceText!.text);
            Assert.True(GameplayScreen.instance!.continuePanel!.activeSelf);
            GameplayScreen.instance!.ButtonUseContinue_Click();
            // A local balance is kept beside the saved one, so a wrong charge shows up in the very
            // round that made it.
            gems -= price;
            Assert.Equal(gems, g.prefs.GetGems());
            Assert.False(g.gm.isPlayerDead);
            Assert.False(GameplayScreen.instance!.continuePanel!.activeSelf);
            // The next round must not begin before the world is back at full speed, or its crash
            // would fall into this revive's ramp.
            Assert.True(g.Until(() => Time.timeScale == 1f, 2.5f), "the revive ramp never ended");
        }
        // The count goes on to 12 even though the price stopped growing at the tenth revive.
        Assert.Equal(expected.Length, (int)g.gm.totalRevives);
        g.AssertNoErrors();
    }

    /// <summary>
    /// Formats with the invariant culture, so the expected label does not depend on the machine's
    /// regional settings.
    /// </summary>
    static string NumberTextOf(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_revive_with_exactly_the_price_leaves_no_gems_and_a_video_revive_doubles_the_price_too()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // One gem is exactly the first price, which tests the boundary: a check that asked for
        // more than the price would refuse this revive.
        g.prefs.SetGems(1);
        Crash(g);
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Assert.Equal(0, g.prefs.GetGems());
        Assert.Equal(2, g.gm.GetPriceToRevive());
        Assert.True(g.Until(() => Time.timeScale == 1f, 2.5f));
        Crash(g);
        // The offer flag is cleared by hand and VideoWatched called directly, so no video has to
        // play. The price then goes from 2 to 4 while the balance stays at 0: a video revive costs
        // no gems but still raises the next price.
        g.gm.inContinue = false;
        g.gm.VideoWatched();
        Assert.False(g.gm.isPlayerDead);
        Assert.Equal(4, g.gm.GetPriceToRevive());
        Assert.Equal(0, g.prefs.GetGems());
    }

    [Fact]
    public void Too_few_gems_spend_nothing_and_the_countdown_goes_on_to_the_end_of_the_run()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.prefs.SetGems(0);
        int coinsBefore = g.prefs.GetCoins();
        // A known number of coins picked up in the run, so that the banking at the end can be
        // checked exactly.
        g.gm.matchCoins = 37;
        Crash(g);
        g.Seconds(1f);
        float left = g.gm.matchOverCounter;
        // One second after the offer appeared about 4 seconds are left, so the countdown begins at
        // about 5.
        Assert.InRange(left, 3.8f, 4.2f);
        // With 0 gems against a price of 1 the click must be refused: the runner stays dead and
        // the offer stays open.
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Assert.True(g.gm.isPlayerDead);
        Assert.True(g.gm.inContinue);
        Assert.Equal(0, g.prefs.GetGems());
        g.Seconds(1f);
        // Another second takes away about one second, so the refused click neither restarted nor
        // stopped the countdown.
        Assert.InRange((float)g.gm.matchOverCounter, left - 1.1f, left - 0.9f);
        Assert.Equal(g.gm.matchOverCounter, GameplayScreen.instance!.continueSlider!.value, 3);
        Assert.True(g.Until(() => !g.gm.inMatch, 4f), "the countdown never ended the run");
        // The run has ended by its flag, but the bank, the results screen and the time scale are
        // read after the ending has had time to play out.
        g.Seconds(1.5f);
        Assert.Equal(coinsBefore + 37, g.prefs.GetCoins());
        Assert.False(GameplayScreen.instance!.gameplayRoot!.activeSelf);
        Assert.True(EndMatchScreen.instance!.endMatchTopRoot!.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, g.prefs.GetMatchsToRateUs());
        g.AssertNoErrors();
    }

    [Fact]
    public void A_stalled_frame_does_not_eat_revive_time()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        Crash(g);
        float left = g.gm.matchOverCounter;
        // One frame is made 0.8 seconds long and the normal step is put back afterwards. Had that
        // frame been charged to the countdown, the counter would be 0.8 lower; it must match to
        // three decimals.
        g.host.FixedStep = 0.8f;
        g.host.Frame();
        g.host.FixedStep = TestGame.Frame;
        Assert.Equal(left, (float)g.gm.matchOverCounter, 3);
    }

    [Fact]
    public void Closing_the_offer_ends_the_run_banks_coins_and_keeps_the_best_score()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(2f);
        g.gm.matchCoins = 12;
        int coins = g.prefs.GetCoins();
        Crash(g);
        // Read before the offer is closed, because the ending sets matchScore back to 0. The cast
        // drops the fraction, as the saved score is a whole number.
        int score = (int)g.gm.matchScore;
        Assert.True(score > 0);
        GameplayScreen.instance!.ButtonContinueClose_Click();
        g.Seconds(1.5f);
        Assert.False(g.gm.inMatch);
        Assert.Equal(coins + 12, g.prefs.GetCoins());
        Assert.Equal(score, g.prefs.GetLocalScore());
        Assert.Equal(0f, (float)g.gm.matchScore);
        // The results screen holds its own copy of the score, which outlives the reset checked
        // above.
        Assert.Equal(score, EndMatchScreen.instance!.score);
        // And the next run starts from the home screen again.
        EndMatchScreen.instance!.GoHome();
        g.Seconds(1f);
        Assert.True(HomeScreen.instance!.homeBottomRoot!.activeInHierarchy);
        g.StartRun();
        Assert.Equal(0, (int)g.gm.matchCoins);
        Assert.Equal(1, g.gm.GetPriceToRevive());
        g.AssertNoErrors();
    }

    [Fact]
    public void Going_home_from_the_pause_screen_banks_nothing()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(1f);
        // Coins are put in the run so that banking them by mistake would change the saved total.
        g.gm.matchCoins = 20;
        int coins = g.prefs.GetCoins();
        GameplayScreen.instance!.ButtonPause_Click();
        GameplayScreen.instance!.ButtonBackHome_Click();
        g.Seconds(1.5f);
        Assert.False(g.gm.inMatch);
        Assert.Equal(coins, g.prefs.GetCoins());
        Assert.Equal(0, g.prefs.GetLocalScore());
        // Leaving from the pause screen does not count as a finished match, unlike the practice
        // run in the next test, which raises this count to 1.
        Assert.Equal(0, g.prefs.GetMatchsToRateUs());
        Assert.Equal(1f, Time.timeScale);
        Assert.True(HomeScreen.instance!.homeBottomRoot!.activeInHierarchy);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_practice_run_banks_nothing_but_counts_toward_rate_us()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // Practice is switched on after the line is passed and before the crash, so it is in force
        // when the ending decides what to bank.
        g.gm.SetInPractice(true);
        g.gm.matchCoins = 9;
        int coins = g.prefs.GetCoins();
        Crash(g);
        GameplayScreen.instance!.ButtonContinueClose_Click();
        g.Seconds(1.5f);
        Assert.Equal(coins, g.prefs.GetCoins());
        Assert.Equal(0, g.prefs.GetLocalScore());
        Assert.Equal(1, g.prefs.GetMatchsToRateUs());
    }

    [Fact]
    public void A_second_fatal_hit_does_not_start_a_second_countdown()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        Crash(g);
        g.Seconds(1f);
        float left = g.gm.matchOverCounter;
        // Starts the death routine again while the first countdown is at about 4 seconds. A second
        // countdown would lift the counter back to about 5, so after one frame it must still be
        // below the value just read.
        g.gm.StartCoroutine(g.gm.OnPlayerDead());
        g.Frames(1);
        Assert.True(g.gm.matchOverCounter < left);
    }

    [Fact]
    public void Pause_freezes_the_world_and_resume_ramps_back_over_two_seconds()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(0.5f);
        GameplayScreen.instance!.ButtonPause_Click();
        g.Frames(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
        Assert.False(GameplayScreen.instance!.buttonPause!.activeSelf);
        // Position and score are taken once the world stands still and compared exactly a second
        // later, since nothing may creep while the time scale is 0.
        float z = PlayerController.instance!.transform.position.Z;
        float score = g.gm.matchScore;
        g.Seconds(1f);
        Assert.Equal(z, PlayerController.instance!.transform.position.Z);
        Assert.Equal(score, (float)g.gm.matchScore);

        GameplayScreen.instance!.ButtonUnpause_Click();
        Assert.False(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
        Assert.True(GameplayScreen.instance!.buttonPause!.activeSelf);
        g.Seconds(1f);
        // Halfway through the two-second ramp the scale is near 0.5. The further 1.1 seconds run
        // slightly past the end, where it must be exactly 1.
        Assert.InRange(Time.timeScale, 0.4f, 0.6f);
        g.Seconds(1.1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(PlayerController.instance!.transform.position.Z > z);
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.5f, true)]
    public void Back_from_the_background_pauses_only_after_more_than_a_second(float away, bool paused)
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.world.SendApplicationPause(true);
        g.Seconds(away);
        g.world.SendApplicationPause(false);
        // The return is given one frame to take effect before the pause screen is read.
        g.Frames(1);
        Assert.Equal(paused, GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
        Assert.Equal(paused, Time.timeScale == 0f);
    }

    [Fact]
    public void Back_from_the_background_does_not_pause_before_the_line_or_during_death()
    {
        using var g = new TestGame();
        g.StartRun();
        Assert.False(g.gm.matchStarted);
        Time.timeScale = 0f; // keep the runner before the line while the app is away
        g.world.SendApplicationPause(true);
        g.Seconds(1.5f);
        g.world.SendApplicationPause(false);
        g.Frames(1);
        Assert.False(g.gm.matchStarted);
        Assert.False(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
        Time.timeScale = 1f;

        Assert.True(g.Until(() => g.gm.matchStarted, 5f));
        Crash(g);
        Assert.True(g.gm.pauseEvent || g.gm.inContinue);
        // Forces the flag so the return from the background meets a dead runner with an event in
        // progress; the pause screen must stay away here too.
        g.gm.pauseEvent = true; // a revive video is showing
        g.world.SendApplicationPause(true);
        g.Seconds(1.5f);
        g.world.SendApplicationPause(false);
        g.Frames(1);
        Assert.False(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
    }

    [Fact]
    public void Quitting_adds_this_launchs_play_time_to_the_saved_time_once()
    {
        using var g = new TestGame();
        g.Seconds(2f);
        // Saved after two seconds of play, so quitting should give 10 + 2 = 12. If the second quit
        // added the time again the result would be about 14, outside the range.
        g.prefs.SetGameplayTime(10f);
        g.world.SendApplicationQuit();
        g.world.SendApplicationQuit();
        Assert.InRange(g.prefs.GetGameplayTime(), 11.9f, 12.2f);
    }

    [Fact]
    public void Stun_runs_for_about_eight_seconds_and_is_ignored_while_protected()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.gm.StartStun();
        g.Frames(2);
        Assert.True(g.gm.inStun);
        g.Seconds(8.3f);
        Assert.False(g.gm.inStun);

        // With ghost on, a stun request must be dropped, so inStun stays false after the same two
        // frames that were enough to start it above.
        g.gm.collisionManager!.ghost = true;
        g.gm.StartStun();
        g.Frames(2);
        Assert.False(g.gm.inStun);
        g.gm.collisionManager!.ghost = false;
        // Stopping with no stun running, and stopping twice, must be harmless; an exception here
        // would fail the test.
        g.gm.StopStun();
        g.gm.StopStun();
    }

    [Theory]
    [InlineData(1, false, 1f, 0.5f)]
    [InlineData(2, false, 2f, 0.5f)]
    [InlineData(1, true, 2f, 0.5f)]
    public void Collider_height_follows_the_move_and_the_invincible_runner_stands(int type, bool big, float height, float centerY)
    {
        using var g = new TestGame();
        g.StartRun();
        // Set before SetColliderHeight, which takes the flag into account: type 1 gives height 1
        // normally, but 2 when big is on, the same as type 2.
        g.gm.collisionManager!.big = big;
        g.gm.SetColliderHeight(type);
        var c = g.gm.playerCollider!;
        Assert.Equal(height, c.height);
        // Type 1 without big expects a centre of 0, whatever centerY its row carries; the other
        // two rows expect their 0.5.
        Assert.Equal(type == 1 && !big ? 0f : centerY, c.center.Y);
    }
}
