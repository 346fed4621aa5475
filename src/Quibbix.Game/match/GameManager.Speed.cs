using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>Speed curve, speed modes, distance, score and the coins' spin and magnet pull.</summary>
public sealed partial class GameManager
{
    /// <summary>A value that goes from <see cref="start"/> to <see cref="end"/> over the run's acceleration time.</summary>
    public sealed class Acceleration
    {
        public float start;
        public float end;
        readonly GameManager? owner;

        public Acceleration(float start, float end, GameManager? owner = null)
        {
            this.start = start;
            this.end = end;
            this.owner = owner;
        }

        public float Accelerate(float t)
        {
            // The duration is read on each call, so a change to accelerationTime affects curves
            // already in use. Without an owner the static instance is asked, and without that 180
            // seconds apply.
            float total = (owner ?? instance)?.accelerationTime ?? 180f;
            // Past the end the value stays at end, and a zero or negative duration gives end at
            // once instead of dividing by it. Halfway, the speed curve gives 125 + 50 * 90 / 180 =
            // 150.
            if (t >= total || total <= 0f) return end;
            return start + (end - start) * t / total;
        }
    }

    /// <summary>Speed mode: every physics step pushes the composed curve to the runner.</summary>
    public const int SPEED_CURVE = 0;
    /// <summary>Speed mode: the question slow-down.</summary>
    public const int SPEED_QUESTION = 1;
    /// <summary>Speed mode: the invincibility boost.</summary>
    public const int SPEED_BOOST = 2;
    /// <summary>Speed mode: easing back to the curve, then <see cref="SPEED_CURVE"/>.</summary>
    public const int SPEED_RETURN = 3;
    public const float BoostSpeed = InvincibleBoost.Speed;
    /// <summary>Seconds over which a speed mode or rule eases in, unless its caller says otherwise.</summary>
    public const float SpeedTweenSeconds = 0.5f;
    /// <summary>Seconds over which the music follows a new pace.</summary>
    public const float MusicPaceSeconds = 1f;
    public const string AnimChangeLaneSpeed = "ChangeLaneSpeed";
    public const string AnimSpeedZ = "SpeedZ";

    public float accelerationTime = 180f;
    public Acceleration speed;
    public Acceleration changeLaneTimeSpeed;
    public Acceleration pichSpeed;
    public Acceleration animSpeed;
    public Acceleration changeLaneAnimSpeed;
    /// <summary>
    /// Latest samples of the five curves, refreshed in every speed mode so that SPEED_RETURN has a
    /// target to go back to.
    /// </summary>
    public float currentLevelSpeed;
    public float currentChangeLaneTimeSpeed;
    public float currentPichSpeed;
    public float currentAnimSpeed;
    public float currentChangeLaneAnimSpeed;
    public float accelerateTime;
    /// <summary>
    /// Distance at the previous physics step, compared in UpdateAcceleration to see whether the
    /// runner moved forward.
    /// </summary>
    public float playerZCheck;

    /// <summary>The rules that change the runner's pace from the curve's; the runner's pace is their composition.</summary>
    public SpeedRules speedRules;
    QuestionSlowDown questionSlowDown;
    InvincibleBoost invincibleBoost;
    PauseRamp pauseRamp;
    /// <summary>The guided run's jog while a lesson waits.</summary>
    public TutorialPace tutorialPace;

