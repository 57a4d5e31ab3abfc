/*
 * Covers single toggles, their checkmark, and groups in which turning one toggle on turns the
 * others off. The Toggle helper builds a toggle with a list that collects its change events, and
 * the tests compare those lists with the state after changes made by code or by a click. The rule
 * checked throughout is that an event follows a change of state, not an assignment.
 */
using Platform.Ui;

namespace Platform.Tests.Ui;

public class ToggleTests
{
    /// <summary>
    /// Builds a 100 by 100 toggle centred at y 500. The group is assigned before the listener is
    /// attached, so anything raised while joining does not appear in the returned list.
    /// </summary>
    static (UiToggle toggle, List<bool> events) Toggle(UiFixture ui, string name, float x, UiToggleGroup? group = null)
    {
        var t = ui.Box(name, x, 500, 100, 100).AddComponent<UiToggle>();
        t.Owner.AddComponent<UiImage>();
        t.Group = group;
        var events = new List<bool>();
        t.OnValueChanged.AddListener(events.Add);
        return (t, events);
    }

    [Fact]
    public void Only_a_real_change_fires_whether_code_or_the_player_makes_it()
    {
        using var ui = new UiFixture();
        var (t, events) = Toggle(ui, "t", 500);

        t.IsOn = false;                 // already off
        Assert.Empty(events);
        t.IsOn = true;
        t.IsOn = true;                  // present state again
        Assert.Equal(new[] { true }, events);
        ui.Click(500, 500);             // the player switches it off
        Assert.False(t.IsOn);
        // The state changes but the event list must not, so the assertion below still expects only
        // the two earlier entries.
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.IsOn);
        Assert.Equal(new[] { true, false }, events);
    }

    [Fact]
    public void The_checkmark_follows_the_state()
    {
        using var ui = new UiFixture();
        var (t, _) = Toggle(ui, "t", 500);
        var check = ui.Box("check", 50, 50, 40, 40, t.Owner).AddComponent<UiImage>();
        t.Checkmark = check;
        // Nothing has changed the toggle yet, so assigning the checkmark must by itself bring the
        // image in line with the off state.
        Assert.False(check.Enabled);
        t.IsOn = true;
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_and_the_one_turned_off_fires_first()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.AddComponent<UiToggleGroup>();
        var (a, aEvents) = Toggle(ui, "a", 300, group);
        var (b, bEvents) = Toggle(ui, "b", 600, group);
        var order = new List<string>();
        a.OnValueChanged.AddListener(v => order.Add($"a {v}"));
        b.OnValueChanged.AddListener(v => order.Add($"b {v}"));

        a.IsOn = true;
        ui.Click(600, 500);             // the player picks b
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // Turning b on first turns a off and reports it, so a listener on b already sees the group
        // with a single choice.
        Assert.Equal(new[] { "a True", "a False", "b True" }, order);
        Assert.Same(b, group.ActiveToggle);

        ui.Click(600, 500);             // clicking the toggle that is on leaves it on
        Assert.True(b.IsOn);
        Assert.Single(bEvents);

        // Until now the group refused to lose its last choice. With this set, the same click
        // switches b off and leaves no active toggle, while a still has only its on and off
        // events.
        group.AllowSwitchOff = true;
        ui.Click(600, 500);
        Assert.Null(group.ActiveToggle);
        Assert.Equal(2, aEvents.Count);
    }

    [Fact]
    public void Restoring_a_saved_choice_in_option_order_leaves_exactly_that_option_on()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.AddComponent<UiToggleGroup>();
        var toggles = Enumerable.Range(0, 5).Select(i => Toggle(ui, $"t{i}", 200 + i * 150, group).toggle).ToArray();
        toggles[0].IsOn = true;         // the scene's initial choice

        int saved = 3;
        // At i = 0 the only toggle that is on is told to go off, which this group does not let a
        // click do. Whatever comes of that, turning t3 on at i = 3 must leave it as the sole
        // choice, and i = 4 must not disturb it.
        for (int i = 0; i < 5; i++) toggles[i].IsOn = i == saved;
        Assert.Equal(new[] { false, false, false, true, false }, toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void Hidden_toggles_can_be_set_and_still_count_in_their_group()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.AddComponent<UiToggleGroup>();
        var (a, _) = Toggle(ui, "a", 300, group);
        var (b, bEvents) = Toggle(ui, "b", 600, group);
        b.IsOn = true;
        a.Owner.SetActive(false);
        b.Owner.SetActive(false);
        // Both objects are inactive at this point, so group membership must not depend on being
        // visible: b still goes off and still reports it.
        a.IsOn = true;
        Assert.False(b.IsOn);
        Assert.Equal(new[] { true, false }, bEvents);
    }
}
