using System.Numerics;

namespace Quibbix.Engine.Animation;

/// <summary>Where the head (and body) should look, and how strongly.</summary>
public sealed class IKLookAt
{
    public float weight;
    public float bodyWeight;
    public float headWeight = 1f;
    public float eyesWeight;
    /// <summary>0 lets the head turn freely, 1 keeps it forward.</summary>
    public float clampWeight = 0.5f;
    public Transform? target;
    /// <summary>Used when <see cref="target"/> is null.</summary>
    public Vector3 position;

    public Vector3 GetTargetPosition() => target != null ? target.position : position;

    internal IKLookAt Copy() => (IKLookAt)MemberwiseClone();
}
