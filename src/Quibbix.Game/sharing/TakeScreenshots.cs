namespace Quibbix.Game.Sharing;

/// <summary>
/// The snapshot grabber on the game camera: while it is on and a snapshot is asked for, the frame being
/// drawn is copied, scaled, into the next slot. The copy is queued without allocating, so only the
/// frames that take a snapshot do any work.
/// </summary>
public sealed class TakeScreenshots : Component
{
    /// <summary>A snapshot is asked for the frame about to be drawn.</summary>
    public bool takeShot;
    /// <summary>Snapshots taken since the game started.</summary>
    public int shotsTaken;

    protected override void LateUpdate()
    {
        if (!takeShot) return;
        takeShot = false;
        var shots = ScreenshotsManager.instance;
        if (shots == null) return;
        var slot = shots.CurrentSlot();
        if (slot != null) ScreenCapture.RequestCopy(slot);
        shots.pictureIndex = (shots.pictureIndex + 1) % shots.totalPictures;
        shotsTaken++;
    }
}
