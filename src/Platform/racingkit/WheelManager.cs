// The kit's wheel shop on one car. Its wheel list is the vehicle package's wheel catalogue, so a
// wheel number means the same model in both. Selecting wheel i fits it (with its size) and stores
// i under the car's object name + "SelectedWheel". When the car is shown, the stored wheel is
// fitted after one physics step (−1 or a number past the list fits nothing), unless another wheel
// was fitted on the car in that step: the game's own saved wheel, put on as the car became the
// player's, is the newer choice and stays.
using Platform.Engine;
using Platform.Vehicle;

namespace Platform.RacingKit;

public sealed class WheelManager : Behaviour
{
    public const string SelectionSuffix = "SelectedWheel";

    bool pending;
    int versionAtEnable;

    public static string SelectionKey(string vehicleObjectName) => vehicleObjectName + SelectionSuffix;

    VehicleController? Car => GetComponent<VehicleController>();

    /// <summary>The wheel models this car can take, by wheel number.</summary>
    public IReadOnlyList<WheelModel> Wheels => VehicleManager.Of(Engine).Settings.ChangableWheels;

    public void Select(int index)
    {
        Engine.Prefs.SetInt(SelectionKey(Owner.Name), index);
        Fit(index);
    }

    void Fit(int index)
    {
        if (Car is { } car && (uint)index < (uint)Wheels.Count) VehicleManager.Of(Engine).ChangeWheels(car, index, applyRadius: true);
    }

    protected internal override void OnEnabled()
    {
        pending = true;
        versionAtEnable = WheelVersion();
    }

    protected internal override void OnPhysicsStep()
    {
        if (!pending) return;
        pending = false;
        if (WheelVersion() == versionAtEnable) Fit(Engine.Prefs.GetInt(SelectionKey(Owner.Name), -1));
    }

    int WheelVersion()
    {
        int sum = 0;
        if (Car is { } car)
            foreach (var w in car.Wheels)
                if (w != null) sum += w.ModelVersion;
        return sum;
    }
}
