/*
 * Samples Easing.Evaluate to pin down the shape of the curves, and checks which names
 * Easing.TryParse accepts. Rules that hold for all curves run over the values of the Ease enum,
 * while the stricter rule of rising steadily within 0..1 runs over a chosen list. Exact points and
 * overshoots are tested separately.
 */
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added Ease is tested without editing a list here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsWhereItShould(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        // Shake and punch swing out and come back; every other curve arrives at 1.
        float end = Easing.ReturnsToStart(ease) ? 0f : 1f;
        Assert.Equal(end, Easing.Evaluate(ease, 1f), 5);
        // Outside 0..1 the curve holds its end points.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f), 5);
        // No curve jumps: neighbouring samples stay close.
        float prev = Easing.Evaluate(ease, 0f);
        // Steps of 0.001 with a limit of 0.08 allow a slope of up to about 80, so steep stretches
        // pass but a break in the curve does not.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.08f, $"{ease} jumps at {i / 1000f}: {prev} -> {v}");
            prev = v;
        }
    }

    /// <summary>
    /// Back, elastic, shake and punch are left out, because they leave the range or come back down.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)] [InlineData(Ease.OutQuart)] [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)] [InlineData(Ease.OutQuint)] [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)] [InlineData(Ease.OutCirc)] [InlineData(Ease.InOutCirc)]
    public void PlainCurvesRiseSteadilyInsideTheRange(Ease ease)
    {
        float prev = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            Assert.InRange(v, 0f, 1f);
            // The small margin forgives float rounding between neighbouring samples; the range
            // check above has no such margin.
            Assert.True(v >= prev - 1e-6f, $"{ease} falls at {i / 200f}");
            prev = v;
        }
    }

    /// <summary>
    /// The easeOutBack style, the bare enum name and a lower-case first letter are all accepted.
    /// </summary>
    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeOutBack", Ease.OutBack)]
    [InlineData("easeOutElastic", Ease.OutElastic)]
    [InlineData("easeInOutSine", Ease.InOutSine)]
    [InlineData("OutCirc", Ease.OutCirc)]
    [InlineData("punch", Ease.Punch)]
    public void EaseNamesParse(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// "ease" has nothing after the prefix, and "3" is text that Enum.TryParse would take as a
    /// number, so both must be turned down explicitly.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ease")]
    [InlineData("easeSideways")]
    [InlineData("3")]
    public void UnknownEaseNamesDoNotParse(string name) => Assert.False(Easing.TryParse(name, out _));

    [Fact]
    public void OvershootingCurvesOvershoot()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutSine, 0.5f), 5);
        // Shake makes one full swing, with its peak at a quarter and its trough at three quarters,
        // which is how it ends at 0.
        Assert.Equal(1f, Easing.Evaluate(Ease.Shake, 0.25f), 4);
        Assert.Equal(-1f, Easing.Evaluate(Ease.Shake, 0.75f), 4);
    }
}
