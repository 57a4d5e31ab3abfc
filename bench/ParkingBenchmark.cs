// Measures a parking level in the window (run it under xvfb-run): the whole game scene at
// 1280 × 720, quality 2, frame rate uncapped, a parking drive begun from the garage as a player
// begins it (PARKING, START, a level button), the car creeping backwards from the level's spawn
// point so that the parking aids' rear view is up the whole time: the median, 95th percentile and
// mean frame time, draws and triangles per frame, the rear view's share, and the bytes the frame
// thread allocates per frame; then peak working set. Compare with `city window`, the free drive.
// usage: dotnet run -c Release --project bench -- parking [frames=900] [level numbers, 1-based; default 1 21]
using System.Diagnostics;
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Parking;
using Game.Parking.Aids;
using Platform.Vehicle;

namespace Bench;

public static class ParkingBenchmark
{
    /// <summary>Speed the car backs at while measured, km/h.</summary>
    const float CreepKmh = 3;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        int[] levels = args.Length > 1 ? args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 21];
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("parking: no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("vexa-parking-bench-").FullName;
        try { Measure(dir, frames, levels); }
        finally { Directory.Delete(dir, recursive: true); }
        return 0;
    }

    static void Measure(string dir, int frames, int[] levels)
    {
        using var host = WindowedHost.Create(dir, seed: 1);
        var engine = host.Engine;
        engine.Prefs.SetInt(PrefKeys.ControlSchemeChosen, 1);
        // every level open, so any can be measured
        engine.Prefs.SetInt(PrefKeys.UnlockedLevel, 100);
        FrameRateSetting.Of(engine).SetRunLimit(0);   // as --fps 0: the stored limit and the battery saver do not hold it
        engine.Screen.QualityLevel = 2;
        for (int i = 0; i < 900 && engine.Find(CarSelectionExample.ObjectName) == null; i++) host.Run(1);
        host.Run(3);
        var garage = engine.Find(CarSelectionExample.ObjectName)!.GetComponent<CarSelectionExample>()!;
        var controller = engine.Find(parkgeneral.ObjectName)!.GetComponent<parkgeneral>()!;
        var session = controller.GetComponent<ParkingSession>()!;
        var rear = engine.Find(RearViewAid.ObjectName)!.GetComponent<RearViewAid>()!;
        VehicleController car = null!;
        void StartParkingDrive()
        {
            garage.parkmodusecildi();
            garage.SelectVehicle();
            host.Run(3);
            car = VehicleManager.Of(engine).RegisteredPlayerVehicle ?? throw new InvalidOperationException("the parking drive did not start");
        }
        StartParkingDrive();

        var frameClock = Stopwatch.StartNew();
        double last = frameClock.Elapsed.TotalSeconds;
        void Frame()
        {
            // hold the brake to engage reverse, then let the car creep back
            car.Input = new VehicleInput { Brake = car.ForwardSpeed > -CreepKmh ? 0.35f : 0 };
            double now = frameClock.Elapsed.TotalSeconds;
            engine.Step((float)(now - last));
            last = now;
        }
        Console.WriteLine($"window {engine.Screen.Width}x{engine.Screen.Height}, quality {engine.Screen.QualityLevel}, car {car.Name}");
        Console.WriteLine("| level | median | p95 | mean | of which rear view | draws | triangles | rear view shown | allocated per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int number in levels)
        {
            if (controller.oyunbasladi || controller.kazandin || controller.kaybettin)
            {
                // back to the garage and out again, as a player goes from level to level
                garage.DeSelectVehicle();
                host.Run(3);
                StartParkingDrive();
            }
            session.ChooseLevel(number - 1);
            car.UsePlayerInput = false;
            for (int i = 0; i < 120; i++) Frame();   // settle: reverse engaged, the rear view up
            var times = new double[frames];
            long draws = 0, triangles = 0, shown = 0;
            double inset = 0;
            var watch = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                watch.Restart();
                Frame();
                times[i] = watch.Elapsed.TotalMilliseconds;
                draws += host.Render.Stats.DrawCalls;
                triangles += host.Render.Stats.Triangles;
                inset += host.Render.Stats.InsetMs;
                if (rear.Showing) shown++;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var t = FrameTimes.Of(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {number} | {t.Median:F2} ms | {t.P95:F2} ms | {t.Mean:F2} ms | {inset / frames:F2} ms | {draws / frames} | {triangles / frames:N0} | {100.0 * shown / frames:F0} % | {allocated / frames} B |"));
            if (controller.kaybettin || controller.kazandin) Console.WriteLine($"  (level {number} ended during the run)");
        }
        Console.WriteLine($"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }
}
