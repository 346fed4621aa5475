namespace Quibbix.Game.Track;

/// <summary>Where, on one axis, the runner's collider met an obstacle's; three per contact (x, y, z).</summary>
public enum HitLocation
{
    Left = 0,
    XMiddle = 1,
    Right = 2,
    Upper = 3,
    YMiddle = 4,
    Lower = 5,
    Before = 6,
    ZMiddle = 7,
    After = 8,
}
