using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Moves a pointing mark up and down a little, so it keeps pointing (real time, about once a second).</summary>
public sealed class Bob : Component
{
    public float height = 24f;
    Vector2 rest;
    bool hasRest;

    protected override void OnEnable()
    {
        if (transform is RectTransform rt && !hasRest) { rest = rt.anchoredPosition; hasRest = true; }
    }

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        float y = MathF.Abs(MathF.Sin(Time.unscaledTime * MathF.PI)) * height;
        rt.anchoredPosition = rest + new Vector2(0f, y);
    }
}
