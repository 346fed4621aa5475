/*
 * Groups the states of one layer with the transitions that can start from any of them. States and
 * any-state transitions are created here with the owning controller attached, and each addition
 * raises its version so that the next Compile resolves them. State names are unique within a layer
 * because AddState looks the name up first and throws on a duplicate.
 */
namespace Quibbix.Engine.Animation;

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
        // With a motion, a length of 1 counts as not given and is stored as 0, which makes the
        // state report the clip's length: a 2.5 second clip gives 2.5, while a passed length of 3
        // stays 3.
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

    /// <summary>
    /// Matches the hash of the short state name, not the layer-qualified one.
    /// </summary>
    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < stateList.Count; i++) if (stateList[i].nameHash == hash) return stateList[i];
        return null;
    }
}
