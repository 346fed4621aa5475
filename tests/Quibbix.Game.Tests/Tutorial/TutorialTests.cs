/*
 * Plays the tutorial through simulated pointer, key and gamepad input and follows it by its step
 * counter and by what the panel shows. The four moves take tutorialStep from 0 to 4, a right
 * answer to the powerup's question makes it 5, and the finish ends inTutorial and clears the saved
 * flag. A wrong answer or leaving early must not lose the way: the first repeats the powerup, the
 * second restarts at step 0. The last two tests need no run and start the hand animation directly.
 */
using System.Numerics;

namespace Quibbix.Game.Tests;

/// <summary>
/// The guided first run, played as a new player would from a fresh data folder: mouse drags and keys,
/// a wrong move, a jump and a slide, the powerup and its question, the obstacle and the finish; then an
/// ordinary second run.
/// </summary>
public class TutorialTests
{
    /// <summary>
    /// Looked up on every use, so the helpers follow the game the current test has created and hold
    /// no manager from an earlier one.
    /// </summary>
    static TutorialManager Tm => TutorialManager.instance!;
    static TutorialUI Ui => TutorialUI.instance!;

    /// <summary>A mouse drag of a quarter of the screen in <paramref name="dir"/>, over four frames.</summary>
    static void Drag(TestGame g, SwipeDirection dir)
    {
        var start = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        float d = Screen.width * 0.25f;
        // Pointer y grows downwards, so an upward swipe has a negative y. The whole drag is
        // divided into three equal moves: on a screen 1200 wide it is 300 long, in steps of 100.
        var step = dir switch
        {
            SwipeDirection.Left => new Vector2(-d, 0f),
            SwipeDirection.Right => new Vector2(d, 0f),
            SwipeDirection.Up => new Vector2(0f, -d),
            _ => new Vector2(0f, d),
        } / 3f;
        var input = g.world.input;
        // Press, moves and release each get a frame of their own, so the game sees a pointer that
        // travels and not a jump from start to end.
        input.SetPointer(start, true);
        g.Frames(1);
        for (int i = 1; i <= 3; i++)
        {
            input.SetPointer(start + step * i, true);
            g.Frames(1);
        }
        input.SetPointer(start + step * 3, false);
        g.Frames(1);
    }

    static float RunnerZ => PlayerController.instance!.transform.position.Z;

    /// <summary>Moves into the lane of the right answer, by drags.</summary>
    static void SteerToRightAnswer(TestGame g)
    {
        int lane = MathManager.instance!.GetRightAnswerLane();
        // Guards the loop below: a lane outside -1 to 1 could not be reached, and the loop would
        // drag for ever.
        Assert.InRange(lane, -1, 1);
        while (PlayerController.instance!.laneIndex != lane)
        {
            Drag(g, PlayerController.instance.laneIndex < lane ? SwipeDirection.Right : SwipeDirection.Left);
            // Gives the lane change time to finish before the next drag.
            g.Seconds(0.4f);
        }
    }

    /// <summary>The four lessons, by drags and keys as a child mixes them; the runner ends in the middle lane.</summary>
    static void Lessons(TestGame g)
    {
        // Moves made before this flag is up do not count, so the first drag has to wait for it.
        Assert.True(g.Until(() => Tm.canDoTutorialMoves, 1f), "the lessons never began");
        Drag(g, SwipeDirection.Left);
        Assert.Equal(1, Tm.tutorialStep);
        g.Seconds(0.4f);
        g.TapKey(KeyCode.RightArrow);
        Assert.Equal(2, Tm.tutorialStep);
        g.Seconds(0.4f);
        Drag(g, SwipeDirection.Up);
        Assert.Equal(3, Tm.tutorialStep);
        // The slide is asked for only once the jump is over, so it starts from the ground.
        Assert.True(g.Until(() => !PlayerController.instance!.isJumping, 2f));
        g.TapKey(KeyCode.S);
        Assert.Equal(4, Tm.tutorialStep);
    }

    static void TapPad(TestGame g, GamepadButton button)
    {
        // Down for one frame and up for the next, so that a later tap of the same button is again
        // a new press.
        g.world.input.SetGamepadButton(0, button, true);
        g.Frames(1);
        g.world.input.SetGamepadButton(0, button, false);
        g.Frames(1);
    }

