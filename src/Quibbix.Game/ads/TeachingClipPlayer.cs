using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Ads;

/// <summary>
/// Plays a teaching clip full screen in real time, over everything: the title with two of the player's
/// characters, then the steps (counters sliding into their new places, the sum popping, a caption from
/// the teacher), with the seconds left counting down, a tune of its own and a close button. Played to
/// the end it reports a finished clip; closed early, a closed one. Drawn by the game, so it fits any window.
/// </summary>
public sealed class TeachingClipPlayer : Component, IGameScreen
{
    public static TeachingClipPlayer? instance;

    /// <summary>Length of every clip in seconds.</summary>
    public const float Duration = 15f;
    /// <summary>The title shows alone this long before the first step.</summary>
    public const float TitleSeconds = 2.5f;
    /// <summary>Counters take this long to move to a step's places.</summary>
    public const float MoveSeconds = 0.7f;
    public const float Cell = 58f;
    const float DotSize = 46f, BarHeight = 40f, GroupGap = 46f;

    public GameObject? root;
    public RectTransform? stage;
    public Text? titleText;
    public Text? equationText;
    public Text? captionText;
    public Text? countdownText;
    public Image? progressFill;
    public RawImage? teacher;
    public RawImage? friend;
    public UIButton? closeButton;
    public AudioSource? tune;
    public AudioSource? fanfare;
    public Image?[] tokens = Array.Empty<Image?>();
    /// <summary>The empty places of the ten-frames the dots sit in.</summary>
    public Image?[] slots = Array.Empty<Image?>();

    public TeachingClip? clip;
    /// <summary>Seconds played of the current clip.</summary>
    public float elapsed;
    /// <summary>The step shown (−1 during the title).</summary>
    public int stepIndex = -1;
    public bool playing;

    // As a screen: in front of every other, wherever the game is; Escape closes it like its button.
    ScreenLayer IGameScreen.layer => ScreenLayer.Clip;
    ScreenPlace IGameScreen.place => ScreenPlace.Anywhere;
    public Transform? focusRoot => root?.transform;
    bool IGameScreen.isOpen => playing;
    /// <summary>Nothing focused at first: a key mashed on the screen below must not close it.</summary>
    bool IGameScreen.startsUnfocused => true;

    /// <summary>Opened by name (scripts): a clip for the reward placement, as its button asks.</summary>
    void IGameScreen.Open() => AdsManager.instance?.ShowAd(AdsManager.AdType.REWARD);

    /// <summary>Its own canvas above the screens' one, so switching the screens' input off never strands a child in a clip.</summary>
    void IGameScreen.Build(Transform canvas) => TeachingClipLayout.Build(canvas.parent ?? canvas, this, AdsManager.instance);

    /// <summary>Told once per clip: true when it played to the end, false when it was closed early.</summary>
    public Action<bool>? ended;

    Vector2[] fromPos = Array.Empty<Vector2>(), toPos = Array.Empty<Vector2>();
    Vector2[] fromSize = Array.Empty<Vector2>(), toSize = Array.Empty<Vector2>();
    Color[] fromColor = Array.Empty<Color>(), toColor = Array.Empty<Color>();
    float stepStartedAt;
    int shownSeconds = -1;
    readonly int[] groupFill = new int[8];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The buffers the steps animate through, sized for the largest clip.</summary>
    public void Prepare(int tokenCount)
    {
        fromPos = new Vector2[tokenCount];
        toPos = new Vector2[tokenCount];
        fromSize = new Vector2[tokenCount];
        toSize = new Vector2[tokenCount];
        fromColor = new Color[tokenCount];
        toColor = new Color[tokenCount];
    }

