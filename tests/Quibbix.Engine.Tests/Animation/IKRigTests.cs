/*
 * Checks that an IKRig holds its goals as data and that GameObject.Instantiate gives the copy
 * goals of its own. The test builds a model with a foot target inside its hierarchy and a look
 * target outside it, copies the model, moves the copy and compares the two rigs.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.Animation;

public class IKRigTests
{
    [Fact]
    public void ARigIsDataThatCopiesWithItsOwnGoals()
    {
        var w = new World();
        var lookTarget = new GameObject("JungleLookAt");
        lookTarget.transform.position = new Vector3(0, 5, 50);
        var model = new GameObject("Model");
        var footTarget = new GameObject("LeftFootTarget", model.transform);
        footTarget.transform.localPosition = new Vector3(-1, 0, 0);
        var rig = model.AddComponent<IKRig>();
        rig.leftFoot.target = footTarget.transform;
        rig.leftFoot.positionWeight = 1f;
        // The right hand gets no target, so GetTargetPosition falls back to this position.
        rig.rightHand.position = new Vector3(3, 3, 3);
        rig.rightHand.rotationWeight = 0.8f;
        rig.lookAt.target = lookTarget.transform;
        rig.lookAtWeight = 2f;                  // clamped
        Assert.Equal(1f, rig.lookAtWeight);
        Assert.Equal(new Vector3(3, 3, 3), rig.GetEffector(AvatarIKGoal.RightHand).GetTargetPosition());
        Assert.Equal(new Vector3(0, 5, 50), rig.lookAt.GetTargetPosition());

        var copy = GameObject.Instantiate(model);
        copy.transform.position = new Vector3(10, 0, 0);
        var rig2 = copy.GetComponent<IKRig>()!;
        Assert.NotSame(rig.leftFoot, rig2.leftFoot);
        // The copy stands at x = 10 and its foot target keeps the local offset -1, giving 9; a
        // reference to the first model's target would give -1.
        Assert.Equal(new Vector3(9, 0, 0), rig2.leftFoot.GetTargetPosition());      // its own foot target
        Assert.Same(lookTarget.transform, rig2.lookAt.target);                         // outside targets are shared
        rig2.ClearWeights();
        Assert.Equal(0f, rig2.leftFoot.positionWeight);
        Assert.Equal(1f, rig.leftFoot.positionWeight);
        Assert.Equal(0f, rig2.lookAtWeight);
    }
}
