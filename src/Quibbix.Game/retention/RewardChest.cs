using System.Numerics;

namespace Quibbix.Game.Retention;

/// <summary>
/// The reward chest in front of the reward camera: on "Open" it shakes, throws its lid back with a
/// burst of light and sparkles; on "Close" the lid drops and the light goes out. It runs on real time,
/// so a frozen world never holds a chest half open.
/// </summary>
public sealed class RewardChest : Component
{
    const float ShakeSeconds = 0.45f, OpenSeconds = 0.4f, CloseSeconds = 0.3f;
    const float OpenLidAngle = 105f, GlowIntensity = 3.2f;

    public Transform? lid;
    public Transform? body;
    public Light? glow;
    public ParticleSystem? sparkles;
    public GameObject? treasure;
    /// <summary>The chest stands open (from the moment its lid starts to lift).</summary>
    public bool isOpen;
    /// <summary>How often the chest has opened.</summary>
    public int opened;

    Action<float>? shakeStep, lidStep, glowStep;
    Action? afterShake;
    float lidAngle;

    protected override void Awake()
    {
        shakeStep = Shake;
        lidStep = SetLid;
        glowStep = v => { if (glow != null) glow.intensity = v; };
        afterShake = ThrowLid;
        SetLid(0f);
        if (glow != null) glow.intensity = 0f;
        treasure?.SetActive(false);
    }

    /// <summary>The animator's triggers, by name: "Open" or "Close".</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger == "Open") Open();
        else if (trigger == "Close") Close();
    }

    public void Open()
    {
        Tweens.Cancel(gameObject);
        SetLid(0f);
        if (glow != null) glow.intensity = 0f;
        treasure?.SetActive(false);
        Tweens.Value(gameObject, 0f, 1f, ShakeSeconds).SetIgnoreTimeScale(true).SetOnUpdate(shakeStep).SetOnComplete(afterShake);
    }

    void ThrowLid()
    {
        isOpen = true;
        opened++;
        if (body != null) body.localRotation = Quaternion.Identity;
        treasure?.SetActive(true);
        Tweens.Value(gameObject, lidAngle, OpenLidAngle, OpenSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale(true).SetOnUpdate(lidStep);
        Tweens.Value(gameObject, 0f, GlowIntensity, OpenSeconds).SetIgnoreTimeScale(true).SetOnUpdate(glowStep);
        sparkles?.Emit(48);
    }

    public void Close()
    {
        Tweens.Cancel(gameObject);
        isOpen = false;
        if (body != null) body.localRotation = Quaternion.Identity;
        Tweens.Value(gameObject, lidAngle, 0f, CloseSeconds).SetEase(Ease.InQuad).SetIgnoreTimeScale(true).SetOnUpdate(lidStep);
        float from = glow?.intensity ?? 0f;
        Tweens.Value(gameObject, from, 0f, CloseSeconds).SetIgnoreTimeScale(true).SetOnUpdate(glowStep);
        treasure?.SetActive(false);
    }

    /// <summary>A rattle that grows, about six a second (well under three bright flashes: nothing lights up yet).</summary>
    void Shake(float t)
    {
        if (body == null) return;
        float angle = MathF.Sin(t * MathF.PI * 2f * 2.7f) * 7f * t;
        body.localRotation = Vec.Euler(0f, 0f, angle);
    }

    void SetLid(float angle)
    {
        lidAngle = angle;
        if (lid != null) lid.localRotation = Vec.Euler(angle, 0f, 0f);
    }
}