    [Fact]
    public void A_player_on_a_gamepad_is_shown_the_pads_cross_and_one_back_on_the_keys_the_keys()
    {
        using var g = new TestGame(tutorial: true);
        g.StartRunPastLine();
        Assert.True(g.Until(() => Ui.tutorialPanel!.activeSelf, 2f), "the tutorial panel never showed");
        // Lets the opening half second pass, during which a move would not count as a lesson. No
        // pad has been touched yet, so the key hint is the one on show.
        g.Seconds(0.6f);
        Assert.True(Ui.keyHint!.activeSelf);
        Assert.False(Ui.padHint!.activeSelf);

        // One press does two things: it completes the left lesson and switches the hints over to
        // the pad.
        TapPad(g, GamepadButton.DpadLeft);
        Assert.Equal(1, Tm.tutorialStep);
        Assert.True(Ui.padHint.activeSelf);
        Assert.False(Ui.keyHint.activeSelf);
        // Only the arm of the move asked for is lit; A shows for the jump alone.
        Assert.Equal(new[] { false, true, false, false }, Ui.padArms.Select(a => a!.color == Ui.padArmLit));
        Assert.False(Ui.padJump!.activeSelf);
        g.Seconds(0.4f);
        TapPad(g, GamepadButton.DpadRight);
        Assert.Equal(2, Tm.tutorialStep);
        Assert.True(Ui.padJump.activeSelf);
        // Arm 1 was lit while the right move was asked for; now that the jump is next, arm 2 is.
        Assert.True(Ui.padArms[2]!.color == Ui.padArmLit);

        g.Seconds(0.4f);
        // The switch works the other way too: a single key press passes the jump lesson and brings
        // the key hints back.
        g.TapKey(KeyCode.W);
        Assert.Equal(3, Tm.tutorialStep);
        Assert.True(Ui.keyHint.activeSelf);
        Assert.False(Ui.padHint.activeSelf);
    }

