// The settings panel's Window tab: window size, fullscreen and the interface's scale.
using Platform.Engine;

namespace Game.Scenes;

public static class WindowSettingsBuilder
{
    /// <summary>Adds the tab's rows to <paramref name="page"/> of the settings panel.</summary>
    public static void Build(SceneObject page)
    {
    }
}
