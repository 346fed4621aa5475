using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>A receiver of the popup's named actions.</summary>
public sealed class PopupReceiver : Component
{
    public int confirms, cancels;
    public void Confirm() => confirms++;
    public void Cancel() => cancels++;
}
