// The garage's settings panel as built for the game, on a small garage scene (the twelve cars,
// the HUD canvas with Demo, the garage controller with its two music sources), worked with the
// pointer where a player would click.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Tests.Hosts;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.RacingKit;
using Platform.Ui;
using Platform.Vehicle;
using B = Game.Scenes.SettingsPanelBuilder;

namespace Game.Tests.Garage;

/// <summary>
/// Building happens in two stages. The constructor first describes the scene in a callback, then
/// creates the host with no scene loaded, fills the car roster and seeds the store, and only then
/// loads the scene. That order lets the widgets find the seeded values when they start.
/// </summary>
sealed class SettingsPanelFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    /// <summary>
    /// Garage and Panel are assigned while the scene is being built, so the seed callback, which
    /// runs earlier, must not touch them.
    /// </summary>
    public CarSelectionExample Garage { get; private set; } = null!;
    public SettingsPanel Panel { get; private set; } = null!;
    public SettingsPanelDoor Door => Panel.Door;
    public VehicleManager Vehicles => VehicleManager.Of(Engine);

    /// <param name="garageLast">Add the garage controller after the panel's widgets instead of before them.</param>
    public SettingsPanelFixture(string? dataDirectory = null, Action<HeadlessHost>? seed = null, int selectedIndex = 0, bool garageLast = false)
    {
        var list = new SceneBuildList().Add("garage", scene =>
        {
            var cam = scene.Create("Camera");
            cam.AddComponent(new Platform.Render.Camera());
            cam.AddComponent(new VehicleCamera());
            cam.AddComponent(new ShowroomCamera()).Enabled = false;
            var spawn = scene.Create("spawn");
            scene.Create(CarSelectionExample.TrafficHolderName);
            scene.Create(CarSelectionExample.TrafficManagerName);

            var canvas = UiFactory.Canvas(scene, Demo.ObjectName).Owner;
            var demo = canvas.AddComponent<Demo>();
            // Created here but not yet added to an object, so the panel can be built against it in
            // either order of adding.
            var garage = new CarSelectionExample
            {
                spawnPosition = spawn.Transform,
                selectedIndex = selectedIndex,
                vexademo = demo,
                oyunicimuzik = scene.Create("oyunicimuzik"),
                arkaplanmuzik = scene.Create("arkaplanmuzik"),
            };
            garage.oyunicimuzik.AddComponent<AudioSource>();
            garage.arkaplanmuzik.AddComponent<AudioSource>();
            var holder = scene.Create(CarSelectionExample.ObjectName);
            // Exactly one of the two additions runs, before or after the panel's widgets, so tests
            // can show that the order does not matter.
            if (!garageLast) Garage = holder.AddComponent(garage);
            Panel = SettingsPanelBuilder.Build(canvas, garage, demo);
            if (garageLast) Garage = holder.AddComponent(garage);
        });
        // A start scene of -1 leaves the host without a scene until LoadScene below.
        Host = HeadlessHost.Create(dataDirectory, startScene: -1, buildList: list);
        CarCatalogue.FillRoster(Vehicles);
        seed?.Invoke(Host);
        Engine.LoadScene(0);
        // One frame runs before a test gets the fixture, so start-up work has been done.
        Host.Step();
    }

    public VehicleController Car => Garage.SelectedVehicle!;
    /// <summary>
    /// Throws with the widget's name when it is not shown, so a test fails at the lookup and not
    /// later on a null.
    /// </summary>
    public T Widget<T>(string name) where T : class => Host.Widget<T>(name) ?? throw new InvalidOperationException($"'{name}' is not shown");
    public bool Shown(string name) => Host.Find(name) != null;
    public void Click(string name) => Assert.True(Host.Click(name), $"'{name}' could not be clicked");

    /// <summary>
    /// Opens the panel only if it is closed, but always clicks the tab button, so the pointer path
    /// is exercised even for the tab already showing.
    /// </summary>
    public void OpenTab(int tab)
    {
        if (!Door.IsOpen) Door.Open();
        Click(B.TabNames[tab]);
    }

    public void Dispose() => Host.Dispose();
}

