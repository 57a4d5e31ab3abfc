// A driving behaviour: how much grip, help and slide every car gets. The presets run from
// planted (all the car's grip, aids on) to loose (light rear, strong counter-steer for long
// slides). A preset scales each car's own grip and balance rather than replacing them, so the
// cars keep their order and their character in every preset; power, weight, brakes and top
// speed are the car's alone. Every preset keeps anti-lock brakes: sliding is for the handbrake
// and the throttle, and locked wheels would stop the strongest-braked cars longest.
namespace Platform.Vehicle;

public sealed record BehaviorPreset(
    string Name,
    float GripScale,
    float RearGripScale,
    float HandbrakeGrip,
    float PeakSlipAngle,
    bool ABS, bool TCS, bool ESP, bool SteeringHelper,
    float SteerHelperLinearStrength, float SteerHelperAngularStrength,
    bool CounterSteering, float CounterSteeringFactor,
    float HighSpeedSteerAngle)
{
    public static List<BehaviorPreset> Defaults() => new()
    {
        new("Planted", 1.00f, 1.04f, 0.40f, 7, true, true, true, true, 0.20f, 0.20f, true, 0.4f, 7),
        new("Sport", 0.98f, 1.04f, 0.35f, 7, true, true, false, true, 0.10f, 0.10f, true, 0.5f, 7),
        new("Street", 0.96f, 1.03f, 0.32f, 6, true, false, false, true, 0.08f, 0.08f, true, 0.6f, 8),
        new("Loose", 0.94f, 1.03f, 0.28f, 6, true, false, false, true, 0.05f, 0.05f, true, 0.8f, 9),
        new("Drift", 0.92f, 1.02f, 0.22f, 5, true, false, false, false, 0.02f, 0.02f, true, 1.0f, 11),
    };

    public void Apply(VehicleController car)
    {
        car.BehaviourGrip = GripScale;
        car.BehaviourRearGrip = RearGripScale;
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
