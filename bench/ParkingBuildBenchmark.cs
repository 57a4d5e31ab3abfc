// Measures how long the parking levels take to build: each level of assets/parking.json alone
// (read, checked and built into the parking area: its objects, colliders and merged meshes), the
// median of several rounds after a warm-up, then the whole file at once. Only the building is
// timed, with a Stopwatch; the scene around it is a bare parking area.
// usage: dotnet run -c Release --project bench -- parking-build [rounds=7]
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Game.Hosts;
using Game.Scenes.City;
using Game.Scenes.ParkingLot;
using Platform.Engine;

namespace Bench;

public static class ParkingBuildBenchmark
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var inv = CultureInfo.InvariantCulture;
        string file = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", ParkingLevels.AssetFile));
        var levels = JsonNode.Parse(file, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!["levels"]!.AsArray();
        string One(int i) => new JsonObject { ["levels"] = new JsonArray(levels[i]!.DeepClone()) }.ToJsonString();

        Time(() => file);   // warm-up: the first build pays for compiling the builder
        Console.WriteLine($"parking-build, median of {rounds} rounds, ms");
        Console.WriteLine("| level | name | props | build ms |");
        Console.WriteLine("|---|---|---|---|");
        double worst = 0, sum = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            string json = One(i);
            double ms = Median(Enumerable.Range(0, rounds).Select(_ => Time(() => json)));
            worst = Math.Max(worst, ms);
            sum += ms;
            int props = levels[i]!["props"]!.AsArray().Sum(p => p!["count"]?.GetValue<int>() ?? 1);
            Console.WriteLine(string.Create(inv, $"| {i + 1} | {levels[i]!["name"]} | {props} | {ms:F2} |"));
        }
        double all = Median(Enumerable.Range(0, rounds).Select(_ => Time(() => file)));
        Console.WriteLine(string.Create(inv, $"levels one by one: mean {sum / levels.Count:F2} ms, slowest {worst:F2} ms; the whole file of {levels.Count} levels at once: {all:F1} ms ({all / levels.Count:F2} ms a level)"));
        return 0;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Milliseconds that building the levels of <paramref name="file"/> takes in a fresh scene.</summary>
    static double Time(Func<string> file)
    {
        double ms = 0;
        var list = new SceneBuildList().Add("parking", scene =>
        {
            var area = scene.Create(CityBuilder.ParkingAreaName);
            var watch = Stopwatch.StartNew();
            var build = ParkingBuilder.Build(scene, area, file);
            ms = watch.Elapsed.TotalMilliseconds;
            if (build.Refused) throw new InvalidOperationException(build.Error);
        });
        using var host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        host.Engine.LoadScene(0);
        host.Step();
        return ms;
    }
}
