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

    /// <summary>A window's place is a hundred bytes: anything much longer is not one.</summary>
    const int MaxFileBytes = 4096;

    /// <summary>What the file holds, or null (missing or unreadable). A damaged one is set aside, and the game says so.</summary>
    public WindowPlacement? Load()
    {
        var read = SafeFileReader.TryRead(path, MaxFileBytes, out var bytes, out string? problem);
        if (read == FileReadResult.Missing) return null;
        if (read == FileReadResult.Read)
        {
            try
            {
                if (JsonSerializer.Deserialize(bytes, WindowPlacementJson.Default.WindowPlacement) is { Width: > 0, Height: > 0 } placement) return placement;
                problem = "holds no window";
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException) { problem = $"is damaged ({e.Message})"; }
        }
        string? moved = read == FileReadResult.Unreadable ? null : AtomicFile.SetAside(path, out _);
        Log.Warning($"window: ignoring {FileName}, which {problem}{(moved != null ? "; set aside as " + moved : "")}; the window opens as new");
        PlayerNotices.Post(NoticeKind.FileRepaired);
        return null;
    }

    /// <summary>Writes <paramref name="placement"/> through the atomic writer, so a crash mid-write leaves the old one.</summary>
    public void Save(WindowPlacement placement)
    {
        var kind = SafeFileReader.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing)) AtomicFile.SetAside(path, out _);
        string? failure = AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(placement, WindowPlacementJson.Default.WindowPlacement));
        if (failure != null) Log.Warning($"window: could not remember the window in {path} ({failure})");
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
