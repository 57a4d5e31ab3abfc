// The parking levels, read from assets/parking.json: per level a spawn point, a course of
// checkpoints in driving order, the bay, the props, the time limit and the reward. Positions are
// metres in the frame of the city's walled parking area (its centre is the origin, +z runs towards
// its gate); headings are degrees from +z towards +x, as the engine's yaw.
//
// The bay is given as the parked car stands in it: its centre, the heading the car's nose points
// at, its width (across the car) and length (along it), how the car goes in ("forward": nose
// first, "reverse": tail first) and which side is open ("end", the default, is the short side the
// car comes in through; "left" or "right", seen from the parked car, open a long side for
// parallel parking). The side opposite the open one is a kerb.
//
// A prop is one of PropKinds at a position and heading; "count" and "spacing" repeat it along its
// heading (a row of cones down a lane). "via" points on a checkpoint or the bay are the designer's
// line between the previous stop and this one: the floor arrows follow them, and so does the
// test that drives every level.
//
// A file that makes no sense is refused whole, with the level's number (1-based, as the player
// counts) and the reason: the game then starts without parking levels, never with half of them.
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Scenes.ParkingLot;

public sealed class ParkingLevels
{
    public const string AssetFile = "parking.json";
    /// <summary>The lot's walls stand on its edge, this thick (see CityLayout.ParkingAreaInterior).</summary>
    public const float WallThickness = 0.8f;

    public LevelData[] Levels { get; init; } = [];

    public int Count => Levels.Length;

    public sealed class LevelData
    {
        public string Name { get; init; } = "";
        public float Time { get; init; }
        public float Reward { get; init; }
        /// <summary>Kit currency paid for a win, besides the cash reward.</summary>
        public int Kit { get; init; }
        public Pose? Spawn { get; init; }
        public CheckpointData[]? Checkpoints { get; init; }
        public BayData? Bay { get; init; }
        public PropData[] Props { get; init; } = [];
    }

    public sealed class Pose
    {
        public float X { get; init; }
        public float Z { get; init; }
        public float Heading { get; init; }
        public Vector3 Position => new(X, 0, Z);
    }

    public sealed class CheckpointData
    {
        public float X { get; init; }
        public float Z { get; init; }
        /// <summary>The way the car passes through it.</summary>
        public float Heading { get; init; }
        /// <summary>Across the course, metres.</summary>
        public float Width { get; init; } = 8;
        public float[][] Via { get; init; } = [];
        public Vector3 Position => new(X, 0, Z);
    }

    public sealed class BayData
    {
        public float X { get; init; }
        public float Z { get; init; }
        /// <summary>The way the parked car's nose points.</summary>
        public float Heading { get; init; }
        public float Width { get; init; } = 3;
        public float Length { get; init; } = 6;
        /// <summary>"forward" (nose first) or "reverse" (tail first).</summary>
        public string Entry { get; init; } = "forward";
        /// <summary>"end", "left" or "right": the open side, seen from the parked car.</summary>
        public string Side { get; init; } = "end";
        public float[][] Via { get; init; } = [];

        public Vector3 Position => new(X, 0, Z);
        public bool Reverse => Entry == "reverse";
        public bool ParallelToKerb => Side != "end";
    }

    public sealed class PropData
    {
        public string Kind { get; init; } = "";
        public float X { get; init; }
        public float Z { get; init; }
        public float Heading { get; init; }
        public int Count { get; init; } = 1;
        public float Spacing { get; init; } = 2;
    }

    /// <summary>Footprint of each kind of prop on the plane: across and along its heading, metres.
    /// A cone is round; its footprint is its base.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> PropKinds = new Dictionary<string, Vector2>
    {
        ["cone"] = new(0.44f, 0.44f),
        ["barrier"] = new(0.5f, 2f),
        ["car"] = new(1.86f, 4.6f),
        ["van"] = new(2.05f, 5.3f),
        ["pillar"] = new(0.9f, 0.9f),
    };

    /// <summary>One placed prop (a row expanded): kind, centre and heading.</summary>
    public readonly record struct PlacedProp(string Kind, Vector3 Position, float Heading)
    {
        public Vector2 Size => PropKinds[Kind];
    }

    /// <summary>The props of a level with every row laid out.</summary>
    public static IEnumerable<PlacedProp> Placed(LevelData level)
    {
        foreach (var p in level.Props)
        {
            var step = Direction(p.Heading) * p.Spacing;
            for (int k = 0; k < Math.Max(1, p.Count); k++)
                yield return new PlacedProp(p.Kind, new Vector3(p.X, 0, p.Z) + step * k, p.Heading);
        }
    }

    // --- loading -----------------------------------------------------------------------------

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The largest car of the roster, metres, and how far its crash volume reaches beyond it.</summary>
    public readonly record struct Clearance(float Width, float Length, float Margin = 0);

    public static ParkingLevels Load(string path, Vector2 lotHalfSize, Clearance car) =>
        Parse(File.ReadAllText(path), lotHalfSize, car);

    /// <summary>Reads a level file and checks that every level can be played in a lot of
    /// <paramref name="lotHalfSize"/> (half its inside, walls included) by a car of <paramref name="car"/>'s size;
    /// a file that makes no sense is refused with the level's number and the reason.</summary>
    public static ParkingLevels Parse(string json, Vector2 lotHalfSize, Clearance car)
    {
        ParkingLevels? file;
        try { file = JsonSerializer.Deserialize<ParkingLevels>(json, Json); }
        catch (JsonException e) { throw new FormatException($"the level file is not readable: {e.Message}"); }
        if (file == null || file.Levels.Length == 0) throw new FormatException("the level file has no levels");
        var inside = lotHalfSize - new Vector2(WallThickness);
        for (int i = 0; i < file.Levels.Length; i++)
        {
            string? why = Check(file.Levels[i], inside, car);
            if (why != null) throw new FormatException($"level {i + 1}: {why}");
        }
        return file;
    }

