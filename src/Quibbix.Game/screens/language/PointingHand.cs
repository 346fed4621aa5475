using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// Stands a pointing hand at the edge of its button, wherever the window's shape and the screen fit put
/// that button: each frame it shows, it follows the button's rectangle (its own rectangle's centre is
/// the fingertip's place); where another button stands close beside, it lies over the button's own edge. The hand it carries is turned to point at the button and nudged from side to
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
    /// <summary>The hand's length, canvas units: where another button stands that close beside the target, the hand lies over the target's own edge instead.</summary>
    public float length = 150f;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate()
    {
        // Only while its hand shows: the rest of the game pays nothing for it.
        if (transform.childCount == 0 || !transform.GetChild(0).gameObject.activeSelf) return;
        bool covered = Covered();
        var scale = covered ? Vector3.Zero : Vector3.One;
        if (transform.localScale != scale) transform.localScale = scale;
        if (!covered) Follow();
    }

    /// <summary>
    /// The hand keeps out of sight while its button is (the settings over home) or while a dialog or the
    /// grown-ups' gate stands in front; the introduction's own state of the hand is left as it is.
    /// </summary>
    bool Covered()
    {
        if (target == null || !target.gameObject.activeInHierarchy) return true;
        var screens = UIManager.instance?.screens;
        return screens != null && (screens.AnyOpen(ScreenLayer.Dialog) || screens.AnyOpen(ScreenLayer.Gate) || screens.AnyOpen(ScreenLayer.Clip));
    }

    /// <summary>Moves the fingertip's place to the button's edge on <see cref="side"/>.</summary>
    public void Follow()
    {
        if (target == null || transform is not RectTransform rt || rt.parent is not { } parent) return;
        var (min, max) = Bounds(target, parent);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var edge = centre + side * half - side * reach;
        if (Crowded(edge, parent)) edge -= side * (length * 0.85f);
        var lp = rt.localPosition;
        if (lp.X != edge.X || lp.Y != edge.Y) rt.localPosition = new Vector3(edge.X, edge.Y, lp.Z);
    }

    /// <summary>Whether the hand, lying outside the target from <paramref name="tip"/>, would cover another button beside it.</summary>
    bool Crowded(Vector2 tip, Transform space)
    {
        if (target?.parent is not { } row) return false;
        // The hand's footprint: its length away from the button, its width across.
        var far = tip + side * length;
        var across = new Vector2(side.Y, side.X) * (length * 0.3f);
        var fMin = Vector2.Min(tip - across, far + across);
        var fMax = Vector2.Max(tip - across, far + across);
        for (int i = 0; i < row.childCount; i++)
        {
            var other = row.GetChild(i) as RectTransform;
            if (other == null || other == target || !other.gameObject.activeInHierarchy || other.gameObject.GetComponent<UIButton>() == null) continue;
            var (oMin, oMax) = Bounds(other, space);
            if (oMin.X < fMax.X && oMax.X > fMin.X && oMin.Y < fMax.Y && oMax.Y > fMin.Y) return true;
        }
        return false;
    }

    static (Vector2 min, Vector2 max) Bounds(RectTransform r, Transform space)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        r.GetWorldCorners(corners);
        var a = space.InverseTransformPoint(corners[0]);
        var b = space.InverseTransformPoint(corners[2]);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>The turn (degrees about z) that makes a hand drawn pointing up point at the button from <see cref="side"/>.</summary>
    public static float TurnFor(Vector2 side) => MathF.Atan2(side.X, -side.Y) * 180f / MathF.PI;
}
