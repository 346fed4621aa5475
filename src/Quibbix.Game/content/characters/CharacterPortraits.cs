using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>
/// The character-selection camera's job: whenever it is switched on it takes the eight portraits, one
/// character a frame, from copies of the home-screen models standing in a studio far off the track, then
/// switches itself off and puts the studio away until the next time.
/// </summary>
public sealed class CharacterPortraits : Component
{
    public const int Size = 256;
    public static CharacterPortraits? instance;

    public Camera? portraitCamera;
    /// <summary>The studio's key light, on only while pictures are taken.</summary>
    public Light? keyLight;
    /// <summary>The eight sitters, by character index.</summary>
    public GameObject?[] sitters = new GameObject?[CharacterManager.CharacterCount];
    public RenderTexture?[] portraits = new RenderTexture?[CharacterManager.CharacterCount];
    /// <summary>Behind each sitter, a light wash of its own colour.</summary>
    public Color[] backgrounds = new Color[CharacterManager.CharacterCount];
    /// <summary>Camera place and aim relative to a sitter's feet.</summary>
    // Head and shoulders: the head stands about 7 to 19 above a sitter's origin, its shoulders about 5.
    public Vector3 cameraOffset = new(0f, 13f, 28f);
    public Vector3 aimOffset = new(0f, 12f, 0f);

    int next = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Portraits taken since start-up (a full set every time the camera is switched on).</summary>
    public int sets { get; private set; }

    protected override void LateUpdate()
    {
        var cam = portraitCamera;
        if (cam == null) return;
        if (!cam.enabled)
        {
            // Switched off half way (a run started): the studio is put away all the same.
            if (next >= 0) SetSitters(false);
            next = -1;
            return;
        }
        if (next < 0)
        {
            next = 0;
            SetSitters(true);
        }
        if (next >= sitters.Length)
        {
            cam.enabled = false;
            SetSitters(false);
            sets++;
            next = -1;
            return;
        }
        var sitter = sitters[next];
        if (sitter != null)
        {
            var feet = sitter.transform.position;
            cam.transform.position = feet + cameraOffset;
            cam.transform.LookAt(feet + aimOffset);
        }
        cam.targetTexture = portraits[next];
        cam.backgroundColor = backgrounds[next];
        next++;
    }

    void SetSitters(bool on)
    {
        if (keyLight != null) keyLight.enabled = on;
        for (int i = 0; i < sitters.Length; i++)
            if (sitters[i] != null && sitters[i]!.activeSelf != on) sitters[i]!.SetActive(on);
    }
}
