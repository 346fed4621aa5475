using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Scenery;

/// <summary>
/// The weather's scene objects: the storm over the runner with its lightning light, its rain streaks and
/// snowflakes (each under a thousand, drawn in one batch), the rain and snow loops, three thunderclaps,
/// and the snowy looks of the scenery and the road.
/// </summary>
public static class WeatherContent
{
    /// <summary>The most particles either kind of weather keeps alive.</summary>
    public const int MaxRain = 900, MaxSnow = 900;

    public static void Build(Transform root, RunContentRefs content)
    {
        var go = new GameObject(nameof(WeatherManager), root);
        var weather = go.AddComponent<WeatherManager>();
        var sounds = go;
        weather.weatherSounds = new AudioSource?[]
        {
            GameSceneBuilder.Source(sounds, Sounds.SoundLibrary.Rain, loop: true, volume: 0f),
            GameSceneBuilder.Source(sounds, Sounds.SoundLibrary.Wind, loop: true, volume: 0f),
        };

        var rainGo = new GameObject(nameof(Rain), root);
        rainGo.transform.position = new Vector3(0f, 117f, 0f);
        var rain = rainGo.AddComponent<Rain>();
        rain.thunderSounds = new AudioSource?[]
        {
            GameSceneBuilder.Source(rainGo, Sounds.SoundLibrary.Thunder1, volume: 0.8f),
            GameSceneBuilder.Source(rainGo, Sounds.SoundLibrary.Thunder2, volume: 0.8f),
            GameSceneBuilder.Source(rainGo, Sounds.SoundLibrary.Thunder3, volume: 0.8f),
        };
        var lights = new GameObject("Lights", rainGo.transform);
        rain.lightsParent = lights;
        var flashGo = new GameObject("Lightning", lights.transform);
        flashGo.transform.rotation = Vec.Euler(60f, 20f, 0f);
        var flash = flashGo.AddComponent<Light>();
        flash.type = LightType.Directional;
        flash.color = new Color(0.75f, 0.8f, 1f);
        flash.intensity = 0f;
        rain.lights = new Light?[] { flash };
        weather.rain = rain;

        weather.rainParticles = RainStreaks(rainGo.transform);
        weather.snowParticles = Snowflakes(rainGo.transform);

        var line = content.startingLine;
        var strong = line.GetComponent<InitialLightning>() ?? line.AddComponent<InitialLightning>();
        strong.rain = rain;
        strong.thunderSound ??= GameSceneBuilder.Source(line, Sounds.SoundLibrary.Thunder1);
        weather.initialLightning = strong;

        // The snowy looks: the scenery white on top, the road a little (its lanes still show).
        if (content.sceneryPieces != null)
            foreach (var piece in content.sceneryPieces) SnowCover.Dress(piece.transform, "SceneryVertexColour", 1f);
        SnowCover.Dress(content.road.transform, "SceneryVertexColour", 0.3f);
    }

    /// <summary>Long thin streaks falling fast and a little towards the camera, around the view ahead.</summary>
    static ParticleSystem RainStreaks(Transform storm)
    {
        var go = new GameObject("RainParticles", storm);
        go.transform.localPosition = new Vector3(0f, -10f, 40f);
        // +z of the emitter is the way the drops fall: down and back towards the camera
        go.transform.localRotation = Vec.Euler(105f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.maxParticles = MaxRain;
        p.shape = ParticleShape.Box;
        p.shapeScale = new Vector3(200f, 420f, 60f);
        p.startLifetime = 0.45f;
        p.startLifetimeRandom = 0.05f;
        p.startSpeed = 380f;
        p.startSpeedRandom = 40f;
        p.startSize = 0.45f;
        p.startColor = new Color(0.72f, 0.78f, 1f, 0.55f);
        p.startColorB = new Color(0.85f, 0.9f, 1f, 0.35f);
        p.rateOverTime = MaxRain / 0.5f;
        p.renderMode = ParticleRenderMode.Stretched;
        p.lengthScale = 1f;
        p.velocityScale = 0.045f;
        p.simulationSpace = ParticleSimulationSpace.Local;
        p.fadeOutFraction = 0.2f;
        return p;
    }

    /// <summary>Soft flakes drifting down as the runner passes through them.</summary>
    static ParticleSystem Snowflakes(Transform storm)
    {
        var go = new GameObject("SnowParticles", storm);
        go.transform.localPosition = new Vector3(0f, -75f, 70f);
        go.transform.localRotation = Vec.Euler(160f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.maxParticles = MaxSnow;
        p.shape = ParticleShape.Box;
        p.shapeScale = new Vector3(200f, 150f, 200f);
        p.startLifetime = 3.6f;
        p.startLifetimeRandom = 0.4f;
        p.startSpeed = 95f;
        p.startSpeedRandom = 20f;
        p.startSize = 3.2f;
        p.startSizeRandom = 1.2f;
        p.startColor = new Color(1f, 1f, 1f, 0.9f);
        p.startColorB = new Color(0.85f, 0.9f, 1f, 0.7f);
        p.rateOverTime = MaxSnow / 4f;
        p.renderMode = ParticleRenderMode.Billboard;
        p.simulationSpace = ParticleSimulationSpace.Local;
        p.fadeOutFraction = 0.25f;
        return p;
    }
}
