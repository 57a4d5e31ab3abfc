// The driving HUD's on-screen controls "OnScreenControls", worked with the pointer as a finger:
//   bottom left   steering, one layout per controller type: two buttons, the tilt dial, the
//                 steering wheel (the car's own picture, with an amber mark on its rim) with a
//                 NOS button, or the joystick
//   bottom right  pedals, handbrake, NOS, the gradual pedals and the gear buttons of the gearbox
//                 mode (N / D, or + and −)
// MobileButtons shows the layout and the buttons that the settings ask for.
using System.Numerics;
using Game.Garage;
using Game.Scenes.Ui;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;
using static Game.Scenes.Ui.HudWidgets;

namespace Game.Scenes.Pages;

public static class HudControlsBuilder
{
    public static class Texts
    {
        public const string Left = "◀", Right = "▶";
        public const string Tilt = "◀  TILT  ▶";
        public const string Nos = "NOS", Gas = "GAS", Brake = "BRAKE", Hand = "HAND";
        /// <summary>Under a gradual pedal's name: push it up.</summary>
        public const string GradualMark = "\n▲";
        public const string NeutralDrive = "N / D", ShiftUp = "+", ShiftDown = "−";
    }

    // ---- layout --------------------------------------------------------------------------------
    static readonly UiPlace SteeringArea = new(UiAnchor.BottomLeft, 520, 420);
    static readonly UiPlace SteerLeft = UiPlace.TopLeftAt(36, 224, 170, 170);
    static readonly UiPlace SteerRight = UiPlace.TopLeftAt(226, 224, 170, 170);
    static readonly UiPlace TiltDial = UiPlace.TopLeftAt(30, 278, 380, 116);
    static readonly UiPlace TiltLabel = UiPlace.TopLeftAt(30, 244, 380, 30);
    static readonly UiPlace Wheel = UiPlace.TopLeftAt(40, 76, 330, 330);
    static readonly UiPlace WheelNos = UiPlace.TopLeftAt(384, 70, 120, 96);
    static readonly UiPlace Joystick = UiPlace.TopLeftAt(46, 86, 310, 310);
    /// <summary>The knob's size, of the stick's smaller side: wide for the tilt dial, small for the joystick.</summary>
    const float TiltKnob = 0.8f, StickKnob = 0.42f;

    static readonly UiPlace PedalArea = new(UiAnchor.BottomRight, 560, 520);
    static readonly UiPlace Gas = UiPlace.TopLeftAt(396, 226, 140, 270);
    static readonly UiPlace Brake = UiPlace.TopLeftAt(216, 326, 160, 170);
    static readonly UiPlace Hand = UiPlace.TopLeftAt(216, 222, 160, 90);
    static readonly UiPlace Nos = UiPlace.TopLeftAt(396, 108, 140, 104);
    static readonly UiPlace NeutralDrive = UiPlace.TopLeftAt(216, 120, 160, 90);
    static readonly UiPlace GearButtons = UiPlace.TopLeftAt(216, 20, 160, 190);
    static readonly UiPlace ShiftUp = UiPlace.TopLeftAt(0, 0, 160, 90);
    static readonly UiPlace ShiftDown = UiPlace.TopLeftAt(0, 100, 160, 90);
    /// <summary>Labels and fills keep this far inside their control's edge.</summary>
    const float LabelInset = 6;
    /// <summary>The wheel's turn mark: a ring of this thickness inside the picture's edge, an arc this share of a turn.</summary>
    const float MarkRing = 0.2f, MarkInset = 4, MarkArc = 0.06f;

