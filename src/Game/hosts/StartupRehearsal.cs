// A head start for the frame thread. The garage's start spawns the twelve cars of the roster,
// and the first time a process does that it took twice as long as the next: most of it was the
// runtime's one-time work (loading the types, compiling the generic code that is not
// precompiled, binding each method's first call), the rest the meshes and pictures the cars
// share, made once. While the window opens and the loading screen builds the game scene, a
// worker spawns the same twelve cars in an engine of its own (headless, everything in memory,
// nothing written), so the frame thread finds that work done. Only what is shared anyway is kept;
// a rehearsal that fails only means no head start.
//
// A rehearsal of the whole game scene on a small city paid about as much and raised the peak
// memory of the start past its budget, so the cars are all that is rehearsed.
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Hosts;

public static class StartupRehearsal
{
    /// <summary>Frames the rehearsal runs once its cars are spawned: the first physics steps with them.</summary>
    const int FramesAfterSpawning = 3;

    // Open while the rehearsal may run. The frame thread's first frame (from the window's opening to
    // the loading screen on show) is short and must not share the collector with a rehearsal's
    // garbage: the rehearsal waits at its next step while it is held.
    static readonly ManualResetEventSlim mayRun = new(true);

    /// <summary>Holds the rehearsal at its next step (the frame thread is about to draw its first frame).</summary>
    public static void Hold() => mayRun.Reset();

    /// <summary>Lets it go on.</summary>
    public static void Release() => mayRun.Set();

    /// <summary>Starts the rehearsal on a worker of its own; the task ends when it has (well or not).</summary>
    public static Task Start()
    {
        var done = new TaskCompletionSource();
        new Thread(() =>
        {
            try { RehearseCars(); }
            catch (Exception e) { StartupMarks.Mark($"rehearsal failed: {e.GetType().Name}: {e.Message}"); }
            done.SetResult();
        })
        { IsBackground = true, Name = "Start-up rehearsal" }.Start();
        return done.Task;
    }

    /// <summary>What the game's engine does about the rehearsal once it runs: lets it go on after the first
    /// frame (work posted before the first frame's start runs at the start of the second), and gives its
    /// memory back when it ends. Ended before the game scene starts, the compaction that follows that
    /// start does it; ended after, a compaction here does, once the garage is in front of the player.</summary>
    public static void Follow(Engine engine, Task rehearsal)
    {
        engine.Post(() => engine.Post(Release));
        rehearsal.ContinueWith(_ => engine.Post(CompactOnceGarageUsable), TaskScheduler.Default);

        void CompactOnceGarageUsable()
        {
            if (engine.ActiveScene.BuildIndex != Scenes.SceneNames.GameIndex) return;
            if (!Garage.GarageUsableReport.Reported(engine) && engine.FindComponent<Garage.GarageUsableReport>() is { Enabled: true })
            {
                engine.Post(CompactOnceGarageUsable);   // the next frame
                return;
            }
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>The garage's twelve cars, spawned as its start-up spawns them, parked and hidden.</summary>
    internal static void RehearseCars()
    {
        using var host = HeadlessHost.Create(null, seed: 1, buildList: new SceneBuildList().Add("Rehearsal", _ => { }), startScene: 0);
        host.Step();
        var vehicles = VehicleManager.Of(host.Engine);
        CarCatalogue.FillRoster(vehicles);
        foreach (var template in vehicles.Roster)
        {
            mayRun.Wait();
            var car = vehicles.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity,
                registerAsPlayer: false, controllable: false, engineRunning: false);
            car.Owner.SetActive(false);
        }
        mayRun.Wait();
        host.Step(FramesAfterSpawning);
        StartupMarks.Mark("rehearsal done");
    }
}
