using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// The logo and the loader over everything while the game scene finishes loading in a played window:
/// the title, and a bar that follows the loading's real steps (sounds warmed, screens opened and closed
/// once, the first-run set-up); it stands at least <see cref="LogoSeconds"/> from start, then goes.
/// </summary>
public sealed class BootScreen : Component
{
    public static BootScreen? instance;

    /// <summary>How long the logo stands at least, from the game's start.</summary>
    public const float LogoSeconds = 6f;

    public GameObject? bootRoot;
    public Slider? loadingBar;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetLoadingProgress(float value)
    {
        if (loadingBar != null) loadingBar.value = Math.Clamp(value, 0f, 1f);
    }

    public void Show(bool on) => bootRoot?.SetActive(on);
}
