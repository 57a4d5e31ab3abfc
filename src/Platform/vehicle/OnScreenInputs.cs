// The input controls of the on-screen driving controls, worked with a finger (or the mouse as one).
//
//   VehicleUIButton      held: its value rises to 1 at the button-sensitivity rate and falls back
//                        when let go (pedals, steer-left and -right, handbrake, NOS)
//   VehicleGradualPedal  a pedal read by how far up it is pressed: the bottom edge gives 0, the top
//                        edge 1; the value follows the finger while held and drops to 0 on release
//   VehicleSteeringWheel dragged round its centre; the turn is summed over the drag and limited to
//                        ±MaxAngle, and the wheel comes back to the centre when let go
//   VehicleJoystick      a knob dragged inside its ring; -1..1 on each axis (optionally only the
//                        horizontal one), back to the centre when let go
//
// A control is a widget: its Enabled switch is the component's (a disabled control takes no
// pointer and gives no value) and its object is shown or hidden apart from that. Values move on
// in Tick, called by the on-screen controls once per frame, so nothing here needs a frame hook.
using System.Numerics;
using Platform.Engine;
using Platform.Ui;

namespace Platform.Vehicle;

/// <summary>Something the on-screen controls read a value from.</summary>
public abstract class VehicleInputControl : UiSelectable
{
    protected bool held;

    /// <summary>The value this frame: 0 while disabled or hidden.</summary>
    public float Value => IsShown ? RawValue : 0;
    protected float RawValue { get; set; }

    /// <summary>Pressed by the pointer right now.</summary>
    public bool IsHeld => held && IsShown;

    protected internal override bool FollowsDrag => true;

    protected internal override void PointerPressed(Vector2 position, UiSystem ui) { held = true; Pressed(position); }
    protected internal override void PointerDragged(Vector2 position, UiSystem ui) { if (held) Dragged(position); }
    protected internal override void PointerReleased(Vector2 position, UiSystem ui) { held = false; Released(); }
    protected internal override void PointerCancelled(UiSystem ui) { held = false; Released(); }

    /// <summary>Holds or lets go of the control as a second finger would (the pointer is one finger only).</summary>
    public void Hold(bool down)
    {
        if (down == held) return;
        held = down;
        if (down) Pressed(Rect.ScreenRect.Center); else Released();
    }

    protected virtual void Pressed(Vector2 position) { }
    protected virtual void Dragged(Vector2 position) { }
    protected virtual void Released() { }

    /// <summary>Moves the value on by <paramref name="dt"/> seconds; <paramref name="sensitivity"/> is the
    /// package's button sensitivity (full travel per second).</summary>
    public virtual void Tick(float dt, float sensitivity)
    {
        if (!IsShown) { held = false; RawValue = 0; }
    }
}

/// <summary>A button held down: pedals, steering buttons, handbrake, NOS.</summary>
public sealed class VehicleUIButton : VehicleInputControl
{
    public override void Tick(float dt, float sensitivity)
    {
        base.Tick(dt, sensitivity);
        if (!IsShown) return;
        float rate = MathF.Max(0.5f, sensitivity);
        // let go, a pedal comes back twice as fast as it went down
        RawValue = held ? MathUtil.MoveTowards(RawValue, 1, rate * dt) : MathUtil.MoveTowards(RawValue, 0, rate * 2 * dt);
    }
}

/// <summary>A pedal that gives as much as the finger asks for: higher up is more.</summary>
public sealed class VehicleGradualPedal : VehicleInputControl
{
    /// <summary>Shows the value (its fill amount is set every frame).</summary>
    public UiImage? FillImage { get; set; }

    float asked;

    protected override void Pressed(Vector2 position) => asked = At(position);
    protected override void Dragged(Vector2 position) => asked = At(position);
    protected override void Released() => asked = 0;

    float At(Vector2 position)
    {
        var r = Rect.ScreenRect;
        return r.Height > 0 ? MathUtil.Clamp01((r.Bottom - position.Y) / r.Height) : 0;
    }

    public override void Tick(float dt, float sensitivity)
    {
        base.Tick(dt, sensitivity);
        RawValue = IsShown && held ? asked : 0;
        if (FillImage != null) FillImage.FillAmount = RawValue;
    }
}

