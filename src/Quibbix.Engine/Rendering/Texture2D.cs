using System.IO.Compression;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// RGBA32 pixels held in memory. Row 0 is the bottom row (pixel (x, y) is at y × width + x), so a
/// mesh uv of (0, 0) samples the bottom-left corner. Edits show after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    int w, h;
    Color32[] data;

    public Texture2D(int width, int height)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        data = new Color32[w * h];
        version = 1;
    }

    public Texture2D(int width, int height, Color fill) : this(width, height)
    {
        Color32 c = fill;
        Array.Fill(data, c);
    }

    public override int width => w;
    public override int height => h;

    /// <summary>The live pixel array (bottom row first). Call <see cref="Apply"/> after writing into it.</summary>
    public Color32[] pixels => data;

    public Color32[] GetPixels32() => (Color32[])data.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> src)
    {
        if (src.Length != data.Length) throw new ArgumentException($"expected {data.Length} pixels, got {src.Length}");
        src.CopyTo(data);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        data[y * w + x] = c;
    }

    /// <summary>Outside the picture the edge pixel is returned (clamp) or the picture repeats, by wrap mode.</summary>
    public Color GetPixel(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % w) + w) % w;
            y = ((y % h) + h) % h;
        }
        else
        {
            x = Math.Clamp(x, 0, w - 1);
            y = Math.Clamp(y, 0, h - 1);
        }
        return data[y * w + x];
    }

    /// <summary>Bilinear sample at uv in 0..1.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * w - 0.5f, fy = v * h - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    public void Fill(Color c)
    {
        Color32 p = c;
        Array.Fill(data, p);
    }

    /// <summary>Publishes pixel edits: the backend re-uploads when <see cref="Texture.version"/> moves.</summary>
    public void Apply() => version++;

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Reinitialize(int width, int height)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        data = new Color32[w * h];
        version++;
    }

    static Texture2D? white, black;
    /// <summary>A shared 4×4 white texture (do not edit).</summary>
    public static Texture2D whiteTexture => white ??= new Texture2D(4, 4, Color.white) { name = "white" };
    public static Texture2D blackTexture => black ??= new Texture2D(4, 4, Color.black) { name = "black" };

    /// <summary>The picture as a PNG file (8-bit RGBA, top row first as PNG requires).</summary>
    public byte[] EncodeToPNG()
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        WriteBE(ihdr, 0, (uint)w);
        WriteBE(ihdr, 4, (uint)h);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        ihdr[10] = ihdr[11] = ihdr[12] = 0;
        WriteChunk(ms, "IHDR", ihdr);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + w * 4];
            for (int y = h - 1; y >= 0; y--)
            {
                row[0] = 0;
                for (int x = 0; x < w; x++)
                {
                    var p = data[y * w + x];
                    int o = 1 + x * 4;
                    row[o] = p.r;
                    row[o + 1] = p.g;
                    row[o + 2] = p.b;
                    row[o + 3] = p.a;
                }
                z.Write(row);
            }
        }
        WriteChunk(ms, "IDAT", raw.ToArray());
        WriteChunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    static void WriteBE(Span<byte> b, int o, uint v)
    {
        b[o] = (byte)(v >> 24);
        b[o + 1] = (byte)(v >> 16);
        b[o + 2] = (byte)(v >> 8);
        b[o + 3] = (byte)v;
    }

    static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[8];
        WriteBE(head, 0, (uint)payload.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(payload);
        uint crc = Crc(head[4..], 0xFFFFFFFFu);
        crc = Crc(payload, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        WriteBE(tail, 0, crc);
        s.Write(tail);
    }

    static uint[]? crcTable;

    static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        var table = crcTable ??= BuildCrcTable();
        foreach (var b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
