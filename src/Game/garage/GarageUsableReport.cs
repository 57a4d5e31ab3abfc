// Logs once per run how long the game took to reach a usable garage: "Garage usable N ms after
// the process started", beside the window's "First frame drawn N ms ...".
//
// Usable means: the game scene has replaced the loading screen, the garage controller has run its
// start-up (the roster spawned, the car on show active under the showroom camera, the stored
// settings restored), the interface has laid itself out, and that frame has been drawn and put on
// the screen, so the car and the pages are in front of the player and the next frame's input goes
// to them. The check runs after the frame's scripts; the line goes out through the main-thread
// queue at the start of the next frame, which comes right after the picture was presented. A
// quick drive (--drive N) leaves the garage in its first frame: nothing is logged then.
using System.Runtime.CompilerServices;
using Platform.Engine;

namespace Game.Garage;

public sealed class GarageUsableReport : Behaviour
{
    /// <summary>The log line's start.</summary>
    public const string Line = "Garage usable";

    public CarSelectionExample? garage;

    // once per engine: a restarted game scene brings its garage back, but not the start-up
    static readonly ConditionalWeakTable<Engine, object> reported = new();

    /// <summary>True once the line has gone out for <paramref name="engine"/>.</summary>
    public static bool Reported(Engine engine) => reported.TryGetValue(engine, out var state) && state == Logged;

    static readonly object Queued = new(), Logged = new();

    protected override void OnAfterFrame()
    {
        if (garage?.SelectedVehicle is not { } car) return;   // the garage's start-up has not run yet
        Enabled = false;
        bool onShow = car.Owner.ActiveInHierarchy && garage.showroom is { ActiveInHierarchy: true } && !garage.FreeMode && !garage.ParkingMode;
        if (!onShow || !reported.TryAdd(Engine, Queued)) return;
        var engine = Engine;
        engine.Post(() =>
        {
            engine.Log.Info($"{Line} {ProcessClock.MillisecondsSinceStart():F0} ms after the process started");
            reported.AddOrUpdate(engine, Logged);
        });
    }
}
