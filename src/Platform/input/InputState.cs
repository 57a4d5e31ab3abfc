// What the player is doing this frame, by name: virtual buttons ("Submit", "Horn", …) and axes
// ("Throttle", "Steer", …). A device backend (keyboard, mouse and gamepad in the window) or the
// headless host's injected input writes the raw state before each frame; the game only reads.
// Went-down and went-up are edges between the previous frame's state and this frame's.
namespace Platform.Input;

public sealed class InputState
{
    readonly Dictionary<string, bool> held = new();
    readonly Dictionary<string, bool> previous = new();
    readonly Dictionary<string, float> axes = new();
    readonly Dictionary<string, bool> pending = new();
    readonly HashSet<string> tapped = new();

    /// <summary>Sets a button's raw state; it takes effect at the next frame's start.</summary>
    public void SetButton(string name, bool down) => pending[name] = down;

    /// <summary>Presses a button for exactly one frame (down this frame, up the next).</summary>
    public void Tap(string name) => tapped.Add(name);

    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public bool GetButton(string name) => held.TryGetValue(name, out var v) && v;
    public bool GetButtonDown(string name) => GetButton(name) && !(previous.TryGetValue(name, out var p) && p);
    public bool GetButtonUp(string name) => !GetButton(name) && previous.TryGetValue(name, out var p) && p;
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Called by the engine at the start of every frame.</summary>
    internal void BeginFrame()
    {
        previous.Clear();
        foreach (var (k, v) in held) previous[k] = v;
        foreach (var k in tappedLastFrame) held[k] = false;   // a tap lasts one frame
        tappedLastFrame.Clear();
        foreach (var (k, v) in pending) held[k] = v;
        pending.Clear();
        foreach (var k in tapped) { held[k] = true; tappedLastFrame.Add(k); }
        tapped.Clear();
    }

    readonly HashSet<string> tappedLastFrame = new();
}
