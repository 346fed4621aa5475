/*
 * Builds one block's object tree from a layout in a single pass over its items. Build sends coin,
 * enemy and pickup items to the quiz content helpers, turns a middle marker into a trigger, and
 * hands the rest to BuildObstacle. That method places an obstacle root on the road, adds its
 * triggers through Hazard, draws its look with one of the shape methods below, and attaches the
 * Obstacle component. The block's end trigger and Block component come after the items, and
 * CollectParts closes the work. BuildObstacles takes the same obstacle path without making a
 * Block.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Track.Shapes;

namespace Quibbix.Game.Content.Blocks;

/// <summary>
/// Turns a <see cref="BlockLayout"/> into a block object: obstacles built from primitives with their
/// tagged trigger colliders, coin-row, enemy and pickup spots for the run's pools, and the end triggers.
/// Block-local y = −0.5 is the road surface (blocks stand at y = −10.5, the road at −11).
/// </summary>
public static class BlockBuilder
{
    public const float RoadY = -0.5f;
    /// <summary>
    /// Distance between lane centres: an item's lane is multiplied by this, so lanes -1, 0 and 1
    /// stand at x = -15, 0 and 15.
    /// </summary>
    public const float LaneWidth = 15f;
    /// <summary>Height above the road of a bar's underside: a sliding runner passes below, a standing one does not.</summary>
    public const float BarBottom = 16f;
    public const float BarTop = 26f;
    /// <summary>
    /// This and the heights below size the trigger boxes only. The looks carry their own numbers,
    /// so a change here needs a matching change in the shape method; the bar looks are the
    /// exception, as they are computed from BarBottom and BarTop.
    /// </summary>
    public const float LowHeight = 4.5f;
    public const float ThornsHeight = 4f;
    public const float TallHeight = 34f;
    public const float WallHeight = 30f;
    public const float CauldronHeight = 20f;
    /// <summary>
    /// Two units narrower than a lane, so neighbours do not touch: lane 0 covers x -6.5 to 6.5 and
    /// lane 1 covers 8.5 to 21.5, just inside RoadHalfWidth.
    /// </summary>
    const float ObstacleWidth = 13f;
    const float RoadHalfWidth = 22f;

    /// <summary>
    /// Looked up once for the class; a negative lookup result becomes layer 0.
    /// </summary>
    static readonly int TriggerLayer = Math.Max(0, LayerMask.NameToLayer("Trigger"));

    /// <summary>
    /// The returned block stands at the parent's origin with its children in block-local
    /// coordinates, so placing it along the track is left to the caller.
    /// </summary>
    public static Block Build(BlockLayout layout, Transform parent)
    {
        var root = new GameObject("Block " + layout.name, parent);
        var t = root.transform;
        var answers = new List<AnswerNumber>(3);
        // Stays null when the layout has no pickup; with several, the last one in item order is
        // kept.
        Powerup? powerup = null;
        foreach (var it in layout.items)
        {
            switch (it.kind)
            {
                case BlockItemKind.Coins: CoinSpot(t, it); break;
                case BlockItemKind.Enemy: EnemySpot(t, it); break;
                case BlockItemKind.Pickup: powerup = Pickup(t, it, answers); break;
                case BlockItemKind.Middle:
                {
                    // Gets the powerup kind of end trigger whatever layout.isPowerup says; isMidle
                    // is what tells it from the one at the block's end.
                    var mid = EndTrigger(t, "BlockMiddle", it.z);
                    mid.gameObject.AddComponent<BlockEndPowerup>().isMidle = true;
                    break;
                }
                // Any kind not named above counts as an obstacle. A new kind that is not one needs
                // its own case here and a place in the exclusion list of BuildObstacles.
                default: BuildObstacle(t, it); break;
            }
        }
        // Made for every layout at the fixed block length, regardless of where the last item lies.
        var end = EndTrigger(t, "BlockEnd", Block.LENGTH);
        BlockEnd blockEnd = layout.isPowerup ? end.gameObject.AddComponent<BlockEndPowerup>() : end.gameObject.AddComponent<BlockEnd>();

        var block = root.AddComponent<Block>();
        block.minEnemyEasy = layout.minEnemyEasy; block.maxEnemyEasy = layout.maxEnemyEasy;
        block.minEnemyNormal = layout.minEnemyNormal; block.maxEnemyNormal = layout.maxEnemyNormal;
        block.minEnemyHard = layout.minEnemyHard; block.maxEnemyHard = layout.maxEnemyHard;
        block.blockEnd = blockEnd;
        block.powerup = powerup;
        // Keep this last: by now all children exist and the enemy ranges, end trigger and powerup
        // are set on the block.
        block.CollectParts();
        return block;
    }

    static BoxCollider EndTrigger(Transform block, string name, float z)
    {
        // 64 wide (44 of road plus 10 on each side), 80 high and 4 deep, so a runner in any lane
        // or in mid-jump still crosses it.
        var box = Trigger(name, block, Vector3.Zero, new Vector3(RoadHalfWidth * 2f + 20f, 80f, 4f));
        box.transform.localPosition = new Vector3(0f, RoadY, z);
        // Lifts the box by half its height, so it starts at the road surface and reaches 80 above
        // it instead of being half buried.
        box.center = new Vector3(0f, 40f, 0f);
        box.gameObject.layer = TriggerLayer;
        return box;
    }

    // ------------------------------------------------------------------ spots the run's pools fill

    // The spots come from the quiz content: coin rows (arcs named "CoinsCurve…" with their look-ahead
    // collider), enemy spots of every kind, and the pickup with its four looks and three answer numbers.
    static void CoinSpot(Transform block, BlockItem it)
        => CoinsContent.AddRow(block, it.lane * LaneWidth, it.z, it.variant);

    /// <summary>
    /// The variant flag that CoinSpot passes on for the row means a high spot here.
    /// </summary>
    static void EnemySpot(Transform block, BlockItem it)
        => EnemiesContent.AddSpot(block, it.lane * LaneWidth, it.z, high: it.variant);

    /// <summary>
    /// The item's lane is not used: only its z and answersAhead reach the pickup content.
    /// </summary>
    static Powerup Pickup(Transform block, BlockItem it, List<AnswerNumber> answers)
    {
        var powerup = PickupContent.AddPickup(block, it.z, it.answersAhead);
        for (int i = 0; i < powerup.alternatives.Length; i++) if (powerup.alternatives[i] != null) answers.Add(powerup.alternatives[i]!);
        return powerup;
    }

    // ------------------------------------------------------------------ obstacles

    /// <summary>The obstacles of <paramref name="layout"/> alone, under <paramref name="parent"/> (no block around them).</summary>
    public static void BuildObstacles(BlockLayout layout, Transform parent)
    {
        // The excluded kinds must match the explicit cases in Build. One that slipped through
        // would become an object with an Obstacle component but no trigger and no look.
        foreach (var it in layout.items)
            if (it.kind is not (BlockItemKind.Coins or BlockItemKind.Enemy or BlockItemKind.Pickup or BlockItemKind.Middle))
                BuildObstacle(parent, it);
    }

    static void BuildObstacle(Transform block, BlockItem it)
    {
        // An all-lanes obstacle is centred on the road and ignores its lane.
        float x = it.AllLanes ? 0f : it.lane * LaneWidth;
        // The invariant culture keeps names the same on every machine: lane 0.5 gives "0.5" even
        // where the decimal sign is a comma.
        var go = new GameObject(it.kind + (it.AllLanes ? " all" : " " + it.lane.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)), block);
        // The origin is the obstacle's front edge on the road, so its body runs from it.z to it.z
        // + depth and the boxes below are centred at half the depth.
        go.transform.localPosition = new Vector3(x, RoadY, it.z);
        // The look goes under this child and the triggers beside it, so Obstacle can be given the
        // visible part alone.
        var mesh = new GameObject("Mesh", go.transform).transform;
        float width = it.AllLanes ? RoadHalfWidth * 2f : ObstacleWidth;
        float depth = BlockLayout.DepthOf(it);
        // Picks one of two looks from the position, so a layout looks the same each time it is
        // built. Lanes -1, 0 and 1 add 0, 3 and 6: at z = 40 the sums are 4, 7 and 10, giving
        // styles 0, 1 and 0, so the middle lane differs from its neighbours.
        int style = ((int)(it.z / 10f) + (int)(it.lane * 3f + 3f)) & 1;

        switch (it.kind)
        {
            case BlockItemKind.Low:
                Hazard(go, "RoadBlock", CollisionManager.TagRoadBlock, new Vector3(0f, LowHeight * 0.5f, depth * 0.5f), new Vector3(width, LowHeight, depth));
                // The outer lanes share a style and the middle takes the other, while one 44-wide
                // trigger covers all three and the gaps between them.
                if (it.AllLanes) { LowLog(mesh, -15f, style); LowLog(mesh, 0f, style ^ 1); LowLog(mesh, 15f, style); }
                else LowLog(mesh, 0f, style);
                break;
            case BlockItemKind.Bar:
                // Centred at 21 and 10 high, the box covers 16 to 26 above the road and leaves the
                // space below open for a slide.
                Hazard(go, "RoadBlock", CollisionManager.TagRoadBlock, new Vector3(0f, (BarBottom + BarTop) * 0.5f, depth * 0.5f), new Vector3(width, BarTop - BarBottom, depth));
                if (it.AllLanes) Arch(mesh); else HangingSign(mesh);
                break;
            case BlockItemKind.Tall:
                Hazard(go, "RoadBlock", CollisionManager.TagRoadBlock, new Vector3(0f, TallHeight * 0.5f, depth * 0.5f), new Vector3(width, TallHeight, depth));
                if (style == 0) Monument(mesh); else CrateStack(mesh);
                break;
            case BlockItemKind.Wall:
                // Two boxes tell a head-on hit from a sideways one: the first 10 units carry the
                // road block tag and the rest the wall tag. With a depth of 60 the second box is
                // 50 long, centred at 35, and so covers 10 to 60. The depth must be more than 10
                // for it to have any length.
                Hazard(go, "Front", CollisionManager.TagRoadBlock, new Vector3(0f, WallHeight * 0.5f, 5f), new Vector3(width, WallHeight, 10f));
                Hazard(go, "Sides", CollisionManager.TagWallLR, new Vector3(0f, WallHeight * 0.5f, 10f + (depth - 10f) * 0.5f), new Vector3(width, WallHeight, depth - 10f));
                HayWagon(mesh, depth);
                break;
            case BlockItemKind.Thorns:
                Hazard(go, "Thorns", CollisionManager.TagDeath, new Vector3(0f, ThornsHeight * 0.5f, depth * 0.5f), new Vector3(width, ThornsHeight, depth));
                if (it.AllLanes) { Brambles(mesh, -15f, depth); Brambles(mesh, 0f, depth); Brambles(mesh, 15f, depth); }
                else Brambles(mesh, 0f, depth);
                break;
            case BlockItemKind.Cauldron:
                Hazard(go, "Cauldron", CollisionManager.TagDeath, new Vector3(0f, CauldronHeight * 0.5f, depth * 0.5f), new Vector3(width, CauldronHeight, depth));
                Cauldron(mesh, depth);
                break;
            case BlockItemKind.Deco:
                // Uses fixed sizes in place of width and depth, and is the only kind here tagged
                // as a plain obstacle.
                Hazard(go, "Deco", CollisionManager.TagObstacle, new Vector3(0f, 2f, 1.5f), new Vector3(3.5f, 4f, 3.5f));
                // Small enough that a runner changing lane brushes past it.
                if (style == 0) JackOLantern(mesh, 3.2f);
                else
                {
                    JackOLantern(mesh, 2.6f, new Vector3(-0.6f, 0f, 0.8f));
                    JackOLantern(mesh, 1.8f, new Vector3(0.9f, 0f, 2.2f));
                }
                break;
        }

        var obstacle = go.AddComponent<Obstacle>();
        obstacle.meshTransform = mesh;
        obstacle.isPowerupObstacle = it.isPowerupObstacle;
        obstacle.type = ObstacleType.Default;
        // Comes after the mesh is assigned, since the start scale is recorded from the finished
        // obstacle.
        obstacle.RecordStartScale();
    }

    /// <summary>A tagged trigger that a protected runner can smash (its whole obstacle hides).</summary>
    static void Hazard(GameObject obstacle, string name, string tag, Vector3 center, Vector3 size)
    {
        var box = Trigger(name, obstacle.transform, center, size, tag);
        // Points back to the whole obstacle, not to this box, so both boxes of a wall lead to the
        // same object.
        box.gameObject.AddComponent<DeathCollider>().root = obstacle;
    }

    // ------------------------------------------------------------------ looks (local: y up from the road, z from the front)

    static void LowLog(Transform m, float x, int style)
    {
        if (style == 0)
        {
            // Turned 90 degrees about z, so the cylinder's y scale of 6.4 runs across the lane;
            // the pale rings sit at its two ends.
            Prim(PrimitiveType.Cylinder, m, new Vector3(x, 2.3f, 3f), new Vector3(4.6f, 6.4f, 4.6f), Palette.Wood, new Vector3(0f, 0f, 90f), "Log");
            Prim(PrimitiveType.Cylinder, m, new Vector3(x - 6.45f, 2.3f, 3f), new Vector3(3.8f, 0.1f, 3.8f), Palette.WoodLight, new Vector3(0f, 0f, 90f), "Ring");
            Prim(PrimitiveType.Cylinder, m, new Vector3(x + 6.45f, 2.3f, 3f), new Vector3(3.8f, 0.1f, 3.8f), Palette.WoodLight, new Vector3(0f, 0f, 90f), "Ring");
            Column(m, new Vector3(x + 2.5f, 4.2f, 3f), 0.35f, 1.2f, Palette.White, "MushroomStem");
            Sphere(m, new Vector3(x + 2.5f, 5.5f, 3f), new Vector3(2f, 1.1f, 2f), Palette.Mushroom, "MushroomCap");
        }
        else
        {
            Cube(m, new Vector3(x, 3.2f, 3f), new Vector3(13f, 0.8f, 0.7f), Palette.WoodDark, null, "Rail");
            Cube(m, new Vector3(x, 1.3f, 3f), new Vector3(13f, 0.8f, 0.7f), Palette.WoodDark, null, "Rail");
            // Six pickets 2.2 apart run from x - 5.5 to x + 5.5, which keeps them within the
            // 13-wide rails.
            for (int i = 0; i < 6; i++)
                Cube(m, new Vector3(x - 5.5f + i * 2.2f, 2.25f, 3f), new Vector3(1.2f, 4.5f, 0.5f), Palette.White, null, "Picket");
        }
    }

    static void HangingSign(Transform m)
    {
        float mid = (BarBottom + BarTop) * 0.5f;
        Cube(m, new Vector3(0f, mid, 2f), new Vector3(13f, BarTop - BarBottom - 1f, 1.2f), Palette.SignPaint, null, "Sign");
        // Larger in outline than the sign but thinner, so it shows only as a border around it.
        Cube(m, new Vector3(0f, mid, 2f), new Vector3(13.6f, BarTop - BarBottom - 0.2f, 0.8f), Palette.WoodDark, null, "Frame");
        // Smaller z is nearer the oncoming runner: ghost and then eyes step forward from the
        // sign's face so that each stays visible.
        Sphere(m, new Vector3(0f, mid + 0.5f, 1.2f), new Vector3(5f, 6f, 0.6f), Palette.Cloth, "Ghost");
        Sphere(m, new Vector3(-1f, mid + 1.5f, 0.8f), new Vector3(0.9f, 1.3f, 0.3f), Palette.Black, "Eye");
        Sphere(m, new Vector3(1f, mid + 1.5f, 0.8f), new Vector3(0.9f, 1.3f, 0.3f), Palette.Black, "Eye");
        // Chains run from the sign's top at 26 up to 46, the height of the branch that carries
        // them.
        Cube(m, new Vector3(-5f, BarTop + 10f, 2f), new Vector3(0.4f, 20f, 0.4f), Palette.Iron, null, "Chain");
        Cube(m, new Vector3(5f, BarTop + 10f, 2f), new Vector3(0.4f, 20f, 0.4f), Palette.Iron, null, "Chain");
        Prim(PrimitiveType.Cylinder, m, new Vector3(-14f, BarTop + 20f, 2f), new Vector3(2.4f, 22f, 2.4f), Palette.Trunk, new Vector3(0f, 0f, 90f), "Branch");
        Sphere(m, new Vector3(-30f, BarTop + 24f, 2f), new Vector3(16f, 10f, 12f), Palette.LeavesPurple, "Leaves");
    }

    static void Arch(Transform m)
    {
        float mid = (BarBottom + BarTop) * 0.5f;
        // The posts stand at 27, outside the road's half width of 22, so only the beam crosses the
        // runner's way.
        Column(m, new Vector3(-27f, 0f, 2f), 1.8f, 50f, Palette.WoodDark, "Post");
        Column(m, new Vector3(27f, 0f, 2f), 1.8f, 50f, Palette.WoodDark, "Post");
        Cube(m, new Vector3(0f, mid, 2f), new Vector3(54f, BarTop - BarBottom, 2.5f), Palette.Wood, null, "Beam");
        Cube(m, new Vector3(0f, mid, 0.6f), new Vector3(40f, 3f, 0.4f), Palette.SignPaint, null, "Stripe");
        Cube(m, new Vector3(0f, 49f, 2f), new Vector3(60f, 2.5f, 4f), Palette.WoodDark, null, "Top");
        for (int i = -1; i <= 1; i++)
        {
            Cube(m, new Vector3(i * 15f, BarBottom - 1f, 2f), new Vector3(0.3f, 2f, 0.3f), Palette.Iron, null, "Hook");
            Sphere(m, new Vector3(i * 15f, BarBottom - 2.5f, 2f), new Vector3(2.2f, 2.6f, 2.2f), Palette.LanternGlow, "Lantern");
        }
        Sphere(m, new Vector3(-27f, 51.5f, 2f), new Vector3(4f, 3.4f, 4f), Palette.Pumpkin, "PostPumpkin");
        Sphere(m, new Vector3(27f, 51.5f, 2f), new Vector3(4f, 3.4f, 4f), Palette.Pumpkin, "PostPumpkin");
    }

    static void Monument(Transform m)
    {
        Cube(m, new Vector3(0f, 1f, 10f), new Vector3(13f, 2f, 20f), Palette.StoneDark, null, "Plinth");
        Cube(m, new Vector3(0f, 14f, 10f), new Vector3(11f, 24f, 17f), Palette.Stone, null, "Stone");
        // Turned about x, so its axis runs along the road and its 11-wide circle rounds off the
        // equally wide stone, whose top is at 26.
        Prim(PrimitiveType.Cylinder, m, new Vector3(0f, 26f, 10f), new Vector3(11f, 8.5f, 11f), Palette.Stone, new Vector3(90f, 0f, 0f), "Round");
        Cube(m, new Vector3(0f, 17f, 1.3f), new Vector3(1.6f, 12f, 0.5f), Palette.StoneDark, null, "Cross");
        Cube(m, new Vector3(0f, 19f, 1.3f), new Vector3(7f, 1.6f, 0.5f), Palette.StoneDark, null, "Cross");
        Sphere(m, new Vector3(-4f, 4f, 1.6f), new Vector3(5f, 3f, 1.2f), Palette.Moss, "Moss");
        Sphere(m, new Vector3(3.5f, 30f, 8f), new Vector3(4f, 2f, 6f), Palette.Moss, "Moss");
    }

    static void CrateStack(Transform m)
    {
        Cube(m, new Vector3(-3f, 6f, 10f), new Vector3(7f, 12f, 18f), Palette.WoodLight, null, "Crate");
        Cube(m, new Vector3(3.2f, 6f, 10f), new Vector3(6.6f, 12f, 18f), Palette.Wood, null, "Crate");
        Cube(m, new Vector3(0f, 18f, 10f), new Vector3(12f, 12f, 16f), Palette.WoodLight, null, "Crate");
        Cube(m, new Vector3(0f, 18f, 1.9f), new Vector3(12.4f, 1.2f, 0.4f), Palette.WoodDark, null, "Slat");
        Cube(m, new Vector3(0f, 6f, 0.9f), new Vector3(13.2f, 1.2f, 0.4f), Palette.WoodDark, null, "Slat");
        // The lower crates end at 12 and the upper one at 24, so two pumpkins rest on top and the
        // third sits on them at 28.
        JackOLantern(m, 5f, new Vector3(-2f, 24f, 9f));
        JackOLantern(m, 3.5f, new Vector3(3f, 24f, 13f));
        JackOLantern(m, 4f, new Vector3(1f, 28f, 7f));
    }

    static void HayWagon(Transform m, float length)
    {
        // In pieces of 30 or less along the wagon, so that it curves with the bent world.
        int n = Math.Max(1, (int)MathF.Ceiling(length / 30f));
        // Pieces are equal, not 30 plus a remainder: a length of 100 gives 4 pieces of 25, centred
        // at 12.5, 37.5, 62.5 and 87.5.
        float piece = length / n;
        for (int i = 0; i < n; i++)
        {
            float z = piece * (i + 0.5f);
            // The extra 0.05 makes neighbouring pieces overlap slightly, so no seam opens between
            // them.
            Cube(m, new Vector3(0f, 11f, z), new Vector3(12.5f, 9f, piece + 0.05f), Palette.Wood, null, "Body");
            Cube(m, new Vector3(0f, 15.8f, z), new Vector3(13f, 0.8f, piece + 0.05f), Palette.WoodDark, null, "Rim");
            Cube(m, new Vector3(0f, 17.5f, z), new Vector3(11.5f, 3f, piece + 0.05f), Palette.Hay, null, "Hay");
            Sphere(m, new Vector3(0f, 18.6f, z), new Vector3(11f, 4f, piece * 1.05f), Palette.Hay, "HayHump");
        }
        // Wheel pairs sit 12 from each end, which needs a wagon longer than 24 to keep them apart.
        float[] wheelZ = { 12f, length - 12f };
        foreach (float wz in wheelZ)
            for (int s = -1; s <= 1; s += 2)
            {
                Prim(PrimitiveType.Cylinder, m, new Vector3(s * 6.6f, 5f, wz), new Vector3(10f, 0.6f, 10f), Palette.WoodDark, new Vector3(0f, 0f, 90f), "Wheel");
                Prim(PrimitiveType.Cylinder, m, new Vector3(s * 6.9f, 5f, wz), new Vector3(2.4f, 0.5f, 2.4f), Palette.Iron, new Vector3(0f, 0f, 90f), "Hub");
            }
        // The shafts reach from z = -10 to 0, ahead of the front trigger, which begins at 0.
        Cube(m, new Vector3(-3f, 7f, -5f), new Vector3(0.8f, 0.8f, 10f), Palette.WoodDark, null, "Shaft");
        Cube(m, new Vector3(3f, 7f, -5f), new Vector3(0.8f, 0.8f, 10f), Palette.WoodDark, null, "Shaft");
        Sphere(m, new Vector3(0f, 23f, MathF.Min(length * 0.35f, 40f)), new Vector3(6f, 5f, 6f), Palette.Pumpkin, "Pumpkin");
        Cube(m, new Vector3(0f, 21f, 0f), new Vector3(8f, 3f, 0.6f), Palette.SignPaint, null, "Board");
    }

    static void Brambles(Transform m, float x, float depth)
    {
        Cube(m, new Vector3(x, 0.2f, depth * 0.5f), new Vector3(13f, 0.4f, depth), Palette.Dirt, null, "Patch");
        for (int i = 0; i < 9; i++)
        {
            // Nine thorns in a 3 by 3 grid, the column from i % 3 and the row from i / 3. The last
            // term follows the column too, pushing the outer ones out to x - 5.8 and x + 5.8.
            float px = x - 5f + (i % 3) * 5f + ((i * 7) % 3 - 1) * 0.8f;
            // Rows lie 1.6 from each end and in the middle: a depth of 10 gives 1.6, 5 and 8.4.
            float pz = 1.6f + (i / 3) * (depth - 3.2f) * 0.5f;
            // Heights cycle through 3.2, 3.5, 3.8 and 4.1; four steps against three columns keep
            // the rows from looking alike.
            float h = 3.2f + (i * 5 % 4) * 0.3f;
            Cone(m, new Vector3(px, 0.2f, pz), 1.3f, h, Palette.Thorn, new Vector3((i % 2 == 0 ? 12f : -10f), 0f, (i % 3 - 1) * 14f), "Thorn");
            Sphere(m, new Vector3(px, 0.2f + h, pz), new Vector3(0.6f, 0.6f, 0.6f), Palette.ThornTip, "Tip");
        }
    }

    static void Cauldron(Transform m, float depth)
    {
        float cz = depth * 0.5f;
        for (int i = 0; i < 3; i++)
        {
            // Three legs 120 degrees apart on a circle of radius 4.5 around the pot's centre. Only
            // that centre follows the depth; the pot's size is fixed.
            float a = i * MathF.PI * 2f / 3f;
            Cube(m, new Vector3(MathF.Cos(a) * 4.5f, 2f, cz + MathF.Sin(a) * 4.5f), new Vector3(1.2f, 4f, 1.2f), Palette.Iron, null, "Leg");
        }
        Cone(m, new Vector3(-2f, 0f, cz), 2f, 4f, Palette.Flame, null, "Flame");
        Cone(m, new Vector3(2f, 0f, cz + 1f), 1.6f, 3.2f, Palette.Flame, null, "Flame");
        Sphere(m, new Vector3(0f, 10f, cz), new Vector3(13f, 12f, 13f), Palette.Iron, "Pot");
        Prim(PrimitiveType.Torus, m, new Vector3(0f, 15.5f, cz), new Vector3(17f, 17f, 17f), Palette.Black, null, "Rim");
        Prim(PrimitiveType.Cylinder, m, new Vector3(0f, 15.6f, cz), new Vector3(10.5f, 0.2f, 10.5f), Palette.GooGlow, null, "Goo");
        Sphere(m, new Vector3(-2f, 16.8f, cz + 1f), new Vector3(2.4f, 2.4f, 2.4f), Palette.GooGlow, "Bubble");
        Sphere(m, new Vector3(2.5f, 17.5f, cz - 1.5f), new Vector3(1.6f, 1.6f, 1.6f), Palette.GooGlow, "Bubble");
        Sphere(m, new Vector3(0.5f, 19f, cz), new Vector3(1f, 1f, 1f), Palette.GooGlow, "Bubble");
    }

    /// <summary>
    /// Places it at z = 1.5, the centre of the Deco trigger.
    /// </summary>
    static void JackOLantern(Transform m, float size) => JackOLantern(m, size, new Vector3(0f, 0f, 1.5f));

    static void JackOLantern(Transform m, float size, Vector3 at)
    {
        // Every part scales with size, and the centre height is half the body's height, so the
        // pumpkin rests on the given point: size 5 is 4.2 high, centred 2.1 above it.
        Sphere(m, at + new Vector3(0f, size * 0.42f, 0f), new Vector3(size, size * 0.84f, size), Palette.Pumpkin, "Pumpkin");
        Column(m, at + new Vector3(0f, size * 0.8f, 0f), size * 0.08f, size * 0.25f, Palette.Stem, "Stem");
        // The face is on the negative z side, towards the oncoming runner.
        Sphere(m, at + new Vector3(-size * 0.18f, size * 0.5f, -size * 0.45f), new Vector3(size * 0.16f, size * 0.2f, size * 0.08f), Palette.LanternGlow, "Eye");
        Sphere(m, at + new Vector3(size * 0.18f, size * 0.5f, -size * 0.45f), new Vector3(size * 0.16f, size * 0.2f, size * 0.08f), Palette.LanternGlow, "Eye");
        Sphere(m, at + new Vector3(0f, size * 0.28f, -size * 0.45f), new Vector3(size * 0.4f, size * 0.1f, size * 0.08f), Palette.LanternGlow, "Smile");
    }
}
