// Rev limiter: once bought, the engine cuts briefly at the red line instead of running on (see UpgradeSwitch).
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_revlimiter : UpgradeSwitch
{
    public bool revlimiterState { get => State; set => State = value; }
    public override string FlagKey(string vehicleObjectName) => PrefKeys.RevLimiter(vehicleObjectName);
    protected override void SetSwitch(VehicleController car, bool on) => car.UseRevLimiter = on;
}
