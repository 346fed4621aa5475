/*
 * Works out by reflection which of FixedUpdate, Update and LateUpdate a component type overrides,
 * and remembers the answer per type so that later instances skip the reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quibbix.Engine.Core;

/// <summary>Which per-frame steps a component type overrides, so the world only calls those.</summary>
internal static class LifecycleCache
{
    static readonly ConcurrentDictionary<Type, LifecycleFlags> cache = new();

    public static LifecycleFlags For([DynamicallyAccessedMembers(Component.Reach)] Type t)
    {
        if (cache.TryGetValue(t, out var f)) return f;
        f = Compute(t);
        cache.TryAdd(t, f);
        return f;
    }

    static LifecycleFlags Compute([DynamicallyAccessedMembers(Component.Reach)] Type t)
    {
        var f = LifecycleFlags.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) f |= LifecycleFlags.FixedUpdate;
        if (Overrides(t, nameof(Component.Update))) f |= LifecycleFlags.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) f |= LifecycleFlags.LateUpdate;
        return f;
    }

    static bool Overrides([DynamicallyAccessedMembers(Component.Reach)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Three checks: the method exists, its virtual slot began in Component, and the version
        // found belongs to a subclass. A subclass that hides Update with a new method of the same
        // name fails the second, because that method is its own base definition.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