    [Fact]
    public void A_new_player_is_guided_through_every_lesson_by_swipes_and_the_second_run_is_ordinary()
    {
        using var g = new TestGame(tutorial: true);
        g.StartRunPastLine();
        Assert.True(Tm.inTutorial);
        Assert.Equal(0, Tm.tutorialStep);
        // The rival waits off screen during the tutorial.
        Assert.True(GameplayScreen.instance!.rivalRoot!.rectTransform.anchoredPosition.X < -9999f);

        // Too early: the first half second does not count, and the panel is not up yet.
        Drag(g, SwipeDirection.Left);
        // The early drag is ignored by the lesson only; the runner itself did change lane, which
        // the wrong-move check further down relies on.
        Assert.Equal(0, Tm.tutorialStep);
        Assert.True(g.Until(() => Ui.tutorialPanel!.activeSelf, 1f), "the tutorial panel never showed");
        Assert.True(Ui.tutorialHand!.gameObject.activeSelf);
        Assert.Equal(TutorialHandAnimationType.LEFT, Ui.handType);
        Assert.Equal(Texts.Get("MoveLeft"), Ui.tutorialText!.text);
        Assert.Equal("\u2190", Ui.keyArrow!.text);
        Assert.Equal("A", Ui.keyLetter!.text);

        // A wrong move moves the runner but not the lesson (the early drag took it left).
        Assert.Equal(-1, PlayerController.instance!.laneIndex);
        // Right is the wrong answer to "move left". It takes the runner from -1 back to 0, leaving
        // room for the left drag that does count.
        Drag(g, SwipeDirection.Right);
        Assert.Equal(0, Tm.tutorialStep);
        Assert.Equal(0, PlayerController.instance.laneIndex);
        g.Seconds(0.4f);
        Drag(g, SwipeDirection.Left);
        Assert.Equal(1, Tm.tutorialStep);
        Assert.Equal(TutorialHandAnimationType.RIGHT, Ui.handType);
        Assert.Equal(Texts.Get("MoveRight"), Ui.tutorialText.text);
        g.Seconds(0.4f);
        Drag(g, SwipeDirection.Right);
        Assert.Equal(2, Tm.tutorialStep);
        Assert.Equal(Texts.Get("Jump"), Ui.tutorialText.text);
        g.Seconds(0.4f);
        Drag(g, SwipeDirection.Up);
        Assert.Equal(3, Tm.tutorialStep);
        Assert.Equal(Texts.Get("Slide"), Ui.tutorialText.text);
        // Wait for the landing before the slide is dragged.
        Assert.True(g.Until(() => !PlayerController.instance.isJumping, 2f));
        // The lessons jog; nothing counts yet.
        Assert.True(g.gm.tutorialPace.factor < 1f);
        Assert.Equal(0, (int)g.gm.matchScore);
        Assert.Empty(BlockManager.instance!.listActiveBlocks);

        Drag(g, SwipeDirection.Down);
        Assert.Equal(4, Tm.tutorialStep);
        Assert.False(Ui.tutorialHand.gameObject.activeSelf);
        Assert.Equal(Texts.Get("TakeThePower"), Ui.tutorialText.text);
        // The powerup is laid PlaceAhead in front of the runner at the moment the fourth lesson is
        // passed. The range reaches 30 units lower because the runner keeps moving during the
        // frames left in the drag.
        Assert.InRange(Tm.tutorialPowerup!.position.Z - RunnerZ, TutorialManager.PlaceAhead - 30f, TutorialManager.PlaceAhead + 1f);

        Assert.True(g.Until(() => MathManager.instance!.inQuestion, 8f), "the tutorial powerup never asked its question");
        Assert.Equal("1 + 1 = ?", MathManager.instance!.strQuestion);
        // The panel gives way while the question is on screen.
        Assert.False(Ui.tutorialPanel!.activeSelf);
        SteerToRightAnswer(g);
        Assert.True(g.Until(() => CollisionManager.instance!.big, 5f), "the right answer did not make the runner big");
        Assert.Equal(5, Tm.tutorialStep);
        // The tutorial's question is practice and does not add to the count of correct answers.
        Assert.Equal(0, MathManager.instance.correctAnswersAmount);
        float obstacleZ = Tm.tutorialObstacle!.position.Z;
        // The obstacle stands well ahead, so the runner is already big when it arrives there and
        // smashes it instead of dying.
        Assert.True(obstacleZ > RunnerZ + 500f);

        Assert.True(g.Until(() => Ui.tutorialPanel.activeSelf && Ui.tutorialText.text == Texts.Get("YouAreReady"), 8f), "the obstacle was never smashed");
        Assert.True(g.gm.isPlayerDead == false);
        Assert.True(g.Until(() => !Tm.inTutorial, 10f), "the finish never came");
        // This saved flag is what makes the later run an ordinary one.
        Assert.False(g.prefs.GetTutorial());
        // The rival returns from off screen to its place, while the score still stands at zero
        // when the tutorial ends.
        Assert.Equal(-75f, GameplayScreen.instance.rivalRoot.rectTransform.anchoredPosition.X);
        Assert.Equal(0, (int)g.gm.matchScore);
        // Ordinary running from here: the score counts and blocks come.
        g.Seconds(3f);
        Assert.True(g.gm.matchScore > 0f);
        Assert.True(g.Until(() => BlockManager.instance.listActiveBlocks.Count > 0, 10f), "no block was laid after the tutorial");

        g.CrashIntoThorns();
        // Declining the offer to continue leads to the end screen and back to the Home phase,
        // which must be reached before another run can be started.
        GameplayScreen.instance.ButtonContinueClose_Click();
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && g.gm.phase == MatchPhase.Home, 8f));
        g.StartRunPastLine();
        Assert.False(Tm.inTutorial);
        g.Seconds(1f);
        Assert.False(Ui.tutorialPanel.activeSelf);
        Assert.True(g.gm.matchScore > 0f);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_wrong_answer_places_the_powerup_again_and_the_panel_stays_hidden()
    {
        using var g = new TestGame(tutorial: true);
        g.StartRunPastLine();
        Lessons(g);
        Assert.True(g.Until(() => MathManager.instance!.inQuestion, 8f));
        int right = MathManager.instance!.GetRightAnswerLane();
        // Picks a lane that exists and is not the right one: 1 if the answer is in lane 0,
        // otherwise 0.
        int wrong = right == 0 ? 1 : 0;
        while (PlayerController.instance!.laneIndex != wrong)
        {
            Drag(g, PlayerController.instance.laneIndex < wrong ? SwipeDirection.Right : SwipeDirection.Left);
            g.Seconds(0.4f);
        }
        Assert.True(g.Until(() => MathManager.instance.questionAnswered, 5f));
        // A wrong answer does not advance the lesson. The step stays at 4 and the powerup is laid
        // out ahead once more, at the same distance as the first time.
        Assert.Equal(4, Tm.tutorialStep);
        Assert.InRange(Tm.tutorialPowerup!.position.Z - RunnerZ, TutorialManager.PlaceAhead - 30f, TutorialManager.PlaceAhead + 1f);
        Assert.False(Ui.tutorialPanel!.activeSelf);
        Assert.False(CollisionManager.instance!.big);
        // and the second try is asked again
        Assert.True(g.Until(() => MathManager.instance.inQuestion && !MathManager.instance.questionAnswered, 10f), "the powerup was not asked again");
        // The wait above checks both flags because questionAnswered was left true by the wrong
        // answer; inQuestion alone could not tell the new question from the old one.
        SteerToRightAnswer(g);
        Assert.True(g.Until(() => Tm.tutorialStep == 5, 5f));
        g.AssertNoErrors();
    }

    [Fact]
    public void Leaving_an_unfinished_tutorial_starts_it_again_from_the_first_lesson()
    {
        using var g = new TestGame(tutorial: true);
        g.StartRunPastLine();
        Lessons(g);
        g.gm.SetPause(true);
        GameplayScreen.instance!.ButtonBackHome_Click();
        Assert.True(g.Until(() => HomeScreen.instance!.isShown && !g.gm.inMatch, 4f));
        // Leaving does not count as finishing, so the saved flag still asks for the tutorial.
        Assert.True(g.prefs.GetTutorial());
        g.StartRunPastLine();
        Assert.True(Tm.inTutorial);
        Assert.Equal(0, Tm.tutorialStep);
        // The fourth lesson had laid the powerup on the track. A restart must take it back to its
        // parking place, or the runner could meet it during the first lessons.
        Assert.Equal(TutorialManager.PowerupParked, Tm.tutorialPowerup!.position);
        Assert.True(g.Until(() => Tm.canDoTutorialMoves, 1f));
        g.TapKey(KeyCode.A);
        Assert.Equal(1, Tm.tutorialStep);
        g.AssertNoErrors();
    }

    /// <summary>
    /// Types 0 and 1 mirror each other, and 2 and 3 share one turn. Values outside 0 to 3, here 7
    /// and -1, fall back to the turn of type 0.
    /// </summary>
    [Theory]
    [InlineData(0, -38f)]
    [InlineData(1, 38f)]
    [InlineData(2, 60f)]
    [InlineData(3, 60f)]
    [InlineData(7, -38f)]
    [InlineData(-1, -38f)]
    public void Each_gesture_has_its_turn_and_an_unknown_one_is_the_left_swipe(int type, float rotation)
    {
        using var g = new TestGame();
        g.Frames(2);
        Ui.StartTutorialHandAnimation(type);
        Assert.Equal(Vec.Euler(0f, 0f, rotation), Ui.tutorialHand!.localRotation);
    }

    [Fact]
    public void The_hand_fades_in_at_the_start_every_cycle_even_when_stopped_mid_slide()
    {
        using var g = new TestGame();
        g.Frames(2);
        Ui.StartTutorialHandAnimation(TutorialHandAnimationType.UP);
        // Stops the hand strictly between its end points of -300 and 300, so that the restart
        // below has something to reset.
        g.Seconds(0.9f);
        var y = Ui.tutorialHand!.anchoredPosition.Y;
        Assert.True(y > -300f && y < 300f, $"mid slide at {y}");
        Ui.StartTutorialHandAnimation(TutorialHandAnimationType.UP);
        g.Frames(1);
        // Both position and fade must begin anew; a restart that kept either would show the hand
        // popping up halfway.
        Assert.Equal(-300f, Ui.tutorialHand.anchoredPosition.Y, 1);
        Assert.True(Ui.tutorialHandGroup!.alpha < 0.3f);
        // a whole cycle later it is back at the start
        g.Seconds(2f);
        // The check falls one frame into the following cycle, when the hand is still at its
        // starting height to one decimal.
        Assert.Equal(-300f, Ui.tutorialHand.anchoredPosition.Y, 1);
    }
}
