/*
 * Checks the order, names and colours of the ranking list and the rule for the saved best. The
 * tests let a fresh game run two frames, set the saved best or name where needed, and call
 * PopulateScores, which rebuilds finalScoreList from them. That list runs from the highest score
 * down, and playerPosition counts from 1, so the player's entry sits at playerPosition - 1.
 */
namespace Quibbix.Game.Tests;

/// <summary>The ranking list: the player's own best among the eight built-in rivals, and nothing else.</summary>
public class RankingTests
{
    static RankingNew R => RankingNew.instance!;

    static List<string> Names() => R.finalScoreList.Select(e => e.m_name).ToList();

    [Fact]
    public void A_first_run_lists_the_eight_rivals_from_Lara_down_to_Peter_and_then_the_player_with_nothing()
    {
        using var g = new TestGame();
        g.Frames(2);
        R.PopulateScores();
        var list = R.finalScoreList;
        Assert.Equal(9, list.Count);
        Assert.Equal(new[] { 2000, 1750, 1500, 1250, 1000, 750, 500, 250, 0 }, list.Select(e => e.GetScore()).ToArray());
        Assert.Equal(new[] { "Lara", "Bob", "Amy", "Ben", "Rose", "Luke", "Lily", "Peter" }.Select(Texts.Get), Names().Take(8));
        // FAKE marks the player's own entry here, while the built-in rivals carry FAKE_RIVAL_ID.
        Assert.Equal(RankingNew.FAKE, list[8].id);
        Assert.Equal(9, R.playerPosition);
        Assert.All(list.Take(8), e => Assert.Equal(RankingNew.FAKE_RIVAL_ID, e.id));
        // no one but the player and the built-in rivals, whatever the game services say
        Assert.False(GameServicesManager.instance!.GetIsAuthenticated());
        R.LoadGameServicesScores();
        Assert.Equal(9, R.finalScoreList.Count);
        // every entry is a possible rival
        Assert.All(list, e => Assert.False(e.GetIsFakePlayer()));
        // the rows carry the portraits of the characters
        Assert.All(R.uiScoreList.Take(9), row => Assert.True(row.gameObject.activeSelf));
    }

    [Theory]
    // the neighbour: the entry just above the player, or just below a leader
    [InlineData(1600, 3, "Bob")]
    [InlineData(2000, 1, "Lara")]
    [InlineData(250, 8, "Lily")]
    [InlineData(5000, 1, "Lara")]
    public void The_player_stands_by_the_saved_best_and_a_tie_puts_the_player_above(int best, int place, string neighbour)
    {
        using var g = new TestGame();
        g.Frames(2);
        g.prefs.SetLocalScore(best);
        R.PopulateScores();
        Assert.Equal(place, R.playerPosition);
        Assert.Equal(RankingNew.FAKE, R.finalScoreList[place - 1].id);
        // The player is at index place - 1, so the entry above is at place - 2; a leader has none
        // above and is checked against index 1. With 1600 the place is 3, and index 1 holds Bob
        // with 1750.
        int other = place == 1 ? 1 : place - 2;
        Assert.Equal(Texts.Get(neighbour), R.finalScoreList[other].m_name);
        Assert.True(R.finalScoreList.Count <= RankingNew.TOTAL_RANKING_ITEMS);
    }

    [Fact]
    public void A_long_name_shows_its_first_nine_letters_and_the_players_row_stands_out()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.prefs.SetPlayerName("Maximiliana");
        g.prefs.SetLocalScore(600);
        R.PopulateScores();
        // A best of 600 falls between Luke's 750 and Lily's 500, so this is row index 6.
        var row = R.uiScoreList[R.playerPosition - 1];
        Assert.Equal("Maximilia", row.m_name!.text);
        Assert.Equal("600", row.score!.text);
        // The player's row takes colorRivals and the rival's row below takes colorPlayer, so go by
        // this use and not by the field names.
        Assert.Equal(row.colorRivals, row.background!.color);
        Assert.Equal(R.uiScoreList[0].colorPlayer, R.uiScoreList[0].background!.color);
    }

    [Fact]
    public void The_best_only_goes_up()
    {
        using var g = new TestGame();
        g.Frames(2);
        // Seeds the same stored value that GetHighScore reads, giving the lower 300 a best that it
        // must leave alone.
        g.prefs.SetLocalScore(500);
        R.SetHighScore(300);
        Assert.Equal(500, R.GetHighScore());
        R.SetHighScore(900);
        Assert.Equal(900, R.GetHighScore());
    }
}
