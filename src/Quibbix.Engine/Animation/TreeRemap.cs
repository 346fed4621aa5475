namespace Quibbix.Engine.Animation;

/// <summary>Finds, in a copied tree, the copy of a transform of the original tree.</summary>
internal static class TreeRemap
{
    /// <summary>
    /// <paramref name="from"/> and <paramref name="to"/> are matching objects of the original and of its copy.
    /// Returns the copy of <paramref name="t"/> when it lies in the copied part, else <paramref name="t"/>.
    /// </summary>
    public static Transform? Map(Transform? t, Transform from, Transform to)
    {
        if (t == null) return null;
        Span<int> path = stackalloc int[32];
        // Climb from the original side until t is below, mirroring the climb on the copy.
        var a = from;
        var b = to;
        while (!t.IsChildOf(a))
        {
            if (a.parent == null || b.parent == null || a.name != b.name) return t;
            a = a.parent;
            b = b.parent;
            if (a.name != b.name || a.childCount != b.childCount) return t;
        }
        int depth = 0;
        for (var x = t; x != a; x = x.parent!)
        {
            if (depth == path.Length) return t;
            path[depth++] = x.GetSiblingIndex();
        }
        var y = b;
        for (int i = depth - 1; i >= 0; i--)
        {
            if (path[i] >= y.childCount) return t;
            y = y.GetChild(path[i]);
        }
        return y;
    }
}
