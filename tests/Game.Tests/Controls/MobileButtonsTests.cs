/*
 * Checks the on-screen driving controls: gearbox modes, plain and gradual pedals, NOS buttons, the
 * layouts for each controller type, and the naming of screenshots. Except for the screenshots, a
 * test builds a ControlsFixture, whose first callback sets the store or the settings before the
 * controls start. It then acts through the buttons' methods, clicks, a pointer or keys. Host.Step
 * carries the input onward: a pedal's value goes into throttleInput, from there to the car's
 * OnScreenInput, and then into the car's Input together with the keys. A value read without a step
 * in between may still be that of the frame before. The screenshot tests work in a temporary
 * folder and delete it at the end.
 */
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Scenes;
using Platform.Input;
using Platform.Vehicle;

namespace Game.Tests.Controls;

public class MobileButtonsTests
{
    // ---- gearbox --------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 2, false, true, false, GearboxMode.Manual)]       // stored 1: manual, + and − shown
    [InlineData(2, 1, true, false, true, GearboxMode.Automatic)]     // stored 2: automatic with the gear button
    [InlineData(0, 0, false, false, true, GearboxMode.Automatic)]    // stored 0: automatic, no gear buttons
    public void The_stored_gear_code_restores_its_own_numbering(int stored, int mode, bool gearButton, bool gearButtons, bool automatic, GearboxMode gearbox)
    {
        // The stored code and gearMode number the modes differently: stored 1 is mode 2, stored 2
        // is mode 1, and 0 is the same in both. The code goes into the store in the callback,
        // because it is restored as the controls start.
        using var f = new ControlsFixture(f => f.Host.Store.SetInt(PrefKeys.GearMode, stored));
        Assert.Equal(mode, f.Buttons.gearMode);
        // ActiveSelf reads the object's own switch, whatever its parents do, so this checks what
        // the gear mode itself has set.
        Assert.Equal(gearButton, f.Object(DrivingHudBuilder.GearButtonName).ActiveSelf);
        Assert.Equal(gearButtons, f.Object(DrivingHudBuilder.GearButtonsName).ActiveSelf);
        Assert.Equal(automatic, f.Settings.UseAutomaticGear);
        Assert.Equal(gearbox, f.Car.GearboxMode);
    }

    [Fact]
    public void An_unknown_stored_gear_code_changes_nothing()
    {
        // Automatic is switched off beforehand, so an unknown code wrongly treated as automatic
        // would show as a changed setting.
        using var f = new ControlsFixture(f =>
        {
            f.Host.Store.SetInt(PrefKeys.GearMode, 5);
            f.Settings.UseAutomaticGear = false;
        });
        Assert.False(f.Settings.UseAutomaticGear);
        Assert.False(f.Object(DrivingHudBuilder.GearButtonName).ActiveSelf);
        Assert.False(f.Object(DrivingHudBuilder.GearButtonsName).ActiveSelf);
        Assert.Equal(0, f.Car.CurrentGear);   // a manual drive starts in neutral; mode 0 would have shifted up twice
    }

    [Fact]
    public void Mode_0_takes_the_car_out_of_neutral_and_shifts_up_twice_and_other_modes_are_ignored()
    {
        using var f = new ControlsFixture();
        f.Car.NGear = true;
        // The car starts in first and marked as neutral, so both effects of mode 0 can be seen:
        // the mark goes, and two shifts lead from 1 to 3.
        f.Car.SetGear(1);
        f.Buttons.gearbutton(0);
        Assert.False(f.Car.NGear);
        Assert.Equal(3, f.Car.CurrentGear);
        f.Buttons.gearbutton(2);
        // Mode 2 was set just before, so this shows that 7 leaves the current mode and its buttons
        // alone rather than falling back to some other mode.
        f.Buttons.gearbutton(7);
        Assert.Equal(2, f.Buttons.gearMode);
        Assert.True(f.Object(DrivingHudBuilder.GearButtonsName).ActiveSelf);
    }

    [Fact]
    public void The_mode_is_set_without_a_car_and_the_next_car_driven_gets_the_gearbox()
    {
        // With no car registered the choice can only go into the shared settings and the HUD. The
        // car must pick it up when it is registered.
        using var f = new ControlsFixture(f => f.Host.Store.SetInt(PrefKeys.GearMode, 1), registerCar: false);
        Assert.False(f.Settings.UseAutomaticGear);
        Assert.True(f.Object(DrivingHudBuilder.GearButtonsName).ActiveSelf);
        f.Vehicles.RegisterPlayerVehicle(f.Car);
        // Read without a step in between: the gearbox is set by the registration itself, not at
        // the next frame.
        Assert.Equal(GearboxMode.Manual, f.Car.GearboxMode);
    }

