/*
 * Each test here starts a headless garage scene through WidgetFixture, with a stored value seeded
 * under the widget's preference key and the widget set to some state by the scene, then checks
 * what start-up made of the two. The StartGroup, StartSingle and StartDropdown helpers build one
 * kind of widget, attach its listener and its saving component, and return the host, which the
 * calling test disposes. After start-up the tests move the widget by code and read the store to
 * see what was written. Reads from the store fall back to -1, a value no widget writes, so a
 * missing key fails the check. The last test covers buttons pressed by the submit input and stores
 * nothing.
 */
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Platform.Engine;
using Platform.Input;
using Platform.Prefs;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Garage;

public sealed class PersistentWidgetTests
{
    /// <summary>
    /// Used both for the component's key and for seeding the store; restoring only works if the two
    /// agree.
    /// </summary>
    const string GroupKey = PrefKeys.SettingWidgets.DrivingMode;

    /// <summary>A behaviour group: five grouped toggles bound as the settings panel binds them,
    /// counting how often each one's setting handler ran (switched on).</summary>
    sealed class Group
    {
        /// <summary>
        /// Index n is the toggle whose stored option is n, so scene state, stored value and handler
        /// counts share one numbering from 0 to 4.
        /// </summary>
        public readonly UiToggle[] Toggles = new UiToggle[5];
        public readonly int[] HandlerRuns = new int[5];
    }

    /// <summary>
    /// A null stored value leaves the key absent, which is a different case from a stored 0.
    /// sceneOn is the index of the toggle created switched on.
    /// </summary>
    static (HeadlessHost Host, Group Group) StartGroup(int? stored, bool drivetrain, int sceneOn)
    {
        var group = new Group();
        var host = WidgetFixture.Start((scene, canvas) =>
        {
            var root = UiFactory.Group(canvas, "surusgrubu", new(600, 100)).Owner;
            var toggleGroup = root.AddComponent<UiToggleGroup>();
            var save = new togglesave { drivetrain = drivetrain, _pPrefs = GroupKey };
            Action[] selected = [save.toggle1Selected, save.toggle2Selected, save.toggle3Selected, save.toggle4Selected, save.toggle5Selected];
            for (int i = 0; i < 5; i++)
            {
                // A for loop has one variable for all its rounds, so the listener needs its own
                // copy; with i itself each listener would see 5 and index past the arrays.
                int n = i;
                var t = UiFactory.Toggle(root, "surus" + n, "preset " + n, isOn: n == sceneOn);
                t.Group = toggleGroup;
                t.OnValueChanged.AddListener(on =>
                {
                    // Only switching on counts: a toggle going off must neither store its option
                    // nor add to the runs.
                    if (!on) return;
                    selected[n]();
                    group.HandlerRuns[n]++;
                });
                group.Toggles[n] = t;
            }
            (save.toggle1, save.toggle2, save.toggle3, save.toggle4, save.toggle5) =
                (group.Toggles[0], group.Toggles[1], group.Toggles[2], group.Toggles[3], group.Toggles[4]);
            // Added last, when the five toggles are assigned and their listeners attached, so a
            // restore that switches a toggle on is seen by its handler.
            root.AddComponent(save);
        },
        seed: h =>
        {
            if (stored is int v) h.Store.SetInt(GroupKey, v);
            // A preset other than any restored one, to see whether one was applied.
            VehicleManager.Of(h.Engine).Settings.SelectedBehaviorIndex = 3;
        });
        return (host, group);
    }

