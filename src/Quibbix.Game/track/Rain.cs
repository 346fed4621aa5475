using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>
/// The storm over the runner: it stands 117 above and 117 ahead of the character, fires random
/// lightning (a burst of two or three flashes with a thunderclap every 10 to 19 s) and lights the
/// sky, the lights under <see cref="lightsParent"/> and the scene's ambient with each flash. Every
/// flash goes through <see cref="FlashLimit"/>: never more than three in a second.
/// </summary>
public sealed class Rain : Component
{
    public static Rain? instance;

    /// <summary>Intensity of the lights at rest.</summary>
    public const float RestIntensity = 1.5f;
    /// <summary>The strong flash of the starting line and the weather's turns.</summary>
    public const float StrongIntensity = 8f;
    public const float FlashInSeconds = 0.1f, FlashOutSeconds = 0.15f;
    /// <summary>How much of the flash above rest reaches the lights (scene units of light per unit).</summary>
    public const float LightPerIntensity = 0.15f;

    public AudioSource?[] thunderSounds = new AudioSource?[3];
    public GameObject? lightsParent;
    public Light?[] lights = Array.Empty<Light?>();
    public float lightIntensity = RestIntensity;
    public float yOffset = 117f;
    public float zOffset = 117f;
    public Routine? randomLightning;

    /// <summary>Flashes started and flashes refused by the limit (tests and the driver read them).</summary>
    public int flashes, flashesRefused;
    public readonly FlashLimit limit = new();

    readonly FlashRoutine routine;
    /// <summary>The storm's own draws, so the run's seeded sequence is the same with or without it.</summary>
    readonly Random random = new(QuibbixGame.CurrentLaunch?.seed ?? Environment.TickCount);
    Action<float>? lightningStep;
    Action? lightningOut;
    bool haveSky;
    Color skyTop, skyBottom, fogColor, ambient;
    float appliedFlash = -1f;
    /// <summary>A strong flash asked for while the limit was full waits for it.</summary>
    bool strongPending;

    public Rain() => routine = new FlashRoutine(this);

    protected override void Awake()
    {
        instance = this;
        lightningStep = UpdateLightIntensity;
        lightningOut = LightningOut;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RestoreSky();
    }

    protected override void Start()
    {
        if (lightsParent != null && lights.Length == 0) lights = lightsParent.GetComponentsInChildren<Light>(true);
        CaptureSky();
        ApplyLights();
    }

    void CaptureSky()
    {
        skyTop = RenderSettings.skyTop;
        skyBottom = RenderSettings.skyBottom;
        fogColor = RenderSettings.fogColor;
        ambient = RenderSettings.ambientLight;
        haveSky = true;
    }

    void RestoreSky()
    {
        if (!haveSky) return;
        RenderSettings.skyTop = skyTop;
        RenderSettings.skyBottom = skyBottom;
        RenderSettings.fogColor = fogColor;
        RenderSettings.ambientLight = ambient;
    }

    protected override void Update()
    {
        var ch = PlayerController.instance?.characterTransform;
        float z = ch != null ? ch.position.Z : 0f;
        transform.position = new Vector3(0f, yOffset, z + zOffset);
        if (strongPending && limit.CanStart(Time.unscaledTime))
        {
            strongPending = false;
            Flash(StrongIntensity);
        }
    }

    public void StartLightning()
    {
        randomLightning?.Stop();
        randomLightning = routine.Start(this);
    }

    public void StopLightning()
    {
        randomLightning?.Stop();
        randomLightning = null;
    }

    /// <summary>A flash to intensity <paramref name="p"/>: up in a tenth of a second, back to rest in 0.15 s. False when the limit holds it back.</summary>
    public bool Flash(float p)
    {
        // "Calm screen": thunder may roll, the sky never flashes.
        if (PlayerPrefsManager.instance?.GetCalmScreen() ?? false) return true;
        if (!limit.TryStart(Time.unscaledTime))
        {
            flashesRefused++;
            return false;
        }
        flashes++;
        LightningIn(p);
        return true;
    }

    /// <summary>The strong flash; held until the limit allows it when a burst has just filled it.</summary>
    public void StrongFlash()
    {
        if (!Flash(StrongIntensity)) strongPending = true;
    }

    public void LightningIn(float p)
    {
        Tweens.Cancel(gameObject);
        Tweens.Value(gameObject, lightIntensity, p, FlashInSeconds).SetOnUpdate(lightningStep).SetOnComplete(lightningOut);
    }

    public void LightningOut()
    {
        Tweens.Value(gameObject, lightIntensity, RestIntensity, FlashOutSeconds).SetOnUpdate(lightningStep);
    }

    public void UpdateLightIntensity(float v)
    {
        lightIntensity = v;
        ApplyLights();
    }

    /// <summary>The share of the strong flash the sky shows now (0 at rest, 1 at the strong flash).</summary>
    public float flash => Mathf.Clamp01((lightIntensity - RestIntensity) / (StrongIntensity - RestIntensity));

    void ApplyLights()
    {
        float above = MathF.Max(0f, lightIntensity - RestIntensity);
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] != null) lights[i]!.intensity = above * LightPerIntensity;
        float f = flash;
        if (f == appliedFlash || !haveSky) return;
        appliedFlash = f;
        var white = new Color(0.78f, 0.8f, 0.95f, 1f);
        RenderSettings.skyTop = Color.Lerp(skyTop, white, f * 0.85f);
        RenderSettings.skyBottom = Color.Lerp(skyBottom, white, f * 0.75f);
        RenderSettings.fogColor = Color.Lerp(fogColor, white, f * 0.6f);
        RenderSettings.ambientLight = Color.Lerp(ambient, white, f * 0.5f);
    }

    /// <summary>The random lightning: a wait of 10 to 19 s, then thunder and two or three flashes, and again.</summary>
    sealed class FlashRoutine(Rain rain) : ReusableRoutine
    {
        readonly WaitForSeconds wait = new(10f);
        bool inBurst, waited;
        int left;

        protected override bool Step(int index, out object? next)
        {
            next = wait;
            if (index == 0)
            {
                inBurst = waited = false;
                left = 0;
            }
            if (!inBurst)
            {
                if (!waited)
                {
                    waited = true;
                    wait.seconds = rain.random.Next(10, 20);
                    return true;
                }
                waited = false;
                int extra = rain.random.Next(1, 3);
                int thunder = rain.random.Next(0, 3);
                var gm = GameManager.instance;
                var tm = TutorialManager.instance;
                // Nothing to light: wait and start over.
                if (gm == null || !gm.machine.IsOnScreen || (tm != null && tm.inTutorial))
                {
                    waited = true;
                    wait.seconds = rain.random.Next(10, 20);
                    return true;
                }
                var sounds = rain.thunderSounds;
                if (thunder < sounds.Length) sounds[thunder]?.Play();
                left = extra + 1;
                inBurst = true;
            }
            rain.Flash(2.5f + (float)rain.random.NextDouble());
            left--;
            wait.seconds = 0.1f + 0.2f * (float)rain.random.NextDouble();
            if (left <= 0) inBurst = false;
            return true;
        }
    }
}