    [Fact]
    public void The_gear_buttons_shift_the_manual_gearbox_and_the_gear_button_holds_neutral()
    {
        using var f = new ControlsFixture(f => f.Host.Store.SetInt(PrefKeys.GearMode, 1));
        Assert.True(f.Host.Click(DrivingHudBuilder.ShiftUpName));
        f.Host.Step(3);
        Assert.Equal(2, f.Car.CurrentGear);
        f.Host.Step(30);
        Assert.True(f.Host.Click(DrivingHudBuilder.ShiftDownName));
        f.Host.Step(3);
        Assert.Equal(1, f.Car.CurrentGear);

        // Mode 1 is automatic with the single gear button, so this button replaces the plus and
        // minus used above.
        f.Buttons.gearbutton(1);
        f.Host.Step();
        Assert.True(f.Host.Click(DrivingHudBuilder.GearButtonName));
        // The throttle stays fully down from here to the end. Neutral is then the one thing
        // holding the car, and it moves off after the second click with no new input.
        f.Host.Drive(1, 0, 0);
        f.Host.Step(60);
        Assert.Equal(0, f.Car.CurrentGear);
        Assert.True(f.Car.Speed < 0.5f, "held in neutral the car does not move off");
        Assert.True(f.Host.Click(DrivingHudBuilder.GearButtonName));
        f.Host.Step(60);
        Assert.True(f.Car.CurrentGear >= 1 && f.Car.Speed > 2);
    }

    // ---- pedals ---------------------------------------------------------------------------

    [Fact]
    public void Pedal_mode_1_then_the_accelerator_toggle_off_brings_the_plain_accelerator_back_only()
    {
        using var f = new ControlsFixture();
        var b = f.Buttons;
        // Mode 1 swaps both pedals for the gradual ones. Modes 2 and 3, used further down, do so
        // for the accelerator and the brake alone.
        b.paddle(1);
        Assert.False(b.gasButton!.Enabled);
        Assert.False(b.brakeButton!.Enabled);
        Assert.True(b.gradualGasButton!.Enabled && b.graduualbrakebutton!.Enabled);
        Assert.True(b.gradgas!.ActiveSelf && b.gradbrake!.ActiveSelf);

        // The toggle has to be off before pedaltoggle is called, since the method reads its state
        // and does nothing while it is on. Argument 0 is the accelerator and 1 the brake.
        f.GradualThrottleToggle.IsOn = false;
        b.pedaltoggle(0);
        Assert.True(b.gasButton.Enabled);
        Assert.False(b.gradualGasButton.Enabled);
        Assert.False(b.gradgas.ActiveSelf);
        // The two pedals are switched separately, so undoing one must leave the other as mode 1
        // set it.
        Assert.True(b.graduualbrakebutton.Enabled);   // the brake stays gradual
        Assert.True(b.gradbrake.ActiveSelf);
        Assert.False(b.brakeButton.Enabled);
    }

    [Fact]
    public void A_toggle_that_is_on_and_unknown_values_change_nothing()
    {
        using var f = new ControlsFixture();
        var b = f.Buttons;
        b.paddle(1);
        // With the toggle on, the call for the brake must not bring the plain brake back. The
        // values 2 and 4 after it match no pedal and no mode.
        f.GradualBrakeToggle.IsOn = true;
        b.pedaltoggle(1);
        b.pedaltoggle(2);
        b.paddle(4);
        Assert.True(b.graduualbrakebutton!.Enabled && b.gradbrake!.ActiveSelf);
        Assert.False(b.brakeButton!.Enabled);
    }

    [Fact]
    public void Mode_0_enables_the_plain_pedals_but_leaves_the_gradual_ones()
    {
        using var f = new ControlsFixture();
        var b = f.Buttons;
        b.paddle(2);
        b.paddle(3);
        Assert.False(b.gasButton!.Enabled || b.brakeButton!.Enabled);
        // Mode 0 only switches the plain pedals on. It does not undo modes 2 and 3, so both kinds
        // are live together afterwards.
        b.paddle(0);
        Assert.True(b.gasButton.Enabled && b.brakeButton!.Enabled);
        Assert.True(b.gradualGasButton!.Enabled && b.graduualbrakebutton!.Enabled);
        Assert.True(b.gradgas!.ActiveSelf && b.gradbrake!.ActiveSelf);
    }

