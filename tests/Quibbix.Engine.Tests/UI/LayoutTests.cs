/*
 * Checks how RectTransform turns anchors, pivot, anchored position and size into rects and screen
 * pixels, and how the canvas scales that to the screen. Most tests use the default kit, where one
 * canvas unit is one pixel and the centre is (540, 960); expected values are sums worked from that
 * point. Canvas units run upwards and pixels downwards, so y is subtracted when converting. Rects
 * are read straight after a change, without kit.Frame; only the screen resize test needs a frame.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class LayoutTests
{
    static Vector2 V(float x, float y) => new(x, y);

    // A 400 × 200 parent at the centre of a 1080 × 1920 screen (scale 1): its centre is pixel (540, 960).
    [Theory]
    //          anchorMin   anchorMax   pivot      anchoredPos  sizeDelta    rect x, y, w, h          top-left corner px
    [InlineData(.5f, .5f, .5f, .5f, 0f, 0f, 10f, 20f, 100f, 50f, 0f, 0f, 100f, 50f, 550f, 890f)]
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 5f, 0f, -20f, -40f, -190f, -80f, 380f, 160f, 355f, 880f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 50f, -50f, -50f, 50f, 50f, 680f, 870f)]
    [InlineData(0f, .5f, 1f, .5f, .5f, 1f, 0f, 0f, -100f, 60f, -150f, -60f, 300f, 60f, 390f, 960f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, .5f, 8f, 0f, 30f, 0f, 0f, -100f, 30f, 200f, 348f, 860f)]
    public void Anchors_pivot_and_stretch_place_the_rect(
        float aminX, float aminY, float amaxX, float amaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY,
        float rx, float ry, float rw, float rh, float cornerX, float cornerY)
    {
        var kit = new UITestKit();
        var parent = UITestKit.Box("Parent", kit.root, V(0, 0), V(400, 200));
        var child = GameObject.CreateUI("Child", parent).rectTransform;
        child.Set(V(aminX, aminY), V(amaxX, amaxY), V(pX, pY), V(posX, posY), V(sdX, sdY));

        // The rect is measured from the pivot with y up. In the second case the anchors span the
        // parent, so the size is 400 - 20 by 200 - 40 = 380 × 160, and the centred pivot puts its
        // lower left at (-190, -80).
        Assert.Equal(new Rect(rx, ry, rw, rh), child.rect);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 1 is the top left and corner 3 the bottom right. For the second case the pivot is
        // at pixel (545, 960), so the corner is (545 - 190, 960 - 80) = (355, 880).
        Near.Equal(V(cornerX, cornerY), new Vector2(corners[1].X, corners[1].Y));
        // The bottom-right corner is one rect further right and down on screen.
        Near.Equal(V(cornerX + rw, cornerY + rh), new Vector2(corners[3].X, corners[3].Y));
    }

    /// <summary>
    /// No frame runs between the resize and the reads, so the change has to reach children and
    /// grandchildren by the time they are read.
    /// </summary>
    [Fact]
    public void Resizing_a_parent_relays_stretched_descendants_at_once()
    {
        var kit = new UITestKit();
        var parent = UITestKit.Box("Parent", kit.root, V(0, 0), V(400, 200));
        var child = GameObject.CreateUI("Child", parent).rectTransform;
        child.Stretch(left: 10, right: 10, top: 5, bottom: 5);
        var grandchild = GameObject.CreateUI("Grandchild", child).rectTransform;
        grandchild.Set(V(1, 0), V(1, 0), V(1, 0), V(0, 0), V(20, 20)); // pinned to the child's bottom-right

        Assert.Equal(380f, child.rect.width);
        parent.sizeDelta = V(600, 300);
        // 600 - 20 = 580 wide and 300 - 10 = 290 tall, centred on the pivot.
        Assert.Equal(new Rect(-290, -145, 580, 290), child.rect);
        // The pinned grandchild followed the corner: 600/2 - 10 = 290 right of centre, 300/2 - 5 = 145 below.
        Near.Equal(V(540 + 290, 960 + 145), grandchild.screenPosition);
        // Shows only that the counter has left zero; how far it counts is left open.
        Assert.True(child.rectVersion > 0);
    }

    [Fact]
    public void Writing_local_position_moves_the_anchored_position_and_world_position_setters_work()
    {
        var kit = new UITestKit();
        var parent = UITestKit.Box("Parent", kit.root, V(0, 0), V(400, 200));
        var child = UITestKit.Box("Child", parent, V(10, 10), V(50, 50));
        child.anchorMin = child.anchorMax = V(1, 1); // anchor reference moves to (200, 100)
        // Moving the anchors keeps the anchored position and lets the element move, so
        // localPosition becomes (200 + 10, 100 + 10).
        Assert.Equal(V(10, 10), child.anchoredPosition);
        Near.Equal(new Vector3(210, 110, 0), child.localPosition);

        child.localPosition = new Vector3(150, 50, 0);
        // The reverse direction: local (150, 50) minus the anchor reference (200, 100) gives (-50,
        // -50).
        Near.Equal(V(-50, -50), child.anchoredPosition);

        // World space under a canvas is screen pixels.
        child.position = new Vector3(100, 100, 0);
        Near.Equal(V(100, 100), child.screenPosition);
        // Horizontally, 100 - 540 is the offset from the screen centre, less 200 for the anchor.
        // Vertically the screen centre comes first because y is turned over: 860 up, less 100 for
        // the anchor.
        Near.Equal(V(100 - 540 - 200, 960 - 100 - 100), child.anchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_screen_position_or_the_anchored_position()
    {
        var kit = new UITestKit();
        var a = UITestKit.Box("A", kit.root, V(-200, 0), V(100, 100));
        var b = UITestKit.Box("B", kit.root, V(300, 400), V(100, 100));
        var child = UITestKit.Box("Child", a, V(20, 30), V(10, 10));
        var before = child.screenPosition;

        child.SetParent(b, worldPositionStays: true);
        Near.Equal(before, child.screenPosition);
        // The child sits at (-180, 30) from the root's centre; seen from B at (300, 400) that is
        // (-480, -370).
        Near.Equal(V(-200 + 20 - 300, 30 - 400), child.anchoredPosition);

        child.SetParent(a, worldPositionStays: false);
        // With worldPositionStays off the numbers are kept as they are, so the child moves on
        // screen along with its new parent's origin.
        Near.Equal(V(-200 + 20 - 300, 30 - 400), child.anchoredPosition);
        Near.Equal(kit.Screen(V(-200 + (-480), -370)), child.screenPosition);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        var kit = new UITestKit();
        var box = UITestKit.Box("Box", kit.root, V(0, 0), V(100, 20));
        // A z scale of zero flattens the transform, so code that needs to invert the whole matrix
        // could fail here; the screen rect must still come out right.
        box.localScale = new Vector3(2, 2, 0); // UI tweens scale with z = 0
        var r = box.GetScreenRect();
        Near.Equal(new Vector2(200, 40), r.size);
        Near.Equal(new Vector2(540, 960), r.center);

        box.localScale = Vector3.One;
        box.localEulerAngles = new Vector3(0, 0, 90);
        r = box.GetScreenRect();
        Near.Equal(new Vector2(20, 100), r.size, 0.05f);
        // Hit-testing follows the turned rect.
        Assert.True(box.ContainsScreenPoint(new Vector2(540, 960 - 45)));
        Assert.False(box.ContainsScreenPoint(new Vector2(540 + 45, 960)));
    }

    [Fact]
    public void Copies_keep_their_rects_and_lay_out_in_their_new_parent()
    {
        var kit = new UITestKit();
        var parent = UITestKit.Box("Parent", kit.root, V(0, 0), V(400, 200));
        var row = GameObject.CreateUI("Row", parent).rectTransform;
        row.Set(V(0, 1), V(1, 1), V(.5f, 1), V(0, -10), V(0, 40));
        var other = UITestKit.Box("Other", kit.root, V(0, 0), V(800, 600));

        var copy = GameObject.Instantiate(row.gameObject, other).rectTransform;
        Assert.Equal(row.anchoredPosition, copy.anchoredPosition);
        // The copy keeps anchors that span the parent's width, so it takes 800 from its new parent
        // instead of the 400 its source has.
        Assert.Equal(new Rect(-400, -40, 800, 40), copy.rect);
        // screenPosition is the pivot, here the top middle: the new parent's top edge is 300 above
        // the centre, and the row hangs 10 below it.
        Near.Equal(V(540, 960 - 300 + 10), copy.screenPosition);
    }

    [Theory]
    //          screen w, h   match  scale     canvas w, h
    [InlineData(540, 960, 0.5f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 0.5f, 1f, 1080f, 1920f)]
    [InlineData(720, 1280, 0.5f, 0.6666667f, 1080f, 1920f)]
    [InlineData(1080, 2400, 0f, 1f, 1080f, 2400f)]
    [InlineData(1080, 2400, 1f, 1.25f, 864f, 1920f)]
    [InlineData(1080, 2430, 0.5f, 1.125f, 960f, 2160f)]
    public void The_canvas_scales_the_reference_layout_to_the_screen(int w, int h, float match, float scale, float cw, float ch)
    {
        var kit = new UITestKit(w, h);
        kit.canvas.matchWidthOrHeight = match;
        kit.canvas.Refresh();
        // Match 0 follows the width ratio, 1 the height ratio, and 0.5 their geometric mean. For
        // 1080 × 2430 the ratios are 1 and 1.265625, whose root is 1.125, leaving a canvas of 960
        // × 2160 units.
        Near.Equal(scale, kit.canvas.scaleFactor, 0.0001f);
        Near.Equal(new Vector2(cw, ch), kit.canvas.size, 0.05f);

        // A bar along the top edge, 100 units tall, spans the screen's width at the very top.
        var bar = GameObject.CreateUI("Bar", kit.root).rectTransform;
        bar.Set(V(0, 1), V(1, 1), V(.5f, 1), V(0, 0), V(0, 100));
        var r = bar.GetScreenRect();
        Near.Equal(new Rect(0, 0, w, 100 * scale).position, r.position, 0.05f);
        Near.Equal(new Vector2(w, 100 * scale), r.size, 0.05f);
    }

    /// <summary>
    /// Anchor and pivot are both the bottom right corner, so screenPosition equals the screen size
    /// for as long as the canvas fits the screen.
    /// </summary>
    [Fact]
    public void The_canvas_follows_a_screen_resize_in_the_next_frame()
    {
        var kit = new UITestKit(540, 960);
        var corner = GameObject.CreateUI("Corner", kit.root).rectTransform;
        corner.Set(V(1, 0), V(1, 0), V(1, 0), V(0, 0), V(100, 100)); // bottom-right
        Near.Equal(V(540, 960), corner.screenPosition);

        kit.world.input.SetScreenSize(1080, 1920);
        // The canvas picks up the new size during the frame; its scale goes from 0.5 to 1, so the
        // 100 unit square is 100 pixels wide afterwards.
        kit.Frame();
        Assert.Equal(1f, kit.canvas.scaleFactor);
        Near.Equal(V(1080, 1920), corner.screenPosition);
        Near.Equal(new Vector2(100, 100), corner.GetScreenRect().size);
    }
}
