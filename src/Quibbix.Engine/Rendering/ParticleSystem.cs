using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU in scaled time. The buffer of <see cref="maxParticles"/> is made once
/// (when first played or emitted) and live particles stay packed at its front, so the backend reads
/// <see cref="GetParticles"/> as one span with no copying.
/// </summary>
public sealed class ParticleSystem : Component
{
    internal int registryIndex = -1;
    Particle[] buffer = Array.Empty<Particle>();
    int live;
    bool playing;
    bool paused;
    float emitAccumulator;
    float time;
    uint seed = 0x2545F491u;
    Matrix4x4 lastMatrix = Matrix4x4.Identity;
    bool hasLastMatrix;
    bool autoPlayPending;

    // Main module
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Starts playing at its first step after being enabled (checked then, so it can be switched off right after AddComponent).</summary>
    public bool playOnAwake = true;
    public float startDelay;
    public float startLifetime = 5f;
    public float startLifetimeRandom;
    public float startSpeed = 5f;
    public float startSpeedRandom;
    public float startSize = 1f;
    public float startSizeRandom;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's start colour is picked between <see cref="startColor"/> and this.</summary>
    public Color? startColorB;
    public float startRotation;
    public float startRotationRandom;
    public float angularVelocity;
    /// <summary>Multiplier of world gravity (−9.81 on y).</summary>
    public float gravityModifier;
    public Vector3 constantForce;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public bool useUnscaledTime;
    int maxCount = 1000;

    // Emission
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;

    // Shape (in the object's local space)
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Box size, or sphere and cone base radius in x.</summary>
    public Vector3 shapeScale = Vector3.One;
    public float shapeRadius = 1f;
    /// <summary>Cone half angle in degrees.</summary>
    public float coneAngle = 25f;
    /// <summary>Emit from the surface of the sphere only.</summary>
    public bool emitFromShell;

    // Over lifetime
    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float endSizeFactor = 1f;
    /// <summary>When set, the colour fades to this at the end of life (alpha included).</summary>
    public Color? endColor;
    /// <summary>Fades alpha to 0 over the last part of life (0..1 of the lifetime; 0 off).</summary>
    public float fadeOutFraction;
    public float drag;

    // Rendering
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>Stretched mode: length per unit of speed (rain streaks).</summary>
    public float lengthScale = 1f;
    public float velocityScale = 0.05f;
    public Material? material;
    public Texture? texture;

    public int maxParticles
    {
        get => maxCount;
        set
        {
            int v = Math.Max(0, value);
            if (v == maxCount) return;
            maxCount = v;
            if (buffer.Length > 0) Array.Resize(ref buffer, v);
            if (live > v) live = v;
        }
    }

    public bool isPlaying => playing && !paused;
    public bool isPaused => paused;
    public bool isEmitting => playing && !paused && (looping || time < duration);
    public bool isStopped => !playing && live == 0;
    public int particleCount => live;

    /// <summary>The live particles, packed at the front of the buffer.</summary>
    public ReadOnlySpan<Particle> GetParticles() => new(buffer, 0, live);
    public Span<Particle> GetParticlesWritable() => new(buffer, 0, live);

    protected internal override void OnEnable()
    {
        World.Current.rendering.Add(this);
        // Decided at the first simulation step, so code that builds the object can still switch it off.
        autoPlayPending = playOnAwake;
    }

    protected internal override void OnDisable() => World.Current.rendering.Remove(this);

    /// <summary>The particle buffer is made before the first frame, not in the middle of a run.</summary>
    protected internal override void Start() => EnsureBuffer();

    protected internal override void OnCloned(Component original)
    {
        registryIndex = -1;
        // A copy gets its own buffer now, while pools are built, rather than at its first showing mid-run.
        buffer = maxCount > 0 ? new Particle[maxCount] : Array.Empty<Particle>();
        live = 0;
        playing = paused = false;
        hasLastMatrix = false;
        seed = seed * 747796405u + 2891336453u;
    }

    void EnsureBuffer()
    {
        if (buffer.Length != maxCount) buffer = new Particle[maxCount];
    }

    /// <summary>Starts emitting (and resumes a paused system); with children, the systems below it too.</summary>
    public void Play(bool withChildren = true)
    {
        autoPlayPending = false;
        EnsureBuffer();
        if (paused) paused = false;
        else if (!playing)
        {
            playing = true;
            time = -startDelay;
            emitAccumulator = 0f;
        }
        if (withChildren) ForChildren(PlayChild);
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        autoPlayPending = false;
        playing = false;
        paused = false;
        if (clear) live = 0;
        if (withChildren) ForChildren(clear ? StopAndClearChild : StopChild);
    }

