using Quibbix.Engine;
using Quibbix.Game;
using Quibbix.Testing;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class CharacterAllocationTests(ITestOutputHelper output)
{
    /// <summary>A second and a half of play: a jump, a slide and a lane change (left, then right the next time).</summary>
    static void Moves(TestGame g, PlayerController pc, ref int cycle)
    {
        for (int f = 0; f < 90; f++)
        {
            switch (f)
            {
                case 5: pc.HandleSwipe(SwipeDirection.Up); break;
                case 40: pc.HandleSwipe(SwipeDirection.Down); break;
                case 70: pc.HandleSwipe(cycle % 2 == 0 ? SwipeDirection.Left : SwipeDirection.Right); break;
            }
            g.world.Frame(TestGame.Frame);
        }
        cycle++;
    }

    /// <summary>
    /// Runs in a row, a different character each time, chosen on the home screen between them: once a
    /// character is on the road its run (moves, animator, tail and spring, shadow, blinks) allocates nothing.
    /// </summary>
    [Fact]
    public void Every_character_runs_without_allocating_with_changes_between_runs()
    {
        using var g = new TestGame();
        g.Frames(2);
        var cm = CharacterManager.instance!;
        int[] order = { 0, 4, 1, 7, 2, 5, 3, 6, 0 };
        foreach (var name in Parameters.CHARACTER_NAMES) g.prefs.SetHasCharacter(name);
        foreach (int index in order)
        {
            // Browse to it as a child would, from wherever the last run left the ring.
            while (cm.characterIndex != index) cm.NextCharacter();
            g.StartRunPastLine();
            BlockManager.instance!.enabled = false;
            BlockManager.instance.ResetAllBlocks();
            var pc = PlayerController.instance!;
            int cycle = 0;
            Moves(g, pc, ref cycle);
            Moves(g, pc, ref cycle);
            g.gm.StartStun();
            long bytes = Allocations.Measure(() => Moves(g, pc, ref cycle));
            output.WriteLine($"{Parameters.CHARACTER_NAMES[index]}: {bytes} bytes in 90 frames");
            Assert.True(bytes == 0, $"{Parameters.CHARACTER_NAMES[index]} allocated {bytes} bytes while running");
            Assert.Equal(Parameters.CHARACTER_NAMES[index] + "Run", cm.GetGameplayCharacter()!.name);
            Assert.Equal(index, g.prefs.GetSelectedCharacter());
            g.gm.StartCoroutine(g.gm.BackHome());
            Assert.True(g.Until(() => !g.gm.inMatch && !g.gm.isLeavingRun, 3f));
            g.Seconds(1f);
            BlockManager.instance.enabled = true;
        }
        g.AssertNoErrors();
    }
}
