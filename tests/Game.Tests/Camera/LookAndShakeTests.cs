// The driving camera's look-back, look-round and shake, and the walls they must keep out of.
using System.Numerics;
using Game.Economy;
using Platform.Input;
using Platform.Vehicle;

namespace Game.Tests.Camera;

/// <summary>
/// Plays the driving camera through held buttons, the look-round axis and the pointer, stepping a
/// CameraGround frame by frame and reading the eye's position and direction back in the car's axes.
/// Walls are placed at chosen distances where a test needs the camera pulled in or the car stopped.
/// The shake test steps two grounds in lockstep, the one with shake off serving as the measure for
/// the other.
/// </summary>
public class LookAndShakeTests
{
    /// <summary>
    /// Positions in the car's axes count from its middle, so its ends lie at z = 2.15 and z =
    /// -2.15.
    /// </summary>
    const float HalfLength = 2.15f;   // the RX-7 is 4.3 m long

    [Theory]
    [InlineData(VehicleCameraMode.TPS)]
    [InlineData(VehicleCameraMode.TPSFXED)]
    [InlineData(VehicleCameraMode.FPS)]
    [InlineData(VehicleCameraMode.CINEMATIC)]
    public void Holding_look_back_looks_out_of_the_cars_back_in_every_mode_and_letting_go_snaps_back(VehicleCameraMode mode)
    {
        using var g = new CameraGround();
        g.Mode(mode);
        g.Host.Step(10);
        // Kept after ten frames of settling, as the pose that letting go must bring back.
        var before = (g.Eye.Position, g.Eye.Rotation);

        g.LookBack(true);
        Assert.True(g.Camera.LookingBack);
        Assert.Equal(Game.Garage.VehicleCamera.LookBackCaption, g.Host.Widget<Platform.Ui.UiText>(Game.Garage.VehicleCamera.CaptionObjectName)!.Text);
        // The value is the cosine of the angle to the car's forward axis, so below -0.95 means
        // within about 18° of straight back.
        Assert.True(g.LookAlongCar < -0.95f, $"the view in {mode} looks {g.LookAlongCar:F2} along the car while looking back");
        // The two chase modes move the eye round to the front of the car; the other two look back
        // from above its 1.23 m roof.
        if (mode is VehicleCameraMode.TPS or VehicleCameraMode.TPSFXED)
            Assert.True(g.EyeInCar.Z > HalfLength, $"the chase camera at {g.EyeInCar} is not in front of the car");
        else
            Assert.True(MathF.Abs(g.EyeInCar.Z) < HalfLength && g.EyeInCar.Y > 1.23f, $"the rear view at {g.EyeInCar} is not over the car");
        g.Host.Step(30);
        Assert.True(g.LookAlongCar < -0.95f, "the look-back view does not hold while the button is held");

        g.LookBack(false);
        Assert.False(g.Camera.LookingBack);
        // the very next frame: the view as it was, no swing round
        Assert.True(Vector3.Distance(before.Position, g.Eye.Position) < 0.05f, $"{mode}: the eye is at {g.Eye.Position}, not back at {before.Position}");
        // A quaternion and its negative are the same rotation, so a dot product near -1 is as good
        // as one near 1.
        Assert.True(Quaternion.Dot(before.Rotation, g.Eye.Rotation) is > 0.999f or < -0.999f, $"{mode}: the view has not turned back");
    }

