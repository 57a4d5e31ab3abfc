// Measures a free drive in the window (run it under xvfb-run): the real game scene (test ground,
// HUD, one car of the roster) at 1280 × 720, quality 2, frame rate uncapped, the car driven by a
// script round a circle of 22 m radius at about 70 km/h; for each camera view (chase, fixed chase, hood, cinematic)
// the median, 95th percentile and mean frame time, and the bytes the frame thread allocates per
// frame once driving has settled.
// usage: dotnet run -c Release --project bench -- drive [frames=600] [car=6]
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Platform.Vehicle;

namespace Bench;

public static class DriveBenchmark
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        int car = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6;
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("drive: no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("vexa-drive-bench-").FullName;
        try { Measure(dir, frames, car); }
        finally { Directory.Delete(dir, recursive: true); }
        return 0;
    }

    static void Measure(string dir, int frames, int carIndex)
    {
        using var host = WindowedHost.Create(dir, seed: 1, buildList: QuickDrive.CreateBuildList(carIndex, testGround: true));   // the skid-pad lap is the test ground's
        var engine = host.Engine;
        engine.Screen.TargetFrameRate = 0;
        engine.Screen.QualityLevel = 2;
        for (int i = 0; i < 600 && VehicleManager.Of(engine).RegisteredPlayerVehicle == null; i++) host.Run(1);
        // from here the benchmark runs the frames itself, each with the real time it took, so
        // that game time (and the car) moves as in the game
        var frameClock = Stopwatch.StartNew();
        double last = 0;
        void Frame()
        {
            double now = frameClock.Elapsed.TotalSeconds;
            engine.Step((float)(now - last));
            last = now;
        }
        var car = VehicleManager.Of(engine).RegisteredPlayerVehicle ?? throw new InvalidOperationException("the free drive did not start");
        var camera = engine.Find(GameSceneBuilder.CameraName)!.GetComponent<VehicleCamera>()!;
        car.UsePlayerInput = false;

        // drive from the start line onto the lap first
        for (int i = 0; i < 1500 && MathF.Abs(Vector3.Distance(car.Transform.Position, LapCentre) - LapRadius) > 3; i++) { car.Input = Lap(car); Frame(); }
        Console.WriteLine($"window {engine.Screen.Width}x{engine.Screen.Height}, quality {engine.Screen.QualityLevel}, car {carIndex} ({car.Name})");
        Console.WriteLine("| view | median | p95 | mean | speed | allocated per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var mode in new[] { VehicleCameraMode.TPS, VehicleCameraMode.TPSFXED, VehicleCameraMode.FPS, VehicleCameraMode.CINEMATIC })
        {
            camera.Mode = mode;
            for (int i = 0; i < 120; i++) { car.Input = Lap(car); Frame(); }   // settle into the circle
            var times = new double[frames];
            var watch = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                car.Input = Lap(car);
                watch.Restart();
                Frame();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var t = FrameTimes.Of(times);
            Console.WriteLine($"| {VehicleCamera.Caption(mode)} | {t.Median:F2} ms | {t.P95:F2} ms | {t.Mean:F2} ms | {car.Speed:F0} km/h | {allocated / frames} B |");
        }
        Console.WriteLine($"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    // The lap: round the skid pad east of the straight (centre, radius), chasing a point a little
    // ahead on the circle, at about LapSpeed.
    static readonly Vector3 LapCentre = new(45, 0, 25);
    const float LapRadius = 22f, LapSpeed = 70f;

    static VehicleInput Lap(VehicleController car)
    {
        var p = car.Transform.Position - LapCentre;
        float around = MathF.Atan2(p.X, p.Z) + 0.45f;   // clockwise seen from above: +x from +z
        var target = LapCentre + new Vector3(MathF.Sin(around), 0, MathF.Cos(around)) * LapRadius;
        var to = target - car.Transform.Position;
        var f = car.Transform.Forward;
        float angle = MathF.Atan2(f.X * to.Z - f.Z * to.X, f.X * to.X + f.Z * to.Z);   // + when the target is to the left
        return new VehicleInput
        {
            Steer = Math.Clamp(-angle / 0.5f, -1f, 1f),
            Throttle = car.Speed < LapSpeed ? 0.7f : 0.15f,
        };
    }
}
