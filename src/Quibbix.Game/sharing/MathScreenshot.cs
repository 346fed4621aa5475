namespace Quibbix.Game.Sharing;

/// <summary>A snapshot trigger on the track: the runner passing it takes a snapshot of the run.</summary>
public sealed class MathScreenshot : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var shots = ScreenshotsManager.instance;
        if (shots == null) return;
        shots.TakeScreenshot();
        if (shots.totalShots <= 3) shots.totalShots++;
    }
}
