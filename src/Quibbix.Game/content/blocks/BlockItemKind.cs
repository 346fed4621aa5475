using System.Globalization;

namespace Quibbix.Game.Content.Blocks;

/// <summary>What one line of a block layout places.</summary>
public enum BlockItemKind
{
    /// <summary>A low barrier ("RoadBlock", hit low): jump it.</summary>
    Low,
    /// <summary>A bar at chest height ("RoadBlock"): slide under it.</summary>
    Bar,
    /// <summary>A tall block ("RoadBlock"): go round it.</summary>
    Tall,
    /// <summary>A long wagon: a tall front ("RoadBlock") and side walls ("WallLR"); go round it.</summary>
    Wall,
    /// <summary>A low bramble patch ("Death"): jump it.</summary>
    Thorns,
    /// <summary>A tall bubbling cauldron ("Death"): go round it.</summary>
    Cauldron,
    /// <summary>A small decoration ("Obstacle"): harmless, smashed only by a protected runner.</summary>
    Deco,
    /// <summary>A coin row spot, straight or arced.</summary>
    Coins,
    /// <summary>An enemy spot, on the ground or up high.</summary>
    Enemy,
    /// <summary>The powerup pickup of a powerup block (middle lane) with its three answer slots.</summary>
    Pickup,
    /// <summary>The middle trigger of a powerup block.</summary>
    Middle,
}
