using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Waits for the GL driver to finish everything sent so far (the frame-split measurement, and the frame
/// cost the software tier's resolution follows), or hands it what was sent without waiting.
/// </summary>
internal static class GlFinish
{
    static bool missing;

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void Finish();

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void FlushNow();

    /// <summary>Hands the driver what was sent so far without waiting for it.</summary>
    public static void Flush()
    {
        if (missing || !OperatingSystem.IsLinux()) return;
        try { FlushNow(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }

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
