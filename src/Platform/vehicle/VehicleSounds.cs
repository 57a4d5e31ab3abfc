// How a car sounds: an engine tone whose pitch follows the revs and whose loudness follows the
// revs and the throttle, a tyre squeal while a tyre slides, a crash scaled by how hard the car
// hit something, and, on the player's car, the horn while the horn button is held. The engine,
// squeal and horn are looping sources on child objects; crashes are one-shot sources that remove
// themselves. Loudness changes are eased so nothing clicks; nothing is allocated per frame.
using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Engine;
using Platform.Input;
using Platform.RacingKit;

namespace Platform.Vehicle;

public sealed class VehicleSounds : Behaviour
{
    public float EngineVolume { get; set; } = 0.55f;
    public float SquealVolume { get; set; } = 0.45f;
    public float CrashVolume { get; set; } = 0.9f;
    /// <summary>Pitch of the engine tone at idle and at the red line.</summary>
    public float IdlePitch { get; set; } = 0.6f;
    public float RedlinePitch { get; set; } = 2.4f;
    /// <summary>Which of the synthesised horns this car has (0..5).</summary>
    public int HornVariant { get; set; }
    /// <summary>Hits slower than this (m/s) make no sound.</summary>
    public float CrashThreshold { get; set; } = 1.5f;

    AudioSource? engine, squeal, horn;
    VehicleController? car;
    double lastImpactTime = double.NegativeInfinity;
    float squealLevel;
    float lastCrashTime = float.NegativeInfinity, lastCrashSpeed;

    public AudioSource? EngineSource => engine;
    public AudioSource? SquealSource => squeal;
    public AudioSource? HornSource => horn;
    /// <summary>How many crash sounds this car has started.</summary>
    public int CrashesPlayed { get; private set; }

    protected internal override void OnWake()
    {
        car = GetComponent<VehicleController>();
        var lib = SoundLibrary.Shared;
        engine = Source("EngineSound", lib.EngineTone, 6, 70);
        squeal = Source("TyreSound", lib.TyreSqueal, 5, 60);
        horn = Source("HornSound", lib.Horn(HornVariant), 8, 120);
        lastImpactTime = car?.LastImpactTime ?? double.NegativeInfinity;
    }

    AudioSource Source(string name, AudioClip clip, float min, float max)
    {
        var o = Owner.Scene.Create(name, Owner);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.MinDistance = min;
        s.MaxDistance = max;
        s.Volume = 0;
        return s;
    }

    protected internal override void OnFrame()
    {
        if (car == null || engine == null || squeal == null || horn == null) return;
        float dt = Clock.DeltaTime;

        // engine
        if (car.EngineRunning || car.EngineRpm > 50)
        {
            float share = MathUtil.Clamp01(car.EngineRpm / MathF.Max(1, car.MaxEngineRpm));
            engine.Pitch = IdlePitch + (RedlinePitch - IdlePitch) * share;
            float loud = EngineVolume * (0.4f + 0.35f * car.ThrottleOutput + 0.25f * share) * MathUtil.Clamp01(car.EngineRpm / MathF.Max(1, car.MinEngineRpm));
            engine.Volume = MathUtil.Damp(engine.Volume, loud, 10, dt);
            if (!engine.IsPlaying) engine.Play();
        }
        else if (engine.IsPlaying) engine.Stop();

        // squeal: the worst sliding tyre, eased in and out
        float slip = 0;
        var wheels = car.Wheels;
        for (int i = 0; i < wheels.Count; i++)   // by index: a foreach over the list interface would allocate
            if (wheels[i] is { } w && w.GetGroundHit(out var hit))
                slip = MathF.Max(slip, MathF.Max(MathF.Abs(hit.SidewaysSlip), hit.ForwardSlip * 0.7f));
        float target = MathUtil.Clamp01((slip - 0.25f) * 2.5f) * MathUtil.Clamp01(car.Speed / 15f);
        squealLevel = MathUtil.Damp(squealLevel, target, 12, dt);
        if (squealLevel > 0.02f)
        {
            squeal.Volume = SquealVolume * squealLevel;
            squeal.Pitch = 0.9f + 0.2f * MathUtil.Clamp01(slip);
            if (!squeal.IsPlaying) squeal.Play();
        }
        else if (squeal.IsPlaying) squeal.Stop();

        // crash
        if (car.LastImpact is { } impact && car.LastImpactTime != lastImpactTime)
        {
            lastImpactTime = car.LastImpactTime;
            // a scrape along a wall starts many contacts: one crash per moment, unless a harder hit follows
            bool fresh = Clock.Time - lastCrashTime > 0.25f || impact.ImpactSpeed > lastCrashSpeed * 1.5f;
            if (impact.ImpactSpeed >= CrashThreshold && fresh)
            {
                lastCrashTime = Clock.Time;
                lastCrashSpeed = impact.ImpactSpeed;
                float v = CrashVolume * MathUtil.Clamp01(0.25f + impact.ImpactSpeed / 18f);
                var s = TemporarySoundSource.Create(Owner, "CrashSound", 6, 90, v, SoundLibrary.Shared.Crash, loop: false, playNow: false, removeWhenFinished: true);
                s.Pitch = 1.15f - 0.3f * MathUtil.Clamp01(impact.ImpactSpeed / 25f);
                s.Play();
                CrashesPlayed++;
            }
        }

        // horn, the player's car only
        bool honk = car.UsePlayerInput && car.CanControl && Engine.Input.GetButton(InputNames.Horn);
        if (honk)
        {
            horn.Volume = 0.8f;
            if (!horn.IsPlaying) horn.Play();
        }
        else if (horn.IsPlaying) horn.Stop();
    }

    protected internal override void OnDisabled() => squealLevel = 0;
}
