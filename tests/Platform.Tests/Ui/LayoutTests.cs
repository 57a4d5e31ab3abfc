/*
 * Checks where UI objects land on the screen and what gets drawn there, from canvas scaling,
 * anchors and stretching to scrolling lists and text wrapping. Each test builds a small tree of
 * boxes in a UiFixture and runs a frame, or calls UpdateLayout, before it reads ScreenRect,
 * because the rectangles come from the layout pass. Where drawing matters, a RecordingPainter
 * takes the place of the screen and lists its calls as text, in order. Screen coordinates count y
 * downwards.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The scale is the geometric mean of the two ratios to 1920 × 1080: for 2560 × 1080 that is
    /// √(1.3333 × 1) = 1.1547. Sizes and offsets are multiplied by it, so at 1280 × 720 the 40 unit
    /// gap becomes 26.7 pixels and the box's right edge lies at 1253.3.
    /// </summary>
    [Theory]
    // window, expected scale; a corner-anchored 200 x 100 box 40 units in from the bottom-right corner
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1080, 1.1547f)]   // wider than 16:9: half width, half height (geometric)
    public void Canvases_scale_from_the_reference_screen_and_anchors_hold_to_the_edges(int w, int h, float scale)
    {
        using var ui = new UiFixture(w, h);
        var box = ui.Box("box", 0, 0, 200, 100).GetComponent<UiRect>()!;
        box.Place(Vector2.One, new Vector2(200, 100), new Vector2(-40, -40));
        var centre = ui.Box("centre", 0, 0, 300, 300).GetComponent<UiRect>()!;
        centre.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        ui.Frame();

        Assert.Equal(scale, ui.Canvas.GetComponent<Canvas>()!.Scale, 3);
        Assert.Equal(w - 40 * scale, box.ScreenRect.Right, 1);
        Assert.Equal(h - 40 * scale, box.ScreenRect.Bottom, 1);
        Assert.Equal(200 * scale, box.ScreenRect.Width, 1);
        Assert.Equal(new Vector2(w / 2f, h / 2f), centre.ScreenRect.Center);
        Assert.Equal(300 * scale, centre.ScreenRect.Height, 1);
    }

    // A place's rectangle as the layout pass puts it, and as UiPlace.In computes it without one:
    // the widget's matching point on the anchor, the offset counted y down, or a pivot of its own.
    [Fact]
    public void A_place_puts_the_widgets_matching_point_on_the_anchor_and_In_agrees_with_the_layout()
    {
        using var ui = new UiFixture();
        // Each expected rectangle follows from these edges. BottomRight: x = 1360 - 30 - 100 =
        // 1230 and y = 740 - 25 - 50 = 665. Beside puts the widget's right edge on the panel's
        // left one: x = 560 - 16 - 240 = 304, centred vertically at 540 - 45 = 495.
        var panel = ui.Box("panel", 960, 540, 800, 400);   // 560..1360 x 340..740
        (UiPlace Place, Rect Expected)[] cases =
        [
            (new UiPlace(UiAnchor.TopLeft, 100, 50, 30, 25), new Rect(590, 365, 100, 50)),
            (new UiPlace(UiAnchor.BottomRight, 100, 50, -30, -25), new Rect(1230, 665, 100, 50)),
            (new UiPlace(UiAnchor.Top, 200, 40, 0, 12), new Rect(860, 352, 200, 40)),
            (new UiPlace(UiAnchor.Center, 100, 100, 10, -10), new Rect(920, 480, 100, 100)),
            (UiPlace.Beside(UiAnchor.Left, UiAnchor.Right, new Vector2(240, 90), new Vector2(-16, 0)), new Rect(304, 495, 240, 90)),
        ];
        var rects = cases.Select((c, i) => ui.Engine.CreateObject("w" + i, panel).AddComponent<UiRect>().Place(c.Place)).ToList();
        ui.Frame();
        for (int i = 0; i < cases.Length; i++)
        {
            Assert.Equal(cases[i].Expected, rects[i].ScreenRect);
            var local = cases[i].Place.In(new Vector2(800, 400));
            // In counts from the parent's top left corner, so the panel's own corner is added to
            // compare on the screen.
            Assert.Equal(cases[i].Expected, local with { X = local.X + 560, Y = local.Y + 340 });
        }
    }

    [Fact]
    public void Stretching_fills_the_parent_and_scale_works_about_the_pivot_for_the_whole_subtree()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("panel", 960, 540, 800, 400);
        var fill = ui.Engine.CreateObject("fill", panel).AddComponent<UiRect>().Stretch(20);
        ui.Frame();
        // 20 units come off each side: 560 + 20 = 580 across, 800 - 40 = 760 wide.
        Assert.Equal(new Rect(580, 360, 760, 360), fill.ScreenRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);   // as an animation's scale track would
        ui.Ui.UpdateLayout();
        // The fill shrinks about the panel's pivot, its centre at (960, 540), to 380 × 180: x =
        // 960 - 190 = 770 and y = 540 - 90 = 450.
        Assert.Equal(new Rect(770, 450, 380, 180), fill.ScreenRect);
        Assert.Equal(0.5f, fill.PixelScale.X);
    }

    [Fact]
    public void Objects_draw_in_child_order_and_hidden_ones_not_at_all()
    {
        using var ui = new UiFixture();
        var painter = new RecordingPainter();
        var a = ui.Box("a", 100, 100, 50, 50); a.AddComponent<UiText>().Text = "a";
        var b = ui.Box("b", 100, 100, 50, 50); b.AddComponent<UiText>().Text = "b";
        // Made after b but a child of a, so it must be drawn before b: a whole subtree comes
        // before the next sibling.
        var a1 = ui.Box("a1", 10, 10, 200, 50, a); a1.AddComponent<UiText>().Text = "a1";
        var c = ui.Box("c", 100, 100, 50, 50); c.AddComponent<UiText>().Text = "c";
        c.SetActive(false);
        ui.Frame();
        ui.Ui.DrawOverlay(painter);
        Assert.Equal(new[] { "text a", "text a1", "text b" }, painter.Calls);
    }

    [Fact]
    public void A_picture_turns_with_its_object_and_its_parents_while_a_plain_shape_stays_upright()
    {
        using var ui = new UiFixture();
        var painter = new RecordingPainter();
        var wheel = ui.Box("wheel", 100, 100, 80, 80);
        wheel.AddComponent<UiImage>().Sprite = new Platform.Render.Sprite(new Platform.Render.Texture(4, 4, "wheel"));
        var badge = ui.Box("badge", 10, 10, 20, 20, wheel);
        badge.AddComponent<UiImage>().Sprite = new Platform.Render.Sprite(new Platform.Render.Texture(4, 4, "badge"));
        ui.Box("plate", 10, 40, 20, 20, wheel).AddComponent<UiImage>();
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(0, 0, 1), MathF.PI / 4);
        // Its own 45° adds to the wheel's 45°, which gives the 90 expected below.
        badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(0, 0, 1), MathF.PI / 4);
        ui.Frame();
        ui.Ui.DrawOverlay(painter);
        Assert.Equal(3, painter.Calls.Count);
        Assert.Equal("rotated wheel 45", painter.Calls[0]);
        Assert.Equal("rotated badge 90", painter.Calls[1]);
        Assert.StartsWith("fill ", painter.Calls[2]);   // the rectangle itself stays axis-aligned
    }

    [Fact]
    public void A_scrolling_list_clips_its_items_and_moves_with_the_wheel_and_a_drag()
    {
        using var ui = new UiFixture();
        var list = UiFactory.ScrollList(ui.Canvas, "list", new Vector2(400, 300));
        list.Rect.Place(Vector2.Zero, new Vector2(400, 300), new Vector2(100, 100));   // x 100..500, y 100..400
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop's i and every item
            // would report 10.
            int n = i;
            var item = UiFactory.Button(list.Content!.Owner, $"item{i}", $"Item {i}", new Vector2(400, 90));
            item.OnClick.AddListener(() => clicks.Add(n));
        }
        ui.Frame(2);
        Assert.Equal(10 * 90 + 9 * 10, list.Content!.LayoutSize.Y, 1);   // the content grew to fit

        ui.Click(300, 150);                       // item 0
        // Item 3 begins 3 × (90 + 10) = 300 down the content, at y 400..490, so the click is
        // inside its rectangle but below the viewport's edge at 400.
        ui.Click(300, 420);                       // below the viewport: item 3 is clipped away there
        Assert.Equal(new[] { 0 }, clicks);

        // The pointer has to rest over the list for the wheel to scroll it.
        ui.Engine.Input.SetPointer(new Vector2(300, 250), false);
        ui.Engine.Input.AddScroll(-2);            // two notches down
        ui.Frame(2);
        // Two notches at 80 units each.
        Assert.Equal(160, list.Offset.Y, 1);

        // Dragging an item up scrolls the list instead of clicking the item.
        ui.Engine.Input.SetPointer(new Vector2(300, 350), true);
        // The press, the move and the release each get a frame, so that the list sees a drag and
        // not a jump.
        ui.Frame();
        ui.Engine.Input.SetPointer(new Vector2(300, 250), true);
        ui.Frame();
        ui.Engine.Input.SetPointer(new Vector2(300, 250), false);
        ui.Frame();
        Assert.Equal(new[] { 0 }, clicks);
        // The 100 unit drag adds to the 160 already scrolled, about 260 in all; the check leaves
        // some slack.
        Assert.True(list.Offset.Y > 250, $"offset {list.Offset.Y}");

        list.VerticalPosition = 5;                // past the end: clamps to the bottom
        Assert.Equal(list.MaxOffset.Y, list.Offset.Y);
        var painter = new RecordingPainter();
        ui.Ui.DrawOverlay(painter);
        // Zero means that every clip pushed while drawing was popped again.
        Assert.Equal(0, painter.ClipDepth);
        Assert.Contains("text Item 9", painter.Calls);
        // At the bottom the 300 high viewport shows 690..990 of the content, and item 0 takes up
        // only 0..90.
        Assert.DoesNotContain("text Item 0", painter.Calls);  // scrolled out and culled
    }

    [Fact]
    public void Every_text_can_be_listed_including_hidden_ones()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("panel", 500, 500, 100, 100);
        ui.Box("shown", 0, 0, 10, 10).AddComponent<UiText>();
        ui.Box("inside", 0, 0, 10, 10, panel).AddComponent<UiText>();
        panel.SetActive(false);
        // The search skips inactive objects unless asked, and a text under a hidden panel counts
        // as inactive though it was not switched off itself.
        Assert.Single(ui.Engine.FindComponents<UiText>());
        Assert.Equal(2, ui.Engine.FindComponents<UiText>(includeInactive: true).Count);
    }

    /// <summary>
    /// Three lines take 3 × 36 = 108 of the 80 available: Overflow keeps them all, while Ellipsis
    /// stops after the second and marks the cut. "Kilometre" has no space to break at, so it is
    /// split within the word.
    /// </summary>
    [Theory]
    [InlineData("Drive fast and park well", 200, TextOverflow.Overflow, new[] { "Drive fast", "and park", "well" })]
    [InlineData("Kilometre", 100, TextOverflow.Overflow, new[] { "Kilom", "etre" })]
    [InlineData("Drive fast and park well", 200, TextOverflow.Ellipsis, new[] { "Drive fast", "and park…" })]
    public void Text_wraps_to_its_width_and_can_end_in_an_ellipsis(string text, float width, TextOverflow overflow, string[] lines)
    {
        using var ui = new UiFixture();
        // 36 units per line (size 36, spacing 1): two lines fit in 80.
        var t = ui.Box("t", 500, 500, width, 80).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = 36;
        t.LineSpacing = 1;
        t.Overflow = overflow;
        ui.Frame();
        Assert.Equal(lines, t.LastLayout.Lines);
    }

    [Fact]
    public void Shrink_finds_a_size_that_fits()
    {
        using var ui = new UiFixture();
        var t = ui.Box("t", 500, 500, 300, 50).AddComponent<UiText>();
        t.Text = "Fahrzeugeinstellungen";   // long, one word
        // With wrapping off the word cannot be split over lines, so only a smaller size can make
        // it fit.
        t.Wrap = false;
        t.FontSize = 60;
        t.Overflow = TextOverflow.Shrink;
        ui.Frame();
        Assert.True(t.LastLayout.FontSize < 60);
        // Half a unit above the box's 300 allows for rounding in the measured width.
        Assert.True(t.LastLayout.Width <= 300.5f);
    }
}
