namespace Quibbix.Engine.Audio;

/// <summary>The global output: one volume for everything and a pause switch. Add it to the camera like a listener.</summary>
public sealed class AudioListener : Component
{
    static float masterVolume = 1f;

    /// <summary>Volume of every sound, 0..1.</summary>
    public static float volume { get => masterVolume; set => masterVolume = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }

    /// <summary>While set, every sound holds its place and is silent.</summary>
    public static bool pause { get; set; }

    internal static void Reset()
    {
        masterVolume = 1f;
        pause = false;
    }
}
