// The handling upgrade: +0.1 of steering-helper strength a level, +0.5 at level 5 (see
// LevelledUpgrade). Its base is the helper's angular-velocity strength, read when it wakes, and
// it writes the linear-velocity strength: two different controller values, so the modification
// screen's handling bar (the angular one) does not move when handling is bought, while the
// garage's (the linear one) does.
//
// A driving behaviour sets both strengths. So the base is the angular strength the car's
// behaviour gives it, taken again whenever the car is enabled and whenever a behaviour is put on
// it, and then the current level goes back on: at level 0 the car steers exactly as its
// behaviour says, and changing the behaviour in the settings keeps a bought upgrade.
using Platform.Vehicle;

namespace Game.Economy.Upgrades;

public sealed class VehicleUpgrade_Handling() : LevelledUpgrade(0.4f)
{
    VehicleManager? vehicles;

    public override float FullBonus => 0.5f;
    public override string LevelKey(string vehicleObjectName) => PrefKeys.HandlingLevel(vehicleObjectName);
    protected override float ReadBase(VehicleController car) => car.SteerHelperAngularStrength;
    protected override float ReadValue(VehicleController car) => car.SteerHelperLinearStrength;
    protected override void WriteValue(VehicleController car, float value) => car.SteerHelperLinearStrength = value;
    protected override float ReadTracked(VehicleController car) => car.SteerHelperAngularStrength;

    public int handlingLevel { get => Level; set => Level = value; }
    public float defHandling => BaseValue;
    public float maxHandling { get => Maximum; set => Maximum = value; }

    protected override void OnEnabled()
    {
        ReadBaseAgain();
        base.OnEnabled();
        vehicles ??= VehicleManager.Of(Engine);
        vehicles.BehaviorApplied += BehaviourPutOn;
    }

    protected override void OnDisabled()
    {
        if (vehicles != null) vehicles.BehaviorApplied -= BehaviourPutOn;
    }

    void BehaviourPutOn(VehicleController car)
    {
        if (car != carController) return;
        ReadBaseAgain();
        Apply();
    }
}
