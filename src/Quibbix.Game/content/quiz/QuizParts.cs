/*
 * Creates the objects, trigger boxes, materials and textures that the content builders assemble
 * into models. Part and Empty parent the object first and then set its local transform, so
 * positions and scales are relative to the parent. Each material helper returns a new Material, so
 * a caller can alter its result, as the explosion does, or pass one instance to several parts to
 * share it.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Quiz;

/// <summary>Small helpers for the primitive models of coins, pickups and enemies.</summary>
internal static class QuizParts
{
    public static GameObject Part(string name, PrimitiveType type, Transform parent, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
    {
        var go = Primitives.Create(type, name, parent, material);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (euler is Vector3 e) go.transform.localRotation = Vec.Euler(e);
        var r = go.GetComponent<Renderer>();
        if (r != null) r.castShadows = false;
        return go;
    }

    public static GameObject Empty(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go;
    }

    public static Material Lit(string name, Color color, Color? emission = null)
        => new(name) { color = color, emissionColor = emission ?? Color.black };

    public static Material Glow(string name, Color color)
        => new(name) { color = color, emissionColor = color, unlit = true };

    public static Material Clear(string name, Color color)
        => new(name) { color = color, transparent = true, renderQueue = Material.QueueTransparent, unlit = true };

    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return box;
    }

    /// <summary>
    /// Reads hex as 0xRRGGBB: 0xFF6A1A gives 255, 106 and 26, each divided by 255. Alpha comes only
    /// from a; higher bits of hex are masked off.
    /// </summary>
    public static Color Rgb(int hex, float a = 1f) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

    /// <summary>A texture of one colour (tints that a white material colour keeps).</summary>
    public static Texture2D Solid(string name, Color c) => new(4, 4, c) { name = name };

    /// <summary>Two-colour stripes with a dark seam: bat wings, shirts.</summary>
    public static Texture2D Stripes(string name, Color a, Color b, Color seam, int size = 32, int band = 4, bool plaid = false)
    {
        // band divides the coordinates below, so it must not be zero.
        var t = new Texture2D(size, size) { name = name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool stripeX = (x / band) % 2 == 0;
                bool stripeY = (y / band) % 2 == 0;
                // Plaid takes a where exactly one of the two flags is true, which makes a
                // checkerboard. Plain stripes follow y alone: with band 4, rows 0-3 are a and rows
                // 4-7 are b.
                Color c = plaid ? (stripeX ^ stripeY ? a : b) : (stripeY ? a : b);
                // Plaid seams open each pair of bands: at 0, 8, 16 and 24 for the defaults.
                if (plaid && (x % (band * 2) == 0 || y % (band * 2) == 0)) c = seam;
                if (!plaid && (x == 0 || x == size / 2)) c = seam;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
