// Measures the cars without a window: the twelve catalogue cars spawned as the garage spawns
// them, one of them active and driven by a script (full throttle, a slalom, handbrake turns,
// braking, round again), at the headless host's fixed 60 frames a second. Reported: the median,
// 95th percentile and mean time of a whole headless frame (physics steps, the controller, lamps,
// smoke and skid marks, sounds; nothing is drawn), the bytes the frame thread allocates per frame
// once driving has settled, and the same with all twelve cars active (the eleven others idling
// in a row) for scale. Also prints each car's drawn vertex and material counts.
// usage: dotnet run -c Release --project bench -- vehicle [frames=3000]
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Scenes.Cars;
using Platform.Audio;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;
using Platform.Vehicle;

namespace Bench;

public static class VehicleBenchmark
{
    const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        Measure(frames, allActive: false);
        Measure(frames, allActive: true);
        return 0;
    }

    static void Measure(int frames, bool allActive)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.AddSystem(new PhysicsWorld());
        var manager = engine.AddSystem(new VehicleManager());
        engine.AddSystem(new AudioSystem(new SilentAudioBackend()));
        var cars = new List<VehicleController>();
        for (int i = 0; i < CarCatalogue.Cars.Count; i++)
        {
            var car = manager.Spawn(CarCatalogue.Templates[i], new Vector3(i * 6 - 33, 0, -60), Quaternion.Identity,
                registerAsPlayer: false, controllable: true, engineRunning: allActive);
            if (!allActive && i != 6) car.Owner.SetActive(false);
            cars.Add(car);
        }
        var driven = cars[6];
        driven.StartEngine();
        driven.Owner.SetActive(true);
        driven.Transform.Position = Vector3.Zero;
        if (!allActive) PrintLooks(cars);

        var times = new double[frames];
        long allocated = 0;
        int allocatedFrames = 0;
        var sw = new Stopwatch();
        const int warmUp = 960;   // one lap of the script
        for (int f = -warmUp; f < frames; f++)
        {
            driven.Input = Script((f + warmUp) * Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            engine.Step(Frame);
            sw.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (f < 0) continue;
            times[f] = sw.Elapsed.TotalMilliseconds;
            allocated += after - before;
            allocatedFrames++;
        }
        var (median, p95, mean) = FrameTimes.Of(times);
        var skid = engine.ActiveScene.FindComponent<SkidMarks>(includeInactive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"vehicle ({(allActive ? "all twelve active" : "one of twelve active")}): median {median:F3} ms, p95 {p95:F3} ms, mean {mean:F3} ms, " +
            $"allocated {allocated / (double)allocatedFrames:F0} B/frame over {frames} frames; top speed seen {driven.Speed:F0} km/h, skid segments {skid?.SegmentsAdded ?? 0}"));
    }

    /// <summary>A lap of about 16 s: throttle, slalom, a handbrake turn, hard braking.</summary>
    static VehicleInput Script(float t)
    {
        float lap = t % 16f;
        if (lap < 5) return new VehicleInput { Throttle = 1 };
        if (lap < 10) return new VehicleInput { Throttle = 0.7f, Steer = MathF.Sin(lap * 2.4f) };
        if (lap < 11.5f) return new VehicleInput { Throttle = 0.4f, Steer = 1, Handbrake = lap < 10.8f };
        if (lap < 14) return new VehicleInput { Brake = 1 };
        return new VehicleInput { Throttle = 0.5f, Steer = -0.3f };
    }

    static void PrintLooks(List<VehicleController> cars)
    {
        foreach (var car in cars)
        {
            bool was = car.Owner.ActiveSelf;
            car.Owner.SetActive(true);
            var drawn = car.Owner.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawn).ToList();
            Console.WriteLine($"  {car.Name,-18} {drawn.Sum(r => r.Mesh!.VertexCount),5} vertices, {drawn.Count,2} renderers, {drawn.Select(r => r.Material).Distinct().Count(),2} materials");
            car.Owner.SetActive(was);
        }
    }
}
