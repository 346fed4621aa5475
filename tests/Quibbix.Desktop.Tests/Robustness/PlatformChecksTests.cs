/*
 * Checks in the test's own process what is settled around a launch: the window size that fits the
 * screen, the options carried over to that size, whether a display can be used, and who holds the
 * data folder. WindowSizeFit.Fit returns the size and hands out a note, and the tests check the
 * two together. The display probe gets its environment and its screen from the test, so no real
 * display is needed. The lock test works in a temporary folder that it deletes afterwards.
 */
using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests;

public class PlatformChecksTests
{
    /// <summary>
    /// The tighter side sets the scale and the other follows, rounded down. On 1920x1080 the window
    /// gets at most 1766x950, so 4000x500 is held by its width: 500 * 1766 / 4000 = 220.75, which
    /// gives 220.
    /// </summary>
    [Theory]
    // asked, screen, opened
    [InlineData(16384, 16384, 1920, 1080, 950, 950)]
    [InlineData(1080, 1920, 1920, 1080, 534, 950)]
    [InlineData(540, 960, 1920, 1200, 540, 960)]
    [InlineData(4000, 500, 1920, 1080, 1766, 220)]
    [InlineData(16384, 16384, 0, 0, 16384, 16384)] // screen not known: left alone
    public void A_window_larger_than_the_screen_is_shrunk_to_the_same_shape(int w, int h, int sw, int sh, int ew, int eh)
    {
        var (fw, fh) = WindowSizeFit.Fit(w, h, sw, sh, out string? note);
        Assert.Equal((ew, eh), (fw!.Value, fh!.Value));
        Assert.Equal(ew != w || eh != h, note != null);
        // Taking the larger of screen and asked size lets the 0x0 screen row pass, where the
        // window stays at 16384.
        Assert.True(fw <= Math.Max(sw, w) && fh <= Math.Max(sh, h));
    }

    [Theory]
    [InlineData(540, 960, 1920, 1080, "leaves no room for a title bar and a task bar on the 1920x1080 screen; opening 534x950")]
    [InlineData(1080, 1920, 1920, 1080, "is larger than the 1920x1080 screen; opening 534x950")]
    [InlineData(2000, 500, 1920, 1080, "is larger than the 1920x1080 screen; opening 1766x441")]
    public void The_note_says_whether_the_window_was_larger_than_the_screen_or_only_left_no_room(int w, int h, int sw, int sh, string says)
    {
        WindowSizeFit.Fit(w, h, sw, sh, out string? note);
        Assert.Equal($"--window {w}x{h} {says}", note);
    }

    [Fact]
    public void A_fitted_window_keeps_every_other_option_of_the_command_line()
    {
        // Give a new option a value other than its default here, or the loop below cannot notice
        // that WithWindow dropped it.
        var options = LaunchOptions.Parse(["--window", "9000x9000", "--data-dir", "/tmp/x", "--seed", "7", "--autoplay",
            "--frames", "12", "--screenshot", "/tmp/s.png", "--script", "/tmp/s.txt"]);
        var fitted = options.WithWindow(900, 900);
        Assert.Equal((900, 900), (fitted.WindowWidth!.Value, fitted.WindowHeight!.Value));
        foreach (var property in typeof(LaunchOptions).GetProperties())
            if (property.Name is not ("WindowWidth" or "WindowHeight"))
                Assert.True(Equals(property.GetValue(options), property.GetValue(fitted)), $"{property.Name} was lost");
    }

    [Fact]
    public void No_window_size_asked_stays_the_window_hosts_choice()
    {
        Assert.Equal((null, null), WindowSizeFit.Fit(null, null, 800, 600, out var note));
        Assert.Null(note);
    }

    [Theory]
    [InlineData(null, null, false, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", false, "XWayland")]
    [InlineData(":5", null, false, "cannot open the display \":5\"")]
    [InlineData(":0", null, true, null)]
    public void The_display_is_named_in_the_answer(string? display, string? wayland, bool opens, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // The second function stands for opening the display, so each row decides whether that
        // works and the screen size is fixed.
        var info = DisplayProbe.Probe(n => env.GetValueOrDefault(n), _ => (opens, 1920, 1080));
        Assert.Equal(expected == null, info.Usable);
        if (expected != null)
        {
            Assert.Contains(expected, info.Problem);
            Assert.Contains("--headless", info.Problem);
        }
        else Assert.Equal((1920, 1080), (info.ScreenWidth, info.ScreenHeight));
    }

    [Fact]
    public void The_data_folder_lock_is_held_once_and_free_again_when_released()
    {
        string dir = Directory.CreateTempSubdirectory("qbx-lock-").FullName;
        try
        {
            var first = DataFolderLock.TryAcquire(dir, out bool held1, out _);
            Assert.NotNull(first);
            Assert.False(held1);
            // A null lock with the flag true means held elsewhere, and this must also work between
            // two callers in one process.
            Assert.Null(DataFolderLock.TryAcquire(dir, out bool held2, out _));
            Assert.True(held2);
            first!.Dispose();
            using var again = DataFolderLock.TryAcquire(dir, out bool held3, out _);
            Assert.NotNull(again);
            Assert.False(held3);
        }
        finally { Directory.Delete(dir, true); }
    }
}