    // The three speed tweens: linear, no loop. Held as values so a tween costs nothing per frame.
    ValueRamp playerSpeedTween;
    ValueRamp animatorSpeedTween;
    ValueRamp musicSpeedTween;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(speedRules), nameof(questionSlowDown), nameof(invincibleBoost), nameof(pauseRamp), nameof(tutorialPace))]
    void MakeSpeedRules()
    {
        // A new speed rule: its own file, and one line here.
        speedRules = new SpeedRules();
        questionSlowDown = speedRules.Register(new QuestionSlowDown());
        invincibleBoost = speedRules.Register(new InvincibleBoost());
        pauseRamp = speedRules.Register(new PauseRamp());
        speedRules.Register(new ClipFreeze());
        speedRules.Register(new PoseFreeze());
        speedRules.Register(new DevFreeze());
        speedRules.Register(new AwayFreeze());
        tutorialPace = speedRules.Register(new TutorialPace());
    }

    /// <summary>
    /// Tells the compiler that these non-nullable fields are set here, because the constructor
    /// fills them through this call and not directly.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(speed), nameof(changeLaneTimeSpeed), nameof(pichSpeed), nameof(animSpeed), nameof(changeLaneAnimSpeed))]
    void MakeCurves()
    {
        speed = new Acceleration(125f, 175f, this);
        // Lane-change time falls while speed rises, so a lane change gets quicker as the run goes
        // on.
        changeLaneTimeSpeed = new Acceleration(0.275f, 0.225f, this);
        pichSpeed = new Acceleration(0.95f, 1f, this);
        animSpeed = new Acceleration(0.5f, 1f, this);
        changeLaneAnimSpeed = new Acceleration(1.5f, 1.6f, this);
    }

    /// <summary>
    /// Resets the stored samples and the clock only; the runner, animator and music receive them at
    /// the next UpdateAcceleration in SPEED_CURVE.
    /// </summary>
    public void ResetAccelerate()
    {
        currentLevelSpeed = speed.start;
        currentChangeLaneTimeSpeed = changeLaneTimeSpeed.start;
        currentPichSpeed = pichSpeed.start;
        currentAnimSpeed = animSpeed.start;
        currentChangeLaneAnimSpeed = changeLaneAnimSpeed.start;
        accelerateTime = 0f;
    }

    /// <summary>Once per physics step, called by the runner after it moved.</summary>
    public void UpdateAcceleration()
    {
        if (!machine.IsLive) return;
        accelerateTime += Time.fixedDeltaTime;
        float distance = GetPlayerDistance();
        if (distance > playerZCheck)
        {
            currentLevelSpeed = speed.Accelerate(accelerateTime);
            currentChangeLaneTimeSpeed = changeLaneTimeSpeed.Accelerate(accelerateTime);
            currentPichSpeed = pichSpeed.Accelerate(accelerateTime);
            currentAnimSpeed = animSpeed.Accelerate(accelerateTime);
            currentChangeLaneAnimSpeed = changeLaneAnimSpeed.Accelerate(accelerateTime);
        }
        playerZCheck = distance;
        if (currentSpeedIndex != SPEED_CURVE) return;
        var pace = ComposedPace();
        SetRunnerSpeed(pace.speed);
        SetRunnerChangeLaneTime(pace.changeLaneTime);
        var animator = AnimatorOrNull();
        if (animator != null)
        {
            animator.SetFloat(AnimChangeLaneSpeed, pace.changeLaneAnimSpeed);
            animator.SetFloat(AnimSpeedZ, pace.animSpeed);
        }
        if (!pace.holdMusic) SetMusicPitch(pace.musicPitch);
    }

    public float GetAccelerateTime() => accelerateTime;
    public int GetCurrentSpeedIndex() => currentSpeedIndex;

    /// <summary>The five curves where the run's clock stands, on the clock of the run's phase.</summary>
    public RunnerPace CurvePace()
        => new(currentLevelSpeed, currentChangeLaneTimeSpeed, currentChangeLaneAnimSpeed, currentAnimSpeed, currentPichSpeed, machine.state.clock);

    /// <summary>The world's clock becomes the composed one: the phase's clock under every active rule.</summary>
    public void ApplyClock() => Time.timeScale = ComposedPace().timeScale;

    /// <summary>A pause ramp sets out from <paramref name="from"/> (never below the frozen clock, so the world creeps).</summary>
    internal void StartPauseRamp(float from) => SetPauseRamp(MathF.Max(from, FrozenTimeScale));

    /// <summary>The pause ramp's new value, applied to the clock at once.</summary>
    internal void SetPauseRamp(float value)
    {
        pauseRamp.factor = value;
        pauseRamp.active = true;
        ApplyClock();
    }

    /// <summary>The pause ramp stopped: the clock keeps its value until the next change composes it anew.</summary>
    internal void StopPauseRamp() => pauseRamp.active = false;

    /// <summary>The curve's pace under every active speed rule: what the runner is heading for.</summary>
    public RunnerPace ComposedPace() => speedRules.Compose(this, CurvePace());

    /// <summary>
    /// Sets the speed mode. The question and boost modes switch their rules on, the curve and the
    /// return switch both off; the runner then eases to the composed pace. While invincible the mode
    /// is only recorded: the boost holds until invincibility ends.
    /// </summary>
    public void SetCurrentSpeed(int speedIndex, float tweenTime)
    {
        currentSpeedIndex = speedIndex;
        if (collisionManager != null && collisionManager.big) return;
        switch (speedIndex)
        {
            case SPEED_QUESTION:
                // A mode set later outranks one set earlier, as it always has.
                questionSlowDown.active = true;
                invincibleBoost.active = false;
                break;
            case SPEED_BOOST:
                invincibleBoost.active = true;
                break;
            case SPEED_CURVE:
            case SPEED_RETURN:
                questionSlowDown.active = false;
                invincibleBoost.active = false;
                break;
            default:
                return;
        }
        // The curve mode needs nothing more: the next physics step pushes the composed curve.
        if (speedIndex != SPEED_CURVE) EaseToPace(tweenTime);
    }

    /// <summary>
    /// Switches a registered speed rule on or off. A held pace eases to the new composition; a change
    /// of the clock applies at once.
    /// </summary>
    public void SetSpeedRule<T>(bool on, float tweenTime = SpeedTweenSeconds) where T : SpeedRule
    {
        var rule = speedRules.Get<T>();
        if (rule.active == on) return;
        var before = ComposedPace();
        rule.active = on;
        var after = ComposedPace();
        if (after.timeScale != before.timeScale) Time.timeScale = after.timeScale;
        if (currentSpeedIndex != SPEED_CURVE && !SamePace(before, after)) EaseToPace(tweenTime);
    }

    /// <summary>Whether a rule is registered and on.</summary>
    public bool SpeedRuleOn<T>() where T : SpeedRule => speedRules.Get<T>().active;

    static bool SamePace(in RunnerPace a, in RunnerPace b)
        => a.speed == b.speed && a.changeLaneTime == b.changeLaneTime && a.changeLaneAnimSpeed == b.changeLaneAnimSpeed
           && a.animSpeed == b.animSpeed && a.musicPitch == b.musicPitch && a.holdMusic == b.holdMusic;

    /// <summary>The runner, its animator and the music head for the composed pace.</summary>
    void EaseToPace(float tweenTime)
    {
        var pace = ComposedPace();
        AnimatorOrNull()?.SetFloat(AnimChangeLaneSpeed, pace.changeLaneAnimSpeed);
        SetRunnerChangeLaneTime(pace.changeLaneTime);
        PlayerSpeed(pace.speed, tweenTime);
        AnimatorSpeed(pace.animSpeed);
        if (!pace.holdMusic) MusicSpeed(pace.musicPitch, MusicPaceSeconds);
    }

    Animator? AnimatorOrNull()
    {
        var a = characterAnimator ?? RunnerAnimator();
        // An animator that isn't initialized counts as missing, so callers need just one null
        // check before touching its parameters.
        return a != null && a.isInitialized ? a : null;
    }

    public void PlayerSpeed(float target, float tweenTime)
    {
        float from = GetRunnerSpeed(currentLevelSpeed);
        playerSpeedTween.Start(from, target, tweenTime, unscaled: false);
        // With no duration the target is applied at once and the tween is switched off so that
        // AdvanceSpeedTweens won't pick it up. Completion still has to run here, or SPEED_RETURN
        // would not pass to SPEED_CURVE.
        if (tweenTime <= 0f) { UpdatePlayerSpeed(target); playerSpeedTween.active = false; CompletePlayerSpeed(); }
    }

    public void AnimatorSpeed(float target)
    {
        var animator = AnimatorOrNull();
        if (animator == null) return;
        animatorSpeedTween.Start(animator.GetFloat(AnimSpeedZ), target, SpeedTweenSeconds, unscaled: false);
    }

    public void MusicSpeed(float pitch, float time)
    {
        // Runs on unscaled time, so the pitch change keeps its length when the time scale is
        // altered.
        musicSpeedTween.Start(GetMusicPitch(), pitch, time, unscaled: true);
        if (time <= 0f) { UpdatePitch(pitch); musicSpeedTween.active = false; }
    }

    public void CompletePlayerSpeed()
    {
        // Question and boost keep their mode after the tween and last until SetCurrentSpeed is
        // called again.
        if (currentSpeedIndex == SPEED_RETURN) currentSpeedIndex = SPEED_CURVE;
    }

    public void UpdatePlayerSpeed(float value) => SetRunnerSpeed(value);

    public void UpdateAnimatorSpeed(float value) => AnimatorOrNull()?.SetFloat(AnimSpeedZ, value);

    public void UpdatePitch(float value) => SetMusicPitch(value);

    void AdvanceSpeedTweens()
    {
        if (playerSpeedTween.active)
        {
            bool done = playerSpeedTween.Advance(Time.deltaTime, Time.unscaledDeltaTime, out float v);
            // The last value is applied before completion hands the speed over to the curve.
            UpdatePlayerSpeed(v);
            if (done) CompletePlayerSpeed();
        }
        if (animatorSpeedTween.active)
        {
            animatorSpeedTween.Advance(Time.deltaTime, Time.unscaledDeltaTime, out float v);
            UpdateAnimatorSpeed(v);
        }
        if (musicSpeedTween.active)
        {
            musicSpeedTween.Advance(Time.deltaTime, Time.unscaledDeltaTime, out float v);
            UpdatePitch(v);
        }
    }

    /// <summary>Stops the music-pitch tween (a pause ramp takes the pitch over).</summary>
    internal void StopMusicSpeedTween() => musicSpeedTween.active = false;

    float GetMusicPitch() => SoundManager.instance?.GetMusicPitch() ?? (music?.pitch ?? 1f);

    internal void SetMusicPitch(float pitch)
    {
        var sm = SoundManager.instance;
        if (sm != null) sm.SetMusicPitch(pitch);
        else if (music != null) music.pitch = pitch;
    }

    // ------------------------------------------------------------------ distance and score

    /// <summary>The runner's z from the distance origin; the tutorial holds it at 0.</summary>
    public float GetPlayerDistance()
    {
        var t = playerTransform;
        if (t == null) return 0f;
        float z = t.position.Z;
        var tutorial = TutorialManager.instance;
        // The origin follows the runner during the tutorial and stays where it ended. If that was
        // z 300, the runner at z 550 has a distance of 250.
        if (tutorial != null && tutorial.inTutorial) tutorialDistance = z;
        return z - tutorialDistance;
    }

    public void UpdateScore()
    {
        lastDistance = currentDistance;
        float d = GetPlayerDistance() / 25f;
        currentDistance = d < 0f ? 0f : d;
        // One distance unit is 25 world units, worth playerLevel points. Moving 50 units at level
        // 3 gives 2 * 3 = 6, or 12 with the score multiplier.
        float gained = (currentDistance - lastDistance) * playerLevel;
        var powerups = PowerupManager.instance;
        if (powerups != null && powerups.GetInScoreMultiplier()) gained *= 2f;
        // A step back or a moved origin gives a negative gain, which is dropped so the score
        // doesn't fall.
        if (gained > 0f) matchScore = matchScore + gained;
        if (UIManager.instance != null) GameplayScreen.instance?.SetScoreText((int)matchScore);
    }

    /// <summary>A bound control's bonus points.</summary>
    public void SetBonus(int bonus) => matchScore = matchScore + bonus;

    // ------------------------------------------------------------------ coins

    internal void ApplyCounterPulses()
    {
        var screen = GameplayScreen.instance;
        if (screen == null) return;
        // Without the tweens the counters get their resting look: scale 1 and alpha 0.
        float score = ScoreTween.instance?.scoreScale ?? 1f;
        float coin = CoinTween.instance?.coinScale ?? 1f;
        float alpha = CoinTween.instance?.coinAlpha ?? 0f;
        screen.ApplyPulses(score, coin, alpha);
    }

    public void UpdateCoinsRotation()
    {
        ApplyCounterPulses();
        coinRotation += Time.deltaTime * 200f;
        // The angle restarts at 0 and drops the excess, so 362 becomes 0 and not 2.
        if (coinRotation >= 360f) coinRotation = 0f;
        var coinsManager = CoinsManager.instance;
        var coins = coinsManager?.coins;
        if (coins == null || coins.Length == 0) return;
        var collider = playerCollider != null ? playerCollider.transform : null;
        Vector3 cp = collider != null ? collider.position : Vector3.Zero;
        float runnerZ = RunnerZ(cp.Z);
        bool big = collisionManager != null && collisionManager.big;
        float dt = Time.deltaTime;
        var target = new Vector3(cp.X, cp.Y - 2f, cp.Z);
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            if (coin == null) continue;
            var ct = coin.transform;
            if (coin.enabled)
            {
                var mesh = coin.meshTransform;
                if (mesh != null) mesh.localRotation = Vec.Euler(0f, coinRotation + coin.rotation, 22f);
                if (coin.inMagnet && collider != null)
                {
                    var p = ct.position;
                    // Coins behind the runner, or any magnet coin while it is big, move at 200
                    // units per second instead of 150. In a frame of 0.02 seconds that is 4 units
                    // against 3.
                    float step = (big || p.Z < cp.Z ? 200f : 150f) * dt;
                    p = Vec.MoveTowards(p, target, step);
                    ct.position = p;
                    // The z test has no lower bound, so a coin already behind the runner still
                    // counts once x and y are close. The pull target lies 2 below the collider,
                    // well inside the y limit of 5.
                    if (p.Z < cp.Z + 1f && MathF.Abs(p.X - cp.X) < 1f && MathF.Abs(p.Y - cp.Y) < 5f)
                        OnCollectedCoin(coin);
                }
            }
            // Checks enabled again because collecting the coin above has just cleared it.
            if (coin.enabled && ct.position.Z < runnerZ - 100f) coin.enabled = false;
        }
    }

    public void OnCollectedCoin(Coin coin)
    {
        // Clearing enabled marks the coin as taken, so a second report of the same coin adds
        // nothing.
        if (coin == null || !coin.enabled) return;
        coin.enabled = false;
        var particle = coinParticle;
        if (particle != null)
        {
            particle.Stop();
            particle.Emit(1);
        }
        var powerups = PowerupManager.instance;
        matchCoins = matchCoins + (powerups != null && powerups.GetInCoinMultiplier() ? 2 : 1);
        GameplayScreen.instance?.SetCoinsText(matchCoins);
    }
}