public sealed class SettingsPanelTests
{
    [Fact]
    public void The_panel_starts_hidden_after_its_widgets_restored_and_closes_by_button_and_by_escape()
    {
        using var f = new SettingsPanelFixture(seed: h => h.Store.SetInt(PrefKeys.SettingWidgets.BatterySaver, 1));
        Assert.False(f.Shown(B.PanelName));
        // The cap of 30 is in force although the panel is hidden, so the battery saver toggle was
        // restored before the panel closed.
        Assert.Equal(30, f.Engine.Screen.TargetFrameRate);

        f.Door.Open();
        Assert.True(f.Shown(B.PanelName));
        f.Click(B.CloseName);
        Assert.False(f.Door.IsOpen);

        f.Door.Open();
        // The key is held for one frame and released before the next; the second check shows that
        // the release does not open the panel again.
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Step();
        f.Host.Input.SetKey(Key.Escape, false);
        Assert.False(f.Door.IsOpen);
        f.Host.Step();
        Assert.False(f.Door.IsOpen);
    }

    [Fact]
    public void A_car_with_nos_and_turbo_shows_exactly_those_rows_switched_on_and_a_click_reaches_the_car()
    {
        // The flags are set after the scene has started and before the panel opens, so the rows
        // must follow the car as it is on opening, not as it was at start-up.
        using var f = new SettingsPanelFixture(selectedIndex: 4);
        (f.Car.UseNOS, f.Car.UseTurbo, f.Car.UseExhaustFlame, f.Car.UseRevLimiter) = (true, true, false, false);

        f.OpenTab(SettingsPanelDoor.CarTab);

        Assert.Equal([true, true, false, false], new[] { B.NosRowName, B.TurboRowName, B.FlameRowName, B.RevLimiterRowName }.Select(f.Shown));
        Assert.True(f.Widget<UiToggle>(B.NosName).IsOn && f.Widget<UiToggle>(B.TurboName).IsOn);
        Assert.False(f.Shown(B.NoPowerUpsName));
        // The rows stack: the turbo sits right under the NOS.
        f.Host.Ui.UpdateLayout();
        var nos = f.Widget<UiRect>(B.NosRowName).ScreenRect;
        var turbo = f.Widget<UiRect>(B.TurboRowName).ScreenRect;
        // The gap is measured from the bottom of one row to the top of the next: below 0 they
        // would overlap, above 20 the column would have a hole.
        Assert.InRange(turbo.Y - nos.Bottom, 0, 20);

        f.Click(B.NosName);
        Assert.False(f.Car.UseNOS);
        Assert.True(f.Car.UseTurbo);
        // The neighbouring car must not have been switched on by a click meant for the selected
        // one.
        Assert.False(f.Garage._spawnedVehicles[5].UseNOS);
    }

    [Fact]
    public void A_car_without_power_ups_says_so_and_driving_aid_clicks_reach_the_car()
    {
        using var f = new SettingsPanelFixture(selectedIndex: 2);
        f.OpenTab(SettingsPanelDoor.CarTab);
        Assert.True(f.Shown(B.NoPowerUpsName));
        Assert.False(f.Shown(B.NosRowName));

        // Set instead of assumed, so the click below is known to go from on to off.
        f.Car.ABS = true;
        f.OpenTab(SettingsPanelDoor.DrivingTab);
        Assert.True(f.Widget<UiToggle>(B.AbsName).IsOn);
        f.Click(B.AbsName);
        Assert.False(f.Car.ABS);
        // Car 3 keeps its ABS, which shows that the click changed the selected car, number 2, and
        // not the whole roster.
        Assert.True(f.Garage._spawnedVehicles[3].ABS);
    }

