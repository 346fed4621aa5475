using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>One game after another in the same process, as the test run does: nothing of the first reaches the second.</summary>
public class TestIsolationTests
{
    [Fact]
    public void A_game_that_ends_with_unsaved_changes_leaves_nothing_for_the_next_one()
    {
        string firstDir;
        using (var first = new TestGame())
        {
            first.Frames(2);
            // Written after the last frame: still pending when the game goes away.
            first.prefs.SetGems(7);
            firstDir = first.dataDir;
        }
        Assert.False(Directory.Exists(firstDir), "the first game's folder was not removed");

        using var next = new TestGame();
        next.Frames(3);
        next.AssertNoErrors();
        Assert.False(Directory.Exists(firstDir), "the first game's folder was written back");
        Assert.Equal(1, next.prefs.GetGems());
        Assert.StartsWith(next.dataDir, PreferenceStore.Current.FilePath);
    }
}
