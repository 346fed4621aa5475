using System.Globalization;

namespace Quibbix.Game.Sharing;

/// <summary>Writes a score card as a PNG into its folder, whole or not at all (through <see cref="AtomicFile"/>).</summary>
public static class CardFile
{
    /// <summary>The file written, or null and why not. Runs on any thread.</summary>
    public static (string? path, string error) Write(Texture2D card, string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return (null, "no pictures folder is known");
        try
        {
            byte[] png = card.EncodeToPNG();
            Directory.CreateDirectory(folder);
            string stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, "Quibbix-" + stamp + ".png");
            for (int n = 2; SafeFileReader.KindOf(path) != FileKind.Missing; n++) path = Path.Combine(folder, "Quibbix-" + stamp + "-" + n + ".png");
            string? failure = AtomicFile.Write(path, png);
            return failure == null ? (path, "") : (null, failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, e.Message);
        }
    }
}
