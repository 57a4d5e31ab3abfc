// Measures the garage in the window (run it under xvfb-run): the game as a player starts it, on a
// fresh data directory, at 1280 × 720, quality 2, frame rate uncapped, the showroom camera
// circling the car on show and the whole garage interface over it. It reports the median, 95th
// percentile and mean frame time, the draws and triangles per frame and the bytes the frame thread
// allocates per frame, first on the car page and then while the player steps through the twelve
// cars (one step every 20 frames: each step shows another car and refreshes the labels and bars),
// then on the modification screen: the upgrades panel, the paint panel while the player drags
// in the colour picker (a new colour every frame, painted on the car as it comes) and while the
// picker is held still, then the rims panel with the car as it comes and fully dressed (a wheel,
// neon, a siren, a spoiler, four decals, a plate text) and while the spoiler changes every 20
// frames. It times opening the screen and switching a panel (the call and the
// frame that shows it), then opening the settings on each of its tabs, the statistics page and the
// help overlay, and ends with the peak working set.
// usage: dotnet run -c Release --project bench -- garage [frames=600]
using System.Diagnostics;
using System.Globalization;
using Game.Economy.Modification;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Platform.Engine;
using Platform.Ui;

namespace Bench;

public static class GarageBenchmark
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("garage: no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("vexa-garage-bench-").FullName;
        try { Window(dir, frames); }
        finally { Directory.Delete(dir, recursive: true); }
        return 0;
    }

    static void Window(string dir, int frames)
    {
        using var host = WindowedHost.Create(dir, seed: 1, buildList: SceneNames.CreateBuildList());
        var engine = host.Engine;
        FrameRateSetting.Of(engine).SetRunLimit(0);   // as --fps 0: the stored limit and the battery saver do not hold it
        for (int i = 0; i < 900 && engine.ActiveScene.BuildIndex != SceneNames.GameIndex; i++) host.Run(1);
        var garage = engine.Find(CarSelectionExample.ObjectName)?.GetComponent<CarSelectionExample>()
            ?? throw new InvalidOperationException("the garage did not start");
        var keys = engine.FindComponent<GarageKeys>()!;
        engine.Screen.QualityLevel = 2;

        var frameClock = Stopwatch.StartNew();
        double last = frameClock.Elapsed.TotalSeconds;
        void Frame()
        {
            double now = frameClock.Elapsed.TotalSeconds;
            engine.Step((float)(now - last));
            last = now;
        }
        Console.WriteLine($"window {engine.Screen.Width}x{engine.Screen.Height}, quality {engine.Screen.QualityLevel}");
        Console.WriteLine("| garage | median | p95 | mean | draws | triangles | allocated per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        void Measure(string what, Action<int>? each = null)
        {
            for (int i = 0; i < 120; i++) Frame();   // settle
            var times = new double[frames];
            long draws = 0, triangles = 0;
            var watch = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                watch.Restart();
                each?.Invoke(i);
                Frame();
                times[i] = watch.Elapsed.TotalMilliseconds;
                draws += host.Render.Stats.DrawCalls;
                triangles += host.Render.Stats.Triangles;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var t = FrameTimes.Of(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {what} | {t.Median:F2} ms | {t.P95:F2} ms | {t.Mean:F2} ms | {draws / frames} | {triangles / frames:N0} | {allocated / frames} B |"));
        }
        double Timed(Action act)
        {
            var watch = Stopwatch.StartNew();
            act();
            Frame();
            return watch.Elapsed.TotalMilliseconds;
        }

        Measure("car page");
        Measure("stepping through the cars", i => { if (i % 20 == 0) keys.Step(+1); });
        keys.Step(-garage.selectedIndex);   // back to car 0, which the player owns

        double open = Timed(() => keys.modScreen!.Open());
        var handler = ModHandler.Instance!;
        Measure("modification screen, upgrades");
        double toPaint = Timed(() => handler.bodyPaintButton!.Invoke());
        var picker = garage.renk!.picker!;
        Measure("paint, dragging in the picker", i => picker.Color = new ColorHsv(i % 360 / 360f, 0.8f, 0.9f).ToColor());
        Measure("paint, picker held still");
        double toUpgrades = Timed(() => handler.upgradeButton!.Invoke());

        // the wheel shop, first on the car as it comes, then on the same car fully dressed: a
        // bought wheel, blue neon, a roof light bar, a tall wing, a decal on each slot and a plate
        handler.rimButton!.Invoke();
        Measure("rims panel, plain car");
        var car = Platform.Vehicle.VehicleManager.Of(engine).ActivePlayerVehicle!;
        Platform.Vehicle.VehicleManager.Of(engine).ChangeWheels(car, 8, applyRadius: true);
        car.GetComponent<Platform.RacingKit.NeonManager>()!.Select(2);
        car.GetComponent<Platform.RacingKit.SirenManager>()!.Select(0);
        var spoilers = car.GetComponent<Platform.RacingKit.SpoilerManager>()!;
        spoilers.Select(12);
        var decals = car.GetComponent<Platform.RacingKit.DecalManager>()!;
        for (int slot = 0; slot < decals.Slots.Count; slot++) { decals.SelectedSlot = slot; decals.SetDecal(slot); }
        engine.FindComponent<Game.Economy.Cosmetics.CustomizerExample>(includeInactive: true)?.plaka("VEXA 17");
        Measure("rims panel, fully dressed car");
        Measure("switching the spoiler every 20 frames", i => { if (i % 20 == 0) spoilers.Select(i / 20 % 19); });
        keys.modScreen!.Close();
        for (int i = 0; i < 60; i++) Frame();
        double again = Timed(() => keys.modScreen!.Open());
        for (int i = 0; i < 60; i++) Frame();
        double toPaintAgain = Timed(() => handler.bodyPaintButton!.Invoke());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the call and the frame that shows it: opening the modification screen {open:F2} ms the first time, {again:F2} ms again; to the paint panel {toPaint:F2} ms, then {toPaintAgain:F2} ms; back to upgrades {toUpgrades:F2} ms"));

        // the desktop pages, each opened from the car page: the call and the frame that shows it
        keys.modScreen!.Close();
        for (int i = 0; i < 90; i++) Frame();
        var door = engine.FindComponent<SettingsPanelDoor>(includeInactive: true)!;
        var opened = new List<string> { string.Create(CultureInfo.InvariantCulture, $"settings {Timed(door.Open):F2} ms") };
        string[] tabs = ["driving", "car", "game", "controls", "keys", "camera", "window"];
        for (int tab = 0; tab < tabs.Length; tab++)
        {
            int shown = tab;
            for (int i = 0; i < 10; i++) Frame();
            opened.Add(string.Create(CultureInfo.InvariantCulture, $"{tabs[tab]} tab {Timed(() => door.ShowTab(shown)):F2} ms"));
        }
        door.Close();
        for (int i = 0; i < 30; i++) Frame();
        var statistics = engine.FindComponent<Game.Stats.StatisticsPage>(includeInactive: true)!;
        opened.Add(string.Create(CultureInfo.InvariantCulture, $"statistics {Timed(statistics.Open):F2} ms"));
        statistics.Close();
        for (int i = 0; i < 30; i++) Frame();
        var help = engine.FindComponent<Game.Controls.HelpOverlay>(includeInactive: true)!;
        opened.Add(string.Create(CultureInfo.InvariantCulture, $"help {Timed(help.Open):F2} ms"));
        help.Close();
        Console.WriteLine($"opening the pages (the call and the frame that shows it): {string.Join(", ", opened)}");
        Console.WriteLine($"selected car {garage.selectedIndex}; peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }
}
