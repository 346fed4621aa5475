/*
 * Numbers keyboard keys and turns typed names into those numbers. Letters, digits and main
 * punctuation use their ASCII codes, letters in lower case, while keypad, arrow, function and
 * modifier keys run from 256 upwards. Every key stays below Count, so a table of Count entries can
 * be indexed by key value. TryParse tries a single character first, then the short forms, then the
 * enum's own names, and leaves None when nothing matches.
 */
namespace Quibbix.Engine.Inputs;

/// <summary>Keyboard keys the host reports.</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    /// <summary>
    /// Shares the value 13 with Return, so the two can't be told apart; KeypadEnter is a separate
    /// key.
    /// </summary>
    Enter = Return,
    Pause = 19,
    Escape = 27,
    Space = 32,
    Quote = 39,
    Comma = 44,
    Minus = 45,
    Period = 46,
    Slash = 47,
    /// <summary>
    /// Must stay an unbroken run from 48, since TryParse adds the digit to Alpha0: "7" gives 55,
    /// Alpha7.
    /// </summary>
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Semicolon = 59,
    Equals = 61,
    LeftBracket = 91,
    Backslash = 92,
    RightBracket = 93,
    BackQuote = 96,
    /// <summary>
    /// Must stay consecutive for the same reason: "P" is 15 past 'a', giving 112.
    /// </summary>
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    Keypad0 = 256, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod = 266,
    KeypadDivide = 267,
    KeypadMultiply = 268,
    KeypadMinus = 269,
    KeypadPlus = 270,
    KeypadEnter = 271,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    Insert = 277,
    Home = 278,
    End = 279,
    PageUp = 280,
    PageDown = 281,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303,
    LeftShift = 304,
    RightControl = 305,
    LeftControl = 306,
    RightAlt = 307,
    LeftAlt = 308,
    /// <summary>One past the last key; sizes the key tables.</summary>
    Count = 320,
}

public static class KeyCodes
{
    /// <summary>
    /// A key from a name as people type it: the enum name ("LeftArrow", "F5"), a single letter or digit
    /// ("P", "7"), or a short form ("LEFT", "RIGHT", "UP", "DOWN", "SPACE", "ENTER", "ESC", "ESCAPE",
    /// "BACKSPACE", "TAB", "ALT", "SHIFT", "CTRL"). Case does not matter.
    /// </summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        if (n.Length == 1)
        {
            char c = char.ToLowerInvariant(n[0]);
            if (c >= 'a' && c <= 'z') { key = KeyCode.A + (c - 'a'); return true; }
            if (c >= '0' && c <= '9') { key = KeyCode.Alpha0 + (c - '0'); return true; }
            if (c == ' ') { key = KeyCode.Space; return true; }
        }
        // These names aren't enum members or need a chosen side: a bare arrow word means the arrow
        // key, and a bare modifier means the left one.
        switch (n.ToUpperInvariant())
        {
            case "LEFT": key = KeyCode.LeftArrow; return true;
            case "RIGHT": key = KeyCode.RightArrow; return true;
            case "UP": key = KeyCode.UpArrow; return true;
            case "DOWN": key = KeyCode.DownArrow; return true;
            case "SPACE": key = KeyCode.Space; return true;
            case "ENTER": case "RETURN": key = KeyCode.Return; return true;
            case "ESC": case "ESCAPE": key = KeyCode.Escape; return true;
            case "BACKSPACE": key = KeyCode.Backspace; return true;
            case "TAB": key = KeyCode.Tab; return true;
            case "ALT": key = KeyCode.LeftAlt; return true;
            case "SHIFT": key = KeyCode.LeftShift; return true;
            case "CTRL": case "CONTROL": key = KeyCode.LeftControl; return true;
        }
        // Enum.TryParse also accepts numeric text, so the int check stops "97" from becoming A.
        // IsDefined refuses combinations such as "Tab, Space" (41), and Count is a size, not a
        // key.
        if (Enum.TryParse(n, ignoreCase: true, out KeyCode parsed) && parsed != KeyCode.Count && Enum.IsDefined(parsed) && !int.TryParse(n, out _))
        {
            key = parsed;
            return true;
        }
        return false;
    }
}
