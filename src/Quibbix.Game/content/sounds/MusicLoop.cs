/*
 * Turns two static score tables, a melody and a chord list, into one mono sample array that
 * repeats without a gap. Render splits the score into bar ranges, and each part method mixes its
 * notes into a private buffer, placing them relative to the sample offset it is given. The private
 * buffers are then summed in a fixed order, the overhang is folded onto the start, and the result
 * is levelled. Threads share only read-only tables and separate result slots, and noise seeds are
 * fixed, so thread timing does not change the output.
 */
using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>
/// The run's music: a 32-second loop in D minor at 120 bpm, a "skeleton march" — marimba lead,
/// plucked bass, a soft organ pad, spooky theremin glides in the second half, and a light drum kit.
/// Rendered once at start-up; the tail of every note wraps to the start so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    const float Bpm = 120f;
    /// <summary>
    /// 0.25 s at 120 bpm, or 11025 samples at Dsp.Rate. Because that is a whole number, every
    /// eighth-note start lands exactly on a sample, with nothing for the rounding up in Dsp.Samples
    /// to shift.
    /// </summary>
    const float Eighth = 60f / Bpm / 2f;
    const int Bars = 16;
    public const float Length = Bars * 8 * Eighth; // 32 s

    // (midi note or -1 for a rest, length in eighths), eight eighths per bar
    static readonly (int n, int len)[] melody =
    {
        // A: the theme
        (74,1),(69,1),(74,1),(77,1),(76,1),(74,1),(73,2),
        (74,2),(69,2),(65,2),(-1,2),
        (67,1),(70,1),(74,1),(79,1),(77,1),(76,1),(74,2),
        (73,1),(76,1),(81,2),(79,1),(77,1),(76,2),
        (74,1),(77,1),(81,1),(86,1),(85,1),(81,1),(77,2),
        (82,2),(77,1),(74,1),(70,2),(74,2),
        (79,1),(77,1),(76,1),(74,1),(73,1),(76,1),(69,2),
        (74,3),(-1,1),(62,1),(65,1),(69,1),(-1,1),
        // B: the answer, climbing higher
        (77,1),(74,1),(70,1),(74,1),(77,2),(82,2),
        (81,1),(77,1),(72,1),(77,1),(81,2),(84,2),
        (82,1),(81,1),(79,1),(77,1),(79,1),(74,1),(70,2),
        (69,1),(73,1),(76,1),(79,1),(81,4),
        (86,1),(81,1),(77,1),(81,1),(86,1),(81,1),(77,2),
        (86,1),(82,1),(77,1),(82,1),(86,2),(89,2),
        (76,1),(79,1),(82,1),(79,1),(81,1),(79,1),(77,1),(76,1),
        (74,2),(69,1),(74,1),(-1,4),
    };

    // one or two chords per bar: (root midi, chord tones relative to the root), half a bar each when two
    static readonly (int root, int[] tones)[][] chords =
    {
        new[] { Min(50) }, new[] { Min(50) }, new[] { Min(43) }, new[] { Dom(45) },
        new[] { Min(50) }, new[] { Maj(46) }, new[] { Min(43), Dom(45) }, new[] { Min(50) },
        new[] { Maj(46) }, new[] { Maj(41) }, new[] { Min(43) }, new[] { Dom(45) },
        new[] { Min(50) }, new[] { Maj(46) }, new[] { HalfDim(40), Dom(45) }, new[] { Min(50) },
    };

    /// <summary>
    /// Offsets are semitones above the root, so Min(50) sounds 50, 53 and 57. Pad plays the tones
    /// an octave up; Bass reads only the root.
    /// </summary>
    static (int, int[]) Min(int r) => (r, new[] { 0, 3, 7 });
    static (int, int[]) Maj(int r) => (r, new[] { 0, 4, 7 });
    /// <summary>
    /// The fifth is left out to make room for the minor seventh in three voices: Dom(45) gives 45,
    /// 49 and 55.
    /// </summary>
    static (int, int[]) Dom(int r) => (r, new[] { 0, 4, 10 });
    static (int, int[]) HalfDim(int r) => (r, new[] { 0, 3, 6 });

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render()
    {
        int length = Dsp.Samples(Length);
        // Room for notes that ring past their bar range. It must exceed the longest overhang, 0.35
        // s in Lead, because the voices clamp their sample count to the buffer and would be cut
        // short.
        int tail = Dsp.Samples(2f);
        var buf = new float[length + tail];
        // each part renders its own stretch of bars on its own core into a buffer just big enough, then they are mixed
        (int from, int to, Action<float[], int, int, int> render)[] parts =
        {
            (0, 4, Lead), (4, 8, Lead), (8, 12, Lead), (12, 16, Lead),
            (0, 8, Bass), (8, 16, Bass),
            (0, 4, Pad), (4, 8, Pad), (8, 12, Pad), (12, 16, Pad),
            (0, 16, Theremin), (0, 8, Drums), (8, 16, Drums),
        };
        var rendered = new float[parts.Length][];
        // Iterations finish in any order, so each writes only its own slot; mixing waits until all
        // are done.
        Parallel.For(0, parts.Length, i =>
        {
            var (from, to, render) = parts[i];
            int off = Dsp.Samples(At(from * 8));
            // The range plus the tail. Bars 4 to 8 start at sample 352800 and need 8 s + 2 s =
            // 441000 samples; the Min keeps the later mix inside buf.
            var local = new float[Math.Min(buf.Length - off, Dsp.Samples(At((to - from) * 8)) + tail)];
            render(local, off, from, to);
            rendered[i] = local;
        });
        for (int k = 0; k < parts.Length; k++)
        {
            var src = rendered[k];
            int off = Dsp.Samples(At(parts[k].from * 8));
            // Adds rather than copies, since neighbouring ranges overlap by the tail and different
            // instruments cover the same bars.
            for (int i = 0; i < src.Length; i++) buf[off + i] += src[i];
        }
        var loop = Dsp.WrapLoop(buf, length);
        // Runs after the fold because the folded tail can raise the peak. The 1.1 drive rounds off
        // loud samples before the peak is scaled to 0.8.
        Dsp.Master(loop, 0.8f, 1.1f);
        return loop;
    }

    /// <summary>
    /// Converts a position counted in eighths from the start of the song to seconds: At(5) is 1.25.
    /// </summary>
    static float At(int eighth) => eighth * Eighth;

    /// <summary>Marimba: a woody sine with a fast fourth harmonic and a tiny mallet tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Lead(float[] buf, int off, int fromBar, int toBar)
    {
        int pos = 0;
        var n = new Noise(7);
        foreach (var (note, len) in melody)
        {
            // Every range walks the whole melody so that pos stays right, but sounds only notes
            // that start inside it. A note crossing the boundary therefore belongs to one range
            // and rings on into the tail.
            if (note >= 0 && pos >= fromBar * 8 && pos < toBar * 8)
            {
                float hz = Dsp.MidiToHz(note);
                int s0 = Dsp.Samples(At(pos)) - off;
                // Rings 0.35 s past the written length, up to 0.9 s: one eighth lasts 0.6 s, two
                // last 0.85 s, three or more hit the cap.
                float dur = MathF.Min(0.9f, len * Eighth + 0.35f);
                int count = Math.Min(buf.Length - s0, Dsp.Samples(dur));
                float accent = pos % 8 == 0 ? 1f : pos % 2 == 0 ? 0.85f : 0.72f;
                var o1 = new SineOsc(hz);
                var o2 = new SineOsc(hz * 4f);
                // Capped below half the sample rate, where a partial would alias to a wrong pitch.
                // The top note, 89 at about 1397 Hz, stays under the cap.
                var o3 = new SineOsc(MathF.Min(hz * 10f, Dsp.Rate * 0.45f));
                float e1 = 1f, e2 = 1f, e3 = 1f, e4 = 1f;
                float k1 = Dsp.DecayStep(0.28f), k2 = Dsp.DecayStep(0.03f), k3 = Dsp.DecayStep(0.008f), k4 = Dsp.DecayStep(0.002f);
                int attack = Dsp.Samples(0.001f);
                for (int i = 0; i < count; i++)
                {
                    float v = o1.Next() * e1;
                    // Stops computing the upper partials once they are inaudible, after about 0.28
                    // s. The envelope only falls, so the paused oscillators are not needed again.
                    if (e2 > 1e-4f) v += 0.35f * o2.Next() * e2 + 0.12f * o3.Next() * e3;
                    if (e4 > 1e-4f) v += n.Next() * 0.05f * e4;
                    e1 *= k1; e2 *= k2; e3 *= k3; e4 *= k4;
                    // Fades the last 400 samples, about 9 ms, because the exponential decay alone
                    // would end on a step and click.
                    float release = i > count - 400 ? (count - i) / 400f : 1f;
                    buf[s0 + i] += v * 0.3f * accent * (i < attack ? i / (float)attack : 1f) * release;
                }
            }
            pos += len;
        }
    }

    /// <summary>Plucked bass walking root, fifth, octave, fifth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bass(float[] buf, int off, int fromBar, int toBar)
    {
        for (int bar = fromBar; bar < toBar; bar++)
        {
            var bc = chords[bar];
            for (int beat = 0; beat < 4; beat++)
            {
                // In a two-chord bar, beats 2 and 3 take the second chord.
                var (root, _) = bc.Length == 2 && beat >= 2 ? bc[1] : bc[0];
                int note = (beat % 4) switch { 0 => root, 1 => root + 7, 2 => root + 12, _ => root + 7 } - 12;
                // Lifts notes below 55 Hz by an octave. Root 43 gives 31 on beat 0, which becomes
                // 43, while its fifth, 38, stays.
                if (note < 33) note += 12;
                Pluck(buf, At(bar * 8 + beat * 2) - off / (float)Dsp.Rate, Dsp.MidiToHz(note), 0.42f);
            }
        }
    }

    /// <summary>
    /// Takes its start in seconds relative to the buffer, which is why Bass subtracts the offset
    /// first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pluck(float[] buf, float start, float hz, float length)
    {
        int s0 = Dsp.Samples(start);
        int count = Math.Min(buf.Length - s0, Dsp.Samples(length));
        var f = new Svf();
        var sine = new SineOsc(hz);
        float ph = 0, dp = hz / Dsp.Rate;
        float sweep = 1f, kSweep = Dsp.DecayStep(0.05f), decay = 1f, kDecay = Dsp.DecayStep(0.22f);
        int attack = Dsp.Samples(0.003f);
        for (int i = 0; i < count; i++)
        {
            ph += dp;
            if (ph >= 1f) ph -= 1f;
            float raw = Dsp.Saw(ph, dp) * 0.6f + sine.Next() * 0.8f;
            // The cutoff falls from 1580 Hz towards 180 Hz with a 50 ms time constant, giving a
            // bright pluck that quickly dulls.
            f.Process(raw, 180f + 1400f * sweep, 1.1f);
            sweep *= kSweep;
            // The decay is held at 1 until the attack ends, so the two join without a jump.
            float env = (i < attack ? i / (float)attack : decay) * (i > count - 300 ? (count - i) / 300f : 1f);
            if (i >= attack) decay *= kDecay;
            buf[s0 + i] += f.Low * env * 0.42f;
        }
    }

    /// <summary>Soft, slightly detuned organ chords with a slow tremolo: the spooky backdrop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pad(float[] buf, int off, int fromBar, int toBar)
    {
        for (int bar = fromBar; bar < toBar; bar++)
        {
            var bc = chords[bar];
            for (int c = 0; c < bc.Length; c++)
            {
                var (root, tones) = bc[c];
                float start = At(bar * 8 + c * (8 / bc.Length));
                // Integer division gives 8 or 4 eighths, so a chord lasts 2 s or 1 s. The bar must
                // divide evenly by the chord count.
                float len = 8 / bc.Length * Eighth;
                foreach (int tone in tones)
                {
                    float hz = Dsp.MidiToHz(root + 12 + tone);
                    int s0 = Dsp.Samples(start) - off;
                    int count = Math.Min(buf.Length - s0, Dsp.Samples(len + 0.3f));
                    // The second triangle is 0.6% sharp, so the pair beats slowly, about 1.8 times
                    // a second at 294 Hz.
                    float p1 = 0, p2 = 0, d1 = hz / Dsp.Rate, d2 = hz * 1.006f / Dsp.Rate;
                    var octave = new SineOsc(hz * 2f);
                    // The phase follows song time, so overlapping chords pulse together. The 32 s
                    // loop holds 160 whole cycles, which keeps the pulse steady across the seam.
                    var tremolo = new SineOsc(5f, start * 5f);
                    for (int i = 0; i < count; i++)
                    {
                        float t = i / (float)Dsp.Rate;
                        p1 += d1;
                        if (p1 >= 1f) p1 -= 1f;
                        p2 += d2;
                        if (p2 >= 1f) p2 -= 1f;
                        // both phases stay in [0, 1): the triangle needs no wrap here
                        float v = (p1 < 0.5f ? 4f * p1 - 1f : 3f - 4f * p1) + (p2 < 0.5f ? 4f * p2 - 1f : 3f - 4f * p2) + 0.3f * octave.Next();
                        float trem = 0.8f + 0.2f * tremolo.Next();
                        buf[s0 + i] += v * Dsp.Ahr(t, 0.12f, len - 0.1f, 0.3f) * trem * 0.032f;
                    }
                }
            }
        }
    }

    /// <summary>Ghostly sine glides with wide vibrato, answering the theme in the second half.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Theremin(float[] buf, int off, int fromBar, int toBar)
    {
        (int from, int to, int atEighth, int lenEighths)[] glides =
        {
            (62, 74, 64, 6), (69, 65, 80, 6), (74, 81, 96, 6), (77, 73, 112, 8),
        };
        // Plays every glide without checking the bar range, so this part must be rendered as a
        // single range starting at bar 0.
        foreach (var (from, to, at, len) in glides)
        {
            int s0 = Dsp.Samples(At(at)) - off;
            float dur = len * Eighth;
            int count = Math.Min(buf.Length - s0, Dsp.Samples(dur));
            float ph = 0, hz = Dsp.MidiToHz(from);
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)Dsp.Rate;
                if ((i & 31) == 0)
                {
                    // the glide and vibrato change slowly: recompute the pitch every 32 samples
                    float k = t / dur;
                    float glide = MathF.Min(1f, k * 2.5f);
                    // Smoothstep that arrives 40% of the way through. For 62 to 74 over 1.5 s, the
                    // note is 68 near 0.3 s and 74 from 0.6 s.
                    float note = from + (to - from) * glide * glide * (3f - 2f * glide);
                    hz = Dsp.MidiToHz(note) * (1f + 0.018f * Dsp.Sin(t * 5.5f) * MathF.Min(1f, t * 2f));
                }
                ph += hz / Dsp.Rate;
                // Dropping a whole cycle also drops two whole cycles from the octave partial
                // below, so neither jumps.
                if (ph >= 1f) ph -= 1f;
                buf[s0 + i] += (Dsp.Sin(ph) + 0.15f * Dsp.Sin(ph * 2f)) * Dsp.Ahr(t, 0.15f, dur - 0.45f, 0.3f) * 0.12f;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Drums(float[] buf, int off, int fromBar, int toBar)
    {
        // Seeded by range so the two halves get different noise. Hits take it by ref to continue
        // one sequence; a copy of the struct would make them repeat the same samples.
        var n = new Noise(99u + (uint)fromBar);
        for (int bar = fromBar; bar < toBar; bar++)
        {
            bool fill = bar % 8 == 7;
            for (int e = 0; e < 8; e++)
            {
                float at = At(bar * 8 + e) - off / (float)Dsp.Rate;
                if (e == 0 || e == 4 || (e == 5 && bar % 2 == 1)) Kick(buf, at);
                if (e == 2 || e == 6 || (fill && e == 7)) Snare(buf, at, ref n, fill && e == 7 ? 0.6f : 1f);
                Hat(buf, at, ref n, e % 2 == 0 ? 0.9f : 0.55f);
                // Sixteenth-note hats over the second half of bars 7 and 15, each 0.125 s after
                // the regular one.
                if (fill && e >= 4) Hat(buf, at + Eighth * 0.5f, ref n, 0.5f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Kick(float[] buf, float start)
    {
        int s0 = Dsp.Samples(start);
        int count = Math.Min(buf.Length - s0, Dsp.Samples(0.25f));
        float ph = 0, sweep = 1f, kSweep = Dsp.DecayStep(0.03f), env = 1f, kEnv = Dsp.DecayStep(0.09f);
        int attack = Dsp.Samples(0.001f);
        for (int i = 0; i < count; i++)
        {
            // The pitch drops from about 158 Hz to 48 Hz with a 30 ms time constant, which makes
            // the thump.
            ph += (48f + 110f * sweep) / Dsp.Rate;
            sweep *= kSweep;
            if (ph >= 1f) ph -= 1f;
            float a = i < attack ? i / (float)attack : env;
            if (i >= attack) env *= kEnv;
            buf[s0 + i] += Dsp.Sin(ph) * a * 0.55f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Snare(float[] buf, float start, ref Noise n, float gain)
    {
        int s0 = Dsp.Samples(start);
        int count = Math.Min(buf.Length - s0, Dsp.Samples(0.2f));
        var f = new Svf();
        var tone = new SineOsc(190f);
        float e1 = 1f, k1 = Dsp.DecayStep(0.06f), e2 = 1f, k2 = Dsp.DecayStep(0.03f);
        int attack = Dsp.Samples(0.001f);
        for (int i = 0; i < count; i++)
        {
            f.Process(n.Next(), 3800f, 0.8f);
            float a = i < attack ? i / (float)attack : 1f;
            // The 190 Hz body fades twice as fast as the band-passed noise, leaving the rattle to
            // ring on.
            buf[s0 + i] += (f.Band * e1 * 0.35f + tone.Next() * e2 * 0.2f) * a * gain;
            if (i >= attack) { e1 *= k1; e2 *= k2; }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Hat(float[] buf, float start, ref Noise n, float gain)
    {
        int s0 = Dsp.Samples(start);
        int count = Math.Min(buf.Length - s0, Dsp.Samples(0.05f));
        var f = new Svf();
        float env = 1f, k = Dsp.DecayStep(0.012f);
        int attack = Dsp.Samples(0.0005f);
        for (int i = 0; i < count; i++)
        {
            // Only the high output is used, so the noise below about 8 kHz is thinned out.
            f.Process(n.Next(), 8000f, 1f);
            float a = i < attack ? i / (float)attack : env;
            if (i >= attack) env *= k;
            buf[s0 + i] += f.High * a * 0.1f * gain;
        }
    }
}
