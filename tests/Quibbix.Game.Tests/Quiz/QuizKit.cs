using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>Shared steps of the quiz, coin, powerup and enemy tests on the real scene.</summary>
internal static class QuizKit
{
    public static MathManager Math => MathManager.instance ?? throw new InvalidOperationException("no MathManager");
    public static PowerupManager Powerups => PowerupManager.instance ?? throw new InvalidOperationException("no PowerupManager");

    /// <summary>Waits for the prepared question (three candidates).</summary>
    public static void WaitForQuestion(TestGame g)
    {
        Assert.True(g.Until(() => Math.hasQuestion, 1f), "no question was prepared");
    }

    /// <summary>A pickup of its own on a block of its own, far from the road ahead, armed to show <paramref name="type"/>.</summary>
    public static Powerup Pickup(PowerupType type, float z = 50000f)
    {
        var block = new GameObject("TestBlock");
        block.transform.position = new System.Numerics.Vector3(0f, -10.5f, z);
        var p = PickupContent.AddPickup(block.transform, 0f);
        p.ShowPowerup();
        p.powerupIndex = (int)type;
        return p;
    }

    /// <summary>Opens a question on a fresh pickup of <paramref name="type"/>.</summary>
    public static Powerup Ask(TestGame g, PowerupType type)
    {
        WaitForQuestion(g);
        var p = Pickup(type);
        Math.ShowQuestion(p);
        return p;
    }

    public static int WrongValue() => Math.answers[0] != Math.rightAnswer ? Math.answers[0] : Math.answers[1];
}
