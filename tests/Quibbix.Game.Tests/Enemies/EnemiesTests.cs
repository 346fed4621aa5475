/*
 * Checks how enemies are taken from their pools, clear the lane in front of them, pick a speed,
 * run at the runner and go back. Tests build a spot with Spot, call SpawnEnemy by hand and step
 * frames, because scanning and movement happen frame by frame. An enemy passes through spawned,
 * raycastFinished and started, and its return to the pool resets them. The run phase comes from
 * accelerateTime, which has to be set before spawning. Managers and the runner are reached through
 * static instances, so a TestGame must be open first.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class EnemiesTests
{
    /// <summary>
    /// Well beyond the 900 at which an enemy starts running, so enemies placed here stand still
    /// while their lane scan is examined.
    /// </summary>
    const float Far = 20000f;

    static EnemiesManager Enemies => EnemiesManager.instance ?? throw new InvalidOperationException("no EnemiesManager");

    /// <summary>
    /// Makes a spot under a new block of its own. Nothing is spawned yet: the caller passes the
    /// type again to SpawnEnemy, and isMirror has to be set before the enemy starts, since it
    /// affects which way the model faces.
    /// </summary>
    static EnemyParent Spot(float x, float z, EnemyType type, bool mirror = false, bool flip = false, float maxSpeed = 0f)
    {
        var block = new GameObject("TestBlock");
        var spot = EnemiesContent.AddSpot(block.transform, x, z, type, flipMesh: flip, maxSpeed: maxSpeed);
        spot.isMirror = mirror;
        return spot;
    }

    /// <summary>A track obstacle as blocks carry it: a tagged trigger whose DeathCollider hides its root.</summary>
    static GameObject Obstacle(float x, float z, string tag = "RoadBlock")
    {
        var root = new GameObject("TestObstacle");
        root.transform.position = new Vector3(x, -11f, z);
        var hit = new GameObject("RoadBlock", root.transform) { tag = tag };
        var box = hit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 18f, 0f);
        // The box is 12 wide while lanes are 15 apart, so it reaches 6 to either side and stays
        // within its lane. In its own space it spans heights 8 to 28.
        box.size = new Vector3(12f, 20f, 4f);
        hit.AddComponent<DeathCollider>().root = root;
        return root;
    }

    static Transform Runner => PlayerController.instance!.characterTransform!;

    /// <summary>
    /// Ground kinds stand at -11 and high kinds at 16. The high kinds carry a negative clearing
    /// distance, which leaves them no lane to clear.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.GHOST, "Ghost", -11f, 320f)]
    [InlineData(EnemyType.GHOST_UP, "Ghost", 16f, -25f)]
    [InlineData(EnemyType.BAT, "Bat", -11f, 320f)]
    [InlineData(EnemyType.BAT_DESTROY, "Bat", -11f, 320f)]
    [InlineData(EnemyType.BAT_UP, "Bat", 16f, -25f)]
    [InlineData(EnemyType.SCARECROW, "Scarecrow", -11f, 320f)]
    [InlineData(EnemyType.GHOST_OR_SCARECROW, "Ghost|Scarecrow", -11f, 320f)]
    [InlineData(EnemyType.RANDOM, "Ghost|Bat|Scarecrow", -11f, 320f)]
    [InlineData(EnemyType.BAT_OR_GHOST, "Bat|Ghost", -11f, 320f)]
    public void Each_spot_kind_takes_its_enemy_at_its_height(EnemyType type, string kinds, float y, float clears)
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.accelerateTime = 100f;
        var seen = new HashSet<string>();
        // Mixed kinds choose at random, so one spawn cannot show the whole set. Over 24 tries each
        // allowed name is expected to turn up, and any other name fails the comparison at the end.
        for (int i = 0; i < 24; i++)
        {
            var e = Spot(15f, Far + i * 10f, type).SpawnEnemy(type);
            Assert.NotNull(e);
            seen.Add(e!.GetType().Name);
            Assert.Equal(new Vector3(15f, y, Far + i * 10f), e.transform.position);
            Assert.Equal(clears, e.raycastDistance);
            Assert.True(e.spawned && e.enabled);
            // Hands the enemy back on each turn, so that the repeats do not depend on the size of
            // the pool.
            Enemies.ResetAllEnemies();
        }
        Assert.Equal(kinds.Split('|').OrderBy(k => k), seen.OrderBy(k => k));
    }

    /// <summary>
    /// The hard phase begins at an accelerateTime of 90: at 89 both spots stay empty, at 90 the
    /// same two spots deliver. A refused BAT_UP spot is marked as a killer, and a spot of another
    /// kind with that mark waits in the same way.
    /// </summary>
    [Fact]
    public void High_bats_and_killer_spots_wait_for_the_hard_phase()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.accelerateTime = 89f;
        var batUp = Spot(15f, Far, EnemyType.BAT_UP);
        Assert.Null(batUp.SpawnEnemy(EnemyType.BAT_UP));
        Assert.True(batUp.isKiller);
        var killer = Spot(-15f, Far, EnemyType.GHOST);
        killer.isKiller = true;
        Assert.Null(killer.SpawnEnemy(EnemyType.GHOST));
        Assert.Equal(0, Enemies.GetEnemiesInUse());
        g.gm.accelerateTime = 90f;
        Assert.Equal(16f, batUp.SpawnEnemy(EnemyType.BAT_UP)!.transform.position.Y);
        Assert.IsType<Ghost>(killer.SpawnEnemy(EnemyType.GHOST));
    }

    [Theory]
    [InlineData(300f, false)]
    [InlineData(400f, true)]
    public void An_enemy_clears_the_obstacles_within_345_of_it_before_the_runner_comes(float distance, bool stays)
    {
        using var g = new TestGame();
        g.Frames(2);
        var enemy = Spot(15f, Far, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST)!;
        // The runner comes from lower z, so the obstacle stands between it and the enemy. At 300
        // it lies inside the 345 and is hidden; at 400 it is left standing.
        var obstacle = Obstacle(15f, Far - distance);
        g.Frames(3);
        Assert.True(enemy.raycastFinished);
        Assert.Equal(stays, obstacle.activeSelf);
    }

    /// <summary>
    /// The obstacle is only 100 away in the same lane, well within what a ground enemy would clear.
    /// The scan still has to report itself finished, though it removed nothing.
    /// </summary>
    [Fact]
    public void High_enemies_clear_no_obstacles()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.accelerateTime = 100f;
        var enemy = Spot(15f, Far, EnemyType.GHOST_UP).SpawnEnemy(EnemyType.GHOST_UP)!;
        var obstacle = Obstacle(15f, Far - 100f);
        g.Frames(3);
        Assert.True(enemy.raycastFinished);
        Assert.True(obstacle.activeSelf);
    }

    /// <summary>
    /// The scan removes at most one obstacle per frame, nearest first. Frame 1 hides the one at
    /// 100, frame 2 the one at 250, and frame 3 finds nothing more and finishes. The bonus is
    /// decided at that point, so the speed is final only after the third frame.
    /// </summary>
    [Fact]
    public void One_object_per_frame_the_whole_lane_is_cleared_then_the_clear_lane_earns_the_bonus()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.accelerateTime = 10f;
        var enemy = Spot(0f, Far, EnemyType.SCARECROW).SpawnEnemy(EnemyType.SCARECROW)!;
        var near = Obstacle(0f, Far - 100f, "WallLR");
        var further = Obstacle(0f, Far - 250f);
        g.Frames(1);
        Assert.False(near.activeSelf);
        Assert.True(further.activeSelf);
        Assert.False(enemy.raycastFinished);
        g.Frames(1);
        Assert.False(further.activeSelf);
        g.Frames(1);
        Assert.True(enemy.raycastFinished);
        // Easy phase: 0.5 or 0.6 of the runner's speed, plus 0.2 for a lane clear past 425.
        Assert.True(enemy.speed is > 0.69f and < 0.81f, $"speed {enemy.speed}");
    }

    /// <summary>
    /// Coin arcs are cleared further out than obstacles: an arc at 400 goes, although an obstacle
    /// at 400 would stay. The arc is spawned before the enemy so that it is already there when the
    /// scan runs.
    /// </summary>
    [Theory]
    [InlineData(400f, false)]
    [InlineData(450f, true)]
    public void A_coin_arc_within_425_gives_way_to_the_enemy(float distance, bool stays)
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.accelerateTime = 10f;
        g.gm.currentLevelSpeed = 135f;
        var holder = new GameObject("TestRows");
        var arc = CoinsContent.AddRow(holder.transform, -15f, Far - distance, arc: true, y: -5f);
        arc.Spawn();
        var coins = arc.coins!.ToArray();
        var enemy = Spot(-15f, Far, EnemyType.BAT).SpawnEnemy(EnemyType.BAT)!;
        g.Frames(3);
        Assert.True(enemy.raycastFinished);
        Assert.Equal(stays, coins.All(c => c.enabled));
        // An arc that gave way is marked forceDisable and loses its collider, so it cannot lay
        // again for now and the scan no longer meets it.
        Assert.Equal(!stays, arc.forceDisable);
        Assert.Equal(stays, arc.m_collider!.enabled);
        // The check on coins.All above only shows that some coin went when the arc is cleared. The
        // else branch demands that none is left.
        if (stays) Assert.True(enemy.speed > 0.69f, "a clear lane past 425 earns the bonus");
        else Assert.True(coins.All(c => !c.enabled));
    }

    /// <summary>
    /// Each phase offers two base speeds, and the empty lane adds 0.2. At 10 the bases 0.5 and 0.6
    /// give 0.7 and 0.8; at 60 and 120 both values are 0.1 and 0.2 higher.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.7f, 0.8f)]
    [InlineData(60f, 0.8f, 0.9f)]
    [InlineData(120f, 0.9f, 1.0f)]
    public void The_run_phase_sets_the_enemy_speed(float accelerateTime, float low, float high)
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.accelerateTime = accelerateTime;
        var speeds = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            // Spots are 2000 apart and each enemy is switched off after its turn. That keeps the
            // lanes clear for the bonus and the pool from running dry over 30 spawns.
            var enemy = Spot(15f, Far + i * 2000f, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST)!;
            g.Frames(1);
            // Rounding merges float sums that differ only in their last digits, which would
            // otherwise count as separate speeds in the set.
            speeds.Add(MathF.Round(enemy.speed, 2));
            enemy.enabled = false;
        }
        Assert.Equal(new[] { low, high }.Select(v => MathF.Round(v, 2)).OrderBy(v => v), speeds.OrderBy(v => v));
    }

    [Fact]
    public void A_speed_cap_holds_with_the_bonus()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.accelerateTime = 120f;
        // Without a cap this phase gives at least 0.9 on a clear lane, so exactly 0.5 shows that
        // the limit is applied after the bonus.
        var enemy = Spot(15f, Far, EnemyType.GHOST, maxSpeed: 0.5f).SpawnEnemy(EnemyType.GHOST)!;
        g.Frames(2);
        Assert.Equal(0.5f, enemy.speed);
    }

    /// <summary>
    /// At 1000 ahead the enemies wait; moved to 800 they start on the next frame. A negative x
    /// scale turns the model to face the other way. The right-hand ghost is flipped and the
    /// left-hand scarecrow is not, while in the middle lane flipMesh and isMirror decide.
    /// </summary>
    [Fact]
    public void Within_900_the_enemy_starts_faces_its_lane_and_runs_at_the_runner()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.currentLevelSpeed = 150f;
        PlayerController.instance!.currentLevelSpeed = 150f;
        g.gm.accelerateTime = 10f;
        var rz = Runner.position.Z;
        var middle = (Ghost)Spot(0f, rz + 1000f, EnemyType.GHOST, mirror: true, flip: false).SpawnEnemy(EnemyType.GHOST)!;
        var right = (Ghost)Spot(15f, rz + 1000f, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST)!;
        var left = (Scarecrow)Spot(-15f, rz + 1000f, EnemyType.SCARECROW).SpawnEnemy(EnemyType.SCARECROW)!;
        g.Frames(3);
        Assert.False(middle.started);
        float z0 = middle.transform.position.Z;
        Assert.Equal(rz + 1000f, z0);

        // Bring the enemies within 900 of the runner.
        foreach (var e in new Enemy[] { middle, right, left }) e.transform.position -= new Vector3(0f, 0f, 200f);
        g.Frames(1);
        Assert.True(middle.started && right.started && left.started);
        Assert.Equal(new Vector3(-2f, 2f, 2f), middle.model!.localScale);   // flipMesh false XOR mirrored
        Assert.Equal(new Vector3(-2f, 2f, 2f), right.model!.localScale);
        Assert.Equal(new Vector3(3f, 3f, 3f), left.model!.localScale);
        // More than 225 away: three quarters of its speed.
        float before = middle.transform.position.Z;
        g.Frames(1);
        float step = before - middle.transform.position.Z;
        // At a speed share of 0.8, for example, this is 0.75 * 150 * 0.8 = 90 units per second,
        // scaled to one frame. The frame that started the enemy is left out of the measurement.
        Assert.Equal(0.75f * 150f * middle.speed * TestGame.Frame, step, 3);
    }

    /// <summary>The runner outruns the curve while invincible and falls behind it in the question slow-down.</summary>
    [Theory]
    [InlineData(150f, 150f)]
    [InlineData(150f, 260f)]
    [InlineData(150f, 90f)]
    public void An_enemy_closes_by_a_share_of_the_runners_speed_not_of_the_curve(float curve, float runner)
    {
        using var g = new TestGame();
        g.Frames(2);
        g.gm.currentLevelSpeed = curve;
        PlayerController.instance!.currentLevelSpeed = runner;
        var rz = Runner.position.Z;
        var ghost = Spot(15f, rz + 800f, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST)!;
        g.Frames(1);
        Assert.True(ghost.started);
        float before = ghost.transform.position.Z;
        g.Frames(1);
        Assert.Equal(0.75f * runner * ghost.speed * TestGame.Frame, before - ghost.transform.position.Z, 3);
    }

    /// <summary>
    /// Four bats are started one after another. The first three must show different textures and
    /// the fourth the first one again, so the choice goes round in order. The texture is read after
    /// a frame because it is set by the time the bat has started.
    /// </summary>
    [Fact]
    public void Bats_and_scarecrows_cycle_their_textures()
    {
        using var g = new TestGame();
        g.Frames(2);
        var rz = Runner.position.Z;
        var seen = new List<Texture?>();
        for (int i = 0; i < 4; i++)
        {
            var bat = (Bat)Spot(15f, rz + 500f, EnemyType.BAT).SpawnEnemy(EnemyType.BAT)!;
            g.Frames(1);
            Assert.True(bat.started);
            seen.Add(bat.mesh!.sharedMaterial.mainTexture);
        }
        Assert.Equal(3, seen.Distinct().Count());
        Assert.Same(seen[0], seen[3]);
    }

    [Fact]
    public void Enemies_left_behind_or_smashed_go_back_to_their_pool_and_an_empty_pool_leaves_the_spot_empty()
    {
        using var g = new TestGame();
        g.Frames(2);
        var rz = Runner.position.Z;
        var ghosts = new List<Enemy>();
        // Takes the whole ghost pool, so the next request has to return null. AssertNoErrors then
        // shows that an empty pool is an ordinary outcome and not a logged failure.
        for (int i = 0; i < EnemiesContent.Ghosts; i++) ghosts.Add(Spot(15f, Far, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST)!);
        Assert.Null(Spot(15f, Far, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST));
        g.AssertNoErrors();

        var behind = ghosts[0];
        // Enemies are given up once more than 100 behind the runner; 101 is just past that. The
        // speed cap is cleared with the other state, or the next spot would inherit it.
        behind.transform.position = new Vector3(15f, -11f, rz - 101f);
        g.Frames(1);
        Assert.False(behind.enabled);
        Assert.Equal(Enemy.Parked, behind.transform.position);
        Assert.False(behind.spawned || behind.started || behind.raycastFinished);
        Assert.Equal(0f, behind.maxSpeed);

        // The collision classifier switches off the enemy of a smashed "EnemyCollider".
        var smashed = ghosts[1];
        var collider = smashed.transform.Find(EnemiesContent.ColliderName)!.gameObject.GetComponent<Collider>()!;
        var cm = CollisionManager.instance!;
        // No frame is stepped before the assertion, so the coroutine has to switch the enemy off
        // in the part that runs at once, before its first wait.
        cm.StartCoroutine(cm.DisableObstacle(collider));
        Assert.False(smashed.enabled);
        Assert.NotNull(Spot(15f, Far, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST));

        Enemies.ResetAllEnemies();
        Assert.Equal(0, Enemies.GetEnemiesInUse());
    }

    /// <summary>
    /// The collider's name and tag are a contract: other code finds it by
    /// EnemiesContent.ColliderName, and the death tag makes touching it fatal. Nothing has been
    /// spawned here, so the pools must also be idle and parked.
    /// </summary>
    [Fact]
    public void Every_enemy_is_hazardous_through_a_collider_named_EnemyCollider()
    {
        using var g = new TestGame();
        g.Frames(2);
        foreach (var pool in new[] { Enemies.ghosts, Enemies.bats, Enemies.scarecrows })
        {
            Assert.NotEmpty(pool);
            foreach (var e in pool)
            {
                var hazard = e.transform.Find(EnemiesContent.ColliderName);
                Assert.NotNull(hazard);
                Assert.Equal(CollisionManager.TagDeath, hazard!.gameObject.tag);
                Assert.False(e.enabled);
                Assert.Equal(Enemy.Parked, e.transform.position);
            }
        }
    }

    [Fact]
    public void The_invincible_runner_smashes_an_enemy_and_a_plain_one_dies_on_it()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var pm = QuizKit.Powerups;
        pm.currentPowerup = QuizKit.Pickup(PowerupType.BIG);
        pm.ActivatePowerupEffect();
        var rz = Runner.position.Z;
        var ghost = Spot(0f, rz + 120f, EnemyType.GHOST).SpawnEnemy(EnemyType.GHOST)!;
        Assert.True(g.Until(() => !ghost.enabled, 2f), "the ghost was not smashed");
        Assert.False(g.gm.isPlayerDead);

        // The second game opens while the first is still undisposed. The static instances now
        // point at the new one, so rz has to be read again. It has no power-up, so the same kind
        // of meeting kills the runner.
        using var g2 = new TestGame();
        g2.StartRunPastLine();
        rz = Runner.position.Z;
        var scarecrow = Spot(0f, rz + 120f, EnemyType.SCARECROW).SpawnEnemy(EnemyType.SCARECROW)!;
        Assert.True(g2.Until(() => g2.gm.isPlayerDead, 2f), "running into a scarecrow must end the run");
        _ = scarecrow;
    }
}
