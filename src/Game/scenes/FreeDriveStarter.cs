// Starts the test ground's free drive once the game scene runs: the vehicle manager forgets the
// player's car whenever a scene starts, so the car is spawned here, in the first frame, rather
// than while the scene is being built. The driving camera is then snapped behind it.
using Game.Garage;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes;

public sealed class FreeDriveStarter : Behaviour
{
    /// <summary>Roster index of the car to drive.</summary>
    public int CarIndex { get; set; }
    public VehicleCamera? Camera { get; set; }
    /// <summary>The car spawned, once the scene has started.</summary>
    public VehicleController? Car { get; private set; }

    protected override void OnStartup()
    {
        var manager = VehicleManager.Of(Engine);
        if (manager.Roster.Count == 0) manager.Roster.AddRange(QuickDrive.Templates);
        Car = QuickDrive.Start(Owner.Scene, manager, CarIndex);
        if (Camera != null)
        {
            Camera.Target = Car;
            Camera.ResetCamera();
        }
    }
}
