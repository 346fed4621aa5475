namespace Quibbix.Game;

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

    /// <summary>True when the block is fair; otherwise <paramref name="reason"/> says where it is not.</summary>
    public static bool Check(BlockLayout layout, out string reason)
    {
        var occ = new Occ[3, Cells];
        var start = new bool[3, Cells];
        foreach (var it in layout.items)
        {
            bool solid, action;
            switch (it.kind)
            {
                case BlockItemKind.Tall:
                case BlockItemKind.Wall:
                case BlockItemKind.Cauldron:
                    solid = true; action = false; break;
                case BlockItemKind.Low:
                case BlockItemKind.Bar:
                case BlockItemKind.Thorns:
                case BlockItemKind.Enemy:
                    solid = false; action = true; break;
                default:
                    continue;
            }
            float depth = it.kind == BlockItemKind.Enemy ? 10f : BlockLayout.DepthOf(it);
            int c0 = Math.Max(0, (int)MathF.Floor((it.z - RunnerReach) / Cell));
            int c1 = Math.Min(Cells - 1, (int)MathF.Ceiling((it.z + depth + RunnerReach) / Cell));
            for (int l = 0; l < 3; l++)
            {
                if (!it.Covers(l - 1)) continue;
                if (action) start[l, c0] = true;
                for (int c = c0; c <= c1; c++)
                    if (solid) occ[l, c] = Occ.Solid;
                    else if (occ[l, c] == Occ.Free) occ[l, c] = Occ.Action;
            }
        }

        if (layout.isPowerup && !CheckAnswerStretch(layout, occ, out reason)) return false;

        int laneCells = (int)MathF.Ceiling(MaxSpeed * LaneChangeSeconds / Cell);
        int gapCells = (int)MathF.Ceiling(MaxSpeed * ActionGapSeconds / Cell);
        for (int entry = 0; entry < 3; entry++)
        {
            if (!Reachable(entry, occ, start, laneCells, gapCells, out int stuckAt))
            {
                reason = $"{layout.name}: from lane {entry - 1} no way through past z ≈ {stuckAt * Cell:0}";
                return false;
            }
        }
        reason = "";
        return true;
    }

    static bool Reachable(int entry, Occ[,] occ, bool[,] start, int laneCells, int gapCells, out int furthest)
    {
        var seen = new bool[Cells, 3, gapCells + 1];
        var queue = new Queue<(int c, int l, int g)>();
        furthest = 0;
        if (occ[entry, 0] == Occ.Solid) return false;
        seen[0, entry, gapCells] = true;
        queue.Enqueue((0, entry, gapCells));
        while (queue.Count > 0)
        {
            var (c, l, g) = queue.Dequeue();
            if (c > furthest) furthest = c;
            if (c == Cells - 1) return true;
            // Straight on.
            int n = c + 1;
            if (occ[l, n] != Occ.Solid)
            {
                int ng = Math.Min(g + 1, gapCells);
                bool ok = true;
                if (start[l, n])
                {
                    if (g < gapCells) ok = false;
                    ng = 0;
                }
                if (ok) Visit(seen, queue, n, l, ng);
            }
            // A lane change: both lanes clear of tall things and of new moves for its whole length.
            for (int d = -1; d <= 1; d += 2)
            {
                int to = l + d;
                if (to < 0 || to > 2) continue;
                int end = Math.Min(Cells - 1, c + laneCells);
                bool clear = true;
                for (int k = c + 1; k <= end && clear; k++)
                    clear = occ[l, k] != Occ.Solid && occ[to, k] != Occ.Solid && !start[l, k] && !start[to, k];
                if (clear) Visit(seen, queue, end, to, Math.Min(g + (end - c), gapCells));
            }
        }
        return false;
    }

    static void Visit(bool[,,] seen, Queue<(int, int, int)> q, int c, int l, int g)
    {
        if (seen[c, l, g]) return;
        seen[c, l, g] = true;
        q.Enqueue((c, l, g));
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
