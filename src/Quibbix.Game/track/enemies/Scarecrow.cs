using Quibbix.Engine;

namespace Quibbix.Game.Track.Enemies;

/// <summary>A scarecrow on its pole: sways in the wind; its shirt cycles from one scarecrow to the next.</summary>
public sealed class Scarecrow : Enemy
{
    public Texture?[] textures = Array.Empty<Texture?>();
    /// <summary>Everything above the pole's foot, swaying about it.</summary>
    public Transform? sway;
    public Transform? head;

    static int textureCounter;

    internal static void ResetTextureCycle() => textureCounter = 0;

    public override void OnStart()
    {
        ScaleForLane(3f);
        NextTexture(textures, ref textureCounter);
    }

    protected override void Animate(float t)
    {
        if (sway != null) sway.localRotation = Vec.Euler(0f, 0f, 5f * MathF.Sin(t * 1.6f));
        if (head != null) head.localRotation = Vec.Euler(0f, 12f * MathF.Sin(t * 0.9f), 8f * MathF.Sin(t * 2.3f));
    }
}
