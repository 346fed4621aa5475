namespace Quibbix.Engine.Animation;

/// <summary>A named state: a length in seconds, looping or not, a speed, optionally a clip it plays.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly int nameHash;
    string tagName = "";
    string speedParam = "";
    internal int tagHash;
    internal int fullPathHash;
    float stateLength;
    public bool loop;
    public float speed = 1f;
    public string tag { get => tagName; set { tagName = value ?? ""; if (owner != null) owner.version++; } }
    /// <summary>A float parameter that multiplies <see cref="speed"/> ("" for none).</summary>
    public string speedParameter { get => speedParam; set { speedParam = value ?? ""; if (owner != null) owner.version++; } }
    internal int speedParameterIndex = -1;
    /// <summary>The clip played while in this state (optional: game code and the renderer can read the state instead).</summary>
    public AnimationClip? motion;
    internal readonly List<AnimatorStateTransition> transitionList = new(2);
    internal int index;
    internal AnimatorController? owner;

    internal AnimatorState(string name, float length, bool loop, float speed)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        stateLength = length;
        this.loop = loop;
        this.speed = speed;
    }

    /// <summary>Seconds for one pass; the clip's length when a clip is set and no length was given.</summary>
    public float length
    {
        get => stateLength > 0f ? stateLength : motion != null && motion.length > 0f ? motion.length : 1f;
        set => stateLength = value;
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, owner);
        transitionList.Add(t);
        if (owner != null) owner.version++;
        return t;
    }

    /// <summary>Leaves for <paramref name="destination"/> once the state has played through (an exit time of 1).</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float exitTime = 1f)
        => AddTransition(destination).WithExitTime(exitTime);
}
