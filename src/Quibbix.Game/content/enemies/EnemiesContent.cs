/*
 * Builds the pools of ghosts, bats and scarecrows out of primitive shapes and, separately, puts
 * enemy spots on level blocks. BuildPools makes one manager object with a parent for each kind,
 * creates the materials and textures that enemies share, and calls a builder once per enemy. Each
 * builder makes a root on the Enemy layer, hangs the visible parts under a Model child and a
 * hazard trigger directly under the root, then adds the behaviour component and wires its
 * references. AddSpot does not touch the pools: it only records on an EnemyParent which kind
 * belongs at that place.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Enemies;

/// <summary>
/// The enemy pools (ghosts, bats, scarecrows) built from primitives, and the enemy spots that blocks
/// carry. Block builders call <see cref="AddSpot"/> for each enemy spot.
/// </summary>
public static class EnemiesContent
{
    /// <summary>
    /// Each count is the exact length of its pool array; BuildPools makes that many enemies up
    /// front and nothing in this class adds more later. The index also ends up in the object names,
    /// here Ghost0 to Ghost7.
    /// </summary>
    public const int Ghosts = 8;
    public const int Bats = 8;
    public const int Scarecrows = 6;

    /// <summary>Every hazardous enemy collider bears this name; the collision classifier smashes its enemy.</summary>
    public const string ColliderName = "EnemyCollider";

    static readonly Color GhostWhite = QuizParts.Rgb(0xE8F1FF, 0.9f);
    static readonly Color Ink = QuizParts.Rgb(0x14101E);
    static readonly Color BatFur = QuizParts.Rgb(0x3A2A4A);
    static readonly Color EyeRed = QuizParts.Rgb(0xFF3B30);
    static readonly Color Straw = QuizParts.Rgb(0xE2B84B);
    static readonly Color Wood = QuizParts.Rgb(0x6B4A2B);
    static readonly Color Pumpkin = QuizParts.Rgb(0xF07A18);
    static readonly Color Candle = QuizParts.Rgb(0xFFE066);
    static readonly Color Hat = QuizParts.Rgb(0x2E2438);

    /// <summary>The manager with its three pools, every enemy free and parked.</summary>
    public static EnemiesManager BuildPools(Transform root)
    {
        var go = new GameObject(nameof(EnemiesManager), root);
        var ghostParent = QuizParts.Empty("Ghosts", go.transform, Vector3.Zero).transform;
        var batParent = QuizParts.Empty("Bats", go.transform, Vector3.Zero).transform;
        var scarecrowParent = QuizParts.Empty("Scarecrows", go.transform, Vector3.Zero).transform;

        var ghostBody = QuizParts.Lit("GhostBody", GhostWhite, QuizParts.Rgb(0x6E8CC8) * 0.5f);
        // Set before any ghost is built, because this one material is passed to the head, sheet,
        // hem lobes and arms of all eight ghosts. It therefore cannot be used to tint or fade a
        // single ghost.
        ghostBody.transparent = true;
        ghostBody.renderQueue = Material.QueueTransparent;
        var ink = QuizParts.Lit("EnemyInk", Ink);
        var red = QuizParts.Glow("BatEyes", EyeRed);
        var candle = QuizParts.Glow("PumpkinGlow", Candle);

        // The same array instance goes to every bat, and entry 0 is the texture each bat starts
        // with. Reordering the entries changes how bats first look, and writing into the array
        // would reach all of them.
        var batTextures = new Texture?[]
        {
            QuizParts.Stripes("BatWingsPurple", QuizParts.Rgb(0x6A3FA0), QuizParts.Rgb(0x4B2A78), Ink),
            QuizParts.Stripes("BatWingsRed", QuizParts.Rgb(0x9E2B3A), QuizParts.Rgb(0x6E1B28), Ink),
            QuizParts.Stripes("BatWingsTeal", QuizParts.Rgb(0x2F8C8C), QuizParts.Rgb(0x1E5E66), Ink),
        };
        var shirtTextures = new Texture?[]
        {
            QuizParts.Stripes("ShirtRed", QuizParts.Rgb(0xC0392B), QuizParts.Rgb(0x7B241C), QuizParts.Rgb(0x2B1A10), plaid: true),
            QuizParts.Stripes("ShirtBlue", QuizParts.Rgb(0x2E6FD8), QuizParts.Rgb(0x1B3F7A), QuizParts.Rgb(0x10182B), plaid: true),
            QuizParts.Stripes("ShirtGreen", QuizParts.Rgb(0x3FA34D), QuizParts.Rgb(0x23602C), QuizParts.Rgb(0x10220F), plaid: true),
        };

        var ghosts = new Enemy[Ghosts];
        for (int i = 0; i < Ghosts; i++) ghosts[i] = BuildGhost(ghostParent, i, ghostBody, ink);
        var bats = new Enemy[Bats];
        for (int i = 0; i < Bats; i++) bats[i] = BuildBat(batParent, i, ink, red, batTextures);
        var scarecrows = new Enemy[Scarecrows];
        for (int i = 0; i < Scarecrows; i++) scarecrows[i] = BuildScarecrow(scarecrowParent, i, ink, candle, shirtTextures);

        // The pools are assigned only after AddComponent returns, so code that runs inside that
        // call cannot see them yet.
        var manager = go.AddComponent<EnemiesManager>();
        manager.ghosts = ghosts;
        manager.bats = bats;
        manager.scarecrows = scarecrows;
        return manager;
    }

    static GameObject Root(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        // Hazard copies its layer from this object, so the layer has to be set before a builder
        // asks for the collider.
        go.layer = LayerMask.NameToLayer("Enemy");
        return go;
    }

    /// <summary>The hazard: a direct child of the enemy, so a smash finds the enemy as its parent.</summary>
    static BoxCollider Hazard(GameObject enemy, Vector3 center, Vector3 size, string tag)
    {
        // The trigger hangs from the enemy root and not from Model, so Model's scale does not
        // stretch it: centre and size are in the root's own units.
        var go = new GameObject(ColliderName, enemy.transform);
        go.layer = enemy.layer;
        go.tag = tag;
        return QuizParts.Trigger(go, center, size);
    }

    // A ghost: a round sheet with a wavy hem, hollow eyes and an "ooh" mouth; 16 units tall at scale 2.
    static Ghost BuildGhost(Transform parent, int index, Material body, Material ink)
    {
        var go = Root("Ghost" + index, parent);
        var model = QuizParts.Empty("Model", go.transform, Vector3.Zero);
        // Doubles the visible parts only. The hazard below stays unscaled: centre 8.5 and height
        // 14 make it reach from y 1.5 to 15.5, so changing this scale means resizing that box by
        // hand.
        model.transform.localScale = new Vector3(2f, 2f, 2f);
        var floating = QuizParts.Empty("Body", model.transform, new Vector3(0f, 1.2f, 0f)).transform;
        var head = QuizParts.Part("Head", PrimitiveType.Sphere, floating, new Vector3(0f, 5.2f, 0f), new Vector3(4f, 4.2f, 3.6f), body);
        QuizParts.Part("Sheet", PrimitiveType.Cylinder, floating, new Vector3(0f, 3f, 0f), new Vector3(3.9f, 1.5f, 3.5f), body);
        var tails = new Transform?[5];
        for (int i = 0; i < tails.Length; i++)
        {
            // Spreads the five hem pieces evenly round the sheet, 72 degrees apart. Piece 1, for
            // example, lands at about x 0.40, z 1.09; the ring is slightly wider in x than in z,
            // as the sheet is.
            float a = i * MathF.PI * 2f / tails.Length;
            var hem = QuizParts.Empty("Hem" + i, floating, new Vector3(MathF.Cos(a) * 1.3f, 1.6f, MathF.Sin(a) * 1.15f)).transform;
            QuizParts.Part("Lobe", PrimitiveType.Sphere, hem, new Vector3(0f, -0.5f, 0f), new Vector3(1.4f, 1.6f, 1.4f), body);
            // Stores the pivot, not the lobe. The lobe hangs 0.5 below it, so turning the pivot
            // swings the lobe from its top.
            tails[i] = hem;
        }
        // Faces −z: the ghost comes towards the runner.
        QuizParts.Part("EyeL", PrimitiveType.Sphere, floating, new Vector3(-0.75f, 5.7f, -1.55f), new Vector3(0.8f, 1.1f, 0.5f), ink);
        QuizParts.Part("EyeR", PrimitiveType.Sphere, floating, new Vector3(0.75f, 5.7f, -1.55f), new Vector3(0.8f, 1.1f, 0.5f), ink);
        QuizParts.Part("Mouth", PrimitiveType.Sphere, floating, new Vector3(0f, 4.4f, -1.7f), new Vector3(0.7f, 0.9f, 0.4f), ink);
        QuizParts.Part("ArmL", PrimitiveType.Sphere, floating, new Vector3(-2.1f, 3.8f, -0.4f), new Vector3(1.1f, 1.8f, 1.1f), body, new Vector3(0f, 0f, -35f));
        QuizParts.Part("ArmR", PrimitiveType.Sphere, floating, new Vector3(2.1f, 3.8f, -0.4f), new Vector3(1.1f, 1.8f, 1.1f), body, new Vector3(0f, 0f, 35f));
        // Go round it: taller than a jump, too low to slide under.
        Hazard(go, new Vector3(0f, 8.5f, 0f), new Vector3(8f, 14f, 6f), CollisionManager.TagDeath);
        var ghost = go.AddComponent<Ghost>();
        ghost.model = model.transform;
        ghost.body = floating;
        ghost.tails = tails;
        ghost.mesh = head.GetComponent<Renderer>();
        return ghost;
    }

    // A bat: furry body, pointed ears, red eyes and two flapping wings whose colours cycle.
    static Bat BuildBat(Transform parent, int index, Material ink, Material eyes, Texture?[] textures)
    {
        var go = Root("Bat" + index, parent);
        var model = QuizParts.Empty("Model", go.transform, Vector3.Zero);
        var body = QuizParts.Empty("Body", model.transform, Vector3.Zero).transform;
        // One material per bat for body and wings: the texture cycle recolours the whole bat.
        var skin = new Material("BatSkin" + index) { color = Color.white, mainTexture = textures.Length > 0 ? textures[0] : null };
        var fur = QuizParts.Lit("BatFur", BatFur);
        float h = 19f; // hovering at a bar's height: a sliding runner passes under, a standing one does not
        var torso = QuizParts.Part("Torso", PrimitiveType.Sphere, body, new Vector3(0f, h, 0f), new Vector3(3.2f, 3.6f, 3f), skin);
        QuizParts.Part("Head", PrimitiveType.Sphere, body, new Vector3(0f, h + 2.2f, -0.4f), new Vector3(2.6f, 2.4f, 2.4f), fur);
        QuizParts.Part("EarL", PrimitiveType.Cone, body, new Vector3(-0.8f, h + 3.7f, -0.3f), new Vector3(0.9f, 1.4f, 0.6f), fur, new Vector3(0f, 0f, 15f));
        QuizParts.Part("EarR", PrimitiveType.Cone, body, new Vector3(0.8f, h + 3.7f, -0.3f), new Vector3(0.9f, 1.4f, 0.6f), fur, new Vector3(0f, 0f, -15f));
        QuizParts.Part("EyeL", PrimitiveType.Sphere, body, new Vector3(-0.5f, h + 2.5f, -1.5f), new Vector3(0.5f, 0.5f, 0.3f), eyes);
        QuizParts.Part("EyeR", PrimitiveType.Sphere, body, new Vector3(0.5f, h + 2.5f, -1.5f), new Vector3(0.5f, 0.5f, 0.3f), eyes);
        // The negative y scale turns the cone upside down, so the fang points downwards without
        // needing a rotation.
        QuizParts.Part("Fang", PrimitiveType.Cone, body, new Vector3(0f, h + 1.4f, -1.3f), new Vector3(0.3f, -0.5f, 0.3f), ink);
        // The wing pivots sit at the sides of the body, and the wing parts are placed relative to
        // them, so rotating a pivot flaps the whole wing about its root.
        var left = QuizParts.Empty("WingL", body, new Vector3(-1.4f, h + 0.6f, 0f)).transform;
        var right = QuizParts.Empty("WingR", body, new Vector3(1.4f, h + 0.6f, 0f)).transform;
        BuildWing(left, -1f, skin, ink);
        BuildWing(right, 1f, skin, ink);
        // Spans y 16 to 23 and x −5 to 5. The wing tips are centred 7 units out (1.4 for the pivot
        // plus 5.6), so they lie outside the hazard and brushing one does not count as a hit.
        Hazard(go, new Vector3(0f, h + 0.5f, 0f), new Vector3(10f, 7f, 5f), CollisionManager.TagDeath);
        var bat = go.AddComponent<Bat>();
        bat.model = model.transform;
        bat.body = body;
        bat.leftWing = left;
        bat.rightWing = right;
        bat.textures = textures;
        // The torso's renderer carries this bat's own skin material, which the wings use too; the
        // head and ears use the fur material instead.
        bat.mesh = torso.GetComponent<Renderer>();
        return bat;
    }

    /// <summary>
    /// The side is −1 for the left wing and 1 for the right. It mirrors the x offsets and the
    /// tilts, so one set of numbers serves both wings. The membrane is 5.2 wide and centred 2.6
    /// out, which puts its inner edge at the pivot.
    /// </summary>
    static void BuildWing(Transform pivot, float side, Material skin, Material ink)
    {
        QuizParts.Part("Membrane", PrimitiveType.Cube, pivot, new Vector3(side * 2.6f, 0f, 0f), new Vector3(5.2f, 0.25f, 3f), skin, new Vector3(0f, 0f, side * 8f));
        QuizParts.Part("Tip", PrimitiveType.Cube, pivot, new Vector3(side * 5.6f, -0.35f, 0.3f), new Vector3(2.2f, 0.22f, 2f), skin, new Vector3(0f, side * 20f, side * -14f));
        // The 90 degree turn lays the cylinder along the wing. It is not multiplied by side,
        // because a cylinder looks the same turned either way.
        QuizParts.Part("Bone", PrimitiveType.Cylinder, pivot, new Vector3(side * 3.2f, 0.15f, -1.4f), new Vector3(0.25f, 3.2f, 0.25f), ink, new Vector3(0f, 0f, 90f));
    }

    // A scarecrow: a pole with a crossbar, a plaid shirt whose colours cycle, straw hands and a glowing pumpkin head.
    static Scarecrow BuildScarecrow(Transform parent, int index, Material ink, Material candle, Texture?[] textures)
    {
        var go = Root("Scarecrow" + index, parent);
        var model = QuizParts.Empty("Model", go.transform, Vector3.Zero);
        // Triples the visible parts, so a local height of 5.95 for the pumpkin (0.2 for the sway
        // pivot plus 5.75) becomes 17.85. The hazard is not scaled with them.
        model.transform.localScale = new Vector3(3f, 3f, 3f);
        var wood = QuizParts.Lit("ScarecrowWood", Wood);
        var straw = QuizParts.Lit("Straw", Straw);
        var pumpkin = QuizParts.Lit("PumpkinHead", Pumpkin, Pumpkin * 0.25f);
        var hat = QuizParts.Lit("ScarecrowHat", Hat);
        // Each scarecrow gets its own shirt material, shared by torso and sleeves, so changing its
        // texture recolours one whole shirt and leaves the other scarecrows alone. With an empty
        // texture list the shirt stays plain white.
        var shirt = new Material("ScarecrowShirt" + index) { color = Color.white, mainTexture = textures.Length > 0 ? textures[0] : null };

        QuizParts.Part("Pole", PrimitiveType.Cylinder, model.transform, new Vector3(0f, 2.2f, 0.4f), new Vector3(0.35f, 2.2f, 0.35f), wood);
        // The pivot is near the ground, so tilting it leans the whole upper figure from its foot.
        // The pole is attached to the model instead and stays upright.
        var sway = QuizParts.Empty("Sway", model.transform, new Vector3(0f, 0.2f, 0f)).transform;
        QuizParts.Part("Crossbar", PrimitiveType.Cylinder, sway, new Vector3(0f, 4.4f, 0.4f), new Vector3(0.22f, 2.7f, 0.22f), wood, new Vector3(0f, 0f, 90f));
        var torso = QuizParts.Part("Shirt", PrimitiveType.Cube, sway, new Vector3(0f, 3.8f, 0f), new Vector3(2.1f, 2.4f, 1f), shirt);
        QuizParts.Part("SleeveL", PrimitiveType.Cube, sway, new Vector3(-1.7f, 4.35f, 0.1f), new Vector3(1.6f, 0.75f, 0.8f), shirt);
        QuizParts.Part("SleeveR", PrimitiveType.Cube, sway, new Vector3(1.7f, 4.35f, 0.1f), new Vector3(1.6f, 0.75f, 0.8f), shirt);
        QuizParts.Part("HandL", PrimitiveType.Cone, sway, new Vector3(-2.75f, 4.35f, 0.1f), new Vector3(0.7f, 0.8f, 0.7f), straw, new Vector3(0f, 0f, 90f));
        QuizParts.Part("HandR", PrimitiveType.Cone, sway, new Vector3(2.75f, 4.35f, 0.1f), new Vector3(0.7f, 0.8f, 0.7f), straw, new Vector3(0f, 0f, -90f));
        QuizParts.Part("Hem", PrimitiveType.Cone, sway, new Vector3(0f, 2.45f, 0f), new Vector3(1.9f, -0.6f, 1f), straw);
        // Nested in the sway pivot, so the head follows the lean and can also turn by itself,
        // taking face, stem and hat along.
        var head = QuizParts.Empty("Head", sway, new Vector3(0f, 5.75f, 0f)).transform;
        QuizParts.Part("Pumpkin", PrimitiveType.Sphere, head, Vector3.Zero, new Vector3(1.9f, 1.55f, 1.8f), pumpkin);
        QuizParts.Part("Stem", PrimitiveType.Cylinder, head, new Vector3(0f, 0.85f, 0f), new Vector3(0.2f, 0.2f, 0.2f), wood);
        QuizParts.Part("EyeL", PrimitiveType.Cube, head, new Vector3(-0.4f, 0.2f, -0.82f), new Vector3(0.38f, 0.38f, 0.1f), candle, new Vector3(0f, 0f, 45f));
        QuizParts.Part("EyeR", PrimitiveType.Cube, head, new Vector3(0.4f, 0.2f, -0.82f), new Vector3(0.38f, 0.38f, 0.1f), candle, new Vector3(0f, 0f, 45f));
        QuizParts.Part("Grin", PrimitiveType.Cube, head, new Vector3(0f, -0.35f, -0.84f), new Vector3(0.9f, 0.18f, 0.1f), candle);
        QuizParts.Part("HatBrim", PrimitiveType.Cylinder, head, new Vector3(0f, 0.75f, 0f), new Vector3(2.5f, 0.05f, 2.5f), hat);
        QuizParts.Part("HatTop", PrimitiveType.Cone, head, new Vector3(0f, 1.45f, 0f), new Vector3(1.4f, 1.4f, 1.4f), hat, new Vector3(-8f, 0f, 6f));
        _ = ink;
        // Covers y 0 to 20 but only x −4 to 4. The hands are 8.25 units out after scaling, so the
        // outstretched arms are not hazardous.
        Hazard(go, new Vector3(0f, 10f, 0f), new Vector3(8f, 20f, 4f), CollisionManager.TagDeath);
        var scarecrow = go.AddComponent<Scarecrow>();
        scarecrow.model = model.transform;
        scarecrow.sway = sway;
        scarecrow.head = head;
        scarecrow.textures = textures;
        scarecrow.mesh = torso.GetComponent<Renderer>();
        return scarecrow;
    }

    /// <summary>
    /// An enemy spot on a block at local (x, 0, z). Without a <paramref name="type"/> the spot takes the
    /// kind its place picks from a cycle (ground or high), so that the blocks between them use every kind.
    /// </summary>
    public static EnemyParent AddSpot(Transform block, float x, float z, EnemyType? type = null, bool high = false, bool flipMesh = false, float maxSpeed = 0f)
    {
        // An explicit type wins, and high is then ignored. High never raises the spot, which stays
        // at y 0; it only changes which kinds can be picked.
        var kind = type ?? KindFor(x, z, high);
        var go = QuizParts.Empty("Enemy_" + kind, block, new Vector3(x, 0f, z));
        var marker = QuizParts.Part("Marker", PrimitiveType.Cube, go.transform, new Vector3(0f, 5f, 0f), new Vector3(6f, 10f, 6f),
            QuizParts.Clear("EnemySpotMarker", new Color(0.8f, 0.2f, 1f, 0.35f)));
        // A thin bar 300 long and centred at z −150, so it runs from the spot towards −z at height
        // 17.5, the side the enemies face. Its transform is handed to the spot as
        // raycastTransform.
        var ray = QuizParts.Part("RaycastMarker", PrimitiveType.Cube, go.transform, new Vector3(0f, 17.5f, -150f), new Vector3(0.5f, 0.5f, 300f),
            QuizParts.Clear("EnemyRayMarker", new Color(1f, 0.2f, 0.2f, 0.35f)));
        var spot = go.AddComponent<EnemyParent>();
        spot.type = kind;
        spot.mesh = marker.GetComponent<MeshRenderer>();
        spot.raycastTransform = ray.transform;
        spot.flipMesh = flipMesh;
        spot.maxSpeed = maxSpeed;
        return spot;
    }

    /// <summary>
    /// The order and the length both matter: KindFor indexes this by position, so adding, removing
    /// or moving an entry changes the kind of ground spots that were placed without a type.
    /// </summary>
    static readonly EnemyType[] GroundCycle =
    {
        EnemyType.GHOST, EnemyType.BAT, EnemyType.SCARECROW, EnemyType.GHOST_OR_SCARECROW,
        EnemyType.RANDOM, EnemyType.BAT_OR_GHOST, EnemyType.BAT_DESTROY,
    };

    static EnemyType KindFor(float x, float z, bool high)
    {
        // Depends only on the position within the block, so the same layout gives the same kinds
        // every time. Steps of 40 in z add 3, which shares no factor with the seven entries: at x
        // 0, z 0 to 240 picks entries 0, 3, 6, 2, 5, 1, 4. Abs keeps the index valid for negative
        // places; x −15, z 0 gives 1, a BAT.
        int n = Math.Abs((int)MathF.Round(z / 40f) * 3 + (int)MathF.Round(x / 15f));
        // Because a z step adds an odd 3 and an x step adds 1, neighbouring high spots alternate:
        // at x 0, z 40 gives 3 and BAT_UP, z 80 gives 6 and GHOST_UP.
        if (high) return n % 2 == 0 ? EnemyType.GHOST_UP : EnemyType.BAT_UP;
        return GroundCycle[n % GroundCycle.Length];
    }
}
