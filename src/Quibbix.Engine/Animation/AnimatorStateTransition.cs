namespace Quibbix.Engine.Animation;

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
