// The modification applier on a car's root object: the one place the modification screen asks
// which of the car's managers exist (upgrades, paint, decals, and whatever else a car carries).
// A manager is a component on the same root object; a car without one simply lacks that kind of
// modification, and the screen greys the matching class button out.
using Platform.Engine;
using Platform.Vehicle;

namespace Platform.RacingKit;

public sealed class ModificationApplier : Behaviour
{
    /// <summary>The car this applier modifies; null when it sits on something that is not a car.</summary>
    public VehicleController? Vehicle => GetComponent<VehicleController>();

    /// <summary>The car's manager of type <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Manager<T>() where T : class => GetComponent<T>();

    public bool Has<T>() where T : class => GetComponent<T>() != null;

    /// <summary>The first active applier of the scene: in the garage, the one of the car on show,
    /// which is the vehicle package's active car (asked first: a search of the whole scene costs
    /// a few milliseconds).</summary>
    public static ModificationApplier? First(Engine.Engine engine) =>
        VehicleManager.Of(engine).ActivePlayerVehicle?.GetComponent<ModificationApplier>() is { IsActiveAndEnabled: true } shown
            ? shown
            : engine.FindComponent<ModificationApplier>();
}
