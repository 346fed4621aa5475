using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>Small, fast building blocks for the synthesized sounds: oscillators, noise, filters, envelopes.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    const int TableBits = 12;
    const int TableSize = 1 << TableBits;
    static readonly float[] sine = BuildSine();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase given in cycles (any real number).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(float phase)
    {
        phase -= MathF.Floor(phase);
        float x = phase * TableSize;
        int i = (int)x;
        float f = x - i;
        return sine[i] + (sine[i + 1] - sine[i]) * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase)
    {
        phase -= MathF.Floor(phase);
        return phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
    }

    /// <summary>Band-limited step correction; keeps square and saw waves from aliasing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float dt, float duty = 0.5f)
    {
        phase -= MathF.Floor(phase);
        float v = phase < duty ? 1f : -1f;
        v += PolyBlep(phase, dt);
        float p2 = phase - duty;
        p2 -= MathF.Floor(p2);
        v -= PolyBlep(p2, dt);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt)
    {
        phase -= MathF.Floor(phase);
        return 2f * phase - 1f - PolyBlep(phase, dt);
    }

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static int Samples(float seconds) => (int)MathF.Ceiling(seconds * Rate);

    /// <summary>Attack, then exponential decay with the given time constant, cut after <paramref name="length"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Perc(float t, float attack, float decay)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Linear attack and release around a held middle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Ahr(float t, float attack, float hold, float release)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        return t < release ? 1f - t / release : 0f;
    }

    /// <summary>Soft limiter, then scales the peak to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Master(float[] buf, float peak = 0.89f, float drive = 1f)
    {
        float max = 1e-6f;
        for (int i = 0; i < buf.Length; i++)
        {
            float v = drive == 1f ? buf[i] : SoftClip(buf[i] * drive);
            buf[i] = v;
            float a = MathF.Abs(v);
            if (a > max) max = a;
        }
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>A cheap tanh-like curve: unity slope at 0, smoothly saturating to ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Per-sample multiplier of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    public static float DecayStep(float seconds) => MathF.Exp(-1f / (seconds * Rate));

    /// <summary>Short fades at both ends so a one-shot never clicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Declick(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(buf.Length, Samples(fadeIn));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        int b = Math.Min(buf.Length, Samples(fadeOut));
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Folds the tail past <paramref name="length"/> back onto the start, making a seamless loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WrapLoop(float[] buf, int length)
    {
        var loop = new float[length];
        Array.Copy(buf, loop, Math.Min(length, buf.Length));
        for (int i = length; i < buf.Length; i++) loop[i % length] += buf[i];
        return loop;
    }

    /// <summary>Crossfades the last <paramref name="fade"/> samples into the start, for noise beds that must loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CrossfadeLoop(float[] buf, int fade)
    {
        int n = buf.Length - fade;
        var loop = new float[n];
        Array.Copy(buf, loop, n);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            // equal-power so the bed keeps its loudness through the seam
            float a = MathF.Sqrt(w);
            float b = MathF.Sqrt(1f - w);
            loop[i] = loop[i] * a + buf[n + i] * b;
        }
        return loop;
    }
}
