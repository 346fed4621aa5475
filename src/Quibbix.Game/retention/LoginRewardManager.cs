using System.Globalization;
using System.Numerics;

namespace Quibbix.Game.Retention;

/// <summary>
/// The free chest on the home screen: it falls due on a timer (an hour after the first launch, then six
/// hours after each one taken), counts down while it waits, and pulses once it is due: only then does its
/// ribbon come up and say "Open" (a waiting chest never says "Free" over its countdown). A due chest waits
/// as long as it must; a wait is never longer than the longest one the chest gives, so a clock that was
/// ahead once cannot lock the chest away.
/// </summary>
public sealed class LoginRewardManager : Component
{
    public static LoginRewardManager? instance;

    /// <summary>The key of the due time in the protected store.</summary>
    public const string REWARD_TIME = "RewardTime";
    /// <summary>Hours from one chest taken to the next.</summary>
    public const int NEXT_CHEST_HOURS = 6;
    /// <summary>Hours from a new player's first launch to the first chest.</summary>
    public const int FIRST_CHEST_HOURS = 1;
    const float PulseFrom = 0.76129347f;

    public Text? rewardText;
    public TextEffect? rewardWin;
    /// <summary>The chest's wiggle when it is pressed before it is due.</summary>
    public ShortfallCue? waitCue;
    public GameObject? rewardButton;
    public Image? rewardButtonImage;
    public Sprite? rewardButtonEnabled, rewardButtonDisabled;
    public Text? chetButtonText;
    /// <summary>The ribbon that carries <see cref="chetButtonText"/>: shown only on a chest that can be opened.</summary>
    public GameObject? chestRibbon;
    public DateTime timeStamp;
    public bool hasReward;
    public bool tweenStarted;

    Action<float>? pulseStep;
    bool read;
    int shownSeconds = -1;
    string freeChest = "", open = "";

    protected override void Awake()
    {
        instance = this;
        pulseStep = UpdateScale;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (read) return;
        read = true;
        ReadTimeStamp();
    }

    /// <summary>The due time from the store: never written, due an hour from now; "0", due now.</summary>
    public void ReadTimeStamp()
    {
        string stored = PreferenceStore.Current.GetString(REWARD_TIME, "-1");
        var now = RetentionClock.Now;
        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) v = -1;
        if (v == -1) timeStamp = now.AddHours(FIRST_CHEST_HOURS);
        else if (v == 0) timeStamp = now;
        else if (!RetentionClock.TryFromBinary(v, out timeStamp)) timeStamp = now;
        ClampWait(now);
    }

    /// <summary>Stores the due time (on pause, on quit and when a new wait starts).</summary>
    public void WriteTimeStamp()
    {
        PreferenceStore.Current.SetString(REWARD_TIME, timeStamp.ToBinary().ToString(CultureInfo.InvariantCulture));
        RetentionClock.Keep();
    }

    /// <summary>The next chest falls due <paramref name="hours"/> from now.</summary>
    public void StartNewReward(int hours)
    {
        timeStamp = RetentionClock.Now.AddHours(hours);
        WriteTimeStamp();
    }

    /// <summary>How long until the chest is due (zero or less: due).</summary>
    public TimeSpan GetRemaining() => timeStamp - RetentionClock.Now;

    /// <summary>A due time further ahead than any wait the chest gives came from a clock that was wrong: it waits the longest wait from now.</summary>
    void ClampWait(DateTime now)
    {
        var longest = TimeSpan.FromHours(NEXT_CHEST_HOURS);
        if (timeStamp - now > longest) timeStamp = now + longest;
    }

    protected override void Update()
    {
        // Only while its button shows: a run asks nothing of the clock and builds no countdown.
        if (rewardButton != null && !rewardButton.activeInHierarchy) return;
        var now = RetentionClock.Now;
        ClampWait(now);
        var remaining = timeStamp - now;
        if (remaining.TotalSeconds > 0)
        {
            int seconds = (int)remaining.TotalSeconds;
            if (seconds != shownSeconds && rewardText != null)
            {
                var shown = TimeSpan.FromSeconds(seconds);
                shownSeconds = seconds;
                if (freeChest.Length == 0) freeChest = Texts.Get("FreeChest");
                rewardText.text = freeChest + "\n\n" + string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", shown.Hours, shown.Minutes, shown.Seconds);
            }
            if (rewardButtonImage != null && rewardButtonImage.sprite == rewardButtonEnabled) rewardButtonImage.sprite = rewardButtonDisabled;
            if (rewardWin != null && rewardWin.enabled)
            {
                if (rewardText != null) rewardText.enabled = true;
                rewardWin.enabled = false;
            }
            // A waiting chest says nothing is free yet: its countdown speaks, the ribbon comes with the chest.
            if (chestRibbon != null && chestRibbon.activeSelf) chestRibbon.SetActive(false);
        }
        else
        {
            if (rewardText != null && rewardText.enabled) rewardText.enabled = false;
            if (rewardWin != null && !rewardWin.enabled)
            {
                rewardWin.enabled = true;
                rewardWin.text = Texts.Get("FreeChest");
            }
            hasReward = true;
            if (rewardButtonImage != null && rewardButtonImage.sprite == rewardButtonDisabled) rewardButtonImage.sprite = rewardButtonEnabled;
            if (open.Length == 0) open = Texts.Get(Texts.OPEN);
            if (chetButtonText != null && chetButtonText.text != open) chetButtonText.text = open;
            if (chestRibbon != null && !chestRibbon.activeSelf) chestRibbon.SetActive(true);
            shownSeconds = -1;
        }
        if (hasReward && !tweenStarted)
        {
            tweenStarted = true;
            StartTween();
        }
    }

    /// <summary>The texts follow a change of language.</summary>
    public void RefreshTexts()
    {
        freeChest = Texts.Get("FreeChest");
        open = Texts.Get(Texts.OPEN);
        shownSeconds = -1;
        if (chetButtonText != null) chetButtonText.text = open;
        if (rewardWin != null) rewardWin.text = freeChest;
    }

    /// <summary>The due chest's button grows and shrinks, a quarter second each way.</summary>
    public void StartTween()
    {
        Tweens.Value(gameObject, PulseFrom, 1f, 0.25f).SetLoopPingPong().SetOnUpdate(pulseStep);
    }

    public void StopTween()
    {
        Tweens.Cancel(gameObject);
        if (rewardButton != null) rewardButton.transform.localScale = Vector3.One;
    }

    public void UpdateScale(float value)
    {
        if (rewardButton != null) rewardButton.transform.localScale = new Vector3(value, value, value);
    }

    /// <summary>The chest button: a due chest opens (250 coins) and the next wait of six hours starts.</summary>
    public void ButtonLoginReward_Click()
    {
        UIManager.instance?.EnableCanvasInput(true);
        if (!hasReward)
        {
            // not yet: the chest wiggles, and its countdown under it says how long
            waitCue?.Refuse("");
            return;
        }
        // The new due time and the coins go into the store in the same frame, so they are written
        // together: a crash in the chest's animation can neither lose the chest nor give it twice.
        StartNewReward(NEXT_CHEST_HOURS);
        hasReward = false;
        StopTween();
        tweenStarted = false;
        RewardManager.instance?.ShowRewardScreen(RewardManager.RewardType.LOGIN);
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) WriteTimeStamp();
        else ReadTimeStamp();
    }

    public void OnApplicationQuit() => WriteTimeStamp();
}
