using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track.Enemies;

/// <summary>A bat: flaps its wings and bobs; its wing colours cycle from one bat to the next.</summary>
public sealed class Bat : Enemy
{
    public Texture?[] textures = Array.Empty<Texture?>();
    public Transform? leftWing;
    public Transform? rightWing;
    public Transform? body;

    static int textureCounter;

    internal static void ResetTextureCycle() => textureCounter = 0;

    public override void OnStart() => NextTexture(textures, ref textureCounter);

    protected override void Animate(float t)
    {
        float flap = 40f * MathF.Sin(t * 14f);
        if (leftWing != null) leftWing.localRotation = Vec.Euler(0f, 0f, 10f + flap);
        if (rightWing != null) rightWing.localRotation = Vec.Euler(0f, 0f, -10f - flap);
        if (body != null) body.localPosition = new Vector3(0f, 0.5f * MathF.Sin(t * 7f), 0f);
    }
}
