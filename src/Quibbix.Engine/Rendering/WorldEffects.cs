using System.Numerics;

namespace Quibbix.Engine;

/// <summary>
/// Bends the drawn world away from the viewer: a vertex at distance d ahead of the <see cref="pivot"/>
/// (along z) is shifted by (horizontal × d², vertical × d²) / 1000 — d² so the road curves gently and
/// then more, like a horizon. The backend applies it in its vertex stage; physics never sees it.
/// One instance is current: the last one enabled.
/// </summary>
public sealed class WorldBend : Component
{
    public const float DistanceScale = 1000f;
    static WorldBend? active;

    public float horizontal;
    public float vertical;
    public Vector3 pivot;

    public static WorldBend? current => active != null && active.isActiveAndEnabled ? active : null;

    /// <summary>The offset the bend gives a world point (zero when nothing bends).</summary>
    public static Vector3 Offset(Vector3 world)
    {
        var b = current;
        if (b == null) return Vector3.Zero;
        float d = world.Z - b.pivot.Z;
        if (d <= 0f) return Vector3.Zero;
        float k = d * d / DistanceScale;
        return new Vector3(b.horizontal * k, -b.vertical * k, 0f);
    }

    protected internal override void OnEnable() => active = this;
    protected internal override void OnDisable()
    {
        if (active == this) active = null;
    }

    internal static void ResetCurrent() => active = null;
}

/// <summary>Darkens the whole picture: 1 is full brightness, 0 black. The last enabled one is current.</summary>
public sealed class ScreenDimmer : Component
{
    static ScreenDimmer? active;
    float level = 1f;

    public float brightness { get => level; set => level = Mathf.Clamp01(float.IsNaN(value) ? 1f : value); }

    /// <summary>The brightness the backend applies (1 with no dimmer).</summary>
    public static float currentBrightness => active != null && active.isActiveAndEnabled ? active.level : 1f;

    protected internal override void OnEnable() => active = this;
    protected internal override void OnDisable()
    {
        if (active == this) active = null;
    }

    internal static void ResetCurrent() => active = null;
}

/// <summary>Text standing in the world, facing the camera (the answer numbers in the lanes).</summary>
public sealed class BillboardText : Component, IColored
{
    internal int registryIndex = -1;
    string? value = "";
    char[] digits = new char[12];
    int digitCount;
    bool numberMode;

    /// <summary>Height of a capital letter in world units.</summary>
    public float size = 4f;
    public Color textColor = Color.white;
    public Color outlineColor = Color.black;
    /// <summary>Outline thickness as a fraction of the size; 0 for none.</summary>
    public float outlineWidth = 0.08f;
    /// <summary>When false it keeps its transform's rotation instead of turning to the camera.</summary>
    public bool faceCamera = true;
    public bool bold = true;

    /// <summary>Changes when the text changes, so the backend rebuilds its glyph run only then.</summary>
    public int version { get; private set; }

    public string text
    {
        // After SetNumber the digits live in a kept buffer; a string is made only when someone reads it.
        get => value ??= new string(digits, 0, digitCount);
        set
        {
            var v = value ?? "";
            if (v.AsSpan().SequenceEqual(chars)) { if (this.value == null) { this.value = v; numberMode = false; } return; }
            this.value = v;
            numberMode = false;
            version++;
        }
    }

    /// <summary>The characters shown, without making a string (what the backend draws).</summary>
    public ReadOnlySpan<char> chars => numberMode ? digits.AsSpan(0, digitCount) : (value ?? "").AsSpan();

    public Color color { get => textColor; set => textColor = value; }

    /// <summary>Sets an integer without allocating when it is unchanged.</summary>
    public void SetNumber(int n)
    {
        if (numberMode && number == n) return;
        Span<char> d = stackalloc char[12];
        n.TryFormat(d, out int len, default, System.Globalization.CultureInfo.InvariantCulture);
        number = n;
        if (d[..len].SequenceEqual(chars)) { if (!numberMode) { d[..len].CopyTo(digits); digitCount = len; numberMode = true; } return; }
        d[..len].CopyTo(digits);
        digitCount = len;
        numberMode = true;
        value = null;
        version++;
    }

    int number = int.MinValue;

    protected internal override void OnEnable() => World.Current.rendering.Add(this);
    protected internal override void OnDisable() => World.Current.rendering.Remove(this);
    protected internal override void OnCloned(Component original)
    {
        registryIndex = -1;
        digits = (char[])digits.Clone();
    }
}

/// <summary>Fog and sky, read by the backend each frame.</summary>
public static class RenderSettings
{
    public static bool fog = true;
    public static Color fogColor = new(0.55f, 0.6f, 0.7f, 1f);
    public static float fogStartDistance = 300f;
    public static float fogEndDistance = 900f;
    public static Color skyTop = new(0.2f, 0.28f, 0.45f, 1f);
    public static Color skyBottom = new(0.6f, 0.65f, 0.75f, 1f);
    public static Color ambientLight = new(0.45f, 0.45f, 0.5f, 1f);

    public static float fogStart { get => fogStartDistance; set => fogStartDistance = value; }
    public static float fogEnd { get => fogEndDistance; set => fogEndDistance = value; }

    internal static void Reset()
    {
        fog = true;
        fogColor = new(0.55f, 0.6f, 0.7f, 1f);
        fogStartDistance = 300f;
        fogEndDistance = 900f;
        skyTop = new(0.2f, 0.28f, 0.45f, 1f);
        skyBottom = new(0.6f, 0.65f, 0.75f, 1f);
        ambientLight = new(0.45f, 0.45f, 0.5f, 1f);
    }
}
