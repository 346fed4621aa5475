using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// Slides a screen part in from above or out upwards, or fades it in or out, and switches screen
/// input back on when an entrance is three quarters done (the player may press before it settles).
/// </summary>
public sealed class UITween : Component
{
    public RectTransform? rectTransform;
    public float inTime = 0.5f, outTime = 0.4f;
    public float inDelay, outDelay;
    public bool enableInput;
    /// <summary>What an exit deactivates; empty: this object.</summary>
    public GameObject? son;
    public bool isIn;
    public float timeCount;
    /// <summary>Runs in real time: a part shown over a frozen game (the pause screen's popup).</summary>
    public bool ignoreTimeScale;

    /// <summary>The fade works on one group alpha, so panels keep their own translucency.</summary>
    CanvasGroup? group;
    Action<Vector2>? moveStep;
    Action<float>? alphaStep;
    Action? outDone;

    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        moveStep = p => UpdateMove(p.X, p.Y);
        alphaStep = UpdateAlpha;
        outDone = OutComplete;
    }

    GameObject Owner => rectTransform?.gameObject ?? gameObject;

    /// <summary>"Above": 1.6 screen heights up, out of sight whatever the aspect.</summary>
    Vector2 Above()
    {
        float h = Screen.height;
        var canvas = UIManager.instance?.canvas;
        if (canvas != null) h = canvas.size.Y;
        return new Vector2(0f, h * 1.6f);
    }

    public void MoveIn()
    {
        isIn = true;
        timeCount = 0f;
        if (enableInput) UIManager.instance?.EnableCanvasInput(false);
        Tweens.Cancel(Owner);
        var above = Above();
        SetPosition(above);
        Tweens.Value(Owner, above, Vector2.Zero, inTime).SetDelay(inDelay).SetEase(Ease.OutExpo).SetIgnoreTimeScale(ignoreTimeScale).SetOnUpdate(moveStep).SetOnComplete(EndEntrance);
    }

    public void AlphaIn()
    {
        isIn = true;
        timeCount = 0f;
        if (enableInput) UIManager.instance?.EnableCanvasInput(false);
        Tweens.Cancel(Owner);
        UpdateAlpha(0f);
        Tweens.Value(Owner, 0f, 1f, inTime).SetDelay(inDelay).SetIgnoreTimeScale(ignoreTimeScale).SetOnUpdate(alphaStep).SetOnComplete(EndEntrance);
    }

    public void MoveOut()
    {
        isIn = false;
        Tweens.Cancel(Owner);
        SetPosition(Vector2.Zero);
        Tweens.Value(Owner, Vector2.Zero, Above(), outTime).SetDelay(outDelay).SetEase(Ease.InBack).SetIgnoreTimeScale(ignoreTimeScale).SetOnUpdate(moveStep).SetOnComplete(outDone);
    }

    /// <summary>Does not stop earlier tweens.</summary>
    public void AlphaOut()
    {
        isIn = false;
        Tweens.Value(Owner, 1f, 0f, outTime).SetDelay(outDelay).SetIgnoreTimeScale(ignoreTimeScale).SetOnUpdate(alphaStep).SetOnComplete(outDone);
    }

    public void ToStartPosition()
    {
        Tweens.Cancel(Owner);
        SetPosition(Above());
    }

    public void ToEndPosition()
    {
        Tweens.Cancel(Owner);
        SetPosition(Vector2.Zero);
    }

    public void ToInvisible()
    {
        Tweens.Cancel(Owner);
        UpdateAlpha(0f);
    }

    public void ToSolid()
    {
        Tweens.Cancel(Owner);
        UpdateAlpha(1f);
    }

    /// <summary>The fade reads the children afresh each frame; kept for screens that call it.</summary>
    public void UpdateChildren() { }

    public void UpdateMove(float x, float y)
    {
        CountEntrance();
        SetPosition(new Vector2(x, y));
    }

    public void UpdateAlpha(float a)
    {
        CountEntrance();
        group ??= Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        group.alpha = Mathf.Clamp01(a);
    }

    public float alpha => group?.alpha ?? 1f;

    void CountEntrance()
    {
        if (!isIn) return;
        timeCount += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (timeCount >= 0.75f * inTime) InComplete();
    }

    /// <summary>A tween with no frames left (a zero time) still ends the entrance.</summary>
    void EndEntrance()
    {
        if (isIn) InComplete();
    }

    public void InComplete()
    {
        if (enableInput) UIManager.instance?.EnableCanvasInput(true);
    }

    public void OutComplete() => (son ?? gameObject).SetActive(false);

    void SetPosition(Vector2 p)
    {
        if (rectTransform != null) rectTransform.anchoredPosition = p;
    }
}
