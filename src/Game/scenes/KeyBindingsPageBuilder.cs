// The settings panel's Keys tab: every driving action's keyboard key and gamepad button.
using Platform.Engine;

namespace Game.Scenes;

public static class KeyBindingsPageBuilder
{
    /// <summary>Adds the tab's rows to <paramref name="page"/> of the settings panel.</summary>
    public static void Build(SceneObject page)
    {
    }
}
