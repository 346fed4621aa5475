/*
 * Checks how BlockManager lays, recycles and alternates track blocks, when it chooses a powerup
 * block, and how SceneryManager moves scenery ahead of the runner. Tests start a run, set the
 * manager's timer and question flags or move the runner by hand, then wait until the list of
 * active blocks changes. Two blocks are kept on the track: recycling the one at index 0 makes room
 * for a new one at index 1. The last tests build their own managers or blocks to provoke error
 * reports.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using static Quibbix.Game.Tests.RunnerFixture;

namespace Quibbix.Game.Tests;

public class BlockManagerTests
{
    /// <summary>
    /// Looked up on each use because each test creates its own game; a stored reference would keep
    /// pointing at the manager of an earlier one.
    /// </summary>
    static BlockManager Bm => BlockManager.instance!;

    [Fact]
    public void A_run_lays_its_first_blocks_at_980_and_2260_and_parks_the_rest()
    {
        using var g = new TestGame();
        g.StartRun();
        g.Frames(3);
        Assert.Equal(2, Bm.listActiveBlocks.Count);
        Assert.Equal(new Vector3(0f, -10.5f, 980f), Bm.listActiveBlocks[0].transform.position);
        Assert.Equal(new Vector3(0f, -10.5f, 2260f), Bm.listActiveBlocks[1].transform.position);
        // nextBlockPosition holds where the latest block was laid. It starts at -300 and grows by
        // 1280 before each lay: 980, then 2260.
        Assert.Equal(2260f, Bm.nextBlockPosition);
        int parked = 0;
        foreach (var list in new[] { Bm.standardBlocks, Bm.flipedStandardBlocks, Bm.powerupBlocks, Bm.flipedPowerupBlocks })
            foreach (var b in list)
                if (!Bm.listActiveBlocks.Contains(b))
                {
                    Assert.False(b.gameObject.activeSelf);
                    Assert.Equal(Bm.Limbo, b.transform.position);
                    parked++;
                }
        // Each template exists twice, authored and mirrored, and two of all these blocks are on
        // the track. Seven standard and three powerup templates, for example, would leave 2 * 10 -
        // 2 = 18 parked.
        Assert.Equal(2 * (BlockTexts.Standard.Length + BlockTexts.Powerup.Length) - 2, parked);
        g.AssertNoErrors();
    }

    [Fact]
    public void Passing_a_block_end_recycles_it_and_lays_the_next_1280_further()
    {
        using var g = RunnerFixture.LiveRun(emptyTrack: false);
        CollisionManager.instance!.ghost = true;
        var first = Bm.listActiveBlocks[0];
        var pc = Pc;
        // The first block runs from 980 to 2260, so this is 20 units short of its end. The
        // transform and playerZ both hold the runner's position and must be moved together.
        pc.transform.position = new Vector3(0f, -1f, 2240f);
        pc.playerZ = 2240f;
        Assert.True(g.Until(() => !first.gameObject.activeSelf, 1f), "the first block was recycled at its end");
        g.Frames(2);
        Assert.Equal(Bm.Limbo, first.transform.position);
        Assert.Equal(2, Bm.listActiveBlocks.Count);
        // One more lay: 2260 + 1280 = 3540.
        Assert.Equal(3540f, Bm.nextBlockPosition);
        Assert.Equal(3540f, Bm.listActiveBlocks[1].transform.position.Z);
    }

    [Fact]
    public void Authored_and_mirrored_blocks_alternate_and_the_flag_carries_over()
    {
        using var g = new TestGame();
        g.StartRun();
        g.Frames(2);
        var a = Bm.listActiveBlocks[0];
        var b = Bm.listActiveBlocks[1];
        Assert.True(a.isMirror, "the first standard block after start-up is a mirrored one");
        Assert.False(b.isMirror);
        // The authored and mirrored lists run in parallel, so one entry of standardIndexes picks
        // the same template in either, and the alternating flag decides which list is used.
        Assert.Same(Bm.flipedStandardBlocks[Bm.standardIndexes[0]], a);
        Assert.Same(Bm.standardBlocks[Bm.standardIndexes[1]], b);
        // Mirrored copies stand their obstacles on the other side.
        int template = Bm.standardIndexes[0];
        var authored = Bm.standardBlocks[template];
        // Both copies keep their obstacles in the same order, so they can be compared index by
        // index, with X negated.
        for (int i = 0; i < a.obstacles.Length; i++)
            Assert.Equal(-authored.obstacles[i].transform.localPosition.X, a.obstacles[i].transform.localPosition.X);

        // A reset empties the track and rewinds the position but leaves the flag alone, so the
        // next run goes on alternating from where this one stopped.
        bool flag = Bm.isFlipedStandardBlock;
        Bm.ResetAllBlocks();
        Assert.Equal(flag, Bm.isFlipedStandardBlock);
        Assert.Empty(Bm.listActiveBlocks);
        Assert.Equal(-300f, Bm.nextBlockPosition);
    }

    [Fact]
    public void Going_round_the_permutation_twice_shows_every_template_both_ways()
    {
        using var g = new TestGame();
        g.StartRun();
        g.Frames(2);
        var seen = new HashSet<Block>();
        int n = Bm.standardBlocks.Count;
        Bm.enabled = false;
        Bm.ResetAllBlocks();
        Bm.enabled = true;
        for (int i = 0; i < 2 * n; i++)
        {
            Assert.True(g.Until(() => Bm.listActiveBlocks.Count == 2, 0.5f));
            // Index 1 is the block laid last. Resetting index 0 at the end of each pass moves this
            // one down and brings in the next, so each pass looks at one new lay.
            var laid = Bm.listActiveBlocks[1];
            // Add returns false for a block already seen. 2n passes without a repeat cover all n
            // authored and n mirrored objects.
            Assert.True(seen.Add(laid), "a block object is reused only after 2n lays");
            Bm.ResetBlock(Bm.listActiveBlocks[0]);
        }
        Assert.Equal(2 * n + 1, seen.Count + 1);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 45)]
    public void The_powerup_timer_restarts_at_10_or_45_with_no_math(bool noMath, int next)
    {
        using var g = new TestGame();
        g.StartRun();
        g.prefs.SetNoMath(noMath);
        MathManager.instance!.hasQuestion = true;
        // Just under the limit of 10 the request is refused, and the refusal must leave the timer
        // as it is so that waiting time is not lost.
        Bm.timeToPowerup = 9.9f;
        Assert.False(Bm.CanSpawnPowerup());
        Assert.Equal(9.9f, Bm.timeToPowerup);
        Bm.timeToPowerup = 10f;
        // A granted request changes state: it sets the timer to 0 and picks the next wait, 10 or
        // 45. Asking twice for the same lay would therefore get a different answer.
        Assert.True(Bm.CanSpawnPowerup());
        Assert.Equal(0f, Bm.timeToPowerup);
        Assert.Equal(next, Bm.timeToNextPowerup);
        MathManager.instance!.hasQuestion = false;
        // However long the wait has been, no powerup block is granted without a question ready.
        Bm.timeToPowerup = 100f;
        Assert.False(Bm.CanSpawnPowerup());
    }

    /// <summary>
    /// Marked obstacles disappear only for remove = true with noMath = false. With questions off
    /// the setting has no effect, and they stay.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void Powerup_obstacles_are_left_out_only_when_asked_and_questions_are_on(bool remove, bool noMath, bool present)
    {
        using var g = new TestGame();
        g.StartRun();
        g.prefs.SetRemovePowerupObstacles(remove);
        g.prefs.SetNoMath(noMath);
        Bm.enabled = false;
        Bm.ResetAllBlocks();
        // A ready question and a timer past its limit make the first block laid a powerup block.
        // That grant resets the timer, so the second one is standard.
        MathManager.instance!.hasQuestion = true;
        Bm.timeToPowerup = 100f;
        Bm.enabled = true;
        Assert.True(g.Until(() => Bm.listActiveBlocks.Count == 2, 0.5f));
        var pu = Bm.listActiveBlocks[0];
        Assert.NotNull(pu.powerup);
        Assert.True(Bm.hasPowerupBlockInScene);
        int marked = 0;
        foreach (var o in pu.obstacles)
        {
            if (o.isPowerupObstacle) { marked++; Assert.Equal(present, o.gameObject.activeSelf); }
            else Assert.True(o.gameObject.activeSelf);
        }
        // Without at least one marked obstacle the loop above would prove nothing about the
        // setting.
        Assert.True(marked > 0);
        // The next block is a standard one, with all its obstacles.
        var std = Bm.listActiveBlocks[1];
        Assert.Null(std.powerup);
        foreach (var o in std.obstacles) Assert.True(o.gameObject.activeSelf);
    }

    [Fact]
    public void Passing_a_powerup_block_end_clears_the_question_and_the_flag()
    {
        using var g = RunnerFixture.LiveRun(emptyTrack: true);
        CollisionManager.instance!.ghost = true;
        Bm.enabled = true;
        MathManager.instance!.hasQuestion = true;
        Bm.timeToPowerup = 100f;
        Assert.True(g.Until(() => Bm.listActiveBlocks.Count == 2, 0.5f));
        var pu = Bm.listActiveBlocks[0];
        Assert.NotNull(pu.powerup);
        float z = pu.transform.position.Z;
        MathManager.instance!.inQuestion = true;
        // 1270 is ten units short of the 1280 a block covers, so the runner soon crosses the end
        // trigger by its own movement.
        Pc.transform.position = new Vector3(0f, -1f, z + 1270f);
        Pc.playerZ = z + 1270f;
        Assert.True(g.Until(() => !Bm.hasPowerupBlockInScene, 1f));
        Assert.False(MathManager.instance!.inQuestion);
        Assert.False(pu.gameObject.activeSelf);
    }

    [Fact]
    public void Even_template_counts_are_reported_and_play_goes_on()
    {
        using var g = new TestGame();
        g.Frames(2);
        var parent = new GameObject("TwoBlocks").transform;
        var bm = new GameObject("OddManager").AddComponent<BlockManager>();
        // The templates are added before any frame runs, because the manager reads its lists and
        // reports the counts during the frames that follow.
        bm.standards.Add(BlockBuilder.Build(BlockLayout.Parse(BlockTexts.Standard[0]), parent).gameObject);
        bm.standards.Add(BlockBuilder.Build(BlockLayout.Parse(BlockTexts.Standard[1]), parent).gameObject);
        bm.powerups.Add(BlockBuilder.Build(BlockLayout.Parse(BlockTexts.Powerup[0]), parent).gameObject);
        g.Frames(2);
        Assert.Contains(BlockManager.ERROR_EVEN_STANDARDS, g.errors);
        // The even count is only reported: both templates still get their authored and mirrored
        // copies.
        Assert.Equal(2, bm.standardBlocks.Count);
        Assert.Equal(2, bm.flipedStandardBlocks.Count);

        // This manager has two powerup templates and no standard ones, so the powerup count is
        // what triggers the report.
        bm = new GameObject("EvenPowerups").AddComponent<BlockManager>();
        bm.powerups.Add(BlockBuilder.Build(BlockLayout.Parse(BlockTexts.Powerup[0]), parent).gameObject);
        bm.powerups.Add(BlockBuilder.Build(BlockLayout.Parse(BlockTexts.Powerup[1]), parent).gameObject);
        g.Frames(2);
        Assert.Contains(BlockManager.ERROR_EVEN_POWERUPS, g.errors);
    }

    [Fact]
    public void A_bad_enemy_range_is_reported_and_the_block_lays_nothing()
    {
        using var g = RunnerFixture.LiveRun();
        // Built by hand and in none of the manager's lists, so the test itself has to call
        // RandomActiveEnemies. The layout has only two enemy entries for the ranges it asks for.
        var block = BlockBuilder.Build(BlockLayout.Parse("enemies 1 2 4 2 3 5\nenemy 0 300\nenemy 1 500\ncoins 0 200"), null!);
        Assert.True(g.Until(() => g.gm.GetPlayerDistance() > 0f, 1f));
        Assert.False(block.RandomActiveEnemies());
        Assert.Contains("ERRO NA QUANTIDADE DE INIMIGOS - NORMAL", g.errors);
    }

    [Fact]
    public void Scenery_lies_end_to_end_and_leapfrogs_eight_lengths()
    {
        using var g = new TestGame();
        g.StartRun();
        var sm = SceneryManager.instance!;
        var zs = new List<float>();
        foreach (var piece in sm.blocks) zs.Add(piece.transform.position.Z);
        zs.Sort();
        Assert.Equal(8, zs.Count);
        // Pieces start one length in: 580.22, 1160.44 and so on up to 4641.77. The positions were
        // sorted first, so the order of the array does not matter.
        for (int i = 0; i < 8; i++) Assert.Equal(580.22125f * (i + 1), zs[i], 2);
        var first = Array.Find(sm.blocks, p => MathF.Abs(p.transform.position.Z - 580.22125f) < 0.01f)!;
        var pc = Pc;
        // Puts the runner 140 units past the second piece's position, about 1300.4, which is far
        // enough for the first piece to be moved.
        pc.transform.position = new Vector3(0f, -1f, 580.22125f * 2f + 140f);
        pc.playerZ = pc.transform.position.Z;
        // The farthest piece started at 4641.77, so a position above 5000 can only come from a
        // move.
        Assert.True(g.Until(() => first.transform.position.Z > 5000f, 1f), "the piece leapfrogged once the runner passed it");
        // Eight lengths of 580.22125 make 4641.77, so the piece lands one length beyond the
        // farthest one and the row stays without gaps.
        Assert.Equal(580.22125f + 4641.77f, first.transform.position.Z, 1);
        Assert.Equal(-10.5f, first.transform.position.Y);
    }
}