    /// <summary>Walls 0.4 m behind and in front of the car's ends, the chase camera set as far back as it goes.</summary>
    [Theory]
    [InlineData(VehicleCameraMode.TPS, false)]
    [InlineData(VehicleCameraMode.TPS, true)]
    [InlineData(VehicleCameraMode.TPSFXED, false)]
    [InlineData(VehicleCameraMode.TPSFXED, true)]
    [InlineData(VehicleCameraMode.FPS, false)]
    [InlineData(VehicleCameraMode.FPS, true)]
    [InlineData(VehicleCameraMode.CINEMATIC, false)]
    [InlineData(VehicleCameraMode.CINEMATIC, true)]
    public void Between_two_walls_at_the_largest_distance_the_camera_stays_on_the_cars_side_of_them(VehicleCameraMode mode, bool lookBack)
    {
        // The walls' near faces stand 2.55 m from the car's middle, far inside the 12 m the camera
        // is set to, so it has to be pulled in.
        float gap = HalfLength + 0.4f;
        using var g = new CameraGround(wallsAt: [-gap, gap], seed: s => s.SetFloat(PrefKeys.Camera.ChaseDistance, Game.Garage.CameraSettings.DistanceRange.Max));
        Assert.Equal(12f, g.Camera.TpsDistance);
        g.Mode(mode);
        g.AssertClearOfWalls();
        g.Host.Hold(InputNames.LookBack, lookBack);
        for (int i = 0; i < 90; i++)
        {
            // Each frame is checked, not just the last, so that a brief pass through a wall while
            // the camera moves is caught too.
            g.Host.Step();
            g.AssertClearOfWalls();
        }
        // The change of view is a snap, so its first frame must already be clear of the walls.
        g.LookBack(!lookBack);   // and the view it snaps to
        g.AssertClearOfWalls();
        g.Host.Step(30);
        g.AssertClearOfWalls();
    }

    [Theory]
    [InlineData(VehicleCameraMode.TPS, 1f)]
    [InlineData(VehicleCameraMode.TPS, -1f)]
    [InlineData(VehicleCameraMode.FPS, 1f)]
    public void Look_round_turns_the_view_while_held_and_it_eases_back_behind_a_moving_car(VehicleCameraMode mode, float axis)
    {
        using var g = new CameraGround();
        g.Mode(mode);
        g.Host.Input.SetAxis(InputNames.LookRound, axis);
        g.Host.Step(40);
        var right = g.Car.Transform.Right with { Y = 0 };
        float side = Vector3.Dot(Vector3.Normalize(g.Eye.Forward with { Y = 0 }), Vector3.Normalize(right));
        // Multiplying by the axis lets one check serve both directions; above 0.7 the view is
        // turned at least 44° to the side asked for.
        Assert.True(side * axis > 0.7f, $"the view looks {side:F2} to the car's right after holding look-round at {axis}");
        // still held as the car moves off: the view goes on turning, it does not ease back
        g.Host.Drive(throttle: 0.6f, brake: 0, steer: 0);
        float turned = Math.Abs(g.Camera.OrbitX);
        g.Host.Step(20);
        Assert.True(Math.Abs(g.Camera.OrbitX) > turned + 30, $"the view went from {turned:F0}° to {g.Camera.OrbitX:F0}° while look-round was held");

        g.Host.Input.SetAxis(InputNames.LookRound, 0);
        // The throttle is still on, so the car is moving as the orbit eases. It must reach exactly
        // 0, not just come near it.
        Assert.True(g.Host.StepUntil(() => g.Camera.OrbitX == 0 && g.LookAlongCar > 0.97f, 360), $"the view stayed at {g.Camera.OrbitX:F0}°");
    }

