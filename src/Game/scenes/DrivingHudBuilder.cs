// The driving HUD on the canvas "VexaCanvas": the camera caption "kameraanimtext" (a badge whose
// "kameraanim" clip fades it in, holds it and fades it out; the driving camera puts the mode's
// name on it), and under the group "DrivingHud" the dashboard, the on-screen controls and a few
// top buttons. The canvas carries the controls (MobileButtons) and the dashboard
// (DashboardInputs, UIDashboardDisplay); other builders put the wallet, Demo and the garage on it.
//
// Screen plan (reference 1920 × 1080; the canvas scales with the window):
//   kept free      top left 420 × 140 (back to the garage), top centre x 660..1260 above y 140
//                  (parking timer), the centre band y 150..260 (cash rewards)
//   top right      camera, lights and dashboard buttons, and a line of keyboard help below them
//   caption        centre, y 300..390
//   bottom centre  the instrument cluster: rev counter with the gear, lamps, turbo and NOS bars,
//                  temperature and fuel, speedometer with the speed
//   bottom left    steering: two buttons, the tilt dial, the steering wheel or the joystick, as the
//                  controller type asks
//   bottom right   pedals, handbrake, NOS and the gear buttons of the gearbox mode
// Controls are glass (dark, semi-transparent, with a light edge) so the road shows through.
// Everything under "DrivingHud" shows only while a car takes the player's input.
using System.Numerics;
using Game.Garage;
using Platform.Anim;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Game.Scenes;

public static class DrivingHudBuilder
{
    public const string CanvasName = "VexaCanvas";
    public const string HudName = "DrivingHud";
    public const string GaugesName = "Gauges";
    public const string ControlsName = "Controls";
    public const string OnScreenName = "OnScreenControls";
    public const string TopButtonsName = "TopButtons";
    public const string SpeedName = "SpeedReadout";
    public const string UnitName = "SpeedUnit";
    public const string GearName = "GearReadout";
    public const string HintName = "ControlsHint";
    public const string GasName = "GasPedal";
    public const string BrakeName = "BrakePedal";
    public const string LeftName = "SteerLeft";
    public const string RightName = "SteerRight";
    public const string HandbrakeName = "Handbrake";
    public const string NosName = "NosButton";
    public const string WheelNosName = "NosButtonWheel";
    public const string WheelName = "normaldireksiyon";
    public const string JoystickName = "Joystick";
    public const string TiltName = "TiltDial";
    public const string GearButtonName = "GearButton";
    public const string GearButtonsName = "GearButtons";
    public const string ShiftUpName = "ShiftUp";
    public const string ShiftDownName = "ShiftDown";
    public const string GradualGasName = "GradualGas";
    public const string GradualBrakeName = "GradualBrake";
    public const string GradualGasPedalName = "GradualGasPedal";
    public const string GradualBrakePedalName = "GradualBrakePedal";
    public const string CameraButtonName = "CameraButton";
    public const string LightsButtonName = "LightsButton";
    public const string DashButtonName = "DashButton";
    public const string StartClipName = "dashintro";

    public const string ControlsHint = "W S / ↑ ↓ drive   A D / ← → steer   Space handbrake   Shift NOS   L lights   C camera   F11 screenshot";

    static readonly Color Glass = new(0.1f, 0.11f, 0.15f, 0.42f);
    static readonly Color Edge = new(1f, 1f, 1f, 0.35f);
    static readonly Color Face = new(0.05f, 0.06f, 0.09f, 0.8f);
    static readonly Color FaceInner = new(0.04f, 0.05f, 0.07f, 0.94f);
    static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    static readonly Color Label = new(1f, 1f, 1f, 0.92f);
    static readonly Color Dim = new(1f, 1f, 1f, 0.6f);
    static readonly Color Amber = new(1f, 0.62f, 0.12f, 0.95f);
    static readonly Color NeedleRed = new(1f, 0.25f, 0.12f, 1f);
    static readonly Color Go = new(0.3f, 0.85f, 0.45f, 1f);
    static readonly Color Stop = new(1f, 0.35f, 0.3f, 1f);
    static readonly Color Dark = new(0.05f, 0.05f, 0.07f, 1f);
    static readonly UiTintColors ControlTints = new(
        Color.White, new Color(1.25f, 1.25f, 1.25f, 1.15f), new Color(2.4f, 2.4f, 2.4f, 1.8f), new Color(0.6f, 0.6f, 0.6f, 0.5f), 0.05f);

