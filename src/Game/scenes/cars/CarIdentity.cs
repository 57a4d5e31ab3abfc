// Which record a spawned car was built from. The record holds the car's base values, so code that
// changes a car's tuning later (upgrades) starts from here and never from the controller's
// current values, which may already be changed.
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

public sealed class CarIdentity : Component
{
    public required CarDefinition Record { get; init; }

    /// <summary>The record <paramref name="car"/> was built from; null for a car not built from one.</summary>
    public static CarDefinition? Of(VehicleController car) => car.GetComponent<CarIdentity>()?.Record;
}
