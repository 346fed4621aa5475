namespace Quibbix.Engine.Tests.PhysicsTests;

/// <summary>Records the trigger events its object receives as "self+other" / "self-other".</summary>
sealed class TriggerLog : Component
{
    public static readonly List<string> events = new();

    protected internal override void OnTriggerEnter(Collider other) => events.Add($"{gameObject.name}+{other.name}:{other.tag}");
    protected internal override void OnTriggerExit(Collider other) => events.Add($"{gameObject.name}-{other.name}");
}
