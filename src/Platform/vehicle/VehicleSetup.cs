// Saves and loads a car's setup (suspension, wheels' camber, power, brakes, top speed,
// drivetrain, gearbox thresholds, driving aids, tyre smoke colour) under keys made of the car's
// object name and a suffix. Every read passes the car's current value as its default, so a key
// that was never written leaves that value alone. Front values are kept from the front-left
// wheel and applied to both front wheels; rear values from the rear-right wheel.
using Platform.Prefs;

namespace Platform.Vehicle;

/// <summary>
/// Copies a car's tunable numbers and switches into a preference store and back, as two passes over
/// the same suffix constants. Save writes what the car holds now; Load reads each key, bounds the
/// numbers and assigns the results straight to the car and its wheels. The class keeps no state, so
/// the store and the car's name are the only link between the passes: a car renamed in between
/// reads the keys of its new name. A setting added to one pass needs its counterpart in the other.
/// </summary>
public static class VehicleSetup
{
    /// <summary>
    /// These texts are the stored format: changing one makes values written under the old text
    /// unreachable, and two equal suffixes would overwrite each other.
    /// </summary>
    public const string FrontCamber = "_FrontCamber", RearCamber = "_RearCamber";
    public const string FrontSuspensionDistance = "_FrontSuspensionsDistance", RearSuspensionDistance = "_RearSuspensionsDistance";
    public const string FrontSpring = "_FrontSuspensionsSpring", RearSpring = "_RearSuspensionsSpring";
    public const string FrontDamper = "_FrontSuspensionsDamper", RearDamper = "_RearSuspensionsDamper";
    public const string MaximumSpeed = "_MaximumSpeed", MaximumBrake = "_MaximumBrake", MaximumTorque = "_MaximumTorque";
    public const string DrivetrainMode = "_DrivetrainMode";
    public const string GearShiftingThreshold = "_GearShiftingThreshold", ClutchingThreshold = "_ClutchingThreshold";
    public const string CounterSteering = "_CounterSteering", Abs = "_ABS", Esp = "_ESP", Tcs = "_TCS", SteeringHelper = "_SH";
    public const string WheelsSmokeColor = "_WheelsSmokeColor";

    /// <summary>
    /// Writes the values unchecked, because the bounds are applied on loading. If the front-left or
    /// rear-right wheel is missing, that axle's keys keep whatever they held before.
    /// </summary>
    public static void Save(VehicleController car, PreferenceStore store)
    {
        string n = car.Name;
        // A front-right wheel set differently is not recorded, and the next load gives it these
        // values.
        if (car.FrontLeft is { } fl)
        {
            store.SetFloat(n + FrontCamber, fl.Camber);
            store.SetFloat(n + FrontSuspensionDistance, fl.SuspensionDistance);
            store.SetFloat(n + FrontSpring, fl.Spring);
            store.SetFloat(n + FrontDamper, fl.Damper);
        }
        if (car.RearRight is { } rr)
        {
            store.SetFloat(n + RearCamber, rr.Camber);
            store.SetFloat(n + RearSuspensionDistance, rr.SuspensionDistance);
            store.SetFloat(n + RearSpring, rr.Spring);
            store.SetFloat(n + RearDamper, rr.Damper);
        }
        store.SetFloat(n + MaximumSpeed, car.MaxSpeed);
        store.SetFloat(n + MaximumBrake, car.BrakeTorque);
        store.SetFloat(n + MaximumTorque, car.EngineTorque);
        // Text codes keep the stored value independent of the enum's numbering.
        store.SetString(n + DrivetrainMode, car.Drivetrain switch
        {
            Drivetrain.FrontWheel => "FWD",
            Drivetrain.RearWheel => "RWD",
            Drivetrain.AllWheel => "AWD",
            _ => "BiasedAWD",   // not one of the three loadable codes: loading leaves a biased car biased
        });
        store.SetFloat(n + GearShiftingThreshold, car.GearShiftingThreshold);
        store.SetFloat(n + ClutchingThreshold, car.ClutchingThreshold);
        PrefsEncoding.SetBool(store, n + CounterSteering, car.CounterSteering);
        PrefsEncoding.SetBool(store, n + Abs, car.ABS);
        PrefsEncoding.SetBool(store, n + Esp, car.ESP);
        PrefsEncoding.SetBool(store, n + Tcs, car.TCS);
        PrefsEncoding.SetBool(store, n + SteeringHelper, car.SteeringHelper);
        PrefsEncoding.SetColor(store, n + WheelsSmokeColor, car.SmokeColor);
    }

