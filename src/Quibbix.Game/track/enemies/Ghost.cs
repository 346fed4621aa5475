using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track.Enemies;

/// <summary>A ghost: floats and sways as it glides down its lane.</summary>
public sealed class Ghost : Enemy
{
    /// <summary>The floating body (bobbing and swaying).</summary>
    public Transform? body;
    /// <summary>The wavy hem that ripples under the body.</summary>
    public Transform?[] tails = Array.Empty<Transform?>();

    public override void OnStart() => ScaleForLane(2f);

    protected override void Animate(float t)
    {
        if (body != null)
        {
            body.localPosition = new Vector3(0f, 1.2f + 0.6f * MathF.Sin(t * 3f), 0f);
            body.localRotation = Vec.Euler(0f, 0f, 6f * MathF.Sin(t * 1.7f));
        }
        for (int i = 0; i < tails.Length; i++)
        {
            var tail = tails[i];
            if (tail == null) continue;
            float s = 1f + 0.18f * MathF.Sin(t * 6f + i * 1.3f);
            tail.localScale = new Vector3(0.9f, s, 0.9f);
        }
    }
}
