// The settings panel of the garage: driving aids, power-ups and drivetrain, units, sensitivities,
// effects, battery saver, graphics quality, driving behaviour, volumes and the control scheme.
using Game.Garage;
using Platform.Engine;

namespace Game.Scenes;

/// <summary>What the garage needs of the built settings panel.</summary>
public sealed record SettingsPanel(SceneObject Root, SceneObject ControlsSection);

public static class SettingsPanelBuilder
{
    public const string PanelName = "SettingsPanel";

    /// <summary>Builds the panel under <paramref name="canvasRoot"/> and hands the garage its widgets.</summary>
    public static SettingsPanel Build(SceneObject canvasRoot, CarSelectionExample garage, Demo demo)
    {
        var root = canvasRoot.Scene.Create(PanelName, canvasRoot);
        var controls = canvasRoot.Scene.Create("ControlsSection", root);
        return new SettingsPanel(root, controls);
    }
}
