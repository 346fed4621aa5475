/*
 * Takes a star rating, saves what it means for later offers and closes itself. ShowPopup opens the
 * panel, ButtonRate stores the outcome and starts CloseSequence, and HidePopup ends both that path
 * and the "not now" one. Canvas input is off from the rating until InputBack runs, half a second
 * after the panel starts to fade. One routine field holds the pending sequence, so a new one has
 * to stop the old one first.
 */
using System.Collections;

namespace Quibbix.Game.Retention;

/// <summary>
/// The five-star panel of the rate-us flow. Any rating earns the rate-us reward; a top rating sends the
/// player (through the grown-ups' gate) to the game's store page, a lower one means no offer ever again.
/// </summary>
public sealed class RewardRateUs : Component, IGameScreen
{
    public static RewardRateUs? instance;

    static readonly Color Unlit = new(0f, 0f, 0f, 1f);

    public Image?[] stars = new Image?[5];
    /// <summary>The store page of the game (a setting, http(s) only).</summary>
    public string url = "";
    public string store = "Google Play";
    public UITween? popupAnim;
    public GameObject? popup;
    public bool inPopup;
    public Text? txtConfirmRate;
    public bool inHome;
    /// <summary>The last rating given, 1 to 5 (0: none yet).</summary>
    public int lastStars;

    Routine? sequence;
    /// <summary>
    /// Set by the first rating and cleared when the stars are next shown; until then further
    /// ratings and "not now" are ignored.
    /// </summary>
    bool closing;
    WaitForSeconds? confirmWait, afterWait, inputWait;

    protected override void Awake()
    {
        instance = this;
        if (QuibbixGame.Config != null) url = QuibbixGame.Config.storeLink;
        ResetStars();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void ResetStars()
    {
        foreach (var s in stars) if (s != null) s.color = Unlit;
    }

    public void ShowPopup(bool inHome)
    {
        if (txtConfirmRate != null) txtConfirmRate.text = "";
        this.inHome = inHome;
        // A sequence still waiting would otherwise reach its HidePopup and close the panel being
        // opened now.
        StopCoroutine(sequence);
        // Type 2 skips the stars: the store link is requested at the end of the frame, and
        // HidePopup runs a second later to bring the home screen back.
        if ((RemoteParameters.instance?.androidRewardedRateUsType ?? 0) == 2)
        {
            sequence = StartCoroutine(StoreAtOnce());
            return;
        }
        ResetStars();
        closing = false;
        inPopup = true;
        popup?.SetActive(true);
        popupAnim?.AlphaIn();
    }

    IEnumerator StoreAtOnce()
    {
        yield return WaitForEndOfFrame.Instance;
        OpenStore();
        PlayerPrefsManager.instance?.SetRateusReward(1);
        yield return afterWait ??= new WaitForSeconds(1f);
        HidePopup();
    }

    public void ButtonRate(int index)
    {
        if (!inPopup || closing || index < 0 || index > 4) return;
        closing = true;
        UIManager.instance?.EnableCanvasInput(false);
        lastStars = index + 1;
        AnalyticsManager.instance?.RewardRateUs(index + 1);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.color = i <= index ? Color.white : Unlit;
        // Index 4, five stars, is a top rating under any setting. With type 3, index 3 passes too
        // (3 > 2), while three stars, index 2, still count as low.
        bool fourCounts = (RemoteParameters.instance?.iOSRewardedRateUsType ?? 0) == 3;
        bool top = index == 4 || (fourCounts && index > 2);
        var prefs = PlayerPrefsManager.instance;
        if (top)
        {
            PlainIntStore.Current.SetInt("ShowIOSRateUs", 1);
            prefs?.SetShowNewRateUs();
        }
        else prefs?.SetDontShowRateUs();
        StopCoroutine(sequence);
        sequence = StartCoroutine(CloseSequence(top));
    }

    IEnumerator CloseSequence(bool rated)
    {
        if (rated)
        {
            if (txtConfirmRate != null)
                txtConfirmRate.text = Texts.Get(store == "App Store" ? "GenericConfirmYourRateAppStore" : "GenericConfirmYourRateGooglePlay");
            yield return confirmWait ??= new WaitForSeconds(3f);
            OpenStore();
        }
        // The reward is stored before HidePopup, which refreshes the free packages. A top rating
        // gets here after 3 s and a lower one at once; both then wait 1 s more.
        PlayerPrefsManager.instance?.SetRateusReward(1);
        yield return afterWait ??= new WaitForSeconds(1f);
        HidePopup();
    }

    /// <summary>The store page leaves the game: a grown-up opens it.</summary>
    void OpenStore()
    {
        // The local copy fixes the link now, even if the field changes before the grown-ups' gate
        // calls back.
        string link = url;
        GrownUps.Then(() => LinkOpener.Open(link));
    }

    /// <summary>Leaves the panel without rating: nothing is saved, earned or refused.</summary>
    public void ButtonNotNow_Click()
    {
        if (!inPopup || closing) return;
        StopCoroutine(sequence);
        HidePopup();
    }

    public void HidePopup()
    {
        inPopup = false;
        if (inHome) RateUsManager.SetHomeShown(true);
        ActionRewardScreen.instance?.UpdateFreePackages();
        SoundManager.instance?.PlayClick(0);
        var ui = UIManager.instance;
        ui?.EnableCanvasInput(false);
        popupAnim?.AlphaOut();
        // InputBack yields this field, so it must be filled before the routine starts.
        inputWait ??= new WaitForSeconds(0.5f);
        // Kept out of the sequence field, so reopening the panel does not cancel the step that
        // gives input back.
        StartCoroutine(InputBack());
    }

    ScreenLayer IGameScreen.layer => ScreenLayer.Dialog;
    Transform? IGameScreen.focusRoot => popup?.transform;
    bool IGameScreen.isOpen => inPopup;
    void IGameScreen.Open() => ShowPopup(false);
    /// <summary>Escape leaves the stars unrated.</summary>
    void IGameScreen.Close() => ButtonNotNow_Click();

    IEnumerator InputBack()
    {
        yield return inputWait;
        UIManager.instance?.EnableCanvasInput(true);
    }
}
