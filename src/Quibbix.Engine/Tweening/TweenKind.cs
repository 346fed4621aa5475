/*
 * Says which value or property a tween drives; the Tweens factories pass it to the engine.
 */
using System.Numerics;

namespace Quibbix.Engine.Tweening;

internal enum TweenKind
{
    Float, Vector2, Vector3, Color, Call,
    Position, LocalPosition, PositionX, PositionY, PositionZ, LocalPositionX, LocalPositionY, LocalPositionZ,
    Scale, Rotation, LocalRotation, RotateAround, Anchored, Size, Alpha, ColorTarget, Shake,
}
