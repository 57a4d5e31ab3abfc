// The engine systems of both hosts, made in one place so that the window and the headless run
// never drift apart. Order matters: systems run in the order added at each point of the frame,
// so the devices come first and the renderer last (it draws what everything else has set up).
using Platform.Ads;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.Notifications;
using Platform.Physics;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Hosts;

public static class HostSystems
{
    /// <summary>The systems of a run without a window: no devices, nothing drawn.</summary>
    public static void AddHeadless(Engine engine) => AddShared(engine, new SilentAudioBackend(), desktopNotifications: false);

    /// <summary>The systems of the windowed game; the window must already be open.</summary>
    public static (RaylibInput Input, RenderSystem Render) AddWindowed(Engine engine)
    {
        var input = engine.AddSystem(new RaylibInput());
        var overlays = AddShared(engine, RaylibAudioBackend.OpenOrSilent(engine.Log), desktopNotifications: true);
        var render = engine.AddSystem(new RenderSystem(engine.Log));
        foreach (var o in overlays) render.AddOverlay(o);
        return (input, render);
    }

    /// <summary>Systems both hosts have; returns those that draw over the world. Headless, due notifications
    /// are marked delivered without a desktop pop-up (a test moving the clock must not show one).</summary>
    static List<IScreenOverlay> AddShared(Engine engine, IAudioBackend audio, bool desktopNotifications)
    {
        var overlays = new List<IScreenOverlay>();
        void Add(EngineSystem s)
        {
            engine.AddSystem(s);
            if (s is IScreenOverlay o) overlays.Add(o);
        }

        Add(new PhysicsWorld());   // bodies, colliders and trigger contacts on the ground plane
        Add(new VehicleManager());   // the roster, the player's car and the shared driving settings
        Add(new NetworkMonitor());   // network reachability from the machine's interfaces (--offline forces none)
        // before the interface: a full-screen advertisement takes the pointer first and holds the game's input
        Add(new AdService(AdSettings.Load(engine.DataDirectory, engine.Log), engine.Random.Seed));
        var desktop = desktopNotifications ? DesktopNotifier.ForThisMachine(GameInfo.Title, engine.Log) : null;
        Add(new NotificationService(engine.DataDirectory, engine.Log, desktop: desktop));
        Add(new UiSystem());   // the interface: routes the pointer headless too, draws in the window
        Add(new AudioSystem(audio));   // the raylib device in the window, silent headless and wherever no device opens
        return overlays;
    }
}