    // stored, drivetrain, toggle on in the scene, toggle on after restore, handler runs of it, preset after start-up
    [Theory]
    [InlineData(null, true, 0, 0, 0, 0)]     // nothing stored: option 1, already on; preset 0
    [InlineData(2, true, 0, 2, 1, 2)]        // option 3 switched on once; preset 2
    [InlineData(2, true, 2, 2, 0, 2)]        // already showing option 3: no change event
    [InlineData(4, false, 1, 4, 1, 3)]       // no preset without drivetrain
    [InlineData(7, true, 1, 1, 0, 3)]        // out of range: scene state kept, no preset
    [InlineData(-1, true, 4, 4, 0, 3)]
    public void A_toggle_group_restores_its_option_like_a_player_and_optionally_the_preset(
        int? stored, bool drivetrain, int sceneOn, int expectedOn, int expectedRuns, int expectedPreset)
    {
        var (host, group) = StartGroup(stored, drivetrain, sceneOn);
        using var _ = host;

        for (int i = 0; i < 5; i++) Assert.Equal(i == expectedOn, group.Toggles[i].IsOn);
        // The sum and the single count must both equal expectedRuns, which proves that no other
        // toggle's handler ran. For stored 2 with toggle 0 on, the sum is 1 and HandlerRuns[2] is
        // 1, so the other four are 0.
        Assert.Equal(expectedRuns, group.HandlerRuns.Sum());
        Assert.Equal(expectedRuns, group.HandlerRuns[expectedOn]);
        Assert.Equal(expectedPreset, VehicleManager.Of(host.Engine).Settings.SelectedBehaviorIndex);
        // Demo's copy of the index is compared only where a preset was applied; 3 is the seeded
        // index and means that start-up left it alone.
        if (drivetrain && expectedPreset != 3) Assert.Equal(expectedPreset, WidgetFixture.DemoOf(host).selectedBehaviorIndex);
    }

    [Fact]
    public void Switching_a_grouped_toggle_on_stores_its_option()
    {
        // The stored 7 is out of range, so toggle 0 stays on as the scene has it and the 3 read
        // below can only come from the switch.
        var (host, group) = StartGroup(stored: 7, drivetrain: true, sceneOn: 0);
        using var _ = host;

        group.Toggles[3].IsOn = true;
        Assert.Equal(3, host.Store.GetInt(GroupKey, -1));
        // This is a change again only because the group switched toggle 0 off when toggle 3 went
        // on; a toggle already on raises no event and the store would still hold 3.
        group.Toggles[0].IsOn = true;
        Assert.Equal(0, host.Store.GetInt(GroupKey, -1));
    }

    /// <summary>
    /// The toggle is created inside the build callback, which has run by the time Start returns;
    /// that is why the result can be taken as not null.
    /// </summary>
    static (HeadlessHost Host, UiToggle Toggle) StartSingle(int? stored, bool sceneOn)
    {
        UiToggle? toggle = null;
        var host = WidgetFixture.Start((scene, canvas) =>
        {
            toggle = UiFactory.Toggle(canvas, "birim", "mp/h", isOn: sceneOn);
            var save = new tektogglesave { _pPrefs = PrefKeys.SettingWidgets.SpeedUnits };
            // The listener ignores the new state, so the component stores on switching off as well
            // as on switching on.
            toggle.OnValueChanged.AddListener(_ => save.toggle1Selected());
            toggle.Owner.AddComponent(save);
        },
        seed: h => { if (stored is int v) h.Store.SetInt(PrefKeys.SettingWidgets.SpeedUnits, v); });
        return (host, toggle!);
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(5, false, true)]   // any value but 0 is on
    public void A_single_toggle_restores_on_for_any_stored_value_but_zero_and_stores_each_switch(int? stored, bool sceneOn, bool expectedOn)
    {
        var (host, toggle) = StartSingle(stored, sceneOn);
        using var _ = host;

        Assert.Equal(expectedOn, toggle.IsOn);
        // Switching away first makes both assignments real changes. A stored 5 starts as on, is
        // then overwritten by 0, and comes back as 1, not as 5.
        toggle.IsOn = !expectedOn;
        Assert.Equal(expectedOn ? 0 : 1, host.Store.GetInt(PrefKeys.SettingWidgets.SpeedUnits, -1));
        toggle.IsOn = expectedOn;
        Assert.Equal(expectedOn ? 1 : 0, host.Store.GetInt(PrefKeys.SettingWidgets.SpeedUnits, -1));
    }

    const string DropdownKey = "testdropdown";

    /// <summary>
    /// Changes collects each value the drop-down reports, in order, start-up included.
    /// </summary>
    static (HeadlessHost Host, UiDropdown Dropdown, List<int> Changes) StartDropdown(int? stored, int sceneValue, string? dataDirectory = null)
    {
        UiDropdown? dropdown = null;
        var changes = new List<int>();
        var host = WidgetFixture.Start((scene, canvas) =>
        {
            dropdown = UiFactory.Dropdown(canvas, "liste", ["a", "b", "c", "d"], value: sceneValue);
            dropdown.OnValueChanged.AddListener(changes.Add);   // the setting's own handler
            dropdown.Owner.AddComponent(new savedropdown { PrefName = DropdownKey });
        },
        seed: h => { if (stored is int v) h.Store.SetInt(DropdownKey, v); },
        dataDirectory);
        return (host, dropdown!, changes);
    }

