/*
 * Stores keys sorted by time and evaluates the float between them. The constructor and AddKey both
 * restore the time order that Evaluate's binary search, startTime and endTime depend on. The
 * static factories build common shapes by choosing key tangents, and all of them are evaluated by
 * the same Hermite formula.
 */
namespace Quibbix.Engine.Animation;

/// <summary>A float over time: Hermite segments between keys, held flat before the first and after the last.</summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Cloned so that sorting does not reorder the caller's array.
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Keyframe[] Keys => keys;
    public int length => keys.Length;
    public Keyframe this[int index] => keys[index];
    public float startTime => keys.Length == 0 ? 0f : keys[0].time;
    public float endTime => keys.Length == 0 ? 0f : keys[^1].time;

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void AddKey(Keyframe k)
    {
        // Builds a new array instead of changing the old one, so an array obtained earlier from
        // Keys does not gain the new key.
        var list = new List<Keyframe>(keys) { k };
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        keys = list.ToArray();
    }

    public float Evaluate(float t)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        // These exits hold the end values flat and leave t strictly between the first and last key
        // times for the search below.
        if (n == 1 || t <= k[0].time) return k[0].value;
        if (t >= k[n - 1].time) return k[n - 1].value;
        int lo = 0, hi = n - 1;
        // Keeps k[lo].time <= t < k[hi].time until the two are neighbours. For times 0, 1, 2, 3
        // and t = 1.5, lo moves to 1, then hi moves to 2.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= t) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        // Tangents are slopes per unit of time, so they are scaled by dt to fit s in 0..1. From
        // (0, 0) to (2, 10) with both slopes 5, s = 0.5 gives 1.25 + 5 - 1.25 = 5, the midpoint of
        // a straight line.
        float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times would divide by zero, so the slope becomes 0.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>Eases in and out from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value)
        => new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Straight segments through the given (time, value) pairs.</summary>
    public static AnimationCurve Polyline(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Each side takes the slope of its own segment, which makes the Hermite segments
            // straight and leaves corners at the keys. Points (0, 0), (1, 2), (2, 2) give the
            // middle key an in slope of 2 and an out slope of 0. Points are expected in time
            // order, since slopes are taken before the constructor sorts.
            float inT = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outT = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, inT, outT);
        }
        return new AnimationCurve(keys);
    }

    static float Slope((float time, float value) a, (float time, float value) b)
        => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);
}
