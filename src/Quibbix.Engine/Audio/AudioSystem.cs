namespace Quibbix.Engine;

/// <summary>Audio sources and the global volume; headless it is silent but keeps time. (Being built.)</summary>
public sealed class AudioSystem
{
    internal void Advance(float unscaledDelta) { }
}
