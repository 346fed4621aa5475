using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Game.Content.Quiz;

// Scene builder hook: GameSceneBuilder calls QuizContent.Build(root) once, after the runner and the
// track exist (BuildWorld) and before the canvas. It creates MathManager and its four generators,
// PowerupManager and PowerupTween, the coin pool (CoinsManager), the enemy pools (EnemiesManager), and
// around the runner the magnet fields, the powerup indicators and the coin burst; it also gives the
// collision manager its smash explosion. Blocks get their coin rows, enemy spots and pickup from
// CoinsContent.AddRow, EnemiesContent.AddSpot and PickupContent.AddPickup.
public static class QuizContent
{
    public static void Build(Transform root)
    {
        var quiz = new GameObject(nameof(MathManager), root);
        var math = quiz.AddComponent<MathManager>();
        math.rightSound = Source(quiz, SoundLibrary.RightAnswer, 0.9f);
        math.wrongSound = Source(quiz, SoundLibrary.WrongAnswer, 0.9f);
        var sum = new GameObject(nameof(MathSum), quiz.transform).AddComponent<MathSum>();
        var sub = new GameObject(nameof(MathSub), quiz.transform).AddComponent<MathSub>();
        var mult = new GameObject(nameof(MathMult), quiz.transform).AddComponent<MathMult>();
        var div = new GameObject(nameof(MathDiv), quiz.transform).AddComponent<MathDiv>();
        // Every question's texts are made now (well under a thousand), so asking allocates nothing.
        QuestionTexts.Warm(sum, sub, mult, div);

        var powerups = new GameObject(nameof(PowerupManager), root).AddComponent<PowerupManager>();
        new GameObject(nameof(PowerupTween), root).AddComponent<PowerupTween>();

        CoinsContent.BuildPool(root);
        EnemiesContent.BuildPools(root);

        AttachToRunner(root, powerups);
    }

    /// <summary>The fields, indicators and burst that move with the runner; the smash explosion.</summary>
    static void AttachToRunner(Transform root, PowerupManager powerups)
    {
        var gm = GameManager.instance;
        var collisions = CollisionManager.instance;
        if (collisions != null && collisions.explosao == null) collisions.explosao = PickupContent.BuildExplosion(root);

        var player = PlayerController.instance;
        // Triggers that move with the runner must hang under its character controller.
        var body = player?.characterController?.transform ?? player?.transform ?? gm?.playerCollider?.transform.parent;
        if (body == null)
        {
            Log.Warning("quiz: no runner to carry the magnet fields and powerup indicators");
            return;
        }
        var carrier = WorldUnits("QuizFields", body);
        var (magnet, big) = PickupContent.BuildMagnetFields(carrier);
        powerups.magnetCollider = magnet;
        if (gm != null)
        {
            gm.bigMagnetCollider ??= big;
            gm.coinParticle ??= CoinsContent.BuildCollectBurst(carrier);
        }
        // The indicators circle the figure and grow with it.
        var figure = CharacterManager.instance?.characterRoot?.transform ?? player?.characterTransform ?? body;
        powerups.powerupFxRotator = PickupContent.BuildIndicators(WorldUnits("QuizIndicators", figure));
    }

    /// <summary>A child whose local units are world units, whatever the scale of <paramref name="parent"/>.</summary>
    static Transform WorldUnits(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var s = parent.lossyScale;
        go.transform.localScale = new System.Numerics.Vector3(1f / NonZero(s.X), 1f / NonZero(s.Y), 1f / NonZero(s.Z));
        return go.transform;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    static AudioSource Source(GameObject go, string clip, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        s.clip = SoundLibrary.Get(clip);
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }
}
