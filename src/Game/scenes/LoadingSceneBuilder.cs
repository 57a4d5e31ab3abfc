// Builds the loading scene: its visuals and the object that carries the loading script.
using System.Collections;
using Game.Garage;
using Platform.Engine;

namespace Game.Scenes;

public static class LoadingSceneBuilder
{
    public static IEnumerable Build(Scene scene)
    {
        var root = scene.Create("LoadingScreen");
        root.AddComponent<loadingscreen>();
        yield break;
    }
}
