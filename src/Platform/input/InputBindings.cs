// The table from devices to the game's virtual buttons and axes, with no device code in it:
// a button is held when any of its keys or gamepad buttons is; an axis is the strongest of its
// keys (−1 or +1), gamepad buttons and gamepad axes (past a dead zone, rescaled so that it starts
// from 0 just outside it). The device backend asks it for the value of every name each frame.
// The engine's input state holds the table in use; a player's change is a new table put there.
namespace Platform.Input;

public enum PadButton { A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, DPadUp, DPadDown, DPadLeft, DPadRight, LeftStick, RightStick }

/// <summary>Gamepad axes; sticks are −1..1, triggers 0 (released) ..1 (pressed).</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>What the devices are doing right now, as the bindings read it.</summary>
public interface IDeviceState
{
    bool KeyHeld(Key key);
    bool PadButtonHeld(PadButton button);
    float PadAxisValue(PadAxis axis);
}

/// <summary>A gamepad axis feeding a named axis. <paramref name="Curve"/> above 1 makes small stick
/// movements finer (the value past the dead zone is raised to that power) while full travel stays full.</summary>
public sealed record AxisSource(PadAxis Axis, float Scale = 1f, float DeadZone = 0.05f, float Curve = 1f);

public sealed class ButtonBinding
{
    public string Name { get; }
    public List<Key> Keys { get; } = new();
    public List<PadButton> PadButtons { get; } = new();

    public ButtonBinding(string name) => Name = name;

    public ButtonBinding Clone()
    {
        var c = new ButtonBinding(Name);
        c.Keys.AddRange(Keys);
        c.PadButtons.AddRange(PadButtons);
        return c;
    }

    public bool Held(IDeviceState d)
    {
        foreach (var k in Keys) if (d.KeyHeld(k)) return true;
        foreach (var b in PadButtons) if (d.PadButtonHeld(b)) return true;
        return false;
    }
}

public sealed class AxisBinding
{
    public string Name { get; }
    public List<Key> Negative { get; } = new();
    public List<Key> Positive { get; } = new();
    public List<PadButton> PositiveButtons { get; } = new();
    public List<PadButton> NegativeButtons { get; } = new();
    public List<AxisSource> PadAxes { get; } = new();

    public AxisBinding(string name) => Name = name;

    public AxisBinding Clone()
    {
        var c = new AxisBinding(Name);
        c.Negative.AddRange(Negative);
        c.Positive.AddRange(Positive);
        c.PositiveButtons.AddRange(PositiveButtons);
        c.NegativeButtons.AddRange(NegativeButtons);
        c.PadAxes.AddRange(PadAxes);
        return c;
    }

    public float Value(IDeviceState d) => Value(d, out _);

    /// <summary>The axis's value; <paramref name="analogue"/> tells whether a gamepad axis gave it.</summary>
    public float Value(IDeviceState d, out bool analogue)
    {
        analogue = false;
        float keys = 0;
        foreach (var k in Positive) if (d.KeyHeld(k)) { keys += 1; break; }
        foreach (var k in Negative) if (d.KeyHeld(k)) { keys -= 1; break; }
        float pad = 0;
        foreach (var b in PositiveButtons) if (d.PadButtonHeld(b)) { pad += 1; break; }
        foreach (var b in NegativeButtons) if (d.PadButtonHeld(b)) { pad -= 1; break; }
        if (pad != 0) keys = pad;
        float best = keys;
        foreach (var a in PadAxes)
        {
            float v = ApplyDeadZone(d.PadAxisValue(a.Axis), a.DeadZone);
            if (a.Curve != 1f) v = MathF.Sign(v) * MathF.Pow(MathF.Abs(v), a.Curve);
            v *= a.Scale;
            if (MathF.Abs(v) > MathF.Abs(best)) { best = v; analogue = true; }
        }
        return Math.Clamp(best, -1f, 1f);
    }

    /// <summary>0 inside the dead zone; outside it, rescaled so that the value still reaches ±1.</summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        if (!float.IsFinite(value)) return 0;
        float m = MathF.Abs(value);
        if (m <= deadZone) return 0;
        return MathF.Sign(value) * Math.Min(1f, (m - deadZone) / (1f - deadZone));
    }
}

/// <summary>Which part of a binding a slot is: a button's keys, or one end of an axis.</summary>
public enum BindingSide { Button, Negative, Positive }

/// <summary>One remappable row of the table: a button, or one end of an axis (steer left, steer right).</summary>
public readonly record struct BindingSlot(string Name, BindingSide Side)
{
    public static BindingSlot ButtonOf(string name) => new(name, BindingSide.Button);
    public bool IsAxis => Side != BindingSide.Button;
}

