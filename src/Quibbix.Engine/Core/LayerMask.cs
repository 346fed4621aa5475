namespace Quibbix.Engine.Core;

/// <summary>
/// Named layers (0..31) and the bit masks built from them. The engine names only its own layers
/// (Default, TransparentFX, Ignore Raycast, Water, UI); a game names the rest with <see cref="Define"/>.
/// </summary>
public static class LayerMask
{
    public const int Count = 32;
    public const int Everything = ~0;

    static readonly string?[] names = BuiltIn();
    static readonly object defining = new();

    static string?[] BuiltIn()
    {
        var n = new string?[Count];
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    /// <summary>
    /// Names <paramref name="layer"/>. Naming it again the same way does nothing; a layer out of range,
    /// a layer that already has another name, or a name another layer has, throws.
    /// </summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        lock (defining)
        {
            if (names[layer] == name) return;
            if (names[layer] != null) throw new ArgumentException($"layer {layer} is already '{names[layer]}', not '{name}'", nameof(layer));
            int other = NameToLayer(name);
            if (other >= 0) throw new ArgumentException($"'{name}' is already layer {other}", nameof(name));
            names[layer] = name;
        }
    }

    /// <summary>Index of a layer name, or -1 when it is unknown.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? "" : "";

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
