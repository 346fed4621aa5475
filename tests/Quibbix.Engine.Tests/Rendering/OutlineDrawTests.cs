/*
 * Checks how many draw items an Outline adds behind a UI panel and how large they are. UITestKit
 * builds the canvas and panel, an Outline is added to the panel, and the list from BuildDrawList
 * is read in order, with the effect items ahead of the panel they belong to.
 */
using System.Numerics;
using Quibbix.Engine.Tests.UI;

namespace Quibbix.Engine.Tests.Rendering;

/// <summary>An outline behind a plain shape is one grown copy; shapes with a picture keep four shifted copies.</summary>
public class OutlineDrawTests
{
    static Vector2 V(float x, float y) => new(x, y);

    [Theory]
    [InlineData(0f, 4f, 4f)]
    [InlineData(20f, 4f, 4f)]
    [InlineData(20f, 6f, -2f)]
    public void A_plain_shape_s_outline_is_one_shape_covering_the_four_shifted_copies(float radius, float dx, float dy)
    {
        var kit = new UITestKit(1080, 1920);
        var button = UITestKit.Panel("Button", kit.root, V(100, -200), V(300, 120));
        button.cornerRadius = radius;
        var outline = button.gameObject.AddComponent<Outline>();
        outline.effectDistance = V(dx, dy);
        outline.effectColor = new Color(0f, 0.3f, 0f, 0.8f);

        var list = kit.world.ui.BuildDrawList();
        Assert.Equal(2, list.items.Length);
        ref readonly var back = ref list[0];
        ref readonly var shape = ref list[1];
        Assert.True(back.isEffect && !shape.isEffect);
        // the canvas is drawn at scale 1 here: pixels are canvas units
        Near.Equal(shape.center, back.center);
        // Copies shifted by plus and minus each distance together reach that far out on both
        // sides, hence twice the absolute value: (6, -2) makes the shape 12 wider and 4 higher.
        Near.Equal(shape.size + 2f * new Vector2(MathF.Abs(dx), MathF.Abs(dy)), back.size);
        Near.Equal(shape.cornerRadius, back.cornerRadius);
        Assert.Equal(new Color(0f, 0.3f, 0f, 0.8f), back.color);
    }

    [Fact]
    public void An_outline_follows_a_picture_s_own_shape_with_four_copies()
    {
        var kit = new UITestKit(1080, 1920);
        var icon = UITestKit.Panel("Icon", kit.root, V(0, 0), V(100, 100));
        var tex = new Texture2D(4, 4);
        icon.sprite = new Sprite(tex);
        icon.gameObject.AddComponent<Outline>().effectDistance = V(3, 3);

        var list = kit.world.ui.BuildDrawList();
        // Four shifted copies and the picture itself.
        Assert.Equal(5, list.items.Length);
        for (int i = 0; i < 4; i++) Assert.True(list[i].isEffect);
    }
}
