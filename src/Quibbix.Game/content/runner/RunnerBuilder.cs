using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Track.Shapes;

namespace Quibbix.Game.Content.Runner;

/// <summary>
/// The runner: the object "PlayerController" scaled ×10 so that its unit capsule stands 20 tall (feet
/// 10 below its origin, on the road at y = −11 when it stands at y = −1), its hit capsule "PlayerCollider"
/// (tag "Player"), the root "Character" that the selected character's run model stands in, the IK targets
/// and arm tweens of a jump, and the soft shadow.
/// </summary>
public static class RunnerBuilder
{
    public const float Scale = 10f;
    /// <summary>Width of the shadow under a runner of normal size, in world units.</summary>
    public const float ShadowSize = 13f;

    static Material? shadowMaterial;

    /// <summary>A dark blob that fades out to its rim, so the shadow has no hard edge.</summary>
    static Material ShadowMaterial()
    {
        if (shadowMaterial != null) return shadowMaterial;
        const int n = 64;
        var tex = new Texture2D(n, n) { name = "SoftShadow", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(1f - d);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        tex.Apply();
        shadowMaterial = Material.Transparent(new Color(0.05f, 0.02f, 0.08f, 0.55f), "Shadow");
        shadowMaterial.mainTexture = tex;
        return shadowMaterial;
    }

    public static RunnerParts Build(Transform parent)
    {
        var p = new RunnerParts();
        var runner = new GameObject("PlayerController", parent);
        runner.transform.position = PlayerController.StartPosition;
        runner.transform.localScale = new Vector3(Scale);
        p.runner = runner;

        var cc = runner.AddComponent<CharacterController>();
        cc.radius = 0.5f;
        cc.height = 2f;
        cc.center = Vector3.Zero;
        cc.stepOffset = 0f;
        p.characterController = cc;

        // The hit capsule: height 2 / centre 0.5 standing, 1 / 0 sliding; the match start sets its local scale (1, 1.3, 1).
        var hit = new GameObject("PlayerCollider", runner.transform) { tag = "Player" };
        hit.layer = Math.Max(0, LayerMask.NameToLayer("Player"));
        hit.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        hit.transform.localScale = new Vector3(1f, 1.3f, 1f);
        var capsule = hit.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 0.5f;
        capsule.height = 2f;
        capsule.center = new Vector3(0f, 0.5f, 0f);
        p.playerCollider = capsule;
        var cm = hit.AddComponent<CollisionManager>();
        cm.characterCollider = capsule;
        p.collisionManager = cm;

        // The selected character's run model stands in "Character", the root the air turn rotates.
        var character = new GameObject("Character", runner.transform).transform;
        p.character = character;

        // IK targets the runner switches between (feet on the ground, feet tucked in a jump), and the arms root.
        var footL0 = Empty("LeftFootTarget", runner.transform, new Vector3(-0.14f, -0.97f, 0.05f)).transform;
        var footR0 = Empty("RightFootTarget", runner.transform, new Vector3(0.14f, -0.97f, 0.05f)).transform;
        var footL1 = Empty("LeftFootJumpTarget", runner.transform, new Vector3(-0.14f, -0.6f, 0.2f)).transform;
        var footR1 = Empty("RightFootJumpTarget", runner.transform, new Vector3(0.14f, -0.6f, 0.2f)).transform;
        var armsRoot = Empty("JumpArmsRoot", runner.transform, new Vector3(0f, 2f, 0f)).transform;
        var handL = Empty("LeftHandTarget", armsRoot, new Vector3(-0.45f, 0f, 0.15f)).transform;
        var handR = Empty("RightHandTarget", armsRoot, new Vector3(0.45f, 0f, 0.15f)).transform;

        var arms = new GameObject("JumpArmsTween", runner.transform).AddComponent<JumpArmsTween>();
        arms.jumpArmsRoot = armsRoot;
        p.jumpArms = arms;
        var rotation = new GameObject("JumpRotationTween", runner.transform).AddComponent<JumpRotationTween>();
        rotation.characterRoot = character;
        p.jumpRotation = rotation;

        // The shadow lies on the road under the run model; the projector follows the model, the shadow hides
        // itself in the air, after a crash and in slow motion.
        var projector = new GameObject("ShadowProjector", parent).AddComponent<FollowPlayer>();
        projector.target = runner.transform;
        projector.isShadow = true;
        projector.y = RunContent.RoadSurfaceY - PlayerController.StartPosition.Y + 0.15f;
        var shadow = Prim(PrimitiveType.Plane, projector.transform, Vector3.Zero, new Vector3(ShadowSize * 0.1f, 1f, ShadowSize * 0.08f), ShadowMaterial(), null, "Shadow");
        shadow.GetComponent<MeshRenderer>()!.castShadows = false;
        projector.projector = shadow.transform;
        p.shadowProjector = projector;
        p.shadow = shadow.AddComponent<PlayerShadow>();

        var pc = runner.AddComponent<PlayerController>();
        pc.characterController = cc;
        pc.jumpArmsTween = arms;
        pc.jumpRotationTween = rotation.gameObject;
        pc.leftFoot = new Transform?[] { footL0, footL1 };
        pc.rightFoot = new Transform?[] { footR0, footR1 };
        pc.leftHand = handL;
        pc.rightHand = handR;
        pc.characterTransform = runner.transform;
        p.controller = pc;
        return p;
    }

    /// <summary>The runner's animator: the states and bools the animation driver and the controller use.</summary>
    public static AnimatorController BuildController()
    {
        var c = new AnimatorController("Runner");
        foreach (var b in new[] { "Run", "Idle", "Slide", "Killed", "Spawn", "Jump", "Fall", "RollToSlide", "TurnLeft", "TurnRight" }) c.AddBool(b);
        c.AddFloat("SpeedZ", 0.5f);
        c.AddFloat("ChangeLaneSpeed", 1f);
        var l = c.AddLayer("Base Layer", 1f);
        var loco = l.AddState("Locomotion", 1f, loop: true);
        var idle = l.AddState("Idle", 2f, loop: true);
        var jump = l.AddState("Jump", 0.9f);
        var fall = l.AddState("Fall", 1f, loop: true);
        var slide = l.AddState("Slide", 0.6f);
        var roll = l.AddState("Roll", 0.4f);
        var turnL = l.AddState("TurnLeft", 0.35f);
        var turnR = l.AddState("TurnRight", 0.35f);
        turnL.speedParameter = turnR.speedParameter = "ChangeLaneSpeed";
        var stumble = l.AddState("Stumble", 0.6f);
        var death = l.AddState("Death", 0.6f);
        var dead = l.AddState("Dead", 1f, loop: true);
        l.defaultState = loco;

        loco.AddTransition(fall).When("Fall").WithDuration(0.15f);
        loco.AddTransition(idle).When("Idle").WithDuration(0.2f);
        idle.AddTransition(loco).When("Run").WithDuration(0.2f);
        jump.AddTransition(loco).When("Run").WithDuration(0.1f);
        jump.AddExitTransition(fall).When("Fall").WithDuration(0.2f);
        fall.AddTransition(loco).When("Run").WithDuration(0.1f);
        slide.AddTransition(loco).WhenNot("Slide").WithDuration(0.15f);
        slide.AddExitTransition(loco).WithDuration(0.15f);
        roll.AddTransition(slide).When("RollToSlide").WithDuration(0.05f);
        roll.AddExitTransition(loco).WithDuration(0.1f);
        turnL.AddExitTransition(loco).WithDuration(0.05f);
        turnR.AddExitTransition(loco).WithDuration(0.05f);
        stumble.AddExitTransition(loco).WithDuration(0.1f);
        death.AddExitTransition(dead).WithDuration(0f);
        dead.AddTransition(loco).When("Run").WithDuration(0.2f);

        // Eye layers of jungle characters; weights are switched by the match controller.
        c.AddLayer("EyesClosed", 0f).AddState("Closed", 1f, loop: true);
        c.AddLayer("EyesOpen", 0f).AddState("Open", 1f, loop: true);
        return c;
    }
}
