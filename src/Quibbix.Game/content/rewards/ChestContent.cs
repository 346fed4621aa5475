using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Rewards;

/// <summary>
/// The reward chest: a wooden chest with gold bands and a lock, a lid hinged at the back, a pile of
/// coins inside, a warm light and a sparkle burst, on a round stage of its own far below the track, where
/// the reward camera looks at nothing else. Hidden until a reward is shown.
/// </summary>
public static class ChestContent
{
    /// <summary>Where the chest stands: well away from the track, the home stage and the scenery.</summary>
    public static readonly Vector3 Position = new(0f, -600f, -600f);

    public static RewardChest Build(Transform root, Camera? rewardCamera)
    {
        var wood = QuizParts.Lit("ChestWood", QuizParts.Rgb(0x8B5A2B));
        var dark = QuizParts.Lit("ChestWoodDark", QuizParts.Rgb(0x5C3A1A));
        var gold = QuizParts.Lit("ChestGold", QuizParts.Rgb(0xFFC93C), QuizParts.Rgb(0x4A3000));
        var coin = QuizParts.Lit("ChestCoins", QuizParts.Rgb(0xFFD84A), QuizParts.Rgb(0x6A4A00));

        var go = new GameObject("RewardChest", root);
        go.transform.position = Position;
        // Turned a little, so the lid's swing reads as depth.
        go.transform.localRotation = Vec.Euler(0f, -14f, 0f);

        // The body rattles about its base.
        var body = QuizParts.Empty("Body", go.transform, Vector3.Zero).transform;
        QuizParts.Part("Box", PrimitiveType.Cube, body, new Vector3(0f, 2.3f, 0f), new Vector3(8.4f, 4.6f, 5.2f), wood);
        QuizParts.Part("Inside", PrimitiveType.Cube, body, new Vector3(0f, 4.55f, 0f), new Vector3(7.6f, 0.2f, 4.4f), dark);
        for (int i = -1; i <= 1; i += 2)
            QuizParts.Part("Band", PrimitiveType.Cube, body, new Vector3(i * 2.6f, 2.3f, 0f), new Vector3(0.6f, 4.8f, 5.4f), gold);
        QuizParts.Part("Lock", PrimitiveType.Cube, body, new Vector3(0f, 3.9f, -2.75f), new Vector3(1.2f, 1.4f, 0.4f), gold);

        var treasure = QuizParts.Empty("Coins", body, new Vector3(0f, 4.6f, 0f));
        for (int i = 0; i < 9; i++)
        {
            float x = (i % 3 - 1) * 2.1f, z = (i / 3 - 1) * 1.2f;
            QuizParts.Part("Coin" + i, PrimitiveType.Cylinder, treasure.transform, new Vector3(x, 0.25f + (i % 2) * 0.35f, z),
                new Vector3(1.6f, 0.12f, 1.6f), coin, new Vector3(8f * (i % 3 - 1), 0f, 12f * (i % 2 == 0 ? 1 : -1)));
        }

        // The lid turns about the back edge of the box.
        var hinge = QuizParts.Empty("Lid", body, new Vector3(0f, 4.6f, 2.6f)).transform;
        QuizParts.Part("LidTop", PrimitiveType.Cylinder, hinge, new Vector3(0f, 0f, -2.6f), new Vector3(5.2f, 4.2f, 5.2f), wood, new Vector3(0f, 0f, 90f));
        for (int i = -1; i <= 1; i += 2)
            QuizParts.Part("LidBand", PrimitiveType.Cylinder, hinge, new Vector3(i * 2.6f, 0f, -2.6f), new Vector3(5.5f, 0.3f, 5.5f), gold, new Vector3(0f, 0f, 90f));

        var lightGo = QuizParts.Empty("Glow", go.transform, new Vector3(0f, 7f, -2f));
        var light = lightGo.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = QuizParts.Rgb(0xFFD27A);
        light.range = 30f;
        light.intensity = 0f;

        var sparkles = BuildSparkles(go.transform);

        // The stage: a round of stone under the chest, a rim of gold coins around it.
        var stone = QuizParts.Lit("ChestStage", QuizParts.Rgb(0x4B3F6B));
        QuizParts.Part("Stage", PrimitiveType.Cylinder, go.transform, new Vector3(0f, -0.6f, 0f), new Vector3(22f, 0.6f, 22f), stone);
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.PI * 2f / 14f;
            QuizParts.Part("RimCoin" + i, PrimitiveType.Cylinder, go.transform, new Vector3(MathF.Cos(a) * 10f, 0.1f, MathF.Sin(a) * 10f),
                new Vector3(1.4f, 0.1f, 1.4f), coin);
        }
        if (rewardCamera != null) Frame(rewardCamera);

        var chest = go.AddComponent<RewardChest>();
        chest.body = body;
        chest.lid = hinge;
        chest.glow = light;
        chest.sparkles = sparkles;
        chest.treasure = treasure;
        go.SetActive(false);
        return chest;
    }

    /// <summary>The reward camera in front of the chest, a little above it, the chest filling the middle of a tall window.</summary>
    static void Frame(Camera camera)
    {
        var t = camera.transform;
        t.position = Position + new Vector3(0f, 9f, -24f);
        t.LookAt(Position + new Vector3(0f, 1.5f, 0f));
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 200f;
    }

    /// <summary>Gold motes that rise out of the opened chest and fade.</summary>
    static ParticleSystem BuildSparkles(Transform parent)
    {
        var go = QuizParts.Empty("Sparkles", parent, new Vector3(0f, 5f, 0f));
        // The cone opens along its local z: turned to rise out of the chest.
        go.transform.localRotation = Vec.Euler(-90f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.rateOverTime = 0f;
        p.maxParticles = 64;
        p.startLifetime = 1.1f;
        p.startLifetimeRandom = 0.4f;
        p.startSpeed = 9f;
        p.startSpeedRandom = 4f;
        p.startSize = 0.9f;
        p.startSizeRandom = 0.5f;
        p.startColor = new Color(1f, 0.92f, 0.45f, 1f);
        p.startColorB = new Color(1f, 1f, 0.85f, 1f);
        p.endColor = new Color(1f, 0.7f, 0.15f, 0f);
        p.gravityModifier = 0.6f;
        p.shape = ParticleShape.Cone;
        p.coneAngle = 30f;
        p.shapeRadius = 2.5f;
        p.useUnscaledTime = true;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.material = QuizParts.Glow("ChestSparkle", new Color(1f, 0.9f, 0.4f, 1f));
        p.material.transparent = true;
        p.material.renderQueue = Material.QueueTransparent;
        return p;
    }
}
