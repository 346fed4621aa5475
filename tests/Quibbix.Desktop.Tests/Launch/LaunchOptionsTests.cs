/*
 * Checks how command-line words become launch options and how bad ones are refused. Good lines go
 * through Parse and are read back field by field; bad ones go through both Parse, which throws,
 * and TryParse, which returns false with the same message.
 */
namespace Quibbix.Desktop.Tests.Launch;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The -5 after --seed is a value despite its dash, while a word like --headless after
        // --script is refused as one.
        var o = LaunchOptions.Parse(["--headless", "--data-dir", "/tmp/d", "--script", "s.qbx", "--seed", "-5", "--autoplay", "--frames", "600"]);
        Assert.True(o.Headless);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("s.qbx", o.ScriptPath);
        Assert.Equal(-5, o.Seed);
        Assert.True(o.Autoplay);
        Assert.Equal(600, o.Frames);
        Assert.False(o.Help);

        // A value may also follow an equals sign, and a space inside it is kept.
        var w = LaunchOptions.Parse(["--window=1280x720", "--screenshot", "out.png", "--data-dir=/x y"]);
        Assert.Equal((1280, 720), (w.WindowWidth, w.WindowHeight));
        Assert.Equal("out.png", w.ScreenshotPath);
        Assert.Equal("/x y", w.DataDir);
        Assert.False(w.Headless);

        Assert.True(LaunchOptions.Parse(["--help"]).Help);
        var none = LaunchOptions.Parse([]);
        Assert.Null(none.DataDir);
        // Null tells a seed that was not given from a seed of 0.
        Assert.Null(none.Seed);
    }

    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--script --headless", "--script needs a value")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--frames 0", "--frames needs a positive whole number")]
    [InlineData("--frames -3", "--frames needs a positive whole number")]
    [InlineData("--window 1280", "--window needs a size like 1280x720")]
    [InlineData("--window 10x10", "--window needs a size like 1280x720")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --window 800x600", "--window cannot be combined with --headless")]
    public void ProblemsAreNamedClearly(string args, string message)
    {
        // Cases are split at single spaces, so no argument in them can itself contain one.
        var argv = args.Split(' ');
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(argv));
        // Only the start is compared, so a message may go on with further detail.
        Assert.StartsWith(message, e.Message);
        Assert.False(LaunchOptions.TryParse(argv, out var o, out var error));
        Assert.Null(o);
        Assert.Equal(e.Message, error);
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        // This list is kept by hand: a new option is checked only once it is added here.
        foreach (var opt in new[] { "--headless", "--data-dir", "--script", "--seed", "--autoplay", "--frames", "--screenshot", "--window", "--help" })
            Assert.Contains(opt, LaunchOptions.Usage);
    }
}
