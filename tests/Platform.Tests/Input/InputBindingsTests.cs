/*
 * Checks the default bindings on their own, without an engine or input pump. Each test fills a
 * fake device state with held keys, buttons and axis values, then asks a binding from the default
 * set what it reads.
 */
using Platform.Input;

namespace Platform.Tests.Input;

public class InputBindingsTests
{
    sealed class Devices : IDeviceState
    {
        public readonly HashSet<Key> Keys = new();
        public readonly HashSet<PadButton> Buttons = new();
        public readonly Dictionary<PadAxis, float> Axes = new();
        public bool KeyHeld(Key key) => Keys.Contains(key);
        public bool PadButtonHeld(PadButton button) => Buttons.Contains(button);
        /// <summary>
        /// An axis that was not set reads 0, as a stick or pedal at rest.
        /// </summary>
        public float PadAxisValue(PadAxis axis) => Axes.GetValueOrDefault(axis);
    }

    /// <summary>
    /// Shared by all tests here, which only read it; what changes is the Devices each test creates.
    /// </summary>
    static readonly InputBindings Defaults = InputBindings.CreateDefault();

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.KeypadEnter, null)]
    [InlineData(Key.None, PadButton.A)]
    public void Submit_comes_from_either_enter_key_or_the_gamepads_A(Key key, PadButton? button)
    {
        var d = new Devices();
        // Checked before anything is pressed, so the later true can only come from the input under
        // test.
        Assert.False(Defaults.Buttons[InputNames.Submit].Held(d));
        if (key != Key.None) d.Keys.Add(key);
        if (button is { } b) d.Buttons.Add(b);
        Assert.True(Defaults.Buttons[InputNames.Submit].Held(d));
    }

    [Fact]
    public void Steering_reads_keys_and_the_stick_past_its_dead_zone()
    {
        var steer = Defaults.Axes[InputNames.Steer];
        var d = new Devices();
        d.Keys.Add(Key.A);
        // A key counts as full travel, -1 for A and +1 for Right, which is why the two together
        // give 0.
        Assert.Equal(-1f, steer.Value(d));
        d.Keys.Add(Key.Right);
        Assert.Equal(0f, steer.Value(d));   // both ways at once cancel out
        d.Keys.Clear();
        d.Axes[PadAxis.LeftX] = 0.04f;
        Assert.Equal(0f, steer.Value(d));   // a resting stick's drift
        d.Axes[PadAxis.LeftX] = 1f;
        Assert.Equal(1f, steer.Value(d));
        // With a dead zone of 0.05 this is (0.525 - 0.05) / (1 - 0.05) = 0.5, and 0.5 to the power
        // 1.6 is about 0.33.
        d.Axes[PadAxis.LeftX] = -0.525f;
        // rescaled past the dead zone (to -0.5), then through the response curve: half travel
        // steers about a third, for fine corrections round the centre
        Assert.Equal(-MathF.Pow(0.5f, 1.6f), steer.Value(d), 3);
    }

    [Fact]
    public void Pedals_take_the_stronger_of_key_and_trigger()
    {
        var throttle = Defaults.Axes[InputNames.Throttle];
        var d = new Devices();
        d.Axes[PadAxis.RightTrigger] = 0.51f;
        // To two decimals the raw 0.51 would not pass: the trigger is rescaled past a small dead
        // zone too.
        Assert.Equal(0.5f, throttle.Value(d), 2);
        d.Keys.Add(Key.W);
        // The trigger is still at half, but the key's full 1 wins.
        Assert.Equal(1f, throttle.Value(d));
        Assert.Equal(0f, Defaults.Axes[InputNames.Brake].Value(d));
    }

    [Theory]
    [InlineData(InputNames.Handbrake, Key.Space)]
    [InlineData(InputNames.Nos, Key.LeftShift)]
    [InlineData(InputNames.Horn, Key.H)]
    [InlineData(InputNames.Lights, Key.L)]
    [InlineData(InputNames.ShiftUp, Key.E)]
    [InlineData(InputNames.ShiftDown, Key.Q)]
    public void Driving_buttons_have_keys(string name, Key key)
    {
        var d = new Devices();
        d.Keys.Add(key);
        Assert.True(Defaults.Buttons[name].Held(d));
    }
}
