// The performance panel "stats" at the right of the car page: four bars (engine, handling,
// brakes, top speed) that the garage fills for the car on show, each with the car's upgrade level
// beside its name, and the switches bought under them. The bars are sliders that take no input
// and have no handle.
using Game.Garage;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.Ui.Widgets;

namespace Game.Scenes.Pages;

public static class StatsBuilder
{
    public static class Texts
    {
        public const string Header = "PERFORMANCE";
        public const string Engine = "ENGINE", Handling = "HANDLING", Brakes = "BRAKES", TopSpeed = "TOP SPEED";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace Panel = new(UiAnchor.TopRight, 440, 370, -30, 150);
    const float PanelCorner = 18;
    static readonly UiPlace Header = new(UiAnchor.Top, 400, 48, 0, 12);
    /// <summary>Row 0's label; each row is <see cref="RowPitch"/> lower, its bar <see cref="BarDrop"/> under its label.</summary>
    /// <summary>The label keeps clear of the row's level at the right: a long name shrinks instead.</summary>
    static readonly UiPlace FirstLabel = new(UiAnchor.Top, LabelWidth, 30, -(400 - LabelWidth) / 2, 78);
    const float LabelWidth = 270;
    static readonly UiPlace FirstBar = new(UiAnchor.Top, 400, 22, 0, 78 + BarDrop);
    const float RowPitch = 62, BarDrop = 32;
    static readonly UiPlace FirstLevel = new(UiAnchor.Top, 400, 30, 0, 78);
    static readonly UiPlace Fitted = new(UiAnchor.Top, 400, 30, 0, 78 + 4 * RowPitch + 4);

    public static void Build(SceneObject ui, CarSelectionExample garage)
    {
        var panel = Image(ui, "stats", UiTheme.Glass, Panel, cornerRadius: PanelCorner);
        Text(panel.Owner, "Header", Texts.Header, UiTheme.Type.Small, Header, TextAlign.Left, UiTheme.TextDim);
        var levels = new StatsUpgradeLevels();
        UiSlider Bar(string name, string label, int row)
        {
            Line(panel.Owner, name + "Label", label, UiTheme.Type.Detail, FirstLabel.Moved(0, row * RowPitch));
            levels.levels[row] = Line(panel.Owner, name + "Level", StatsUpgradeLevels.LevelText(0), UiTheme.Type.Caption, FirstLevel.Moved(0, row * RowPitch), TextAlign.Right, UiTheme.TextDim);
            var place = FirstBar.Moved(0, row * RowPitch);
            var bar = UiFactory.Slider(panel.Owner, name, 0, 1, 0, place.Size);
            bar.Rect.Place(place);
            bar.Interactable = false;
            bar.Handle!.Owner.SetActive(false);   // a bar, not a control
            return bar;
        }
        garage.engine = Bar("engine", Texts.Engine, 0);
        garage.handling = Bar("handling", Texts.Handling, 1);
        garage.brake = Bar("brake", Texts.Brakes, 2);
        garage.speed = Bar("speed", Texts.TopSpeed, 3);
        levels.fitted = Line(panel.Owner, "Fitted", "", UiTheme.Type.Caption, Fitted, TextAlign.Left, UiTheme.Accent);
        panel.Owner.AddComponent(levels);
        garage.stats = panel.Owner;
    }
}
