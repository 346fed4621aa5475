using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// A label with numbered entrance animations. <see cref="Play(int)"/> starts one; characters (or the
/// whole label) come in over <see cref="duration"/> seconds each, staggered by <see cref="characterDelay"/>.
/// The per-character offset, scale, alpha and rotation are read by the renderer through
/// <see cref="Text.GetCharacterEffect"/>. Runs on unscaled time by default, so entrances play in menus
/// shown while the game is paused.
/// </summary>
public sealed class TextEffect : Label
{
    /// <summary>The entrances, by number.</summary>
    public const int PopIn = 0, Fade = 1, SlideUp = 2, Typewriter = 3, Wave = 4, WholePop = 5, DropBounce = 6, SpinIn = 7;
    public const int AnimationCount = 8;
    static readonly string[] names = ["PopIn", "Fade", "SlideUp", "Typewriter", "Wave", "WholePop", "DropBounce", "SpinIn"];
    public static string AnimationName(int index) => (uint)index < AnimationCount ? names[index] : "None";

    /// <summary>The entrance <see cref="Play()"/> and <see cref="playOnEnable"/> use.</summary>
    public int animationIndex;
    /// <summary>Seconds one character (or the whole label) takes to come in.</summary>
    public float duration = 0.5f;
    /// <summary>Seconds between one character's start and the next one's.</summary>
    public float characterDelay = 0.04f;
    public bool useUnscaledTime = true;
    /// <summary>Plays <see cref="animationIndex"/> each time the label is enabled.</summary>
    public bool playOnEnable;
    public UIEvent onComplete = new();

    enum State { Rest, Hidden, Playing }
    State state = State.Rest;
    int playing = -1;
    float elapsed;

    public bool isPlaying => state == State.Playing;
    /// <summary>The entrance playing or last played, -1 when none.</summary>
    public int currentAnimation => playing;
    /// <summary>Seconds the current entrance lasts in total for the current text.</summary>
    public float totalDuration => playing == WholePop ? duration * 1.6f : duration + characterDelay * Math.Max(0, StaggerCount() - 1);

    /// <summary>Starts entrance <paramref name="index"/> from the beginning (an unknown number plays <see cref="PopIn"/>).</summary>
    public void Play(int index)
    {
        animationIndex = index;
        playing = (uint)index < AnimationCount ? index : PopIn;
        elapsed = 0f;
        state = State.Playing;
    }

    public void Play() => Play(animationIndex);

    /// <summary>Puts the label in the state before its entrance: hidden until <see cref="Play()"/>.</summary>
    public void ResetAnimation()
    {
        state = State.Hidden;
        elapsed = 0f;
    }

    /// <summary>Jumps to the end: every character at rest.</summary>
    public void Finish()
    {
        bool was = state == State.Playing;
        state = State.Rest;
        if (was) onComplete.Invoke();
    }

