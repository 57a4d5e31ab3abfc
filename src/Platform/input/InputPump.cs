// Carries the devices into the engine's input state once a frame: every key's and gamepad button's state, the keys
// pressed since the last frame, and through the input state's bindings every virtual button and axis.
//
// A device is sampled once a frame, and a key tapped between two samples is up at both; so the
// pump also takes the device's queue of presses since the last frame and writes each as a press
// (down, then up again when the key is no longer held), for the key and for every button bound
// to it. The input state hands presses out as events, so no tap is lost at any frame rate.
// Values are written only when they change, so other writers (on-screen controls, scripts) are
// not overwritten every frame by a device that is lying still.
namespace Platform.Input;

/// <summary>The devices as the pump reads them: what is held now, and the keys pressed since the
/// last frame, whether or not they are still held.</summary>
public interface IDeviceSource : IDeviceState
{
    /// <summary>The next key pressed since the last frame, oldest first; <see cref="Key.None"/> when no more are queued.</summary>
    Key NextKeyPressed();
}

public sealed class InputPump
{
    static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly PadButton[] allPadButtons = Enum.GetValues<PadButton>();

    readonly HashSet<Key> writtenKeys = new();
    readonly HashSet<PadButton> writtenPad = new();
    readonly Dictionary<string, bool> writtenButtons = new();
    readonly Dictionary<string, float> writtenAxes = new();
    readonly HashSet<Key> held = new();
    readonly List<Key> pressed = new();
    // of the presses this frame, those of a key that was already written down: let go and pressed again
    readonly HashSet<Key> pressedAgain = new();

    /// <summary>Reads <paramref name="devices"/> into <paramref name="input"/> through the input's own
    /// bindings; it counts from the next frame's start.</summary>
    public void Pump(InputState input, IDeviceSource devices)
    {
        var bindings = input.Bindings;
        held.Clear();
        foreach (var key in allKeys) if (devices.KeyHeld(key)) held.Add(key);

        // presses first (a key let go again before now goes down and up), then the state
        pressed.Clear();
        pressedAgain.Clear();
        for (var key = devices.NextKeyPressed(); key != Key.None; key = devices.NextKeyPressed())
        {
            if (writtenKeys.Contains(key))
            {
                input.SetKey(key, false);
                pressedAgain.Add(key);
            }
            input.SetKey(key, true);
            writtenKeys.Add(key);
            pressed.Add(key);
        }
        foreach (var key in allKeys)
        {
            bool down = held.Contains(key);
            if (writtenKeys.Contains(key) == down) continue;
            if (down) writtenKeys.Add(key); else writtenKeys.Remove(key);
            input.SetKey(key, down);
        }

        foreach (var b in allPadButtons)
        {
            bool down = devices.PadButtonHeld(b);
            if (writtenPad.Contains(b) == down) continue;
            if (down) writtenPad.Add(b); else writtenPad.Remove(b);
            input.SetPadButton(b, down);
        }

        bool alt = held.Contains(Key.LeftAlt) || held.Contains(Key.RightAlt);
        foreach (var (name, binding) in bindings.Buttons)
        {
            bool altEnter = alt && name == InputNames.Submit;   // Alt+Enter is the window's fullscreen key
            writtenButtons.TryGetValue(name, out bool was);
            foreach (var key in pressed)
            {
                if (altEnter || !binding.Keys.Contains(key)) continue;
                if (was && !pressedAgain.Contains(key)) continue;   // held already by another of its keys
                if (was) input.SetButton(name, false);
                input.SetButton(name, true);
                writtenButtons[name] = was = true;
            }
            bool down = !altEnter && binding.Held(devices);
            if (was != down || !writtenButtons.ContainsKey(name))
            {
                writtenButtons[name] = down;
                input.SetButton(name, down);
            }
        }
        foreach (var (name, binding) in bindings.Axes)
        {
            float v = binding.Value(devices, out bool analogue);
            if (!writtenAxes.TryGetValue(name, out var was) || was != v || input.IsAnalogue(name) != analogue)
            {
                writtenAxes[name] = v;
                input.SetAxis(name, v, analogue);
            }
        }
    }
}