    [Fact]
    public void Plain_and_gradual_accelerator_held_together_pass_their_sum()
    {
        // At a sensitivity of 0.5 a second, the half second held below brings the plain pedal to
        // about 0.25, the middle of the range checked. It is still rising then, so its part of the
        // sum is not simply 1.
        using var f = new ControlsFixture(f => f.Settings.ButtonSensitivity = 0.5f);
        var b = f.Buttons;
        b.paddle(2);
        b.paddle(0);   // both kinds in use
        f.Host.Step();
        // the gradual pedal with the mouse, 40 % of the way up; the plain one with a second finger
        var rect = b.gradualGasButton!.Rect.ScreenRect;
        // Screen y grows downwards, so 40 % up is the bottom edge minus 0.4 of the height. The
        // gradual pedal takes its value from that height, hence about 0.4.
        f.PressAt(new Vector2(rect.Center.X, rect.Bottom - rect.Height * 0.4f));
        b.gasButton!.Hold(true);
        f.Host.Step(30);
        float plain = b.gasButton.Value, gradual = b.gradualGasButton.Value;
        Assert.InRange(plain, 0.2f, 0.3f);
        Assert.InRange(gradual, 0.39f, 0.41f);
        // With about 0.25 and 0.4 the sum is near 0.65. The exact values are read from the pedals,
        // so the check does not depend on how fast the plain one rises.
        Assert.Equal(plain + gradual, b.throttleInput, 4);
        Assert.Equal(plain + gradual, f.Car.OnScreenInput.Throttle, 4);
        f.Host.Step();
        // The gradual pedal alone would give about 0.4, so the margin of 0.2 can only be met if
        // the plain one is counted too.
        Assert.True(f.Car.Input.Throttle > gradual + 0.2f, "the car gets both");
    }

    [Fact]
    public void A_disabled_or_hidden_pedal_gives_nothing()
    {
        using var f = new ControlsFixture();
        var b = f.Buttons;
        // The pedal is held before it is switched off and is not let go. A value of 0 after thirty
        // frames therefore comes from its being disabled, not from a missing press.
        b.gasButton!.Hold(true);
        b.paddle(2);   // the plain accelerator is switched off
        f.Host.Step(30);
        Assert.Equal(0, b.gasButton.Value);
        Assert.Equal(0, b.throttleInput);
    }

    // ---- NOS buttons and arrangement --------------------------------------------------------

