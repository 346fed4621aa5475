/*
 * Checks what the in-run screen, the coin pulse and the screen fades show by calling their methods
 * directly and reading the widgets afterwards. No run is started: each test opens its own TestGame
 * and steps it briefly, after which the screens are reachable through their static instances.
 * Setters are mostly checked straight after the call, while fades and pulses are stepped through
 * time and sampled at chosen moments.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class GameplayScreenTests
{
    [Fact]
    public void Without_a_ready_video_only_the_gem_revive_is_offered_and_it_stands_centred()
    {
        using var g = new TestGame();
        g.Frames(2);
        var s = GameplayScreen.instance!;
        // a video service that never has a video
        AdsManager.instance!.UseService(new ScriptedVideo());
        RemoteParameters.instance!.androidFixedContinuesAmount = true;
        s.SetContinuePanelActive(true);
        Assert.True(s.continuePanel!.activeSelf);
        Assert.False(s.buttonWatchVideo!.activeSelf);
        // With the video button hidden, an X of zero puts the gem button in the middle of the
        // panel.
        Assert.Equal(0f, s.buttonBuyGems!.anchoredPosition.X);
        s.SetContinuePanelActive(false);
        Assert.False(s.continuePanel!.activeSelf);
        // Closing the panel must not bring the video button back as a side effect.
        Assert.False(s.buttonWatchVideo!.activeSelf);
    }

    [Fact]
    public void The_slider_covers_the_countdown_and_reopens_the_panel()
    {
        using var g = new TestGame();
        g.Frames(2);
        var s = GameplayScreen.instance!;
        // The range has to take in the whole countdown from five to zero, so that a value such as
        // 3.5 fits between the ends.
        Assert.True(s.continueSlider!.minValue <= 0f && s.continueSlider.maxValue >= 5f);
        // Closed first, so that the panel seen open below was opened by setting the slider value.
        s.SetContinuePanelActive(false);
        s.SetContinueSliderValue(3.5f);
        Assert.True(s.continuePanel!.activeSelf);
        Assert.Equal(3.5f, s.continueSlider.value, 3);
    }

    [Fact]
    public void Price_and_gem_balance_labels()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.prefs.SetGems(7);
        var s = GameplayScreen.instance!;
        s.SetContinuePriceText(16);
        Assert.Equal("16", s.continuePriceText!.text);
        // No frame has run since the gems were set, so the balance label is brought up to date by
        // the calls themselves and not by a later update.
        Assert.Equal("x 7", s.continuesAmountText!.text);
    }

    [Fact]
    public void Clearing_the_answer_marks_keeps_their_scale()
    {
        using var g = new TestGame();
        g.Frames(2);
        var s = GameplayScreen.instance!;
        // The argument picks the mark: 1 shows the right one, 0 the wrong one and -1 hides both.
        s.SetRightAnswer(1);
        // Gives the mark time to grow; its scale is then above 1.5, so a reset to 1 by the
        // clearing call would be noticed.
        g.Seconds(1.2f);
        Assert.Equal(1f, s.mathRightAnswerImage!.color.a);
        Assert.Equal(0f, s.mathWrongAnswerImage!.color.a);
        var scale = s.mathRightAnswerImage.transform.localScale;
        Assert.True(scale.X > 1.5f);
        s.SetRightAnswer(-1);
        Assert.Equal(0f, s.mathRightAnswerImage.color.a);
        Assert.Equal(0f, s.mathWrongAnswerImage.color.a);
        Assert.Equal(scale, s.mathRightAnswerImage.transform.localScale);
        s.SetRightAnswer(0);
        Assert.Equal(1f, s.mathWrongAnswerImage.color.a);
        // answerType refers to the object of the mark now being shown.
        Assert.Equal(s.mathWrongAnswerImage.gameObject, s.answerType);
    }

    [Fact]
    public void The_double_score_badge_prints_twice_the_saved_level()
    {
        using var g = new TestGame();
        g.Frames(2);
        // The badge prints 2 × level, so level 3 must read "6"; a badge with a fixed "2" would
        // fail.
        g.prefs.SetPlayerLevel(3);
        var s = GameplayScreen.instance!;
        // A bare object is enough here, because only the pickup's index is set before it is shown.
        var pickup = new GameObject("Pickup").AddComponent<Powerup>();
        pickup.powerupIndex = (int)PowerupType.SCORE;
        s.ShowPowerupImage(pickup);
        Assert.True(s.mathScoreMultiplierText!.enabled);
        Assert.Equal("6", s.mathScoreMultiplierText.text);
        Assert.Equal(1f, s.powerupImages[0]!.color.a);
        for (int i = 1; i < 4; i++) Assert.Equal(0f, s.powerupImages[i]!.color.a);

        // A second kind on the same screen shows that the earlier badge and its multiplier text
        // are cleared, not just covered. The slots are fixed by kind: SCORE uses 0 and IMA uses 2.
        pickup.powerupIndex = (int)PowerupType.IMA;
        s.ShowPowerupImage(pickup);
        Assert.False(s.mathScoreMultiplierText.enabled);
        Assert.Equal(1f, s.powerupImages[2]!.color.a);
        Assert.Equal(0f, s.powerupImages[0]!.color.a);
    }

    [Fact]
    public void The_rival_badge_moved_away_stays_active()
    {
        using var g = new TestGame();
        g.Frames(2);
        var s = GameplayScreen.instance!;
        s.SetRivalRootActive(true);
        // Hiding moves the badge far off the screen and leaves it active, so code that checks
        // activeSelf can't tell whether the player sees it.
        s.SetRivalVisible(false);
        Assert.True(s.rivalRoot!.activeSelf);
        Assert.Equal(new Vector2(-99999f, -99999f), s.rivalRoot.rectTransform.anchoredPosition);
        // Updated while out of sight: the score and name are still written and are ready when the
        // badge returns to its place.
        s.UpdateRivalData(42, null, "Lily");
        Assert.Equal("42", s.rivalScoreText!.text);
        Assert.Equal("Lily", s.rivalNameText!.text);
        s.SetRivalVisible(true);
        Assert.Equal(new Vector2(-75f, -248f), s.rivalRoot.rectTransform.anchoredPosition);
    }

    [Fact]
    public void Coin_pulse_stop_fades_the_badge_and_settles_the_counter_even_without_a_loop()
    {
        using var g = new TestGame();
        g.Frames(2);
        var coin = CoinTween.instance!;
        coin.TweenLoop();
        g.Seconds(0.6f);
        Assert.Equal(1f, coin.coinAlpha, 3);
        // The pulse may be anywhere in its swing at this moment, so only its bounds are checked,
        // while the fade-in must be complete.
        Assert.InRange(coin.coinScale, 1f, 1.25f);
        coin.TweenStop();
        g.Seconds(0.4f);
        Assert.Equal(0f, coin.coinAlpha, 3);
        Assert.Equal(1f, coin.coinScale, 3);
        // No loop is running now, and stopping once more must still leave the scale at 1.
        coin.TweenStop();
        g.Seconds(0.4f);
        Assert.Equal(1f, coin.coinScale, 3);
        // The match controller copies the pulse onto the counter and the badge each frame.
        Assert.Equal(0f, GameplayScreen.instance!.coinsMultiplierImage!.color.a, 3);
    }

    [Fact]
    public void A_fade_at_a_tiny_time_scale_still_takes_half_a_real_second()
    {
        using var g = new TestGame();
        // Lets the opening fade finish, so the alpha read below belongs to the fade started here.
        g.Seconds(1f);
        var ui = UIManager.instance!;
        // At this scale a quarter of a second moves game time by 0.00000025 seconds, so the fade
        // can only advance on unscaled time.
        Time.timeScale = 0.000001f;
        ui.StartFadeTransition();
        g.Seconds(0.25f);
        Assert.InRange(ui.transitionImage!.color.a, 0.3f, 0.7f);
        g.Seconds(0.3f);
        // The fade may already have turned back after its darkest point, so an open menu
        // background is accepted in place of a dark screen.
        Assert.True(ui.transitionImage.color.a > 0.5f || ui.menuBackground!.activeSelf);
        // The time scale is static and would otherwise keep this value after the test body ends.
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_game_opens_on_the_start_screen_with_a_fade_from_black()
    {
        using var g = new TestGame();
        g.Frames(1);
        var ui = UIManager.instance!;
        Assert.True(ui.transitionImage!.enabled);
        g.Seconds(0.7f);
        Assert.False(ui.transitionImage.enabled);
        Assert.True(HomeScreen.instance!.homeBottomRoot!.activeInHierarchy);
        // A new profile starts with 100 coins and 1 gem.
        Assert.Equal("100", ui.menuCoinsText!.text);
        Assert.Equal("1", ui.menuGemsText!.text);
        g.AssertNoErrors();
    }
}
