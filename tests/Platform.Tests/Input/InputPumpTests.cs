// The keyboard through the input pump into the engine's input state, with a fake keyboard that
// behaves as the window's does: a state sampled once a frame and a queue of the presses since.
// The window host's loop is copied: pump, then one frame, here at 30 frames a second.
using Platform.Input;
using Platform.Tests.Engine;

namespace Platform.Tests.Input;

public class InputPumpTests
{
    sealed class FakeKeyboard : IDeviceSource
    {
        readonly HashSet<Key> down = new();
        readonly Queue<Key> presses = new();
        public void Press(Key key) { down.Add(key); presses.Enqueue(key); }
        public void Release(Key key) => down.Remove(key);
        public void Tap(Key key) { Press(key); Release(key); }
        public bool KeyHeld(Key key) => down.Contains(key);
        public Key NextKeyPressed() => presses.TryDequeue(out var k) ? k : Key.None;
        public bool PadButtonHeld(PadButton button) => false;
        public float PadAxisValue(PadAxis axis) => 0;
    }

    sealed class Game : IDisposable
    {
        public readonly Platform.Engine.Engine Engine = TestEngine.Create();
        public readonly FakeKeyboard Keyboard = new();
        readonly InputPump pump = new();
        public InputState Input => Engine.Input;

        public void Frame()
        {
            pump.Pump(Engine.Input, Keyboard);
            Engine.Step(1f / 30);
        }

        /// <summary>Runs frames and counts those in which the key or button went down.</summary>
        public int CountDowns(int frames, Func<InputState, bool> down)
        {
            int n = 0;
            for (int i = 0; i < frames; i++) { Frame(); if (down(Input)) n++; }
            return n;
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Four_taps_each_between_two_frames_are_four_presses()
    {
        using var game = new Game();
        int downs = 0;
        for (int i = 0; i < 4; i++)
        {
            game.Keyboard.Tap(Key.Right);   // down and up again before the next frame samples it
            game.Frame();
            if (game.Input.KeyDown(Key.Right)) downs++;
            Assert.True(game.Input.KeyHeld(Key.Right), "a tapped key reads as held for its frame");
            game.Frame();
            Assert.False(game.Input.KeyHeld(Key.Right));
            Assert.True(game.Input.KeyUp(Key.Right));
        }
        Assert.Equal(4, downs);
    }

    [Fact]
    public void Taps_of_one_key_between_the_same_two_frames_come_out_one_a_frame()
    {
        using var game = new Game();
        game.Keyboard.Tap(Key.Right);
        game.Keyboard.Tap(Key.Right);
        game.Keyboard.Tap(Key.Left);
        Assert.Equal(2, game.CountDowns(5, i => i.KeyDown(Key.Right)));

        // a key held down across frames is one press
        game.Keyboard.Press(Key.Right);
        Assert.Equal(1, game.CountDowns(5, i => i.KeyDown(Key.Right)));
        Assert.True(game.Input.KeyHeld(Key.Right));
        // let go and pressed again between two frames: a second press
        game.Keyboard.Release(Key.Right);
        game.Keyboard.Press(Key.Right);
        Assert.Equal(1, game.CountDowns(3, i => i.KeyDown(Key.Right)));
        game.Keyboard.Release(Key.Right);
        game.Frame();
        Assert.True(game.Input.KeyUp(Key.Right));
    }

    [Fact]
    public void A_tap_presses_the_buttons_bound_to_the_key_but_Alt_Enter_is_not_Submit()
    {
        using var game = new Game();
        game.Keyboard.Tap(Key.E);
        game.Keyboard.Tap(Key.E);
        Assert.Equal(2, game.CountDowns(4, i => i.GetButtonDown(InputNames.ShiftUp)));
        Assert.False(game.Input.GetButton(InputNames.ShiftUp));

        // held: one press, held until let go
        game.Keyboard.Press(Key.Q);
        Assert.Equal(1, game.CountDowns(4, i => i.GetButtonDown(InputNames.ShiftDown)));
        Assert.True(game.Input.GetButton(InputNames.ShiftDown));
        game.Keyboard.Release(Key.Q);
        game.Frame();
        Assert.True(game.Input.GetButtonUp(InputNames.ShiftDown));

        game.Keyboard.Tap(Key.Enter);
        Assert.Equal(1, game.CountDowns(2, i => i.GetButtonDown(InputNames.Submit)));
        game.Keyboard.Press(Key.LeftAlt);
        game.Keyboard.Tap(Key.Enter);
        Assert.Equal(0, game.CountDowns(2, i => i.GetButtonDown(InputNames.Submit)));
    }
}