    /// <summary>Stops without completing: every character at rest, no completion call.</summary>
    public void Stop() => state = State.Rest;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable) Play(animationIndex);
    }

    protected internal override void Update()
    {
        if (state != State.Playing) return;
        elapsed += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (elapsed >= totalDuration)
        {
            state = State.Rest;
            onComplete.Invoke();
        }
    }

    /// <summary>Visible characters, which stagger (spaces do not take a turn).</summary>
    int StaggerCount()
    {
        int n = 0, count = characterCount;
        for (int i = 0; i < count; i++) if (!IsBlank(GetCodepoint(i))) n++;
        return n;
    }

    static bool IsBlank(int cp) => cp == ' ' || cp == '\n' || cp == '\t';

    /// <summary>The turn of a character among the visible ones (cached per text).</summary>
    int Turn(int index)
    {
        EnsureTurns();
        return (uint)index < (uint)turnCount ? turns[index] : 0;
    }

    int[] turns = new int[16];
    int turnCount = -1;
    string? turnsFor;

    protected override void OnTextParsed() => turnsFor = null;

    void EnsureTurns()
    {
        if (ReferenceEquals(turnsFor, text) && turnCount == characterCount) return;
        int count = characterCount;
        if (turns.Length < count) turns = new int[Math.Max(count, turns.Length * 2)];
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            turns[i] = k;
            if (!IsBlank(GetCodepoint(i))) k++;
        }
        turnCount = count;
        turnsFor = text;
    }

    public override void GetCharacterEffect(int index, out Vector2 offset, out float scale, out float alphaMultiplier, out float rotation)
    {
        offset = default;
        scale = 1f;
        alphaMultiplier = 1f;
        rotation = 0f;
        if (state == State.Rest) return;
        if (state == State.Hidden)
        {
            alphaMultiplier = 0f;
            scale = 0f;
            return;
        }

        float size = resolvedFontSize;
        if (playing == WholePop)
        {
            // The whole label scales about its centre: each character moves with the scale.
            float t = Mathf.Clamp01(elapsed / (duration * 1.6f));
            float s = Easing.Evaluate(Ease.OutElastic, t);
            var c = GlyphCenter(index);
            var center = LabelCenter();
            offset = (c - center) * (s - 1f);
            scale = s;
            alphaMultiplier = Mathf.Clamp01(t * 4f);
            return;
        }

        float local = (elapsed - Turn(index) * characterDelay) / MathF.Max(0.0001f, duration);
        float p = Mathf.Clamp01(local);
        switch (playing)
        {
            case PopIn:
                scale = Easing.Evaluate(Ease.OutBack, p);
                alphaMultiplier = Mathf.Clamp01(p * 3f);
                break;
            case Fade:
                alphaMultiplier = p * p * (3f - 2f * p);
                break;
            case SlideUp:
            {
                float e = 1f - (1f - p) * (1f - p) * (1f - p);
                offset = new Vector2(0f, -size * 0.8f * (1f - e));
                alphaMultiplier = e;
                break;
            }
            case Typewriter:
                alphaMultiplier = local >= 0f ? 1f : 0f;
                scale = local >= 0f ? 1f : 0f;
                break;
            case Wave:
            {
                // Each character rises out of the baseline, overshoots and settles, one after another.
                float bump = MathF.Sin(p * MathF.PI) * (1f - p * 0.5f);
                offset = new Vector2(0f, size * 0.45f * bump - size * 0.3f * (1f - p) * (1f - p));
                scale = 0.6f + 0.4f * p + 0.25f * MathF.Sin(p * MathF.PI);
                alphaMultiplier = Mathf.Clamp01(p * 2.5f);
                break;
            }
            case DropBounce:
                offset = new Vector2(0f, size * 1.5f * (1f - Easing.Evaluate(Ease.OutBounce, p)));
                alphaMultiplier = Mathf.Clamp01(p * 4f);
                break;
            case SpinIn:
            {
                float e = Easing.Evaluate(Ease.OutBack, p);
                scale = e;
                rotation = 180f * (1f - p) * (1f - p);
                alphaMultiplier = Mathf.Clamp01(p * 2f);
                break;
            }
        }
    }

    Vector2 GlyphCenter(int index)
    {
        var g = GetGlyphs();
        return (uint)index < (uint)g.Length ? g[index].center : default;
    }

    Vector2 LabelCenter()
    {
        var g = GetGlyphs();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < g.Length; i++)
        {
            if (!g[i].visible) continue;
            x0 = MathF.Min(x0, g[i].position.X);
            x1 = MathF.Max(x1, g[i].position.X + g[i].advance);
            y1 = MathF.Max(y1, g[i].position.Y);
            y0 = MathF.Min(y0, g[i].position.Y - g[i].size);
        }
        return x0 > x1 ? default : new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        turns = new int[turns.Length];
        turnsFor = null;
        onComplete = new();
    }
}