    /// <summary>Why a level cannot be played, or null.</summary>
    static string? Check(LevelData level, Vector2 inside, Clearance car)
    {
        if (level.Bay is not { } bay) return "it has no bay";
        if (level.Checkpoints is not { Length: > 0 } checkpoints) return "it has no checkpoints";
        if (level.Spawn is not { } spawn) return "it has no spawn point";
        if (!(level.Time > 0)) return $"its time limit ({level.Time} s) is not above zero";
        if (!(level.Reward >= 0)) return $"its reward ({level.Reward}) is negative";
        if (level.Kit < 0) return $"its kit currency reward ({level.Kit}) is negative";

        if (bay.Entry is not ("forward" or "reverse")) return $"the bay's entry \"{bay.Entry}\" is neither \"forward\" nor \"reverse\"";
        if (bay.Side is not ("end" or "left" or "right")) return $"the bay's open side \"{bay.Side}\" is none of \"end\", \"left\", \"right\"";
        float spareLength = bay.ParallelToKerb ? 1.0f : 0.3f;
        if (!(bay.Length >= car.Length + spareLength)) return $"the bay ({bay.Length} m long) is too short for the largest car";
        if (!(bay.Width >= car.Width + 0.3f)) return $"the bay ({bay.Width} m wide) is too narrow for the largest car";
        if (!Inside(bay.Position, bay.Heading, new Vector2(bay.Width, bay.Length), inside)) return "the bay is outside the lot";

        for (int k = 0; k < checkpoints.Length; k++)
        {
            var c = checkpoints[k];
            if (!(c.Width > 0)) return $"checkpoint {k + 1} has no width";
            if (!Inside(c.Position, 0, Vector2.Zero, inside)) return $"checkpoint {k + 1} is outside the lot";
            if (c.Via.Any(v => v.Length != 2)) return $"checkpoint {k + 1} has a via point that is not [x, z]";
        }
        if (bay.Via.Any(v => v.Length != 2)) return "the bay has a via point that is not [x, z]";

        int n = 0;
        foreach (var p in level.Props)
        {
            n++;
            if (!PropKinds.ContainsKey(p.Kind)) return $"prop {n} is of an unknown kind \"{p.Kind}\"";
            if (p.Count < 1 || p.Count > 200) return $"prop {n} repeats {p.Count} times";
        }

        n = 0;
        foreach (var p in Placed(level))
        {
            n++;
            if (Overlap(bay.Position, bay.Heading, new Vector2(bay.Width, bay.Length), p.Position, p.Heading, p.Size))
                return $"a {p.Kind} (prop {n}) stands in the bay";
        }

        var footprint = new Vector2(car.Width, car.Length) + new Vector2(2 * car.Margin);
        if (!Inside(spawn.Position, spawn.Heading, footprint, inside)) return "the spawn point is inside a wall (a car there would reach outside the lot)";
        n = 0;
        foreach (var p in Placed(level))
        {
            n++;
            if (Overlap(spawn.Position, spawn.Heading, footprint, p.Position, p.Heading, p.Size))
                return $"the spawn point is inside a prop (a {p.Kind} at {p.Position.X:0.#}, {p.Position.Z:0.#})";
        }
        return null;
    }

    // --- plane geometry ----------------------------------------------------------------------

    public static Vector3 Direction(float heading) =>
        new(MathF.Sin(heading * MathF.PI / 180), 0, MathF.Cos(heading * MathF.PI / 180));

    /// <summary>The four corners of a rectangle of <paramref name="size"/> (across, along) turned to <paramref name="heading"/>.</summary>
    public static Vector2[] Corners(Vector3 centre, float heading, Vector2 size)
    {
        var f = Direction(heading);
        var along = new Vector2(f.X, f.Z) * (size.Y / 2);
        var across = new Vector2(f.Z, -f.X) * (size.X / 2);
        var c = new Vector2(centre.X, centre.Z);
        return [c + along + across, c + along - across, c - along - across, c - along + across];
    }

    static bool Inside(Vector3 centre, float heading, Vector2 size, Vector2 inside) =>
        Corners(centre, heading, size).All(p => MathF.Abs(p.X) <= inside.X && MathF.Abs(p.Y) <= inside.Y);

    /// <summary>Whether two turned rectangles overlap (separating axes).</summary>
    public static bool Overlap(Vector3 a, float headingA, Vector2 sizeA, Vector3 b, float headingB, Vector2 sizeB)
    {
        var ca = Corners(a, headingA, sizeA);
        var cb = Corners(b, headingB, sizeB);
        foreach (var corners in new[] { ca, cb })
            for (int i = 0; i < 2; i++)
            {
                var edge = corners[i + 1] - corners[i];
                var axis = new Vector2(-edge.Y, edge.X);
                float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
                foreach (var p in ca) { float d = Vector2.Dot(p, axis); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
                foreach (var p in cb) { float d = Vector2.Dot(p, axis); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
                if (maxA <= minB || maxB <= minA) return false;
            }
        return true;
    }
}
