// Measures the twelve cars' handling on the proving ground (an open flat plane) with the driving
// behaviour a new player has, or the one given, and prints one row per car beside the real range
// of its kind: 0–100 and 0–200 km/h, top speed, 100–0 km/h braking distance, skid-pad grip on a
// circle 50 m across, the heading a 0.1 s steering tap at 80 km/h gives, and the handbrake slide
// with the aids off (seconds held at 15–40° body slip, the largest slip, and whether it spun).
// usage: dotnet run -c Release --project bench -- handling [behaviour=0]
using System.Globalization;
using Game.Scenes.Cars;

namespace Bench;

public static class HandlingBenchmark
{
    /// <summary>Real cars of each kind: 100–0 km/h in metres and skid-pad grip in g.</summary>
    public static (float StopMin, float StopMax, float GripMin, float GripMax) RealRange(CarKind kind) => kind switch
    {
        CarKind.Saloon or CarKind.Suv => (42, 55, 0.65f, 0.88f),
        CarKind.Sports => (33, 38, 0.90f, 1.0f),
        _ => (30, 33, 1.0f, 1.1f),
    };

    public static int Run(string[] args)
    {
        int behaviour = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"handling, driving behaviour {behaviour}, automatic gearbox, flat ground"));
        Console.WriteLine("| car | kind | drive | 0–100 s | 0–200 s | top km/h | 100–0 m (real) | grip g (real) | 0.1 s tap ° | slide s @15–40° | max slip ° |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        var rows = Enumerable.Range(0, CarCatalogue.Cars.Count).AsParallel().AsOrdered()
            .Select(i => (Car: CarCatalogue.Cars[i], Figures: ProvingGround.Measure(i, behaviour))).ToList();
        foreach (var (car, f) in rows)
        {
            var real = RealRange(car.Kind);
            string to200 = float.IsNaN(f.ZeroTo200) ? "—" : f.ZeroTo200.ToString("F1", inv);
            Console.WriteLine(string.Create(inv,
                $"| {car.DisplayName} | {car.Kind.ToString().ToLowerInvariant()} | {car.Drivetrain} | {f.ZeroTo100:F2} | {to200} | {f.TopSpeed:F0} | " +
                $"{f.Stop100:F1} ({real.StopMin:0}–{real.StopMax:0}) | {f.SkidPadG:F2} ({real.GripMin:0.00}–{real.GripMax:0.00}) | {f.TapDegrees:F1} | " +
                $"{f.SlideSeconds:F1}{(f.Spun ? " spun" : "")} | {f.MaxSlip:F0} |"));
        }
        return 0;
    }
}
