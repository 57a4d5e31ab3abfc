// What the player is doing this frame, by name: virtual buttons ("Submit", "Horn", …) and axes
// ("Throttle", "Steer", …). A device backend (keyboard, mouse and gamepad in the window) or the
// headless host's injected input writes the raw state before each frame; the game only reads.
//
// Key and button presses are events, not samples of the state: every press written since the
// last frame counts, also one that was released again before the frame began (a quick tap
// between two frames at 30 frames a second). A press goes down in the next frame: the key or
// button reads as held for that frame at least, and went-down is true; went-up follows once it
// reads as no longer held. Several presses of the same key between two frames are handed out
// one a frame, so none is lost. Axes are plain values.
// Alongside the virtual names it carries the raw keyboard keys, the pointer (the mouse, used as a
// finger: position in window pixels, pressed or not, wheel) and the text typed this frame.
// While GameInputHeld is set (a full-screen advertisement is up) every reading the game makes is
// neutral: no button, key or pointer press, axes at 0, no text. The device state is kept, so
// nothing is lost and no edge is invented when the hold ends; whatever covers the game reads the
// pointer and keys through the Raw members. Presses made while the game's input is held are
// spent on the frames that go by and do not come out afterwards.
using System.Numerics;

namespace Platform.Input;

public sealed class InputState
{
    /// <summary>Presses of one key or button waiting beyond this; more are dropped.</summary>
    const int MaxQueuedPresses = 8;

    // buttons: the state as last written, the presses not yet handed out, and this frame's reading
    readonly Dictionary<string, bool> buttonsWritten = new();
    readonly Dictionary<string, bool> pendingButtons = new();
    readonly Dictionary<string, int> buttonPresses = new();
    readonly HashSet<string> buttonsHeld = new(), buttonsHeldBefore = new(), buttonsPressed = new();
    readonly Dictionary<string, float> axes = new();
    readonly HashSet<string> analogueAxes = new(StringComparer.Ordinal);

    // keys: the same
    readonly HashSet<Key> keysWritten = new(), pendingKeys = new(), pendingKeyUps = new();
    readonly Dictionary<Key, int> keyPresses = new();
    readonly HashSet<Key> keys = new(), previousKeys = new(), keysPressed = new();

    // gamepad buttons as the device has them (no press queue: a binding page waits for one)
    readonly HashSet<PadButton> padWritten = new(), padHeld = new(), padHeldBefore = new();

    readonly List<Key> keyScratch = new();
    readonly List<string> nameScratch = new();

    bool pointerHeld, previousPointerHeld, pendingPointerHeld;
    Vector2 pendingPointer;
    float pendingScroll;
    readonly System.Text.StringBuilder pendingText = new();

    InputBindings bindings = InputBindings.CreateDefault();

