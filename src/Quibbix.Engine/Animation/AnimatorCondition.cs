namespace Quibbix.Engine.Animation;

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
