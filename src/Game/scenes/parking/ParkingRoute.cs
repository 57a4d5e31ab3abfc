// Where a level's course runs: from the spawn point through the designer's via points and the
// checkpoints to the point in front of the bay from which the car goes in. The floor arrows are
// painted along it, and the test that proves every level winnable follows it.
using System.Numerics;

namespace Game.Scenes.ParkingLot;

public static class ParkingRoute
{
    /// <summary>How far in front of its open side a bay's approach point lies.</summary>
    public const float ApproachDistance = 5.5f;
    /// <summary>Room beside a parallel bay for the lane the car backs in from.</summary>
    public const float LaneOffset = 0.8f;

    /// <summary>The forward course: spawn, via points, checkpoints, the bay's via points, then its approach point.</summary>
    public static List<Vector3> Guide(ParkingLevels.LevelData level)
    {
        var points = new List<Vector3> { level.Spawn!.Position };
        foreach (var c in level.Checkpoints!)
        {
            points.AddRange(c.Via.Select(v => new Vector3(v[0], 0, v[1])));
            points.Add(c.Position);
        }
        points.AddRange(level.Bay!.Via.Select(v => new Vector3(v[0], 0, v[1])));
        points.Add(Approach(level.Bay));
        return points;
    }

    /// <summary>Outward from the bay's open side, in the lot's frame.</summary>
    public static Vector3 Outward(ParkingLevels.BayData bay)
    {
        var f = ParkingLevels.Direction(bay.Heading);
        var right = new Vector3(f.Z, 0, -f.X);
        return bay.Side switch
        {
            "left" => -right,
            "right" => right,
            _ => bay.Reverse ? f : -f,
        };
    }

    /// <summary>The point the car makes for before it goes in: straight out from the middle of an end
    /// bay's mouth, or in the lane beside a parallel bay, level with its middle.</summary>
    public static Vector3 Approach(ParkingLevels.BayData bay)
    {
        var o = Outward(bay);
        return bay.ParallelToKerb
            ? bay.Position + o * (bay.Width / 2 + LaneOffset + 1f)
            : bay.Position + o * (bay.Length / 2 + ApproachDistance);
    }

    public static float Length(IReadOnlyList<Vector3> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }
}
