using System.Text;

namespace Quibbix.Engine.Core;

/// <summary>
/// A text stream that stops writing, silently, the first time its target fails (a closed pipe, a full
/// disk under standard error): the game's output and log lines are for people watching, and losing
/// them must never end the game.
/// </summary>
public sealed class DroppingTextWriter(TextWriter target) : TextWriter
{
    volatile bool dropped;

    /// <summary>True once the target failed and writing stopped.</summary>
    public bool Dropped => dropped;

    public override Encoding Encoding => target.Encoding;

    public override void Write(char value) => Guard(() => target.Write(value));
    public override void Write(string? value) => Guard(() => target.Write(value));
    public override void Write(char[] buffer, int index, int count) => Guard(() => target.Write(buffer, index, count));
    public override void WriteLine(string? value) => Guard(() => target.WriteLine(value));
    public override void WriteLine() => Guard(target.WriteLine);
    public override void Flush() => Guard(target.Flush);

    void Guard(Action write)
    {
        if (dropped) return;
        try { write(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            dropped = true;
        }
    }
}
