// Measures the city. Two runs:
//   window    (run it under xvfb-run) the game's free drive in the city at 1280 × 720, quality 2,
//             frame rate uncapped, the car driven by a script round a loop of four streets (right
//             turns at the junctions, about 60 km/h), traffic as the city has it: the median, 95th
//             percentile and mean frame time, draws and triangles per frame, and the bytes the
//             frame thread allocates per frame once driving has settled; then the same in the
//             hood view, and in the chase view with the parking aids' rear-view picture held on
//             (its inset camera as the aids build it, mounted on the tail), and in the chase view with
//             the full-screen city map open (the small map shows in every row); then the small map's own
//             cost: the chase view again with the small map shown and hidden in turns, 30 frames each,
//             so that both halves see the same streets; the pause menu: the call that opens it with
//             the frame that shows it, and the paused frames behind it; peak working set.
//   headless  no window: the city with the twelve catalogue cars spawned (one active, driven
//             round the same loop) and the city's traffic raised to 60 cars: the time of a whole
//             frame without drawing (physics steps, the cars, the traffic), median, p95, mean and
//             allocations.
//   chase     the window run's chase-view row only, for quick comparisons.
// Each window row also gives the processor time per frame of all the process's threads (the
// software renderer's included) and of the frame thread: on a busy machine these move far less
// than the frame time does.
// usage: dotnet run -c Release --project bench -- city [window|chase|headless|both] [frames=900] [traffic cars]
// (traffic cars: the window run keeps the city's own number unless given, the headless run uses 60)
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Parking.Aids;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Scenes.City;
using Platform.Engine;
using Platform.Vehicle;

namespace Bench;

public static class CityBenchmark
{
    const int Car = 6;

