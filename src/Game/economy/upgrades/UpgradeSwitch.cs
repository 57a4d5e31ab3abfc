// What the four one-time upgrades (nitrous, turbo, rev limiter, exhaust flames) share. Each sits
// on its own child of a car ("NOS", "turboscript", "revlimiterscript", "flamescript") and controls
// one switch of the car's controller, found among its parents when it wakes.
//
//   enabled      the state is whether the presence flag (car's object name + suffix) exists, and
//                the switch is set to it: a car whose flag is absent has the switch off, whatever
//                its template set
//   UpdateStats  the switch is set to the state and, when on, the flag is written
//
// A switch is never turned off again: only the wallet's delete-all removes its flag.
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public abstract class UpgradeSwitch : Behaviour
{
    public VehicleController? carController;

    /// <summary>Bought (and so switched on).</summary>
    public bool State { get; set; }

    /// <summary>The presence flag's key for the car called <paramref name="vehicleObjectName"/>.</summary>
    public abstract string FlagKey(string vehicleObjectName);
    protected abstract void SetSwitch(VehicleController car, bool on);

    protected override void OnWake() => carController = Owner.GetComponentInParent<VehicleController>();

    protected override void OnEnabled() => ApplyStoredState();

    /// <summary>Sets the switch from the presence flag again, as when the car is shown.</summary>
    public void ApplyStoredState()
    {
        if (carController == null) return;
        State = Engine.Prefs.HasKey(FlagKey(carController.Owner.Name));
        SetSwitch(carController, State);
    }

    public void UpdateStats()
    {
        if (carController == null) return;
        SetSwitch(carController, State);
        if (State) Engine.Prefs.SetInt(FlagKey(carController.Owner.Name), 1);
    }
}
