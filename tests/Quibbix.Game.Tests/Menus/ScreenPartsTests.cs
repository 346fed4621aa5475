/*
 * Checks three moving parts of the menus against a running game: a tween's entrance and exit, the
 * popup's action messages and the ranking's scroll. Each test starts from Home and then moves
 * simulated time by hand, since what it asserts depends on how far the frames have run. The
 * screens are reached through their static instances, which exist only once the game is installed.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The screens' moving parts: entrances, exits, the popup's actions, the ranking's scroll.</summary>
public class ScreenPartsTests
{
    static TestGame Home()
    {
        var g = new TestGame();
        g.Seconds(1f);
        return g;
    }

    [Fact]
    public void An_entrance_gives_input_back_at_three_quarters_and_an_exit_deactivates_its_son_only()
    {
        using var g = Home();
        var ui = UIManager.instance!;
        var part = GameObject.CreateUI("Part", ui.canvas!.transform);
        var child = GameObject.CreateUI("Son", part.transform);
        var tween = part.AddComponent<UITween>();
        // With a 1 s entrance the input should return at 0.75 s, so the samples below fall at
        // about 0.6 s, 0.85 s and 1.15 s: before that point, after it, and past the end.
        tween.inTime = 1f;
        tween.enableInput = true;
        tween.MoveIn();
        g.Frames(1);
        Assert.False(ui.canvas.raycastEnabled);
        g.Seconds(0.6f);
        Assert.False(ui.canvas.raycastEnabled);
        g.Seconds(0.25f);
        Assert.True(ui.canvas.raycastEnabled, "input is still off at 0.85 s of a 1 s entrance");
        Assert.NotEqual(Vector2.Zero, part.rectTransform.anchoredPosition);
        g.Seconds(0.3f);
        Assert.Equal(Vector2.Zero, part.rectTransform.anchoredPosition);

        // The son is set only for the exit: AlphaOut switches off that child and leaves the
        // tweened object active at alpha 0.
        tween.son = child;
        tween.outTime = 0.2f;
        tween.AlphaOut();
        g.Seconds(0.4f);
        Assert.False(child.activeSelf);
        Assert.True(part.activeSelf);
        Assert.Equal(0f, tween.alpha, 3);
    }

    [Fact]
    public void The_popup_sends_its_actions_by_name_OK_confirms_and_No_cancels()
    {
        using var g = Home();
        var popup = Popup.instance!;
        var receiver = new GameObject("Receiver").AddComponent<PopupReceiver>();

        // A confirm receiver without a question: OK, and OK confirms.
        popup.ShowPopup("Hello", "Confirm", receiver.gameObject, false);
        Assert.True(popup.btnOK!.activeSelf);
        Assert.False(popup.btnYes!.activeSelf);
        popup.HidePopup();
        Assert.Equal(1, receiver.confirms);
        Assert.False(popup.inPopup);

        // A question with both actions: No cancels.
        popup.ShowPopup("Sure?", "Confirm", receiver.gameObject, "Cancel", receiver.gameObject, true);
        Assert.True(popup.btnYes.activeSelf && popup.btnNo!.activeSelf);
        Assert.False(popup.btnOK.activeSelf);
        // The confirm count stays at 1 from the first popup, so a No that also confirmed would
        // show here as 2.
        popup.CancelPopup();
        Assert.Equal(1, receiver.confirms);
        Assert.Equal(1, receiver.cancels);

        // A question with no cancel action: No does nothing, and nothing is left over for the next popup.
        popup.ShowPopup("Sure?", "Confirm", receiver.gameObject, true);
        popup.CancelPopup();
        popup.ShowPopup("Just so you know");
        // HidePopup is the confirming way out, so a "Confirm" left from the question before would
        // raise the count to 2.
        popup.HidePopup();
        Assert.Equal(1, receiver.confirms);
        Assert.Equal(1, receiver.cancels);
        g.AssertNoErrors();
    }

    /// <summary>
    /// A row is 120 high, so the offset is (place - 1) * 120: place 2 gives 120 and place 5 gives
    /// 480.
    /// </summary>
    [Theory]
    // a best that ties Lara stands first; 1800 second; 1100 fifth (after Lara, Bob, Amy and Ben)
    [InlineData(2000, 1, 0f)]
    [InlineData(1800, 2, 120f)]
    [InlineData(1100, 5, 480f)]
    public void The_ranking_stands_at_the_players_row(int best, int place, float offset)
    {
        using var g = Home();
        g.prefs.SetPlayerName("Me");
        g.prefs.SetLocalScore(best);
        g.StartRunPastLine();
        var end = EndMatchScreen.instance!;
        g.gm.MatchOver();
        Assert.True(g.Until(() => end.isOpen && !g.gm.isLeavingRun, 3f));
        g.Frames(3);
        Assert.Equal(place, end.playerPosition);
        Assert.Equal(offset, end.ranking!.anchoredPosition.Y, 3);
        // Places count from 1 and the list from 0, so place 5 is read at index 4.
        var row = RankingNew.instance!.uiScoreList[place - 1];
        Assert.Equal("Me", row.m_name!.text);
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), row.score!.text);
    }
}
