using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Track.Shapes;

namespace Quibbix.Game.Content.Runner;

/// <summary>What <see cref="RunnerBuilder.Build"/> made.</summary>
public sealed class RunnerParts
{
    public GameObject runner = null!;
    public PlayerController controller = null!;
    public CharacterController characterController = null!;
    public CapsuleCollider playerCollider = null!;
    public CollisionManager collisionManager = null!;
    /// <summary>"Character": the air-turn root the character models stand in (the invincibility powerup scales it).</summary>
    public Transform character = null!;
    public JumpArmsTween jumpArms = null!;
    public JumpRotationTween jumpRotation = null!;
    public StunTarget stunTarget = null!;
    public PlayerShadow shadow = null!;
    /// <summary>The object that keeps the shadow under the run model.</summary>
    public FollowPlayer shadowProjector = null!;
}