    /// <summary>Starts <paramref name="clip"/> from its title, with <paramref name="teacherPicture"/> presenting it.</summary>
    public void Play(TeachingClip clip, Texture? teacherPicture, Texture? friendPicture, bool withSound)
    {
        this.clip = clip;
        elapsed = 0f;
        stepIndex = -1;
        shownSeconds = -1;
        playing = true;
        root?.SetActive(true);
        if (titleText != null)
        {
            titleText.text = Texts.Get(clip.titleTerm);
            titleText.transform.localScale = Vector3.One;
            titleText.rectTransform!.anchoredPosition = new Vector2(0f, 80f);
        }
        if (equationText != null) equationText.text = "";
        if (captionText != null) captionText.text = Texts.Get("ClipWatch");
        if (teacher != null) teacher.texture = teacherPicture;
        if (friend != null)
        {
            friend.texture = friendPicture;
            // the friend's ring goes too when the player owns no one else yet
            friend.transform.parent?.gameObject.SetActive(friendPicture != null);
        }
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] != null) slots[i]!.enabled = false;
        for (int i = 0; i < tokens.Length; i++)
        {
            var t = tokens[i];
            if (t == null) continue;
            t.rectTransform!.anchoredPosition = Vector2.Zero;
            t.rectTransform.sizeDelta = Vector2.Zero;
            t.color = new Color(1f, 1f, 1f, 0f);
        }
        if (tune != null)
        {
            tune.volume = withSound ? 0.7f : 0f;
            tune.Play();
        }
        if (fanfare != null) fanfare.volume = withSound ? 0.8f : 0f;
        UpdateCountdown();
    }

    /// <summary>The close button: stops at once; nothing is earned.</summary>
    public void Close()
    {
        if (playing) Finish(false);
    }

    protected override void Update()
    {
        if (!playing || clip == null) return;
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= Duration)
        {
            fanfare?.Play();
            Finish(true);
            return;
        }
        int step = StepAt(clip, elapsed);
        if (step != stepIndex) EnterStep(step);
        Animate();
        UpdateCountdown();
    }

    /// <summary>The step shown <paramref name="seconds"/> into <paramref name="clip"/> (−1 for the title).</summary>
    public static int StepAt(TeachingClip clip, float seconds)
    {
        if (seconds < TitleSeconds || clip.steps.Length == 0) return -1;
        float each = (Duration - TitleSeconds) / clip.steps.Length;
        return Math.Min(clip.steps.Length - 1, (int)((seconds - TitleSeconds) / each));
    }

    void Finish(bool completed)
    {
        playing = false;
        tune?.Stop();
        root?.SetActive(false);
        ended?.Invoke(completed);
    }

    void EnterStep(int step)
    {
        stepIndex = step;
        stepStartedAt = elapsed;
        var s = clip!.steps[step];
        for (int i = 0; i < tokens.Length && i < fromPos.Length; i++)
        {
            var t = tokens[i];
            if (t == null) continue;
            fromPos[i] = t.rectTransform!.anchoredPosition;
            fromSize[i] = t.rectTransform.sizeDelta;
            fromColor[i] = t.color;
        }
        Layout(s);
        if (equationText != null)
        {
            equationText.text = s.equation;
            Tweens.Cancel(equationText.gameObject);
            equationText.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        }
        if (captionText != null) captionText.text = Texts.Get(s.captionTerm);
        if (titleText != null && step == 0)
        {
            // the title moves up out of the way of the counters
            titleText.rectTransform!.anchoredPosition = new Vector2(0f, 430f);
            titleText.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        }
    }

    /// <summary>Where each counter of <paramref name="step"/> stands, its size and colour.</summary>
    void Layout(TeachingStep step)
    {
        int groups = 0;
        Array.Clear(groupFill);
        var segments = step.segments;
        for (int i = 0; i < segments.Length; i++) groups = Math.Max(groups, segments[i].group + 1);
        groups = Math.Min(groups, groupFill.Length);
        int perRow = Math.Min(3, Math.Max(1, groups));
        int gridRows = (groups + perRow - 1) / perRow;
        float groupWidth = 5f * Cell;
        // rows of cells each group needs: five dots to a row, one bar to a row
        Span<int> groupRows = stackalloc int[8];
        groupRows.Clear();
        Span<int> counted = stackalloc int[8];
        counted.Clear();
        for (int i = 0; i < segments.Length; i++)
        {
            var seg = segments[i];
            if (seg.group >= groups) continue;
            counted[seg.group] += seg.unit == 1 ? seg.count : seg.count * 5;
        }
        Span<bool> hasDots = stackalloc bool[8];
        hasDots.Clear();
        for (int i = 0; i < segments.Length; i++)
            if (segments[i].unit == 1 && segments[i].group < groups) hasDots[segments[i].group] = true;
        // dots sit in ten-frames: two rows of five at least
        for (int g = 0; g < groups; g++) groupRows[g] = Math.Max(hasDots[g] ? 2 : 1, (counted[g] + 4) / 5);
        Span<float> rowHeight = stackalloc float[4];
        rowHeight.Clear();
        for (int g = 0; g < groups; g++)
        {
            int r = Math.Min(3, g / perRow);
            rowHeight[r] = MathF.Max(rowHeight[r], groupRows[g] * Cell);
        }
        float totalHeight = 0f;
        for (int r = 0; r < gridRows; r++) totalHeight += rowHeight[r] + (r > 0 ? GroupGap : 0f);

        int token = 0;
        for (int i = 0; i < segments.Length; i++)
        {
            var seg = segments[i];
            int g = Math.Min(seg.group, groups - 1);
            int gridRow = Math.Min(3, g / perRow), gridCol = g % perRow;
            int inRow = Math.Min(perRow, groups - gridRow * perRow);
            float rowWidth = inRow * groupWidth + (inRow - 1) * GroupGap;
            float left = -rowWidth * 0.5f + gridCol * (groupWidth + GroupGap);
            float top = totalHeight * 0.5f - 40f;
            for (int r = 0; r < gridRow; r++) top -= rowHeight[r] + GroupGap;
            for (int k = 0; k < seg.count && token < toPos.Length; k++, token++)
            {
                int slot = groupFill[g];
                Vector2 size;
                Vector2 at;
                if (seg.unit == 1)
                {
                    groupFill[g] += 1;
                    at = new Vector2(left + (slot % 5 + 0.5f) * Cell, top - (slot / 5 + 0.5f) * Cell);
                    size = new Vector2(DotSize, DotSize);
                }
                else
                {
                    // a bar fills a row of its own
                    int row = (slot + 4) / 5;
                    groupFill[g] = (row + 1) * 5;
                    float width = seg.unit >= 10 ? groupWidth - 10f : groupWidth * 0.5f - 8f;
                    at = new Vector2(left + width * 0.5f + 5f, top - (row + 0.5f) * Cell);
                    size = new Vector2(width, BarHeight);
                }
                toPos[token] = at;
                toSize[token] = size;
                toColor[token] = TeachingClips.Palette[Math.Clamp(seg.color, 0, TeachingClips.Palette.Length - 1)];
                if (fromSize[token] == Vector2.Zero) fromPos[token] = at;
            }
        }
        PlaceSlots(groups, perRow, groupWidth, totalHeight, rowHeight, groupRows, hasDots);
        for (; token < toPos.Length; token++)
        {
            toPos[token] = fromPos[token];
            toSize[token] = Vector2.Zero;
            toColor[token] = new Color(fromColor[token].r, fromColor[token].g, fromColor[token].b, 0f);
        }
    }

    /// <summary>The ten-frames: a pale place for every cell of each group of dots.</summary>
    void PlaceSlots(int groups, int perRow, float groupWidth, float totalHeight, ReadOnlySpan<float> rowHeight, ReadOnlySpan<int> groupRows, ReadOnlySpan<bool> hasDots)
    {
        int used = 0;
        for (int g = 0; g < groups; g++)
        {
            if (!hasDots[g]) continue;
            int gridRow = Math.Min(3, g / perRow), gridCol = g % perRow;
            int inRow = Math.Min(perRow, groups - gridRow * perRow);
            float rowWidth = inRow * groupWidth + (inRow - 1) * GroupGap;
            float left = -rowWidth * 0.5f + gridCol * (groupWidth + GroupGap);
            float top = totalHeight * 0.5f - 40f;
            for (int r = 0; r < gridRow; r++) top -= rowHeight[r] + GroupGap;
            for (int k = 0; k < groupRows[g] * 5 && used < slots.Length; k++, used++)
            {
                var slot = slots[used];
                if (slot == null) continue;
                slot.rectTransform!.anchoredPosition = new Vector2(left + (k % 5 + 0.5f) * Cell, top - (k / 5 + 0.5f) * Cell);
                slot.enabled = true;
            }
        }
        for (; used < slots.Length; used++)
            if (slots[used] != null) slots[used]!.enabled = false;
    }

    void Animate()
    {
        float u = stepIndex < 0 ? 0f : Mathf.Clamp01((elapsed - stepStartedAt) / MoveSeconds);
        float move = Easing.Evaluate(Ease.OutBack, u);
        float fade = u * u * (3f - 2f * u);
        if (stepIndex >= 0)
        {
            for (int i = 0; i < tokens.Length && i < toPos.Length; i++)
            {
                var t = tokens[i];
                if (t == null) continue;
                // counters that wait their turn stagger in, one after the other
                float lag = Mathf.Clamp01(u * 1.6f - i * 0.02f);
                float m = Easing.Evaluate(Ease.OutBack, lag);
                var rt = t.rectTransform!;
                rt.anchoredPosition = Vector2.Lerp(fromPos[i], toPos[i], m);
                rt.sizeDelta = Vector2.Lerp(fromSize[i], toSize[i], Mathf.Clamp01(m));
                t.cornerRadius = MathF.Min(rt.sizeDelta.X, rt.sizeDelta.Y) * 0.5f;
                t.color = Color.Lerp(fromColor[i], toColor[i], fade);
            }
            if (equationText != null)
            {
                float pop = 0.6f + 0.4f * move;
                equationText.transform.localScale = new Vector3(pop, pop, 1f);
            }
        }
        // the characters bob as they talk
        float bob = 1f + 0.04f * MathF.Sin(elapsed * 7f);
        if (teacher != null) teacher.transform.localScale = new Vector3(bob, bob, 1f);
        if (friend != null) friend.transform.localScale = new Vector3(2f - bob, 2f - bob, 1f);
        if (titleText != null && stepIndex < 0)
        {
            float s = 0.8f + 0.2f * Easing.Evaluate(Ease.OutElastic, Mathf.Clamp01(elapsed / 1.2f));
            titleText.transform.localScale = new Vector3(s, s, 1f);
        }
    }

    void UpdateCountdown()
    {
        if (progressFill != null) progressFill.fillAmount = Mathf.Clamp01(elapsed / Duration);
        int left = (int)MathF.Ceiling(Duration - elapsed);
        if (left == shownSeconds || countdownText == null) return;
        shownSeconds = left;
        countdownText.SetNumber(Math.Max(0, left));
    }
}
