using System.Collections;
using System.Globalization;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The results of a finished run: the score and the coins count up from zero with a tick, a new
/// record gets its own title and fanfare, the ranking list stands at the player's row, and the
/// buttons run again or go home.
/// </summary>
public sealed class EndMatchScreen : Component, IGameScreen
{
    public static EndMatchScreen? instance;

    /// <summary>Rows of the ranking list are this many units high.</summary>
    public const float RankingRowHeight = 120f;

    public Text? scoreValueText;
    public GameObject? endMatchTopRoot;
    public GameObject? endMatchBottomRoot;
    public GameObject? bottomButtonsRoot;
    /// <summary>The ranking list's moving content (its rows stand under it, 120 units apart).</summary>
    public RectTransform? ranking;
    public Text? coinsTitleText;
    public Text? coinsValueText;
    public Text? scoreTitleText;
    public TextEffect? recordText;
    public TextEffect? coinsX2Text;
    public GameObject? buttonDoubleCoins;
    public GameObject? characterButton;
    public GameObject? character;
    public Text? buttonFacebookText;
    public GameObject? previewRoot;
    public int score;
    public int coins;
    public bool doubleCoinsWatched;
    public GameObject? buttonFacebook;
    public GameObject? buttonShare;
    public AudioSource? soundCoin;
    public AudioSource? soundNewRecord;

    /// <summary>The ranking list's scroll view (its content is <see cref="ranking"/>).</summary>
    public ScrollRect? rankingScroll;

    /// <summary>Ticks the count-ups played since the screen was made (tests and the driver read it).</summary>
    public int ticksPlayed;
    /// <summary>The player's 1-based place in the list the last time it was shown.</summary>
    public int playerPosition = 1;
    public bool isOpen;

    Routine? scoreRoutine, coinsRoutine, rankingRoutine;
    int matchCoins;
    Action<float>? previewStep, doubleCoinsStep;
    /// <summary>The double coins were tried in this opening (the offer is gone whatever came of it).</summary>
    public bool doubleCoinsAttempted;

