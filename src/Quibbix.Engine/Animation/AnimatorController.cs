namespace Quibbix.Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }

public enum AnimatorUpdateMode { Normal, UnscaledTime }

public sealed class AnimatorControllerParameter
{
    public readonly string name;
    public readonly int nameHash;
    public readonly AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.type = type;
    }
}

/// <summary>A test on a parameter: a bool true/false (or a trigger set), a number above or below a threshold.</summary>
public struct AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;
    internal int index;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
        index = -1;
    }
}

/// <summary>A move from one state (or from any state) to another when every condition holds.</summary>
public sealed class AnimatorStateTransition
{
    public AnimatorState destinationState;
    internal readonly List<AnimatorCondition> conditionList = new(2);
    /// <summary>Blend time; seconds when <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration = 0.1f;
    public bool hasFixedDuration = true;
    /// <summary>When set, the transition waits until the source state's normalised time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;
    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    internal readonly AnimatorController? owner;

    internal AnimatorStateTransition(AnimatorState destination, AnimatorController? owner)
    {
        destinationState = destination;
        this.owner = owner;
    }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        if (owner != null) owner.version++;
        return this;
    }

    /// <summary>Bool is true (or trigger set).</summary>
    public AnimatorStateTransition When(string boolOrTrigger) => AddCondition(AnimatorConditionMode.If, boolOrTrigger);
    public AnimatorStateTransition WhenNot(string boolName) => AddCondition(AnimatorConditionMode.IfNot, boolName);
    public AnimatorStateTransition WhenGreater(string floatName, float threshold) => AddCondition(AnimatorConditionMode.Greater, floatName, threshold);
    public AnimatorStateTransition WhenLess(string floatName, float threshold) => AddCondition(AnimatorConditionMode.Less, floatName, threshold);

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }
}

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

/// <summary>One layer of states with its default weight.</summary>
public sealed class AnimatorControllerLayer
{
    public readonly string name;
    public float defaultWeight;
    internal readonly List<AnimatorState> stateList = new();
    internal readonly List<AnimatorStateTransition> anyStateList = new();
    AnimatorState? defaultStateRef;
    internal readonly AnimatorController owner;

    internal AnimatorControllerLayer(AnimatorController owner, string name, float weight)
    {
        this.owner = owner;
        this.name = name;
        defaultWeight = weight;
    }

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateRef ?? (stateList.Count > 0 ? stateList[0] : null);
        set => defaultStateRef = value;
    }

    public AnimatorState AddState(string name, float length = 1f, bool loop = false, float speed = 1f, AnimationClip? motion = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"layer {this.name} already has a state {name}");
        var s = new AnimatorState(name, motion != null && length == 1f ? 0f : length, loop, speed) { motion = motion, index = stateList.Count, owner = owner };
        stateList.Add(s);
        owner.version++;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, owner);
        anyStateList.Add(t);
        owner.version++;
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < stateList.Count; i++) if (stateList[i].name == name) return stateList[i];
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < stateList.Count; i++) if (stateList[i].nameHash == hash) return stateList[i];
        return null;
    }
}

/// <summary>
/// An animator's state machine, defined in code: parameters, layers, states and transitions. One
/// controller is shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    readonly List<AnimatorControllerParameter> parameterList = new();
    readonly List<AnimatorControllerLayer> layerList = new();
    internal readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    internal readonly Dictionary<int, int> parameterHashIndex = new();
    internal int version;
    int compiledVersion = -1;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (parameterIndex.TryGetValue(name, out int existing)) return parameterList[existing];
        var p = new AnimatorControllerParameter(name, type);
        parameterIndex[name] = parameterList.Count;
        parameterHashIndex[p.nameHash] = parameterList.Count;
        parameterList.Add(p);
        version++;
        return p;
    }

    public AnimatorController AddBool(string name, bool value = false) { AddParameter(name, AnimatorControllerParameterType.Bool).defaultBool = value; return this; }
    public AnimatorController AddFloat(string name, float value = 0f) { AddParameter(name, AnimatorControllerParameterType.Float).defaultFloat = value; return this; }
    public AnimatorController AddInt(string name, int value = 0) { AddParameter(name, AnimatorControllerParameterType.Int).defaultInt = value; return this; }
    public AnimatorController AddTrigger(string name) { AddParameter(name, AnimatorControllerParameterType.Trigger); return this; }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorControllerLayer(this, name, layerList.Count == 0 ? 1f : defaultWeight);
        layerList.Add(l);
        version++;
        return l;
    }

    /// <summary>Resolves parameter names in conditions and speed multipliers; logs the unknown ones once.</summary>
    internal void Compile()
    {
        if (compiledVersion == version) return;
        compiledVersion = version;
        foreach (var layer in layerList)
        {
            for (int i = 0; i < layer.stateList.Count; i++)
            {
                var s = layer.stateList[i];
                s.index = i;
                s.tagHash = Animator.StringToHash(s.tag);
                s.fullPathHash = Animator.StringToHash(layer.name, s.name);
                s.speedParameterIndex = -1;
                if (s.speedParameter.Length > 0)
                {
                    if (parameterIndex.TryGetValue(s.speedParameter, out int pi)) s.speedParameterIndex = pi;
                    else Log.Warning($"Animator controller {name}: state {s.name} uses unknown speed parameter \"{s.speedParameter}\"");
                }
                foreach (var t in s.transitionList) ResolveConditions(t);
            }
            foreach (var t in layer.anyStateList) ResolveConditions(t);
        }
    }

    void ResolveConditions(AnimatorStateTransition t)
    {
        var list = t.conditionList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.index = parameterIndex.TryGetValue(c.parameter, out int pi) ? pi : -1;
            if (c.index < 0) Log.Warning($"Animator controller {name}: a transition to {t.destinationState.name} tests unknown parameter \"{c.parameter}\"");
            list[i] = c;
        }
    }

    /// <summary>Call after changing states, transitions or tags outside the Add methods.</summary>
    public void MarkChanged() => version++;
}
