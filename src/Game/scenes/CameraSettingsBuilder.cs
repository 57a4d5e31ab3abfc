// The settings panel's Camera tab: the chase camera, mouse look and camera shake.
using Platform.Engine;

namespace Game.Scenes;

public static class CameraSettingsBuilder
{
    /// <summary>Adds the tab's rows to <paramref name="page"/> of the settings panel.</summary>
    public static void Build(SceneObject page)
    {
    }
}
