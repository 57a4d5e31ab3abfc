// The city's plan, read from assets/city.json: a square grid of streets (the same lines both
// ways, the outer two forming the ring road), the blocks between them, and where the special
// places are (the parking area, the garage showroom, parks, the speed-pass places, the free
// drive's start). Everything the builder and the tests need to know about the plan is worked out
// here from those few numbers, so the builder only draws.
//
// Axes: a street "along z" lies on an x grid line (it runs north–south); a street "along x" lies
// on a z grid line. Headings are degrees from +z towards +x, as the engine's yaw.
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Scenes.City;

public sealed class CityLayout
{
    public const string AssetFile = "city.json";

    public float[] GridLines { get; init; } = [];
    public float[] StreetWidths { get; init; } = [];
    public float LaneWidth { get; init; } = 3.5f;
    public float SidewalkWidth { get; init; } = 4.5f;
    /// <summary>Room between the ring road's outer sidewalk and the edge wall.</summary>
    public float EdgeMargin { get; init; } = 14;
    /// <summary>Grid lines whose streets carry a barrier down the middle between junctions.</summary>
    public int[] MedianLines { get; init; } = [];
    /// <summary>First and last grid line (both ways) of the downtown streets that carry traffic.</summary>
    public int[] TrafficLines { get; init; } = [];
    public int Seed { get; init; } = 1;
    public BuildingRules Buildings { get; init; } = new();
    public float LampSpacing { get; init; } = 36;
    public float TreeSpacing { get; init; } = 24;
    public int[][] ParkBlocks { get; init; } = [];
    public BlockPlace ParkingArea { get; init; } = new();
    public BlockPlace Showroom { get; init; } = new();
    public Placement DriveStart { get; init; } = new();
    public SpeedPassPlace[] SpeedPasses { get; init; } = [];

    public sealed class BuildingRules
    {
        public float DepthMin { get; init; } = 22;
        public float DepthMax { get; init; } = 40;
        public float FrontageMin { get; init; } = 18;
        public float FrontageMax { get; init; } = 44;
        public float HeightMin { get; init; } = 9;
        public float HeightMax { get; init; } = 34;
        /// <summary>Tallest towers, reached at the centre of the district.</summary>
        public float CentreHeightMax { get; init; } = 90;
        /// <summary>How far from the centre the towers give way to ordinary heights.</summary>
        public float CentreRadius { get; init; } = 500;
        public float FloorHeight { get; init; } = 3.4f;
    }

    public sealed class BlockPlace
    {
        public int[] Block { get; init; } = [0, 0];
        /// <summary>Side of the block that opens onto its street: "north" (+z), "south", "east" (+x) or "west".</summary>
        public string GateSide { get; init; } = "north";
    }

    public sealed class Placement
    {
        public float X { get; init; }
        public float Z { get; init; }
        public float Heading { get; init; }
    }

    public sealed class SpeedPassPlace
    {
        /// <summary>"x": the street on x grid line Index (running along z); "z": on z grid line Index.</summary>
        public string Line { get; init; } = "x";
        public int Index { get; init; }
        /// <summary>Where along its street the place is (z for an "x" line, x for a "z" line).</summary>
        public float Along { get; init; }
        /// <summary>The way a car passes it fast: 0 or 180 on an "x" line, 90 or 270 on a "z" line.</summary>
        public float Heading { get; init; }
    }

    // --- loading -----------------------------------------------------------------------------

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    // thread-safe: the game starts reading it on a worker (Program.Main) while asking for it on the main thread
    static readonly Lazy<CityLayout> standard = new(() => Load(Path.Combine(AppContext.BaseDirectory, "assets", AssetFile)));

    /// <summary>The plan shipped with the game (read once).</summary>
    public static CityLayout Standard => standard.Value;

    public static CityLayout Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a plan and checks that it makes a city; a broken plan is refused with the reason.</summary>
    public static CityLayout Parse(string json)
    {
        var layout = JsonSerializer.Deserialize<CityLayout>(json, Json) ?? throw new FormatException("the city plan is empty");
        layout.Validate();
        return layout;
    }

    void Validate()
    {
        if (GridLines.Length < 3) throw new FormatException("the city plan needs at least three grid lines");
        if (StreetWidths.Length != GridLines.Length) throw new FormatException("the city plan needs one street width per grid line");
        for (int i = 1; i < GridLines.Length; i++)
            if (GridLines[i] - GridLines[i - 1] <= StreetWidths[i] / 2 + StreetWidths[i - 1] / 2 + 2 * SidewalkWidth + 10)
                throw new FormatException($"grid lines {i - 1} and {i} leave no room for a block");
        foreach (var w in StreetWidths)
            if (w < 4 * LaneWidth) throw new FormatException("every street needs room for two lanes each way");
        int blocks = BlockCount;
        bool InGrid(int[] b) => b.Length == 2 && b[0] >= 0 && b[1] >= 0 && b[0] < blocks && b[1] < blocks;
        if (!InGrid(ParkingArea.Block) || !InGrid(Showroom.Block) || ParkBlocks.Any(b => !InGrid(b)))
            throw new FormatException("a special block lies outside the grid");
        if (TrafficLines.Length != 0 && (TrafficLines.Length != 2 || TrafficLines[0] < 0 || TrafficLines[1] >= GridLines.Length || TrafficLines[1] <= TrafficLines[0]))
            throw new FormatException("the traffic district needs a first and a last grid line, in order");
        foreach (var p in SpeedPasses)
            if (p.Index < 0 || p.Index >= GridLines.Length || (p.Line != "x" && p.Line != "z"))
                throw new FormatException("a speed-pass place names no street of the grid");
    }

