// The window's keyboard, mouse and first gamepad, read through raylib into the engine's input
// state: raw keys, the mouse as a finger (position in window pixels, left button as touch), the
// wheel, the text typed (any Unicode), and every virtual button and axis of the bindings that the
// engine's input state holds (Engine.Input.Bindings, which the game may replace at any time). Keys,
// buttons and axes go through the input pump, which also takes raylib's queue of the keys pressed
// since the last frame, so that a key tapped between two frames still counts.
//
// Latency: InputState takes written values at the start of the next frame. The windowed host
// therefore calls Poll() just before each frame, so that what raylib gathered at the end of the
// last frame counts in this one; ReadInput polls only when the host did not.
using System.Text;
using Raylib_cs;

namespace Platform.Input;

public sealed class RaylibInput : Engine.EngineSystem, IDeviceSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();
    static readonly KeyboardKey[] toRaylib = BuildToRaylib();
    static readonly Dictionary<int, Key> fromRaylib = keyMap.ToDictionary(m => (int)m.Raylib, m => m.Key);

    readonly InputPump pump = new();
    readonly StringBuilder typed = new();
    bool polledForFrame;
    bool padAvailable;
    bool leftTriggerSeen, rightTriggerSeen;

    /// <summary>Which gamepad is read.</summary>
    public int Gamepad { get; set; }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }

    static KeyboardKey[] BuildToRaylib()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var (key, rk) in keyMap) map[(int)key] = rk;
        return map;
    }

    protected internal override void ReadInput()
    {
        if (!polledForFrame) Poll();
        polledForFrame = false;
    }

    /// <summary>Reads the devices now; what it writes counts from the next frame's start.</summary>
    public void Poll()
    {
        polledForFrame = true;
        var input = Engine.Input;
        padAvailable = Raylib.IsGamepadAvailable(Gamepad);
        pump.Pump(input, this);

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) && !char.IsControl((char)Math.Min(c, 0xFFFF)))
                typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.TypeText(typed.ToString());
    }

    public bool KeyHeld(Key key) => toRaylib[(int)key] is var rk && rk != KeyboardKey.Null && Raylib.IsKeyDown(rk);

    public Key NextKeyPressed()
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (fromRaylib.TryGetValue(code, out var key)) return key;
        return Key.None;
    }

    public bool PadButtonHeld(PadButton button) => padAvailable && Raylib.IsGamepadButtonDown(Gamepad, button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        _ => GamepadButton.RightThumb,
    });

    public float PadAxisValue(PadAxis axis)
    {
        if (!padAvailable) return 0;
        switch (axis)
        {
            case PadAxis.LeftTrigger: return Trigger(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger), ref leftTriggerSeen);
            case PadAxis.RightTrigger: return Trigger(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger), ref rightTriggerSeen);
        }
        var ga = axis switch
        {
            PadAxis.LeftX => GamepadAxis.LeftX,
            PadAxis.LeftY => GamepadAxis.LeftY,
            PadAxis.RightX => GamepadAxis.RightX,
            _ => GamepadAxis.RightY,
        };
        return Raylib.GetGamepadAxisMovement(Gamepad, ga);
    }

    /// <summary>Triggers report −1 released … 1 pressed, but 0 until first touched: that 0 must not read as half pressed.</summary>
    static float Trigger(float raw, ref bool seen)
    {
        if (raw < -0.5f || raw > 0.5f) seen = true;
        if (!seen) return 0;
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }

}
