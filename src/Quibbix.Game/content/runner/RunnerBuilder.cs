using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Shapes;

namespace Quibbix.Game;

/// <summary>What <see cref="RunnerBuilder.Build"/> made.</summary>
public sealed class RunnerParts
{
    public GameObject runner = null!;
    public PlayerController controller = null!;
    public CharacterController characterController = null!;
    public CapsuleCollider playerCollider = null!;
    public CollisionManager collisionManager = null!;
    public Transform character = null!;
    public Animator animator = null!;
    public IKRig rig = null!;
    public RunnerFigure figure = null!;
    public JumpArmsTween jumpArms = null!;
    public JumpRotationTween jumpRotation = null!;
    public StunTarget stunTarget = null!;
    public PlayerShadow shadow = null!;
}

/// <summary>
/// The runner: the object "PlayerController" scaled ×10 so that its unit capsule stands 20 tall (feet
/// 10 below its origin, on the road at y = −11 when it stands at y = −1), its hit capsule "PlayerCollider"
/// (tag "Player"), and a child figure built from primitives that a procedural poser animates.
/// </summary>
public static class RunnerBuilder
{
    public const float Scale = 10f;

    static readonly Material Skin = new("Skin") { color = new Color(1.00f, 0.80f, 0.64f) };
    static readonly Material Hoodie = new("Hoodie") { color = new Color(1.00f, 0.52f, 0.16f) };
    static readonly Material HoodieDark = new("HoodieDark") { color = new Color(0.85f, 0.38f, 0.10f) };
    static readonly Material Jeans = new("Jeans") { color = new Color(0.25f, 0.38f, 0.70f) };
    static readonly Material Shoe = new("Shoe") { color = new Color(0.96f, 0.96f, 0.96f) };
    static readonly Material ShoeSole = new("ShoeSole") { color = new Color(0.85f, 0.25f, 0.25f) };
    static readonly Material Hair = new("Hair") { color = new Color(0.42f, 0.25f, 0.14f) };
    static readonly Material Eye = new("Eye") { color = new Color(0.10f, 0.10f, 0.16f) };
    static readonly Material Cheek = new("Cheek") { color = new Color(1.00f, 0.62f, 0.58f) };
    static readonly Material Backpack = new("Backpack") { color = new Color(0.30f, 0.62f, 0.42f) };
    static readonly Material ShadowMat = Material.Transparent(new Color(0f, 0f, 0f, 0.35f), "Shadow");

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

        // The figure. "Character" is the air-turn root and carries the animator.
        var character = new GameObject("Character", runner.transform).transform;
        p.character = character;
        var animator = character.gameObject.AddComponent<Animator>();
        animator.controller = BuildController();
        p.animator = animator;
        var rig = character.gameObject.AddComponent<IKRig>();
        p.rig = rig;
        var figure = character.gameObject.AddComponent<RunnerFigure>();
        figure.animator = animator;
        figure.rig = rig;
        BuildFigure(character, figure);
        p.figure = figure;

        var stun = Empty("StunTarget", character, new Vector3(0f, 1.75f, 0f)).AddComponent<StunTarget>();
        stun.yOffset = 2f;
        stun.zOffset = 0f;
        p.stunTarget = stun;

        // IK targets the runner switches between (feet on the ground, feet tucked in a jump), and the arms root.
        var footL0 = Empty("LeftFootTarget", runner.transform, new Vector3(-0.14f, -0.97f, 0.05f)).transform;
        var footR0 = Empty("RightFootTarget", runner.transform, new Vector3(0.14f, -0.97f, 0.05f)).transform;
        var footL1 = Empty("LeftFootJumpTarget", runner.transform, new Vector3(-0.14f, -0.6f, 0.2f)).transform;
        var footR1 = Empty("RightFootJumpTarget", runner.transform, new Vector3(0.14f, -0.6f, 0.2f)).transform;
        var armsRoot = Empty("JumpArmsRoot", runner.transform, new Vector3(0f, 2f, 0f)).transform;
        var handL = Empty("LeftHandTarget", armsRoot, new Vector3(-0.45f, 0f, 0.15f)).transform;
        var handR = Empty("RightHandTarget", armsRoot, new Vector3(0.45f, 0f, 0.15f)).transform;
        rig.leftHand.target = handL;
        rig.rightHand.target = handR;
        rig.leftFoot.target = footL0;
        rig.rightFoot.target = footR0;

        var arms = new GameObject("JumpArmsTween", runner.transform).AddComponent<JumpArmsTween>();
        arms.jumpArmsRoot = armsRoot;
        p.jumpArms = arms;
        var rotation = new GameObject("JumpRotationTween", runner.transform).AddComponent<JumpRotationTween>();
        rotation.characterRoot = character;
        p.jumpRotation = rotation;

        var shadowRoot = Empty("ShadowRoot", runner.transform, new Vector3(0f, -0.985f, 0f));
        var shadow = Prim(PrimitiveType.Cylinder, shadowRoot.transform, Vector3.Zero, new Vector3(0.9f, 0.005f, 0.7f), ShadowMat, null, "Shadow");
        shadow.GetComponent<MeshRenderer>()!.castShadows = false;
        p.shadow = shadow.AddComponent<PlayerShadow>();

        var pc = runner.AddComponent<PlayerController>();
        pc.characterController = cc;
        pc.biped = rig;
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

