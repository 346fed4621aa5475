namespace Quibbix.Engine.Animation;

/// <summary>What an animation curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary>A named float the owner reads back (<c>GetAnimatedFloat</c>), e.g. an eyelid's openness.</summary>
    Value,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
}
