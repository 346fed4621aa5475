using System.Text.Json;
using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Remembers the window's size, position and full-screen state between launches, in a small file in the
/// data folder. A file that cannot be read or makes no sense is ignored (the window opens as new) and
/// logged; one that cannot be written is logged. Nothing else depends on it.
/// </summary>
internal sealed class WindowMemory(string folder)
{
    public const string FileName = "window.json";
    readonly string path = Path.Combine(folder, FileName);
    WindowPlacement? current;

    /// <summary>What the file holds, or null (missing or unreadable).</summary>
    public WindowPlacement? Load()
    {
        try
        {
            if (!File.Exists(path)) return null;
            return JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"window: ignoring {FileName} ({e.Message})");
            return null;
        }
    }

    /// <summary>Writes <paramref name="placement"/> through a temporary file, so a crash mid-write leaves the old one.</summary>
    public void Save(WindowPlacement placement)
    {
        try
        {
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(placement, WindowPlacementJson.Default.WindowPlacement));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: could not remember the window in {path} ({e.Message})");
        }
    }

    /// <summary>Moves the open window to where it was last time; false when there was nothing to restore.</summary>
    public bool Restore(World world)
    {
        var fitted = Load()?.Fit(Monitors());
        if (fitted == null) return false;
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        current = fitted with { Fullscreen = false };
        if (fitted.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            world.input.fullScreen = true;
        }
        return true;
    }

    static List<(int, int, int, int)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Notes the window as it is now; each frame. The windowed rectangle is kept while full screen.</summary>
    public void Track()
    {
        if (Raylib.IsWindowMinimized()) return;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if (full)
        {
            if (current is { Fullscreen: false } c) current = c with { Fullscreen = true };
            return;
        }
        var p = Raylib.GetWindowPosition();
        int x = (int)p.X, y = (int)p.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // records are compared, not rebuilt, on the usual frame where nothing moved
        if (current is { } k && !k.Fullscreen && k.X == x && k.Y == y && k.Width == w && k.Height == h) return;
        current = new WindowPlacement(x, y, w, h, false);
    }

    /// <summary>Writes the last noted placement (at quit).</summary>
    public void Save()
    {
        if (current != null) Save(current);
    }
}
