using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>
/// The teaching clips' own tune: a cheerful music-box melody over a soft plucked bass, eight bars at
/// 120 beats a minute (16 s), so one pass covers a whole clip.
/// </summary>
public static class ClipTune
{
    const float Beat = 0.5f;

    /// <summary>Melody as (midi note, beat, beats long); 0 rests.</summary>
    static readonly (int note, float at, float beats)[] melody =
    {
        (72, 0, 1), (76, 1, 1), (79, 2, 1), (76, 3, 1),
        (77, 4, 1), (81, 5, 1), (79, 6, 2),
        (76, 8, 1), (79, 9, 1), (84, 10, 1.5f), (83, 11.5f, 0.5f),
        (81, 12, 1), (79, 13, 1), (77, 14, 2),
        (72, 16, 1), (76, 17, 1), (79, 18, 1), (81, 19, 1),
        (79, 20, 1), (77, 21, 1), (76, 22, 2),
        (74, 24, 1), (76, 25, 1), (77, 26, 1), (79, 27, 1),
        (76, 28, 1), (74, 29, 1), (72, 30, 2),
    };

    /// <summary>Bass root per bar (C, F, C, G, C, F, G, C).</summary>
    static readonly int[] bass = { 48, 53, 48, 55, 48, 53, 55, 48 };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render()
    {
        var b = new float[Dsp.Samples(32 * Beat + 0.6f)];
        foreach (var (note, at, beats) in melody)
        {
            SoundEffects.Bell(b, at * Beat, Dsp.MidiToHz(note), 0.25f + 0.1f * beats, 0.3f);
            // a quiet octave above makes it sparkle
            SoundEffects.Bell(b, at * Beat, Dsp.MidiToHz(note + 12), 0.1f, 0.06f);
        }
        for (int bar = 0; bar < bass.Length; bar++)
        {
            SoundEffects.Bell(b, bar * 4 * Beat, Dsp.MidiToHz(bass[bar]), 0.5f, 0.22f);
            SoundEffects.Bell(b, (bar * 4 + 2) * Beat, Dsp.MidiToHz(bass[bar] + 7), 0.35f, 0.14f);
        }
        Dsp.Master(b, 0.6f);
        Dsp.Declick(b, 0.001f, 0.3f);
        return b;
    }
}
