/*
 * Sets up box colliders and character controllers for the physics tests and advances a world by
 * whole physics steps. Create the World first, because the objects are built without naming one.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.PhysicsTests;

static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged", string layer = "Default")
    {
        var go = new GameObject(name) { tag = tag };
        go.LayerName = layer;
        go.transform.position = position;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    public static CharacterController Controller(Vector3 position, float radius = 1f, float height = 4f)
    {
        var go = new GameObject("PlayerController");
        go.transform.position = position;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = radius;
        cc.height = height;
        return cc;
    }

    public static void Steps(World w, int n)
    {
        // Each frame lasts exactly one fixed step, so n frames can be counted as n steps.
        for (int i = 0; i < n; i++) w.Frame(Time.fixedDeltaTime);
    }
}
