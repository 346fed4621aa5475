/*
 * Turns a CharacterLook into a tree of coloured primitives, as a run model or a home-screen model.
 * BuildRun and BuildHome both call BuildBody, which creates the joints as empty transforms, hangs
 * the shapes from them and returns the joints in a Body; Attach then hands these to a
 * RunnerFigure. The order inside BuildBody counts, because later steps read what earlier ones
 * stored, such as chestTop, headR and the right forearm. Materials come from a Wardrobe, which
 * caches them by colour so that both models of a character can share them.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Track.Shapes;

namespace Quibbix.Game.Content.Characters;

/// <summary>
/// Builds a character from primitives in the runner's units (feet at y = −1, hips at 0, face toward +z):
/// a posable body (hips, torso, head, two-part arms and legs), its hair or animal hood, its clothes and
/// accessory, and for the jungle characters a tail on a spring bone. The run model carries the animator,
/// the rig, the eye clip and the stun anchor; the home-screen model stands and waves, with a little more
/// detail in the face.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>
    /// Built on first use and then kept. A change made to it reaches each model that holds it, so
    /// JungleController, which rewrites motions, builds a controller of its own instead.
    /// </summary>
    static AnimatorController? controller;

    /// <summary>The runner's animator, shared by every run model.</summary>
    public static AnimatorController Controller => controller ??= RunnerBuilder.BuildController();

    /// <summary>A character's materials and textures, shared by its two models.</summary>
    public sealed class Wardrobe
    {
        public readonly CharacterLook look;
        public readonly Texture2D defaultTexture, whiteTexture, redTexture;
        /// <summary>
        /// Keyed by the colour packed into 24 bits as red, green, blue; filled by the indexer on
        /// demand.
        /// </summary>
        readonly Dictionary<int, Material> materials = new();

        public Wardrobe(CharacterLook look)
        {
            this.look = look;
            defaultTexture = CharacterTextureKit.Grain(look.grainSeed, look.name + "Default");
            whiteTexture = new Texture2D(4, 4, Color.white) { name = look.name + "White" };
            // Tinted from the default texture, so that one has to be made first.
            redTexture = CharacterTextureKit.Tinted(defaultTexture, new Color(1f, 0.25f, 0.2f), look.name + "Red");
        }

        /// <summary>One lit material per colour, wearing the character's grain.</summary>
        public Material this[Color c]
        {
            get
            {
                // Each channel is cut to 0–255 and shifted into place: Gold (1.00, 0.80, 0.20)
                // gives 255, 204, 51, or FFCC33. Alpha is left out, so colours that differ only in
                // alpha share the first one's material. Channels must lie in 0 to 1, as a larger
                // value would spill into its neighbour's bits.
                int key = ((int)(c.r * 255f) << 16) | ((int)(c.g * 255f) << 8) | (int)(c.b * 255f);
                if (!materials.TryGetValue(key, out var m))
                {
                    m = new Material(look.name + "_" + key.ToString("X6")) { color = c, mainTexture = defaultTexture };
                    materials[key] = m;
                }
                // Later requests for the same colour get this same object, so changing it after
                // the fact changes the cached material for both models.
                return m;
            }
        }
    }

    /// <summary>Cartoon heads: every character's head is this much bigger than a plain figure's.</summary>
    public const float HeadScale = 1.18f;

    /// <summary>
    /// Fixed colours that do not depend on the look; everything else worn or grown takes its colour
    /// from CharacterLook, apart from a few details coloured where they are built.
    /// </summary>
    static readonly Color EyeColor = new(0.10f, 0.10f, 0.16f);
    static readonly Color Cheek = new(1.00f, 0.62f, 0.58f);
    static readonly Color Stripe = new(0.16f, 0.12f, 0.12f);
    static readonly Color WhiteCloth = new(0.97f, 0.97f, 0.95f);
    static readonly Color Gold = new(1.00f, 0.80f, 0.20f);

    /// <summary>
    /// Working record of one build. BuildBody fills it step by step, which is why the joints start
    /// as null!; a helper may read a joint only after the step that sets it.
    /// </summary>
    sealed class Body
    {
        public Transform root = null!, hips = null!, torso = null!, head = null!;
        public Transform armL = null!, armR = null!, foreL = null!, foreR = null!;
        public Transform legL = null!, legR = null!, shinL = null!, shinR = null!;
        public Transform eyeL = null!, eyeR = null!;
        /// <summary>
        /// chestTop is the height of the neck joint above the torso joint; headR is half the face's
        /// width. Both already include the look's proportions.
        /// </summary>
        public float chestTop, headR;
        /// <summary>
        /// Set from the detail argument of BuildBody; Tail reads it to decide whether the swing
        /// starts by itself.
        /// </summary>
        public bool home;
    }

    /// <summary>The run model: animator, rig, eye clip, stun anchor and (jungle) swinging tail.</summary>
    public static GameObject BuildRun(Wardrobe w, Transform parent)
    {
        var go = new GameObject(w.look.name + "Run", parent);
        var b = BuildBody(w, go.transform, detail: false);
        var animator = go.AddComponent<Animator>();
        // Jungle characters blink through animator layers and need clips made for their own eyes;
        // the others share one controller and get a separate eye clip further down.
        animator.controller = w.look.isJungleCharacter ? JungleController(b, go.transform) : Controller;
        var rig = go.AddComponent<IKRig>();
        var figure = go.AddComponent<RunnerFigure>();
        figure.animator = animator;
        figure.rig = rig;
        Attach(figure, b);
        var tex = go.AddComponent<CharacterTextures>();
        tex.defaultTexture = w.defaultTexture;
        tex.whiteTexture = w.whiteTexture;
        tex.redTexture = w.redTexture;
        tex.isJungleCharacter = w.look.isJungleCharacter;

        // Hung from the head so that it follows the head's pose. With headSize 1, headR is 0.31 ×
        // 1.18 ≈ 0.366 and the anchor sits about 0.80 above the neck joint, a little over the top
        // of the face at about 0.71.
        var stun = Empty("StunTarget", b.head, new Vector3(0f, b.headR * 2.2f, 0f)).AddComponent<StunTarget>();
        stun.yOffset = 2f;
        stun.zOffset = 0f;

        if (!w.look.isJungleCharacter)
        {
            // Eyes open at 0.3 s, shut at 0.1 s: the death and the slide freeze the clip at one of them.
            var eyes = go.AddComponent<LegacyAnimation>();
            var clip = new AnimationClip("Eyes", WrapMode.ClampForever);
            // Read from the finished eye, since its height grows with the head: 0.13 × 1.18 ≈
            // 0.153 for headSize 1, which shuts to 12 percent, about 0.018. A fixed number here
            // would resize the eyes of other heads.
            float open = b.eyeL.localScale.Y;
            var curve = AnimationCurve.Polyline((0f, open), (0.1f, open * 0.12f), (0.3f, open));
            clip.SetCurve(PathOf(b.eyeL, go.transform), "localScale.y", curve);
            clip.SetCurve(PathOf(b.eyeR, go.transform), "localScale.y", curve);
            eyes.AddClip(clip, "Eyes");
            eyes.clip = clip;
            // The clip must not run on its own, because the eye state is picked by the time at
            // which it is stopped.
            eyes.playAutomatically = false;
        }
        return go;
    }

    /// <summary>
    /// A jungle character's own animator: every base state holds the eyes open, the layer "EyesClosed"
    /// shuts them and "EyesOpen" opens them over it, as the match controller weighs the two layers.
    /// </summary>
    static AnimatorController JungleController(Body b, Transform root)
    {
        // A fresh controller per model, as the clips below carry this character's eye height and
        // replace the motions of the states.
        var c = RunnerBuilder.BuildController();
        float open = b.eyeL.localScale.Y;
        var openClip = EyeClip("EyesOpen", b, root, open);
        var closedClip = EyeClip("EyesClosed", b, root, open * 0.12f);
        // Layers are found by position: 0 is the base, 1 shuts the eyes and 2 opens them.
        // BuildController has to keep that order, with at least one state in each of layers 1 and
        // 2, or the clips land on the wrong layer or the indexing fails.
        foreach (var state in c.layers[0].states) state.motion = openClip;
        c.layers[1].states[0].motion = closedClip;
        c.layers[2].states[0].motion = openClip;
        // Comes after the last motion is replaced, so that the notice covers all the edits.
        c.MarkChanged();
        return c;
    }

    /// <summary>
    /// Holds both eyes at one height: the curve is constant over its second and the clip loops, so
    /// the sampled time does not matter. Only the y scale is driven, leaving the eyes' width and
    /// depth as built.
    /// </summary>
    static AnimationClip EyeClip(string name, Body b, Transform root, float scaleY)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        var curve = AnimationCurve.Constant(0f, 1f, scaleY);
        clip.SetCurve(PathOf(b.eyeL, root), "localScale.y", curve);
        clip.SetCurve(PathOf(b.eyeR, root), "localScale.y", curve);
        return clip;
    }

    /// <summary>The home-screen model: stands, breathes and waves; a jungle tail swings on its own.</summary>
    public static GameObject BuildHome(Wardrobe w, Transform parent)
    {
        var go = new GameObject(w.look.name + "Home", parent);
        // The jungle models are shown at 1.5 instead of 2: built a third larger, they stand as tall.
        var inner = new GameObject("Figure", go.transform).transform;
        // The enlargement sits on the inner figure, leaving the outer object's own scale to the
        // caller: 1.5 × 4/3 = 2, the same as the other characters.
        if (w.look.isJungleCharacter) inner.localScale = new Vector3(4f / 3f);
        // Passing detail as true also marks the body as a home model, which makes a jungle tail
        // swing as soon as it is enabled. The eye paths and the animator of the run model have no
        // counterpart here; RunnerFigure poses the body through homePose.
        var b = BuildBody(w, inner, detail: true);
        var figure = go.AddComponent<RunnerFigure>();
        figure.homePose = true;
        Attach(figure, b);
        return go;
    }

    /// <summary>
    /// Copies the joints by role, so RunnerFigure does not depend on the names of the transforms. A
    /// joint added to Body has to be passed on here before the figure can move it.
    /// </summary>
    static void Attach(RunnerFigure f, Body b)
    {
        f.hips = b.hips;
        f.torso = b.torso;
        f.head = b.head;
        f.armL = b.armL;
        f.armR = b.armR;
        f.forearmL = b.foreL;
        f.forearmR = b.foreR;
        f.legL = b.legL;
        f.legR = b.legR;
        f.shinL = b.shinL;
        f.shinR = b.shinR;
        // Matches the zero offset at which BuildBody places the hips under the root; move one and
        // the other must follow.
        f.hipsRestY = 0f;
    }

    /// <summary>
    /// Climbs from the transform to the root, putting each name in front, and leaves the root's own
    /// name out. For the left eye of a run model this gives Hips/Torso/Head/EyeL. Renaming a joint
    /// is picked up here by itself, but two siblings of the same name would share a path.
    /// </summary>
    static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var c = t; c != null && c != root; c = c.parent) parts.Insert(0, c.name);
        return string.Join("/", parts);
    }

    // ------------------------------------------------------------------ the body

    static Body BuildBody(Wardrobe w, Transform root, bool detail)
    {
        var L = w.look;
        var b = new Body { root = root, home = detail };
        // Three separate fields of the look have to agree for an animal: animal picks fur, paws
        // and markings, hairStyle Hood adds the hood and ears, and isJungleCharacter brings the
        // tail and the eye layers.
        bool costume = L.animal != Costume.None;
        float wd = L.width, tl = L.torsoLength, hs = L.headSize * HeadScale;

        b.hips = Empty("Hips", root, Vector3.Zero).transform;
        // A dress is one piece, so the pelvis under the skirt takes the top's colour instead of
        // that of the bottoms.
        Color pelvis = L.legWear == LegWear.Dress ? L.top : L.bottom;
        Prim(PrimitiveType.Capsule, b.hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.44f * wd, 0.14f, 0.3f * wd), w[pelvis], null, "Pelvis");

        b.torso = Empty("Torso", b.hips, new Vector3(0f, 0.08f, 0f)).transform;
        float chestH = 0.3f * tl;
        Prim(PrimitiveType.Capsule, b.torso, new Vector3(0f, 0.36f * tl, 0f), new Vector3(0.52f * wd, chestH, 0.36f * wd), w[L.top], null, "Chest");
        // Slightly below the top of the chest, so the neck is sunk into it and leaves no gap. The
        // chest capsule is centred at 0.36 and reaches 0.30 each way, so it ends at 0.66 while the
        // neck joint is at 0.64, all times the torso length.
        b.chestTop = 0.64f * tl;
        // Neck and round shoulders join the head and arms to the chest.
        Prim(PrimitiveType.Cylinder, b.torso, new Vector3(0f, b.chestTop, 0f), new Vector3(0.2f, 0.05f, 0.2f), w[costume ? L.costume : L.skin], null, "Neck");
        Clothes(w, b, detail);

        // The head joint is at the base of the neck, not in the middle of the head, so nodding
        // turns the head about the neck. Heights in Face, Hair and Hood are measured from here.
        b.head = Empty("Head", b.torso, new Vector3(0f, b.chestTop, 0f)).transform;
        b.headR = 0.31f * hs;
        Face(w, b, detail);
        Hair(w, b);

        // Arms: sleeves in the top colour (or costume), skin below short sleeves, paws in costume colour.
        float shoulderX = 0.29f * wd;
        // Drawn a little inside the arm joint, at 92 percent of its distance, to cover the seam
        // between chest and arm. Thickness grows with the square root of the width: a look 1.44
        // times as wide gets shoulders 1.44 times as far apart but only 1.2 times as thick.
        for (int side = -1; side <= 1; side += 2)
            Prim(PrimitiveType.Sphere, b.torso, new Vector3(side * shoulderX * 0.92f, 0.6f * tl, 0f), new Vector3(0.2f, 0.2f, 0.2f) * MathF.Sqrt(wd), w[L.animal == Costume.Parrot ? L.costumeAccent : L.top], null, "Shoulder");
        Color upper = L.animal == Costume.Parrot ? L.costumeAccent : L.top;
        // Short sleeves bare only the forearm; the upper arm keeps the sleeve colour.
        Color fore = L.shortSleeves ? L.skin : upper;
        Color hand = costume ? L.costumeAccent : L.skin;
        // Arm lengths are fixed at 0.36 and 0.32 and do not follow the torso length, so a
        // long-bodied character has no longer reach. Negative x is the left side throughout.
        b.armL = Limb(w, b.torso, "ArmL", new Vector3(-shoulderX, 0.6f * tl, 0f), 0.36f, 0.085f * MathF.Sqrt(wd), upper, out b.foreL, fore, 0.32f, 0.075f * MathF.Sqrt(wd), hand, true, L);
        b.armR = Limb(w, b.torso, "ArmR", new Vector3(shoulderX, 0.6f * tl, 0f), 0.36f, 0.085f * MathF.Sqrt(wd), upper, out b.foreR, fore, 0.32f, 0.075f * MathF.Sqrt(wd), hand, true, L);

        // Legs: trousers, shorts (skin below the knee), a dress (skin legs), leggings or the costume.
        Color thigh = L.legWear == LegWear.Dress ? L.skin : L.bottom;
        // Shorts and a dress both show bare shins, but only the dress bares the thigh as well.
        Color shin = L.legWear is LegWear.Shorts or LegWear.Dress ? L.skin : L.bottom;
        float hipX = 0.13f * wd;
        // Leg lengths take no proportion from the look, which keeps the feet of every character on
        // the ground: hip at 0, knee at −0.5, ankle at −0.92, and the sole centred 0.08 lower at
        // −1.00. Changing a length here lifts or sinks the whole figure.
        b.legL = Limb(w, b.hips, "LegL", new Vector3(-hipX, 0f, 0f), 0.5f, 0.11f * wd, thigh, out b.shinL, shin, 0.42f, 0.095f * wd, L.shoe, false, L);
        b.legR = Limb(w, b.hips, "LegR", new Vector3(hipX, 0f, 0f), 0.5f, 0.11f * wd, thigh, out b.shinR, shin, 0.42f, 0.095f * wd, L.shoe, false, L);

        // Has to follow the arms, the head and chestTop: the banana hangs from the right forearm
        // and the scarf is placed by the neck.
        AddAccessory(w, b, detail);
        if (L.isJungleCharacter) Tail(w, b);
        return b;
    }

    /// <summary>A two-part limb hanging down from <paramref name="joint"/>; the hand or shoe sits at the end.</summary>
    static Transform Limb(Wardrobe w, Transform parent, string name, Vector3 joint, float upper, float upperR, Color upperC,
        out Transform lower, Color lowerC, float lowerLen, float lowerR, Color endC, bool arm, CharacterLook L)
    {
        var root = Empty(name, parent, joint).transform;
        // The capsule is centred halfway down and scaled to half the length, because a capsule is
        // two units high; so it fills the stretch from this joint to the next. The radius is
        // doubled as the x and z scales are widths.
        Prim(PrimitiveType.Capsule, root, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(upperR * 2f, upper * 0.5f, upperR * 2f), w[upperC], null, name + "Upper");
        // A child of the upper joint, placed at its far end, so that turning the shoulder or hip
        // carries the elbow or knee along, while bending the lower part leaves the upper one
        // still.
        lower = Empty(name + "Lower", root, new Vector3(0f, -upper, 0f)).transform;
        Prim(PrimitiveType.Capsule, lower, new Vector3(0f, -lowerLen * 0.5f, 0f), new Vector3(lowerR * 2f, lowerLen * 0.5f, lowerR * 2f), w[lowerC], null, name + "Lower");
        if (arm)
        {
            Prim(PrimitiveType.Sphere, lower, new Vector3(0f, -lowerLen - 0.03f, 0f), new Vector3(0.15f, 0.15f, 0.15f), w[endC], null, "Hand");
            // Two rings at 0.10 and 0.22 below the elbow. They are 2.1 radii wide against the
            // limb's 2, so that they stand out from its surface instead of vanishing inside it.
            if (L.animal == Costume.Tiger)
                for (int i = 0; i < 2; i++)
                    Prim(PrimitiveType.Cylinder, lower, new Vector3(0f, -0.1f - i * 0.12f, 0f), new Vector3(lowerR * 2.1f, 0.015f, lowerR * 2.1f), w[Stripe], null, "Stripe");
        }
        else
        {
            // Only shown where the shin is bare. It is wider than the stripes' 2.1 radii for the
            // same reason: it has to lie outside the leg.
            if (L.legWear == LegWear.Dress || L.legWear == LegWear.Shorts)
                Prim(PrimitiveType.Cylinder, lower, new Vector3(0f, -lowerLen + 0.05f, 0f), new Vector3(lowerR * 2.15f, 0.05f, lowerR * 2.15f), w[WhiteCloth], null, "Sock");
            // Pushed 0.06 toward +z so the toes stick out in front of the ankle. The sole below is
            // a touch wider and longer than the shoe, which leaves a visible edge.
            Prim(PrimitiveType.Cube, lower, new Vector3(0f, -lowerLen - 0.03f, 0.06f), new Vector3(0.17f, 0.1f, 0.3f), w[endC], null, "Shoe");
            Prim(PrimitiveType.Cube, lower, new Vector3(0f, -lowerLen - 0.08f, 0.06f), new Vector3(0.18f, 0.03f, 0.31f), w[L.sole], null, "Sole");
            if (L.animal == Costume.Tiger)
                Prim(PrimitiveType.Cylinder, root, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(upperR * 2.1f, 0.015f, upperR * 2.1f), w[Stripe], null, "Stripe");
        }
        return root;
    }

    static void Clothes(Wardrobe w, Body b, bool detail)
    {
        var L = w.look;
        var t = b.torso;
        float wd = L.width, tl = L.torsoLength;
        switch (L.legWear)
        {
            case LegWear.Dress:
                // A flared skirt from the waist, with a white hem.
                Prim(PrimitiveType.Cone, b.hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.72f * wd, 0.44f, 0.6f * wd), w[L.top], new Vector3(0f, 0f, 0f), "Skirt");
                // Placed by number at the skirt's lower end, so a change to the skirt's height or
                // centre needs the same change here. Skirt and hem hang from the hips and stay put
                // when the torso leans.
                Prim(PrimitiveType.Cylinder, b.hips, new Vector3(0f, -0.19f, 0f), new Vector3(0.66f * wd, 0.02f, 0.55f * wd), w[L.topAccent], null, "Hem");
                Prim(PrimitiveType.Sphere, t, new Vector3(0f, 0.5f * tl, 0.17f * wd), new Vector3(0.12f, 0.12f, 0.05f), w[L.topAccent], null, "Heart");
                break;
            case LegWear.Costume:
                // The costume's pale belly patch.
                Prim(PrimitiveType.Sphere, t, new Vector3(0f, 0.33f * tl, 0.11f * wd), new Vector3(0.36f * wd, 0.44f * tl, 0.2f), w[L.topAccent], null, "Belly");
                break;
            // Trousers, shorts and any other wear without a case of its own get a front pocket.
            default:
                Prim(PrimitiveType.Cube, t, new Vector3(0f, 0.12f * tl, 0.17f * wd), new Vector3(0.3f * wd, 0.12f, 0.05f), w[L.topAccent], null, "Pocket");
                break;
        }
        // Chosen by hair style, not by character: another look given the cap would get this stripe
        // too. The same holds for the jacket that goes with the ponytail.
        if (L.hairStyle == HairStyle.Cap)
            // Luke's shirt has a bold stripe across the chest.
            Prim(PrimitiveType.Cylinder, t, new Vector3(0f, 0.42f * tl, 0f), new Vector3(0.54f * wd, 0.05f, 0.38f * wd), w[L.topAccent], null, "ShirtStripe");
        if (L.hairStyle == HairStyle.Ponytail)
        {
            // Rose's jacket: open front with a lighter shirt showing.
            Prim(PrimitiveType.Cube, t, new Vector3(0f, 0.38f * tl, 0.16f * wd), new Vector3(0.14f, 0.42f * tl, 0.06f), w[WhiteCloth], null, "Shirt");
            // The lapels lie 0.01 further forward and are slightly taller than the shirt panel, so
            // they frame it instead of sinking into it.
            Prim(PrimitiveType.Cube, t, new Vector3(-0.1f, 0.38f * tl, 0.17f * wd), new Vector3(0.05f, 0.44f * tl, 0.06f), w[L.topAccent], null, "LapelL");
            Prim(PrimitiveType.Cube, t, new Vector3(0.1f, 0.38f * tl, 0.17f * wd), new Vector3(0.05f, 0.44f * tl, 0.06f), w[L.topAccent], null, "LapelR");
        }
        if (L.animal == Costume.Tiger)
            for (int i = 0; i < 3; i++)
            {
                // Gives stripe heights of 0.20, 0.36 and 0.52 times the torso length. The back
                // stripe is raised by 0.05, so the bands on back and sides are staggered.
                float y = 0.2f + i * 0.16f;
                Prim(PrimitiveType.Cube, t, new Vector3(-0.24f * wd, y * tl, 0f), new Vector3(0.06f, 0.04f, 0.3f * wd), w[Stripe], new Vector3(0f, 0f, 15f), "StripeL");
                Prim(PrimitiveType.Cube, t, new Vector3(0.24f * wd, y * tl, 0f), new Vector3(0.06f, 0.04f, 0.3f * wd), w[Stripe], new Vector3(0f, 0f, -15f), "StripeR");
                Prim(PrimitiveType.Cube, t, new Vector3(0f, (y + 0.05f) * tl, -0.17f * wd), new Vector3(0.3f * wd, 0.04f, 0.05f), w[Stripe], null, "StripeBack");
            }
        // The wings belong to the torso, so they stay folded while the arms swing. The sign s
        // mirrors both their place and their tilt.
        if (L.animal == Costume.Parrot)
        {
            // Wing feathers along the upper back.
            for (int s = -1; s <= 1; s += 2)
                Prim(PrimitiveType.Capsule, t, new Vector3(s * 0.2f * wd, 0.42f * tl, -0.16f), new Vector3(0.12f, 0.26f, 0.06f), w[L.bottom], new Vector3(10f, 0f, -s * 18f), "Wing");
        }
        _ = detail;
    }

    static void Face(Wardrobe w, Body b, bool detail)
    {
        var L = w.look;
        var h = b.head;
        float hs = L.headSize * HeadScale;
        // Scales places and sizes alike, so the numbers below describe a head of size 1 and the
        // features keep their proportions on any other.
        Vector3 S(float x, float y, float z) => new(x * hs, y * hs, z * hs);
        Prim(PrimitiveType.Sphere, h, S(0f, 0.3f, 0f), S(0.62f, 0.6f, 0.58f), w[L.skin], null, "Face");
        // The y scale given here is the open eye. BuildRun reads it back for the blink clips, and
        // the names EyeL and EyeR become part of the clips' paths.
        var eyeL = Prim(PrimitiveType.Sphere, h, S(-0.11f, 0.31f, 0.27f), S(0.09f, 0.13f, 0.05f), w[EyeColor], null, "EyeL").transform;
        var eyeR = Prim(PrimitiveType.Sphere, h, S(0.11f, 0.31f, 0.27f), S(0.09f, 0.13f, 0.05f), w[EyeColor], null, "EyeR").transform;
        b.eyeL = eyeL;
        b.eyeR = eyeR;
        if (detail)
        {
            // A glint in each eye; children of the eye, so they close with it.
            Prim(PrimitiveType.Sphere, eyeL, new Vector3(0.2f, 0.22f, 0.45f), new Vector3(0.35f, 0.25f, 0.3f), w[Color.white], null, "Glint");
            Prim(PrimitiveType.Sphere, eyeR, new Vector3(0.2f, 0.22f, 0.45f), new Vector3(0.35f, 0.25f, 0.3f), w[Color.white], null, "Glint");
            // Under a hood the hair is hidden, so the brows take the dark eye colour instead.
            Prim(PrimitiveType.Cube, h, S(-0.11f, 0.42f, 0.26f), S(0.1f, 0.02f, 0.03f), w[L.isJungleCharacter ? EyeColor : L.hair], new Vector3(0f, 0f, 8f), "BrowL");
            Prim(PrimitiveType.Cube, h, S(0.11f, 0.42f, 0.26f), S(0.1f, 0.02f, 0.03f), w[L.isJungleCharacter ? EyeColor : L.hair], new Vector3(0f, 0f, -8f), "BrowR");
        }
        Prim(PrimitiveType.Sphere, h, S(-0.19f, 0.2f, 0.24f), S(0.1f, 0.06f, 0.04f), w[Cheek], null, "CheekL");
        Prim(PrimitiveType.Sphere, h, S(0.19f, 0.2f, 0.24f), S(0.1f, 0.06f, 0.04f), w[Cheek], null, "CheekR");
        if (L.animal == Costume.Monkey)
            Prim(PrimitiveType.Sphere, h, S(0f, 0.19f, 0.22f), S(0.34f, 0.2f, 0.16f), w[L.costumeAccent], null, "Muzzle");
        Prim(PrimitiveType.Sphere, h, S(0f, 0.24f, 0.29f), S(0.07f, 0.06f, 0.06f), w[L.animal == Costume.Tiger || L.animal == Costume.Lion ? new Color(0.35f, 0.2f, 0.2f) : L.skin], null, "Nose");
        // Set by number to stick out just beyond the face: at height 0.155 the face's surface is
        // at z ≈ 0.254 and the smile is centred at 0.262. Further back it would disappear into the
        // skin.
        Prim(PrimitiveType.Sphere, h, S(0f, 0.155f, 0.262f), S(0.17f, 0.035f, 0.05f), w[EyeColor], null, "Smile");
        // Hooded characters get animal ears from Hood instead.
        if (L.hairStyle != HairStyle.Hood)
        {
            Prim(PrimitiveType.Sphere, h, S(-0.3f, 0.28f, 0f), S(0.08f, 0.13f, 0.09f), w[L.skin], null, "EarL");
            Prim(PrimitiveType.Sphere, h, S(0.3f, 0.28f, 0f), S(0.08f, 0.13f, 0.09f), w[L.skin], null, "EarR");
        }
    }

    static void Hair(Wardrobe w, Body b)
    {
        var L = w.look;
        var h = b.head;
        float hs = L.headSize;
        Vector3 S(float x, float y, float z) => new(x * hs, y * hs, z * hs);
        var hair = w[L.hair];
        // S reads the variable hs when it is called, not when it is declared, so this line has to
        // stay ahead of the first S call. From here on the scale equals the one in Face, and hair
        // and face fit each other.
        hs *= HeadScale;
        switch (L.hairStyle)
        {
            case HairStyle.Tuft:
                // The ball is larger than the face but set higher and further back. At the crown,
                // height 0.58, it reaches z 0.18 against the face's 0.10 and covers it; at eye
                // height, 0.31, it reaches only 0.23 against 0.29, so the eyes stay clear. Moving
                // it forward or down would hide them.
                Prim(PrimitiveType.Sphere, h, S(0f, 0.42f, -0.04f), S(0.66f, 0.46f, 0.62f), hair, null, "Hair");
                Prim(PrimitiveType.Cube, h, S(0.08f, 0.58f, 0.12f), S(0.18f, 0.08f, 0.2f), hair, new Vector3(-20f, 0f, 15f), "Tuft");
                Prim(PrimitiveType.Sphere, h, S(0f, 0.3f, -0.09f), S(0.6f, 0.5f, 0.46f), hair, null, "BackHair");
                break;
            case HairStyle.Pigtails:
                Prim(PrimitiveType.Sphere, h, S(0f, 0.43f, -0.05f), S(0.67f, 0.48f, 0.63f), hair, null, "Hair");
                Prim(PrimitiveType.Sphere, h, S(0f, 0.5f, 0.2f), S(0.5f, 0.14f, 0.22f), hair, new Vector3(-10f, 0f, 0f), "Fringe");
                // Builds both sides with one set of numbers: s is −1 and then 1, and flips the x
                // offset together with the tilt.
                for (int s = -1; s <= 1; s += 2)
                {
                    Prim(PrimitiveType.Sphere, h, S(s * 0.42f, 0.3f, -0.06f), S(0.24f, 0.34f, 0.24f), hair, new Vector3(0f, 0f, s * 20f), "Pigtail");
                    Prim(PrimitiveType.Sphere, h, S(s * 0.33f, 0.4f, -0.05f), S(0.09f, 0.09f, 0.09f), w[L.accessoryColor], null, "Tie");
                }
                break;
            case HairStyle.Cap:
                Prim(PrimitiveType.Sphere, h, S(0f, 0.38f, -0.06f), S(0.64f, 0.42f, 0.6f), hair, null, "Hair");
                Prim(PrimitiveType.Sphere, h, S(0f, 0.28f, -0.1f), S(0.6f, 0.46f, 0.44f), hair, null, "BackHair");
                // The cap takes its colour from the costume field, so a capped look needs one set
                // even though it wears no animal costume.
                Prim(PrimitiveType.Sphere, h, S(0f, 0.48f, -0.02f), S(0.66f, 0.4f, 0.64f), w[L.costume], null, "Cap");
                Prim(PrimitiveType.Cube, h, S(0f, 0.49f, 0.34f), S(0.44f, 0.04f, 0.3f), w[L.costume], new Vector3(-8f, 0f, 0f), "Brim");
                Prim(PrimitiveType.Sphere, h, S(0f, 0.68f, -0.02f), S(0.08f, 0.05f, 0.08f), w[L.topAccent], null, "CapButton");
                break;
            case HairStyle.Ponytail:
                Prim(PrimitiveType.Sphere, h, S(0f, 0.43f, -0.05f), S(0.67f, 0.48f, 0.64f), hair, null, "Hair");
                Prim(PrimitiveType.Sphere, h, S(-0.1f, 0.5f, 0.2f), S(0.44f, 0.14f, 0.22f), hair, new Vector3(-10f, 0f, 18f), "Fringe");
                for (int s = -1; s <= 1; s += 2)
                    Prim(PrimitiveType.Capsule, h, S(s * 0.29f, 0.2f, -0.06f), S(0.15f, 0.22f, 0.2f), hair, new Vector3(0f, 0f, -s * 6f), "Lock");
                Prim(PrimitiveType.Sphere, h, S(0f, 0.55f, -0.32f), S(0.14f, 0.14f, 0.14f), w[L.accessoryColor], null, "Band");
                // Both parts of the ponytail are fixed to the head and turn with it; unlike the
                // animals' tails they have no spring.
                Prim(PrimitiveType.Capsule, h, S(0f, 0.32f, -0.42f), S(0.2f, 0.22f, 0.2f), hair, new Vector3(-25f, 0f, 0f), "Ponytail");
                Prim(PrimitiveType.Capsule, h, S(0f, 0.02f, -0.5f), S(0.17f, 0.16f, 0.17f), hair, new Vector3(-5f, 0f, 0f), "PonytailTip");
                break;
            case HairStyle.Hood:
                Hood(w, b);
                break;
        }
    }

    static void Hood(Wardrobe w, Body b)
    {
        var L = w.look;
        var h = b.head;
        float hs = L.headSize;
        Vector3 S(float x, float y, float z) => new(x * hs, y * hs, z * hs);
        // As in Hair, this has to come before the first call of S, which picks up the enlarged
        // value.
        hs *= HeadScale;
        var fur = w[L.costume];
        // The hood wraps the back and top of the head; the face looks out of it.
        Prim(PrimitiveType.Sphere, h, S(0f, 0.36f, -0.08f), S(0.74f, 0.72f, 0.66f), fur, null, "Hood");
        // The ring lies flat by default, as the scarf shows; the quarter turn about x stands it up
        // around the face.
        Prim(PrimitiveType.Torus, h, S(0f, 0.32f, 0.17f), S(0.64f, 0.64f, 0.5f), fur, new Vector3(90f, 0f, 0f), "HoodRim");
        switch (L.animal)
        {
            case Costume.Monkey:
                for (int s = -1; s <= 1; s += 2)
                {
                    // The quarter turn about z makes the disc face sideways. The pale inside is
                    // smaller but set 0.025 further out, so it shows on the outer face of the ear.
                    Prim(PrimitiveType.Cylinder, h, S(s * 0.44f, 0.4f, 0f), S(0.36f, 0.04f, 0.36f), fur, new Vector3(0f, 0f, 90f), "Ear");
                    Prim(PrimitiveType.Cylinder, h, S(s * 0.465f, 0.4f, 0f), S(0.24f, 0.045f, 0.24f), w[L.costumeAccent], new Vector3(0f, 0f, 90f), "EarInside");
                }
                break;
            case Costume.Tiger:
                for (int s = -1; s <= 1; s += 2)
                {
                    Prim(PrimitiveType.Cone, h, S(s * 0.22f, 0.7f, -0.02f), S(0.18f, 0.2f, 0.1f), fur, new Vector3(0f, 0f, -s * 20f), "Ear");
                    Prim(PrimitiveType.Cone, h, S(s * 0.22f, 0.69f, 0.02f), S(0.1f, 0.12f, 0.06f), w[L.costumeAccent], new Vector3(0f, 0f, -s * 20f), "EarInside");
                }
                for (int i = -1; i <= 1; i++)
                    Prim(PrimitiveType.Cube, h, S(i * 0.12f, 0.69f, -0.05f), S(0.04f, 0.05f, 0.34f), w[Stripe], new Vector3(0f, 0f, i * 12f), "HoodStripe");
                break;
            case Costume.Lion:
                // A big mane all round the face.
                for (int i = 0; i < 12; i++)
                {
                    // Twelve balls stand 30 degrees apart on a circle of radius 0.4 round the
                    // face. Neighbours are about 0.21 apart and 0.26 wide, so they overlap into a
                    // closed mane; with fewer balls or a wider circle, gaps would open.
                    float a = i / 12f * MathF.PI * 2f;
                    Prim(PrimitiveType.Sphere, h, S(MathF.Cos(a) * 0.4f, 0.32f + MathF.Sin(a) * 0.4f, 0.04f), S(0.26f, 0.26f, 0.22f), w[L.costumeAccent], null, "Mane");
                }
                for (int s = -1; s <= 1; s += 2)
                    Prim(PrimitiveType.Sphere, h, S(s * 0.27f, 0.7f, 0.02f), S(0.16f, 0.14f, 0.1f), fur, null, "Ear");
                break;
            case Costume.Parrot:
                // A cone points up when unturned. 90 degrees about x would aim it straight ahead,
                // and the other 20 tip the beak downward.
                Prim(PrimitiveType.Cone, h, S(0f, 0.6f, 0.33f), S(0.2f, 0.28f, 0.16f), w[L.topAccent], new Vector3(110f, 0f, 0f), "Beak");
                // Three feathers fanned by 25 degrees to either side; the outer two stand 0.06
                // further back than the middle one, at z −0.11 against −0.05.
                for (int i = -1; i <= 1; i++)
                    Prim(PrimitiveType.Capsule, h, S(i * 0.09f, 0.8f, -0.05f - 0.06f * MathF.Abs(i)), S(0.08f, 0.16f, 0.05f), w[i == 0 ? L.topAccent : L.costumeAccent], new Vector3(-20f, 0f, i * 25f), "Crest");
                break;
        }
    }

    static void AddAccessory(Wardrobe w, Body b, bool detail)
    {
        var L = w.look;
        var h = b.head;
        var t = b.torso;
        float hs = L.headSize * HeadScale, wd = L.width, tl = L.torsoLength;
        Vector3 S(float x, float y, float z) => new(x * hs, y * hs, z * hs);
        var c = w[L.accessoryColor];
        switch (L.accessory)
        {
            case Accessory.Backpack:
                Prim(PrimitiveType.Cube, t, new Vector3(0f, 0.42f * tl, -0.24f * wd), new Vector3(0.36f * wd, 0.42f * tl, 0.16f), c, null, "Backpack");
                Prim(PrimitiveType.Cube, t, new Vector3(0f, 0.3f * tl, -0.33f * wd), new Vector3(0.26f * wd, 0.16f, 0.05f), w[L.topAccent], null, "BackpackPocket");
                Prim(PrimitiveType.Sphere, t, new Vector3(0f, 0.62f * tl, -0.12f), new Vector3(0.4f * wd, 0.16f, 0.2f), w[L.topAccent], null, "Hood");
                break;
            case Accessory.Bow:
                Prim(PrimitiveType.Sphere, h, S(-0.13f, 0.72f, 0.02f), S(0.22f, 0.16f, 0.08f), c, new Vector3(0f, 0f, -20f), "BowL");
                Prim(PrimitiveType.Sphere, h, S(0.13f, 0.72f, 0.02f), S(0.22f, 0.16f, 0.08f), c, new Vector3(0f, 0f, 20f), "BowR");
                Prim(PrimitiveType.Sphere, h, S(0f, 0.71f, 0.04f), S(0.09f, 0.09f, 0.09f), c, null, "BowKnot");
                break;
            case Accessory.Glasses:
                // Rings stood upright like the hood's rim. They sit at z 0.30, in front of the
                // eyes at 0.27, and nearly centred on them, 0.115 against 0.11 from the middle;
                // move the eyes and these have to move too.
                for (int s = -1; s <= 1; s += 2)
                    Prim(PrimitiveType.Torus, h, S(s * 0.115f, 0.31f, 0.3f), S(0.17f, 0.17f, 0.17f), c, new Vector3(90f, 0f, 0f), "Lens");
                Prim(PrimitiveType.Cube, h, S(0f, 0.33f, 0.31f), S(0.07f, 0.02f, 0.02f), c, null, "Bridge");
                break;
            case Accessory.Scarf:
                // Hangs from the torso just under the neck joint, so it stays in place while the
                // head turns.
                Prim(PrimitiveType.Torus, t, new Vector3(0f, b.chestTop - 0.02f, 0f), new Vector3(0.5f * wd, 0.9f, 0.44f * wd), c, null, "Scarf");
                Prim(PrimitiveType.Cube, t, new Vector3(0.1f, 0.55f * tl, 0.2f * wd), new Vector3(0.11f, 0.3f, 0.04f), c, new Vector3(-10f, 0f, 10f), "ScarfEnd");
                Prim(PrimitiveType.Cube, t, new Vector3(0.12f, 0.4f * tl, 0.215f * wd), new Vector3(0.12f, 0.03f, 0.045f), w[WhiteCloth], new Vector3(-10f, 0f, 10f), "ScarfStripe");
                break;
            case Accessory.Banana:
            {
                // Held in the right hand, so it waves with it.
                var hand = b.foreR;
                // The hand is centred 0.32 + 0.03 = 0.35 below the elbow, so this puts the fruit
                // in the grip. It is a fixed number and has to follow the forearm length in
                // BuildBody.
                float y = -0.36f;
                Prim(PrimitiveType.Capsule, hand, new Vector3(0.02f, y, 0.1f), new Vector3(0.09f, 0.12f, 0.09f), c, new Vector3(60f, 0f, 0f), "Banana");
                Prim(PrimitiveType.Capsule, hand, new Vector3(0.02f, y + 0.07f, 0.26f), new Vector3(0.085f, 0.1f, 0.085f), c, new Vector3(100f, 0f, 0f), "Banana");
                Prim(PrimitiveType.Capsule, hand, new Vector3(0.02f, y - 0.07f, -0.02f), new Vector3(0.07f, 0.06f, 0.07f), w[new Color(0.45f, 0.3f, 0.12f)], new Vector3(20f, 0f, 0f), "BananaStem");
                break;
            }
            case Accessory.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // Five petals 72 degrees apart on a small circle around the flower's heart, at
                    // the upper +x side of the head.
                    float a = i / 5f * MathF.PI * 2f;
                    Prim(PrimitiveType.Sphere, h, S(0.34f + MathF.Cos(a) * 0.08f, 0.56f + MathF.Sin(a) * 0.08f, 0.12f), S(0.11f, 0.11f, 0.05f), c, null, "Petal");
                }
                Prim(PrimitiveType.Sphere, h, S(0.34f, 0.56f, 0.14f), S(0.08f, 0.08f, 0.06f), w[Gold], null, "FlowerHeart");
                break;
            case Accessory.Crown:
                Prim(PrimitiveType.Cylinder, h, S(0f, 0.76f, -0.02f), S(0.34f, 0.05f, 0.34f), w[Gold], null, "Crown");
                for (int i = 0; i < 5; i++)
                {
                    // The points are 72 degrees apart, and the extra 0.3 radians, about 17
                    // degrees, turns the second one to 89 degrees. That is almost exactly the
                    // front, above the spot where the jewel sits.
                    float a = i / 5f * MathF.PI * 2f + 0.3f;
                    Prim(PrimitiveType.Cone, h, S(MathF.Cos(a) * 0.15f, 0.86f, -0.02f + MathF.Sin(a) * 0.15f), S(0.08f, 0.12f, 0.08f), w[Gold], null, "CrownPoint");
                }
                if (detail) Prim(PrimitiveType.Sphere, h, S(0f, 0.77f, 0.16f), S(0.06f, 0.06f, 0.03f), w[new Color(0.9f, 0.15f, 0.3f)], null, "Jewel");
                break;
            case Accessory.Goggles:
                // Pilot goggles pushed up on top of the hood.
                Prim(PrimitiveType.Torus, h, S(0f, 0.62f, -0.06f), S(0.7f, 0.5f, 0.66f), w[L.accessoryColor], new Vector3(-25f, 0f, 0f), "GoggleBand");
                for (int s = -1; s <= 1; s += 2)
                {
                    Prim(PrimitiveType.Cylinder, h, S(s * 0.14f, 0.74f, 0.16f), S(0.19f, 0.04f, 0.19f), c, new Vector3(40f, 0f, 0f), "Goggle");
                    // Narrower than its frame but thicker and set slightly further out, so that
                    // the glass shows within a rim.
                    Prim(PrimitiveType.Cylinder, h, S(s * 0.14f, 0.75f, 0.175f), S(0.13f, 0.045f, 0.13f), w[new Color(0.55f, 0.85f, 1f)], new Vector3(40f, 0f, 0f), "GoggleGlass");
                }
                break;
        }
    }

    // ------------------------------------------------------------------ tails

    static void Tail(Wardrobe w, Body b)
    {
        var L = w.look;
        // The mount raises the tail up and back, so it stands up behind the back (seen from the camera behind); the swing's
        // (−60, −30) lowers it from there and sways it sideways; the bone under the swing lags on a spring.
        var mount = Empty("TailMount", b.hips, new Vector3(0f, 0.05f, -0.2f * L.width)).transform;
        // The tail is modelled along −z. A turn of 75 degrees about x points it about 0.97 up and
        // 0.26 back per unit of length; the parrot's −5 leaves its feathers nearly level, dipping
        // slightly.
        mount.localRotation = Vec.Euler(L.animal == Costume.Parrot ? -5f : 75f, 0f, 0f);
        // Mount, swing and spring each have a transform of their own, so the fixed angle, the
        // animated swing and the spring's lag add up instead of overwriting one another.
        var root = Empty("Tail", mount, Vector3.Zero).transform;
        var bone = Empty("TailBone", root, Vector3.Zero).transform;
        // Distance from the bone to the tip that the spring follows. Keep it in step with the
        // shapes below: the end balls of the tiger and the lion are at 0.8 as well.
        float length = L.animal switch { Costume.Monkey => 1.0f, Costume.Tiger => 0.8f, Costume.Lion => 0.8f, _ => 0.55f };
        // First child: the tip the spring bone follows.
        Empty("TailTip", bone, new Vector3(0f, 0f, -length));
        var spring = bone.gameObject.AddComponent<SpringBone>();
        // The spring works in the world: running at speed v its tip trails by v × damping / stiffness, so a
        // stiff, lightly damped spring keeps the tail up behind the back and lets it bob on jumps and lanes.
        spring.stiffness = 220f;
        // By the formula above, a run at speed 100 lets the tip trail by 100 × 2.5 / 220 ≈ 1.1
        // units. Raising the damping or lowering the stiffness makes the tail drag further behind.
        spring.damping = 2.5f;
        spring.gravity = new Vector3(0f, -4f, 0f);
        var move = root.gameObject.AddComponent<MoveTail>();
        // The figure's own root: the run object itself for a run model, the inner scaled object
        // for a home model.
        move.springRoot = b.root;
        // The home-screen models swing on their own; a run starts the run model's swing.
        move.swingOnEnable = b.home;

        // Tails are a shade darker than the costume, so they stand out against the back.
        var fur = w[Color.Lerp(L.costume, Color.black, 0.25f)];
        switch (L.animal)
        {
            case Costume.Monkey:
                // Long, curling over at the end like a question mark, the curl in the pale belly colour.
                Prim(PrimitiveType.Capsule, bone, new Vector3(0f, 0f, -0.4f), new Vector3(0.1f, 0.42f, 0.1f), fur, new Vector3(90f, 0f, 0f), "TailPart");
                Prim(PrimitiveType.Capsule, bone, new Vector3(0f, 0.12f, -0.88f), new Vector3(0.1f, 0.16f, 0.1f), fur, new Vector3(45f, 0f, 0f), "TailPart");
                Prim(PrimitiveType.Capsule, bone, new Vector3(0f, 0.3f, -0.92f), new Vector3(0.1f, 0.12f, 0.1f), w[L.costumeAccent], new Vector3(-30f, 0f, 0f), "TailCurl");
                Prim(PrimitiveType.Sphere, bone, new Vector3(0f, 0.38f, -0.82f), new Vector3(0.12f, 0.12f, 0.12f), w[L.costumeAccent], null, "TailCurl");
                break;
            case Costume.Tiger:
                Prim(PrimitiveType.Capsule, bone, new Vector3(0f, 0f, -0.4f), new Vector3(0.13f, 0.4f, 0.13f), fur, new Vector3(90f, 0f, 0f), "TailPart");
                // Rings at 0.20, 0.35, 0.50 and 0.65 along the tail, 0.145 wide on a tail of 0.13
                // so that they stay visible; the dark end ball finishes the row at 0.8.
                for (int i = 0; i < 4; i++)
                    Prim(PrimitiveType.Cylinder, bone, new Vector3(0f, 0f, -0.2f - i * 0.15f), new Vector3(0.145f, 0.03f, 0.145f), w[Stripe], new Vector3(90f, 0f, 0f), "TailStripe");
                Prim(PrimitiveType.Sphere, bone, new Vector3(0f, 0f, -0.8f), new Vector3(0.15f, 0.15f, 0.17f), w[Stripe], null, "TailTipFur");
                break;
            case Costume.Lion:
                Prim(PrimitiveType.Capsule, bone, new Vector3(0f, 0f, -0.36f), new Vector3(0.08f, 0.36f, 0.08f), fur, new Vector3(90f, 0f, 0f), "TailPart");
                Prim(PrimitiveType.Sphere, bone, new Vector3(0f, 0f, -0.8f), new Vector3(0.26f, 0.26f, 0.3f), w[L.costumeAccent], null, "TailTuft");
                break;
            // Meant for the parrot, but any jungle look without a case above also lands here,
            // matching the default length of 0.55.
            default:
                // Three long tail feathers, fanned.
                for (int i = -1; i <= 1; i++)
                    Prim(PrimitiveType.Capsule, bone, new Vector3(i * 0.1f, -0.05f, -0.3f), new Vector3(0.14f, 0.34f, 0.04f),
                        w[i == 0 ? L.topAccent : i < 0 ? L.costumeAccent : L.bottom], new Vector3(70f, i * 20f, 0f), "Feather");
                break;
        }
    }
}