    public static void Build(SceneObject group, MobileButtons c)
    {
        var onScreen = Widgets.Layer(group, DrivingHudBuilder.OnScreenName);
        c.controlsRoot = onScreen;

        // bottom left: steering, one layout per controller type
        var left = Widgets.Group(onScreen, "SteeringArea", SteeringArea).Owner;
        var touch = Layout(left, "TouchLayout");
        c.touchLayout = touch;
        c.leftButton = HoldButton(touch, DrivingHudBuilder.LeftName, Texts.Left, SteerLeft, UiTheme.Type.Numeral);
        c.rightButton = HoldButton(touch, DrivingHudBuilder.RightName, Texts.Right, SteerRight, UiTheme.Type.Numeral);

        var tilt = Layout(left, "TiltLayout");
        c.tiltLayout = tilt;
        c.tiltDial = Stick(tilt, DrivingHudBuilder.TiltName, TiltDial, horizontalOnly: true);
        Widgets.Text(tilt, "TiltLabel", Texts.Tilt, UiTheme.Type.Detail, TiltLabel, TextAlign.Center, UiTheme.Hud.Label);

        var wheelLayout = Layout(left, "WheelLayout");
        c.steeringWheelLayout = wheelLayout;
        c.steeringWheel = SteeringWheel(wheelLayout);
        c.NOSButtonSteeringWheel = HoldButton(wheelLayout, DrivingHudBuilder.WheelNosName, Texts.Nos, WheelNos, UiTheme.Type.Body);

        var stick = Layout(left, "JoystickLayout");
        c.joystickLayout = stick;
        c.joystick = Stick(stick, DrivingHudBuilder.JoystickName, Joystick, horizontalOnly: false);

        // bottom right: pedals, handbrake, NOS and gears
        var r = Widgets.Group(onScreen, "PedalArea", PedalArea).Owner;
        c.gasButton = HoldButton(r, DrivingHudBuilder.GasName, Texts.Gas, Gas, UiTheme.Type.Label, UiTheme.Hud.Gas);
        c.brakeButton = HoldButton(r, DrivingHudBuilder.BrakeName, Texts.Brake, Brake, UiTheme.Type.Small, UiTheme.Danger);
        c.handbrakeButton = HoldButton(r, DrivingHudBuilder.HandbrakeName, Texts.Hand, Hand, UiTheme.Type.Hint);
        c.NOSButton = HoldButton(r, DrivingHudBuilder.NosName, Texts.Nos, Nos, UiTheme.Type.Body, UiTheme.Hud.Nos);

        (c.gradgas, c.gradualGasButton) = GradualPedal(r, DrivingHudBuilder.GradualGasName, DrivingHudBuilder.GradualGasPedalName, Texts.Gas, Gas, UiTheme.Hud.Gas);
        (c.gradbrake, c.graduualbrakebutton) = GradualPedal(r, DrivingHudBuilder.GradualBrakeName, DrivingHudBuilder.GradualBrakePedalName, Texts.Brake, Brake, UiTheme.Danger);

        var gearButton = GlassButton(r, DrivingHudBuilder.GearButtonName, Texts.NeutralDrive, NeutralDrive, UiTheme.Type.Body);
        gearButton.OnClick.AddListener(c.NeutralButton);
        c.gearButton = gearButton.Owner;
        var gears = Widgets.Group(r, DrivingHudBuilder.GearButtonsName, GearButtons);
        var up = GlassButton(gears.Owner, DrivingHudBuilder.ShiftUpName, Texts.ShiftUp, ShiftUp, UiTheme.Type.Large);
        up.OnClick.AddListener(c.ShiftUpButton);
        var down = GlassButton(gears.Owner, DrivingHudBuilder.ShiftDownName, Texts.ShiftDown, ShiftDown, UiTheme.Type.Large);
        down.OnClick.AddListener(c.ShiftDownButton);
        c.gearbutton1 = gears.Owner;
        gearButton.Owner.SetActive(false);
        gears.Owner.SetActive(false);
    }

    static SceneObject Layout(SceneObject parent, string name)
    {
        var o = Widgets.Layer(parent, name);
        o.SetActive(false);
        return o;
    }