    [Fact]
    public void A_biased_all_wheel_car_shows_entry_2_and_keeps_its_drivetrain_until_another_is_picked()
    {
        using var f = new SettingsPanelFixture(selectedIndex: 7);
        // Confirms the starting point: without a biased car at index 7 the rest would prove
        // nothing.
        Assert.Equal(Drivetrain.BiasedAllWheel, f.Car.Drivetrain);

        f.OpenTab(SettingsPanelDoor.CarTab);
        var drop = f.Widget<UiDropdown>(B.DrivetrainName);
        Assert.Equal(2, drop.Value);
        // Entry 2 stands for both kinds of all-wheel drive, so showing it must not write back;
        // otherwise merely opening the tab would turn the car into a plain AllWheel one.
        Assert.Equal(Drivetrain.BiasedAllWheel, f.Car.Drivetrain);

        f.Host.SetDropdown(B.DrivetrainName, 0);
        Assert.Equal(Drivetrain.FrontWheel, f.Car.Drivetrain);
        // Going by way of entry 0 makes this a real change. Picking entry 2 gives plain AllWheel,
        // so the biased drivetrain does not return once another was chosen.
        f.Host.SetDropdown(B.DrivetrainName, 2);
        Assert.Equal(Drivetrain.AllWheel, f.Car.Drivetrain);
    }

    [Fact]
    public void The_units_toggle_switches_units_label_and_indicator_and_is_kept()
    {
        using var f = new SettingsPanelFixture();
        f.OpenTab(SettingsPanelDoor.GameTab);
        var units = f.Widget<UiToggle>(B.UnitsName);
        // The two indicators are found by position, child 2 for km/h and child 3 for mp/h, so
        // reordering the toggle's children breaks this test.
        bool Child(int i) => units.Transform.GetChild(i).Owner.ActiveSelf;
        Assert.Equal((true, false, "km/h"), (Child(2), Child(3), f.Garage.kmhyazisi!.Text));

        // The click must reach four places: the shared setting, the indicators, the garage's label
        // and the store, where 1 is mp/h and 0 is km/h.
        f.Click(B.UnitsName);
        Assert.Equal(SpeedUnits.Mph, f.Vehicles.Settings.Units);
        Assert.Equal((false, true, "mp/h"), (Child(2), Child(3), f.Garage.kmhyazisi.Text));
        Assert.Equal(1, f.Host.Store.GetInt(PrefKeys.SettingWidgets.SpeedUnits, -1));

        f.Click(B.UnitsName);
        Assert.Equal(SpeedUnits.Kmh, f.Vehicles.Settings.Units);
        Assert.Equal((true, false, "km/h"), (Child(2), Child(3), f.Garage.kmhyazisi.Text));
        Assert.Equal(0, f.Host.Store.GetInt(PrefKeys.SettingWidgets.SpeedUnits, -1));
    }

    [Fact]
    public void Battery_saver_caps_the_frame_rate_at_30_and_lifts_it_to_60()
    {
        using var f = new SettingsPanelFixture();
        f.OpenTab(SettingsPanelDoor.GameTab);
        // The first click switches the saver on and the second off, so it must be off on a first
        // run.
        f.Click(B.BatterySaverName);
        Assert.Equal(30, f.Engine.Screen.TargetFrameRate);
        Assert.Equal(1, f.Host.Store.GetInt(PrefKeys.SettingWidgets.BatterySaver, -1));
        f.Click(B.BatterySaverName);
        Assert.Equal(60, f.Engine.Screen.TargetFrameRate);
    }

