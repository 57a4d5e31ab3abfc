// The game in a window: builds the engine on the data directory, opens the window on it with the
// game's systems (HostSystems) and starts at the loading scene. The window, its loop and every
// call into the window library live in Platform's GameWindow; this class only says what to run.
using Game.Scenes;
using Platform.Engine;
using Platform.Hosts;
using Platform.Render;

namespace Game.Hosts;

public sealed class WindowedHost : IDisposable
{
    public const int DefaultWidth = GameWindow.DefaultWidth;
    public const int DefaultHeight = GameWindow.DefaultHeight;

    /// <summary>Milliseconds of scene building in each frame of the loading screen.</summary>
    public const double LoadingBuildBudgetMs = 30;

    readonly GameWindow window;

    public Engine Engine => window.Engine;
    public RenderSystem Render => window.Render;
    /// <summary>Milliseconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameMs => window.FirstFrameMs;

    WindowedHost(GameWindow window)
    {
        this.window = window;
        GameWindow.SetIcon(GameIcon.Window);
    }

    /// <summary>Opens the window and prepares the game on <paramref name="dataDirectory"/>; no frame has run yet.</summary>
    /// <remarks>Benchmarks pass their own <paramref name="buildList"/>; the game uses its own.</remarks>
    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    public static WindowedHost Create(string dataDirectory, int seed, TextWriter? console = null, int startScene = SceneNames.LoadingIndex, SceneBuildList? buildList = null) =>
        Start(CreateEngine(dataDirectory, seed, console, buildList), startScene);

    /// <summary>The engine of a game in the window, on <paramref name="dataDirectory"/>: any thread may make it
    /// (the game makes it while the window opens), and <see cref="Start"/> then runs it on the frame thread.</summary>
    public static Engine CreateEngine(string dataDirectory, int seed, TextWriter? console = null, SceneBuildList? buildList = null) =>
        new(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            Console = console,
            BuildList = buildList ?? SceneNames.CreateBuildList(),
            // The loading screen costs a few milliseconds to draw: most of each of its frames goes
            // to building the game scene (the spinner still turns at about 30 frames a second),
            // where a short slice left half of every frame waiting for the frame cap.
            SceneBuildBudgetMs = LoadingBuildBudgetMs,
            CompactAfterSceneLoad = true,
        });

    /// <summary>Opens the window (or takes over the one already open) for <paramref name="engine"/>, adds the
    /// game's systems and queues <paramref name="startScene"/>; no frame has run yet. The engine is shut
    /// down when no window can be opened.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    public static WindowedHost Start(Engine engine, int startScene = SceneNames.LoadingIndex)
    {
        engine.MakeCurrent();
        var window = GameWindow.Open(engine, GameInfo.Title, audio => HostSystems.AddWindowed(engine, audio));
        try
        {
            engine.LoadScene(startScene);
            return new WindowedHost(window);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>What a game in the window can make before its window opens, on any thread: the engine on
    /// <paramref name="dataDirectory"/>, its systems (the sound device opened) and the loading scene, built.</summary>
    public static (Engine Engine, GameWindow.Systems Systems) Prepare(string dataDirectory, int seed, TextWriter? console = null, SceneBuildList? buildList = null)
    {
        var engine = CreateEngine(dataDirectory, seed, console, buildList);
        StartupMarks.Mark("engine made");
        try
        {
            var systems = GameWindow.AddSystems(engine, audio => HostSystems.AddWindowed(engine, audio));
            engine.PrebuildScene(SceneNames.LoadingIndex);
            StartupMarks.Mark("loading scene built");
            return (engine, systems);
        }
        catch
        {
            engine.Shutdown();
            throw;
        }
    }

    /// <summary>The game on what <see cref="Prepare"/> made, in the window the frame thread opened (or opens now).</summary>
    /// <exception cref="InvalidOperationException">No window could be opened; the engine has been shut down.</exception>
    public static WindowedHost Start(Engine engine, GameWindow.Systems systems)
    {
        engine.MakeCurrent();
        return new WindowedHost(GameWindow.Open(engine, GameInfo.Title, systems));   // its first scene is built already
    }

    /// <summary>Runs until the window closes, the game quits or <paramref name="stop"/> is set; with <paramref name="frames"/>,
    /// at most that many frames, and with <paramref name="screenshot"/> the last of them is saved as PNG.</summary>
    public void Run(long? frames = null, string? screenshot = null, CancellationToken stop = default) => window.Run(frames, screenshot, stop);

    /// <summary>Between the window and a borderless window over the whole monitor (no video mode change).</summary>
    public void ToggleFullscreen() => window.ToggleFullscreen();

    /// <summary>Quit hooks, the final commit, files closed, then the window.</summary>
    public void Dispose() => window.Dispose();
}
