using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track.Coins;

/// <summary>
/// A pooled coin. It is in use exactly while this component is enabled; a free coin is parked at
/// (0, 0, −999) with its trigger and model switched off.
/// </summary>
public sealed class Coin : Component
{
    public static readonly Vector3 Parked = new(0f, 0f, -999f);

    public bool inMagnet;
    /// <summary>Local position when created.</summary>
    public float coinPosition_x, coinPosition_y, coinPosition_z;
    /// <summary>Spin offset in degrees, set when laid, so a row's coins turn out of step.</summary>
    public int rotation;
    public AudioSource? sound;
    public Transform? meshTransform;

    /// <summary>The row that laid this coin; a row only ever takes back its own coins.</summary>
    internal CoinsParent? owner;

    Collider? trigger;
    readonly List<Renderer> renderers = new(4);

    protected override void Awake()
    {
        var p = transform.localPosition;
        coinPosition_x = p.X;
        coinPosition_y = p.Y;
        coinPosition_z = p.Z;
        trigger = GetComponent<Collider>();
        gameObject.GetComponentsInChildren(renderers, true);
        // Coins start free.
        enabled = false;
        Free();
    }

    protected override void OnEnable() => SetShown(true);

    protected override void OnDisable() => Free();

    void Free()
    {
        inMagnet = false;
        owner = null;
        transform.position = Parked;
        SetShown(false);
    }

    void SetShown(bool shown)
    {
        if (trigger != null) trigger.enabled = shown;
        for (int i = 0; i < renderers.Count; i++) renderers[i].enabled = shown;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            inMagnet = false;
            sound?.Play();
            var gm = GameManager.instance;
            if (gm != null) gm.OnCollectedCoin(this);
            else enabled = false;
        }
        else if (other.CompareTag("Magnet"))
        {
            inMagnet = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.name == "BigMagnetCollider") inMagnet = false;
    }
}
