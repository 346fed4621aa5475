namespace Quibbix.Engine.Animation;

/// <summary>One curve of a clip: the transform it drives (a path of child names from the animated object, "" for itself) and the property.</summary>
public sealed class ClipCurve
{
    public readonly string path;
    public readonly AnimatedProperty property;
    public readonly string valueName;
    public readonly AnimationCurve curve;

    public ClipCurve(string path, AnimatedProperty property, string valueName, AnimationCurve curve)
    {
        this.path = path;
        this.property = property;
        this.valueName = valueName;
        this.curve = curve;
    }
}
