namespace Quibbix.Engine.Services;

/// <summary>What the platform does to keep the display from dimming or sleeping while the game asks it to.</summary>
public interface IScreenSleep
{
    /// <summary>True: keep the display awake from now on; false: leave it to the system again.</summary>
    void KeepAwake(bool on);
}
