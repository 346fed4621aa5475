using System.Numerics;

namespace Quibbix.Engine;

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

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

/// <summary>
/// An inverse-kinematics rig held as data: per-limb goals and a look-at. Game code sets weights and
/// targets; the character's pose code and the renderer read them and bend the limbs.
/// </summary>
public class IKRig : Component
{
    public IKEffector leftFoot = new();
    public IKEffector rightFoot = new();
    public IKEffector leftHand = new();
    public IKEffector rightHand = new();
    public IKLookAt lookAt = new();
    /// <summary>Overall strength of the rig (0 switches it off without losing the per-goal weights).</summary>
    public float weight = 1f;

    public float lookAtWeight { get => lookAt.weight; set => lookAt.weight = Mathf.Clamp01(value); }

    public IKEffector GetEffector(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftFoot => leftFoot,
        AvatarIKGoal.RightFoot => rightFoot,
        AvatarIKGoal.LeftHand => leftHand,
        _ => rightHand,
    };

    public void SetIKPositionWeight(AvatarIKGoal goal, float w) => GetEffector(goal).positionWeight = Mathf.Clamp01(w);
    public float GetIKPositionWeight(AvatarIKGoal goal) => GetEffector(goal).positionWeight;
    public void SetIKRotationWeight(AvatarIKGoal goal, float w) => GetEffector(goal).rotationWeight = Mathf.Clamp01(w);
    public float GetIKRotationWeight(AvatarIKGoal goal) => GetEffector(goal).rotationWeight;

    /// <summary>Every position, rotation and look-at weight to 0.</summary>
    public void ClearWeights()
    {
        for (int i = 0; i < 4; i++)
        {
            var e = GetEffector((AvatarIKGoal)i);
            e.positionWeight = 0f;
            e.rotationWeight = 0f;
        }
        lookAt.weight = 0f;
    }

    protected internal override void OnCloned(Component original)
    {
        // Goals are per rig; targets inside the copied tree point at their copies.
        var src = (IKRig)original;
        leftFoot = Remap(src.leftFoot.Copy(), src);
        rightFoot = Remap(src.rightFoot.Copy(), src);
        leftHand = Remap(src.leftHand.Copy(), src);
        rightHand = Remap(src.rightHand.Copy(), src);
        lookAt = src.lookAt.Copy();
        lookAt.target = TreeRemap.Map(lookAt.target, src.transform, transform);
    }

    IKEffector Remap(IKEffector e, IKRig src)
    {
        e.target = TreeRemap.Map(e.target, src.transform, transform);
        e.bendGoal = TreeRemap.Map(e.bendGoal, src.transform, transform);
        return e;
    }
}

/// <summary>Finds, in a copied tree, the copy of a transform of the original tree.</summary>
internal static class TreeRemap
{
    /// <summary>
    /// <paramref name="from"/> and <paramref name="to"/> are matching objects of the original and of its copy.
    /// Returns the copy of <paramref name="t"/> when it lies in the copied part, else <paramref name="t"/>.
    /// </summary>
    public static Transform? Map(Transform? t, Transform from, Transform to)
    {
        if (t == null) return null;
        Span<int> path = stackalloc int[32];
        // Climb from the original side until t is below, mirroring the climb on the copy.
        var a = from;
        var b = to;
        while (!t.IsChildOf(a))
        {
            if (a.parent == null || b.parent == null || a.name != b.name) return t;
            a = a.parent;
            b = b.parent;
            if (a.name != b.name || a.childCount != b.childCount) return t;
        }
        int depth = 0;
        for (var x = t; x != a; x = x.parent!)
        {
            if (depth == path.Length) return t;
            path[depth++] = x.GetSiblingIndex();
        }
        var y = b;
        for (int i = depth - 1; i >= 0; i--)
        {
            if (path[i] >= y.childCount) return t;
            y = y.GetChild(path[i]);
        }
        return y;
    }
}
