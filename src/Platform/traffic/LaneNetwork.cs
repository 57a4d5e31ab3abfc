// The roads as traffic sees them: directed lanes joined end to start, and the junctions where
// cars take turns. The city builds one (usually through StreetGrid) and hands it to the
// TrafficManager. Lanes can be added by hand too: AddLane, then Connect lane ends directly, or
// ConnectThrough a junction, which lays the curve a car drives from one street into the next.
//
// Traffic drives on the right: a street lane runs on the right-hand side of its street's centre
// line. The plane is the world's x–z plane; a Vector2 here is (x, z).
using System.Numerics;

namespace Platform.Traffic;

public sealed class LaneNetwork
{
    readonly List<Lane> lanes = new();
    readonly List<Junction> junctions = new();

    public IReadOnlyList<Lane> Lanes => lanes;
    public IReadOnlyList<Junction> Junctions => junctions;

    /// <summary>City speeds: limits are kept within these, km/h.</summary>
    public const float SlowestLimit = 30, FastestLimit = 60;

    /// <summary>Adds a lane along <paramref name="polyline"/>; the limit is kept within city speeds.</summary>
    public Lane AddLane(IReadOnlyList<Vector2> polyline, float speedLimitKmh = 50)
    {
        var lane = new Lane(lanes.Count, polyline, Math.Clamp(speedLimitKmh, SlowestLimit, FastestLimit));
        lanes.Add(lane);
        return lane;
    }

    public Junction AddJunction(Vector2 center, float radius)
    {
        var j = new Junction(junctions.Count, center, radius);
        junctions.Add(j);
        return j;
    }

    /// <summary>Lets cars carry on from the end of <paramref name="from"/> straight into <paramref name="to"/>.</summary>
    public void Connect(Lane from, Lane to) => from.AddNext(to, TurnOf(from.EndDirection, to.StartDirection));

    /// <summary>Lays a lane across <paramref name="junction"/> from the end of <paramref name="from"/> to the start
    /// of <paramref name="to"/> (a straight line, or a curve for a turn) and connects the three.</summary>
    public Lane ConnectThrough(Lane from, Lane to, Junction junction, float? speedLimitKmh = null)
    {
        var turn = TurnOf(from.EndDirection, to.StartDirection);
        var path = turn == TurnKind.Straight
            ? new[] { from.End, to.Start }
            : Curve(from.End, from.EndDirection, to.Start, to.StartDirection, 8);
        var across = AddLane(path, speedLimitKmh ?? MathF.Min(from.SpeedLimitKmh, to.SpeedLimitKmh));
        across.Junction = junction;
        junction.AddCrossing(across);
        from.EndJunction = junction;
        from.AddNext(across, turn);
        across.AddNext(to, TurnKind.Straight);
        return across;
    }

    /// <summary>Straight, left or right from heading <paramref name="a"/> to heading <paramref name="b"/>.</summary>
    public static TurnKind TurnOf(Vector2 a, Vector2 b)
    {
        float dot = Vector2.Dot(a, b);
        float cross = a.X * b.Y - a.Y * b.X;   // facing +z, +x is on the right: turning right is negative
        if (dot > 0.7f) return TurnKind.Straight;
        if (dot < -0.7f) return TurnKind.UTurn;
        return cross < 0 ? TurnKind.Right : TurnKind.Left;
    }

    // A quadratic curve whose control point is where the two headings' lines meet (the corner of
    // the turn); for headings that never meet, the midpoint.
    static Vector2[] Curve(Vector2 p0, Vector2 d0, Vector2 p1, Vector2 d1, int segments)
    {
        float denom = d0.X * d1.Y - d0.Y * d1.X;
        Vector2 control;
        if (MathF.Abs(denom) < 1e-3f) control = (p0 + p1) * 0.5f;
        else
        {
            var w = p1 - p0;
            float t = (w.X * d1.Y - w.Y * d1.X) / denom;
            control = t > 0 ? p0 + d0 * t : (p0 + p1) * 0.5f;
        }
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments;
            pts[i] = (1 - u) * (1 - u) * p0 + 2 * (1 - u) * u * control + u * u * p1;
        }
        return pts;
    }

    /// <summary>The nearest lane to <paramref name="p"/> and how far it is; null for an empty network. With a
    /// <paramref name="heading"/>, lanes running against it count as farther away, so that a car pushed off the
    /// road rejoins traffic going its way rather than turning round. With <paramref name="streetsOnly"/> the lanes
    /// across junctions are left out.</summary>
    public Lane? NearestLane(Vector2 p, out float distance, out float s, Vector2? heading = null, bool streetsOnly = false)
    {
        Lane? best = null; distance = float.PositiveInfinity; s = 0;
        float bestScore = float.PositiveInfinity;
        foreach (var lane in lanes)
        {
            if (streetsOnly && lane.Junction != null) continue;
            int hint = 0;
            float d = lane.Project(p, ref hint, out float ls, wholeLane: true);
            // Past its ends a lane does not count as near.
            if (ls < 0) d = Vector2.Distance(p, lane.Start);
            else if (ls > lane.Length) d = Vector2.Distance(p, lane.End);
            float score = d;
            if (heading is { } h)
            {
                int dh = hint;
                score += (1 - Vector2.Dot(h, lane.DirectionAt(Math.Clamp(ls, 0, lane.Length), ref dh))) * 10;
            }
            if (score < bestScore) { bestScore = score; distance = d; best = lane; s = Math.Clamp(ls, 0, lane.Length); }
        }
        return best;
    }

    /// <summary>The box round every lane point, (min, max).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.PositiveInfinity); var max = new Vector2(float.NegativeInfinity);
        foreach (var lane in lanes)
            foreach (var p in lane.Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        if (lanes.Count == 0) return (Vector2.Zero, Vector2.Zero);
        return (min, max);
    }
}
