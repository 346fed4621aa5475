using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>The characters' small textures: a soft cloth grain (multiplied by each part's colour) and tints of it.</summary>
public static class CharacterTextureKit
{
    public const int Size = 32;

    /// <summary>Near-white knit: fine rows and a little noise, so clothes are not flat plastic.</summary>
    public static Texture2D Grain(int seed, string name)
    {
        var t = new Texture2D(Size, Size) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
        uint s = (uint)seed * 2654435761u + 1u;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                s ^= s << 13; s ^= s >> 17; s ^= s << 5;
                float noise = (s & 1023) / 1023f;
                float row = (y & 1) == 0 ? 1f : 0.96f;
                float v = row * (0.93f + 0.07f * noise);
                t.SetPixel(x, y, new Color(v, v, v));
            }
        t.Apply();
        return t;
    }

    /// <summary>The same grain washed with <paramref name="tint"/>.</summary>
    public static Texture2D Tinted(Texture2D source, Color tint, string name)
    {
        var t = new Texture2D(source.width, source.height) { name = name, filterMode = source.filterMode, wrapMode = source.wrapMode };
        for (int y = 0; y < source.height; y++)
            for (int x = 0; x < source.width; x++)
            {
                var c = source.GetPixel(x, y);
                t.SetPixel(x, y, new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b));
            }
        t.Apply();
        return t;
    }
}
