using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game;

// The run's event routines (death, revive, stun, ghost) as reusable step objects: a death or a knock in
// the middle of a run starts one again instead of making a new iterator. Their steps and waits are
// those of the iterators they replace, step for step.
public sealed partial class GameManager
{
    ReusableRoutinePool<DeathSequence>? deaths;
    ReusableRoutinePool<TriggerRefresh>? triggerRefreshes;
    ReusableRoutinePool<EyesReset>? eyesResets;
    GhostFlash? ghostFlash;
    StunFlash? stunFlash;

    // Made as the scene wakes, so the first death or stun of a run allocates nothing either.
    void MakeRoutines()
    {
        deaths ??= new(() => new DeathSequence(this));
        triggerRefreshes ??= new(() => new TriggerRefresh(this));
        eyesResets ??= new(() => new EyesReset(this));
        ghostFlash ??= new GhostFlash(this);
        stunFlash ??= new StunFlash(this);
    }

    /// <summary>Starts <see cref="OnPlayerDead"/>'s sequence on <paramref name="owner"/>.</summary>
    public Routine StartDeath(Component owner)
        => (deaths ??= new(() => new DeathSequence(this))).Get().Start(owner);

    /// <summary>
    /// The first stretch of the death sequence: stop everything, play the crash. False when the
    /// runner is already dead (a second fatal contact in the same moment).
    /// </summary>
    bool BeginDeath()
    {
        if (isPlayerDead) return false;
        TweenTimeScale.instance?.Stop();
        TweenMusicPitch.instance?.Stop();
        GameplayScreen.instance?.SetPauseScreenActive(false);
        pauseEvent = true;
        PlayerStopsForDeath();
        if (collisionManager != null) collisionManager.enabled = false;
        if (!SetEyeLayers(1f, 0f)) CharacterManager.instance?.CloseEyes();
        StopStun();
        isPlayerDead = true;
        GameplayScreen.instance?.SetPauseButtonActive(false);
        AnimationKilled();
        SoundManager.instance?.PlayDeadSound(1f);
        PowerupManager.instance?.ResetAllPowerupEffects();
        TweenMusicPitch.instance?.Tween(true, currentMusicPitch, 0f, 1f);
        TweenFXPitch.instance?.Tween(true, 1f, 0f, 2f);
        matchOverCounter = ContinueSeconds;
        return true;
    }

    /// <summary>After the crash has played: freeze the run and offer the continue.</summary>
    void OfferContinue()
    {
        // The run may have been left while the crash played.
        if (!inMatch || !isPlayerDead) return;
        Time.timeScale = FrozenTimeScale;
        var screen = GameplayScreen.instance;
        screen?.SetContinuePriceText(priceToRevive);
        screen?.SetContinueSliderValue(matchOverCounter);
        screen?.SetContinuePanelActive(true);
        inContinue = true;
    }

    sealed class DeathSequence(GameManager gm) : ReusableRoutine
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            switch (index)
            {
                case 0:
                    if (!gm.BeginDeath()) return false;
                    wait = waitHalfSecond;
                    return true;
                case 1:
                    wait = WaitForEndOfFrame.Instance;
                    return true;
                default:
                    gm.OfferContinue();
                    return false;
            }
        }
    }

    /// <summary>Triggers the runner already overlaps report their entry again after a revive.</summary>
    void RefreshTriggers() => (triggerRefreshes ??= new(() => new TriggerRefresh(this))).Get().Start(this);

    sealed class TriggerRefresh(GameManager gm) : ReusableRoutine
    {
        CapsuleCollider? c;

        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                c = gm.playerCollider;
                if (c == null) return false;
                c.enabled = false;
                wait = WaitForEndOfFrame.Instance;
                return true;
            }
            c!.enabled = true;
            c = null;
            return false;
        }
    }

    void ResetEyesLater() => (eyesResets ??= new(() => new EyesReset(this))).Get().Start(this);

    sealed class EyesReset(GameManager gm) : ReusableRoutine
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                wait = waitEyes;
                return true;
            }
            gm.SetEyeLayers(0f, 0f);
            return false;
        }
    }

    /// <summary>
    /// Flashes the runner white every tenth of a second while its counter is within the limit, shows the
    /// normal look, waits, and ends (the ghost after a revive, the stun after a knock).
    /// </summary>
    abstract class Flashing(float limit, WaitForSeconds endWait) : ReusableRoutine
    {
        CharacterManager? characters;
        float counter;
        bool ending;

        protected abstract bool Begin();
        protected abstract void End();

        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                if (!Begin()) return false;
                characters = CharacterManager.instance;
                counter = 0f;
                ending = false;
            }
            else if (ending)
            {
                characters = null;
                End();
                return false;
            }
            else
            {
                counter += 0.1f;
                characters?.SwapWhiteTexture();
            }
            if (counter <= limit)
            {
                wait = waitTenth;
                return true;
            }
            characters?.ShowDefaultTexture();
            ending = true;
            wait = endWait;
            return true;
        }
    }

    sealed class GhostFlash(GameManager gm) : Flashing(2f, waitGhostEnd)
    {
        CollisionManager? cm;

        protected override bool Begin()
        {
            cm = gm.collisionManager;
            if (cm == null || cm.ghost) return false;
            cm.ghost = true;
            return true;
        }

        protected override void End() => cm!.ghost = false;
    }

    sealed class StunFlash(GameManager gm) : Flashing(0.5f, waitStun)
    {
        protected override bool Begin()
        {
            var cm = gm.collisionManager;
            if (cm != null && (cm.ghost || cm.big)) return false;
            SoundManager.instance?.PlayDeadSound(1.25f);
            gm.ShakeGameplayCamera(new Vector3(0.5f, 0.5f, 0.5f), 0.25f);
            gm.BeginStunEffect();
            gm.inStun = true;
            return true;
        }

        protected override void End()
        {
            gm.inStun = false;
            gm.ParkStun();
        }
    }
}
