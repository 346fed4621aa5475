using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>
/// The revive offer: the world stands still while five seconds count down. A button or a video puts
/// the count on hold; gems or a watched video revive; the end of the count ends the run.
/// </summary>
public sealed class ContinueOfferState : MatchState
{
    static readonly WaitForSeconds waitEyes = new(0.2f);
    readonly TriggerRefresh triggerRefresh;
    readonly EyesReset eyesReset;

    /// <summary>The countdown runs (cleared while a button's action or a video is handled).</summary>
    public bool counting { get; private set; }

    public ContinueOfferState(GameManager gm) : base(gm)
    {
        triggerRefresh = new TriggerRefresh(gm);
        eyesReset = new EyesReset(gm);
    }

    public override MatchPhase phase => MatchPhase.ContinueOffer;
    /// <summary>The world stands still but is not paused.</summary>
    public override float clock => GameManager.FrozenTimeScale;

    public override void Enter(MatchPhase from)
    {
        var screen = GameplayScreen.instance;
        screen?.SetContinuePriceText(gm.priceToRevive);
        screen?.SetContinueSliderValue(gm.matchOverCounter);
        screen?.SetContinuePanelActive(true);
        counting = true;
    }

    public override void Exit(MatchPhase to) => counting = false;

    /// <summary>
    /// Puts the count on hold while a button's action or a video is handled. False (and nothing
    /// happens) when the offer is not counting: a second button in the same frame does nothing.
    /// </summary>
    public bool Hold()
    {
        if (!current || !counting) return false;
        counting = false;
        return true;
    }

    /// <summary>A revive video shows: the count is held and the automatic pause kept off until it is over.</summary>
    public void HoldForVideo()
    {
        gm.machine.heldEvent = true;
        Hold();
    }

    /// <summary>The revive video is over without a revive: the automatic pause may act again.</summary>
    public void VideoOver() => gm.machine.heldEvent = false;

    /// <summary>The count goes on from where it stood; asked for during the crash, the offer opens at once.</summary>
    public void Resume()
    {
        if (gm.machine.phase == MatchPhase.Dying) gm.machine.Go(MatchPhase.ContinueOffer);
        if (current) counting = true;
    }

    /// <summary>The countdown, each frame.</summary>
    public override void Update()
    {
        if (!counting || gm.inBackground) return;
        float udt = Time.unscaledDeltaTime;
        // A stall (or a return from the background) does not eat the player's decision time.
        if (udt <= 0.5f) gm.matchOverCounter = gm.matchOverCounter - udt;
        var screen = GameplayScreen.instance;
        if (gm.matchOverCounter > 0f)
        {
            screen?.SetContinueSliderValue(gm.matchOverCounter);
            return;
        }
        screen?.SetContinueSliderValue(0f);
        counting = false;
        gm.machine.ending.EndRun();
    }

    /// <summary>Revive with gems; without enough gems nothing is spent and the countdown goes on.</summary>
    public void TryUseContinue()
    {
        var prefs = PlayerPrefsManager.instance;
        int gems = prefs?.GetGems() ?? 0;
        // A revive always costs something: a price out of its range never pays the player.
        int price = Math.Clamp((int)gm.priceToRevive, 1, GameManager.MaxRevivePrice);
        if (prefs != null && gems - price >= 0)
        {
            prefs.SetGems(gems - price);
            RaiseRevivePrice();
            Revive();
        }
        else
        {
            UIManager.instance?.EnableCanvasInput(true);
            Resume();
        }
    }

    /// <summary>A revive video was watched to its reward.</summary>
    public void VideoWatched()
    {
        AnalyticsManager.instance?.VideoWatched(true);
        RaiseRevivePrice();
        Revive();
    }

    void RaiseRevivePrice()
    {
        gm.priceToRevive = Math.Min(2 * Math.Max(1, (int)gm.priceToRevive), GameManager.MaxRevivePrice);
        GameplayScreen.instance?.SetContinuePriceText(gm.priceToRevive);
    }

    /// <summary>A fresh five seconds on the slider.</summary>
    public void ResetSlider()
    {
        gm.matchOverCounter = GameManager.ContinueSeconds;
        GameplayScreen.instance?.SetContinueSliderValue(gm.matchOverCounter);
    }

    /// <summary>Back on the road: the runner gets up, blinks unhurt for a while and the world ramps back.</summary>
    public void Revive()
    {
        // Only a runner lying on the road gets up: from the approach or the pause screen this would
        // skip the starting line or resume without the pause's own steps.
        if (!gm.machine.revivable || !gm.machine.Go(MatchPhase.Running)) return;
        gm.machine.heldEvent = false;
        gm.ClearPlayerVerticalFlags();
        gm.StartTail(false);
        gm.SetColliderHeight(2);
        gm.characterAnimator?.SetBool("Killed", false);
        if (gm.collisionManager != null) gm.collisionManager.enabled = true;
        gm.totalRevives = gm.totalRevives + 1;
        if (gm.SetEyeLayers(0f, 1f)) eyesReset.Start(gm);
        CharacterManager.instance?.OpenEyes();
        var screen = GameplayScreen.instance;
        screen?.SetContinuePanelActive(false);
        screen?.SetPauseScreenActive(false);
        gm.StartGhost();
        TweenFXPitch.instance?.Tween(true, 0f, 1f, 2f);
        TweenTimeScale.instance?.Tween(true, 0f, 1f, 2f);
        TweenMusicPitch.instance?.Tween(true, 0f, gm.currentMusicPitch, 2f);
        screen?.SetPauseButtonActive(true);
        gm.SetCurrentSpeed(GameManager.SPEED_CURVE, GameManager.SpeedTweenSeconds);
        UIManager.instance?.EnableCanvasInput(true);
        PlayerController.instance?.characterController?.Move(Vector3.Zero);
        triggerRefresh.Start(gm);
    }

    /// <summary>Triggers the runner already overlaps report their entry again after a revive.</summary>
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

    /// <summary>A jungle character's eyes go back to their open look a moment after the revive.</summary>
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
}
