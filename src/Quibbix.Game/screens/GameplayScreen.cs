using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The display over a run: score and coin counters, level label, question panel, rival badge, pause
/// button and pause screen, and the continue panel. It keeps no game state; labels are re-formatted
/// only when their value changes.
/// </summary>
public sealed class GameplayScreen : Component, IGameScreen
{
    public static GameplayScreen? instance;

    public GameObject? gameplayRoot;
    public RectTransform? coinRect;
    public RectTransform? scoreRect;
    public Text? scoreText;
    public Text? coinsText;
    public Image? coinsMultiplierImage;
    public Image?[] powerupImages = new Image?[PowerupTable.Count];
    public RectTransform? mathQuestionPanel;
    public Text? mathQuestionText;
    public Image? mathRightAnswerImage;
    public Image? mathWrongAnswerImage;
    public GameObject? continuePanel;
    public GameObject? buttonWatchVideo;
    public Text? continuePriceText;
    public Text? continuesAmountText;
    /// <summary>The gem button's greying, shake and buzz when the gems do not reach the price.</summary>
    public ShortfallCue? continueCue;
    public Slider? continueSlider;
    public GameObject? rivalRoot;
    public RawImage? rivalImage;
    public Text? rivalScoreText;
    public Text? rivalNameText;
    public RectTransform? buttonBuyGems;
    public GameObject? pauseScreenRoot;
    public GameObject? buttonPause;
    public Text? playerLevelText;
    public Text? mathScoreMultiplierText;
    public GameObject? answerType;

    /// <summary>
    /// Anchored positions SetRivalVisible switches between. Moving the badge far away hides it
    /// while its object stays active.
    /// </summary>
    static readonly Vector2 RivalOnScreen = new(-75f, -248f);
    static readonly Vector2 OffScreen = new(-99999f, -99999f);

    /// <summary>
    /// int.MinValue stands for "nothing known to be shown", so the first real number differs from
    /// it and gets written.
    /// </summary>
    int shownScore = int.MinValue;
    int shownCoins = int.MinValue;
    int shownPrice = int.MinValue;
    int shownGems = int.MinValue;
    int shownRivalScore = int.MinValue;
    int shownLevel = int.MinValue;
    Text? badgeLabel;
    /// <summary>
    /// NaN is unequal to every float, itself included, so the first value passed to ApplyPulses
    /// gets through for each of the three.
    /// </summary>
    float appliedScoreScale = float.NaN, appliedCoinScale = float.NaN, appliedCoinAlpha = float.NaN;

