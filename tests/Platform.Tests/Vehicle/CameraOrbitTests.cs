/*
 * Tests how the driving camera orbits on a pointer drag and how the showroom camera turns around a
 * parked car. The nested Rig puts both cameras on one object, so they share a transform and only
 * one may be enabled at a time. Tests send drags or set angles, step the engine, and then read the
 * result either from the camera's own angle or from its position relative to the car.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.RacingKit;
using Platform.Tests.Engine;
using Platform.Ui;
using Platform.Vehicle;

namespace Platform.Tests.Vehicle;

public class CameraOrbitTests
{
    /// <summary>A car, a camera object with both cameras, and a panel over the left half of a 1280 × 720 window.</summary>
    sealed class Rig : IDisposable
    {
        public readonly Platform.Engine.Engine Engine = TestEngine.Create();
        public readonly VehicleController Car;
        public readonly VehicleCameraBase Driving;
        public readonly ShowroomCamera Showroom;

        public Rig()
        {
            Engine.Screen.SetSize(1280, 720);
            Engine.AddSystem(new PhysicsWorld());
            Engine.AddSystem(new UiSystem());
            var canvas = Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = Engine.CreateObject("Panel", canvas);
            // The panel's 960 reference units come out as 640 points in a 1280-wide window. Drags
            // starting left of x 640 begin on the panel, those to the right in the open.
            panel.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(960, 1080), pivot: Vector2.Zero);
            panel.AddComponent<UiImage>();

            Car = VehicleRig.Build<VehicleController>(Engine.CreateObject("car"), VehicleDimensions.Sedan);
            // Neither camera is handed a target in this rig, so both depend on the manager to know
            // which car to look at.
            VehicleManager.Of(Engine).SetActivePlayerVehicle(Car);
            var cam = Engine.CreateObject("Camera");
            cam.AddComponent(new Platform.Render.Camera());
            Driving = cam.AddComponent(new VehicleCameraBase());
            Showroom = cam.AddComponent(new ShowroomCamera());
            Showroom.Enabled = false;
            Engine.Run(2);
        }

        /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over ten frames, releases.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            // Eleven pressed frames: the first holds the pointer at the start point, so where the
            // press began is seen before any movement. The release then happens at the end point
            // and adds no motion.
            for (int i = 0; i <= 10; i++)
            {
                Engine.Input.SetPointer(Vector2.Lerp(from, to, i / 10f), true);
                Engine.Step(TestEngine.Frame);
            }
            Engine.Input.SetPointer(to, false);
            Engine.Step(TestEngine.Frame);
        }

        /// <summary>Compass bearing of the camera seen from the car, degrees.</summary>
        public float Bearing(Transform camera)
        {
            var d = camera.Position - Car.Transform.Position;
            // Zero means the camera is on the car's +Z side and 90 its +X side. Straight behind is
            // either 180 or -180, depending on a tiny sideways offset, which is why the tests
            // compare the absolute value. Height plays no part.
            return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_drag_in_the_open_orbits_the_chase_one_that_starts_on_the_interface_does_not_and_driving_on_brings_it_back()
    {
        using var rig = new Rig();
        var cam = rig.Driving.Transform;
        Assert.Equal(180, MathF.Abs(rig.Bearing(cam)), 1);   // straight behind the car

        rig.Drag(new Vector2(200, 360), new Vector2(500, 360));   // on the panel
        Assert.Equal(0, rig.Driving.OrbitX);

        rig.Drag(new Vector2(800, 360), new Vector2(1100, 360));  // in the open
        Assert.True(rig.Driving.OrbitX > 45, $"orbit {rig.Driving.OrbitX}");
        rig.Engine.Run(20);
        // Checks the real camera position as well as the stored angle: it must have left the 180
        // behind the car by more than 30 degrees.
        Assert.True(MathF.Abs(rig.Bearing(cam)) < 150, $"the camera swung round (bearing {rig.Bearing(cam)})");

        // driving off: after a short pause the view comes back behind the car
        for (int i = 0; i < 360; i++) { rig.Car.Input = new VehicleInput { Throttle = 0.6f }; rig.Engine.Step(TestEngine.Frame); }
        // An exact comparison, so the returning orbit has to settle on zero and not merely creep
        // towards it.
        Assert.Equal(0, rig.Driving.OrbitX);
        Assert.Equal(180, MathF.Abs(rig.Bearing(cam)), 2);
    }

    [Fact]
    public void The_showroom_camera_takes_its_angles_turns_by_itself_only_while_enabled_and_auto_orbiting()
    {
        using var rig = new Rig();
        // With both enabled, two cameras would write the same transform and the result would
        // depend on their order.
        rig.Driving.Enabled = false;
        rig.Showroom.Enabled = true;
        // Self-turning would move the bearing away from -60 during the frames that follow.
        rig.Showroom.AutoOrbit = false;
        rig.Showroom.HorizontalAngle = -60;
        rig.Showroom.VerticalAngle = 5;
        rig.Showroom.SnapToAngles();
        rig.Engine.Run(30);
        var cam = rig.Showroom.Transform;
        Assert.Equal(-60, rig.Bearing(cam), 1);
        var focus = rig.Car.Transform.Position + MathUtil.Up * rig.Showroom.LookHeight;
        Assert.Equal(rig.Showroom.Distance, Vector3.Distance(cam.Position, focus), 2);
        // Works the vertical angle back from the position: height above the focus point divided by
        // distance is its sine. At a distance of 6, for example, 5 degrees means about 0.52 above
        // the focus.
        Assert.Equal(5, MathF.Asin((cam.Position.Y - focus.Y) / rig.Showroom.Distance) * MathUtil.Rad2Deg, 1);

        rig.Showroom.AutoOrbit = true;
        rig.Engine.Run(120);
        float turned = rig.Showroom.HorizontalAngle;
        // Requires at least 10 degrees in the positive direction, without tying the test to a
        // turning speed.
        Assert.True(turned > -60 + 10, $"auto-orbit turned it to {turned}");

        rig.Showroom.Enabled = false;
        rig.Engine.Run(60);
        // Exact equality, since a disabled camera must not advance its angle at all.
        Assert.Equal(turned, rig.Showroom.HorizontalAngle);

        // held input from interface controls turns it, and the vertical angle keeps to its limits
        rig.Showroom.Enabled = true;
        // Set once and left standing like a held button, so the angle keeps rising until the limit
        // stops it.
        rig.Showroom.VerticalInput = 1;
        rig.Engine.Run(120);
        Assert.Equal(rig.Showroom.MaxVerticalAngle, rig.Showroom.VerticalAngle);
    }
}