/// <summary>The on-screen steering wheel: drag round it to turn it.</summary>
public sealed class VehicleSteeringWheel : VehicleInputControl
{
    /// <summary>Lock to lock, each way, in degrees.</summary>
    public float MaxAngle { get; set; } = 270;
    /// <summary>Degrees per second the wheel turns back when let go.</summary>
    public float ReturnSpeed { get; set; } = 540;
    /// <summary>Turned with the wheel (a marker on the rim, the rim picture).</summary>
    public Transform? Visual { get; set; }

    /// <summary>The wheel's turn in degrees, clockwise (right) positive.</summary>
    public float Angle { get; private set; }

    float lastPointerAngle;

    protected override void Pressed(Vector2 position) => lastPointerAngle = PointerAngle(position);

    protected override void Dragged(Vector2 position)
    {
        var centre = Rect.ScreenRect.Center;
        if (Vector2.Distance(position, centre) < Rect.ScreenRect.Width * 0.08f) return;   // too near the hub to tell a direction
        float a = PointerAngle(position);
        float delta = a - lastPointerAngle;
        if (delta > 180) delta -= 360;
        if (delta < -180) delta += 360;
        lastPointerAngle = a;
        Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
    }

    // Screen y grows downwards, so atan2 of (x, -y) is the clockwise angle from straight up.
    float PointerAngle(Vector2 position)
    {
        var d = position - Rect.ScreenRect.Center;
        return MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
    }

    public override void Tick(float dt, float sensitivity)
    {
        base.Tick(dt, sensitivity);
        if (!IsShown) Angle = 0;
        else if (!held) Angle = MathUtil.MoveTowards(Angle, 0, ReturnSpeed * dt);
        RawValue = MaxAngle > 0 ? Angle / MaxAngle : 0;
        if (Visual != null) Visual.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(0, 0, 1), Angle * MathUtil.Deg2Rad);
    }
}

/// <summary>A knob in a ring, dragged from the centre.</summary>
public sealed class VehicleJoystick : VehicleInputControl
{
    /// <summary>The knob, moved with the finger.</summary>
    public UiRect? Knob { get; set; }
    /// <summary>Only left and right count (the tilt dial).</summary>
    public bool HorizontalOnly { get; set; }
    /// <summary>Share of the travel near the centre that gives nothing.</summary>
    public float DeadZone { get; set; } = 0.06f;

    /// <summary>-1..1 each way; y is positive upwards.</summary>
    public Vector2 Axes { get; private set; }

    Vector2 knob;   // -1..1 of the travel, y down

    protected override void Pressed(Vector2 position) => Follow(position);
    protected override void Dragged(Vector2 position) => Follow(position);
    protected override void Released() => knob = Vector2.Zero;

    void Follow(Vector2 position)
    {
        var r = Rect.ScreenRect;
        var half = new Vector2(r.Width, r.Height) / 2;
        if (half.X <= 0 || half.Y <= 0) return;
        var d = (position - r.Center) / half;
        if (HorizontalOnly) d.Y = 0;
        if (d.Length() > 1) d = Vector2.Normalize(d);
        knob = d;
    }

    /// <summary>Shows a value that comes from elsewhere (the tilt read from the keys) on the knob.</summary>
    public void ShowValue(Vector2 axes) { if (!held) knob = new Vector2(axes.X, -axes.Y); }

    public override void Tick(float dt, float sensitivity)
    {
        base.Tick(dt, sensitivity);
        if (!IsShown) knob = Vector2.Zero;
        var k = held ? knob : Vector2.Zero;
        float len = k.Length();
        var value = len <= DeadZone ? Vector2.Zero : k / len * ((len - DeadZone) / (1 - DeadZone));
        Axes = new Vector2(value.X, -value.Y);
        RawValue = Axes.X;
        if (Knob != null)
        {
            var r = Rect.LayoutSize;
            var shown = held ? knob : knob * 0.85f;   // a shown outside value sits a little inside the ring
            Knob.AnchoredPosition = new Vector2(shown.X * r.X / 2 * 0.72f, shown.Y * r.Y / 2 * 0.72f);
            if (!held) knob = Vector2.Zero;
        }
    }
}
