/*
 * Lays out the scenery beside the road as a row of pieces along z and gives each one a trigger
 * past its far end. Build walks the Themes table: for each entry it collects the verges, the
 * themed props and the shared lamps in one MeshKit, bakes them under the piece's object, then adds
 * the trigger with a link back to that piece. The theme methods only place things, calling the
 * small prop methods lower down, which take an x and z and stand their shapes on G. Everything is
 * computed from loop indices and the piece number, without random numbers, so each build gives the
 * same layout.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Scenery;

/// <summary>
/// The eight roadside scenery pieces, each 580.22125 units long, built from coloured primitives and
/// baked into two meshes per piece. Piece-local y = −0.5 is the ground (pieces stand at y = −10.5);
/// the road runs between x = −22.5 and +22.5, the roadside starts beyond ±25.
/// </summary>
public static class SceneryBuilder
{
    public const float PieceLength = 580.22125f;
    /// <summary>
    /// Local ground height that every prop adds its own heights to. With the piece at y = −10.5 it
    /// comes to −10.5 − 0.5 = −11 in the world, the height of the road.
    /// </summary>
    const float G = -0.5f;
    /// <summary>How far past a piece's end its trigger stands: well behind the camera when it fires.</summary>
    public const float TriggerBeyondEnd = 150f;

    /// <summary>
    /// Entry i is paired with Names[i], and i also sets the piece's place along the road, so
    /// reordering or adding a theme means changing both arrays together. The delegate type is why
    /// each theme returns an int; Build ignores the value.
    /// </summary>
    static readonly Func<MeshKit, int, int>[] Themes =
    {
        PumpkinFarm, Village, Graveyard, AutumnWoods, LampLane, Manor, WindmillField, Chapel,
    };

    public static readonly string[] Names =
    {
        "Pumpkin Farm", "Village", "Graveyard", "Autumn Woods", "Lamp Lane", "Manor", "Windmill Field", "Chapel",
    };

    /// <summary>Builds the eight pieces under <paramref name="parent"/>; returns their objects in order.</summary>
    public static GameObject[] Build(Transform parent)
    {
        var pieces = new GameObject[Themes.Length];
        // One kit serves all the pieces, so each pass relies on kit.Build leaving nothing behind
        // for the next.
        var kit = new MeshKit();
        for (int i = 0; i < Themes.Length; i++)
        {
            var go = new GameObject("Scenery " + Names[i], parent);
            // A piece's content runs from local z = 0 to PieceLength, so neighbours meet end to
            // end. The first starts at z = 580.22 and the eighth at about 4641.77, which leaves
            // the stretch before the first without scenery.
            go.transform.position = new Vector3(0f, -10.5f, PieceLength * (i + 1));
            Verges(kit, i);
            Themes[i](kit, i);
            RoadsideLamps(kit, i);
            kit.Build(go.transform, "Scenery " + Names[i] + " Mesh");
            var trigger = Shapes.Trigger("SceneryTrigger", go.transform, new Vector3(0f, 40f, 0f), new Vector3(80f, 80f, 4f));
            // Local z is 580.22 + 150 = 730.22, so the first piece's trigger stands at world z of
            // about 1310.44. As a child of the piece it moves along whenever the piece is moved.
            trigger.transform.localPosition = new Vector3(0f, G, PieceLength + TriggerBeyondEnd);
            // A negative lookup result becomes layer 0, since a layer index can't be negative.
            trigger.gameObject.layer = Math.Max(0, LayerMask.NameToLayer("Trigger"));
            var sp = trigger.gameObject.AddComponent<SceneryPosition>();
            sp.parent = go.transform;
            pieces[i] = go;
        }
        return pieces;
    }

    /// <summary>
    /// Lays the grass on both sides. Each slab is 110 wide around x = ±80, so it covers 25 to 135,
    /// and its top lies exactly at G. The extra unit of length makes neighbouring pieces overlap by
    /// half a unit at each end, which closes the seam.
    /// </summary>
    static void Verges(MeshKit k, int seed)
    {
        k.LongCube(new Vector3(-80f, G - 0.5f, PieceLength * 0.5f), new Vector3(110f, 1f, PieceLength + 1f), Palette.Grass);
        k.LongCube(new Vector3(80f, G - 0.5f, PieceLength * 0.5f), new Vector3(110f, 1f, PieceLength + 1f), Palette.Grass);
        for (int i = 0; i < 6; i++)
        {
            // The seed shifts the patches by 0 to 29 units so that pieces differ: piece 1 gets 17,
            // piece 2 gets 34 % 30 = 4. The farthest patch centre is 40 + 475 + 29 = 544, so with
            // its half length of 15 it stays inside the piece.
            float z = 40f + i * 95f + (seed * 17 % 30);
            float side = (i & 1) == 0 ? -1f : 1f;
            // The patch top is at G + 0.05, just above the grass, so the two surfaces don't
            // flicker against each other.
            k.Cube(new Vector3(side * (45f + (i * 13 % 25)), G - 0.45f, z), new Vector3(22f, 1f, 30f), Palette.GrassDark);
        }
    }

    /// <summary>
    /// Lamps stand at z = 70, 215, 360 and 505 on alternating sides, and the seed's parity picks
    /// the first side. From 505 to the next piece's 70 is about 145.2 units, so the spacing carries
    /// on across the joint.
    /// </summary>
    static void RoadsideLamps(MeshKit k, int seed)
    {
        for (int i = 0; i < 4; i++)
        {
            float z = 70f + i * 145f;
            Lamp(k, (i + seed) % 2 == 0 ? -27f : 27f, z);
        }
    }

    // ------------------------------------------------------------------ themes

    static int PumpkinFarm(MeshKit k, int seed)
    {
        Barn(k, -70f, 160f);
        FenceRun(k, 32f, 20f, 560f);
        // Odd rows shift by 4 in x and each column moves 3 further along z, so the patch doesn't
        // look like a strict grid. Sizes cycle through 3.5, 4.5 and 5.5.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 6; c++)
                Pumpkin(k, 40f + c * 9f + (r & 1) * 4f, 60f + r * 22f + c * 3f, 3.5f + ((r + c) % 3));
        for (int c = 0; c < 5; c++) Pumpkin(k, -34f - c * 8f, 380f + c * 15f, 4f + c % 2);
        Scarecrow(k, 60f, 300f);
        HayBale(k, -40f, 470f);
        HayBale(k, -52f, 480f);
        Tree(k, 75f, 450f, Palette.LeavesAutumn);
        Tree(k, -95f, 330f, Palette.Leaves);
        return 0;
    }

    static int Village(MeshKit k, int seed)
    {
        // The last argument points the front at the road: +1 for houses at negative x, −1 for
        // those at positive x.
        House(k, -48f, 60f, Palette.HouseA, Palette.Roof, 1f);
        House(k, 50f, 120f, Palette.HouseB, Palette.RoofRed, -1f);
        House(k, -52f, 250f, Palette.HouseC, Palette.RoofRed, 1f);
        House(k, 48f, 330f, Palette.HouseA, Palette.Roof, -1f);
        House(k, -46f, 450f, Palette.HouseB, Palette.Roof, 1f);
        House(k, 52f, 520f, Palette.HouseC, Palette.RoofRed, -1f);
        FenceRun(k, -29f, 10f, 200f);
        FenceRun(k, 29f, 380f, 570f);
        Pumpkin(k, -32f, 95f, 4f);
        Pumpkin(k, 33f, 150f, 3.5f);
        Pumpkin(k, -31f, 280f, 4.5f);
        Tree(k, 80f, 230f, Palette.LeavesAutumn);
        Tree(k, -85f, 380f, Palette.LeavesPurple);
        return 0;
    }

    static int Graveyard(MeshKit k, int seed)
    {
        IronFence(k, -30f, 20f, 560f);
        IronFence(k, 30f, 20f, 560f);
        for (int i = 0; i < 14; i++)
        {
            // Parity picks the side and the remainder scatters the distance without random
            // numbers: i = 0, 1, 2, 3 give 38, 49, 60 and 41. The result stays within 38 to 67,
            // behind the fence at 30.
            float side = (i & 1) == 0 ? -1f : 1f;
            Tombstone(k, side * (38f + (i * 11 % 30)), 35f + i * 38f, i % 3);
        }
        Mausoleum(k, -70f, 300f);
        DeadTree(k, 60f, 120f);
        DeadTree(k, -50f, 480f);
        DeadTree(k, 85f, 420f);
        return 0;
    }

    static int AutumnWoods(MeshKit k, int seed)
    {
        for (int i = 0; i < 18; i++)
        {
            float side = (i & 1) == 0 ? -1f : 1f;
            float x = side * (36f + (i * 23 % 60));
            float z = 15f + i * 31f;
            var leaves = i % 3 == 0 ? Palette.LeavesAutumn : i % 3 == 1 ? Palette.Leaves : Palette.LeavesPurple;
            // The pines fall on i = 3, 7, 11 and 15, all odd, so they all stand on the right; the
            // leaf material chosen above matters only for the other trees.
            if (i % 4 == 3) PineTree(k, x, z); else Tree(k, x, z, leaves);
        }
        Mushrooms(k, -33f, 140f);
        Mushrooms(k, 34f, 390f);
        Pumpkin(k, 31f, 250f, 3f);
        return 0;
    }

    static int LampLane(MeshKit k, int seed)
    {
        for (int i = 0; i < 8; i++)
        {
            float z = 30f + i * 70f;
            Hedge(k, -36f, z, 50f);
            // Hedges are 50 long at a spacing of 70, leaving gaps of 20; the right row is shifted
            // by half a spacing so that its gaps don't face the left ones. The last right hedge is
            // centred at 555 and ends at 580, just inside the piece.
            Hedge(k, 36f, z + 35f, 50f);
            Lamp(k, i % 2 == 0 ? -29f : 29f, z + 20f);
        }
        Bench(k, -31f, 200f);
        Bench(k, 31f, 420f);
        Tree(k, -80f, 300f, Palette.LeavesPurple);
        Tree(k, 90f, 150f, Palette.LeavesAutumn);
        return 0;
    }

    static int Manor(MeshKit k, int seed)
    {
        // A big friendly haunted house with a tower, set back behind its own gate.
        float x = -85f, z = 290f;
        k.Cube(new Vector3(x, G + 22f, z), new Vector3(50f, 44f, 70f), Palette.HouseA);
        k.Cube(new Vector3(x, G + 50f, z), new Vector3(54f, 12f, 74f), Palette.Roof, new Vector3(0f, 0f, 0f));
        k.Cone(new Vector3(x, G + 56f, z), 38f, 24f, Palette.Roof);
        k.Column(new Vector3(x + 22f, G, z - 30f), 9f, 70f, Palette.HouseC);
        k.Cone(new Vector3(x + 22f, G + 70f, z - 30f), 11f, 22f, Palette.RoofRed);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 4; c++)
                k.Cube(new Vector3(x + 25.2f, G + 12f + r * 16f, z - 24f + c * 16f), new Vector3(0.6f, 7f, 5f), Palette.WindowGlow);
        k.Cube(new Vector3(x + 25.2f, G + 7f, z + 20f), new Vector3(0.6f, 14f, 8f), Palette.WoodDark);
        IronFence(k, -32f, 200f, 380f);
        // The two gate posts stand 20 units either side of z = 290, in line with the middle of the
        // house.
        k.Column(new Vector3(-32f, G, 270f), 2f, 16f, Palette.Stone);
        k.Column(new Vector3(-32f, G, 310f), 2f, 16f, Palette.Stone);
        DeadTree(k, -40f, 120f);
        DeadTree(k, -45f, 470f);
        House(k, 50f, 120f, Palette.HouseB, Palette.Roof, -1f);
        Tree(k, 45f, 400f, Palette.LeavesAutumn);
        Pumpkin(k, 33f, 260f, 5f);
        Pumpkin(k, 36f, 268f, 3.5f);
        return 0;
    }

    static int WindmillField(MeshKit k, int seed)
    {
        float x = 75f, z = 260f;
        // A warm brick tower with a red cap and four big white sails turned towards the oncoming runner.
        k.Cone(new Vector3(x, G, z), 14f, 60f, Palette.HouseC);
        k.Cube(new Vector3(x, G + 58f, z), new Vector3(12f, 10f, 12f), Palette.RoofRed);
        k.Cube(new Vector3(x, G + 58f, z - 7f), new Vector3(2.4f, 2.4f, 3f), Palette.Iron);
        for (int b = 0; b < 4; b++)
        {
            // The same turn must drive both the offset and the cube's rotation, or the sails come
            // away from the hub. The spar is 26 long and centred 13 out, so it starts at the hub;
            // the cloth covers 5 to 25 along it and lies slightly nearer the runner.
            var turn = new Vector3(0f, 0f, b * 90f + 20f);
            var along = Vector3.Transform(Vector3.UnitX, Vec.Euler(turn));
            k.Cube(new Vector3(x, G + 58f, z - 8f) + along * 13f, new Vector3(26f, 1.2f, 0.8f), Palette.WoodDark, turn);
            k.Cube(new Vector3(x, G + 58f, z - 8.6f) + along * 15f, new Vector3(20f, 6f, 0.5f), Palette.Cloth, turn);
        }
        k.Cube(new Vector3(x - 13.8f, G + 8f, z), new Vector3(1f, 14f, 8f), Palette.WoodDark);
        for (int i = 0; i < 6; i++) HayBale(k, -40f - (i % 3) * 14f, 60f + i * 70f);
        FenceRun(k, -30f, 30f, 560f);
        FenceRun(k, 30f, 20f, 200f);
        Scarecrow(k, -70f, 360f);
        Tree(k, 45f, 480f, Palette.LeavesAutumn);
        return 0;
    }

    static int Chapel(MeshKit k, int seed)
    {
        float x = 70f, z = 300f;
        k.Cube(new Vector3(x, G + 16f, z), new Vector3(34f, 32f, 60f), Palette.Stone);
        k.Cube(new Vector3(x, G + 36f, z), new Vector3(30f, 10f, 62f), Palette.Roof, new Vector3(0f, 0f, 45f));
        k.Cube(new Vector3(x, G + 30f, z - 38f), new Vector3(14f, 60f, 14f), Palette.StoneDark);
        k.Cone(new Vector3(x, G + 60f, z - 38f), 10f, 24f, Palette.Roof);
        k.Cube(new Vector3(x - 17.3f, G + 14f, z - 8f), new Vector3(0.6f, 12f, 6f), Palette.WindowGlow);
        k.Cube(new Vector3(x - 17.3f, G + 14f, z + 12f), new Vector3(0.6f, 12f, 6f), Palette.WindowGlow);
        k.Cube(new Vector3(x - 7.3f, G + 42f, z - 38f), new Vector3(0.6f, 8f, 5f), Palette.WindowGlow);
        for (int i = 0; i < 8; i++) Tombstone(k, 38f + (i % 2) * 8f, 60f + i * 22f, i % 3);
        for (int i = 0; i < 6; i++) Tombstone(k, -36f - (i % 2) * 10f, 380f + i * 28f, (i + 1) % 3);
        Tree(k, -60f, 120f, Palette.LeavesPurple);
        DeadTree(k, 40f, 480f);
        IronFence(k, 31f, 20f, 240f);
        return 0;
    }

    // ------------------------------------------------------------------ pieces of scenery

    static void House(MeshKit k, float x, float z, Material wall, Material roof, float face)
    {
        k.Cube(new Vector3(x, G + 14f, z), new Vector3(30f, 28f, 36f), wall);
        // A square bar turned 45° makes the gable roof. Half its diagonal is about 17, so the
        // ridge is near G + 49, and the length of 38 overhangs the 36 deep walls by 1 at each end.
        k.Cube(new Vector3(x, G + 32f, z), new Vector3(24f, 24f, 38f), roof, new Vector3(0f, 0f, 45f));
        k.Cube(new Vector3(x + 6f, G + 40f, z + 8f), new Vector3(4f, 12f, 4f), Palette.StoneDark);
        float fx = x + face * 15.2f;
        k.Cube(new Vector3(fx, G + 18f, z - 9f), new Vector3(0.6f, 7f, 6f), Palette.WindowGlow);
        k.Cube(new Vector3(fx, G + 18f, z + 9f), new Vector3(0.6f, 7f, 6f), Palette.WindowGlow);
        k.Cube(new Vector3(fx, G + 6f, z), new Vector3(0.6f, 12f, 7f), Palette.WoodDark);
        k.Cube(new Vector3(fx + face * 0.1f, G + 18f, z - 9f), new Vector3(0.4f, 7f, 0.6f), Palette.WoodDark);
        k.Cube(new Vector3(fx + face * 0.1f, G + 18f, z + 9f), new Vector3(0.4f, 7f, 0.6f), Palette.WoodDark);
    }

    /// <summary>
    /// The door, brace and loft window are fixed to the +x side, so the barn faces the road only
    /// when placed at negative x.
    /// </summary>
    static void Barn(MeshKit k, float x, float z)
    {
        k.Cube(new Vector3(x, G + 16f, z), new Vector3(40f, 32f, 56f), Palette.RoofRed);
        k.Cube(new Vector3(x, G + 36f, z), new Vector3(30f, 30f, 58f), Palette.WoodDark, new Vector3(0f, 0f, 45f));
        k.Cube(new Vector3(x + 20.2f, G + 10f, z), new Vector3(0.6f, 20f, 18f), Palette.WoodLight);
        k.Cube(new Vector3(x + 20.4f, G + 10f, z), new Vector3(0.4f, 1.5f, 24f), Palette.White, new Vector3(45f, 0f, 0f));
        k.Cube(new Vector3(x + 20.2f, G + 28f, z), new Vector3(0.6f, 6f, 8f), Palette.WindowGlow);
    }

    static void Tree(MeshKit k, float x, float z, Material leaves)
    {
        k.Column(new Vector3(x, G, z), 2.2f, 22f, Palette.Trunk);
        // The crown's underside is at G + 18, four units below the top of the trunk, so no gap
        // shows between them.
        k.Sphere(new Vector3(x, G + 28f, z), new Vector3(22f, 20f, 22f), leaves);
        k.Sphere(new Vector3(x + 6f, G + 22f, z - 3f), new Vector3(13f, 12f, 13f), leaves);
        k.Sphere(new Vector3(x - 5f, G + 34f, z + 4f), new Vector3(12f, 11f, 12f), leaves);
    }

    static void PineTree(MeshKit k, float x, float z)
    {
        k.Column(new Vector3(x, G, z), 1.8f, 10f, Palette.Trunk);
        k.Cone(new Vector3(x, G + 8f, z), 12f, 18f, Palette.Leaves);
        k.Cone(new Vector3(x, G + 18f, z), 9f, 15f, Palette.Leaves);
        k.Cone(new Vector3(x, G + 27f, z), 6f, 12f, Palette.Leaves);
    }

    static void DeadTree(MeshKit k, float x, float z)
    {
        k.Column(new Vector3(x, G, z), 2f, 30f, Palette.WoodDark);
        k.Cube(new Vector3(x + 5f, G + 26f, z), new Vector3(1.4f, 14f, 1.4f), Palette.WoodDark, new Vector3(0f, 0f, -40f));
        k.Cube(new Vector3(x - 4f, G + 22f, z + 2f), new Vector3(1.2f, 11f, 1.2f), Palette.WoodDark, new Vector3(20f, 0f, 45f));
        k.Cube(new Vector3(x, G + 33f, z - 3f), new Vector3(1f, 8f, 1f), Palette.WoodDark, new Vector3(-30f, 0f, 10f));
    }

    /// <summary>
    /// Expects z0 &lt;= z1; otherwise the rails get a negative length and no posts are made. Posts
    /// step by 12 from z0 and may stop short of the rail end: from 10 to 200 the last one is at
    /// 190.
    /// </summary>
    static void FenceRun(MeshKit k, float x, float z0, float z1)
    {
        k.LongCube(new Vector3(x, G + 6f, (z0 + z1) * 0.5f), new Vector3(0.8f, 1f, z1 - z0), Palette.WoodDark);
        k.LongCube(new Vector3(x, G + 3f, (z0 + z1) * 0.5f), new Vector3(0.8f, 1f, z1 - z0), Palette.WoodDark);
        for (float z = z0; z <= z1; z += 12f)
            k.Cube(new Vector3(x, G + 4f, z), new Vector3(1.2f, 8f, 1.2f), Palette.Wood);
    }

    static void IronFence(MeshKit k, float x, float z0, float z1)
    {
        k.LongCube(new Vector3(x, G + 9f, (z0 + z1) * 0.5f), new Vector3(0.5f, 0.7f, z1 - z0), Palette.Iron);
        k.LongCube(new Vector3(x, G + 2f, (z0 + z1) * 0.5f), new Vector3(0.5f, 0.7f, z1 - z0), Palette.Iron);
        // Each picket adds two shapes, so long runs are costly: 20 to 560 makes 109 pickets.
        for (float z = z0; z <= z1; z += 5f)
        {
            k.Cube(new Vector3(x, G + 5f, z), new Vector3(0.4f, 10f, 0.4f), Palette.Iron);
            k.Cone(new Vector3(x, G + 10f, z), 0.5f, 1.4f, Palette.Iron);
        }
    }

    static void Tombstone(MeshKit k, float x, float z, int style)
    {
        switch (style)
        {
            case 0:
                k.Cube(new Vector3(x, G + 5f, z), new Vector3(6f, 10f, 1.6f), Palette.Stone);
                // The cylinder lies on its side at the slab's top edge with the slab's width of 6,
                // so its upper half forms the rounded head.
                k.Add(PrimitiveType.Cylinder, new Vector3(x, G + 10f, z), new Vector3(6f, 0.8f, 6f), Palette.Stone.color, new Vector3(90f, 0f, 0f));
                break;
            case 1:
                k.Cube(new Vector3(x, G + 6f, z), new Vector3(1.4f, 12f, 1.4f), Palette.StoneDark);
                k.Cube(new Vector3(x, G + 8.5f, z), new Vector3(6f, 1.4f, 1.4f), Palette.StoneDark);
                break;
            // Takes any style other than 0 and 1; callers pass a remainder of 3, so here it is 2.
            default:
                k.Cube(new Vector3(x, G + 3.5f, z), new Vector3(7f, 7f, 2f), Palette.StoneDark, new Vector3(0f, 0f, 8f));
                k.Sphere(new Vector3(x - 2f, G + 1f, z - 1.2f), new Vector3(3f, 1.6f, 1f), Palette.Moss);
                break;
        }
        k.Cube(new Vector3(x, G + 0.1f, z - 4f), new Vector3(6f, 0.4f, 7f), Palette.Dirt);
    }

    /// <summary>
    /// Pillars, door and lantern are on the +x side, so this too belongs at negative x.
    /// </summary>
    static void Mausoleum(MeshKit k, float x, float z)
    {
        k.Cube(new Vector3(x, G + 14f, z), new Vector3(30f, 28f, 30f), Palette.Stone);
        k.Cube(new Vector3(x, G + 30f, z), new Vector3(26f, 8f, 32f), Palette.StoneDark, new Vector3(0f, 0f, 45f));
        k.Column(new Vector3(x + 16f, G, z - 10f), 1.6f, 26f, Palette.White);
        k.Column(new Vector3(x + 16f, G, z + 10f), 1.6f, 26f, Palette.White);
        k.Cube(new Vector3(x + 15.2f, G + 8f, z), new Vector3(0.6f, 16f, 9f), Palette.Iron);
        k.Cube(new Vector3(x + 15.4f, G + 20f, z), new Vector3(0.4f, 3f, 3f), Palette.LanternGlow);
    }

    static void Lamp(MeshKit k, float x, float z)
    {
        // An iron post with a glowing lantern between a base plate and a little roof.
        k.Column(new Vector3(x, G, z), 0.7f, 26f, Palette.Iron);
        k.Cube(new Vector3(x, G + 25.9f, z), new Vector3(3f, 0.6f, 3f), Palette.Iron);
        // The lantern spans G + 26.1 to G + 29.3, overlapping the plate below and the roof above
        // by 0.1 so that it doesn't seem to float.
        k.Sphere(new Vector3(x, G + 27.7f, z), new Vector3(2.8f, 3.2f, 2.8f), Palette.LanternGlow);
        k.Cone(new Vector3(x, G + 29.2f, z), 2.4f, 2f, Palette.Iron);
    }

    static void Pumpkin(MeshKit k, float x, float z, float size)
    {
        // The centre is at half the body's height, so any size rests on the ground: size 5 is 4.2
        // tall with its centre 2.1 up.
        k.Sphere(new Vector3(x, G + size * 0.42f, z), new Vector3(size, size * 0.84f, size), Palette.Pumpkin);
        k.Column(new Vector3(x, G + size * 0.8f, z), size * 0.08f, size * 0.25f, Palette.Stem);
    }

    static void HayBale(MeshKit k, float x, float z)
    {
        k.Add(PrimitiveType.Cylinder, new Vector3(x, G + 5f, z), new Vector3(10f, 5f, 10f), Palette.Hay.color, new Vector3(0f, 0f, 90f));
        // The core is narrower but slightly longer than the bale, so it shows only as a lighter
        // disc at both ends.
        k.Add(PrimitiveType.Cylinder, new Vector3(x, G + 5f, z), new Vector3(8f, 5.05f, 8f), Palette.WoodLight.color, new Vector3(0f, 0f, 90f));
    }

    static void Scarecrow(MeshKit k, float x, float z)
    {
        k.Column(new Vector3(x, G, z), 0.6f, 22f, Palette.WoodDark);
        k.Cube(new Vector3(x, G + 16f, z), new Vector3(16f, 1f, 1f), Palette.WoodDark);
        k.Cube(new Vector3(x, G + 14f, z), new Vector3(7f, 9f, 3f), Palette.SignPaint);
        k.Sphere(new Vector3(x, G + 21f, z), new Vector3(5f, 5f, 5f), Palette.Cloth);
        k.Cone(new Vector3(x, G + 23f, z), 4.5f, 5f, Palette.Hay);
    }

    static void Hedge(MeshKit k, float x, float z, float length)
    {
        k.Cube(new Vector3(x, G + 4.5f, z), new Vector3(7f, 9f, length), Palette.Leaves);
        // The small spheres are centred on the hedge's top face, so half of each shows. For length
        // 50 they sit at −16.5, 0 and +16.5 from the middle.
        for (int i = 0; i < 3; i++)
            k.Sphere(new Vector3(x, G + 9f, z - length * 0.33f + i * length * 0.33f), new Vector3(2f, 2f, 2f), Palette.ThornTip);
    }

    static void Bench(MeshKit k, float x, float z)
    {
        k.Cube(new Vector3(x, G + 3f, z), new Vector3(4f, 0.8f, 12f), Palette.Wood);
        // The sign of x puts the backrest on the side away from the road: a bench at 31 has it at
        // 32.8, one at −31 at −32.8.
        k.Cube(new Vector3(x + Math.Sign(x) * 1.8f, G + 5.5f, z), new Vector3(0.6f, 4f, 12f), Palette.Wood);
        k.Cube(new Vector3(x, G + 1.3f, z - 5f), new Vector3(3.6f, 2.6f, 0.6f), Palette.Iron);
        k.Cube(new Vector3(x, G + 1.3f, z + 5f), new Vector3(3.6f, 2.6f, 0.6f), Palette.Iron);
    }

    static void Mushrooms(MeshKit k, float x, float z)
    {
        for (int i = 0; i < 3; i++)
        {
            // The row leads away from the road, for example x = −33, −35.5, −38, while the stems
            // shrink from 1.8 to 1.5 to 1.2. The cap height drops by the same step, so each cap
            // still covers its stem's top.
            float px = x + i * 2.5f * Math.Sign(x), pz = z + i * 3f;
            k.Column(new Vector3(px, G, pz), 0.4f, 1.8f - i * 0.3f, Palette.White);
            k.Sphere(new Vector3(px, G + 2f - i * 0.3f, pz), new Vector3(2.4f, 1.2f, 2.4f), Palette.Mushroom);
        }
    }
}
