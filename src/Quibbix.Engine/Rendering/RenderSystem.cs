namespace Quibbix.Engine;

/// <summary>What the backend draws: renderers, cameras, lights, particles. (Being built.)</summary>
public sealed class RenderSystem
{
    internal void Advance(float scaledDelta, float unscaledDelta) { }
}
