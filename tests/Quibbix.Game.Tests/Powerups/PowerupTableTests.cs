/*
 * Checks the powerup table against the PowerupType enum and against the places that keep one entry
 * per powerup. The table must line up with the enum by position, and colours, indicators, timer
 * order and badges must differ between types. Badges are compared pixel by pixel through
 * Differing, while pickup looks, images and manager arrays are counted in a running game.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>Every powerup is one descriptor: nothing about it may be missing or borrowed from another.</summary>
public class PowerupTableTests
{
    /// <summary>
    /// Built from the enum, so a new powerup gets its own badge case without an edit here.
    /// </summary>
    public static TheoryData<PowerupType> Types()
    {
        var data = new TheoryData<PowerupType>();
        foreach (var t in Enum.GetValues<PowerupType>()) data.Add(t);
        return data;
    }

    [Fact]
    public void Every_type_has_its_descriptor_at_its_value_and_nothing_else_does()
    {
        // Equal counts, a matching type at each value and a throw at Count together mean the enum
        // runs from 0 without gaps. Count is the first value past the end.
        Assert.Equal(Enum.GetValues<PowerupType>().Length, PowerupTable.Count);
        foreach (var t in Enum.GetValues<PowerupType>()) Assert.Equal(t, PowerupTable.Of(t).type);
        Assert.Throws<InvalidOperationException>(() => PowerupTable.Of((PowerupType)PowerupTable.Count));
        // The saved names keep their own order, each naming one powerup.
        foreach (var name in Parameters.POWERUP_NAMES) Assert.Equal(name, PowerupTable.OfUpgrade(name)!.upgradeName);
        // The loop above finds a descriptor for each saved name; this count catches a descriptor
        // whose upgrade name is missing from the list. Those with a null name are left out.
        Assert.Equal(PowerupTable.All.Count(d => d.upgradeName != null), Parameters.POWERUP_NAMES.Length);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_badge_paints_its_own_sign_over_its_own_colour(PowerupType type)
    {
        var mine = QuestionPanelArt.Badge(type).texture;
        // The bare disc in the same colour: a badge with no sign of its own would match it.
        var bare = new BadgePainter(QuestionPanelArt.Size);
        var c = new Vector2(64f, 64f);
        var tint = PowerupTable.Of(type).color;
        // Later circles cover earlier ones, leaving an outline 5 wide around the tint. These
        // layers have to follow the base that Badge paints, or the difference could pass 400
        // without any sign.
        bare.Circle(c, 60f, BadgePainter.Outline);
        bare.Circle(c, 55f, tint);
        bare.Circle(c - new Vector2(10f, -12f), 40f, Color.Lerp(tint, Color.white, 0.18f));
        Assert.True(Differing(mine, bare.Finish("bare")) > 400, $"{type} has no sign on its badge");
        foreach (var other in Enum.GetValues<PowerupType>())
            if (other != type) Assert.True(Differing(mine, QuestionPanelArt.Badge(other).texture) > 400, $"{type} and {other} share a badge");
    }

    /// <summary>
    /// Counts the pixels whose four channel differences add up to more than 0.1. A shift of 0.03 in
    /// red, green and blue gives 0.09 and is not counted. The loops use the size of a, so b should
    /// be the same size.
    /// </summary>
    static int Differing(Texture2D a, Texture2D b)
    {
        int n = 0;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) + MathF.Abs(p.a - q.a) > 0.1f) n++;
            }
        return n;
    }

    [Fact]
    public void Looks_colours_indicators_and_durations_are_each_their_own()
    {
        var all = PowerupTable.All;
        Assert.Equal(all.Length, all.Select(d => d.color).Distinct().Count());
        Assert.Equal(all.Length, all.Select(d => d.indicatorName).Distinct().Count());
        Assert.Equal(all.Length, all.Select(d => d.indicatorPosition).Distinct().Count());
        Assert.Equal(all.Length, all.Select(d => d.timerOrder).Distinct().Count());
        // Eleven entries match the levels 0 to 10 that saved powerup levels are held to.
        Assert.All(all, d => Assert.Equal(11, d.durations.Length));

        using var g = new TestGame();
        var pickup = QuizKit.Pickup(PowerupType.SCORE);
        Assert.Equal(all.Length, pickup.meshs.Length);
        for (int i = 0; i < all.Length; i++)
        {
            var look = pickup.meshs[i]!;
            // Passing true includes inactive objects, so a look that is switched off still has its
            // renderers counted.
            Assert.NotEmpty(look.GetComponentsInChildren<Renderer>(true));
        }
        Assert.Equal(all.Length, pickup.meshs.Select(m => m!.name).Distinct().Count());
        Assert.Equal(all.Length, GameplayScreen.instance!.powerupImages.Length);
        Assert.Equal(all.Length, PowerupManager.instance!.powerupFxRotator.Length);
        Assert.Equal(all.Length, PowerupManager.instance!.activePowerups.Length);
    }
}
