/*
 * Holds a set of keyed curves that play together, each tied to a path and a transform property or
 * to a named float. The SetCurve, SetValueCurve and SetVectorCurve calls append to one list and
 * return the clip, so a clip can be built in a chain. The clip stores no playback position: length
 * comes from the curves unless set, and WrapTime turns a caller's running time into a time inside
 * the clip.
 */
using System.Numerics;

namespace Quibbix.Engine.Animation;

/// <summary>
/// Named keyed curves over time, defined in code. Shared between every object that plays it; the
/// bindings to transforms are resolved per player.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public WrapMode wrapMode;
    /// <summary>
    /// Negative means not set, so length falls back to the curves; the setter clamps to 0 or more
    /// and so cannot restore that state.
    /// </summary>
    float explicitLength = -1f;
    readonly List<ClipCurve> curveList = new();

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public IReadOnlyList<ClipCurve> curves => curveList;

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            // Rescanned on each read, so keys added to a curve later still count. Curves ending at
            // 0.5 and 2 give 2; no curves give 0.
            float l = 0f;
            for (int i = 0; i < curveList.Count; i++) l = MathF.Max(l, curveList[i].curve.endTime);
            return l;
        }
        set => explicitLength = MathF.Max(0f, value);
    }

    public bool isLooping => wrapMode == WrapMode.Loop || wrapMode == WrapMode.PingPong;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        // Appends without looking for an existing entry, so setting the same path and property
        // twice leaves both curves in the list.
        curveList.Add(new ClipCurve(path, property, "", curve));
        return this;
    }

    /// <summary>Property names as an editor writes them: "localPosition.x", "localEulerAngles.y", "localScale.z".</summary>
    public AnimationClip SetCurve(string path, string propertyName, AnimationCurve curve)
    {
        var p = propertyName switch
        {
            "localPosition.x" or "m_LocalPosition.x" => AnimatedProperty.LocalPositionX,
            "localPosition.y" or "m_LocalPosition.y" => AnimatedProperty.LocalPositionY,
            "localPosition.z" or "m_LocalPosition.z" => AnimatedProperty.LocalPositionZ,
            "localEulerAngles.x" or "localEulerAnglesRaw.x" => AnimatedProperty.LocalEulerX,
            "localEulerAngles.y" or "localEulerAnglesRaw.y" => AnimatedProperty.LocalEulerY,
            "localEulerAngles.z" or "localEulerAnglesRaw.z" => AnimatedProperty.LocalEulerZ,
            "localScale.x" or "m_LocalScale.x" => AnimatedProperty.LocalScaleX,
            "localScale.y" or "m_LocalScale.y" => AnimatedProperty.LocalScaleY,
            "localScale.z" or "m_LocalScale.z" => AnimatedProperty.LocalScaleZ,
            _ => AnimatedProperty.Value,
        };
        // An unrecognised name is not rejected: it becomes a Value curve that keeps the given text
        // as its name, while transform curves carry an empty name.
        curveList.Add(new ClipCurve(path, p, p == AnimatedProperty.Value ? propertyName : "", curve));
        return this;
    }

    /// <summary>A named float the owner reads back.</summary>
    public AnimationClip SetValueCurve(string valueName, AnimationCurve curve)
    {
        curveList.Add(new ClipCurve("", AnimatedProperty.Value, valueName, curve));
        return this;
    }

    /// <summary>Three curves for "localPosition", "localEulerAngles" or "localScale" from vector keys (straight segments).</summary>
    public AnimationClip SetVectorCurve(string path, string vectorProperty, params (float time, Vector3 value)[] keys)
    {
        var xs = new (float, float)[keys.Length];
        var ys = new (float, float)[keys.Length];
        var zs = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            xs[i] = (keys[i].time, keys[i].value.X);
            ys[i] = (keys[i].time, keys[i].value.Y);
            zs[i] = (keys[i].time, keys[i].value.Z);
        }
        // The suffix must complete a name that SetCurve knows; "localScale" becomes
        // "localScale.x", but an unknown prefix yields three named float curves instead.
        SetCurve(path, vectorProperty + ".x", AnimationCurve.Polyline(xs));
        SetCurve(path, vectorProperty + ".y", AnimationCurve.Polyline(ys));
        SetCurve(path, vectorProperty + ".z", AnimationCurve.Polyline(zs));
        return this;
    }

    /// <summary>Clip-local time for a play time, honouring the wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        float len = length;
        // An empty clip has no range to wrap into, so it stays at 0.
        if (len <= 0f) return 0f;
        if (mode == WrapMode.Default) mode = wrapMode;
        // With a length of 2 and a time of 2.5, Loop gives 0.5, PingPong gives 1.5 on the way
        // back, and the other modes hold at 2.
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, len),
            WrapMode.PingPong => Mathf.PingPong(time, len),
            _ => Math.Clamp(time, 0f, len),
        };
    }
}