    // --- derived plan ------------------------------------------------------------------------

    public int BlockCount => GridLines.Length - 1;
    public float Min => GridLines[0];
    public float Max => GridLines[^1];
    /// <summary>Outer face of the ring road's outer sidewalk.</summary>
    public float RingOuter => Max + StreetWidths[^1] / 2 + SidewalkWidth;
    /// <summary>Where the edge wall stands (its inner face), the same distance out on every side.</summary>
    public float EdgeWall => RingOuter + EdgeMargin;

    public float HalfWidth(int line) => StreetWidths[line] / 2;

    /// <summary>Grid line indices of the traffic district (every line when none is given).</summary>
    public Range TrafficRange => TrafficLines.Length == 2 ? TrafficLines[0]..(TrafficLines[1] + 1) : Range.All;

    /// <summary>Lanes each way on the street of grid line <paramref name="line"/>.</summary>
    public int LanesEachWay(int line) => Math.Max(1, (int)((StreetWidths[line] / 2 - (MedianLines.Contains(line) ? 1f : 0f)) / LaneWidth));

    /// <summary>The built area of a block: inside its sidewalks (min x, max x, min z, max z).</summary>
    public (float MinX, float MaxX, float MinZ, float MaxZ) BlockInterior(int column, int row) =>
        (GridLines[column] + HalfWidth(column) + SidewalkWidth, GridLines[column + 1] - HalfWidth(column + 1) - SidewalkWidth,
         GridLines[row] + HalfWidth(row) + SidewalkWidth, GridLines[row + 1] - HalfWidth(row + 1) - SidewalkWidth);

    /// <summary>The parking area's lot inside its walls (the walls stand on its edge, 0.8 m thick).</summary>
    public (float MinX, float MaxX, float MinZ, float MaxZ) ParkingAreaInterior => BlockInterior(ParkingArea.Block[0], ParkingArea.Block[1]);

    public Vector3 BlockCentre(int column, int row) =>
        new((GridLines[column] + GridLines[column + 1]) / 2, 0, (GridLines[row] + GridLines[row + 1]) / 2);

    public bool IsPark(int column, int row) => ParkBlocks.Any(b => b[0] == column && b[1] == row);
    public bool IsParkingArea(int column, int row) => ParkingArea.Block[0] == column && ParkingArea.Block[1] == row;
    public bool IsShowroom(int column, int row) => Showroom.Block[0] == column && Showroom.Block[1] == row;

    /// <summary>Ordinary blocks are lined with buildings; the special ones are open.</summary>
    public bool IsBuilt(int column, int row) => !IsPark(column, row) && !IsParkingArea(column, row) && !IsShowroom(column, row);

    public static Vector3 HeadingDirection(float heading) =>
        new(MathF.Sin(heading * MathF.PI / 180), 0, MathF.Cos(heading * MathF.PI / 180));

    /// <summary>Centre of a speed-pass place on its street.</summary>
    public Vector3 SpeedPassCentre(SpeedPassPlace p) =>
        p.Line == "x" ? new Vector3(GridLines[p.Index], 0, p.Along) : new Vector3(p.Along, 0, GridLines[p.Index]);

    /// <summary>Length of the straight a speed-pass place stands on (its street runs from one side of the ring to the other).</summary>
    public float StraightLength(SpeedPassPlace p) => Max - Min;

    /// <summary>Straight road a car has before the place when it sets off from the start of the straight in the place's heading.</summary>
    public float RunUp(SpeedPassPlace p)
    {
        var d = HeadingDirection(p.Heading);
        float along = p.Line == "x" ? d.Z : d.X;
        return along >= 0 ? p.Along - Min : Max - p.Along;
    }

    /// <summary>The width of the road at a speed-pass place.</summary>
    public float SpeedPassWidth(SpeedPassPlace p) => StreetWidths[p.Index];

    public Vector3 DriveStartPosition => new(DriveStart.X, 0, DriveStart.Z);
    public Quaternion DriveStartRotation => Platform.Engine.MathUtil.FromEulerDegrees(new Vector3(0, DriveStart.Heading, 0));

    /// <summary>Where a block's gate opens: the middle of the named side, on the block's edge, and the way out.</summary>
    public (Vector3 Point, Vector3 Outward) Gate(BlockPlace place)
    {
        var (minX, maxX, minZ, maxZ) = BlockInterior(place.Block[0], place.Block[1]);
        float cx = (minX + maxX) / 2, cz = (minZ + maxZ) / 2;
        return place.GateSide switch
        {
            "south" => (new Vector3(cx, 0, minZ), new Vector3(0, 0, -1)),
            "east" => (new Vector3(maxX, 0, cz), new Vector3(1, 0, 0)),
            "west" => (new Vector3(minX, 0, cz), new Vector3(-1, 0, 0)),
            _ => (new Vector3(cx, 0, maxZ), new Vector3(0, 0, 1)),
        };
    }
}
