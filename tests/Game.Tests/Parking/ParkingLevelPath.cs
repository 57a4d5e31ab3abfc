// A scripted drive through a level: from the spawn point along the course (the via points and the
// checkpoints) to the bay's approach point, then into the bay the way a driver would go in:
// straight in nose first; for a tail-first bay past the mouth along the aisle and back round the
// corner into it; for a parallel bay alongside it, back in on an S and pull up to the middle. The car is placed on the
// line at every physics step, at a walking-pace 20 km/h forward and 8 km/h in reverse, its heading
// following the line no faster than a car turns (90° a second), so the real physics sees every
// trigger it passes.
using System.Numerics;
using Game.Scenes.Cars;
using Game.Scenes.ParkingLot;

namespace Game.Tests.Parking;

sealed class ParkingLevelPath
{
    public const float ForwardSpeed = 20 / 3.6f, ReverseSpeed = 8 / 3.6f, TurnRate = 90, LookAhead = 2.5f;
    /// <summary>The turning circle the parallel parking uses, metres (car 0 manages 4.4 at full lock).</summary>
    public const float Radius = 5;

    /// <summary>Legs of the drive: points in the lot's frame and whether the car backs along them.</summary>
    public readonly List<(List<Vector3> Points, bool Reverse, List<float>? Headings)> Legs = new();
    public readonly Vector3 End;
    public readonly float EndHeading;

    public ParkingLevelPath(ParkingLevels.LevelData level)
    {
        var bay = level.Bay!;
        var forward = ParkingRoute.Guide(level);
        var a = forward[^1];
        var f = ParkingLevels.Direction(bay.Heading);
        End = bay.Position;
        EndHeading = bay.Heading;
        if (bay.ParallelToKerb)
        {
            // two arcs of a tight turn: back in with the tail swinging towards the kerb, then steer
            // the other way to bring the nose in; the car starts level with the bay, ahead of it
            // the S ends near the car behind, leaving the nose room to swing in past the car in
            // front, and the car then pulls forward to the middle
            var o = ParkingRoute.Outward(bay);
            var stop = End - f * (bay.Length / 2 - CarCatalogue.Cars[0].Size.Length / 2 - 0.3f);
            float y = Vector3.Dot(a - End, o), theta = MathF.Acos(1 - y / (2 * Radius));
            var start = stop + f * (2 * Radius * MathF.Sin(theta)) + o * y;
            forward.Add(start);
            Legs.Add((forward, false, null));
            var points = new List<Vector3>();
            var headings = new List<float>();
            for (int i = 0; i <= 40; i++)
            {
                float phi = theta * i / 40;
                points.Add(start - f * (Radius * MathF.Sin(phi)) - o * (Radius * (1 - MathF.Cos(phi))));
                headings.Add(HeadingOf(f * MathF.Cos(phi) + o * MathF.Sin(phi)));
            }
            for (int i = 1; i <= 40; i++)
            {
                float psi = theta * (40 - i) / 40;
                points.Add(stop + f * (Radius * MathF.Sin(psi)) + o * (Radius * (1 - MathF.Cos(psi))));
                headings.Add(HeadingOf(f * MathF.Cos(psi) + o * MathF.Sin(psi)));
            }
            Legs.Add((points, true, headings));
            Legs.Add(([stop, End], false, null));
        }
        else if (bay.Reverse)
        {
            // on along the aisle the car came down, unless it came straight at the bay
            var g = Vector3.Normalize(a - forward[^2]);
            if (MathF.Abs(Vector3.Dot(g, f)) > 0.9f) g = new Vector3(f.Z, 0, -f.X);
            var q = a + g * 6;
            forward.Add(q);
            Legs.Add((forward, false, null));
            Legs.Add(([q, a, End], true, null));
        }
        else
        {
            forward.Add(End);
            Legs.Add((forward, false, null));
        }
    }

    /// <summary>Poses along the drive, one per physics step: position and heading (degrees).</summary>
    public IEnumerable<(Vector3 Position, float Heading)> Poses(float start, float step)
    {
        float heading = start;
        foreach (var (points, reverse, headings) in Legs)
        {
            float ds = (reverse ? ReverseSpeed : ForwardSpeed) * step;
            float total = ParkingRoute.Length(points);
            for (float s = 0; s < total; s += ds)
            {
                var p = At(points, s);
                if (headings != null)
                {
                    // a turn of set shape: the heading goes with the line
                    heading = headings[Math.Min(headings.Count - 1, (int)(s / total * (headings.Count - 1) + 0.5f))];
                    yield return (p, heading);
                    continue;
                }
                var ahead = At(points, MathF.Min(total, s + LookAhead));
                var dir = reverse ? p - ahead : ahead - p;
                if (dir.LengthSquared() > 1e-4f)
                {
                    float want = MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI;
                    float turn = Platform.Engine.MathUtil.WrapSigned(want - heading);
                    heading += Math.Clamp(turn, -TurnRate * step, TurnRate * step);
                }
                yield return (p, heading);
            }
        }
        yield return (End, EndHeading);
    }

    static float HeadingOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;

    static Vector3 At(List<Vector3> points, float s)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float l = Vector3.Distance(points[i - 1], points[i]);
            if (s <= l && l > 0) return Vector3.Lerp(points[i - 1], points[i], s / l);
            s -= l;
        }
        return points[^1];
    }
}