    public static int Run(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "both";
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 900;
        int? traffic = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : null;
        var dir = Directory.CreateTempSubdirectory("vexa-city-bench-").FullName;
        try
        {
            if (which is "headless" or "both") Headless(dir, frames, traffic ?? 60);
            if (which is "window" or "chase" or "both")
            {
                if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
                {
                    Console.Error.WriteLine("city window: no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
                    return 2;
                }
                Window(Path.Combine(dir, "window"), frames, traffic, chaseOnly: which == "chase");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
        return 0;
    }

    static void Window(string dir, int frames, int? traffic, bool chaseOnly)
    {
        using var host = WindowedHost.Create(dir, seed: 1, buildList: QuickDrive.CreateBuildList(Car));
        var engine = host.Engine;
        FrameRateSetting.Of(engine).SetRunLimit(0);   // as --fps 0: the stored limit and the battery saver do not hold it
        engine.Screen.QualityLevel = 2;
        for (int i = 0; i < 900 && VehicleManager.Of(engine).RegisteredPlayerVehicle == null; i++) host.Run(1);
        var car = VehicleManager.Of(engine).RegisteredPlayerVehicle ?? throw new InvalidOperationException("the free drive did not start");
        var camera = engine.Find(GameSceneBuilder.CameraName)!.GetComponent<VehicleCamera>()!;
        car.UsePlayerInput = false;
        var route = new LoopRoute(CityLayout.Standard);
        route.PlaceAtStart(car);
        if (traffic is int count) SetTrafficCount(engine, count);

        // each frame with the real time it took, so that game time (and the car) moves as in the game
        var frameClock = Stopwatch.StartNew();
        double last = frameClock.Elapsed.TotalSeconds;
        void Frame()
        {
            double now = frameClock.Elapsed.TotalSeconds;
            car.Input = route.Steer(car);
            engine.Step((float)(now - last));
            last = now;
        }
        Console.WriteLine($"window {engine.Screen.Width}x{engine.Screen.Height}, quality {engine.Screen.QualityLevel}, car {Car} ({car.Name}), traffic cars {TrafficCount(engine)}");
        Console.WriteLine("| view | median | p95 | mean | of which world | of which rear view | draws | triangles | speed | allocated per frame | CPU per frame, all threads / frame thread |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // the rear view: the aids' own camera, kept on and on the tail here since the car drives forwards
        var rearObject = engine.Find(RearViewAid.ObjectName) ?? throw new InvalidOperationException("the game scene has no rear view");
        rearObject.GetComponent<RearViewAid>()!.Enabled = false;
        var rear = rearObject.GetComponent<Platform.Render.Camera>()!;
        void MountRear()
        {
            var box = car.GetComponent<Platform.Physics.BoxCollider>()!;
            var back = -car.Transform.Forward;
            rear.Transform.SetPositionAndRotation(car.Transform.TransformPoint(new Vector3(0, 1.05f, box.Center.Z - box.Size.Z / 2)),
                MathUtil.LookRotation(back * 0.96f - MathUtil.Up * 0.28f, MathUtil.Up));
        }
        var map = engine.FindComponent<Game.Missions.CityMap>() ?? throw new InvalidOperationException("the free drive has no city map");
        var rows = new (VehicleCameraMode Mode, bool Rear, bool FullMap)[]
        {
            (VehicleCameraMode.TPS, false, false), (VehicleCameraMode.FPS, false, false), (VehicleCameraMode.TPS, true, false), (VehicleCameraMode.TPS, false, true),
        };
        foreach (var (mode, withRear, fullMap) in rows)
        {
            if (chaseOnly && (mode != VehicleCameraMode.TPS || withRear || fullMap)) continue;
            camera.Mode = mode;
            rear.Enabled = withRear;
            if (fullMap) map.OpenFull();
            Action? each = withRear ? MountRear : null;
            for (int i = 0; i < 240; i++) { each?.Invoke(); Frame(); }   // settle
            var times = new double[frames];
            long draws = 0, triangles = 0;
            double world = 0, inset = 0;
            var watch = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            var mainCpu0 = MainThreadCpu();
            for (int i = 0; i < frames; i++)
            {
                watch.Restart();
                each?.Invoke();
                Frame();
                times[i] = watch.Elapsed.TotalMilliseconds;
                draws += host.Render.Stats.DrawCalls;
                triangles += host.Render.Stats.Triangles;
                world += host.Render.Stats.WorldMs;
                inset += host.Render.Stats.InsetMs;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames, mainCpu = (MainThreadCpu() - mainCpu0) / frames;
            var t = FrameTimes.Of(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {VehicleCamera.Caption(mode)}{(withRear ? ", rear view on" : "")}{(fullMap ? ", full-screen map" : "")} | {t.Median:F2} ms | {t.P95:F2} ms | {t.Mean:F2} ms | {world / frames:F2} ms | {inset / frames:F2} ms | {draws / frames} | {triangles / frames:N0} | {car.Speed:F0} km/h | {allocated / frames} B | {cpu:F1} / {mainCpu:F1} ms |"));
        }
        map.CloseFull();

        if (chaseOnly) return;
        // the small map's own cost: shown and hidden in turns on the same drive (its behaviour shows it
        // every frame of a free drive, so it rests while hidden)
        camera.Mode = VehicleCameraMode.TPS;
        rear.Enabled = false;
        const int Turn = 30;
        var shown = new List<double>(frames);
        var hidden = new List<double>(frames);
        double overlayShown = 0, overlayHidden = 0, presentShown = 0, presentHidden = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < 2 * frames; i++)
        {
            bool on = i / Turn % 2 == 0;
            if (i % Turn == 0)
            {
                map.Enabled = on;
                map.corner?.SetActive(on);
            }
            clock.Restart();
            Frame();
            double ms = clock.Elapsed.TotalMilliseconds;
            if (on) { shown.Add(ms); overlayShown += host.Render.Stats.OverlayMs; presentShown += host.Render.Stats.PresentMs; }
            else { hidden.Add(ms); overlayHidden += host.Render.Stats.OverlayMs; presentHidden += host.Render.Stats.PresentMs; }
        }
        map.Enabled = true;
        var withMap = FrameTimes.Of(shown.ToArray());
        var withoutMap = FrameTimes.Of(hidden.ToArray());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"small map, chase view, {Turn} frames shown and {Turn} hidden in turns: median {withMap.Median:F2} ms shown / {withoutMap.Median:F2} ms hidden, mean {withMap.Mean:F2} / {withoutMap.Mean:F2} ms, interface {overlayShown / shown.Count:F3} / {overlayHidden / hidden.Count:F3} ms, present {presentShown / shown.Count:F2} / {presentHidden / hidden.Count:F2} ms"));

        var pause = engine.FindComponent<PauseMenu>() ?? throw new InvalidOperationException("the drive has no pause menu");
        clock.Restart();
        pause.Open();
        Frame();
        double open = clock.Elapsed.TotalMilliseconds;
        var paused = new double[frames];
        long pausedBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            Frame();
            paused[i] = clock.Elapsed.TotalMilliseconds;
        }
        pausedBytes = GC.GetAllocatedBytesForCurrentThread() - pausedBytes;
        pause.Resume();
        var stood = FrameTimes.Of(paused);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pause menu: opened in {open:F2} ms (the call and the frame that shows it); paused frames {stood.Median:F2} ms median, {stood.P95:F2} ms p95, {pausedBytes / frames} B allocated per frame"));
        Console.WriteLine($"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    static void Headless(string dir, int frames, int traffic)
    {
        using var host = HeadlessHost.Create(Path.Combine(dir, "headless"), seed: 1, buildList: QuickDrive.CreateBuildList(Car));
        var engine = host.Engine;
        host.StepUntil(() => VehicleManager.Of(engine).RegisteredPlayerVehicle != null, 900);
        var manager = VehicleManager.Of(engine);
        var driven = manager.RegisteredPlayerVehicle ?? throw new InvalidOperationException("the free drive did not start");
        // the rest of the roster, spawned as the garage spawns it and put away
        var layout = CityLayout.Standard;
        for (int i = 0; i < CarCatalogue.Templates.Count; i++)
        {
            if (i == Car) continue;
            var parked = manager.Spawn(CarCatalogue.Templates[i], layout.BlockCentre(layout.Showroom.Block[0], layout.Showroom.Block[1]), Quaternion.Identity,
                registerAsPlayer: false, controllable: false, engineRunning: false);
            parked.Owner.SetActive(false);
        }
        var route = new LoopRoute(layout);
        route.PlaceAtStart(driven);
        SetTrafficCount(engine, traffic);
        driven.UsePlayerInput = false;
        const float dt = HeadlessHost.FrameTime;
        for (int i = 0; i < 600; i++) { driven.Input = route.Steer(driven); engine.Step(dt); }

        var times = new double[frames];
        var sw = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            driven.Input = route.Steer(driven);
            sw.Restart();
            engine.Step(dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var summary = FrameTimes.Of(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless city, twelve cars spawned (one driven), {TrafficCount(engine)} traffic cars: median {summary.Median:F3} ms, p95 {summary.P95:F3} ms, mean {summary.Mean:F3} ms, allocated {allocated / frames} B/frame, speed {driven.Speed:F0} km/h"));
    }

    /// <summary>Milliseconds of processor time the calling thread has used (Linux; 0 elsewhere).</summary>
    static double MainThreadCpu()
    {
        if (!File.Exists("/proc/thread-self/stat")) return 0;
        var f = File.ReadAllText("/proc/thread-self/stat");
        var parts = f[(f.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(parts[11], CultureInfo.InvariantCulture) + long.Parse(parts[12], CultureInfo.InvariantCulture)) * 10.0;   // clock ticks of 10 ms
    }

    static int TrafficCount(Engine engine) => CityTraffic.CarCount(engine);

    static void SetTrafficCount(Engine engine, int count) => CityTraffic.SetCarCount(engine, count);
}
