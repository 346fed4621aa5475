using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The level-up's burst of sparkles: a few bright dots fly out from the level display, spin and fade.
/// The dots are made once and reused for every burst.
/// </summary>
public sealed class LevelUpSparkles : Component
{
    public Image?[] sparks = Array.Empty<Image?>();
    public float distance = 320f;
    public float seconds = 1.1f;

    /// <summary>Bursts played so far.</summary>
    public int bursts;

    Action<float>? step;
    readonly Vector2[] directions = new Vector2[32];

    protected override void Awake() => step = Step;

    public void Burst()
    {
        bursts++;
        int n = Math.Min(sparks.Length, directions.Length);
        for (int i = 0; i < n; i++)
        {
            // A fixed scatter: the game's random draws stay those of the runs.
            float j = ((i * 37 + bursts * 11) % 17) / 17f;
            float a = (i + 0.5f) * MathF.Tau / n + (j - 0.5f) * 0.4f;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.6f + 0.5f * j);
            sparks[i]?.gameObject.SetActive(true);
        }
        Tweens.Cancel(gameObject);
        Step(0f);
        Tweens.Value(gameObject, 0f, 1f, seconds).SetEase(Ease.OutCubic).SetOnUpdate(step).SetOnComplete(Hide);
    }

    void Step(float t)
    {
        int n = Math.Min(sparks.Length, directions.Length);
        for (int i = 0; i < n; i++)
        {
            var s = sparks[i];
            if (s == null) continue;
            var rt = s.rectTransform;
            if (rt != null)
            {
                rt.anchoredPosition = directions[i] * distance * t;
                rt.localRotation = Vec.Euler(0f, 0f, 360f * t * (i % 2 == 0 ? 1f : -1f) + 45f);
                float k = 1f - 0.5f * t;
                rt.localScale = new Vector3(k, k, 1f);
            }
            s.alpha = 1f - t * t;
        }
    }

    void Hide()
    {
        for (int i = 0; i < sparks.Length; i++) sparks[i]?.gameObject.SetActive(false);
    }
}
