/*
 * Creates the shared materials of the track and its scenery once, at type initialization, through
 * two factories: M for lit surfaces and Glow for self-lit ones. MeshKit reads a material's colour
 * and its unlit flag while a piece is collected and bakes them into a combined mesh, so an entry
 * here mostly serves as a named colour with a lit-or-glowing switch.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Content.Track;

/// <summary>The track's colours: a spooky countryside at dusk, warm rather than grim.</summary>
public static class Palette
{
    /// <summary>
    /// Leaves unlit at its default, so MeshKit collects such parts in its solid list, whose mesh
    /// follows the castShadows argument of Build.
    /// </summary>
    static Material M(string name, float r, float g, float b) => new(name) { color = new Color(r, g, b) };
    /// <summary>
    /// The unlit flag is what sends a part to MeshKit's glow list. Emission is 80 % of the colour,
    /// so LanternGlow (1.00, 0.82, 0.35) gets (0.80, 0.656, 0.28); baked parts take the emission of
    /// MeshKit's own glow material instead.
    /// </summary>
    static Material Glow(string name, float r, float g, float b) => new(name) { color = new Color(r, g, b), emissionColor = new Color(r * 0.8f, g * 0.8f, b * 0.8f), unlit = true };

    public static readonly Material Road = M("Road", 0.30f, 0.26f, 0.29f);
    public static readonly Material RoadEdge = M("RoadEdge", 0.26f, 0.22f, 0.22f);
    public static readonly Material LaneMark = M("LaneMark", 0.80f, 0.72f, 0.52f);
    public static readonly Material Grass = M("Grass", 0.17f, 0.33f, 0.26f);
    public static readonly Material GrassDark = M("GrassDark", 0.13f, 0.26f, 0.22f);
    public static readonly Material Dirt = M("Dirt", 0.36f, 0.26f, 0.20f);
    public static readonly Material Stone = M("Stone", 0.58f, 0.58f, 0.66f);
    public static readonly Material StoneDark = M("StoneDark", 0.42f, 0.42f, 0.50f);
    public static readonly Material Moss = M("Moss", 0.35f, 0.50f, 0.30f);
    public static readonly Material Wood = M("Wood", 0.45f, 0.30f, 0.18f);
    public static readonly Material WoodDark = M("WoodDark", 0.30f, 0.20f, 0.14f);
    public static readonly Material WoodLight = M("WoodLight", 0.78f, 0.62f, 0.42f);
    public static readonly Material Iron = M("Iron", 0.16f, 0.15f, 0.20f);
    public static readonly Material Pumpkin = M("Pumpkin", 1.00f, 0.55f, 0.10f);
    public static readonly Material Stem = M("Stem", 0.30f, 0.50f, 0.18f);
    /// <summary>
    /// Parts in this and the next three colours bake into a mesh that casts no shadow, so swapping
    /// M for Glow changes shadows as well as brightness.
    /// </summary>
    public static readonly Material LanternGlow = Glow("LanternGlow", 1.00f, 0.82f, 0.35f);
    public static readonly Material WindowGlow = Glow("WindowGlow", 1.00f, 0.78f, 0.40f);
    public static readonly Material GooGlow = Glow("GooGlow", 0.45f, 1.00f, 0.35f);
    public static readonly Material Flame = Glow("Flame", 1.00f, 0.50f, 0.15f);
    public static readonly Material HouseA = M("HouseA", 0.45f, 0.34f, 0.58f);
    public static readonly Material HouseB = M("HouseB", 0.30f, 0.45f, 0.50f);
    public static readonly Material HouseC = M("HouseC", 0.62f, 0.42f, 0.35f);
    public static readonly Material Roof = M("Roof", 0.26f, 0.18f, 0.32f);
    public static readonly Material RoofRed = M("RoofRed", 0.50f, 0.20f, 0.22f);
    public static readonly Material Trunk = M("Trunk", 0.33f, 0.22f, 0.17f);
    public static readonly Material Leaves = M("Leaves", 0.20f, 0.38f, 0.30f);
    public static readonly Material LeavesAutumn = M("LeavesAutumn", 0.72f, 0.38f, 0.16f);
    public static readonly Material LeavesPurple = M("LeavesPurple", 0.40f, 0.28f, 0.48f);
    public static readonly Material Hay = M("Hay", 0.92f, 0.78f, 0.36f);
    public static readonly Material Thorn = M("Thorn", 0.30f, 0.20f, 0.36f);
    public static readonly Material ThornTip = M("ThornTip", 0.60f, 0.25f, 0.45f);
    public static readonly Material Cloth = M("Cloth", 0.92f, 0.90f, 0.84f);
    public static readonly Material SignPaint = M("SignPaint", 0.85f, 0.35f, 0.20f);
    public static readonly Material Black = M("Black", 0.10f, 0.09f, 0.12f);
    public static readonly Material White = M("White", 0.95f, 0.95f, 0.92f);
    public static readonly Material Mushroom = M("Mushroom", 0.85f, 0.22f, 0.20f);
    /// <summary>
    /// Close to Grass, which lies over these strips in the starting area, so the border between the
    /// two stays soft.
    /// </summary>
    public static readonly Material Ground = M("Ground", 0.20f, 0.30f, 0.24f);
}
