// The game without a window: the same engine and frame loop, a fixed frame time and input that
// the caller injects. Tests, benchmarks and outside checks drive the game through this class.
using Game.Scenes;
using Platform.Engine;
using Platform.Input;
using Platform.Prefs;
using Platform.Ui;

namespace Game.Hosts;

public sealed class HeadlessHost : IDisposable
{
    /// <summary>Game time of one headless frame.</summary>
    public const float FrameTime = 1f / 60f;

    public Engine Engine { get; }

    HeadlessHost(Engine engine) => Engine = engine;

    /// <summary>Starts the game on <paramref name="dataDirectory"/> (null: everything in memory) at
    /// <paramref name="startScene"/>; the first frame has not run yet.</summary>
    public static HeadlessHost Create(string? dataDirectory, int seed = 1, int startScene = SceneNames.LoadingIndex, TextWriter? console = null)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            Console = console,
            BuildList = SceneNames.CreateBuildList(),
        });
        engine.AddSystem(new UiSystem());
        engine.LoadScene(startScene);
        return new HeadlessHost(engine);
    }

    public PreferenceStore Store => Engine.Prefs;
    public InputState Input => Engine.Input;
    public Scene Scene => Engine.ActiveScene;
    public long Frame => Engine.Clock.FrameCount;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Engine.Step(FrameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Steps until the scene with this build index runs.</summary>
    public bool StepUntilScene(int buildIndex, int maxFrames = 600) => StepUntil(() => Scene.BuildIndex == buildIndex, maxFrames);

    public SceneObject? Find(string name) => Engine.Find(name);

    /// <summary>Presses a named virtual button for one frame.</summary>
    public void Press(string button) => Input.Tap(button);

    public void Hold(string button, bool down) => Input.SetButton(button, down);

    /// <summary>Sets the driving input, each in -1..1 (throttle and brake 0..1), until changed.</summary>
    public void Drive(float throttle, float brake, float steer, bool handbrake = false)
    {
        Input.SetAxis(InputNames.Throttle, throttle);
        Input.SetAxis(InputNames.Brake, brake);
        Input.SetAxis(InputNames.Steer, steer);
        Input.SetButton(InputNames.Handbrake, handbrake);
    }

    /// <summary>Quit hooks, the final commit, files closed.</summary>
    public void Dispose() => Engine.Shutdown();
}
