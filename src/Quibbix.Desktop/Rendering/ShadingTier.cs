using System.Runtime.InteropServices;
using Quibbix.Engine;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Which look the scene is lit with: the full one (per-pixel light, highlights, rim) wherever a GPU runs
/// GL, and the cheaper vertex-lit tier where GL is rasterized on the CPU, which pays for every pixel's
/// shading. QUIBBIX_SHADING=full or =vertex overrides the choice (comparisons, the bench).
/// </summary>
internal static class ShadingTier
{
    const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern IntPtr GetString(uint name);

    /// <summary>Whether to light per vertex; asked once the window's GL context is current.</summary>
    public static bool VertexLighting()
    {
        switch (Environment.GetEnvironmentVariable("QUIBBIX_SHADING"))
        {
            case "full": return false;
            case "vertex": return true;
        }
        bool software = SoftwareGl();
        Log.Info($"GL renderer {Renderer() ?? "unknown"}: {(software ? "vertex-lit" : "full")} shading");
        return software;
    }

    /// <summary>Whether the current GL context rasterizes on the CPU (its renderer string, else a guess from the machine).</summary>
    public static bool SoftwareGl()
    {
        string? renderer = Renderer();
        return renderer != null ? IsSoftware(renderer) : WindowHost.SoftwareRasterizer();
    }

    /// <summary>Whether a GL renderer string names a rasterizer that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    static string? Renderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return Marshal.PtrToStringUTF8(GetString(GlRenderer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
