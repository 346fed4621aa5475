/*
 * Puts screens into the state a player would see, waits for them to settle, and hands their parts
 * to ScreenLayoutCheck, whose fault list must be empty. One test walks the registered screens;
 * three more set up states that merely opening a screen does not give: the video offer, a rich
 * run's results and the level-up title. The last test moves a button of NoteScreen to wrong places
 * and expects the faults to be named, which shows that an empty list means something. Each
 * measurement needs the window size set first and frames run after a change.
 */
using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

/// <summary>
/// Every registered screen, opened as the player opens it, at every window shape the screens are laid
/// out for: nothing is cut off by the window and no button covers another.
/// </summary>
public class ScreenLayoutTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 540, 900 }, { 400, 700 }, { 1280, 720 }, { 800, 600 }, { 1920, 1080 },
    };

    /// <summary>
    /// Only the names outlive this game, which is disposed on return; callers look each screen up
    /// again in their own game.
    /// </summary>
    static List<string> RegisteredNames()
    {
        using var g = new TestGame();
        g.Frames(2);
        return UIManager.instance!.screens.all.Select(s => s.screenName).ToList();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_screen_fits_the_window_and_no_button_covers_another(int w, int h)
    {
        var faults = new List<string>();
        foreach (var name in RegisteredNames())
        {
            // A new game for each screen keeps a run or an open screen from carrying over into the
            // next measurement.
            using var g = new TestGame();
            g.world.input.SetScreenSize(w, h);
            g.Seconds(1f);
            var screen = UIManager.instance!.screens.Find(name)!;
            if (screen.place == ScreenPlace.Run)
            {
                g.StartRunPastLine();
                // The screen is opened only once the run is at full speed; a run that stays slowed
                // for 3 seconds fails here and not as a layout fault.
                Assert.True(g.Until(() => Time.timeScale == 1f, 3f), "the world never came up to speed");
            }
            screen.Open();
            if (!g.Until(() => screen.isOpen, 3f))
            {
                // A screen that stays shut counts as a fault, since it would otherwise pass
                // without being measured.
                faults.Add($"{name} at {w}x{h}: did not open");
                continue;
            }
            // At rest: the entrances are over.
            g.Seconds(1.5f);
            var check = Measure(screen, w, h);
            // Faults are gathered over all screens and asserted once after the loop, so one bad
            // layout does not hide the others.
            faults.AddRange(check.faults);
            output.WriteLine($"{name} at {w}x{h}: {check.buttonCount} buttons, {check.labelCount} labels, {check.faults.Count} faults");
            g.AssertNoErrors();
        }
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What <paramref name="screen"/> shows, measured at the window's shape.</summary>
    static ScreenLayoutCheck Measure(IGameScreen screen, int w, int h)
    {
        var parts = new List<Transform>();
        screen.GetParts(parts);
        var check = new ScreenLayoutCheck(screen.screenName, w, h);
        // RingGap is in canvas units while the check compares window pixels, so the ring's growth
        // is multiplied by the canvas scale.
        check.Measure(parts, (MenuNavigator.RingGap + 4f) * UIManager.instance!.canvas!.scaleFactor);
        return check;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_revive_offer_fits_with_its_video_button_beside_the_gem_button(int w, int h)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        g.StartRunPastLine();
        var offer = UIManager.instance!.screens.Find(nameof(ContinuePanel))!;
        g.CrashIntoThorns();
        GameplayScreen.instance!.OfferVideo(true);
        g.Seconds(0.5f);
        var check = Measure(offer, w, h);
        // A hidden button causes no fault, so the count proves that the video button was really
        // there to be measured.
        Assert.Equal(3, check.buttonCount);
        Assert.True(check.faults.Count == 0, string.Join("\n", check.faults));
        g.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_results_of_a_rich_run_fit_with_the_double_coins_offer_and_after_it(int w, int h)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        g.StartRunPastLine();
        // Four figures now become five when doubled, which tries the coin text at both widths.
        g.gm.matchCoins = 9999;
        g.gm.MatchOver();
        var end = EndMatchScreen.instance!;
        Assert.True(g.Until(() => end.isOpen && !g.gm.isLeavingRun, 3f), "the results never opened");
        // The coins have counted up and the clip to double them is offered.
        Assert.True(g.Until(() => end.buttonDoubleCoins!.activeInHierarchy, 5f), "no double-coins offer");
        g.Seconds(1f);
        var check = Measure(end, w, h);
        // Run again, home, double coins, share and invite.
        Assert.Equal(5, check.buttonCount);
        Assert.True(check.faults.Count == 0, string.Join("\n", check.faults));

        // Doubled: five figures.
        end.ShowDoubleCoins(end.coins);
        // Waits until the shown number has reached its end value, 9999 + 9999 = 19998, before the
        // wider text is measured.
        g.Seconds(3f);
        Assert.Equal("19998", end.coinsValueText!.text);
        check = Measure(end, w, h);
        Assert.True(check.faults.Count == 0, string.Join("\n", check.faults));
        g.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_upgrades_fit_with_the_level_up_title_over_them(int w, int h)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        g.prefs.SetCoins(100000);
        var upgrades = UIManager.instance!.screens.Find(nameof(UpgradesScreen))!;
        upgrades.Open();
        g.Seconds(1f);
        // Buys once at each index from 0 up to FractionsPerLevel - 1, which together bring up the
        // level-up title; the coins set above pay for it.
        for (int i = 0; i < UpgradeManager.FractionsPerLevel; i++) UpgradeManager.instance!.BuyUpgrade(i);
        g.Seconds(1f);
        // Without this the layout could pass with the title not on screen.
        Assert.True(UpgradeManager.instance!.levelUpText!.enabled, "no level-up title");
        var check = Measure(upgrades, w, h);
        Assert.True(check.faults.Count == 0, string.Join("\n", check.faults));
        g.AssertNoErrors();
    }

    [Fact]
    public void A_button_below_the_window_or_on_another_is_named_with_its_screen_and_the_window()
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(540, 900);
        g.Seconds(1f);
        var ui = UIManager.instance!;
        var note = new GameObject(nameof(NoteScreen)).AddComponent<NoteScreen>();
        ((IGameScreen)note).Build(ui.canvas!.transform);
        ui.screens.Add(note);
        ui.OpenScreen(nameof(NoteScreen));
        g.Frames(2);
        // The untouched layout must be clean, so that the faults found below come from moving the
        // button.
        Assert.Empty(Measure(note, 540, 900).faults);

        // The close button pushed down past the window's bottom edge, the read button onto it.
        var close = note.buttonClose!.rectTransform!;
        close.anchoredPosition = new System.Numerics.Vector2(0f, -1000f);
        g.Frames(1);
        var faults = Measure(note, 540, 900).faults;
        Assert.Contains(faults, f => f.StartsWith("NoteScreen at 540x900: button NoteRoot/Card/ButtonClose", StringComparison.Ordinal) && f.EndsWith("is cut off by the window", StringComparison.Ordinal));
        // The caption is a child of the button and moves with it, and is reported separately as a
        // label.
        Assert.Contains(faults, f => f.Contains("label NoteRoot/Card/ButtonClose/", StringComparison.Ordinal) && f.EndsWith("is cut off by the window", StringComparison.Ordinal));

        // Read spans 55 to 185 in height about the card's centre and Close now spans 85 to 215, so
        // the two overlap.
        close.anchoredPosition = new System.Numerics.Vector2(60f, 150f);
        g.Frames(1);
        faults = Measure(note, 540, 900).faults;
        // An overlapping pair is reported once, under the path that sorts first; either order is
        // accepted here.
        Assert.Contains(faults, f => f.Contains("button NoteRoot/Card/ButtonClose", StringComparison.Ordinal) && f.Contains("overlaps button NoteRoot/Card/ButtonRead", StringComparison.Ordinal)
            || f.Contains("button NoteRoot/Card/ButtonRead", StringComparison.Ordinal) && f.Contains("overlaps button NoteRoot/Card/ButtonClose", StringComparison.Ordinal));

        // Close enough for the ring, not for the buttons: the ring is named.
        close.anchoredPosition = new System.Numerics.Vector2(0f, 120f - 130f - 10f);
        // At y -20 Close reaches up to 45 and Read starts at 55: the 10 units between them keep
        // the buttons apart but are too few for the ring.
        g.Frames(1);
        faults = Measure(note, 540, 900).faults;
        Assert.Contains(faults, f => f.Contains("the focus ring round button", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Contains("cut off", StringComparison.Ordinal));
        g.AssertNoErrors();
    }
}
