/*
 * Lets an autoplayed run reach its first question, then measures on each frame how the answers
 * project onto the screen. Text height, clearance over the runner's head and the gap between
 * neighbours each keep their worst value, and these are judged after the loop, so a single bad
 * frame fails the case.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The three answers as a child sees them on the way to them: big enough to read, never behind the runner.</summary>
public class AnswerReadabilityTests
{
    [Theory]
    [InlineData(534, 950, 30f)]
    [InlineData(1280, 720, 23f)]
    [InlineData(400, 700, 22f)]
    public void From_the_pop_to_the_runner_every_answer_is_readable_and_stands_above_the_runners_head(int width, int height, float leastPixels)
    {
        using var g = new TestGame(autoplay: true, seed: 11);
        g.world.input.SetScreenSize(width, height);
        g.StartRunPastLine();
        var m = QuizKit.Math;
        Assert.True(g.Until(() => m.inQuestion, 40f), "the runner never reached a pickup");
        var pickup = QuizKit.Powerups.currentPowerup!;
        var answers = pickup.alternatives;
        var pc = PlayerController.instance!;
        float least = float.MaxValue, worstClearance = float.MaxValue, worstGap = float.MaxValue;
        int framesSeen = 0;
        for (int f = 0; f < 60 * 4 && m.inQuestion; f++)
        {
            g.Frames(1);
            var cam = Camera.main!;
            var runner = (pc.characterTransform ?? pc.transform).position;
            // where things are drawn: the world bends away from the viewer
            Vector3 Drawn(Vector3 p) => cam.WorldToScreenPoint(p + WorldBend.Offset(p));
            var head = Drawn(new Vector3(runner.X, AnswerNumber.StandingHeadTop(runner.Y), runner.Z));
            // Zero marks a lane not measured on this frame, and the gap check skips a pair that
            // has such an edge.
            float[] left = new float[3], right = new float[3];
            for (int i = 0; i < 3; i++)
            {
                var a = answers[i]!;
                if (!a.isShown || !a.gameObject.activeInHierarchy) continue;
                var t = a.txt!;
                var centre = t.transform.position;
                if (centre.Z < runner.Z) continue; // run through
                var top = Drawn(centre + new Vector3(0f, t.size * 0.5f, 0f));
                var foot = Drawn(centre - new Vector3(0f, t.size * 0.5f, 0f));
                // Screen Y grows downwards, so the foot has the larger value, and head.Y - foot.Y
                // is positive while the answer stands above the head.
                float pixels = foot.Y - top.Y;
                least = MathF.Min(least, pixels);
                worstClearance = MathF.Min(worstClearance, head.Y - foot.Y);
                // Estimated half width, taking a character as 0.62 of the height: two characters
                // at 30 px reach 2 × 0.5 × 0.62 × 30 = 18.6 px to each side.
                float half = t.chars.Length * 0.5f * 0.62f * pixels;
                var c = Drawn(centre);
                left[i] = c.X - half;
                right[i] = c.X + half;
                framesSeen++;
            }
            for (int i = 0; i < 2; i++)
                if (right[i] != 0f && left[i + 1] != 0f) worstGap = MathF.Min(worstGap, left[i + 1] - right[i]);
        }
        // Without this the checks below would pass on nothing, since their minimums start at
        // float.MaxValue.
        Assert.True(framesSeen > 60, $"the answers were seen on only {framesSeen} frames");
        Assert.True(least >= leastPixels, $"an answer was {least:0.0} px tall at {width}×{height}");
        Assert.True(worstClearance > 0f, $"an answer's foot came {-worstClearance:0.0} px below the runner's head");
        Assert.True(worstGap > 0f, $"two answers touched ({worstGap:0.0} px apart)");
        g.AssertNoErrors();
    }
}
