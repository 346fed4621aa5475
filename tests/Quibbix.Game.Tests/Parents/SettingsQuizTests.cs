/*
 * Sets the difficulty step and the operation toggles through the settings screen, closes it, and
 * then has the quiz prepare six questions in a row. Each question must use the only operation left
 * on and the level that belongs to the step.
 */
namespace Quibbix.Game.Tests;

/// <summary>What the settings rows change in the questions the quiz prepares.</summary>
public class SettingsQuizTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    public void The_difficulty_step_and_the_operation_toggles_change_what_is_asked(int step, int level)
    {
        using var g = new TestGame();
        g.Seconds(1f);
        var settings = SettingsScreen.instance!;
        settings.OpenSettingsScreen();
        g.Frames(1);
        var d = settings.dificultyPackage!;
        // Five steps exist, so five presses back reach step 0 from any start, and the next loop
        // counts up from there.
        for (int i = 0; i < 5; i++) d.ButtonBackLevel_Click();
        for (int i = 0; i < step; i++) d.ButtonNextLevel_Click();
        // Division alone.
        var math = settings.mathPackage!;
        // Division goes on first because the last operation still on refuses to be switched off.
        if (!math.GetOn(3)) math.ButtonDivision_Click();
        if (math.GetOn(0)) math.ButtonSum_Click();
        if (math.GetOn(1)) math.ButtonSubtraction_Click();
        if (math.GetOn(2)) math.ButtonMultiplication_Click();
        settings.ButtonCloseSettings_Click();
        g.Seconds(0.5f);
        var m = QuizKit.Math;
        m.randomIndexList.Clear();
        for (int i = 0; i < 6; i++)
        {
            m.ClearQuestion(true);
            QuizKit.WaitForQuestion(g);
            Assert.Equal(3, m.operationIndex);
            Assert.Equal(level, m.askedLevel);
        }
        g.AssertNoErrors();
    }
}
