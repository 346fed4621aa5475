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

    [Fact]
    public void Every_game_starts_the_enemy_colour_cycles_from_the_start()
    {
        int FirstBatColour(int spawns)
        {
            using var g = new TestGame();
            g.Frames(2);
            float z = PlayerController.instance!.characterTransform!.position.Z + 500f;
            int index = -1;
            for (int i = 0; i < spawns; i++)
            {
                var spot = EnemiesContent.AddSpot(new GameObject("TestBlock").transform, 15f, z, EnemyType.BAT);
                var bat = (Bat)spot.SpawnEnemy(EnemyType.BAT)!;
                g.Frames(1);
                if (i == 0) index = Array.IndexOf(bat.textures, bat.mesh!.sharedMaterial.mainTexture);
            }
            return index;
        }
        int fresh = FirstBatColour(1);
        Assert.True(fresh >= 0);
        // A game that left its cycle part-way changes nothing for the next ones.
        Assert.Equal(fresh, FirstBatColour(1));
        FirstBatColour(2);
        Assert.Equal(fresh, FirstBatColour(1));
    }
}
