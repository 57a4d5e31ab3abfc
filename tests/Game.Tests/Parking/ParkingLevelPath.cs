// A scripted drive through a level: from the spawn point along the course (the via points and the
// checkpoints) to the bay's approach point, then into the bay the way a driver would go in:
// straight in nose first; for a tail-first bay past the mouth along the aisle and back round the
// corner into it; for a parallel bay alongside it, then back in on an S. The car is placed on the
// line at every physics step, at a walking-pace 20 km/h forward and 8 km/h in reverse, its heading
// following the line no faster than a car turns (90° a second), so the real physics sees every
// trigger it passes.
using System.Numerics;
using Game.Scenes.Parking;

namespace Game.Tests.Parking;

sealed class ParkingLevelPath
{
    public const float ForwardSpeed = 20 / 3.6f, ReverseSpeed = 8 / 3.6f, TurnRate = 90, LookAhead = 2.5f;

    /// <summary>Legs of the drive: points in the lot's frame and whether the car backs along them.</summary>
    public readonly List<(List<Vector3> Points, bool Reverse)> Legs = new();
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
            var s = a + f * (bay.Length / 2 + 2.5f);
            forward.Add(s);
            float k = Vector3.Distance(s, End) / 2;
            var p1 = s - f * k; var p2 = End + f * k;
            var curve = new List<Vector3>();
            for (int i = 0; i <= 24; i++)
            {
                float t = i / 24f, u = 1 - t;
                curve.Add(u * u * u * s + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * End);
            }
            Legs.Add((forward, false));
            Legs.Add((curve, true));
        }
        else if (bay.Reverse)
        {
            var d = a - forward[^2];
            var g = d - f * Vector3.Dot(d, f);
            g = g.LengthSquared() < 1e-4f ? new Vector3(f.Z, 0, -f.X) : Vector3.Normalize(g);
            var q = a + g * 6;
            forward.Add(q);
            Legs.Add((forward, false));
            Legs.Add(([q, a, End], true));
        }
        else
        {
            forward.Add(End);
            Legs.Add((forward, false));
        }
    }

    /// <summary>Poses along the drive, one per physics step: position and heading (degrees).</summary>
    public IEnumerable<(Vector3 Position, float Heading)> Poses(float start, float step)
    {
        float heading = start;
        foreach (var (points, reverse) in Legs)
        {
            float ds = (reverse ? ReverseSpeed : ForwardSpeed) * step;
            float total = ParkingRoute.Length(points);
            for (float s = 0; s < total; s += ds)
            {
                var p = At(points, s);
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
