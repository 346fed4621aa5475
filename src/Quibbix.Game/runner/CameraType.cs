namespace Quibbix.Game.Runner;

/// <summary>The cameras the game switches between.</summary>
public enum CameraType
{
    SELECT = 0,
    GAMEPLAY = 1,
    REWARD = 2,
}
