using System.Numerics;

namespace Quibbix.Engine.Tweening;

/// <summary>
/// Starts value tweens. Every tween belongs to a scene object (the owner): <see cref="Cancel(GameObject)"/>
/// stops all of an object's tweens, and a tween whose owner is destroyed just stops. Tweens run on scaled
/// time unless <see cref="TweenHandle.SetIgnoreTimeScale"/> is set.
/// </summary>
public static class Tweens
{
    static TweenEngine Engine => World.Current.tweens;

    static TweenHandle Make(TweenKind kind, GameObject owner, Vector4 from, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var h = Engine.Start(kind, owner, duration);
        var c = CoreOf(h);
        c.from = from;
        c.to = to;
        c.fromSet = true;
        return h;
    }

    static TweenHandle OnTransform(TweenKind kind, Transform t, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var h = Engine.Start(kind, t.gameObject, duration);
        var c = CoreOf(h);
        c.transform = t;
        c.rect = t as RectTransform;
        c.to = to;
        return h;
    }

    static TweenCore CoreOf(TweenHandle h) => h.core!;

    // ------------------------------------------------------------ plain values

    public static TweenHandle Value(GameObject owner, float from, float to, float duration)
        => Make(TweenKind.Float, owner, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle Value(GameObject owner, Vector2 from, Vector2 to, float duration)
        => Make(TweenKind.Vector2, owner, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration);

    public static TweenHandle Value(GameObject owner, Vector3 from, Vector3 to, float duration)
        => Make(TweenKind.Vector3, owner, new Vector4(from, 0), new Vector4(to, 0), duration);

    public static TweenHandle Value(GameObject owner, Color from, Color to, float duration)
        => Make(TweenKind.Color, owner, from, to, duration);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> (a tween with no value).</summary>
    public static TweenHandle DelayedCall(GameObject owner, float seconds, Action action)
        => Make(TweenKind.Call, owner, default, default, 0f).SetDelay(seconds).SetOnComplete(action);

    // ------------------------------------------------------------ colour and alpha of a tinted component

    /// <summary>Fades the alpha of the owner's tinted component (a UI graphic, a renderer's own material, …).</summary>
    public static TweenHandle Alpha(GameObject owner, float to, float duration)
    {
        var h = Make(TweenKind.Alpha, owner, default, new Vector4(to, 0, 0, 0), duration);
        var c = CoreOf(h);
        c.fromSet = false;
        c.colored = FindColored(owner);
        return h;
    }

    public static TweenHandle Alpha(GameObject owner, float from, float to, float duration)
        => Alpha(owner, to, duration).SetFrom(from);

    public static TweenHandle Alpha(IColored target, float from, float to, float duration)
    {
        var h = Make(TweenKind.Alpha, OwnerOf(target), new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration);
        CoreOf(h).colored = target;
        return h;
    }

    /// <summary>Tints the owner's coloured component to <paramref name="to"/>.</summary>
    public static TweenHandle ColorTo(GameObject owner, Color to, float duration)
    {
        var h = Make(TweenKind.ColorTarget, owner, default, to, duration);
        var c = CoreOf(h);
        c.fromSet = false;
        c.colored = FindColored(owner);
        return h;
    }

    public static TweenHandle ColorTo(IColored target, Color to, float duration)
    {
        var h = Make(TweenKind.ColorTarget, OwnerOf(target), default, to, duration);
        var c = CoreOf(h);
        c.fromSet = false;
        c.colored = target;
        return h;
    }

    static IColored? FindColored(GameObject owner)
    {
        var found = owner.GetComponent<IColored>();
        if (found == null) Log.Warning($"colour tween on {owner.name}: nothing on it has a colour");
        return found;
    }

    static GameObject OwnerOf(IColored target)
        => target is Component comp ? comp.gameObject : throw new ArgumentException("a colour tween target must be a component");

    // ------------------------------------------------------------ transforms

    public static TweenHandle Move(Transform t, Vector3 to, float duration) => OnTransform(TweenKind.Position, t, new Vector4(to, 0), duration);
    public static TweenHandle Move(GameObject go, Vector3 to, float duration) => Move(go.transform, to, duration);
    public static TweenHandle MoveLocal(Transform t, Vector3 to, float duration) => OnTransform(TweenKind.LocalPosition, t, new Vector4(to, 0), duration);
    public static TweenHandle MoveLocal(GameObject go, Vector3 to, float duration) => MoveLocal(go.transform, to, duration);
    public static TweenHandle MoveX(Transform t, float to, float duration) => OnTransform(TweenKind.PositionX, t, new Vector4(to, 0, 0, 0), duration);
    public static TweenHandle MoveY(Transform t, float to, float duration) => OnTransform(TweenKind.PositionY, t, new Vector4(to, 0, 0, 0), duration);
    public static TweenHandle MoveZ(Transform t, float to, float duration) => OnTransform(TweenKind.PositionZ, t, new Vector4(to, 0, 0, 0), duration);
    public static TweenHandle MoveLocalX(Transform t, float to, float duration) => OnTransform(TweenKind.LocalPositionX, t, new Vector4(to, 0, 0, 0), duration);
    public static TweenHandle MoveLocalY(Transform t, float to, float duration) => OnTransform(TweenKind.LocalPositionY, t, new Vector4(to, 0, 0, 0), duration);
    public static TweenHandle MoveLocalZ(Transform t, float to, float duration) => OnTransform(TweenKind.LocalPositionZ, t, new Vector4(to, 0, 0, 0), duration);

    public static TweenHandle Scale(Transform t, Vector3 to, float duration) => OnTransform(TweenKind.Scale, t, new Vector4(to, 0), duration);
    public static TweenHandle Scale(GameObject go, Vector3 to, float duration) => Scale(go.transform, to, duration);
    public static TweenHandle Scale(Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration);

    /// <summary>To world Euler angles (degrees), the short way round on each axis.</summary>
    public static TweenHandle Rotate(Transform t, Vector3 euler, float duration) => OnTransform(TweenKind.Rotation, t, new Vector4(euler, 0), duration);
    public static TweenHandle Rotate(GameObject go, Vector3 euler, float duration) => Rotate(go.transform, euler, duration);
    /// <summary>To local Euler angles (degrees), the short way round on each axis.</summary>
    public static TweenHandle RotateLocal(Transform t, Vector3 euler, float duration) => OnTransform(TweenKind.LocalRotation, t, new Vector4(euler, 0), duration);
    public static TweenHandle RotateLocal(GameObject go, Vector3 euler, float duration) => RotateLocal(go.transform, euler, duration);

    /// <summary>Turns by <paramref name="degrees"/> about a local <paramref name="axis"/>, from the rotation it has when it starts.</summary>
    public static TweenHandle RotateAround(Transform t, Vector3 axis, float degrees, float duration)
    {
        var h = OnTransform(TweenKind.RotateAround, t, new Vector4(degrees, 0, 0, 0), duration);
        var c = CoreOf(h);
        c.axis = Vec.Normalized(axis) is { } a && a != Vector3.Zero ? a : Vector3.UnitY;
        c.fromSet = true; // the angle runs from 0
        return h;
    }

    /// <summary>Jitters the local rotation by up to <paramref name="amount"/> degrees per axis, dying away, then restores it.</summary>
    public static TweenHandle Shake(Transform t, Vector3 amount, float duration)
    {
        var h = OnTransform(TweenKind.Shake, t, default, duration);
        var c = CoreOf(h);
        c.axis = amount;
        c.fromSet = true;
        return h;
    }

    // ------------------------------------------------------------ rect transforms

    public static TweenHandle MoveAnchored(RectTransform rt, Vector2 to, float duration) => OnTransform(TweenKind.Anchored, rt, new Vector4(to, 0, 0), duration);
    public static TweenHandle Size(RectTransform rt, Vector2 to, float duration) => OnTransform(TweenKind.Size, rt, new Vector4(to, 0, 0), duration);

    // ------------------------------------------------------------ control

    /// <summary>Stops every tween of <paramref name="owner"/>; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static void Cancel(GameObject? owner, bool complete = false)
    {
        if (owner != null && World.HasCurrent) Engine.Cancel(owner, complete);
    }

    public static void Cancel(TweenHandle? handle) => handle?.Cancel();

    public static bool IsTweening(GameObject? owner) => owner != null && World.HasCurrent && Engine.IsTweening(owner);

    public static void Pause(GameObject owner) => Engine.SetPaused(owner, true);
    public static void Resume(GameObject owner) => Engine.SetPaused(owner, false);

    /// <summary>Stops every tween in the world.</summary>
    public static void CancelAll() => Engine.CancelAll();
}
