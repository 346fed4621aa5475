using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Game.Content.Pickups;

/// <summary>
/// The powerup pickup with a look per powerup and three answer holders, the magnet fields, the powerup
/// indicators around the runner and the smash explosion. Block builders call <see cref="AddPickup"/>
/// for the pickup spot of a powerup block.
/// </summary>
public static class PickupContent
{
    public const float LaneX = 15f;
    /// <summary>Height of the floating look above the road (the runner stands 20 tall).</summary>
    public const float LookHeight = 15f;
    /// <summary>Letter height of the answer numbers standing in the lanes.</summary>
    public const float AnswerSize = 9f;

    /// <summary>The colour that says which powerup it is: badges, indicators and looks agree.</summary>
    public static Color ColorOf(PowerupType t) => PowerupTable.Of(t).color;

    /// <summary>
    /// The pickup of a powerup block at local z on the middle lane; its trigger spans the road. The
    /// three answers stand <paramref name="answersAhead"/> further on, one per lane, with a coin row in
    /// each lane between (laid when the pickup is taken).
    /// </summary>
    public static Powerup AddPickup(Transform block, float z, float answersAhead = 340f, bool tutorial = false)
    {
        var go = QuizParts.Empty("Powerup", block, new Vector3(0f, BlockBuilder.RoadY, z));
        go.layer = LayerMask.NameToLayer("Trigger");
        QuizParts.Trigger(go, new Vector3(0f, 14f, 0f), new Vector3(3f * LaneX + 6f, 36f, 8f));
        var pulse = QuizParts.Empty("Pulse", go.transform, new Vector3(0f, LookHeight, 0f)).transform;

        var powerup = go.AddComponent<Powerup>();
        powerup.isPowerupTutorial = tutorial;
        powerup.pulse = pulse;
        powerup.meshs = new GameObject?[PowerupTable.Count];
        for (int i = 0; i < PowerupTable.Count; i++)
        {
            powerup.meshs[i] = PowerupTable.All[i].BuildLook(pulse, powerup);
            powerup.meshs[i]!.SetActive(false);
        }

        // The pickup's space, shown only while authoring (and on the tutorial pickup).
        var space = QuizParts.Clear("PowerupSpace", new Color(0.3f, 1f, 0.6f, 0.18f));
        powerup.powerupSpace = new Renderer?[]
        {
            QuizParts.Part("SpaceNear", PrimitiveType.Cube, go.transform, new Vector3(0f, 0.2f, 0f), new Vector3(3f * LaneX, 0.2f, 8f), space).GetComponent<Renderer>(),
            QuizParts.Part("SpaceFar", PrimitiveType.Cube, go.transform, new Vector3(0f, 0.2f, answersAhead), new Vector3(3f * LaneX, 0.2f, 8f), space).GetComponent<Renderer>(),
        };

        powerup.alternatives = new AnswerNumber?[3];
        for (int i = 0; i < 3; i++) powerup.alternatives[i] = AddAnswer(go.transform, i - 1, answersAhead);
        AddSnapshotTrigger(powerup.alternatives[1]!.transform);

        // Coins lead towards the answers in every lane.
        if (!tutorial)
        {
            powerup.coinsParents = new CoinsParent?[3];
            for (int i = 0; i < 3; i++)
                powerup.coinsParents[i] = CoinsContent.AddRow(block, (i - 1) * LaneX, z + answersAhead * 0.5f, arc: false, name: "CoinsPowerup" + i);
        }
        return powerup;
    }

    /// <summary>
    /// A snapshot of the run as the three answers come up: a trigger across the road a little before
    /// them, on the middle answer, so it is live only while a question is open.
    /// </summary>
    static void AddSnapshotTrigger(Transform middleAnswer)
    {
        var go = QuizParts.Empty("MathScreenshot", middleAnswer, new Vector3(0f, 0f, -SnapshotLead));
        go.layer = LayerMask.NameToLayer("Trigger");
        QuizParts.Trigger(go, new Vector3(0f, 14f, 0f), new Vector3(3f * LaneX + 6f, 36f, 6f));
        go.AddComponent<MathScreenshot>();
    }

    /// <summary>How far before the answers the snapshot is taken: they stand large in the picture.</summary>
    const float SnapshotLead = 90f;