    /// <summary>
    /// Changes the car in place. The wheels need IsFront set beforehand, since a wheel still at the
    /// default false is treated as a rear one.
    /// </summary>
    public static void Load(VehicleController car, PreferenceStore store)
    {
        string n = car.Name;
        void Axle(bool front, string camber, string distance, string spring, string damper)
        {
            var source = front ? car.FrontLeft : car.RearRight;
            if (source == null) return;
            // The defaults come from the source wheel, so a missing key still evens out the axle:
            // with front-left spring 35000 and front-right 30000, both end at 35000.
            float c = store.GetFloat(n + camber, source.Camber);
            float d = store.GetFloat(n + distance, source.SuspensionDistance);
            float s = store.GetFloat(n + spring, source.Spring);
            float k = store.GetFloat(n + damper, source.Damper);
            foreach (var w in car.Wheels)
            {
                if (w == null || w.IsFront != front) continue;
                // Camber may be negative, so it is only checked for being finite; the other three
                // are floored at zero. A spring stored as -200 becomes 0, while NaN keeps each
                // wheel's own value.
                w.Camber = Finite(c, w.Camber);
                w.SuspensionDistance = Math.Max(0, Finite(d, w.SuspensionDistance));
                w.Spring = Math.Max(0, Finite(s, w.Spring));
                w.Damper = Math.Max(0, Finite(k, w.Damper));
            }
        }
        Axle(true, FrontCamber, FrontSuspensionDistance, FrontSpring, FrontDamper);
        Axle(false, RearCamber, RearSuspensionDistance, RearSpring, RearDamper);

        // Finite has to run inside Math.Max, which would pass NaN on. A stored top speed of 0
        // loads as 1.
        car.MaxSpeed = Math.Max(1, Finite(store.GetFloat(n + MaximumSpeed, car.MaxSpeed), car.MaxSpeed));
        car.BrakeTorque = Math.Max(0, Finite(store.GetFloat(n + MaximumBrake, car.BrakeTorque), car.BrakeTorque));
        car.EngineTorque = Math.Max(0, Finite(store.GetFloat(n + MaximumTorque, car.EngineTorque), car.EngineTorque));
        // A missing key, "BiasedAWD" and any unknown code reach the last arm, so the car keeps the
        // drivetrain it has now, whatever it had when saved.
        car.Drivetrain = store.GetString(n + DrivetrainMode, "") switch
        {
            "FWD" => Drivetrain.FrontWheel,
            "RWD" => Drivetrain.RearWheel,
            "AWD" => Drivetrain.AllWheel,
            _ => car.Drivetrain,
        };
        // A stored 0.1 loads as 0.3 and 1.4 as 1. The clamp also covers the default, so a car
        // outside the range is pulled into it even without a saved key.
        car.GearShiftingThreshold = Math.Clamp(Finite(store.GetFloat(n + GearShiftingThreshold, car.GearShiftingThreshold), car.GearShiftingThreshold), 0.3f, 1f);
        car.ClutchingThreshold = Math.Clamp(Finite(store.GetFloat(n + ClutchingThreshold, car.ClutchingThreshold), car.ClutchingThreshold), 0f, 1f);
        car.CounterSteering = PrefsEncoding.GetBool(store, n + CounterSteering, car.CounterSteering);
        car.ABS = PrefsEncoding.GetBool(store, n + Abs, car.ABS);
        car.ESP = PrefsEncoding.GetBool(store, n + Esp, car.ESP);
        car.TCS = PrefsEncoding.GetBool(store, n + Tcs, car.TCS);
        car.SteeringHelper = PrefsEncoding.GetBool(store, n + SteeringHelper, car.SteeringHelper);
        if (store.HasKey(n + WheelsSmokeColor)) car.SmokeColor = PrefsEncoding.GetColor(store, n + WheelsSmokeColor, car.SmokeColor);
    }

    // A damaged store can hand back NaN or infinity; such a value is ignored.
    static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
