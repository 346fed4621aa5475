using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>
/// The cage around a locked character on the home screen. Each time it is shown its bars drop from
/// above and bounce shut, then its roof settles on top.
/// </summary>
public sealed class CharacterCage : Component
{
    public static CharacterCage? instance;

    /// <summary>The bars, each dropping to its rest height.</summary>
    public Transform?[] bars = Array.Empty<Transform?>();
    public Transform? roof;
    /// <summary>How far above its place a bar starts.</summary>
    public float dropHeight = 6f;
    public float closeSeconds = 0.55f;

    Vector3[]? rest;
    Vector3 roofRest;

    protected override void Awake() => instance = this;

    // The built places are the rest places (bars and roof may be handed over after waking); read once,
    // before the first closing moves anything.
    void ReadRest()
    {
        if (rest != null && rest.Length == bars.Length) return;
        rest = new Vector3[bars.Length];
        for (int i = 0; i < bars.Length; i++) rest[i] = bars[i]?.localPosition ?? Vector3.Zero;
        if (roof != null) roofRest = roof.localScale;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Close();

    /// <summary>Plays the closing from the open cage.</summary>
    public void Close()
    {
        ReadRest();
        var rest = this.rest!;
        for (int i = 0; i < bars.Length; i++)
        {
            var b = bars[i];
            if (b == null) continue;
            Tweens.Cancel(b.gameObject);
            b.localPosition = rest[i] + new Vector3(0f, dropHeight, 0f);
            // Bars land one after another round the ring.
            Tweens.MoveLocal(b, rest[i], closeSeconds).SetEase(Ease.OutBounce).SetDelay(0.025f * i);
        }
        if (roof != null)
        {
            Tweens.Cancel(roof.gameObject);
            roof.localScale = Vector3.Zero;
            Tweens.Scale(roof, roofRest, 0.35f).SetEase(Ease.OutBack).SetDelay(closeSeconds * 0.8f);
        }
    }

    /// <summary>True once every bar stands at its place.</summary>
    public bool isClosed
    {
        get
        {
            ReadRest();
            var rest = this.rest!;
            for (int i = 0; i < bars.Length; i++)
                if (bars[i] != null && Vector3.Distance(bars[i]!.localPosition, rest[i]) > 1e-3f) return false;
            return true;
        }
    }
}
