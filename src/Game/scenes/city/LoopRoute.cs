// A scripted driver for benchmarks: a loop of four downtown streets round a group of blocks, in
// the inner lane (the traffic keeps to the kerb-side one), right turns only, at about 60 km/h,
// chasing a point a little ahead along the lane (so that a knock from a traffic car is steered
// out again) and slowing for each turn. The city benchmark steers with it in
// process; the game's "autopilot" scripted step drives the real game with it. Nothing in a
// normal game uses it.
using System.Numerics;
using Platform.Vehicle;

namespace Game.Scenes.City;

public sealed class LoopRoute
{
    /// <summary>The speed held along the streets, km/h.</summary>
    public const float CruiseKmh = 60f;
    const float TurnKmh = 25f;
    /// <summary>How close to a corner counts as reaching it, metres.</summary>
    const float CornerReach = 14f;
    /// <summary>How far ahead along the lane the chased point lies, metres.</summary>
    const float LookAhead = 15f;

    readonly Vector3[] corners;
    readonly float startZ;
    int next;

    public LoopRoute(CityLayout layout)
    {
        float lane = layout.LaneWidth * 0.5f;
        float x0 = layout.GridLines[5], x1 = layout.GridLines[7], z0 = layout.GridLines[3], z1 = layout.GridLines[6];
        // north up x0, east along z1, south down x1, west along z0 (right-hand lanes, clockwise from above)
        corners = [new(x0 + lane, 0, z1 - lane), new(x1 - lane, 0, z1 - lane), new(x1 - lane, 0, z0 + lane), new(x0 + lane, 0, z0 + lane)];
        startZ = layout.DriveStart.Z;
        Length = 0;
        for (int i = 0; i < corners.Length; i++) Length += Vector3.Distance(corners[i], corners[(i + 1) % corners.Length]);
    }

    /// <summary>The loop's length corner to corner, metres.</summary>
    public float Length { get; }

    /// <summary>Corners passed since the start; a lap is four.</summary>
    public int CornersPassed { get; private set; }

    /// <summary>Puts the car in the loop's own lane, level with the free drive's start (the drive itself starts in
    /// the kerb-side lane, which the traffic shares), facing along the first street, standing.</summary>
    public void PlaceAtStart(VehicleController car)
    {
        car.Transform.SetPositionAndRotation(corners[3] with { Z = startZ }, Quaternion.Identity);
        car.ResetBody();
        next = 0;
        CornersPassed = 0;
    }

    public VehicleInput Steer(VehicleController car)
    {
        var p = car.Transform.Position;
        if (Vector3.Distance(p, corners[next]) < CornerReach)
        {
            next = (next + 1) % corners.Length;
            CornersPassed++;
        }
        var to = Chased(p) - p;
        var f = car.Transform.Forward;
        float angle = MathF.Atan2(f.X * to.Z - f.Z * to.X, f.X * to.X + f.Z * to.Z);   // + when the target is to the left
        bool turning = MathF.Abs(angle) > 0.35f;
        return new VehicleInput
        {
            Steer = Math.Clamp(-angle / 0.4f, -1f, 1f),
            Throttle = car.Speed < (turning ? TurnKmh : CruiseKmh) ? 0.6f : 0.05f,
            Brake = turning && car.Speed > 35 ? 0.6f : 0,
        };
    }

    /// <summary>The point <see cref="LookAhead"/> beyond the car's place along the street to the next corner, or that
    /// corner once it is nearer.</summary>
    Vector3 Chased(Vector3 p)
    {
        var from = corners[(next + corners.Length - 1) % corners.Length];
        var to = corners[next];
        var along = Vector3.Normalize(to - from);
        float done = Vector3.Dot(p with { Y = 0 } - from, along);
        float length = Vector3.Distance(from, to);
        return done + LookAhead >= length ? to : from + along * Math.Max(done + LookAhead, 0);
    }
}
