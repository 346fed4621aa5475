/*
 * Checks how rows of coins are laid from a shared pool, collected by the runner and handed back. A
 * test opens a TestGame, builds rows through Row and calls Spawn by hand, then reads row.coins and
 * the pool held by CoinsManager. Coins are pooled objects: an enabled coin counts as in use, and a
 * freed one is disabled and moved to Coin.Parked. The manager is found through its static
 * instance, so a TestGame must exist before Coins is read.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class CoinsTests
{
    static CoinsManager Coins => CoinsManager.instance ?? throw new InvalidOperationException("no CoinsManager");

    /// <summary>A coin row of its own at world (x, y, z).</summary>
    static CoinsParent Row(float x, float y, float z, bool arc, string? name = null)
    {
        var holder = new GameObject("TestRows");
        // AddRow takes y last, after the name, so the argument order differs from Row's own (x, y,
        // z).
        var row = CoinsContent.AddRow(holder.transform, x, z, arc, name, y);
        return row;
    }

    /// <summary>
    /// A row 100 long is centred on its z, so it starts at 8000 - 50 = 7950. With a coin each 15
    /// that gives 7 coins, at 7950, 7965 and so on up to 8040. The starting rotation grows by 20
    /// per coin, from 20 to 140, so neighbours are turned a step apart.
    /// </summary>
    [Fact]
    public void A_straight_row_of_100_with_spacing_15_lays_seven_coins_from_50_before_the_row()
    {
        using var g = new TestGame();
        g.Frames(2);
        var row = Row(15f, 4f, 8000f, arc: false);
        row.Spawn();
        Assert.NotNull(row.coins);
        Assert.Equal(7, row.coins!.Count);
        for (int i = 0; i < 7; i++)
        {
            var c = row.coins[i];
            Assert.True(c.enabled);
            Assert.Equal(new Vector3(15f, 4f, 7950f + 15f * i), c.transform.position);
            Assert.Equal(20 * (i + 1), c.rotation);
        }
        Assert.Equal(7, Coins.GetCoinsInUse());
    }

    [Fact]
    public void Arcs_follow_the_jump_longer_at_higher_speed_and_top_out_at_the_jump_height()
    {
        using var g = new TestGame();
        g.Frames(2);
        var pc = PlayerController.instance!;
        // Lays one arc at the given speed and measures it. The height and span are read before
        // DisableCoins, which hands the coins back so that the next call starts with the same free
        // pool.
        int CountAt(float speed, out float top, out float span)
        {
            g.gm.currentLevelSpeed = speed;
            var row = Row(0f, 4f, 9000f, arc: true);
            row.Spawn();
            Assert.NotNull(row.coins);
            top = row.coins!.Max(c => c.transform.position.Y);
            span = row.coins[^1].transform.position.Z - row.coins[0].transform.position.Z;
            int n = row.coins.Count;
            Assert.StartsWith("CoinsCurve", row.name);
            row.DisableCoins();
            return n;
        }
        int slow = CountAt(125f, out float topSlow, out float spanSlow);
        int fast = CountAt(200f, out float topFast, out float spanFast);
        Assert.True(fast > slow);
        Assert.True(spanFast > spanSlow);
        // A jump rises for v / gravity and falls for as long, so the air time is 2v / gravity.
        // Multiplied by the speed of 200, it gives the ground covered in one jump, and one coin
        // per started coinsSpace of that length gives the count.
        float length = 200f * 2f * pc.CalculateJumpVerticalSpeed(pc.jumpHeight) / pc.gravity;
        Assert.Equal((int)MathF.Ceiling(length / Coins.coinsSpace), fast);
        // The middle coin of the arc stands (nearly) at the jump height above the row.
        Assert.InRange(topFast - 4f, pc.jumpHeight * 0.97f, pc.jumpHeight + 0.001f);
        // The row stands at y 4, which is taken off to get the height above it. The slower arc has
        // fewer coins, so its highest one may sit further from the true peak, hence 95% here
        // against 97% for the fast arc.
        Assert.InRange(topSlow - 4f, pc.jumpHeight * 0.95f, pc.jumpHeight + 0.001f);
    }

    [Fact]
    public void A_row_the_pool_cannot_supply_whole_is_not_laid_and_its_coins_go_back()
    {
        using var g = new TestGame();
        g.Frames(2);
        var pool = Coins.coins;
        // Enabling coins directly marks them as taken. Three stay free, fewer than the seven a
        // straight row needs, so Spawn must fail part way through.
        for (int i = 0; i < pool.Length - 3; i++) pool[i].enabled = true;
        int refused = Coins.refusedRows;
        var row = Row(0f, 4f, 8000f, arc: false);
        row.Spawn();
        Assert.Null(row.coins);
        // The count is back to what it was before Spawn, so the row did not hold on to the last
        // three coins. The loop below checks that those three are also parked.
        Assert.Equal(pool.Length - 3, Coins.GetCoinsInUse());
        Assert.Equal(refused + 1, Coins.refusedRows);
        for (int i = pool.Length - 3; i < pool.Length; i++)
        {
            Assert.False(pool[i].enabled);
            Assert.Equal(Coin.Parked, pool[i].transform.position);
        }
    }

    [Fact]
    public void Rows_give_way_to_the_rows_that_exclude_them_in_either_order()
    {
        using var g = new TestGame();
        g.Frames(2);
        // Laid after: the excluding row removes the other's coins.
        var line = Row(0f, 4f, 8000f, arc: false);
        var arc = Row(0f, 4f, 8000f, arc: true);
        // The first argument is the row that wins and the second the one that gives way. The call
        // comes before either Spawn, as the link is consulted when rows are laid.
        CoinsContent.Excludes(arc, line);
        g.gm.currentLevelSpeed = 135f;
        line.Spawn();
        // The coins are copied first because line.coins becomes null once the arc pushes the line
        // out.
        var lineCoins = line.coins!.ToArray();
        arc.Spawn();
        Assert.All(lineCoins, c => Assert.False(c.enabled));
        Assert.Null(line.coins);
        Assert.True(line.forceDisable);
        Assert.NotNull(arc.coins);

        // Laid before: the other row may not lay at all until its block is recycled.
        var line2 = Row(15f, 4f, 8500f, arc: false);
        var arc2 = Row(15f, 4f, 8500f, arc: true);
        CoinsContent.Excludes(arc2, line2);
        arc2.Spawn();
        line2.Spawn();
        Assert.Null(line2.coins);
        // Clearing the flag by hand is enough to let the row lay, although arc2 was never taken
        // away. It is forceDisable that blocks the row, not the presence of the other row's coins.
        line2.forceDisable = false;
        line2.Spawn();
        Assert.NotNull(line2.coins);
    }

    /// <summary>
    /// A row's list can go stale: a still lists the coin after b has picked it up from the pool.
    /// DisableCoins must therefore check that a coin still belongs to the row before switching it
    /// off, or b would lose one.
    /// </summary>
    [Fact]
    public void A_row_takes_back_only_its_own_coins()
    {
        using var g = new TestGame();
        g.Frames(2);
        var a = Row(0f, 4f, 8000f, arc: false);
        a.Spawn();
        var taken = a.coins![0];
        taken.enabled = false;                 // collected
        var b = Row(15f, 4f, 9000f, arc: false);
        b.Spawn();                             // reuses the freed coin
        Assert.Contains(taken, b.coins!);
        a.DisableCoins();
        Assert.True(taken.enabled, "a coin now in another row stays where it is");
    }

    [Fact]
    public void A_switched_off_row_forgets_its_coins_and_keeps_its_collider()
    {
        using var g = new TestGame();
        g.Frames(2);
        var row = Row(0f, 4f, 8000f, arc: true);
        g.Frames(1);
        Assert.False(row.editorMesh!.enabled, "the authoring marker is hidden");
        row.Spawn();
        // The collider is switched off by hand, as happens when an enemy clears an arc, so that
        // the last assertion can show deactivation turning it on again for the row's next use.
        row.m_collider!.enabled = false;
        row.gameObject.SetActive(false);
        Assert.Null(row.coins);
        Assert.True(row.m_collider.enabled);
    }

    [Fact]
    public void Coins_are_collected_by_the_runner_counted_twice_under_double_coins_and_freed_behind_it()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var z = PlayerController.instance!.characterTransform!.position.Z;
        float y = g.gm.playerCollider!.transform.position.Y;
        // The row is centred 150 ahead at the height of the runner's collider, so its coins lie
        // from 100 to 190 ahead in the middle lane. The side row is 15 to the right and must add
        // nothing, which the exact count of 7 proves.
        var row = Row(0f, y, z + 150f, arc: false);
        row.Spawn();
        var side = Row(15f, y, z + 150f, arc: false);
        side.Spawn();
        var sideCoins = side.coins!.ToArray();
        int before = g.gm.matchCoins;
        Assert.True(g.Until(() => g.gm.matchCoins >= before + 7, 2.5f), "the runner did not collect the row it ran through");
        Assert.Equal(before + 7, (int)g.gm.matchCoins);

        // Double coins: every coin counts 2.
        var pm = QuizKit.Powerups;
        pm.currentPowerup = QuizKit.Pickup(PowerupType.COIN);
        pm.ActivatePowerupEffect();
        var coin = Coins.GetFreeCoin()!;
        int now = g.gm.matchCoins;
        // The flag is set beforehand so that the later check shows collecting resets it. A coin
        // that went back to the pool with it set would carry the state into its next row.
        coin.inMagnet = true;
        g.gm.OnCollectedCoin(coin);
        Assert.Equal(now + 2, (int)g.gm.matchCoins);
        Assert.False(coin.inMagnet);
        Assert.False(coin.enabled);
        Assert.Equal(Coin.Parked, coin.transform.position);

        // The side row was passed: once 100 behind, its coins go back to the pool.
        Assert.True(g.Until(() => sideCoins.All(c => !c.enabled), 2f));
        Assert.All(sideCoins, c => Assert.Equal(Coin.Parked, c.transform.position));
    }

    [Fact]
    public void Under_the_magnet_coins_of_another_lane_fly_to_the_runner()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var pm = QuizKit.Powerups;
        pm.currentPowerup = QuizKit.Pickup(PowerupType.IMA);
        pm.ActivatePowerupEffect();
        var z = PlayerController.instance!.characterTransform!.position.Z;
        float y = g.gm.playerCollider!.transform.position.Y;
        var side = Row(15f, y, z + 200f, arc: false);
        side.Spawn();
        // A copy keeps hold of the coins whatever happens to the row's own list during the flight.
        var coins = side.coins!.ToArray();
        int before = g.gm.matchCoins;
        Assert.True(g.Until(() => coins.Any(c => c.inMagnet), 1.5f), "the magnet field never reached the row");
        Assert.True(g.Until(() => g.gm.matchCoins == before + coins.Length, 3f), $"collected {g.gm.matchCoins - before} of {coins.Length}");
        Assert.All(coins, c => Assert.False(c.inMagnet));
    }

    [Fact]
    public void The_pool_never_refuses_a_row_in_normal_play()
    {
        using var g = new TestGame(autoplay: true, seed: 99);
        g.Frames(2);
        // Three minutes of autopilot running, with revives, lays a few hundred rows.
        int most = 0;
        for (int s = 0; s < 180; s++)
        {
            g.Seconds(1f);
            // Usage is sampled once per second of play, so this is the highest sample rather than
            // a true peak. The limit of two thirds of the pool below leaves room for what falls
            // between samples.
            most = Math.Max(most, Coins.GetCoinsInUse());
        }
        Assert.Equal(0, Coins.refusedRows);
        // Guards against an empty pass: with hardly any coins laid, a refusal count of zero would
        // prove nothing.
        Assert.True(most > 20, $"at most {most} coins were ever laid");
        Assert.True(most < Coins.coins.Length * 2 / 3, $"{most} of {Coins.coins.Length} coins in use at once: too little room left");
        Assert.True(g.gm.matchCoins > 0 || g.prefs.GetCoins() > 0, "no coin was ever collected");
        g.AssertNoErrors();
    }
}
