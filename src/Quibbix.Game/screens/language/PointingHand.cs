using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// Stands a pointing hand at the edge of its button, wherever the window's shape and the screen fit put
/// that button: each frame it follows the button's rectangle (its own rectangle's centre is the
/// fingertip's place). The hand it carries is turned to point at the button and nudged from side to
/// side by the introduction.
/// </summary>
public sealed class PointingHand : Component
{
    /// <summary>The button pointed at.</summary>
    public RectTransform? target;
    /// <summary>The side of the button the hand stands on: (1, 0) right of it, (−1, 0) left, (0, −1) below, (0, 1) above.</summary>
    public Vector2 side = new(1f, 0f);
    /// <summary>How far the fingertip reaches over the button's edge, canvas units.</summary>
    public float reach = 12f;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the fingertip's place to the button's edge on <see cref="side"/>.</summary>
    public void Follow()
    {
        if (target == null || transform is not RectTransform rt || rt.parent is not { } parent) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var a = parent.InverseTransformPoint(corners[0]);
        var b = parent.InverseTransformPoint(corners[2]);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var edge = centre + side * half - side * reach;
        var lp = rt.localPosition;
        if (lp.X != edge.X || lp.Y != edge.Y) rt.localPosition = new Vector3(edge.X, edge.Y, lp.Z);
    }

    /// <summary>The turn (degrees about z) that makes a hand drawn pointing up point at the button from <see cref="side"/>.</summary>
    public static float TurnFor(Vector2 side) => MathF.Atan2(side.X, -side.Y) * 180f / MathF.PI;
}
