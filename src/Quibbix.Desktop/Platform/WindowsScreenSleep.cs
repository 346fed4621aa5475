using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Keeps a Windows display on while the game asks: the execution state of the game's thread says the
/// display and the system are required. The host asks from the frame loop's own thread, which lives as
/// long as the game.
/// </summary>
internal sealed class WindowsScreenSleep : IScreenSleep
{
    const uint Continuous = 0x80000000, SystemRequired = 0x00000001, DisplayRequired = 0x00000002;

    [DllImport("kernel32.dll")] static extern uint SetThreadExecutionState(uint flags);

    public static WindowsScreenSleep? TryCreate() => OperatingSystem.IsWindows() ? new WindowsScreenSleep() : null;

    public void KeepAwake(bool on)
    {
        try { SetThreadExecutionState(on ? Continuous | DisplayRequired | SystemRequired : Continuous); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
