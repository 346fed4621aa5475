using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Track.Shapes;

namespace Quibbix.Game.Content.Characters;

/// <summary>
/// The characters' scene content: the sixteen templates (a run model and a home-screen model each), the
/// pivots the character manager places instances at, the selection stage where the home screen shows
/// the character with its cage, the portrait studio with the character-selection camera, and the look-at
/// point of the jungle characters.
/// </summary>
public static class CharacterContent
{
    /// <summary>Where the home-screen model stands: on the road where a run starts, feet on the ground.</summary>
    public static readonly Vector3 StagePosition = new(0f, PlayerController.StartPosition.Y, PlayerController.StartPosition.Z);
    /// <summary>The home-screen model turns this far toward the home camera (a three-quarter view).</summary>
    public const float StageYaw = 14f;
    /// <summary>The selection stage's scale: a home model shown at 2 (or a jungle one at 1.5) stands as tall as the runner.</summary>
    public const float StageScale = RunnerBuilder.Scale / 2f;
    /// <summary>The studio stands far to the side, beyond every camera's far plane and level with the bend's pivot.</summary>
    public static readonly Vector3 StudioPosition = new(4000f, 0f, PlayerController.StartPosition.Z);

    public static void Build(Transform root, RunContentRefs run)
    {
        var cm = CharacterManager.instance;
        if (cm == null) return;

        var templates = new GameObject("CharacterTemplates", root);
        templates.transform.position = new Vector3(-99999f, -99999f, -99999f);
        var wardrobes = new CharacterBuilder.Wardrobe[CharacterManager.CharacterCount];
        for (int i = 0; i < CharacterManager.CharacterCount; i++)
        {
            var w = wardrobes[i] = new CharacterBuilder.Wardrobe(CharacterLooks.All[i]);
            cm.gameplayCharactersPrefabs[i] = CharacterBuilder.BuildRun(w, templates.transform);
            cm.selectionCharactersPrefabs[i] = CharacterBuilder.BuildHome(w, templates.transform);
        }
        // Templates are never shown; only their copies are.
        templates.SetActive(false);

        var character = run.runner.character;
        cm.gameplayCharacterRoot = character;
        cm.gameplayPivot = Empty("GameplayPivot", character, Vector3.Zero).transform;

        var stage = new GameObject("SelectionStage", root);
        stage.transform.position = StagePosition;
        stage.transform.rotation = Vec.Euler(0f, StageYaw, 0f);
        stage.transform.localScale = new Vector3(StageScale);
        cm.parentSelection = stage.transform;
        cm.selectionPivot = Empty("SelectionPivot", stage.transform, Vector3.Zero).transform;
        BuildCage(stage.transform);
        // A warm lantern glow in front of the stage, so the night never hides a character's colours.
        var glow = new GameObject("StageLight", root);
        glow.transform.position = StagePosition + new Vector3(14f, 14f, 22f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.86f, 0.66f);
        light.intensity = 1.1f;
        light.range = 70f;

        cm.drawTargetObject = run.runner.shadowProjector;
        cm.jungleLookAt = Empty("JungleLookAt", run.runner.runner.transform, new Vector3(0f, 1.7f, 4f)).transform;

        var portraits = BuildStudio(root, wardrobes);
        var ui = UIManager.instance;
        if (ui != null)
            for (int i = 0; i < portraits.portraits.Length && i < ui.charactersPictures.Length; i++) ui.charactersPictures[i] = portraits.portraits[i];

        run.cameraManager.cameraCharSelect = portraits.portraitCamera;
        // The game opens on the home screen: the first set of portraits is taken at once.
        if (portraits.portraitCamera != null) portraits.portraitCamera.enabled = true;
    }

    // ------------------------------------------------------------------ the cage

    static readonly Material CageIron = new("CageIron") { color = new Color(0.42f, 0.36f, 0.50f) };
    static readonly Material CageGold = new("CageGold") { color = new Color(1.00f, 0.78f, 0.28f) };

