/*
 * Checks how the character manager browses, sells and remembers characters, inside a game built by
 * TestGame. Each test lets a few frames pass, changes the shown index or the saved prefs, and then
 * compares the manager, the prefs and the visible models with each other. Cm looks the manager up
 * on each use, so once a second game has started it gives the instance current then. Two tests
 * open one data folder with successive games to see what the save carries over.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class CharacterManagerTests
{
    static CharacterManager Cm => CharacterManager.instance!;

    /// <summary>
    /// Returns the one model active in the scene, or null when none is; empty slots are skipped. A
    /// second active model fails the assert inside the loop, so a call that returns also proves
    /// that no two are shown together.
    /// </summary>
    static GameObject? Shown(GameObject?[] models)
    {
        GameObject? shown = null;
        foreach (var m in models)
            if (m != null && m.activeInHierarchy)
            {
                Assert.Null(shown);
                shown = m;
            }
        return shown;
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_shows_only_the_browsed_home_model()
    {
        using var g = new TestGame();
        g.Frames(2);
        Assert.Equal(0, Cm.characterIndex);
        Assert.Equal("PeterHome", Shown(Cm.selectionCharacters)!.name);
        Assert.Null(Shown(Cm.gameplayCharacters));

        Cm.BackCharacter();
        Assert.Equal(7, Cm.GetCharacterIndex());
        Assert.Equal("LaraHome", Shown(Cm.selectionCharacters)!.name);
        Cm.NextCharacter();
        Assert.Equal(0, Cm.characterIndex);
        // Seven steps from 0 visit 1 to 7; the eighth step, after the loop, has to wrap to 0.
        for (int i = 1; i < 8; i++)
        {
            Cm.NextCharacter();
            Assert.Equal(Parameters.CHARACTER_NAMES[i] + "Home", Shown(Cm.selectionCharacters)!.name);
        }
        Cm.NextCharacter();
        Assert.Equal(0, Cm.characterIndex);
        Assert.Null(Shown(Cm.gameplayCharacters));
        // Locked characters are browsed like owned ones; browsing stores nothing.
        Assert.Equal(0, g.prefs.GetSelectedCharacter());
        g.AssertNoErrors();
    }

    [Theory]
    // index, player level, gems, by gems?, expected owned after, gems after
    [InlineData(1, 1, 1, true, false, 1)]      // a fresh player cannot pay for Lily
    [InlineData(1, 1, 50, true, true, 0)]      // exactly her price
    [InlineData(3, 3, 500, true, true, 350)]   // Rose below her level costs 150
    [InlineData(3, 4, 0, false, true, 0)]      // at her level she is free
    [InlineData(7, 1, 349, true, false, 349)]  // one gem short of Lara changes nothing
    public void Unlocking_pays_only_what_can_be_paid(int index, int level, int gems, bool usingGems, bool owned, int gemsAfter)
    {
        using var g = new TestGame();
        g.Frames(2);
        g.prefs.SetPlayerLevel(level);
        g.prefs.SetGems(gems);
        Cm.SetCharacterIndex(index);
        Cm.UpdateCharacter();
        Assert.False(Cm.GetHasCharacter());
        // Compares gems with the price alone. In the row with level 4 and 0 gems it must be false,
        // although the level then gives Rose for free.
        Assert.Equal(gems >= Parameters.CHARACTER_PRICES[index], Cm.CanBuyCharacter());
        Cm.BuyCharacter(usingGems);
        Assert.Equal(owned, Cm.GetHasCharacter());
        // Ownership is read from the manager for the shown character and from the save by name;
        // both have to agree.
        Assert.Equal(owned, g.prefs.GetHasCharacter(Parameters.CHARACTER_NAMES[index]));
        Assert.Equal(gemsAfter, g.prefs.GetGems());
        // A second purchase of an owned character takes nothing.
        Cm.BuyCharacter(true);
        // In the two rows that stay locked the repeated call is a second refusal, so the gems
        // remain 1 and 349.
        Assert.Equal(gemsAfter, g.prefs.GetGems());
        g.AssertNoErrors();
    }

    [Fact]
    public void Only_a_character_a_run_starts_with_is_remembered_across_launches()
    {
        // The fresh GUID gives this test a folder of its own, and the finally block deletes it
        // even when an assert fails.
        var dir = Path.Combine(Path.GetTempPath(), "qbx-chars-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(2);
                g.prefs.SetHasCharacter("Luke");
                Cm.SetCharacterIndex(2);
                Cm.UpdateCharacter();
                g.StartRun();
                Assert.Equal(2, g.prefs.GetSelectedCharacter());
                Assert.Equal("LukeRun", Shown(Cm.gameplayCharacters)!.name);
                g.gm.StartCoroutine(g.gm.BackHome());
                Assert.True(g.Until(() => !g.gm.inMatch, 5f));
                // Left on a locked character: not stored.
                Cm.NextCharacter();
                Assert.Equal(3, Cm.characterIndex);
                Cm.SetSelectedCharacter();
                Assert.Equal(2, g.prefs.GetSelectedCharacter());
            }
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(2);
                Assert.Equal(2, Cm.characterIndex);
                Assert.Equal("LukeHome", Shown(Cm.selectionCharacters)!.name);
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_save_naming_no_character_shows_Peter(int stored)
    {
        // Supplies the data folder that the two later games share. It is disposed last, after the
        // game declared below it, because using declarations unwind in reverse order.
        using var g = new TestGame(install: false);
        var dir = g.dataDir;
        // Write the odd selection into the data folder first, then start the game on it.
        using (var first = new TestGame(dataDir: dir))
        {
            first.Frames(2);
            // No frame follows, so the value has to reach the folder through this call or through
            // the dispose that ends the block.
            first.prefs.SetSelectedCharacter(stored);
        }
        using var again = new TestGame(dataDir: dir);
        again.Frames(3);
        Assert.Equal(0, Cm.characterIndex);
        Assert.Equal(0, Cm.GetSelectedCharacter());
        Assert.Equal("PeterHome", Shown(Cm.selectionCharacters)!.name);
        again.AssertNoErrors();
    }
}
