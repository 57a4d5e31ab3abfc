/*
 * Checks how the dashboard turns the car's state into needles, gauges, lamps and labels.
 * DashboardInputs works out the numbers and turns the needles, and UIDashboardDisplay shows them
 * as colours and text. The tests change the car, the settings or the inputs, step the host and
 * read the result. ControlsFixture has already run one frame, so a value written by a test takes
 * effect in the next Step, and a needle that uses the previous frame's fill lags by one.
 */
using System.Numerics;
using Game.Garage;
using Game.Scenes;
using Game.Tests.Controls;
using Platform.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Tests.Dashboard;

public class DashboardTests
{
    /// <summary>
    /// Recovers the turn about z from the quaternion's half angle, which keeps results beyond 180°
    /// apart. For 250° the half angle is 125°, Z is about 0.82 and W about −0.57, so the result is
    /// 250 and not −110.
    /// </summary>
    static float ScreenDegrees(SceneObject needle)
    {
        var q = needle.Transform.LocalRotation;
        return 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
    }

    [Fact]
    public void The_rev_needle_stands_at_last_frames_fill_times_deger()
    {
        using var f = new ControlsFixture();
        var i = f.Inputs;
        i.deger = 500;
        i.yenineedle!.FillAmount = 0.5f;   // as after a frame at 5000 rpm
        // Within this frame the needle is set first, from the old fill: 0.5 × 500 = 250. Only then
        // is the fill replaced by RPM / 10000, so swapping the two steps would break the first
        // assertion.
        f.Host.Step();
        Assert.Equal(250, i.RPMNeedleRotation, 3);
        Assert.Equal(250, ScreenDegrees(i.RPMNeedle!), 2);   // clockwise on screen
        Assert.Equal(i.RPM / 10000f, i.yenineedle.FillAmount, 5);

        // The fill is remembered before stepping, because the frame overwrites it after using it.
        // A fill of 0.1 would put the needle at 50.
        float fill = i.yenineedle.FillAmount;
        f.Host.Step();
        Assert.Equal(fill * 500, i.RPMNeedleRotation, 3);
    }

    [Theory]
    [InlineData(800, 0.5f, 300)]    // 400 is past the top
    [InlineData(-100, 0.5f, -30)]   // -50 is past the bottom
    [InlineData(360, 0.25f, 90)]
    public void The_rev_needle_is_kept_between_minus_30_and_300_degrees(float deger, float fill, float expected)
    {
        using var f = new ControlsFixture();
        // The unlimited angle is deger × fill. 800 × 0.5 = 400 is cut to 300, −100 × 0.5 = −50 is
        // raised to −30, and 360 × 0.25 = 90 passes unchanged.
        f.Inputs.deger = deger;
        f.Inputs.yenineedle!.FillAmount = fill;
        f.Host.Step();
        Assert.Equal(expected, f.Inputs.RPMNeedleRotation, 3);
    }

    [Theory]
    [InlineData(SpeedUnits.Kmh, 1f, "km/h")]
    [InlineData(SpeedUnits.Mph, 0.62f, "mp/h")]
    public void The_speedometer_reads_in_the_chosen_units(SpeedUnits units, float factor, string unit)
    {
        using var f = new ControlsFixture(f => f.Settings.Units = units);
        f.Host.Drive(1, 0, 0);
        f.Host.Step(120);
        f.Host.Drive(0, 0, 0);
        f.Host.Step();
        var i = f.Inputs;
        Assert.True(f.Car.Speed > 20);
        // KMH holds the speed in the chosen unit whatever its name says: at 50 km/h it is 50, or
        // 31 with the factor 0.62. The needle angle is then taken from this converted value.
        Assert.Equal(f.Car.Speed * factor, i.KMH, 3);
        Assert.Equal(i.KMH * i.KMHNeedleDegreesPerUnit, i.KMHNeedleRotation, 3);
        f.Host.Step();
        Assert.Equal(unit, f.Widget<UiText>(DrivingHudBuilder.UnitName).Text);
        // The label shows a whole number, rounded as here, so 30.6 reads as 31.
        Assert.Equal(((int)MathF.Round(i.KMH)).ToString(), f.Widget<UiText>(DrivingHudBuilder.SpeedName).Text);
    }

