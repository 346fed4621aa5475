/*
 * Runs the rewarded clip inside a whole game and checks what the player gets and what state the
 * game is left in. Most tests bring a TestGame to a placement, press the real button, let time
 * pass until the clip ends or is closed, then look at phase, coins, time scale and volume. Others
 * replace the video service with a ScriptedVideo through UseService, to count load requests and
 * decide when a reward arrives. Ads and Player read static instances, so a TestGame must be
 * created before either is used.
 */
using System.Numerics;

namespace Quibbix.Game.Tests;

/// <summary>
/// The rewarded clip in its three placements, played as a child would: the revive offer, the results'
/// double coins and the reward placement; watched to the end, or closed early.
/// </summary>
public class AdsTests
{
    static AdsManager Ads => AdsManager.instance!;
    static TeachingClipPlayer Player => TeachingClipPlayer.instance!;

    /// <summary>A press where the child's finger lands: the top canvas gets it first.</summary>
    static void Click(TestGame g, UIButton button)
    {
        // Press and release fall on separate frames at the button's centre on screen, so the click
        // passes through the input system and fails if something on top takes it.
        var c = button.rectTransform!.GetScreenRect().center;
        g.world.input.SetPointer(c, true);
        g.Frames(1);
        g.world.input.SetPointer(c, false);
        g.Frames(2);
    }

    /// <summary>
    /// Starts a run, crashes it and waits up to two seconds for the clip button. The caller owns
    /// the returned game and must dispose of it.
    /// </summary>
    static TestGame CrashedWithOffer()
    {
        var g = new TestGame();
        g.StartRunPastLine();
        g.CrashIntoThorns();
        Assert.True(g.Until(() => GameplayScreen.instance!.buttonWatchVideo!.activeInHierarchy, 2f), "the revive offer did not offer the clip");
        return g;
    }

    [Fact]
    public void A_clip_is_ready_a_frame_after_start_up_with_the_unit_id_kept_as_a_setting()
    {
        using var g = new TestGame();
        g.Frames(3);
        Assert.True(Ads.GetRewardVideoReady());
        // The id has to travel from the game's settings to the service that loads the clip.
        Assert.Equal(GameConfig.Defaults().adUnitId, Ads.rewardBasedVideo!.adUnitId);
    }

    [Fact]
    public void Watching_the_revive_clip_to_the_end_revives_with_the_game_frozen_and_muted_meanwhile()
    {
        using var g = CrashedWithOffer();
        var screen = GameplayScreen.instance!;
        Click(g, screen.buttonWatchVideo!.GetComponent<UIButton>()!);
        Assert.True(Player.playing, "the clip did not start");
        // The offer is only set aside while the clip plays: its panel and flag go off, but the
        // phase stays ContinueOffer, as checked below.
        Assert.False(screen.continuePanel!.activeSelf);
        Assert.False(g.gm.inContinue);
        Assert.True(g.gm.pauseEvent);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(Player.tune!.isPlaying, "the clip's tune is not playing");

        // Nothing under the clip moves, and the offer's count holds.
        float counter = g.gm.matchOverCounter;
        var runner = PlayerController.instance!.transform.position;
        // Five seconds is the offer's whole count, so a count still running under the clip would
        // be used up by now. The clip goes on although the time scale is 0.
        g.Seconds(5f);
        Assert.Equal(counter, (float)g.gm.matchOverCounter);
        Assert.Equal(runner, PlayerController.instance.transform.position);
        Assert.Equal(MatchPhase.ContinueOffer, g.gm.phase);

        // Five seconds of the clip have already gone, so waiting for its full duration again
        // leaves room to spare.
        Assert.True(g.Until(() => !Player.playing, TeachingClipPlayer.Duration), "the clip never ended");
        g.Frames(2);
        Assert.Equal(MatchPhase.Running, g.gm.phase);
        Assert.Equal(1, (int)g.gm.totalRevives);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(Ads.blackScreen!.activeSelf);
        // A reward leads to another load straight away; closing early does not, as the next test
        // shows.
        Assert.True(g.Until(() => Ads.GetRewardVideoReady(), 0.2f), "no new clip was loaded after a reward");
        g.AssertNoErrors();
    }

