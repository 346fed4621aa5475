using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// The logo's own clock: in a played window the game scene may appear no sooner than
/// <see cref="LogoSeconds"/> after start, or later when building it takes longer. Other launches do not wait.
/// </summary>
public sealed class LogoScreen : Component
{
    public static LogoScreen? instance;

    /// <summary>How long the logo stands at least, from the game's start.</summary>
    public const float LogoSeconds = 6f;

    /// <summary>The logo has stood its time.</summary>
    bool loaded;

    /// <summary>Whether the logo has stood its time (the loader lets the game scene in after it).</summary>
    public bool HasStood => loaded;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (!(QuibbixGame.CurrentLaunch?.played ?? false))
        {
            loaded = true;
            return;
        }
        StartCoroutine(Stand());
    }

    System.Collections.IEnumerator Stand()
    {
        // From the game's start, not from this scene's: the window took part of it already.
        while (Time.realtimeSinceStartup < LogoSeconds) yield return null;
        loaded = true;
    }
}
