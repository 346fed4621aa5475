using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>Generates the unit primitive meshes in code.</summary>
internal sealed class PrimitiveBuilder
{
    internal readonly List<Vector3> v = new();
    internal readonly List<Vector3> n = new();
    internal readonly List<Vector2> uv = new();
    internal readonly List<int> t = new();

    // Smooth enough for a figure filling half the screen (normals are smooth; the outline is what shows),
    // cheap enough for hundreds on screen. Segments stay a multiple of 4 so the shapes reach their full
    // width on both axes, and rings even so the capsule splits into two hemispheres.
    const int Segments = 20;
    const int Rings = 12;

    int Vert(Vector3 p, Vector3 normal, Vector2 texcoord)
    {
        v.Add(p);
        n.Add(normal);
        uv.Add(texcoord);
        return v.Count - 1;
    }

    /// <summary>Adds a triangle, turning it so its face agrees with its vertices' normals (clockwise from outside).</summary>
    void Tri(int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var avg = n[a] + n[b] + n[c];
        if (Vector3.Dot(face, avg) < 0f) (b, c) = (c, b);
        t.Add(a);
        t.Add(b);
        t.Add(c);
    }

    void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    public static Mesh Build(PrimitiveType type)
    {
        var b = new PrimitiveBuilder();
        switch (type)
        {
            case PrimitiveType.Cube: b.Cube(); break;
            case PrimitiveType.Sphere: b.Sphere(); break;
            case PrimitiveType.Cylinder: b.Cylinder(0.5f, 0.5f, 2f, true); break;
            case PrimitiveType.Cone: b.Cylinder(0.5f, 0f, 1f, true); break;
            case PrimitiveType.Capsule: b.Capsule(); break;
            case PrimitiveType.Plane: b.Plane(); break;
            case PrimitiveType.Quad: b.QuadFace(); break;
            case PrimitiveType.Torus: b.Torus(0.35f, 0.15f); break;
        }
        return Mesh.FromBuilder(b);
    }

    void Cube()
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, normal);
            var w = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            int a = Vert(c - u * 0.5f - w * 0.5f, normal, new Vector2(0, 0));
            int b = Vert(c + u * 0.5f - w * 0.5f, normal, new Vector2(1, 0));
            int d = Vert(c + u * 0.5f + w * 0.5f, normal, new Vector2(1, 1));
            int e = Vert(c - u * 0.5f + w * 0.5f, normal, new Vector2(0, 1));
            Quad(a, b, d, e);
        }
    }

    void Sphere()
    {
        const float r = 0.5f;
        for (int y = 0; y <= Rings; y++)
        {
            float lat = MathF.PI * y / Rings; // 0 at the top
            for (int x = 0; x <= Segments; x++)
            {
                float lon = 2f * MathF.PI * x / Segments;
                var dir = new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                Vert(dir * r, dir, new Vector2((float)x / Segments, 1f - (float)y / Rings));
            }
        }
        Grid(0, Segments + 1, Rings);
    }

    /// <summary>Quads between consecutive rows of a vertex grid, skipping the degenerate ones at poles.</summary>
    void Grid(int start, int rowLength, int rows)
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < rowLength - 1; x++)
            {
                int a = start + y * rowLength + x;
                int b = a + 1;
                int c = a + rowLength + 1;
                int d = a + rowLength;
                if (v[a] != v[b]) Tri(a, b, c);
                if (v[c] != v[d]) Tri(a, c, d);
            }
    }

    /// <summary>A cylinder or cone along y, centred on the origin.</summary>
    void Cylinder(float bottomRadius, float topRadius, float height, bool caps)
    {
        float h = height * 0.5f;
        float slope = (bottomRadius - topRadius) / height;
        int start = v.Count;
        for (int row = 0; row <= 1; row++)
        {
            float y = row == 0 ? h : -h;
            float r = row == 0 ? topRadius : bottomRadius;
            for (int x = 0; x <= Segments; x++)
            {
                float a = 2f * MathF.PI * x / Segments;
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var normal = Vec.Normalized(radial + new Vector3(0f, slope, 0f));
                Vert(radial * r + new Vector3(0f, y, 0f), normal, new Vector2((float)x / Segments, row == 0 ? 1f : 0f));
            }
        }
        if (topRadius == 0f)
        {
            // Cone: one triangle per segment up to the apex.
            for (int x = 0; x < Segments; x++)
                Tri(start + x, start + Segments + 1 + x, start + Segments + 2 + x);
        }
        else Grid(start, Segments + 1, 1);
        if (!caps) return;
        Cap(bottomRadius, -h, -Vector3.UnitY);
        if (topRadius > 0f) Cap(topRadius, h, Vector3.UnitY);
    }

    void Cap(float radius, float y, Vector3 normal)
    {
        int centre = Vert(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = v.Count;
        for (int x = 0; x <= Segments; x++)
        {
            float a = 2f * MathF.PI * x / Segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            Vert(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int x = 0; x < Segments; x++) Tri(centre, first + x, first + x + 1);
    }

    void Capsule()
    {
        const float r = 0.5f;
        const float half = 0.5f; // half the length of the straight part (total height 2)
        int rows = Rings + 1;    // an even ring count splits into two hemispheres with a seam ring each
        int start = v.Count;
        for (int y = 0; y <= rows; y++)
        {
            // Rings 0..Rings/2 are the top cap, the rest the bottom cap shifted down.
            int ring = y <= Rings / 2 ? y : y - 1;
            float lat = MathF.PI * ring / Rings;
            float offset = y <= Rings / 2 ? half : -half;
            for (int x = 0; x <= Segments; x++)
            {
                float lon = 2f * MathF.PI * x / Segments;
                var dir = new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                var p = dir * r + new Vector3(0f, offset, 0f);
                Vert(p, dir, new Vector2((float)x / Segments, (p.Y + 1f) / 2f));
            }
        }
        Grid(start, Segments + 1, rows);
    }

    void Plane()
    {
        const int cells = 10;
        int start = v.Count;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                Vert(new Vector3(-5f + x, 0f, -5f + z), Vector3.UnitY, new Vector2((float)x / cells, (float)z / cells));
        Grid(start, cells + 1, cells);
    }

    void QuadFace()
    {
        var normal = -Vector3.UnitZ;
        int a = Vert(new Vector3(-0.5f, -0.5f, 0f), normal, new Vector2(0, 0));
        int b = Vert(new Vector3(0.5f, -0.5f, 0f), normal, new Vector2(1, 0));
        int c = Vert(new Vector3(0.5f, 0.5f, 0f), normal, new Vector2(1, 1));
        int d = Vert(new Vector3(-0.5f, 0.5f, 0f), normal, new Vector2(0, 1));
        Quad(a, b, c, d);
    }

    /// <summary>A ring lying in the xz plane.</summary>
    void Torus(float major, float minor)
    {
        int start = v.Count;
        int tube = Rings;
        for (int i = 0; i <= Segments; i++)
        {
            float a = 2f * MathF.PI * i / Segments;
            var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= tube; j++)
            {
                float b = 2f * MathF.PI * j / tube;
                var normal = radial * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                Vert(radial * major + normal * minor, normal, new Vector2((float)i / Segments, (float)j / tube));
            }
        }
        Grid(start, tube + 1, Segments);
    }
}
