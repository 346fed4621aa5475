using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Waits for the GL driver to finish everything sent so far. Only the frame-split measurement calls it:
/// it separates the driver's vertex and raster work from our own submission and from the swap.
/// </summary>
internal static class GlFinish
{
    static bool missing;

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void Finish();

    /// <summary>Blocks until the driver is idle; false where the call is not available.</summary>
    public static bool Wait()
    {
        if (missing || !OperatingSystem.IsLinux()) return false;
        try
        {
            Finish();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }
}
