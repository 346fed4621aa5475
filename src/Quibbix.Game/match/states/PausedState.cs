using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>The pause screen: the world stands at time scale 0 until the resume button.</summary>
public sealed class PausedState(GameManager gm) : MatchState(gm)
{
    public override MatchPhase phase => MatchPhase.Paused;
    public override float clock => 0f;

    /// <summary>The pause button: sound, music and time ramp down and the pause screen shows.</summary>
    public void PauseByButton()
    {
        // Only a run on its way can pause: a frozen crash, offer or home screen would never move again.
        if (!gm.machine.Go(MatchPhase.Paused)) return;
        var screen = GameplayScreen.instance;
        screen?.SetPauseButtonActive(false);
        TweenFXPitch.instance?.Tween(true, 1f, 0f, 1f);
        TweenTimeScale.instance?.Tween(true, 1f, 0f, 0.0001f);
        TweenMusicPitch.instance?.Tween(true, gm.currentMusicPitch, 0f, 1f);
        screen?.SetPauseScreenActive(true);
        gm.ApplyClock();
    }

    /// <summary>Back from the background after a while: everything stops at once.</summary>
    public void PauseOnReturn()
    {
        gm.machine.Go(MatchPhase.Paused);
        TweenFXPitch.instance?.Stop();
        TweenTimeScale.instance?.Stop();
        TweenMusicPitch.instance?.Stop();
        GameplayScreen.instance?.SetPauseScreenActive(true);
        GameplayScreen.instance?.SetPauseButtonActive(false);
        gm.ApplyClock();
        SoundManager.instance?.SetSoundFxSpeed(0f);
        gm.SetMusicPitch(0f);
    }

    /// <summary>The resume button: the pause screen goes and the world ramps back over two real seconds.</summary>
    public void Resume()
    {
        // Not paused: ramping the time scale up would set a revive offer's still world running.
        if (!current) return;
        gm.machine.Go(gm.machine.UnpausedPhase);
        // The ramp of Unpause sets the world creeping at the frozen clock.
        gm.Unpause();
        GameplayScreen.instance?.SetPauseScreenActive(false);
    }
}
