/*
 * Checks the text templates that track blocks are built from, first as parsed layouts and then as
 * built objects. The layout tests run BlockLayout.Parse and BlockFairness.Check without a game, on
 * the real templates and on small texts that must be rejected. The last test starts a game and
 * walks the blocks held by BlockManager, to confirm that colliders, block ends, powerups, coins
 * and enemies came out of the build as expected.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class BlockContentTests
{
    /// <summary>
    /// Yields names instead of layouts, so each case is a plain string that identifies its block in
    /// the test results. Layout then parses the templates again to find it.
    /// </summary>
    public static IEnumerable<object[]> AllBlocks()
    {
        foreach (var t in BlockTexts.Standard) yield return new object[] { BlockLayout.Parse(t).name };
        foreach (var t in BlockTexts.Powerup) yield return new object[] { BlockLayout.Parse(t).name };
    }

    /// <summary>
    /// The first match wins, standard templates before powerup ones, so two templates sharing a
    /// name would leave the second unchecked.
    /// </summary>
    static BlockLayout Layout(string name)
    {
        foreach (var t in BlockTexts.Standard) { var l = BlockLayout.Parse(t); if (l.name == name) return l; }
        foreach (var t in BlockTexts.Powerup) { var l = BlockLayout.Parse(t); if (l.name == name) return l; }
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(AllBlocks))]
    public void Every_block_can_be_passed_by_a_player_who_reacts_in_time(string name)
    {
        var layout = Layout(name);
        Assert.True(BlockFairness.Check(layout, out var reason), reason);
        // Keeping 150 units free at both ends leaves at least 300 between items on either side of
        // a seam when blocks lie LENGTH apart. The fairness check sees one layout at a time.
        foreach (var it in layout.items)
            Assert.InRange(it.z, 150f, Block.LENGTH - 150f);
    }

    /// <summary>
    /// Each text breaks fairness in its own way. In "Wall of stones" all three lanes are closed at
    /// 400. In "No room to turn" the way past 400 is lane 1 and the way past 430 is lane -1, only
    /// 30 units later. In "Blocked answers" an obstacle stands in lane 1 between the pickup and the
    /// middle end.
    /// </summary>
    [Theory]
    [InlineData("name Wall of stones\ntall -1 400\ntall 0 400\ntall 1 400")]
    [InlineData("name Cornered\nwall -1 300 400\nwall 1 300 400\ncauldron 0 500")]
    [InlineData("name Too close\nwall -1 300 400\nwall 1 300 400\nlow 0 400\nbar 0 480")]
    [InlineData("name No room to turn\ntall -1 400\ntall 0 400\ntall 0 430\ntall 1 430")]
    [InlineData("name Blocked answers\npowerup\npickup 300\nlow 1 500\nmiddle 700")]
    public void Unfair_blocks_are_caught(string text)
        => Assert.False(BlockFairness.Check(BlockLayout.Parse(text), out _));

    [Fact]
    public void Layout_errors_name_the_line()
    {
        // The unknown word stands on the third line, and the name line counts as the first.
        var e = Assert.Throws<FormatException>(() => BlockLayout.Parse("name X\nlow 0 100\ntrain 0 200"));
        Assert.Contains("line 3", e.Message);
        Assert.Throws<FormatException>(() => BlockLayout.Parse("tall all 100"));
        // Lanes run from -1 to 1, so 2 is refused.
        Assert.Throws<FormatException>(() => BlockLayout.Parse("low 2 100"));
    }

    [Fact]
    public void The_templates_use_every_contact_kind_and_keep_their_counts_odd()
    {
        // Laying alternates mirrored and authored blocks, so an odd count shows each template both
        // ways over two rounds. With 7 templates, the one laid mirrored at turn 0 comes back
        // authored at turn 7; with 8 it would come back mirrored each time.
        Assert.True(BlockTexts.Standard.Length >= 7 && BlockTexts.Standard.Length % 2 == 1);
        Assert.True(BlockTexts.Powerup.Length >= 3 && BlockTexts.Powerup.Length % 2 == 1);

        using var g = new TestGame();
        g.Frames(2);
        var bm = BlockManager.instance!;
        var tags = new HashSet<string>();
        int powerupObstacles = 0;
        var all = new List<Block>();
        all.AddRange(bm.standardBlocks);
        all.AddRange(bm.powerupBlocks);
        foreach (var block in all)
        {
            // Parked blocks are inactive. Each is switched on for inspection and then put back as
            // it was, so the manager's blocks keep their state.
            bool wasActive = block.gameObject.activeSelf;
            block.gameObject.SetActive(true);
            foreach (var o in block.obstacles)
            {
                if (o.isPowerupObstacle) powerupObstacles++;
                Assert.NotNull(o.meshTransform);
                foreach (var c in o.gameObject.GetComponentsInChildren<Collider>(true))
                {
                    tags.Add(c.gameObject.tag);
                    Assert.True(c.isTrigger, $"{o.name}: obstacle colliders are triggers");
                    // The DeathCollider must sit on the collider's own object, and its root must
                    // be the whole obstacle, so a hit on any child leads back to the obstacle it
                    // belongs to.
                    var dc = c.GetComponent<DeathCollider>();
                    Assert.True(dc != null && dc.root == o.gameObject, $"{block.name}/{o.name}: a smashable collider carries its DeathCollider");
                }
            }
            Assert.NotNull(block.blockEnd);
            Assert.Equal(Block.LENGTH, block.blockEnd!.transform.localPosition.Z);
            block.gameObject.SetActive(wasActive);
        }
        foreach (var tag in new[] { "RoadBlock", "WallLR", "Death", "Obstacle" }) Assert.Contains(tag, tags);
        Assert.True(powerupObstacles > 0);

        foreach (var block in bm.powerupBlocks)
        {
            Assert.NotNull(block.powerup);
            Assert.Equal(3, block.powerup!.alternatives.Length);
            Assert.All(block.powerup.alternatives, a => Assert.NotNull(a));
            var ends = block.gameObject.GetComponentsInChildren<BlockEndPowerup>(true);
            // A powerup block needs two kinds of end trigger, one marked isMidle and one not.
            Assert.Contains(ends, e => e.isMidle);
            Assert.Contains(ends, e => !e.isMidle);
        }
        foreach (var block in bm.standardBlocks)
        {
            Assert.Null(block.powerup);
            Assert.NotEmpty(block.coinsParents);
            Assert.NotEmpty(block.enemiesParents);
        }
    }
}
