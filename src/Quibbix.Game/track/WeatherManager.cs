using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>
/// The run's weather cycle: rain, snow, snow over snowy scenery, rain over snowy scenery, and a strong
/// flash before it starts again, each lasting 60 s of running (the clock stands still while a question
/// is open or the runner is down). It cross-fades the rain and snow loops, switches the particles and
/// swaps the scenery's looks.
/// </summary>
public sealed class WeatherManager : Component
{
    public static WeatherManager? instance;

    public const float StateSeconds = 60f;
    public const float SoundFadeSeconds = 1f;

    public Rain? rain;
    public InitialLightning? initialLightning;
    public ParticleSystem? rainParticles;
    public ParticleSystem? snowParticles;
    /// <summary>[0] the rain loop, [1] the snow loop.</summary>
    public AudioSource?[] weatherSounds = new AudioSource?[2];
    public float timeNextState = StateSeconds;
    public WeatherTexture[]? weatherTextures;
    public float weatherTime;
    public int currentState = -1;

    /// <summary>The scenery shows its snowy look.</summary>
    public bool snowy;

    Action<float>? rainVolumeStep, snowVolumeStep;
    GameObject? rainFader, snowFader;

    protected override void Awake()
    {
        instance = this;
        rainVolumeStep = v => { if (weatherSounds[0] != null) weatherSounds[0]!.volume = v; };
        snowVolumeStep = v => { if (weatherSounds[1] != null) weatherSounds[1]!.volume = v; };
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Run start: both loops playing silent, the cycle at its first state.</summary>
    public void StartWeather()
    {
        for (int i = 0; i < weatherSounds.Length; i++)
        {
            var s = weatherSounds[i];
            if (s == null) continue;
            CancelFade(i);
            s.volume = 0f;
            s.Play();
        }
        weatherTime = 0f;
        currentState = 0;
        SetState(0);
    }

    public void StopWeatherSound()
    {
        for (int i = 0; i < weatherSounds.Length; i++)
        {
            CancelFade(i);
            weatherSounds[i]?.Stop();
        }
    }

    /// <summary>Run end: the particles stop and vanish.</summary>
    public void StopParticles()
    {
        rainParticles?.Stop(true, true);
        snowParticles?.Stop(true, true);
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.IsLive || currentState < 0) return;
        if (MathManager.instance is { inQuestion: true }) return;
        weatherTime += Time.deltaTime;
        if (weatherTime <= timeNextState) return;
        weatherTime = 0f;
        currentState = currentState >= 4 ? 0 : currentState + 1;
        SetState(currentState);
    }

    /// <summary>Applies a state of the cycle (0 to 4).</summary>
    public void SetState(int state)
    {
        switch (state)
        {
            case 0:
                SetWeatherSound(0);
                SetWeatherTexture(false);
                SetRainParticles(true);
                SetSnowParticles(false);
                timeNextState = StateSeconds;
                break;
            case 1:
                rain?.StopLightning();
                SetWeatherSound(1);
                SetWeatherTexture(false);
                SetRainParticles(false);
                SetSnowParticles(true);
                timeNextState = StateSeconds;
                break;
            case 2:
                initialLightning?.StrongLightning();
                SetWeatherTexture(true);
                SetRainParticles(false);
                SetSnowParticles(true);
                timeNextState = StateSeconds;
                break;
            case 3:
                rain?.StartLightning();
                SetWeatherSound(0);
                SetWeatherTexture(true);
                SetRainParticles(true);
                SetSnowParticles(false);
                timeNextState = StateSeconds;
                break;
            case 4:
                initialLightning?.StrongLightning();
                timeNextState = 0f;
                break;
        }
    }

    /// <summary>0: the rain loop up and the snow loop down over a second; 1: the other way round.</summary>
    public void SetWeatherSound(int tipo)
    {
        Fade(0, tipo == 0 ? 1f : 0f);
        Fade(1, tipo == 0 ? 0f : 1f);
    }

    void Fade(int i, float to)
    {
        var s = weatherSounds[i];
        if (s == null) return;
        s.pitch = 1f;
        var owner = i == 0 ? rainFader ??= new GameObject("RainFade", transform) : snowFader ??= new GameObject("SnowFade", transform);
        Tweens.Cancel(owner);
        Tweens.Value(owner, s.volume, to, SoundFadeSeconds).SetOnUpdate(i == 0 ? rainVolumeStep : snowVolumeStep);
    }

    void CancelFade(int i)
    {
        var owner = i == 0 ? rainFader : snowFader;
        if (owner != null) Tweens.Cancel(owner);
    }

    /// <summary>Every scenery object with a snowy look shows it (true) or its normal one.</summary>
    public void SetWeatherTexture(bool isSnow)
    {
        snowy = isSnow;
        weatherTextures ??= FindWeatherTextures();
        for (int i = 0; i < weatherTextures.Length; i++) weatherTextures[i].SetSnow(isSnow);
    }

    /// <summary>Every <see cref="WeatherTexture"/> in the scene, switched off ones included (collected once).</summary>
    static WeatherTexture[] FindWeatherTextures()
    {
        var found = new List<WeatherTexture>();
        var objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var w = objects[i]?.GetComponent<WeatherTexture>();
            if (w != null) found.Add(w);
        }
        return found.ToArray();
    }

    public void SetRainParticles(bool on) => Switch(rainParticles, on);
    public void SetSnowParticles(bool on) => Switch(snowParticles, on);

    static void Switch(ParticleSystem? p, bool on)
    {
        if (p == null) return;
        if (on)
        {
            if (!p.isPlaying) p.Play(true);
        }
        else p.Stop(true);
    }
}
