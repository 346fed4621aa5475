using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// A small window that shows one message until it is closed, a key or button is pressed, or a few
/// seconds pass: how a game started by a double-click tells the player something without a terminal.
/// </summary>
public static class MessageWindow
{
    const int Width = 520, Height = 200;
    const float ShowSeconds = 8f;

    /// <summary>Shows <paramref name="message"/>; returns false when no window could be opened.</summary>
    public static bool Show(string message)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitWindow(Width, Height, WindowHost.Title);
            if (!Raylib.IsWindowReady()) return false;
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, 40);
            double until = Raylib.GetTime() + ShowSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(23, 18, 46, 255));
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawText(lines[i], 24, 40 + i * 30, 22, new Color(247, 242, 230, 255));
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines of at most <paramref name="width"/> characters.</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
