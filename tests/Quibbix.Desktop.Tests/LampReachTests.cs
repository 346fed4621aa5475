using System.Numerics;
using Quibbix.Desktop.Rendering;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// Each instance lists only the lamps whose range meets it where the bend draws it: a lamp left out would
/// take its light off the object's pixels (one too many only costs time).
/// </summary>
public class LampReachTests
{
    // position and range
    static readonly Vector4[] Lamps = { new(0f, 10f, 100f, 80f), new(30f, 10f, 300f, 50f), new(-30f, 10f, 500f, 80f) };

    [Theory]
    [InlineData(0f, 100f, 1f, new[] { 0 })]
    [InlineData(0f, 184f, 5f, new[] { 0 })] // 84 away: the range and the object's radius just meet
    [InlineData(0f, 190f, 5f, new int[0])] // 90 away from the first, far from the others
    [InlineData(15f, 250f, 10f, new[] { 1 })]
    [InlineData(0f, 300f, 400f, new[] { 0, 1, 2 })] // long as the road: every lamp, in order
    public void An_object_lists_the_lamps_whose_range_meets_it(float x, float z, float radius, int[] expected)
    {
        var centre = new Vector3(x, 10f, z);
        Assert.Equal(expected, Decode(SceneGatherer.LampsReaching(Lamps, Vector4.Zero, centre, centre, radius)));
    }

    [Fact]
    public void The_bend_counts_where_it_lifts_an_object_and_how_far_it_stretches_it()
    {
        // 0.001 × d² upwards from z = 0: 90 at z = 300, 160 at z = 400
        var bend = new Vector4(0f, 0.001f, 0f, 1f);
        var centre = new Vector3(0f, 0f, 300f);
        var bent = centre + WorldBend.Offset(bend, centre);

        var overRaisedGround = new[] { new Vector4(0f, 100f, 300f, 30f) };
        Assert.Empty(Decode(SceneGatherer.LampsReaching(overRaisedGround, Vector4.Zero, centre, centre, 5f)));
        Assert.Equal(new[] { 0 }, Decode(SceneGatherer.LampsReaching(overRaisedGround, bend, centre, bent, 5f)));

        // a long piece whose far end the bend raises 70 above its centre, to a lamp there
        var overItsFarEnd = new[] { new Vector4(0f, 160f, 400f, 10f) };
        Assert.Equal(new[] { 0 }, Decode(SceneGatherer.LampsReaching(overItsFarEnd, bend, centre, bent, 100f)));
    }

    [Fact]
    public void Eight_lamps_fit_the_list()
    {
        var lamps = new Vector4[8];
        for (int i = 0; i < lamps.Length; i++) lamps[i] = new Vector4(i * 10f, 0f, 0f, 50f);
        Assert.Equal(Enumerable.Range(0, 8), Decode(SceneGatherer.LampsReaching(lamps, Vector4.Zero, new Vector3(35f, 0f, 0f), new Vector3(35f, 0f, 0f), 1f)));
    }

    /// <summary>The list as the shader reads it: how many, then three bits per lamp index.</summary>
    static int[] Decode(Vector4 reach)
    {
        int count = (int)(reach.X + 0.5f), packed = (int)(reach.Y + 0.5f);
        var lamps = new int[count];
        for (int k = 0; k < count; k++) lamps[k] = (packed >> (3 * k)) & 7;
        return lamps;
    }
}
