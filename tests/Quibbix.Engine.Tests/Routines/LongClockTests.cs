using System.Collections;

namespace Quibbix.Engine.Tests.Routines;

/// <summary>Days and weeks of uptime: a float clock stops at 2^19 s of 1/60 s frames; the game's must not.</summary>
public class LongClockTests
{
    sealed class Owner : Component
    {
        public int scaledDone, realDone;

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            scaledDone = Time.frameCount;
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realDone = Time.frameCount;
        }
    }

    public static TheoryData<double> LongUptimes => new() { 1 << 19, 1 << 22, 1 << 24, 1 << 26 };

    [Theory]
    [MemberData(nameof(LongUptimes))]
    public void Routines_resume_on_time_after_a_long_uptime(double seconds)
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Owner>();
        world.Frame(1f / 60);
        Time.SeedClocks(seconds);
        int start = Time.frameCount;
        owner.StartCoroutine(owner.Scaled());
        owner.StartCoroutine(owner.Real());
        for (int i = 0; i < 120; i++) world.Frame(1f / 60);

        // One second is 60 frames, half a second 30, give or take the frame a wait starts in.
        Assert.InRange(owner.scaledDone - start, 60, 61);
        Assert.InRange(owner.realDone - start, 30, 31);
        Assert.Equal(seconds + 120.0 / 60, Time.realtimeSinceStartupAsDouble, 3);
        Assert.True(Time.timeAsDouble > seconds + 1.9);
        // The float views still move: past 2^24 s they step by whole seconds, yet they never stand still for good.
        Assert.True(Time.realtimeSinceStartup >= (float)seconds);
    }

    [Fact]
    public void A_physics_step_of_zero_is_held_to_its_range_so_a_frame_always_ends()
    {
        var world = new World();
        Time.fixedDeltaTime = 0f;
        Assert.Equal(Time.MinFixedStep, Time.fixedDeltaTime);
        Time.fixedDeltaTime = float.NaN;
        Assert.Equal(Time.DefaultFixedStep, Time.fixedDeltaTime);
        Time.fixedDeltaTime = 1e9f;
        Assert.Equal(Time.MaxFixedStep, Time.fixedDeltaTime);
        Time.fixedDeltaTime = Time.MinFixedStep;
        Assert.True(SpecialFiles.EndsWithin(() => { for (int i = 0; i < 10; i++) world.Frame(0.1f); }));
        Time.maximumDeltaTime = -5f;
        Assert.Equal(Time.MinMaximumDelta, Time.maximumDeltaTime);
        Time.timeScale = float.PositiveInfinity;
        Assert.Equal(Time.MaxTimeScale, Time.timeScale);
    }
}
