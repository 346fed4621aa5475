namespace Quibbix.Game.Content.Blocks;

/// <summary>
/// Checks that a block can be run through by a player who reacts in time: from whichever lane the runner
/// enters, some sequence of lane changes, jumps and slides avoids every tall or deadly thing, with room
/// for each lane change and time between moves, at the fastest speed the run reaches.
/// </summary>
public static class BlockFairness
{
    /// <summary>Fastest forward speed of a run (the boost).</summary>
    public const float MaxSpeed = 200f;
    /// <summary>Seconds a lane change takes at most.</summary>
    public const float LaneChangeSeconds = 0.3f;
    /// <summary>Shortest time between two jumps or slides: a jump's air time and a little more.</summary>
    public const float ActionGapSeconds = 1f;
    /// <summary>Half the runner's depth: a thing is touched from this far before it to this far after it.</summary>
    public const float RunnerReach = 5f;

    const float Cell = 5f;
    const int Cells = (int)(Block.LENGTH / Cell) + 2;

    enum Occ : byte { Free, Action, Solid }

    /// <summary>One move of a way through a block: at block-local z (the runner's position), do this.</summary>
    public readonly record struct Move(float z, SwipeDirection direction);

    /// <summary>True when the block is fair; otherwise <paramref name="reason"/> says where it is not.</summary>
    public static bool Check(BlockLayout layout, out string reason)
    {
        Grid(layout, out var occ, out var start);
        if (layout.isPowerup && !CheckAnswerStretch(layout, occ, out reason)) return false;

        int laneCells = (int)MathF.Ceiling(MaxSpeed * LaneChangeSeconds / Cell - 1e-3f);
        int gapCells = (int)MathF.Ceiling(MaxSpeed * ActionGapSeconds / Cell - 1e-3f);
        for (int entry = 0; entry < 3; entry++)
        {
            if (!Reachable(entry, occ, start, laneCells, gapCells, out int stuckAt, null))
            {
                reason = $"{layout.name}: from lane {entry - 1} no way through past z ≈ {stuckAt * Cell:0}";
                return false;
            }
        }
        reason = "";
        return true;
    }

    /// <summary>A way through the block for a runner entering in <paramref name="entryLane"/> (−1, 0, 1), or null.</summary>
    public static List<Move>? FindWay(BlockLayout layout, int entryLane)
    {
        Grid(layout, out var occ, out var start);
        int laneCells = (int)MathF.Ceiling(MaxSpeed * LaneChangeSeconds / Cell - 1e-3f);
        int gapCells = (int)MathF.Ceiling(MaxSpeed * ActionGapSeconds / Cell - 1e-3f);
        var moves = new List<Move>();
        return Reachable(entryLane + 1, occ, start, laneCells, gapCells, out _, moves) ? moves : null;
    }

    static void Grid(BlockLayout layout, out Occ[,] occ, out SwipeDirection[,] start)
    {
        occ = new Occ[3, Cells];
        start = new SwipeDirection[3, Cells];
        foreach (var it in layout.items)
        {
            bool solid;
            SwipeDirection move;
            switch (it.kind)
            {
                case BlockItemKind.Tall:
                case BlockItemKind.Wall:
                case BlockItemKind.Cauldron:
                    solid = true; move = SwipeDirection.Null; break;
                case BlockItemKind.Low:
                case BlockItemKind.Thorns:
                    solid = false; move = SwipeDirection.Up; break;
                case BlockItemKind.Bar:
                    solid = false; move = SwipeDirection.Down; break;
                case BlockItemKind.Enemy:
                    solid = false; move = it.variant ? SwipeDirection.Down : SwipeDirection.Up; break;
                default:
                    continue;
            }
            bool action = !solid;
            float depth = it.kind == BlockItemKind.Enemy ? 10f : BlockLayout.DepthOf(it);
            int c0 = Math.Max(0, (int)MathF.Floor((it.z - RunnerReach) / Cell));
            int c1 = Math.Min(Cells - 1, (int)MathF.Ceiling((it.z + depth + RunnerReach) / Cell));
            for (int l = 0; l < 3; l++)
            {
                if (!it.Covers(l - 1)) continue;
                // Something to jump and something to slide under in the same place cannot both be passed.
                bool clash = false;
                for (int c = c0; c <= c1 && action; c++) clash |= Needs(occ[l, c], start, l, c0, c1, move);
                if (action && !clash && start[l, c0] == SwipeDirection.Null) start[l, c0] = move;
                for (int c = c0; c <= c1; c++)
                    if (solid || clash) occ[l, c] = Occ.Solid;
                    else if (occ[l, c] == Occ.Free) occ[l, c] = Occ.Action;
            }
        }

    }

