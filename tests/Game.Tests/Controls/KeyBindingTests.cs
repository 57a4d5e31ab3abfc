// The player's bindings: binding a key or button, the swap when another action has it, the keys
// the interface keeps, reset; the store across a restart and what a damaged stored value reads
// as; the gamepad's settings in the devices' path; the drive's hint line; and a rebound throttle
// that drives the car on the test ground after a restart, through the same pump as the window.
using Game.Controls;
using Game.Economy;
using Game.Hosts;
using Game.Localization;
using Game.Scenes;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Input;
using Platform.Vehicle;

namespace Game.Tests.Controls;

/// <summary>
/// Tests that only look at the table use a bare engine. Those that need a store on disk, devices or
/// a scene start a HeadlessHost. The expected keys and buttons are written out by hand, so a change
/// to the default table means changing them here too.
/// </summary>
public class KeyBindingTests
{
    static Engine NewEngine(StringWriter? log = null) => new(new EngineOptions { Console = log });

    /// <summary>
    /// Lists are compared in the table's own order, so these checks also pin which key comes first,
    /// not just which keys are there.
    /// </summary>
    static List<Key> Keys(ControlBindings c, ControlRow row) => c.Table.KeysOf(row.Slot);
    static List<PadButton> Pads(ControlBindings c, ControlRow row) => c.Table.PadButtonsOf(row.Slot);

