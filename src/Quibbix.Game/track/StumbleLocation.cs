namespace Quibbix.Game.Track;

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
