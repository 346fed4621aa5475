/*
 * Drives a complete TestGame by frames and reads what comes out of it through two static hooks,
 * the screen-sleep service and the link launcher. Each test puts a recording hook in place, moves
 * the game along, then compares the recorded calls in order. Because the hooks are static, a
 * finally block clears or restores them even when an assertion fails; otherwise a later test would
 * report into this one's list.
 */
using System.Diagnostics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>The display kept awake while the game runs, and the promotion panel no flow shows.</summary>
public class BrimbleAdTests
{
    sealed class Recorder : IScreenSleep
    {
        public readonly List<bool> calls = new();
        public void KeepAwake(bool on) => calls.Add(on);
    }

    [Fact]
    public void The_game_keeps_the_display_awake_and_the_platform_hears_each_change_once()
    {
        var recorder = new Recorder();
        using var g = new TestGame();
        ScreenSleep.Service = recorder;
        try
        {
            g.Frames(3);
            Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
            Assert.True(ScreenSleep.IsKeptAwake);
            // kept awake before the service came: it is told at once, and only once
            Assert.Equal(new[] { true }, recorder.calls);
            // The sleep setting is flipped directly and frames are run after each flip, because
            // the change reaches the service as the game advances.
            Screen.sleepTimeout = SleepTimeout.SystemSetting;
            g.Frames(3);
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            g.Frames(3);
            Assert.Equal(new[] { true, false, true }, recorder.calls);
            Assert.False(BrimbleAd.instance!.ad!.activeSelf, "the promotion showed without a flow asking");
        }
        finally { ScreenSleep.Service = null; }
        // Taking the service away in the finally block sends it one last false, so the list grows
        // from three calls to four.
        Assert.Equal(new[] { true, false, true, false }, recorder.calls);
    }

    [Fact]
    public void The_store_button_opens_the_store_link_only_past_the_grown_ups_gate()
    {
        var started = new List<ProcessStartInfo>();
        var previous = LinkOpener.Launcher;
        // Only records the start info, so the test opens no browser.
        LinkOpener.Launcher = psi => { started.Add(psi); return true; };
        try
        {
            using var g = new TestGame(configJson: """{ "storeLink": "https://example.org/quibbix" }""");
            g.Frames(2);
            var brimble = BrimbleAd.instance!;
            brimble.ShowAd();
            Assert.True(brimble.ad!.activeSelf);
            brimble.OpenStore();
            Assert.True(ParentGate.instance!.isOpen);
            Assert.Empty(started);
            ParentGate.instance.Pass();
            var link = Assert.Single(started);
            // Single throws unless there is exactly one argument, so the link must arrive whole
            // and unsplit.
            Assert.Equal("https://example.org/quibbix", link.ArgumentList.Single());
            Assert.False(link.UseShellExecute);
            brimble.CloseAd();
            Assert.False(brimble.ad.activeSelf);
            g.AssertNoErrors();
        }
        finally { LinkOpener.Launcher = previous; }
    }
}