public sealed class InputBindings
{
    public Dictionary<string, ButtonBinding> Buttons { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, AxisBinding> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>A deep copy: changing it leaves this table as it is.</summary>
    public InputBindings Clone()
    {
        var c = new InputBindings();
        foreach (var (name, b) in Buttons) c.Buttons[name] = b.Clone();
        foreach (var (name, a) in Axes) c.Axes[name] = a.Clone();
        return c;
    }

    /// <summary>The keys of a slot, made empty when the table has no such binding yet.</summary>
    public List<Key> KeysOf(BindingSlot slot) => slot.Side switch
    {
        BindingSide.Button => Button(slot.Name).Keys,
        BindingSide.Negative => Axis(slot.Name).Negative,
        _ => Axis(slot.Name).Positive,
    };

    /// <summary>The gamepad buttons of a slot, made empty when the table has no such binding yet.</summary>
    public List<PadButton> PadButtonsOf(BindingSlot slot) => slot.Side switch
    {
        BindingSide.Button => Button(slot.Name).PadButtons,
        BindingSide.Negative => Axis(slot.Name).NegativeButtons,
        _ => Axis(slot.Name).PositiveButtons,
    };

    /// <summary>The stick or trigger that also feeds a slot's end of its axis, if any (a stick feeds both ends).</summary>
    public AxisSource? PadAxisOf(BindingSlot slot)
    {
        if (!slot.IsAxis || !Axes.TryGetValue(slot.Name, out var a)) return null;
        foreach (var s in a.PadAxes)
        {
            bool trigger = s.Axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
            // a trigger only moves one way: it feeds the end its scale points to
            if (!trigger || (s.Scale > 0) == (slot.Side == BindingSide.Positive)) return s;
        }
        return null;
    }

    public ButtonBinding Button(string name)
    {
        if (!Buttons.TryGetValue(name, out var b)) Buttons[name] = b = new ButtonBinding(name);
        return b;
    }

    public AxisBinding Axis(string name)
    {
        if (!Axes.TryGetValue(name, out var a)) Axes[name] = a = new AxisBinding(name);
        return a;
    }

    /// <summary>The game's controls: keyboard (arrows or WASD) and a standard gamepad.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        var submit = b.Button(InputNames.Submit);
        submit.Keys.AddRange([Key.Enter, Key.KeypadEnter]);
        submit.PadButtons.Add(PadButton.A);

        var hand = b.Button(InputNames.Handbrake);
        hand.Keys.Add(Key.Space);
        hand.PadButtons.AddRange([PadButton.B, PadButton.X]);

        var nos = b.Button(InputNames.Nos);
        nos.Keys.AddRange([Key.LeftShift, Key.RightShift]);
        nos.PadButtons.Add(PadButton.Y);

        var horn = b.Button(InputNames.Horn);
        horn.Keys.Add(Key.H);
        horn.PadButtons.Add(PadButton.LeftStick);

        var lights = b.Button(InputNames.Lights);
        lights.Keys.Add(Key.L);
        lights.PadButtons.Add(PadButton.RightStick);

        // gear shifts, for the manual gearbox (the automatic one shifts by itself)
        var up = b.Button(InputNames.ShiftUp);
        up.Keys.Add(Key.E);
        up.PadButtons.Add(PadButton.RightShoulder);
        var down = b.Button(InputNames.ShiftDown);
        down.Keys.Add(Key.Q);
        down.PadButtons.Add(PadButton.LeftShoulder);

        var changeCamera = b.Button(InputNames.ChangeCamera);
        changeCamera.Keys.Add(Key.C);
        changeCamera.PadButtons.Add(PadButton.Back);

        var lookBack = b.Button(InputNames.LookBack);
        lookBack.Keys.Add(Key.B);
        lookBack.PadButtons.Add(PadButton.DPadDown);

        var screenshot = b.Button(InputNames.Screenshot);
        screenshot.Keys.Add(Key.F11);

        var pause = b.Button(InputNames.Pause);
        pause.Keys.Add(Key.Escape);
        pause.PadButtons.Add(PadButton.Start);

        var help = b.Button(InputNames.Help);
        help.Keys.Add(Key.F1);

        var throttle = b.Axis(InputNames.Throttle);
        throttle.Positive.AddRange([Key.Up, Key.W]);
        throttle.PadAxes.Add(new AxisSource(PadAxis.RightTrigger, 1f, 0.02f));

        var brake = b.Axis(InputNames.Brake);
        brake.Positive.AddRange([Key.Down, Key.S]);
        brake.PadAxes.Add(new AxisSource(PadAxis.LeftTrigger, 1f, 0.02f));

        var steer = b.Axis(InputNames.Steer);
        steer.Negative.AddRange([Key.Left, Key.A]);
        steer.Positive.AddRange([Key.Right, Key.D]);
        steer.PadAxes.Add(new AxisSource(PadAxis.LeftX, 1f, 0.05f, Curve: 1.6f));   // fine control round the centre

        var look = b.Axis(InputNames.LookRound);
        look.Negative.Add(Key.Z);
        look.Positive.Add(Key.X);
        look.PadAxes.Add(new AxisSource(PadAxis.RightX, 1f, 0.15f));
        return b;
    }
}