    /// <summary>A round birdcage of iron bars with gold rings, big enough for any character (stage units).</summary>
    static void BuildCage(Transform stage)
    {
        var cage = new GameObject("Cage", stage);
        const int n = 14;
        const float r = 1.45f, bottom = -2.05f, height = 5.1f;
        var bars = new Transform?[n];
        for (int i = 0; i < n; i++)
        {
            float a = i / (float)n * MathF.PI * 2f;
            var bar = Prim(PrimitiveType.Cylinder, cage.transform, new Vector3(MathF.Sin(a) * r, bottom + height * 0.5f, MathF.Cos(a) * r),
                new Vector3(0.09f, height * 0.5f, 0.09f), CageIron, null, "Bar");
            bars[i] = bar.transform;
        }
        Prim(PrimitiveType.Torus, cage.transform, new Vector3(0f, bottom + 0.1f, 0f), new Vector3(r * 2.1f, 1.2f, r * 2.1f), CageGold, null, "Base");
        Prim(PrimitiveType.Cylinder, cage.transform, new Vector3(0f, bottom, 0f), new Vector3(r * 2.1f, 0.06f, r * 2.1f), CageIron, null, "Floor");
        var roof = Empty("Roof", cage.transform, new Vector3(0f, bottom + height, 0f)).transform;
        Prim(PrimitiveType.Torus, roof, Vector3.Zero, new Vector3(r * 2.1f, 1.2f, r * 2.1f), CageGold, null, "Ring");
        // A low dome and knob, no hook: on a tall screen the roof reaches up under the title.
        Prim(PrimitiveType.Cone, roof, new Vector3(0f, 0.25f, 0f), new Vector3(r * 2.1f, 0.5f, r * 2.1f), CageIron, null, "Dome");
        Prim(PrimitiveType.Sphere, roof, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.3f, 0.3f), CageGold, null, "Knob");
        var c = cage.AddComponent<CharacterCage>();
        c.bars = bars;
        c.roof = roof;
        c.dropHeight = height;
        // Shown by the upgrade manager when the shown character is locked.
        cage.SetActive(false);
    }

    // ------------------------------------------------------------------ portraits

    static CharacterPortraits BuildStudio(Transform root, CharacterBuilder.Wardrobe[] wardrobes)
    {
        var studio = new GameObject("PortraitStudio", root);
        studio.transform.position = StudioPosition;
        var camGo = new GameObject("CharacterSelectCamera", studio.transform);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 36f;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 120f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.depth = -10f;
        var shots = camGo.AddComponent<CharacterPortraits>();
        shots.portraitCamera = cam;
        // A warm key light that goes from sitter to sitter with the camera.
        var key = new GameObject("PortraitLight", camGo.transform);
        key.transform.localPosition = new Vector3(8f, 10f, 0f);
        var light = key.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.9f, 0.75f);
        light.intensity = 1.3f;
        light.range = 80f;
        light.enabled = false;
        shots.keyLight = light;
        for (int i = 0; i < wardrobes.Length; i++)
        {
            var look = wardrobes[i].look;
            var sitter = CharacterBuilder.BuildHome(wardrobes[i], studio.transform);
            sitter.name = look.name + "Portrait";
            sitter.transform.localPosition = new Vector3(i * 80f, 0f, 0f);
            sitter.transform.localRotation = Vec.Euler(0f, -18f, 0f);
            // As on the stage: the jungle models are built a third larger.
            sitter.transform.localScale = new Vector3(RunnerBuilder.Scale * (look.isJungleCharacter ? 0.75f : 1f));
            sitter.SetActive(false);
            shots.sitters[i] = sitter;
            shots.portraits[i] = new RenderTexture(CharacterPortraits.Size, CharacterPortraits.Size) { name = look.name + "Portrait" };
            shots.backgrounds[i] = Color.Lerp(look.top, Color.white, 0.65f);
        }
        cam.targetTexture = shots.portraits[0];
        // Switched on with the home screen's cameras; it takes the pictures and switches itself off.
        cam.enabled = false;
        return shots;
    }
}
