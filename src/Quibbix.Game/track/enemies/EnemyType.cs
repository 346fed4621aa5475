namespace Quibbix.Game.Track.Enemies;

/// <summary>What an enemy spot on a block takes from the pools.</summary>
public enum EnemyType
{
    GHOST = 0,
    GHOST_UP = 1,
    BAT = 2,
    BAT_DESTROY = 3,
    BAT_UP = 4,
    SCARECROW = 5,
    GHOST_OR_SCARECROW = 6,
    RANDOM = 7,
    BAT_OR_GHOST = 8,
}
