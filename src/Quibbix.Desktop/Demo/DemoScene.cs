/*
 * Registers a builder under a scene name and loads it, which sets the static render settings and
 * creates the demo's camera, lights, road, props, rain and interface. The world objects hang under
 * one root, while the canvas has no parent. One order matters: the map camera's render texture
 * must exist before the interface, which shows it as a picture. After that two components keep
 * things moving, one turning the coin from game time, the other driving the light on its own
 * object, and a click listener rewrites the button's label.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Desktop.Demo;

/// <summary>
/// A small night scene that exercises the renderer until (and whenever) the game installs nothing:
/// a three-lane road under a bent horizon, crates, a spinning coin, a lightning flash, rain, answer
/// numbers standing in the lanes, a label and a button.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    public static void Install(World world)
    {
        // The name has to be registered first, because LoadScene is given only that name and not
        // the builder.
        world.scenes.Register(SceneName, Build);
        world.scenes.LoadScene(SceneName);
    }

    static void Build(Scene scene)
    {
        // These settings are static, so they do not belong to the objects created below. Fog ends
        // at 520, well inside the camera's far plane of 900; the road runs on to z = 990, so its
        // cut at the far plane lies beyond the fog's end.
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.16f, 0.13f, 0.26f);
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 520f;
        RenderSettings.skyTop = new Color(0.05f, 0.05f, 0.16f);
        RenderSettings.skyBottom = new Color(0.22f, 0.16f, 0.36f);
        RenderSettings.ambientLight = new Color(0.36f, 0.34f, 0.5f);

        var root = new GameObject("DemoRoot");

        var camGo = new GameObject("Main Camera", root.transform) { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 900f;
        camGo.transform.position = new Vector3(0f, 22f, -48f);
        camGo.transform.rotation = Vec.Euler(10f, 0f, 0f);

        var sun = new GameObject("Moonlight", root.transform).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(0.78f, 0.8f, 1f);
        sun.intensity = 0.85f;
        sun.transform.rotation = Vec.Euler(50f, -30f, 0f);

        var bend = root.AddComponent<WorldBend>();
        bend.horizontal = -0.12f;
        bend.vertical = 0.3f;
        bend.pivot = new Vector3(0f, 0f, -10f);

        BuildRoad(root.transform);
        BuildProps(root.transform);

        var flash = new GameObject("Lightning", root.transform);
        flash.transform.position = new Vector3(0f, 60f, 90f);
        var light = flash.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.75f, 0.8f, 1f);
        light.range = 260f;
        // Dark until LightningFlash writes the intensity. That component looks for a Light on its
        // own object, so the two must stay together.
        light.intensity = 0f;
        flash.AddComponent<LightningFlash>();

        BuildRain(root.transform);
        var map = BuildMapCamera(root.transform);
        BuildUi(map);
    }

    /// <summary>
    /// Each call makes a new material, which the callers then use for many shapes. A missing
    /// emission becomes black, so only the pumpkins and the coin pass a glow.
    /// </summary>
    static Material Mat(Color c, Color? emission = null, Texture? tex = null)
        => new("demo") { color = c, emissionColor = emission ?? Color.black, mainTexture = tex };

    static void BuildRoad(Transform parent)
    {
        var asphalt = Mat(Color.white, tex: StripeTexture());
        var grass = Mat(new Color(0.2f, 0.36f, 0.22f));
        var kerb = Mat(new Color(0.85f, 0.55f, 0.3f));
        for (int i = 0; i < 14; i++)
        {
            // Centres lie 80 apart and each piece is 80 long, so the pieces abut: i = 0 covers z =
            // -130 to -50 and i = 13 covers 910 to 990. A new length needs the same new step, or
            // gaps or overlaps appear.
            float z = i * 80f - 90f;
            var road = Primitives.Create(PrimitiveType.Cube, "Road", parent, asphalt);
            road.transform.position = new Vector3(0f, -1f, z);
            road.transform.localScale = new Vector3(48f, 2f, 80f);
            foreach (float side in new[] { -1f, 1f })
            {
                // The grass spans 144 ± 120, so it begins at x = 24, the road's edge. Its top is
                // at -0.4 against the road's 0; the kerb, from 23.7 to 25.3 with its top at 0.4,
                // covers that step.
                var g = Primitives.Create(PrimitiveType.Cube, "Grass", parent, grass);
                g.transform.position = new Vector3(side * 144f, -1.4f, z);
                g.transform.localScale = new Vector3(240f, 2f, 80f);
                var k = Primitives.Create(PrimitiveType.Cube, "Kerb", parent, kerb);
                k.transform.position = new Vector3(side * 24.5f, -0.2f, z);
                k.transform.localScale = new Vector3(1.6f, 1.2f, 80f);
            }
        }
    }

    /// <summary>Lane markings: dashed white lines between the three lanes, along v.</summary>
    static Texture2D StripeTexture()
    {
        // The width of 96 gives each lane 32 texels, so the two-texel lines at 31–32 and 63–64
        // straddle the lane borders.
        var t = new Texture2D(96, 64) { name = "road", filterMode = FilterMode.Trilinear };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 96; x++)
            {
                // Of every 32 rows 18 are painted and 14 left bare: two dashes in 64 rows. The
                // height is a multiple of 32, so the rhythm holds where the texture repeats.
                bool line = (x is >= 31 and <= 32 || x is >= 63 and <= 64) && (y % 32) < 18;
                // A fixed speckle from 0 to 10/300 (about 0.033) that breaks up the flat asphalt
                // and comes out the same on each build; x = 3, y = 2 gives 47 % 11 = 3, so 0.01.
                float n = ((x * 7 + y * 13) % 11) / 300f;
                t.SetPixel(x, y, line ? new Color(0.96f, 0.92f, 0.8f) : new Color(0.36f + n, 0.33f + n, 0.44f + n));
            }
        t.Apply();
        return t;
    }

    static void BuildProps(Transform parent)
    {
        var crate = Mat(new Color(0.78f, 0.5f, 0.26f));
        var red = Mat(new Color(0.9f, 0.3f, 0.32f));
        var blue = Mat(new Color(0.3f, 0.55f, 0.95f));
        var trunk = Mat(new Color(0.36f, 0.24f, 0.18f));
        var leaves = Mat(new Color(0.24f, 0.48f, 0.32f));
        var pumpkin = Mat(new Color(1f, 0.55f, 0.12f), emission: new Color(0.25f, 0.09f, 0f));

        // lane −1 (left, x = −15) gets the red crate, lane +1 (right) the blue barrier
        Place(PrimitiveType.Cube, parent, red, new Vector3(-15f, 4f, 40f), new Vector3(9f, 8f, 9f));
        // A cube's y is half its height (4 for 8, 3 for 6), which rests it on the road's top at 0;
        // change the two together.
        Place(PrimitiveType.Cube, parent, crate, new Vector3(0f, 4f, 90f), new Vector3(9f, 8f, 9f));
        Place(PrimitiveType.Cube, parent, blue, new Vector3(15f, 3f, 140f), new Vector3(12f, 6f, 3f));
        Place(PrimitiveType.Cube, parent, crate, new Vector3(-15f, 4f, 200f), new Vector3(9f, 8f, 9f));
        Place(PrimitiveType.Cylinder, parent, crate, new Vector3(15f, 5f, 260f), new Vector3(6f, 5f, 6f));

        for (int i = 0; i < 14; i++)
        {
            float z = 20f + i * 45f;
            float side = i % 2 == 0 ? -1f : 1f;
            // Even trees stand left and odd ones right, 38 to 47 from the middle, scattered
            // without a random source: i = 3 gives 21 % 10 = 1, so x = 39 at z = 155.
            float x = side * (38f + (i * 7 % 10));
            Place(PrimitiveType.Cylinder, parent, trunk, new Vector3(x, 6f, z), new Vector3(2.4f, 6f, 2.4f));
            Place(PrimitiveType.Cone, parent, leaves, new Vector3(x, 20f, z), new Vector3(14f, 18f, 14f));
            // Picks i = 1, 4, 7, 10 and 13. At 29 the pumpkin sits between the kerb and the
            // trunks, on its tree's side and 10 further on.
            if (i % 3 == 1) Place(PrimitiveType.Sphere, parent, pumpkin, new Vector3(side * 29f, 2.2f, z + 10f), new Vector3(5f, 4.2f, 5f));
        }

        var gold = Mat(new Color(1f, 0.78f, 0.2f), emission: new Color(0.3f, 0.2f, 0.02f));
        var coin = Place(PrimitiveType.Cylinder, parent, gold, new Vector3(0f, 6f, 24f), new Vector3(5f, 0.5f, 5f));
        coin.name = "Coin";
        // Spinner overwrites the whole rotation each frame, so a rotation set here would be lost.
        coin.AddComponent<Spinner>();

        string[] answers = { "12", "15", "9" };
        for (int lane = -1; lane <= 1; lane++)
        {
            var n = new GameObject($"Answer{lane}", parent);
            n.transform.position = new Vector3(lane * 15f, 9f, 70f);
            var t = n.AddComponent<BillboardText>();
            // Lanes run from -1 to 1, so adding 1 gives index 0 to 2; the array needs an entry for
            // each lane.
            t.text = answers[lane + 1];
            t.size = 6f;
            // The middle lane holds 15, the answer to the question that BuildUi shows, and is gold
            // for that reason alone: nothing computes it, so a new question needs a new answer
            // here.
            t.textColor = lane == 0 ? new Color(1f, 0.86f, 0.3f) : Color.white;
            t.outlineColor = new Color(0.2f, 0.1f, 0.3f);
            t.outlineWidth = 0.09f;
        }
    }

    /// <summary>
    /// Names the object after its shape and returns it, so a caller can rename it or add
    /// components, as the coin does.
    /// </summary>
    static GameObject Place(PrimitiveType type, Transform parent, Material m, Vector3 pos, Vector3 scale)
    {
        var go = Primitives.Create(type, type.ToString(), parent, m);
        go.transform.position = pos;
        go.transform.localScale = scale;
        return go;
    }

    static void BuildRain(Transform parent)
    {
        var go = new GameObject("Rain", parent);
        go.transform.position = new Vector3(0f, 70f, 80f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Box;
        ps.shapeScale = new Vector3(140f, 2f, 160f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startSpeed = 0f;
        ps.constantForce = new Vector3(-4f, -95f, 0f);
        ps.startLifetime = 1.2f;
        ps.startSize = 0.35f;
        ps.startColor = new Color(0.75f, 0.82f, 1f, 0.55f);
        // At 260 drops a second living 1.2 seconds, about 312 are alive at once, which stays under
        // the cap of 400. Raising the rate or lifetime past that product makes the cap the limit.
        ps.rateOverTime = 260f;
        ps.maxParticles = 400;
        ps.renderMode = ParticleRenderMode.Stretched;
        ps.lengthScale = 1f;
        ps.velocityScale = 0.05f;
        ps.constantForce = new Vector3(-6f, -110f, 0f);
    }

    /// <summary>A bird's-eye camera rendering the lanes into a texture (shown as a little map).</summary>
    static RenderTexture BuildMapCamera(Transform parent)
    {
        // 256 by 320 has the same 4:5 shape as the 200 by 250 picture in BuildUi, so the map is
        // not stretched; keep the two ratios equal.
        var rt = new RenderTexture(256, 320) { name = "map" };
        var go = new GameObject("MapCamera", parent);
        go.transform.position = new Vector3(0f, 160f, 70f);
        go.transform.rotation = Vec.Euler(90f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 70f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.12f, 0.1f, 0.2f);
        cam.targetTexture = rt;
        cam.depth = -10f;
        return rt;
    }

    static void BuildUi(RenderTexture map)
    {
        var canvasGo = GameObject.CreateUI("DemoCanvas", null);
        canvasGo.AddComponent<Canvas>();

        var mapGo = GameObject.CreateUI("Map", canvasGo.transform);
        mapGo.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 420f), new Vector2(200f, 250f));
        var raw = mapGo.AddComponent<RawImage>();
        raw.texture = map;
        raw.cornerRadius = 28f;
        var frame = mapGo.AddComponent<Outline>();
        frame.effectColor = new Color(1f, 0.85f, 0.4f, 0.9f);
        frame.effectDistance = new Vector2(5f, 5f);

        var panel = GameObject.CreateUI("Panel", canvasGo.transform);
        panel.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 200f));
        var img = panel.AddComponent<Image>();
        img.color = new Color(0.16f, 0.1f, 0.3f, 0.82f);
        img.cornerRadius = 48f;

        var title = GameObject.CreateUI("Title", panel.transform);
        title.rectTransform.Stretch();
        var label = title.AddComponent<Text>();
        // The colour tag relies on richText, switched on just below.
        label.text = "Quibbix <color=#FFD54A>Run</color>";
        label.richText = true;
        label.fontSize = 96f;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        var shadow = title.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.effectDistance = new Vector2(5f, -6f);

        var question = GameObject.CreateUI("Question", canvasGo.transform);
        question.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(700f, 140f));
        var qbg = question.AddComponent<Image>();
        qbg.color = new Color(1f, 0.97f, 0.9f, 0.95f);
        // Half the height of 140, which rounds the ends into a pill; the play button does the same
        // with 85 for 170.
        qbg.cornerRadius = 70f;
        var qt = GameObject.CreateUI("QuestionText", question.transform);
        qt.rectTransform.Stretch();
        var q = qt.AddComponent<Text>();
        q.text = "7 + 8 = ?";
        q.fontSize = 80f;
        q.alignment = TextAnchor.MiddleCenter;
        q.color = new Color(0.3f, 0.16f, 0.45f);

        var button = GameObject.CreateUI("PlayButton", canvasGo.transform);
        button.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 170f));
        var bimg = button.AddComponent<Image>();
        bimg.color = new Color(0.36f, 0.78f, 0.36f);
        bimg.cornerRadius = 85f;
        var outline = button.AddComponent<Outline>();
        outline.effectColor = new Color(0.12f, 0.35f, 0.12f);
        outline.effectDistance = new Vector2(6f, 6f);
        var ui = button.AddComponent<UIButton>();
        var bt = GameObject.CreateUI("Label", button.transform);
        bt.rectTransform.Stretch();
        var btext = bt.AddComponent<Text>();
        btext.text = "PLAY";
        btext.fontSize = 88f;
        btext.alignment = TextAnchor.MiddleCenter;
        btext.color = Color.white;
        var bshadow = bt.AddComponent<Shadow>();
        bshadow.effectColor = new Color(0.1f, 0.3f, 0.1f, 0.8f);
        bshadow.effectDistance = new Vector2(0f, -5f);
        // The listener captures this local, so the count lives as long as the listener and starts
        // at 0 with each build. The first click shows "GO!", the second "GO x2".
        int clicks = 0;
        ui.onClick.AddListener(() =>
        {
            clicks++;
            btext.text = clicks == 1 ? "GO!" : $"GO x{clicks}";
        });
    }
}

/// <summary>Turns the demo coin like a coin on the track.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 180f;

    /// <summary>
    /// The angle comes from absolute time, not from added steps, so frame rate does not affect it:
    /// 0.5 s gives 90 degrees, 2 s a full turn. Changing the speed while running makes the coin
    /// jump. The fixed 90 about x stands the flat disc on its edge.
    /// </summary>
    protected override void Update()
        => transform.rotation = Vec.Euler(90f, Time.time * degreesPerSecond, 0f);
}

/// <summary>Fires a double lightning flash every few seconds through its point light.</summary>
public sealed class LightningFlash : Component
{
    Light? lightRef;
    /// <summary>
    /// Game time at which the current or coming flash starts.
    /// </summary>
    float next = 0.6f;

    protected override void Start() => lightRef = GetComponent<Light>();

    protected override void Update()
    {
        // Without a Light on the same object the component does nothing.
        if (lightRef == null) return;
        float t = Time.time;
        // Negative while waiting for the flash, then the seconds since it began.
        float since = t - next;
        // Five seconds after a flash starts, the next is set 3 seconds ahead, so flashes begin
        // about 8 seconds apart: 0.6, then about 8.6. If the scene loads late in game time, this
        // branch runs at once and the first flash comes 3 seconds later.
        if (since > 5f) { next = t + 3f; since = t - next; }
        // two quick strikes, then decay
        float k = since < 0f ? 0f : since < 0.12f ? 1f : since < 0.2f ? 0.3f : since < 0.32f ? 0.85f : MathF.Max(0f, 0.85f - (since - 0.32f) * 2.5f);
        // Peaks at 3.2, then 2.72 for the second strike. At 0.5 s the decay gives k = 0.85 - 0.45
        // = 0.4, so 1.28, and it reaches 0 at 0.66 s.
        lightRef.intensity = 3.2f * k;
    }
}