    /// <summary>Freezes emission and every particle where it is.</summary>
    public void Pause(bool withChildren = true)
    {
        autoPlayPending = false;
        if (playing || live > 0) paused = true;
        if (withChildren) ForChildren(PauseChild);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        live = 0;
        if (withChildren) ForChildren(ClearChild);
    }

    // Made with the type, not at the first play: a lambda's cached delegate is made on its first use,
    // which may be a stun in the middle of a run.
    static readonly Action<ParticleSystem> PlayChild = static p => p.Play(false);
    static readonly Action<ParticleSystem> StopChild = static p => p.Stop(false, false);
    static readonly Action<ParticleSystem> StopAndClearChild = static p => p.Stop(false, true);
    static readonly Action<ParticleSystem> PauseChild = static p => p.Pause(false);
    static readonly Action<ParticleSystem> ClearChild = static p => p.Clear(false);

    void ForChildren(Action<ParticleSystem> act)
    {
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], act);
    }

    static void Visit(Transform t, Action<ParticleSystem> act)
    {
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem p) act(p);
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), act);
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not; beyond the maximum they are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureBuffer();
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < count && live < buffer.Length; i++) Spawn(m);
    }

    internal void Simulate(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (playOnAwake && !playing) Play(false);
        }
        if (paused || dt <= 0f) return;
        var m = transform.localToWorldMatrix;
        // Local simulation: particles ride along when the object moves.
        if (simulationSpace == ParticleSimulationSpace.Local && hasLastMatrix && live > 0 && m != lastMatrix)
        {
            Matrix4x4.Invert(lastMatrix, out var inv);
            var carry = inv * m;
            for (int i = 0; i < live; i++) buffer[i].position = Vector3.Transform(buffer[i].position, carry);
        }
        lastMatrix = m;
        hasLastMatrix = true;

        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f) + constantForce;
        float dragFactor = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        int w = 0;
        for (int i = 0; i < live; i++)
        {
            var p = buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = (p.velocity + gravity * dt) * dragFactor;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.age / p.lifetime;
            p.size = p.startSize * (1f + (endSizeFactor - 1f) * t);
            var c = endColor.HasValue ? Color.LerpUnclamped(p.startColor, endColor.Value, t) : p.startColor;
            if (fadeOutFraction > 0f && t > 1f - fadeOutFraction) c.a *= (1f - t) / fadeOutFraction;
            p.color = c;
            buffer[w++] = p;
        }
        live = w;

        if (!playing) return;
        time += dt;
        if (time < 0f) return;
        if (!looping && time >= duration)
        {
            playing = false;
            return;
        }
        emitAccumulator += rateOverTime * dt;
        int n = (int)emitAccumulator;
        emitAccumulator -= n;
        for (int i = 0; i < n && live < buffer.Length; i++) Spawn(m);
        if (live >= buffer.Length) emitAccumulator = 0f;
    }

    void Spawn(in Matrix4x4 m)
    {
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Box:
                pos = new Vector3(Rand() - 0.5f, Rand() - 0.5f, Rand() - 0.5f) * shapeScale;
                dir = Vector3.UnitZ;
                break;
            case ParticleShape.Sphere:
            {
                var d = RandomDirection();
                float r = emitFromShell ? shapeRadius : shapeRadius * MathF.Cbrt(Rand());
                pos = d * r * shapeScale;
                dir = d;
                break;
            }
            case ParticleShape.Cone:
            {
                float a = Rand() * MathF.PI * 2f;
                float rr = shapeRadius * MathF.Sqrt(Rand());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = radial * rr * shapeScale;
                float spread = MathF.Tan(coneAngle * Mathf.Deg2Rad) * (shapeRadius > 0f ? rr / shapeRadius : Rand());
                dir = Vec.Normalized(Vector3.UnitZ + radial * spread);
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
        }
        float life = MathF.Max(0.001f, startLifetime + startLifetimeRandom * (Rand() * 2f - 1f));
        float speed = startSpeed + startSpeedRandom * (Rand() * 2f - 1f);
        float size = MathF.Max(0f, startSize + startSizeRandom * (Rand() * 2f - 1f));
        var col = startColorB.HasValue ? Color.LerpUnclamped(startColor, startColorB.Value, Rand()) : startColor;
        ref var p = ref buffer[live++];
        p.position = Vector3.Transform(pos, m);
        p.velocity = Vec.Normalized(Vector3.TransformNormal(dir, m)) * speed;
        p.lifetime = life;
        p.age = 0f;
        p.startSize = p.size = size;
        p.startColor = p.color = col;
        p.rotation = startRotation + startRotationRandom * (Rand() * 2f - 1f);
        p.angularVelocity = angularVelocity;
    }

    Vector3 RandomDirection()
    {
        float z = Rand() * 2f - 1f;
        float a = Rand() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>A private generator: visual noise must not consume the game's seeded random draws.</summary>
    float Rand()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}