    static bool Reachable(int entry, Occ[,] occ, SwipeDirection[,] start, int laneCells, int gapCells, out int furthest, List<Move>? way)
    {
        int G = gapCells + 1;
        var parent = new int[Cells * 3 * G];
        Array.Fill(parent, -2);
        // Fewest moves first: running straight on costs nothing, a lane change or a jump or slide costs one.
        var deque = new LinkedList<int>();
        var cost = new int[parent.Length];
        Array.Fill(cost, int.MaxValue);
        furthest = 0;
        if (occ[entry, 0] == Occ.Solid) return false;
        int first = Key(0, entry, gapCells, G);
        parent[first] = -1;
        cost[first] = 0;
        deque.AddFirst(first);
        while (deque.Count > 0)
        {
            int key = deque.First!.Value;
            deque.RemoveFirst();
            int c = key / (3 * G), l = key / G % 3, g = key % G;
            if (c > furthest) furthest = c;
            if (c == Cells - 1)
            {
                if (way != null) Unwind(key, parent, start, G, way);
                return true;
            }
            // Straight on.
            int n = c + 1;
            if (occ[l, n] != Occ.Solid)
            {
                int ng = Math.Min(g + 1, gapCells);
                bool ok = true, move = false;
                if (start[l, n] != SwipeDirection.Null)
                {
                    if (g < gapCells) ok = false;
                    ng = 0;
                    move = true;
                }
                if (ok) Relax(parent, cost, deque, Key(n, l, ng, G), key, cost[key] + (move ? 1 : 0));
            }
            // A lane change: both lanes open (nothing to avoid, jump or slide) for its whole length.
            for (int d = -1; d <= 1; d += 2)
            {
                int to = l + d;
                if (to < 0 || to > 2) continue;
                int end = Math.Min(Cells - 1, c + laneCells);
                bool clear = true;
                for (int k = c; k <= end && clear; k++)
                    clear = occ[l, k] == Occ.Free && occ[to, k] == Occ.Free;
                if (clear) Relax(parent, cost, deque, Key(end, to, Math.Min(g + (end - c), gapCells), G), key, cost[key] + 1);
            }
        }
        return false;
    }

    static void Relax(int[] parent, int[] cost, LinkedList<int> deque, int key, int from, int newCost)
    {
        if (newCost >= cost[key]) return;
        bool free = newCost == cost[from];
        cost[key] = newCost;
        parent[key] = from;
        if (free) deque.AddFirst(key); else deque.AddLast(key);
    }

    // True when the stretch already asks for the other move.
    static bool Needs(Occ o, SwipeDirection[,] start, int l, int c0, int c1, SwipeDirection move)
    {
        if (o != Occ.Action) return false;
        for (int c = Math.Max(0, c0 - 4); c <= c1; c++)
            if (start[l, c] != SwipeDirection.Null && start[l, c] != move) return true;
        return false;
    }

    static int Key(int c, int l, int g, int G) => (c * 3 + l) * G + g;

    // Walks the parents back from the exit and writes the moves in running order.
    static void Unwind(int key, int[] parent, SwipeDirection[,] start, int G, List<Move> way)
    {
        way.Clear();
        for (int k = key; parent[k] >= 0; k = parent[k])
        {
            int p = parent[k];
            int c = k / (3 * G), l = k / G % 3;
            int pc = p / (3 * G), pl = p / G % 3;
            if (l != pl) way.Add(new Move(pc * Cell, l > pl ? SwipeDirection.Right : SwipeDirection.Left));
            else if (start[l, c] != SwipeDirection.Null && k % G == 0) way.Add(new Move(c * Cell, start[l, c]));
        }
        way.Reverse();
    }

    // Between the pickup and its answers every lane must stay open, so that any answer can be chosen.
    static bool CheckAnswerStretch(BlockLayout layout, Occ[,] occ, out string reason)
    {
        BlockItem? pickup = null;
        foreach (var it in layout.items) if (it.kind == BlockItemKind.Pickup) pickup = it;
        if (pickup == null)
        {
            reason = $"{layout.name}: a powerup block needs a pickup";
            return false;
        }
        int c0 = Math.Max(0, (int)((pickup.z - 20f) / Cell));
        int c1 = Math.Min(Cells - 1, (int)((pickup.z + pickup.answersAhead + 40f) / Cell));
        for (int l = 0; l < 3; l++)
            for (int c = c0; c <= c1; c++)
                if (occ[l, c] != Occ.Free)
                {
                    reason = $"{layout.name}: lane {l - 1} is not open at z ≈ {c * Cell:0} between the pickup and its answers";
                    return false;
                }
        reason = "";
        return true;
    }
}
