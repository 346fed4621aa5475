using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>A crash that ends the run: the runner stays down, and the screen only darkens, until it is black.</summary>
public class RunEndPoseTests
{
    [Theory]
    // how the offer ends: keys a child presses (after its first second), or the count running out
    [InlineData("Escape")]
    [InlineData("Down Down Down Return")]   // the ring onto "No thanks" (below the gem button)
    [InlineData("count")]
    public void After_the_offer_the_runner_lies_still_and_nothing_brightens_before_the_screen_is_black(string how)
    {
        using var g = new TestGame();
        g.Seconds(1f);
        g.prefs.SetGems(0);
        g.StartRunPastLine();
        g.CrashIntoThorns();
        g.Seconds(1.2f);
        var animator = AnimationManager.instance!.animator!;
        var head = CharacterManager.instance!.GetStunTarget()!.transform;
        float lying = head.position.Y;
        var ui = UIManager.instance!;
        var shade = GameplayScreen.instance!.continuePanel!.GetComponent<Image>()!;
        if (how != "count")
            foreach (var k in how.Split(' ')) g.TapKey(k == "Down" ? KeyCode.DownArrow : Enum.Parse<KeyCode>(k));
        float darkest = shade.color.a;
        bool black = false;
        for (int f = 0; f < 60 * 8 && !black; f++)
        {
            g.Frames(1);
            float fade = ui.transitionImage!.enabled ? ui.transitionImage.color.a : 0f;
            float dark = MathF.Max(fade, GameplayScreen.instance!.continuePanel!.activeInHierarchy ? shade.color.a : 0f);
            black = fade >= 0.999f;
            if (black) break;
            Assert.True(dark >= darkest - 0.01f, $"frame {f}: the screen brightened ({dark:0.00} after {darkest:0.00})");
            darkest = MathF.Max(darkest, dark);
            Assert.True(animator.GetBool("Killed"), $"frame {f}: the runner got up before black");
            Assert.True(head.position.Y < lying + 3f, $"frame {f}: the head rose to {head.position.Y:0.0} from {lying:0.0} (Death {animator.GetCurrentAnimatorStateInfo(0).IsName("Death")} Dead {animator.GetCurrentAnimatorStateInfo(0).IsName("Dead")}, time scale {Time.timeScale}, phase {g.gm.machine.phase})");
        }
        Assert.True(black, "the screen never went black");
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen, 3f));
        g.AssertNoErrors();
    }
}
