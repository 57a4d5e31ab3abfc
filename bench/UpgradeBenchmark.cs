// What the performance upgrades do to each car on the proving ground: 0–100 km/h, top speed and
// 100–0 km/h braking with every levelled upgrade (engine, brakes, handling, top speed) at level 0
// and at level 5, with the driving behaviour a new player has.
// usage: dotnet run -c Release --project bench -- upgrades
using System.Globalization;
using Game.Scenes.Cars;

namespace Bench;

public static class UpgradeBenchmark
{
    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("upgrades: level 0 → level 5 (engine, brakes, handling, top speed), driving behaviour 0, automatic gearbox, flat ground");
        Console.WriteLine("| car | 0–100 s | top km/h | 100–0 m |");
        Console.WriteLine("|---|---|---|---|");
        var rows = Enumerable.Range(0, CarCatalogue.Cars.Count).AsParallel().AsOrdered()
            .Select(i => (Car: CarCatalogue.Cars[i],
                Stock: ProvingGround.Acceleration(i), Stop: ProvingGround.Braking(i),
                Full: ProvingGround.Acceleration(i, upgradeLevel: 5), FullStop: ProvingGround.Braking(i, upgradeLevel: 5)))
            .ToList();
        foreach (var r in rows)
            Console.WriteLine(string.Create(inv,
                $"| {r.Car.DisplayName} | {r.Stock.ZeroTo100:F2} → {r.Full.ZeroTo100:F2} | {r.Stock.TopSpeed:F0} → {r.Full.TopSpeed:F0} | {r.Stop:F1} → {r.FullStop:F1} |"));
        return 0;
    }
}
