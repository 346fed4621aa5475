using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>Gives a must-jump obstacle one of four looks each time it comes up.</summary>
public sealed class ObligatoryJumpMesh : Component
{
    protected override void OnEnable()
    {
        int v = Rng.Range(0, 4);
        transform.localRotation = v >= 2 ? Vec.Euler(0f, 0f, 180f) : Quaternion.Identity;
        transform.localScale = new Vector3((v & 1) == 0 ? -1f : 1f, 1f, 1f);
    }
}
