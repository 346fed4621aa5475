namespace Quibbix.Desktop.Tests;

/// <summary>
/// The 3D pass's share of the window where GL runs on the CPU: from the window's pixels first, then a
/// step down when frames run long, a step up when there is room, never back to a step that was too slow;
/// with a GPU always the full window. And which GL renderers count as CPU rasterizers.
/// </summary>
public class SceneResolutionTests
{
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(1920, 1080, 0.7f)]
    [InlineData(2560, 1440, 0.5f)]
    public void The_first_share_comes_from_the_window_pixels(int w, int h, float share)
    {
        var r = Fresh(softwareGl: true);
        r.Resize(w, h);
        Assert.Equal(share, r.Scale, 3);
    }

    [Fact]
    public void Fast_frames_step_up_slow_ones_step_down_and_a_step_found_too_slow_is_not_tried_again()
    {
        var r = Fresh(softwareGl: true);
        r.Resize(1920, 1080);
        Feed(r, 120, 30.0); // the frames after a new size are left out
        Assert.Equal(0.7f, r.Scale, 3);
        Feed(r, SceneResolution.Window, 5.0);
        Assert.Equal(0.8f, r.Scale, 3);
        Feed(r, SceneResolution.Window, 5.0);
        Assert.Equal(0.9f, r.Scale, 3);
        Feed(r, SceneResolution.Window, SceneResolution.Target + 3);
        Assert.Equal(0.8f, r.Scale, 3);
        // room again, but 0.9 proved too slow: no back and forth
        Feed(r, SceneResolution.Window * 3, 5.0);
        Assert.Equal(0.8f, r.Scale, 3);
        Feed(r, SceneResolution.Window, SceneResolution.Target + 3);
        Assert.Equal(0.7f, r.Scale, 3);
    }

    [Fact]
    public void Frames_with_room_but_not_enough_for_the_better_step_keep_the_share()
    {
        var r = Fresh(softwareGl: true);
        r.Resize(1920, 1080);
        Feed(r, 120, 30.0);
        // 9 ms at 0.7 would be about 11.8 ms at 0.8: over the room, under the target
        Feed(r, SceneResolution.Window * 3, 9.0);
        Assert.Equal(0.7f, r.Scale, 3);
    }

    [Theory]
    [InlineData(540, 960, 0.9f)]
    [InlineData(1280, 720, 0.7f)]
    [InlineData(1920, 1080, 0.5f)]
    public void However_slow_the_frames_a_window_keeps_enough_pixels_to_stay_sharp(int w, int h, float least)
    {
        var r = Fresh(softwareGl: true);
        r.Resize(w, h);
        Feed(r, 120 + SceneResolution.Window * 10, 80.0);
        Assert.Equal(least, r.Scale, 3);
    }

    [Theory]
    [InlineData(12.6, 0.7f)] // 0.6 saved almost nothing: the sharper picture comes back and stays
    [InlineData(10.5, 0.6f)] // 0.6 saved enough to keep
    public void A_smaller_share_that_buys_no_time_is_given_back_when_the_better_one_held_60_hz(double atSmaller, float kept)
    {
        var r = Fresh(softwareGl: true);
        r.Resize(1920, 1080);
        Feed(r, 120, 30.0);
        Feed(r, SceneResolution.Window, 12.8); // over the target at 0.7, but inside 60 Hz
        Assert.Equal(0.6f, r.Scale, 3);
        Feed(r, SceneResolution.Window, atSmaller);
        Assert.Equal(kept, r.Scale, 3);
        // the cost stays where it was: no further step either way
        Feed(r, SceneResolution.Window * 3, kept == 0.7f ? 12.8 : atSmaller);
        Assert.Equal(kept, r.Scale, 3);
    }

    [Fact]
    public void A_few_long_frames_in_a_window_of_fast_ones_change_nothing()
    {
        var r = Fresh(softwareGl: true);
        r.Resize(1280, 720);
        Feed(r, 120, 5.0);
        for (int i = 0; i < SceneResolution.Window; i++) r.Measured(i % 20 == 0 ? 40.0 : 8.0);
        Assert.Equal(1f, r.Scale, 3);
    }

    [Fact]
    public void A_new_window_size_starts_again_from_its_pixels()
    {
        var r = Fresh(softwareGl: true);
        r.Resize(1280, 720);
        Feed(r, 120 + SceneResolution.Window * 2, 30.0);
        Assert.True(r.Scale < 1f);
        r.Resize(1920, 1080);
        Assert.Equal(0.7f, r.Scale, 3);
        r.Resize(540, 960);
        Assert.Equal(1f, r.Scale, 3);
    }

    [Fact]
    public void With_a_gpu_the_pass_keeps_the_full_window()
    {
        var r = Fresh(softwareGl: false);
        Assert.False(r.Adaptive);
        r.Resize(3840, 2160);
        Feed(r, 1000, 50.0);
        Assert.Equal(1f, r.Scale, 3);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    public void Cpu_rasterizers_are_told_apart_from_gpus(string renderer, bool software)
        => Assert.Equal(software, Quibbix.Desktop.Rendering.ShadingTier.IsSoftware(renderer));

    static SceneResolution Fresh(bool softwareGl)
    {
        Assert.Null(Environment.GetEnvironmentVariable("QUIBBIX_SCENE_SCALE"));
        return new SceneResolution(softwareGl);
    }

    static void Feed(SceneResolution r, int frames, double ms)
    {
        for (int i = 0; i < frames; i++) r.Measured(ms);
    }
}
