/*
 * Turns the player's laneIndex into a local x each Update: 0 or no player gives 0, 1 gives -10,
 * others 10.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Stands 20 units ahead, mirroring the runner's lane.</summary>
public sealed class SeguePlayer : Component
{
    protected override void Update()
    {
        int lane = PlayerController.instance?.laneIndex ?? 0;
        float x = lane == 0 ? 0f : lane == 1 ? -10f : 10f;
        transform.localPosition = new Vector3(x, 0f, 20f);
    }
}
