using System.Globalization;

namespace Quibbix.Game.Retention;

/// <summary>
/// Decides when to ask whether the player likes the game: after a run that set a record, once at least
/// two runs have ended since the last offer and a day has passed (six hours after the first start). The
/// wait runs on the unbiased clock and is never longer than a day, so a clock moved forward cannot hold
/// the offer away and a clock moved back cannot bring it early.
/// </summary>
public sealed class RateUsManager : Component, IGameScreen
{
    public static RateUsManager? instance;

    public const string DAYS_TIME = "DaysTime";
    /// <summary>The wait after the very first start, and after each offer.</summary>
    public const int FIRST_WAIT_HOURS = 6, WAIT_HOURS = 24;

    public GameObject? rateUsChatRoot;
    public DateTime dayTime;
    public bool dayTimeComplete;
    public UITween? rateusAnim;
    public GameObject? rateUsNeverButton;
    /// <summary>The run just ended set a new record.</summary>
    public bool isRecord;
    /// <summary>The chat is open.</summary>
    public bool inChat;

    bool read;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (read) return;
        read = true;
        ReadDayTime();
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null && prefs.GetFirstTimeRateUs())
        {
            prefs.SetFirstTimeRateUs();
            dayTime = RetentionClock.Now.AddHours(FIRST_WAIT_HOURS);
            SaveDayTime();
        }
    }

    /// <summary>The saved moment of the next offer; "0", missing or unreadable counts as now.</summary>
    public void ReadDayTime()
    {
        var now = RetentionClock.Now;
        string stored = PreferenceStore.Current.GetString(DAYS_TIME, "0");
        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) || v == 0
            || !RetentionClock.TryFromBinary(v, out dayTime))
            dayTime = now;
        Clamp(now);
    }

    public void SaveDayTime()
    {
        PreferenceStore.Current.SetString(DAYS_TIME, dayTime.ToBinary().ToString(CultureInfo.InvariantCulture));
        RetentionClock.Keep();
    }

    void Clamp(DateTime now)
    {
        var longest = TimeSpan.FromHours(WAIT_HOURS);
        if (dayTime - now > longest) dayTime = now + longest;
    }

    protected override void Update()
    {
        // Not during a run: the offer only matters at home, and a run asks nothing of the clock.
        if (dayTimeComplete || (GameManager.instance?.machine.IsOnScreen ?? false)) return;
        CheckTime();
    }

    void CheckTime()
    {
        var now = RetentionClock.Now;
        Clamp(now);
        if ((dayTime - now).TotalSeconds <= 0) dayTimeComplete = true;
    }

    /// <summary>The chat is due: never refused, two runs since the last offer, the wait over, and a record.</summary>
    public bool GetShowRateUs()
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null) return false;
        if (!dayTimeComplete) CheckTime();
        return !prefs.GetDontShowRateUs() && prefs.GetMatchsToRateUs() > 1 && dayTimeComplete && isRecord;
    }

    /// <summary>Opens the chat over the home screen and starts the next wait at once.</summary>
    public void ShowRateUs()
    {
        if (RemoteParameters.instance?.androidHideRateUsNever ?? false) rateUsNeverButton?.SetActive(false);
        rateUsChatRoot?.SetActive(true);
        rateusAnim?.AlphaIn();
        inChat = true;
        SetHomeShown(false);
        RestartWaiting();
    }

    /// <summary>After a top rating: the wait restarts and the store's review page opens, for a grown-up.</summary>
    public void NewRateUs()
    {
        RestartWaiting();
        string url = RewardRateUs.instance?.url ?? QuibbixGame.Config?.storeLink ?? "";
        GrownUps.Then(() => LinkOpener.Open(url));
    }

    void RestartWaiting()
    {
        dayTime = RetentionClock.Now.AddHours(WAIT_HOURS);
        SaveDayTime();
        dayTimeComplete = false;
        isRecord = false;
        PlayerPrefsManager.instance?.SetMatchsToRateUs(0);
    }

    /// <summary>Closes the chat (its fade, then its root).</summary>
    public void CloseChat()
    {
        inChat = false;
        SoundManager.instance?.PlayClick(1);
        rateusAnim?.AlphaOut();
    }

    /// <summary>The home screen's halves, top bar and upgrades button step aside for the chat and come back after it.</summary>
    public static void SetHomeShown(bool shown)
    {
        var home = HomeScreen.instance;
        home?.homeTopRoot?.SetActive(shown);
        home?.homeBottomRoot?.SetActive(shown);
        home?.buttonUpgrades?.gameObject.SetActive(shown);
        UIManager.instance?.topRoot?.SetActive(shown);
        if (!shown) return;
        home?.homeTopRoot?.GetComponent<UITween>()?.ToSolid();
        home?.homeBottomRoot?.GetComponent<UITween>()?.ToSolid();
        UIManager.instance?.topRoot?.GetComponent<UITween>()?.ToSolid();
    }

    /// <summary>The chat, to the keys and to scripts.</summary>
    Transform? IGameScreen.focusRoot => rateUsChatRoot?.transform;
    bool IGameScreen.isOpen => inChat;
    void IGameScreen.Open() => ShowRateUs();
    /// <summary>Escape is "later": nothing is refused.</summary>
    void IGameScreen.Close() => rateUsChatRoot?.GetComponent<RateUsChat>()?.SetAnswer(RateUsChat.LATER);

    public void OnApplicationPause(bool paused)
    {
        if (paused) SaveDayTime();
        else ReadDayTime();
    }

    public void OnApplicationQuit() => SaveDayTime();
}
