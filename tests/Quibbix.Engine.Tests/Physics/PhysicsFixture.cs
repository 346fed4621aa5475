/*
 * Supplies the physics tests with scene builders and two recording components. Build places boxes
 * and character controllers in the current world, and Steps then runs that world forward in frames
 * one fixed step long. During those frames TriggerLog and StepMover receive engine callbacks and
 * keep what they saw for the test to check. TriggerLog's list is static, so a test clears it
 * before it starts recording.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.PhysicsTests;

/// <summary>Records the trigger events its object receives as "self+other" / "self-other".</summary>
sealed class TriggerLog : Component
{
    public static readonly List<string> events = new();

    protected internal override void OnTriggerEnter(Collider other) => events.Add($"{gameObject.name}+{other.name}:{other.tag}");
    protected internal override void OnTriggerExit(Collider other) => events.Add($"{gameObject.name}-{other.name}");
}

/// <summary>Moves its character controller by a fixed motion every physics step.</summary>
sealed class StepMover : Component
{
    public CharacterController cc = null!;
    public Vector3 motionPerStep;
    public bool applyGravity;
    public float verticalSpeed;
    public int steps;
    public float maxZ = float.NegativeInfinity;

    protected internal override void FixedUpdate()
    {
        var m = motionPerStep;
        if (applyGravity)
        {
            // A grounded mover that was falling restarts at -1 instead of gathering speed;
            // otherwise 200 units per second squared is taken off, so with a 0.02 second step the
            // speed goes from 0 to -4 and then -8.
            verticalSpeed = cc.isGrounded && verticalSpeed < 0f ? -1f : verticalSpeed - 200f * Time.fixedDeltaTime;
            m.Y += verticalSpeed * Time.fixedDeltaTime;
        }
        cc.Move(m);
        steps++;
        maxZ = MathF.Max(maxZ, cc.transform.position.Z);
    }
}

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
        for (int i = 0; i < n; i++) w.Frame(Time.fixedDeltaTime);
    }
}
