using System.Numerics;
using Raylib_cs;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Draws a sorted pass of items as instanced batches: one upload of every instance, then one draw call
/// per run of items that share mesh, texture and flags. Counts what it sends.
/// </summary>
internal sealed class InstancedBatcher : IDisposable
{
    readonly ScenePrograms programs;
    readonly uint whiteTexture;
    InstanceData[] instances = new InstanceData[1024];
    uint instanceVbo;
    int instanceCapacity;

    /// <summary>Renderers drawn since the last <see cref="ResetCounts"/>.</summary>
    public int DrawnRenderers { get; private set; }
    /// <summary>Instanced draw calls issued since the last <see cref="ResetCounts"/>.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles and vertices sent since the last <see cref="ResetCounts"/> (instances counted).</summary>
    public long TrianglesSubmitted { get; private set; }
    public long VerticesSubmitted { get; private set; }

    /// <summary>
    /// Parts the opaque pass is handed to the driver in (1: at the end). A CPU rasterizer shades a part
    /// on its own threads while this thread still prepares the next one's triangles.
    /// </summary>
    public int Parts { get; set; } = 1;

    public InstancedBatcher(ScenePrograms programs, uint whiteTexture)
    {
        this.programs = programs;
        this.whiteTexture = whiteTexture;
        EnsureInstanceBuffer(1024);
    }

    public void ResetCounts()
    {
        DrawnRenderers = DrawCalls = 0;
        TrianglesSubmitted = VerticesSubmitted = 0;
    }

    unsafe void EnsureInstanceBuffer(int count)
    {
        if (count <= instanceCapacity) return;
        int cap = Math.Max(count, instanceCapacity * 2);
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        instanceVbo = Rlgl.LoadVertexBuffer(null, cap * InstanceData.Stride, true);
        instanceCapacity = cap;
        if (instances.Length < cap) instances = new InstanceData[cap];
    }

    /// <summary>
    /// Draws <paramref name="count"/> items in the given order with the current blend and depth state,
    /// in <see cref="Parts"/> parts when <paramref name="split"/>.
    /// </summary>
    public unsafe void Draw(SceneItem[] items, int[] order, int count, bool split = false)
    {
        if (count == 0) return;
        long partTriangles = long.MaxValue, sinceFlush = 0;
        if (split && Parts > 1)
        {
            long all = 0;
            for (int k = 0; k < count; k++) all += items[order[k]].mesh.TriangleCount;
            partTriangles = all / Parts + 1;
        }
        EnsureInstanceBuffer(count);
        for (int k = 0; k < count; k++)
        {
            ref var it = ref items[order[k]];
            instances[k] = new InstanceData { model = it.model, color = it.color, emission = it.emission, uv = it.uv, lamps = it.lamps };
        }
        fixed (InstanceData* p = instances) Rlgl.UpdateVertexBuffer(instanceVbo, p, count * InstanceData.Stride, 0);
        SceneProgram? current = null;

        int start = 0;
        while (start < count)
        {
            ref var first = ref items[order[start]];
            int end = start + 1;
            while (end < count)
            {
                ref var it = ref items[order[end]];
                if (it.mesh != first.mesh || it.texture != first.texture || it.flags != first.flags) break;
                end++;
            }
            var program = programs.Lit(Shaders.Variant((first.flags & 1) != 0, (first.flags & 2) != 0, programs.Points > 0,
                first.texture != null, (first.flags & 12) != 0, programs.VertexLighting));
            if (program != current)
            {
                current = program;
                Rlgl.EnableShader(program.shader.Id);
                programs.Apply(program);
                // meshes without vertex colours read this constant
                var one = Vector4.One;
                Rlgl.SetVertexAttributeDefault(3, &one, (int)ShaderUniformDataType.Vec4, 4);
            }
            DrawGroup(ref first, program, start, end - start);
            DrawnRenderers += end - start;
            sinceFlush += (long)first.mesh.TriangleCount * (end - start);
            if (sinceFlush >= partTriangles && end < count)
            {
                sinceFlush = 0;
                GlFinish.Flush();
            }
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    unsafe void DrawGroup(ref SceneItem first, SceneProgram program, int start, int n)
    {
        var mesh = first.mesh;
        Rlgl.EnableVertexArray(mesh.vao);
        Rlgl.EnableVertexBuffer(instanceVbo);
        int baseOffset = start * InstanceData.Stride;
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.SetVertexAttribute(8 + c, 4, GpuMesh.GlFloat, false, InstanceData.Stride, baseOffset + (int)c * 16);
            Rlgl.EnableVertexAttribute(8 + c);
            Rlgl.SetVertexAttributeDivisor(8 + c, 1);
        }
        for (uint a = 0; a < 4; a++)
        {
            Rlgl.SetVertexAttribute(12 + a, 4, GpuMesh.GlFloat, false, InstanceData.Stride, baseOffset + 64 + (int)a * 16);
            Rlgl.EnableVertexAttribute(12 + a);
            Rlgl.SetVertexAttributeDivisor(12 + a, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(first.texture?.glId ?? whiteTexture);
        int slot = 0;
        Rlgl.SetUniform(program.texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        bool twoSided = (first.flags & 4) != 0;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        TrianglesSubmitted += (long)mesh.TriangleCount * n;
        VerticesSubmitted += mesh.vertexCount * n;
        if (mesh.indexed) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indexCount, null, n);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.vertexCount, n);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    public void Dispose()
    {
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        instanceVbo = 0;
    }
}
