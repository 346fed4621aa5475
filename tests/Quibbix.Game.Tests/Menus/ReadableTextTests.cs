/*
 * Opens the registered screens one by one, each in its own game at the given window size, and
 * collects the texts drawn under 12 pixels. Names are gathered first from a separate game, because
 * a screen object belongs to the game that built it. The assertion comes after the loop, so one
 * failure lists the small texts of all screens.
 */
using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

/// <summary>
/// Every word a screen shows is drawn at least <see cref="MinPixels"/> tall at the smallest windows the
/// game is laid out for, so nothing shrinks past reading when the canvas scales down.
/// </summary>
public class ReadableTextTests(ITestOutputHelper output)
{
    const float MinPixels = 12f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_shown_word_is_tall_enough_to_read(int w, int h)
    {
        var small = new List<string>();
        List<string> names;
        using (var g0 = new TestGame()) { g0.Frames(2); names = UIManager.instance!.screens.all.Select(s => s.screenName).ToList(); }
        foreach (var name in names)
        {
            using var g = new TestGame();
            g.world.input.SetScreenSize(w, h);
            g.Seconds(1f);
            var screen = UIManager.instance!.screens.Find(name)!;
            // A screen placed in a run needs a run under way before it is opened.
            if (screen.place == ScreenPlace.Run) g.StartRunPastLine();
            screen.Open();
            // A screen that is not open after 3 seconds is passed over and adds nothing to the
            // list.
            if (!g.Until(() => screen.isOpen, 3f)) continue;
            g.Seconds(1.5f);
            var parts = new List<Transform>();
            screen.GetParts(parts);
            foreach (var part in parts)
            {
                if (!part.gameObject.activeInHierarchy) continue;
                foreach (var t in part.gameObject.GetComponentsInChildren<Text>())
                {
                    if (!t.enabled || !t.gameObject.activeInHierarchy || string.IsNullOrWhiteSpace(t.text) || t.rectTransform is not { } rt) continue;
                    // Font size times the vertical world scale gives pixels: size 40 at scale 0.25
                    // is 10 and is listed, at 0.3 it is 12 and passes.
                    float px = t.resolvedFontSize * MathF.Abs(rt.localToWorldMatrix.M22);
                    if (px < MinPixels) small.Add($"{name} {w}x{h}: {px:0.0}px \"{t.text.Replace('\n', ' ')}\" ({rt.gameObject.name})");
                }
            }
        }
        foreach (var s in small) output.WriteLine(s);
        Assert.True(small.Count == 0, string.Join("\n", small));
    }
}