    /// <summary>The table from devices to names that the device backend reads each frame. The game
    /// replaces it as a whole (never edits it in place), so <see cref="BindingsVersion"/> tells what
    /// shows it that it changed.</summary>
    public InputBindings Bindings
    {
        get => bindings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bindings = value;
            BindingsVersion++;
        }
    }

    /// <summary>Goes up by one each time <see cref="Bindings"/> is replaced.</summary>
    public int BindingsVersion { get; private set; }

    // --- raw keys, pointer and text (written by a device backend or the headless host) ---

    /// <summary>Sets a key's state for the next frame. Going down counts as a press even when the
    /// key is let go again before the frame begins.</summary>
    public void SetKey(Key key, bool down)
    {
        bool wasDown = pendingKeys.Contains(key) || (keysWritten.Contains(key) && !pendingKeyUps.Contains(key));
        if (down)
        {
            if (!wasDown) Count(keyPresses, key);
            pendingKeys.Add(key);
            pendingKeyUps.Remove(key);
        }
        else
        {
            pendingKeyUps.Add(key);
            pendingKeys.Remove(key);
        }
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
    public bool RawKeyDown(Key key) => keysPressed.Contains(key);
    public Vector2 RawPointerPosition { get; private set; }
    public bool RawPointerHeld => pointerHeld;
    public bool RawPointerDown => pointerHeld && !previousPointerHeld;
    public bool RawPointerUp => !pointerHeld && previousPointerHeld;

    /// <summary>Sets a gamepad button's raw state for the next frame (the device backend).</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (down) padWritten.Add(button); else padWritten.Remove(button);
    }

    public bool RawPadButtonHeld(PadButton button) => padHeld.Contains(button);
    /// <summary>The gamepad button went down this frame.</summary>
    public bool RawPadButtonDown(PadButton button) => padHeld.Contains(button) && !padHeldBefore.Contains(button);

    /// <summary>Sets a button's raw state; it takes effect at the next frame's start. Going down
    /// counts as a press even when the button is let go again before then.</summary>
    public void SetButton(string name, bool down)
    {
        bool wasDown = pendingButtons.TryGetValue(name, out var p) ? p : buttonsWritten.TryGetValue(name, out var w) && w;
        if (down && !wasDown) Count(buttonPresses, name);
        pendingButtons[name] = down;
    }

    /// <summary>Presses a button for exactly one frame (down this frame, up the next) without
    /// changing whether it is held.</summary>
    public void Tap(string name) => Count(buttonPresses, name);

    /// <summary>Sets an axis; <paramref name="analogue"/> says its value comes from a stick or a
    /// trigger rather than from keys (steering eases a key in, and follows a stick).</summary>
    public void SetAxis(string name, float value, bool analogue = false)
    {
        axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        if (analogue) analogueAxes.Add(name); else analogueAxes.Remove(name);
    }

    /// <summary>Whether the axis's value came from a stick or a trigger.</summary>
    public bool IsAnalogue(string name) => analogueAxes.Contains(name);

    public bool GetButton(string name) => !GameInputHeld && buttonsHeld.Contains(name);
    public bool GetButtonDown(string name) => !GameInputHeld && buttonsPressed.Contains(name);
    public bool GetButtonUp(string name) => !GameInputHeld && !buttonsHeld.Contains(name) && buttonsHeldBefore.Contains(name);
    public float GetAxis(string name) => !GameInputHeld && axes.TryGetValue(name, out var v) ? v : 0f;

    static void Count<T>(Dictionary<T, int> presses, T what) where T : notnull
    {
        presses.TryGetValue(what, out int n);
        if (n < MaxQueuedPresses) presses[what] = n + 1;
    }

    /// <summary>Called by the engine at the start of every frame.</summary>
    internal void BeginFrame()
    {
        // keys: the written state, then one waiting press of each key
        previousKeys.Clear();
        previousKeys.UnionWith(keys);
        keysWritten.UnionWith(pendingKeys);
        keysWritten.ExceptWith(pendingKeyUps);
        pendingKeys.Clear();
        pendingKeyUps.Clear();
        HandOutOne(keyPresses, keyScratch, keysPressed);
        keys.Clear();
        keys.UnionWith(keysWritten);
        keys.UnionWith(keysPressed);

        padHeldBefore.Clear();
        padHeldBefore.UnionWith(padHeld);
        padHeld.Clear();
        padHeld.UnionWith(padWritten);

        previousPointerHeld = pointerHeld;
        pointerHeld = pendingPointerHeld;
        RawPointerPosition = pendingPointer;
        scroll = pendingScroll;
        pendingScroll = 0;
        textTyped = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();

        // buttons: the same
        buttonsHeldBefore.Clear();
        buttonsHeldBefore.UnionWith(buttonsHeld);
        foreach (var (k, v) in pendingButtons) buttonsWritten[k] = v;
        pendingButtons.Clear();
        HandOutOne(buttonPresses, nameScratch, buttonsPressed);
        buttonsHeld.Clear();
        foreach (var (k, v) in buttonsWritten) if (v) buttonsHeld.Add(k);
        buttonsHeld.UnionWith(buttonsPressed);
    }

    /// <summary>Makes <paramref name="pressed"/> this frame's presses: one waiting press of each key or
    /// button in <paramref name="presses"/>; the rest wait for later frames.</summary>
    static void HandOutOne<T>(Dictionary<T, int> presses, List<T> scratch, HashSet<T> pressed) where T : notnull
    {
        pressed.Clear();
        if (presses.Count == 0) return;
        scratch.Clear();
        scratch.AddRange(presses.Keys);
        foreach (var k in scratch)
        {
            pressed.Add(k);
            int left = presses[k] - 1;
            if (left > 0) presses[k] = left; else presses.Remove(k);
        }
    }
}
