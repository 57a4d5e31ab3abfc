// The on-screen controls' rows of the settings panel: gearbox mode, pedal kinds and the gradual
// pedal toggles.
using Platform.Engine;

namespace Game.Scenes;

public static class ControlSettingsBuilder
{
    /// <summary>Adds the rows to <paramref name="section"/> of the settings panel.</summary>
    public static void Build(SceneObject section)
    {
    }
}
