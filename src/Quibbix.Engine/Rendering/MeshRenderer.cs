using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    public override Mesh? drawMesh => mesh;

    /// <summary>Alias kept for code written against a separate mesh component.</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
