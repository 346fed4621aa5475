using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The keyboard focus shows as a rounded ring just outside each button, on every screen with buttons.</summary>
public class FocusRingTests
{
    static MenuNavigator Nav => MenuKeys.instance!.navigator!;

    /// <summary>Tabs through every button of the screen in front, checking the ring round each; returns how many.</summary>
    static int WalkAndCheck(TestGame g, string screen)
    {
        var seen = new HashSet<UIButton>();
        for (int i = 0; i < 12; i++)
        {
            var b = Nav.focused;
            Assert.NotNull(b);
            if (!seen.Add(b!)) break;
            CheckRing(b!, $"{screen}/{b!.name}");
            g.TapKey(KeyCode.Tab);
        }
        return seen.Count;
    }

    static void CheckRing(UIButton button, string at)
    {
        var hl = Nav.highlight!;
        Assert.True(hl.gameObject.activeInHierarchy, $"{at}: no ring");
        var look = hl.gameObject.GetComponent<FocusRing>()!;
        var img = hl.gameObject.GetComponent<Image>()!;
        float s = hl.gameObject.GetComponentInParent<Canvas>()!.scaleFactor;
        var ring = hl.GetScreenRect();
        var b = button.rectTransform!.GetScreenRect();
        float t = look.thickness * s;
        // Just outside: the ring's inner edge clears the button on every side, and not by much.
        float[] gaps = { b.xMin - ring.xMin, ring.xMax - b.xMax, b.yMin - ring.yMin, ring.yMax - b.yMax };
        foreach (float gap in gaps)
        {
            Assert.True(gap > t + 0.5f, $"{at}: the ring touches the button ({gap:0.0} px, ring {t:0.0} px wide)");
            Assert.True(gap < t + 40f * s, $"{at}: the ring stands {gap:0} px off the button");
        }
        // Its corners are the button's corners grown by the gap: round buttons get a round ring.
        var buttonImage = button.gameObject.GetComponent<Image>()!;
        var rt = button.rectTransform!;
        // A grown column (wide windows) scales its buttons: the corner is measured as seen, in canvas units.
        float seen = b.width / rt.rect.width / s;
        float corner = MathF.Min(buttonImage.cornerRadius, MathF.Min(rt.rect.width, rt.rect.height) * 0.5f) * seen;
        Assert.InRange(look.radius, corner + MenuNavigator.RingGap - 1f, corner + MenuNavigator.RingGap + 1f);
        Assert.Equal(ImageType.Sliced, img.type);
        Assert.Equal(look.radius * FocusRing.PixelsPerUnit, img.sprite!.border.X);

        // The picture is a ring: hollow, rounded at the corner, solid along an edge.
        var tex = img.sprite.texture;
        int n = tex.width;
        Assert.Equal(0, ((Color32)tex.GetPixel(n / 2, n / 2)).a);
        Assert.Equal(0, ((Color32)tex.GetPixel(0, 0)).a);
        Assert.Equal(0, ((Color32)tex.GetPixel(n - 1, n - 1)).a);
        int mid = (int)(look.thickness * FocusRing.PixelsPerUnit * 0.5f);
        Assert.True(((Color32)tex.GetPixel(n / 2, mid)).a > 240, $"{at}: the ring's edge is not solid");
        Assert.True(((Color32)tex.GetPixel(mid, n / 2)).a > 240, $"{at}: the ring's edge is not solid");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_focusable_button_gets_a_rounded_ring_just_outside_it(int w, int h)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        Assert.True(WalkAndCheck(g, "home") >= 4);

        // Upgrades with coins to spend: the buy buttons show too.
        g.prefs.SetCoins(5000);
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);
        Assert.True(WalkAndCheck(g, "upgrades") >= 5);
        g.TapKey(KeyCode.Escape);
        g.Seconds(1f);

        // The quit question.
        g.TapKey(KeyCode.Escape);
        Assert.True(Popup.instance!.inPopup);
        g.Seconds(0.5f);
        Assert.Equal(2, WalkAndCheck(g, "popup"));
        g.TapKey(KeyCode.Escape);

        // The results, after a run.
        UIManager.instance!.Run();
        Assert.True(g.Until(() => g.gm.matchStarted, 6f));
        g.Seconds(1f);
        g.gm.MatchOver();
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && !g.gm.isLeavingRun, 3f));
        g.Seconds(1f);
        // Run again, home, share and invite.
        Assert.Equal(4, WalkAndCheck(g, "results"));
        g.AssertNoErrors();
    }
}