    /// <summary>Rev counter: 0 at 210° (lower left), 36° per 1000 rpm, clockwise.</summary>
    const float RpmStart = 210;
    /// <summary>Speedometer and the small dials: 0 at 225°, clockwise.</summary>
    const float DialStart = 225;

    public static Canvas Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, CanvasName, sortOrder: 10);
        // the HUD, the garage and the settings are laid out for 1920 × 1080: in a squarer or wider
        // window the canvas gains room on one axis rather than crowding the other
        canvas.FitReference = true;
        var root = canvas.Owner;
        BuildCaption(root);

        var hud = UiFactory.Group(root, HudName, Vector2.Zero).Stretch().Owner;
        var inputs = new DashboardInputs { deger = 360, KMHNeedleDegreesPerUnit = 0.9f };
        var display = new UIDashboardDisplay { inputs = inputs, root = hud };
        var controls = new MobileButtons();

        display.topButtons = BuildTopButtons(hud, display);
        display.gauges = BuildCluster(hud, inputs, display);
        var controlsGroup = UiFactory.Group(hud, ControlsName, Vector2.Zero).Stretch().Owner;
        display.controllerButtons = controlsGroup;
        BuildControls(controlsGroup, controls);
        display.customizationMenu = UiFactory.Group(hud, "Customization", Vector2.Zero).Stretch().Owner;
        display.customizationMenu.SetActive(false);
        hud.SetActive(false);

        root.AddComponent(inputs);
        root.AddComponent(display);
        root.AddComponent(controls);
        return canvas;
    }

    // ---- caption and top buttons ----------------------------------------------------------

    static void BuildCaption(SceneObject root)
    {
        // hidden (alpha 0) until its clip plays; below the band kept for cash rewards
        var caption = UiFactory.Image(root, VehicleCamera.CaptionObjectName, new Color(0.05f, 0.06f, 0.09f, 0f), new Vector2(520, 90));
        caption.Rect.Place(new Vector2(0.5f, 0), new Vector2(520, 90), new Vector2(0, 300), new Vector2(0.5f, 0));
        caption.CornerRadius = 45;
        caption.BlocksPointer = false;
        var text = caption.Owner.AddComponent<UiText>();
        text.FontSize = 52;
        text.Alignment = TextAlign.Center;
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        text.Color = new Color(1f, 1f, 1f, 0f);
        var clip = new AnimationClip(VehicleCamera.CaptionClipName, 1.6f)
            .Alpha("", (0f, 0f), (0.14f, 0.9f), (1.15f, 0.9f), (1.6f, 0f))
            .Scale("", (0f, new Vector3(0.82f)), (0.14f, new Vector3(1.04f)), (0.26f, Vector3.One));
        caption.Owner.AddComponent<Animation>().AddClip(clip);
    }

    static SceneObject BuildTopButtons(SceneObject hud, UIDashboardDisplay display)
    {
        var group = UiFactory.Group(hud, TopButtonsName, new Vector2(620, 150));
        group.Place(new Vector2(1, 0), new Vector2(620, 150), new Vector2(-24, 14), new Vector2(1, 0));
        var o = group.Owner;
        var size = new Vector2(190, 76);
        var camera = GlassButton(o, CameraButtonName, "CAMERA", size, 30);
        At(camera, size, new Vector2(430, 0));
        camera.OnClick.AddListener(() => hud.Engine.FindComponent<VehicleCamera>()?.ChangeCamera());
        var lights = GlassButton(o, LightsButtonName, "LIGHTS", size, 30);
        At(lights, size, new Vector2(225, 0));
        lights.OnClick.AddListener(() =>
        {
            if (VehicleManager.Of(hud.Engine).RegisteredPlayerVehicle is { } car) car.HeadlightsOn = !car.HeadlightsOn;
        });
        var dash = GlassButton(o, DashButtonName, "GAUGES", size, 30);
        At(dash, size, new Vector2(20, 0));
        dash.OnClick.AddListener(display.animbasla);

        var hint = UiFactory.Text(o, HintName, ControlsHint, 21, new Vector2(620, 56), TextAlign.Right, Dim);
        At(hint, new Vector2(620, 56), new Vector2(0, 84));
        hint.Wrap = true;
        hint.Overflow = TextOverflow.Shrink;
        return o;
    }

    // ---- instrument cluster ----------------------------------------------------------------

    static SceneObject BuildCluster(SceneObject hud, DashboardInputs inputs, UIDashboardDisplay display)
    {
        // [temp] [rev counter] [lamps, turbo, NOS] [speedometer] [fuel], low across the bottom so
        // the car shows above it
        var size = new Vector2(1060, 250);
        var group = UiFactory.Group(hud, GaugesName, size);
        group.Place(new Vector2(0.5f, 1), size, new Vector2(0, -14), new Vector2(0.5f, 1));
        var cluster = group.Owner;
        var intro = new AnimationClip(StartClipName, 0.7f)
            .Scale("", (0f, new Vector3(0.86f)), (0.35f, new Vector3(1.04f)), (0.7f, Vector3.One));
        display.startanim = cluster.AddComponent<Animation>().AddClip(intro);
        const float big = 250;

        // rev counter
        var rpm = Dial(cluster, "RpmDial", big, new Vector2(100, 0));
        // few layers: each translucent layer is filled pixel by pixel on a software renderer
        var fill = Ring(rpm, "yenineedle", big, Amber);
        fill.RadialStartDegrees = RpmStart;
        fill.FillAmount = 0;
        inputs.yenineedle = fill;
        Disc(rpm, "RpmInner", 192, FaceInner);
        for (int k = 0; k <= 8; k++)
            TickLabel(rpm, k.ToString(System.Globalization.CultureInfo.InvariantCulture), RpmStart + k * 36, 76, k >= 7 ? Stop : Label, 24);
        inputs.RPMNeedle = Needle(rpm, "RpmNeedle", 186, RpmStart, NeedleRed);
        Disc(rpm, "RpmHub", 24, new Color(0.2f, 0.2f, 0.24f, 1f));
        var gear = UiFactory.Text(rpm, GearName, "1", 76, new Vector2(110, 86), TextAlign.Center, new Color(1f, 0.82f, 0.3f));
        gear.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 86), new Vector2(0, 52));
        gear.Wrap = false;
        display.GearLabel = gear;
        var rpmCaption = UiFactory.Text(rpm, "RpmCaption", "×1000 rpm", 18, new Vector2(150, 24), TextAlign.Center, Dim);
        rpmCaption.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 24), new Vector2(0, -36));

        // speedometer
        var kmh = Dial(cluster, "SpeedDial", big, new Vector2(710, 0));
        for (int v = 0; v <= 280; v += 40)
            TickLabel(kmh, v.ToString(System.Globalization.CultureInfo.InvariantCulture), DialStart + v * 0.9f, 84, Label, 21);
        inputs.KMHNeedle = Needle(kmh, "SpeedNeedle", 206, DialStart, NeedleRed);
        Disc(kmh, "SpeedHub", 24, new Color(0.2f, 0.2f, 0.24f, 1f));
        var speed = UiFactory.Text(kmh, SpeedName, "0", 60, new Vector2(160, 70), TextAlign.Center, Color.White);
        speed.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 70), new Vector2(0, 46));
        speed.Wrap = false;
        display.KMHLabel = speed;
        var unit = UiFactory.Text(kmh, UnitName, "km/h", 22, new Vector2(110, 28), TextAlign.Center, Dim);
        unit.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 28), new Vector2(0, 90));
        display.unitLabel = unit;

        // temperature and fuel, outside the big dials
        inputs.heatGauge = SmallDial(cluster, "HeatGauge", "TEMP", new Vector2(2, 134), out var heatNeedle);
        inputs.heatNeedle = heatNeedle;
        inputs.fuelGauge = SmallDial(cluster, "FuelGauge", "FUEL", new Vector2(972, 134), out var fuelNeedle);
        inputs.fuelNeedle = fuelNeedle;

        // lamps, turbo and NOS, low between the dials
        var mid = UiFactory.Group(cluster, "Lamps", new Vector2(340, 150)).Owner;
        At(mid.GetComponent<UiRect>()!, new Vector2(340, 150), new Vector2(360, 100));
        display.leftIndicator = Lamp(mid, "IndicatorLeft", "◀", new Vector2(56, 36), new Vector2(0, 0));
        display.ABS = TextLamp(mid, "AbsLabel", "ABS", new Vector2(100, 36), new Vector2(64, 0));
        display.ESP = TextLamp(mid, "EspLabel", "ESP", new Vector2(100, 36), new Vector2(176, 0));
        display.rightIndicator = Lamp(mid, "IndicatorRight", "▶", new Vector2(56, 36), new Vector2(284, 0));
        display.NOS = Lamp(mid, "NosLamp", "NOS", new Vector2(72, 34), new Vector2(0, 44));
        display.Park = Lamp(mid, "ParkLamp", "P", new Vector2(48, 34), new Vector2(80, 44));
        display.Headlights = Lamp(mid, "LightsLamp", "LIGHT", new Vector2(98, 34), new Vector2(136, 44));
        display.rpmWarning = Lamp(mid, "RpmLamp", "RPM", new Vector2(98, 34), new Vector2(242, 44));

        var turbo = Bar(mid, "TurboGauge", "TURBO", new Vector2(0, 88), new Color(0.3f, 0.75f, 1f, 0.95f), out var turboFill);
        inputs.turboGauge = turbo;
        inputs.turboneedle = turboFill;
        var nos = Bar(mid, "NosGauge", "NOS", new Vector2(0, 118), new Color(0.45f, 0.55f, 1f, 0.95f), out var nosFill);
        inputs.NOSGauge = nos;
        inputs.nosneedle = nosFill;
        return cluster;
    }

    static SceneObject Dial(SceneObject parent, string name, float size, Vector2 at)
    {
        var face = UiFactory.Image(parent, name, Face, new Vector2(size, size));
        At(face, new Vector2(size, size), at);
        face.CornerRadius = size / 2;
        return face.Owner;
    }

    static UiImage Ring(SceneObject dial, string name, float size, Color color)
    {
        var ring = UiFactory.Image(dial, name, color, new Vector2(size - 16, size - 16));
        ring.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(size - 16, size - 16));
        ring.Fill = ImageFill.Radial;
        ring.BlocksPointer = false;
        return ring;
    }

    static UiImage Disc(SceneObject parent, string name, float size, Color color)
    {
        var disc = UiFactory.Image(parent, name, color, new Vector2(size, size));
        disc.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        disc.CornerRadius = size / 2;
        disc.BlocksPointer = false;
        return disc;
    }

    /// <summary>A needle: a thin wedge from the centre, pointing at <paramref name="zeroDegrees"/>
    /// until the object is turned.</summary>
    static SceneObject Needle(SceneObject dial, string name, float length, float zeroDegrees, Color color)
    {
        const float width = 0.016f;
        var needle = UiFactory.Image(dial, name, color, new Vector2(length, length));
        needle.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(length, length));
        needle.Fill = ImageFill.Radial;
        needle.FillAmount = width;
        needle.RadialStartDegrees = zeroDegrees - width * 180;
        needle.BlocksPointer = false;
        return needle.Owner;
    }

    static void TickLabel(SceneObject dial, string text, float degrees, float radius, Color color, float fontSize)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var offset = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        var label = UiFactory.Text(dial, "Tick" + text, text, fontSize, new Vector2(56, 30), TextAlign.Center, color);
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(56, 30), offset);
        label.Wrap = false;
    }

    static UiImage Lamp(SceneObject parent, string name, string text, Vector2 size, Vector2 at)
    {
        var lamp = UiFactory.Image(parent, name, DashboardDisplayBase.IndicatorOff, size);
        At(lamp, size, at);
        lamp.CornerRadius = 8;
        var label = UiFactory.Text(lamp.Owner, "Label", text, 24, Vector2.Zero, TextAlign.Center, Dark);
        label.Rect.Stretch();
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        return lamp;
    }

    static UiText TextLamp(SceneObject parent, string name, string text, Vector2 size, Vector2 at)
    {
        var pill = UiFactory.Image(parent, name + "Plate", new Color(0, 0, 0, 0.35f), size);
        At(pill, size, at);
        pill.CornerRadius = 8;
        var label = UiFactory.Text(pill.Owner, name, text, 26, Vector2.Zero, TextAlign.Center, Color.White);
        label.Rect.Stretch();
        label.Wrap = false;
        return label;
    }

    static SceneObject Bar(SceneObject parent, string name, string caption, Vector2 at, Color color, out UiImage fill)
    {
        var group = UiFactory.Group(parent, name, new Vector2(340, 28));
        At(group, new Vector2(340, 28), at);
        var label = UiFactory.Text(group.Owner, "Label", caption, 20, new Vector2(80, 28), TextAlign.Left, Dim);
        At(label, new Vector2(80, 28), Vector2.Zero);
        var back = UiFactory.Image(group.Owner, "Track", new Color(0, 0, 0, 0.4f), new Vector2(250, 14));
        At(back, new Vector2(250, 14), new Vector2(88, 7));
        back.CornerRadius = 7;
        fill = UiFactory.Image(group.Owner, "Fill", color, new Vector2(250, 14));
        At(fill, new Vector2(250, 14), new Vector2(88, 7));
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0;
        return group.Owner;
    }

    static SceneObject SmallDial(SceneObject parent, string name, string caption, Vector2 at, out SceneObject needle)
    {
        var dial = UiFactory.Image(parent, name, Face, new Vector2(86, 86));
        At(dial, new Vector2(86, 86), at);
        dial.CornerRadius = 43;
        needle = Needle(dial.Owner, "Needle", 76, DialStart, Amber);
        var label = UiFactory.Text(dial.Owner, "Label", caption, 18, new Vector2(90, 24), TextAlign.Center, Dim);
        label.Rect.Place(new Vector2(0.5f, 1), new Vector2(90, 24), new Vector2(0, 10), new Vector2(0.5f, 0));
        return dial.Owner;
    }

    // ---- on-screen controls ----------------------------------------------------------------

    static void BuildControls(SceneObject group, MobileButtons c)
    {
        var onScreen = UiFactory.Group(group, OnScreenName, Vector2.Zero).Stretch().Owner;
        c.controlsRoot = onScreen;

        // bottom left: steering, one layout per controller type
        var left = UiFactory.Group(onScreen, "SteeringArea", new Vector2(520, 420));
        left.Place(new Vector2(0, 1), new Vector2(520, 420), Vector2.Zero, new Vector2(0, 1));
        var touch = Layout(left.Owner, "TouchLayout");
        c.touchLayout = touch;
        c.leftButton = HoldButton(touch, LeftName, "◀", new Vector2(170, 170), new Vector2(36, 224), 64);
        c.rightButton = HoldButton(touch, RightName, "▶", new Vector2(170, 170), new Vector2(226, 224), 64);

        var tilt = Layout(left.Owner, "TiltLayout");
        c.tiltLayout = tilt;
        c.tiltDial = Joystick(tilt, TiltName, new Vector2(380, 116), new Vector2(30, 278), horizontalOnly: true);
        var tiltLabel = UiFactory.Text(tilt, "TiltLabel", "◀  TILT  ▶", 26, new Vector2(380, 30), TextAlign.Center, Label);
        At(tiltLabel, new Vector2(380, 30), new Vector2(30, 244));

        var wheelLayout = Layout(left.Owner, "WheelLayout");
        c.steeringWheelLayout = wheelLayout;
        c.steeringWheel = Wheel(wheelLayout);
        c.NOSButtonSteeringWheel = HoldButton(wheelLayout, WheelNosName, "NOS", new Vector2(120, 96), new Vector2(384, 70), 32);

        var stick = Layout(left.Owner, "JoystickLayout");
        c.joystickLayout = stick;
        c.joystick = Joystick(stick, JoystickName, new Vector2(310, 310), new Vector2(46, 86), horizontalOnly: false);

        // bottom right: pedals, handbrake, NOS and gears
        var right = UiFactory.Group(onScreen, "PedalArea", new Vector2(560, 520));
        right.Place(new Vector2(1, 1), new Vector2(560, 520), Vector2.Zero, new Vector2(1, 1));
        var r = right.Owner;
        c.gasButton = HoldButton(r, GasName, "GAS", new Vector2(140, 270), new Vector2(396, 226), 34, Go);
        c.brakeButton = HoldButton(r, BrakeName, "BRAKE", new Vector2(160, 170), new Vector2(216, 326), 30, Stop);
        c.handbrakeButton = HoldButton(r, HandbrakeName, "HAND", new Vector2(160, 90), new Vector2(216, 222), 28);
        c.NOSButton = HoldButton(r, NosName, "NOS", new Vector2(140, 104), new Vector2(396, 108), 32, new Color(0.45f, 0.6f, 1f, 1f));

        (c.gradgas, c.gradualGasButton) = GradualPedal(r, GradualGasName, GradualGasPedalName, "GAS", new Vector2(140, 270), new Vector2(396, 226), Go);
        (c.gradbrake, c.graduualbrakebutton) = GradualPedal(r, GradualBrakeName, GradualBrakePedalName, "BRAKE", new Vector2(160, 170), new Vector2(216, 326), Stop);

        var gearButton = GlassButton(r, GearButtonName, "N / D", new Vector2(160, 90), 32);
        At(gearButton, new Vector2(160, 90), new Vector2(216, 120));
        gearButton.OnClick.AddListener(c.NeutralButton);
        c.gearButton = gearButton.Owner;
        var gears = UiFactory.Group(r, GearButtonsName, new Vector2(160, 190));
        At(gears, new Vector2(160, 190), new Vector2(216, 20));
        var up = GlassButton(gears.Owner, ShiftUpName, "+", new Vector2(160, 90), 48);
        At(up, new Vector2(160, 90), Vector2.Zero);
        up.OnClick.AddListener(c.ShiftUpButton);
        var down = GlassButton(gears.Owner, ShiftDownName, "−", new Vector2(160, 90), 48);
        At(down, new Vector2(160, 90), new Vector2(0, 100));
        down.OnClick.AddListener(c.ShiftDownButton);
        c.gearbutton1 = gears.Owner;
        gearButton.Owner.SetActive(false);
        gears.Owner.SetActive(false);
    }

    static SceneObject Layout(SceneObject parent, string name)
    {
        var o = UiFactory.Group(parent, name, Vector2.Zero).Stretch().Owner;
        o.SetActive(false);
        return o;
    }

    static UiImage GlassImage(SceneObject o, float radius)
    {
        var bg = o.AddComponent<UiImage>();
        bg.Color = Glass;
        bg.CornerRadius = radius;
        bg.OutlineThickness = 3;
        bg.OutlineColor = Edge;
        return bg;
    }

    static VehicleUIButton HoldButton(SceneObject parent, string name, string label, Vector2 size, Vector2 at, float fontSize, Color? edge = null)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>();
        var bg = GlassImage(o, 10);
        if (edge is { } e) bg.OutlineColor = e.WithAlpha(0.7f);
        var button = o.AddComponent<VehicleUIButton>();
        button.Tints = ControlTints;
        At(button.Rect, size, at);
        var text = UiFactory.Text(o, "Label", label, fontSize, Vector2.Zero, TextAlign.Center, Label);
        text.Rect.Stretch(6);
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        text.BlocksPointer = false;
        return button;
    }

    static UiButton GlassButton(SceneObject parent, string name, string label, Vector2 size, float fontSize)
    {
        var button = UiFactory.Button(parent, name, label, size, fontSize);
        var bg = button.Owner.GetComponent<UiImage>()!;
        bg.Color = Glass;
        bg.CornerRadius = 10;
        bg.OutlineThickness = 3;
        bg.OutlineColor = Edge;
        button.Tints = ControlTints;
        return button;
    }

    static (SceneObject Visual, VehicleGradualPedal Pedal) GradualPedal(SceneObject parent, string visualName, string pedalName, string label, Vector2 size, Vector2 at, Color color)
    {
        var visual = UiFactory.Group(parent, visualName, size);
        At(visual, size, at);
        var o = parent.Scene.Create(pedalName, visual.Owner);
        o.AddComponent<UiRect>().Stretch();
        var bg = GlassImage(o, 10);
        bg.Color = new Color(0.08f, 0.09f, 0.12f, 0.6f);
        bg.OutlineColor = color.WithAlpha(0.8f);
        var pedal = o.AddComponent<VehicleGradualPedal>();
        pedal.Tints = UiTintColors.None;
        var fill = UiFactory.Image(o, "Fill", color.WithAlpha(0.55f), Vector2.Zero);
        fill.Rect.Stretch(6);
        fill.Fill = ImageFill.Vertical;
        fill.FillAmount = 0;
        fill.BlocksPointer = false;
        pedal.FillImage = fill;
        var text = UiFactory.Text(o, "Label", label + "\n▲", 28, Vector2.Zero, TextAlign.Center, Label);
        text.Rect.Stretch(6);
        text.Overflow = TextOverflow.Shrink;
        text.BlocksPointer = false;
        visual.Owner.SetActive(false);
        return (visual.Owner, pedal);
    }

    static VehicleSteeringWheel Wheel(SceneObject parent)
    {
        var size = new Vector2(330, 330);
        var image = UiFactory.Image(parent, WheelName, new Color(1f, 1f, 1f, 0.88f), size, CarSelectionExample.DrawSteeringWheel(0));
        At(image, size, new Vector2(40, 76));
        image.PreserveAspect = true;
        var wheel = image.Owner.AddComponent<VehicleSteeringWheel>();
        wheel.Tints = new UiTintColors(Color.White, Color.White, new Color(1.1f, 1.1f, 1.1f, 1.1f), Color.White, 0.05f);
        // the picture turns with the wheel, and an amber arc on the top of its rim (a radial fill
        // through a ring picture, which turns with its parents) makes the turn easy to read
        var marker = UiFactory.Group(image.Owner, "TurnMarker", Vector2.Zero).Stretch().Owner;
        var mark = UiFactory.Image(marker, "Mark", Amber, Vector2.Zero, UiShapes.Ring(0.2f));
        mark.Rect.Stretch(4);
        mark.Fill = ImageFill.Radial;
        mark.FillAmount = 0.06f;
        mark.RadialStartDegrees = -0.03f * 360;
        mark.BlocksPointer = false;
        wheel.Visual = image.Owner.Transform;
        return wheel;
    }

    static VehicleJoystick Joystick(SceneObject parent, string name, Vector2 size, Vector2 at, bool horizontalOnly)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent<UiRect>();
        // round: an outline would be drawn square, so the ring is a plain glass disc
        var ring = GlassImage(o, MathF.Min(size.X, size.Y) / 2);
        ring.OutlineThickness = 0;
        ring.Color = new Color(0.12f, 0.13f, 0.17f, 0.5f);
        var stick = o.AddComponent<VehicleJoystick>();
        stick.HorizontalOnly = horizontalOnly;
        stick.Tints = ControlTints;
        At(stick.Rect, size, at);
        float k = MathF.Min(size.X, size.Y) * (horizontalOnly ? 0.8f : 0.42f);
        var knob = UiFactory.Image(o, "Knob", new Color(1f, 1f, 1f, 0.55f), new Vector2(k, k));
        knob.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(k, k));
        knob.CornerRadius = k / 2;
        knob.BlocksPointer = false;
        stick.Knob = knob.Rect;
        return stick;
    }

    /// <summary>Places <paramref name="widget"/> at <paramref name="topLeft"/> of its parent, in reference units.</summary>
    static void At(Component widget, Vector2 size, Vector2 topLeft)
    {
        var rect = widget as UiRect ?? widget.Owner.GetComponent<UiRect>()!;
        rect.Place(Vector2.Zero, size, topLeft, Vector2.Zero);
    }
}