    // stored music, stored master, slider positions and labels
    [Theory]
    [InlineData(null, null, 0.2f, "20", 1f, "100")]
    [InlineData(0.4f, 0.75f, 0.4f, "40", 0.75f, "75")]
    public void The_volume_sliders_start_at_the_stored_volumes(float? music, float? master, float musicAt, string musicLabel, float masterAt, string masterLabel)
    {
        using var f = new SettingsPanelFixture(seed: h =>
        {
            // A null leaves the key absent, which is how the first row gets the defaults of 0.2
            // for music and 1 for the master volume.
            if (music is float m) h.Store.SetFloat(PrefKeys.MusicVolume, m);
            if (master is float s) h.Store.SetFloat(PrefKeys.SoundVolume, s);
        });
        Assert.Equal(musicAt, f.Garage.muzikslider!.Value);
        Assert.Equal(musicLabel, CarSelectionFixture.PercentLabel(f.Garage.muzikslider));
        Assert.Equal(masterAt, f.Garage.sesslider!.Value);
        Assert.Equal(masterLabel, CarSelectionFixture.PercentLabel(f.Garage.sesslider));
    }

    [Fact]
    public void The_music_slider_at_0_555_sets_both_sources_the_label_and_the_store()
    {
        using var f = new SettingsPanelFixture();
        f.OpenTab(SettingsPanelDoor.GameTab);
        f.Host.SetSlider(B.MusicName, 0.555f);

        Assert.Equal(0.555f, f.Garage.oyunicimuzik!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.555f, f.Garage.arkaplanmuzik!.GetComponent<AudioSource>()!.Volume);
        // 0.555 is 55.5 percent and the label reads 55: the fraction is dropped, where rounding to
        // the nearest would give 56.
        Assert.Equal("55", CarSelectionFixture.PercentLabel(f.Garage.muzikslider!));
        Assert.Equal(0.555f, f.Host.Store.GetFloat(PrefKeys.MusicVolume, -1));
    }

    [Fact]
    public void Quality_behaviour_and_units_come_back_after_a_restart()
    {
        using var dir = new TempDir();
        // The first host is disposed at the end of this block, before the second opens the same
        // folder, so the values below must have come through the disk.
        using (var f = new SettingsPanelFixture(dir.Path))
        {
            f.OpenTab(SettingsPanelDoor.GameTab);
            f.Host.SetDropdown(B.QualityName, 0);
            f.Click(B.UnitsName);
            f.OpenTab(SettingsPanelDoor.DrivingTab);
            f.Click(B.BehaviourNames[4]);
            Assert.False(f.Widget<UiToggle>(B.TcsName).IsOn);   // the drift behaviour has no traction control
            // Runs one more frame after the last click before the host goes away.
            f.Host.Step();
        }

        using var again = new SettingsPanelFixture(dir.Path);
        again.Door.Open();
        Assert.Equal(0, again.Engine.Screen.QualityLevel);
        Assert.Equal(4, again.Vehicles.Settings.SelectedBehaviorIndex);
        // The behaviour's effect on the car is back as well, not just its stored index.
        Assert.False(again.Car.TCS);
        Assert.Equal(SpeedUnits.Mph, again.Vehicles.Settings.Units);

        again.OpenTab(SettingsPanelDoor.GameTab);
        Assert.Equal(0, again.Widget<UiDropdown>(B.QualityName).Value);
        Assert.True(again.Widget<UiToggle>(B.UnitsName).IsOn);
        Assert.Equal("mp/h", again.Garage.kmhyazisi!.Text);
        again.OpenTab(SettingsPanelDoor.DrivingTab);
        // Exactly the fifth toggle is on, so restoring did not leave the scene's own choice on
        // beside it.
        Assert.Equal([false, false, false, false, true], B.BehaviourNames.Select(n => again.Widget<UiToggle>(n).IsOn));
    }

