/*
 * Checks the colour picker from both sides: colours set by code and clicks on its square and
 * strip. A list added as listener records each event, so the tests can compare how often it fired
 * as well as the resulting colour. The last test needs no UI and converts colours to hue,
 * saturation and value and back.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class ColorPickerTests
{
    [Fact]
    public void Setting_the_colour_from_code_fires_every_time_and_silently_when_asked()
    {
        using var ui = new UiFixture();
        var picker = ui.Box("p", 500, 500, 500, 400).AddComponent<UiColorPicker>();
        var events = new List<Color>();
        picker.OnColorChanged.AddListener(events.Add);

        picker.Color = Color.Red;
        picker.Color = Color.Red;     // the same colour again still fires (previews refresh from it)
        picker.SetColorWithoutNotify(Color.Blue);
        Assert.Equal(new[] { Color.Red, Color.Red }, events);
        Assert.Equal(Color.Blue, picker.Color);
        // Blue lies at 240° of 360°, so its hue is 2/3; the silent setter must update it too.
        Assert.Equal(2f / 3f, picker.Hue, 3);
    }

    [Fact]
    public void Dragging_picks_saturation_and_value_in_the_square_and_hue_on_the_strip()
    {
        using var ui = new UiFixture();
        var picker = ui.Box("p", 500, 500, 500, 400).AddComponent<UiColorPicker>();   // x 250..750, y 300..700
        // Set before the listener is added, so the list holds only what the clicks cause.
        picker.Color = Color.Red;
        var events = new List<Color>();
        picker.OnColorChanged.AddListener(events.Add);
        ui.Frame();

        var sq = picker.SquareRect;
        // Halfway across gives saturation 0.5. Brightness falls from top to bottom, so a quarter
        // of the way down gives 1 - 0.25 = 0.75.
        ui.Click(new Vector2(sq.X + sq.Width * 0.5f, sq.Y + sq.Height * 0.25f));
        Assert.Equal(0.5f, picker.Saturation, 1);
        Assert.Equal(0.75f, picker.Brightness, 1);
        var c = picker.Color;
        // Hue 0 with these values comes to about (0.75, 0.375, 0.375): red leads, green and blue
        // are equal.
        Assert.True(c.R > c.G && Math.Abs(c.G - c.B) < 0.02f, $"a light dark red, got {c}");

        var st = picker.StripRect;
        ui.Click(new Vector2(st.Center.X, st.Y + st.Height / 3));   // a third of the way: green
        Assert.Equal(1f / 3f, picker.Hue, 1);
        Assert.True(picker.Color.G > picker.Color.R);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_grey_keeps_the_hue_the_picker_had()
    {
        using var ui = new UiFixture();
        var picker = ui.Box("p", 500, 500, 500, 400).AddComponent<UiColorPicker>();
        picker.Color = Color.Green;
        picker.Color = Color.Gray;
        // Grey has no hue of its own, so green's 120° of 360° must remain.
        Assert.Equal(1f / 3f, picker.Hue, 3);
        Assert.Equal(0f, picker.Saturation, 3);
    }

    /// <summary>
    /// The grey row matters because its largest and smallest channels are equal, which leaves no
    /// difference to work a hue out from.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.2f, 0.6f, 0.4f)]
    [InlineData(0.9f, 0.9f, 0.1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void Colours_survive_the_trip_through_hue_saturation_and_value(float r, float g, float b)
    {
        var back = ColorHsv.FromColor(new Color(r, g, b)).ToColor();
        Assert.Equal(r, back.R, 4);
        Assert.Equal(g, back.G, 4);
        Assert.Equal(b, back.B, 4);
    }
}
