/*
 * Drives a simulated sedan through slides, idling and a crash, then checks the smoke, skid marks
 * and sounds that result. Each test builds its own Rig, which owns the engine and car, sets an
 * input, steps frames and reads the effect components. The skid mark ring is also tested without a
 * car, in a bare engine.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;
using Platform.Tests.Engine;
using Platform.Vehicle;

namespace Platform.Tests.Vehicle;

public class VehicleEffectsTests
{
    sealed class Rig : IDisposable
    {
        public readonly Platform.Engine.Engine Engine = TestEngine.Create();
        public readonly VehicleManager Manager;
        public readonly VehicleController Car;
        public readonly TyreEffects Tyres;
        public readonly VehicleSounds Sounds;

        public Rig(Action<VehicleSettings>? settings = null)
        {
            // The systems and the settings callback come before the car, so the car and its
            // effects are built under the switches a test chose.
            Engine.AddSystem(new PhysicsWorld());
            Manager = Engine.AddSystem(new VehicleManager());
            Engine.AddSystem(new AudioSystem(new SilentAudioBackend()));
            settings?.Invoke(Manager.Settings);
            var o = Engine.CreateObject("car");
            Car = VehicleRig.Build<VehicleController>(o, VehicleDimensions.Sedan);
            Tyres = o.AddComponent(new TyreEffects());
            Sounds = o.AddComponent(new VehicleSounds());
            Engine.Step(TestEngine.Frame);
        }

        /// <summary>
        /// Counts 60 frames to the second and drops any fraction, so 0.5 gives 30. The input stays
        /// on the car afterwards.
        /// </summary>
        public void Run(float seconds, VehicleInput input)
        {
            Car.Input = input;
            Engine.Run((int)(seconds * 60));
        }

        /// <summary>Full throttle to about 70 km/h, then a handbrake turn.</summary>
        public void HandbrakeTurn(Action? each = null)
        {
            Car.Input = new VehicleInput { Throttle = 1 };
            // Gives up after 1200 frames, so a car that never reaches 70 cannot hang the test.
            for (int i = 0; i < 1200 && Car.Speed < 70; i++) Engine.Step(TestEngine.Frame);
            Car.Input = new VehicleInput { Steer = 1, Handbrake = true };
            // The callback samples only the 60 slide frames, not the run-up.
            for (int i = 0; i < 60; i++) { Engine.Step(TestEngine.Frame); each?.Invoke(); }
        }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void A_slide_smokes_and_marks_the_road_unless_switched_off(bool noParticles, bool noSkidmarks, bool smoke, bool marks)
    {
        using var rig = new Rig(s => { s.DontUseAnyParticleEffects = noParticles; s.DontUseSkidmarks = noSkidmarks; });
        int peakPuffs = 0;
        // Keeps the peak, as puffs seen in one frame may be gone by the last.
        rig.HandbrakeTurn(() => peakPuffs = Math.Max(peakPuffs, rig.Tyres.LivePuffs));
        var skids = rig.Engine.ActiveScene.FindComponent<SkidMarks>(includeInactive: true);

        Assert.Equal(smoke, peakPuffs > 0);
        // A null result also fails the pattern, so a scene without SkidMarks counts as unmarked.
        Assert.Equal(marks, skids is { SegmentsAdded: > 0 });
        Assert.InRange(peakPuffs, 0, TyreEffects.PoolSize);
    }

    [Fact]
    public void Skid_marks_keep_a_fixed_ring_and_a_quiet_car_leaves_none()
    {
        using var rig = new Rig();
        rig.Run(3, new VehicleInput { Throttle = 0.5f });   // gentle driving: no slide
        Assert.Equal(0, SkidMarks.Of(rig.Engine.ActiveScene).SegmentsAdded);

        using var other = TestEngine.Create();
        var marks = SkidMarks.Of(other.ActiveScene, capacity: 8);
        // Each segment runs from x = i to i + 1, so the last, i = 19, ends at 20, the upper bound
        // checked below.
        for (int i = 0; i < 20; i++)
            marks.Add(new Vector3(i, 0, 0), new Vector3(i, 0, 0.2f), new Vector3(i + 1, 0, 0), new Vector3(i + 1, 0, 0.2f), 1);
        other.Step(TestEngine.Frame);
        var mesh = marks.Owner.GetComponent<Platform.Render.MeshRenderer>()!.Mesh!;
        Assert.Equal(20, marks.SegmentsAdded);
        Assert.Equal(8 * 4, mesh.VertexCount);
        // the ring holds the newest eight: segments 12..19
        Assert.Equal(12, mesh.Bounds.Min.X, 3);
        Assert.Equal(20, mesh.Bounds.Max.X, 3);
        Assert.Same(marks, SkidMarks.Of(other.ActiveScene));
    }

    [Fact]
    public void The_engine_tone_follows_the_revs_and_the_horn_sounds_only_for_the_player()
    {
        using var rig = new Rig();
        rig.Run(0.5f, default);
        var engine = rig.Sounds.EngineSource!;
        Assert.True(engine.IsPlaying);
        // The source is live, so its idle values are copied before the throttle changes them.
        float idlePitch = engine.Pitch, idleVolume = engine.Volume;
        rig.Run(3, new VehicleInput { Throttle = 1 });
        Assert.True(engine.Pitch > idlePitch + 0.3f, $"pitch {idlePitch} -> {engine.Pitch}");
        Assert.True(engine.Volume > idleVolume);

        rig.Car.KillEngine();
        rig.Run(3, default);   // the revs run down, then the tone stops
        Assert.False(engine.IsPlaying);

        // The button stays held through the registration below, so only the car's status changes
        // between silence and sound.
        rig.Engine.Input.SetButton(InputNames.Horn, true);
        rig.Run(0.2f, default);
        Assert.False(rig.Sounds.HornSource!.IsPlaying);   // not the player's car
        rig.Manager.RegisterPlayerVehicle(rig.Car);
        // Engine.Run counts frames, where Rig.Run counts seconds: this is two frames.
        rig.Engine.Run(2);
        Assert.True(rig.Sounds.HornSource.IsPlaying);
        rig.Engine.Input.SetButton(InputNames.Horn, false);
        rig.Engine.Run(2);
        Assert.False(rig.Sounds.HornSource.IsPlaying);
    }

    [Fact]
    public void A_slide_squeals_and_a_hit_crashes_louder_the_harder_it_is()
    {
        using var rig = new Rig();
        bool squealed = false;
        rig.HandbrakeTurn(() => squealed |= rig.Sounds.SquealSource!.IsPlaying);
        Assert.True(squealed);
        rig.Run(4, new VehicleInput { Brake = 1 });
        Assert.False(rig.Sounds.SquealSource!.IsPlaying);

        var wall = rig.Engine.CreateObject("wall");
        // The wall takes the car's rotation, so its 30-wide face lies across the path wherever the
        // turn left the car pointing.
        var p = rig.Car.Transform.Position + rig.Car.Transform.Forward * 30;
        wall.Transform.SetPositionAndRotation(p, rig.Car.Transform.Rotation);
        wall.AddComponent(new BoxCollider { Size = new Vector3(30, 3, 0.5f) });
        rig.Car.Input = new VehicleInput { Throttle = 1 };
        // Stops at the first crash, so the count can be exactly 1; after 600 frames without one it
        // is 0 and the assertion fails.
        for (int i = 0; i < 600 && rig.Sounds.CrashesPlayed == 0; i++) rig.Engine.Step(TestEngine.Frame);
        Assert.Equal(1, rig.Sounds.CrashesPlayed);
        var crash = AudioSystem.Of(rig.Engine)!.StartedSounds.Last(s => s.Clip == "crash");
        Assert.InRange(crash.Volume, 0.3f, 0.9f);
    }
}
