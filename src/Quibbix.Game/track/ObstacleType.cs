namespace Quibbix.Game.Track;

/// <summary>Content classification of an obstacle; no logic branches on it.</summary>
public enum ObstacleType
{
    Default = 0,
    Enemy = 1,
    Platform = 2,
    Coins = 3,
    Powerup = 4,
}
