using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>One live particle as the backend reads it. Positions are in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    public float angularVelocity;
    public float lifetime;
    public float age;
    public float startSize;
    public Color startColor;

    public readonly float normalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}