    [Fact]
    public void Closing_the_revive_clip_early_gives_nothing_and_puts_the_offer_back_with_a_fresh_count()
    {
        using var g = CrashedWithOffer();
        var screen = GameplayScreen.instance!;
        var video = (TeachingClipVideo)Ads.rewardBasedVideo!;
        Click(g, screen.buttonWatchVideo!.GetComponent<UIButton>()!);
        // Counted once the clip is running, so any load requested by closing it would show up as a
        // higher number.
        int loads = video.loadsRequested;
        g.Seconds(6f);
        Click(g, Player.closeButton!);
        Assert.False(Player.playing);
        g.Frames(2);
        Assert.Equal(MatchPhase.ContinueOffer, g.gm.phase);
        Assert.Equal(0, (int)g.gm.totalRevives);
        Assert.True(screen.continuePanel!.activeSelf);
        Assert.True(g.gm.inContinue);
        // The count restarts at 5 and two frames have passed since, so it must still be close to
        // 5. A count that merely resumed could be lower.
        Assert.True(g.gm.matchOverCounter > 4.5f, $"the count was not put back to 5 ({(float)g.gm.matchOverCounter})");
        // The offer runs at its own frozen time scale, so closing the clip must go back to that
        // value and not to 1.
        Assert.Equal(GameManager.FrozenTimeScale, Time.timeScale);
        Assert.False(Ads.blackScreen!.activeSelf);
        // No clip until the next run starts, so the offer no longer shows the button.
        g.Frames(5);
        Assert.Equal(loads, video.loadsRequested);
        Assert.False(Ads.GetRewardVideoReady());
        Assert.False(screen.buttonWatchVideo!.activeSelf);
        // Eight seconds cover the fresh count of five and the way to the results.
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && g.gm.phase == MatchPhase.Home, 8f), "the offer never ran out");
        g.StartRun();
        Assert.True(g.Until(() => Ads.GetRewardVideoReady(), 0.2f), "the next run did not ask for a clip");
        g.AssertNoErrors();
    }

    [Fact]
    public void Escape_closes_the_clip_on_the_results_without_leaving_them()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // Set by hand so that the amount to be doubled is known, whatever was collected on the
        // way.
        g.gm.matchCoins = 30;
        g.CrashIntoThorns();
        // Declines the revive, which leads to the results, where double coins are offered.
        GameplayScreen.instance!.ButtonContinueClose_Click();
        var end = EndMatchScreen.instance!;
        Assert.True(g.Until(() => end.buttonDoubleCoins!.activeInHierarchy, 8f), "the results never offered double coins");
        int coins = g.prefs.GetCoins();
        Click(g, end.buttonDoubleCoins!.GetComponent<UIButton>()!);
        Assert.True(Player.playing);
        g.Seconds(2f);
        g.TapKey(KeyCode.Escape);
        Assert.False(Player.playing);
        g.Frames(2);
        // One key press must close only the clip; the results underneath must not react to it as
        // well.
        Assert.True(end.isOpen, "Escape went through the clip to the results");
        Assert.Equal(coins, g.prefs.GetCoins());
        // Closing early uses up the offer: no coins are added and the button does not come back.
        Assert.False(end.buttonDoubleCoins!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UIManager.instance!.GetCanvasInput());
        g.AssertNoErrors();
    }

    [Fact]
    public void Watching_the_double_coins_clip_banks_the_coins_a_second_time_once()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.gm.matchCoins = 30;
        g.CrashIntoThorns();
        GameplayScreen.instance!.ButtonContinueClose_Click();
        var end = EndMatchScreen.instance!;
        Assert.True(g.Until(() => end.buttonDoubleCoins!.activeInHierarchy, 8f), "the results never offered double coins");
        // Read when the results already show the offer, so the clip alone must account for the 30
        // coins added later.
        int coins = g.prefs.GetCoins();
        Click(g, end.buttonDoubleCoins!.GetComponent<UIButton>()!);
        Assert.True(g.Until(() => !Player.playing, TeachingClipPlayer.Duration + 0.5f));
        // Leaves time for a second payment to show up, if there were one.
        g.Seconds(2f);
        Assert.Equal(coins + 30, g.prefs.GetCoins());
        Assert.True(end.doubleCoinsWatched);
        // The results show the doubled total, 30 + 30, while the balance grows by only another 30.
        Assert.Equal("60", end.coinsValueText!.text);
        Assert.False(end.buttonDoubleCoins!.activeSelf);
        // the offer is once per opening
        end.ButtonDoubleCoins_Click();
        // The handler was called directly, past the hidden button, so the refusal cannot depend on
        // the button being out of reach.
        g.Seconds(1f);
        Assert.False(Player.playing);
        Assert.Equal(coins + 30, g.prefs.GetCoins());
        g.AssertNoErrors();
    }

    [Fact]
    public void A_reward_is_paid_once_for_the_placement_of_the_last_show()
    {
        using var g = new TestGame();
        g.Frames(3);
        int paid = 0;
        // Replaces the reward handler with a counter, so payments can be counted without any
        // coins.
        Ads.rewardVideoWatched = () => paid++;
        var fake = new ScriptedVideo { failLoads = false };
        Ads.UseService(fake);
        Ads.ShowAd(AdsManager.AdType.REWARD);
        Assert.True(Ads.blackScreen!.activeSelf, "the overlay is not up while the video shows");
        fake.Finish(earned: true);
        // handed out at the end of the frame, never inside the service's callback
        Assert.Equal(0, paid);
        g.Frames(1);
        Assert.Equal(1, paid);
        Assert.False(Ads.blackScreen.activeSelf);
        // One load when the service was installed and one after the reward.
        Assert.Equal(2, fake.loads);
        g.Frames(5);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Two_failed_loads_leave_no_video_until_the_next_cache_request()
    {
        using var g = new TestGame();
        g.Frames(3);
        var fake = new ScriptedVideo();
        Ads.UseService(fake);
        // ScriptedVideo fails its loads unless told otherwise. Installing it asks for a video, the
        // failure is answered with a single retry, and then the manager gives up: two loads.
        Assert.Equal(2, fake.loads);
        Assert.True(Ads.tryed);
        g.Frames(10);
        // Passing frames do not start another try; only a new request does.
        Assert.Equal(2, fake.loads);
        Assert.False(Ads.GetRewardVideoReady());
        Ads.CacheRewardedVideo();
        // Each request gets its own pair of tries, so 2 + 2 = 4. Once loading works, the first try
        // is enough and the count goes to 5.
        Assert.Equal(4, fake.loads);
        fake.failLoads = false;
        Ads.CacheRewardedVideo();
        Assert.Equal(5, fake.loads);
        Assert.True(Ads.GetRewardVideoReady());
        Ads.CacheRewardedVideo();
        // A video is already waiting, so this request loads nothing.
        Assert.Equal(5, fake.loads);
    }

    [Fact]
    public void Asking_for_the_revive_video_with_none_loaded_leaves_the_offer_and_no_dark_screen()
    {
        using var g = CrashedWithOffer();
        Ads.UseService(new ScriptedVideo());
        // Puts the flag where a click on the clip button leaves it, since ShowAd is called
        // directly here.
        g.gm.inContinue = false;
        Ads.ShowAd(AdsManager.AdType.CONTINUE);
        Assert.False(Ads.blackScreen!.activeSelf);
        Assert.True(GameplayScreen.instance!.continuePanel!.activeSelf);
        Assert.Equal(MatchPhase.ContinueOffer, g.gm.phase);
    }

    [Fact]
    public void Sound_switched_off_stays_off_after_the_clip_and_the_clip_plays_silent()
    {
        using var g = new TestGame();
        g.Frames(3);
        g.prefs.SetSoundOn(false);
        // The saved setting and the running sound manager are separate, so both are switched off.
        SoundManager.instance!.SetSoundOn(false);
        Ads.ShowAd(AdsManager.AdType.REWARD);
        Assert.Equal(0f, Player.tune!.volume);
        Assert.True(g.Until(() => !Player.playing, TeachingClipPlayer.Duration + 0.5f));
        g.Frames(2);
        // The end of the clip must bring back the volume that belongs to the sound setting, not
        // simply full volume.
        Assert.Equal(0f, AudioListener.volume);
    }
}
