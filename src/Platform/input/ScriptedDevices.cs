// Devices that a script holds down instead of a player: keys, gamepad buttons and axes set by
// code, carried into the engine's input state through the same pump and bindings as the window's
// real devices. A run without a window adds it when something wants to prove what a key does
// under the bindings in use (a rebound throttle key that drives the car).
namespace Platform.Input;

public sealed class ScriptedDevices : Engine.EngineSystem, IDeviceSource
{
    readonly InputPump pump = new();
    readonly HashSet<Key> keys = new();
    readonly HashSet<PadButton> buttons = new();
    readonly Dictionary<PadAxis, float> axes = new();
    readonly Queue<Key> presses = new();

    /// <summary>Holds or lets go of a key from the next frame on; going down counts as a press.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && keys.Add(key)) presses.Enqueue(key);
        else if (!down) keys.Remove(key);
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (down) buttons.Add(button); else buttons.Remove(button);
    }

    public void SetPadAxis(PadAxis axis, float value) => axes[axis] = value;

    public bool KeyHeld(Key key) => keys.Contains(key);
    public bool PadButtonHeld(PadButton button) => buttons.Contains(button);
    public float PadAxisValue(PadAxis axis) => axes.GetValueOrDefault(axis);
    public Key NextKeyPressed() => presses.Count > 0 ? presses.Dequeue() : Key.None;

    protected internal override void ReadInput() => pump.Pump(Engine.Input, this);
}
