// The game without a window: the same engine and frame loop, a fixed frame time and input that
// the caller injects. Tests, benchmarks and outside checks drive the game through this class.
using System.Numerics;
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
    /// <paramref name="startScene"/>; the first frame has not run yet. A <paramref name="buildList"/>
    /// replaces the game's own (a free drive in a chosen car, a benchmark's scene).</summary>
    public static HeadlessHost Create(string? dataDirectory, int seed = 1, int startScene = SceneNames.LoadingIndex, TextWriter? console = null, SceneBuildList? buildList = null)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            Console = console,
            BuildList = buildList ?? SceneNames.CreateBuildList(),
            // One slice of a loading scene per frame, not as many as a time budget allows: the
            // scene then arrives at the same frame on every run, so seeded runs repeat exactly.
            SceneBuildBudgetMs = 0,
        });
        try
        {
            HostSystems.AddHeadless(engine);
            engine.LoadScene(startScene);
            return new HeadlessHost(engine);
        }
        catch
        {
            engine.Dispose();   // its files closed and the folder's lock let go
            throw;
        }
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

    /// <summary>Keys and gamepad held by the caller, read through the bindings in use as the window's
    /// devices are; added on first use (until then nothing overwrites what <see cref="Drive"/> sets).</summary>
    public ScriptedDevices Devices => Engine.GetSystem<ScriptedDevices>() ?? Engine.AddSystem(new ScriptedDevices());

    /// <summary>Sets the driving input, each in -1..1 (throttle and brake 0..1), until changed.</summary>
    public void Drive(float throttle, float brake, float steer, bool handbrake = false)
    {
        Input.SetAxis(InputNames.Throttle, throttle);
        Input.SetAxis(InputNames.Brake, brake);
        Input.SetAxis(InputNames.Steer, steer);
        Input.SetButton(InputNames.Handbrake, handbrake);
    }

    // --- interface widgets -----------------------------------------------------------------

    public UiSystem Ui => Engine.GetSystem<UiSystem>() ?? throw new InvalidOperationException("the engine has no interface system");

    /// <summary>The widget of type T on the active object named <paramref name="name"/>, or null.</summary>
    public T? Widget<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    T RequireWidget<T>(string name) where T : class =>
        Widget<T>(name) ?? throw new InvalidOperationException($"no active object '{name}' with a {typeof(T).Name}");

    /// <summary>Clicks the widget on the object named <paramref name="name"/> the way the player does: the
    /// pointer goes down and up (a frame each) at the middle of its rectangle. False, with no frame run,
    /// when the pointer would not reach it there (hidden, not interactable, or covered).</summary>
    public bool Click(string name)
    {
        var target = Find(name);
        if (target?.GetComponent<UiRect>() is not { } rect) return false;
        Ui.UpdateLayout();
        var at = rect.ScreenRect.Center;
        if (Ui.HitTest(at).Widget?.Owner != target) return false;
        ClickAt(at);
        return true;
    }

    /// <summary>Presses and releases the pointer at a window point, a frame each.</summary>
    public void ClickAt(Vector2 windowPoint)
    {
        Input.SetPointer(windowPoint, true);
        Step();
        Input.SetPointer(windowPoint, false);
        Step();
    }

    /// <summary>Runs a button's click listeners directly, as a keyboard shortcut does.</summary>
    public void InvokeButton(string name) => RequireWidget<UiButton>(name).Invoke();

    public void SetToggle(string name, bool isOn) => RequireWidget<UiToggle>(name).IsOn = isOn;

    public void SetSlider(string name, float value) => RequireWidget<UiSlider>(name).Value = value;

    public void SetDropdown(string name, int index) => RequireWidget<UiDropdown>(name).Value = index;

    /// <summary>Focuses a text field, types <paramref name="text"/> in one frame and, with
    /// <paramref name="submit"/>, presses Enter to end the edit.</summary>
    public void TypeInto(string name, string text, bool submit = true)
    {
        var field = RequireWidget<UiInputField>(name);
        field.Focus();
        Input.TypeText(text);
        Step();
        if (!submit) return;
        Input.SetKey(Key.Enter, true);
        Step();
        Input.SetKey(Key.Enter, false);
        Step();
    }

    /// <summary>Quit hooks, the final commit, files closed.</summary>
    public void Dispose() => Engine.Shutdown();
}
