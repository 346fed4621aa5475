/*
 * Plays whole runs with the autopilot, so blocks, pickups, lanes and answers work together without
 * the test calling the quiz itself. One test follows a single question from the laying of its
 * block to the closing of its panel; the other counts questions and right answers over five
 * minutes. Seeds are fixed, and waits have time limits so a stuck game fails.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class RunQuestionTests
{
    [Fact]
    public void A_run_lays_a_powerup_block_its_question_stands_in_the_lanes_and_the_runner_answers_by_running_through()
    {
        using var g = new TestGame(autoplay: true, seed: 11);
        g.StartRunPastLine();
        var m = QuizKit.Math;
        var pm = QuizKit.Powerups;
        float started = Time.time;
        Assert.True(g.Until(() => BlockManager.instance!.hasPowerupBlockInScene, 20f), "no powerup block was laid");
        Assert.InRange(Time.time - started, 8f, 20f);

        Assert.True(g.Until(() => m.inQuestion, 15f), "the runner never reached the pickup");
        var pickup = pm.currentPowerup!;
        var screen = GameplayScreen.instance!;
        Assert.True(screen.mathQuestionPanel!.gameObject.activeSelf);
        Assert.Equal(m.strQuestion, screen.mathQuestionText!.text);
        Assert.False(pickup.meshs[pickup.powerupIndex]!.activeSelf, "the pickup's look goes when it is taken");
        // The numbers pop up one after another, and the last shows only after nearly a second.
        g.Seconds(1f);
        for (int i = 0; i < 3; i++)
        {
            var a = pickup.alternatives[i]!;
            Assert.True(a.isShown);
            Assert.Equal(m.answers[i].ToString(), a.txt!.text);
            Assert.Equal((i - 1) * 15f, a.transform.position.X, 3);
        }

        // Reward and right value are noted before the answer, since the next question overwrites
        // the manager's fields.
        int type = pickup.powerupIndex;
        int right = m.rightAnswer;
        // Death also ends the wait, so a crash is reported by the next check and not as a missing
        // answer.
        Assert.True(g.Until(() => g.gm.totalQuestions == 1 || g.gm.isPlayerDead, 8f), "no answer was run through");
        Assert.False(g.gm.isPlayerDead);
        // The pilot may answer wrongly, so both outcomes are accepted and each is checked against
        // its own text and reward.
        if (m.correctAnswersAmount == 1)
        {
            Assert.True(pm.activePowerups[type]);
            Assert.Equal(m.strRightAnswer, screen.mathQuestionText.text);
        }
        else
        {
            Assert.Contains("<color=yellow>" + right + "</color>", screen.mathQuestionText.text);
            Assert.All(pm.activePowerups, Assert.False);
        }
        Assert.All(pickup.alternatives, a => Assert.False(a!.gameObject.activeSelf));

        // Past the block's end the next question is prepared and the panel has gone.
        Assert.True(g.Until(() => !BlockManager.instance!.hasPowerupBlockInScene || m.operationIndex >= 0 && m.hasQuestion && !m.questionAnswered, 20f));
        Assert.True(g.Until(() => !screen.mathQuestionPanel.gameObject.activeSelf, 3f));
        g.AssertNoErrors();
    }

    [Fact]
    public void Over_a_long_run_questions_keep_coming_and_the_autopilot_answers_most_right()
    {
        using var g = new TestGame(autoplay: true, seed: 21);
        g.StartRunPastLine();
        var m = QuizKit.Math;
        int asked = 0, right = 0, lastTotal = 0, lastRight = 0;
        // 300 seconds at 60 frames each: 18000 frames, or five minutes of play.
        for (int frame = 0; frame < 300 * 60; frame++)
        {
            g.host.Frame();
            // The counters restart with each run; count their steps.
            int total = g.gm.totalQuestions, correct = m.correctAnswersAmount;
            // Only rises are added. If the total goes 4, 0, 1 across a new run, the drop adds
            // nothing and the next step adds 1.
            if (total > lastTotal) asked += total - lastTotal;
            if (correct > lastRight) right += correct - lastRight;
            lastTotal = total;
            lastRight = correct;
        }
        Assert.True(asked >= 6, $"only {asked} questions in five minutes");
        // More than half must be right: with 7 asked, 7 / 2 + 1 = 4, so 4 to 7 pass.
        Assert.InRange(right, asked / 2 + 1, asked);
        Assert.Equal(0, CoinsManager.instance!.refusedRows);
        g.AssertNoErrors();
    }
}
