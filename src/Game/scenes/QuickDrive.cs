// The free drive (in the city, or on the test ground): which cars can be driven, the build list that starts the
// game with a chosen car (the command line's --drive N), and the spawning of that car as the
// player's registered car, controllable, engine running.
using System.Numerics;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes;

public static class QuickDrive
{
    /// <summary>The cars of the roster, in roster order (made once: each template builds its car afresh on every spawn).</summary>
    public static IReadOnlyList<VehicleTemplate> Templates => templates.Value;

    static readonly Lazy<List<VehicleTemplate>> templates = new(() => Cars.CarCatalogue.Templates);

    /// <summary>The game's build list, with the game scene starting a free drive in car <paramref name="car"/>.</summary>
    public static SceneBuildList CreateBuildList(int car, bool testGround = false) => new SceneBuildList()
        .Add(SceneNames.Loading, LoadingSceneBuilder.Build)
        .Add(SceneNames.Game, scene => GameSceneBuilder.Build(scene, car, testGround));

    /// <summary>Spawns roster car <paramref name="index"/> (car 0 for an index outside the roster) at
    /// <paramref name="position"/> as the player's car; null when the roster is empty.</summary>
    public static VehicleController? Start(Scene scene, VehicleManager manager, int index, Vector3 position, Quaternion rotation)
    {
        if (manager.Roster.Count == 0) return null;
        if (index < 0 || index >= manager.Roster.Count) index = 0;
        return manager.Spawn(manager.Roster[index], position, rotation, registerAsPlayer: true, controllable: true, engineRunning: true);
    }
}
