using System.Numerics;

namespace Quibbix.Engine.UI.Navigation;

/// <summary>
/// Menus by keyboard and gamepad: the moves of this frame's commands (which command makes which move is
/// the game's <see cref="IInputBindings.MenuMoveOf"/>) walk the buttons of the screen in front in reading
/// order, step to the nearest button in a direction, press the focused one or go back. The game says which part of the
/// screens is in front (<see cref="scope"/>), which button has the focus when it comes up
/// (<see cref="defaultButton"/>) and what back means (<see cref="back"/>). The focused button carries
/// <see cref="highlight"/>, a ring drawn round it (a <see cref="FocusRing"/> when it has one).
/// </summary>
public sealed class MenuNavigator : Component
{
    /// <summary>
    /// What a command does here. <see cref="Select"/> is a press from a key that also acts in play: it
    /// presses like <see cref="Press"/>, except on the guarded scopes (<see cref="startsUnfocused"/>).
    /// </summary>
    public enum Move { None, Next, Previous, Left, Right, Up, Down, Press, Back, Select }

    /// <summary>The root whose buttons take the focus now; null while no menu is in front (a run).</summary>
    public Func<Transform?>? scope;
    /// <summary>The button focused when a scope comes up (null: the first in reading order).</summary>
    public Func<Transform, UIButton?>? defaultButton;
    /// <summary>
    /// Guarded scopes, which come up in the middle of play: nothing is focused until the first move, no
    /// key acts on them for <see cref="GuardSeconds"/>, and a <see cref="Move.Select"/> never presses
    /// there, so a key still held or mashed from play presses nothing by chance.
    /// </summary>
    public Func<Transform, bool>? startsUnfocused;
    bool waitingForMove;
    bool guarded;

    /// <summary>Real seconds after a guarded scope comes up during which it takes no key at all.</summary>
    public const float GuardSeconds = 1f;
    /// <summary>Escape: the game goes back, closes a popup or asks to quit.</summary>
    public Action? back;
    /// <summary>
    /// A move the game makes itself on the focused button instead of moving the ring (true: it did),
    /// such as arrows that browse while the ring is on a browser's button.
    /// </summary>
    public Func<UIButton, Move, bool>? ownMove;
    /// <summary>The frame over the focused button, a child of the canvas (anchored at its top left).</summary>
    public RectTransform? highlight;

    public UIButton? focused { get; private set; }
    /// <summary>Moves taken from other devices this frame (a gamepad), read with the keys.</summary>
    Move injected;

    readonly List<UIButton> found = new(16);
    readonly List<UIButton> candidates = new(16);
    Transform? lastScope;
    Vector2 lastPointer = new(float.NaN, float.NaN);
    float pulse;
    float scopeAge;

    /// <summary>
    /// A screen takes presses only this long (real seconds) after it came up: a key mashed in play as the
    /// screen appears must not press its buttons by chance.
    /// </summary>
    public const float PressDelay = 0.3f;

    /// <summary>Puts the ring on <paramref name="button"/>, when the game leads the child to it (kept only while it is usable).</summary>
    public void Focus(UIButton? button)
    {
        if (button == null) return;
        focused = button;
        waitingForMove = false;
        pulse = 0f;
    }

    /// <summary>Feeds a move from another device (a gamepad's d-pad, A or B) into this frame.</summary>
    public void Inject(Move move) => injected = move;

    protected internal override void Update()
    {
        var root = scope?.Invoke();
        var move = ReadMove();
        injected = Move.None;
        if (root == null || !root.gameObject.activeInHierarchy)
        {
            lastScope = null;
            focused = null;
            ShowHighlight(false);
            return;
        }
        if (root != lastScope) scopeAge = 0f;
        else scopeAge += Time.unscaledDeltaTime;
        bool fresh = root != lastScope;
        if (fresh || (!waitingForMove && !Usable(focused, root)))
        {
            lastScope = root;
            Collect(root);
            if (fresh) guarded = startsUnfocused?.Invoke(root) ?? false;
            waitingForMove = fresh && guarded;
            if (waitingForMove) focused = null;
            else
            {
                focused = defaultButton?.Invoke(root);
                if (!Usable(focused, root)) focused = candidates.Count > 0 ? candidates[0] : null;
            }
        }
        FollowPointer(root);
        if (move == Move.Select) move = guarded ? Move.None : Move.Press;
        if (guarded && scopeAge < GuardSeconds) move = Move.None;
        if (move != Move.None) Apply(move, root);
        UpdateHighlight();
    }

    /// <summary>
    /// The ring goes where the pointer points or clicks: it is the buttons' hover mark, and Enter after a
    /// click presses the button clicked. Only a pointer that moved or pressed counts, so a mouse lying
    /// still over a button takes nothing from the keys.
    /// </summary>
    void FollowPointer(Transform root)
    {
        var p = Input.mousePosition;
        bool pressed = Input.GetMouseButtonDown(0);
        bool moved = p != lastPointer;
        bool first = float.IsNaN(lastPointer.X);
        lastPointer = p;
        if (first || !(moved || pressed) || !World.HasCurrent) return;
        var hit = World.Current.ui.RaycastTop(p);
        var b = hit != null ? hit.gameObject.GetComponentInParent<UIButton>() : null;
        if (b == null || b == focused || !Usable(b, root)) return;
        focused = b;
        waitingForMove = false;
        pulse = 0f;
    }

    /// <summary>The first menu move among this frame's input commands (keys and gamepads alike).</summary>
    Move ReadMove()
    {
        if (injected != Move.None) return injected;
        if (InputState.Bindings is not { } bindings) return Move.None;
        int n = Input.commandCount;
        for (int i = 0; i < n; i++)
        {
            var m = bindings.MenuMoveOf(Input.GetCommandCode(i));
            if (m != Move.None) return m;
        }
        return Move.None;
    }

