/*
 * Checks what a collision does to the runner at three depths. The table tests feed hit locations
 * straight to ClassifyRoadBlock, the stumble tests call DoStumble on a live run, and the contact
 * tests lay real obstacles ahead and let frames pass until the game reacts. Outcomes are read from
 * the game manager's inStun and isPlayerDead flags and from the runner's lane, height state and
 * position. A live run has to exist before Place or a stumble is used, because both work on the
 * current runner and manager instances.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using static Quibbix.Game.Tests.RunnerFixture;
using H = Quibbix.Game.Track.HitLocation;
using S = Quibbix.Game.Track.StumbleLocation;

namespace Quibbix.Game.Tests;

public class CollisionTableTests
{
    // x, y, z, reached, centred → stumble (null: no stumble)
    [Theory]
    [InlineData(H.Left, H.YMiddle, H.ZMiddle, false, false, S.LeftSide)]
    [InlineData(H.Right, H.Lower, H.ZMiddle, false, false, S.RightSide)]
    [InlineData(H.XMiddle, H.Lower, H.ZMiddle, false, false, S.FrontLower)]
    [InlineData(H.XMiddle, H.YMiddle, H.ZMiddle, false, false, S.FrontUpper)]
    [InlineData(H.XMiddle, H.Upper, H.ZMiddle, false, false, S.FrontUpper)]
    [InlineData(H.Left, H.Upper, H.Before, true, true, S.LeftSide)]
    [InlineData(H.XMiddle, H.YMiddle, H.Before, true, true, S.FrontUpper)]
    [InlineData(H.XMiddle, H.Lower, H.Before, true, true, S.FrontLower)]
    [InlineData(H.XMiddle, H.Upper, H.Before, false, true, S.FrontUpper)]
    [InlineData(H.XMiddle, H.YMiddle, H.Before, false, true, S.FrontMiddle)]
    [InlineData(H.XMiddle, H.YMiddle, H.Before, true, false, S.FrontMiddle)]
    [InlineData(H.XMiddle, H.Lower, H.Before, false, false, S.FrontLower)]
    [InlineData(H.XMiddle, H.Lower, H.After, false, false, S.FrontLower)]
    [InlineData(H.XMiddle, H.YMiddle, H.After, true, true, null)]
    [InlineData(H.XMiddle, H.Upper, H.After, false, false, null)]
    [InlineData(H.Left, H.Lower, H.Before, false, false, S.FrontLeftCorner)]
    [InlineData(H.Right, H.YMiddle, H.Before, true, false, S.FrontRightCorner)]
    [InlineData(H.Left, H.Upper, H.After, false, false, S.BackLeftCorner)]
    [InlineData(H.Right, H.Lower, H.After, true, true, S.BackRightCorner)]
    public void RoadBlock_contacts_follow_the_table(H x, H y, H z, bool reached, bool centred, S? expected)
        => Assert.Equal(expected, CollisionManager.ClassifyRoadBlock(x, y, z, reached, centred));

    /// <summary>
    /// Rows give the stumble, whether it is fatal, and the lane afterwards, starting from lane 0.
    /// The two front hits listed kill, while sides, corners and the track border stun. Only the
    /// front left corner shifts the runner here: with no lane change made yet, a left corner pushes
    /// left to -1 and a right corner leaves the lane as it is.
    /// </summary>
    [Theory]
    [InlineData(S.LeftSide, false, 0)]
    [InlineData(S.RightSide, false, 0)]
    [InlineData(S.FrontMiddle, true, 0)]
    [InlineData(S.FrontUpper, true, 0)]
    [InlineData(S.FrontLeftCorner, false, -1)]
    [InlineData(S.BackRightCorner, false, 0)]
    [InlineData(S.LeftTrackBorder, false, 0)]
    public void DoStumble_stuns_kills_or_pushes(S location, bool death, int lane)
    {
        using var g = LiveRun();
        // DoStumble answers at once whether the hit was fatal. The manager's flags are read two
        // frames later, and death and stun must then exclude each other.
        bool died = CollisionManager.instance!.DoStumble(location);
        Assert.Equal(death, died);
        g.Frames(2);
        Assert.Equal(death, g.gm.isPlayerDead);
        Assert.Equal(!death, g.gm.inStun);
        Assert.Equal(lane, Pc.laneIndex);
    }

    [Fact]
    public void Corners_push_back_against_the_last_lane_change()
    {
        using var g = LiveRun();
        Pc.ChangeLane(1);
        g.Seconds(0.4f);
        // The move to lane 1 went right, so isLeft is false. That is the state in which a left
        // corner pushes, taking the runner from lane 1 back to 0.
        Assert.False(Pc.isLeft);
        CollisionManager.instance!.DoStumble(S.FrontLeftCorner);
        Assert.Equal(0, Pc.laneIndex);
        g.Seconds(0.4f);
        Assert.True(Pc.isLeft);
        // The stun has to end before the next stumble, since a second one during a stun is fatal.
        g.gm.StopStun();
        // The last lane change now went left, so the same left corner no longer pushes: the lane
        // stays 0 instead of becoming -1. The right corner below is the mirror case and does push,
        // from 0 to 1.
        CollisionManager.instance!.DoStumble(S.FrontLeftCorner);
        Assert.Equal(0, Pc.laneIndex);
        g.gm.StopStun();
        CollisionManager.instance!.DoStumble(S.FrontRightCorner);
        Assert.Equal(1, Pc.laneIndex);
    }

    [Fact]
    public void A_second_stumble_during_a_stun_kills()
    {
        using var g = LiveRun();
        Assert.False(CollisionManager.instance!.DoStumble(S.LeftSide));
        g.Frames(2);
        Assert.True(g.gm.inStun);
        // The same side hit that only stunned a moment ago is fatal now, because the stun from the
        // first is still running.
        Assert.True(CollisionManager.instance!.DoStumble(S.LeftSide));
        g.Frames(2);
        Assert.True(g.gm.isPlayerDead);
    }
}

public class ContactTests
{
    /// <summary>Lays a one-item block so that its item stands <paramref name="ahead"/> units in front of the runner.</summary>
    static Block Place(string item, float ahead = 90f)
    {
        // Each line of the layout text is one item: its kind, its lane, then its z within the
        // block. "thorns 0 300" is therefore thorns in the middle lane, 300 units past the block's
        // origin.
        var block = BlockBuilder.Build(BlockLayout.Parse(item), null!);
        float z = Pc.transform.position.Z + ahead;
        // The item sits at block-local z 0.
        block.transform.position = new Vector3(0f, -10.5f, z);
        return block;
    }

    /// <summary>
    /// Distance still to run before the runner's front, taken as 5 units ahead of its position,
    /// reaches the item. With the runner at 100 and the item at 190 the gap is 85.
    /// </summary>
    static float FrontGap(float itemZ) => itemZ - (Pc.transform.position.Z + 5f);

    [Fact]
    public void Standing_into_a_low_barrier_bounces_and_stuns()
    {
        using var g = LiveRun();
        Place("low 0 0");
        Assert.True(g.Until(() => g.gm.inStun || g.gm.isPlayerDead, 2f), "the runner hit the barrier");
        Assert.False(g.gm.isPlayerDead);
        Assert.True(Pc.isJumping, "a low hit makes the runner hop over");
    }

    /// <summary>Holds the forward speed (speed mode 2 leaves it alone).</summary>
    static void HoldSpeed(TestGame g, float speed)
    {
        // A speed of zero keeps whatever speed the run has by itself, so the 0 rows test the
        // normal pace and the 200 rows a fixed fast one.
        if (speed <= 0f) return;
        g.gm.currentSpeedIndex = 2;
        Pc.currentLevelSpeed = speed;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    public void Jumping_in_time_clears_a_low_barrier_and_thorns(float speed)
    {
        using var g = LiveRun();
        HoldSpeed(g, speed);
        var b = Place("low 0 0\nthorns 0 300", 120f);
        float lowZ = b.transform.position.Z, thornZ = lowZ + 300f;
        // The jump starts 0.2 seconds of travel before the barrier, so the timing scales with
        // speed: at 200 units a second that is a gap of 40.
        Assert.True(g.Until(() => FrontGap(lowZ) < Pc.currentLevelSpeed * 0.2f, 2f));
        Pc.HandleSwipe(SwipeDirection.Up);
        // The second swipe must come from the ground, so wait until the runner has landed beyond
        // the barrier.
        Assert.True(g.Until(() => Pc.isGrounded && Pc.transform.position.Z > lowZ + 20f, 2f));
        Assert.True(g.Until(() => FrontGap(thornZ) < Pc.currentLevelSpeed * 0.2f, 3f));
        Pc.HandleSwipe(SwipeDirection.Up);
        g.Seconds(1.2f);
        // Passing the thorns by 30 units shows they were really crossed; without it, a runner that
        // had not got there would also be alive and unstunned.
        Assert.True(Pc.transform.position.Z > thornZ + 30f);
        Assert.False(g.gm.inStun);
        Assert.False(g.gm.isPlayerDead);
    }

    [Fact]
    public void Thorns_touched_kill()
    {
        using var g = LiveRun();
        Place("thorns 0 0");
        Assert.True(g.Until(() => g.gm.isPlayerDead, 2f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    public void A_bar_kills_a_standing_runner_and_lets_a_sliding_one_pass(float speed)
    {
        using (var g = LiveRun())
        {
            HoldSpeed(g, speed);
            Place("bar 0 0");
            Assert.True(g.Until(() => g.gm.isPlayerDead, 2f), "standing into the bar is fatal");
        }
        // The first runner is dead, so the sliding case needs a run of its own.
        using (var g = LiveRun())
        {
            HoldSpeed(g, speed);
            var b = Place("bar all 0", 120f);
            float z = b.transform.position.Z;
            // A slide is started later than a jump, 0.12 seconds of travel ahead: 24 units at
            // speed 200.
            Assert.True(g.Until(() => FrontGap(z) < Pc.currentLevelSpeed * 0.12f, 2f));
            Pc.HandleSwipe(SwipeDirection.Down);
            g.Seconds(0.8f);
            Assert.True(Pc.transform.position.Z > z + 20f);
            Assert.False(g.gm.isPlayerDead);
            Assert.False(g.gm.inStun);
        }
    }

    [Fact]
    public void A_tall_block_head_on_kills()
    {
        using var g = LiveRun();
        Place("tall 0 0");
        Assert.True(g.Until(() => g.gm.isPlayerDead, 2f));
    }

    /// <summary>A fence (a "WallLR" side) in the next lane: swerving into it pushes the runner back and stuns.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Swerving_into_a_fence_side_pushes_back_and_stuns(int side)
    {
        using var g = LiveRun();
        var b = Place($"wall {side} 0 300", 20f);
        // Wait until the runner is 60 units past the start of the fence, so that the lane change
        // meets its long side and not its front end.
        Assert.True(g.Until(() => Pc.transform.position.Z > b.transform.position.Z + 60f, 2f));
        Pc.ChangeLane(side);
        Assert.True(g.Until(() => g.gm.inStun, 1f), "the fence's side stuns");
        g.Seconds(0.5f);
        Assert.Equal(0, Pc.laneIndex);
        // Back in lane 0 is not enough: the body must have returned to the centre as well, to one
        // decimal place.
        Assert.Equal(0f, Pc.transform.position.X, 1);
        Assert.False(g.gm.isPlayerDead);
    }

    [Fact]
    public void A_protected_runner_smashes_what_it_touches_and_it_comes_back()
    {
        using var g = LiveRun();
        // Set before the block is laid, so protection is already on at first contact. An
        // unprotected runner would die on the tall block.
        CollisionManager.instance!.ghost = true;
        var b = Place("tall 0 0\ndeco 0 200");
        var tall = b.obstacles[0].gameObject;
        var deco = b.obstacles[1].gameObject;
        Assert.True(g.Until(() => !tall.activeSelf, 2f), "the tall block is smashed");
        Assert.True(g.Until(() => !deco.activeSelf, 2f), "the decoration is smashed");
        Assert.False(g.gm.isPlayerDead);
        Assert.False(g.gm.inStun);
        // The limit of six seconds leaves a margin over the five the obstacle stays away.
        Assert.True(g.Until(() => tall.activeSelf, 6f), "a smashed obstacle is back after five seconds");
    }

    [Fact]
    public void A_decoration_never_harms_an_unprotected_runner()
    {
        using var g = LiveRun();
        var b = Place("deco 0 0");
        g.Seconds(1f);
        Assert.True(b.obstacles[0].gameObject.activeSelf);
        Assert.False(g.gm.inStun);
        Assert.False(g.gm.isPlayerDead);
    }

    [Fact]
    public void A_Stum_tag_is_reported_and_ignored()
    {
        using var g = LiveRun();
        var b = Place("tall 0 0");
        // Retagged before the runner arrives. With its usual tag this tall block would kill head
        // on, so surviving the second shows that the contact was ignored.
        foreach (var c in b.gameObject.GetComponentsInChildren<BoxCollider>()) c.gameObject.tag = "Stum";
        g.Seconds(1f);
        Assert.False(g.gm.isPlayerDead);
        Assert.Contains(g.warnings, w => w.Contains("Stum"));
    }

    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(40f, 15f)]
    public void The_back_band_is_half_a_shallow_obstacle_or_fifteen(float depth, float band)
    {
        using var g = LiveRun();
        var cm = CollisionManager.instance!;
        var go = new GameObject("Probe");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(13f, 10f, depth);
        var p = cm.transform.position;
        // Just inside the back band, then just outside it.
        go.transform.position = new Vector3(p.X, p.Y, p.Z - depth * 0.5f + band - 0.1f);
        // The box's far face decides. Its centre was placed so that this face lies band - 0.1
        // ahead of the manager: for depth 20 that is 9.9, for depth 40 it is 14.9, both still
        // After. Moving it 0.2 further gives 10.1 and 15.1, which are not. No frame runs in
        // between, so the manager's position p stays valid.
        Assert.Equal(H.After, cm.analizeHit(box).z);
        go.transform.position = new Vector3(p.X, p.Y, p.Z - depth * 0.5f + band + 0.1f);
        Assert.NotEqual(H.After, cm.analizeHit(box).z);
    }
}
