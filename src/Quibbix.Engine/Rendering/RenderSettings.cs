/*
 * Holds fog, sky and ambient values in mutable statics, so a change persists until overwritten or
 * Reset runs.
 */
namespace Quibbix.Engine.Rendering;

/// <summary>Fog and sky, read by the backend each frame.</summary>
public static class RenderSettings
{
    public static bool fog = true;
    public static Color fogColor = new(0.55f, 0.6f, 0.7f, 1f);
    public static float fogStartDistance = 300f;
    public static float fogEndDistance = 900f;
    public static Color skyTop = new(0.2f, 0.28f, 0.45f, 1f);
    public static Color skyBottom = new(0.6f, 0.65f, 0.75f, 1f);
    public static Color ambientLight = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>
    /// Forwards to fogStartDistance with no storage of its own, so Reset covers it through that
    /// field.
    /// </summary>
    public static float fogStart { get => fogStartDistance; set => fogStartDistance = value; }
    public static float fogEnd { get => fogEndDistance; set => fogEndDistance = value; }

    /// <summary>
    /// Repeats the field initialisers by hand: change a default in both places, or values after a
    /// reset differ from those at startup.
    /// </summary>
    internal static void Reset()
    {
        fog = true;
        fogColor = new(0.55f, 0.6f, 0.7f, 1f);
        fogStartDistance = 300f;
        fogEndDistance = 900f;
        skyTop = new(0.2f, 0.28f, 0.45f, 1f);
        skyBottom = new(0.6f, 0.65f, 0.75f, 1f);
        ambientLight = new(0.45f, 0.45f, 0.5f, 1f);
    }
}
