// The engine: one running scene, the frame loop, and the services every script reaches through it
// (clock, log, preference store, random numbers, input, routines, the main-thread queue).
//
// One frame (Step), in order:
//   1. the main-thread queue: work posted from other threads since the last frame
//   2. a pending scene switch: a load at once, or the next slice of an asynchronous load
//   3. input: the previous state is kept for edges, then devices are read
//   4. start-up hooks of behaviours that have not had theirs, then the restore hooks of those
//      that have started and not yet restored (each once, in the first frame that finds it
//      started, enabled and active). Every behaviour that starts in a frame has started before
//      any restore of that frame runs, so a restore may hand its saved state to any of them,
//      whatever order the components were added in
//   5. fixed physics steps (as many as are due): physics-step hooks, then the physics systems,
//      which deliver trigger contacts after each step; then the physics systems place moving
//      bodies between their last two steps for the rest of the frame (smooth motion at any
//      frame rate; the true poses are back in the transforms before the next step)
//   6. due routines
//   7. every-frame hooks, then after-frame hooks
//   8. cameras, then drawing
//   9. one preference-store commit when anything was written this frame
//  10. a garbage collection if one was requested; destroyed objects leave the registries
// An exception thrown by a hook is logged and the frame goes on: one faulty script must not stop
// the game.
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;
using Platform.Input;
using Platform.Prefs;

namespace Platform.Engine;

public sealed class EngineOptions
{
    /// <summary>Where prefs.db and game.log live; null keeps both in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Seed of every random draw; null picks one from the clock (and logs it).</summary>
    public int? Seed { get; init; }
    /// <summary>Where log lines are echoed; null for none.</summary>
    public TextWriter? Console { get; init; }
    public SceneBuildList BuildList { get; init; } = new();
    /// <summary>Take the data directory's single-instance lock.</summary>
    public bool LockDataDirectory { get; init; } = true;
    /// <summary>Wall-clock budget per frame for building a scene that loads asynchronously; every
    /// frame builds at least one slice, and 0 builds exactly one (the same frames on every run).</summary>
    public double SceneBuildBudgetMs { get; init; } = 8;
    /// <summary>Collect the managed heap fully, handing its free memory back, each time a scene starts (the
    /// windowed game: its peak memory; tests skip the cost).</summary>
    public bool CompactAfterSceneLoad { get; init; }
}

