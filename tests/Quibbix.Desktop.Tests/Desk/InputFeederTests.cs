/*
 * Scripts a FakeWindow, lets InputFeeder carry its state into a World, and checks what the game
 * then reads from the static Input class. Each Rig joins one world, window, focus tracker and
 * feeder; its Frame samples the window first and runs the engine second, so a report queued before
 * Frame can show in that same frame. A press and release of one key or button in a single poll are
 * spread over successive frames, which is why many tests run further frames with no new input.
 * Full-screen requests are read from the feeder itself, and background trips from the world's
 * pause event and WindowFocus.
 */
using System.Numerics;
using Quibbix.Desktop.Platform;
using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop.Tests.Desk;

/// <summary>The feeder between the window and the engine, driven by a scripted window: no real window opens.</summary>
public class InputFeederTests
{
    const float Dt = 1f / 60;

    sealed class Rig
    {
        public readonly World world = new();
        public readonly FakeWindow window = new();
        public readonly List<bool> pauses = new();
        public readonly WindowFocus focus;
        public readonly InputFeeder feeder;

        public Rig()
        {
            // The bindings are static and outlive a test, so each rig puts the default map back
            // before anything reads them.
            InputState.Bindings = CommandMap.Default;
            focus = new WindowFocus(world);
            // Keeps each pause notice in order, true for going to the background and false for
            // coming back, so a test can compare the whole history.
            world.ApplicationPause += pauses.Add;
            feeder = new InputFeeder(world, window, focus);
        }

        /// <summary>One poll of the window, then one engine frame.</summary>
        public void Frame()
        {
            // Sampling has to come first: the other way round, the engine frame would run before
            // this poll's reports were handed over.
            feeder.Sample();
            world.Frame(Dt);
        }
    }

