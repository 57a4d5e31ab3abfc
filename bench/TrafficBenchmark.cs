// Measures the city traffic without a window: a street grid of 6 × 6 crossings 100 m apart
// (14 m streets, 3.5 m lanes), 60 traffic cars and the twelve player cars built on the bare
// vehicle rig, one of them active and driven by a script round the streets, at the headless
// host's fixed 60 frames a second. A frame here is the physics steps, the cars' controllers and
// the traffic (nothing is drawn). Reported: median, 95th percentile and mean of a frame, the
// bytes the frame thread allocates per frame once traffic has settled, and the same run with the
// traffic roots switched off, so that the difference is what the traffic costs. Timing starts
// after 40 s of warm-up.
// usage: dotnet run -c Release --project bench -- traffic [frames=3000] [cars=60]
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Traffic;
using Platform.Vehicle;

namespace Bench;

public static class TrafficBenchmark
{
    const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        Measure(frames, count, trafficOn: true);
        Measure(frames, count, trafficOn: false);
        return 0;
    }

    static void Measure(int frames, int count, bool trafficOn)
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        engine.AddSystem(new PhysicsWorld());
        var vehicles = engine.AddSystem(new VehicleManager());

        var layout = new StreetGridLayout { Columns = 6, Rows = 6, BlockSize = 100, LaneOffset = 1.75f, JunctionRadius = 8.5f };
        var network = StreetGrid.Build(layout);
        var managerObject = engine.CreateObject(TrafficManager.ManagerObjectName);
        var holder = engine.CreateObject(TrafficManager.HolderObjectName);
        var traffic = managerObject.AddComponent<TrafficManager>();
        int spawned = traffic.Spawn(network, count, holder);

        VehicleController? driven = null;
        for (int i = 0; i < 12; i++)
        {
            var obj = engine.CreateObject($"PlayerCar{i}");
            obj.Tag = "Player";
            // Parked along the middle of a block, off the lanes; car 6 starts on a street.
            obj.Transform.Position = i == 6 ? new Vector3(248, 0, 150) : new Vector3(30 + i * 6, 0, 50);
            var car = VehicleRig.Build<VehicleController>(obj, VehicleDimensions.Sedan);
            if (i == 6) driven = car; else obj.SetActive(false);
        }
        vehicles.RegisterPlayerVehicle(driven!);
        if (!trafficOn) { holder.SetActive(false); managerObject.SetActive(false); }

        var times = new double[frames];
        long allocated = 0;
        var sw = new Stopwatch();
        // The runtime goes on optimising the solver's and the traffic's code for about half a minute
        // of play; before that, frames run up to five times slower. Warm up past it.
        const int warmUp = 2400;
        for (int f = -warmUp; f < frames; f++)
        {
            driven!.Input = Script((f + warmUp) * Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            engine.Step(Frame);
            sw.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (f < 0) continue;
            times[f] = sw.Elapsed.TotalMilliseconds;
            allocated += after - before;
        }
        var (median, p95, mean) = FrameTimes.Of(times);
        float moving = traffic.Cars.Count(c => c.ForwardSpeed > 1) / (float)Math.Max(1, spawned);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"traffic ({(trafficOn ? $"{spawned} traffic cars" : "traffic off")}, twelve player cars, one driven): median {median:F3} ms, p95 {p95:F3} ms, mean {mean:F3} ms, " +
            $"allocated {allocated / (double)frames:F0} B/frame over {frames} frames; {moving:P0} of traffic moving at the end"));
    }

    /// <summary>A slow lap: cruise, a gentle slalom, a stop, round again (about 20 s).</summary>
    static VehicleInput Script(float t)
    {
        float lap = t % 20f;
        if (lap < 6) return new VehicleInput { Throttle = 0.5f };
        if (lap < 12) return new VehicleInput { Throttle = 0.4f, Steer = 0.5f * MathF.Sin(lap * 1.2f) };
        if (lap < 15) return new VehicleInput { Brake = 1 };
        return new VehicleInput { Throttle = 0.4f, Steer = 0.35f };
    }
}
