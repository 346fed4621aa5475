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
        bool show = pc != null && pc.isGrounded && !(GameManager.instance?.machine.runnerDown ?? false) && Time.timeScale > 0.3f;
        if (shadowRenderer != null && shadowRenderer.enabled != show) shadowRenderer.enabled = show;
        transform.rotation = Quaternion.Identity;
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(lp.X, 0f, zOffset);
    }
}
