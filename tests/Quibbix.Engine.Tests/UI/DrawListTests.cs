/*
 * Builds small UI trees with UITestKit and checks the draw list that kit.world.ui.BuildDrawList
 * returns for them. The tests set up canvases, graphics and effects, build the list, then read its
 * items, glyphs, vertices or world texts, often by index, so item order is part of what they rely
 * on. A changed property is followed by a new build with no frame in between; only the allocation
 * test also runs frames and pointer input. Positions are set in canvas units with y up, while the
 * list holds screen pixels with y down.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class DrawListTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Later items paint over earlier ones, so effect copies have to come directly before their own
    /// graphic, and a canvas with a higher sorting order after the whole of a lower one.
    /// </summary>
    [Fact]
    public void Items_come_canvas_by_canvas_in_hierarchy_order_with_effects_behind()
    {
        var kit = new UITestKit(540, 960);
        // Created before the panels of the root canvas yet expected last, so creation order alone
        // cannot make this test pass.
        var popup = kit.NewCanvas("Popup", sortingOrder: 2);
        var back = UITestKit.Panel("Back", kit.root, V(0, 0), V(1080, 1920));
        var label = GameObject.CreateUI("Title", back.transform).AddComponent<Text>();
        label.rectTransform!.sizeDelta = V(600, 100);
        label.text = "Hi";
        var outline = label.gameObject.AddComponent<Outline>();
        outline.effectDistance = V(4, 4);
        var front = UITestKit.Panel("Front", kit.root, V(0, 0), V(100, 100));
        front.gameObject.AddComponent<Shadow>().effectDistance = V(6, -6);
        UITestKit.Panel("Dialog", popup.transform, V(0, 0), V(300, 300));

        var list = kit.world.ui.BuildDrawList();
        var names = new List<string>();
        // A star marks an effect copy, which carries the same graphic as the main item and would
        // otherwise look identical in the name list.
        foreach (ref readonly var it in list.items) names.Add(it.graphic.name + (it.isEffect ? "*" : ""));
        Assert.Equal(new[] { "Back", "Title*", "Title*", "Title*", "Title*", "Title", "Front*", "Front", "Dialog" }, names.ToArray());
        Assert.Equal(2, list.canvases.Length);
        Assert.Same(popup, list.canvases[1].canvas);
        // Root canvas: Back 1, Title 4 outline copies + 1, Front 1 shadow + 1 = 8. Popup: Dialog
        // alone = 1.
        Assert.Equal((8, 1), (list.canvases[0].itemCount, list.canvases[1].itemCount));

        // Half scale: the shadow moves 3 px right and 3 px down; the front panel is 50 px square at the centre.
        ref readonly var shadow = ref list[6];
        // Indices 6 and 7 follow from the name order asserted above; adding a graphic or an effect
        // before Front shifts both.
        ref readonly var main = ref list[7];
        // The distance (6, -6) is halved by the canvas scale and its y is turned over, giving (3,
        // 3) in pixels.
        Near.Equal(main.center + V(3, 3), shadow.center);
        Near.Equal(V(270, 480), main.center);
        Near.Equal(V(50, 50), main.size);
        Near.Equal(V(245, 455), main.topLeft);
        // The test sets no colour on the Shadow, so this pins its default.
        Assert.Equal(new Color(0, 0, 0, 0.5f), shadow.color);
        // Text effect copies duplicate the glyphs (2 characters × 5 copies).
        Assert.Equal(10, list.glyphs.Length);
    }

    /// <summary>
    /// Group alpha multiplies into the group's own graphic and into its children, while a colour
    /// tag replaces only the red, green and blue of the glyphs it wraps.
    /// </summary>
    [Fact]
    public void Colours_carry_canvas_group_alpha_and_rich_text_colours()
    {
        var kit = new UITestKit();
        var panel = UITestKit.Panel("Panel", kit.root, V(0, 0), V(500, 500));
        panel.color = new Color(1, 0, 0, 0.8f);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var label = GameObject.CreateUI("Question", panel.transform).AddComponent<Label>();
        label.rectTransform!.sizeDelta = V(500, 100);
        label.color = new Color(1, 1, 1, 0.5f);
        label.text = "1 + 1 = <color=yellow>2</color>";

        var list = kit.world.ui.BuildDrawList();
        // Panel alpha 0.8 × group alpha 0.5 = 0.4.
        Near.Equal(0.4f, list[0].color.a);
        var glyphs = list.glyphs;
        Assert.Equal(5, glyphs.Length); // spaces are not drawn
        Assert.Equal(new Color(1, 1, 1, 0.25f), glyphs[0].color);
        // Glyph 4 is the tagged "2": yellow comes from the tag, but alpha is still label 0.5 ×
        // group 0.5 = 0.25.
        Assert.Equal(new Color(1, 1, 0, 0.25f), glyphs[4].color);

        group.alpha = 0f; // a faded-out group draws nothing
        Assert.Equal(0, kit.world.ui.BuildDrawList().Count);
    }

    /// <summary>
    /// One image is switched through its types in turn, so settings made for an earlier step stay
    /// on it; the order of the steps matters when one is added or moved.
    /// </summary>
    [Fact]
    public void Image_types_become_quads_slices_and_fans()
    {
        var kit = new UITestKit();
        var tex = new Texture2D(64, 32);
        var img = UITestKit.Panel("Img", kit.root, V(0, 0), V(400, 200));
        // The 8 pixel border on each side is what the sliced type cuts along; with it the sprite
        // splits into a 3 × 3 grid.
        img.sprite = new Sprite(tex, new Rect(0, 0, 64, 32), new Vector4(8, 8, 8, 8));

        img.type = ImageType.Sliced;
        var list = kit.world.ui.BuildDrawList();
        Assert.Equal(9, list.Count);
        Near.Equal(V(8, 8), list[0].size);                      // a corner keeps its pixel size
        // The corner covers 8 of 64 texels across and 8 of 32 down, so its uv ends at (0.125,
        // 0.25).
        Near.Equal(V(8f / 64f, 8f / 32f), list[0].uvMax);
        // Leaving out the middle cell of the 3 × 3 grid takes nine quads to eight.
        img.fillCenter = false;
        Assert.Equal(8, kit.world.ui.BuildDrawList().Count);

        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0.25f;
        list = kit.world.ui.BuildDrawList();
        // A quarter of the 400 unit width is 100. The uv is cut by the same share, so the picture
        // is cropped rather than squeezed, and the left edge stays put.
        Near.Equal(V(100, 200), list[0].size);
        Near.Equal(V(0.25f, 1f), list[0].uvMax);
        Near.Equal(V(540 - 200, 960 - 100), list[0].topLeft);

        img.fillMethod = FillMethod.Radial360;
        // The three fractions end in different quarters of the turn (90, 216 and 324 degrees), so
        // the fan has to pass a different number of the rect's corners each time.
        foreach (var f in new[] { 0.25f, 0.6f, 0.9f })
        {
            img.fillAmount = f;
            list = kit.world.ui.BuildDrawList();
            Assert.Equal(UIDrawKind.Triangles, list[0].kind);
            float area = 0f;
            var v = list.vertices;
            // Vertices come as separate triangles, three per step. The image is the only graphic
            // here, so the whole vertex list belongs to it.
            for (int i = 0; i < v.Length; i += 3)
            {
                var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
                // Half the cross product of two edges is the triangle's area; the absolute value
                // makes the winding direction irrelevant.
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            }
            // The swept share of a rect is not linear in the angle, but it is between the fill and a quarter each side.
            Assert.InRange(area / (400f * 200f), f - 0.2f, f + 0.2f);
        }
        img.fillAmount = 0.5f; // half a turn about the centre is exactly half the rect
        list = kit.world.ui.BuildDrawList();
        float half = 0f;
        var hv = list.vertices;
        for (int i = 0; i < hv.Length; i += 3)
        {
            var a = hv[i].position; var b = hv[i + 1].position; var c = hv[i + 2].position;
            half += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // The full rect is 400 × 200 = 80000 square pixels. Symmetry makes one half exact wherever
        // the sweep starts, which allows the tight tolerance.
        Near.Equal(0.5f, half / 80000f, 0.001f);

        img.type = ImageType.Simple;
        img.preserveAspect = true;
        img.rectTransform!.sizeDelta = V(400, 400);
        list = kit.world.ui.BuildDrawList();
        // The sprite is 2:1, so inside a 400 × 400 rect the width is the limit and the height
        // shrinks to 200.
        Near.Equal(V(400, 200), list[0].size);
    }

    [Fact]
    public void Rotation_rounded_corners_raw_images_and_world_labels()
    {
        var kit = new UITestKit(540, 960);
        var raw = UITestKit.Box("Preview", kit.root, V(0, 0), V(200, 100)).gameObject.AddComponent<RawImage>();
        var rt = new RenderTexture(256, 128);
        raw.texture = rt;
        // Shows the left half of the texture, which is why uvMax ends at 0.5 across and 1 down.
        raw.uvRect = new Rect(0, 0, 0.5f, 1);
        raw.cornerRadius = 20;
        raw.transform.localEulerAngles = new Vector3(0, 0, 90);
        // Has no canvas above it, so it is reported through worldTexts instead of as an ordinary
        // item.
        var world = new GameObject("Answer").AddComponent<TextEffect>();
        world.text = "12";

        var list = kit.world.ui.BuildDrawList();
        ref readonly var it = ref list[0];
        Assert.Same(rt, it.texture);
        Near.Equal(V(0.5f, 1f), it.uvMax);
        Near.Equal(10f, it.cornerRadius);                       // 20 units at half scale
        // Only the amount of turn is checked, as its sign depends on which way the y axis points.
        Near.Equal(90f, MathF.Abs(it.rotation), 0.01f);
        Assert.Contains(world, list.worldTexts);
    }

    /// <summary>
    /// Two independent rules share this setup: an element far off screen is left out together with
    /// its children, and a canvas regains its old place when it is enabled again.
    /// </summary>
    [Fact]
    public void Parked_elements_are_not_drawn_and_canvases_keep_their_order_when_switched_off_and_on()
    {
        var kit = new UITestKit();
        var second = kit.NewCanvas("Second");
        UITestKit.Panel("A", kit.root, V(0, 0), V(100, 100));
        UITestKit.Panel("B", second.transform, V(0, 0), V(100, 100));
        var badge = UITestKit.Panel("Rival", kit.root, V(0, 0), V(200, 100));
        var name = GameObject.CreateUI("Name", badge.transform).AddComponent<Text>();
        name.text = "Lily";
        // Far beyond any edge of the screen. The object stays active, so position alone has to
        // keep it out of the list.
        badge.rectTransform!.anchoredPosition = V(-99999, -99999);

        // If enabling put the canvas at the end of the order, B would come before A below.
        kit.canvas.enabled = false;
        kit.canvas.enabled = true;
        var list = kit.world.ui.BuildDrawList();
        var names = new List<string>();
        foreach (ref readonly var it in list.items) names.Add(it.graphic.name);
        Assert.Equal(new[] { "A", "B" }, names.ToArray());
        // The parked panel's child text must not leave glyphs behind either, even though no item
        // would use them.
        Assert.Equal(0, list.glyphs.Length);
    }

    /// <summary>
    /// The scene mixes scrolling, grid layout, rich text, outlines, an animated text and a slider,
    /// so that an allocation in any of these paths shows up in a single number.
    /// </summary>
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var kit = new UITestKit(540, 960);
        var scrollImg = UITestKit.Panel("Scroll", kit.root, V(0, 0), V(600, 800));
        var scroll = scrollImg.gameObject.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", scrollImg.transform).rectTransform;
        // Hung from the top edge at full width; the grid's fitContent then supplies the height.
        // Twenty cells of 120 units give at least 2400 against a view of 800, so there is
        // something to scroll.
        content.Set(V(0, 1), V(1, 1), V(.5f, 1), V(0, 0), V(0, 0));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.cellSize = V(600, 120);
        grid.fitContent = true;
        scroll.content = content;
        for (int i = 0; i < 20; i++)
        {
            var row = UITestKit.Panel("Row" + i, content, V(0, 0), V(1, 1));
            row.cornerRadius = 12;
            var t = GameObject.CreateUI("Name", row.transform).AddComponent<Label>();
            t.rectTransform!.Stretch();
            t.text = $"<color=yellow>{i + 1}</color>  Player {i}";
            t.gameObject.AddComponent<Outline>();
        }
        var fx = GameObject.CreateUI("Title", kit.root).AddComponent<TextEffect>();
        fx.rectTransform!.sizeDelta = V(800, 200);
        fx.text = "NEW RECORD";
        // The title is a later sibling of the scroll view, so it must let the press at the centre
        // through or no drag would start.
        fx.raycastTarget = false;
        var slider = UITestKit.Panel("Bar", kit.root, V(0, -800), V(500, 40)).gameObject.AddComponent<Slider>();
        slider.maxValue = 5;

        // Warm-up: buffers and caches reach their working size here, outside the measured part.
        for (int i = 0; i < 10; i++) { kit.Frame(); kit.world.ui.BuildDrawList(); }
        // Starting the animation and pressing the pointer also happen before measuring, so only
        // their continuing cost is counted.
        fx.Play(TextEffect.Wave);
        kit.world.input.SetPointer(kit.Screen(V(0, 0)), true);
        kit.Frame();
        kit.world.ui.BuildDrawList();

        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                // Moves 4 units further up each frame with the pointer held down, which keeps the
                // scroll view dragging.
                kit.world.input.MovePointer(kit.Screen(V(0, i * 4)));
                kit.Frame();
                // Cycles through 0 to 4, inside the maximum of 5, so the slider really changes on
                // each pass.
                slider.value = i % 5;
                kit.world.ui.BuildDrawList();
                _ = UISystem.IsPointerOverUI;
            }
        });
        // Guards the measurement itself: without a live drag, zero bytes would say nothing about
        // scrolling.
        Assert.True(scroll.isDragging);
        Assert.True(used == 0, $"{used} bytes allocated in steady state");
    }
}
