namespace Quibbix.Desktop.Rendering;

/// <summary>
/// The triangle budget of a camera pass: over it, the smallest objects on screen take their coarsest
/// stand-in until the view fits, so the heaviest views cost the driver about what an ordinary one does.
/// </summary>
internal sealed class SceneBudget
{
    float[] pixels = new float[1024];
    int[] order = new int[1024];
    int[] savings = new int[1024];

    /// <summary>Triangles a camera may send.</summary>
    public int Triangles { get; set; } = 40_000;

    /// <summary>Objects at least this big on screen (pixels) keep their detail whatever the budget says.</summary>
    public float KeepDetailPixels { get; set; } = 480f;

    /// <summary>Objects moved to a coarser stand-in since the last reset.</summary>
    public int Downgrades { get; set; }

    /// <summary>Coarsens the opaque items until the pass's triangles fit the budget.</summary>
    public void Keep(SceneItem[] opaque, int opaqueCount, SceneItem[] transparent, int transparentCount)
    {
        long total = 0;
        int candidates = 0;
        if (pixels.Length < opaqueCount)
        {
            pixels = new float[opaque.Length];
            order = new int[opaque.Length];
        }
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            total += it.mesh.TriangleCount;
            if (it.full != null && it.mesh != it.full.lod && it.pixels < KeepDetailPixels)
            {
                pixels[candidates] = it.pixels;
                order[candidates++] = i;
            }
        }
        for (int i = 0; i < transparentCount; i++) total += transparent[i].mesh.TriangleCount;
        if (total <= Triangles || candidates == 0) return;
        Array.Sort(pixels, order, 0, candidates);
        if (savings.Length < candidates) savings = new int[pixels.Length];
        for (int k = 0; k < candidates; k++)
        {
            ref var it = ref opaque[order[k]];
            savings[k] = it.mesh.TriangleCount - it.full!.lod!.TriangleCount;
        }
        int n = ViewBudget.Downgrades(total, Triangles, savings.AsSpan(0, candidates));
        for (int k = 0; k < n; k++)
        {
            ref var it = ref opaque[order[k]];
            it.mesh = it.full!.lod!;
        }
        Downgrades += n;
    }
}
