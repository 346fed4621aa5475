using System.Numerics;
using Quibbix.Desktop.Rendering;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// What a view leaves out (hidden whole by fog or sky), what it draws without the fog's work (untouched
/// by it) and how many objects the triangle budget coarsens.
/// </summary>
public class ViewBudgetTests
{
    // the bend's uniforms: (horizontal, −vertical) / 1000, pivot z
    static readonly Vector4 Flat = Vector4.Zero;
    static readonly Vector4 Up = new(0f, 0.25f / 1000f, 0f, 1f);
    static readonly Vector4 Down = new(0f, -0.25f / 1000f, 0f, 1f);

    public static TheoryData<string, Vector4, float, float, bool> Objects() => new()
    {
        { "flat, wholly past the fog's end", Flat, 1000f, 5f, true },
        { "flat, reaching back into the fog", Flat, 880f, 20f, false },
        { "flat, near the runner", Flat, 60f, 5f, false },
        { "bent up, raised far past the sky line", Up, 600f, 5f, true },
        { "bent up, still below the sky line", Up, 300f, 5f, false },
        { "bent up, big enough to reach below the sky line", Up, 600f, 200f, false },
        { "bent down, sinking but inside the fog", Down, 600f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void Only_objects_the_fog_or_sky_hide_whole_are_left_out(string what, Vector4 bend, float z, float radius, bool hidden)
    {
        var camera = new Vector3(0f, 20f, -40f);
        Assert.True(hidden == ViewBudget.HiddenInFog(bend, new Vector3(0f, 0f, z), radius, camera, 900f), what);
    }

    public static TheoryData<string, Vector4, float, float, bool> NearObjects() => new()
    {
        { "flat, near the runner", Flat, 60f, 5f, true },
        { "flat, its far side short of the fog's start", Flat, 180f, 20f, true },
        { "flat, its far side into the fog", Flat, 200f, 20f, false },
        { "bent up a little, still low", Up, 150f, 5f, true },
        { "bent up hard: near, but raised toward the sky line", new Vector4(0f, 1f / 1000f, 0f, 1f), 120f, 5f, false },
        { "long as the road", Flat, 300f, 1200f, false },
    };

    [Theory]
    [MemberData(nameof(NearObjects))]
    public void Only_objects_the_fog_cannot_touch_are_drawn_without_it(string what, Vector4 bend, float z, float radius, bool clear)
    {
        var camera = new Vector3(0f, 20f, -40f);
        Assert.True(clear == ViewBudget.ClearOfFog(bend, new Vector3(0f, 0f, z), radius, camera, 260f), what);
    }

    [Theory]
    [InlineData(50, 60, new[] { 10, 20 }, 0)]         // under the budget: nothing changes
    [InlineData(100, 60, new[] { 10, 20, 30 }, 3)]    // 100 → 90 → 70 → 40
    [InlineData(100, 70, new[] { 10, 20, 30 }, 2)]    // exactly on the budget is enough
    [InlineData(500, 60, new[] { 10, 20 }, 2)]        // not enough to save: every candidate, no more
    public void The_smallest_objects_coarsen_until_the_view_fits(long total, long budget, int[] savings, int expected)
        => Assert.Equal(expected, ViewBudget.Downgrades(total, budget, savings));
}
