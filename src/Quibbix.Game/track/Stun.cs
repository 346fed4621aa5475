/*
 * Keeps the effect over its stunTarget each frame, adding that target's offsets; with no target it
 * stays where it is.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>The stun stars over the runner's head.</summary>
public sealed class Stun : Component
{
    public static readonly Vector3 Parked = new(-999f, -999f, -999f);

    public ParticleSystem? particle;
    public StunTarget? stunTarget;

    protected override void Update()
    {
        var t = stunTarget;
        if (t == null) return;
        var p = t.transform.position;
        transform.position = new Vector3(p.X, p.Y + t.yOffset, p.Z + t.zOffset);
    }

    /// <summary>Plays the stars (and their children).</summary>
    public void Stunt() => particle?.Play(true);

    public void Park()
    {
        // Must be cleared, or the next Update would pull the stars back to the character.
        stunTarget = null;
        transform.position = Parked;
    }
}
