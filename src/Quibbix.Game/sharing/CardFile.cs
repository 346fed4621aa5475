using System.Globalization;

namespace Quibbix.Game.Sharing;

/// <summary>Writes a score card as a PNG into its folder, whole or not at all (a temporary file renamed into place).</summary>
public static class CardFile
{
    /// <summary>The file written, or null and why not. Runs on any thread.</summary>
    public static (string? path, string error) Write(Texture2D card, string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return (null, "no pictures folder is known");
        string tmp = "";
        try
        {
            byte[] png = card.EncodeToPNG();
            Directory.CreateDirectory(folder);
            string stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, "Quibbix-" + stamp + ".png");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, "Quibbix-" + stamp + "-" + n + ".png");
            tmp = path + ".part";
            File.WriteAllBytes(tmp, png);
            File.Move(tmp, path, overwrite: false);
            return (path, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { if (tmp.Length > 0 && File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
            return (null, e.Message);
        }
    }
}