    // Whatever order the garage and the widgets were added in, the restored settings are the same,
    // the quality drop-down shows the level in use, and a first run's default quality is shown.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Settings_restore_alike_whatever_the_order_of_adding(bool garageLast, bool firstRun)
    {
        // On a first run there is no seed at all, so each expectation below falls back to its
        // default.
        using var f = new SettingsPanelFixture(garageLast: garageLast, seed: firstRun ? null : h =>
        {
            h.Store.SetInt(PrefKeys.Graphics, 0);
            h.Store.SetInt(PrefKeys.DrivingMode, 4);
            h.Store.SetInt(PrefKeys.SettingWidgets.SpeedUnits, 1);
            h.Store.SetFloat(PrefKeys.MusicVolume, 0.4f);
        });
        int quality = firstRun ? CarSelectionExample.DefaultQuality : 0;
        Assert.Equal(quality, f.Engine.Screen.QualityLevel);
        // The store must hold the level too: on a first run the default is written, not merely
        // applied.
        Assert.Equal(quality, f.Host.Store.GetInt(PrefKeys.Graphics, -1));
        Assert.Equal(firstRun ? 0 : 4, f.Vehicles.Settings.SelectedBehaviorIndex);
        Assert.Equal(firstRun ? SpeedUnits.Kmh : SpeedUnits.Mph, f.Vehicles.Settings.Units);
        Assert.Equal(firstRun ? 0.2f : 0.4f, f.Garage.oyunicimuzik!.GetComponent<AudioSource>()!.Volume);

        f.OpenTab(SettingsPanelDoor.GameTab);
        Assert.Equal(quality, f.Widget<UiDropdown>(B.QualityName).Value);
        Assert.Equal(!firstRun, f.Widget<UiToggle>(B.UnitsName).IsOn);
        Assert.Equal(firstRun ? 0.2f : 0.4f, f.Garage.muzikslider!.Value);
    }

    [Fact]
    public void The_control_scheme_buttons_choose_and_show_the_scheme()
    {
        using var f = new SettingsPanelFixture();
        f.OpenTab(SettingsPanelDoor.ControlsTab);
        // The buttons scheme is the one marked before anything is chosen.
        Assert.Equal(SettingsPanelDoor.TabOn, f.Widget<UiImage>(B.SchemeButtonsName).Color);

        f.Click(B.SchemeJoystickName);
        Assert.Equal(MobileControllerType.Joystick, f.Vehicles.Settings.ControllerType);
        // The choice is kept as Demo's own code and not as the enum value, so both forms are
        // checked.
        Assert.Equal(Demo.JoystickCode, f.Host.Store.GetInt(PrefKeys.ControlScheme, -1));
        Assert.Equal(SettingsPanelDoor.TabOn, f.Widget<UiImage>(B.SchemeJoystickName).Color);
        Assert.Equal(SettingsPanelDoor.TabOff, f.Widget<UiImage>(B.SchemeButtonsName).Color);
        // The top left corner lies outside the window, where a click must find no widget to press.
        Assert.True(f.Host.Ui.HitTest(Vector2.Zero).Widget == null, "the backdrop keeps the pointer from the garage");
    }

