// The engine upgrade: +120 N·m of peak torque a level, +600 at level 5 (see LevelledUpgrade).
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

/// <summary>
/// Runs the shared level logic on the controller's EngineTorque alone, as base, written value and
/// tracked value; stored level 3 gives base + 600 × 3 / 5 = base + 360.
/// </summary>
public sealed class VehicleUpgrade_Engine() : LevelledUpgrade(2200)
{
    public override float FullBonus => 600;
    public override string LevelKey(string vehicleObjectName) => PrefKeys.EngineLevel(vehicleObjectName);
    protected override float ReadBase(VehicleController car) => car.EngineTorque;
    protected override float ReadValue(VehicleController car) => car.EngineTorque;
    protected override void WriteValue(VehicleController car, float value) => car.EngineTorque = value;
    protected override float ReadTracked(VehicleController car) => car.EngineTorque;

    /// <summary>
    /// Setting this leaves the torque alone until UpdateStats or a re-apply; a value above 5 is
    /// ignored.
    /// </summary>
    public int engineLevel { get => Level; set => Level = value; }
    public float defEngine => BaseValue;
    public float maxEngine { get => Maximum; set => Maximum = value; }
}
