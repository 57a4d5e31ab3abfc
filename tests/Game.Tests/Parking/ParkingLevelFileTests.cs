// The level file: the shipped one makes at least twenty levels whose difficulty and reward rise;
// a file that makes no sense is refused whole, naming the level (as the player counts) and the
// reason, and the game then has no parking levels at all, says so in its log and in the result.
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Scenes.Cars;
using Game.Scenes.City;
using Game.Scenes.ParkingLot;

namespace Game.Tests.Parking;

/// <summary>
/// Checks the level file in three ways: broken JSON texts are handed to ParkingLevels.Parse, the
/// shipped asset is loaded and measured as a whole, and one bad text goes through the full scene
/// build. The broken levels come from one valid level that a small change spoils, so a refusal can
/// be traced to that change. Parse reports a refusal by throwing FormatException, while the builder
/// turns the same message into a result and a log line.
/// </summary>
public class ParkingLevelFileTests
{
    /// <summary>
    /// Half the lot's extent from its centre: X goes with the level's x and Y with its z.
    /// </summary>
    static readonly Vector2 Lot = ParkingBuilder.LotHalfSize(CityLayout.Standard);
    /// <summary>
    /// Taken from the whole roster, so a bay has to suit the most demanding car and not just one of
    /// them.
    /// </summary>
    static readonly ParkingLevels.Clearance Car = ParkingBuilder.CarSpread.Of(CarCatalogue.Cars).Clearance;

    /// <summary>
    /// This level must stay valid by itself: it is also level 1 of the spoiled files, and a fault
    /// here would be reported as level 1 and break the expected messages.
    /// </summary>
    const string Good = """
        { "time": 60, "reward": 100, "spawn": { "x": 0, "z": 0, "heading": 0 },
          "checkpoints": [ { "x": 0, "z": 20, "heading": 0, "width": 8 } ],
          "bay": { "x": 0, "z": 40, "heading": 0, "width": 3, "length": 6 },
          "props": [ { "kind": "cone", "x": 10, "z": 0, "heading": 0 } ] }
        """;

    /// <summary>A file of two good levels with the second changed by <paramref name="change"/>.</summary>
    static string File(Action<JsonObject> change)
    {
        // Parsed afresh because a JsonNode can have only one parent and the change must not reach
        // level 1.
        var second = JsonNode.Parse(Good)!.AsObject();
        change(second);
        return new JsonObject { ["levels"] = new JsonArray(JsonNode.Parse(Good), second) }.ToJsonString();
    }

    /// <summary>
    /// The numbers are set against the valid level. The row of three starts at z = -8 with a
    /// spacing of 4, so its props stand at -8, -4 and 0, the last on the spawn point. The bay is 3
    /// by 6 around (0, 40), reaching from x -1.5 to 1.5 and z 37 to 43, so a cone at (1, 41) is in
    /// it.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Refusals => new()
    {
        { "no bay", l => l.Remove("bay"), "level 2: it has no bay" },
        { "no checkpoints", l => l["checkpoints"] = new JsonArray(), "level 2: it has no checkpoints" },
        { "spawn in the east wall", l => l["spawn"]!["x"] = Lot.X - 1, "level 2: the spawn point is inside a wall" },
        { "spawn past the south wall", l => l["spawn"]!["z"] = -Lot.Y - 5, "level 2: the spawn point is inside a wall" },
        { "spawn on a cone", l => l["props"]![0]!["x"] = 0.6, "level 2: the spawn point is inside a prop (a cone" },
        { "spawn on the third of a row", l => { l["props"]![0]!["z"] = -8; l["props"]![0]!["count"] = 3; l["props"]![0]!["x"] = 0; l["props"]![0]!["spacing"] = 4; }, "level 2: the spawn point is inside a prop" },
        { "negative time", l => l["time"] = -5, "level 2: its time limit (-5 s) is not above zero" },
        { "no time", l => l["time"] = 0, "level 2: its time limit (0 s) is not above zero" },
        { "negative reward", l => l["reward"] = -1, "level 2: its reward (-1) is negative" },
        { "a prop of no known kind", l => l["props"]![0]!["kind"] = "tree", "level 2: prop 1 is of an unknown kind \"tree\"" },
        { "a cone in the bay", l => { l["props"]![0]!["x"] = 1; l["props"]![0]!["z"] = 41; }, "level 2: a cone (prop 1) stands in the bay" },
        { "a bay too short for the longest car", l => l["bay"]!["length"] = 5, "level 2: the bay (5 m long) is too short" },
        { "an entry of no known kind", l => l["bay"]!["entry"] = "sideways", "level 2: the bay's entry \"sideways\"" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_level_that_makes_no_sense_is_refused_with_its_number_and_the_reason(string _, Action<JsonObject> change, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ParkingLevels.Parse(File(change), Lot, Car));
        // Only the start is compared, as some messages go on with details such as a position.
        Assert.StartsWith(reason, e.Message);
    }

    /// <summary>
    /// Empty and cut-off texts fail as JSON; an empty array is good JSON and gets its own reason.
    /// </summary>
    [Theory]
    [InlineData("", "the level file is not readable")]
    [InlineData("{ \"levels\": [] }", "the level file has no levels")]
    [InlineData("{ \"levels\": [ { \"time\": ", "the level file is not readable")]
    public void A_file_with_no_levels_in_it_is_refused(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ParkingLevels.Parse(json, Lot, Car));
        Assert.StartsWith(reason, e.Message);
    }

