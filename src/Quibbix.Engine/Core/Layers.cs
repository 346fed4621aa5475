namespace Quibbix.Engine;

/// <summary>Named layers (0..31) and the bit masks built from them.</summary>
public static class LayerMask
{
    static readonly string[] names =
    {
        "Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI", "Neve", "SemNeve",
        "Player", "Enemy", "Coin", "Trigger",
    };

    public const int Everything = ~0;

    /// <summary>Index of a layer name, or -1 when it is unknown.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);
    public static string LayerToName(int layer) => layer >= 0 && layer < names.Length ? names[layer] : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
