using System.Numerics;

namespace Quibbix.Engine.Animation;

/// <summary>Where one limb should reach: a target transform (or a fixed position/rotation when none) and how strongly.</summary>
public sealed class IKEffector
{
    public float positionWeight;
    public float rotationWeight;
    public Transform? target;
    /// <summary>Used when <see cref="target"/> is null.</summary>
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>Optional knee or elbow hint.</summary>
    public Transform? bendGoal;
    public float bendGoalWeight;

    public Vector3 GetTargetPosition() => target != null ? target.position : position;
    public Quaternion GetTargetRotation() => target != null ? target.rotation : rotation;
    public bool isActive => positionWeight > 0f || rotationWeight > 0f;

    internal IKEffector Copy() => (IKEffector)MemberwiseClone();
}
