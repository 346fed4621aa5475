using System.Numerics;

namespace Quibbix.Game.Retention;

/// <summary>
/// The free-rewards list reached from the home screen: a row to invite friends and one to share a
/// score while their chests are unclaimed, and the scene's rows to rate the game and to watch a video.
/// A claimed reward's row is never built again; spacers keep the list's shape.
/// </summary>
public sealed class ActionRewardScreen : Component, IGameScreen
{
    public static ActionRewardScreen? instance;

    /// <summary>Height of a row on the reference canvas.</summary>
    public const float RowHeight = 230f;

    public UITween? rewardAnim;
    public GameObject? freePackagePrefab;
    public GameObject? spacePrefab;
    public RectTransform? rewardContent;
    public GameObject? rewardRoot;
    public bool inActionRewardScreen;
    public readonly List<GameObject> freePackageList = new(4);
    public float timeToEnableScrollRect;
    public ScrollRect? rewardScrollRect;
    /// <summary>Rows the scene holds: the video and rate-us rows (shown while they apply).</summary>
    public ActionRewardPackage? videoPackage, rateUsPackage;

    Action? afterClose;

    protected override void Awake()
    {
        instance = this;
        afterClose = () => HomeScreen.instance?.OpenHomeScreen(nameof(ActionRewardScreen));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool GetHasScoreReward() => (PlayerPrefsManager.instance?.GetShareScoreReward() ?? 0) != 2;

    public bool GetHasInviteReward() => (PlayerPrefsManager.instance?.GetInviteReward() ?? 0) != 2;

    public void ButtonActionReward_Click()
    {
        inActionRewardScreen = true;
        rewardRoot?.SetActive(true);
        rewardAnim?.AlphaIn();
        timeToEnableScrollRect = 0f;
        SoundManager.instance?.PlayClick(1);
        var home = HomeScreen.instance;
        home?.homeTopRoot?.SetActive(false);
        home?.homeBottomRoot?.SetActive(false);
        home?.buttonUpgrades?.gameObject.SetActive(false);
        UpdateFreePackages();
    }

    public void ButtonActionRewardClose_Click()
    {
        if (!inActionRewardScreen) return;
        rewardAnim?.AlphaOut();
        inActionRewardScreen = false;
        SoundManager.instance?.PlayClick(0);
        UIManager.instance?.EnableCanvasInput(false);
        var home = HomeScreen.instance;
        // The home screen's halves come back as the list fades; opening it hands input back.
        home?.homeTopRoot?.SetActive(true);
        home?.homeBottomRoot?.SetActive(true);
        home?.buttonUpgrades?.gameObject.SetActive(true);
        Tweens.DelayedCall(gameObject, 0.2f, afterClose!);
    }

    protected override void Update()
    {
        if (inActionRewardScreen)
        {
            if (timeToEnableScrollRect < 0.5f)
            {
                timeToEnableScrollRect += Time.deltaTime;
                if (rewardScrollRect != null) rewardScrollRect.verticalNormalizedPosition = 1f;
            }
        }
        else if (rewardRoot != null && rewardRoot.activeSelf && rewardAnim != null && !rewardAnim.isIn && !Tweens.IsTweening(rewardAnim.gameObject))
            rewardRoot.SetActive(false);
    }

    Transform? IGameScreen.focusRoot => rewardRoot?.transform;
    bool IGameScreen.isOpen => inActionRewardScreen;
    void IGameScreen.Open() => ButtonActionReward_Click();
    void IGameScreen.Close() => ButtonActionRewardClose_Click();

    void IGameScreen.GetParts(List<Transform> parts)
    {
        if (rewardRoot != null) parts.Add(rewardRoot.transform);
        if (UIManager.instance?.topRoot is { } bar) parts.Add(bar.transform);
    }

    /// <summary>Builds the rows anew from the reward states.</summary>
    public void UpdateFreePackages()
    {
        foreach (var go in freePackageList) GameObject.Destroy(go);
        freePackageList.Clear();
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null) return;
        int slot = 0;
        // Scene rows first: rate us while its reward is unclaimed, the video while one is ready.
        if (rateUsPackage != null)
        {
            int state = prefs.GetRateusReward();
            bool show = state != 2;
            rateUsPackage.gameObject.SetActive(show);
            if (show) Place(rateUsPackage.gameObject, slot++, state, ActionRewardPackage.RATE_US, "ActionRateUs");
        }
        if (videoPackage != null)
        {
            bool ready = AdsManager.instance?.GetRewardVideoReady() ?? false;
            videoPackage.gameObject.SetActive(ready);
            if (ready)
            {
                Place(videoPackage.gameObject, slot++, 0, ActionRewardPackage.VIDEO, "ActionWatchVideo");
                // A clip has no step to finish first: its button plays it.
                if (videoPackage.buyText != null) videoPackage.buyText.text = Texts.Get("Play");
            }
        }
        int built = 0;
        if (GetHasInviteReward() && freePackagePrefab != null)
        {
            Build(slot++, prefs.GetInviteReward(), ActionRewardPackage.INVITE, "InviteFriends");
            built++;
        }
        if (GetHasScoreReward() && freePackagePrefab != null)
        {
            Build(slot++, prefs.GetShareScoreReward(), ActionRewardPackage.SHARE_SCORE, "ActionShareScore");
            built++;
        }
        int spacers = built == 1 ? 1 : built == 0 ? 2 : 0;
        for (int i = 0; i < spacers && spacePrefab != null; i++)
        {
            var space = GameObject.Instantiate(spacePrefab, rewardContent);
            space.SetActive(true);
            At(space, slot++);
            freePackageList.Add(space);
        }
        if (rewardContent != null) rewardContent.sizeDelta = new Vector2(rewardContent.sizeDelta.X, Math.Max(1, slot) * RowHeight);
    }

    void Build(int slot, int state, int type, string title)
    {
        var row = GameObject.Instantiate(freePackagePrefab!, rewardContent);
        row.transform.localScale = Vector3.One;
        row.SetActive(true);
        // A copied button hears nothing: it is wired to its own row.
        var package = row.GetComponent<ActionRewardPackage>();
        var button = row.GetComponentInChildren<UIButton>();
        if (package != null && button != null) button.onClick.AddListener(package.ButtonBuy_Click);
        Place(row, slot, state, type, title);
        freePackageList.Add(row);
    }

    void Place(GameObject row, int slot, int state, int type, string title)
    {
        At(row, slot);
        var package = row.GetComponent<ActionRewardPackage>();
        package?.SetValues(Texts.Get(state == 0 ? "OK" : "Open"), type, Texts.Get(title));
    }

    static void At(GameObject row, int slot)
    {
        if (row.transform is RectTransform rt) rt.anchoredPosition = new Vector2(0f, -RowHeight * (slot + 0.5f));
    }
}