    protected override void Awake()
    {
        instance = this;
        previewStep = v => { if (previewRoot != null) previewRoot.transform.localScale = new Vector3(v, v, 0f); };
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Before the results fill: the double-coins and character buttons go, the character shows.</summary>
    public void PrepareForResults()
    {
        buttonDoubleCoins?.SetActive(false);
        characterButton?.SetActive(false);
        character?.SetActive(true);
    }

    /// <summary>Fills and opens the screen. The two menu coin values are accepted and not used.</summary>
    public void UpdateScreenData(int score, int coins, int coinsMenuStart, int coinsMenuEnd)
    {
        _ = coinsMenuStart;
        _ = coinsMenuEnd;
        if (CheckRecord(score) && RateUsManager.instance != null) RateUsManager.instance.isRecord = true;
        this.score = Math.Max(0, score);
        this.coins = Math.Max(0, coins);
        matchCoins = this.coins;
        UpdateButtonFacebookText();
        if (coinsTitleText != null) coinsTitleText.text = Texts.Get("Coins").ToUpperInvariant();
        if (scoreTitleText != null) scoreTitleText.text = Texts.Get("Score").ToUpperInvariant();
        scoreValueText?.SetNumber(0);
        coinsValueText?.SetNumber(0);

        StopCounts();
        var coinCount = SmoothTextIncrement(coinsValueText, 0, this.coins, 2f, 1f, false);
        var scoreCount = SmoothTextIncrement(scoreValueText, 0, this.score, 0.5f, 1f, true);
        scoreRoutine = StartCoroutine(scoreCount);
        coinsRoutine = StartCoroutine(coinCount);
        OpenEndMatchScreen();
        EndMatchTween.instance?.InitialAnimation();
    }

    public void OpenEndMatchScreen()
    {
        buttonFacebook?.SetActive(true);
        buttonShare?.SetActive(true);
        doubleCoinsWatched = false;
        doubleCoinsAttempted = false;
        endMatchTopRoot?.SetActive(true);
        endMatchBottomRoot?.SetActive(true);
        Tween(endMatchTopRoot)?.MoveIn();
        Tween(endMatchBottomRoot)?.ToSolid();
        StopCoroutine(rankingRoutine);
        rankingRoutine = StartCoroutine(RankingScroll());
        isOpen = true;
    }

    /// <summary>
    /// The match controller's last step of a run's end. The results are already up; a practice run
    /// has none and goes straight home.
    /// </summary>
    public void OpenEndMatchScreen(bool practice)
    {
        if (!practice && isOpen) return;
        HomeScreen.instance?.OpenHomeScreen(practice ? "PracticeRun" : nameof(EndMatchScreen));
    }

    static UITween? Tween(GameObject? go) => go?.GetComponent<UITween>();

    /// <summary>The results slide away as home comes in behind them.</summary>
    public void SlideAway()
    {
        Tween(endMatchTopRoot)?.MoveOut();
        Tween(endMatchBottomRoot)?.AlphaOut();
    }

    ScreenLayer IGameScreen.layer => ScreenLayer.Base;
    Transform? IGameScreen.focusRoot => endMatchBottomRoot?.transform;
    /// <summary>Up, and not left behind under a run started from it.</summary>
    bool IGameScreen.isOpen => isOpen && endMatchBottomRoot != null && endMatchBottomRoot.activeInHierarchy;

    /// <summary>The last run's results again, in home's place.</summary>
    void IGameScreen.Open()
    {
        if (isOpen) return;
        HomeScreen.instance?.HideRoots();
        UIManager.instance?.topRoot?.SetActive(false);
        OpenEndMatchScreen();
        UpdateScoreAndCoinsValueText();
    }

    void IGameScreen.Close() => GoHome();
    UIButton? IGameScreen.defaultButton => bottomButtonsRoot?.transform.Find("ButtonPlayAgain")?.gameObject.GetComponent<UIButton>();

    void IGameScreen.HandBack(HomeScreen home)
    {
        SlideAway();
        home.AfterResults();
    }

    void IGameScreen.GetParts(List<Transform> parts)
    {
        if (endMatchTopRoot != null) parts.Add(endMatchTopRoot.transform);
        if (endMatchBottomRoot != null) parts.Add(endMatchBottomRoot.transform);
    }

    /// <summary>A score that ties the best counts (the best was raised to it before the screen opened).</summary>
    public bool CheckRecord(int score) => score >= (PlayerPrefsManager.instance?.GetLocalScore() ?? 0);

    public void ShowRecordText()
    {
        if (scoreTitleText != null) scoreTitleText.enabled = false;
        if (recordText != null)
        {
            recordText.enabled = true;
            recordText.text = Texts.Get("NewRecord");
            recordText.Play();
        }
        soundNewRecord?.Play();
        EndMatchTween.instance?.Record(0f);
    }

    /// <summary>
    /// Counts a label from <paramref name="startValue"/> to <paramref name="endValue"/> over one second
    /// after <paramref name="delay"/>, ticking at most every 0.05 s while the shown number changes.
    /// </summary>
    public IEnumerator SmoothTextIncrement(Text? label, int startValue, int endValue, float delay, float time, bool isScore)
    {
        _ = time;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        float progress = 0f;
        float clock = 0f;
        float lastTick = 0f;
        int tickedValue = startValue;
        bool first = true;
        while (true)
        {
            progress = Mathf.Clamp01(progress + Time.deltaTime);
            clock += Time.deltaTime;
            int shown = (int)MathF.Floor(startValue + (endValue - startValue) * progress);
            label?.SetNumber(shown);
            if (first) { first = false; lastTick = clock; }
            else if (clock - lastTick > 0.05f && shown >= 1 && shown != tickedValue)
            {
                lastTick = clock;
                tickedValue = shown;
                ticksPlayed++;
                if (soundCoin != null)
                {
                    soundCoin.pitch = 0.8f + 0.2f * progress;
                    soundCoin.Play();
                }
            }
            if (progress >= 1f) break;
            yield return null;
        }
        if (isScore)
        {
            scoreRoutine = null;
            if (CheckRecord(score)) ShowRecordText();
        }
        else
        {
            coinsRoutine = null;
            ScreenshotsManager.instance?.ShowPreview();
            OfferDoubleCoins();
        }
    }

    void StopCounts()
    {
        StopCoroutine(scoreRoutine);
        StopCoroutine(coinsRoutine);
        scoreRoutine = coinsRoutine = null;
    }

    /// <summary>Stops the tick, both count-ups and the titles' pops; the labels keep what they show.</summary>
    public void StopTextAnimations()
    {
        soundCoin?.Stop();
        StopCounts();
        EndMatchTween.instance?.StopPops();
    }

    public void PreviewRootTween()
    {
        if (previewRoot == null) return;
        previewRoot.transform.localScale = Vector3.Zero;
        Tweens.Cancel(previewRoot);
        Tweens.Value(previewRoot, 0f, 1f, 1f).SetEase(Ease.OutElastic).SetOnUpdate(previewStep);
    }

    public void UpdateButtonFacebookText()
    {
        if (buttonFacebookText != null) buttonFacebookText.text = Texts.Get("InviteFriends");
    }

    public void UpdateScoreAndCoinsValueText()
    {
        scoreValueText?.SetNumber(score);
        coinsValueText?.SetNumber(coins);
    }

    /// <summary>Leaves for the home screen, which slides this screen away.</summary>
    public void GoHome()
    {
        if (!isOpen) return;
        ScreenshotsManager.instance?.HidePreview();
        StopTextAnimations();
        SoundManager.instance?.PlayClick(0);
        isOpen = false;
        HomeScreen.instance?.OpenHomeScreen(nameof(EndMatchScreen));
    }

    public void ButtonPlayAgain_Click()
    {
        SoundManager.instance?.PlayClick(0);
        UIManager.instance?.Run();
    }

    public void ButtonHome_Click() => GoHome();

    public void ButtonShare_Click() => ShareScoreManager.instance?.Share();

    public void ButtonFacebook_Click() => ShareScoreManager.instance?.InviteFriends();

    /// <summary>Once the coins have counted up: the double-coins clip, when there are coins to double and a clip is ready.</summary>
    public void OfferDoubleCoins()
    {
        if (!isOpen || doubleCoinsAttempted || doubleCoinsWatched || coins <= 0) return;
        if (!(AdsManager.instance?.GetRewardVideoReady() ?? false)) return;
        if (buttonDoubleCoins == null) return;
        buttonDoubleCoins.SetActive(true);
        buttonDoubleCoins.transform.localScale = Vector3.Zero;
        Tweens.Cancel(buttonDoubleCoins);
        Tweens.Value(buttonDoubleCoins, 0f, 1f, 0.8f).SetEase(Ease.OutElastic).SetOnUpdate(doubleCoinsStep ??= v => { if (buttonDoubleCoins != null) buttonDoubleCoins.transform.localScale = new Vector3(v, v, 1f); });
    }

    public void ButtonDoubleCoins_Click()
    {
        if (!isOpen || doubleCoinsAttempted) return;
        doubleCoinsAttempted = true;
        StopTextAnimations();
        EndMatchTween.instance?.RestTitles();
        UpdateScoreAndCoinsValueText();
        if (CheckRecord(score))
        {
            if (scoreTitleText != null) scoreTitleText.enabled = false;
            if (recordText != null) { recordText.enabled = true; recordText.Play(); }
        }
        else if (scoreTitleText != null) scoreTitleText.enabled = true;
        var ads = AdsManager.instance;
        bool ready = ads != null && ads.GetRewardVideoReady();
        ads?.ShowAd(AdsManager.AdType.DOUBLE_COINS);
        // no clip after all: the offer is gone, as after a clip closed early
        if (!ready) DoubleCoinsClosed();
    }

    /// <summary>The double-coins video paid out: the title says so and the coins count up to twice the run's.</summary>
    public void ShowDoubleCoins(int coins)
    {
        doubleCoinsWatched = true;
        if (coinsTitleText != null) coinsTitleText.enabled = false;
        if (coinsX2Text != null)
        {
            coinsX2Text.enabled = true;
            coinsX2Text.text = Texts.Get("Coins").ToUpperInvariant() + " X2";
            coinsX2Text.Play();
        }
        soundNewRecord?.Play();
        EndMatchTween.instance?.CoinsX2(0f);
        character?.SetActive(true);
        characterButton?.SetActive(false);
        buttonDoubleCoins?.SetActive(false);
        scoreValueText?.SetNumber(score);
        coinsValueText?.SetNumber(coins);
        StopCoroutine(coinsRoutine);
        coinsRoutine = StartCoroutine(SmoothTextIncrement(coinsValueText, coins, 2 * coins, 0.5f, 2f, false));
    }

    /// <summary>The video closed without its reward.</summary>
    public void DoubleCoinsClosed()
    {
        UIManager.instance?.EnableCanvasInput(true);
        character?.SetActive(true);
        characterButton?.SetActive(false);
        buttonDoubleCoins?.SetActive(false);
    }

    public void HideRoots()
    {
        StopTextAnimations();
        isOpen = false;
        endMatchTopRoot?.SetActive(false);
        endMatchBottomRoot?.SetActive(false);
    }

    /// <summary>Fills the ranking rows and scrolls the player's row to the top of the list.</summary>
    IEnumerator RankingScroll()
    {
        yield return WaitForEndOfFrame.Instance;
        var rankings = RankingNew.instance;
        rankings?.PopulateScores();
        playerPosition = rankings?.playerPosition ?? 1;
        var scroll = rankingScroll;
        if (scroll != null)
        {
            scroll.elasticity = 0f;
            scroll.decelerationRate = 0f;
            scroll.StopMovement();
            scroll.verticalNormalizedPosition = 1f;
        }
        int p = playerPosition;
        float offset = p < 2 ? 0f : p * RankingRowHeight - RankingRowHeight;
        if (ranking != null) ranking.anchoredPosition = new Vector2(ranking.anchoredPosition.X, ranking.anchoredPosition.Y + offset);
        if (scroll != null)
        {
            scroll.elasticity = 0.1f;
            scroll.decelerationRate = 0.135f;
        }
        rankingRoutine = null;
    }
}
