// The parking area alone: the lot's object where the city puts it, the levels built into it, and
// the garage controller with the twelve cars (only the selected one shown), so that a level can be
// played through the real physics without building the city. Frames here are one physics step
// long (1/50 s), so a car placed every frame moves as far as the step says.
using System.Numerics;
using Game.Garage;
using Game.Hosts;
using Game.Scenes.Cars;
using Game.Scenes.City;
using Game.Scenes.ParkingLot;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicle;

namespace Game.Tests.Parking;

sealed class ParkingLevelFixture : IDisposable
{
    public const float Step = 0.02f;
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ParkingBuild Build { get; private set; } = null!;
    public CarSelectionExample Garage { get; private set; } = null!;
    public SceneObject Area { get; private set; } = null!;
    /// <summary>What the engine's log wrote.</summary>
    public StringWriter Console { get; } = new();

    public ParkingLevelFixture(Func<string>? levelFile = null, int car = 0, Action<Scene>? alsoBuild = null)
    {
        var layout = CityLayout.Standard;
        var (minX, maxX, minZ, maxZ) = layout.ParkingAreaInterior;
        var list = new SceneBuildList().Add("parking", scene =>
        {
            Area = scene.Create(CityBuilder.ParkingAreaName);
            Area.Transform.Position = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
            var spawn = scene.Create("spawn");
            spawn.Transform.Position = Area.Transform.Position + new Vector3(0, 0, 120);   // outside the lot
            Garage = scene.Create(CarSelectionExample.ObjectName).AddComponent(new CarSelectionExample { spawnPosition = spawn.Transform, selectedIndex = car });
            Build = levelFile == null ? ParkingBuilder.Build(scene, Area) : ParkingBuilder.Build(scene, Area, levelFile);
            Build.Controller.carselect = Garage;
            alsoBuild?.Invoke(scene);
        });
        Host = HeadlessHost.Create(null, startScene: -1, console: Console, buildList: list);
        CarCatalogue.FillRoster(VehicleManager.Of(Engine));
        Engine.LoadScene(0);
        Host.Step();
    }

    public VehicleController Car => Garage.SelectedVehicle!;

    public void Select(int car)
    {
        Garage.selectedIndex = car;
        Garage.SpawnVehicle();
    }

    /// <summary>Shows level <paramref name="index"/> alone.</summary>
    public void Show(int index)
    {
        for (int i = 0; i < Build.Levels.Count; i++) Build.Levels[i].Owner.SetActive(i == index);
    }

    public ParkingLevels.LevelData Level(int index) => Build.Data!.Levels[index];

    public Game.Parking.parkgeneral Controller => Build.Controller;

    /// <summary>Starts level <paramref name="index"/> as its button does: current level, reward, time,
    /// checkpoint count, the car on the spawn point, then the start; the other levels are hidden.</summary>
    public void Start(int index)
    {
        Show(-1);
        Assert.True(Game.Parking.ParkingSession.SetUpAndStart(Controller, index));
        Run(2);
    }

    /// <summary>Puts the car at a point of the lot (its frame) facing <paramref name="heading"/>, at rest.</summary>
    public void Place(Vector3 local, float heading)
    {
        var t = Car.Transform;
        t.SetPositionAndRotation(Area.Transform.TransformPoint(local), MathUtil.FromEulerDegrees(new Vector3(0, heading, 0)));
        Car.ResetBody();
    }

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Step);
    }

    public void Dispose() => Host.Dispose();
}