    static AnswerNumber AddAnswer(Transform pickup, int lane, float ahead)
    {
        var go = QuizParts.Empty("Answer" + (lane < 0 ? "Left" : lane > 0 ? "Right" : "Middle"), pickup, new Vector3(lane * LaneX, 0f, ahead));
        go.layer = LayerMask.NameToLayer("Trigger");
        QuizParts.Trigger(go, new Vector3(0f, 14f, 0f), new Vector3(LaneX - 1f, 36f, 6f));
        // Side numbers stand on a spot a little outside their lane's centre: big two-digit numbers would
        // otherwise touch their neighbour's when the three are still far off. The label itself rests at
        // the spot's centre, so its lean towards the middle works from there.
        var spot = QuizParts.Empty("NumberSpot", go.transform, new Vector3(lane * 4.5f, 14f, 0f));
        var label = QuizParts.Empty("Number", spot.transform, Vector3.Zero);
        var text = label.AddComponent<BillboardText>();
        text.size = AnswerSize;
        text.textColor = QuizParts.Rgb(0xFFF6C8);
        text.outlineColor = QuizParts.Rgb(0x4A1F8C);
        text.outlineWidth = 0.1f;
        text.bold = true;
        // the answers are what the child steers by: nothing on the roadside may cover them
        text.overlay = true;
        // A glowing plate under each number, so the three lanes read as three choices.
        QuizParts.Part("Plate", PrimitiveType.Cylinder, go.transform, new Vector3(0f, 0.3f, 0f), new Vector3(10f, 0.15f, 6f),
            QuizParts.Glow("AnswerPlate", QuizParts.Rgb(0x7A4CFF)));
        var answer = go.AddComponent<AnswerNumber>();
        answer.lane = lane;
        answer.txt = text;
        answer.rect = label.transform;
        go.SetActive(false);
        return answer;
    }

    // ------------------------------------------------------------------ around the runner

    /// <summary>
    /// The magnet field (tag "Magnet") and the larger field used during invincibility (tag "Magnet",
    /// named "BigMagnetCollider"), both switched off; children of the runner so they move with it.
    /// </summary>
    public static (BoxCollider magnet, BoxCollider big) BuildMagnetFields(Transform runner)
    {
        var m = QuizParts.Empty("MagnetCollider", runner, Vector3.Zero);
        m.tag = "Magnet";
        m.layer = LayerMask.NameToLayer("Player");
        var magnet = QuizParts.Trigger(m, new Vector3(0f, 6f, 55f), new Vector3(3f * LaneX + 10f, 34f, 130f));
        magnet.enabled = false;
        var b = QuizParts.Empty("BigMagnetCollider", runner, Vector3.Zero);
        b.tag = "Magnet";
        b.layer = LayerMask.NameToLayer("Player");
        var big = QuizParts.Trigger(b, new Vector3(0f, 8f, 75f), new Vector3(3f * LaneX + 20f, 44f, 180f));
        big.enabled = false;
        return (magnet, big);
    }

    /// <summary>The indicators circling the character, one per powerup, parked until their powerup starts.</summary>
    public static GameObject?[] BuildIndicators(Transform character)
    {
        var rotator = QuizParts.Empty("PowerupFxRotator", character, new Vector3(0f, 2f, 0f));
        rotator.transform.localScale = new Vector3(7f, 7f, 7f);
        rotator.AddComponent<PowerupFxSpin>();
        var fx = new GameObject?[PowerupTable.Count];
        for (int i = 0; i < PowerupTable.Count; i++)
        {
            var type = PowerupTable.All[i].type;
            var go = QuizParts.Empty(PowerupTable.All[i].indicatorName, rotator.transform, PowerupManager.IndicatorAway);
            // The fading part: white material colour over a texture of the powerup's colour.
            var orb = new Material("Indicator" + i)
            {
                color = Color.white,
                mainTexture = QuizParts.Solid("Indicator" + i, ColorOf(type)),
                emissionColor = ColorOf(type) * 0.8f,
                transparent = true,
                renderQueue = Material.QueueTransparent,
            };
            QuizParts.Part("Powerup", PrimitiveType.Sphere, go.transform, Vector3.Zero, new Vector3(0.32f, 0.32f, 0.32f), orb);
            QuizParts.Part("Halo", PrimitiveType.Torus, go.transform, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.5f),
                QuizParts.Glow("IndicatorHalo" + i, ColorOf(type) * 0.9f), new Vector3(90f, 0f, 0f));
            fx[i] = go;
        }
        return fx;
    }

    /// <summary>The burst shown where the invincible runner smashes something; pooled by the collision manager.</summary>
    public static GameObject BuildExplosion(Transform parent)
    {
        var go = new GameObject("Explosao", parent);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.rateOverTime = 0f;
        p.maxParticles = 48;
        p.startLifetime = 0.6f;
        p.startLifetimeRandom = 0.25f;
        p.startSpeed = 28f;
        p.startSpeedRandom = 14f;
        p.startSize = 3.5f;
        p.startSizeRandom = 2f;
        p.startColor = QuizParts.Rgb(0xFFD23F);
        p.startColorB = QuizParts.Rgb(0xFF6A1A);
        p.endColor = new Color(0.35f, 0.2f, 0.3f, 0f);
        p.endSizeFactor = 0.4f;
        p.gravityModifier = 2f;
        p.drag = 1.5f;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 3f;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.material = QuizParts.Glow("ExplosionSpark", Color.white);
        p.material.transparent = true;
        p.material.renderQueue = Material.QueueTransparent;
        var sound = go.AddComponent<AudioSource>();
        sound.clip = SoundLibrary.Get(SoundLibrary.Crash);
        sound.playOnAwake = false;
        sound.volume = 0.8f;
        go.AddComponent<SmashExplosion>();
        go.SetActive(false);
        return go;
    }
}
