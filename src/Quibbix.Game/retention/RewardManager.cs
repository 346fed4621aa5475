using System.Collections;

namespace Quibbix.Game.Retention;

/// <summary>
/// Credits a reward and shows it: the chest on the reward camera opens, the amount shows, the jingle
/// plays with the music ducked, and about 3.35 s later the chest closes and the menus come back. The
/// reward is credited before the chest moves, in the same frame as whatever marked it taken, so a crash
/// or a restart mid-animation neither loses it nor gives it twice.
/// </summary>
public sealed class RewardManager : Component, IGameScreen
{
    public static RewardManager? instance;

    public enum RewardType
    {
        LOGIN = 0,
        VIDEO = 1,
        SHARE_SCORE = 2,
        SHARE_VIDEO = 3,
        CONNECT_TO_FACEBOOK = 4,
        INVITE_FRIENDS = 5,
        RATE_US = 6,
    }

    /// <summary>What a reward gives: gems or coins.</summary>
    public sealed class Reward
    {
        public bool isGem;
        public ProtectedInt amount;

        public Reward(bool isGem, int amount = 0)
        {
            this.isGem = isGem;
            this.amount = amount;
        }
    }

    /// <summary>Coins of every action reward and of the login chest.</summary>
    public const int ACTION_COINS = 250;
    /// <summary>Gems a watched reward video gives.</summary>
    public const int VIDEO_GEMS = 1;

    public AudioSource? chestSound;
    public Image? chestCoins, chestGem;
    public UITween? animMenu;
    public Text? rewardAmountText;
    public GameObject? rewardRoot;
    public RewardChest? rewardChest;
    public Routine? closeRewardScreen;

    /// <summary>Rewards shown since the game started, and the last one's analytics name.</summary>
    public int rewardsShown;
    public string lastRewardName = "";

    WaitForSeconds? duckWait, jingleWait, unduckWait, closeWait;
    /// <summary>The menus stepped aside for the chest, brought back when it closes.</summary>
    readonly List<GameObject> steppedAside = new(8);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The reward screen is up (from the press to the menus coming back).</summary>
    public bool isShowing => rewardRoot != null && rewardRoot.activeSelf;

    public void ShowRewardScreen(RewardType rewardType)
    {
        UIManager.instance?.EnableCanvasInput(false);
        ChooseReward(rewardType);
        rewardsShown++;
        StepAside();
        rewardRoot?.SetActive(true);
        if (rewardChest != null)
        {
            rewardChest.gameObject.SetActive(true);
            rewardChest.SetTrigger("Open");
        }
        CameraManager.instance?.SetActiveCamera(CameraType.REWARD);
        StopCoroutine(closeRewardScreen);
        closeRewardScreen = StartCoroutine(CloseRewardScreen());
        animMenu?.AlphaIn();
    }

    /// <summary>The chest's screen: no button takes the keys while it shows, and it closes itself.</summary>
    Transform? IGameScreen.focusRoot => rewardRoot?.transform;
    bool IGameScreen.isOpen => isShowing;
    void IGameScreen.Open() => ShowRewardScreen(RewardType.VIDEO);
    void IGameScreen.Close() { }

    /// <summary>Bound controls pass the reward as its number.</summary>
    public void ShowRewardScreen(int rewardType) => ShowRewardScreen((RewardType)rewardType);

    /// <summary>The menus in front of the chest step aside while it shows (a second reward keeps the first one's list).</summary>
    void StepAside()
    {
        var home = HomeScreen.instance;
        Hide(home?.homeTopRoot);
        Hide(home?.homeBottomRoot);
        Hide(ActionRewardScreen.instance?.rewardRoot);
    }

    void Hide(GameObject? go)
    {
        if (go == null || !go.activeSelf) return;
        go.SetActive(false);
        steppedAside.Add(go);
    }

    void ChooseReward(RewardType type)
    {
        var reward = type switch
        {
            RewardType.VIDEO => new Reward(true, VIDEO_GEMS),
            RewardType.RATE_US or RewardType.LOGIN or RewardType.SHARE_SCORE or RewardType.SHARE_VIDEO
                or RewardType.CONNECT_TO_FACEBOOK or RewardType.INVITE_FRIENDS => new Reward(false, ACTION_COINS),
            _ => null,
        };
        if (reward == null) return;
        ApplyReward(reward);
        lastRewardName = AnalyticsName(type);
        var gm = GameManager.instance;
        AnalyticsManager.instance?.Rewarded(lastRewardName, gm?.GetGameplayTime() ?? 0, PlayerPrefsManager.instance?.GetPlayerLevel() ?? 0);
    }

    public static string AnalyticsName(RewardType type) => type switch
    {
        RewardType.LOGIN => "Login",
        RewardType.VIDEO => "Video",
        RewardType.SHARE_SCORE => "ShareScore",
        RewardType.SHARE_VIDEO => "ShareVideo",
        RewardType.CONNECT_TO_FACEBOOK => "ConnectToFacebook",
        RewardType.INVITE_FRIENDS => "InviteFriends",
        RewardType.RATE_US => "RateUs",
        _ => "",
    };

    void ApplyReward(Reward reward)
    {
        var prefs = PlayerPrefsManager.instance;
        int amount = reward.amount;
        if (reward.isGem)
        {
            chestGem?.gameObject.SetActive(true);
            chestCoins?.gameObject.SetActive(false);
            if (rewardAmountText != null) rewardAmountText.text = amount + " " + Texts.Get(amount == 1 ? "Gem" : "Gems");
            prefs?.SetGems(prefs.GetGems() + amount);
        }
        else
        {
            chestCoins?.gameObject.SetActive(true);
            chestGem?.gameObject.SetActive(false);
            if (rewardAmountText != null) rewardAmountText.text = amount + " " + Texts.Get("Coins");
            prefs?.SetCoins(prefs.GetCoins() + amount);
        }
        UIManager.instance?.UpdateMenuTopTexts();
    }

    IEnumerator CloseRewardScreen()
    {
        TweenMusicVolume.instance?.Tween(true, 0.75f, 0.1f, 0.25f);
        yield return duckWait ??= new WaitForSeconds(0.25f);
        chestSound?.Play();
        yield return jingleWait ??= new WaitForSeconds(2f);
        TweenMusicVolume.instance?.Tween(true, 0.1f, 0.75f, 1f);
        yield return unduckWait ??= new WaitForSeconds(1f);
        CameraManager.instance?.SetActiveCamera(CameraType.SELECT);
        rewardChest?.SetTrigger("Close");
        animMenu?.ToInvisible();
        yield return closeWait ??= new WaitForSeconds(0.1f);
        rewardRoot?.SetActive(false);
        rewardChest?.gameObject.SetActive(false);
        foreach (var go in steppedAside) go.SetActive(true);
        steppedAside.Clear();
        UIManager.instance?.EnableCanvasInput(true);
        closeRewardScreen = null;
    }
}