    [Theory]
    [InlineData(true, MobileControllerType.TouchScreen, true, false)]
    [InlineData(true, MobileControllerType.SteeringWheel, false, true)]
    [InlineData(false, MobileControllerType.TouchScreen, false, false)]
    [InlineData(false, MobileControllerType.SteeringWheel, false, false)]
    public void The_NOS_buttons_show_only_for_a_car_with_NOS(bool nos, MobileControllerType type, bool plain, bool wheel)
    {
        // The second callback changes the car itself, so it has or lacks NOS from the first frame
        // on.
        using var f = new ControlsFixture(f => f.Settings.ControllerType = type, car: c => c.UseNOS = nos);
        // ActiveInHierarchy takes the parents into account, so a button inside a layout that is
        // not shown counts as hidden.
        Assert.Equal(plain, f.Buttons.NOSButton!.Owner.ActiveInHierarchy);
        Assert.Equal(wheel, f.Buttons.NOSButtonSteeringWheel!.Owner.ActiveInHierarchy);
        // switched on later (the garage's power-up), the buttons follow at the next frame
        f.Car.UseNOS = !nos;
        f.Host.Step();
        // Which of the two buttons can appear depends on the controller type, so it is enough that
        // either one is shown.
        Assert.Equal(!nos, f.Buttons.NOSButton.Owner.ActiveInHierarchy || f.Buttons.NOSButtonSteeringWheel.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_controls_show_only_during_a_drive_and_follow_the_controller_type()
    {
        // The fixture starts without a car, so the HUD is seen hidden before a drive begins as
        // well as after one ends.
        using var f = new ControlsFixture(registerCar: false);
        var hud = f.Object(DrivingHudBuilder.HudName);
        Assert.False(hud.ActiveSelf);
        f.Vehicles.RegisterPlayerVehicle(f.Car);
        f.Host.Step();
        Assert.True(hud.ActiveSelf);
        Assert.True(f.Object("TouchLayout").ActiveSelf);
        // One fixture goes through the types in turn, so each change also has to hide the layout
        // shown before it, not just show the new one.
        foreach (var (type, layout) in new[] { (MobileControllerType.Joystick, "JoystickLayout"), (MobileControllerType.Tilt, "TiltLayout"), (MobileControllerType.SteeringWheel, "WheelLayout") })
        {
            f.Settings.ControllerType = type;
            f.Host.Step();
            Assert.True(f.Object(layout).ActiveSelf, layout);
            Assert.False(f.Object("TouchLayout").ActiveSelf);
        }
        f.Settings.MobileControllerEnabled = false;
        f.Host.Step();
        // Switching the on-screen controls off hides their part alone. The HUD itself goes only
        // when the car is deregistered, as the last lines show.
        Assert.False(f.Object(DrivingHudBuilder.OnScreenName).ActiveInHierarchy);
        f.Vehicles.DeRegisterPlayerVehicle();
        f.Host.Step();
        Assert.False(hud.ActiveSelf);
    }

    // ---- the mouse as a finger, and the keys with every type -----------------------------

    [Fact]
    public void Holding_the_gas_pedal_with_the_mouse_drives_the_car_and_letting_go_eases_off()
    {
        using var f = new ControlsFixture();
        var at = f.CentreOf(DrivingHudBuilder.GasName);
        // The second argument is how many frames to hold the pointer, long enough here for the
        // pedal to reach full and the car to gain speed.
        f.PressAt(at, 90);
        Assert.Equal(1, f.Car.Input.Throttle, 3);
        Assert.True(f.Car.ForwardSpeed > 5, $"speed {f.Car.ForwardSpeed}");
        f.ReleaseAt(at, 30);
        // Exactly 0 is expected, not nearly 0: the pedal must come all the way back within the
        // thirty frames after release.
        Assert.Equal(0, f.Car.Input.Throttle);
    }

    [Fact]
    public void Dragging_the_steering_wheel_steers_the_car_and_it_comes_back_when_let_go()
    {
        using var f = new ControlsFixture(f => f.Settings.ControllerType = MobileControllerType.SteeringWheel);
        // A frame has to pass first, so that the wheel's layout is showing when its rectangle is
        // read.
        f.Host.Step();
        var wheel = f.Buttons.steeringWheel!;
        var r = wheel.Rect.ScreenRect;
        var centre = r.Center;
        float radius = r.Width * 0.4f;
        // The grip starts at the top of the rim. Minus is up here, because screen y grows
        // downwards.
        f.PressAt(centre + new Vector2(0, -radius));
        // a quarter turn clockwise: top → right, in small steps
        for (int i = 1; i <= 9; i++)
        {
            // The angle is measured clockwise from the top: 0 gives (0, -1), the top, and 90
            // degrees gives (1, 0), the right-hand side.
            float a = i * 10 * MathF.PI / 180;
            f.PressAt(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius);
        }
        Assert.Equal(90, wheel.Angle, 1);
        f.Host.Step();
        // Steering is the share of the wheel's full turn, so the expected value follows MaxAngle
        // if that is changed.
        Assert.Equal(90f / wheel.MaxAngle, f.Car.Input.Steer, 2);
        var rotation = wheel.Transform.LocalRotation;   // the wheel's picture turned with it
        // For a turn about z the quaternion holds the sine and cosine of half the angle in Z and
        // W. Atan2 gives 45 degrees for a quarter turn, and doubling it gives 90.
        Assert.Equal(90, 2 * MathF.Atan2(rotation.Z, rotation.W) * 180 / MathF.PI, 1);
        f.ReleaseAt(centre, 30);
        Assert.Equal(0, wheel.Angle);
        Assert.Equal(0, f.Car.OnScreenInput.Steer);
    }

    [Fact]
    public void The_joystick_steers_and_drives_and_the_tilt_dial_steers_when_dragged()
    {
        using var f = new ControlsFixture(f => f.Settings.ControllerType = MobileControllerType.Joystick);
        f.Host.Step();
        var r = f.Buttons.joystick!.Rect.ScreenRect;
        // The pointer is right of the centre and above it. Sideways is steering, and up is
        // throttle with no brake.
        f.PressAt(r.Center + new Vector2(r.Width * 0.3f, -r.Height * 0.4f), 3);
        Assert.True(f.Car.OnScreenInput.Steer > 0.3f);
        Assert.True(f.Car.OnScreenInput.Throttle > 0.5f);
        Assert.Equal(0, f.Car.OnScreenInput.Brake);
        f.ReleaseAt(r.Center);

        f.Settings.ControllerType = MobileControllerType.Tilt;
        f.Host.Step();
        // The dial has only just been shown, so the layout is brought up to date before its
        // rectangle is used to place the pointer.
        f.Host.Ui.UpdateLayout();
        var t = f.Buttons.tiltDial!.Rect.ScreenRect;
        // Left of the centre gives negative steering. The dial has no pedals of its own, so the
        // throttle must stay at 0.
        f.PressAt(t.Center - new Vector2(t.Width * 0.4f, 0), 3);
        Assert.True(f.Car.OnScreenInput.Steer < -0.5f);
        Assert.Equal(0, f.Car.OnScreenInput.Throttle);
        f.ReleaseAt(t.Center);
        Assert.Equal(0, f.Car.OnScreenInput.Steer);
    }

    [Theory]
    [InlineData(MobileControllerType.TouchScreen)]
    [InlineData(MobileControllerType.Tilt)]
    [InlineData(MobileControllerType.SteeringWheel)]
    [InlineData(MobileControllerType.Joystick)]
    public void The_keys_drive_whatever_controls_are_on_screen(MobileControllerType type)
    {
        using var f = new ControlsFixture(f => f.Settings.ControllerType = type);
        // Full throttle and half steering from the keys. Half is chosen because a control adding
        // the same steering again would give 1 and be noticed.
        f.Host.Drive(1, 0, 0.5f);
        f.Host.Step(60);
        Assert.Equal(1, f.Car.Input.Throttle);
        Assert.Equal(0.5f, f.Car.Input.Steer, 3);   // the tilt dial follows the keys without doubling them
        Assert.True(f.Car.ForwardSpeed > 3);
        f.Host.Drive(0, 0, 0);
        f.Host.Input.Tap(InputNames.Nos);
        f.Host.Step();
        // A tap on NOS after the keys are let go must not bring any throttle back.
        Assert.Equal(0, f.Car.Input.Throttle);
    }

    // ---- screenshot -------------------------------------------------------------------------

    [Fact]
    public void A_screenshot_never_takes_the_name_of_an_earlier_one()
    {
        var dir = Directory.CreateTempSubdirectory("vexa-shots").FullName;
        try
        {
            // A fixed time makes the dated names predictable, and keeps all the calls within the
            // same second.
            var now = new DateTime(2026, 3, 4, 5, 6, 7);
            var first = MobileButtons.NextScreenshotPath(dir, now);
            Assert.Equal(Path.Combine(dir, "screenshot.png"), first);
            // NextScreenshotPath only works out a name and writes nothing, so the test has to
            // create the file before that name counts as taken.
            File.WriteAllText(first, "x");
            var second = MobileButtons.NextScreenshotPath(dir, now);
            Assert.Equal(Path.Combine(dir, "screenshot-20260304-050607.png"), second);
            File.WriteAllText(second, "x");
            // The plain name and the one with the date and time both exist by now, so a counter
            // starting at 2 is added.
            var third = MobileButtons.NextScreenshotPath(dir, now);
            Assert.Equal(Path.Combine(dir, "screenshot-20260304-050607-2.png"), third);
            // a name handed out but not yet written counts as taken
            Assert.NotEqual(third, MobileButtons.NextScreenshotPath(dir, now, new HashSet<string> { third }));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void F11_without_a_window_says_so_and_writes_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("vexa-f11").FullName;
        try
        {
            var log = new StringWriter();
            var list = new Platform.Engine.SceneBuildList().Add("hud", scene => DrivingHudBuilder.Build(scene));
            // The host is closed before the log and the folder are looked at, so anything written
            // while closing is caught as well.
            using (var host = Game.Hosts.HeadlessHost.Create(dir, startScene: 0, console: log, buildList: list))
            {
                host.Step();
                host.Devices.SetKey(Key.F11, true);   // through the Screenshot binding, as the window's keyboard
                host.Step(3);
            }
            Assert.Contains("No screenshot", log.ToString());
            Assert.DoesNotContain(MobileButtons.ScreenshotLogLine, log.ToString());
            // Not even the screenshot folder may be left behind, which is stricter than finding no
            // picture in it.
            Assert.False(Directory.Exists(Path.Combine(dir, MobileButtons.ScreenshotFolder)));
        }
        finally { Directory.Delete(dir, true); }
    }
}
