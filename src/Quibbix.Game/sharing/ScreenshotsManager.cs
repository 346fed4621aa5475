using Quibbix.Engine;

namespace Quibbix.Game.Sharing;

/// <summary>
/// Snapshots of a run for the results slideshow and the share card. The match controller asks for
/// the first one 3.5 s into each run; the capture and the slideshow come with sharing.
/// </summary>
public sealed class ScreenshotsManager : Component
{
    public static ScreenshotsManager? instance;

    public bool takescreenshots;
    public int pictureIndex;
    public int totalShots;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Takes the snapshot at <see cref="pictureIndex"/>.</summary>
    public void TakeScreenshot() { }

    /// <summary>The results' preview of the run is up.</summary>
    public bool previewShown;

    /// <summary>Shows the run's preview on the results (nothing to show until snapshots are taken).</summary>
    public void ShowPreview()
    {
        if (previewShown) return;
        previewShown = true;
    }

    public void HidePreview() => previewShown = false;
}
