using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Raylib keeps only the latest state of each key and mouse button, so a click or tap that goes down and up
/// between two frames (a touchpad tap, a fast finger) leaves no trace. The window system does report both:
/// this hook puts itself in front of Raylib's own window callbacks and records every key, mouse button,
/// focus and minimise report in order, then hands each on to Raylib unchanged.
/// Raylib links its window library in privately, so the callbacks' setters are found through the library's
/// symbol table (Linux builds carry one); anywhere that fails, the feeder polls states as before.
/// </summary>
internal static unsafe class GlfwEventHook
{
    const int Capacity = 1024;
    static readonly WindowEvent[] events = new WindowEvent[Capacity];
    static int count;
    static Vector2 cursor;

    static nint previousKey, previousMouse, previousCursor, previousFocus, previousIconify;
    static nint hookedWindow;

    /// <summary>Whether the open window's reports are being recorded.</summary>
    public static bool Installed { get; private set; }
    /// <summary>Why the hook is not in (for the log), or null.</summary>
    public static string? Unavailable { get; private set; }
    /// <summary>Reports lost because more than <see cref="Capacity"/> came between two frames.</summary>
    public static int Dropped { get; private set; }

    public static ReadOnlySpan<WindowEvent> Events => events.AsSpan(0, count);
    public static void Clear() => count = 0;

    static readonly string[] Names =
    [
        "InitWindow", "CloseWindow", "GetWindowHandle",
        "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback",
        "glfwSetWindowFocusCallback", "glfwSetWindowIconifyCallback",
    ];

    /// <summary>Installs the hook on the open window; false (with <see cref="Unavailable"/> set) where it cannot.</summary>
    public static bool TryInstall()
    {
        // a window opened after an earlier one closed is a new window to hook
        if (Installed && hookedWindow == (nint)Raylib.GetWindowHandle()) return true;
        Installed = false;
        count = 0;
        try
        {
            Unavailable = Install();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or BadImageFormatException or InvalidOperationException)
        {
            Unavailable = e.Message;
        }
        Installed = Unavailable == null;
        return Installed;
    }

    static string? Install()
    {
        if (Environment.GetEnvironmentVariable("QUIBBIX_WINDOW_EVENTS") == "0") return "switched off by QUIBBIX_WINDOW_EVENTS=0";
        if (!OperatingSystem.IsLinux()) return "only the Linux build of Raylib carries a symbol table";
        string? path = LoadedRaylibPath();
        if (path == null) return "libraylib is not among the loaded libraries";
        nint lib = NativeLibrary.Load(path);
        var symbols = ElfSymbols.Read(path, Names);
        foreach (var n in Names)
            if (!symbols.ContainsKey(n)) return $"{Path.GetFileName(path)} has no symbol {n}";
        // The file must be the one mapped: every exported function sits at the same distance from its symbol.
        nint baseAddress = NativeLibrary.GetExport(lib, "InitWindow") - (nint)symbols["InitWindow"];
        if (NativeLibrary.GetExport(lib, "CloseWindow") != baseAddress + (nint)symbols["CloseWindow"]
            || NativeLibrary.GetExport(lib, "GetWindowHandle") != baseAddress + (nint)symbols["GetWindowHandle"])
            return "the symbol table does not match the loaded library";
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window yet";

        cursor = Raylib.GetMousePosition();
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)symbols["glfwSetKeyCallback"]);
        var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
        var setCursor = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)symbols["glfwSetCursorPosCallback"]);
        var setFocus = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)symbols["glfwSetWindowFocusCallback"]);
        var setIconify = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)symbols["glfwSetWindowIconifyCallback"]);
        previousKey = setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        previousMouse = setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        previousCursor = setCursor(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        previousFocus = setFocus(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, void>)&OnFocus);
        previousIconify = setIconify(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, void>)&OnIconify);
        hookedWindow = window;
        return null;
    }

    internal static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string p = line[slash..];
            if (Path.GetFileName(p).StartsWith("libraylib", StringComparison.Ordinal) && File.Exists(p)) return p;
        }
        return null;
    }

    static void Add(WindowEventKind kind, int code, bool down, int mods = WindowEvent.ModsUnknown)
    {
        if (count >= Capacity)
        {
            Dropped++;
            return;
        }
        events[count++] = new WindowEvent { kind = kind, code = code, down = down, position = cursor, mods = mods };
    }

    // No exception may leave a callback: the window library would be unwound mid-event.

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // 2 is a key repeat: the key is still down, nothing changed
        if (action != 2) Add(WindowEventKind.Key, key, action != 0, mods);
        if (previousKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey)(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        Add(WindowEventKind.MouseButton, button, action != 0);
        if (previousMouse != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCursor(nint window, double x, double y)
    {
        cursor = new Vector2((float)x, (float)y);
        if (previousCursor != 0) ((delegate* unmanaged[Cdecl]<nint, double, double, void>)previousCursor)(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnFocus(nint window, int focused)
    {
        Add(WindowEventKind.Focus, 0, focused != 0);
        if (previousFocus != 0) ((delegate* unmanaged[Cdecl]<nint, int, void>)previousFocus)(window, focused);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnIconify(nint window, int iconified)
    {
        Add(WindowEventKind.Minimise, 0, iconified != 0);
        if (previousIconify != 0) ((delegate* unmanaged[Cdecl]<nint, int, void>)previousIconify)(window, iconified);
    }

    /// <summary>Logs once whether clicks shorter than a frame can be seen.</summary>
    public static void LogState()
    {
        if (Installed) Log.Info("input: window events hooked; presses shorter than a frame are kept");
        else Log.Info($"input: polling key and button states ({Unavailable})");
    }
}
