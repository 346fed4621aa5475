using Quibbix.Engine;

namespace Quibbix.Game.Screens.Parents;

/// <summary>
/// The grown-ups' gate in front of the settings and of everything that leaves the game. A short written
/// instruction names one of several pictured buttons, to be pressed and held for
/// <see cref="HoldSeconds"/>; the named button and the buttons' places are drawn at random each time it
/// opens. A press on any other button closes the gate, so trying them in turn does not get through.
/// Nothing here asks a sum: the game teaches those.
/// </summary>
public sealed class ParentGate : Component, IGameScreen
{
    public static ParentGate? instance;

    /// <summary>How long the named button must be held.</summary>
    public const float HoldSeconds = 3f;

    /// <summary>Terms naming each pictured button, in the order of <see cref="buttons"/>.</summary>
    public static readonly string[] ShapeTerms =
        { "GateShape0", "GateShape1", "GateShape2", "GateShape3", "GateShape4", "GateShape5" };

    public GameObject? gateRoot;
    public Text? instructionText;
    /// <summary>The pictured buttons, one per entry of <see cref="ShapeTerms"/>.</summary>
    public UIButton?[] buttons = Array.Empty<UIButton?>();
    /// <summary>The places the buttons are dealt to.</summary>
    public System.Numerics.Vector2[] slots = Array.Empty<System.Numerics.Vector2>();
    /// <summary>Fills while the named button is held.</summary>
    public Image? holdBar;

    public bool isOpen;
    /// <summary>The button the instruction names this time.</summary>
    public int targetIndex;
    /// <summary>Seconds the named button has been held without letting go.</summary>
    public float heldSeconds;

    Action? onPassed, onCancelled;
    bool keyHold;
    readonly int[] order = new int[16];
    // Its own draws: the game's seeded sequence stays the same whether or not the gate opened.
    readonly Random random = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Opens the gate; <paramref name="passed"/> runs once a grown-up got through, <paramref name="cancelled"/>
    /// when it was closed instead. Asking again while it is open changes nothing.
    /// </summary>
    public void Open(Action passed, Action? cancelled = null)
    {
        if (isOpen || gateRoot == null) return;
        onPassed = passed;
        onCancelled = cancelled;
        isOpen = true;
        Deal();
        SoundManager.instance?.PlayClick(1);
        gateRoot.SetActive(true);
        UIManager.instance?.EnableCanvasInput(true);
    }

    /// <summary>A new named button and new places for all of them.</summary>
    void Deal()
    {
        int n = buttons.Length;
        targetIndex = n > 0 ? random.Next(n) : 0;
        heldSeconds = 0f;
        keyHold = false;
        for (int i = 0; i < n; i++) order[i] = i;
        for (int i = n - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < n; i++)
        {
            var rt = buttons[i]?.transform as RectTransform;
            if (rt != null && order[i] < slots.Length) rt.anchoredPosition = slots[order[i]];
        }
        if (instructionText != null)
            instructionText.text = Texts.Format("GateHold", Texts.Get(ShapeTerms[Math.Min(targetIndex, ShapeTerms.Length - 1)]));
        ShowHold();
    }

    /// <summary>The pointer went down on button <paramref name="index"/>.</summary>
    public void ButtonDown(int index)
    {
        if (!isOpen) return;
        if (index != targetIndex) Cancel();
    }

    /// <summary>
    /// A click on button <paramref name="index"/> (the pointer let go over it, or Enter on the focused one):
    /// the named button starts a keyboard hold, any other closes the gate.
    /// </summary>
    public void ButtonClick(int index)
    {
        if (!isOpen) return;
        if (index != targetIndex) { Cancel(); return; }
        keyHold = ConfirmHeld();
    }

    static bool ConfirmHeld()
        => Input.GetKey(KeyCode.Return) || Input.GetKey(KeyCode.KeypadEnter) || Input.GetKey(KeyCode.Space)
           || Input.GetGamepadButton(GamepadButton.A);

    protected override void Update()
    {
        if (!isOpen) return;
        var target = targetIndex < buttons.Length ? buttons[targetIndex] : null;
        if (keyHold && !(ConfirmHeld() && MenuKeys.instance?.navigator?.focused == target)) keyHold = false;
        bool holding = target != null && (target.isPressed || keyHold);
        if (!holding)
        {
            if (heldSeconds > 0f) { heldSeconds = 0f; ShowHold(); }
            return;
        }
        heldSeconds += Time.unscaledDeltaTime;
        ShowHold();
        if (heldSeconds >= HoldSeconds) Passed();
    }

    void ShowHold()
    {
        if (holdBar != null) holdBar.fillAmount = Math.Clamp(heldSeconds / HoldSeconds, 0f, 1f);
    }

    /// <summary>The way through for automated tests and scripts: as if the named button had been held.</summary>
    public void Pass()
    {
        if (isOpen) Passed();
    }

    void Passed()
    {
        var run = onPassed;
        Close();
        SoundManager.instance?.PlayClick(1);
        run?.Invoke();
    }

    /// <summary>Closes without letting anyone through (Escape, the back button, a wrong button).</summary>
    public void Cancel()
    {
        if (!isOpen) return;
        var run = onCancelled;
        Close();
        SoundManager.instance?.PlayClick(0);
        run?.Invoke();
    }

    void Close()
    {
        isOpen = false;
        onPassed = onCancelled = null;
        heldSeconds = 0f;
        keyHold = false;
        gateRoot?.SetActive(false);
    }

    ScreenLayer IGameScreen.layer => ScreenLayer.Gate;
    ScreenPlace IGameScreen.place => ScreenPlace.Anywhere;
    Transform? IGameScreen.focusRoot => gateRoot?.transform;
    bool IGameScreen.isOpen => isOpen;
    /// <summary>A gate with nothing behind it (scripts, the layout check).</summary>
    void IGameScreen.Open() => Open(NothingBehind);
    void IGameScreen.Close() => Cancel();

    static void NothingBehind() { }
}
