/*
 * Checks how a ScrollRect moves its content through code, dragging, flings and the mouse wheel,
 * and how it clips and hit-tests rows. Build supplies a vertical view 400 high over content 1200
 * high, so the scroll range is 800 units. The content hangs from the view's top edge, which makes
 * anchoredPosition.Y the distance scrolled down: 0 at the top, 800 at the bottom. The normalized
 * position runs the other way, from 1 at the top to 0 at the bottom. Time passes only through the
 * kit, so glides and springs are followed by running a number of frames.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class ScrollViewTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A 400 × 400 view at the canvas centre with a 1200-tall list anchored to its top.</summary>
    static (UITestKit kit, ScrollRect scroll, RectTransform content) Build(MovementType movement = MovementType.Elastic, bool inertia = true)
    {
        var kit = new UITestKit();
        var view = UITestKit.Panel("Scroll", kit.root, V(0, 0), V(400, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", view.transform).rectTransform;
        // Anchors and pivot are at the top edge, with the width stretched to the view. A positive
        // y therefore lifts the content and shows what lies further down.
        content.Set(V(0, 1), V(1, 1), V(.5f, 1), V(0, 0), V(0, 1200));
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.inertia = inertia;
        kit.Frame();
        return (kit, scroll, content);
    }

    [Fact]
    public void Normalized_position_maps_the_content_between_its_edges()
    {
        var (_, scroll, content) = Build();
        var seen = new List<float>();
        scroll.onValueChanged.AddListener(v => seen.Add(v.Y));
        Near.Equal(1f, scroll.verticalNormalizedPosition);

        scroll.verticalNormalizedPosition = 0f;
        Near.Equal(800f, content.anchoredPosition.Y);
        // A quarter up from the bottom is three quarters down from the top: (1 - 0.25) × 800 =
        // 600.
        scroll.verticalNormalizedPosition = 0.25f;
        Near.Equal(600f, content.anchoredPosition.Y);
        Near.Equal(0.25f, scroll.normalizedPosition.Y);
        // One notification is expected for each assignment. Values are rounded because they are
        // worked out back from the content's position.
        Assert.Equal(new[] { 0f, 0.25f }, seen.Select(v => MathF.Round(v, 3)).ToArray());

        // Content shorter than the view cannot scroll.
        content.sizeDelta = V(0, 300);
        scroll.verticalNormalizedPosition = 0f;
        Near.Equal(0f, content.anchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_ranking_scroll_offsets_the_content_and_keeps_it_there()
    {
        // Elasticity and deceleration 0, scroll to the top, then move the content up by four 120-unit rows.
        var (kit, scroll, content) = Build();
        scroll.elasticity = 0f;
        scroll.decelerationRate = 0f;
        scroll.verticalNormalizedPosition = 1f;
        // 5 × 120 - 120 = 480, inside the range of 0 to 800, so there is no edge for the content
        // to spring back to.
        scroll.contentOffset += V(0, 5 * 120 - 120);
        scroll.elasticity = 0.1f;
        scroll.decelerationRate = 0.135f;
        // Elasticity and deceleration are back at working values, and 30 frames must still not
        // move the content. Leftover speed from the jump would show here.
        kit.Frame(30);
        Near.Equal(480f, content.anchoredPosition.Y);
        Near.Equal(1f - 480f / 800f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void Rows_added_to_a_fitted_grid_count_at_once_for_the_scroll_position()
    {
        var (kit, scroll, content) = Build();
        // The height starts at 0, so the rows alone must give the content its size through the
        // grid's fitContent.
        content.sizeDelta = V(0, 0);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.cellSize = V(400, 120);
        grid.fitContent = true;
        kit.Frame();
        // Filled and scrolled in one step, as the ranking list is.
        for (int i = 0; i < 10; i++) UITestKit.Box("Row" + i, content, V(0, 0), V(1, 1));
        // No frame has run since the rows were added. The scroll position must use the new height
        // at once, 10 × 120 = 1200, or there would be no range to scroll in.
        scroll.verticalNormalizedPosition = 1f;
        scroll.contentOffset += V(0, 240);
        Near.Equal(1200f, content.rect.height);
        // Two rows of 120 out of a range of 800 give 1 - 0.3 = 0.7.
        Near.Equal(1f - 240f / 800f, scroll.verticalNormalizedPosition);
        kit.Frame(30);
        Near.Equal(240f, content.anchoredPosition.Y);
        // The third row is now at the top of the view.
        Near.Equal(kit.Screen(V(0, 200 - 60)), ((RectTransform)content.GetChild(2)).screenPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        // Inertia is off so that the resting place equals the drag distance, with no glide added
        // after the release.
        var (kit, scroll, content) = Build(inertia: false);
        // The pointer travels from -100 to 200 and the content must follow by the full 300. The
        // press is held so that isDragging can be read before the release.
        kit.Drag(kit.Screen(V(0, -100)), kit.Screen(V(0, 200)), release: false);
        Near.Equal(300f, content.anchoredPosition.Y);
        Assert.True(scroll.isDragging);
        kit.Up(kit.Screen(V(0, 200)));
        kit.Frame(10);
        Near.Equal(300f, content.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void Pulling_past_the_edge_stretches_and_springs_back_or_stops(MovementType movement)
    {
        var (kit, _, content) = Build(movement);
        kit.Drag(kit.Screen(V(0, 100)), kit.Screen(V(0, -100)), release: false); // pull the top down by 200
        // The content starts at its top edge, so pulling it down makes y negative; the sign is
        // turned to compare it with the 200 units the pointer moved.
        float pulled = -content.anchoredPosition.Y;
        if (movement == MovementType.Clamped) Near.Equal(0f, pulled);
        else Assert.InRange(pulled, 20f, 199f); // rubber band: less than the pointer moved
        kit.Up(kit.Screen(V(0, -100)));
        kit.Frame(60);
        // Both modes end at the edge: Elastic springs back within the 60 frames, Clamped had not
        // left it. The tolerance allows for the tail of the spring.
        Near.Equal(0f, content.anchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_fling_glides_on_and_slows_by_the_deceleration_rate()
    {
        var (kit, scroll, content) = Build();
        kit.Drag(kit.Screen(V(0, -150)), kit.Screen(V(0, 150)), steps: 6);
        float atRelease = content.anchoredPosition.Y;
        // Read before any further frame, as the speed starts to fall once the glide runs.
        float v0 = scroll.velocity.Y;
        Assert.True(v0 > 100f, $"release speed {v0}");
        kit.Frame(20);
        Assert.True(content.anchoredPosition.Y > atRelease + 20f);
        Assert.True(scroll.velocity.Y < v0 * 0.8f);
        kit.Frame(400);
        // Exactly zero is required, so the glide has to end and not merely become very slow.
        Assert.Equal(0f, scroll.velocity.Y);
        Assert.InRange(content.anchoredPosition.Y, 0f, 800.5f);

        // No deceleration budget: the content stops where it was let go.
        scroll.decelerationRate = 0f;
        // Back to the top, so the second drag repeats the first and only the deceleration rate
        // differs.
        scroll.verticalNormalizedPosition = 1f;
        kit.Drag(kit.Screen(V(0, -150)), kit.Screen(V(0, 150)), steps: 6);
        float let = content.anchoredPosition.Y;
        kit.Frame(10);
        Near.Equal(let, content.anchoredPosition.Y, 1f);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_button_scrolls_instead_of_clicking_and_hidden_rows_are_not_hit()
    {
        var (kit, _, content) = Build(inertia: false);
        var (row, clicks) = UITestKit.Button("Row", content, V(0, 0), V(300, 100));
        row.rectTransform!.Set(V(.5f, 1), V(.5f, 1), V(.5f, .5f), V(0, -100), V(300, 100)); // 100 below the top
        var (far, farClicks) = UITestKit.Button("Far", content, V(0, 0), V(300, 100));
        far.rectTransform!.Set(V(.5f, 1), V(.5f, 1), V(.5f, .5f), V(0, -700), V(300, 100)); // below the view
        kit.Frame();

        // The press lands on the row's centre, 200 - 100 = 100. The row moves along with the
        // pointer, so the release is over it too; it is the drag that withholds the click.
        kit.Drag(kit.Screen(V(0, 100)), kit.Screen(V(0, 150)));
        Assert.Equal(0, clicks());
        Near.Equal(50f, content.anchoredPosition.Y);

        // The row now stands at canvas y = 200 + 50 - 100 = 150, inside the view: a tap clicks it.
        kit.Tap(kit.Screen(V(0, 150)));
        Assert.Equal(1, clicks());
        // The far row stands at 200 + 50 - 700 = -450, clipped away by the view: not hit.
        kit.Tap(kit.Screen(V(0, -450)));
        Assert.Equal(0, farClicks());

        var list = kit.world.ui.BuildDrawList();
        foreach (ref readonly var item in list.items)
        {
            if (item.graphic.name == "Row")
            {
                Assert.True(item.clipped);
                // The view reaches 200 units each way from the screen centre at (540, 960), so its
                // clip rectangle starts at (340, 760) and is 400 on a side.
                Near.Equal(new Vector2(340, 760), item.clipRect.position);
                Near.Equal(new Vector2(400, 400), item.clipRect.size);
            }
            Assert.NotEqual("Far", item.graphic.name); // culled: entirely outside the view
        }
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        var (kit, _, content) = Build(MovementType.Clamped);
        kit.world.input.MovePointer(kit.Screen(V(0, 0)));
        kit.world.input.AddScroll(V(0, -2)); // wheel towards the player: show what is below
        kit.Frame();
        Assert.True(content.anchoredPosition.Y > 0f);
        // Far more than was scrolled before, in the other direction. Clamped mode has to stop at
        // the top within this single frame, where an elastic view could overshoot.
        kit.world.input.AddScroll(V(0, 50));
        kit.Frame();
        Near.Equal(0f, content.anchoredPosition.Y);
    }
}
