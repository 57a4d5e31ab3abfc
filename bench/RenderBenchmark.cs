// Measures the windowed renderer under the machine's real display (run it under xvfb-run):
//   frames        a scene of 2,000 separate mesh renderers (1,600 boxes, 200 spheres and 200
//                 cylinders in eight materials; half of them turning every frame, the rest
//                 still) and 300 visible widgets (100 buttons, 100 texts, 100 images) at
//                 1280 × 720, uncapped, at each quality level: median, 95th percentile and mean
//                 frame time, and where the time goes (world, overlays, handing the frame over)
//   first frame   the real game started as a process, from its start to its first drawn
//                 loading-screen frame (the game logs it), over five runs
// usage: dotnet run -c Release --project bench -- render [frames=400] [options]
//   cubes         all 2,000 renderers boxes          static      the still half flagged Static
//   still         nothing turns                      no-widgets  no interface
//   no-world      the renderers hidden               frames-only skip the first-frame runs
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Game.Hosts;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Bench;

/// <summary>
/// Run stores the options in static fields, then MeasureFrames opens one window on the scene
/// BuildScene makes and times it at each quality level. MeasureFirstFrame works apart from that
/// scene, starting the game as a child process and reading the figure it logs.
/// </summary>
public static class RenderBenchmark
{
    public const int Renderers = 2000;
    /// <summary>
    /// BuildScene is handed over as a delegate that receives only the scene, so the options reach
    /// it through these fields. Run has to set them before the host is created.
    /// </summary>
    static bool withWidgets = true, withWorld = true, moving = true, onlyFrames;
    static string[] args0 = [];

