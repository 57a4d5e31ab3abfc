// A driving behaviour: how much grip, help and slide every car gets. The presets run from
// planted (lots of grip, aids on) to loose (light rear, strong counter-steer for long slides);
// applying one keeps each car's own power, weight and top speed.
namespace Platform.Vehicle;

public sealed record BehaviorPreset(
    string Name,
    float TyreGrip,
    float RearGripBias,
    float HandbrakeGrip,
    float PeakSlipAngle,
    bool ABS, bool TCS, bool ESP, bool SteeringHelper,
    float SteerHelperLinearStrength, float SteerHelperAngularStrength,
    bool CounterSteering, float CounterSteeringFactor,
    float HighSpeedSteerAngle)
{
    public static List<BehaviorPreset> Defaults() => new()
    {
        new("Planted", 1.15f, 1.15f, 0.40f, 7, true, true, true, true, 0.20f, 0.20f, true, 0.4f, 7),
        new("Sport", 1.05f, 1.12f, 0.35f, 7, true, true, false, true, 0.10f, 0.10f, true, 0.5f, 7),
        new("Street", 1.00f, 1.05f, 0.32f, 6, true, false, false, true, 0.08f, 0.08f, true, 0.6f, 8),
        new("Loose", 0.95f, 0.98f, 0.28f, 6, true, false, false, true, 0.05f, 0.05f, true, 0.8f, 9),
        new("Drift", 0.92f, 0.90f, 0.22f, 5, false, false, false, false, 0.02f, 0.02f, true, 1.0f, 11),
    };

    public void Apply(VehicleController car)
    {
        car.TyreGrip = TyreGrip;
        car.RearGripBias = RearGripBias;
        car.HandbrakeGrip = HandbrakeGrip;
        car.PeakSlipAngle = PeakSlipAngle;
        car.ABS = ABS;
        car.TCS = TCS;
        car.ESP = ESP;
        car.SteeringHelper = SteeringHelper;
        car.SteerHelperLinearStrength = SteerHelperLinearStrength;
        car.SteerHelperAngularStrength = SteerHelperAngularStrength;
        car.CounterSteering = CounterSteering;
        car.CounterSteeringFactor = CounterSteeringFactor;
        car.HighSpeedSteerAngle = HighSpeedSteerAngle;
    }
}
