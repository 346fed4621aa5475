/*
 * Swaps LinkOpener.Launcher, a static hook, for one that records each request and starts nothing;
 * Capture returns the launcher it replaced, which the caller must hand to Restore afterwards.
 */
using System.Diagnostics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>Catches what the game asks the OS opener to open, instead of starting it.</summary>
public static class LinkOpenerProbe
{
    /// <summary>
    /// Lets one launch at a time add to the list, whichever thread it comes from.
    /// </summary>
    static readonly object gate = new();

    public static Func<ProcessStartInfo, bool> Capture(List<string> opened)
    {
        var before = LinkOpener.Launcher;
        LinkOpener.Launcher = psi =>
        {
            lock (gate)
            {
                Assert.False(psi.UseShellExecute, "never through a shell");
                opened.Add(psi.ArgumentList.Count == 1 ? psi.ArgumentList[0] : string.Join(" ", psi.ArgumentList));
            }
            return true;
        };
        return before;
    }

    public static void Restore(Func<ProcessStartInfo, bool> before) => LinkOpener.Launcher = before;
}