    public static int Run(string[] args)
    {
        // The frame count is read by position, so it has to come before any option words; the
        // options after it may stand in any order.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 400;
        withWidgets = !args.Contains("no-widgets");
        args0 = args;
        withWorld = !args.Contains("no-world");
        moving = !args.Contains("still");
        onlyFrames = args.Contains("frames-only");
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("render: no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("vexa-bench-").FullName;
        try
        {
            MeasureFrames(dir, frames);
            if (!onlyFrames) MeasureFirstFrame();
        }
        finally { Directory.Delete(dir, recursive: true); }
        return 0;
    }

    static void MeasureFrames(string dir, int frames)
    {
        // The build list holds one scene, so startScene 0 below is the benchmark scene.
        var list = new SceneBuildList().Add("bench", BuildScene);
        using var host = WindowedHost.Create(dir, seed: 1, startScene: 0, buildList: list);
        var engine = host.Engine;
        engine.Screen.TargetFrameRate = 0;
        host.Run(30);   // build and warm up
        var ui = engine.GetSystem<UiSystem>()!;
        Console.WriteLine($"window {engine.Screen.Width}x{engine.Screen.Height}, {Renderers} renderers, {CountWidgets(engine)} widgets");
        Console.WriteLine("| quality | median | p95 | mean | world | overlays | present | draw calls | visible |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        for (int q = 0; q <= 3; q++)
        {
            engine.Screen.QualityLevel = q;
            // These 30 frames are left out of the figures, so the cost of changing the quality
            // level does not count towards the new level's times.
            host.Run(30);
            var times = new double[frames];
            double world = 0, overlay = 0, present = 0;
            var watch = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                // The watch spans the whole host frame, while the three stats are the renderer's
                // own shares of it, so world, overlay and present need not add up to the mean.
                watch.Restart();
                host.Run(1);
                times[i] = watch.Elapsed.TotalMilliseconds;
                world += host.Render.Stats.WorldMs;
                overlay += host.Render.Stats.OverlayMs;
                present += host.Render.Stats.PresentMs;
            }
            var t = FrameTimes.Of(times);
            // Read once after the loop: draw calls and visible count describe the last frame only,
            // whereas the millisecond columns are averages over the run.
            var s = host.Render.Stats;
            Console.WriteLine($"| {q} | {t.Median:F2} ms | {t.P95:F2} ms | {t.Mean:F2} ms | {world / frames:F2} ms | {overlay / frames:F2} ms | {present / frames:F2} ms | {s.DrawCalls} | {s.Visible} |");
        }
        Console.WriteLine($"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        GC.KeepAlive(ui);
    }

    static int CountWidgets(Engine engine) => engine.FindComponents<UiGraphic>().Count;

    static IEnumerable BuildScene(Scene scene)
    {
        var materials = MaterialLibrary.For(scene.Engine);
        scene.Create("Sun").AddComponent<DirectionalLight>().Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50, -35, 0));
        scene.Create("Sky").AddComponent<Sky>();
        var ground = scene.Create("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(300, 300, 30), materials.Get("Ground", new Color(0.35f, 0.4f, 0.33f))) { Static = true, CastShadow = false });

        var meshes = new[] { Primitives.Cube(1f), Primitives.Sphere(0.5f, 10, 6), Primitives.Cylinder(0.4f, 1f, 10) };
        var palette = new Material[8];
        // Dividing by 7 takes the blend from 0 at the first of the eight materials to 1 at the
        // last; the divisor must follow the palette's length.
        for (int i = 0; i < palette.Length; i++)
            palette[i] = materials.Get($"Bench{i}", Color.Lerp(new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.5f, 0.95f), i / 7f));
        var movers = new List<Transform>();
        // The fixed seed gives each run the same material order, which keeps runs comparable.
        var rnd = new Random(3);
        for (int i = 0; i < Renderers; i++)
        {
            // Fifty to a row: thing 1999 gets x = 49, z = 39, so the field spans X from -55 to
            // 52.8 and Z from 4 to 89.8.
            int x = i % 50, z = i / 50;
            var o = scene.Create($"Thing{i}");
            o.Transform.Position = new Vector3((x - 25) * 2.2f, 0.5f, z * 2.2f + 4);
            // Every fifth thing is round, and multiples of five alternate between even and odd: 0
            // is a sphere, 5 a cylinder, 10 a sphere. The material is drawn in either case, so
            // "cubes" changes the shapes but not the colours.
            o.AddComponent(new MeshRenderer(i % 5 == 0 && !args0.Contains("cubes") ? meshes[1 + i % 2] : meshes[0], palette[rnd.Next(palette.Length)]));
            // Even things turn. With "still" they fall through to the second branch, so "still"
            // and "static" together flag all 2,000 instead of the odd half.
            if (i % 2 == 0 && moving) movers.Add(o.Transform);
            else if (args0.Contains("static")) o.GetComponent<MeshRenderer>()!.Static = true;
            // Only the things are hidden; ground and sky stay, and Mover still turns the hidden
            // transforms.
            if (!withWorld) o.SetActive(false);
        }
        scene.Create("Mover").AddComponent(new Mover { Things = movers });
        var cam = scene.Create("Camera");
        cam.Transform.Position = new Vector3(0, 28, -22);
        cam.Transform.LookAt(new Vector3(0, 0, 40));
        cam.AddComponent(new Camera { FieldOfView = 60 });
        yield return 0.5f;

        if (!withWidgets) yield break;
        var canvas = UiFactory.Canvas(scene, "BenchCanvas").Owner;
        for (int i = 0; i < 100; i++)
        {
            int col = i % 10, row = i / 10;
            // Ten columns and ten rows, with X from -860 to 850 and Y from -480 to 420, as offsets
            // from the 0.5, 0.5 anchor.
            var pos = new Vector2(-860 + col * 190, -480 + row * 100);
            var b = UiFactory.Button(canvas, $"Button{i}", $"Düğme {i}", new Vector2(170, 40), 24);
            b.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 40), pos);
            var t = UiFactory.Text(canvas, $"Text{i}", "Größe ¿Qué?", 22, new Vector2(170, 26));
            t.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 26), pos + new Vector2(0, 36));
            var img = UiFactory.Image(canvas, $"Image{i}", new Color(1, 1, 1, 0.5f), new Vector2(20, 20));
            img.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(20, 20), pos + new Vector2(-80, 36));
        }
    }

    /// <summary>
    /// One behaviour turns all the movers, so the scene pays for a single OnFrame call, not one per
    /// object.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public List<Transform> Things = new();
        protected override void OnFrame()
        {
            // Scaling by the frame's time keeps the turn at 1.5 radians a second at any frame
            // rate: 0.025 for a 1/60 s frame.
            var spin = Quaternion.CreateFromAxisAngle(MathUtil.Up, Clock.DeltaTime * 1.5f);
            foreach (var t in Things) t.LocalRotation = spin * t.LocalRotation;
        }
    }

    static void MeasureFirstFrame()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "VexaDrive.dll");
        var times = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            // A fresh folder for each run keeps data saved by one start from affecting the next.
            var data = Directory.CreateTempSubdirectory("vexa-first-").FullName;
            try
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { dll, "--frames", "2", "--data-dir", data }) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                // Output is read to its end before waiting, because a child whose output pipe is
                // full would block and not exit.
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                var m = Regex.Match(output, @"First frame drawn (\d+) ms");
                // A run whose output lacks the line is dropped, so the median may rest on fewer
                // than five runs.
                if (m.Success) times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        // The median is taken by index, so the list must be sorted first; the runs are therefore
        // printed from fastest to slowest, not in the order they ran.
        times.Sort();
        Console.WriteLine(times.Count == 0 ? "first frame: not measured (the game did not report it)" :
            $"first loading-screen frame after process start: median {times[times.Count / 2]:F0} ms (runs: {string.Join(", ", times)})");
    }
}
