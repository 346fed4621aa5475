namespace Quibbix.Engine.Animation;

/// <summary>A snapshot of one layer's current or next state.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string stateName;
    readonly string layerName;
    public readonly int shortNameHash;
    public readonly int fullPathHash;
    public readonly int tagHash;
    /// <summary>Passes through the state: the integer part counts loops; a one-shot state keeps growing past 1.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds for one pass at speed 1.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly float speedMultiplier;
    public readonly bool loop;

    internal AnimatorStateInfo(AnimatorState s, string layerName, float normalizedTime, float speedMultiplier)
    {
        stateName = s.name;
        this.layerName = layerName;
        shortNameHash = s.nameHash;
        fullPathHash = s.fullPathHash;
        tagHash = s.tagHash;
        this.normalizedTime = normalizedTime;
        length = s.length;
        speed = s.speed;
        this.speedMultiplier = speedMultiplier;
        loop = s.loop;
    }

    /// <summary>The state's name ("" when the layer has no state).</summary>
    public string name => stateName ?? "";

    /// <summary>Matches the short name ("Run") or the layer-qualified name ("Base Layer.Run").</summary>
    public bool IsName(string n)
    {
        if (stateName == null || n == null) return false;
        if (string.Equals(n, stateName, StringComparison.Ordinal)) return true;
        int ll = layerName.Length;
        return n.Length == ll + 1 + stateName.Length && n[ll] == '.'
            && n.AsSpan(0, ll).SequenceEqual(layerName) && n.AsSpan(ll + 1).SequenceEqual(stateName);
    }

    public bool IsTag(string tag) => stateName != null && tagHash == Animator.StringToHash(tag);
}
