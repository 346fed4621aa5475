using System.Numerics;

namespace Quibbix.Engine.Tests.Rendering;

/// <summary>The bend's one formula: what culling computes is what the shader's uniforms draw.</summary>
public class WorldBendTests
{
    [Theory]
    // horizontal, vertical, pivot z, point z, expected x, expected y
    [InlineData(-0.05f, 0.25f, 100f, 400f, -4.5f, -22.5f)]   // bent down and left: 300² / 1000 = 90
    [InlineData(-0.1f, -0.3f, 0f, 600f, -36f, 108f)]          // bent up: the far road climbs
    [InlineData(0.02f, 0.2f, 500f, 500f, 0f, 0f)]             // at the pivot nothing moves
    [InlineData(0.02f, 0.2f, 500f, 200f, 0f, 0f)]             // behind it neither
    public void A_point_ahead_of_the_pivot_moves_by_the_square_of_its_distance(float h, float v, float pivotZ, float z, float x, float y)
    {
        new World();
        var bend = new GameObject("gm").AddComponent<WorldBend>();
        bend.horizontal = h;
        bend.vertical = v;
        bend.pivot = new Vector3(3f, 1f, pivotZ);
        var point = new Vector3(7f, 2f, z);

        var offset = WorldBend.Offset(point);
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        Assert.Equal(0f, offset.Z);
        // the uniforms carry the same bend: the shader's two lines on them give the same offset
        var p = WorldBend.shaderParameters;
        float d = MathF.Max(point.Z - p.Z, 0f);
        Assert.Equal(offset.X, p.X * d * d, 3);
        Assert.Equal(offset.Y, p.Y * d * d, 3);
    }

    [Fact]
    public void Without_a_bend_the_uniforms_move_nothing()
    {
        new World();
        var bend = new GameObject("gm").AddComponent<WorldBend>();
        bend.vertical = 0.3f;
        bend.enabled = false;
        Assert.Equal(Vector4.Zero, WorldBend.shaderParameters);
        Assert.Equal(Vector3.Zero, WorldBend.Offset(new Vector3(0f, 0f, 800f)));
    }
}