    [Fact]
    public void A_bind_replaces_the_keys_and_a_taken_key_swaps_with_the_old_one()
    {
        // One table carries through the whole test: each bind starts from what the one before
        // left, so the steps cannot be reordered or removed singly.
        using var engine = NewEngine();
        var c = ControlBindings.Of(engine);

        // a free key: the action's keys are that one alone
        Assert.Equal(new BindResult(BindOutcome.Bound), c.BindKey(ControlRows.Throttle, Key.K));
        Assert.Equal([Key.K], Keys(c, ControlRows.Throttle));

        // Space is the handbrake's: the handbrake gets the horn's old H in its place
        var r = c.BindKey(ControlRows.Horn, Key.Space);
        // Moved names the action that lost its key, and that action receives the old key of the
        // row being bound. The horn takes Space, so the handbrake takes H.
        Assert.Equal((BindOutcome.Swapped, ControlRows.Handbrake), (r.Outcome, r.Moved));
        Assert.Equal([Key.Space], Keys(c, ControlRows.Horn));
        Assert.Equal([Key.H], Keys(c, ControlRows.Handbrake));

        // S is the brake's second key: it takes K, which the throttle had
        r = c.BindKey(ControlRows.Throttle, Key.S);
        Assert.Equal(ControlRows.Brake, r.Moved);
        // The key given back takes the place of the one that was lost. S stood second, so K stands
        // second and Down keeps the first place.
        Assert.Equal([Key.Down, Key.K], Keys(c, ControlRows.Brake));

        // Pause keeps Escape whatever it is bound to
        c.BindKey(ControlRows.Pause, Key.P);
        Assert.Equal([Key.P, Key.Escape], Keys(c, ControlRows.Pause));
        // Binding P again counts as no change even though the list also holds Escape.
        Assert.Equal(new BindResult(BindOutcome.Unchanged), c.BindKey(ControlRows.Pause, Key.P));

        // gamepad: B is one of the handbrake's two; it gets the horn's L3 for it
        r = c.BindPadButton(ControlRows.Horn, PadButton.B);
        Assert.Equal(ControlRows.Handbrake, r.Moved);
        Assert.Equal([PadButton.B], Pads(c, ControlRows.Horn));
        // L3 goes where B was, ahead of X, by the same rule of places as for keys.
        Assert.Equal([PadButton.LeftStick, PadButton.X], Pads(c, ControlRows.Handbrake));
        // an action with no button hands none on: the other one just loses it
        c.BindPadButton(ControlRows.SteerLeft, PadButton.X);
        Assert.Equal([PadButton.LeftStick], Pads(c, ControlRows.Handbrake));
        Assert.Null(ControlBindings.Conflict(c.Table));

        c.ResetToDefaults();
        // The encoded text holds the whole table, so this one comparison shows that the keys and
        // the gamepad buttons of the changed actions are all back.
        Assert.Equal(ControlBindings.Encode(ControlBindings.Defaults()), ControlBindings.Encode(c.Table));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.LeftAlt)]
    [InlineData(Key.M)]
    public void Keys_the_interface_keeps_cannot_be_bound(Key key)
    {
        using var engine = NewEngine();
        var c = ControlBindings.Of(engine);
        // The version is taken before the refused binds. If it is the same afterwards, the input's
        // table was not touched, not even replaced by an equal one.
        int version = engine.Input.BindingsVersion;
        Assert.Equal(BindOutcome.Reserved, c.BindKey(ControlRows.Horn, key).Outcome);
        // The same refusal holds on the gamepad's side, where A is kept for the interface.
        Assert.Equal(BindOutcome.Reserved, c.BindPadButton(ControlRows.Horn, PadButton.A).Outcome);
        Assert.Equal(version, engine.Input.BindingsVersion);
        Assert.Equal([Key.H], Keys(c, ControlRows.Horn));
    }

    [Fact]
    public void No_run_of_binds_ever_leaves_two_actions_on_one_key_or_button()
    {
        using var engine = NewEngine();
        var c = ControlBindings.Of(engine);
        // The fixed seed repeats the same run of binds each time, so a failure can be stepped
        // through again.
        var random = new Random(21);
        // The whole enum is drawn from, reserved keys included, so refused, swapped and unchanged
        // binds are mixed with plain ones.
        var keys = Enum.GetValues<Key>();
        var pads = Enum.GetValues<PadButton>();
        for (int i = 0; i < 500; i++)
        {
            var row = ControlRows.All[random.Next(ControlRows.All.Count)];
            // About one bind in three goes to the gamepad and the rest to the keyboard.
            if (random.Next(3) == 0) c.BindPadButton(row, pads[random.Next(pads.Length)]);
            else c.BindKey(row, keys[random.Next(keys.Length)]);
            // Checked after each bind rather than once at the end, because a later swap could hide
            // a conflict made earlier.
            Assert.Null(ControlBindings.Conflict(c.Table));
            Assert.Contains(Key.Escape, Keys(c, ControlRows.Pause));
        }
    }

    [Fact]
    public void Bindings_and_gamepad_settings_come_back_after_a_restart()
    {
        using var dir = new TempDir();
        // The first host is disposed at the end of this block, before the second opens the same
        // folder. What the second one knows can then only have come from the store.
        using (var first = HeadlessHost.Create(dir.Path, startScene: 0, buildList: new SceneBuildList().Add("empty", _ => { })))
        {
            var c = ControlBindings.Of(first.Engine);
            c.BindKey(ControlRows.Lights, Key.J);
            c.BindPadButton(ControlRows.Help, PadButton.DPadUp);
            c.SetDeadZone(0.2f);
            c.SetCurve(2.5f);
            c.SetSpeedSteering(0.5f);
            first.Step();
        }
        using var second = HeadlessHost.Create(dir.Path, startScene: 0, buildList: new SceneBuildList().Add("empty", _ => { }));
        var again = ControlBindings.Of(second.Engine);
        Assert.Equal([Key.J], Keys(again, ControlRows.Lights));
        Assert.Equal([PadButton.DPadUp], Pads(again, ControlRows.Help));
        // The numbers are compared exactly, with no tolerance: the store must give back the very
        // same floats.
        Assert.Equal((0.2f, 2.5f, 0.5f), (again.DeadZone, again.Curve, again.SpeedSteering));
        // The steering setting must also reach the cars' own settings after the restart, not just
        // read back from the bindings.
        Assert.Equal(0.5f, VehicleManager.Of(second.Engine).Settings.PadSteeringReduction);
    }

    /// <summary>
    /// A stored entry is the action, its keys and its gamepad buttons, parted by equals signs, with
    /// semicolons between entries. Horn=J=A is thus the horn on key J and button A, and Lights==B
    /// has no key. The second argument is a piece of the expected log line: the action for damage
    /// to one entry, or wording for the whole value.
    /// </summary>
    [Theory]
    [InlineData("Throttle+=Nope=", "Throttle+")]                    // a key that does not exist
    [InlineData("Throttle+=5=", "Throttle+")]                       // a number, not a name
    [InlineData("Horn=Enter=", "Horn")]                             // a key the interface keeps
    [InlineData("Horn=J=A", "Horn")]                                // the gamepad's Submit
    [InlineData("Horn=J=Nope", "Horn")]
    [InlineData("Throttle+=K=;Brake+=K=", "every action")]          // two actions on one key
    [InlineData("Horn=B=;Lights==B", "every action")]               // a button the handbrake has too
    [InlineData("Horn=J=;Horn=K=", "stored twice")]
    [InlineData("#garbage\u0001", "no action")]
    public void A_damaged_stored_binding_reads_as_its_default_with_one_log_line(string stored, string said)
    {
        var log = new StringWriter();
        using var engine = NewEngine(log);
        // The value has to be stored before ControlBindings.Of is called, since that is where it
        // is read and checked.
        engine.Prefs.SetString(PrefKeys.Controls.Bindings, stored);
        var c = ControlBindings.Of(engine);
        var defaults = ControlBindings.Defaults();
        Assert.Equal(ControlBindings.Encode(defaults), ControlBindings.Encode(c.Table));
        var lines = log.ToString().Split('\n').Where(l => l.Contains("Stored key bindings")).ToList();
        // One line is expected even where two entries clash, so the damage is not reported once
        // for each of them.
        Assert.Single(lines);
        Assert.Contains(said, lines[0]);
        Assert.Equal(stored, engine.Prefs.GetString(PrefKeys.Controls.Bindings));   // kept until the player binds
    }

    [Fact]
    public void A_sound_stored_entry_is_kept_beside_a_damaged_one_and_a_good_value_logs_nothing()
    {
        var log = new StringWriter();
        using var engine = NewEngine(log);
        engine.Prefs.SetString(PrefKeys.Controls.Bindings, "Horn=J=;Lights=Nope=");
        var c = ControlBindings.Of(engine);
        Assert.Equal([Key.J], Keys(c, ControlRows.Horn));
        // Only the damaged entry falls back: the lights return to L while the horn keeps the
        // stored J.
        Assert.Equal([Key.L], Keys(c, ControlRows.Lights));

        var quiet = new StringWriter();
        using var other = NewEngine(quiet);
        // Nos== is a sound entry with both parts empty. It means an action with nothing bound, so
        // it must neither bring the default back nor be logged.
        other.Prefs.SetString(PrefKeys.Controls.Bindings, "Horn=J=Y;Nos==");
        var d = ControlBindings.Of(other);
        Assert.Equal([PadButton.Y], Pads(d, ControlRows.Horn));
        Assert.Empty(Keys(d, ControlRows.Nitrous));
        Assert.DoesNotContain("Stored", quiet.ToString());
    }

    /// <summary>
    /// A number outside the range is pulled to the nearer limit, so 0.9 becomes the maximum and -1
    /// the minimum. NaN has no nearer limit, so it reads as the default.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, ControlBindings.DefaultDeadZone)]
    [InlineData(0.9f, ControlBindings.MaxDeadZone)]
    [InlineData(-1f, ControlBindings.MinDeadZone)]
    public void A_bad_stored_dead_zone_clamps_or_reads_as_its_default_with_a_log_line(float stored, float expected)
    {
        var log = new StringWriter();
        using var engine = NewEngine(log);
        engine.Prefs.SetFloat(PrefKeys.Controls.PadDeadZone, stored);
        // Text where a number belongs is the other kind of damage. The curve is stored beside the
        // dead zone to show that each is judged alone.
        engine.Prefs.SetString(PrefKeys.Controls.PadCurve, "steep");
        var c = ControlBindings.Of(engine);
        Assert.Equal(expected, c.DeadZone);
        Assert.Equal(ControlBindings.DefaultCurve, c.Curve);
        // The lines are picked out by the setting's key, so each damaged setting must be named in
        // exactly one of them.
        Assert.Single(log.ToString().Split('\n'), l => l.Contains(PrefKeys.Controls.PadDeadZone));
        Assert.Single(log.ToString().Split('\n'), l => l.Contains(PrefKeys.Controls.PadCurve));
    }

    [Fact]
    public void The_dead_zone_and_curve_reach_the_pump_and_steering_by_speed_reaches_the_cars()
    {
        using var host = HeadlessHost.Create(null, startScene: 0, buildList: new SceneBuildList().Add("empty", _ => { }));
        var c = ControlBindings.Of(host.Engine);
        // Sets the stick and runs two frames before reading, so that the value has gone through
        // the devices' pump into the input.
        float Steer(float stick)
        {
            host.Devices.SetPadAxis(PadAxis.LeftX, stick);
            host.Step(2);
            return host.Input.GetAxis(InputNames.Steer);
        }
        // 0.04 lies inside the default dead zone of 0.05, so nothing may come through.
        Assert.Equal(0f, Steer(0.04f));
        Assert.True(Steer(0.1f) > 0, "past the default 5 % dead zone");

        c.SetDeadZone(0.2f);
        c.SetCurve(1f);
        Assert.Equal(0f, Steer(0.15f));
        Assert.Equal(0.5f, Steer(0.6f), 3);   // (0.6 − 0.2) / 0.8, straight
        c.SetCurve(2f);
        // The curve is an exponent on the rescaled value: the same stick gives 0.5 with curve 1,
        // and 0.5 squared is 0.25 with curve 2.
        Assert.Equal(0.25f, Steer(0.6f), 3);
        Assert.True(host.Input.IsAnalogue(InputNames.Steer));

        c.SetSpeedSteering(0.5f);
        var settings = VehicleManager.Of(host.Engine).Settings;
        Assert.Equal(1f, settings.PadSteeringFactor(0));
        // At twice the full speed the factor is still 1 - 0.5 = 0.5, so the reduction stops
        // growing once full speed is reached.
        Assert.Equal(0.5f, settings.PadSteeringFactor(VehicleSettings.PadSteeringFullSpeed * 2));
    }

    [Fact]
    public void The_hint_line_is_the_table_row_for_the_defaults_and_follows_a_rebind()
    {
        var (table, _) = TranslationTable.Standard;
        var row = table.RowFor(DrivingHudBuilder.ControlsHint)!;
        // For the defaults, the line built from the bindings must equal the translated row word
        // for word. A change to the default keys or to the row therefore needs the other changed
        // with it, in each language here.
        foreach (var code in new[] { LanguageCodes.Turkish, LanguageCodes.English, LanguageCodes.French, LanguageCodes.German, LanguageCodes.Spanish })
            Assert.Equal(row.In(code), ControlsHint.Text(ControlBindings.Defaults(), code));

        using var host = HeadlessHost.Create(null, buildList: QuickDrive.CreateBuildList(0, testGround: true));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 20));
        host.Step(2);
        var hint = host.Widget<Platform.Ui.UiText>(DrivingHudBuilder.HintName)!;
        Assert.Equal(DrivingHudBuilder.ControlsHint, hint.Text);

        var c = ControlBindings.Of(host.Engine);
        c.BindKey(ControlRows.Handbrake, Key.J);
        c.BindKey(ControlRows.Throttle, Key.I);
        c.BindKey(ControlRows.Screenshot, Key.F12);
        host.Step();
        // A no-break space ties each key to its action, so a plain space in these expected strings
        // would not match.
        Assert.True(hint.Text.Contains("J\u00A0handbrake"), hint.Text);
        Assert.Contains("I\u00A0↓/S\u00A0drive", hint.Text);
        Assert.Contains("F12\u00A0screenshot", hint.Text);
        // Space was the handbrake's key and nothing took it over, so it must be gone from the
        // line.
        Assert.DoesNotContain("Space", hint.Text);
    }

    [Fact]
    public void A_throttle_rebound_to_a_new_key_drives_the_car_on_that_key_after_a_restart()
    {
        using var dir = new TempDir();
        var drive = QuickDrive.CreateBuildList(0, testGround: true);
        using (var first = HeadlessHost.Create(dir.Path, buildList: drive))
        {
            // K is free in the defaults, so this is a plain bind and no other action changes.
            Assert.Equal(BindOutcome.Bound, ControlBindings.Of(first.Engine).BindKey(ControlRows.Throttle, Key.K).Outcome);
            first.Step();
        }

        using var host = HeadlessHost.Create(dir.Path, buildList: QuickDrive.CreateBuildList(0, testGround: true));
        Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 20));
        host.Step(2);
        var car = VehicleManager.Of(host.Engine).RegisteredPlayerVehicle!;

        // the old key does nothing now
        host.Devices.SetKey(Key.W, true);
        // Both default throttle keys are held, so one left behind by the rebind would show as
        // speed.
        host.Devices.SetKey(Key.Up, true);
        host.Step(60);
        Assert.True(car.Speed < 1, $"{car.Speed} km/h on the old keys");
        // The old keys are let go first, so that K alone accounts for the speed measured next.
        host.Devices.SetKey(Key.W, false);
        host.Devices.SetKey(Key.Up, false);

        host.Devices.SetKey(Key.K, true);
        host.Step(120);
        Assert.True(car.Speed > 20, $"{car.Speed} km/h after two seconds on K");
    }
}
