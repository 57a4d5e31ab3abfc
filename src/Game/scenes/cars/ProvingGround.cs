// The proving ground: an open, flat, endless asphalt plane (no walls, no traffic) on which one
// catalogue car is measured the way a motoring magazine would, at the headless host's 60 frames
// a second with the engine's 50 physics steps a second. The benchmark verb `handling` prints the
// figures of all twelve cars, and the handling tests hold them to the real ranges of each kind.
//
// The trials, each on a fresh car spawned as the garage spawns it, with the driving behaviour
// given (0 is the one a new player has) and the automatic gearbox:
// Upgrades: a trial may store levels for the car's engine, brake, handling and top-speed
// upgrades before it is spawned, so the car starts with them applied as in the game.
//
//   acceleration  full throttle from rest: 0–100 and 0–200 km/h (NaN when 200 is never reached
//                 within a minute) and the top speed (the fastest seen over a long straight)
//   braking       up to 100 km/h, then the brake to the floor: metres to a standstill
//   skid pad      a driver holds the car on a circle of 25 m radius (50 m across) and creeps the
//                 speed up by 0.4 km/h a second; the grip is the best sideways acceleration held
//                 for a whole second with the car within a metre of the line, in g
//   tap           at a steady 80 km/h, the steering key pressed for 0.1 s: degrees of heading
//                 gained once the car has settled
//   slide         at 50 km/h with the aids off, the handbrake and full steer, then throttle and
//                 counter-steer (the script of DriftInput): seconds spent at 15–40° body slip,
//                 the largest slip, and whether the car spun (turned past 120° off its path); or
//                 the same with set hands (FixedSlide: a steady throttle and counter-steer)
using System.Numerics;
using Game.Economy;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

/// <summary>One car's figures on the proving ground.</summary>
public readonly record struct HandlingFigures(
    float ZeroTo100, float ZeroTo200, float TopSpeed, float Stop100,
    float SkidPadG, float TapDegrees, float SlideSeconds, float MaxSlip, bool Spun);

/// <summary>What a slide trial saw.</summary>
public readonly record struct SlideResult(float SecondsInWindow, float MaxSlip, bool Spun);

