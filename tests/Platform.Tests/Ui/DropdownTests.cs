using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class DropdownTests
{
    static (UiDropdown dropdown, List<int> events) Make(UiFixture ui)
    {
        var o = ui.Box("dd", 500, 300, 400, 80);   // x 300..700, y 260..340
        o.AddComponent<UiImage>();
        var d = o.AddComponent<UiDropdown>();
        d.CaptionText = ui.Box("caption", 200, 40, 400, 80, o).AddComponent<UiText>();
        d.SetOptions(new[] { "front", "rear", "all", "all (biased)" });
        var events = new List<int>();
        d.OnValueChanged.AddListener(events.Add);
        return (d, events);
    }

    [Fact]
    public void The_index_stays_inside_the_options_and_fires_only_when_it_changes()
    {
        using var ui = new UiFixture();
        var (d, events) = Make(ui);
        d.Value = 0;
        d.Value = 2;
        d.Value = 2;
        d.Value = 9;       // past the end: the last entry
        d.Value = -1;      // before the start: the first
        Assert.Equal(new[] { 2, 3, 0 }, events);
        Assert.Equal("front", d.CaptionText!.Text);

        d.SetValueWithoutNotify(1);
        Assert.Equal("rear", d.CaptionText.Text);
        d.ClearOptions();
        Assert.Equal(0, d.Value);
        Assert.Equal("", d.SelectedText);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void The_open_list_takes_the_pointer_above_everything_and_a_pick_fires_once()
    {
        using var ui = new UiFixture();
        var (d, events) = Make(ui);
        int under = 0;
        // A button under where the list opens (entries are 80 high from y 340: entry 2 spans 500..580).
        ui.Button("under", 500, 540, 400, 80).OnClick.AddListener(() => under++);

        ui.Click(500, 300);
        Assert.True(d.IsExpanded);
        ui.Click(500, 540);          // entry 2, over the button
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 2 }, events);
        Assert.Equal("all", d.CaptionText!.Text);
        Assert.Equal(0, under);

        ui.Click(500, 300);          // open again, then press outside: it closes and nothing else happens
        ui.Click(1500, 900);
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 2 }, events);
        ui.Click(500, 540);          // now the button gets it
        Assert.Equal(1, under);
    }

    [Fact]
    public void A_non_interactable_or_hidden_dropdown_does_not_open()
    {
        using var ui = new UiFixture();
        var (d, _) = Make(ui);
        d.Interactable = false;
        ui.Click(500, 300);
        Assert.False(d.IsExpanded);

        d.Interactable = true;
        ui.Click(500, 300);
        Assert.True(d.IsExpanded);
        d.Owner.SetActive(false);     // closing the panel closes its list
        ui.Frame();
        Assert.False(d.IsExpanded);
        Assert.Null(ui.Ui.OpenPopup);
    }
}
