using System.Numerics;

namespace Quibbix.Engine.Hosting;

/// <summary>Writes script gestures into the world's <see cref="InputState"/> (pixels, top-left origin).</summary>
internal sealed class WorldScriptInput(World world) : IScriptInput
{
    public Vector2 ScreenSize => new(world.input.screenWidth, world.input.screenHeight);

    public Vector2 ScreenPoint(Vector2 fraction, Vector2 offset)
    {
        var size = ScreenSize;
        // The input's y axis points down the screen; "up" in the offset is towards the top.
        return new Vector2(fraction.X * size.X + offset.X, fraction.Y * size.Y - offset.Y);
    }

    public bool IsKnownKey(string name, out string? why)
    {
        why = KeyCodes.TryParse(name, out _) ? null : $"unknown key '{name}' (try P, A, LEFT, SPACE, ENTER, ESC, F1…)";
        return why == null;
    }

    public void Apply(GestureFrame frame)
    {
        var input = world.input;
        switch (frame.kind)
        {
            case GestureKind.Press: input.SetPointer(frame.position, true); break;
            case GestureKind.Hold: input.MovePointer(frame.position); break;
            case GestureKind.Release: input.SetPointer(frame.position, false); break;
            case GestureKind.KeyDown: if (KeyCodes.TryParse(frame.key, out var down)) input.SetKey(down, true); break;
            case GestureKind.KeyUp: if (KeyCodes.TryParse(frame.key, out var up)) input.SetKey(up, false); break;
        }
    }

    public void Idle() { }
}
