/*
 * Tests the registry that decides which open screen takes the keys, first alone with stub screens
 * and then inside a running game. Screens are added once under a name, opened by that name, and
 * Front picks one by place, layer and order of opening. The later tests send real key and pad
 * presses and check that each press acts on the front screen alone. Those need frames to pass
 * between a press and its check.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The screens' registry: which open screen is in front, and a new screen added with one line.</summary>
public class ScreenRegistryTests
{
    static MenuNavigator Nav => MenuKeys.instance!.navigator!;

    [Fact]
    public void The_front_is_the_highest_layer_then_the_last_opened_among_those_that_take_keys_where_the_game_is()
    {
        var screens = new ScreenRegistry();
        var home = new StubScreen("Home", ScreenLayer.Base);
        var results = new StubScreen("Results", ScreenLayer.Base);
        var panel = new StubScreen("Panel", ScreenLayer.Panel);
        var pause = new StubScreen("Pause", ScreenLayer.Base, ScreenPlace.Run);
        var dialog = new StubScreen("Dialog", ScreenLayer.Dialog, ScreenPlace.Anywhere);
        // Added in an order that matches neither the layers nor the later openings, so a registry
        // that just returned its first or last entry would fail.
        foreach (var s in new[] { dialog, panel, results, home, pause }) screens.Add(s);

        Assert.Null(screens.Front(ScreenPlace.Menus));
        results.open = true;
        Assert.Same(results, screens.Front(ScreenPlace.Menus));
        // Registered after the results but opened later: in front of them.
        home.open = true;
        Assert.Same(home, screens.Front(ScreenPlace.Menus));
        results.open = false;
        // The result is dropped on purpose. A stub's open flag is a plain field that notifies
        // nobody, so the registry learns that the results closed only by looking; without this
        // look, the close and reopening would pass unseen and home would stay in front.
        screens.Front(ScreenPlace.Menus);
        results.open = true;
        Assert.Same(results, screens.Front(ScreenPlace.Menus));

        // A panel stands over every base screen, a dialog over everything, wherever the game is.
        panel.open = true;
        Assert.Same(panel, screens.Front(ScreenPlace.Menus));
        dialog.open = true;
        Assert.Same(dialog, screens.Front(ScreenPlace.Menus));
        Assert.Same(dialog, screens.Front(null));
        dialog.open = false;
        // The panel, home and results are still open, but they belong to the menus. With no place
        // given, only a screen whose place is Anywhere can be in front.
        Assert.Null(screens.Front(null));

        // During a run only the run's screens take keys, however recently a menu opened.
        pause.open = true;
        Assert.Same(pause, screens.Front(ScreenPlace.Run));
        // The pause card opened last, yet asking for the menus still gives the panel, because
        // place is filtered before layer and order count.
        Assert.Same(panel, screens.Front(ScreenPlace.Menus));
        Assert.True(screens.AnyOpen(ScreenLayer.Panel));
        Assert.False(screens.AnyOpen(ScreenLayer.Dialog));
    }

    [Fact]
    public void A_name_is_registered_once_and_found_and_opened_by_it()
    {
        var errors = new List<string>();
        // The log sink is static and shared with other tests, so it is kept here and put back in
        // the finally even when an assertion throws.
        var sink = Log.Sink;
        Log.Sink = (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        try
        {
            var screens = new ScreenRegistry();
            var first = new StubScreen("Settings", ScreenLayer.Panel);
            screens.Add(first);
            // The second "Settings" has another layer, which shows that the name alone makes a
            // duplicate: it is logged as an error and the first entry stays.
            screens.Add(new StubScreen("Settings", ScreenLayer.Base));
            Assert.Single(screens.all);
            Assert.Contains(errors, e => e.Contains("Settings", StringComparison.Ordinal));
            Assert.Same(first, screens.Find("Settings"));
            // Lookup is case-sensitive, and an empty or null name finds nothing instead of
            // throwing.
            Assert.Null(screens.Find("settings"));
            Assert.Null(screens.Find(""));
            Assert.Null(screens.Find(null));
            Assert.True(screens.Open("Settings"));
            Assert.True(first.open);
            Assert.False(screens.Open("Nowhere"));
        }
        finally { Log.Sink = sink; }
    }

    [Fact]
    public void Every_screen_of_the_game_is_registered_under_the_name_it_hands_back_with()
    {
        using var g = new TestGame();
        g.Seconds(1f);
        var all = UIManager.instance!.screens.all;
        var names = all.Select(s => s.screenName).ToList();
        foreach (var core in new[] { nameof(GameplayScreen), nameof(PauseScreen), nameof(ContinuePanel), nameof(HomeScreen), nameof(UpgradesScreen), nameof(EndMatchScreen), nameof(Popup) })
            Assert.Contains(core, names);
        // Names must be unique because Find and Open know a screen by nothing else.
        Assert.Equal(names.Count, names.Distinct().Count());
        // A screen hands control back with its own class name, and is found by it.
        foreach (var s in all)
            if (s is Component) Assert.Equal(s.GetType().Name, s.screenName);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_screen_added_with_one_line_takes_the_keys_Escape_closes_the_one_in_front_and_home_comes_back_by_its_name()
    {
        using var g = new TestGame();
        g.Seconds(1f);
        var home = HomeScreen.instance!;
        var ui = UIManager.instance!;
        var note = new GameObject(nameof(NoteScreen)).AddComponent<NoteScreen>();
        IGameScreen entry = note;
        // Build is called through the interface type, so this works even if NoteScreen declares no
        // public Build of its own. It comes before Add and Open, so the close button exists when
        // the panel is to take focus.
        entry.Build(ui.canvas!.transform);
        ui.screens.Add(note);

        Assert.True(ui.screens.Open(nameof(NoteScreen)));
        g.Frames(2);
        Assert.False(home.isShown, "a panel stands over home");
        Assert.Same(note.buttonClose, Nav.focused);
        Assert.Same(note, MenuKeys.Front());

        // A question over the panel: Escape answers No, and the panel stays.
        home.AskToQuit();
        // The question opens from home while the panel is up. It sits on the dialog layer, so it
        // takes the focus, and No is the button focused first.
        g.Frames(1);
        Assert.Equal("ButtonNo", Nav.focused!.name);
        g.TapKey(KeyCode.Escape);
        Assert.False(Popup.instance!.inPopup);
        Assert.True(note.inNoteScreen);
        Assert.Same(note.buttonClose, Nav.focused);

        // Escape closes the panel; it hands back by its name, and home takes the keys again.
        ui.EnableCanvasInput(false);
        // Canvas input was switched off just above, so finding it on afterwards proves that home
        // did it, and the key has to work while the canvas takes no input.
        g.TapKey(KeyCode.Escape);
        Assert.False(note.inNoteScreen);
        Assert.Equal(nameof(NoteScreen), home.previousScreen);
        Assert.True(ui.GetCanvasInput(), "home switched the input back on");
        Assert.True(home.isShown);
        Assert.Same(home.buttonPlay, Nav.focused);
        Assert.False(Popup.instance.inPopup);
        // One Escape must close one screen. Had the same press gone on to home, it would have
        // raised the quit question or set quitRequested.
        Assert.False(home.quitRequested);
        g.AssertNoErrors();
    }

    [Fact]
    public void Escape_over_a_paused_run_closes_the_dialog_in_front_and_leaves_the_pause()
    {
        using var g = new TestGame();
        g.Seconds(1f);
        g.StartRunPastLine();
        g.Seconds(1f);
        var ui = UIManager.instance!;
        var pause = GameplayScreen.instance!.pauseScreenRoot!;
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => pause.activeInHierarchy, 1f), "Escape did not pause");
        // Both dialogs are tried in the same pause, so the second round also shows that the first
        // left the pause card in front and time stopped.
        foreach (var dialog in new[] { nameof(ParentGate), nameof(Popup) })
        {
            Assert.True(ui.OpenScreen(dialog));
            g.Frames(1);
            Assert.Equal(dialog, ui.FrontScreen());
            g.TapKey(KeyCode.Escape);
            Assert.Equal(nameof(PauseScreen), ui.FrontScreen());
            Assert.True(pause.activeInHierarchy, $"Escape on the {dialog} also resumed the run");
            Assert.Equal(0f, Time.timeScale);
        }
        // With no dialog left in front, the same key now reaches the pause card and resumes.
        g.TapKey(KeyCode.Escape);
        Assert.False(pause.activeInHierarchy);
        g.AssertNoErrors();
    }

    [Fact]
    public void On_the_pause_card_a_pads_B_resumes_and_Escape_resumes_once()
    {
        using var g = new TestGame();
        g.Seconds(1f);
        g.StartRunPastLine();
        g.Seconds(1f);
        var pause = GameplayScreen.instance!.pauseScreenRoot!;
        var input = g.world.input;
        input.SetGamepadConnected(0, true);
        // Round 0 resumes with the pad's B and round 1 with Escape, each after pausing with
        // Escape, so the second round also proves that a run resumed by pad can be paused again.
        for (int round = 0; round < 2; round++)
        {
            g.TapKey(KeyCode.Escape);
            Assert.True(g.Until(() => pause.activeInHierarchy, 1f), "Escape did not pause");
            g.Seconds(0.5f);
            if (round == 0)
            {
                input.SetGamepadButton(0, GamepadButton.B, true);
                // The button is held for one frame and released for one, so the game sees a single
                // press and not a held button.
                g.Frames(1);
                input.SetGamepadButton(0, GamepadButton.B, false);
                g.Frames(1);
            }
            else g.TapKey(KeyCode.Escape);
            // Two more frames give a wrongly repeated Escape time to pause the run again before
            // the check.
            g.Frames(2);
            Assert.False(pause.activeInHierarchy, round == 0 ? "B left the run paused" : "Escape paused again at once");
            Assert.True(g.gm.inMatch);
            g.Seconds(2.5f);
        }
        g.AssertNoErrors();
    }
}
