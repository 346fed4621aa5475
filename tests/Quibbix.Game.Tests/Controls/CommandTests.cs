/*
 * Checks how raw key, pad button and stick events turn into game commands. A test queues events on
 * a world's input, runs world.Frame to take them in, and then reads the result through the static
 * Input, so nothing queued shows before a frame has run. Input answers for the current world,
 * which is why each test first makes a new World. The key table is static as well and is set in
 * the constructor.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests.Controls;

/// <summary>The game's key and pad table, read through the engine's input frame.</summary>
public class CommandTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the game's table is in place before each
    /// one, whatever ran earlier.
    /// </summary>
    public CommandTests() => InputState.Bindings = CommandMap.Default;

    const float Dt = 1f / 60;

    /// <summary>
    /// Copies the commands of the latest frame in the order they were raised; the tests compare
    /// that order too, so Select before Jump would fail for Space.
    /// </summary>
    static List<InputCommand> Commands()
    {
        var list = new List<InputCommand>();
        for (int i = 0; i < Input.commandCount; i++) list.Add(Input.GetCommand<InputCommand>(i));
        return list;
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, false, false, new[] { InputCommand.Left })]
    [InlineData(KeyCode.A, false, false, new[] { InputCommand.Left })]
    [InlineData(KeyCode.D, false, false, new[] { InputCommand.Right })]
    [InlineData(KeyCode.W, false, false, new[] { InputCommand.Up })]
    [InlineData(KeyCode.S, false, false, new[] { InputCommand.Down })]
    [InlineData(KeyCode.Space, false, false, new[] { InputCommand.Jump, InputCommand.Select })]
    [InlineData(KeyCode.Return, false, false, new[] { InputCommand.Confirm })]
    [InlineData(KeyCode.Return, false, true, new InputCommand[0])] // Alt+Enter is the window's fullscreen key
    [InlineData(KeyCode.Escape, false, false, new[] { InputCommand.Back, InputCommand.Pause })]
    [InlineData(KeyCode.P, false, false, new[] { InputCommand.Pause })]
    [InlineData(KeyCode.Tab, false, false, new[] { InputCommand.Next })]
    [InlineData(KeyCode.Tab, true, false, new[] { InputCommand.Previous })]
    [InlineData(KeyCode.Q, false, false, new InputCommand[0])]
    public void KeyPressesMeanTheirCommandsWithTheModifiersHeldAtThatMoment(KeyCode key, bool shift, bool alt, InputCommand[] expected)
    {
        var world = new World();
        var input = world.input;
        // The modifier is queued ahead of the key because it must already be held when the key's
        // press is read. The expected list covers the whole frame, so it also shows that the
        // modifier raises no command itself.
        if (shift) input.SetKey(KeyCode.LeftShift, true);
        if (alt) input.SetKey(KeyCode.RightAlt, true);
        input.SetKey(key, true);
        world.Frame(Dt);
        Assert.Equal(expected, Commands());
        input.SetKey(key, false);
        world.Frame(Dt);
        Assert.Empty(Commands()); // a release means nothing
    }

    [Fact]
    public void PressesFromKeysAndPadsKeepTheirOrderAndTapsInsideOneFrameAreNotLost()
    {
        var world = new World();
        var input = world.input;
        input.SetKey(KeyCode.RightArrow, true);
        // A pad event placed between two keys, so sorting by device instead of by time would break
        // the expected order.
        input.SetGamepadButton(1, GamepadButton.B, true);
        input.SetKey(KeyCode.LeftArrow, true);
        world.Frame(Dt);
        Assert.Equal(new[] { InputCommand.Right, InputCommand.Back, InputCommand.Left }, Commands());
        // Without a pad number the button is found although it is on pad 1; the two calls below
        // name the pad and tell 1 from 0.
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.B));
        Assert.True(input.GetGamepadButton(GamepadButton.B, 1));
        Assert.False(input.GetGamepadButton(GamepadButton.B, 0));
        input.ReleaseAll();
        world.Frame(Dt);
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.B));

        // Three taps of one key between two frames: each is a press, one frame apart, none dropped.
        for (int i = 0; i < 3; i++)
        {
            input.SetKey(KeyCode.A, true);
            input.SetKey(KeyCode.A, false);
        }
        int presses = 0;
        // Three taps are six queued events, so eight frames are enough even at one event a frame.
        for (int f = 0; f < 8; f++)
        {
            world.Frame(Dt);
            // Counts frames with the command and not commands, so two taps merged into one frame
            // would leave the total below 3.
            presses += Input.GetCommandDown(InputCommand.Left) ? 1 : 0;
        }
        Assert.Equal(3, presses);
        Assert.Equal(0, input.pendingEvents);
    }

    /// <summary>
    /// The rows bracket two limits: 0.49 does not press but 0.6 does, and a held direction survives
    /// 0.4 but is let go at 0.2. In the diagonal row 0.8 presses Right, then x at 0.7 still holds
    /// it although y is larger, and when x falls to 0.2 Right lets go and Up is pressed in that
    /// same frame.
    /// </summary>
    [Theory]
    // stick samples one frame each (+y up), and the commands each frame should raise
    [InlineData("0.9,0 0.9,0 0.4,0 0.9,0", "Right - - -")]          // held and eased back a little: one press
    [InlineData("0.9,0 0.2,0 0.9,0", "Right - Right")]               // back to centre: a second press
    [InlineData("0,0.8 0,-0.8 -0.6,0.1", "Up Down Left")]           // flicked through the directions
    [InlineData("0.45,0 0.3,0.3 0,-0.49", "- - -")]                 // never far enough
    [InlineData("0.8,0 0.7,0.75 0.2,0.75", "Right - Up")]           // a diagonal keeps the held direction until it lets go
    [InlineData("NaN,0 0.9,0", "- Right")]                          // a broken reading is the centre
    public void TheStickPressesADirectionOnceAsItIsPushedPastTheThreshold(string samples, string expected)
    {
        var world = new World();
        var input = world.input;
        var got = new List<string>();
        foreach (var s in samples.Split(' '))
        {
            var xy = s.Split(',');
            input.SetGamepadStick(2, new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)));
            world.Frame(Dt);
            // A silent frame gives "-" and several commands are joined with "+", so a frame that
            // raised two at once cannot pass for one.
            got.Add(Input.commandCount == 0 ? "-" : string.Join("+", Commands()));
        }
        Assert.Equal(expected, string.Join(" ", got));
    }

    [Fact]
    public void APadThatGoesLetsGoAndOneThatComesLaterWorks()
    {
        var world = new World();
        var input = world.input;
        Assert.False(Input.gamepadConnected); // no pad at all is the usual start
        world.Frame(Dt);
        Assert.Empty(Commands());

        input.SetGamepadConnected(0, true);
        input.SetGamepadButton(0, GamepadButton.Start, true);
        input.SetGamepadStick(0, new Vector2(-1, 0));
        world.Frame(Dt);
        Assert.True(Input.gamepadConnected);
        // The button was set before the stick, and the commands come in that order.
        Assert.Equal(new[] { InputCommand.Pause, InputCommand.Left }, Commands());

        // The pad goes away with Start and the stick still held, so the input has to release both
        // by itself.
        input.SetGamepadConnected(0, false);
        world.Frame(Dt);
        Assert.False(Input.gamepadConnected);
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.Start));
        Assert.False(Input.GetGamepadButton(GamepadButton.Start));

        input.SetGamepadConnected(0, true);
        // The same sample as before the loss. Had Left still counted as held, it would raise
        // nothing; Start is absent because its press did not survive either.
        input.SetGamepadStick(0, new Vector2(-1, 0));
        world.Frame(Dt);
        Assert.Equal(new[] { InputCommand.Left }, Commands()); // the centred stick pressed anew
    }

    [Fact]
    public void DeveloperKeysAnswerOnlyWhenSwitchedOn()
    {
        var world = new World();
        var input = world.input;
        input.SetKey(KeyCode.P, true);
        world.Frame(Dt);
        input.SetKey(KeyCode.P, false);
        world.Frame(Dt);
        // Shows that the release did arrive, so the false answer for the developer key comes from
        // the switch and not from a lost event.
        Assert.True(Input.GetKeyUp(KeyCode.P));
        Assert.False(Input.GetDevKeyUp(KeyCode.P));

        input.devKeys = true;
        input.SetKey(KeyCode.P, true);
        world.Frame(Dt);
        input.SetKey(KeyCode.P, false);
        world.Frame(Dt);
        Assert.True(Input.GetDevKeyUp(KeyCode.P));
        // The switch belongs to one world's input and starts off in the next. This comes last
        // because it makes another world.
        Assert.False(new World().input.devKeys);
    }
}