    // The panel pops' steps, made once: a method group passed on each pop would be a new delegate each time.
    Action<float>? scaleMathQuestionStep, scaleAnswerStep, rivalRootStep;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object; a newer screen that has already
        // registered itself in Awake keeps its place.
        if (instance == this) instance = null;
    }

    /// <summary>Escape, P or a pad's Start pauses a live run and resumes a paused one.</summary>
    protected override void Update()
    {
        if (!Input.GetCommandDown(InputCommand.Pause) || !(GameManager.instance?.machine.IsOnScreen ?? false)) return;
        // A dialog in front (a question, the grown-ups' gate) answers Escape itself.
        if (MenuKeys.Front() is { layer: >= ScreenLayer.Dialog }) return;
        // the pause card stays switched on under the hidden gameplay screen after leaving a run from it
        if (pauseScreenRoot != null && pauseScreenRoot.activeInHierarchy) ButtonUnpause_Click();
        else if (buttonPause != null && buttonPause.activeInHierarchy) ButtonPause_Click();
    }

    // ------------------------------------------------------------------ counters

    /// <summary>The score; "0" until the runner has passed the starting line.</summary>
    public void SetScoreText(string text)
    {
        if (scoreText == null) return;
        bool started = GameManager.instance?.machine.passedLine ?? false;
        shownScore = int.MinValue;
        scoreText.text = started ? text : "0";
    }

    /// <summary>The per-frame form: formats only when the shown number changes.</summary>
    public void SetScoreText(int score)
    {
        if (scoreText == null) return;
        bool started = GameManager.instance?.machine.passedLine ?? false;
        int value = started ? score : 0;
        if (value == shownScore) return;
        shownScore = value;
        scoreText.SetNumber(value);
    }

    public void SetCoinsText(int amount)
    {
        if (coinsText == null || amount == shownCoins) return;
        shownCoins = amount;
        coinsText.SetNumber(amount);
    }

    public void SetPlayerLevelText(string text)
    {
        // Forgets the number for the same reason as the score's text form: otherwise a later call
        // with the old level would leave this text standing.
        shownLevel = int.MinValue;
        if (playerLevelText != null) playerLevelText.text = text;
    }

    public void SetPlayerLevelText(int level)
    {
        if (playerLevelText == null || level == shownLevel) return;
        shownLevel = level;
        playerLevelText.SetNumber(level);
    }

    /// <summary>Copies the pulse components' values onto the counters and the double-coins badge.</summary>
    public void ApplyPulses(float scoreScale, float coinScale, float coinAlpha)
    {
        // The applied value is stored only when the widget exists, so a scale that arrives before
        // the widget is assigned is still applied by a later call.
        if (scoreScale != appliedScoreScale && scoreRect != null)
        {
            appliedScoreScale = scoreScale;
            scoreRect.localScale = new Vector3(scoreScale, scoreScale, scoreScale);
        }
        if (coinScale != appliedCoinScale && coinRect != null)
        {
            appliedCoinScale = coinScale;
            coinRect.localScale = new Vector3(coinScale, coinScale, coinScale);
        }
        if (coinAlpha != appliedCoinAlpha && coinsMultiplierImage != null)
        {
            appliedCoinAlpha = coinAlpha;
            // Only the alpha is replaced; the badge keeps its own tint, unlike the images that go
            // through SetAlpha.
            var c = coinsMultiplierImage.color;
            coinsMultiplierImage.color = new Color(c.r, c.g, c.b, coinAlpha);
            // The badge's "x2" fades with it.
            badgeLabel ??= coinsMultiplierImage.gameObject.GetComponentInChildren<Text>(true);
            if (badgeLabel != null) badgeLabel.alpha = coinAlpha;
        }
    }

    // ------------------------------------------------------------------ question panel

    public void ShowMathQuestionPanel(bool visible)
    {
        if (mathQuestionPanel == null) return;
        if (!visible)
        {
            mathQuestionPanel.gameObject.SetActive(false);
            return;
        }
        SoundManager.instance?.PlayClick(1);
        mathQuestionPanel.gameObject.SetActive(true);
        var label = mathQuestionText;
        if (label == null) return;
        // Stops a pop still running from an earlier question, so that two tweens do not write the
        // same scale.
        Tweens.Cancel(label.gameObject);
        // Grows the label from half to full size; the elastic ease swings past 1 before it settles
        // there.
        Tweens.Value(label.gameObject, 0.5f, 1f, 1f).SetEase(Ease.OutElastic).SetOnUpdate(scaleMathQuestionStep ??= UpdateScaleMathQuestion);
    }

    public void UpdateScaleMathQuestion(float v)
    {
        if (mathQuestionText != null) mathQuestionText.transform.localScale = new Vector3(v, v, 0f);
    }

    public void SetMathQuestion(string text)
    {
        if (mathQuestionText != null) mathQuestionText.text = text;
    }

    /// <summary>0 wrong, 1 right, anything else clears both marks.</summary>
    public void SetRightAnswer(int index)
    {
        if (index == 0)
        {
            SetAlpha(mathWrongAnswerImage, 1f);
            SetAlpha(mathRightAnswerImage, 0f);
            AnswerPop(mathWrongAnswerImage);
        }
        else if (index == 1)
        {
            SetAlpha(mathRightAnswerImage, 1f);
            SetAlpha(mathWrongAnswerImage, 0f);
            AnswerPop(mathRightAnswerImage);
        }
        else
        {
            SetAlpha(mathRightAnswerImage, 0f);
            SetAlpha(mathWrongAnswerImage, 0f);
        }
    }

    /// <summary>The right/wrong mark pops to this scale.</summary>
    public const float AnswerPopScale = 1.666667f;
    public const Ease AnswerPopEase = Ease.OutElastic;

    void AnswerPop(Image? mark)
    {
        if (mark == null) return;
        // Must be set before the tween starts: UpdateScaleAnswer receives only the scale and finds
        // the mark to resize through this field.
        answerType = mark.gameObject;
        Tweens.Cancel(answerType);
        Tweens.Value(answerType, 0f, AnswerPopScale, 1f).SetEase(AnswerPopEase).SetOnUpdate(scaleAnswerStep ??= UpdateScaleAnswer);
    }

    public void UpdateScaleAnswer(float v)
    {
        if (answerType != null) answerType.transform.localScale = new Vector3(v, v, 0f);
    }

    public void ShowPowerupImage(Powerup powerup)
    {
        if (mathScoreMultiplierText != null) mathScoreMultiplierText.enabled = false;
        for (int i = 0; i < powerupImages.Length; i++) SetAlpha(powerupImages[i], 0f);
        if (powerup == null) return;
        var type = powerup.GetPowerupType();
        int index = (int)type;
        if (index < 0 || index >= powerupImages.Length) return;
        SetAlpha(powerupImages[index], 1f);
        if (PowerupTable.Of(type).showsMultiplier && mathScoreMultiplierText != null)
        {
            mathScoreMultiplierText.enabled = true;
            int level = PlayerPrefsManager.instance?.GetPlayerLevel() ?? 1;
            mathScoreMultiplierText.SetNumber(2 * level);
        }
    }

    /// <summary>Marks and badges are always white with the given alpha.</summary>
    static void SetAlpha(Graphic? g, float a)
    {
        if (g != null) g.color = new Color(1f, 1f, 1f, a);
    }

    // ------------------------------------------------------------------ rival badge

    public void SetRivalRootActive(bool active)
    {
        if (rivalRoot == null) return;
        rivalRoot.SetActive(active);
        // Has to follow SetActive, because RivalPop does nothing while the badge is inactive.
        if (active) RivalPop();
    }

    public void SetRivalVisible(bool visible)
    {
        if (rivalRoot == null) return;
        rivalRoot.rectTransform.anchoredPosition = visible ? RivalOnScreen : OffScreen;
        if (visible) RivalPop();
    }

    void RivalPop()
    {
        if (rivalRoot == null || !rivalRoot.activeInHierarchy) return;
        // Shrinks the badge at once, so it is not seen at its old size before the tween's first
        // step.
        rivalRoot.transform.localScale = Vector3.Zero;
        Tweens.Cancel(rivalRoot);
        Tweens.Value(rivalRoot, 0f, 1f, 1f).SetEase(Ease.OutElastic).SetOnUpdate(rivalRootStep ??= UpdateRivalRootTween);
    }

    public void UpdateRivalRootTween(float v)
    {
        if (rivalRoot != null) rivalRoot.transform.localScale = new Vector3(v, v, 0f);
    }

    /// <summary>
    /// Can be called repeatedly at little cost: picture, score and name are each written only when
    /// they differ from what is shown.
    /// </summary>
    public void UpdateRivalData(int score, Texture? picture, string name)
    {
        if (rivalImage != null && rivalImage.texture != picture) rivalImage.texture = picture;
        if (rivalScoreText != null && score != shownRivalScore)
        {
            shownRivalScore = score;
            rivalScoreText.SetNumber(score);
        }
        if (rivalNameText != null && rivalNameText.text != name) rivalNameText.text = name;
    }

    // ------------------------------------------------------------------ continue panel

    public void SetContinuePanelActive(bool active)
    {
        continuePanel?.SetActive(active);
        var gm = GameManager.instance;
        var remote = RemoteParameters.instance;
        bool video = AdsManager.instance?.GetRewardVideoReady() ?? false;
        if (video && gm != null && remote != null)
        {
            video = remote.androidFixedContinuesAmount
                ? gm.GetPriceToRevive() <= remote.androidContinuesParameter
                : gm.rivalIndex >= remote.androidContinuesParameter || gm.totalRevives <= 1;
        }
        OfferVideo(video);
    }

    /// <summary>The video button beside the gem button, or the gem button alone in the middle.</summary>
    public void OfferVideo(bool video)
    {
        buttonWatchVideo?.SetActive(video);
        if (buttonBuyGems != null)
            buttonBuyGems.anchoredPosition = new Vector2(video ? -150f : 0f, buttonBuyGems.anchoredPosition.Y);
    }

    public void SetContinueSliderValue(float value)
    {
        if (continuePanel != null && !continuePanel.activeSelf)
        {
            continuePanel.SetActive(true);
            // a new offer starts without the last one's "you need" line
            if (continueCue?.line != null) continueCue.line.text = "";
            UpdateGemsAmountText();
        }
        if (continueSlider != null) continueSlider.value = value;
    }

    public void SetContinuePriceText(int price)
    {
        if (continuePriceText != null && price != shownPrice)
        {
            shownPrice = price;
            continuePriceText.SetNumber(price);
        }
        // Runs even when the price is unchanged, since the gem balance may have moved on its own.
        UpdateGemsAmountText();
    }

    public void UpdateGemsAmountText()
    {
        int gems = PlayerPrefsManager.instance?.GetGems() ?? 0;
        continueCue?.SetAffordable(gems >= Math.Max(1, shownPrice));
        if (continuesAmountText == null || gems == shownGems) return;
        shownGems = gems;
        continuesAmountText.SetNumber("x ", gems);
    }

    // ------------------------------------------------------------------ pause, root

    public void SetPauseButtonActive(bool active) => buttonPause?.SetActive(active);
    /// <summary>
    /// Same effect as SetPauseButtonActive: the object is switched off, which also keeps the pause
    /// key from pausing, as Update looks for an active button.
    /// </summary>
    public void SetPauseButtonVisible(bool visible) => SetPauseButtonActive(visible);
    /// <summary>
    /// The active state of this object is also read as a signal: Update and ButtonUnpause_Click use
    /// it to tell a paused run, and MenuKeys to pick the keyboard's scope.
    /// </summary>
    public void SetPauseScreenActive(bool active) => pauseScreenRoot?.SetActive(active);
    public void SetGameplayRootActive(bool active) => gameplayRoot?.SetActive(active);

    /// <summary>Opens the home screen after leaving a run from the pause screen.</summary>
    public void QuitMatch() => HomeScreen.instance?.OpenHomeScreen(nameof(GameplayScreen));

    // The display takes no keys: during play they steer the runner. Its cards are screens of their own.
    ScreenLayer IGameScreen.layer => ScreenLayer.Display;
    ScreenPlace IGameScreen.place => ScreenPlace.Run;
    Transform? IGameScreen.focusRoot => null;
    bool IGameScreen.isOpen => gameplayRoot != null && gameplayRoot.activeInHierarchy;
    void IGameScreen.Open() => SetGameplayRootActive(true);
    void IGameScreen.Close() => SetGameplayRootActive(false);
    /// <summary>Escape is the pause key here (<see cref="Update"/>).</summary>
    void IGameScreen.Escape() { }
    /// <summary>Home after a run left from the pause screen: at once, without its entrance.</summary>
    void IGameScreen.HandBack(HomeScreen home) => home.ComeInAtOnce();

    void IGameScreen.GetParts(List<Transform> parts)
    {
        if (gameplayRoot != null) parts.Add(gameplayRoot.transform);
    }

    // ------------------------------------------------------------------ buttons

    public void ButtonPause_Click()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.CanPause) return;
        SoundManager.instance?.PlayClick(1);
        gm.SetPause(true);
    }

    public void ButtonUnpause_Click()
    {
        var gm = GameManager.instance;
        if (gm == null || pauseScreenRoot == null || !pauseScreenRoot.activeSelf) return;
        SoundManager.instance?.PlayClick(0);
        gm.SetPause(false);
    }

    public void ButtonBackHome_Click()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.IsOnScreen) return;
        SoundManager.instance?.PlayClick(0);
        UIManager.instance?.EnableCanvasInput(false);
        gm.StartCoroutine(gm.BackHome());
    }

    public void ButtonUseContinue_Click()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.OfferCounting) return;
        int gems = PlayerPrefsManager.instance?.GetGems() ?? 0;
        int price = Math.Clamp((int)gm.priceToRevive, 1, GameManager.MaxRevivePrice);
        if (gems < price)
        {
            // say what is missing; the count goes on
            continueCue?.Refuse(Texts.NeedMore(price - gems, gems: true));
            return;
        }
        // The count is held while the revive is paid for; a second button in the frame does nothing.
        if (!gm.machine.offer.Hold()) return;
        SoundManager.instance?.PlayClick(1);
        UIManager.instance?.EnableCanvasInput(false);
        gm.TryUseContinue();
    }

    public void ButtonWatchVideo_Click()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.OfferCounting) return;
        SoundManager.instance?.PlayClick(1);
        // Without a video the offer simply goes on counting down.
        var ads = AdsManager.instance;
        if (ads == null || !ads.GetRewardVideoReady()) return;
        ads.ShowAd(AdsManager.AdType.CONTINUE);
    }

    public void ButtonContinueClose_Click()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.offer.Hold()) return;
        SoundManager.instance?.PlayClick(0);
        gm.MatchOver();
    }
}
