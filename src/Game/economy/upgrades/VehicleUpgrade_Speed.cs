// The top-speed upgrade: +30 km/h of top speed a level, +150 at level 5 (see LevelledUpgrade).
// The gearing follows the top speed, so the car also pulls longer gears.
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_Speed() : LevelledUpgrade(280)
{
    public override float FullBonus => 150;
    public override string LevelKey(string vehicleObjectName) => PrefKeys.SpeedLevel(vehicleObjectName);
    protected override float ReadBase(VehicleController car) => car.MaxSpeed;
    protected override float ReadValue(VehicleController car) => car.MaxSpeed;
    protected override void WriteValue(VehicleController car, float value) => car.MaxSpeed = value;
    protected override float ReadTracked(VehicleController car) => car.MaxSpeed;

    public int speedLevel { get => Level; set => Level = value; }
    public float defSpeed => BaseValue;
    public float maxSpeed { get => Maximum; set => Maximum = value; }
}
