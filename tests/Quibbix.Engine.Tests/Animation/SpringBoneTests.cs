/*
 * Checks SpringBone on a body, tail and tip chain whose tip rests 2 units behind the tail. The
 * body is moved between frames, and the tip's world position shows the lag, the fixed length and
 * the return to rest.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.Animation;

public class SpringBoneTests
{
    [Fact]
    public void ATailLagsBehindAMoveSettlesAndRestsWhenDisabled()
    {
        var w = new World();
        var body = new GameObject("Body");
        var tail = new GameObject("Tail", body.transform);
        var tip = new GameObject("TailTip", tail.transform);
        tip.transform.localPosition = new Vector3(0, 0, -2);     // points backwards
        var spring = tail.AddComponent<SpringBone>();
        w.Frame(1f / 60);
        Assert.Equal(new Vector3(0, 0, -2), tip.transform.position);

        // The body jumps sideways: the tip trails behind (to the left of its rest place)...
        body.transform.position = new Vector3(1, 0, 0);
        w.Frame(1f / 60);
        Assert.True(tip.transform.position.X < 1f - 0.05f, $"tip at {tip.transform.position}");
        Assert.Equal(2f, Vector3.Distance(tail.transform.position, tip.transform.position), 3);   // never stretches
        // ...and settles back.
        for (int i = 0; i < 180; i++) w.Frame(1f / 60);
        Assert.True(Vector3.Distance(new Vector3(1, 0, -2), tip.transform.position) < 0.01f);

        body.transform.position = new Vector3(5, 0, 0);
        // One frame after the jump leaves the tail swung, so disabling has a rotation to undo; the
        // reset is expected at once, without another frame.
        w.Frame(1f / 60);
        spring.enabled = false;
        Assert.Equal(Quaternion.Identity, tail.transform.localRotation);
    }
}
