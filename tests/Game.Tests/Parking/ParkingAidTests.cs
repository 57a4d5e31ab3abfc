// The parking aids on a small parking scene: when the rear view shows and where it looks, how the
// beeps follow the distance the physics plane reports, where the arrow points, and that the
// switches on the settings panel survive a restart.
using System.Numerics;
using Game.Economy;
using Game.Garage;
using Game.Parking.Aids;
using Game.Tests.Garage;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Physics;
using Platform.Ui;
using B = Game.Scenes.SettingsPanelBuilder;
using RenderCamera = Platform.Render.Camera;

namespace Game.Tests.Parking;

/// <summary>
/// Each test builds its own fixture, in which the level is already running and the car stands at
/// the origin facing +z. A test then changes one input, steps the host so the aids can react, and
/// reads their state.
/// </summary>
public sealed class ParkingAidTests
{
    /// <summary>
    /// Writes the stored preference directly, so a running scene sees the switch change without the
    /// settings panel being present.
    /// </summary>
    static void Switch(ParkingAidFixture f, ParkingAid aid, bool on) => f.Host.Store.SetInt(ParkingAidSettings.Key(aid), on ? 1 : 0);

    /// <summary>
    /// Asks the renderer's list of inset cameras instead of the aid's own Showing flag, so the
    /// tests can tell that the two agree.
    /// </summary>
    static bool InsetDrawn(ParkingAidFixture f)
    {
        var insets = new List<RenderCamera>();
        RenderCamera.InsetsOf(f.Host.Engine, insets);
        return insets.Contains(f.Aids.RearCamera);
    }

    // level running, switch, gear of the standing car → shown
    [Theory]
    [InlineData(true, true, -1, true)]
    [InlineData(true, true, 1, false)]
    [InlineData(true, true, 0, false)]
    [InlineData(true, false, -1, false)]
    [InlineData(false, true, -1, false)]
    public void The_rear_view_shows_only_in_reverse_during_a_level_with_its_switch_on(bool running, bool switchOn, int gear, bool shown)
    {
        using var f = new ParkingAidFixture();
        f.Controller.oyunbasladi = running;
        Switch(f, ParkingAid.RearView, switchOn);
        // The gear is set directly on a standing car, so the rows depend on the gear alone and not
        // on any motion.
        f.Car.SetGear(gear);
        f.Host.Step(2);

        Assert.Equal(shown, f.Aids.RearView.Showing);
        Assert.Equal(shown, InsetDrawn(f));
        Assert.NotSame(f.Aids.RearCamera, RenderCamera.MainOf(f.Host.Engine));   // never the main view, even with no other camera
    }

    [Fact]
    public void Backing_up_shows_the_rear_view_looking_back_from_the_tail_and_driving_off_hides_it()
    {
        using var f = new ParkingAidFixture();
        f.Host.Drive(throttle: 0, brake: 1, steer: 0);   // held at a standstill, the brake engages reverse
        Assert.True(f.Host.StepUntil(() => f.Car.ForwardSpeed < -3f, 300), "the car did not back up");
        Assert.True(f.Aids.RearView.Showing);

        var eye = f.Aids.RearCamera.Transform;
        var car = f.Car.Transform;
        // The dot product measures the offset along the car's axis, negative towards the rear: the
        // eye must be more than 1.5 m behind the car's origin.
        Assert.True(Vector3.Dot(eye.Position - car.Position, car.Forward) < -1.5f, "the eye is not at the tail");
        // A dot product of -0.9 allows about 26 degrees away from straight back, which leaves room
        // for the downward tilt checked next.
        Assert.True(Vector3.Dot(eye.Forward, car.Forward) < -0.9f, "the eye does not look back");
        Assert.True(eye.Forward.Y < 0, "the eye does not look down at the ground behind");
        Assert.Equal(RearViewAid.Viewport, f.Aids.RearCamera.Viewport);

        f.Host.Drive(throttle: 1, brake: 0, steer: 0);
        Assert.True(f.Host.StepUntil(() => f.Car.ForwardSpeed > 1f, 300), "the car did not drive off");
        f.Host.Step();
        Assert.False(f.Aids.RearView.Showing);
        Assert.False(InsetDrawn(f));
    }

