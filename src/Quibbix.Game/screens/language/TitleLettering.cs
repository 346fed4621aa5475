using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// Drawn title lettering: one label per letter, set side by side by the font's own advances, every
/// other one lifted so the word bounces, and a slow wave running through it while it
/// shows. The word shrinks to <see cref="maxWidth"/> when it is longer; it is laid out again when the
/// font measurement changes (the real font arrives after the layout is built).
/// </summary>
public sealed class TitleLettering : Component
{
    /// <summary>The letters, in reading order (spaces have none: <see cref="gaps"/> says where they stand).</summary>
    public Text[] letters = Array.Empty<Text>();
    /// <summary>For each letter, the spaces before it.</summary>
    public int[] gaps = Array.Empty<int>();
    public float fontSize = 150f;
    /// <summary>The widest the word may be, canvas units.</summary>
    public float maxWidth = 980f;
    /// <summary>Tilt of every other letter, degrees, the others leaning the other way (0: upright, the boxes side by side).</summary>
    public float tilt;
    /// <summary>Rest lift of alternate letters and the height of the running wave, canvas units.</summary>
    public float lift = 10f, wave = 6f;
    /// <summary>Seconds for the wave to run through the word.</summary>
    public float wavePeriod = 2.6f;

    /// <summary>Each letter's place at rest (set by <see cref="Layout"/>).</summary>
    Vector2[] rest = Array.Empty<Vector2>();
    IFontMetrics? laidOutWith;
    float scale = 1f;

    /// <summary>The width the word takes once laid out, canvas units.</summary>
    public float width { get; private set; }

    protected override void OnEnable() => Layout();

    /// <summary>Sets every letter beside the last by the font's advances, centred on the object.</summary>
    public void Layout()
    {
        var m = UISystem.fontMetrics ?? ApproximateFontMetrics.Instance;
        laidOutWith = m;
        int n = letters.Length;
        if (rest.Length != n) rest = new Vector2[n];
        float space = m.GetAdvance(' ', fontSize, false);
        Span<float> advance = n <= 64 ? stackalloc float[n] : new float[n];
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var s = letters[i].text;
            int cp = s.Length > 0 ? char.ConvertToUtf32(s, 0) : ' ';
            advance[i] = m.GetAdvance(cp, fontSize, false);
            total += advance[i] + (i < gaps.Length ? gaps[i] : 0) * space;
        }
        scale = total > maxWidth && total > 0f ? maxWidth / total : 1f;
        width = total * scale;
        float x = -width * 0.5f;
        float line = m.GetLineHeight(fontSize) * scale;
        for (int i = 0; i < n; i++)
        {
            x += (i < gaps.Length ? gaps[i] : 0) * space * scale;
            float a = advance[i] * scale;
            var t = letters[i];
            t.fontSize = fontSize * scale;
            var rt = t.rectTransform!;
            // Each letter's box is its own advance: the boxes stand side by side and never cross.
            rt.sizeDelta = new Vector2(MathF.Max(1f, a - 1f), line);
            rest[i] = new Vector2(x + a * 0.5f, i % 2 == 0 ? 0f : lift * scale);
            rt.anchoredPosition = rest[i];
            if (tilt != 0f) rt.localRotation = Vec.Euler(0f, 0f, i % 2 == 0 ? tilt : -tilt);
            x += a;
        }
    }

    protected override void Update()
    {
        if (!ReferenceEquals(laidOutWith, UISystem.fontMetrics ?? ApproximateFontMetrics.Instance)) Layout();
        if (wave <= 0f || wavePeriod <= 0f) return;
        float phase = (float)(Time.unscaledTimeAsDouble % wavePeriod) / wavePeriod;
        int n = letters.Length;
        for (int i = 0; i < n; i++)
        {
            // One gentle hump travelling left to right, a letter at a time.
            float d = phase * (n + 4) - 2f - i;
            float h = MathF.Abs(d) < 2f ? 0.5f * (1f + MathF.Cos(d * MathF.PI * 0.5f)) : 0f;
            letters[i].rectTransform!.anchoredPosition = rest[i] + new Vector2(0f, h * wave * scale);
        }
    }
}
