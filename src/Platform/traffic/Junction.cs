// A junction: where lanes meet and cars take turns. Cars ask for the junction, naming the lane
// they will drive across it, before they enter; the junction lets a car in when its way across
// crosses or merges with no way already in use, and with none of the cars that asked before it
// and still wait (first come, first served among paths that cross, so no approach starves).
// Paths that never meet (opposite cars going straight on, or both turning right) are driven at
// once, and cars from the same lane may follow each other in. A car gives the junction back
// once its tail has left it.
using System.Numerics;

namespace Platform.Traffic;

public sealed class Junction
{
    readonly List<TrafficCar> holders = new();
    readonly List<TrafficCar> waiting = new();
    readonly List<Lane> crossings = new();
    bool[,] conflicts = new bool[0, 0];

    /// <summary>Paths closer than this, metres between centre lines, cannot be driven at once.</summary>
    public const float ClearanceBetweenPaths = 3.2f;

    public int Id { get; }
    public Vector2 Center { get; }
    /// <summary>Distance from the centre to where the streets' lanes stop, metres.</summary>
    public float Radius { get; }

    internal Junction(int id, Vector2 center, float radius)
    {
        Id = id;
        Center = center;
        Radius = radius;
    }

    /// <summary>The lanes across this junction.</summary>
    public IReadOnlyList<Lane> Crossings => crossings;
    /// <summary>Cars allowed in at the moment.</summary>
    public int HolderCount => holders.Count;
    /// <summary>Cars that asked and wait for their turn.</summary>
    public int WaitingCount => waiting.Count;

    internal void AddCrossing(Lane lane)
    {
        lane.CrossingIndex = crossings.Count;
        crossings.Add(lane);
        int n = crossings.Count;
        var grown = new bool[n, n];
        for (int a = 0; a < n - 1; a++)
            for (int b = 0; b < n - 1; b++) grown[a, b] = conflicts[a, b];
        for (int a = 0; a < n; a++)
        {
            bool c = PathsMeet(crossings[a], lane);
            grown[a, n - 1] = c;
            grown[n - 1, a] = c;
        }
        conflicts = grown;
    }

    /// <summary>True when cars on the two lanes across could meet (they cross, run close or merge).</summary>
    public bool Conflicts(Lane a, Lane b)
    {
        if (a.Junction != this || b.Junction != this) return true;
        return conflicts[a.CrossingIndex, b.CrossingIndex];
    }

    static bool PathsMeet(Lane a, Lane b)
    {
        if (a == b) return false;                                          // one behind the other
        if (Vector2.DistanceSquared(a.Start, b.Start) < 0.01f) return false; // from the same lane: they only part
        if (Vector2.DistanceSquared(a.End, b.End) < 0.01f) return true;     // into the same lane: they merge
        const float step = 0.75f;
        for (float s = 0; s <= a.Length; s += step)
        {
            var p = a.PointAt(s);
            for (float t = 0; t <= b.Length; t += step)
                if (Vector2.DistanceSquared(p, b.PointAt(t)) < ClearanceBetweenPaths * ClearanceBetweenPaths) return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="car"/> may drive across on <paramref name="across"/> now.</summary>
    internal bool Request(TrafficCar car, Lane across)
    {
        if (holders.Contains(car)) return true;
        // Forget cars that stopped asking (moved on, pushed away, hidden).
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (waiting[i].WaitingAt != this || waiting[i].IsDestroyed) waiting.RemoveAt(i);

        bool free = true;
        foreach (var h in holders)
            if (h.HoldingAcross is not { } other || Conflicts(other, across)) { free = false; break; }
        if (free)
            foreach (var w in waiting)
            {
                if (w == car) break;   // only those who asked earlier come first
                if (w.WaitingAcross is not { } other || Conflicts(other, across)) { free = false; break; }
            }
        if (free)
        {
            waiting.Remove(car);
            holders.Add(car);
            car.HoldingAcross = across;
            return true;
        }
        car.WaitingAcross = across;
        if (!waiting.Contains(car)) waiting.Add(car);
        return false;
    }

    internal void Release(TrafficCar car)
    {
        holders.Remove(car);
        waiting.Remove(car);
    }

    internal void Clear()
    {
        holders.Clear();
        waiting.Clear();
    }

    public override string ToString() => $"junction {Id} at ({Center.X:F0}, {Center.Y:F0})";
}
