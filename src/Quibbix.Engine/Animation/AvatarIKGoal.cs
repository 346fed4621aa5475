/*
 * Names an IKRig's four limb goals; ClearWeights casts 0 to 3 to it, so the values must stay
 * contiguous.
 */
namespace Quibbix.Engine;

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
