using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>An obstacle with several looks; content may ask it to pick one of the first three.</summary>
public sealed class JumpOrSwipeMesh : Component
{
    public MeshRenderer?[] meshs = Array.Empty<MeshRenderer?>();
    public Transform? mesh;

    public void ChooseMesh()
    {
        for (int i = 0; i < meshs.Length; i++) if (meshs[i] != null) meshs[i]!.enabled = false;
        int n = Math.Min(3, meshs.Length);
        if (n == 0) return;
        var chosen = meshs[Rng.Range(0, n)];
        if (chosen != null) chosen.enabled = true;
    }
}
