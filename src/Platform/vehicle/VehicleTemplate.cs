// A car that can be spawned: its name, the name shown to the player, and the code that builds
// it (bodywork, rig, tuning) on a fresh object. Spawned copies are named after the template with
// "(Clone)" appended, which is also the name their saved data is keyed by.
using Platform.Engine;

namespace Platform.Vehicle;

public sealed record VehicleTemplate(string Name, string DisplayName, Func<SceneObject, VehicleController> Build)
{
    public string CloneName => Name + "(Clone)";
}