    // Local units of the ×10 runner: feet at y = −1, top of the head near 1.6.
    static void BuildFigure(Transform character, RunnerFigure f)
    {
        var hips = Empty("Hips", character, new Vector3(0f, 0f, 0f)).transform;
        f.hips = hips;
        f.hipsRestY = 0f;
        Prim(PrimitiveType.Capsule, hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.14f, 0.3f), Jeans, null, "Pelvis");

        var torso = Empty("Torso", hips, new Vector3(0f, 0.08f, 0f)).transform;
        f.torso = torso;
        Prim(PrimitiveType.Capsule, torso, new Vector3(0f, 0.36f, 0f), new Vector3(0.52f, 0.3f, 0.36f), Hoodie, null, "Chest");
        Prim(PrimitiveType.Cube, torso, new Vector3(0f, 0.12f, 0.17f), new Vector3(0.3f, 0.12f, 0.05f), HoodieDark, null, "Pocket");
        Prim(PrimitiveType.Cube, torso, new Vector3(0f, 0.42f, -0.24f), new Vector3(0.36f, 0.42f, 0.16f), Backpack, null, "Backpack");
        Prim(PrimitiveType.Sphere, torso, new Vector3(0f, 0.62f, -0.12f), new Vector3(0.4f, 0.16f, 0.2f), HoodieDark, null, "Hood");

        var head = Empty("Head", torso, new Vector3(0f, 0.78f, 0f)).transform;
        f.head = head;
        Prim(PrimitiveType.Sphere, head, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.6f, 0.58f), Skin, null, "Face");
        Prim(PrimitiveType.Sphere, head, new Vector3(0f, 0.42f, -0.04f), new Vector3(0.66f, 0.46f, 0.62f), Hair, null, "Hair");
        Prim(PrimitiveType.Cube, head, new Vector3(0.08f, 0.58f, 0.12f), new Vector3(0.18f, 0.08f, 0.2f), Hair, new Vector3(-20f, 0f, 15f), "Tuft");
        Prim(PrimitiveType.Sphere, head, new Vector3(-0.11f, 0.31f, 0.27f), new Vector3(0.09f, 0.13f, 0.05f), Eye, null, "EyeL");
        Prim(PrimitiveType.Sphere, head, new Vector3(0.11f, 0.31f, 0.27f), new Vector3(0.09f, 0.13f, 0.05f), Eye, null, "EyeR");
        Prim(PrimitiveType.Sphere, head, new Vector3(-0.19f, 0.2f, 0.24f), new Vector3(0.1f, 0.06f, 0.04f), Cheek, null, "CheekL");
        Prim(PrimitiveType.Sphere, head, new Vector3(0.19f, 0.2f, 0.24f), new Vector3(0.1f, 0.06f, 0.04f), Cheek, null, "CheekR");
        Prim(PrimitiveType.Sphere, head, new Vector3(0f, 0.24f, 0.29f), new Vector3(0.07f, 0.06f, 0.06f), Skin, null, "Nose");
        Prim(PrimitiveType.Sphere, head, new Vector3(0f, 0.15f, 0.265f), new Vector3(0.16f, 0.05f, 0.05f), Eye, null, "Smile");

        f.armL = Limb(torso, "ArmL", new Vector3(-0.31f, 0.6f, 0f), 0.36f, 0.085f, Hoodie, out var foreL, Skin, 0.32f, 0.075f, true);
        f.forearmL = foreL;
        f.armR = Limb(torso, "ArmR", new Vector3(0.31f, 0.6f, 0f), 0.36f, 0.085f, Hoodie, out var foreR, Skin, 0.32f, 0.075f, true);
        f.forearmR = foreR;
        f.legL = Limb(hips, "LegL", new Vector3(-0.13f, 0f, 0f), 0.5f, 0.11f, Jeans, out var shinL, Jeans, 0.42f, 0.095f, false);
        f.shinL = shinL;
        f.legR = Limb(hips, "LegR", new Vector3(0.13f, 0f, 0f), 0.5f, 0.11f, Jeans, out var shinR, Jeans, 0.42f, 0.095f, false);
        f.shinR = shinR;
    }

    /// <summary>A two-part limb hanging down from <paramref name="joint"/>; the hand or shoe sits at the end.</summary>
    static Transform Limb(Transform parent, string name, Vector3 joint, float upper, float upperR, Material upperMat,
        out Transform lower, Material lowerMat, float lowerLen, float lowerR, bool arm)
    {
        var root = Empty(name, parent, joint).transform;
        Prim(PrimitiveType.Capsule, root, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(upperR * 2f, upper * 0.5f, upperR * 2f), upperMat, null, name + "Upper");
        lower = Empty(name + "Lower", root, new Vector3(0f, -upper, 0f)).transform;
        Prim(PrimitiveType.Capsule, lower, new Vector3(0f, -lowerLen * 0.5f, 0f), new Vector3(lowerR * 2f, lowerLen * 0.5f, lowerR * 2f), lowerMat, null, name + "Lower");
        if (arm)
            Prim(PrimitiveType.Sphere, lower, new Vector3(0f, -lowerLen - 0.03f, 0f), new Vector3(0.15f, 0.15f, 0.15f), Skin, null, "Hand");
        else
        {
            Prim(PrimitiveType.Cube, lower, new Vector3(0f, -lowerLen - 0.03f, 0.06f), new Vector3(0.17f, 0.1f, 0.3f), Shoe, null, "Shoe");
            Prim(PrimitiveType.Cube, lower, new Vector3(0f, -lowerLen - 0.08f, 0.06f), new Vector3(0.18f, 0.03f, 0.31f), ShoeSole, null, "Sole");
        }
        return root;
    }
}
