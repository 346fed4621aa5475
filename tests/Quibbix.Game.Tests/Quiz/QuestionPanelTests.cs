/*
 * Checks what the question panel draws once QuizKit.Ask has opened a question: the badge of the
 * offered reward, and the tick or cross after an answer. The images stay in the scene and are
 * switched by alpha, so the tests read colours and compare sprites by reference.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class QuestionPanelTests
{
    [Theory]
    [InlineData(PowerupType.SCORE)]
    [InlineData(PowerupType.COIN)]
    [InlineData(PowerupType.IMA)]
    [InlineData(PowerupType.BIG)]
    public void The_panel_shows_the_one_drawn_badge_of_the_reward_on_offer(PowerupType type)
    {
        using var g = new TestGame();
        g.StartRun();
        var screen = GameplayScreen.instance!;
        var pickup = QuizKit.Ask(g, type);
        Assert.True(screen.mathQuestionPanel!.gameObject.activeSelf);
        for (int i = 0; i < 4; i++)
        {
            var badge = screen.powerupImages[i]!;
            Assert.Same(QuestionPanelArt.Badge((PowerupType)i), badge.sprite);
            // Nothing under a badge shows by itself: its alpha alone shows or hides it.
            for (int k = 0; k < badge.transform.childCount; k++) Assert.False(badge.transform.GetChild(k).gameObject.activeSelf);
            // The loop index doubles as the PowerupType value, so exactly one of the four badges
            // may be opaque.
            Assert.Equal(i == (int)type ? 1f : 0f, badge.color.a);
        }
        // The multiplier text is switched by enabled, not by alpha, and belongs to the score
        // reward alone.
        Assert.Equal(type == PowerupType.SCORE, screen.mathScoreMultiplierText!.enabled);
        Assert.Equal(pickup.GetPowerupType(), type);
    }

    [Fact]
    public void The_marks_are_pictures_shown_only_by_their_alpha()
    {
        using var g = new TestGame();
        g.StartRun();
        var screen = GameplayScreen.instance!;
        Assert.Same(QuestionPanelArt.Tick, screen.mathRightAnswerImage!.sprite);
        Assert.Same(QuestionPanelArt.Cross, screen.mathWrongAnswerImage!.sprite);
        QuizKit.Ask(g, PowerupType.COIN);
        // An open question shows neither mark; only an answer may raise one of them to full alpha.
        Assert.Equal(0f, screen.mathRightAnswerImage.color.a);
        Assert.Equal(0f, screen.mathWrongAnswerImage.color.a);
        QuizKit.Math.QuestionAnswered(QuizKit.WrongValue());
        Assert.Equal(1f, screen.mathWrongAnswerImage.color.a);
        for (int k = 0; k < screen.mathWrongAnswerImage.transform.childCount; k++)
            Assert.False(screen.mathWrongAnswerImage.transform.GetChild(k).gameObject.activeSelf);
    }
}
