using System.Collections;
using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>The crash: everything stops, the runner falls, and half a second later the revive offer comes.</summary>
public sealed class DyingState : MatchState
{
    static readonly WaitForSeconds waitCrash = new(0.5f);
    readonly DeathSequence sequence;

    public DyingState(GameManager gm) : base(gm) => sequence = new DeathSequence(this);

    public override MatchPhase phase => MatchPhase.Dying;

    /// <summary>
    /// The death routine, ready to start. One object, so a crash allocates nothing; a second fatal
    /// contact while the first still plays gets a routine that ends at once.
    /// </summary>
    public IEnumerator Sequence() => sequence.isStarted ? NoRoutine.Instance : sequence.Prime();

    /// <summary>Leaving the crash (a revive, an end, a new run) stops its sequence where it stands.</summary>
    public override void Exit(MatchPhase to) => sequence.Stop();

    /// <summary>Marks the runner crashed without the crash sequence (a script or a fixture setting the flag).</summary>
    public void Fall() => gm.machine.Go(MatchPhase.Dying);

    /// <summary>The first stretch: stop everything and play the crash. False when the runner is already down.</summary>
    bool Begin()
    {
        if (gm.machine.runnerDown || !gm.machine.Go(MatchPhase.Dying)) return false;
        TweenTimeScale.instance?.Stop();
        // A ramp cut short (a crash just after a resume or a revive) would leave the world slow and
        // stretch the half-second crash by it; the crash plays at full speed.
        gm.ApplyClock();
        TweenMusicPitch.instance?.Stop();
        GameplayScreen.instance?.SetPauseScreenActive(false);
        gm.PlayerStopsForDeath();
        var cm = gm.collisionManager;
        if (cm != null) cm.enabled = false;
        if (!gm.SetEyeLayers(1f, 0f)) CharacterManager.instance?.CloseEyes();
        gm.StopStun();
        GameplayScreen.instance?.SetPauseButtonActive(false);
        gm.AnimationKilled();
        SoundManager.instance?.PlayDeadSound(1f);
        PowerupManager.instance?.ResetAllPowerupEffects();
        TweenMusicPitch.instance?.Tween(true, gm.currentMusicPitch, 0f, 1f);
        TweenFXPitch.instance?.Tween(true, 1f, 0f, 2f);
        gm.matchOverCounter = GameManager.ContinueSeconds;
        return true;
    }

    sealed class DeathSequence(DyingState dying) : ReusableRoutine
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            switch (index)
            {
                case 0:
                    if (!dying.Begin()) return false;
                    wait = waitCrash;
                    return true;
                case 1:
                    wait = WaitForEndOfFrame.Instance;
                    return true;
                default:
                    // The run may have been left while the crash played.
                    if (dying.current) dying.gm.machine.Go(MatchPhase.ContinueOffer);
                    return false;
            }
        }
    }
}
