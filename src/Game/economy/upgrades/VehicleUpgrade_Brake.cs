// The brake upgrade: +800 N·m of brake torque a level, +4000 at level 5 (see LevelledUpgrade).
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

/// <summary>
/// Base, written value and tracked maximum are all the controller's BrakeTorque, so a purchase step
/// adds to what the last apply left there.
/// </summary>
public sealed class VehicleUpgrade_Brake() : LevelledUpgrade(4000)
{
    public override float FullBonus => 4000;
    public override string LevelKey(string vehicleObjectName) => PrefKeys.BrakeLevel(vehicleObjectName);
    /// <summary>
    /// Taken at wake, before this component writes a bonus; read again at level 2, it would already
    /// hold 1600 of bonus and count it twice.
    /// </summary>
    protected override float ReadBase(VehicleController car) => car.BrakeTorque;
    protected override float ReadValue(VehicleController car) => car.BrakeTorque;
    protected override void WriteValue(VehicleController car, float value) => car.BrakeTorque = value;
    protected override float ReadTracked(VehicleController car) => car.BrakeTorque;

    public int brakeLevel { get => Level; set => Level = value; }
    public float defBrake => BaseValue;
    public float maxBrake { get => Maximum; set => Maximum = value; }
}
