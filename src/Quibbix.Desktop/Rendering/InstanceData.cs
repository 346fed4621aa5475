using System.Numerics;
using System.Runtime.InteropServices;
using Quibbix.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>One instance as the lit vertex shader reads it (attributes 8 to 15).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 model;
    public Vector4 color;
    public Vector4 emission;
    public Vector4 uv;
    public Vector4 lamps;
    public const int Stride = 64 + 64;
}
