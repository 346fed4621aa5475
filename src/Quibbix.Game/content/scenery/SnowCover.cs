using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Scenery;

/// <summary>
/// The snowy version of a vertex-coloured mesh: every face that looks up turns snow white (roofs,
/// treetops, the verges), the sides keep their colour under a little frost.
/// </summary>
public static class SnowCover
{
    public static readonly Color Snow = new(0.93f, 0.95f, 1f, 1f);

    /// <param name="amount">How white the upward faces turn, 0..1 (the road less, so its lanes still read).</param>
    public static Mesh Of(Mesh source, float amount = 1f)
    {
        var m = source.Clone();
        m.name = source.name + " Snow";
        var normals = m.normals;
        var colors = m.colors ?? Fill(m.vertexCount);
        for (int i = 0; i < colors.Length; i++)
        {
            float up = i < normals.Length ? normals[i].Y : 0f;
            float cover = Smooth(0.35f, 0.8f, up) * amount;
            float frost = 0.12f * amount;
            var c = colors[i];
            var lit = Color.Lerp(c, Snow, frost);
            colors[i] = new Color(
                lit.r + (Snow.r - lit.r) * cover,
                lit.g + (Snow.g - lit.g) * cover,
                lit.b + (Snow.b - lit.b) * cover,
                c.a);
        }
        m.colors = colors;
        return m;
    }

    static Color[] Fill(int n)
    {
        var c = new Color[n];
        Array.Fill(c, Color.white);
        return c;
    }

    static float Smooth(float a, float b, float x)
    {
        float t = Mathf.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Gives every mesh renderer under <paramref name="root"/> whose material is <paramref name="material"/>
    /// a snowy twin (switched off) and a <see cref="WeatherTexture"/> that swaps the two.
    /// </summary>
    public static int Dress(Transform root, string material, float amount)
    {
        var found = new List<MeshRenderer>();
        root.gameObject.GetComponentsInChildren(found, includeInactive: true);
        int n = 0;
        foreach (var r in found)
        {
            if (r.mesh == null || r.sharedMaterial?.name != material || r.gameObject.GetComponent<WeatherTexture>() != null) continue;
            var twin = new GameObject(r.gameObject.name + " Snow", r.transform);
            var snow = twin.AddComponent<MeshRenderer>();
            snow.mesh = Of(r.mesh, amount);
            snow.sharedMaterial = r.sharedMaterial;
            snow.castShadows = r.castShadows;
            snow.enabled = false;
            var w = r.gameObject.AddComponent<WeatherTexture>();
            w.txtNight = new Renderer?[] { r };
            w.txtSnow = new Renderer?[] { snow };
            n++;
        }
        return n;
    }
}
