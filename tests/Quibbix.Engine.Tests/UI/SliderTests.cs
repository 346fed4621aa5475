/*
 * Checks how a Slider turns pointer positions into values and how the value places its fill and
 * handle. Build makes a bar 500 wide, centred on the canvas, with a range of 0 to 5, so from left
 * to right the value is (x + 250) / 100. The tests then press, drag or assign values and read back
 * the value, the anchors and the notifications.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class SliderTests
{
    static Vector2 V(float x, float y) => new(x, y);

    static (UITestKit kit, Slider slider, RectTransform fill, RectTransform handle) Build()
    {
        var kit = new UITestKit();
        var bg = UITestKit.Panel("Slider", kit.root, V(0, 0), V(500, 40));
        var slider = bg.gameObject.AddComponent<Slider>();
        var fill = GameObject.CreateUI("Fill", bg.transform).rectTransform;
        fill.gameObject.AddComponent<Image>().raycastTarget = false;
        fill.Stretch();
        var handle = GameObject.CreateUI("Handle", bg.transform).rectTransform;
        handle.gameObject.AddComponent<Image>();
        handle.sizeDelta = V(40, 0);
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.maxValue = 5f;
        slider.value = 0f;
        return (kit, slider, fill, handle);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        var (kit, slider, fill, handle) = Build();
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // (-50 + 250) / 500 = 0.4, and 0.4 × 5 = 2. The fill ends and the handle sits at that same
        // fraction of the bar.
        kit.Down(kit.Screen(V(-50, 0))); // 40 % along
        Near.Equal(2f, slider.value);
        Near.Equal(0.4f, fill.anchorMax.X);
        Near.Equal(V(0.4f, 0f), handle.anchorMin);
        Near.Equal(kit.Screen(V(-50, 0)).X, handle.screenPosition.X);

        kit.Move(kit.Screen(V(100, 30)));   // 70 %, a little above the bar
        Near.Equal(3.5f, slider.value);
        kit.Move(kit.Screen(V(400, 0)));    // past the end
        kit.Up(kit.Screen(V(400, 0)));
        Assert.Equal(5f, slider.value);
        // The release at the spot of the last move adds no fourth entry, so only a changed value
        // is reported.
        Assert.Equal(new[] { 2f, 3.5f, 5f }, values.ToArray());
    }

    [Fact]
    public void Range_whole_numbers_direction_and_interactable_shape_the_value()
    {
        var (kit, slider, fill, _) = Build();
        slider.value = 7f;
        Assert.Equal(5f, slider.value);
        slider.value = -1f;
        Assert.Equal(0f, slider.value);
        slider.value = 2.5f;
        Near.Equal(0.5f, slider.normalizedValue);

        // Switching this on rounds the current value at once, without waiting for a new one.
        slider.wholeNumbers = true;
        Assert.Equal(2f, slider.value); // 2.5 rounds to even
        // 43 % along is 2.15, which rounds to 2.
        kit.Tap(kit.Screen(V(-250 + 0.43f * 500, 0)));
        Assert.Equal(2f, slider.value);

        slider.direction = SliderDirection.RightToLeft;
        // Still 40 % from the left, but counted from the right it is 60 %, so the value is 3. The
        // fill now runs from 0.4 to the right end.
        kit.Tap(kit.Screen(V(-50, 0)));
        Assert.Equal(3f, slider.value);
        Near.Equal(V(0.4f, 0f), fill.anchorMin);

        slider.interactable = false;
        // If it were accepted, this tap near the low end would change the 3.
        kit.Tap(kit.Screen(V(200, 0)));
        Assert.Equal(3f, slider.value);

        int notified = 0;
        slider.onValueChanged.AddListener(_ => notified++);
        slider.SetValueWithoutNotify(1f);
        Assert.Equal((1f, 0), (slider.value, notified));

        // A fill assigned after the value still shows it by the end of the frame.
        var late = GameObject.CreateUI("LateFill", slider.transform).rectTransform;
        slider.fillRect = late;
        kit.Frame();
        // The value 1 is a fifth of the range, and from the right that puts the fill's left edge
        // at 0.8.
        Near.Equal(V(0.8f, 0f), late.anchorMin);
    }
}