    static VehicleUIButton HoldButton(SceneObject parent, string name, string label, UiPlace place, float fontSize, Color? edge = null)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>();
        var bg = GlassImage(o, Corner);
        if (edge is { } e) bg.OutlineColor = e.WithAlpha(UiTheme.Hud.EdgeAlpha);
        var button = o.AddComponent<VehicleUIButton>();
        button.Tints = UiTheme.Hud.ControlTints;
        button.Rect.Place(place);
        var text = UiFactory.Text(o, "Label", label, fontSize, Vector2.Zero, TextAlign.Center, UiTheme.Hud.Label);
        text.Rect.Stretch(LabelInset);
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        text.BlocksPointer = false;
        return button;
    }

    static (SceneObject Visual, VehicleGradualPedal Pedal) GradualPedal(SceneObject parent, string visualName, string pedalName, string label, UiPlace place, Color color)
    {
        var visual = Widgets.Group(parent, visualName, place);
        var o = parent.Scene.Create(pedalName, visual.Owner);
        o.AddComponent<UiRect>().Stretch();
        var bg = GlassImage(o, Corner);
        bg.Color = UiTheme.Hud.PedalFace;
        bg.OutlineColor = color.WithAlpha(UiTheme.Hud.PedalEdgeAlpha);
        var pedal = o.AddComponent<VehicleGradualPedal>();
        pedal.Tints = UiTintColors.None;
        var fill = UiFactory.Image(o, "Fill", color.WithAlpha(UiTheme.Hud.PedalFillAlpha), Vector2.Zero);
        fill.Rect.Stretch(LabelInset);
        fill.Fill = ImageFill.Vertical;
        fill.FillAmount = 0;
        fill.BlocksPointer = false;
        pedal.FillImage = fill;
        var text = UiFactory.Text(o, "Label", label + Texts.GradualMark, UiTheme.Type.Hint, Vector2.Zero, TextAlign.Center, UiTheme.Hud.Label);
        text.Rect.Stretch(LabelInset);
        text.Overflow = TextOverflow.Shrink;
        text.BlocksPointer = false;
        visual.Owner.SetActive(false);
        return (visual.Owner, pedal);
    }

    static VehicleSteeringWheel SteeringWheel(SceneObject parent)
    {
        var image = Widgets.Image(parent, DrivingHudBuilder.WheelName, UiTheme.Hud.Wheel, Wheel, CarSelectionExample.DrawSteeringWheel(0));
        image.PreserveAspect = true;
        var wheel = image.Owner.AddComponent<VehicleSteeringWheel>();
        wheel.Tints = UiTheme.Hud.WheelTints;
        // the picture turns with the wheel, and an amber arc on the top of its rim (a radial fill
        // through a ring picture, which turns with its parents) makes the turn easy to read
        var marker = Widgets.Layer(image.Owner, "TurnMarker");
        var mark = UiFactory.Image(marker, "Mark", UiTheme.Hud.Amber, Vector2.Zero, UiShapes.Ring(MarkRing));
        mark.Rect.Stretch(MarkInset);
        mark.Fill = ImageFill.Radial;
        mark.FillAmount = MarkArc;
        mark.RadialStartDegrees = -MarkArc / 2 * 360;
        mark.BlocksPointer = false;
        wheel.Visual = image.Owner.Transform;
        return wheel;
    }

    static VehicleJoystick Stick(SceneObject parent, string name, UiPlace place, bool horizontalOnly)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>();
        float side = MathF.Min(place.Width, place.Height);
        // round: an outline would be drawn square, so the ring is a plain glass disc
        var ring = GlassImage(o, side / 2);
        ring.OutlineThickness = 0;
        ring.Color = UiTheme.Hud.StickRing;
        var stick = o.AddComponent<VehicleJoystick>();
        stick.HorizontalOnly = horizontalOnly;
        stick.Tints = UiTheme.Hud.ControlTints;
        stick.Rect.Place(place);
        float k = side * (horizontalOnly ? TiltKnob : StickKnob);
        var knob = Widgets.Picture(o, "Knob", UiTheme.Hud.Knob, new UiPlace(UiAnchor.Center, k, k), null);
        knob.CornerRadius = k / 2;
        stick.Knob = knob.Rect;
        return stick;
    }
}
