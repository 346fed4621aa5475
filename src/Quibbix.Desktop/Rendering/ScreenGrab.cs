using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop.Rendering;

/// <summary>Reads back the frame being drawn: as an engine picture (bottom row first), or straight to a PNG file.</summary>
internal static class ScreenGrab
{
    /// <summary>The current back buffer as an opaque RGB picture (alpha forced to 255).</summary>
    public static unsafe Quibbix.Engine.Rendering.Texture2D Capture()
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var tex = new Quibbix.Engine.Rendering.Texture2D(w, h) { name = "capture" };
        byte* top = Rlgl.ReadScreenPixels(w, h); // top row first
        if (top == null) return tex;
        var px = tex.pixels;
        for (int y = 0; y < h; y++)
        {
            byte* row = top + (long)(h - 1 - y) * w * 4;
            int o = y * w;
            for (int x = 0; x < w; x++)
                px[o + x] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], 255);
        }
        Raylib.MemFree(top);
        tex.Apply();
        return tex;
    }

    /// <summary>Saves the frame as PNG, creating the folder; false (and a logged line) when it cannot be written.</summary>
    public static bool SavePng(string path)
    {
        try
        {
            var pic = Capture();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, pic.EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not save the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
