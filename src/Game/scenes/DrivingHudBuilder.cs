// The driving HUD on the canvas "VexaCanvas": the camera caption "kameraanimtext" (a badge whose
// "kameraanim" clip fades it in, holds it and fades it out; the driving camera puts the mode's
// name on it), and under the group "DrivingHud" the dashboard, the on-screen controls and a few
// top buttons. The canvas carries the controls (MobileButtons) and the dashboard
// (DashboardInputs, UIDashboardDisplay); other builders put the wallet, Demo and the garage on it.
//
// Screen plan (reference 1920 × 1080; the canvas scales with the window):
//   kept free      the reserved screen areas (Ui.ScreenAreas): the back corner (back to the
//                  garage), the banner and timer bands at the top centre, the cash reward band
//   top right      camera, lights and dashboard buttons, and a line of keyboard help below them
//   top left       the small city map, under the back corner (CityMapBuilder; M opens it full screen)
//   caption        centre, under the cash reward band
//   bottom centre  the instrument cluster (HudClusterBuilder)
//   bottom left    steering, bottom right pedals and gears: the on-screen controls (HudControlsBuilder)
// Controls are glass (dark, semi-transparent, with a light edge) so the road shows through.
// Everything under "DrivingHud" shows only while a car takes the player's input.
using System.Numerics;
using Game.Garage;
using Game.Scenes.Pages;
using Game.Scenes.Ui;
using Platform.Anim;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;
using static Game.Scenes.Ui.HudWidgets;
using static Game.Scenes.Ui.Widgets;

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

    public static class Texts
    {
        public const string Camera = "CAMERA", Lights = "LIGHTS", Gauges = "GAUGES";
        // Each key stays on one line with what it does: the wrap breaks only between the groups.
        // Built from the default bindings; ControlsHintLine rewrites it from the bindings in use.
        public const string ControlsHint = "W\u00A0S\u00A0/\u00A0↑\u00A0↓\u00A0drive   A\u00A0D\u00A0/\u00A0←\u00A0→\u00A0steer   Space\u00A0handbrake   Shift\u00A0NOS   E\u00A0Q\u00A0gears   L\u00A0lights   C\u00A0camera   M\u00A0map   F11\u00A0screenshot";
    }

    /// <summary>The line of keyboard help under the top buttons.</summary>
    public const string ControlsHint = Texts.ControlsHint;

    // ---- layout --------------------------------------------------------------------------------
    /// <summary>The camera caption: centred, a little under the notice band (which sits under the cash reward band).</summary>
    static readonly UiPlace Caption = new(UiAnchor.Top, 520, 90, 0, ScreenAreas.NoticeBand.Offset.Y + ScreenAreas.NoticeBand.Height + 16);
    static readonly UiPlace TopButtons = new(UiAnchor.TopRight, 620, 150, -24, 14);
    static readonly UiPlace CameraButton = UiPlace.TopLeftAt(430, 0, 190, 76);
    static readonly UiPlace LightsButton = UiPlace.TopLeftAt(225, 0, 190, 76);
    static readonly UiPlace DashButton = UiPlace.TopLeftAt(20, 0, 190, 76);
    static readonly UiPlace Hint = UiPlace.TopLeftAt(0, 84, 620, 56);

    public static Canvas Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, CanvasName, sortOrder: 10);
        // the HUD, the garage and the settings are laid out for 1920 × 1080: in a squarer or wider
        // window the canvas gains room on one axis rather than crowding the other
        canvas.FitReference = true;
        var root = canvas.Owner;
        BuildCaption(root);

        var hud = Layer(root, HudName);
        var inputs = new DashboardInputs { deger = 360, KMHNeedleDegreesPerUnit = 0.9f };
        var display = new UIDashboardDisplay { inputs = inputs, root = hud };
        var controls = new MobileButtons();

        display.topButtons = BuildTopButtons(hud, display);
        display.gauges = HudClusterBuilder.Build(hud, inputs, display);
        var controlsGroup = Layer(hud, ControlsName);
        display.controllerButtons = controlsGroup;
        HudControlsBuilder.Build(controlsGroup, controls);
        display.customizationMenu = Layer(hud, "Customization");
        display.customizationMenu.SetActive(false);
        CityMapBuilder.Build(root, hud);
        hud.SetActive(false);

        root.AddComponent(inputs);
        root.AddComponent(display);
        root.AddComponent(controls);
        return canvas;
    }

    // ---- caption and top buttons ----------------------------------------------------------

    static void BuildCaption(SceneObject root)
    {
        // hidden (alpha 0) until its clip plays
        var caption = Picture(root, VehicleCamera.CaptionObjectName, UiTheme.Hud.Face.WithAlpha(0), Caption, null);
        caption.CornerRadius = Caption.Height / 2;
        var text = caption.Owner.AddComponent<UiText>();
        text.FontSize = UiTheme.Type.Title;
        text.Alignment = TextAlign.Center;
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        text.Color = UiTheme.TextBright.WithAlpha(0);
        var clip = new AnimationClip(VehicleCamera.CaptionClipName, 1.6f)
            .Alpha("", (0f, 0f), (0.14f, 0.9f), (1.15f, 0.9f), (1.6f, 0f))
            .Scale("", (0f, new Vector3(0.82f)), (0.14f, new Vector3(1.04f)), (0.26f, Vector3.One));
        caption.Owner.AddComponent<Animation>().AddClip(clip);
    }

    static SceneObject BuildTopButtons(SceneObject hud, UIDashboardDisplay display)
    {
        var o = Group(hud, TopButtonsName, TopButtons).Owner;
        var camera = GlassButton(o, CameraButtonName, Texts.Camera, CameraButton, UiTheme.Type.Small);
        camera.OnClick.AddListener(() => hud.Engine.FindComponent<VehicleCamera>()?.ChangeCamera());
        var lights = GlassButton(o, LightsButtonName, Texts.Lights, LightsButton, UiTheme.Type.Small);
        lights.OnClick.AddListener(() =>
        {
            if (VehicleManager.Of(hud.Engine).RegisteredPlayerVehicle is { } car) car.HeadlightsOn = !car.HeadlightsOn;
        });
        var dash = GlassButton(o, DashButtonName, Texts.Gauges, DashButton, UiTheme.Type.Small);
        dash.OnClick.AddListener(display.animbasla);

        var hint = Text(o, HintName, Texts.ControlsHint, UiTheme.Type.Tiny, Hint, TextAlign.Right, UiTheme.Hud.Dim);
        hint.Wrap = true;
        hint.Overflow = TextOverflow.Shrink;
        o.AddComponent(new Controls.ControlsHintLine { text = hint });   // follows the player's bindings
        return o;
    }
}
