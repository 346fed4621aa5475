using System.Globalization;

namespace Quibbix.Game.Content.Blocks;

/// <summary>One placed item of a block layout. Lanes are −1, 0, +1 (fractions for decorations between lanes).</summary>
public sealed class BlockItem
{
    public BlockItemKind kind;
    /// <summary>Lane, or <see cref="float.NaN"/> for an item across the whole road.</summary>
    public float lane;
    public float z;
    /// <summary>Depth along the track (walls and coin rows); 0 takes the kind's standard depth.</summary>
    public float length;
    public bool isPowerupObstacle;
    /// <summary>Coins: an arc over a jump instead of a straight row. Enemies: up high instead of on the ground.</summary>
    public bool variant;
    /// <summary>Which answer slots stand how far ahead of a pickup.</summary>
    public float answersAhead;

    public bool AllLanes => float.IsNaN(lane);
    public bool Covers(int laneIndex) => AllLanes || MathF.Abs(lane - laneIndex) < 0.01f;
}