public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    /// <summary>The engine of the calling thread: the one most recently created or stepped on it.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running on this thread");
    public static Engine? CurrentOrNull => current;

    readonly ConcurrentQueue<Action> mainThreadQueue = new();
    readonly List<EngineSystem> systems = new();
    /// <summary>Started behaviours whose restore hook has not run; mostly empty, kept to avoid a per-frame list.</summary>
    readonly List<Behaviour> awaitingRestore = new();
    readonly DataDirectoryLock? dataLock;
    readonly double buildBudgetMs;
    readonly bool compactAfterSceneLoad;
    int? pendingLoadIndex;
    SceneLoadOperation? pendingAsync;
    SceneLoadOperation? prebuilt;
    bool gcRequested;
    bool inFrame;

    public Clock Clock { get; } = new();
    public Log Log { get; }
    public PreferenceStore Prefs { get; }
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneBuildList BuildList { get; }
    public string? DataDirectory { get; }

    /// <summary>The running scene; an empty one until the first load.</summary>
    public Scene ActiveScene { get; private set; }

    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    public bool IsShutDown { get; private set; }

    public Engine(EngineOptions options)
    {
        DataDirectory = options.DataDirectory;
        if (DataDirectory != null)
        {
            global::Platform.Engine.DataDirectory.Prepare(DataDirectory);   // made and writable, or the reason
            if (options.LockDataDirectory) dataLock = DataDirectoryLock.Acquire(DataDirectory);   // throws before touching any file
            try
            {
                Log = new Log(Path.Combine(DataDirectory, "game.log"), options.Console);
                Prefs = PreferenceStore.Open(DataDirectory, Log);
            }
            catch
            {
                // a start that fails lets go of the folder: the same process may try again
                Log?.Dispose();
                dataLock?.Dispose();
                throw;
            }
        }
        else
        {
            Log = new Log(null, options.Console);
            Prefs = PreferenceStore.InMemory(Log);
        }
        int seed = options.Seed ?? Environment.TickCount;
        Random = new GameRandom(seed);
        Log.Info($"Engine started; random seed {seed}");
        BuildList = options.BuildList;
        buildBudgetMs = options.SceneBuildBudgetMs;
        compactAfterSceneLoad = options.CompactAfterSceneLoad;
        Routines = new RoutineScheduler(this);
        ActiveScene = new Scene(this, "", -1) { IsRunning = true };
        current = this;
    }

    /// <summary>Makes this engine the calling thread's current one.</summary>
    public void MakeCurrent() => current = this;

    // --- systems ---------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Bind(this);
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        // a plain loop: behaviours ask for systems every frame, and this must not allocate
        foreach (var s in systems)
            if (s is T found) return found;
        return null;
    }

    // --- the frame -------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of wall-clock time.</summary>
    public void Step(float realSeconds)
    {
        if (IsShutDown) throw new InvalidOperationException("the engine is shut down");
        current = this;
        inFrame = true;
        try
        {
            int physicsSteps = Clock.BeginFrame(realSeconds);

            // what was queued before this frame; work that queues more leaves it for the next frame
            for (int queued = mainThreadQueue.Count; queued > 0 && mainThreadQueue.TryDequeue(out var work); queued--) Guard("main-thread work", work);

            ProcessSceneLoads();

            Input.BeginFrame();
            foreach (var s in systems) Run(s, SystemPoint.ReadInput);

            var behaviours = ActiveScene.behaviours;
            int count = behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                var b = behaviours[i];
                if (b.IsActiveAndEnabled && !b.started)
                {
                    b.started = true;
                    awaitingRestore.Add(b);
                    Run(b, Hook.Startup);
                }
            }
            if (awaitingRestore.Count > 0) RunRestores();

            if (physicsSteps > 0) foreach (var s in systems) Run(s, SystemPoint.BeforePhysics);
            for (int step = 0; step < physicsSteps; step++)
            {
                Clock.InPhysicsStep = true;
                count = behaviours.Count;
                for (int i = 0; i < count; i++)
                {
                    var b = behaviours[i];
                    if (b.started && b.IsActiveAndEnabled) Run(b, Hook.PhysicsStep);
                }
                foreach (var s in systems) Run(s, SystemPoint.PhysicsStep);
                Clock.InPhysicsStep = false;
            }

            foreach (var s in systems) Run(s, SystemPoint.AfterPhysics);

            Routines.RunDue();

            count = behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                var b = behaviours[i];
                if (b.started && b.IsActiveAndEnabled) Run(b, Hook.Frame);
            }
            count = behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                var b = behaviours[i];
                if (b.started && b.IsActiveAndEnabled) Run(b, Hook.AfterFrame);
            }

            foreach (var s in systems) Run(s, SystemPoint.UpdateCameras);
            foreach (var s in systems) Run(s, SystemPoint.Draw);

            if (Prefs.HasPendingWrites) Prefs.Commit();

            if (gcRequested)
            {
                gcRequested = false;
                GC.Collect();
            }
            ActiveScene.Compact();
        }
        finally
        {
            Clock.InPhysicsStep = false;
            inFrame = false;
        }
    }

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame => inFrame;

    // A behaviour that a start-up of this frame hid or disabled keeps waiting until it is live
    // again; a destroyed one, or one of a scene that has been replaced, is dropped.
    void RunRestores()
    {
        int kept = 0;
        for (int i = 0; i < awaitingRestore.Count; i++)
        {
            var b = awaitingRestore[i];
            if (b.IsDestroyed) continue;
            if (b.IsActiveAndEnabled) Run(b, Hook.Restore);
            else awaitingRestore[kept++] = b;
        }
        awaitingRestore.RemoveRange(kept, awaitingRestore.Count - kept);
    }

    // The per-frame hooks are called through a switch rather than a delegate, so that a frame
    // allocates nothing however many behaviours and systems there are.
    enum Hook { Startup, Restore, PhysicsStep, Frame, AfterFrame }
    enum SystemPoint { ReadInput, BeforePhysics, PhysicsStep, AfterPhysics, UpdateCameras, Draw }

    void Run(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Startup: b.OnStartup(); break;
                case Hook.Restore: b.OnRestore(); break;
                case Hook.PhysicsStep: b.OnPhysicsStep(); break;
                case Hook.Frame: b.OnFrame(); break;
                case Hook.AfterFrame: b.OnAfterFrame(); break;
            }
        }
        catch (Exception e) { HookFailed(b, e); }
    }

    void Run(EngineSystem s, SystemPoint point)
    {
        try
        {
            switch (point)
            {
                case SystemPoint.ReadInput: s.ReadInput(); break;
                case SystemPoint.BeforePhysics: s.BeforePhysicsSteps(); break;
                case SystemPoint.PhysicsStep: s.PhysicsStep(Clock.FixedStep); break;
                case SystemPoint.AfterPhysics: s.AfterPhysicsSteps(Clock.PhysicsAlpha); break;
                case SystemPoint.UpdateCameras: s.UpdateCameras(); break;
                case SystemPoint.Draw: s.Draw(); break;
            }
        }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
    }

    void HookFailed(Behaviour b, Exception e) =>
        Log.Error($"{b.GetType().Name} on '{(b.IsDestroyed ? "(destroyed)" : b.Name)}' failed: {e}");

    void Guard(Behaviour b, Action hook)
    {
        try { hook(); }
        catch (Exception e) { HookFailed(b, e); }
    }

    void Guard(EngineSystem s, Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
    }

    void Guard(string what, Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Error($"{what} failed: {e}"); }
    }

    // --- hooks sent from outside the frame -------------------------------------------------

    IEnumerable<Behaviour> LiveBehaviours() => ActiveScene.behaviours.Where(b => b.IsActiveAndEnabled).ToArray();

    /// <summary>Tells every live behaviour that the application gained or lost focus.</summary>
    public void NotifyFocusChanged(bool hasFocus)
    {
        current = this;
        HasFocus = hasFocus;
        foreach (var b in LiveBehaviours()) Guard(b, () => b.OnFocusChanged(hasFocus));
    }

    /// <summary>Delivers a trigger contact's begin or end to every live behaviour on <paramref name="target"/>.</summary>
    public void DeliverTrigger(SceneObject target, Physics.Collider other, bool entered) =>
        DeliverContact(target, entered ? ContactHook.TriggerEntered : ContactHook.TriggerExited, other, default);

    /// <summary>Delivers the start of a solid contact to every live behaviour on <paramref name="target"/>.</summary>
    public void DeliverCollision(SceneObject target, Physics.Collision collision) =>
        DeliverContact(target, ContactHook.CollisionEntered, null, collision);

    enum ContactHook { TriggerEntered, TriggerExited, CollisionEntered }

    // Contacts arrive by the dozen every physics step, so they are handed out without a delegate
    // or a fresh array each: the object's components are copied into a pooled buffer first (a hook
    // may add or remove components while the others are still to be called).
    void DeliverContact(SceneObject target, ContactHook hook, Physics.Collider? other, Physics.Collision collision)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        int n = components.Count;
        if (n == 0) return;
        var buffer = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) buffer[i] = components[i];
            for (int i = 0; i < n; i++)
            {
                if (buffer[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
                try
                {
                    switch (hook)
                    {
                        case ContactHook.TriggerEntered: b.OnTriggerEntered(other!); break;
                        case ContactHook.TriggerExited: b.OnTriggerExited(other!); break;
                        case ContactHook.CollisionEntered: b.OnCollisionEntered(collision); break;
                    }
                }
                catch (Exception e) { HookFailed(b, e); }
            }
        }
        finally
        {
            Array.Clear(buffer, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(buffer);
        }
    }

    /// <summary>Delivers a pointer click to every live behaviour on <paramref name="target"/>.</summary>
    public void DeliverPointerClick(SceneObject target)
    {
        foreach (var c in target.Components.ToArray())
            if (c is Behaviour b && b.IsActiveAndEnabled) Guard(b, b.OnPointerClicked);
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Asks for a garbage collection at the end of the frame.</summary>
    public void RequestGarbageCollection() => gcRequested = true;

    /// <summary>Queues work to run on the frame thread at the start of the next frame. Any thread may call it.</summary>
    public void Post(Action work) => mainThreadQueue.Enqueue(work);

    /// <summary>Quit hooks, a final store commit, then every system and file is closed.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        current = this;
        foreach (var b in LiveBehaviours()) Guard(b, b.OnQuitting);
        foreach (var s in systems) Guard(s, s.Shutdown);
        Routines.StopAll();
        Prefs.Dispose();
        Log.Info("Engine stopped");
        IsShutDown = true;
        Log.Dispose();
        dataLock?.Dispose();
    }

    public void Dispose() => Shutdown();

    // --- finding ---------------------------------------------------------------------------

    /// <summary>The first active object with this name in the running scene, or null.</summary>
    public SceneObject? Find(string name) => ActiveScene.Find(name);
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class => ActiveScene.FindComponents<T>(includeInactive);
    public T? FindComponent<T>(bool includeInactive = false) where T : class => ActiveScene.FindComponent<T>(includeInactive);

    /// <summary>Creates an object in the running scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(parent?.Scene ?? ActiveScene, name, parent);

    // --- scenes ----------------------------------------------------------------------------

    /// <summary>Replaces the running scene with build entry <paramref name="index"/> at the start of the next frame.</summary>
    public bool LoadScene(int index)
    {
        if (!ValidIndex(index)) return false;
        pendingLoadIndex = index;
        pendingAsync = null;
        prebuilt = null;
        return true;
    }

    /// <summary>Builds entry <paramref name="index"/> now, on the calling thread, and starts it at the start of the
    /// next frame, as <see cref="LoadScene(int)"/> would have built and started it there. For the start of a
    /// run, before the first frame: the host may build the first scene while the window is still opening.</summary>
    public bool PrebuildScene(int index)
    {
        if (InFrame) throw new InvalidOperationException("a scene is built ahead only between frames");
        if (!ValidIndex(index)) return false;
        prebuilt = BuildWhole(index);
        pendingLoadIndex = null;
        pendingAsync = null;
        return true;
    }

    public bool LoadScene(string name) => LoadScene(IndexOf(name));

    /// <summary>Starts building entry <paramref name="index"/> a slice per frame; the operation is done once it runs.
    /// Null for an unknown entry.</summary>
    public SceneLoadOperation? LoadSceneAsync(int index)
    {
        if (!ValidIndex(index)) return null;
        var def = BuildList[index];
        var scene = new Scene(this, def.Name, index);
        pendingAsync = new SceneLoadOperation(scene, def.Build(scene).GetEnumerator());
        pendingLoadIndex = null;
        prebuilt = null;
        return pendingAsync;
    }

    public SceneLoadOperation? LoadSceneAsync(string name) => LoadSceneAsync(IndexOf(name));

    int IndexOf(string name)
    {
        int i = BuildList.IndexOf(name);
        if (i < 0) Log.Error($"No scene named '{name}' is in the build list");
        return i;
    }

    bool ValidIndex(int index)
    {
        if (index >= 0 && index < BuildList.Count) return true;
        if (index >= 0) Log.Error($"No scene has build index {index}");
        return false;
    }

    void ProcessSceneLoads()
    {
        if (prebuilt is { } ready)
        {
            prebuilt = null;
            SwitchTo(ready);
            return;
        }
        if (pendingLoadIndex is int index)
        {
            pendingLoadIndex = null;
            SwitchTo(BuildWhole(index));
            return;
        }
        if (pendingAsync is { } async)
        {
            var watch = Stopwatch.StartNew();
            bool more = true;
            do more = BuildSlice(async);   // at least one slice a frame, more while the budget lasts
            while (more && watch.Elapsed.TotalMilliseconds < buildBudgetMs);
            if (!more)
            {
                pendingAsync = null;
                SwitchTo(async);
            }
        }
    }

    /// <summary>Builds entry <paramref name="index"/>, all of it, now.</summary>
    SceneLoadOperation BuildWhole(int index)
    {
        var def = BuildList[index];
        var scene = new Scene(this, def.Name, index);
        var op = new SceneLoadOperation(scene, def.Build(scene).GetEnumerator());
        while (BuildSlice(op)) { }
        return op;
    }

    /// <summary>Runs the builder to its next yield; false once it has finished.</summary>
    bool BuildSlice(SceneLoadOperation op)
    {
        try
        {
            if (op.Builder.MoveNext())
            {
                op.Slices++;
                if (op.Builder.Current is float p) op.Progress = Math.Clamp(p, 0f, 0.99f);
                return true;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{op.Scene.Name}' failed: {e}");
        }
        op.BuildFinished = true;
        op.Progress = 1f;
        return false;
    }

    void SwitchTo(SceneLoadOperation op)
    {
        StartupMarks.Mark($"scene '{op.Scene.Name}' built");
        var old = ActiveScene;
        old.Unload();
        ActiveScene = op.Scene;
        Log.Info($"Scene '{op.Scene.Name}' (build index {op.Scene.BuildIndex}) started");
        op.Scene.Start();
        op.IsDone = true;
        foreach (var s in systems) Guard(s, () => s.SceneStarted(op.Scene));
        // Building a scene leaves the heap holding what the builders threw away and the old scene;
        // collected and given back now, before the new scene's first frame fills the device, it
        // never adds to the process's peak. A few milliseconds, once per scene; the first scene
        // replaces nothing, and the start is not held up for it.
        if (compactAfterSceneLoad && old.BuildIndex >= 0) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
