using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using static Quibbix.Game.Tests.RunnerFixture;

namespace Quibbix.Game.Tests;

/// <summary>
/// Plays every block for real: the way the fairness check finds is carried out by swipes at the run's
/// first and fastest speeds, and the runner must come out at the far end without a scratch.
/// </summary>
public class BlockRunThroughTests
{
    public static IEnumerable<object[]> Cases()
    {
        foreach (float speed in new[] { 135f, 200f })
        {
            for (int i = 0; i < BlockTexts.Standard.Length; i++)
                for (int lane = -1; lane <= 1; lane++) yield return new object[] { false, i, lane, speed };
            for (int i = 0; i < BlockTexts.Powerup.Length; i++)
                for (int lane = -1; lane <= 1; lane++) yield return new object[] { true, i, lane, speed };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_player_who_reacts_in_time_gets_through(bool powerup, int index, int entryLane, float speed)
    {
        var layout = BlockLayout.Parse(powerup ? BlockTexts.Powerup[index] : BlockTexts.Standard[index]);
        var way = BlockFairness.FindWay(layout, entryLane);
        Assert.NotNull(way);

        using var g = LiveRun();
        if (entryLane != 0) Pc.ChangeLane(entryLane);
        g.Seconds(0.5f);
        g.gm.currentSpeedIndex = 2;
        Pc.currentLevelSpeed = speed;

        var block = BlockBuilder.Build(layout, null!);
        float blockZ = Pc.transform.position.Z + 60f;
        block.transform.position = new Vector3(0f, -10.5f, blockZ);

        int next = 0;
        int limit = (int)((Block.LENGTH + 200f) / speed * 60f);
        for (int f = 0; f < limit && Pc.transform.position.Z < blockZ + Block.LENGTH + 20f; f++)
        {
            float rel = Pc.transform.position.Z - blockZ;
            while (next < way!.Count && rel >= way[next].z - Lead(way[next].direction, speed))
            {
                Swipes.InjectSwipe(way[next].direction);
                next++;
            }
            g.Frames(1);
            Assert.False(g.gm.isPlayerDead, $"{layout.name} from lane {entryLane}: crashed at z {rel:0} (moves {Describe(way)})");
            Assert.False(g.gm.inStun, $"{layout.name} from lane {entryLane}: stunned at z {rel:0} (moves {Describe(way)})");
        }
        Assert.True(Pc.transform.position.Z >= blockZ + Block.LENGTH, $"{layout.name}: the runner did not come out");
    }

    // A jump takes off a little before the obstacle; a slide drops at once; a lane change starts on its mark.
    static float Lead(SwipeDirection d, float speed) => d switch
    {
        SwipeDirection.Up => speed * 0.15f,
        SwipeDirection.Down => speed * 0.1f,
        _ => 0f,
    };

    static string Describe(List<BlockFairness.Move> way)
    {
        var parts = new List<string>();
        foreach (var m in way) parts.Add($"{m.direction}@{m.z:0}");
        return string.Join(" ", parts);
    }
}
