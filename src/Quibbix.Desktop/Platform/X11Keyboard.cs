using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Asks the X server which keys are down right now. A window only hears the keys it is sent: after the
/// window manager takes Alt+F4 the window never hears Alt go up, and its own record says Alt is held.
/// Its own connection, opened on first use; null answers wherever X cannot be asked (Wayland, no display).
/// </summary>
internal static class X11Keyboard
{
    const nuint AltLeftSym = 0xffe9, AltRightSym = 0xffea;

    static bool tried;
    static IntPtr display;
    static byte altLeft, altRight;
    static readonly byte[] keymap = new byte[32];

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XQueryKeymap(IntPtr display, byte[] keys);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);

    /// <summary>Whether either Alt key is down now; null when the X server cannot be asked.</summary>
    public static bool? AltHeld()
    {
        if (!tried)
        {
            tried = true;
            try
            {
                if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                {
                    display = XOpenDisplay(null);
                    if (display != IntPtr.Zero)
                    {
                        altLeft = XKeysymToKeycode(display, AltLeftSym);
                        altRight = XKeysymToKeycode(display, AltRightSym);
                    }
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                display = IntPtr.Zero;
            }
        }
        if (display == IntPtr.Zero) return null;
        XQueryKeymap(display, keymap);
        return Down(altLeft) || Down(altRight);
    }

    static bool Down(byte keycode) => keycode != 0 && (keymap[keycode >> 3] & (1 << (keycode & 7))) != 0;
}