    [Fact]
    public void A_click_that_goes_down_and_up_between_two_frames_is_a_press_then_a_release_where_it_happened()
    {
        var r = new Rig();
        r.window.MousePosition = new Vector2(10, 10);
        r.Frame();
        // a touchpad tap: both reports inside one poll, the polled button already up again
        r.window.Click(0, new Vector2(100, 200), true);
        // Released one unit to the right of the press, so the two positions can be told apart: x
        // 100 becomes pixel 200 and x 101 becomes 202.
        r.window.Click(0, new Vector2(101, 200), false);
        r.window.MousePosition = new Vector2(101, 200);
        r.Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(200, 400), Input.mousePosition); // screen units to pixels (2× here)
        // The release waited for this frame, so the game saw the button down for one whole frame
        // although both reports came in one poll.
        r.Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(202, 400), Input.mousePosition);
        // With no new reports the release must last one frame only.
        r.Frame();
        Assert.False(Input.GetMouseButton(0) || Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void While_a_script_drives_the_pointer_the_real_mouse_moves_nothing_but_its_clicks_count()
    {
        var r = new Rig();
        r.feeder.FeedPointer = false;
        r.world.input.MovePointer(new Vector2(5, 5)); // the script's pointer
        r.window.MousePosition = new Vector2(300, 300);
        r.Frame();
        Assert.Equal(new Vector2(5, 5), Input.mousePosition);
        // The click brings its own position, (40, 50) or pixel (80, 100), and that wins over both
        // the script's (5, 5) and the mouse polled at (300, 300).
        r.window.Click(0, new Vector2(40, 50), true);
        r.window.Click(0, new Vector2(40, 50), false);
        r.Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(80, 100), Input.mousePosition);
        r.Frame();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Ten_instant_arrow_taps_and_a_mixed_burst_all_arrive_in_order()
    {
        var r = new Rig();
        var seen = new List<InputCommand>();
        void Collect()
        {
            // The command list belongs to the current frame, so it is copied out after each one.
            for (int i = 0; i < Input.commandCount; i++) seen.Add(Input.GetCommand<InputCommand>(i));
        }
        // A new tap comes each frame while a tap needs a frame for its press and another for its
        // release, so events can pile up here; none may be dropped.
        for (int i = 0; i < 10; i++)
        {
            r.window.Key(KeyboardKey.Left, true);
            r.window.Key(KeyboardKey.Left, false);
            r.Frame();
            Collect();
        }
        // The presses and releases overlap: Space goes down before D is up, and the order of the
        // commands must still follow the order of the presses.
        r.window.Key(KeyboardKey.D, true);
        r.window.Key(KeyboardKey.Space, true);
        r.window.Key(KeyboardKey.D, false);
        r.window.Key(KeyboardKey.Space, false);
        r.window.Key(KeyboardKey.Escape, true);
        r.window.Key(KeyboardKey.Escape, false);
        // Frames without new input let the waiting events drain.
        for (int f = 0; f < 30; f++)
        {
            r.Frame();
            Collect();
        }
        Assert.Equal(10, seen.FindAll(c => c == InputCommand.Left).Count);
        // Ten Lefts in all and none in this tail means that the first ten commands were exactly
        // the ten taps.
        var tail = seen.GetRange(10, seen.Count - 10);
        // Three keys give five commands: D gives Right, Space gives both Jump and Select, and
        // Escape gives both Back and Pause.
        Assert.Equal(new[] { InputCommand.Right, InputCommand.Jump, InputCommand.Select, InputCommand.Back, InputCommand.Pause }, tail);
        Assert.Equal(0, r.world.input.pendingEvents);
    }

    [Theory]
    [InlineData(true, "F11", true)]
    [InlineData(true, "LeftAlt Enter", true)]
    [InlineData(true, "Enter", false)]
    [InlineData(true, "LeftAlt -LeftAlt Enter", false)]  // Alt let go before Enter
    [InlineData(false, "F11", true)]                     // from the queue of presses
    [InlineData(false, "RightAlt Enter", true)]
    public void F11_or_Alt_Enter_asks_for_full_screen_once_even_as_a_short_tap(bool events, string keys, bool asked)
    {
        var r = new Rig();
        r.window.HasEvents = events;
        foreach (var k in keys.Split(' '))
        {
            // A leading "-" marks a release and is cut off before the name is parsed, so
            // "-LeftAlt" is LeftAlt going up.
            var key = Enum.Parse<KeyboardKey>(k.TrimStart('-'));
            bool up = k.StartsWith('-');
            if (events)
            {
                r.window.Key(key, !up);
                // The release follows in the same poll, so the request must come from the press
                // report and not from a key found held.
                if (key == KeyboardKey.F11 || key == KeyboardKey.Enter) r.window.Key(key, false);
            }
            else if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) r.window.keysDown.Add(key);
            else r.window.pressed.Enqueue(key);
        }
        r.feeder.Sample();
        Assert.Equal(asked, r.feeder.TakeFullscreenToggle());
        // Taking the request clears it, so one tap cannot switch the screen twice.
        Assert.False(r.feeder.TakeFullscreenToggle());
    }

    [Theory]
    // one token a frame: "LeftAlt" / "-LeftAlt" Alt's own press and release (the window's record follows them);
    // "Enter" with the modifiers the window system sends along ("/alt", "/none", or none said); "close" the
    // window manager's close (Alt+F4 there, whose Alt release never reaches the window); "focus-", "focus+".
    // xAlt: what the window system answers when asked afresh whether Alt is down (null: it cannot be asked).
    [InlineData("LeftAlt close Enter", false, false, true)]
    [InlineData("LeftAlt close Enter", null, false, true)]
    [InlineData("LeftAlt close Enter", true, true, false)]       // Alt really still held: the window's key
    [InlineData("LeftAlt Enter/none", null, false, true)]        // the press itself says Alt is up
    [InlineData("LeftAlt Enter/alt", null, true, false)]
    [InlineData("LeftAlt focus- focus+ Enter", null, false, true)]
    [InlineData("LeftAlt close LeftAlt Enter", false, true, false)] // pressed anew, Alt counts again
    [InlineData("LeftAlt close Enter Enter Enter", false, false, true)]
    public void Alt_is_taken_afresh_after_a_close_or_focus_change_so_Enter_presses_the_button(string tokens, bool? xAlt, bool fullscreen, bool confirmed)
    {
        var r = new Rig();
        r.window.altHeldNow = xAlt;
        bool asked = false;
        int confirms = 0;
        foreach (var t in tokens.Split(' '))
        {
            switch (t)
            {
                case "close":
                    // No release of Alt is queued and keysDown still holds it, so the feeder's
                    // record is stale unless this call corrects it. In "LeftAlt close Enter" with
                    // a fresh answer of false, Enter then confirms instead of asking for full
                    // screen.
                    r.feeder.RefreshModifiers();
                    break;
                case "focus-" or "focus+":
                    r.window.Focus(t == "focus+");
                    r.window.IsFocused = t == "focus+";
                    break;
                case "LeftAlt":
                    r.window.Key(KeyboardKey.LeftAlt, true);
                    r.window.keysDown.Add(KeyboardKey.LeftAlt);
                    break;
                case "-LeftAlt":
                    r.window.Key(KeyboardKey.LeftAlt, false);
                    r.window.keysDown.Remove(KeyboardKey.LeftAlt);
                    break;
                default:
                    var parts = t.Split('/');
                    // Three cases: plain "Enter" leaves the modifiers unknown, "/alt" says Alt is
                    // down, and "/none" gives 0, which is a definite statement that no modifier is
                    // held.
                    int mods = parts.Length == 1 ? WindowEvent.ModsUnknown : parts[1] == "alt" ? WindowEvent.ModAlt : 0;
                    r.window.Key(KeyboardKey.Enter, true, mods);
                    r.window.Key(KeyboardKey.Enter, false, mods);
                    break;
            }
            // Several frames per token let a press and its release both pass before the next
            // token. The results are gathered in each frame because a toggle is cleared by reading
            // it and a command counts as down only in its own frame.
            for (int f = 0; f < 3; f++)
            {
                r.Frame();
                asked |= r.feeder.TakeFullscreenToggle();
                confirms += Input.GetCommandDown(InputCommand.Confirm) ? 1 : 0;
            }
        }
        Assert.Equal(fullscreen, asked);
        // Tests only for at least one, as the row with three Enters can confirm more than once.
        Assert.Equal(confirmed, confirms > 0);
    }

    [Fact]
    public void Without_window_events_a_key_tap_still_shows_through_the_queue_of_presses()
    {
        var r = new Rig();
        r.window.HasEvents = false;
        r.window.pressed.Enqueue(KeyboardKey.Enter); // pressed and already up again
        r.window.pressed.Enqueue(KeyboardKey.W);
        // W is in both the queue and the held keys, which must count as one press: it shows as new
        // in the second frame and as merely held in the third.
        r.window.keysDown.Add(KeyboardKey.W);        // still held
        r.Frame();
        Assert.True(Input.GetCommandDown(InputCommand.Confirm));
        r.Frame(); // W waits behind Enter's release: order is kept
        Assert.True(Input.GetKeyUp(KeyCode.Return));
        Assert.True(Input.GetCommandDown(InputCommand.Up));
        r.Frame();
        Assert.True(Input.GetKey(KeyCode.W));
        Assert.False(Input.GetKeyDown(KeyCode.W)); // pressed once, not twice
    }

    [Theory]
    // window reports inside one poll ("-" lost / restored, "+" got / minimised), the states then polled,
    // and the background events the game must hear
    [InlineData("focus+ | focus- | focus+", "focused", "true false")]
    [InlineData("focus+ | focus- focus+", "focused", "true false")]       // away and back inside a frame still counts
    [InlineData("focus+ | min+ focus-", "minimised", "true")]            // one trip, however it is reported
    [InlineData("focus+ | focus- | min+ | min- | focus+", "focused", "true false")]
    [InlineData("focus- | focus-", "unfocused", "")]                     // still opening, never had focus
    [InlineData("focus+ | min+ min- focus+", "focused", "true false")]
    public void Losing_focus_or_being_minimised_is_one_trip_to_the_background(string polls, string finalState, string expected)
    {
        var r = new Rig();
        // The fake starts out focused; these rows begin with a window that has not yet had focus.
        r.window.IsFocused = false;
        // Each part between bars is one poll and one frame. "focus+ | min+ focus-" is two frames,
        // and the second holds two reports of the same trip, so a single true is expected.
        foreach (var poll in polls.Split('|'))
        {
            foreach (var report in poll.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                bool on = report.EndsWith('+');
                if (report.StartsWith("focus", StringComparison.Ordinal))
                {
                    r.window.Focus(on);
                    r.window.IsFocused = on;
                }
                else
                {
                    r.window.Minimise(on);
                    r.window.IsMinimised = on;
                    // Minimising takes the focus as well, so a row that ends restored and focused
                    // needs its own "focus+" after "min-".
                    if (on) r.window.IsFocused = false;
                }
            }
            r.Frame();
        }
        // Checks the row itself: its reports must lead to the polled state it names.
        Assert.Equal(finalState, r.window.IsMinimised ? "minimised" : r.window.IsFocused ? "focused" : "unfocused");
        Assert.Equal(expected, string.Join(" ", r.pauses).ToLowerInvariant());
        // One trip for each true; an empty expectation splits into no entries and so means zero.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(p => p == "true"), r.focus.Trips);
    }

    [Fact]
    public void A_key_held_as_focus_goes_is_let_go_and_the_pad_waits_for_the_window()
    {
        var r = new Rig();
        r.window.Key(KeyboardKey.Right, true);
        r.window.keysDown.Add(KeyboardKey.Right);
        r.window.pads[0] = new() { Raylib_cs.GamepadButton.RightFaceDown };
        r.Frame();
        Assert.True(Input.GetKey(KeyCode.RightArrow));
        Assert.True(Input.GetGamepadButton(Quibbix.Engine.Inputs.GamepadButton.A));
        // Only the polled state changes and no focus report is queued. The key and the pad button
        // stay down in the fake, so their release can come only from the loss of focus.
        r.window.IsFocused = false;
        r.Frame();
        r.Frame();
        Assert.False(Input.GetKey(KeyCode.RightArrow));
        Assert.False(Input.GetGamepadButton(Quibbix.Engine.Inputs.GamepadButton.A));
        Assert.False(r.world.input.hasFocus);
    }

    [Fact]
    public void No_pad_starts_fine_and_one_plugged_in_later_moves_and_lets_go_when_pulled()
    {
        var r = new Rig();
        for (int i = 0; i < 5; i++) r.Frame();
        Assert.False(Input.gamepadConnected);
        Assert.Equal(0, Input.commandCount);

        // Pad 2 with slots 0 and 1 empty: the feeder must look past the first slot.
        r.window.pads[2] = new() { Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.MiddleRight };
        r.Frame();
        Assert.True(Input.gamepadConnected);
        Assert.True(Input.GetCommandDown(InputCommand.Left));
        Assert.True(Input.GetCommandDown(InputCommand.Pause));

        r.window.pads[2].Clear();
        r.window.sticks[2] = new Vector2(0f, -0.9f); // Raylib's stick: up is negative
        r.Frame();
        // Compares the whole list, so the released Left and Pause must not come again, and -0.9
        // must read as Up alone.
        Assert.Equal(new[] { InputCommand.Up }, Enumerable.Range(0, Input.commandCount).Select(Input.GetCommand<InputCommand>));

        r.window.pads[2].Add(Raylib_cs.GamepadButton.RightFaceRight);
        r.Frame();
        Assert.True(Input.GetCommandDown(InputCommand.Back));
        // Pulled out while its button is still held, so no release is ever polled; the engine must
        // still see B go up.
        r.window.pads.Remove(2);
        r.Frame();
        Assert.False(Input.gamepadConnected);
        Assert.True(Input.GetGamepadButtonUp(Quibbix.Engine.Inputs.GamepadButton.B));
    }
}
