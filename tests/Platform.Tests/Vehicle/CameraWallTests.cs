/*
 * Tests that the chase camera never ends up inside or beyond a wall, nor inside the car, and that
 * it returns to its free distance once the way is clear. The nested Yard holds the world, one car
 * and one camera, and offers two geometric checks that look only at positions and colliders. The
 * reversing test asks both after each frame, because a single bad frame would be visible to a
 * player.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Tests.Engine;
using Platform.Vehicle;

namespace Platform.Tests.Vehicle;

public class CameraWallTests
{
    sealed class Yard : IDisposable
    {
        public readonly Platform.Engine.Engine Engine = TestEngine.Create();
        public readonly PhysicsWorld World;
        public readonly VehicleController Car;
        public readonly VehicleCameraBase Camera;

        public Yard()
        {
            World = Engine.AddSystem(new PhysicsWorld());
            Car = VehicleRig.Build<VehicleController>(Engine.CreateObject("car"), VehicleDimensions.Sedan);
            var cam = Engine.CreateObject("Camera");
            cam.AddComponent(new Platform.Render.Camera());
            // The target is given directly and following the player vehicle is turned off, so no
            // vehicle manager is needed here.
            Camera = cam.AddComponent(new VehicleCameraBase { Target = Car, FollowPlayerVehicle = false });
        }

        public void Wall(Vector3 centre, Vector3 size)
        {
            var w = Engine.CreateObject("wall");
            w.Tag = "Wall";
            w.Transform.Position = centre;
            // No rigid body is added, so the collider's AttachedBody is null. The checks below use
            // exactly that to tell walls from the car.
            w.AddComponent(new BoxCollider { Size = size });
        }

        /// <summary>True when nothing solid and static lies between the car and the camera, nor under the camera.</summary>
        public bool CameraInTheOpen(out string why)
        {
            var from = Car.Transform.Position;
            var to = Camera.Transform.Position;
            // The height is dropped, so the ray runs level from the car's origin. A camera that
            // climbed over a wall would still count as being behind it.
            var dir = new Vector3(to.X - from.X, 0, to.Z - from.Z);
            // Filled in before the first return, so a failing assertion can report the positions
            // in either case.
            why = $"camera at {to}, car at {from}";
            if (World.OverlapPoint(to, includeTriggers: false).Any(c => c.AttachedBody == null)) return false;
            // A camera directly above the car leaves no direction to cast along, and then only the
            // overlap test counts.
            return dir.Length() < 1e-3f || !World.Raycast(from, dir, dir.Length(), out _, filter: c => c.AttachedBody == null);
        }

        /// <summary>The camera is clear of the car's box: outside its footprint, or above its roof.</summary>
        public bool CameraClearOfCar()
        {
            var local = Car.Transform.InverseTransformPoint(Camera.Transform.Position);
            // Works in the car's own space, so its heading does not matter. The box is 0.9 to each
            // side and 2.25 to each end, plus 0.1 of margin. A camera at (0, 1.5, -2) is within
            // the footprint and under 1.7, so it fails, while (0, 1.5, -2.4) passes.
            bool outside = MathF.Abs(local.X) > 0.9f + 0.1f || MathF.Abs(local.Z) > 2.25f + 0.1f;
            return outside || local.Y > 1.4f + 0.3f;
        }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData("wall right behind the car", 0f, -2.6f, 0f)]
    [InlineData("wall a metre behind", 0f, -3.4f, 0f)]
    [InlineData("side wall, camera orbited towards it", 90f, 0f, -2.2f)]
    [InlineData("wall behind, camera orbited over it", 30f, -2.8f, 0f)]
    public void A_car_backed_against_a_wall_never_puts_the_camera_inside_or_behind_it(string _, float orbit, float wallZ, float wallX)
    {
        using var yard = new Yard();
        // The row gives the face nearest the car, and the centre lies half the thickness further
        // out: -2.6 makes a wall from -3.6 to -2.6, just behind a bumper at about -2.25. Zero
        // means no wall on that axis.
        if (wallZ != 0) yard.Wall(new Vector3(0, 1, wallZ - 0.5f), new Vector3(30, 2, 1));
        if (wallX != 0) yard.Wall(new Vector3(wallX - 0.5f, 1, 0), new Vector3(1, 2, 30));
        yard.Engine.Run(2);
        yard.Camera.OrbitReturnDelay = 0;   // hold the orbit while reversing
        yard.Camera.OrbitX = orbit;

        // back into the wall and keep pushing: the camera must stay on the car's side every frame
        for (int frame = 0; frame < 150; frame++)
        {
            // From a standstill, holding the brake drives the car backwards.
            yard.Car.Input = new VehicleInput { Brake = 1 };
            yard.Engine.Step(TestEngine.Frame);
            Assert.True(yard.CameraInTheOpen(out var why), $"frame {frame}: {why}");
            Assert.True(yard.CameraClearOfCar(), $"frame {frame}: camera inside the car at {yard.Camera.Transform.Position}");
        }
        // Guards against a pass in which the wall never came into play.
        Assert.True(yard.Camera.PulledIn);
    }

    [Fact]
    public void In_the_open_the_chase_sits_behind_the_car_and_comes_back_out_after_a_wall()
    {
        using var yard = new Yard();
        yard.Engine.Run(2);
        // The unobstructed distance, kept as the measure for the rest of the test.
        float free = yard.Camera.CurrentDistance;
        Assert.False(yard.Camera.PulledIn);
        Assert.True(yard.Camera.Transform.Position.Z < -4, "the chase camera is behind the car");
        Assert.True(yard.Camera.Transform.Position.Y > 1.5f);

        // a wall appears behind the car, then goes: in at once, back out gently
        var wall = yard.Engine.CreateObject("wall");
        // One unit deep, so it fills z -5 to -4 and its near face lies in front of where the
        // camera was just shown to be.
        wall.Transform.Position = new Vector3(0, 1, -4.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 2, 1) });
        yard.Engine.Run(2);
        Assert.True(yard.Camera.CurrentDistance < free - 1);
        wall.Destroy();
        yard.Engine.Run(1);
        float justAfter = yard.Camera.CurrentDistance;
        // Coming in may be abrupt, but right after the wall goes the camera must still be more
        // than 0.5 short of its free distance.
        Assert.True(justAfter < free - 0.5f, "the camera eases out rather than jumping back");
        yard.Engine.Run(180);
        Assert.Equal(free, yard.Camera.CurrentDistance, 2);
    }
}
