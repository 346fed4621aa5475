/*
 * Projects known world points through Space.ViewProjection and checks where they land in
 * normalised device coordinates. RunnerCamera sets up the view the tests start from, and Ndc does
 * the projection and the divide. The tests fix signs and order rather than exact positions, except
 * for plane depth, which is compared by number.
 */
using System.Numerics;
using Quibbix.Desktop.Rendering;
using Quibbix.Engine;

namespace Quibbix.Desktop.Tests;

/// <summary>The one conversion from the engine's left-handed space to GL clip space, checked without a window.</summary>
public class SpaceTests
{
    /// <summary>
    /// Dividing by W turns clip space into device coordinates, where −1 to 1 is on screen. The
    /// default aspect is a portrait window, 540 / 960 = 0.5625.
    /// </summary>
    static Vector3 Ndc(Camera cam, Vector3 world, float aspect = 540f / 960f)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), Space.ViewProjection(cam, aspect));
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    static Camera RunnerCamera(out World world)
    {
        world = new World();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        go.transform.position = new Vector3(0f, 20f, -40f);
        go.transform.rotation = Vec.Euler(15f, 0f, 0f);
        return cam;
    }

    [Theory]
    [InlineData(-15f, true)]  // lane −1
    [InlineData(15f, false)]  // lane +1
    public void Lanes_keep_their_side_of_the_screen(float laneX, bool left)
    {
        var cam = RunnerCamera(out _);
        var p = Ndc(cam, new Vector3(laneX, 0f, 60f));
        // The 0.05 margin also rejects a lane drawn almost in the middle.
        Assert.True(left ? p.X < -0.05f : p.X > 0.05f, $"lane at x={laneX} projected to {p.X}");
        // and the engine's own projection agrees on the side
        float sx = cam.WorldToScreenPoint(new Vector3(laneX, 0f, 60f)).X;
        Assert.Equal(left, sx < cam.pixelWidth * 0.5f);
    }

    [Fact]
    public void Up_is_up_and_ahead_is_inside_the_depth_range_nearer_first()
    {
        var cam = RunnerCamera(out _);
        var low = Ndc(cam, new Vector3(0f, 0f, 60f));
        var high = Ndc(cam, new Vector3(0f, 30f, 60f));
        Assert.True(high.Y > low.Y);
        var near = Ndc(cam, new Vector3(0f, 0f, 10f));
        var far = Ndc(cam, new Vector3(0f, 0f, 500f));
        Assert.InRange(near.Z, -1f, 1f);
        Assert.InRange(far.Z, -1f, 1f);
        // Only the order is compared, since perspective depth does not grow evenly with distance.
        Assert.True(near.Z < far.Z);
    }

    [Fact]
    public void Turning_the_camera_right_moves_the_world_left()
    {
        var cam = RunnerCamera(out _);
        cam.transform.rotation = Vec.Euler(0f, 30f, 0f); // yaw to the right
        // The point lies along the old forward direction, now 30 degrees to the left of the view.
        var ahead = Ndc(cam, cam.transform.position + new Vector3(0f, 0f, 100f));
        Assert.True(ahead.X < 0f, $"a point straight along +z should now sit left of centre, got {ahead.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Plane_depth_matches_the_projection_of_a_point_at_that_distance(bool ortho)
    {
        var cam = RunnerCamera(out _);
        cam.orthographic = ortho;
        // With no rotation, d along z is exactly the view depth; the 15 degree pitch would shorten
        // it to d · cos 15°.
        cam.transform.rotation = Quaternion.Identity;
        foreach (float d in new[] { 1f, 50f, 100f, 600f })
        {
            var p = Ndc(cam, cam.transform.position + new Vector3(0f, 0f, d));
            // Maps GL depth from −1..1 to 0..1, so −1 becomes 0 and 1 stays 1, the range
            // PlaneDepth answers in.
            Assert.Equal((p.Z + 1f) * 0.5f, Space.PlaneDepth(cam, d), 3);
        }
    }
}
