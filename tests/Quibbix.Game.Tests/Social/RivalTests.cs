/*
 * Checks which rival a run chases, what the badge shows, and the blink that protects the runner
 * after a revive. The rival is an index into the ranking's finalScoreList, which is sorted from
 * the highest score down, so overtaking moves the index towards 0 and then to -1 when nobody is
 * left. Tests set matchScore by hand and run a frame so that the index and badge catch up.
 */
namespace Quibbix.Game.Tests;

/// <summary>The rival to overtake during a run, and the badge that names it; the blink after a revive.</summary>
public class RivalTests
{
    static GameplayScreen S => GameplayScreen.instance!;

    static string RivalName(TestGame g) => RankingNew.instance!.finalScoreList[g.gm.rivalIndex].m_name;

    [Fact]
    public void A_first_run_starts_with_Peter_and_moves_on_to_Lily_one_point_past_him()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // Peter is the lowest rival at index 7; the player's own entry with 0 points comes after
        // him at index 8.
        Assert.Equal(7, g.gm.rivalIndex);
        Assert.Equal(Texts.Get("Peter"), RivalName(g));
        Assert.True(S.rivalRoot!.activeSelf);
        // Drawing level is not enough: at 250 Peter stays with 0 points to go. At 251 Lily's 500
        // becomes the target, with 249 to go.
        g.gm.matchScore = 250f;
        g.Frames(1);
        Assert.Equal(7, g.gm.rivalIndex);
        Assert.Equal("0", S.rivalScoreText!.text);
        g.gm.matchScore = 251f;
        g.Frames(1);
        Assert.Equal(6, g.gm.rivalIndex);
        Assert.Equal(Texts.Get("Lily"), S.rivalNameText!.text);
        Assert.Equal("249", S.rivalScoreText.text);
        Assert.Same(UIManager.instance!.GetCharaterPicture(1), S.rivalImage!.texture);
        // the badge pops again for the new rival
        Assert.True(S.rivalRoot.transform.localScale.X < 1f);
    }

    [Fact]
    public void With_a_best_of_1600_the_own_record_comes_between_Amy_and_Bob_and_after_Lara_there_is_none()
    {
        using var g = new TestGame();
        g.prefs.SetPlayerName("Me");
        // The best must be saved before the run starts, so that the player's own record is in the
        // list of rivals.
        g.prefs.SetLocalScore(1600);
        g.StartRunPastLine();
        var met = new List<string>();
        var list = RankingNew.instance!.finalScoreList;
        // Steps of 50 are finer than the smallest gap, 100 points from Amy's 1500 to the own 1600,
        // so no rival is skipped. The last step is 2000, where Lara is still level; 2001 is set
        // separately below.
        for (int score = 0; score <= 2001; score += 50)
        {
            g.gm.matchScore = score;
            g.Frames(1);
            if (g.gm.rivalIndex < 0) break;
            string name = list[g.gm.rivalIndex].m_name;
            if (met.Count == 0 || met[^1] != name) met.Add(name);
        }
        g.gm.matchScore = 2001f;
        g.Frames(1);
        var expected = new[] { "Peter", "Lily", "Luke", "Rose", "Ben", "Amy" }.Select(Texts.Get)
            .Append("Me").Concat(new[] { "Bob", "Lara" }.Select(Texts.Get));
        Assert.Equal(expected, met);
        Assert.Equal(-1, g.gm.rivalIndex);
        Assert.False(S.rivalRoot!.activeSelf);
    }

    [Fact]
    public void A_practice_run_shows_no_rival_and_keeps_the_index()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        int index = g.gm.rivalIndex;
        g.gm.SetInPractice(true);
        // Called directly to show that practice hides the badge without choosing another rival.
        g.gm.GetRival();
        Assert.False(S.rivalRoot!.activeSelf);
        Assert.Equal(index, g.gm.rivalIndex);
    }

    [Fact]
    public void After_a_revive_the_runner_blinks_unhurt_for_about_two_seconds()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.CrashIntoThorns();
        // The gems must be there before the click, because the revive is paid with them.
        g.prefs.SetGems(10);
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Assert.True(g.Until(() => g.gm.phase == MatchPhase.Running, 2f));
        var cm = CollisionManager.instance!;
        var characters = CharacterManager.instance!;
        Assert.True(cm.ghost);
        int swaps = 0;
        bool was = characters.isWhite;
        Assert.True(g.Until(() =>
        {
            // The condition also counts colour changes as it is polled, so the number of swaps
            // stands in for the length of the blink; 8 s is just the limit for waiting.
            if (characters.isWhite != was) { swaps++; was = characters.isWhite; }
            return !cm.ghost;
        }, 8f), "the blink never ended");
        Assert.InRange(swaps, 10, 22);
        Assert.False(characters.isWhite);
        // a stun during the blink does nothing
        g.gm.StartGhost();
        g.Frames(2);
        // The first blink has ended by now, so a new one was started above for the stun to meet.
        g.gm.StartStun();
        Assert.False(g.gm.inStun);
    }
}
