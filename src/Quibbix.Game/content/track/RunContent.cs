/*
 * Assembles the whole scene of a run under one root and returns the handles to it in a
 * RunContentRefs. Build makes the runner first, then passes the same refs object through the
 * helpers, each of which creates its objects and stores what others need. The order matters: the
 * controller needs the cameras, the road needs the runner's transform, and the effects need the
 * runner's collision manager. Static geometry is collected in MeshKits and baked under its parent
 * object, while moving parts such as the gate leaves get a kit of their own.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Track;

/// <summary>
/// The run's scene content: runner, cameras, the starting area with its gate and starting line, the road,
/// the track blocks and the scenery, and the managers of the runner and the track. World scale: lanes at
/// x = −15, 0, 15; the road surface at y = −11; the runner's origin 10 above its feet.
/// </summary>
public static class RunContent
{
    /// <summary>
    /// The starting area and the gate reach this same height by their own numbers, an object at y =
    /// −10.5 plus a local G of −0.5, so a change here has to be repeated there.
    /// </summary>
    public const float RoadSurfaceY = -11f;
    public const float GateZ = -40f;
    public const float StartingLineZ = 0f;

    /// <summary>
    /// Offset from the camera pivot, not a world position. With the 16° pitch the view axis drops
    /// 88 · tan 16° ≈ 25 over the 88 units to the pivot, so it passes about 15 above it.
    /// </summary>
    public static readonly Vector3 GameplayCameraLocal = new(0f, 40f, -88f);
    public const float GameplayCameraPitch = 16f;
    /// <summary>
    /// At x = 26 and z = −41 the camera fits into the corner of the closed gate: the pillar begins
    /// at x = 28 and the bars of the leaves reach back to z = −40.4. Moving it right or forward
    /// puts it inside one of them.
    /// </summary>
    public static readonly Vector3 HomeCameraPosition = new(26f, -3f, GateZ - 1f);
    public static readonly Vector3 HomeCameraTarget = new(0f, 1.5f, PlayerController.StartPosition.Z);
    public const float HomeCameraFov = 80f;

    /// <summary>
    /// Call it once per scene root: each call creates a complete new set of objects and also
    /// overwrites the global RenderSettings.
    /// </summary>
    public static RunContentRefs Build(Transform root)
    {
        var r = new RunContentRefs();
        r.runner = RunnerBuilder.Build(root);
        var runnerT = r.runner.runner.transform;

        // Has to come before the two controller assignments below, which read the pivot and the
        // gameplay camera that this call stores in the refs.
        BuildCameras(root, r);
        r.runner.controller.pivotCamera = r.cameraPivot;
        r.runner.controller.m_camera = r.gameplayCamera.transform;

        var managers = new GameObject("RunnerManagers", root).transform;
        r.swipeManager = new GameObject("SwipeManager", managers).AddComponent<SwipeManager>();
        r.animationManager = new GameObject("AnimationManager", managers).AddComponent<AnimationManager>();

        // Lights also set sky, fog and ambient colour. The later helpers do not depend on them,
        // but BuildRoad takes the runner's transform and BuildEffects writes to the runner's
        // collision manager, so both stay after RunnerBuilder.
        BuildLights(root, r);
        r.road = BuildRoad(root, runnerT);
        BuildStartArea(root, r);
        BuildTrack(root, r);
        BuildScenery(root, r);
        BuildEffects(root, r);

        var bendPivot = new GameObject("WorldBendPivot", root).AddComponent<WorldBendPivotPoint>();
        bendPivot.target = runnerT;
        return r;
    }

    /// <summary>
    /// Builds two cameras: the gameplay camera as a child of a pivot placed at the runner's start,
    /// so that moving the pivot carries it along, and the home camera directly under the root,
    /// independent of that pivot.
    /// </summary>
    static void BuildCameras(Transform root, RunContentRefs r)
    {
        var pivot = new GameObject("CameraPivot", root);
        pivot.transform.position = new Vector3(0f, PlayerController.StartPosition.Y, PlayerController.StartPosition.Z);
        r.cameraPivot = pivot.transform;

        var camGo = new GameObject("GameplayCamera", pivot.transform) { tag = "MainCamera" };
        camGo.transform.localPosition = GameplayCameraLocal;
        camGo.transform.localRotation = Vec.Euler(GameplayCameraPitch, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 1f;
        // Lies well beyond the fog end of 900, so geometry has taken on the full fog colour before
        // the far plane cuts it off. Raising the fog distance past this value would make the cut
        // visible.
        cam.farClipPlane = 1600f;
        // The night sky (gradient, stars, moon) behind everything; the fog fades the far track into it.
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.backgroundColor = SkyHorizon;
        r.gameplayCamera = cam;

        var intro = pivot.AddComponent<IntroductionCamera>();
        intro.m_camera = camGo.transform;
        intro.startPos = new Vector3(0f, 58f, -18f);
        // The flight ends on the camera's resting offset, and both use the same constant, so a new
        // gameplay position needs no second edit. The start lies 18 higher and 70 nearer to the
        // pivot along z.
        intro.endPos = GameplayCameraLocal;
        intro.time = 1.6f;
        r.introductionCamera = intro;

        // The home screen shows the runner in three-quarter view, waiting in the graveyard before the gate.
        // The camera stands just inside the gate (it cannot go further: the gate is only 30 ahead), low and
        // to one side, so the figure fills the middle of the screen between the title and the play button.
        var selGo = new GameObject("SelectCamera", root);
        selGo.transform.position = HomeCameraPosition;
        selGo.transform.LookAt(HomeCameraTarget);
        var sel = selGo.AddComponent<Camera>();
        sel.fieldOfView = HomeCameraFov;
        var framing = selGo.AddComponent<HomeCameraFraming>();
        // The same target and field of view as set directly on the camera above, so the framing
        // component works from the very shot that was built here.
        framing.target = HomeCameraTarget;
        framing.tallFieldOfView = HomeCameraFov;
        sel.nearClipPlane = 1f;
        sel.farClipPlane = 1200f;
        sel.clearFlags = CameraClearFlags.Skybox;
        sel.backgroundColor = cam.backgroundColor;
        r.selectCamera = sel;

        var cm = new GameObject("CameraManager", root).AddComponent<CameraManager>();
        // Both cameras are assigned before SetActiveCamera is called below, so the manager already
        // knows the pair it has to choose from.
        cm.cameraGameplay = cam;
        cm.cameraSelect = sel;
        r.cameraManager = cm;
        // The game opens on the home screen.
        cm.SetActiveCamera(CameraType.SELECT);
    }

    // A friendly dusk: deep blue-violet overhead, warm plum at the horizon, and a fog of the same plum
    // so the far road melts into the sky instead of ending at a hard edge.
    static readonly Color SkyTop = new(0.07f, 0.07f, 0.20f);
    static readonly Color SkyMiddle = new(0.30f, 0.20f, 0.40f);
    static readonly Color SkyHorizon = new(0.50f, 0.33f, 0.45f);

    /// <summary>
    /// Writes global render settings, not objects under the root, so these values outlast the scene
    /// they were set for until something else assigns them. The fog takes SkyHorizon, which is also
    /// the background colour of both cameras.
    /// </summary>
    static void BuildAtmosphere()
    {
        RenderSettings.skyTop = SkyTop;
        RenderSettings.skyBottom = SkyMiddle;
        RenderSettings.fog = true;
        RenderSettings.fogColor = SkyHorizon;
        RenderSettings.fogStartDistance = 260f;
        RenderSettings.fogEndDistance = 900f;
        RenderSettings.ambientLight = new Color(0.44f, 0.40f, 0.52f);
    }

    static void BuildLights(Transform root, RunContentRefs r)
    {
        BuildAtmosphere();
        var moon = new GameObject("MoonLight", root);
        moon.transform.rotation = Vec.Euler(48f, -30f, 0f);
        var l = moon.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = new Color(0.78f, 0.80f, 1.00f);
        l.intensity = 1.05f;
        r.moonLight = l;
        var warm = new GameObject("WarmFill", root);
        // A yaw of 150° is exactly opposite the moon's −30°, so this light reaches the sides the
        // moon leaves dark. At 0.45 against 1.05 it tints them without cancelling the moon's
        // shading.
        warm.transform.rotation = Vec.Euler(25f, 150f, 0f);
        var w = warm.AddComponent<Light>();
        w.type = LightType.Directional;
        w.color = new Color(1.00f, 0.72f, 0.45f);
        w.intensity = 0.45f;
    }

    /// <summary>
    /// Local y = 0 is the road surface: the collider, 10 high and centred at −5, and the road slab,
    /// 1 high and centred at −0.5, both have their top there. Change a height and its centre
    /// together, or the runner and the visible road part ways.
    /// </summary>
    static RoadGround BuildRoad(Transform root, Transform runner)
    {
        var go = new GameObject("Road", root) { layer = LayerMask.NameToLayer("Ground") };
        go.transform.position = new Vector3(0f, RoadSurfaceY, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 10f, 3600f);
        // Along z the collider covers 1200 ± 1800, that is −600 to 3000, while the drawn road ends
        // at −600 + 2320 = 1720.
        box.center = new Vector3(0f, -5f, 1200f);
        var k = new MeshKit();
        // Drawn from 600 behind (the home shot looks back along it) to just past the far clip of the
        // gameplay camera; the collider stays longer.
        const float z0 = -600f, len = 2320f;
        // The strips join up across x: the road ends at ±22.5, the kerbs run from 22.4 to 24.0,
        // and the ground from 24 to 166. Their tops differ, with the kerbs 0.2 above the road and
        // the ground 0.3 below it.
        k.LongCube(new Vector3(0f, -0.5f, z0 + len * 0.5f), new Vector3(45f, 1f, len), Palette.Road);
        k.LongCube(new Vector3(-23.2f, -0.2f, z0 + len * 0.5f), new Vector3(1.6f, 0.8f, len), Palette.RoadEdge);
        k.LongCube(new Vector3(23.2f, -0.2f, z0 + len * 0.5f), new Vector3(1.6f, 0.8f, len), Palette.RoadEdge);
        k.LongCube(new Vector3(-95f, -0.8f, z0 + len * 0.5f), new Vector3(142f, 1f, len), Palette.Ground);
        k.LongCube(new Vector3(95f, -0.8f, z0 + len * 0.5f), new Vector3(142f, 1f, len), Palette.Ground);
        // One pair of marks every 40 units, 58 pairs in all. Each mark is 18 long, which leaves
        // gaps of 22, and x = ±7.5 is halfway between neighbouring lanes. The lift of 0.03 keeps
        // the quads from flickering against the road top.
        for (float z = z0; z < z0 + len; z += 40f)
        {
            // flat quads facing up: only their top is ever seen
            k.Add(PrimitiveType.Quad, new Vector3(-7.5f, 0.03f, z), new Vector3(0.9f, 18f, 1f), Palette.LaneMark.color, new Vector3(90f, 0f, 0f));
            k.Add(PrimitiveType.Quad, new Vector3(7.5f, 0.03f, z), new Vector3(0.9f, 18f, 1f), Palette.LaneMark.color, new Vector3(90f, 0f, 0f));
        }
        k.Build(go.transform, "RoadSurface", castShadows: false);
        var road = go.AddComponent<RoadGround>();
        road.target = runner;
        road.y = RoadSurfaceY;
        return road;
    }

    // ------------------------------------------------------------------ the starting area

    static void BuildStartArea(Transform root, RunContentRefs r)
    {
        var area = new GameObject("StartArea", root);
        area.transform.position = new Vector3(0f, -10.5f, 0f);
        var k = new MeshKit();
        // Brings local heights down to the road surface, since −10.5 − 0.5 = −11. Every y below is
        // written as G plus a height above the ground.
        const float G = -0.5f;
        // The graveyard before the gate: iron fences, stones, a few dead trees and lanterns.
        for (float z = -320f; z < GateZ - 4f; z += 4f)
        {
            k.Cube(new Vector3(-31f, G + 5f, z), new Vector3(0.4f, 10f, 0.4f), Palette.Iron);
            k.Cube(new Vector3(31f, G + 5f, z), new Vector3(0.4f, 10f, 0.4f), Palette.Iron);
        }
        // Centre −182 and length 276 give −320 to −44, the same stretch the posts cover, ending 1
        // unit short of the gate pillars.
        k.LongCube(new Vector3(-31f, G + 9f, -182f), new Vector3(0.5f, 0.7f, 276f), Palette.Iron);
        k.LongCube(new Vector3(31f, G + 9f, -182f), new Vector3(0.5f, 0.7f, 276f), Palette.Iron);
        for (int i = 0; i < 16; i++)
        {
            float side = (i & 1) == 0 ? -1f : 1f;
            // The remainder scatters the stones without a random generator, so the layout is the
            // same in every run. For i = 4 it is 52 % 40 = 12, hence x = −52; the distances stay
            // between 40 and 79, outside the fence at 31.
            float x = side * (40f + (i * 13 % 40));
            float z = -300f + i * 16f;
            k.Cube(new Vector3(x, G + 5f, z), new Vector3(6f, 10f, 1.6f), i % 3 == 0 ? Palette.StoneDark : Palette.Stone);
            // Rounds off the slab. The cylinder mesh is 2 units high before scaling, so 0.8 makes
            // a disc 1.6 thick, equal to the slab's depth, and the 90° turn points its axis along
            // z. Its upper half shows 3 units above the slab.
            k.Add(PrimitiveType.Cylinder, new Vector3(x, G + 10f, z), new Vector3(6f, 0.8f, 6f), (i % 3 == 0 ? Palette.StoneDark : Palette.Stone).color, new Vector3(90f, 0f, 0f));
        }
        for (int i = 0; i < 5; i++)
        {
            float side = (i & 1) == 0 ? 1f : -1f;
            float x = side * (48f + i * 9f), z = -250f + i * 45f;
            k.Column(new Vector3(x, G, z), 2f, 30f, Palette.WoodDark);
            k.Cube(new Vector3(x + 5f, G + 26f, z), new Vector3(1.4f, 14f, 1.4f), Palette.WoodDark, new Vector3(0f, 0f, -40f));
            k.Cube(new Vector3(x - 4f, G + 22f, z), new Vector3(1.2f, 11f, 1.2f), Palette.WoodDark, new Vector3(20f, 0f, 45f));
        }
        // Beyond the gate, the lane into the countryside up to where the scenery pieces begin.
        for (int i = 0; i < 8; i++)
        {
            float z = 40f + i * 70f;
            float side = (i & 1) == 0 ? -1f : 1f;
            k.Column(new Vector3(side * 27f, G, z), 0.7f, 26f, Palette.Iron);
            k.Sphere(new Vector3(side * 27f, G + 27.5f, z), new Vector3(2.6f, 3f, 2.6f), Palette.LanternGlow);
            // Trunk and crown repeat the same x and z expressions and have to be changed together.
            // The crown's underside is at 28 − 10 = 18, so it covers the top 4 units of the
            // 22-high trunk.
            k.Column(new Vector3(-side * (60f + i * 7 % 30), G, z + 30f), 2.2f, 22f, Palette.Trunk);
            k.Sphere(new Vector3(-side * (60f + i * 7 % 30), G + 28f, z + 30f), new Vector3(22f, 20f, 22f), i % 2 == 0 ? Palette.LeavesAutumn : Palette.LeavesPurple);
            k.Sphere(new Vector3(side * 34f, G + 2f, z + 12f), new Vector3(4.5f, 3.8f, 4.5f), Palette.Pumpkin);
        }
        // Spans z = −40 to 580, starting at the gate. Its top is level with the road and so 0.3
        // above the ground strips of BuildRoad, which it hides without two surfaces sharing one
        // height.
        k.LongCube(new Vector3(-80f, G - 0.5f, 270f), new Vector3(110f, 1f, 620f), Palette.Grass);
        k.LongCube(new Vector3(80f, G - 0.5f, 270f), new Vector3(110f, 1f, 620f), Palette.Grass);
        // The starting line painted across the road, with two pennant posts.
        k.Cube(new Vector3(0f, G + 0.05f, StartingLineZ), new Vector3(45f, 0.1f, 3f), Palette.White);
        for (int s = -1; s <= 1; s += 2)
        {
            k.Column(new Vector3(s * 25f, G, StartingLineZ), 0.5f, 18f, Palette.WoodDark);
            k.Cube(new Vector3(s * 25f - s * 2.5f, G + 16f, StartingLineZ), new Vector3(5f, 3f, 0.3f), Palette.SignPaint);
        }
        k.Build(area.transform, "StartAreaMesh");

        r.gate = BuildGate(root);

        // A separate invisible trigger, since the painted line is only part of the baked mesh.
        // Math.Max turns a negative layer index into layer 0.
        var line = new GameObject("StartingLine", root) { layer = Math.Max(0, LayerMask.NameToLayer("Trigger")) };
        line.transform.position = new Vector3(0f, -10.5f, StartingLineZ);
        var box = line.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Half the height, so the box stands on its object's origin and reaches 80 up. It is 80
        // wide as well, and a runner in mid-jump or in an outer lane still passes through it.
        box.center = new Vector3(0f, 40f, 0f);
        box.size = new Vector3(80f, 80f, 4f);
        r.startingLine = line;
    }

    /// <summary>
    /// The pillars, arch and sign are baked as one still mesh, and each leaf as a mesh under its
    /// own hinge object, because a baked mesh can only turn as a whole.
    /// </summary>
    static LegacyAnimation BuildGate(Transform root)
    {
        var gate = new GameObject("Gate", root);
        gate.transform.position = new Vector3(0f, -10.5f, GateZ);
        var k = new MeshKit();
        const float G = -0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            k.Cube(new Vector3(s * 31f, G + 22f, 0f), new Vector3(6f, 44f, 6f), Palette.Stone);
            k.Cube(new Vector3(s * 31f, G + 45f, 0f), new Vector3(7.5f, 2f, 7.5f), Palette.StoneDark);
            k.Sphere(new Vector3(s * 31f, G + 49f, 0f), new Vector3(6f, 5.2f, 6f), Palette.Pumpkin);
            k.Sphere(new Vector3(s * 31f - 1.2f, G + 49.5f, -2.8f), new Vector3(1f, 1.2f, 0.4f), Palette.LanternGlow);
            k.Sphere(new Vector3(s * 31f + 1.2f, G + 49.5f, -2.8f), new Vector3(1f, 1.2f, 0.4f), Palette.LanternGlow);
        }
        // The iron arch with its sign.
        for (int i = 0; i < 9; i++)
        {
            // Nine pieces from a = 0 to π: x goes from −28 to 28 while y climbs from 44 to 56 and
            // returns, so the arch starts and ends at the top of the pillars' inner faces.
            float a = MathF.PI * i / 8f;
            float x = -28f * MathF.Cos(a);
            float y = 44f + 12f * MathF.Sin(a);
            k.Cube(new Vector3(x, G + y, 0f), new Vector3(8f, 1.2f, 1.2f), Palette.Iron, new Vector3(0f, 0f, (a - MathF.PI / 2f) * Mathf.Rad2Deg * 0.6f));
        }
        k.Cube(new Vector3(0f, G + 50f, -0.8f), new Vector3(24f, 6f, 0.8f), Palette.Wood);
        k.Cube(new Vector3(0f, G + 50f, -1.3f), new Vector3(20f, 1.2f, 0.3f), Palette.SignPaint);
        k.Build(gate.transform, "GateFrame");

        for (int s = -1; s <= 1; s += 2)
        {
            // These names are the paths the curves in GateClip look up. Renaming a leaf means
            // renaming it there too, or the clip no longer finds it.
            var leaf = new GameObject(s < 0 ? "LeafLeft" : "LeafRight", gate.transform);
            // The origin is the hinge, on the pillar's inner face, and the leaf is drawn from
            // there towards the middle. Each leaf is 28 wide, so the closed pair meets at x = 0.
            leaf.transform.localPosition = new Vector3(s * 28f, G, 0f);
            var lk = new MeshKit();
            float dir = -s;
            lk.Cube(new Vector3(dir * 14f, 4f, 0f), new Vector3(28f, 1f, 0.8f), Palette.Iron);
            lk.Cube(new Vector3(dir * 14f, 34f, 0f), new Vector3(28f, 1f, 0.8f), Palette.Iron);
            lk.Cube(new Vector3(dir * 14f, 19f, 0f), new Vector3(28f, 0.8f, 0.8f), Palette.Iron);
            for (int b = 0; b < 10; b++)
            {
                // Ten bars in slots of 2.8 fill the 28 units, the first at 1.4 and the last at
                // 26.6 from the hinge. Their height goes from 36 to about 39 in the middle and
                // back, mirrored on the other leaf.
                float bx = dir * (1.4f + b * 2.8f);
                float h = 36f + 3f * MathF.Sin(b * 0.35f);
                lk.Cube(new Vector3(bx, h * 0.5f, 0f), new Vector3(0.6f, h, 0.6f), Palette.Iron);
                lk.Cone(new Vector3(bx, h, 0f), 0.7f, 1.8f, Palette.Iron);
            }
            lk.Sphere(new Vector3(dir * 24f, 19f, -0.6f), new Vector3(3f, 3f, 0.6f), Palette.Pumpkin);
            lk.Build(leaf.transform, leaf.name + "Mesh");
        }

        var anim = gate.AddComponent<LegacyAnimation>();
        // Opening takes 0.25 s and closing 0.8 s. At 105° a leaf's free end lies 28 · cos 105° ≈
        // −7 from its hinge, outside the opening, so the full width between the pillars is free.
        anim.AddClip(GateClip("cemetery-gate-open", 0f, 105f, 0.25f), "cemetery-gate-open");
        anim.AddClip(GateClip("cemetery-gate-close", 105f, 0f, 0.8f), "cemetery-gate-close");
        return anim;
    }

    /// <summary>Both leaves swing from <paramref name="from"/> to <paramref name="to"/> degrees, away from the runner.</summary>
    static AnimationClip GateClip(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        // The leaves extend in opposite directions from their hinges, so they need opposite signs
        // to swing to the same side. ClampForever holds the last angle, which keeps the gate open
        // or shut after the clip ends.
        clip.SetCurve("LeafLeft", "localEulerAngles.y", AnimationCurve.EaseInOut(0f, -from, seconds, -to));
        clip.SetCurve("LeafRight", "localEulerAngles.y", AnimationCurve.EaseInOut(0f, from, seconds, to));
        return clip;
    }

    // ------------------------------------------------------------------ track and scenery

    static void BuildTrack(Transform root, RunContentRefs r)
    {
        // Far outside the range of both cameras. The templates are not deactivated here, so this
        // distance is what keeps them out of sight.
        var limbo = new Vector3(-99999f, -99999f, -99999f);
        var standards = new GameObject("Blocks", root).transform;
        foreach (var text in BlockTexts.Standard)
        {
            var b = BlockBuilder.Build(BlockLayout.Parse(text), standards);
            b.transform.position = limbo;
            r.standardTemplates.Add(b);
        }
        var powerups = new GameObject("PowerupBlocks", root).transform;
        foreach (var text in BlockTexts.Powerup)
        {
            var b = BlockBuilder.Build(BlockLayout.Parse(text), powerups);
            b.transform.position = limbo;
            r.powerupTemplates.Add(b);
        }
        var bm = new GameObject("BlockManager", root).AddComponent<BlockManager>();
        // The same parents the templates were built under, one for each kind, so standard and
        // power-up blocks stay in separate branches.
        bm.blocksParent = standards;
        bm.powerupBlocksParent = powerups;
        r.blockManager = bm;
    }

    static void BuildScenery(Transform root, RunContentRefs r)
    {
        var parent = new GameObject("Scenery", root);
        r.sceneryPieces = SceneryBuilder.Build(parent.transform);
        var sm = new GameObject("SceneryManager", root).AddComponent<SceneryManager>();
        // The manager and the refs receive the same result of SceneryBuilder, so this has to
        // follow the Build call above.
        sm.blocks = r.sceneryPieces;
        sm.sceneryParent = parent;
        r.sceneryManager = sm;
    }

    static void BuildEffects(Transform root, RunContentRefs r)
    {
        var stunGo = new GameObject("Stun", root);
        stunGo.transform.position = Stun.Parked;
        var stars = stunGo.AddComponent<ParticleSystem>();
        stars.playOnAwake = false;
        stars.looping = false;
        stars.duration = 1.2f;
        stars.startLifetime = 1.1f;
        stars.startSpeed = 6f;
        stars.startSize = 2.2f;
        stars.startColor = new Color(1f, 0.92f, 0.3f);
        stars.shape = ParticleShape.Sphere;
        stars.shapeRadius = 4f;
        stars.rateOverTime = 14f;
        // Local space makes the stars move along with the Stun object. At 14 per second for 1.2 s
        // a burst has about 17 of them, and the last fade roughly 2.3 s after the start.
        stars.simulationSpace = ParticleSimulationSpace.Local;
        var stun = stunGo.AddComponent<Stun>();
        stun.particle = stars;
        r.stun = stun;

        var boom = new GameObject("Explosion", root);
        var ps = boom.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.4f;
        ps.startLifetime = 0.8f;
        ps.startSpeed = 40f;
        ps.startSize = 5f;
        ps.startColor = new Color(1f, 0.6f, 0.15f);
        ps.startColorB = new Color(1f, 0.95f, 0.5f);
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 3f;
        ps.rateOverTime = 120f;
        ps.gravityModifier = 0.5f;
        // World space leaves the sparks where they were thrown even if the object moves. A burst
        // is about 120 · 0.4 = 48 particles, gone after some 1.2 s.
        ps.simulationSpace = ParticleSimulationSpace.World;
        var audio = boom.AddComponent<AudioSource>();
        // Get waits until the whole sound library is built, not just this clip, so scene building
        // can pause here if the synthesis is still running.
        audio.clip = Quibbix.Game.Content.Sounds.SoundLibrary.Get(Quibbix.Game.Content.Sounds.SoundLibrary.Crash);
        audio.playOnAwake = true;
        // Switched off only after its components are set up, and kept as a single object that the
        // refs and the collision manager both point to.
        boom.SetActive(false);
        r.explosion = boom;
        r.runner.collisionManager.explosao = boom;
    }
}
