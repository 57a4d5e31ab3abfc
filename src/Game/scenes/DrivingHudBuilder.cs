// The driving HUD of the test ground: the canvas "VexaCanvas" with the camera caption
// "kameraanimtext" (a badge whose "kameraanim" clip fades it in, holds it and fades it out; the
// driving camera puts the mode's name on it), a speed and gear readout in the bottom-right corner
// and a one-line reminder of the controls along the bottom. The dashboard proper comes later.
using System.Numerics;
using Game.Garage;
using Platform.Anim;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;

namespace Game.Scenes;

public static class DrivingHudBuilder
{
    public const string CanvasName = "VexaCanvas";
    public const string SpeedName = "SpeedReadout";
    public const string GearName = "GearReadout";
    public const string HintName = "ControlsHint";

    public const string ControlsHint =
        "W / ↑ throttle   S / ↓ brake, reverse   A D / ← → steer   Space handbrake   Shift NOS   H horn   C camera   drag the mouse to look round";

    public static Canvas Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, CanvasName, sortOrder: 10);
        var root = canvas.Owner;

        // the camera caption: hidden (alpha 0) until its clip plays
        var caption = UiFactory.Image(root, VehicleCamera.CaptionObjectName, new Color(0.05f, 0.06f, 0.09f, 0f), new Vector2(520, 96));
        caption.Rect.Place(new Vector2(0.5f, 0.2f), new Vector2(520, 96));
        caption.CornerRadius = 48;
        caption.BlocksPointer = false;
        var text = caption.Owner.AddComponent<UiText>();
        text.FontSize = 56;
        text.Alignment = TextAlign.Center;
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        text.Color = new Color(1f, 1f, 1f, 0f);
        var clip = new AnimationClip(VehicleCamera.CaptionClipName, 1.6f)
            .Alpha("", (0f, 0f), (0.14f, 0.9f), (1.15f, 0.9f), (1.6f, 0f))
            .Scale("", (0f, new Vector3(0.82f)), (0.14f, new Vector3(1.04f)), (0.26f, Vector3.One));
        caption.Owner.AddComponent<Animation>().AddClip(clip);

        // speed and gear, bottom right
        var speed = UiFactory.Text(root, SpeedName, "0", 88, new Vector2(300, 110), TextAlign.Right, Color.White);
        speed.Rect.Place(new Vector2(1, 1), new Vector2(300, 110), new Vector2(-168, -96), new Vector2(1, 1));
        speed.Wrap = false;
        var unit = UiFactory.Text(root, "SpeedUnit", "km/h", 34, new Vector2(140, 44), TextAlign.Left, new Color(1, 1, 1, 0.75f));
        unit.Rect.Place(new Vector2(1, 1), new Vector2(140, 44), new Vector2(-6, -106), new Vector2(1, 1));
        var gear = UiFactory.Text(root, GearName, "1", 44, new Vector2(140, 50), TextAlign.Left, new Color(1f, 0.82f, 0.3f));
        gear.Rect.Place(new Vector2(1, 1), new Vector2(140, 50), new Vector2(-6, -150), new Vector2(1, 1));
        root.AddComponent(new DriveReadout { Speed = speed, Unit = unit, Gear = gear });

        var hint = UiFactory.Text(root, HintName, ControlsHint, 24, new Vector2(1500, 36), TextAlign.Left, new Color(1, 1, 1, 0.7f));
        hint.Rect.Place(new Vector2(0, 1), new Vector2(1500, 36), new Vector2(28, -22), new Vector2(0, 1));
        hint.Wrap = false;
        hint.Overflow = TextOverflow.Shrink;
        return canvas;
    }
}
