/*
 * Turns the text of one track block into a list of BlockItem objects plus a name, a powerup mark
 * and enemy counts. Parse walks the text line by line and hands the words of each line to
 * ParseLine, which either sets a header field and returns, or builds an item, checks its lane and
 * appends it to items in text order. Format, index and argument errors come back as a
 * FormatException naming the line. DepthOf gives an item's depth along the track, which
 * BlockFairness.Grid uses to mark the cells it blocks.
 */
using System.Globalization;

namespace Quibbix.Game.Content.Blocks;

/// <summary>
/// A track block as readable text, one item per line: <c>kind lane z [length] [flags]</c>, '#' starts a
/// comment. Kinds: low, bar, tall, wall, thorns, cauldron, deco, coins, enemy, pickup, middle; lane −1, 0,
/// 1, a fraction (deco) or "all"; flags: "pu" (left out of powerup blocks on request), "arc" (coins),
/// "high" (enemy). Header lines: <c>name TEXT</c>, <c>powerup</c>, <c>enemies minE maxE minN maxN minH maxH</c>.
/// </summary>
public sealed class BlockLayout
{
    public string name = "";
    public bool isPowerup;
    public int minEnemyEasy = 1, maxEnemyEasy = 2, minEnemyNormal = 2, maxEnemyNormal = 4, minEnemyHard = 3, maxEnemyHard = 5;
    public readonly List<BlockItem> items = new();

    public const float LowDepth = 6f, BarDepth = 4f, TallDepth = 20f, ThornsDepth = 10f, CauldronDepth = 16f, DecoDepth = 3f;
    public const float DefaultAnswersAhead = 340f;

    /// <summary>
    /// Only a wall, or a kind without a standard depth such as coins, uses its own length; a length
    /// written on a low, bar or tall stays in the item but is ignored here. A wall without one
    /// counts as 120 deep.
    /// </summary>
    public static float DepthOf(BlockItem item) => item.kind switch
    {
        BlockItemKind.Low => LowDepth,
        BlockItemKind.Bar => BarDepth,
        BlockItemKind.Tall => TallDepth,
        BlockItemKind.Wall => item.length > 0f ? item.length : 120f,
        BlockItemKind.Thorns => ThornsDepth,
        BlockItemKind.Cauldron => CauldronDepth,
        BlockItemKind.Deco => DecoDepth,
        _ => item.length,
    };

    public static BlockLayout Parse(string text)
    {
        var layout = new BlockLayout();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // The cut comes before the trim, so a '#' ends the line anywhere, even inside a name.
            // Trim also drops the carriage return of Windows line ends.
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try { layout.ParseLine(f); }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"block layout line {lineNo} \"{line}\": {e.Message}", e);
            }
        }
        return layout;
    }

    void ParseLine(string[] f)
    {
        switch (f[0])
        {
            case "name": name = string.Join(' ', f, 1, f.Length - 1); return;
            case "powerup": isPowerup = true; return;
            case "enemies":
                minEnemyEasy = Int(f[1]); maxEnemyEasy = Int(f[2]);
                minEnemyNormal = Int(f[3]); maxEnemyNormal = Int(f[4]);
                minEnemyHard = Int(f[5]); maxEnemyHard = Int(f[6]);
                return;
            case "pickup":
            {
                var item = new BlockItem { kind = BlockItemKind.Pickup, lane = 0f, z = Num(f[1]), answersAhead = f.Length > 2 ? Num(f[2]) : DefaultAnswersAhead };
                items.Add(item);
                return;
            }
            case "middle":
                items.Add(new BlockItem { kind = BlockItemKind.Middle, lane = float.NaN, z = Num(f[1]) });
                return;
        }
        var kind = f[0] switch
        {
            "low" => BlockItemKind.Low,
            "bar" => BlockItemKind.Bar,
            "tall" => BlockItemKind.Tall,
            "wall" => BlockItemKind.Wall,
            "thorns" => BlockItemKind.Thorns,
            "cauldron" => BlockItemKind.Cauldron,
            "deco" => BlockItemKind.Deco,
            "coins" => BlockItemKind.Coins,
            "enemy" => BlockItemKind.Enemy,
            _ => throw new FormatException($"unknown kind \"{f[0]}\""),
        };
        // "bar all 1090" becomes lane NaN and z 1090; "wall -1 860 160" becomes lane −1, z 860
        // and, from the loop below, length 160.
        var it = new BlockItem { kind = kind, lane = f[1] == "all" ? float.NaN : Num(f[1]), z = Num(f[2]) };
        for (int i = 3; i < f.Length; i++)
        {
            switch (f[i])
            {
                case "pu": it.isPowerupObstacle = true; break;
                case "arc": it.variant = true; break;
                case "high": it.variant = true; break;
                // A word that is no flag has to be a number, so a misspelt flag fails in Num
                // instead of being passed over.
                default: it.length = Num(f[i]); break;
            }
        }
        if (!it.AllLanes && (it.lane < -1f || it.lane > 1f)) throw new FormatException($"lane {it.lane} is off the road");
        if (it.AllLanes && kind is not (BlockItemKind.Low or BlockItemKind.Bar or BlockItemKind.Thorns))
            throw new FormatException($"{f[0]} cannot span every lane");
        // Covers matches a lane only within 0.01, so an obstacle at 0.5 would cover none of the
        // three lanes and the fairness check would not see it.
        if (!it.AllLanes && kind != BlockItemKind.Deco && it.lane != MathF.Round(it.lane))
            throw new FormatException($"{f[0]} must stand in a lane");
        items.Add(it);
    }

    static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
