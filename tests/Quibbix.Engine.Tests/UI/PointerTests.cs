/*
 * Checks which UI control a pointer press, release or touch reaches, by driving a simulated UI
 * through UITestKit. A test builds its own kit, places buttons and panels in canvas units measured
 * from the centre, and converts points with kit.Screen before sending them as input. The click
 * functions handed back by UITestKit.Button return running totals, so an assertion depends on the
 * taps made before it and steps cannot be reordered freely. Down, Move and Up split a tap apart
 * where the state during the press matters.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class PointerTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Counts pointer-down deliveries apart from clicks. It sits on the same object as the button,
    /// so a press has to reach both components there: one tap is expected to raise this counter and
    /// the click total.
    /// </summary>
    sealed class DownRecorder : Component, IPointerDownHandler
    {
        public int downs;
        public void OnPointerDown(PointerEventData e) => downs++;
    }

    [Fact]
    public void Pointer_down_goes_to_the_topmost_control_in_draw_order()
    {
        var kit = new UITestKit();
        // Under covers x from -150 to 150 and Over from -50 to 250. They overlap from -50 to 150,
        // so x = 50 lies in both while x = -100 lies in Under alone.
        var (under, underClicks) = UITestKit.Button("Under", kit.root, V(0, 0), V(300, 300));
        var (over, overClicks) = UITestKit.Button("Over", kit.root, V(100, 0), V(300, 300));
        var underDowns = under.gameObject.AddComponent<DownRecorder>();
        var overDowns = over.gameObject.AddComponent<DownRecorder>();

        kit.Tap(kit.Screen(V(50, 0)));   // both cover it: the later sibling is drawn on top
        Assert.Equal((0, 1), (underDowns.downs, overDowns.downs));
        Assert.Equal((0, 1), (underClicks(), overClicks()));

        kit.Tap(kit.Screen(V(-100, 0))); // only the lower one is there
        // The 1 for Over is left from the first tap, as the totals are never reset.
        Assert.Equal((1, 1), (underClicks(), overClicks()));

        // Moving the lower button last in its parent puts it on top.
        under.transform.SetAsLastSibling();
        // The same point as the first tap now gives Under its second click, so sibling order is
        // taken as it stands at the tap, not as it was at creation.
        kit.Tap(kit.Screen(V(50, 0)));
        Assert.Equal((2, 1), (underClicks(), overClicks()));
    }

    [Fact]
    public void A_covering_graphic_blocks_the_control_beneath_unless_it_is_inactive_disabled_or_not_a_target()
    {
        var kit = new UITestKit();
        var (_, clicks) = UITestKit.Button("Button", kit.root, V(0, 0), V(200, 200));
        // The cover is a later sibling of the button and larger on all sides, so it is drawn above
        // it. It has no click handler, which makes any missing click the result of blocking alone.
        var cover = UITestKit.Panel("Cover", kit.root, V(0, 0), V(600, 600));
        var p = kit.Screen(V(0, 0));

        kit.Tap(p);
        // The cover is a sibling, not a child, so a press that lands on it does not bubble up to
        // the button.
        Assert.Equal(0, clicks());

        cover.gameObject.SetActive(false);
        kit.Tap(p);
        Assert.Equal(1, clicks());

        // Reactivated first, so that the disabled component is the only reason the next tap gets
        // through.
        cover.gameObject.SetActive(true);
        cover.enabled = false;
        kit.Tap(p);
        Assert.Equal(2, clicks());

        cover.enabled = true;
        // The cover stays a non-target from here on. The later taps would therefore reach the
        // button if its own state allowed it.
        cover.raycastTarget = false;
        kit.Tap(p);
        Assert.Equal(3, clicks());

        // An inactive control gets nothing, and neither does a disabled one.
        var button = GameObject.Find("Button")!;
        button.SetActive(false);
        kit.Tap(p);
        button.SetActive(true);
        button.GetComponent<UIButton>()!.enabled = false;
        kit.Tap(p);
        // One assertion covers both taps above: the total must still be 3 after the inactive and
        // the disabled attempt.
        Assert.Equal(3, clicks());
    }

    [Fact]
    public void Canvases_stack_by_sorting_order_and_the_raycast_switch_turns_a_canvas_off()
    {
        var kit = new UITestKit();
        var top = kit.NewCanvas("Popup", sortingOrder: 5);
        // The three buttons have the same place and size, so only canvas order and the raycast
        // switches decide who gets the tap.
        var (_, lowClicks) = UITestKit.Button("Low", kit.root, V(0, 0), V(200, 200));
        var (_, highClicks) = UITestKit.Button("High", top.transform, V(0, 0), V(200, 200));
        // Created later but sorted lower: drawn first, so under the popup.
        var bottom = kit.NewCanvas("Background", sortingOrder: -1);
        var (_, backClicks) = UITestKit.Button("Back", bottom.transform, V(0, 0), V(200, 200));
        var p = kit.Screen(V(0, 0));

        kit.Tap(p);
        Assert.Equal((0, 1, 0), (lowClicks(), highClicks(), backClicks()));

        top.raycastEnabled = false; // the popup's canvas ignores the pointer: it falls through
        kit.Tap(p);
        Assert.Equal((1, 1, 0), (lowClicks(), highClicks(), backClicks()));

        kit.canvas.raycastEnabled = false;
        kit.Tap(p);
        // Turning off the canvases from the top down moves the click one layer lower at a time:
        // High, then Low, then Back.
        Assert.Equal((1, 1, 1), (lowClicks(), highClicks(), backClicks()));

        bottom.raycastEnabled = false;
        kit.Tap(p);
        // With the three canvases switched off the tap finds no target, so the totals stay as they
        // were.
        Assert.Equal((1, 1, 1), (lowClicks(), highClicks(), backClicks()));
        // The list runs in draw order, lowest first: -1, the kit's own canvas, then 5. Canvases
        // with raycasting off are still in it, because the switch affects input only.
        Assert.Equal(new[] { "Background", "Canvas", "Popup" }, kit.world.ui.Canvases.Select(c => c.name).ToArray());
    }

    [Fact]
    public void Switching_the_canvas_off_during_a_press_stops_the_click()
    {
        var kit = new UITestKit();
        var (_, clicks) = UITestKit.Button("Button", kit.root, V(0, 0), V(200, 200));
        var p = kit.Screen(V(0, 0));
        kit.Down(p);
        // The pointer does not move between press and release, so the switch is the only thing
        // that can cancel the click. It shows that the target is looked up again on release.
        kit.canvas.raycastEnabled = false;
        kit.Up(p);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_control()
    {
        var kit = new UITestKit();
        // A spans x from -300 to -100 and B from 100 to 300, so neither overlaps the other.
        var (a, aClicks) = UITestKit.Button("A", kit.root, V(-200, 0), V(200, 200));
        var (_, bClicks) = UITestKit.Button("B", kit.root, V(200, 0), V(200, 200));
        int ups = 0;
        // Counts releases told to A. The pressed control must hear of the release even when it
        // happens over B, or it would stay pressed.
        a.onUp.AddListener(() => ups++);

        kit.Down(kit.Screen(V(-200, 0)));
        Assert.True(a.isPressed);
        kit.Move(kit.Screen(V(200, 0)));
        kit.Up(kit.Screen(V(200, 0)));
        // Neither gets a click: A was pressed but not released on, B was released on but not
        // pressed.
        Assert.Equal((0, 0), (aClicks(), bClicks()));
        Assert.Equal(1, ups);
        Assert.False(a.isPressed);

        // Wandering off and coming back still clicks.
        kit.Down(kit.Screen(V(-200, 0)));
        // This point is above both buttons. The next one is back inside A but 10 units off the
        // press point, so a click needs the same control, not the same position.
        kit.Move(kit.Screen(V(0, 300)));
        kit.Move(kit.Screen(V(-190, 10)));
        kit.Up(kit.Screen(V(-190, 10)));
        Assert.Equal((1, 0), (aClicks(), bClicks()));

        // Released outside any control.
        kit.Down(kit.Screen(V(-200, 0)));
        kit.Up(kit.Screen(V(0, 600)));
        Assert.Equal((1, 0), (aClicks(), bClicks()));
    }

    [Fact]
    public void Pointer_down_bubbles_to_the_nearest_parent_that_handles_it()
    {
        var kit = new UITestKit();
        var holder = UITestKit.Box("Holder", kit.root, V(0, 0), V(300, 300)); // no graphic of its own
        var button = holder.gameObject.AddComponent<UIButton>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var icon = UITestKit.Panel("Icon", holder, V(0, 0), V(100, 100));
        // The label is a child of the icon, which is a child of the holder, so a press on the
        // label has two levels to climb before it meets the button.
        var label = GameObject.CreateUI("Label", icon.transform).AddComponent<Text>();
        label.rectTransform!.sizeDelta = V(80, 40);

        kit.Tap(kit.Screen(V(0, 0)));   // hits the label, then the icon, then the button handles it
        Assert.Equal(1, clicks);
        // x = 120 is within the holder's half width of 150 but beyond the icon's 50. With no
        // graphic hit there is nothing to bubble from, so a control needs a graphic on itself or
        // on a child to be pressed.
        kit.Tap(kit.Screen(V(120, 0))); // inside the holder but over no graphic
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvas_groups_pass_the_pointer_through_or_make_controls_inert()
    {
        var kit = new UITestKit();
        var (_, backClicks) = UITestKit.Button("Back", kit.root, V(0, 0), V(400, 400));
        var popup = UITestKit.Box("Popup", kit.root, V(0, 0), V(400, 400));
        // The group sits on the parent of Front, so its switches act on Front without touching
        // that button's own settings. Back is outside the group.
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        var (front, frontClicks) = UITestKit.Button("Front", popup, V(0, 0), V(200, 200));
        var p = kit.Screen(V(0, 0));

        group.interactable = false; // hit, but inert: nothing beneath reacts either
        kit.Tap(p);
        Assert.Equal((0, 0), (backClicks(), frontClicks()));
        // The button's own interactable flag has not been changed; the answer takes the parent
        // group into account.
        Assert.False(front.IsInteractable());

        group.interactable = true;
        group.blocksRaycasts = false; // transparent to the pointer
        kit.Tap(p);
        Assert.Equal((1, 0), (backClicks(), frontClicks()));

        group.blocksRaycasts = true;
        // Now the group is fully on again and only the button's own flag is off. Front still
        // absorbs the tap, so Back stays at 1.
        front.interactable = false;
        kit.Tap(p);
        Assert.Equal((1, 0), (backClicks(), frontClicks()));
    }

    [Fact]
    public void A_button_scaled_flat_on_z_still_takes_the_pointer()
    {
        var kit = new UITestKit(540, 960);
        var (b, clicks) = UITestKit.Button("Pop", kit.root, V(100, 100), V(200, 100));
        // A z scale of 0 makes the full 3D transform impossible to invert, so the hit test must
        // cope without that inverse. The width becomes 200 × 0.6 = 120, half of it 60, which is
        // why an offset of 55 hits and 65 misses.
        b.transform.localScale = new Vector3(0.6f, 0.6f, 0f);
        kit.Tap(kit.Screen(V(100 + 55, 100)));
        Assert.Equal(1, clicks());
        kit.Tap(kit.Screen(V(100 + 65, 100))); // outside the shrunk rect
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Strokes_starting_on_a_control_are_reported_for_swipe_detection()
    {
        var kit = new UITestKit();
        UITestKit.Button("Pause", kit.root, V(0, 800), V(150, 150));
        // The backdrop covers y from -700 to -300 and the button from 725 to 875, which leaves the
        // centre over neither.
        var backdrop = UITestKit.Panel("Backdrop", kit.root, V(0, -500), V(1080, 400));

        // No press is made here: a move and one frame are enough to refresh the two hover flags.
        kit.world.input.MovePointer(kit.Screen(V(0, 800)));
        kit.Frame();
        Assert.True(UISystem.IsPointerOverUI);
        Assert.True(UISystem.IsPointerOverControl);

        kit.world.input.MovePointer(kit.Screen(V(0, -500)));
        kit.Frame();
        Assert.True(UISystem.IsPointerOverUI);       // a plain picture
        Assert.False(UISystem.IsPointerOverControl);

        kit.world.input.MovePointer(kit.Screen(V(0, 0)));
        kit.Frame();
        Assert.False(UISystem.IsPointerOverUI);

        kit.Down(kit.Screen(V(0, 800)));
        Assert.True(kit.world.ui.pressStartedOverControl);
        kit.Move(kit.Screen(V(0, 0)));
        // The answer is fixed at the press. Sliding off to an empty spot does not clear it, so a
        // stroke that began on a control can still be told from a swipe.
        Assert.True(kit.world.ui.pressStartedOverControl);
        kit.Up(kit.Screen(V(0, 0)));
        // A new press replaces the stored answer, this time with one that began over nothing.
        kit.Down(kit.Screen(V(0, 0)));
        Assert.False(kit.world.ui.pressStartedOverUI);
        kit.Up(kit.Screen(V(0, 0)));
        _ = backdrop;
    }

    [Fact]
    public void Touches_drive_the_primary_pointer_and_the_touch_count()
    {
        var kit = new UITestKit();
        var (_, clicks) = UITestKit.Button("Button", kit.root, V(0, 0), V(200, 200));
        var p = kit.Screen(V(0, 0));
        // The touch is begun and ended with the same first argument, with a frame after each
        // change so that press and release are handled in turn. Together they must make one
        // ordinary button click.
        kit.world.input.SetTouch(7, p, true);
        kit.Frame();
        Assert.Equal(1, kit.world.ui.touchCount);
        kit.world.input.SetTouch(7, p, false);
        kit.Frame();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Copied_rows_start_without_the_template_listeners_and_a_failing_listener_does_not_stop_the_rest()
    {
        var kit = new UITestKit();
        var (template, templateClicks) = UITestKit.Button("Row", kit.root, V(0, 300), V(300, 100));
        var copy = GameObject.Instantiate(template.gameObject, kit.root).GetComponent<UIButton>()!;
        // Moved away from the template so that a tap can reach only one of the two.
        copy.rectTransform!.anchoredPosition = V(0, -300);
        int copyClicks = 0, after = 0;
        // Added first on purpose: the listeners behind it only count if the exception does not end
        // the run.
        copy.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        copy.onClick.AddListener(() => copyClicks++);
        // A listener that presses again runs the listeners once more, without losing its place.
        copy.onClick.AddListener(() => { if (after++ == 0) copy.Press(); });

        kit.Tap(kit.Screen(V(0, -300)));
        // The copy reaches 2 from one tap: the first run counts 1, then its last listener presses
        // again and the nested run counts 2. By then after is 1, so there is no third run. The
        // template's listener was not copied and stays at 0.
        Assert.Equal((0, 2), (templateClicks(), copyClicks));
        kit.Tap(kit.Screen(V(0, 300)));
        Assert.Equal((1, 2), (templateClicks(), copyClicks));
    }

    [Fact]
    public void Overlay_canvases_stay_above_camera_canvases_whatever_their_sorting_order()
    {
        var kit = new UITestKit();
        // The overlay gets the lower number, -10 against 10, so sorting order alone would put the
        // camera canvas on top.
        kit.canvas.sortingOrder = -10; // overlay
        var cam = new GameObject("SelectCamera").AddComponent<Camera>();
        var world = kit.NewCanvas("CameraCanvas", sortingOrder: 10);
        world.renderMode = RenderMode.ScreenSpaceCamera;
        world.worldCamera = cam;
        var (_, overlayClicks) = UITestKit.Button("OverlayButton", kit.root, V(0, 0), V(200, 200));
        var (_, cameraClicks) = UITestKit.Button("CameraButton", world.transform, V(0, 0), V(200, 200));
        var p = kit.Screen(V(0, 0));

        kit.Tap(p);
        Assert.Equal((1, 0), (overlayClicks(), cameraClicks()));
        var list = kit.world.ui.BuildDrawList();
        // The list is in draw order: index 0 is drawn first and lies beneath index 1.
        Assert.Equal(RenderMode.ScreenSpaceCamera, list.canvases[0].renderMode);
        Assert.Same(kit.canvas, list.canvases[1].canvas);

        // Without its camera a camera canvas is an overlay again, sorted by its order.
        world.worldCamera = null;
        kit.Tap(p);
        Assert.Equal((1, 1), (overlayClicks(), cameraClicks()));
        // The canvas's own renderMode was not changed. The draw list gives the mode in effect, and
        // with orders 10 and -10 this canvas is now last, on top.
        Assert.Equal(RenderMode.ScreenSpaceOverlay, kit.world.ui.BuildDrawList().canvases[1].renderMode);
    }
}
