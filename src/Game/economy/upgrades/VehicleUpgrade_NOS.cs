// Nitrous: once bought, the car carries a nitrous bottle (see UpgradeSwitch).
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_NOS : UpgradeSwitch
{
    public bool nosState { get => State; set => State = value; }
    public override string FlagKey(string vehicleObjectName) => PrefKeys.Nos(vehicleObjectName);
    protected override void SetSwitch(VehicleController car, bool on) => car.UseNOS = on;
}
