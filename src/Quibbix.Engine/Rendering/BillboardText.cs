namespace Quibbix.Engine.Rendering;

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
    /// <summary>Drawn over the world, whatever stands nearer: text that must always be read (it still hides behind no screen).</summary>
    public bool overlay;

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
