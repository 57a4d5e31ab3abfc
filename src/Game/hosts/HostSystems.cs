// The engine systems of both hosts, made in one place so that the window and the headless run
// never drift apart. Order matters: systems run in the order added at each point of the frame,
// so the devices come first and the renderer last (it draws what everything else has set up);
// in the window, Platform's GameWindow adds those two around the systems made here.
using Platform.Ads;
using Platform.Audio;
using Platform.Engine;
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

    /// <summary>The game's systems in the window, between the input devices and the renderer that the
    /// window adds; <paramref name="audio"/> is the device it opened. Returns those that draw over the world.</summary>
    public static IReadOnlyList<IScreenOverlay> AddWindowed(Engine engine, IAudioBackend audio) => AddShared(engine, audio, desktopNotifications: true);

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
        var vehicles = new VehicleManager();   // the roster, the player's car and the shared driving settings
        Add(vehicles);
        Economy.Cosmetics.CosmeticCatalogue.ApplyWheels(vehicles);   // the shop's wheels
        Economy.Cosmetics.Customization.Install(vehicles);   // each car the player takes gets its saved look back
        Add(new NetworkMonitor());   // network reachability from the machine's interfaces (--offline forces none)
        // before the interface: a full-screen advertisement takes the pointer first and holds the game's input
        Add(new AdService(AdSettings.Load(engine.DataDirectory, engine.Log), engine.Random.Seed));
        var desktop = desktopNotifications ? DesktopNotifier.ForThisMachine(GameInfo.Title, engine.Log) : null;
        Add(new NotificationService(engine.DataDirectory, engine.Log, desktop: desktop));
        Add(new UiSystem());   // the interface: routes the pointer headless too, draws in the window
        engine.AddSystem(new Garage.DisplaySettings()).Restore();   // the interface's scale now, the window's values once it opens
        Add(new AudioSystem(audio));   // the sound device in the window, silent headless and wherever no device opens
        Controls.ControlBindings.Of(engine);   // the player's keys and gamepad settings, on the input before any frame
        return overlays;
    }
}
