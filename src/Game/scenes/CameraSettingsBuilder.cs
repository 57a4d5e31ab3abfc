// The settings panel's Camera tab: the chase camera, mouse look and camera shake.
//
// Left column: the chase camera's distance, its height and the field of view, each a slider under
// its title, with a hint that the chase camera still fits itself to each car's size. Right
// column: the mouse look's sensitivity and its vertical invert; the camera shake; a hint on the
// look-back and look-round keys, which the Keys tab sets. Every widget starts at the player's
// setting and hands a change to CameraSettings, which stores it and puts it on the driving camera.
using System.Globalization;
using Game.Garage;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.SettingsPanelBuilder;

namespace Game.Scenes;

public static class CameraSettingsBuilder
{
    public const string DistanceName = "ChaseDistanceSlider", HeightName = "ChaseHeightSlider", FieldOfViewName = "FieldOfViewSlider";
    public const string SensitivityName = "LookSensitivitySlider", InvertName = "InvertLookToggle", ShakeName = "CameraShakeToggle";

    public static class Texts
    {
        public const string ChaseDistance = "Chase camera distance", ChaseHeight = "Chase camera height", FieldOfView = "Field of view";
        public const string ChaseHint = "The camera still sits a little further back for longer and taller cars.";
        public const string Sensitivity = "Mouse-look sensitivity";
        public const string Invert = "Invert vertical mouse look";
        public const string ShakeHeader = "Camera shake";
        public const string Shake = "Shake at speed, on NOS and in crashes";
        public const string LookHint = "Hold the look-back key for the rear view; the look-round keys turn the view (Keys tab).";
    }

    /// <summary>A slider's block: its title, then the slider a row's height below, then the gap to the next.</summary>
    const float Block = FirstRow + Pitch;
    const float HintGap = 32, SectionGap = 24;
    /// <summary>Room for three lines of hint: the longer languages need it.</summary>
    const float HintHeight = 120;

    /// <summary>Adds the tab's rows to <paramref name="page"/> of the settings panel.</summary>
    public static void Build(SceneObject page)
    {
        var settings = CameraSettings.Of(page.Engine);
        static string Metres(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " m";

        Slider(page, DistanceName, Texts.ChaseDistance, CameraSettings.DistanceRange, settings.Distance, 0, 0, Metres, settings.SetDistance);
        Slider(page, HeightName, Texts.ChaseHeight, CameraSettings.HeightRange, settings.Height, 0, Block, Metres, settings.SetHeight);
        var fov = Slider(page, FieldOfViewName, Texts.FieldOfView, CameraSettings.FieldOfViewRange, settings.FieldOfView, 0, 2 * Block,
            v => v.ToString("0", CultureInfo.InvariantCulture) + "°", settings.SetFieldOfView);
        fov.WholeNumbers = true;
        TallHint(page, "ChaseCameraHint", Texts.ChaseHint, 0, 2 * Block + FirstRow + RowHeight + HintGap);

        Slider(page, SensitivityName, Texts.Sensitivity, CameraSettings.SensitivityRange, settings.Sensitivity, RightColumn, 0,
            v => v.ToString("0.0", CultureInfo.InvariantCulture) + "×", settings.SetSensitivity);
        var invert = Toggle(page, InvertName, Texts.Invert, RightColumn, Block, ColumnWidth, settings.InvertLook);
        invert.OnValueChanged.AddListener(settings.SetInvertLook);

        float shakeTop = Block + Pitch + SectionGap;
        Header(page, "CameraShakeHeader", Texts.ShakeHeader, RightColumn, shakeTop);
        var shake = Toggle(page, ShakeName, Texts.Shake, RightColumn, shakeTop + FirstRow, ColumnWidth, settings.Shake);
        shake.OnValueChanged.AddListener(settings.SetShake);
        TallHint(page, "LookKeysHint", Texts.LookHint, RightColumn, shakeTop + FirstRow + Pitch + HintGap / 2);
    }

    static void TallHint(SceneObject page, string name, string text, float x, float y)
    {
        var t = Widgets.Text(page, name, text, UiTheme.Type.Hint, UiPlace.TopLeftAt(x, y, ColumnWidth, HintHeight), TextAlign.Left, UiTheme.TextDim);
        t.VerticalAlignment = TextVerticalAlign.Top;
    }

    static UiSlider Slider(SceneObject page, string name, string title, CameraSettings.Range range, float value, float x, float y,
        Func<float, string> format, Action<float> change)
    {
        Header(page, name + "Header", title, x, y);
        var slider = LabelledSlider(page, name, range.Min, range.Max, value, x, y + FirstRow, format);
        slider.OnValueChanged.AddListener(change);
        return slider;
    }
}
