// Builds the game scene: the garage showroom, the city with its traffic, the parking levels and
// the interface canvases, one builder per area. Each builder yields between slices of work so
// that the loading screen keeps drawing while the scene is put together.
using System.Collections;
using Platform.Engine;

namespace Game.Scenes;

public static class GameSceneBuilder
{
    public static IEnumerable Build(Scene scene)
    {
        scene.Create("GameRoot");
        yield return 1f;
    }
}
