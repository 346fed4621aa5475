/*
 * Opens the gate on a running game and works it with simulated input, counting how often it lets
 * someone through or turns them away. Open hands back the two counters, and the tests drive the
 * pointer, the keys or a script and then read them. Frames have to run between an input and its
 * check, since holding is measured over game time. The button to hold is drawn anew at each
 * opening, so targetIndex must be read after Open.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>The grown-ups' gate, pressed as a hand presses it: the pointer, the keyboard, a child trying buttons.</summary>
public class ParentGateTests
{
    static TestGame Home()
    {
        var g = new TestGame();
        g.Seconds(1f);
        return g;
    }

    static ParentGate Gate => ParentGate.instance!;

    static Vector2 CentreOf(UIButton b) => b.rectTransform!.GetScreenRect().center;

    /// <summary>Opens the gate and counts what it lets through.</summary>
    static (Func<int> passed, Func<int> cancelled) Open()
    {
        // The counters are returned as functions because the callbacks raise them later; plain
        // ints would be copies stuck at 0.
        int passed = 0, cancelled = 0;
        Gate.Open(() => passed++, () => cancelled++);
        return (() => passed, () => cancelled);
    }

    [Fact]
    public void Holding_the_named_button_three_seconds_lets_a_grown_up_through_once_and_letting_go_early_starts_again()
    {
        using var g = Home();
        var (passed, cancelled) = Open();
        g.Frames(2);
        var target = Gate.buttons[Gate.targetIndex]!;
        var input = g.world.input;

        input.SetPointer(CentreOf(target), true);
        g.Seconds(2f);
        Assert.True(Gate.heldSeconds > 1.5f);
        // Letting go sets the held time back to zero, so separate short presses cannot add up to a
        // pass.
        input.SetPointer(CentreOf(target), false);
        g.Frames(2);
        Assert.Equal(0f, Gate.heldSeconds);
        Assert.True(Gate.isOpen, "two seconds opened the gate");

        input.SetPointer(CentreOf(target), true);
        // 2.5 seconds stays under the three needed, and 0.6 more makes 3.1. Had the earlier two
        // seconds been kept, the gate would already have opened here.
        g.Seconds(2.5f);
        Assert.Equal(0, passed());
        g.Seconds(0.6f);
        Assert.Equal(1, passed());
        input.SetPointer(CentreOf(target), false);
        // A further second after the release shows that the callback does not fire again.
        g.Seconds(1f);
        Assert.Equal(1, passed());
        Assert.Equal(0, cancelled());
        Assert.False(Gate.isOpen);
        Assert.False(Gate.gateRoot!.activeSelf);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_press_on_any_other_button_closes_the_gate_and_lets_nobody_through()
    {
        using var g = Home();
        for (int attempt = 0; attempt < 6; attempt++)
        {
            var (passed, cancelled) = Open();
            g.Frames(2);
            // The offset runs from 1 to 5, so with six buttons it never lands on the named one.
            // With target 4 and attempt 3, (4 + 1 + 3) % 6 gives button 2.
            int wrong = (Gate.targetIndex + 1 + attempt % 5) % Gate.buttons.Length;
            var c = CentreOf(Gate.buttons[wrong]!);
            g.world.input.SetPointer(c, true);
            // Held longer than a pass takes, so that even a long press on a wrong button yields
            // one cancel and no pass.
            g.Seconds(3.5f);
            g.world.input.SetPointer(c, false);
            g.Frames(2);
            Assert.Equal(0, passed());
            Assert.Equal(1, cancelled());
            Assert.False(Gate.isOpen);
        }
    }

    [Fact]
    public void The_named_button_and_the_places_change_between_openings_and_the_instruction_names_it()
    {
        using var g = Home();
        var targets = new HashSet<int>();
        var firstPlaces = new HashSet<Vector2>();
        for (int i = 0; i < 40; i++)
        {
            Open();
            g.Frames(1);
            targets.Add(Gate.targetIndex);
            firstPlaces.Add(((RectTransform)Gate.buttons[0]!.transform).anchoredPosition);
            Assert.Contains(Texts.Get(ParentGate.ShapeTerms[Gate.targetIndex]), Gate.instructionText!.text);
            // Never a sum to work out: this game teaches those.
            Assert.True(Gate.instructionText.text.IndexOfAny(['+', '−', '×', '÷', '=']) < 0, Gate.instructionText.text);
            // Closes the gate so that the next Open makes a fresh draw.
            Gate.Cancel();
        }
        // 40 draws of 6 naming three or fewer has a chance far below 10^-9.
        Assert.True(targets.Count >= 4, $"only {targets.Count} different buttons were named");
        Assert.True(firstPlaces.Count >= 3, "the buttons keep their places");
        // Every button has its own place.
        var places = Gate.buttons.Select(b => ((RectTransform)b!.transform).anchoredPosition).ToHashSet();
        Assert.Equal(Gate.buttons.Length, places.Count);
    }

    [Fact]
    public void Enter_held_on_the_named_button_passes_Escape_closes_and_a_script_can_pass()
    {
        using var g = Home();
        var (passed, cancelled) = Open();
        g.Frames(2);
        var nav = MenuKeys.instance!.navigator!;
        // The keys are confined to the gate while it is open, so Tab moves among its own controls
        // only.
        Assert.Same(Gate.gateRoot!.transform, MenuKeys.instance!.Scope());
        // Walk the focus to the named button.
        for (int i = 0; i < 12 && nav.focused != Gate.buttons[Gate.targetIndex]; i++) g.TapKey(KeyCode.Tab);
        // The walk stops after twelve taps whether or not it arrived, so the focus is checked
        // before Enter is held.
        Assert.Same(Gate.buttons[Gate.targetIndex], nav.focused);
        g.Seconds(0.4f);
        g.world.input.SetKey(KeyCode.Return, true);
        g.Seconds(3.2f);
        g.world.input.SetKey(KeyCode.Return, false);
        g.Frames(2);
        Assert.Equal(1, passed());

        (passed, cancelled) = Open();
        g.Frames(2);
        g.TapKey(KeyCode.Escape);
        Assert.Equal(1, cancelled());
        Assert.False(Gate.isOpen);

        (passed, _) = Open();
        AutomationDriverCall(g, "call ParentGate.Pass");
        Assert.Equal(1, passed());
        g.AssertNoErrors();
    }

    /// <summary>
    /// Runs one script line and then quit on a host over the same world, so the script acts on the
    /// gate the test has just opened. A non-zero exit code fails the test with the driver's error
    /// text as its message.
    /// </summary>
    static void AutomationDriverCall(TestGame g, string line)
    {
        var errors = new StringWriter();
        var driver = new AutomationDriver(g.world, line + "\nquit", new StringWriter(), errors);
        Assert.True(new GameHost(g.world).Run(driver, 60) == 0, errors.ToString());
    }
}
