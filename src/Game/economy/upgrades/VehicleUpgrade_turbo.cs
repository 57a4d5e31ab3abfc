// Turbo: once bought, the engine's torque gains the turbo's boost as it spools (see UpgradeSwitch).
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_turbo : UpgradeSwitch
{
    public bool turbos { get => State; set => State = value; }
    public override string FlagKey(string vehicleObjectName) => PrefKeys.Turbo(vehicleObjectName);
    protected override void SetSwitch(VehicleController car, bool on) => car.UseTurbo = on;
}
