/*
 * Accumulates a yaw angle every frame and writes it as the local rotation, so child objects circle
 * with it.
 */
using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Game.Content.Pickups;

/// <summary>Turns the powerup indicators slowly around the character.</summary>
public sealed class PowerupFxSpin : Component
{
    public float degreesPerSecond = 120f;
    float angle;

    protected override void Update()
    {
        angle += degreesPerSecond * Time.deltaTime;
        // One subtraction is enough while a frame turns less than a full circle: 361 becomes 1.
        if (angle >= 360f) angle -= 360f;
        transform.localRotation = Vec.Euler(0f, angle, 0f);
    }
}
