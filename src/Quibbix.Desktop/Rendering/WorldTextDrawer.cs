using System.Numerics;
using Raylib_cs;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Draws text that stands in the world: text meshes (outlined, facing the camera or set in the world)
/// and labels that live on no canvas, through the immediate batch with the quad program.
/// </summary>
internal sealed class WorldTextDrawer
{
    readonly World world;
    readonly FontAtlas font;
    char[] labelChars = new char[64];

    public WorldTextDrawer(World world, FontAtlas font)
    {
        this.world = world;
        this.font = font;
    }

    /// <summary>Sends every visible world text into the batch, writing depth (the caller enables the mask).</summary>
    public void Draw(Camera cam, CameraView view)
    {
        var texts = world.rendering.texts;
        int mask = cam.cullingMask;
        var camPos = view.position;
        var camFwd = view.forward;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.isActiveAndEnabled || t.chars.Length == 0) continue;
            if ((mask & (1 << t.gameObject.layer)) == 0) continue;
            var pos = t.transform.position;
            if (Vector3.Dot(pos - camPos, camFwd) < 0f) continue;
            Vector3 right, up;
            if (t.faceCamera)
            {
                right = view.right;
                up = view.up;
            }
            else
            {
                var rot = t.transform.rotation;
                right = Vector3.Transform(Vector3.UnitX, rot);
                up = Vector3.Transform(Vector3.UnitY, rot);
            }
            float fontSize = t.size / font.CapHeightRatio;
            float width = font.Measure(t.chars, fontSize);
            // centred on the object: the cap height straddles the position
            var origin = pos - right * (width * 0.5f) + up * (t.size * 0.5f + font.AscentAboveCap(fontSize));
            if (t.overlay)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            if (t.outlineWidth > 0f)
            {
                // The outline copies write no depth, so far off (where the depth buffer is coarse) they
                // cannot win over the letters drawn after them.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                float o = t.outlineWidth * t.size;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var off = right * (MathF.Cos(a) * o) + up * (MathF.Sin(a) * o);
                    font.DrawWorld(t.chars, origin + off - camFwd * 0.02f, right, up, fontSize, t.outlineColor);
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
            font.DrawWorld(t.chars, origin - camFwd * 0.04f, right, up, fontSize, t.textColor);
            if (t.overlay)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
        }

        // labels that live on no canvas stand in the world, facing the camera, sized in world units
        var labels = world.ui.drawList.worldTexts;
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (!t.isActiveAndEnabled || (mask & (1 << t.gameObject.layer)) == 0) continue;
            // the shown characters straight from the text: its display string would be built anew on each change
            var s = ShownChars(t);
            if (s.Length == 0 || t.color.a <= 0.003f) continue;
            var pos = t.transform.position;
            if (Vector3.Dot(pos - camPos, camFwd) < 0f) continue;
            float size = t.fontSize * MathF.Abs(t.transform.lossyScale.Y);
            if (size <= 0f) continue;
            float width = font.Measure(s, size);
            var origin = pos - view.right * (width * 0.5f) + view.up * (size * 0.5f);
            font.DrawWorld(s, origin - camFwd * 0.04f, view.right, view.up, size, t.color);
        }
    }

    /// <summary>A label's shown characters (its codepoints as UTF-16) in a buffer kept between frames.</summary>
    ReadOnlySpan<char> ShownChars(Text t)
    {
        int n = t.characterCount;
        if (labelChars.Length < n * 2) labelChars = new char[n * 2];
        int len = 0;
        for (int i = 0; i < n; i++)
        {
            int cp = t.GetCodepoint(i);
            if (System.Text.Rune.TryCreate(cp, out var rune)) len += rune.EncodeToUtf16(labelChars.AsSpan(len));
            else labelChars[len++] = (char)cp;
        }
        return labelChars.AsSpan(0, len);
    }
}
