using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// A mesh whose vertices follow bones (rigid skinning: each vertex follows one bone, see
/// <see cref="Mesh.boneIndices"/> and <see cref="Mesh.bindposes"/>).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Transform[] bones = Array.Empty<Transform>();
    public Transform? rootBone;
    public override Mesh? drawMesh => sharedMesh;

    /// <summary>Writes the posed vertices and normals, in world space, into the buffers (sized to the mesh).</summary>
    public void BakeWorld(Span<Vector3> positions, Span<Vector3> normals)
    {
        var mesh = sharedMesh;
        if (mesh == null) return;
        var v = mesh.vertices;
        var n = mesh.normals;
        var idx = mesh.boneIndices;
        var bind = mesh.bindposes;
        var own = transform.localToWorldMatrix;
        for (int i = 0; i < v.Length && i < positions.Length; i++)
        {
            Matrix4x4 m = own;
            if (idx != null && bind != null && i < idx.Length)
            {
                int b = idx[i];
                if ((uint)b < (uint)bones.Length && (uint)b < (uint)bind.Length && bones[b] != null)
                    m = bind[b] * bones[b].localToWorldMatrix;
            }
            positions[i] = Vector3.Transform(v[i], m);
            if (i < n.Length && i < normals.Length) normals[i] = Vec.Normalized(Vector3.TransformNormal(n[i], m));
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        bones = (Transform[])bones.Clone();
    }
}
