namespace Quibbix.Engine;

/// <summary>This frame's pointer, touches and keys, written by the host. (Being built.)</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
    internal void EndFrame() { }
}
