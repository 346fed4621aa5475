using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>
/// A notice (a save that could not be read, say) shows for a few seconds over whatever screen is open:
/// it must cover none of that screen's buttons, the settings rows a parent came to change included,
/// in the longest language at the largest text.
/// </summary>
public class NoticePlacementTests
{
    public static TheoryData<string, int, int> Cases() => new()
    {
        { "de_DE", 540, 960 }, { "ru_RU", 1280, 720 }, { "en_US", 400, 700 }, { "de_DE", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_notice_covers_no_button_of_the_settings_the_home_screen_or_a_run(string locale, int w, int h)
    {
        using var g = new TestGame(install: false);
        QuibbixGame.Install(g.world, new GameLaunch
        {
            dataDir = g.dataDir, seed = 1234, headless = true, uiCulture = "", skipTutorial = true,
            environment = name => name == "LANG" ? locale + ".UTF-8" : null,
        });
        g.world.input.SetScreenSize(w, h);
        g.Frames(2);
        g.prefs.SetTextSize(150);
        LanguageManager.ApplyTextSize();
        g.Seconds(1f);
        var banner = NoticeBanner.instance!;

        Assert.Empty(Covered(g, banner, nameof(HomeScreen), () => { }));
        Assert.Empty(Covered(g, banner, nameof(SettingsScreen), () => UIManager.instance!.screens.Find(nameof(SettingsScreen))!.Open()));
        Assert.Empty(Covered(g, banner, nameof(GameplayScreen), () =>
        {
            UIManager.instance!.screens.Find(nameof(SettingsScreen))!.Close();
            g.Seconds(1f);
            g.StartRunPastLine();
        }));
        g.AssertNoErrors();
    }

    /// <summary>Opens a screen, raises a notice over it and names the buttons of the screen the notice covers.</summary>
    static List<string> Covered(TestGame g, NoticeBanner banner, string screenName, Action open)
    {
        open();
        g.Seconds(1.5f);
        Assert.True(g.Until(() => banner.showing == null, NoticeBanner.ShowSeconds + 1f), $"a notice {banner.showing} stays up");
        PlayerNotices.Reset();
        PlayerNotices.Post(NoticeKind.SaveUnreadable);
        g.Seconds(0.5f);
        Assert.Equal(NoticeKind.SaveUnreadable, banner.showing);
        var at = ((RectTransform)banner.transform).GetScreenRect();
        var screen = UIManager.instance!.screens.Find(screenName)!;
        Assert.True(screen.isOpen, screenName + " is not open");
        var parts = new List<Transform>();
        screen.GetParts(parts);
        var covered = new List<string>();
        foreach (var part in parts)
        {
            if (!part.gameObject.activeInHierarchy) continue;
            foreach (var b in part.gameObject.GetComponentsInChildren<UIButton>())
            {
                if (b.rectTransform is not { } rt) continue;
                var graphic = b.gameObject.GetComponent<Graphic>();
                if (graphic != null && (!graphic.enabled || graphic.color.a * UISystem.GroupAlphaOf(rt) < 0.05f)) continue;
                var r = rt.GetScreenRect();
                if (r.xMin < at.xMax && at.xMin < r.xMax && r.yMin < at.yMax && at.yMin < r.yMax)
                    covered.Add($"{screenName}: the notice {at} covers {rt.name} {r}");
            }
        }
        // Let it go before the next screen.
        g.Seconds(NoticeBanner.ShowSeconds);
        Assert.Null(banner.showing);
        return covered;
    }
}
