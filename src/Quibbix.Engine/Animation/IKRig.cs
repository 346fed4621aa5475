namespace Quibbix.Engine.Animation;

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
