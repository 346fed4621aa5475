/*
 * Opens reward chests in a running TestGame and checks the balance first, then the camera, music,
 * input and menus while the chest is up and after it closes. Rewards are credited when the chest
 * is requested, and the closing runs on a timer that a second chest restarts. The waits are
 * therefore chosen to fall on either side of 3.35 seconds.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>The reward chest's screen: what each reward credits, the camera and music it uses, and what comes back after it.</summary>
public class RewardScreenTests
{
    static RewardManager Rewards => RewardManager.instance!;

    [Fact]
    public void A_chest_opens_on_its_own_camera_ducks_the_music_and_gives_the_menus_back_about_three_seconds_later()
    {
        using var g = new TestGame();
        g.Frames(3);
        int coins = g.prefs.GetCoins();
        var home = HomeScreen.instance!;
        Rewards.ShowRewardScreen(RewardManager.RewardType.SHARE_SCORE);
        // No frame has run since the request, so the coins are credited at once and not when the
        // chest opens.
        Assert.Equal(coins + 250, g.prefs.GetCoins());
        Assert.Equal("250 " + Texts.Get("Coins"), Rewards.rewardAmountText!.text);
        Assert.True(Rewards.chestCoins!.gameObject.activeSelf && !Rewards.chestGem!.gameObject.activeSelf);
        Assert.Same(CameraManager.instance!.cameraReward, Camera.main);
        Assert.False(UIManager.instance!.GetCanvasInput());
        Assert.False(home.homeBottomRoot!.activeSelf, "the menus step aside for the chest");
        g.Seconds(1f);
        Assert.True(Rewards.rewardChest!.isOpen);
        Assert.True(SoundManager.instance!.music!.volume < 0.2f, "the music is ducked under the jingle");
        // Makes 3.6 s in all, just past the 3.35 s at which the chest closes.
        g.Seconds(2.6f);
        Assert.False(Rewards.isShowing);
        Assert.NotSame(CameraManager.instance.cameraReward, Camera.main);
        Assert.True(UIManager.instance.GetCanvasInput());
        Assert.True(home.homeBottomRoot.activeSelf);
        Assert.Equal(0.75f, SoundManager.instance.music.volume, 3);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_watched_clip_gives_a_gem_and_a_second_chest_while_one_is_open_credits_both()
    {
        using var g = new TestGame();
        g.Frames(3);
        int gems = g.prefs.GetGems(), coins = g.prefs.GetCoins();
        // Calls the ad manager's callback directly, so the reward is tested without showing a
        // clip.
        AdsManager.instance!.rewardVideoWatched!();
        Assert.Equal(gems + 1, g.prefs.GetGems());
        Assert.Equal("1 " + Texts.Get("Gem"), Rewards.rewardAmountText!.text);
        Assert.True(Rewards.chestGem!.gameObject.activeSelf);
        // Short of 3.35 s, so the gem chest is still up when the next one arrives.
        g.Seconds(2f);
        Rewards.ShowRewardScreen(RewardManager.RewardType.INVITE_FRIENDS);
        Assert.Equal(coins + 250, g.prefs.GetCoins());
        // The close restarts: still up 2 s after the second chest, gone after its own 3.35 s.
        g.Seconds(2f);
        // This is 4 s after the first chest, so its own timer would have closed the screen by now.
        Assert.True(Rewards.isShowing);
        g.Seconds(1.6f);
        Assert.False(Rewards.isShowing);
        Assert.True(HomeScreen.instance!.homeBottomRoot!.activeSelf);
        g.AssertNoErrors();
    }
}
