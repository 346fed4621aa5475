/*
 * Checks how raw pointer, key and touch writes turn into held state, one-frame edges and
 * positions, along with screen settings, allocation and key name parsing. Writes go to world.input
 * and wait there until Frame samples them; the static Input and Screen then answer for the newest
 * World. A press and its release written in the same gap are spread over successive frames, which
 * is why many tests count frames. The allocation test calls BeginFrame and EndFrame itself instead
 * of going through Frame.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.InputHandling;

public class InputTests
{
    /// <summary>
    /// Tests here count frames rather than seconds; this is only the step handed to each Frame
    /// call.
    /// </summary>
    const float Dt = 1f / 60;

    [Fact]
    public void PointerEdgesAndPosition()
    {
        var world = new World();
        var input = world.input;
        input.SetPointer(new Vector2(100, 200), true);
        world.Frame(Dt);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(100, 200), Input.mousePosition);
        Assert.True(Input.anyKeyDown);

        // The button is written as down again, which is no change, so the position moves without a
        // second down edge.
        input.SetPointer(new Vector2(150, 210), true);
        world.Frame(Dt);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(150, 210), Input.mousePosition);
        // Measured from the position sampled in the previous frame: (150, 210) minus (100, 200) is
        // (50, 10).
        Assert.Equal(new Vector2(50, 10), world.input.pointerDelta);

        world.Frame(Dt); // nothing written: held, no edges
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));

        input.SetPointer(new Vector2(160, 210), false);
        world.Frame(Dt);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        // With nothing new written the up edge must vanish, since an edge lasts one frame.
        world.Frame(Dt);
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.False(Input.anyKeyDown);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesIsSeenAsBothEdgesInOrder()
    {
        var world = new World();
        var input = world.input;
        input.SetPointer(new Vector2(10, 10), true);
        input.SetPointer(new Vector2(30, 10), false);
        world.Frame(Dt);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        // The position travels with its own event. The newest write is already (30, 10), but this
        // frame must show where the press happened, or a quick drag would seem to start at its
        // end.
        Assert.Equal(new Vector2(10, 10), Input.mousePosition);
        world.Frame(Dt);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(30, 10), Input.mousePosition);
        // Both events are used up by now, so this frame shows neither an edge nor a held button,
        // and the queue is empty.
        world.Frame(Dt);
        Assert.False(Input.GetMouseButtonUp(0) || Input.GetMouseButton(0));
        Assert.Equal(0, input.pendingEvents);
    }

    [Fact]
    public void KeysQueueTheirEdgesToo()
    {
        var world = new World();
        var input = world.input;
        // A's release cannot share a frame with its press, so it waits for the second frame.
        input.SetKey(KeyCode.A, true);
        input.SetKey(KeyCode.A, false);
        input.SetKey(KeyCode.Space, true);
        input.SetKey(KeyCode.Space, true); // repeat writes change nothing
        world.Frame(Dt);
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKey(KeyCode.A));
        Assert.False(Input.GetKeyDown(KeyCode.Space)); // queued behind A's release, order kept
        // A's release and Space's press concern different keys, so one frame takes both.
        world.Frame(Dt);
        Assert.True(Input.GetKeyUp(KeyCode.A));
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.anyKeyDown);
        // Space is still held but has no new edge, which shows that the repeated write left no
        // event behind.
        world.Frame(Dt);
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.False(Input.anyKeyDown);
        Assert.True(Input.anyKey);
        // None and a value outside the enum both read as not held instead of throwing.
        Assert.False(Input.GetKey(KeyCode.None));
        Assert.False(Input.GetKey((KeyCode)9999));
    }

    [Fact]
    public void TouchPhasesAndThePointerTheFirstFingerDrives()
    {
        var world = new World();
        var input = world.input;
        // 7 is the finger's id, while GetTouch takes a position in the current list, here 0. As
        // the first finger down it also acts as mouse button 0.
        input.SetTouch(7, new Vector2(50, 50), true);
        world.Frame(Dt);
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        Assert.Equal(7, Input.GetTouch(0).fingerId);
        Assert.True(Input.GetMouseButtonDown(0));

        input.SetTouch(7, new Vector2(60, 40), true);
        input.SetTouch(8, new Vector2(300, 300), true);
        world.Frame(Dt);
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        // From (50, 50) to (60, 40) is (10, -10), measured against the last frame like the
        // pointer's delta.
        Assert.Equal(new Vector2(10, -10), Input.GetTouch(0).deltaPosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).phase);
        Assert.Equal(8, Input.GetTouch(1).fingerId);
        Assert.Equal(new Vector2(60, 40), Input.mousePosition); // the second finger does not move the pointer

        // Nothing is written, so a finger that is still down changes from Moved to Stationary.
        world.Frame(Dt);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);

        input.SetTouch(7, new Vector2(60, 40), false);
        world.Frame(Dt);
        // A lifted finger stays in the list for the frame in which it ends, so the count is still
        // 2. One frame later only finger 8 remains and index 1 is out of range.
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));
        world.Frame(Dt);
        Assert.Equal(1, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));

        // A tap shorter than a frame still begins and ends.
        input.SetTouch(9, new Vector2(1, 1), true);
        input.SetTouch(9, new Vector2(1, 1), false);
        world.Frame(Dt);
        // Finger 8 is still down and shares the list, so the check looks for the phase anywhere
        // rather than at a fixed index.
        Assert.Contains(TouchPhase.Began, Phases());
        world.Frame(Dt);
        Assert.Contains(TouchPhase.Ended, Phases());
        world.Frame(Dt);
        // The one left is finger 8, which was never lifted; the tap has gone completely.
        Assert.Equal(1, Input.touchCount);
    }

    /// <summary>
    /// Gathers the phases of the current frame's touches. The loop stops at touchCount because
    /// GetTouch throws beyond it.
    /// </summary>
    static List<TouchPhase> Phases()
    {
        var list = new List<TouchPhase>();
        for (int i = 0; i < Input.touchCount; i++) list.Add(Input.GetTouch(i).phase);
        return list;
    }

    [Fact]
    public void ReleaseAllLiftsEverythingAndScreenSettingsLiveOnTheWorld()
    {
        var world = new World();
        var input = world.input;
        input.SetPointer(new Vector2(5, 5), true);
        input.SetKey(KeyCode.LeftArrow, true);
        world.Frame(Dt);
        // Lifts the pointer and the key in one call; the up edges appear with the next Frame, just
        // as for single releases.
        input.ReleaseAll();
        world.Frame(Dt);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetKeyUp(KeyCode.LeftArrow));

        // Takes effect at once, with no Frame in between.
        input.SetScreenSize(1920, 1080);
        Assert.Equal(1920, Screen.width);
        Assert.Equal(1080, Screen.height);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.fullScreen = true;
        Assert.True(world.input.fullScreen);
        // Making a World points Screen at it, so the size, sleep setting and fullscreen flag
        // written above give way to the new world's defaults.
        new World();
        Assert.Equal(720, Screen.width);
        Assert.Equal(SleepTimeout.SystemSetting, Screen.sleepTimeout);
        Assert.False(Screen.fullScreen);
    }

    [Fact]
    public void WritingAndSamplingInputAllocatesNothing()
    {
        var world = new World();
        var input = world.input;
        // Each control flips at its own pace: Space every frame, the pad button every 2, the
        // pointer every 3, the stick every 4 and the touch every 5. Presses, releases and quiet
        // frames thus meet in many combinations. The reads sit between BeginFrame and EndFrame so
        // that they are measured too.
        void OneFrame(int i)
        {
            input.SetPointer(new Vector2(i % 300, 100), (i / 3) % 2 == 0);
            input.SetKey(KeyCode.Space, i % 2 == 0);
            input.SetTouch(1, new Vector2(i, i), (i / 5) % 2 == 0);
            input.SetGamepadButton(0, GamepadButton.A, (i / 2) % 2 == 0);
            input.SetGamepadStick(1, new Vector2((i / 4) % 2 == 0 ? 0.9f : 0f, 0f));
            input.BeginFrame();
            for (int c = 0; c < input.commandCount; c++) _ = input.GetCommand(c);
            _ = input.anyKeyDown;
            for (int t = 0; t < input.touchCount; t++) _ = input.GetTouch(t);
            input.EndFrame();
        }
        // Fifty frames of warm-up keep one-time costs, such as JIT compilation and buffers growing
        // to size, out of the 600 measured frames.
        for (int i = 0; i < 50; i++) OneFrame(i);
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 50; i < 650; i++) OneFrame(i); }));
        // A backlog growing by even one event a frame would be in the hundreds after 650 frames,
        // so a count below 8 shows that sampling keeps up.
        Assert.True(input.pendingEvents < 8, "the queue must drain");
    }

    /// <summary>
    /// Case is ignored, and some names are aliases: LEFT, Enter and ESC stand for LeftArrow, Return
    /// and Escape, and a single digit means the key in the number row.
    /// </summary>
    [Theory]
    [InlineData("P", KeyCode.P)]
    [InlineData("a", KeyCode.A)]
    [InlineData("LEFT", KeyCode.LeftArrow)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("ESC", KeyCode.Escape)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("F5", KeyCode.F5)]
    [InlineData("LeftAlt", KeyCode.LeftAlt)]
    public void KeyNamesParse(string name, KeyCode expected)
    {
        Assert.True(KeyCodes.TryParse(name, out var k));
        Assert.Equal(expected, k);
    }

    /// <summary>
    /// Enum.TryParse accepts numeric text, so a parser resting on it alone would let "97" through.
    /// Here it must fail, although "7" is a valid key name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NOPE")]
    [InlineData("97")]
    [InlineData("Count")]
    public void UnknownKeyNamesDoNotParse(string name) => Assert.False(KeyCodes.TryParse(name, out _));
}
