// The settings panel's Keys tab: every action a player can bind, with its keyboard key and its
// gamepad button, and the gamepad's own settings.
//
//   left   column heads (action, keyboard, gamepad) over a scrolling list, one row per action:
//          its name, then two cells; clicking a cell waits for the key (or gamepad button) to
//          put there, and Escape gives up waiting
//   right  the gamepad's dead zone, response curve and steering by speed; the status line, which
//          says what a bind did (another action moved, a key the interface keeps); RESET TO DEFAULTS
// The cells are filled when the tab is shown and again whenever the bindings change.
using System.Globalization;
using System.Numerics;
using Game.Controls;
using Game.Garage;
using Game.Localization;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using static Game.Scenes.SettingsPanelBuilder;

namespace Game.Scenes;

public static class KeyBindingsPageBuilder
{
    public const string ListName = "KeyList";
    public const string StatusName = "KeyStatus";
    public const string ResetName = "KeysReset";
    public const string DeadZoneName = "PadDeadZoneSlider", CurveName = "PadCurveSlider", SpeedSteeringName = "PadSpeedSteeringSlider";

    public static string RowName(int row) => "KeyRow" + row.ToString(CultureInfo.InvariantCulture);
    public static string KeyCellName(int row) => "KeyCell" + row.ToString(CultureInfo.InvariantCulture);
    public static string PadCellName(int row) => "PadCell" + row.ToString(CultureInfo.InvariantCulture);

    public static class Texts
    {
        public const string Action = "Action", Keyboard = "Keyboard", Gamepad = "Gamepad", GamepadSettings = "Gamepad settings";
        public const string DeadZone = "Stick dead zone", Curve = "Steering response curve", SpeedSteering = "Less steering at speed";
        public const string Reset = "RESET TO DEFAULTS";
        public const string Idle = "Click a cell, then press the key or gamepad button to put there. Escape, Enter, Alt and M are kept for the interface.";
    }

    // ---- layout, in reference units (the page is 1528 x 684) -----------------------------------
    const float ListWidth = 900, LabelWidth = 404, CellWidth = 232, CellGap = 16;
    // a row and a half is cut at the list's foot, so that it reads as a list that scrolls
    const float CellHeight = 58, RowGap = 8, ListTop = 60;
    const float Right = 948, RightWidth = 580;
    const float SliderTitleHeight = 44, SliderDrop = 46, SliderPitch = 124, FirstSlider = 60;
    const float StatusTop = 436, StatusHeight = 160;
    const float ResetWidth = 480, ResetHeight = 72;

    /// <summary>Adds the tab's rows to <paramref name="page"/> of the settings panel.</summary>
    public static void Build(SceneObject page)
    {
        var behaviour = new KeyBindingsPage();
        float keyX = LabelWidth + CellGap, padX = keyX + CellWidth + CellGap;
        Header(page, "KeysActionHeader", Texts.Action, 0, 0, LabelWidth);
        Header(page, "KeysKeyboardHeader", Texts.Keyboard, keyX, 0, CellWidth);
        Header(page, "KeysGamepadHeader", Texts.Gamepad, padX, 0, CellWidth);

        var list = UiFactory.ScrollList(page, ListName, new Vector2(ListWidth, PageSize.Y - ListTop), spacing: RowGap);
        list.Rect.Place(UiPlace.TopLeftAt(0, ListTop, ListWidth, PageSize.Y - ListTop));
        var content = list.Content!.Owner;
        for (int i = 0; i < ControlRows.All.Count; i++)
        {
            int row = i;
            var o = UiFactory.Group(content, RowName(i), new Vector2(ListWidth, CellHeight)).Owner;
            var label = Widgets.Text(o, "Label", ControlRows.All[i].Label.Ingilizce, UiTheme.Type.Body, UiPlace.TopLeftAt(0, 0, LabelWidth, CellHeight));
            label.Wrap = false;
            label.Overflow = TextOverflow.Shrink;
            var key = Widgets.Button(o, KeyCellName(i), "", UiPlace.TopLeftAt(keyX, 0, CellWidth, CellHeight), UiTheme.Type.Body,
                () => behaviour.BeginCapture(row, pad: false), new UIButtonSound { contune = true });
            var pad = Widgets.Button(o, PadCellName(i), "", UiPlace.TopLeftAt(padX, 0, CellWidth, CellHeight), UiTheme.Type.Body,
                () => behaviour.BeginCapture(row, pad: true), new UIButtonSound { contune = true });
            Shrinking(key);
            Shrinking(pad);
            behaviour.keyCells.Add(key);
            behaviour.padCells.Add(pad);
        }

        var controls = ControlBindings.Of(page.Engine);
        Header(page, "GamepadHeader", Texts.GamepadSettings, Right, 0, RightWidth);
        string Percent(float v) => MathF.Round(v * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
        behaviour.deadZone = PadSlider(page, DeadZoneName, Texts.DeadZone, 0, ControlBindings.MinDeadZone, ControlBindings.MaxDeadZone, controls.DeadZone, Percent, controls.SetDeadZone);
        behaviour.curve = PadSlider(page, CurveName, Texts.Curve, 1, ControlBindings.MinCurve, ControlBindings.MaxCurve, controls.Curve,
            v => v.ToString("0.0", CultureInfo.InvariantCulture), controls.SetCurve);
        behaviour.speedSteering = PadSlider(page, SpeedSteeringName, Texts.SpeedSteering, 2, ControlBindings.MinSpeedSteering, ControlBindings.MaxSpeedSteering, controls.SpeedSteering, Percent, controls.SetSpeedSteering);

        var status = Widgets.Text(page, StatusName, Texts.Idle, UiTheme.Type.Hint, UiPlace.TopLeftAt(Right, StatusTop, RightWidth, StatusHeight), TextAlign.Left, UiTheme.TextDim);
        status.VerticalAlignment = TextVerticalAlign.Top;
        status.Overflow = TextOverflow.Shrink;
        behaviour.status = status;
        Widgets.Button(page, ResetName, Texts.Reset, UiPlace.TopLeftAt(Right, PageSize.Y - ResetHeight, ResetWidth, ResetHeight), UiTheme.Type.Label,
            behaviour.ResetToDefaults, new UIButtonSound { contune = true });
        page.AddComponent(behaviour);
    }

    static void Shrinking(UiButton cell)
    {
        var text = Widgets.LabelOf(cell);
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
    }

    static UiSlider PadSlider(SceneObject page, string name, string title, int i, float min, float max, float value, Func<float, string> format, Action<float> set)
    {
        float top = FirstSlider + i * SliderPitch;
        var t = Widgets.Text(page, name + "Title", title, UiTheme.Type.Body, UiPlace.TopLeftAt(Right, top, RightWidth, SliderTitleHeight));
        t.Wrap = false;
        t.Overflow = TextOverflow.Shrink;
        var slider = LabelledSlider(page, name, min, max, value, Right, top + SliderDrop, format, RightWidth);
        slider.OnValueChanged.AddListener(v => set(v));
        return slider;
    }
}