    // stored, scene's entry, entry after start-up, changes fired
    [Theory]
    [InlineData(null, 0, 0, 0)]
    [InlineData(null, 2, 0, 1)]      // absent restores entry 0
    [InlineData(2, 0, 2, 1)]
    [InlineData(2, 2, 2, 0)]
    [InlineData(9, 0, 3, 1)]         // passed to the drop-down, which keeps to its last entry
    public void A_drop_down_restores_its_saved_entry_at_start_up(int? stored, int sceneValue, int expected, int expectedChanges)
    {
        var (host, dropdown, changes) = StartDropdown(stored, sceneValue);
        using var _ = host;

        Assert.Equal(expected, dropdown.Value);
        Assert.Equal(expectedChanges, changes.Count);
        // A restore that moves the drop-down also saves the entry it landed on: a stored 9 ends as
        // entry 3, and the store then holds 3.
        if (expectedChanges > 0) Assert.Equal(expected, host.Store.GetInt(DropdownKey, -1));
    }

    [Fact]
    public void A_drop_down_change_is_on_disk_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("vexa-dropdown-").FullName;
        try
        {
            var (host, dropdown, _) = StartDropdown(stored: null, sceneValue: 0, dir);
            // The host is closed before the finally block deletes the folder its store lives in.
            using (host)
            {
                // Entry 0 is both the scene's and the default, so start-up changed nothing and
                // wrote nothing; the 2 found later comes from the assignment.
                Assert.False(host.Store.HasKey(DropdownKey));
                dropdown.Value = 2;   // between frames: no end-of-frame commit has run
                // A second store opened on the same folder sees what reached the disk, not what
                // the first one holds in memory.
                using var other = PreferenceStore.Open(dir, new Log(null, null));
                Assert.Equal(2, other.GetInt(DropdownKey, -1));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_quality_drop_down_writes_grafik_and_sets_the_quality_level()
    {
        UiDropdown? dropdown = null;
        using var host = WidgetFixture.Start((scene, canvas) =>
        {
            var demo = canvas.GetComponent<Demo>()!;
            dropdown = UiFactory.Dropdown(canvas, "grafikliste", ["low", "medium", "high", "ultra"], value: 2);
            dropdown.OnValueChanged.AddListener(demo.SetQuality);
            // The component is bound through SettingWidgets.Graphics while the seed and the checks
            // use PrefKeys.Graphics, so both must lead to the same stored value.
            dropdown.Owner.AddComponent(new savedropdown { PrefName = PrefKeys.SettingWidgets.Graphics });
        },
        seed: h => h.Store.SetInt(PrefKeys.Graphics, 3));

        // The scene starts at entry 2, so reaching 3 is a change, and that change carries the
        // level to SetQuality.
        Assert.Equal(3, dropdown!.Value);
        Assert.Equal(3, host.Engine.Screen.QualityLevel);

        dropdown.Value = 0;
        Assert.Equal(0, host.Store.GetInt(PrefKeys.Graphics, -1));
        Assert.Equal(0, host.Engine.Screen.QualityLevel);
    }

    [Fact]
    public void Submit_presses_the_button_once_per_press_and_never_on_a_hidden_object()
    {
        int shownClicks = 0, hiddenClicks = 0;
        SceneObject? hidden = null;
        using var host = WidgetFixture.Start((scene, canvas) =>
        {
            var shown = UiFactory.Button(canvas, "basla", "Start");
            shown.OnClick.AddListener(() => shownClicks++);
            shown.Owner.AddComponent<UIKeyEnter>();
            var other = UiFactory.Button(canvas, "gizli", "Hidden");
            other.OnClick.AddListener(() => hiddenClicks++);
            other.Owner.AddComponent<UIKeyEnter>();
            hidden = other.Owner;
            // Hidden only after its component is attached, so the two buttons differ in nothing
            // but being active.
            hidden.SetActive(false);
        });

        host.Press(InputNames.Submit);
        // Several frames follow the one press, so a click repeated per frame would show as more
        // than 1.
        host.Step(3);
        Assert.Equal(1, shownClicks);

        // Holding for five frames adds a single click, from 1 to 2.
        host.Hold(InputNames.Submit, true);
        host.Step(5);
        host.Hold(InputNames.Submit, false);
        host.Step();
        Assert.Equal(2, shownClicks);
        Assert.Equal(0, hiddenClicks);
    }
}
