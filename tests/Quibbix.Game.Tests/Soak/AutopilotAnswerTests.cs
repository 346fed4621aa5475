using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class AutopilotAnswerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Over a long seeded run the autopilot answers like a careful child: most questions right (it means
    /// to miss some), wherever the right number stands, and it still gets through the hazards.
    /// </summary>
    [Theory]
    [Trait("Category", "Soak")]
    [InlineData(5)]
    [InlineData(77)]
    public void Over_a_long_seeded_run_the_autopilot_answers_three_questions_in_four_right_and_survives(int seed)
    {
        using var g = new TestGame(autoplay: true, seed: seed);
        g.Frames(2);
        g.prefs.SetGems(1000);
        var m = QuizKit.Math;
        int asked = 0, right = 0, lastTotal = 0, lastRight = 0, deaths = 0, farAsked = 0, farRight = 0, meantAsked = 0, meantRight = 0;
        bool wasDead = false, wasInQuestion = false;
        int questionFrom = 0, questionRight = 0;
        const int Frames = 12 * 60 * 60;
        for (int frame = 0; frame < Frames; frame++)
        {
            g.host.Frame();
            var gm = g.gm;
            if (m.inQuestion && !wasInQuestion)
            {
                questionFrom = PlayerController.instance!.laneIndex;
                questionRight = m.GetRightAnswerLane();
            }
            wasInQuestion = m.inQuestion;
            int total = gm.totalQuestions, correct = m.correctAnswersAmount;
            if (total > lastTotal)
            {
                asked += total - lastTotal;
                // Questions the pilot meant to get right, and of those the ones two lanes away.
                bool meant = Autopilot.instance!.questionLane == questionRight;
                bool far = Math.Abs(questionFrom - questionRight) == 2;
                if (meant) { meantAsked++; if (correct > lastRight) meantRight++; }
                if (meant && far) farAsked++;
                if (meant && far && correct > lastRight) farRight++;
            }
            if (correct > lastRight) right += correct - lastRight;
            lastTotal = total;
            lastRight = correct;
            if (gm.isPlayerDead && !wasDead) deaths++;
            wasDead = gm.isPlayerDead;
        }
        var pilot = Autopilot.instance!;
        output.WriteLine($"seed {seed}: asked {asked}, right {right} ({100.0 * right / Math.Max(1, asked):0}%), meant right and run through {meantRight}/{meantAsked}, of them two lanes away {farRight}/{farAsked}, deaths {deaths}, runs {pilot.runsStarted}, revives {pilot.revives}, questions seen {pilot.questionsSeen}, mistakes meant {pilot.mistakesMeant}");
        g.AssertNoErrors();
        Assert.True(asked >= 20, $"only {asked} questions in twelve minutes");
        Assert.True(right >= asked * 0.75, $"right {right} of {asked}");
        Assert.True(right <= asked * 0.97, $"right {right} of {asked}: a child makes mistakes");
        // What it means to answer it reaches, even from the far side of the road.
        Assert.True(meantRight >= meantAsked * 0.9, $"meant right: {meantRight} of {meantAsked}");
        Assert.True(farRight >= farAsked - 1, $"two lanes away: right {farRight} of {farAsked}");
        // Surviving: on average a minute and a half or more between deaths.
        Assert.True(deaths <= 8, $"{deaths} deaths in twelve minutes");
    }
}
