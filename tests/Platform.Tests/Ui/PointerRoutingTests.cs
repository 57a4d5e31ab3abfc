/*
 * Checks which object hears a pointer press when interface objects overlap, and in what order the
 * listeners are told. Each test builds its own UiFixture, places boxes by centre point, and sends
 * clicks in window points that pick out one layer of the overlap. A click takes two engine frames,
 * one pressed and one released, after which the counters or the journal list show who heard it.
 * The positions carry the meaning, so moving or resizing a box can make a test pass or fail for
 * the wrong reason.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class PointerRoutingTests
{
    /// <summary>Notes pointer-click notifications on its object.</summary>
    sealed class TapListener : Behaviour
    {
        /// <summary>
        /// A test can hand the same list to an OnClick listener, which puts both kinds of entry in
        /// one sequence. While it is null, taps are dropped silently.
        /// </summary>
        public List<string>? Journal;
        protected internal override void OnPointerClicked() => Journal?.Add("tap " + Name);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_widget_only()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // Buttons are 200 wide by default, so this one spans x 400 to 600 and the next one 450 to
        // 650. A click at 420 touches only the first, while 520 lies in both.
        var below = ui.Button("below", 500, 500);
        var above = ui.Button("above", 550, 500);   // later sibling: drawn over "below"
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        ui.Click(420, 500);   // only "below" is here
        ui.Click(520, 500);   // both overlap here
        Assert.Equal(new[] { "below", "above" }, clicks);
    }

    [Theory]
    [InlineData("hidden object")]
    [InlineData("switched-off widget")]
    [InlineData("not interactable")]
    [InlineData("label that lets the pointer through")]
    public void The_pointer_passes_what_cannot_take_it_and_reaches_the_widget_behind(string cover)
    {
        using var ui = new UiFixture();
        int clicks = 0;
        ui.Button("behind", 500, 500).OnClick.AddListener(() => clicks++);
        int coverClicks = 0;
        switch (cover)
        {
            case "hidden object":
                // No listener is attached to this cover, so only the count on the button behind
                // says anything in this case.
                ui.Button("cover", 500, 500).Owner.SetActive(false);
                break;
            case "switched-off widget":
            {
                var b = ui.Button("cover", 500, 500);
                b.OnClick.AddListener(() => coverClicks++);
                b.Enabled = false;
                // The fixture's helper puts an image and a button on the same object. Both go off
                // here, so no enabled widget is left on the cover.
                b.GetComponent<UiImage>()!.Enabled = false;
                break;
            }
            case "not interactable":
            {
                var b = ui.Button("cover", 500, 500);
                b.OnClick.AddListener(() => coverClicks++);
                // The cover's image stays enabled, yet the click must still reach the button
                // behind. An image therefore must not stop the pointer on behalf of a button that
                // cannot be pressed.
                b.Interactable = false;
                break;
            }
            case "label that lets the pointer through":
                // The box spans 350 to 650 both ways and covers the whole button. Nothing is set
                // on the text to let the pointer through, so this checks its default.
                ui.Box("cover", 500, 500, 300, 300).AddComponent<UiText>().Text = "over the button";
                break;
        }
        ui.Click(500, 500);
        Assert.Equal(1, clicks);
        Assert.Equal(0, coverClicks);
    }

    [Fact]
    public void A_panel_background_stops_the_pointer_and_a_label_inside_a_button_hands_it_to_the_button()
    {
        using var ui = new UiFixture();
        int behind = 0, inPanel = 0;
        ui.Button("behind", 500, 500).OnClick.AddListener(() => behind++);
        // Spans x 300 to 900 and y 300 to 700, which covers the whole of the button behind it (400
        // to 600 by 460 to 540).
        var panel = ui.Box("panel", 600, 500, 600, 400);
        panel.AddComponent<UiImage>();                                    // blocks by default
        var inside = ui.Button("inside", 450, 200, 200, 80, parent: panel);   // at (600-300+450, 500-200+200) = (750, 500)
        inside.OnClick.AddListener(() => inPanel++);
        // The parent button's top-left is (650, 460), so the icon's centre lands on (750, 500),
        // the very point clicked below. The click therefore hits the icon first and has to be
        // passed up to the button.
        var icon = ui.Box("icon", 100, 40, 60, 60, parent: inside.Owner);
        icon.AddComponent<UiImage>();                                     // blocks, and belongs to the button

        ui.Click(500, 500);   // on the panel, over the button behind it
        Assert.Equal(0, behind);
        ui.Click(750, 500);   // on the icon inside the panel's button
        Assert.Equal(1, inPanel);

        // Only the blocking flag changes and the image stays enabled. The count of 1 below must
        // come from the next click alone, since the first one was swallowed.
        panel.GetComponent<UiImage>()!.BlocksPointer = false;
        ui.Click(500, 500);
        Assert.Equal(1, behind);
    }

    [Fact]
    public void The_click_notification_reaches_the_object_before_the_listener_hides_it()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        var panel = ui.Box("panel", 960, 540, 800, 600);
        // Centred at (560 + 400, 240 + 300) = (960, 540), the window point clicked below.
        var close = ui.Button("close", 400, 300, parent: panel);
        close.Owner.AddComponent<TapListener>().Journal = journal;
        // Hiding the panel also hides the button inside it. If listeners ran before the
        // notification, the object would already be inactive when its turn came, and the journal
        // order would show it.
        close.OnClick.AddListener(() => { journal.Add("listener"); panel.SetActive(false); });
        ui.Frame();

        ui.Click(960, 540);
        Assert.Equal(new[] { "tap close", "listener" }, journal);

        ui.Click(960, 540);   // hidden now: nothing happens
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void Releasing_elsewhere_is_not_a_click_and_a_plain_picture_can_hear_taps()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        ui.Button("a", 300, 300).OnClick.AddListener(() => clicks++);
        var journal = new List<string>();
        var picture = ui.Box("picture", 1200, 300, 200, 200);
        picture.AddComponent<UiImage>();
        picture.AddComponent<TapListener>().Journal = journal;
        ui.Frame();

        ui.Engine.Input.SetPointer(new Vector2(300, 300), true);
        ui.Frame();
        // The point (900, 300) is empty: the button ends at x 400 and the picture starts at 1100.
        // Press and release must therefore land on the same widget to count.
        ui.Engine.Input.SetPointer(new Vector2(900, 300), false);
        ui.Frame();
        Assert.Equal(0, clicks);

        ui.Click(1200, 300);
        Assert.Equal(new[] { "tap picture" }, journal);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The fixture's canvas is made first and gets the higher order. If the later canvas won,
        // as a later sibling does within one canvas, "under" would be heard instead.
        ui.Canvas.GetComponent<Canvas>()!.SortOrder = 5;
        ui.Button("on top", 500, 500).OnClick.AddListener(() => clicks.Add("top"));
        var lower = ui.Engine.CreateObject("LowerCanvas");
        lower.AddComponent<Canvas>().SortOrder = 1;
        ui.Button("under", 500, 500, parent: lower).OnClick.AddListener(() => clicks.Add("under"));

        ui.Click(500, 500);
        Assert.Equal(new[] { "top" }, clicks);
    }
}
