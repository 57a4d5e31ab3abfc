// The vehicle package's hub for a run: the roster of car templates, spawning, which car is the
// player's, the shared settings and the behaviour presets.
//
// Two references, as the garage needs them: the active player vehicle is the car the driving
// screen, the dashboard and the customisation screens are about (a plain reference, set while a
// car merely stands in the showroom); the registered player vehicle is the car that receives the
// player's input. Registering a car also makes it the active one and starts its drive afresh
// (at rest, the gearbox in neutral or drive, the engine at idle). Listeners hear about every
// change of either through PlayerVehicleChanged.
using System.Numerics;
using Platform.Engine;

namespace Platform.Vehicle;

public sealed class VehicleManager : EngineSystem
{
    public VehicleSettings Settings { get; } = new();
    public List<VehicleTemplate> Roster { get; } = new();

    public VehicleController? ActivePlayerVehicle { get; private set; }
    public VehicleController? RegisteredPlayerVehicle { get; private set; }

    /// <summary>Raised after the active or the registered player vehicle changed.</summary>
    public event Action? PlayerVehicleChanged;

    /// <summary>Raised after a behaviour preset was put on a car (at its spawn and by SetBehavior):
    /// what the car's own upgrades add on top of a preset's values can be put back.</summary>
    public event Action<VehicleController>? BehaviorApplied;

    /// <summary>Raised when a car becomes the player's (active or registered) while
    /// <see cref="VehicleSettings.LoadCustomizationAtFirst"/> is on: the game puts the car's saved
    /// setup and looks back on it here.</summary>
    public event Action<VehicleController>? CustomizationLoading;

    /// <summary>The engine's vehicle manager, added on first use.</summary>
    public static VehicleManager Of(Platform.Engine.Engine engine) => engine.GetSystem<VehicleManager>() ?? engine.AddSystem(new VehicleManager());

    /// <summary>Builds a copy of <paramref name="template"/> at the given place.</summary>
    public VehicleController Spawn(VehicleTemplate template, Vector3 position, Quaternion rotation,
        bool registerAsPlayer, bool controllable, bool engineRunning)
    {
        var obj = Engine.CreateObject(template.CloneName);
        obj.Tag = "Player";
        obj.Transform.SetPositionAndRotation(position, rotation);
        var car = template.Build(obj);
        car.CanControl = controllable;
        if (engineRunning) car.StartEngine(); else car.KillEngine();
        if (Settings.Behaviors.ElementAtOrDefault(Settings.SelectedBehaviorIndex) is { } preset)
        {
            preset.Apply(car);
            BehaviorApplied?.Invoke(car);
        }
        if (registerAsPlayer) RegisterPlayerVehicle(car, controllable, engineRunning);
        return car;
    }

    /// <summary>Makes <paramref name="car"/> the player's: it takes the player's input from now on.</summary>
    public void RegisterPlayerVehicle(VehicleController car, bool controllable = true, bool engineRunning = true)
    {
        if (RegisteredPlayerVehicle != null && RegisteredPlayerVehicle != car) RegisteredPlayerVehicle.UsePlayerInput = false;
        bool becomes = RegisteredPlayerVehicle != car && ActivePlayerVehicle != car;
        RegisteredPlayerVehicle = car;
        ActivePlayerVehicle = car;
        car.UsePlayerInput = true;
        car.CanControl = controllable;
        if (engineRunning) car.StartEngine();
        // the shared gearbox setting follows the player from car to car
        car.GearboxMode = Settings.UseAutomaticGear
            ? (car.GearboxMode == GearboxMode.Manual ? GearboxMode.Automatic : car.GearboxMode)
            : GearboxMode.Manual;
        // every drive starts afresh: at rest, in neutral or drive, the engine at idle
        car.ResetForDrive();
        if (becomes) LoadCustomization(car);
        PlayerVehicleChanged?.Invoke();
    }

    /// <summary>No car takes the player's input any more; the active reference stays.</summary>
    public void DeRegisterPlayerVehicle()
    {
        if (RegisteredPlayerVehicle == null) return;
        RegisteredPlayerVehicle.UsePlayerInput = false;
        RegisteredPlayerVehicle.Input = default;
        RegisteredPlayerVehicle.OnScreenInput = default;
        RegisteredPlayerVehicle = null;
        PlayerVehicleChanged?.Invoke();
    }

    /// <summary>A plain change of the active player vehicle: no input, control or engine change.</summary>
    public void SetActivePlayerVehicle(VehicleController? car)
    {
        if (ActivePlayerVehicle == car) return;
        ActivePlayerVehicle = car;
        if (car != null) LoadCustomization(car);
        PlayerVehicleChanged?.Invoke();
    }

    void LoadCustomization(VehicleController car)
    {
        if (Settings.LoadCustomizationAtFirst) CustomizationLoading?.Invoke(car);
    }

    /// <summary>Applies behaviour preset <paramref name="index"/> to every vehicle of the scene (and to later spawns).</summary>
    public void SetBehavior(int index)
    {
        if (index < 0 || index >= Settings.Behaviors.Count) return;
        Settings.SelectedBehaviorIndex = index;
        foreach (var car in Engine.FindComponents<VehicleController>(includeInactive: true))
        {
            Settings.Behaviors[index].Apply(car);
            BehaviorApplied?.Invoke(car);
        }
    }

    /// <summary>Fits wheel model <paramref name="wheelIndex"/> to all four wheels; with
    /// <paramref name="applyRadius"/> the tyres take the model's size too.</summary>
    public void ChangeWheels(VehicleController car, int wheelIndex, bool applyRadius)
    {
        if (wheelIndex < 0 || wheelIndex >= Settings.ChangableWheels.Count) return;
        var model = Settings.ChangableWheels[wheelIndex];
        foreach (var w in car.Wheels)
        {
            if (w == null) continue;
            if (w.FactoryRadius <= 0) w.FactoryRadius = w.Radius;
            w.Model = wheelIndex;
            if (applyRadius) w.Radius = model.KeepsSize ? w.FactoryRadius : model.Radius;
            w.ModelVersion++;
        }
    }

    protected internal override void SceneStarted(Scene scene)
    {
        ActivePlayerVehicle = null;
        RegisteredPlayerVehicle = null;
    }
}