    [Fact]
    public void Turbo_and_NOS_gauges_show_for_the_parts_the_car_has_and_fill_by_boost_and_amount()
    {
        // The parts are fitted while the car is built, so the gauges must already be showing after
        // the fixture's first frame.
        using var f = new ControlsFixture(car: c => { c.UseTurbo = true; c.UseNOS = true; c.NosAmount = 40; });
        var i = f.Inputs;
        Assert.True(i.turboGauge!.ActiveSelf && i.NOSGauge!.ActiveSelf);
        f.Host.Drive(1, 0, 0);
        f.Host.Step(90);
        Assert.True(i.turboBoost > 0);
        // Boost is shown against 30 and NOS against 100, so a boost of 15 fills half the gauge.
        // The NOS fill is compared with the car's present amount, not with the 40 it started with.
        Assert.Equal(i.turboBoost / 30f, i.turboneedle!.FillAmount, 4);
        Assert.Equal(f.Car.NosAmount / 100f, i.nosneedle!.FillAmount, 4);
        f.Car.UseTurbo = false;
        f.Car.UseNOS = false;
        f.Host.Step();
        Assert.False(i.turboGauge.ActiveSelf || i.NOSGauge.ActiveSelf);
    }

    [Fact]
    public void Heat_and_fuel_needles_turn_over_270_degrees()
    {
        using var f = new ControlsFixture();
        f.Host.Step();
        var i = f.Inputs;
        // Heat is scaled so that 110 gives the full 270 degrees; a heat of 55 would stand at 135.
        Assert.Equal(i.heat / 110 * 270, i.heatNeedleRotation, 3);
        Assert.Equal(270, i.fuelNeedleRotation, 3);   // a full tank
    }

    [Fact]
    public void The_start_animation_plays_stops_and_plays_again()
    {
        using var f = new ControlsFixture();
        var d = f.Display;
        Assert.False(d.acik);
        var playing = new List<bool>();
        for (int n = 0; n < 3; n++)
        {
            // One button both starts and stops the animation, so three clicks give playing,
            // stopped, playing, and the odd count leaves acik true.
            Assert.True(f.Host.Click(DrivingHudBuilder.DashButtonName));
            playing.Add(d.startanim!.IsPlaying());
        }
        Assert.Equal([true, false, true], playing);
        Assert.True(d.acik);
    }

    [Fact]
    public void The_NOS_lamp_is_yellow_or_white_while_the_car_page_is_up_and_left_alone_otherwise()
    {
        using var f = new ControlsFixture(registerCar: false);
        var d = f.Display;
        var page = f.Engine.CreateObject("carselect");
        // The display colours the lamp only while this object is active, so the test supplies its
        // own page and sets Inputs.NOS by hand, with no car registered.
        d.carselect = page;
        f.Inputs.NOS = true;
        f.Host.Step();
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), d.NOS!.Color);
        f.Inputs.NOS = false;
        f.Host.Step();
        Assert.Equal(Color.White, d.NOS.Color);

        page.SetActive(false);
        // Black is neither of the lamp's two colours, so any write by the display would show, even
        // with NOS on.
        d.NOS.Color = Color.Black;
        f.Inputs.NOS = true;
        f.Host.Step();
        Assert.Equal(Color.Black, d.NOS.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_controller_drop_down_is_usable_exactly_when_on_screen_controls_are_on(bool on)
    {
        UiDropdown? dropdown = null;
        using var f = new ControlsFixture(f => f.Settings.MobileControllerEnabled = on);
        // the scene is already running: start a second display the way the scene would
        var canvas = f.Object(DrivingHudBuilder.CanvasName);
        dropdown = UiFactory.Dropdown(canvas, "mobileControllers", ["buttons", "tilt", "wheel", "joystick"]);
        // The drop-down starts in the opposite state to the one expected, so the display itself
        // has to change it for the test to pass.
        dropdown.Interactable = !on;
        var holder = f.Engine.CreateObject("display");
        // The drop-down is assigned before the component is added, so the display has it from its
        // very first frame.
        holder.AddComponent(new UIDashboardDisplay { mobileControllers = dropdown });
        f.Host.Step();
        Assert.Equal(on, dropdown.Interactable);
    }

    [Fact]
    public void The_lamps_and_gear_follow_the_car()
    {
        using var f = new ControlsFixture();
        var d = f.Display;
        f.Car.HeadlightsOn = true;
        f.Host.Drive(0, 0, 0, handbrake: true);
        // Two frames give the car's state time to pass through the inputs to the display,
        // whichever of them runs first.
        f.Host.Step(2);
        Assert.NotEqual(DashboardDisplayBase.IndicatorOff, d.Headlights!.Color);
        Assert.NotEqual(DashboardDisplayBase.IndicatorOff, d.Park!.Color);
        Assert.Equal(Color.White, d.ABS!.Color);
        // NGear overrides the gear number on the label. Once it is cleared the label goes back to
        // 1, the gear the car is in.
        f.Car.NGear = true;
        f.Host.Step(2);
        Assert.Equal("N", d.GearLabel!.Text);
        f.Car.NGear = false;
        f.Host.Step(2);
        Assert.Equal("1", d.GearLabel.Text);
    }
}