    [Fact]
    public void The_beep_interval_falls_as_a_cone_nears_from_silent_to_steady()
    {
        using var f = new ParkingAidFixture();
        f.Car.SetGear(-1);
        var beeps = f.Aids.Beeps;
        // Ordered from far to near, because the checks below compare neighbours: the first gap has
        // to be silent and the last one steady.
        float[] gaps = [3.5f, 2.2f, 1.5f, 0.9f, 0.5f, 0.2f];
        var intervals = new List<float>();
        foreach (float gap in gaps)
        {
            f.ConeBehind(gap);
            f.Host.Step();
            Assert.Equal(SensorSide.Rear, beeps.Side);
            // The measured distance is compared with the gap only inside the sensor's range;
            // beyond it the interval alone is checked.
            if (gap < ParkingBeepAid.SilentFrom) Assert.Equal(gap, beeps.NearestDistance, 0.05f);
            intervals.Add(beeps.Interval);
        }
        Assert.True(float.IsPositiveInfinity(intervals[0]), "a cone 3.5 m away is heard");
        // Starts at index 2, so the first pair compared is 1.5 m against 2.2 m.
        for (int i = 2; i < intervals.Count; i++) Assert.True(intervals[i] < intervals[i - 1], $"interval at {gaps[i]} m is not shorter: {string.Join(", ", intervals)}");
        // An interval of zero stands for the continuous tone, as infinity stands for silence.
        Assert.Equal(0f, intervals[^1]);
        Assert.True(beeps.Steady);

        // reaching into the bumper (the bay's end as a trigger, which the solver does not push away):
        // still the steady tone, not silence
        f.ReplaceCone(trigger: true, ParkingBeepAid.BayEndTag);
        // The cone is 0.4 m deep and ConeBehind adds half of that, so a gap of -0.1 puts its near
        // face 0.1 m inside the bumper. The distance must then stop at 0 and not go negative or
        // lose the cone.
        f.ConeBehind(-0.1f);
        f.Host.Step();
        Assert.Equal(0f, beeps.NearestDistance);
        Assert.True(beeps.Steady);
    }

    [Fact]
    public void Nearer_beeps_more_often_and_the_switch_or_the_wrong_side_silences_them()
    {
        using var f = new ParkingAidFixture();
        f.Car.SetGear(-1);
        var beeps = f.Aids.Beeps;

        // BeepCount keeps running, so the difference over the steps is what counts; at 60 steps a
        // second, 3 seconds are 180 steps.
        int BeepsIn(float seconds)
        {
            int before = beeps.BeepCount;
            f.Host.Step((int)(seconds * 60));
            return beeps.BeepCount - before;
        }

        f.ConeBehind(2.0f);
        int far = BeepsIn(3);
        f.ConeBehind(0.8f);
        int near = BeepsIn(3);
        Assert.InRange(far, 2, 6);
        // The margin keeps a beep falling on the edge of the window from deciding the test: with 4
        // far beeps, at least 7 near ones are needed.
        Assert.True(near > far + 2, $"{near} beeps near against {far} far");

        Switch(f, ParkingAid.Beeps, false);
        Assert.Equal(0, BeepsIn(2));
        Assert.True(float.IsPositiveInfinity(beeps.Interval));

        // The switch goes back on before the gear changes, so the silence that follows can only
        // come from the sensor facing forward.
        Switch(f, ParkingAid.Beeps, true);
        f.Car.SetGear(1);   // facing away from the cone: the front sensor hears nothing
        Assert.Equal(0, BeepsIn(2));
        Assert.Equal(SensorSide.Front, beeps.Side);

        // Reverse is restored for the same reason: only the ended level is left to explain the
        // silence.
        f.Car.SetGear(-1);
        f.Controller.oyunbasladi = false;
        Assert.Equal(0, BeepsIn(2));
    }

    // what stands behind the car → heard
    [Theory]
    [InlineData(false, "parkprop", true)]    // a solid prop
    [InlineData(true, "parkend", true)]      // the bay's closed end, even as a trigger
    [InlineData(true, "checkpoint", false)]  // another trigger: only the win sensors' business
    public void The_sensor_hears_solid_things_and_the_bay_end_not_other_triggers(bool trigger, string tag, bool heard)
    {
        using var f = new ParkingAidFixture();
        f.Car.SetGear(-1);
        // The replacement is created far behind the car, so it has to be placed with ConeBehind
        // afterwards, not before.
        f.ReplaceCone(trigger, tag);
        f.ConeBehind(1.0f);
        f.Host.Step();
        Assert.Equal(heard, !float.IsPositiveInfinity(f.Aids.Beeps.NearestDistance));
    }

