using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>One obstacle of a track block: its visible mesh and how the block treats it.</summary>
public sealed class Obstacle : Component
{
    public bool freeMovent;
    public Transform? meshTransform;
    public float startScale_x, startScale_y, startScale_z;
    /// <summary>Left out of powerup blocks when the player asked for powerup blocks without obstacles.</summary>
    public bool isPowerupObstacle;
    public ObstacleType type;

    protected override void Awake() => RecordStartScale();

    /// <summary>Remembers the mesh's authored scale; the block mirrors it on the right lane.</summary>
    public void RecordStartScale()
    {
        if (meshTransform == null) return;
        var s = meshTransform.localScale;
        startScale_x = s.X;
        startScale_y = s.Y;
        startScale_z = s.Z;
    }

    /// <summary>The recorded scale, mirrored in x when <paramref name="mirrored"/>.</summary>
    public Vector3 StartScale(bool mirrored) => new(mirrored ? -startScale_x : startScale_x, startScale_y, startScale_z);
}
