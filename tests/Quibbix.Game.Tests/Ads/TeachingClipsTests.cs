/*
 * Checks the catalogue of teaching clips, the choice of the next clip and the timing of its steps,
 * calling static methods without starting a game. Choose takes the switched-on operations, the
 * last one asked and the clip shown before, and returns an index into TeachingClips.All; StepAt
 * turns a time into a step.
 */
namespace Quibbix.Game.Tests;

public class TeachingClipsTests
{
    [Fact]
    public void Every_clip_has_a_title_three_or_four_steps_and_texts_for_them_all()
    {
        Assert.True(TeachingClips.All.Length >= 6);
        var names = new HashSet<string>();
        foreach (var clip in TeachingClips.All)
        {
            Assert.True(names.Add(clip.name), $"two clips are named {clip.name}");
            Assert.InRange(clip.steps.Length, 3, 4);
            // Get is expected to hand back the term itself when it has no text, so a different
            // result means that a text exists.
            Assert.NotEqual(clip.titleTerm, Texts.Get(clip.titleTerm));
            foreach (var step in clip.steps)
            {
                Assert.NotEqual(step.captionTerm, Texts.Get(step.captionTerm));
                Assert.InRange(step.TokenCount, 1, TeachingClips.MaxTokens);
                foreach (var seg in step.segments) Assert.InRange(seg.color, 0, TeachingClips.Palette.Length - 1);
            }
        }
        // every operation has a clip of its own
        for (int op = 0; op < 4; op++) Assert.Contains(TeachingClips.All, c => c.operation == op);
    }

    [Theory]
    // on: sum, sub, mult, div; last asked; clip shown before
    [InlineData(true, false, false, false, -1, -1, 0)]
    [InlineData(false, false, true, false, -1, -1, 2)]
    [InlineData(true, true, true, true, 3, -1, 3)]
    [InlineData(true, true, false, false, 1, -1, 1)]
    // the last asked operation is switched off now: any switched on
    [InlineData(false, false, false, true, 2, -1, 3)]
    // nothing on (play without questions): addition
    [InlineData(false, false, false, false, -1, -1, 0)]
    public void The_clip_practises_what_the_questions_ask(bool sum, bool sub, bool mult, bool div, int lastAsked, int previous, int operation)
    {
        // The position in the array is the operation's number: 0 sum, 1 sub, 2 mult, 3 div.
        bool[] on = { sum, sub, mult, div };
        int i = TeachingClips.Choose(on, lastAsked, previous);
        Assert.Equal(operation, TeachingClips.All[i].operation);
    }

    [Fact]
    public void Clips_take_turns_and_repeat_only_when_nothing_else_fits()
    {
        bool[] sums = { true, false, false, false };
        int previous = -1;
        var seen = new HashSet<int>();
        for (int k = 0; k < 8; k++)
        {
            int i = TeachingClips.Choose(sums, 0, previous);
            Assert.NotEqual(previous, i);
            seen.Add(i);
            previous = i;
        }
        // Eight rounds have to show every addition clip, not just switch between two of them.
        Assert.Equal(TeachingClips.All.Count(c => c.operation == 0), seen.Count);
        bool[] division = { false, false, false, true };
        int only = TeachingClips.Choose(division, 3, -1);
        // The single fitting clip comes back even though it was the previous one.
        Assert.Equal(only, TeachingClips.Choose(division, 3, only));
    }

    [Fact]
    public void The_steps_share_the_clip_after_its_title()
    {
        var clip = TeachingClips.All[0];
        Assert.Equal(-1, TeachingClipPlayer.StepAt(clip, 0f));
        // The title still counts as step -1 just before TitleSeconds; step 0 begins exactly on it.
        Assert.Equal(-1, TeachingClipPlayer.StepAt(clip, TeachingClipPlayer.TitleSeconds - 0.01f));
        Assert.Equal(0, TeachingClipPlayer.StepAt(clip, TeachingClipPlayer.TitleSeconds));
        Assert.Equal(clip.steps.Length - 1, TeachingClipPlayer.StepAt(clip, TeachingClipPlayer.Duration - 0.01f));
    }
}
