// A directed traffic lane: a polyline on the ground plane (x, z) driven from its first point to
// its last, with a speed limit and the lanes a car may carry on into at its end. A lane inside a
// junction (the curve from one street to the next) belongs to that junction; a street lane that
// ends at a junction names it, so that cars know where to ask for their turn.
//
// Positions along the lane are arc lengths s in metres from its start. Queries take a segment
// hint (the segment a car was on last step) so that following a car costs a few segments, not
// the whole polyline.
using System.Numerics;

namespace Platform.Traffic;

public sealed class Lane
{
    readonly Vector2[] points;
    readonly float[] distances;      // arc length at each point
    readonly List<Lane> next = new();
    readonly List<TurnKind> turns = new();

    /// <summary>Index in its network; runtime tables are indexed by it.</summary>
    public int Id { get; }
    public IReadOnlyList<Vector2> Points => points;
    public float Length { get; }
    public float SpeedLimitKmh { get; }
    /// <summary>Speed that a car can hold round this lane's bends, m/s (the limit on a straight lane).</summary>
    public float CorneringSpeed { get; }

    /// <summary>The junction this lane runs through (a turn or a straight across it), or null for a street lane.</summary>
    public Junction? Junction { get; internal set; }
    /// <summary>Index among its junction's crossings.</summary>
    internal int CrossingIndex = -1;
    /// <summary>The junction at this lane's end, where a car must wait for its turn; null when none.</summary>
    public Junction? EndJunction { get; internal set; }

    /// <summary>The lanes a car may continue on from this lane's end.</summary>
    public IReadOnlyList<Lane> Next => next;
    /// <summary>How each of <see cref="Next"/> turns, index for index.</summary>
    public IReadOnlyList<TurnKind> NextTurns => turns;

    /// <summary>Sideways acceleration that traffic accepts in a bend, m/s².</summary>
    public const float ComfortableCornering = 3f;

    internal Lane(int id, IReadOnlyList<Vector2> polyline, float speedLimitKmh)
    {
        if (polyline.Count < 2) throw new ArgumentException("a lane needs at least two points");
        if (!(speedLimitKmh > 0)) throw new ArgumentOutOfRangeException(nameof(speedLimitKmh), "a lane's speed limit must be positive");
        Id = id;
        points = polyline.ToArray();
        distances = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector2.Distance(points[i - 1], points[i]);
            if (d < 1e-4f) throw new ArgumentException("a lane's points must be apart from each other");
            distances[i] = distances[i - 1] + d;
        }
        Length = distances[^1];
        SpeedLimitKmh = speedLimitKmh;
        CorneringSpeed = MathF.Min(speedLimitKmh / 3.6f, CornerSpeedOf(points, Length));
    }

    // Average curvature (total heading change over length) gives a bend's radius closely enough.
    static float CornerSpeedOf(Vector2[] p, float length)
    {
        float turn = 0;
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var a = p[i] - p[i - 1]; var b = p[i + 1] - p[i];
            turn += MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)));
        }
        if (turn < 0.05f) return float.PositiveInfinity;
        float radius = length / turn;
        return MathF.Sqrt(ComfortableCornering * radius);
    }

    internal void AddNext(Lane lane, TurnKind turn)
    {
        if (next.Contains(lane)) return;
        next.Add(lane);
        turns.Add(turn);
    }

    public Vector2 Start => points[0];
    public Vector2 End => points[^1];
    public Vector2 StartDirection => Vector2.Normalize(points[1] - points[0]);
    public Vector2 EndDirection => Vector2.Normalize(points[^1] - points[^2]);

    /// <summary>The segment that holds arc length <paramref name="s"/>, searched from <paramref name="hint"/>.</summary>
    public int SegmentAt(float s, int hint = 0)
    {
        int i = Math.Clamp(hint, 0, points.Length - 2);
        while (i > 0 && s < distances[i]) i--;
        while (i < points.Length - 2 && s > distances[i + 1]) i++;
        return i;
    }

    /// <summary>The point at arc length <paramref name="s"/>; past either end the end segment is extended.</summary>
    public Vector2 PointAt(float s, ref int hint)
    {
        hint = SegmentAt(s, hint);
        var a = points[hint];
        var dir = (points[hint + 1] - a) / (distances[hint + 1] - distances[hint]);
        return a + dir * (s - distances[hint]);
    }

    public Vector2 PointAt(float s) { int h = 0; return PointAt(s, ref h); }

    /// <summary>Unit direction of travel at arc length <paramref name="s"/>.</summary>
    public Vector2 DirectionAt(float s, ref int hint)
    {
        hint = SegmentAt(s, hint);
        return (points[hint + 1] - points[hint]) / (distances[hint + 1] - distances[hint]);
    }

    /// <summary>Closest place on the lane to <paramref name="p"/>, looking at the segments round <paramref name="hint"/>
    /// (all of them when <paramref name="wholeLane"/>). The arc length runs on past the ends along the end segments,
    /// so a car that has driven off the end reads more than <see cref="Length"/>. Returns the distance from the lane.</summary>
    public float Project(Vector2 p, ref int hint, out float s, bool wholeLane = false)
    {
        int last = points.Length - 2;
        int from = wholeLane ? 0 : Math.Max(0, hint - 1), to = wholeLane ? last : Math.Min(last, hint + 2);
        float best = float.PositiveInfinity; s = 0;
        for (int i = from; i <= to; i++)
        {
            var a = points[i];
            float segment = distances[i + 1] - distances[i];
            var dir = (points[i + 1] - a) / segment;
            float t = Vector2.Dot(p - a, dir);
            // Only the end segments run on past the lane's ends.
            float clamped = Math.Clamp(t, i == 0 ? float.NegativeInfinity : 0, i == last ? float.PositiveInfinity : segment);
            float d = Vector2.DistanceSquared(p, a + dir * clamped);
            if (d < best) { best = d; s = distances[i] + clamped; hint = i; }
        }
        return MathF.Sqrt(best);
    }

    public override string ToString() => $"lane {Id} ({Length:F0} m, {SpeedLimitKmh:F0} km/h)";
}
