using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class PointerRoutingTests
{
    [Fact]
    public void A_click_goes_to_the_topmost_widget_only()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = ui.Button("below", 500, 500);
        var above = ui.Button("above", 550, 500);   // later sibling: drawn over "below"
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        ui.Click(420, 500);   // only "below" is here
        ui.Click(520, 500);   // both overlap here
        Assert.Equal(new[] { "below", "above" }, clicks);
    }
}
