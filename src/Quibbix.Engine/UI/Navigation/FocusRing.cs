using System.Numerics;

namespace Quibbix.Engine.UI.Navigation;

/// <summary>
/// The look of the keyboard focus: a rounded ring of even width standing just outside the focused
/// button and following its corners. Drawn as a sliced picture of a ring, one per corner radius (a
/// screen has a handful), so the width stays the same whatever the button's size.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Texels per canvas unit: crisp on windows up to twice the layout's size.</summary>
    public const int PixelsPerUnit = 2;

    public Image? image;
    public Color color = new(1f, 0.84f, 0.2f, 1f);
    /// <summary>The ring's width in canvas units.</summary>
    public float thickness = 8f;

    readonly Dictionary<int, Sprite> sprites = new();

    /// <summary>The outer corner radius shown now (canvas units).</summary>
    public float radius { get; private set; }

    /// <summary>Shows the ring with an outer corner radius of <paramref name="outerRadius"/> canvas units.</summary>
    public void SetRadius(float outerRadius)
    {
        int key = Math.Max((int)MathF.Round(outerRadius), (int)MathF.Ceiling(thickness) + 1);
        if (image == null || (radius == key && image.sprite != null)) return;
        if (!sprites.TryGetValue(key, out var sprite)) sprites[key] = sprite = Draw(key);
        radius = key;
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.fillCenter = false;
        image.cornerRadius = 0f;
    }

    /// <summary>A square ring picture whose corners are the whole border: it slices into any size.</summary>
    Sprite Draw(int r)
    {
        int b = r * PixelsPerUnit;
        int n = 2 * b + 2;
        var tex = new Texture2D(n, n) { name = "FocusRing" + r, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        var px = tex.pixels;
        float half = n * 0.5f, t = thickness * PixelsPerUnit;
        Color32 c = color;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Signed distance to the rounded square's edge (negative inside).
                float qx = MathF.Abs(x + 0.5f - half) - (half - b);
                float qy = MathF.Abs(y + 0.5f - half) - (half - b);
                float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - b;
                float a = Mathf.Clamp01(0.5f - d) * Mathf.Clamp01(0.5f + d + t);
                px[y * n + x] = new Color32(c.r, c.g, c.b, (byte)(a * c.a + 0.5f));
            }
        }
        tex.Apply();
        return new Sprite(tex, new Rect(0f, 0f, n, n), new Vector4(b, b, b, b)) { name = tex.name, pixelsPerUnit = PixelsPerUnit };
    }
}
