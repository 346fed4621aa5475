using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// The operations row of the settings: sum, subtraction, multiplication and division switched on and
/// off. The last operation on cannot be switched off: pressing it leaves it on (all four off is never
/// saved, so the quiz always has something to ask).
/// </summary>
public sealed class MathPackage : Component
{
    /// <summary>The settings screen's row, for scripts and tests; null until the settings were first built.</summary>
    public static MathPackage? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public Image? sumImage, subtractionImage, multiplicationImage, divisionImage;
    public Color onSprite = new(0.35f, 0.75f, 0.35f, 1f), offSprite = new(0.32f, 0.3f, 0.38f, 1f);
    /// <summary>The tick (on) or cross (off) on each toggle, in operation order.</summary>
    public Image?[] marks = Array.Empty<Image?>();
    public Sprite? tick, cross;

    static PlayerPrefsManager? Prefs => PlayerPrefsManager.instance;

    public void ButtonSum_Click() => Flip(0);
    public void ButtonSubtraction_Click() => Flip(1);
    public void ButtonMultiplication_Click() => Flip(2);
    public void ButtonDivision_Click() => Flip(3);

    void Flip(int operation)
    {
        var prefs = Prefs;
        if (prefs == null) return;
        bool on = !IsOn(prefs, operation);
        if (!on && CountOn(prefs) <= 1)
        {
            // The only operation left stays on.
            SoundManager.instance?.PlayClick(0);
            UpdateData();
            return;
        }
        SoundManager.instance?.PlayClick(on ? 1 : 0);
        switch (operation)
        {
            case 0: prefs.SetSumOn(on); break;
            case 1: prefs.SetSubtractionOn(on); break;
            case 2: prefs.SetMultiplicationOn(on); break;
            default: prefs.SetDivisionOn(on); break;
        }
        UpdateData();
    }

    static bool IsOn(PlayerPrefsManager p, int operation) => operation switch
    {
        0 => p.GetSumOn(),
        1 => p.GetSubtractionOn(),
        2 => p.GetMultiplicationOn(),
        _ => p.GetDivisionOn(),
    };

    static int CountOn(PlayerPrefsManager p)
        => (p.GetSumOn() ? 1 : 0) + (p.GetSubtractionOn() ? 1 : 0) + (p.GetMultiplicationOn() ? 1 : 0) + (p.GetDivisionOn() ? 1 : 0);

    /// <summary>Shows each toggle's saved state; a save with all four off (an old or edited one) turns all four on.</summary>
    public void UpdateData()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        if (CountOn(prefs) == 0)
        {
            prefs.SetSumOn(true);
            prefs.SetSubtractionOn(true);
            prefs.SetMultiplicationOn(true);
            prefs.SetDivisionOn(true);
        }
        Show(sumImage, 0, prefs.GetSumOn());
        Show(subtractionImage, 1, prefs.GetSubtractionOn());
        Show(multiplicationImage, 2, prefs.GetMultiplicationOn());
        Show(divisionImage, 3, prefs.GetDivisionOn());
    }

    void Show(Image? image, int index, bool on)
    {
        if (image != null) image.color = on ? onSprite : offSprite;
        if (index < marks.Length && marks[index] is { } mark) mark.sprite = on ? tick : cross;
    }

    /// <summary>Whether operation 0…3 is on (for tests and scripts).</summary>
    public bool GetOn(int operation) => Prefs is { } p && IsOn(p, operation);
}
