using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// A trip to the background (focus lost, minimised, another app): the run freezes at once, as a phone
/// freezes a game it hides. A short trip carries on where it was; a long one comes back to the pause
/// screen. Focus lost and then minimised is one trip, and so is restored and then focused.
/// </summary>
public sealed class BackgroundTrip(GameManager gm)
{
    bool froze;

    /// <summary>The game is in the background.</summary>
    public bool away { get; private set; }
    /// <summary><see cref="GameManager.pausedTime"/> in full precision: a float of the clock steps by seconds after days up.</summary>
    double leftAt;

    public void Leave()
    {
        if (away) return;
        away = true;
        if (!gm.pauseEvent)
        {
            gm.pausedTime = Time.realtimeSinceStartup;
            leftAt = Time.realtimeSinceStartupAsDouble;
        }
        // A run already fading out finishes on real time; only a run that goes on is frozen.
        froze = gm.inMatch && !gm.isLeavingRun;
        if (!froze) return;
        gm.SetSpeedRule<AwayFreeze>(true);
        // The ramps run on real time: held where they stand until the trip is over.
        SetRamps(false);
    }

    public void Return()
    {
        if (!away) return;
        away = false;
        if (!froze) return;
        froze = false;
        SetRamps(true);
        gm.SetSpeedRule<AwayFreeze>(false);
        // Left or ended meanwhile (a script, a click): the time scale is theirs now.
        if (!gm.inMatch || gm.isLeavingRun) return;
        if (!gm.pauseEvent && gm.machine.IsLive && Time.realtimeSinceStartupAsDouble > leftAt + 1.0)
            gm.machine.paused.PauseOnReturn();
    }

    static void SetRamps(bool on)
    {
        if (TweenFXPitch.instance != null) TweenFXPitch.instance.enabled = on;
        if (TweenTimeScale.instance != null) TweenTimeScale.instance.enabled = on;
        if (TweenMusicPitch.instance != null) TweenMusicPitch.instance.enabled = on;
    }
}
