// The garage's orbit camera: it circles the car on show, looking at it. Two angles place it,
// degrees: the horizontal orbit angle about the car (0 puts the camera on the world's +z side of
// it, 90 on its +x side) and the vertical angle above the ground. The
// player drags with the mouse to turn it (a drag that starts on an interface widget is left to the
// interface); interface controls can feed the same turning through HorizontalInput and
// VerticalInput (-1..1, held values, degrees per second by InputSpeed). While auto-orbit is on and
// nobody is turning it, the camera drifts slowly round the car. The Behaviour's enabled switch is
// the garage's: off while driving, when the driving camera owns the view.
//
// The shown angles chase the set angles with a short smoothing, so a jump (the garage setting
// −60/5 after a drive) is followed by a quick, soft swing rather than a cut; SnapToAngles cuts.
//
// With a view distance set, the camera's far plane is pulled in to it while this camera has the
// view and given back when it hands the view on: a showroom with walls round it need not draw the
// world beyond them, and on the software renderer that world is most of the frame.
using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Ui;
using Platform.Vehicle;

namespace Platform.RacingKit;

public sealed class ShowroomCamera : Behaviour
{
    /// <summary>What is looked at; the active player vehicle when unset.</summary>
    public Transform? Target { get; set; }
    /// <summary>Height above the target's origin that the camera looks at, metres.</summary>
    public float LookHeight { get; set; } = 0.7f;
    public float Distance { get; set; } = 7.2f;

    /// <summary>Degrees about the target; wraps to -180..180.</summary>
    public float HorizontalAngle
    {
        get => horizontal;
        set => horizontal = float.IsFinite(value) ? MathUtil.WrapSigned(value) : horizontal;
    }
    /// <summary>Degrees above the ground, held within MinVerticalAngle..MaxVerticalAngle.</summary>
    public float VerticalAngle
    {
        get => vertical;
        set => vertical = float.IsFinite(value) ? Math.Clamp(value, MinVerticalAngle, MaxVerticalAngle) : vertical;
    }
    public float MinVerticalAngle { get; set; } = -2f;
    public float MaxVerticalAngle { get; set; } = 60f;

    /// <summary>How far the view reaches while this camera has it, metres; 0 leaves the far plane as it is.</summary>
    public float ViewDistance { get; set; }

    public bool AutoOrbit { get; set; } = true;
    /// <summary>Degrees per second of the auto-orbit.</summary>
    public float AutoOrbitSpeed { get; set; } = 9f;
    /// <summary>Seconds after the player last turned the camera before auto-orbit resumes.</summary>
    public float AutoOrbitDelay { get; set; } = 2.5f;

    /// <summary>Held turning input from interface controls, -1..1 each.</summary>
    public float HorizontalInput { get => hInput; set => hInput = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0; }
    public float VerticalInput { get => vInput; set => vInput = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0; }
    /// <summary>Degrees per second at full input.</summary>
    public float InputSpeed { get; set; } = 90f;
    /// <summary>Degrees per window height of mouse drag.</summary>
    public float DragSensitivity { get; set; } = 240f;
    /// <summary>Time constant of the shown angles chasing the set ones, seconds.</summary>
    public float Smoothing { get; set; } = 0.12f;

    float horizontal = -60f, vertical = 8f, hInput, vInput;
    float shownHorizontal, shownVertical;
    float sinceTurned = float.PositiveInfinity;
    bool dragging, dragBlocked, snapped;
    Vector2 lastPointer;
    VehicleManager? manager;   // looked up once: a lookup per frame would allocate
    UiSystem? ui;

    protected internal override void OnWake()
    {
        manager = VehicleManager.Of(Engine);
        ui = UiSystem.Of(Engine);
    }

    /// <summary>Shows the set angles at once, without the smoothing swing.</summary>
    public void SnapToAngles()
    {
        shownHorizontal = horizontal;
        shownVertical = vertical;
        snapped = true;
        Place();
    }

    protected internal override void OnEnabled()
    {
        snapped = false;
        sinceTurned = float.PositiveInfinity;
        if (ViewDistance > 0 && GetComponent<Camera>() is { } view && farGivenBack == null)
        {
            farGivenBack = view.Far;
            view.Far = ViewDistance;
        }
    }

    protected internal override void OnDisabled()
    {
        if (farGivenBack is not { } far) return;
        if (GetComponent<Camera>() is { } view) view.Far = far;
        farGivenBack = null;
    }

    float? farGivenBack;

    protected internal override void OnAfterFrame()
    {
        float dt = Clock.DeltaTime;
        if (!snapped) SnapToAngles();
        ReadDrag();
        if (hInput != 0 || vInput != 0)
        {
            HorizontalAngle = horizontal + hInput * InputSpeed * dt;
            VerticalAngle = vertical + vInput * InputSpeed * dt;
            sinceTurned = 0;
        }
        else sinceTurned += dt;
        if (AutoOrbit && sinceTurned > AutoOrbitDelay && !dragging) HorizontalAngle = horizontal + AutoOrbitSpeed * dt;

        float k = 1 - MathF.Exp(-dt / MathF.Max(0.001f, Smoothing));
        shownHorizontal = MathUtil.WrapSigned(shownHorizontal + MathUtil.WrapSigned(horizontal - shownHorizontal) * k);
        shownVertical += (vertical - shownVertical) * k;
        Place();
    }

    void ReadDrag()
    {
        var input = Engine.Input;
        if (input.PointerDown)
        {
            dragging = true;
            dragBlocked = ui != null && ui.HitTest(input.PointerPosition).Object != null;
            lastPointer = input.PointerPosition;
        }
        if (!dragging) return;
        if (!input.PointerHeld) { dragging = false; return; }
        var delta = input.PointerPosition - lastPointer;
        lastPointer = input.PointerPosition;
        if (dragBlocked || delta == Vector2.Zero) return;
        float perPixel = DragSensitivity / Math.Max(1, Engine.Screen.Height);
        HorizontalAngle = horizontal + delta.X * perPixel;
        VerticalAngle = vertical + delta.Y * perPixel;
        sinceTurned = 0;
    }

    Vector3 Focus()
    {
        var t = Target ?? (manager ??= VehicleManager.Of(Engine)).ActivePlayerVehicle?.Transform;
        return (t?.Position ?? Vector3.Zero) + MathUtil.Up * LookHeight;
    }

    void Place()
    {
        var focus = Focus();
        float h = shownHorizontal * MathUtil.Deg2Rad, v = shownVertical * MathUtil.Deg2Rad;
        var offset = new Vector3(MathF.Sin(h) * MathF.Cos(v), MathF.Sin(v), MathF.Cos(h) * MathF.Cos(v)) * Distance;
        Transform.Position = focus + offset;
        Transform.LookAt(focus);
    }
}
