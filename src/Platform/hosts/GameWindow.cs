// The native window and its frame loop. Open makes a resizable 1280 × 720 window with the given
// title and adds the systems that need it around the caller's own: the input devices first, then
// the caller's systems (handed the audio device, or the silent backend where none opens), then
// the renderer last, with the overlays the caller returned. From then on the window owns the
// engine. Each frame of Run: window events (Alt+Enter toggles fullscreen, focus changes, the
// size), the devices, then one engine frame of the real time elapsed. Escape is left to the game.
// Dispose ends the run cleanly: quit hooks, the last preference commit, then the window closes.
// This is the only place that opens or closes the window; the game starts it and never calls
// the window library itself.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.Render;
using Raylib_cs;

namespace Platform.Hosts;

public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>A virtual display the size of the window, as the README's play command starts it.</summary>
    const string VirtualDisplayCommand = "xvfb-run -a -s \"-screen 0 1280x720x24\"";

    readonly RaylibInput input;
    bool windowOpen;
    bool focused = true;
    int windowedWidth = DefaultWidth, windowedHeight = DefaultHeight;

    public Engine.Engine Engine { get; }
    public RenderSystem Render { get; }
    /// <summary>Milliseconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameMs { get; private set; } = -1;

    GameWindow(Engine.Engine engine, RaylibInput input, RenderSystem render)
    {
        Engine = engine;
        this.input = input;
        Render = render;
        windowOpen = true;
    }

    /// <summary>Starts what the window will need that needs no window itself on workers, so that
    /// <see cref="Open"/> finds it done: rasterising the interface font, and loading the OpenGL
    /// libraries. Call it first thing.</summary>
    public static void PrepareInBackground()
    {
        FontLoader.Prepare();
        if (OperatingSystem.IsLinux()) Task.Run(PreloadOpenGl);
    }

    /// <summary>Mapping and linking Mesa's driver (and the LLVM library under it) was a fifth of the
    /// window's opening; loaded ahead on a worker, the window library's own load finds it in place.
    /// Debian ships every Mesa driver as one file under many names, so the software one stands for
    /// all of them. Nothing here talks to the display, and a library that is not there is skipped.</summary>
    static void PreloadOpenGl()
    {
        foreach (string library in new[] { "libGL.so.1", "libGLX_mesa.so.0" }) NativeLibrary.TryLoad(library, out _);
        string triplet = RuntimeInformation.OSArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => "",
        };
        var folders = (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Append($"/usr/lib/{triplet}/dri").Append("/usr/lib64/dri").Append("/usr/lib/dri");
        foreach (string folder in folders)
        {
            string driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) return;
        }
    }

    /// <summary>Opens the window for <paramref name="engine"/> and adds the systems; no frame has run yet.
    /// <paramref name="addSystems"/> adds the caller's systems with the audio device it is given and
    /// returns those that draw over the world. A window already opened by <see cref="OpenEarly"/> is taken over.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened; the engine has been shut down.</exception>
    public static GameWindow Open(Engine.Engine engine, string title, Func<IAudioBackend, IEnumerable<IScreenOverlay>> addSystems)
    {
        Systems systems;
        try
        {
            if (!Raylib.IsWindowReady()) OpenEarly(title);
            systems = AddSystems(engine, addSystems);
        }
        catch
        {
            CloseEarly();
            engine.Shutdown();
            throw;
        }
        return Open(engine, title, systems);
    }

    /// <summary>Opens the window for <paramref name="engine"/> (or takes over the one <see cref="OpenEarly"/> opened),
    /// whose other systems <see cref="AddSystems"/> has added, and adds the renderer; no frame has run yet.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened; the engine has been shut down.</exception>
    public static GameWindow Open(Engine.Engine engine, string title, Systems systems)
    {
        try
        {
            if (!Raylib.IsWindowReady()) OpenEarly(title);
            StartupMarks.Mark("window open");
            engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var render = engine.AddSystem(new RenderSystem(engine.Log));   // last: it draws what everything else has set up
            StartupMarks.Mark("renderer made");
            foreach (var o in systems.Overlays) render.AddOverlay(o);
            return new GameWindow(engine, systems.Input, render);
        }
        catch
        {
            CloseEarly();
            engine.Shutdown();
            throw;
        }
    }

    /// <summary>The systems of a window that need no window of their own: the input devices first, then the
    /// caller's (added by <paramref name="addSystems"/> with the sound device, or the silent backend where none
    /// opens). Any thread may add them before the window opens, the engine's only user until then.</summary>
    public static Systems AddSystems(Engine.Engine engine, Func<IAudioBackend, IEnumerable<IScreenOverlay>> addSystems)
    {
        var input = engine.AddSystem(new RaylibInput());
        var overlays = addSystems(RaylibAudioBackend.OpenOrSilent(engine.Log)).ToList();
        StartupMarks.Mark("sound device and systems");
        return new Systems(input, overlays);
    }

    /// <summary>What <see cref="AddSystems"/> added that the window needs: the input it polls, the overlays it draws.</summary>
    public sealed class Systems
    {
        internal RaylibInput Input { get; }
        internal IReadOnlyList<IScreenOverlay> Overlays { get; }

        internal Systems(RaylibInput input, IReadOnlyList<IScreenOverlay> overlays) => (Input, Overlays) = (input, overlays);
    }

    /// <summary>Opens the native window and its OpenGL context on the calling thread, before there is
    /// an engine for it, so that the window library's start (a good part of the game's) runs while
    /// other threads read the game's data and open the save folder; <see cref="Open"/> then takes the
    /// window over. The frame thread must be the one that calls both.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    public static void OpenEarly(string title)
    {
        // raylib carries on after failing to reach the display and then crashes: look first
        if (OperatingSystem.IsLinux() && !DisplayLooksReachable())
            throw new InvalidOperationException($"no display to open the window on (DISPLAY is unset or unreachable); on a machine without one run: {VirtualDisplayCommand} dotnet run --project src/Game -c Release");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);   // our own log says what matters; raylib's warnings are noise to a player
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"the window could not be opened (is there a display? try {VirtualDisplayCommand})");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
    }

    /// <summary>Closes a window that <see cref="OpenEarly"/> opened and no engine took over (the start
    /// failed after all); nothing happens when none is open.</summary>
    public static void CloseEarly()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>Gives the open window <paramref name="picture"/> as its icon; the window library copies the
    /// pixels. Nothing happens without a window, or where the desktop does not take window icons.</summary>
    public static unsafe void SetIcon(Texture picture)
    {
        if (!Raylib.IsWindowReady()) return;
        fixed (byte* pixels = picture.Pixels) Raylib.SetWindowIcon(PictureFiles.AsImage(picture, pixels));
    }

    /// <summary>False when DISPLAY is unset, or names a local display whose socket is not there. Nothing
    /// here talks to the X server: the window library must be the first to open a connection.</summary>
    static bool DisplayLooksReachable()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!display.StartsWith(':')) return true;   // a remote display: let the window library try
        string number = display[1..].Split('.')[0];
        return number.Length == 0 || !number.All(char.IsDigit) || File.Exists($"/tmp/.X11-unix/X{number}");   // File.Exists is true for the socket
    }

    /// <summary>Runs until the window closes, the game quits or <paramref name="stop"/> is set (checked before
    /// every frame, the first too); with <paramref name="frames"/>, at most that many frames, and with
    /// <paramref name="screenshot"/> the last of them is saved as PNG.</summary>
    public void Run(long? frames = null, string? screenshot = null, CancellationToken stop = default)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (long frame = 0; frames == null || frame < frames; frame++)
        {
            if (stop.IsCancellationRequested || Engine.QuitRequested || Raylib.WindowShouldClose()) break;
            HandleWindowKeys();
            if (frame + 1 == frames && screenshot != null) Render.SaveScreenshot(screenshot);
            input.Poll();
            double now = clock.Elapsed.TotalSeconds;
            Engine.Step((float)(now - last));
            if (frame < 30) StartupMarks.Mark($"frame {frame} drawn");
            last = now;
            if (FirstFrameMs < 0)
            {
                FirstFrameMs = ProcessClock.MillisecondsSinceStart();
                Engine.Log.Info($"First frame drawn {FirstFrameMs:F0} ms after the process started");
            }
        }
    }

    void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))) ToggleFullscreen();

        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Engine.NotifyFocusChanged(nowFocused);
        }
        Engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Between the window and a borderless window over the whole monitor (no video mode change).</summary>
    public void ToggleFullscreen()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
        if (full) Raylib.SetWindowSize(windowedWidth, windowedHeight);
        Engine.Log.Info(full ? "Windowed" : "Fullscreen");
    }

    /// <summary>Quit hooks, the final commit, files closed, then the window.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        if (windowOpen)
        {
            windowOpen = false;
            Raylib.CloseWindow();
        }
    }
}
