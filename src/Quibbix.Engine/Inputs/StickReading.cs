using System.Numerics;

namespace Quibbix.Engine.Inputs;

/// <summary>A stick read as presses of four directions, with hysteresis so a wobble is one press.</summary>
public static class StickReading
{
    /// <summary>A stick leaves the centre towards a direction once it is pushed this far…</summary>
    public const float StickPress = 0.5f;
    /// <summary>…and returns to the centre once it falls back under this.</summary>
    public const float StickRelease = 0.3f;

    /// <summary>
    /// The direction a stick points (+y up), with hysteresis against <paramref name="current"/>: the held
    /// direction stays while its axis is over <see cref="StickRelease"/>; a new one needs <see cref="StickPress"/>.
    /// </summary>
    public static StickPush Direction(Vector2 stick, StickPush current)
    {
        float held = current switch
        {
            StickPush.Left => -stick.X,
            StickPush.Right => stick.X,
            StickPush.Up => stick.Y,
            StickPush.Down => -stick.Y,
            _ => 0f,
        };
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        float major = MathF.Max(ax, ay);
        if (major >= StickPress)
        {
            var dir = ax >= ay ? (stick.X < 0 ? StickPush.Left : StickPush.Right)
                : (stick.Y > 0 ? StickPush.Up : StickPush.Down);
            // a held direction wins while it is still clearly pushed, so a diagonal does not flicker
            if (current != StickPush.None && dir != current && held >= StickPress) return current;
            return dir;
        }
        return held > StickRelease ? current : StickPush.None;
    }
}
