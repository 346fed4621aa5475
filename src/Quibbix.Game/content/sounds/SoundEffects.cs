/*
 * Builds sounds as sample buffers at Dsp.Rate, computed from oscillators, noise and envelopes. A
 * one-shot sizes its buffer in seconds, fills it sample by sample, then calls Dsp.Master to set
 * the peak and Dsp.Declick to fade the ends. The rain and wind loops instead render extra length,
 * fold it in with Dsp.CrossfadeLoop and then call Master. Bell, Brass and Buzz are the shared
 * voices: they add into the caller's buffer, so notes can overlap, and they stop at its end. No
 * state outlives a call and the noise seeds are fixed or passed in, so equal calls give equal
 * samples.
 */
using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>The game's one-shot effects and weather beds, each a little piece of sound design made from code.</summary>
internal static class SoundEffects
{
    /// <summary>Soft "tock" for closing and going back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click1()
    {
        var b = new float[Dsp.Samples(0.09f)];
        var n = new Noise(11);
        var f = new Svf();
        float ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The pitch starts at 620 * 1.6 = 992 Hz and drops to near 620 Hz within a few
            // milliseconds, which gives the knock its hard front.
            float hz = 620f * (1f + 0.6f * MathF.Exp(-t / 0.004f));
            // Adding up hz / Rate keeps the wave continuous while the pitch moves; computing t *
            // hz directly would bend the phase as hz changes.
            ph += hz / Dsp.Rate;
            f.Process(n.Next(), 2500f, 2f);
            // Two layers with different lengths: the tone decays over 20 ms, while the noise is
            // gone after a few milliseconds and marks just the contact.
            b[i] = Dsp.Sin(ph) * Dsp.Perc(t, 0.0008f, 0.02f) * 0.8f + f.Band * Dsp.Perc(t, 0.0003f, 0.004f) * 0.5f;
        }
        Dsp.Master(b, 0.6f);
        Dsp.Declick(b, 0.0005f, 0.01f);
        return b;
    }

    /// <summary>Brighter two-step "tick-tock" for opening and confirming.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click2()
    {
        var b = new float[Dsp.Samples(0.12f)];
        var n = new Noise(12);
        var f = new Svf();
        float ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float hz = t < 0.035f ? 880f : 1320f;
            // Time since the current tap began, so both envelopes strike again at 35 ms; at t =
            // 0.045 s, tt is 0.01 s. The phase is not reset, so the wave itself has no break at
            // the pitch change.
            float tt = t < 0.035f ? t : t - 0.035f;
            ph += hz / Dsp.Rate;
            f.Process(n.Next(), 4000f, 2f);
            b[i] = (Dsp.Sin(ph) + 0.25f * Dsp.Sin(ph * 2f)) * Dsp.Perc(tt, 0.0008f, 0.018f) * 0.7f
                 + f.Band * Dsp.Perc(tt, 0.0003f, 0.003f) * 0.4f;
        }
        Dsp.Master(b, 0.6f);
        Dsp.Declick(b, 0.0005f, 0.01f);
        return b;
    }

    /// <summary>The classic bright two-note coin chime, with a shimmer on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Coin()
    {
        var b = new float[Dsp.Samples(0.42f)];
        float p1 = 0, p2 = 0;
        float f1 = Dsp.MidiToHz(83), f2 = Dsp.MidiToHz(88); // B5 then E6
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float v;
            // The first note has faded only to about 0.7 when it is cut at 70 ms; the second has
            // its own phase and envelope, both starting from zero.
            if (t < 0.07f)
            {
                p1 += f1 / Dsp.Rate;
                // The second argument is the phase step per sample, here about 988 / 44100 =
                // 0.022, which sets how wide the anti-aliasing correction is around each edge. It
                // must match the step added to the phase.
                v = Dsp.Square(p1, f1 / Dsp.Rate, 0.25f) * 0.35f + Dsp.Sin(p1) * 0.4f;
                v *= Dsp.Perc(t, 0.001f, 0.2f);
            }
            else
            {
                float tt = t - 0.07f;
                p2 += f2 / Dsp.Rate;
                v = Dsp.Square(p2, f2 / Dsp.Rate, 0.25f) * 0.3f + Dsp.Sin(p2) * 0.45f + Dsp.Sin(p2 * 3f) * 0.08f;
                v *= Dsp.Perc(tt, 0.001f, 0.11f);
            }
            b[i] = v;
        }
        Dsp.Master(b, 0.55f);
        Dsp.Declick(b, 0.0005f, 0.03f);
        return b;
    }

    /// <summary>A springy upward "boing" for the jump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Jump()
    {
        var b = new float[Dsp.Samples(0.3f)];
        float ph = 0, vib = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float k = t / 0.3f;
            // An ease-out curve: the pitch climbs fastest at the start. Halfway through, k = 0.5
            // gives 260 + 520 * 0.75 = 650 Hz, already most of the way to 780 Hz.
            float hz = 260f + 520f * (1f - (1f - k) * (1f - k));
            vib += 28f / Dsp.Rate;
            // A vibrato of 2 percent either way, 28 times a second, supplies the spring.
            hz *= 1f + 0.02f * Dsp.Sin(vib);
            ph += hz / Dsp.Rate;
            float v = Dsp.Triangle(ph) * 0.6f + Dsp.Square(ph, hz / Dsp.Rate, 0.3f) * 0.18f;
            // Attack, hold and release add up to 0.296 s, just inside the 0.3 s buffer;
            // lengthening one of them without the buffer would cut off the release.
            b[i] = v * Dsp.Ahr(t, 0.006f, 0.12f, 0.17f);
        }
        Dsp.Master(b, 0.5f);
        Dsp.Declick(b);
        return b;
    }

    /// <summary>A falling, filtered "shhhup" of cloth on ground for the slide.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Slide()
    {
        var b = new float[Dsp.Samples(0.38f)];
        var n = new Noise(21);
        var f = new Svf();
        float ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float k = t / 0.38f;
            // The filter frequency sinks from 3200 Hz to 640 Hz over the sound, so the noise gets
            // duller as the slide slows.
            f.Process(n.Next(), 3200f * (1f - 0.8f * k), 1.4f);
            float hz = 180f - 90f * k;
            ph += hz / Dsp.Rate;
            // The envelope's three parts sum to 0.38 s, the same as the buffer and the divisor of
            // k; change them together.
            b[i] = (f.Band * 0.9f + Dsp.Sin(ph) * 0.25f) * Dsp.Ahr(t, 0.03f, 0.15f, 0.2f);
        }
        Dsp.Master(b, 0.5f);
        Dsp.Declick(b);
        return b;
    }

    /// <summary>A quick air "whoosh" for changing lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Swipe()
    {
        var b = new float[Dsp.Samples(0.22f)];
        var n = new Noise(31);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float k = t / 0.22f;
            // MathF.Sin takes radians, unlike Dsp.Sin, which takes cycles. The power of 0.7 moves
            // the loudest point forward to about k = 0.37, ahead of the brightest point at k = 0.5
            // in the filter sweep below.
            float env = MathF.Sin(MathF.PI * MathF.Pow(k, 0.7f));
            f.Process(n.Next(), 700f + 2600f * MathF.Sin(MathF.PI * k), 3f);
            b[i] = f.Band * env * env;
        }
        Dsp.Master(b, 0.45f);
        Dsp.Declick(b);
        return b;
    }

    /// <summary>Thump, crunch and clatter: the runner hits an obstacle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crash()
    {
        var b = new float[Dsp.Samples(0.9f)];
        var n = new Noise(41);
        var lp = new Svf();
        var hp = new Svf();
        float ph = 0;
        float clatterPhase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The thump falls from 145 Hz towards 55 Hz with a 50 ms time constant.
            float hz = 55f + 90f * MathF.Exp(-t / 0.05f);
            ph += hz / Dsp.Rate;
            float thump = Dsp.Sin(ph) * Dsp.Perc(t, 0.002f, 0.16f);
            // One noise sample feeds both filters, so crunch and clatter come from the same
            // source; a second draw would change the rest of the sequence.
            float noise = n.Next();
            lp.Process(noise, 1800f * MathF.Exp(-t / 0.3f) + 200f, 0.8f);
            float crunch = lp.Low * Dsp.Perc(t, 0.001f, 0.22f);
            hp.Process(noise, 5000f, 1f);
            // a few rattling bits bouncing afterwards
            clatterPhase += (9f + 6f * t) / Dsp.Rate;
            // Dropping the negative half leaves silent gaps between the rattles, and the cube
            // below narrows each burst: a level of 0.5 becomes 0.125. The rate rises from 9 to
            // about 14 bursts a second.
            float rattle = MathF.Max(0f, Dsp.Sin(clatterPhase)) ;
            float clatter = hp.High * rattle * rattle * rattle * MathF.Exp(-t / 0.3f) * 0.35f;
            b[i] = thump * 1.1f + crunch * 0.9f + clatter;
        }
        // A drive of 1.6 sends the mix through the soft clipper before the peak is set, which
        // thickens the hit. With the default drive of 1 that step is skipped.
        Dsp.Master(b, 0.85f, 1.6f);
        Dsp.Declick(b, 0.0005f, 0.05f);
        return b;
    }

    /// <summary>A happy rising arpeggio in bell tones for a right answer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RightAnswer()
    {
        var b = new float[Dsp.Samples(0.9f)];
        int[] notes = { 72, 76, 79, 84 };
        // Notes enter 75 ms apart and ring over each other. The test k == 3 gives the last of the
        // four the long decay, so it has to follow if the number of notes changes.
        for (int k = 0; k < notes.Length; k++)
            Bell(b, k * 0.075f, Dsp.MidiToHz(notes[k]), k == 3 ? 0.45f : 0.18f, 0.5f);
        Dsp.Master(b, 0.6f);
        Dsp.Declick(b, 0.0005f, 0.05f);
        return b;
    }

    /// <summary>A gentle, buzzy "uh-oh" falling by a tritone: clearly wrong, never scary.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WrongAnswer()
    {
        var b = new float[Dsp.Samples(0.7f)];
        Buzz(b, 0f, Dsp.MidiToHz(62), 0.2f);
        // Starts at 0.22 s, while the first buzz is in the last 10 ms of its release, so the two
        // join without a gap.
        Buzz(b, 0.22f, Dsp.MidiToHz(56), 0.42f);
        Dsp.Master(b, 0.55f);
        Dsp.Declick(b);
        return b;
    }

    /// <summary>"Not yet": a short, soft double buzz for a press that cannot be paid (kinder than the wrong answer).</summary>
    public static float[] Refuse()
    {
        var b = new float[Dsp.Samples(0.32f)];
        // A length of 0.11 sounds until 0.14 s because of the release in Buzz, so it slightly
        // overlaps the second buzz at 0.13 s.
        Buzz(b, 0f, Dsp.MidiToHz(50), 0.11f);
        Buzz(b, 0.13f, Dsp.MidiToHz(50), 0.13f);
        Dsp.Master(b, 0.4f);
        Dsp.Declick(b);
        return b;
    }

    /// <summary>
    /// Adds one filtered square-wave note to the buffer, with a slight pitch sag and vibrato. The
    /// length should be at least 0.08 s, since the envelope's hold is length - 0.08 and a negative
    /// hold would jump into the release.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Buzz(float[] b, float start, float hz, float length)
    {
        var f = new Svf();
        int s0 = Dsp.Samples(start);
        // Limits the note to the room left in the buffer; a start past the end makes n negative
        // and the loop does nothing. The extra 0.05 s covers the envelope, which ends at length +
        // 0.03.
        int n = Math.Min(b.Length - s0, Dsp.Samples(length + 0.05f));
        float ph = 0, vib = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            vib += 6f / Dsp.Rate;
            // The pitch has sagged 3 percent by the end of the length, with a 6 Hz vibrato of 1.2
            // percent on top.
            float h = hz * (1f - 0.03f * t / length) * (1f + 0.012f * Dsp.Sin(vib));
            ph += h / Dsp.Rate;
            f.Process(Dsp.Square(ph, h / Dsp.Rate, 0.4f), 1400f, 1.2f);
            b[s0 + i] += f.Low * Dsp.Ahr(t, 0.01f, length - 0.08f, 0.1f) * 0.6f;
        }
    }

    /// <summary>Struck bell/celesta: a few inharmonic partials with faster-decaying highs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(float[] b, float start, float hz, float decay, float gain)
    {
        int s0 = Dsp.Samples(start);
        // After five time constants the level is e^-5, under 1 percent, so the note can stop
        // there. It stops sooner if the buffer ends first, and then relies on the caller's closing
        // fade.
        int n = Math.Min(b.Length - s0, Dsp.Samples(decay * 5f));
        var o1 = new SineOsc(hz);
        // Upper partials are held to 0.45 of the rate, 19845 Hz, below the 22050 Hz limit past
        // which they would fold back as false tones. For note 107, about 3951 Hz, the 5.43 partial
        // would be near 21450 Hz and is capped.
        var o2 = new SineOsc(MathF.Min(hz * 2.01f, Dsp.Rate * 0.45f));
        var o3 = new SineOsc(MathF.Min(hz * 3.98f, Dsp.Rate * 0.45f));
        var o4 = new SineOsc(MathF.Min(hz * 5.43f, Dsp.Rate * 0.45f));
        float e1 = 1f, e2 = 1f, e3 = 1f, e4 = 1f;
        // Per-sample multipliers replace an exponential per sample. Higher partials get shorter
        // time constants: with a decay of 0.2 s, the second has 0.1 s and the fourth 0.024 s.
        float k1 = Dsp.DecayStep(decay), k2 = Dsp.DecayStep(decay * 0.5f), k3 = Dsp.DecayStep(decay * 0.25f), k4 = Dsp.DecayStep(decay * 0.12f);
        // A ramp of 67 samples softens the strike; the minimum of 1 keeps the division below from
        // being by zero.
        int attack = Math.Max(1, Dsp.Samples(0.0015f));
        for (int i = 0; i < n; i++)
        {
            float v = o1.Next() * e1 + 0.45f * o2.Next() * e2 + 0.22f * o3.Next() * e3 + 0.1f * o4.Next() * e4;
            e1 *= k1; e2 *= k2; e3 *= k3; e4 *= k4;
            b[s0 + i] += v * gain * (i < attack ? i / (float)attack : 1f);
        }
    }

    /// <summary>A bright little fanfare for a new level: ta-ta-ta-taaa with a sparkle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LevelUp()
    {
        // The held notes need 0.62 + 0.7 + 0.12 s of release = 1.44 s, and the last sparkle dies
        // at about 1.5 s, so both fit.
        var b = new float[Dsp.Samples(1.6f)];
        (int note, float at, float len)[] melody = { (67, 0f, 0.1f), (72, 0.11f, 0.1f), (76, 0.22f, 0.1f), (79, 0.33f, 0.16f), (76, 0.5f, 0.1f), (84, 0.62f, 0.7f) };
        foreach (var (note, at, len) in melody)
        {
            Brass(b, at, Dsp.MidiToHz(note), len);
            Bell(b, at, Dsp.MidiToHz(note + 12), 0.12f, 0.18f);
        }
        // final chord underneath
        foreach (int note in new[] { 60, 64, 67 }) Brass(b, 0.62f, Dsp.MidiToHz(note), 0.7f, 0.22f);
        var n = new Noise(51);
        // Unit stays below 1, so the cast gives 0 to 11 and the notes run from 96 to 107. The
        // fixed seed makes the random-looking sparkle the same each time.
        for (int k = 0; k < 14; k++) Bell(b, 0.66f + k * 0.045f, Dsp.MidiToHz(96 + (int)(n.Unit() * 12)), 0.05f, 0.08f);
        Dsp.Master(b, 0.7f);
        Dsp.Declick(b, 0.0005f, 0.1f);
        return b;
    }

    /// <summary>
    /// Adds one brass-like note: two saws through a filter whose opening follows the loudness. The
    /// note holds until length, then releases for 0.12 s, which is why n includes that much extra.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Brass(float[] b, float start, float hz, float length, float gain = 0.45f)
    {
        var f = new Svf();
        int s0 = Dsp.Samples(start);
        int n = Math.Min(b.Length - s0, Dsp.Samples(length + 0.12f));
        float ph = 0, ph2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            ph += hz / Dsp.Rate;
            // The second saw is 0.4 percent sharp, so the pair beats slowly and sounds fuller; at
            // 1000 Hz that is four beats a second.
            ph2 += hz * 1.004f / Dsp.Rate;
            float env = Dsp.Ahr(t, 0.015f, length - 0.015f, 0.12f);
            float raw = Dsp.Saw(ph, hz / Dsp.Rate) + Dsp.Saw(ph2, hz / Dsp.Rate);
            // The filter opens from 600 Hz with the attack, settles towards 600 + 3200 * 0.6 =
            // 2520 Hz while the note is held, and closes again during the release.
            f.Process(raw, 600f + 3200f * env * (0.6f + 0.4f * MathF.Exp(-t / 0.08f)), 0.9f);
            b[s0 + i] += f.Low * env * gain * 0.5f;
        }
    }

    /// <summary>A creaky lid, a wooden thud, then a shower of glittering coins.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Chest()
    {
        var b = new float[Dsp.Samples(1.5f)];
        var n = new Noise(61);
        var f = new Svf();
        float ph = 0;
        // creak: a slow, scratchy rising pitch with rough amplitude
        int creak = Dsp.Samples(0.35f);
        for (int i = 0; i < creak; i++)
        {
            float t = i / (float)Dsp.Rate;
            float hz = 300f + 250f * t / 0.35f;
            ph += hz / Dsp.Rate;
            // Runs at 8 percent of the pitch, about 24 to 44 pulses a second, with the negative
            // half silenced. The noise jitters the phase so that the scraping is uneven.
            float grain = MathF.Max(0f, Dsp.Sin(ph * 0.08f + n.Next() * 0.05f));
            f.Process(Dsp.Saw(ph, hz / Dsp.Rate), 1600f, 4f);
            b[i] += f.Band * grain * Dsp.Ahr(t, 0.05f, 0.22f, 0.08f) * 0.35f;
        }
        // thud
        float tp = 0;
        // Begins just after the creak ends at 0.35 s. The loop writes without a bounds check, so
        // the buffer must reach at least 0.66 s.
        int s0 = Dsp.Samples(0.36f);
        for (int i = 0; i < Dsp.Samples(0.3f); i++)
        {
            float t = i / (float)Dsp.Rate;
            tp += (90f + 80f * MathF.Exp(-t / 0.02f)) / Dsp.Rate;
            b[s0 + i] += Dsp.Sin(tp) * Dsp.Perc(t, 0.001f, 0.07f) * 0.8f;
        }
        // glitter: an upward sweep of tiny bells
        int[] scale = { 72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96 };
        for (int k = 0; k < 22; k++)
        {
            // Integer division plays each scale note twice: k = 0 and 1 give 72, k = 20 and 21
            // give 96. The minimum holds the top note if more bells are added.
            int note = scale[Math.Min(scale.Length - 1, k / 2)];
            // The jitter of up to 10 ms uses the same noise stream as the creak, so changing the
            // creak's length also moves these bells.
            Bell(b, 0.42f + k * 0.035f + n.Unit() * 0.01f, Dsp.MidiToHz(note), 0.12f, 0.16f);
        }
        Dsp.Master(b, 0.7f);
        Dsp.Declick(b, 0.001f, 0.1f);
        return b;
    }

    /// <summary>A crack, then rolling rumble that fades into the distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Thunder(uint seed)
    {
        var b = new float[Dsp.Samples(3.2f)];
        var n = new Noise(seed);
        var lp1 = new OnePole();
        var lp2 = new OnePole();
        var crack = new Svf();
        var roll = new OnePole();
        float cLow = OnePole.Coeff(120f), cMid = OnePole.Coeff(500f), cRoll = OnePole.Coeff(3f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float w = n.Next();
            // Two low-pass stages in a row cut the highs more steeply than one; the factor of 6
            // makes up for the level they take away.
            float rumble = lp2.Process(lp1.Process(w, cLow), cLow) * 6f;
            // slow random swells give the "rolling" of distant thunder
            float swell = 0.5f + 0.5f * MathF.Abs(roll.Process(n.Next() * 30f, cRoll));
            crack.Process(w, 2500f, 0.7f);
            float crackEnv = Dsp.Perc(t, 0.002f, 0.12f);
            float mid = t < 0.6f ? w * cMid * Dsp.Perc(t, 0.01f, 0.25f) * 8f : 0f;
            // The crack is mostly over within half a second, while the rumble holds until 0.95 s
            // and fades out by 3.15 s, just before the buffer ends.
            b[i] = rumble * swell * Dsp.Ahr(t, 0.05f, 0.9f, 2.2f) + crack.Low * crackEnv * 0.6f + mid * 0.2f;
        }
        Dsp.Master(b, 0.9f, 1.3f);
        Dsp.Declick(b, 0.001f, 0.2f);
        return b;
    }

    /// <summary>Steady rain on leaves and ground, with single drops pattering; loops seamlessly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RainLoop()
    {
        const float len = 4f;
        int fade = Dsp.Samples(0.5f);
        // The extra half second is used up by the crossfade, so the returned loop is exactly len
        // long.
        var b = new float[Dsp.Samples(len) + fade];
        var n = new Noise(71);
        var hiss = new Svf();
        var bed = new OnePole();
        float cBed = OnePole.Coeff(900f);
        for (int i = 0; i < b.Length; i++)
        {
            float w = n.Next();
            hiss.Process(w, 5200f, 0.7f);
            float low = bed.Process(w, cBed);
            b[i] = hiss.Band * 0.35f + low * 0.5f;
        }
        // drops: tiny pitched blips, dense and random
        for (int k = 0; k < 520; k++)
        {
            // Leaving 2000 samples free at the end keeps the 900 samples of each drop inside the
            // buffer. Those 900 are about 20 ms, five time constants of the drop's decay.
            int at = (int)(n.Unit() * (b.Length - 2000));
            float hz = 1800f + n.Unit() * 3000f;
            float g = 0.05f + n.Unit() * 0.12f;
            float ph = 0;
            for (int i = 0; i < 900; i++)
            {
                float t = i / (float)Dsp.Rate;
                ph += hz * (1f + 0.5f * MathF.Exp(-t / 0.003f)) / Dsp.Rate;
                b[at + i] += Dsp.Sin(ph) * MathF.Exp(-t / 0.004f) * g;
            }
        }
        // The loop now opens with the samples that followed its last one, so the jump back is
        // continuous. Master comes afterwards because blending can change the peak, and Declick is
        // left out because its fades would be heard as a dip on every pass.
        var loop = Dsp.CrossfadeLoop(b, fade);
        Dsp.Master(loop, 0.5f);
        return loop;
    }

    /// <summary>Cold wind howling through the trees: swelling filtered noise with a whistle; loops seamlessly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WindLoop()
    {
        const float len = 6f;
        int fade = Dsp.Samples(1f);
        var b = new float[Dsp.Samples(len) + fade];
        var n = new Noise(81);
        var f = new Svf();
        var whistle = new Svf();
        var gust = new OnePole();
        float cGust = OnePole.Coeff(0.6f);
        float g = 0.5f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // White noise swinging about 20 either way is smoothed at 0.6 Hz, which leaves a slow
            // wander; the large factor is needed because so little of the noise survives.
            g = gust.Process(0.5f + 0.5f * n.Next() * 40f, cGust);
            // Folds the wander into 0 to 1, so level stays between 0.45 and 1 and the wind does
            // not die away completely.
            float level = 0.45f + 0.55f * MathF.Min(1f, MathF.Abs(g));
            float w = n.Next();
            f.Process(w, 350f + 700f * level, 1.2f);
            whistle.Process(w, 900f + 500f * level + 80f * Dsp.Sin(t * 0.7f), 18f);
            // Squaring the level makes the whistle come and go more than the body: at the lowest
            // level it keeps about 0.2 of its strength, against 0.45 for the body.
            b[i] = f.Band * level * 0.9f + whistle.Band * level * level * 0.25f;
        }
        var loop = Dsp.CrossfadeLoop(b, fade);
        Dsp.Master(loop, 0.5f);
        return loop;
    }

    /// <summary>A typewriter-like key tap for the typing texts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TypingKey()
    {
        var b = new float[Dsp.Samples(0.05f)];
        var n = new Noise(91);
        var f = new Svf();
        float ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            f.Process(n.Next(), 3000f, 1.5f);
            ph += 1900f / Dsp.Rate;
            b[i] = f.Band * Dsp.Perc(t, 0.0003f, 0.006f) + Dsp.Sin(ph) * Dsp.Perc(t, 0.0005f, 0.008f) * 0.3f;
        }
        Dsp.Master(b, 0.45f);
        // The fade-in is 0.2 ms instead of the default 2 ms, which would blunt a tap whose attack
        // takes 0.3 ms.
        Dsp.Declick(b, 0.0002f, 0.005f);
        return b;
    }

    /// <summary>A cartoon "bonk" with a dizzy wobble: the runner stumbles or dies.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Dead()
    {
        var b = new float[Dsp.Samples(1.1f)];
        float ph = 0, wob = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The bonk slides from 240 to 192 Hz in 80 ms, then the pitch leaps to 330 Hz and
            // droops to about 107 Hz by the end.
            float hz = t < 0.08f ? 240f - 600f * t : 330f * MathF.Exp(-(t - 0.08f) * 1.1f);
            wob += 7f / Dsp.Rate;
            hz *= 1f + 0.05f * Dsp.Sin(wob);
            ph += hz / Dsp.Rate;
            float v = Dsp.Triangle(ph) * 0.6f + Dsp.Square(ph, hz / Dsp.Rate, 0.5f) * 0.12f;
            // The wobbling part gets a fresh envelope of 0.02 + 0.6 + 0.4 = 1.02 s, which fills
            // exactly what is left of the 1.1 s buffer.
            b[i] = v * (t < 0.08f ? Dsp.Perc(t, 0.002f, 0.05f) : Dsp.Ahr(t - 0.08f, 0.02f, 0.6f, 0.4f) * 0.8f);
        }
        Dsp.Master(b, 0.6f);
        Dsp.Declick(b);
        return b;
    }

    /// <summary>Rising sparkle for a purchased upgrade.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Upgrade()
    {
        var b = new float[Dsp.Samples(0.8f)];
        int[] notes = { 76, 79, 83, 88, 91 };
        // The last bell starts at 0.2 s and is cut at the buffer's end after four time constants,
        // near 2 percent of its level; the closing fade hides the cut.
        for (int k = 0; k < notes.Length; k++) Bell(b, k * 0.05f, Dsp.MidiToHz(notes[k]), 0.15f, 0.3f);
        Dsp.Master(b, 0.6f);
        Dsp.Declick(b, 0.0005f, 0.05f);
        return b;
    }

    /// <summary>A triumphant little flourish for a new best score.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] NewRecord()
    {
        var b = new float[Dsp.Samples(1.3f)];
        (int note, float at, float len)[] melody = { (72, 0f, 0.12f), (72, 0.14f, 0.08f), (79, 0.24f, 0.12f), (84, 0.4f, 0.6f) };
        foreach (var (note, at, len) in melody) Brass(b, at, Dsp.MidiToHz(note), len, 0.4f);
        // Two lower notes join at 0.4 s with the last melody note, at half its gain; their start
        // and length must follow that note.
        foreach (int note in new[] { 64, 67 }) Brass(b, 0.4f, Dsp.MidiToHz(note), 0.6f, 0.2f);
        // The sparkle steps down by semitones from 96 to 89 and is over by 1.24 s, within the
        // buffer.
        for (int k = 0; k < 8; k++) Bell(b, 0.42f + k * 0.06f, Dsp.MidiToHz(96 - k), 0.08f, 0.1f);
        Dsp.Master(b, 0.7f);
        Dsp.Declick(b, 0.0005f, 0.08f);
        return b;
    }

    /// <summary>The graveyard gate: a long iron squeal ending in a clank.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] GateCreak()
    {
        var b = new float[Dsp.Samples(1.2f)];
        var n = new Noise(101);
        var f = new Svf();
        float ph = 0;
        // Covers the first 0.9 s and leaves the rest of the buffer for the clank, which starts at
        // 0.92 s.
        for (int i = 0; i < Dsp.Samples(0.9f); i++)
        {
            float t = i / (float)Dsp.Rate;
            float hz = 520f + 160f * Dsp.Sin(t * 1.3f) + 40f * n.Next();
            ph += hz / Dsp.Rate;
            // Gates the squeal about 23 times a second, with noise on the phase to make it catch
            // unevenly; the 0.4 floor below keeps some sound between catches.
            float stick = MathF.Max(0f, Dsp.Sin(t * 23f + 0.3f * n.Next()));
            f.Process(Dsp.Saw(ph, hz / Dsp.Rate), 2200f, 6f);
            b[i] += f.Band * (0.4f + 0.6f * stick) * Dsp.Ahr(t, 0.08f, 0.6f, 0.2f) * 0.4f;
        }
        // These pitches are plain hertz, not notes. Their ratio of about 2.4 is not a whole
        // number, so they clash like struck iron instead of blending into one tone.
        Bell(b, 0.92f, 180f, 0.12f, 0.5f);
        Bell(b, 0.92f, 431f, 0.08f, 0.25f);
        Dsp.Master(b, 0.6f);
        Dsp.Declick(b, 0.001f, 0.05f);
        return b;
    }
}