    [Fact]
    public void Sensitivity_scales_a_mouse_drag_and_invert_turns_its_vertical_the_other_way()
    {
        float Drag(float sensitivity, bool invert)
        {
            using var g = new CameraGround(seed: s =>
            {
                s.SetFloat(PrefKeys.Camera.LookSensitivity, sensitivity);
                s.SetInt(PrefKeys.Camera.InvertLook, invert ? 1 : 0);
            });
            float eyeHeight = g.Eye.Position.Y;
            var at = new Vector2(640, 360);
            // The button goes down and a frame passes before the pointer moves, so the drag is
            // exactly the ten one-pixel moves that follow.
            g.Host.Input.SetPointer(at, true);
            g.Host.Step();
            for (int i = 1; i <= 10; i++)
            {
                g.Host.Input.SetPointer(at + new Vector2(0, i), true);   // down the screen
                g.Host.Step();
            }
            // The pointer stays pressed where it stopped, so the height is read with the drag
            // still held.
            g.Host.Step(20);
            return g.Eye.Position.Y - eyeHeight;
        }
        float plain = Drag(1, false), double_ = Drag(2, false), inverted = Drag(1, true);
        Assert.True(plain > 0.1f, $"dragging down raised the chase camera by {plain:F2} m");   // looking down on the car
        Assert.True(inverted < -0.1f, $"inverted, dragging down moved the chase camera by {inverted:F2} m");
        // Twice the sensitivity must give twice the rise within a tenth: for a plain rise of 0.3
        // m, between 0.54 and 0.66 m.
        Assert.InRange(double_ / plain, 1.8f, 2.2f);
    }

    /// <summary>Two runs of the same drive, full throttle and nitrous down a long straight into a wall,
    /// one with the shake and one without.</summary>
    [Fact]
    public void Shake_trembles_the_view_at_speed_on_nos_and_in_a_crash_without_moving_it_and_off_means_none()
    {
        using var on = new CameraGround(wallsAt: [800]);
        using var off = new CameraGround(wallsAt: [800], seed: s => s.SetInt(PrefKeys.Camera.Shake, 0));
        Assert.False(off.Camera.ShakeEnabled);
        float atRest = 0, onNos = 0, fast = 0, crash = 0;
        bool hit = false;
        foreach (var g in new[] { on, off })
        {
            g.Car.UseNOS = true;
            g.Host.Drive(throttle: 1, brake: 0, steer: 0);
        }
        // Runs for at most 1800 frames and ends early once 1.5 s have passed since the last
        // impact, which leaves the jolt time to fade.
        for (int frame = 0; frame < 60 * 30 && !(hit && on.Engine.Clock.Time - on.Car.LastImpactTime > 1.5); frame++)
        {
            bool nos = frame > 120 && frame < 300;
            foreach (var g in new[] { on, off })
            {
                g.Host.Hold(InputNames.Nos, nos);
                g.Host.Step();
            }
            // The positions are compared exactly, which works only while both grounds get the same
            // input and the same number of steps.
            Assert.Equal(on.Eye.Position, off.Eye.Position);   // the shake only ever turns the view
            Assert.Equal(Vector3.Zero, off.Camera.ShakeAngles);
            Assert.True(Quaternion.Dot(off.Eye.Rotation, on.Eye.Rotation) > 0.99f, "the shake turned the view by more than a few degrees");

            float shake = on.Camera.ShakeAngles.Length();
            // Stays true once set, and only an impact faster than 10 counts; no impact yet gives
            // false.
            hit |= on.Car.LastImpact is { ImpactSpeed: > 10 };
            // Each frame counts for one phase at most, and the order matters: after the hit all
            // shake belongs to the crash. Nitrous is measured below 100 km/h and plain speed above
            // 200, to keep the two apart.
            if (frame < 60) atRest = MathF.Max(atRest, shake);
            else if (hit) crash = MathF.Max(crash, shake);
            else if (nos && on.Car.NosActive && on.Car.Speed < 100) onNos = MathF.Max(onNos, shake);
            else if (!nos && on.Car.Speed > 200) fast = MathF.Max(fast, shake);
        }
        Assert.True(hit, $"the car never hit the wall (at {on.Car.Speed:F0} km/h)");
        Assert.Equal(0, atRest);
        // These are the largest shakes of each phase. A phase that never came about leaves 0,
        // which is below its range and fails.
        Assert.InRange(onNos, 0.1f, 0.6f);
        Assert.InRange(fast, 0.03f, 0.3f);
        Assert.InRange(crash, 1f, 4f);
        Assert.True(on.Camera.ShakeAngles.Length() < 0.05f, "the crash's jolt has not died away");
    }
}
