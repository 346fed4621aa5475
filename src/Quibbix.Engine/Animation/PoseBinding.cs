using System.Numerics;

namespace Quibbix.Engine.Animation;

/// <summary>
/// The properties that clips drive under one animated object, resolved once: a flat pose of slots
/// (nine per driven transform — position, Euler, scale — plus one per named value), the rest pose, and
/// per clip the slot of each curve. Sampling and blending work on float arrays and allocate nothing.
/// </summary>
internal sealed class PoseBinding
{
    sealed class Target
    {
        public Transform? transform;
        public string path = "";
        public int mask;
    }

    readonly Transform root;
    readonly List<Target> targets = new();
    readonly List<string> valueNames = new();
    readonly Dictionary<AnimationClip, int[]> clipRaw = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AnimationClip, int[]> clipSlots = new(ReferenceEqualityComparer.Instance);
    float[] rest = Array.Empty<float>();
    public float[] pose = Array.Empty<float>();
    public float[] layer = Array.Empty<float>();
    public float[] weight = Array.Empty<float>();
    int valueBase;
    bool sealedSlots;

    public PoseBinding(Transform root) => this.root = root;

    public int slotCount => pose.Length;

    /// <summary>Registers every curve of a clip; call for all clips before <see cref="Seal"/>.</summary>
    public void Add(AnimationClip clip)
    {
        if (clipRaw.ContainsKey(clip)) return;
        var slots = new int[clip.curves.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var c = clip.curves[i];
            if (c.property == AnimatedProperty.Value)
            {
                int vi = valueNames.IndexOf(c.valueName);
                if (vi < 0) { vi = valueNames.Count; valueNames.Add(c.valueName); }
                slots[i] = -1 - vi; // fixed up in Seal
                continue;
            }
            int ti = -1;
            for (int k = 0; k < targets.Count; k++) if (targets[k].path == c.path) { ti = k; break; }
            if (ti < 0)
            {
                ti = targets.Count;
                targets.Add(new Target { path = c.path, transform = c.path.Length == 0 ? root : root.Find(c.path) });
            }
            int comp = (int)c.property - (int)AnimatedProperty.LocalPositionX;
            targets[ti].mask |= 1 << comp;
            slots[i] = ti * 9 + comp;
        }
        clipRaw[clip] = slots;
        sealedSlots = false;
    }

    /// <summary>Sizes the pose and captures the rest pose from the transforms as they stand now.</summary>
    public void Seal()
    {
        valueBase = targets.Count * 9;
        int n = valueBase + valueNames.Count;
        rest = new float[n];
        pose = new float[n];
        layer = new float[n];
        weight = new float[n];
        for (int t = 0; t < targets.Count; t++)
        {
            var tr = targets[t].transform;
            if (tr == null) continue;
            var p = tr.localPosition;
            var e = tr.localEulerAngles;
            var s = tr.localScale;
            int b = t * 9;
            rest[b] = p.X; rest[b + 1] = p.Y; rest[b + 2] = p.Z;
            rest[b + 3] = Signed(e.X); rest[b + 4] = Signed(e.Y); rest[b + 5] = Signed(e.Z);
            rest[b + 6] = s.X; rest[b + 7] = s.Y; rest[b + 8] = s.Z;
        }
        clipSlots.Clear();
        foreach (var (clip, raw) in clipRaw)
        {
            var slots = new int[raw.Length];
            for (int i = 0; i < raw.Length; i++) slots[i] = raw[i] >= 0 ? raw[i] : valueBase + (-1 - raw[i]);
            clipSlots[clip] = slots;
        }
        for (int i = 0; i < valueNames.Count; i++) rest[valueBase + i] = 0f;
        sealedSlots = true;
        Array.Copy(rest, pose, n);
    }

    static float Signed(float deg) => deg > 180f ? deg - 360f : deg;

    public bool IsSealed => sealedSlots;

    public void BeginPose() => Array.Copy(rest, pose, pose.Length);

    public void BeginLayer()
    {
        Array.Clear(layer);
        Array.Clear(weight);
    }

    /// <summary>Adds a clip sampled at <paramref name="clipTime"/> (seconds, already wrapped) with a weight into the layer.</summary>
    public void Accumulate(AnimationClip clip, float clipTime, float w)
    {
        if (w <= 0f || !clipSlots.TryGetValue(clip, out var slots)) return;
        var curves = clip.curves;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            layer[s] += curves[i].curve.Evaluate(clipTime) * w;
            weight[s] += w;
        }
    }

    /// <summary>Blends the layer over the pose: slots the layer drives move toward it by the layer weight.</summary>
    public void EndLayer(float layerWeight)
    {
        for (int s = 0; s < pose.Length; s++)
        {
            float w = weight[s];
            if (w <= 0f) continue;
            float v = layer[s] + (w < 1f ? (1f - w) * pose[s] : 0f);
            if (w > 1f) v = layer[s] / w;
            pose[s] = layerWeight >= 1f ? v : pose[s] + (v - pose[s]) * layerWeight;
        }
    }

    /// <summary>Writes the pose to the driven transforms.</summary>
    public void Apply()
    {
        for (int t = 0; t < targets.Count; t++)
        {
            var tg = targets[t];
            var tr = tg.transform;
            if (tr == null) continue;
            int b = t * 9;
            int m = tg.mask;
            if ((m & 0x7) != 0) tr.localPosition = new Vector3(pose[b], pose[b + 1], pose[b + 2]);
            if ((m & 0x38) != 0) tr.localRotation = Vec.Euler(pose[b + 3], pose[b + 4], pose[b + 5]);
            if ((m & 0x1C0) != 0) tr.localScale = new Vector3(pose[b + 6], pose[b + 7], pose[b + 8]);
        }
    }

    /// <summary>The sampled value of a named float, or <paramref name="fallback"/> when no clip drives it.</summary>
    public float GetValue(string name, float fallback)
    {
        for (int i = 0; i < valueNames.Count; i++)
            if (valueNames[i] == name) return pose[valueBase + i];
        return fallback;
    }

    public int ValueCount => valueNames.Count;
    public string ValueName(int i) => valueNames[i];
    public float ValueAt(int i) => pose[valueBase + i];
}
