using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

/// <summary>
/// Every screen in every shipped language at each text size, laid out with the font the window draws:
/// nothing is cut off, no label runs onto a button or another label it does not belong to, no line
/// breaks inside a word, and every caption stays inside its box and on its button. English at the
/// designed size is what the layouts were drawn for; the longer words of the other languages, grown by
/// the text size, are where they break. One game per screen serves all three text sizes.
/// </summary>
public class LanguageLayoutTests(ITestOutputHelper output)
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var locale in new[] { "en_US", "pt_BR", "es_ES", "fr_FR", "de_DE", "ru_RU" })
        {
            data.Add(locale, 540, 960);
            data.Add(locale, 1280, 720);
        }
        // The longest words at the other window shapes the screens are laid out for.
        foreach (var locale in new[] { "de_DE", "ru_RU" })
            foreach (var (w, h) in new[] { (540, 900), (400, 700), (800, 600), (1920, 1080) })
                data.Add(locale, w, h);
        return data;
    }

    static TestGame Start(string locale, int w, int h)
    {
        var g = new TestGame(install: false);
        QuibbixGame.Install(g.world, new GameLaunch
        {
            dataDir = g.dataDir, seed = 1234, headless = true, uiCulture = "", skipTutorial = true,
            environment = name => name == "LANG" ? locale + ".UTF-8" : null,
        });
        g.world.input.SetScreenSize(w, h);
        g.Frames(2);
        SetTextSize(g, 100);
        g.Seconds(1f);
        return g;
    }

    static void SetTextSize(TestGame g, int percent)
    {
        g.prefs.SetTextSize(percent);
        LanguageManager.ApplyTextSize();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_reads_whole_in_every_language_at_every_text_size(string locale, int w, int h)
    {
        UISystem.fontMetrics = FaceMetrics.Load();
        try { EveryScreen(locale, w, h); }
        finally { UISystem.fontMetrics = null; }
    }

    void EveryScreen(string locale, int w, int h)
    {
        List<string> names;
        using (var first = Start(locale, w, h))
        {
            if (locale != "en_US") Assert.NotEqual("English", Localization.Current.CurrentLanguage);
            names = UIManager.instance!.screens.all.Select(s => s.screenName).ToList();
        }
        var faults = new List<string>();
        foreach (var name in names)
        {
            using var g = Start(locale, w, h);
            var screen = UIManager.instance!.screens.Find(name)!;
            if (screen.place == ScreenPlace.Run)
            {
                g.StartRunPastLine();
                Assert.True(g.Until(() => Time.timeScale == 1f, 3f), "the world never came up to speed");
            }
            screen.Open();
            if (!g.Until(() => screen.isOpen, 3f))
            {
                faults.Add($"{name} in {locale} at {w}x{h}: did not open");
                continue;
            }
            g.Seconds(1.5f);
            foreach (int percent in PlayerPrefsManager.TEXT_SIZES)
            {
                SetTextSize(g, percent);
                g.Seconds(0.5f);
                var parts = new List<Transform>();
                screen.GetParts(parts);
                var check = new ScreenLayoutCheck($"{name} in {locale} at {percent} %", w, h);
                check.Measure(parts, (MenuNavigator.RingGap + 4f) * UIManager.instance!.canvas!.scaleFactor);
                faults.AddRange(check.faults);
                faults.AddRange(CaptionsOffTheirButtons(parts, $"{name} in {locale} at {percent} % at {w}x{h}"));
            }
            g.AssertNoErrors();
        }
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Shown labels on a button whose letters reach past the button's edges.</summary>
    internal static IEnumerable<string> CaptionsOffTheirButtons(List<Transform> parts, string at)
    {
        const float Slack = 1f;
        foreach (var part in parts)
        {
            if (!part.gameObject.activeInHierarchy) continue;
            foreach (var b in part.gameObject.GetComponentsInChildren<UIButton>())
            {
                if (b.rectTransform is not { } brt) continue;
                var graphic = b.gameObject.GetComponent<Graphic>();
                if (graphic != null && (!graphic.enabled || graphic.color.a * UISystem.GroupAlphaOf(brt) < 0.05f)) continue;
                var box = brt.GetScreenRect();
                if (MathF.Abs(box.center.X) > 1e4f || MathF.Abs(box.center.Y) > 1e4f) continue;
                foreach (var t in b.gameObject.GetComponentsInChildren<Text>())
                {
                    if (!t.enabled || string.IsNullOrWhiteSpace(t.text)) continue;
                    var ink = HomeLayoutTests.InkOf(t);
                    if (ink.width <= 0f) continue;
                    if (ink.xMin < box.xMin - Slack || ink.xMax > box.xMax + Slack || ink.yMin < box.yMin - Slack || ink.yMax > box.yMax + Slack)
                        yield return $"{at}: the words \"{t.text.Replace('\n', ' ')}\" ({ink.xMin:0},{ink.yMin:0})-({ink.xMax:0},{ink.yMax:0}) run off their button {brt.name} ({box.xMin:0},{box.yMin:0})-({box.xMax:0},{box.yMax:0})";
                }
            }
        }
    }
}
