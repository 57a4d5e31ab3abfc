/*
 * Covers how a slider limits its value, when it raises its change event, and how a pointer drag
 * maps to a value. Values set from code are checked without running a frame, while pointer input
 * needs one frame per change to be seen.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class SliderTests
{
    [Theory]
    // min, max, whole, set, expected
    [InlineData(0f, 1f, false, 0.555f, 0.555f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0.1f, 1f, false, 0f, 0.1f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0f, 1f, false, float.NaN, 0.25f)]               // refused: the value stays
    [InlineData(0f, 1f, false, float.PositiveInfinity, 0.25f)]
    public void The_value_stays_in_its_range(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Box("s", 500, 500, 400, 40).AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Gives a known start without an event. The NaN and infinity rows expect 0.25 back, which
        // shows that the earlier value survived and was not replaced by a range end.
        slider.SetValueWithoutNotify(whole ? 0 : 0.25f);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void It_fires_on_real_changes_only_and_narrowing_the_range_clamps_and_fires()
    {
        using var ui = new UiFixture();
        var slider = ui.Box("s", 500, 500, 400, 40).AddComponent<UiSlider>();
        var events = new List<float>();
        slider.OnValueChanged.AddListener(events.Add);

        slider.Value = 0.8f;
        slider.Value = 0.8f;
        slider.Value = 3f;            // clamps to 1
        slider.Value = 1f;            // already 1
        // Five assignments give three events: 0.8, then 1 from the clamped 3, then 0.5 when the
        // new maximum drops below the present value of 1.
        slider.MaxValue = 0.5f;       // the value follows the range
        Assert.Equal(new[] { 0.8f, 1f, 0.5f }, events);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_and_moves_fill_and_handle()
    {
        using var ui = new UiFixture();
        var slider = ui.Box("s", 500, 500, 400, 40).AddComponent<UiSlider>();   // x 300..700
        slider.Owner.AddComponent<UiImage>();
        // Centred at (200, 20) in a 400 by 40 parent, so it covers the slider exactly. The handle
        // starts centred on the left edge.
        var fill = ui.Box("fill", 200, 20, 400, 40, slider.Owner).AddComponent<UiImage>();
        var handle = ui.Box("handle", 0, 20, 40, 40, slider.Owner).GetComponent<UiRect>()!;
        slider.Fill = fill;
        slider.Handle = handle;
        slider.MaxValue = 100;
        ui.Frame();

        ui.Engine.Input.SetPointer(new Vector2(400, 500), true);
        ui.Frame();
        // The point 400 is 100 units into the 400-wide track, a quarter of the way, and a quarter
        // of 0 to 100 is 25.
        Assert.Equal(25, slider.Value, 3);
        ui.Engine.Input.SetPointer(new Vector2(900, 500), true);   // dragged past the end
        ui.Frame();
        Assert.Equal(100, slider.Value, 3);
        // Read as a position, 600 would give 75, so the value staying at 100 shows that the
        // release point is not used.
        ui.Engine.Input.SetPointer(new Vector2(600, 500), false);
        ui.Frame();
        Assert.Equal(100, slider.Value, 3);                        // releasing does not move it

        slider.Value = 50;
        // No frame runs after the assignment, so the fill and the handle anchor must be updated by
        // the setter itself: 50 of 100 is 0.5.
        Assert.Equal(0.5f, fill.FillAmount, 3);
        Assert.Equal(ImageFill.Horizontal, fill.Fill);
        Assert.Equal(new Vector2(0.5f, 0.5f), handle.AnchorMin);
    }
}
