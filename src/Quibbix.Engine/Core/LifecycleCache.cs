using System.Collections.Concurrent;
using System.Reflection;

namespace Quibbix.Engine.Core;

/// <summary>Which per-frame steps a component type overrides, so the world only calls those.</summary>
internal static class LifecycleCache
{
    static readonly ConcurrentDictionary<Type, LifecycleFlags> cache = new();

    public static LifecycleFlags For(Type t) => cache.GetOrAdd(t, Compute);

    static LifecycleFlags Compute(Type t)
    {
        var f = LifecycleFlags.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) f |= LifecycleFlags.FixedUpdate;
        if (Overrides(t, nameof(Component.Update))) f |= LifecycleFlags.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) f |= LifecycleFlags.LateUpdate;
        return f;
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
