using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// What a view leaves out or coarsens before anything reaches the driver, whose single-threaded vertex
/// work grows with every triangle: objects the fog or the sky hide whole, over the triangle budget the
/// smallest objects on screen first, and the fog's work where it changes nothing.
/// </summary>
internal static class ViewBudget
{
    /// <summary>Raised ground starts to melt into the sky this high above where it lies (world units)...</summary>
    public const float SkyLiftStart = 12f;
    /// <summary>...and is sky from this height on.</summary>
    public const float SkyLiftEnd = 60f;

    /// <summary>
    /// Whether fog or sky covers a fogged object whole: all of it lies beyond the fog's end (measured where
    /// the bend draws it), or the bend raised even its nearest part past <see cref="SkyLiftEnd"/>.
    /// </summary>
    public static bool HiddenInFog(in Vector4 bend, Vector3 centre, float radius, Vector3 camera, float fogEnd)
    {
        var drawn = centre + WorldBend.Offset(bend, centre);
        // the bend stretches what it moves: a little margin over the sphere
        if (Vector3.Distance(drawn, camera) - radius * 1.25f > fogEnd) return true;
        var nearest = centre - new Vector3(0f, 0f, radius);
        return WorldBend.Offset(bend, nearest).Y > SkyLiftEnd;
    }

    /// <summary>
    /// Whether fog leaves a fogged object untouched: all of it, where the bend draws it (stretch counted),
    /// lies nearer than the fog's start, and the bend raises no part of it past <see cref="SkyLiftStart"/>.
    /// Its pixels then come out the same without the fog's work.
    /// </summary>
    public static bool ClearOfFog(in Vector4 bend, Vector3 centre, float radius, Vector3 camera, float fogStart)
    {
        var lifted = WorldBend.Offset(bend, centre);
        var far = WorldBend.Offset(bend, centre + new Vector3(0f, 0f, radius));
        var near = WorldBend.Offset(bend, centre - new Vector3(0f, 0f, radius));
        float spread = MathF.Max((far - lifted).Length(), (near - lifted).Length());
        if (Vector3.Distance(centre + lifted, camera) + radius + spread + 0.5f >= fogStart) return false;
        // the bend lifts the far end most
        return far.Y <= SkyLiftStart;
    }

    /// <summary>
    /// How many of the candidates, sorted smallest on screen first, must take their coarse stand-in for
    /// <paramref name="total"/> triangles to fit <paramref name="budget"/>; <paramref name="savings"/>
    /// holds what each candidate's stand-in saves, in the same order. All of them when even that is not enough.
    /// </summary>
    public static int Downgrades(long total, long budget, ReadOnlySpan<int> savings)
    {
        int k = 0;
        while (total > budget && k < savings.Length) total -= savings[k++];
        return k;
    }
}
