/*
 * Turns the live particles of each system into textured quads for rlgl's immediate batch. Draw
 * walks the world's systems, skips those that are inactive, empty or on a layer the camera does
 * not show, and works out two half-extent vectors per particle, which Quad turns into four
 * corners. Systems without a texture of their own share one soft dot, made in the constructor and
 * freed by Dispose, so both need a live graphics context.
 */
using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using EColor = Quibbix.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Quibbix.Desktop.Rendering;

/// <summary>Draws the particle systems a camera sees as camera-facing quads (streaks along the motion for rain).</summary>
internal sealed class ParticleDrawer : IDisposable
{
    readonly World world;
    readonly Raylib_cs.Texture2D softDot;

    public ParticleDrawer(World world)
    {
        this.world = world;
        softDot = MakeSoftDot();
    }

    /// <summary>A round, soft-edged spot: the default look of a particle.</summary>
    static Raylib_cs.Texture2D MakeSoftDot()
    {
        const int n = 64;
        var img = Raylib.GenImageColor(n, n, new RColor(255, 255, 255, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples at pixel centres, so the spot is symmetric: x = 0 gives about -0.98 and
                // x = 63 about 0.98.
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - r, 0f, 1f);
                // Smoothstep eases both the middle and the rim. Halfway out a stays 0.5 and is
                // stored as 127; from radius 1 outward, corners included, it is 0.
                a = a * a * (3f - 2f * a);
                Raylib.ImageDrawPixel(ref img, x, y, new RColor(255, 255, 255, (int)(a * 255)));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        // The pixels are on the GPU by now, so the CPU copy can go.
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>Sends every visible particle into the immediate batch (the quad program bound by the caller).</summary>
    public void Draw(Camera cam, CameraView view)
    {
        var systems = world.rendering.particleSystems;
        int mask = cam.cullingMask;
        var camFwd = view.forward;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if ((mask & (1 << ps.gameObject.layer)) == 0) continue;
            // The system's own texture wins over its material's; the soft dot is the last resort.
            var tex = ps.texture ?? ps.material?.mainTexture;
            uint texId = tex != null ? GpuCache.Texture(tex).glId : softDot.Id;
            var tint = ps.material?.color ?? EColor.white;
            Rlgl.SetTexture(texId);
            Rlgl.Begin(DrawMode.Quads);
            var parts = ps.GetParticles();
            bool stretched = ps.renderMode == ParticleRenderMode.Stretched;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var c = p.color * tint;
                // An alpha of 0.003 would become byte 0 in Quad (0.003 * 255 = 0.77, cut off), so
                // nothing visible is lost.
                if (c.a <= 0.003f || p.size <= 0f) continue;
                Vector3 right, up;
                float half = p.size * 0.5f;
                if (stretched)
                {
                    // a streak along the motion as the camera sees it (rain)
                    var v = p.velocity;
                    // Removes the part of the velocity along the view direction, leaving the
                    // motion across the screen.
                    var vs = v - Vector3.Dot(v, camFwd) * camFwd;
                    float len = vs.Length();
                    // Motion straight along the view, or none, leaves no direction to divide out,
                    // so the streak stands upright.
                    var axis = len > 1e-4f ? vs / len : view.up;
                    // The length uses the full speed, not just the part across the screen. Size
                    // 0.1, lengthScale 2, speed 10 and velocityScale 0.05 give 0.2 + 0.5 = 0.7.
                    float length = p.size * ps.lengthScale + v.Length() * ps.velocityScale;
                    up = axis * (length * 0.5f);
                    right = Vector3.Normalize(Vector3.Cross(axis, camFwd)) * half;
                }
                else if (p.rotation != 0f)
                {
                    float a = p.rotation * Mathf.Deg2Rad;
                    float cs = MathF.Cos(a), sn = MathF.Sin(a);
                    // Both axes turn together and stay perpendicular: at 90 degrees right becomes
                    // the view's up, and up becomes its left.
                    right = (view.right * cs + view.up * sn) * half;
                    up = (view.up * cs - view.right * sn) * half;
                }
                else
                {
                    right = view.right * half;
                    up = view.up * half;
                }
                Quad(p.position, right, up, c);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// Here right and up are half extents, so the quad is twice as long each way.
    /// </summary>
    static void Quad(Vector3 center, Vector3 right, Vector3 up, EColor c)
    {
        // rlgl gives each vertex the current colour and texture coordinate, so both are set before
        // Vertex3f. Clamping keeps a channel above 1 from wrapping round in the byte cast.
        Rlgl.Color4ub(
            (byte)Math.Clamp((int)(c.r * 255f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f), 0, 255));
        var a = center - right + up;
        var b = center - right - up;
        var d = center + right - up;
        var e = center + right + up;
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }

    /// <summary>
    /// Frees only the dot; textures from GpuCache are not this class's to release.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(softDot);
}