    // Every tab at several window shapes: the window fits the screen, no two widgets or texts
    // overlap, and every text fits its box at its own size (nothing shrunk, clipped or spilling).
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void Every_tab_is_laid_out_without_overlaps_or_cramped_text(int width, int height)
    {
        using var f = new SettingsPanelFixture();
        f.Engine.Screen.SetSize(width, height);
        f.Door.Open();
        foreach (int tab in new[] { 0, 1, 2, 3 })
        {
            f.Door.ShowTab(tab);
            // A frame and a fresh layout come before measuring; LastLayout and the rectangles
            // would otherwise belong to the previous tab or window size.
            f.Host.Step();
            var ui = f.Host.Ui;
            ui.UpdateLayout();
            var window = f.Widget<UiRect>(B.WindowName).ScreenRect;
            Assert.True(window.X >= 0 && window.Y >= 0 && window.Right <= width + 0.5f && window.Bottom <= height + 0.5f, $"window {window} off a {width}x{height} screen");

            // Gathers what is visible on the tab, texts by the area of their lines and controls by
            // their full box, for the checks in pairs below.
            var items = new List<(SceneObject Owner, Platform.Engine.Rect Box)>();
            foreach (var text in f.Panel.Root.GetComponentsInChildren<UiText>())
            {
                if (!text.IsShown || text.Text.Length == 0) continue;
                var box = text.Rect.ScreenRect;
                var layout = text.LastLayout;
                string what = $"'{text.Text}' ({text.Name}) on tab {tab}";
                // The laid-out size is in screen pixels, so the text's own size is scaled first:
                // size 20 at a scale of 1.5 must come out at 29.99 or more.
                Assert.True(layout.FontSize >= text.FontSize * text.Rect.PixelScale.Y - 0.01f, $"{what} is shrunk");
                Assert.True(layout.LineWidths.Max() <= box.Width + 0.5f && layout.Height <= box.Height + 0.5f, $"{what} does not fit {box}");
                // A text's box is often larger than its letters, and empty parts of two boxes may
                // cross harmlessly, so only the inked part is kept.
                items.Add((text.Owner, Inked(text, box)));
            }
            foreach (var widget in f.Panel.Root.GetComponentsInChildren<UiSelectable>())
                if (widget.IsShown) items.Add((widget.Owner, widget.Rect.ScreenRect));

            foreach (var (owner, box) in items)
                Assert.True(box.X >= window.X - 0.5f && box.Right <= window.Right + 0.5f && box.Y >= window.Y - 0.5f && box.Bottom <= window.Bottom + 0.5f,
                    $"{owner.Name} leaves the window on tab {tab}");
            for (int i = 0; i < items.Count; i++)
                for (int j = i + 1; j < items.Count; j++)
                {
                    var (a, b) = (items[i], items[j]);
                    // A label lies on top of its own button by design, so objects on one line of
                    // descent are left out.
                    if (Related(a.Owner, b.Owner)) continue;
                    Assert.False(Overlap(a.Box, b.Box), $"{a.Owner.Name} and {b.Owner.Name} overlap on tab {tab}");
                }
        }
    }

    /// <summary>The part of a text's box that its lines cover, where the letters are drawn.</summary>
    static Platform.Engine.Rect Inked(UiText text, Platform.Engine.Rect box)
    {
        // Relies on the text having been laid out with at least one line, which the caller ensures
        // by updating the layout and skipping empty texts.
        var layout = text.LastLayout;
        float w = layout.LineWidths.Max(), h = layout.Height;
        // In a box from x 100 with width 200, a widest line of 50 starts at 175 when centred, at
        // 250 when right-aligned and at 100 otherwise.
        float x = text.Alignment switch
        {
            Platform.Render.TextAlign.Center => box.X + (box.Width - w) / 2,
            Platform.Render.TextAlign.Right => box.Right - w,
            _ => box.X,
        };
        // The same for the height, except that the fallback here is the middle of the box, not its
        // near edge.
        float y = text.VerticalAlignment switch
        {
            TextVerticalAlign.Top => box.Y,
            TextVerticalAlign.Bottom => box.Bottom - h,
            _ => box.Y + (box.Height - h) / 2,
        };
        return new Platform.Engine.Rect(x, y, w, h);
    }

    /// <summary>
    /// True when either object is an ancestor of the other. Both walks start at the object itself,
    /// so a text and a control on the same object also count as related.
    /// </summary>
    static bool Related(SceneObject a, SceneObject b)
    {
        for (var t = a.Transform; t != null; t = t.Parent) if (t.Owner == b) return true;
        for (var t = b.Transform; t != null; t = t.Parent) if (t.Owner == a) return true;
        return false;
    }

    /// <summary>
    /// Boxes must share more than half a pixel on both axes, so rounding at neighbouring edges is
    /// no overlap: one ending at 100 and one starting at 99.6 pass.
    /// </summary>
    static bool Overlap(Platform.Engine.Rect a, Platform.Engine.Rect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
