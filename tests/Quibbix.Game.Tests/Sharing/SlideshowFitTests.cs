using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>The results' slideshow, frame and all, stays inside the window whichever way the window stands.</summary>
public class SlideshowFitTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_snapshot_frame_fits_the_window(int w, int h)
    {
        using var g = new TestGame(install: false);
        g.world.input.SetScreenSize(w, h);
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, environment = TestGame.NoLocale, uiCulture = "" });
        g.Seconds(0.5f);
        g.StartRunPastLine();
        g.Seconds(4f);
        Assert.True(Crashes.CrashAndEnd(g));
        var shots = ScreenshotsManager.instance!;
        Assert.True(g.Until(() => shots.previewShown, 6f), "the slideshow never came");
        g.Seconds(2f);
        var frame = shots.backgroundImage!.rectTransform!.GetScreenRect();
        // The white outline reaches a few pixels past the frame.
        float edge = 4f * h / 1920f + 1f;
        Assert.True(frame.xMin >= edge && frame.xMax <= w - edge && frame.yMin >= edge && frame.yMax <= h - edge,
            $"at {w}x{h} the snapshot frame {frame} runs to or past the window's edge");
        g.AssertNoErrors();
    }
}
