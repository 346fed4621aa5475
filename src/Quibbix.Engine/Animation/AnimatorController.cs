/*
 * Holds a layered state machine as data and resolves the names in it to numbers. Layers, states
 * and transitions keep a reference to their controller, so adding to them raises the same version
 * counter as adding a parameter or layer. Compile compares that counter with the one it last
 * handled and, when they differ, walks the states and transitions of each layer to store hashes
 * and parameter indexes in them. Those stored values match the latest edits only once Compile has
 * run after them.
 */
namespace Quibbix.Engine.Animation;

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
    /// <summary>
    /// Starts below version, so the first Compile does its work even if nothing was added.
    /// </summary>
    int compiledVersion = -1;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        // A repeated name returns the existing parameter with its first type, and indexes already
        // resolved stay valid.
        if (parameterIndex.TryGetValue(name, out int existing)) return parameterList[existing];
        var p = new AnimatorControllerParameter(name, type);
        // The count before the add is the new parameter's list position, so the third parameter
        // gets index 2 in both maps.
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
        // The first layer starts at weight 1 whatever is passed; a defaultWeight of 0.5 takes
        // effect from the second layer on.
        var l = new AnimatorControllerLayer(this, name, layerList.Count == 0 ? 1f : defaultWeight);
        layerList.Add(l);
        version++;
        return l;
    }

    /// <summary>Resolves parameter names in conditions and speed multipliers; logs the unknown ones once.</summary>
    internal void Compile()
    {
        if (compiledVersion == version) return;
        // Recorded before the walk, so an unknown name is logged once per version and not on every
        // call.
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
            // The condition is a struct and c is a copy, so the resolved index is lost unless
            // written back.
            list[i] = c;
        }
    }

    /// <summary>Call after changing states, transitions or tags outside the Add methods.</summary>
    public void MarkChanged() => version++;
}
