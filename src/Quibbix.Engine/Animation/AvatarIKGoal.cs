/*
 * Names the four limbs; IKRig.ClearWeights relies on values 0 to 3.
 */
namespace Quibbix.Engine.Animation;

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