    void Apply(Move move, Transform root)
    {
        if (move == Move.Back)
        {
            back?.Invoke();
            return;
        }
        if (!InputOn(root)) return;
        Collect(root);
        if (candidates.Count == 0) return;
        if (move == Move.Press)
        {
            if (scopeAge >= PressDelay && Usable(focused, root)) focused!.Press();
            return;
        }
        if (focused != null && Usable(focused, root) && (ownMove?.Invoke(focused, move) ?? false)) return;
        waitingForMove = false;
        int at = focused != null ? candidates.IndexOf(focused) : -1;
        switch (move)
        {
            case Move.Next:
                focused = candidates[(at + 1 + candidates.Count) % candidates.Count];
                break;
            case Move.Previous:
                focused = candidates[at < 0 ? candidates.Count - 1 : (at - 1 + candidates.Count) % candidates.Count];
                break;
            default:
                focused = Nearest(move) ?? focused;
                break;
        }
        pulse = 0f;
    }

    /// <summary>With screen input switched off (an animated change is under way) nothing is pressed.</summary>
    static bool InputOn(Transform root)
    {
        for (var t = root; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && !c.raycastEnabled) return false;
        }
        return true;
    }

    bool Usable(UIButton? b, Transform root)
        => b != null && !b.isDestroyed && b.IsInteractable() && b.transform.IsChildOf(root) && OnScreen(b);

    /// <summary>
    /// Buttons parked far off screen (the way screens hide parts) take no focus; a screen still
    /// sliding in from a couple of heights away keeps its own.
    /// </summary>
    static bool OnScreen(UIButton b)
    {
        if (b.rectTransform is not { } rt) return true;
        var c = rt.GetScreenRect().center;
        float w = Screen.width * 3f, h = Screen.height * 3f;
        return c.X > -w && c.Y > -h && c.X < w && c.Y < h;
    }

    /// <summary>The usable buttons under <paramref name="root"/> in reading order (rows top to bottom, then left to right).</summary>
    void Collect(Transform root)
    {
        found.Clear();
        candidates.Clear();
        root.gameObject.GetComponentsInChildren(found, false);
        for (int i = 0; i < found.Count; i++)
            if (Usable(found[i], root)) candidates.Add(found[i]);
        // Insertion sort: a handful of buttons, and no comparer allocated.
        for (int i = 1; i < candidates.Count; i++)
        {
            var b = candidates[i];
            int j = i - 1;
            while (j >= 0 && ReadsAfter(candidates[j], b)) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = b;
        }
    }

    static Vector2 Centre(UIButton b) => b.rectTransform is { } rt ? rt.GetScreenRect().center : Vector2.Zero;

    static bool ReadsAfter(UIButton a, UIButton b)
    {
        Vector2 pa = Centre(a), pb = Centre(b);
        float row = MathF.Max(8f, Screen.height * 0.02f);
        if (MathF.Abs(pa.Y - pb.Y) > row) return pa.Y > pb.Y;
        return pa.X > pb.X;
    }

    /// <summary>The closest button in the arrow's direction, favouring those straight ahead.</summary>
    UIButton? Nearest(Move move)
    {
        if (focused == null) return candidates.Count > 0 ? candidates[0] : null;
        var from = Centre(focused);
        Vector2 dir = move switch
        {
            Move.Left => new Vector2(-1f, 0f),
            Move.Right => new Vector2(1f, 0f),
            Move.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        UIButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (b == focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    void ShowHighlight(bool on)
    {
        if (highlight != null && highlight.gameObject.activeSelf != on) highlight.gameObject.SetActive(on);
    }

    /// <summary>The frame follows the button (it may be sliding or squashing) and breathes a little.</summary>
    void UpdateHighlight()
    {
        if (highlight == null) return;
        if (focused == null || focused.rectTransform is not { } rt)
        {
            ShowHighlight(false);
            return;
        }
        var canvas = highlight.gameObject.GetComponentInParent<Canvas>();
        float s = canvas != null ? canvas.scaleFactor : 1f;
        if (s <= 0f) s = 1f;
        ShowHighlight(true);
        pulse += Time.unscaledDeltaTime;
        // The gap between button and ring breathes; the ring never touches the button.
        float grow = RingGap + 4f * MathF.Sin(pulse * 5f);
        var r = rt.GetScreenRect();
        highlight.anchorMin = highlight.anchorMax = new Vector2(0f, 1f);
        highlight.pivot = new Vector2(0.5f, 0.5f);
        highlight.anchoredPosition = new Vector2(r.center.X / s, -r.center.Y / s);
        highlight.sizeDelta = new Vector2(r.width / s + grow * 2f, r.height / s + grow * 2f);
        highlight.SetAsLastSibling();
        ring ??= highlight.gameObject.GetComponent<FocusRing>();
        if (ring != null)
        {
            // The ring's corners are the button's, grown by the gap (the button may be squashed or scaled).
            float scale = rt.rect.width > 0f ? r.width / rt.rect.width / s : 1f;
            var image = focused.gameObject.GetComponent<Image>();
            float corner = image != null ? MathF.Min(image.cornerRadius, MathF.Min(rt.rect.width, rt.rect.height) * 0.5f) * scale : 0f;
            ring.SetRadius(corner + RingGap);
        }
    }

    /// <summary>The mean gap (canvas units) from the button's edge to the ring's outer edge.</summary>
    public const float RingGap = 16f;

    FocusRing? ring;
}
