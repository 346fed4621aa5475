using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>
/// Frames the run for the window's shape. A wide window shows less height for the same lens, and seen
/// from the tall screen's place the middle answer drops behind the runner's head while it is still far
/// enough ahead to be read; there the camera stands higher so the numbers stay in sight over the head
/// until the runner is almost on them. The flight into a run ends where this says.
/// </summary>
public sealed class GameplayCameraFraming : Component
{
    public IntroductionCamera? introduction;
    /// <summary>The camera's place behind the runner on a tall screen and on a wide one.</summary>
    public Vector3 tallPosition = new(0f, 40f, -88f);
    public Vector3 widePosition = new(0f, 56f, -88f);
    float lastAspect = -1f;

    protected override void LateUpdate()
    {
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 0.5625f;
        if (MathF.Abs(aspect - lastAspect) < 1e-4f) return;
        lastAspect = aspect;
        var intro = introduction;
        if (intro == null) return;
        // 0 up to a square screen, 1 from 16:10 on.
        float wide = Mathf.Clamp01((aspect - 1f) / 0.6f);
        var end = Vector3.Lerp(tallPosition, widePosition, wide);
        intro.endPos = end;
        // Between flights the camera moves there at once (a resized window).
        var cam = intro.m_camera;
        if (cam != null && !Tweens.IsTweening(intro.gameObject))
        {
            var p = cam.localPosition;
            cam.localPosition = new Vector3(p.X, end.Y, end.Z);
        }
    }
}
