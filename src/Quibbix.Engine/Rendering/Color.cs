/*
 * Holds a four-channel float colour with arithmetic, blending, text parsing and hue conversion.
 * Neither the constructor nor the operators clamp, so channels outside 0..1 survive a calculation.
 * Text enters through TryParse, which looks up names unless a '#' leads and otherwise hands over
 * to TryParseHex; that method assembles bytes into a Color32 and converts it to Color. Both report
 * failure by returning false with white in the out argument, while FromHex hides the failure
 * behind a logged warning.
 */
using System.Globalization;
using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>A linear RGBA colour, each channel nominally 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    /// <summary>
    /// Alpha defaults to opaque here, but default(Color) skips this constructor and is all zeros,
    /// equal to clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// A warmer yellow, 255, 235, 4 in bytes; the name "yellow" parsed by TryParse gives 255, 255,
    /// 0 instead.
    /// </summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => gray;
    public static Color orange => new(1f, 0.64705884f, 0f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own level; alpha plays no part.
    /// </summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;
    public readonly float maxColorComponent => MathF.Max(r, MathF.Max(g, b));

    public static Color Lerp(Color x, Color y, float t) => LerpUnclamped(x, y, Mathf.Clamp01(t));
    /// <summary>
    /// A t outside 0..1 extrapolates: going from 0 to 1 with t = 1.5 gives 1.5. Lerp clamps t
    /// first.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t)
        => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    /// <summary>
    /// Multiplies channel by channel, as a tint does: white leaves the other colour unchanged and
    /// black zeroes its red, green and blue.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled too, so halving an opaque colour also makes it half transparent; use
    /// WithAlpha to restore it.
    /// </summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static Color operator *(float s, Color x) => x * s;
    public static Color operator /(Color x, float s) => new(x.r / s, x.g / s, x.b / s, x.a / s);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares floats exactly, so colours that differ only by rounding are unequal, and a NaN
    /// channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>"#RRGGBB", "#RRGGBBAA", "RRGGBB", "#RGB"; an unreadable string gives white and a warning.</summary>
    public static Color FromHex(string hex)
    {
        if (TryParseHex(hex, out var c)) return c;
        Log.Warning($"unreadable colour '{hex}'");
        return white;
    }

    /// <summary>
    /// Takes 3, 4, 6 or 8 digits with an optional leading '#'; other lengths return false.
    /// </summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = white;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length == 3 || hex.Length == 4)
        {
            Span<byte> v = stackalloc byte[4];
            // Opaque unless a fourth digit overwrites it in the loop.
            v[3] = 255;
            for (int i = 0; i < hex.Length; i++)
            {
                int n = HexDigit(hex[i]);
                if (n < 0) return false;
                // Multiplying by 17 repeats the digit, as short hex means: A is 10, giving 170,
                // which is AA.
                v[i] = (byte)(n * 17);
            }
            color = new Color32(v[0], v[1], v[2], v[3]);
            return true;
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint x)) return false;
        // Moves six digits up and appends full alpha, so FF8000 becomes FF8000FF and both lengths
        // unpack alike, red from the top byte.
        if (hex.Length == 6) x = (x << 8) | 0xFF;
        color = new Color32((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
        return true;
    }

    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>A colour name as rich text uses them ("yellow", "red", …) or a hex code.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#') return TryParseHex(text, out color);
        Color? named = NamedColor(text);
        if (named.HasValue)
        {
            color = named.Value;
            return true;
        }
        // Reached when no name matched, which lets hex without a '#', such as "FF8000", still
        // parse.
        return TryParseHex(text, out color);
    }

    /// <summary>
    /// Ignores case and returns null for an unknown name, so the caller can tell that from a real
    /// colour.
    /// </summary>
    static Color? NamedColor(ReadOnlySpan<char> n)
    {
        if (n.Equals("white", StringComparison.OrdinalIgnoreCase)) return white;
        if (n.Equals("black", StringComparison.OrdinalIgnoreCase)) return black;
        if (n.Equals("red", StringComparison.OrdinalIgnoreCase)) return red;
        // Half-strength green as in web colour names; the full-strength static green answers to
        // "lime" below.
        if (n.Equals("green", StringComparison.OrdinalIgnoreCase)) return new Color32(0, 128, 0, 255);
        if (n.Equals("lime", StringComparison.OrdinalIgnoreCase)) return green;
        if (n.Equals("blue", StringComparison.OrdinalIgnoreCase)) return blue;
        if (n.Equals("yellow", StringComparison.OrdinalIgnoreCase)) return new Color32(255, 255, 0, 255);
        if (n.Equals("cyan", StringComparison.OrdinalIgnoreCase) || n.Equals("aqua", StringComparison.OrdinalIgnoreCase)) return cyan;
        if (n.Equals("magenta", StringComparison.OrdinalIgnoreCase) || n.Equals("fuchsia", StringComparison.OrdinalIgnoreCase)) return magenta;
        if (n.Equals("grey", StringComparison.OrdinalIgnoreCase) || n.Equals("gray", StringComparison.OrdinalIgnoreCase)) return new Color32(128, 128, 128, 255);
        if (n.Equals("orange", StringComparison.OrdinalIgnoreCase)) return new Color32(255, 165, 0, 255);
        if (n.Equals("purple", StringComparison.OrdinalIgnoreCase)) return new Color32(128, 0, 128, 255);
        if (n.Equals("brown", StringComparison.OrdinalIgnoreCase)) return new Color32(165, 42, 42, 255);
        if (n.Equals("silver", StringComparison.OrdinalIgnoreCase)) return new Color32(192, 192, 192, 255);
        if (n.Equals("navy", StringComparison.OrdinalIgnoreCase)) return new Color32(0, 0, 128, 255);
        if (n.Equals("teal", StringComparison.OrdinalIgnoreCase)) return new Color32(0, 128, 128, 255);
        if (n.Equals("olive", StringComparison.OrdinalIgnoreCase)) return new Color32(128, 128, 0, 255);
        if (n.Equals("maroon", StringComparison.OrdinalIgnoreCase)) return new Color32(128, 0, 0, 255);
        return null;
    }

    /// <summary>"#RRGGBBAA".</summary>
    public readonly string ToHex()
    {
        // Color32 keeps one byte per channel, so reading the text back need not give equal floats.
        Color32 c = this;
        return $"#{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
    }

    /// <summary>Hue, saturation and value each 0..1.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Keeps only the fraction, so hue wraps: 1.25 and -0.75 both act as 0.25. Multiplying by 6
        // splits the wheel into sectors, numbered by i, with f the position inside one.
        h = (h - MathF.Floor(h)) * 6f;
        int i = (int)h;
        float f = h - i;
        // p is the lowest channel, q falls across the sector and t rises. Hue 0.25 with s = v = 1
        // gives i = 1, f = 0.5, p = 0 and q = 0.5, so the result is (0.5, 1, 0).
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal mark; rounding to three decimals means
    /// unequal colours can print the same.
    /// </summary>
    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
