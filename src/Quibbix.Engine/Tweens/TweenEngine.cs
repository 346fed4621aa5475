namespace Quibbix.Engine;

/// <summary>Advances value tweens once per frame. (Being built.)</summary>
public sealed class TweenEngine
{
    internal void Advance(float scaledDelta, float unscaledDelta) { }
}
