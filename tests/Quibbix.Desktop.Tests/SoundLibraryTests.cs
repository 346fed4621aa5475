/*
 * Reads the raw samples of the clips in SoundLibrary and measures them, so nothing has to be
 * played. The loops array splits the names in two: one-shots must begin and end near zero, while
 * loops must join end to start. Loudness limits apply to both groups.
 */
using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Desktop.Tests;

/// <summary>The synthesized sounds, checked as data: every clip is real, clean and, where it loops, seamless.</summary>
public class SoundLibraryTests
{
    /// <summary>
    /// A looping sound must be listed here to get the seam check; left out, it is held to the
    /// silent start and end of a one-shot.
    /// </summary>
    static readonly string[] loops = { SoundLibrary.Music, SoundLibrary.Rain, SoundLibrary.Wind };

    [Fact]
    public void Every_named_sound_exists_is_audible_and_never_clips()
    {
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name);
            Assert.NotNull(clip);
            var s = clip!.Samples;
            Assert.True(s.Length > 1000, $"{name} is too short");
            float peak = 0f;
            double energy = 0;
            foreach (var v in s)
            {
                // Checked first because a NaN would spread into both peak and energy and hide the
                // real cause.
                Assert.False(float.IsNaN(v), $"{name} holds NaN");
                peak = MathF.Max(peak, MathF.Abs(v));
                energy += v * v;
            }
            Assert.InRange(peak, 0.2f, 0.99f);
            // The root mean square catches a clip that is silent but for one spike, which the peak
            // alone would accept.
            Assert.True(Math.Sqrt(energy / s.Length) > 0.01, $"{name} is nearly silent");
        }
        Assert.Null(SoundLibrary.Get("no such sound"));
    }

    [Fact]
    public void The_music_lasts_at_least_thirty_seconds()
        => Assert.True(SoundLibrary.music.length >= 30f, $"music is {SoundLibrary.music.length} s");

    [Fact]
    public void One_shots_start_and_end_in_silence_so_they_never_click()
    {
        foreach (var name in SoundLibrary.Names)
        {
            if (Array.IndexOf(loops, name) >= 0) continue;
            var s = SoundLibrary.Get(name)!.Samples;
            Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name} starts at {s[0]}");
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends at {s[^1]}");
        }
    }

    [Fact]
    public void Loops_join_without_a_jump_at_the_seam()
    {
        foreach (var name in loops)
        {
            var s = SoundLibrary.Get(name)!.Samples;
            // the step across the seam must look like any other step between neighbouring samples
            float seam = MathF.Abs(s[0] - s[^1]);
            float typical = 0f;
            // Looks at one neighbouring pair in every 97, so the result can fall short of the true
            // largest step; the 0.01 below gives some slack.
            for (int i = 1; i < s.Length; i += 97) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical + 0.01f, $"{name}: seam step {seam}, largest ordinary step {typical}");
        }
    }

    [Fact]
    public void The_same_build_makes_the_same_sounds()
    {
        // Copied before the rebuild, so the comparison has its own record of the old samples.
        var before = SoundLibrary.coin.Samples.ToArray();
        SoundLibrary.Rebuild();
        Assert.Equal(before, SoundLibrary.coin.Samples.ToArray());
    }
}
