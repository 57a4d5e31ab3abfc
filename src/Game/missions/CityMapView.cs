// One way of looking at the city map: which point of the ground sits in the middle of the frame,
// which way is up, and how many interface units a metre takes. The map's own units are the
// canvas's reference units, measured from the middle of the frame with y growing downwards, so
// the frame's graphic only multiplies by its pixel scale when it draws.
//
// North up, the ground's x (east) is the map's x and its z (north) the map's −y. Turning with the
// car, the car's nose is up: a ground offset d shows at (d · right, −d · forward), where forward is
// the car's heading on the ground and right is forward turned a quarter clockwise seen from above.
//
// The view also keeps what the frame draws over the city each frame (the player, the traffic, the
// targets), filled in by CityMap into arrays sized once, so a settled frame allocates nothing.
using System.Numerics;

namespace Game.Missions;

/// <summary>A speed-pass target where one view shows it.</summary>
public struct CityMapMarker
{
    /// <summary>Map units from the middle of the frame.</summary>
    public Vector2 Position;
    /// <summary>Whether the marker lies inside the frame.</summary>
    public bool Inside;
    /// <summary>Beyond the frame and among the nearest few: shown as a pip at Edge, pointing the way.</summary>
    public bool Pinned;
    public Vector2 Edge;
}

public sealed class CityMapView
{
    Vector2 forward = new(0, 1);

    /// <summary>Half the frame's width and height, map units.</summary>
    public Vector2 HalfSize { get; }
    /// <summary>The frame's corner radius, map units.</summary>
    public float CornerRadius { get; }
    /// <summary>How far inside the frame's edge a marker still counts as inside, map units.</summary>
    public float EdgeMargin { get; init; } = 16;
    /// <summary>How many of the targets beyond the frame show as pips at its edge (the nearest).</summary>
    public int Pins { get; init; } = 3;
    /// <summary>Metres of ground beyond the edge wall that a whole-city view leaves round it.</summary>
    public float Border { get; init; } = 30;

    public CityMapView(Vector2 halfSize, float cornerRadius)
    {
        HalfSize = halfSize;
        CornerRadius = cornerRadius;
    }

    /// <summary>The ground point in the middle of the frame (x east, y north), metres.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Map units per metre.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>The ground direction shown as up: north, or the car's heading.</summary>
    public Vector2 Up
    {
        get => forward;
        set
        {
            float length = value.Length();
            forward = length > 1e-5f && float.IsFinite(length) ? value / length : new Vector2(0, 1);
        }
    }

    /// <summary>Metres across the frame.</summary>
    public float Span => 2 * HalfSize.X / Scale;

    /// <summary>Where a ground point shows, in map units from the middle of the frame.</summary>
    public Vector2 ToMap(Vector2 ground) => Direction(ground - Centre) * Scale;

    /// <summary>A ground direction as the map shows it (not scaled).</summary>
    public Vector2 Direction(Vector2 ground) =>
        new(ground.X * forward.Y - ground.Y * forward.X, -(ground.X * forward.X + ground.Y * forward.Y));

    /// <summary>Whether a point (map units) lies inside the frame with <paramref name="margin"/> to spare.</summary>
    public bool Shows(Vector2 p, float margin = 0) =>
        MathF.Abs(p.X) <= HalfSize.X - margin && MathF.Abs(p.Y) <= HalfSize.Y - margin;

    /// <summary>The point on the frame's inner edge (EdgeMargin inside) in the direction of <paramref name="p"/>.</summary>
    public Vector2 PinToEdge(Vector2 p)
    {
        float hx = HalfSize.X - EdgeMargin - CornerRadius * 0.3f, hy = HalfSize.Y - EdgeMargin - CornerRadius * 0.3f;
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
        if (ax < 1e-4f && ay < 1e-4f) return new Vector2(0, -hy);
        float t = MathF.Min(ax > 1e-4f ? hx / ax : float.MaxValue, ay > 1e-4f ? hy / ay : float.MaxValue);
        return p * t;
    }

    // ---- what is drawn over the city this frame ------------------------------------------------

    /// <summary>The player's car: where (map units), which way its nose points on the map, and whether there is one.</summary>
    public Vector2 Player, PlayerHeading = new(0, -1);
    public bool HasPlayer;

    /// <summary>Traffic cars shown: the first TrafficCount entries.</summary>
    public Vector2[] Traffic { get; private set; } = new Vector2[64];
    public int TrafficCount;

    /// <summary>One per target, in the order of CityMap.Targets.</summary>
    public CityMapMarker[] Targets { get; private set; } = [];

    internal void EnsureCapacity(int traffic, int targets)
    {
        if (Traffic.Length < traffic) Traffic = new Vector2[Math.Max(traffic, Traffic.Length * 2)];
        if (Targets.Length != targets) Targets = new CityMapMarker[targets];
    }
}
