using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

/// <summary>The home screen's words stay readable at every window shape, for every character in every state.</summary>
public class HomeLayoutTests(ITestOutputHelper output)
{
    static CharacterManager Cm => CharacterManager.instance!;

    /// <summary>The screen rectangle (pixels, top-left origin) a label's visible characters cover; empty when none shows.</summary>
    internal static Rect InkOf(Text label)
    {
        var m = label.rectTransform!.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var gl in label.GetGlyphs())
        {
            if (!gl.visible) continue;
            var a = Vector3.Transform(new Vector3(gl.position.X, gl.position.Y, 0f), m);
            var b = Vector3.Transform(new Vector3(gl.position.X + gl.advance, gl.position.Y - gl.size, 0f), m);
            x0 = MathF.Min(x0, MathF.Min(a.X, b.X));
            x1 = MathF.Max(x1, MathF.Max(a.X, b.X));
            y0 = MathF.Min(y0, MathF.Min(a.Y, b.Y));
            y1 = MathF.Max(y1, MathF.Max(a.Y, b.Y));
        }
        return x0 > x1 ? default : Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The screen rectangle the shown meshes under <paramref name="root"/> cover, from their vertices (a box's corners stick out past a round cage).</summary>
    internal static Rect MeshInk(Camera cam, GameObject root)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.sharedMesh is not { } mesh) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in mesh.vertices)
            {
                var p = cam.WorldToScreenPoint(Vector3.Transform(v, m));
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    internal static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    static bool Inside(Rect inner, Rect outer, float slack = 0.5f)
        => inner.xMin >= outer.xMin - slack && inner.xMax <= outer.xMax + slack && inner.yMin >= outer.yMin - slack && inner.yMax <= outer.yMax + slack;


    public enum Owning { Locked, Unlockable, OwnedWithCoins, OwnedWithoutCoins }

    /// <summary>Puts the save in the state and shows character <paramref name="k"/> as the arrows would.</summary>
    static void Show(TestGame g, int k, Owning state)
    {
        var prefs = g.prefs;
        prefs.SetPlayerLevel(state == Owning.Unlockable ? 8 : 1);
        prefs.SetCoins(state == Owning.OwnedWithCoins ? 5000 : 0);
        if (state is Owning.OwnedWithCoins or Owning.OwnedWithoutCoins)
            for (int i = 0; i < 8; i++) prefs.SetHasCharacter(Parameters.CHARACTER_NAMES[i]);
        Cm.SetCharacterIndex(k);
        Cm.UpdateCharacter();
        // The hint waits off screen for a frame before it slides in.
        var hint = UpgradeManager.instance!.descriptionText!.rectTransform!;
        g.Frames(2);
        Assert.True(g.Until(() => hint.anchoredPosition.X < 1000f, 1f));
    }

    public static IEnumerable<object[]> Shapes()
    {
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (1000, 600), (800, 600), (768, 1024), (600, 1400) })
            foreach (Owning s in Enum.GetValues<Owning>())
                yield return new object[] { w, h, s };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_hint_fits_its_plate_on_at_most_two_lines_clear_of_the_name_and_the_run_button(int w, int h, Owning state)
    {
        // Laid out with the font the window draws, not the headless estimate: a line that only just
        // fits by estimate runs off the plate on screen.
        UISystem.fontMetrics = FaceMetrics.Load();
        try { HintsFit(w, h, state); }
        finally { UISystem.fontMetrics = null; }
    }

    void HintsFit(int w, int h, Owning state)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        var hint = UpgradeManager.instance!.descriptionText!;
        var name = UIManager.instance!.characterNameText!;
        var plate = GameObject.Find("NamePlate")!.rectTransform.GetScreenRect();
        var run = HomeScreen.instance!.buttonPlay!.rectTransform!.GetScreenRect();
        for (int k = 0; k < 8; k++)
        {
            // A fresh save each time: the first character is always owned.
            Show(g, k, state);
            // Measured at rest: the screen parts' entrances and the letters' slide are over.
            g.Seconds(1f);
            string at = $"{Parameters.CHARACTER_NAMES[k]} ({state}) at {w}x{h}: \"{hint.text}\"";
            if (hint.text.Length == 0) continue;
            Assert.InRange(hint.lineCount, 1, 2);
            // On screen, not on the canvas: a wide window scales the canvas down by its height.
            float pixels = hint.resolvedFontSize * MathF.Abs(hint.rectTransform!.localToWorldMatrix.M22);
            Assert.True(pixels >= 0.026f * Math.Min(w, h), $"{at}: letters {pixels:0.0} px high");
            int shown = 0;
            foreach (var gl in hint.GetGlyphs()) if (gl.visible) shown++;
            int letters = 0;
            foreach (char c in hint.text) if (c != ' ') letters++;
            Assert.True(shown == letters, $"{at}: {letters - shown} letters are cut off");
            var ink = InkOf(hint);
            output.WriteLine($"{at} lines {hint.lineCount} size {hint.resolvedFontSize:0} ({pixels:0.0} px) ink {ink} plate {plate}");
            Assert.True(Inside(ink, hint.rectTransform!.GetScreenRect()), $"{at}: runs out of its rect {ink}");
            Assert.True(Inside(ink, plate), $"{at}: runs off its plate {ink} / {plate}");
            Assert.False(Overlap(ink, InkOf(name)), $"{at}: covers the name");
            Assert.False(Overlap(ink, run), $"{at}: covers the run button");
        }
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(768, 1024)]
    [InlineData(600, 1400)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    public void The_caged_character_stands_clear_of_the_words_under_the_title(int w, int h)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        var cam = Camera.main!;
        var cage = GameObject.FindObjectOfType<CharacterCage>(true)!;
        // The title artwork's letters and its subtitle, as well as the words under it.
        var words = HomeScreen.instance!.homeTopRoot!.GetComponentsInChildren<Text>().Where(t => t.text.Trim().Length > 0).ToArray();
        Assert.Contains(words, t => t.name == "Tagline");
        Assert.Contains(words, t => t.name == "BestScore");
        Assert.True(words.Length >= 13, $"the title shows {words.Length} words and letters");
        for (int k = 1; k < 8; k++)
        {
            Show(g, k, Owning.Locked);
            Assert.True(cage.gameObject.activeInHierarchy);
            Assert.True(g.Until(() => cage.isClosed, 2f));
            // The roof settles after the bars.
            g.Seconds(0.5f);
            foreach (var r in new[] { MeshInk(cam, cage.gameObject), MeshInk(cam, Cm.GetSelectionCharacter()!) })
            {
                foreach (var word in words)
                {
                    var ink = InkOf(word);
                    output.WriteLine($"{Parameters.CHARACTER_NAMES[k]} at {w}x{h}: {r} / {word.name} {ink}");
                    Assert.False(Overlap(r, ink), $"{Parameters.CHARACTER_NAMES[k]} at {w}x{h}: {r} covers {word.name} {ink}");
                }
            }
        }
        g.AssertNoErrors();
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 600)]
    [InlineData(800, 600)]
    [InlineData(1000, 1000)]
    public void On_a_wide_window_the_column_stands_clear_of_the_caged_character_and_no_padlock_floats_in_it(int w, int h)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        var cam = Camera.main!;
        var cage = GameObject.FindObjectOfType<CharacterCage>(true)!;
        var home = HomeScreen.instance!;
        var bottom = home.homeBottomRoot!.transform;
        var parts = new[] { "NamePlate", "ButtonBackCharacter", "ButtonNextCharacter", "ButtonPlay", "ButtonUpgrades" };
        var lockRt = UpgradeManager.instance!.lockRoot!;
        for (int k = 1; k < 8; k++)
        {
            Show(g, k, Owning.Locked);
            Assert.True(g.Until(() => cage.isClosed, 2f));
            g.Seconds(0.5f);
            var caged = MeshInk(cam, cage.gameObject);
            string at = $"{Parameters.CHARACTER_NAMES[k]} at {w}x{h}";
            foreach (var part in parts)
            {
                var r = ((RectTransform)bottom.Find(part)!).GetScreenRect();
                Assert.False(Overlap(r, caged), $"{at}: {part} {r} covers the cage {caged}");
            }
            // The cage says locked; a padlock is only ever seen on it.
            var lk = lockRt.GetScreenRect();
            bool shown = lk.width > 1f && lk.height > 1f && Overlap(lk, new Rect(0f, 0f, w, h));
            Assert.False(shown && !Overlap(lk, caged), $"{at}: the padlock {lk} stands away from the cage {caged}");
        }
        g.AssertNoErrors();
    }
}
