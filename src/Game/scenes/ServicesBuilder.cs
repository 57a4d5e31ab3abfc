// The advertisement controller, the reminder notifications and the cash reward display.
using Game.Economy;
using Game.Garage;
using Platform.Engine;

namespace Game.Scenes;

public static class ServicesBuilder
{
    /// <summary>Builds the services and hands the garage its advertisement controller.</summary>
    public static void Build(Scene scene, SceneObject canvasRoot, CarSelectionExample garage, paraharcama wallet)
    {
    }
}
