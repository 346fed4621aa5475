namespace Quibbix.Engine.Audio;

/// <summary>A sound as PCM float samples (interleaved when stereo), synthesized or loaded at start-up.</summary>
public sealed class AudioClip
{
    readonly float[] data;

    public string name { get; }
    public int channels { get; }
    /// <summary>Samples per second (per channel).</summary>
    public int frequency { get; }
    public int sampleRate => frequency;
    /// <summary>Sample frames (samples per channel).</summary>
    public int samples { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float length { get; }

    /// <summary>A slot for the backend's sound object; the engine never touches it.</summary>
    public object? nativeHandle;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
        length = samples / (float)frequency;
    }

    /// <summary>A clip over a copy of <paramref name="samples"/> (interleaved L, R, L, R… when stereo).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels != 1 && channels != 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        int frames = samples.Length / channels;
        var copy = new float[frames * channels];
        samples[..copy.Length].CopyTo(copy);
        for (int i = 0; i < copy.Length; i++)
        {
            float s = copy[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name ?? "", copy, channels, sampleRate);
    }

    /// <summary>The interleaved samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => data;

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="dst"/>.</summary>
    public bool GetData(Span<float> dst, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start >= data.Length) return false;
        int n = Math.Min(dst.Length, data.Length - start);
        data.AsSpan(start, n).CopyTo(dst);
        return true;
    }

    /// <summary>The samples as 16-bit PCM (what most audio devices take).</summary>
    public short[] ToPcm16()
    {
        var r = new short[data.Length];
        for (int i = 0; i < data.Length; i++) r[i] = (short)MathF.Round(data[i] * 32767f);
        return r;
    }

    public override string ToString() => name;
}
