// The parking sensor: beeps that come faster as the car nears something solid in the direction
// it is going, during a parking level with its switch on.
//
// Distances come from the physics plane, not from the level's win sensors: three rays along the
// car's axis from its bumper (both corners and the middle), forwards or backwards; distances
// count from the bumper, 0 for something touching or pressed into it. The side is
// the direction of travel, or the gear while the car (nearly) stands: reverse looks back, a
// forward gear looks ahead, neutral at rest listens to neither. A ray sees every solid collider
// that is not part of the car, and the bay's closed end ("parkend") even when it is a trigger.
//
// The rate: silent from SilentFrom (2.5 m) on; a beep every LongestInterval at that distance,
// falling in a straight line to ShortestInterval just above SteadyBelow (0.3 m); a steady tone
// below that. The first beep sounds as soon as something comes into range.
using System.Numerics;
using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicle;

namespace Game.Parking.Aids;

public enum SensorSide
{
    None,
    Front,
    Rear,
}

public sealed class ParkingBeepAid : Behaviour
{
    public const string BayEndTag = "parkend";
    public const float SilentFrom = 2.5f, SteadyBelow = 0.3f;
    public const float LongestInterval = 0.8f, ShortestInterval = 0.1f;
    /// <summary>Travel faster than this (km/h) picks the side by direction rather than by gear.</summary>
    const float MovingKmh = 0.5f;
    /// <summary>The corner rays start this far in from the car's sides.</summary>
    const float CornerInset = 0.15f;
    /// <summary>The rays start this far inside the bumper: a ray that starts inside a shape does not see
    /// it, so a cone pressed into the bumper would otherwise fall silent.</summary>
    const float BehindBumper = 0.3f;

    public ParkingLevelWatch? Watch { get; set; }
    /// <summary>Plays the beeps; the builder gives it a flat (not spatial) source.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>This frame's reading: the side listened to, the nearest distance seen there
    /// (infinity for nothing within range), and the beep interval (infinity silent, 0 steady).</summary>
    public SensorSide Side { get; private set; }
    public float NearestDistance { get; private set; } = float.PositiveInfinity;
    public float Interval { get; private set; } = float.PositiveInfinity;
    /// <summary>Beeps started so far, and whether the steady tone is on.</summary>
    public int BeepCount { get; private set; }
    public bool Steady { get; private set; }

    float sinceBeep = float.PositiveInfinity;
    SceneObject? carObject;
    Func<Collider, bool>? seen;

    /// <summary>Seconds between beeps at <paramref name="distance"/> metres: infinity when silent, 0 for the steady tone.</summary>
    public static float IntervalAt(float distance)
    {
        if (float.IsNaN(distance) || distance >= SilentFrom) return float.PositiveInfinity;
        if (distance < SteadyBelow) return 0f;
        return MathUtil.Lerp(ShortestInterval, LongestInterval, (distance - SteadyBelow) / (SilentFrom - SteadyBelow));
    }

    public static SensorSide SideFor(int gear, float forwardKmh)
    {
        if (forwardKmh > MovingKmh) return SensorSide.Front;
        if (forwardKmh < -MovingKmh) return SensorSide.Rear;
        return gear < 0 ? SensorSide.Rear : gear > 0 ? SensorSide.Front : SensorSide.None;
    }

    protected override void OnDisabled() => Quiet();

    protected override void OnAfterFrame()
    {
        if (Watch is not { Running: true } w || w.Car is not { } car || !ParkingAidSettings.IsOn(Engine, ParkingAid.Beeps)
            || Engine.GetSystem<PhysicsWorld>() is not { } physics)
        {
            Quiet();
            return;
        }
        Side = SideFor(car.CurrentGear, car.ForwardSpeed);
        NearestDistance = Side == SensorSide.None ? float.PositiveInfinity : Measure(physics, car, Side);
        Interval = IntervalAt(NearestDistance);
        Sound(Clock.DeltaTime);
    }

    /// <summary>The nearest solid thing within range ahead of the bumper on <paramref name="side"/>.</summary>
    float Measure(PhysicsWorld physics, VehicleController car, SensorSide side)
    {
        carObject = car.Owner;
        seen ??= c => c.BodyObject != carObject && !c.Owner.Transform.IsChildOf(carObject!.Transform)
            && (!c.IsTrigger || c.Owner.CompareTag(BayEndTag));
        var box = car.GetComponent<BoxCollider>();
        var size = box?.Size ?? new Vector3(1.8f, 1.4f, 4.4f);
        var center = box?.Center ?? Vector3.Zero;
        float sign = side == SensorSide.Front ? 1 : -1;
        float z = center.Z + sign * (size.Z / 2 - BehindBumper), x = MathF.Max(0, size.X / 2 - CornerInset);
        var dir = car.Transform.Forward * sign;
        float nearest = float.PositiveInfinity;
        for (int i = -1; i <= 1; i++)
        {
            var from = car.Transform.TransformPoint(new Vector3(center.X + i * x, center.Y, z));
            if (physics.Raycast(from, dir, SilentFrom + BehindBumper, out var hit, includeTriggers: true, filter: seen))
                nearest = MathF.Min(nearest, MathF.Max(0, hit.Distance - BehindBumper));
        }
        return nearest;
    }

    void Sound(float dt)
    {
        if (float.IsPositiveInfinity(Interval))
        {
            StopTone();
            sinceBeep = float.PositiveInfinity;
            return;
        }
        if (Interval <= 0)
        {
            if (!Steady)
            {
                Steady = true;
                if (Source != null) { Source.Clip = SoundLibrary.Shared.ParkingTone; Source.Loop = true; Source.Play(); }
            }
            sinceBeep = float.PositiveInfinity;   // leaving the steady zone beeps at once
            return;
        }
        StopTone();
        sinceBeep += dt;
        if (sinceBeep < Interval) return;
        sinceBeep = 0;
        BeepCount++;
        if (Source != null) { Source.Loop = false; Source.Clip = SoundLibrary.Shared.ParkingBeep; Source.Play(); }
    }

    void StopTone()
    {
        if (!Steady) return;
        Steady = false;
        Source?.Stop();
    }

    void Quiet()
    {
        Side = SensorSide.None;
        NearestDistance = float.PositiveInfinity;
        Interval = float.PositiveInfinity;
        sinceBeep = float.PositiveInfinity;
        StopTone();
    }
}
