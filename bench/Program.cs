// Benchmarks. `dotnet run -c Release --project bench -- --filter '*Prefs*'` runs BenchmarkDotNet
// suites; a first argument naming a verb below runs that measurement instead (those need a
// window or a whole game loop, which BenchmarkDotNet's process model does not suit).
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> Verbs = new()
    {
        // "name" = args => SomeBenchmark.Run(args),
        ["render"] = RenderBenchmark.Run,
        ["drive"] = DriveBenchmark.Run,
        ["vehicle"] = VehicleBenchmark.Run,
        ["city"] = CityBenchmark.Run,
        ["traffic"] = TrafficBenchmark.Run,
        ["soak"] = TrafficSoak.Run,
        ["garage"] = GarageBenchmark.Run,
        ["kill-soak"] = KillSoak.Run,
        ["handling"] = HandlingBenchmark.Run,
        ["upgrades"] = UpgradeBenchmark.Run,
        ["parking"] = ParkingBenchmark.Run,
        ["parking-build"] = ParkingBuildBenchmark.Run,
        ["language"] = LanguageBenchmark.Run,
        ["peer"] = PeerBenchmark.Run,
        ["icons"] = IconFiles.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && Verbs.TryGetValue(args[0], out var verb)) return verb(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
