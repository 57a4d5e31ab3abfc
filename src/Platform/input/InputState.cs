// What the player is doing this frame, by name: virtual buttons ("Submit", "Horn", …) and axes
// ("Throttle", "Steer", …). A device backend (keyboard, mouse and gamepad in the window) or the
// headless host's injected input writes the raw state before each frame; the game only reads.
// Went-down and went-up are edges between the previous frame's state and this frame's.
// Alongside the virtual names it carries the raw keyboard keys, the pointer (the mouse, used as a
// finger: position in window pixels, pressed or not, wheel) and the text typed this frame.
// While GameInputHeld is set (a full-screen advertisement is up) every reading the game makes is
// neutral: no button, key or pointer press, axes at 0, no text. The device state is kept, so
// nothing is lost and no edge is invented when the hold ends; whatever covers the game reads the
// pointer and keys through the Raw members.
using System.Numerics;

namespace Platform.Input;

public sealed class InputState
{
    readonly Dictionary<string, bool> held = new();
    readonly Dictionary<string, bool> previous = new();
    readonly Dictionary<string, float> axes = new();
    readonly Dictionary<string, bool> pending = new();
    readonly HashSet<string> tapped = new();

    readonly HashSet<Key> keys = new(), previousKeys = new(), pendingKeys = new(), pendingKeyUps = new();
    bool pointerHeld, previousPointerHeld, pendingPointerHeld;
    Vector2 pendingPointer;
    float pendingScroll;
    readonly System.Text.StringBuilder pendingText = new();

    // --- raw keys, pointer and text (written by a device backend or the headless host) ---

    /// <summary>Sets a key's state for the next frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down) { pendingKeys.Add(key); pendingKeyUps.Remove(key); }
        else { pendingKeyUps.Add(key); pendingKeys.Remove(key); }
    }

    /// <summary>Sets the pointer for the next frame: position in window pixels and whether it is pressed.</summary>
    public void SetPointer(Vector2 position, bool pressed)
    {
        pendingPointer = position;
        pendingPointerHeld = pressed;
    }

    public void AddScroll(float amount) => pendingScroll += amount;

    /// <summary>Text typed since the last frame (any Unicode).</summary>
    public void TypeText(string text) => pendingText.Append(text);

    /// <summary>Set while something covers the game (a full-screen advertisement): the game reads no input.</summary>
    public bool GameInputHeld { get; set; }

    public bool KeyHeld(Key key) => !GameInputHeld && RawKeyHeld(key);
    public bool KeyDown(Key key) => !GameInputHeld && RawKeyDown(key);
    public bool KeyUp(Key key) => !GameInputHeld && !keys.Contains(key) && previousKeys.Contains(key);

    public Vector2 PointerPosition => GameInputHeld ? OffScreen : RawPointerPosition;
    public bool PointerHeld => !GameInputHeld && pointerHeld;
    public bool PointerDown => !GameInputHeld && RawPointerDown;
    public bool PointerUp => !GameInputHeld && RawPointerUp;
    public float Scroll => GameInputHeld ? 0 : scroll;
    public string TextTyped => GameInputHeld ? "" : textTyped;

    // --- the device state, whatever the hold (for what covers the game) ---

    static readonly Vector2 OffScreen = new(-100000, -100000);
    float scroll;
    string textTyped = "";

    public bool RawKeyHeld(Key key) => keys.Contains(key);
    public bool RawKeyDown(Key key) => keys.Contains(key) && !previousKeys.Contains(key);
    public Vector2 RawPointerPosition { get; private set; }
    public bool RawPointerHeld => pointerHeld;
    public bool RawPointerDown => pointerHeld && !previousPointerHeld;
    public bool RawPointerUp => !pointerHeld && previousPointerHeld;

    /// <summary>Sets a button's raw state; it takes effect at the next frame's start.</summary>
    public void SetButton(string name, bool down) => pending[name] = down;

    /// <summary>Presses a button for exactly one frame (down this frame, up the next).</summary>
    public void Tap(string name) => tapped.Add(name);

    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public bool GetButton(string name) => !GameInputHeld && RawButton(name);
    public bool GetButtonDown(string name) => !GameInputHeld && RawButton(name) && !(previous.TryGetValue(name, out var p) && p);
    public bool GetButtonUp(string name) => !GameInputHeld && !RawButton(name) && previous.TryGetValue(name, out var p) && p;
    public float GetAxis(string name) => !GameInputHeld && axes.TryGetValue(name, out var v) ? v : 0f;

    bool RawButton(string name) => held.TryGetValue(name, out var v) && v;

    /// <summary>Called by the engine at the start of every frame.</summary>
    internal void BeginFrame()
    {
        previousKeys.Clear();
        previousKeys.UnionWith(keys);
        keys.UnionWith(pendingKeys);
        keys.ExceptWith(pendingKeyUps);
        pendingKeys.Clear();
        pendingKeyUps.Clear();
        previousPointerHeld = pointerHeld;
        pointerHeld = pendingPointerHeld;
        RawPointerPosition = pendingPointer;
        scroll = pendingScroll;
        pendingScroll = 0;
        textTyped = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();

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
