// Exhaust flames: once bought, flames burst from the exhaust tips (see UpgradeSwitch).
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_flame : UpgradeSwitch
{
    public bool flameState { get => State; set => State = value; }
    public override string FlagKey(string vehicleObjectName) => PrefKeys.Flame(vehicleObjectName);
    protected override void SetSwitch(VehicleController car, bool on) => car.UseExhaustFlame = on;
}
