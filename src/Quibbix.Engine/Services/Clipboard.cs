namespace Quibbix.Engine.Services;

/// <summary>
/// The system clipboard. A windowed host plugs in its own writer; without one (headless, tests) the
/// text is only kept here, so what the game put on the clipboard can still be read back.
/// </summary>
public static class Clipboard
{
    /// <summary>Puts text on the system clipboard; false when it could not. Set by the window host.</summary>
    public static Func<string, bool>? Writer;

    /// <summary>The last text the game put on the clipboard.</summary>
    public static string? LastText { get; private set; }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system clipboard refused it.</summary>
    public static bool SetText(string text)
    {
        LastText = text ?? "";
        var writer = Writer;
        if (writer == null) return true;
        try { return writer(LastText); }
        catch (Exception e)
        {
            Log.Warning($"clipboard: {e.Message}");
            return false;
        }
    }
}
