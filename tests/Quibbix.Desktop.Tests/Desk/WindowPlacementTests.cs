using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests.Desk;

public class WindowPlacementTests
{
    static readonly (int, int, int, int)[] OneScreen = [(0, 0, 1920, 1080)];
    // a laptop panel with a bigger monitor to its right, the taller one offset upwards
    static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1366, 768), (1366, -300, 2560, 1440)];

    [Theory]
    // remembered x y w h, monitors, expected x y w h
    [InlineData("100 50 540 960", 1, "100 50 540 960")]              // on screen: kept as it was
    [InlineData("2000 400 540 960", 2, "2000 400 540 960")]          // on the second monitor
    [InlineData("2000 400 540 960", 1, "690 60 540 960")]           // that monitor is gone: centred on the first
    [InlineData("-5000 -5000 540 960", 2, "413 0 540 768")]          // off everything: centred, cut to the first monitor
    [InlineData("1500 100 540 960", 1, "1500 100 540 960")]          // partly off the edge but its centre is on: kept
    [InlineData("1800 100 540 960", 1, "690 60 540 960")]           // centre past the edge: back to the middle
    [InlineData("0 0 9000 9000", 1, "0 0 1920 1080")]                // larger than any monitor: cut down
    [InlineData("10 10 20 20", 1, "10 10 180 320")]                  // smaller than the game allows: grown
    public void A_remembered_place_is_used_while_it_is_on_a_monitor_and_centred_otherwise(string saved, int monitors, string expected)
    {
        var v = saved.Split(' ').Select(int.Parse).ToArray();
        var fitted = new WindowPlacement(v[0], v[1], v[2], v[3], true).Fit(monitors == 1 ? OneScreen : TwoScreens);
        Assert.NotNull(fitted);
        Assert.Equal(expected, $"{fitted.X} {fitted.Y} {fitted.Width} {fitted.Height}");
        Assert.True(fitted.Fullscreen); // the full-screen state rides along
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    public void A_size_that_makes_no_sense_or_no_monitor_gives_nothing(int w, int h)
    {
        Assert.Null(new WindowPlacement(0, 0, w, h, false).Fit(OneScreen));
        Assert.Null(new WindowPlacement(0, 0, 540, 960, false).Fit([]));
    }

    [Theory]
    [InlineData(null)]                     // no file yet
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_missing_or_broken_file_opens_the_window_as_new_and_a_save_replaces_it(string? content)
    {
        string dir = Path.Combine(Path.GetTempPath(), "qbx-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, WindowMemory.FileName);
            if (content != null) File.WriteAllText(file, content);
            var memory = new WindowMemory(dir);
            Assert.Null(memory.Load());
            var placement = new WindowPlacement(-1200, 30, 800, 600, true);
            memory.Save(placement);
            Assert.Equal(placement, new WindowMemory(dir).Load());
            Assert.False(File.Exists(file + ".tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
