using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class CharacterAllocationTests(ITestOutputHelper output)
{
    static void Moves(TestGame g, PlayerController pc, int frames, ref long bytes, bool measure)
    {
        Action frame = () => g.world.Frame(TestGame.Frame);
        for (int f = 0; f < frames; f++)
        {
            switch (f % 90)
            {
                case 5: pc.HandleSwipe(SwipeDirection.Up); break;
                case 40: pc.HandleSwipe(SwipeDirection.Down); break;
                case 70: pc.HandleSwipe(f % 180 < 90 ? SwipeDirection.Left : SwipeDirection.Right); break;
            }
            if (!measure) { frame(); continue; }
            long frameBytes = Allocations.MeasureOnce(frame, out bool disturbed);
            // A collection pausing the threads can add stray bytes to this one reading.
            if (!disturbed) bytes += frameBytes;
        }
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
            long bytes = 0;
            Moves(g, pc, 180, ref bytes, measure: false);
            g.gm.StartStun();
            Moves(g, pc, 60, ref bytes, measure: false);
            Moves(g, pc, 270, ref bytes, measure: true);
            output.WriteLine($"{Parameters.CHARACTER_NAMES[index]}: {bytes} bytes in 270 frames");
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
