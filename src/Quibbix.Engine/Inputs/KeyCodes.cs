namespace Quibbix.Engine.Inputs;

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
        if (Enum.TryParse(n, ignoreCase: true, out KeyCode parsed) && parsed != KeyCode.Count && Enum.IsDefined(parsed) && !int.TryParse(n, out _))
        {
            key = parsed;
            return true;
        }
        return false;
    }
}
