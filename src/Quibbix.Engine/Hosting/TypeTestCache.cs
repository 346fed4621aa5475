using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quibbix.Engine.Hosting;

/// <summary>
/// The runtime keeps the outcome of type tests (an <c>is</c> in generic code such as GetComponent, a
/// store into an array of a base type) in one table that it doubles when a bucket is full, up to a
/// fixed size (4096 entries, about 96 KB). A run meets new pairs of types for minutes (a block or an
/// enemy first seen, a collider under a new parent), and where the new pair lands depends on where the
/// types sit in memory, so in some runs a frame minutes in paid for a doubling. Testing a few thousand
/// distinct pairs once, before the first frame, takes the table to its full size, where a new pair
/// replaces an old one instead of growing it.
/// </summary>
internal static class TypeTestCache
{
    /// <summary>Distinct pairs tested: the table is full after about two thousand.</summary>
    const int Pairs = 16384;
    static bool filled;

    /// <summary>Grows the table to its full size; later calls do nothing.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Any types serve: one a trimmed build left out only makes the warm-up shorter.")]
    public static void Fill()
    {
        if (filled) return;
        filled = true;
        Type?[] all;
        try { all = typeof(object).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { all = e.Types; }
        var types = new List<Type>(all.Length);
        foreach (var t in all)
            if (t != null && !t.ContainsGenericParameters) types.Add(t);
        int n = types.Count;
        if (n < 2) return;
        for (int k = 0; k < Pairs; k++)
        {
            // A prime step per pass keeps every pair distinct.
            var target = types[(int)((k * 131L + k / n * 7919L + 1) % n)];
            target.IsAssignableFrom(types[k % n]);
        }
    }
}
