using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Runner;

/// <summary>A blob shadow under the runner, hidden in the air, after a crash and in slow motion.</summary>
public sealed class PlayerShadow : Component
{
    public float zOffset;
    Renderer? shadowRenderer;

    protected override void Awake() => shadowRenderer = GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>(true);

    protected override void LateUpdate()
    {
        var pc = PlayerController.instance;
        var run = GameManager.instance?.machine;
        // The blob goes while the runner lies down and while the world all but stands.
        bool show = pc != null && pc.isGrounded && (run == null ? Time.timeScale > 0.3f : !run.runnerDown && run.clockRate > 0.3f);
        if (shadowRenderer != null && shadowRenderer.enabled != show) shadowRenderer.enabled = show;
        transform.rotation = Quaternion.Identity;
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(lp.X, 0f, zOffset);
    }
}
