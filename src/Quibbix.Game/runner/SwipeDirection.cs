namespace Quibbix.Game.Runner;

/// <summary>A classified stroke of the primary pointer.</summary>
public enum SwipeDirection
{
    Null = 0,
    Down = 1,
    Up = 2,
    Right = 3,
    Left = 4,
}