    [Fact]
    public void The_arrow_points_at_checkpoint_1_then_2_then_the_bay_turning_smoothly()
    {
        using var f = new ParkingAidFixture();
        var arrow = f.Aids.Arrow;
        f.Host.Step();
        Assert.True(arrow.Showing);
        Assert.Same(f.Checkpoints[0], arrow.Target);
        Assert.Equal(0f, arrow.Heading, 1f);   // straight ahead, shown on its bearing at once
        var over = arrow.Transform.Position - f.Car.Transform.Position;
        Assert.True(over.Y > 1.2f && new Vector2(over.X, over.Z).Length() < 0.01f, $"the arrow is not over the roof: {over}");

        f.Checkpoints[0].SetActive(false);   // collected
        f.Host.Step();
        Assert.Same(f.Checkpoints[1], arrow.Target);
        // The car is still at the origin facing +z and the second checkpoint is at (30, 0, 30), so
        // the bearing is 45 degrees, positive to the right.
        Assert.Equal(45f, arrow.TargetBearing, 1f);
        Assert.InRange(arrow.Heading, 1f, 20f);   // on its way round, not snapped
        f.Host.Step(120);
        Assert.Equal(45f, arrow.Heading, 1f);
        // Checks the object that is drawn as well as the Heading value. Euler angles may come back
        // as 0 to 360, so they are wrapped to a signed angle before comparing.
        Assert.Equal(45f, MathUtil.WrapSigned(arrow.Transform.EulerAngles.Y), 1f);

        f.Checkpoints[1].SetActive(false);
        f.Host.Step(120);
        Assert.Same(f.Bay, arrow.Target);
        // The bay lies at (-30, 0, 0), square to the car's left, hence a negative heading.
        Assert.Equal(-90f, arrow.Heading, 1f);

        f.Controller.oyunbasladi = false;
        f.Host.Step();
        Assert.False(arrow.Showing);
        Assert.False(f.Aids.Arrow.Visual!.ActiveInHierarchy);
    }

    [Fact]
    public void The_arrow_switch_hides_it()
    {
        // The seed is applied before the scene loads, so this covers an arrow that starts switched
        // off, not one switched off while showing.
        using var f = new ParkingAidFixture(seed: s => s.SetInt(PrefKeys.ParkingAids.Arrow, 0));
        f.Host.Step();
        Assert.False(f.Aids.Arrow.Showing);
        Assert.False(f.Aids.Arrow.Visual!.ActiveInHierarchy);
    }

    [Fact]
    public void The_three_switches_start_on_and_keep_a_change_across_a_restart()
    {
        string[] names = [B.RearViewName, B.ParkingBeepsName, B.GuideArrowName];
        using var dir = new TempDir();
        // The inner block disposes the first host before the second opens the same folder, so the
        // second can only know the changes from what was saved.
        using (var f = new SettingsPanelFixture(dir.Path))
        {
            f.OpenTab(SettingsPanelDoor.CarTab);
            Assert.All(names, n => Assert.True(f.Widget<UiToggle>(n).IsOn));
            Assert.All(PrefKeys.ParkingAids.All, k => Assert.False(f.Host.Store.HasKey(k)));   // restoring an absent switch writes nothing
            f.Click(B.RearViewName);
            f.Click(B.GuideArrowName);
            f.Host.Step();
        }

        using var again = new SettingsPanelFixture(dir.Path);
        // Read before the settings tab is opened, so the saved values are shown to reach the aids
        // without the panel's help.
        Assert.False(ParkingAidSettings.IsOn(again.Engine, ParkingAid.RearView));
        Assert.True(ParkingAidSettings.IsOn(again.Engine, ParkingAid.Beeps));
        Assert.False(ParkingAidSettings.IsOn(again.Engine, ParkingAid.Arrow));
        again.OpenTab(SettingsPanelDoor.CarTab);
        Assert.Equal([false, true, false], names.Select(n => again.Widget<UiToggle>(n).IsOn));
        again.Click(B.RearViewName);
        // The fallback of -1 tells a missing key apart from a stored value: switching back on must
        // write 1, not merely remove the 0.
        Assert.Equal(1, again.Host.Store.GetInt(PrefKeys.ParkingAids.RearView, -1));
    }
}
