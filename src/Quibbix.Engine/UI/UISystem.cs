namespace Quibbix.Engine;

/// <summary>Canvases and pointer delivery to UI controls. (Being built.)</summary>
public sealed class UISystem
{
    internal void DispatchPointer() { }
}
