using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>The trigger of one scenery piece: once the runner is past, the piece leapfrogs eight lengths ahead.</summary>
public sealed class SceneryPosition : Component
{
    public Transform? parent;
    public float yOffset = -10.5f;
    public float EIGHT_BLOCKS_SIZE = 4641.77f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || parent == null) return;
        parent.position = new Vector3(0f, yOffset, parent.position.Z + EIGHT_BLOCKS_SIZE);
    }
}
