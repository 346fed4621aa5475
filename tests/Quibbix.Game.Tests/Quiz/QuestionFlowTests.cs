/*
 * Drives the math quiz through its cycle on a running game: a question is prepared over some
 * frames, opened on a pickup, answered or cleared, and followed by the next. MathManager holds the
 * question, and its effects are read from the pickup, the powerup flags, the gameplay panel and
 * the game's counters. Order matters: a question must be prepared before it is shown, and
 * ClearQuestion(true) drops the current one so that another is prepared. Question texts, lane
 * shuffling and the pop animation are also tested by calling them directly, with no question open.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class QuestionFlowTests
{
    [Fact]
    public void A_run_starts_with_a_question_being_prepared_and_ready_within_frames()
    {
        using var g = new TestGame();
        g.StartRun();
        var m = QuizKit.Math;
        QuizKit.WaitForQuestion(g);
        Assert.Equal(3, m.answers.Count);
        Assert.Equal(3, m.answers.Distinct().Count());
        Assert.Contains(m.rightAnswer, m.answers);
        Assert.Contains("?", m.strQuestion);
        Assert.Contains("<color=yellow>", m.strRightAnswerColored);
        Assert.False(m.inQuestion);
        Assert.InRange(m.operationIndex, 0, 3);
        g.AssertNoErrors();
    }

    [Fact]
    public void Each_enabled_operation_is_asked_once_per_bag()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.prefs.SetSubtractionOn(true);
        g.prefs.SetMultiplicationOn(true);
        g.prefs.SetDivisionOn(true);
        var m = QuizKit.Math;
        // Empties what is left of an earlier draw, so that the twelve questions begin on a bag
        // boundary; a leftover index would shift the groups of four compared below.
        m.randomIndexList.Clear();
        var asked = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // Clearing resets hasQuestion, so the wait that follows ends on a new question and not
            // on the one already recorded.
            m.ClearQuestion(true);
            QuizKit.WaitForQuestion(g);
            asked.Add(m.operationIndex);
            int op = m.operationIndex;
            // The texts match the operation asked.
            Assert.Contains(QuestionTexts.OperatorText(op).Trim(), m.strRightAnswer);
        }
        // The order inside a bag is free, so each group of four is sorted first: 2, 0, 3, 1
        // passes, while 2, 0, 2, 1 fails because one operation came twice and another was missed.
        for (int bag = 0; bag < 3; bag++)
            Assert.Equal(new[] { 0, 1, 2, 3 }, asked.GetRange(bag * 4, 4).OrderBy(x => x).ToArray());
    }

    [Fact]
    public void A_right_answer_grants_the_pickups_powerup_and_shows_the_solved_equation()
    {
        using var g = new TestGame();
        g.StartRun();
        var m = QuizKit.Math;
        var screen = GameplayScreen.instance!;
        var pickup = QuizKit.Ask(g, PowerupType.IMA);
        Assert.True(m.inQuestion);
        Assert.True(screen.mathQuestionPanel!.gameObject.activeSelf);
        Assert.Equal(m.strQuestion, screen.mathQuestionText!.text);
        Assert.Same(pickup, QuizKit.Powerups.currentPowerup);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(pickup.alternatives[i]!.gameObject.activeSelf);
            Assert.Equal(m.answers[i], pickup.alternatives[i]!.myVal);
        }
        // Answers and alternatives share their index, so the position of the right value in the
        // list also finds the number, and with it the lane, that the manager must report.
        Assert.Equal(pickup.alternatives[m.answers.IndexOf(m.rightAnswer)]!.lane, m.GetRightAnswerLane());

        m.QuestionAnswered(m.rightAnswer);
        Assert.False(m.inQuestion);
        Assert.Equal(1, m.correctAnswersAmount);
        Assert.Equal(1, g.gm.totalQuestions);
        Assert.True(QuizKit.Powerups.activePowerups[(int)PowerupType.IMA]);
        Assert.True(QuizKit.Powerups.magnetCollider!.enabled);
        Assert.Equal(m.strRightAnswer, screen.mathQuestionText.text);
        Assert.Equal(1f, screen.mathRightAnswerImage!.color.a);
        Assert.Equal(0f, screen.mathWrongAnswerImage!.color.a);
        // The answers go away at once, so nothing can be answered twice.
        for (int i = 0; i < 3; i++) Assert.False(pickup.alternatives[i]!.gameObject.activeSelf);
        // This call goes straight to the manager, past the hidden numbers, so it shows that the
        // manager itself ignores an answer once the question is closed.
        m.QuestionAnswered(QuizKit.WrongValue());
        Assert.Equal(1, g.gm.totalQuestions);

        // The panel is still up 1.9 s after the answer and gone at 2.1 s, which puts its hiding at
        // about two seconds.
        g.Seconds(1.9f);
        Assert.True(screen.mathQuestionPanel.gameObject.activeSelf);
        g.Seconds(0.2f);
        Assert.False(screen.mathQuestionPanel.gameObject.activeSelf);
        Assert.False(m.questionAnswered);
        Assert.Equal(0f, screen.mathRightAnswerImage.color.a);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_wrong_answer_shows_the_right_value_in_yellow_and_grants_nothing()
    {
        using var g = new TestGame();
        g.StartRun();
        var m = QuizKit.Math;
        var screen = GameplayScreen.instance!;
        QuizKit.Ask(g, PowerupType.COIN);
        // WrongValue takes the first candidate that is not the right one, so the value given is
        // one the player could really have run into.
        m.QuestionAnswered(QuizKit.WrongValue());
        Assert.Equal(0, m.correctAnswersAmount);
        Assert.Equal(1, g.gm.totalQuestions);
        Assert.False(QuizKit.Powerups.activePowerups[(int)PowerupType.COIN]);
        Assert.False(QuizKit.Powerups.coinMultiplier);
        Assert.Equal(m.strRightAnswerColored, screen.mathQuestionText!.text);
        Assert.Contains("<color=yellow>" + m.rightAnswer + "</color>", screen.mathQuestionText.text);
        Assert.Equal(1f, screen.mathWrongAnswerImage!.color.a);
        Assert.Equal(0f, screen.mathRightAnswerImage!.color.a);
        // Half a second of play after the mistake shows that a wrong answer costs the powerup but
        // does not end the run.
        g.Seconds(0.5f);
        Assert.True(g.gm.inMatch);
        Assert.False(g.gm.isPlayerDead);
    }

    [Fact]
    public void Without_questions_the_pickup_pays_at_once_and_nothing_is_counted()
    {
        using var g = new TestGame();
        g.StartRun();
        // Set once the run is going: Ask still waits for a prepared question, and ShowQuestion
        // then pays the powerup instead of opening it.
        g.prefs.SetNoMath(true);
        var m = QuizKit.Math;
        var pickup = QuizKit.Ask(g, PowerupType.SCORE);
        Assert.False(m.inQuestion);
        Assert.True(QuizKit.Powerups.scoreMultiplier);
        Assert.False(GameplayScreen.instance!.mathQuestionPanel!.gameObject.activeSelf);
        Assert.False(pickup.alternatives[0]!.gameObject.activeSelf);
        Assert.Equal(0, g.gm.totalQuestions);
        Assert.Equal(0, m.correctAnswersAmount);
    }

    [Fact]
    public void Passing_the_block_end_unanswered_hides_the_panel_at_once_and_prepares_the_next()
    {
        using var g = new TestGame();
        g.StartRun();
        var m = QuizKit.Math;
        var pickup = QuizKit.Ask(g, PowerupType.BIG);
        // Called directly in place of running past the block's end. Nothing was answered, so there
        // is no solved equation to leave on show, and the panel must go without the two seconds an
        // answer gets.
        m.ClearQuestion(true);
        Assert.False(m.inQuestion);
        Assert.False(m.hasQuestion);
        Assert.False(GameplayScreen.instance!.mathQuestionPanel!.gameObject.activeSelf);
        Assert.Null(QuizKit.Powerups.currentPowerup);
        Assert.False(pickup.alternatives[1]!.gameObject.activeSelf);
        QuizKit.WaitForQuestion(g);
        // Checked only after the next question is ready, so a powerup granted late by the clearing
        // would be caught as well.
        Assert.False(QuizKit.Powerups.activePowerups[(int)PowerupType.BIG]);
    }

    [Fact]
    public void Tutorial_questions_are_one_plus_one_in_a_fixed_order_and_not_counted()
    {
        using var g = new TestGame();
        g.StartRun();
        // The flag goes up before the clearing because the question from the start of the run was
        // prepared without it; only one prepared afterwards is a tutorial question.
        TutorialManager.instance!.inTutorial = true;
        var m = QuizKit.Math;
        m.ClearQuestion(true);
        QuizKit.WaitForQuestion(g);
        Assert.Equal("1 + 1 = ?", m.strQuestion);
        Assert.Equal("1 + 1 = <color=yellow>2</color>", m.strRightAnswerColored);
        Assert.Equal(new[] { 1, 2, 3 }, m.answers);
        var pickup = QuizKit.Pickup(PowerupType.BIG);
        m.ShowQuestion(pickup);
        m.QuestionAnswered(2);
        Assert.Equal(0, m.correctAnswersAmount);
        Assert.Equal(0, g.gm.totalQuestions);
        // The powerup is granted as for any right answer, although neither counter moved.
        Assert.True(CollisionManager.instance!.big);
        Assert.Equal(7f, QuizKit.Powerups.bigTime);
    }

    /// <summary>
    /// The position says which number is asked: 0 the first, 1 the second, 2 the result. So 34 - 16
    /// = 18 at position 1 hides the 16 and makes it the right answer. Operation 9 has no operator
    /// text, so 1 and 2 run together as "12" while the result stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 7, 2, 9, "7 + 2 = ?", "7 + 2 = <color=yellow>9</color>", "7 + 2 = 9", 9)]
    [InlineData(1, 1, 34, 16, 18, "34 - ? = 18", "34 - <color=yellow>16</color> = 18", "34 - 16 = 18", 16)]
    [InlineData(2, 0, 6, 9, 54, "? x 9 = 54", "<color=yellow>6</color> x 9 = 54", "6 x 9 = 54", 6)]
    [InlineData(3, 2, 42, 6, 7, "42 ÷ 6 = ?", "42 ÷ 6 = <color=yellow>7</color>", "42 ÷ 6 = 7", 7)]
    [InlineData(9, 2, 1, 2, 3, "12 = ?", "12 = <color=yellow>3</color>", "12 = 3", 3)]
    public void Question_texts_by_operation_and_asked_position(int op, int position, int num1, int num2, int result,
        string question, string colored, string plain, int right)
    {
        using var g = new TestGame();
        g.Frames(1);
        var m = QuizKit.Math;
        m.GenerateStrQuestion(op, position, num1, num2, result);
        Assert.Equal(question, m.strQuestion);
        Assert.Equal(colored, m.strRightAnswerColored);
        Assert.Equal(plain, m.strRightAnswer);
        Assert.Equal(right, m.rightAnswer);
    }

    /// <summary>
    /// Three values have six orders, so 6000 draws should give about 1000 of each, and 850 to 1150
    /// is accepted. The standard deviation is about 29, which leaves roughly five of them on either
    /// side, so an even shuffle hardly ever fails by chance.
    /// </summary>
    [Fact]
    public void The_three_candidates_take_all_six_lane_orders_about_equally()
    {
        using var g = new TestGame();
        g.Frames(1);
        var m = QuizKit.Math;
        var counts = new Dictionary<string, int>();
        const int draws = 6000;
        for (int i = 0; i < draws; i++)
        {
            // The list is refilled in the same order before each draw, so every count comes from
            // one shuffle and not from shuffles piled on each other. The three values differ, so
            // the joined key names exactly one order.
            m.answers.Clear();
            m.answers.Add(30);
            m.answers.Add(10);
            m.answers.Add(20);
            m.SortAnswers();
            var key = string.Join(",", m.answers);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        foreach (var c in counts.Values) Assert.InRange(c, draws / 6 * 0.85, draws / 6 * 1.15);
    }

    [Fact]
    public void The_numbers_pop_up_left_to_right_and_side_lanes_lean_inwards()
    {
        using var g = new TestGame();
        g.StartRun();
        var pickup = QuizKit.Pickup(PowerupType.COIN);
        pickup.SetAlternatives(12, 7, 35);
        var left = pickup.alternatives[0]!;
        var middle = pickup.alternatives[1]!;
        var right = pickup.alternatives[2]!;
        Assert.False(left.isShown || middle.isShown || right.isShown);
        // The waits add up to 0.6, 0.8 and 1.0 s after SetAlternatives, and one more number must
        // be up at each of them.
        g.Seconds(0.6f);
        Assert.True(left.isShown);
        Assert.False(middle.isShown || right.isShown);
        g.Seconds(0.2f);
        Assert.True(middle.isShown);
        Assert.False(right.isShown);
        g.Seconds(0.2f);
        Assert.True(right.isShown);
        g.Seconds(0.5f);
        // the pop over: its own size, or the larger one that reads from this far off
        float settled = right.txt!.size;
        Assert.True(settled >= PickupContent.AnswerSize);
        g.Frames(1);
        Assert.Equal(settled, right.txt.size, 1);
        Assert.Equal("12", left.txt!.text);
        // Two characters lean a whole unit inwards on the sides, one character half a unit (where they
        // stand; drawn larger far off, they are pushed apart from there).
        pickup.SetAlternatives(12, 7, 35);
        // Read with no frame run since SetAlternatives, so these are the bare lane offsets, before
        // distance can push the numbers apart.
        Assert.Equal(1f, left.rect!.localPosition.X, 3);
        Assert.Equal(-1f, right.rect!.localPosition.X, 3);
        Assert.Equal(0f, middle.rect!.localPosition.X, 3);
        pickup.SetAlternatives(4, 5, 6);
        Assert.Equal(0.5f, left.rect.localPosition.X, 3);
        Assert.Equal(-0.5f, right.rect.localPosition.X, 3);
    }
}