public sealed class ProvingGround : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float SkidPadRadius = 25;
    public readonly Engine Engine;
    public readonly VehicleManager Manager;
    public readonly VehicleController Car;
    float time;

    /// <summary>Spawns catalogue car <paramref name="index"/> at the origin facing +z, with driving
    /// behaviour <paramref name="behaviour"/> applied and its engine, brake, handling and top-speed
    /// upgrades at <paramref name="upgradeLevel"/> (0 to 5; stored before the car is spawned, as a
    /// player's bought levels are).</summary>
    public ProvingGround(int index, int behaviour = 0, int upgradeLevel = 0)
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Engine.AddSystem(new PhysicsWorld());
        Manager = Engine.AddSystem(new VehicleManager());
        Game.Economy.Cosmetics.CosmeticCatalogue.ApplyWheels(Manager);
        Manager.Settings.SelectedBehaviorIndex = behaviour;
        if (upgradeLevel != 0)
        {
            string car = CarCatalogue.Cars[index].Name + "(Clone)";
            foreach (var key in new[] { PrefKeys.EngineLevel(car), PrefKeys.BrakeLevel(car), PrefKeys.HandlingLevel(car), PrefKeys.SpeedLevel(car) })
                Engine.Prefs.SetInt(key, upgradeLevel);
        }
        Car = Manager.Spawn(CarCatalogue.Template(CarCatalogue.Cars[index]), Vector3.Zero, Quaternion.Identity,
            registerAsPlayer: false, controllable: true, engineRunning: true);
        Engine.Step(Frame);
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>Seconds since the trial began.</summary>
    public float Time => time;

    /// <summary>Heading of the car, degrees clockwise from +z seen from above.</summary>
    public float Heading => MathF.Atan2(Car.Transform.Forward.X, Car.Transform.Forward.Z) * MathUtil.Rad2Deg;

    /// <summary>Runs frames until <paramref name="until"/> holds or the time is up, calling
    /// <paramref name="each"/> before every frame; returns the seconds taken.</summary>
    public float Drive(float maxSeconds, Func<bool>? until = null, Action? each = null)
    {
        float t = 0;
        while (t < maxSeconds && !(until?.Invoke() ?? false))
        {
            each?.Invoke();
            Engine.Step(Frame);
            t += Frame;
            time += Frame;
        }
        return t;
    }

    /// <summary>Drives straight ahead and holds <paramref name="kmh"/> (within a few km/h).</summary>
    public void Cruise(float kmh, float seconds)
    {
        Drive(40, () => Car.Speed >= kmh, () => Car.Input = new VehicleInput { Throttle = 1 });
        Drive(seconds, each: () => Car.Input = new VehicleInput
        {
            Throttle = MathUtil.Clamp01((kmh - Car.Speed) * 0.25f + 0.25f),
            Brake = MathUtil.Clamp01((Car.Speed - kmh - 2) * 0.2f),
        });
    }

    public void AidsOff()
    {
        Car.ABS = Car.TCS = Car.ESP = Car.SteeringHelper = false;
    }

    // --- the trials ---------------------------------------------------------------------------

    public static HandlingFigures Measure(int index, int behaviour = 0)
    {
        var (to100, to200, top) = Acceleration(index, behaviour);
        var slide = Slide(index, behaviour);
        return new HandlingFigures(to100, to200, top, Braking(index, behaviour), SkidPad(index, behaviour),
            Tap(index, behaviour), slide.SecondsInWindow, slide.MaxSlip, slide.Spun);
    }

    public static (float ZeroTo100, float ZeroTo200, float TopSpeed) Acceleration(int index, int behaviour = 0, int upgradeLevel = 0)
    {
        using var g = new ProvingGround(index, behaviour, upgradeLevel);
        var c = g.Car;
        c.Input = new VehicleInput { Throttle = 1 };
        float to100 = g.Drive(40, () => c.Speed >= 100);
        float to200 = to100 + g.Drive(60, () => c.Speed >= 200);
        if (c.Speed < 200) to200 = float.NaN;
        float top = 0, mark = 0, markTime = g.Time;
        // on until the speed has gained less than half a km/h in three seconds
        g.Drive(150, () => g.Time - markTime > 3, () =>
        {
            top = MathF.Max(top, c.Speed);
            if (c.Speed > mark + 0.5f) { mark = c.Speed; markTime = g.Time; }
        });
        return (to100, to200, top);
    }

    /// <summary>Metres from 100 km/h to a standstill; <paramref name="fit"/> may change the car first
    /// (say, better brakes).</summary>
    public static float Braking(int index, int behaviour = 0, Action<VehicleController>? fit = null, int upgradeLevel = 0)
    {
        using var g = new ProvingGround(index, behaviour, upgradeLevel);
        var c = g.Car;
        fit?.Invoke(c);
        c.Input = new VehicleInput { Throttle = 1 };
        g.Drive(40, () => c.Speed >= 100);
        c.Input = new VehicleInput { Brake = 1 };
        var start = c.Transform.Position;
        g.Drive(20, () => c.Speed < 0.5f);
        return (c.Transform.Position - start).Length();
    }

    public static float SkidPad(int index, int behaviour = 0, float radius = SkidPadRadius)
    {
        using var g = new ProvingGround(index, behaviour);
        var c = g.Car;
        // the circle's centre lies to the car's right: it goes round clockwise from above
        var centre = new Vector3(radius, 0, 0);
        // the sideways acceleration of the last second's frames, while the car is on the line
        var window = new float[(int)MathF.Round(1 / Frame)];
        int filled = 0, next = 0;
        float target = 25, best = 0, sum = 0, lost = 0;
        g.Drive(400, () => lost > 3, () =>
        {
            var pos = c.Transform.Position with { Y = 0 };
            var toCentre = centre - pos;
            float dist = toCentre.Length();
            float error = dist - radius;   // positive: outside the line
            var fwd = Vector3.Normalize(c.Transform.Forward with { Y = 0 });
            var tangent = Vector3.Normalize(new Vector3(-toCentre.Z, 0, toCentre.X));   // clockwise
            float headingError = MathF.Atan2(Vector3.Cross(fwd, tangent).Y, Vector3.Dot(fwd, tangent));
            // the geometric steer for the radius, plus corrections for the distance and the heading
            float steer = 6.25f / radius + 0.35f * error + 1.5f * headingError;
            c.Input = new VehicleInput
            {
                Steer = Math.Clamp(steer, -1, 1),
                Throttle = MathUtil.Clamp01((target - c.Speed) * 0.3f + 0.3f),
                Brake = MathUtil.Clamp01((c.Speed - target - 3) * 0.2f),
            };
            target += 0.4f * Frame;   // 0.4 km/h a second
            if (g.Time < 6) return;   // settling onto the circle
            if (MathF.Abs(error) < 1)
            {
                float v = c.Speed / 3.6f;
                float a = v * v / radius / 9.81f;
                sum += a - (filled == window.Length ? window[next] : 0);
                window[next] = a;
                next = (next + 1) % window.Length;
                filled = Math.Min(filled + 1, window.Length);
                if (filled == window.Length) best = MathF.Max(best, sum / filled);
                lost = 0;
            }
            else
            {
                filled = 0; sum = 0;
                if (error > 0) lost += Frame;
            }
        });
        return best;
    }

    public static float Tap(int index, int behaviour = 0, float tapSeconds = 0.1f)
    {
        using var g = new ProvingGround(index, behaviour);
        var c = g.Car;
        g.Cruise(80, 4);
        float before = g.Heading;
        float t = 0;
        g.Drive(3, each: () =>
        {
            c.Input = new VehicleInput { Throttle = MathUtil.Clamp01((80 - c.Speed) * 0.25f + 0.25f), Steer = t < tapSeconds ? 1 : 0 };
            t += Frame;
        });
        return MathUtil.WrapSigned(g.Heading - before);
    }

    /// <summary>The scripted slide: from a steady 50 km/h, full steer left with the handbrake for
    /// 0.6 s, then off the handbrake with throttle and counter-steer that answer the slip (the
    /// way a driver feeds the throttle to hold the tail out and steers into the slide).</summary>
    public const float HandbrakeSeconds = 0.6f;

    public static VehicleInput DriftInput(float secondsIn, float bodySlip, float slipRate)
    {
        if (secondsIn < HandbrakeSeconds) return new VehicleInput { Steer = -1, Handbrake = true };
        float slip = MathF.Abs(bodySlip), growing = MathF.Sign(bodySlip) * slipRate;
        return new VehicleInput
        {
            Throttle = MathUtil.Clamp01(0.65f + 0.02f * (22 - slip) - 0.006f * growing),
            Steer = Math.Clamp(0.03f * (slip - 22) + 0.01f * growing, -1, 1),
        };
    }

    public static SlideResult Slide(int index, int behaviour = 0, bool aidsOff = true, float seconds = 5)
    {
        float lastSlip = 0;
        return Slide(index, behaviour, aidsOff, seconds, (t, slip) =>
        {
            var input = DriftInput(t, slip, (slip - lastSlip) / Frame);
            lastSlip = slip;
            return input;
        });
    }

    /// <summary>The slide with set hands: the handbrake and full steer left for
    /// <paramref name="handbrakeSeconds"/>, then a steady throttle and counter-steer (right).</summary>
    public static SlideResult FixedSlide(int index, float handbrakeSeconds, float throttle, float counterSteer, int behaviour = 0, bool aidsOff = true) =>
        Slide(index, behaviour, aidsOff, handbrakeSeconds + 3, (t, _) => t < handbrakeSeconds
            ? new VehicleInput { Steer = -1, Handbrake = true }
            : new VehicleInput { Throttle = throttle, Steer = counterSteer });

    /// <summary>From a steady 50 km/h, <paramref name="script"/> (seconds in, body slip) drives.</summary>
    static SlideResult Slide(int index, int behaviour, bool aidsOff, float seconds, Func<float, float, VehicleInput> script)
    {
        using var g = new ProvingGround(index, behaviour);
        var c = g.Car;
        if (aidsOff) g.AidsOff();
        g.Cruise(50, 3);
        float t = 0, inWindow = 0, maxSlip = 0;
        bool spun = false;
        g.Drive(seconds, each: () =>
        {
            c.Input = script(t, c.BodySlip);
            t += Frame;
            var v = c.Body!.Velocity;
            if (v.Length() > 1)
            {
                var fwd = c.Transform.Forward with { Y = 0 };
                float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(fwd), Vector3.Normalize(v)), -1, 1)) * MathUtil.Rad2Deg;
                maxSlip = MathF.Max(maxSlip, off);
                if (off > 120) spun = true;
                if (off is >= 15 and <= 40) inWindow += Frame;
            }
        });
        return new SlideResult(inWindow, maxSlip, spun);
    }
}