    [Fact]
    public void The_shipped_file_makes_at_least_twenty_levels_whose_rewards_rise_and_which_grow_harder()
    {
        var levels = ParkingLevels.Load(Path.Combine(AppContext.BaseDirectory, "assets", ParkingLevels.AssetFile), Lot, Car).Levels;
        Assert.True(levels.Length >= 20, $"{levels.Length} levels");
        // Strictly greater, so two neighbouring levels with equal rewards fail too.
        for (int i = 1; i < levels.Length; i++) Assert.True(levels[i].Reward > levels[i - 1].Reward, $"level {i + 1} pays no more than level {i}");
        Assert.Equal(500, levels[0].Reward);
        Assert.Equal(6000, levels[^1].Reward);
        // the kinds come in order: nose-first bays, then tail-first, then parallel, then the rest mixed
        Assert.All(levels[..4], l => Assert.False(l.Bay!.Reverse));
        // Ranges count from zero and leave out their end: 4..8 is the player's levels 5 to 8, and
        // 8..11 below is levels 9 to 11.
        Assert.All(levels[4..8], l => Assert.True(l.Bay!.Reverse && !l.Bay.ParallelToKerb));
        Assert.All(levels[8..11], l => Assert.True(l.Bay!.ParallelToKerb));
        Assert.Contains(levels, l => l.Bay!.Heading % 90 != 0);   // angled bays
        // the courses grow: the last third averages more checkpoints and tighter bays than the first
        var first = levels[..(levels.Length / 3)];
        // The division drops the remainder: 20 levels would compare the first six with the last
        // six. Averages leave room for a single easier level among the late ones.
        var last = levels[^(levels.Length / 3)..];
        Assert.True(last.Average(l => l.Checkpoints!.Length) > first.Average(l => l.Checkpoints!.Length));
        Assert.True(last.Average(l => l.Bay!.Width) < first.Average(l => l.Bay!.Width));
    }

    [Fact]
    public void A_refused_file_builds_the_controller_with_no_levels_and_says_why_in_the_log_and_the_result()
    {
        var bad = File(l => l["time"] = -5);
        using var f = new ParkingLevelFixture(() => bad);
        var build = f.Build;
        Assert.True(build.Refused);
        Assert.Equal("level 2: its time limit (-5 s) is not above zero", build.Error);
        // Level 1 of this file is valid, yet it is dropped with the bad one.
        Assert.Empty(build.Levels);
        Assert.Equal(0, build.Root.Transform.ChildCount);
        Assert.Contains("No parking levels: level 2: its time limit", f.Console.ToString());
        // The controller is still on the named root, so code that looks it up finds it even
        // without levels.
        Assert.Same(build.Controller, f.Host.Find(ParkingBuilder.RootName)!.GetComponent<Game.Parking.parkgeneral>());
    }
}
