// A small parking scene for the aids: "leveller" with one level (two checkpoints in its group,
// then a bay), a catalogue car as the player's at the origin facing +z, one cone, and the aids as
// the game builds them. The level runs from the start, with more time than a test takes (the
// controller ends a level whose time is up); tests stop it, move the cone, drive.
using System.Numerics;
using Game.Hosts;
using Game.Parking;
using Game.Parking.Aids;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Physics;
using Platform.Prefs;
using Platform.Vehicle;

namespace Game.Tests.Parking;

sealed class ParkingAidFixture : IDisposable
{
    public static readonly Vector3 Checkpoint1At = new(0, 0, 30), Checkpoint2At = new(30, 0, 30), BayAt = new(-30, 0, 0);

    public HeadlessHost Host { get; }
    public ParkingAids Aids { get; private set; } = null!;
    public parkgeneral Controller { get; private set; } = null!;
    public levellar Level { get; private set; } = null!;
    public SceneObject[] Checkpoints { get; private set; } = null!;
    public SceneObject Bay { get; private set; } = null!;
    public SceneObject Cone { get; private set; } = null!;
    public VehicleController Car { get; private set; } = null!;

    public ParkingAidFixture(Action<PreferenceStore>? seed = null, string? dataDirectory = null)
    {
        var list = new SceneBuildList().Add("parking aids", Build);
        Host = HeadlessHost.Create(dataDirectory, startScene: -1, buildList: list);
        seed?.Invoke(Host.Store);
        Host.Engine.LoadScene(0);
        Host.Step();
        Car = VehicleManager.Of(Host.Engine).Spawn(CarCatalogue.Template(CarCatalogue.Cars[0]), Vector3.Zero, Quaternion.Identity,
            registerAsPlayer: true, controllable: true, engineRunning: true);
        Host.Step();
    }

    void Build(Scene scene)
    {
        var leveller = scene.Create(parkgeneral.ObjectName);
        Controller = leveller.AddComponent(new parkgeneral { oyunbasladi = true, mevcutlevel = 0, timeleft = 100_000 });
        var level = scene.Create("level0", leveller);
        Level = level.AddComponent<levellar>();
        var group = scene.Create("checkpoints", level);
        Checkpoints = [Place(scene.Create("checkpoint1", group), Checkpoint1At), Place(scene.Create("checkpoint2", group), Checkpoint2At)];
        foreach (var c in Checkpoints) c.AddComponent<checkpoint>();
        Bay = Place(scene.Create("bay", level), BayAt);
        Level.parkgirdi = Bay.AddComponent<parkgirditrigger>();

        Cone = MakeCone(scene, trigger: false, "parkprop");

        Aids = ParkingAidsBuilder.Build(scene);
    }

    static SceneObject MakeCone(Scene scene, bool trigger, string tag)
    {
        var cone = Place(scene.Create("cone"), new Vector3(0, 0, -40));
        cone.Tag = tag;
        cone.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.8f, 0.4f), IsTrigger = trigger });
        return cone;
    }

    /// <summary>Swaps the cone for one of another kind, far away until placed.</summary>
    public void ReplaceCone(bool trigger, string tag)
    {
        Cone.Destroy();
        Cone = MakeCone(Host.Scene, trigger, tag);
        Host.Step();
    }

    static SceneObject Place(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        return o;
    }

    /// <summary>The car's half length behind its origin: where its rear bumper is.</summary>
    public float RearBumper => Car.GetComponent<BoxCollider>()!.Size.Z / 2 - Car.GetComponent<BoxCollider>()!.Center.Z;

    /// <summary>Puts the cone <paramref name="gap"/> metres behind the rear bumper, on the car's axis.</summary>
    public void ConeBehind(float gap)
    {
        Cone.Transform.Position = Car.Transform.Position - Car.Transform.Forward * (RearBumper + gap + 0.2f);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
