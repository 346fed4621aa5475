/*
 * Checks the entrance animations of TextEffect by stepping frames and reading the offset, scale,
 * alpha and rotation of single characters, or the glyphs in the draw list. Label creates the text
 * without starting anything; Play starts an entrance and kit.Frame moves it on. At the end the
 * characters must be back in their neutral state and onComplete must have been raised once.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class TextEffectTests
{
    /// <summary>
    /// The comparisons are exact, so a finished entrance must give true neutral values and not ones
    /// that are merely close.
    /// </summary>
    static bool AtRest(Text t, int i)
    {
        t.GetCharacterEffect(i, out var o, out float s, out float a, out float r);
        return o == Vector2.Zero && s == 1f && a == 1f && r == 0f;
    }

    static TextEffect Label(UITestKit kit, string text)
    {
        var fx = GameObject.CreateUI("Record", kit.root).AddComponent<TextEffect>();
        fx.rectTransform!.sizeDelta = new Vector2(800, 200);
        fx.fontSize = 80;
        fx.alignment = TextAnchor.MiddleCenter;
        fx.text = text;
        return fx;
    }

    [Theory]
    [InlineData(TextEffect.PopIn)]
    [InlineData(TextEffect.Fade)]
    [InlineData(TextEffect.SlideUp)]
    [InlineData(TextEffect.Typewriter)]
    [InlineData(TextEffect.Wave)]
    [InlineData(TextEffect.WholePop)]
    [InlineData(TextEffect.DropBounce)]
    [InlineData(TextEffect.SpinIn)]
    public void Each_entrance_animates_and_then_completes_at_rest(int index)
    {
        var kit = new UITestKit();
        var fx = Label(kit, "New record!");
        int completed = 0;
        fx.onComplete.AddListener(() => completed++);
        fx.Play(index);
        kit.Frame(2);
        Assert.True(fx.isPlaying);
        Assert.Equal(index, fx.currentAnimation);
        bool moving = false;
        // One character out of place is enough, because later ones may still be waiting for their
        // turn.
        for (int i = 0; i < fx.characterCount; i++) moving |= !AtRest(fx, i);
        Assert.True(moving, "something is mid-entrance");

        // The length comes from the effect itself, rounded up to whole frames with two spare, so
        // the test holds for entrances of different lengths.
        int frames = (int)MathF.Ceiling(fx.totalDuration / UITestKit.Dt) + 2;
        kit.Frame(frames);
        Assert.False(fx.isPlaying);
        Assert.Equal(1, completed);
        for (int i = 0; i < fx.characterCount; i++) Assert.True(AtRest(fx, i));
        // More frames after the end must not raise the event again.
        kit.Frame(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Characters_enter_in_turn_and_a_reset_label_stays_hidden_until_played()
    {
        var kit = new UITestKit();
        var fx = Label(kit, "AB CD");
        fx.ResetAnimation();
        var list = kit.world.ui.BuildDrawList();
        Assert.Equal(0, list.glyphs.Length);

        fx.characterDelay = 0.1f;
        fx.duration = 0.3f;
        fx.Play(TextEffect.Typewriter);
        kit.Frame(9); // 0.15 s: A and B are in, C and D are not (the space takes no turn)
        list = kit.world.ui.BuildDrawList();
        // With a delay of 0.1 s, A starts at 0, B at 0.1, C at 0.2 and D at 0.3, so at 0.15 s two
        // are showing.
        Assert.Equal(new[] { (int)'A', 'B' }, list.glyphs.ToArray().Select(g => g.codepoint).ToArray());

        kit.Frame(20);
        list = kit.world.ui.BuildDrawList();
        // After 29 frames, about 0.48 s, D has started too. The space yields no glyph, so five
        // characters give four.
        Assert.Equal(4, list.glyphs.Length);
    }

    [Fact]
    public void Entrances_run_on_real_time_while_the_game_is_paused()
    {
        var kit = new UITestKit();
        var fx = Label(kit, "x2");
        // The time scale is global, so it is put back in the finally block; otherwise a failed
        // assertion would leave later tests paused.
        Time.timeScale = 0f;
        try
        {
            fx.Play(TextEffect.PopIn);
            kit.Frame(120);
            Assert.False(fx.isPlaying);

            fx.useUnscaledTime = false;
            fx.Play(TextEffect.PopIn);
            kit.Frame(120);
            // On game time nothing advances at scale 0, so after the same 120 frames the entrance
            // is still running.
            Assert.True(fx.isPlaying);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void Play_on_enable_unknown_numbers_and_finish()
    {
        var kit = new UITestKit();
        var fx = Label(kit, "Level 3");
        fx.playOnEnable = true;
        fx.animationIndex = TextEffect.SlideUp;
        // The object was already active when playOnEnable was set, so it has to go off and on
        // again to be enabled anew.
        fx.gameObject.SetActive(false);
        fx.gameObject.SetActive(true);
        Assert.Equal(TextEffect.SlideUp, fx.currentAnimation);

        // An unknown number falls back to PopIn instead of throwing or keeping SlideUp.
        fx.Play(42);
        Assert.Equal(TextEffect.PopIn, fx.currentAnimation);
        int done = 0;
        fx.onComplete.AddListener(() => done++);
        // Completes the entrance on the spot: no frame is run before the event and the rest state
        // are checked.
        fx.Finish();
        Assert.Equal(1, done);
        Assert.True(AtRest(fx, 0));

        // The pop about the label's centre moves each character away from it while scaling.
        fx.Play(TextEffect.WholePop);
        kit.Frame(3);
        fx.GetCharacterEffect(0, out var first, out float s, out _, out _);
        // Shrinking about the centre draws characters inwards: at scale 0.8, one 100 units left of
        // the centre moves 20 to the right. Hence a positive x for the first character.
        Assert.True(s < 1f && first.X > 0f, "the left character is pulled in towards the centre");
    }
}
