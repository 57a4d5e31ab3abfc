// The modification screen's link to the car on show: its current applier is the applier of the
// vehicle package's active player vehicle (in the garage, the car standing on the stage). It is
// read afresh each time, so stepping to another car needs no notice.
using Platform.Engine;
using Platform.Vehicle;

namespace Platform.RacingKit;

public sealed class ModificationMenu : Behaviour
{
    VehicleManager? vehicles;

    protected internal override void OnWake() => vehicles = VehicleManager.Of(Engine);

    /// <summary>The applier of the car on show; null when no car is active or it has none.</summary>
    public ModificationApplier? CurrentApplier =>
        (vehicles ??= VehicleManager.Of(Engine)).ActivePlayerVehicle is { IsDestroyed: false } car
            ? car.GetComponent<ModificationApplier>()
            : null;
}
