// What the city map draws of the city itself, worked out once from the city plan (CityLayout):
// the land beyond the ring road, the special blocks (parks, the parking area and the garage's
// showroom), the streets along every grid line and the ring road, which is drawn wider than its
// own width so it reads as the way round. Ordinary blocks are not boxes: the map's frame is filled
// with the blocks' colour, and the streets are drawn over it, so most of the frame's pixels are
// filled once (the software renderer pays for every pixel of every layer). Boxes are in world
// metres on the ground (x east, z north) and listed in drawing order; nothing here changes during
// a game.
using System.Numerics;
using Game.Scenes.City;

namespace Game.Missions;

public enum CityMapShape : byte { Outside, Park, ParkingArea, Showroom, Street, Ring }

/// <summary>An axis-aligned box on the ground, in world metres.</summary>
public readonly record struct CityMapBox(float MinX, float MaxX, float MinZ, float MaxZ, CityMapShape Shape)
{
    public Vector2 Centre => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);
}

public sealed class CityMapPlan
{
    /// <summary>How much wider than its road the ring is drawn, metres each side.</summary>
    public const float RingWidening = 4;
    /// <summary>How far past the edge wall the land beyond the ring is drawn, metres: past any view's edge.</summary>
    const float OutsideReach = 5000;

    readonly CityMapBox[] boxes;

    public CityMapPlan(CityLayout layout)
    {
        var list = new List<CityMapBox>();
        int last = layout.GridLines.Length - 1;
        float from = layout.Min - layout.HalfWidth(0), to = layout.Max + layout.HalfWidth(last);

        // beyond the ring's drawn edge: four strips reaching far out
        float inner = to + RingWidening, innerLow = from - RingWidening, far = OutsideReach + layout.EdgeWall;
        list.Add(new CityMapBox(-far, far, inner, far, CityMapShape.Outside));
        list.Add(new CityMapBox(-far, far, -far, innerLow, CityMapShape.Outside));
        list.Add(new CityMapBox(inner, far, innerLow, inner, CityMapShape.Outside));
        list.Add(new CityMapBox(-far, innerLow, innerLow, inner, CityMapShape.Outside));

        // blocks reach from street edge to street edge: their sidewalks are part of them on the map
        int blocks = layout.BlockCount;
        for (int c = 0; c < blocks; c++)
            for (int r = 0; r < blocks; r++)
            {
                if (layout.IsBuilt(c, r)) continue;
                var shape = layout.IsPark(c, r) ? CityMapShape.Park : layout.IsParkingArea(c, r) ? CityMapShape.ParkingArea : CityMapShape.Showroom;
                list.Add(new CityMapBox(
                    layout.GridLines[c] + layout.HalfWidth(c), layout.GridLines[c + 1] - layout.HalfWidth(c + 1),
                    layout.GridLines[r] + layout.HalfWidth(r), layout.GridLines[r + 1] - layout.HalfWidth(r + 1), shape));
            }
        BlockCount = blocks * blocks;

        // every street runs from one side of the ring to the other
        for (int i = 1; i < last; i++)
        {
            float g = layout.GridLines[i], h = layout.HalfWidth(i);
            list.Add(new CityMapBox(g - h, g + h, from, to, CityMapShape.Street));
            list.Add(new CityMapBox(from, to, g - h, g + h, CityMapShape.Street));
        }
        StreetCount = 2 * (last - 1) + 4;
        foreach (int i in new[] { 0, last })
        {
            float g = layout.GridLines[i], h = layout.HalfWidth(i) + RingWidening;
            list.Add(new CityMapBox(g - h, g + h, from - RingWidening, to + RingWidening, CityMapShape.Ring));
            list.Add(new CityMapBox(from - RingWidening, to + RingWidening, g - h, g + h, CityMapShape.Ring));
        }
        boxes = list.ToArray();

        var (pMinX, pMaxX, pMinZ, pMaxZ) = layout.ParkingAreaInterior;
        ParkingSign = new Vector2((pMinX + pMaxX) / 2, (pMinZ + pMaxZ) / 2);
        foreach (var box in boxes)
            if (box.Shape == CityMapShape.Showroom) Showroom = box.Centre;
        Extent = layout.EdgeWall;
    }

    /// <summary>Every box, in drawing order.</summary>
    public ReadOnlySpan<CityMapBox> Boxes => boxes;

    /// <summary>Blocks between the streets, the special ones among them (ordinary ones are the frame's fill).</summary>
    public int BlockCount { get; }

    /// <summary>Streets drawn: one per grid line each way, the ring's four sides among them.</summary>
    public int StreetCount { get; }

    /// <summary>Where the parking area's "P" goes: the middle of its lot.</summary>
    public Vector2 ParkingSign { get; }

    /// <summary>The middle of the garage's showroom block, as the map draws the block.</summary>
    public Vector2 Showroom { get; }

    /// <summary>Half the side of the square the city fills, metres from the centre (the edge wall).</summary>
    public float Extent { get; }

    static CityMapPlan? standard;

    /// <summary>The map of the city the game ships with.</summary>
    public static CityMapPlan Standard => standard ??= new CityMapPlan(CityLayout.Standard);

    /// <summary>A point on the ground as the map reads it (x east, y north).</summary>
    public static Vector2 Ground(Vector3 world) => new(world.X, world.Z);
}
