/*
 * Drives the scale of the six labels held by EndMatchScreen, keeping no state of its own beyond
 * the cached step delegates. EndMatchScreen calls InitialAnimation as the results open, which
 * hides the labels and staggers four pops. The record and double-coins labels pop later, when that
 * screen asks for them. To cut the show short, StopPops must come before RestTitles, or a running
 * tween would overwrite the resting size.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>The results' titles pop in one after another, each from nothing to its resting size.</summary>
public sealed class EndMatchTween : Component
{
    public static EndMatchTween? instance;

    /// <summary>The resting size of every title and value label.</summary>
    public const float RestScale = 0.6f;

    Action<float>? scoreTitleStep, scoreValueStep, coinsTitleStep, coinsValueStep, recordStep, coinsX2Step;

    protected override void Awake()
    {
        instance = this;
        // Each step looks the label up again when it runs, so one that fires after the results
        // screen is gone finds null and does nothing.
        scoreTitleStep = v => SetScale(Screen?.scoreTitleText, v);
        scoreValueStep = v => SetScale(Screen?.scoreValueText, v);
        coinsTitleStep = v => SetScale(Screen?.coinsTitleText, v);
        coinsValueStep = v => SetScale(Screen?.coinsValueText, v);
        recordStep = v => SetScale(Screen?.recordText, v);
        coinsX2Step = v => SetScale(Screen?.coinsX2Text, v);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer instance stays registered.
        if (instance == this) instance = null;
    }

    static EndMatchScreen? Screen => EndMatchScreen.instance;

    static void SetScale(Component? label, float v)
    {
        if (label != null) label.transform.localScale = new Vector3(v, v, 0f);
    }

    public void InitialAnimation()
    {
        var s = Screen;
        if (s == null) return;
        SetScale(s.scoreTitleText, 0f);
        SetScale(s.recordText, 0f);
        SetScale(s.scoreValueText, 0f);
        SetScale(s.coinsTitleText, 0f);
        SetScale(s.coinsValueText, 0f);
        SetScale(s.coinsX2Text, 0f);
        // An earlier record or double-coins payout disabled these titles and enabled their
        // replacements, so both pairs are put back here.
        if (s.scoreTitleText != null) s.scoreTitleText.enabled = true;
        if (s.coinsTitleText != null) s.coinsTitleText.enabled = true;
        if (s.recordText != null) s.recordText.enabled = false;
        if (s.coinsX2Text != null) s.coinsX2Text.enabled = false;
        ScaleTitles();
    }

    public void ScaleTitles()
    {
        // With one second per pop, the last label settles at 0.6 + 1 = 1.6 s, before the coins
        // start counting at 2 s.
        ScoreTitle(0.1f);
        ScoreValue(0.2f);
        CoinsTitle(0.4f);
        CoinsValue(0.6f);
    }

    public void ScoreTitle(float delay) => Pop(Screen?.scoreTitleText, delay, scoreTitleStep!);
    public void ScoreValue(float delay) => Pop(Screen?.scoreValueText, delay, scoreValueStep!);
    public void CoinsTitle(float delay) => Pop(Screen?.coinsTitleText, delay, coinsTitleStep!);
    public void CoinsValue(float delay) => Pop(Screen?.coinsValueText, delay, coinsValueStep!);
    public void Record(float delay) => Pop(Screen?.recordText, delay, recordStep!);
    public void CoinsX2(float delay) => Pop(Screen?.coinsX2Text, delay, coinsX2Step!);

    static void Pop(Component? label, float delay, Action<float> step)
    {
        if (label == null) return;
        var go = label.gameObject;
        // Zeroed at once so the label stays unseen through its delay.
        SetScale(label, 0f);
        Tweens.Cancel(go);
        Tweens.Value(go, 0f, RestScale, 1f).SetDelay(delay).SetEase(Ease.OutElastic).SetOnUpdate(step);
    }

    /// <summary>Stops the pops of the five labels where they are.</summary>
    public void StopPops()
    {
        var s = Screen;
        if (s == null) return;
        Tweens.Cancel(s.scoreTitleText?.gameObject);
        Tweens.Cancel(s.recordText?.gameObject);
        Tweens.Cancel(s.scoreValueText?.gameObject);
        Tweens.Cancel(s.coinsTitleText?.gameObject);
        Tweens.Cancel(s.coinsValueText?.gameObject);
    }

    /// <summary>The five labels at their resting size at once.</summary>
    public void RestTitles()
    {
        var s = Screen;
        if (s == null) return;
        // The record label is sized too, because ButtonDoubleCoins_Click may enable it without
        // calling Record.
        SetScale(s.scoreTitleText, RestScale);
        SetScale(s.recordText, RestScale);
        SetScale(s.scoreValueText, RestScale);
        SetScale(s.coinsTitleText, RestScale);
        SetScale(s.coinsValueText, RestScale);
    }
}
