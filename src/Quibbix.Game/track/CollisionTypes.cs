namespace Quibbix.Game;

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

/// <summary>What a contact with a "RoadBlock" amounts to; <see cref="CollisionManager.DoStumble"/> acts on it.</summary>
public enum StumbleLocation
{
    LeftSide = 0,
    RightSide = 1,
    FrontLower = 2,
    FrontMiddle = 3,
    FrontUpper = 4,
    FrontLeftCorner = 5,
    FrontRightCorner = 6,
    BackLeftCorner = 7,
    BackRightCorner = 8,
    LeftTrackBorder = 9,
    RightTrackBorder = 10,
}

/// <summary>Content classification of an obstacle; no logic branches on it.</summary>
public enum ObstacleType
{
    Default = 0,
    Enemy = 1,
    Platform = 2,
    Coins = 3,
    Powerup = 4,
}
