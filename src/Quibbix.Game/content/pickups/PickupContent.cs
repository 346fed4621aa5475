using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Game.Content.Pickups;

/// <summary>
/// The powerup pickup with its four looks and three answer holders, the magnet fields, the powerup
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

    static readonly Color ScorePurple = QuizParts.Rgb(0x8E44FF);
    static readonly Color CoinGold = QuizParts.Rgb(0xFFC83D);
    static readonly Color MagnetRed = QuizParts.Rgb(0xE8343A);
    static readonly Color Steel = QuizParts.Rgb(0xD8E0EA);
    static readonly Color ShieldBlue = QuizParts.Rgb(0x2D9CFF);
    static readonly Color ArrowYellow = QuizParts.Rgb(0xFFE14D);

    /// <summary>The colour that says which powerup it is: badges, indicators and looks agree.</summary>
    public static Color ColorOf(PowerupType t) => t switch
    {
        PowerupType.SCORE => ScorePurple,
        PowerupType.COIN => CoinGold,
        PowerupType.IMA => MagnetRed,
        _ => ShieldBlue,
    };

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
        powerup.meshs = new GameObject?[4];
        powerup.meshs[(int)PowerupType.SCORE] = ScoreLook(pulse, out var scoreText);
        powerup.meshs[(int)PowerupType.COIN] = CoinLook(pulse);
        powerup.meshs[(int)PowerupType.IMA] = MagnetLook(pulse);
        powerup.meshs[(int)PowerupType.BIG] = ShieldLook(pulse);
        powerup.scoreText = scoreText;
        for (int i = 0; i < 4; i++) powerup.meshs[i]!.SetActive(false);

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
        text.outlineWidth = 0.07f;
        text.bold = true;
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

    // Double score: a purple medal with a gold star and the multiplier.
    static GameObject ScoreLook(Transform parent, out BillboardText number)
    {
        var look = QuizParts.Empty("LookDoubleScore", parent, Vector3.Zero);
        var t = look.transform;
        var purple = QuizParts.Lit("ScoreMedal", ScorePurple, ScorePurple * 0.45f);
        var gold = QuizParts.Lit("ScoreStar", CoinGold, CoinGold * 0.45f);
        QuizParts.Part("Medal", PrimitiveType.Cylinder, t, Vector3.Zero, new Vector3(9f, 0.6f, 9f), purple, new Vector3(90f, 0f, 0f));
        QuizParts.Part("Rim", PrimitiveType.Torus, t, Vector3.Zero, new Vector3(12.4f, 3f, 12.4f), gold, new Vector3(90f, 0f, 0f));
        // A five-pointed star of cones behind the number.
        for (int i = 0; i < 5; i++)
        {
            var turn = Vec.Euler(0f, 0f, i * 72f);
            var ray = QuizParts.Part("Ray" + i, PrimitiveType.Cone, t, Vector3.Zero, new Vector3(1.6f, 4.4f, 0.6f), gold);
            ray.transform.localRotation = turn;
            ray.transform.localPosition = Vector3.Transform(new Vector3(0f, 2.6f, -0.5f), turn);
        }
        var label = QuizParts.Empty("Multiplier", t, new Vector3(0f, -0.6f, -1.2f));
        number = label.AddComponent<BillboardText>();
        number.size = 4.2f;
        number.textColor = Color.white;
        number.outlineColor = QuizParts.Rgb(0x3A1A6E);
        number.text = "2";
        var x = QuizParts.Empty("Times", t, new Vector3(-2.6f, -0.9f, -1.2f)).AddComponent<BillboardText>();
        x.size = 2.6f;
        x.text = "x";
        x.outlineColor = QuizParts.Rgb(0x3A1A6E);
        return look;
    }

    // Double coins: a stack of three gold coins with "x2".
    static GameObject CoinLook(Transform parent)
    {
        var look = QuizParts.Empty("LookDoubleCoins", parent, Vector3.Zero);
        var t = look.transform;
        var gold = QuizParts.Lit("CoinLookGold", CoinGold, CoinGold * 0.4f);
        var deep = QuizParts.Lit("CoinLookRim", QuizParts.Rgb(0xC98A0B), QuizParts.Rgb(0xC98A0B) * 0.3f);
        for (int i = 0; i < 3; i++)
        {
            float y = -2.6f + i * 1.3f;
            QuizParts.Part("Coin" + i, PrimitiveType.Cylinder, t, new Vector3(i * 0.35f - 0.35f, y, 0f), new Vector3(6.5f, 0.6f, 6.5f), i == 2 ? gold : deep, new Vector3(8f, 0f, 0f));
        }
        QuizParts.Part("Front", PrimitiveType.Cylinder, t, new Vector3(0f, 1.6f, -0.6f), new Vector3(6f, 0.5f, 6f), gold, new Vector3(90f, 0f, 0f));
        var x2 = QuizParts.Empty("Times2", t, new Vector3(0f, 1.4f, -1.4f)).AddComponent<BillboardText>();
        x2.size = 3.4f;
        x2.text = "x2";
        x2.outlineColor = QuizParts.Rgb(0x6B3F00);
        return look;
    }

    // Magnet: a red horseshoe with steel tips and a blue field over it.
    static GameObject MagnetLook(Transform parent)
    {
        var look = QuizParts.Empty("LookMagnet", parent, Vector3.Zero);
        var t = look.transform;
        var red = QuizParts.Lit("MagnetRed", MagnetRed, MagnetRed * 0.35f);
        var steel = QuizParts.Lit("MagnetSteel", Steel, Steel * 0.3f);
        var field = QuizParts.Glow("MagnetField", QuizParts.Rgb(0x7FD8FF, 0.8f));
        QuizParts.Part("ArmL", PrimitiveType.Cube, t, new Vector3(-2.6f, 0.6f, 0f), new Vector3(2.2f, 5.8f, 2.2f), red);
        QuizParts.Part("ArmR", PrimitiveType.Cube, t, new Vector3(2.6f, 0.6f, 0f), new Vector3(2.2f, 5.8f, 2.2f), red);
        QuizParts.Part("Bend", PrimitiveType.Cylinder, t, new Vector3(0f, -2.9f, 0f), new Vector3(7.4f, 1.1f, 2.2f), red, new Vector3(90f, 0f, 0f));
        QuizParts.Part("TipL", PrimitiveType.Cube, t, new Vector3(-2.6f, 4.3f, 0f), new Vector3(2.3f, 1.6f, 2.3f), steel);
        QuizParts.Part("TipR", PrimitiveType.Cube, t, new Vector3(2.6f, 4.3f, 0f), new Vector3(2.3f, 1.6f, 2.3f), steel);
        for (int i = 0; i < 3; i++)
            QuizParts.Part("Field" + i, PrimitiveType.Torus, t, new Vector3(0f, 5.8f + i * 1.3f, 0f), new Vector3(4f + i * 2.4f, 1f, 4f + i * 2.4f) * 0.6f, field, new Vector3(90f, 0f, 0f));
        return look;
    }

    // Invincibility: a blue shield with a yellow "grow" arrow.
    static GameObject ShieldLook(Transform parent)
    {
        var look = QuizParts.Empty("LookInvincibility", parent, Vector3.Zero);
        var t = look.transform;
        var blue = QuizParts.Lit("ShieldBlue", ShieldBlue, ShieldBlue * 0.4f);
        var rim = QuizParts.Lit("ShieldRim", Steel, Steel * 0.3f);
        var yellow = QuizParts.Lit("GrowArrow", ArrowYellow, ArrowYellow * 0.5f);
        QuizParts.Part("Shield", PrimitiveType.Sphere, t, new Vector3(0f, 0.3f, 0f), new Vector3(8.4f, 10f, 2.2f), rim);
        QuizParts.Part("Face", PrimitiveType.Sphere, t, new Vector3(0f, 0.3f, -0.4f), new Vector3(7.2f, 8.8f, 1.8f), blue);
        QuizParts.Part("Point", PrimitiveType.Cone, t, new Vector3(0f, -4.6f, -0.3f), new Vector3(4.4f, -2.6f, 1.6f), blue);
        QuizParts.Part("ArrowHead", PrimitiveType.Cone, t, new Vector3(0f, 2.2f, -1.5f), new Vector3(4.2f, 2.6f, 0.9f), yellow);
        QuizParts.Part("ArrowShaft", PrimitiveType.Cube, t, new Vector3(0f, -0.9f, -1.5f), new Vector3(1.7f, 4f, 0.9f), yellow);
        return look;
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

    /// <summary>The four indicators circling the character, parked until their powerup starts.</summary>
    public static GameObject?[] BuildIndicators(Transform character)
    {
        var rotator = QuizParts.Empty("PowerupFxRotator", character, new Vector3(0f, 2f, 0f));
        rotator.transform.localScale = new Vector3(7f, 7f, 7f);
        rotator.AddComponent<PowerupFxSpin>();
        var fx = new GameObject?[4];
        string[] names = { "FxDoubleScore", "FxDoubleCoins", "FxMagnet", "FxInvincibility" };
        for (int i = 0; i < 4; i++)
        {
            var type = (PowerupType)i;
            var go = QuizParts.Empty(names[i], rotator.transform, PowerupManager.IndicatorAway);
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
