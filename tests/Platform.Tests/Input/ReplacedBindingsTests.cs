// A table of bindings put on the engine's input replaces the one the devices are read through,
// from the next pump on; a copy is independent of its original; an axis end can take gamepad
// buttons; and the pump carries the gamepad's buttons as raw presses for a page that binds them.
using Platform.Input;
using Platform.Tests.Engine;

namespace Platform.Tests.Input;

public class ReplacedBindingsTests
{
    [Fact]
    public void The_pump_reads_the_table_on_the_input_and_a_replaced_one_from_then_on()
    {
        using var engine = TestEngine.Create();
        var devices = new ScriptedDevices();
        engine.AddSystem(devices);
        var input = engine.Input;

        devices.SetKey(Key.H, true);
        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.True(input.GetButton(InputNames.Horn));

        var table = input.Bindings.Clone();
        table.KeysOf(BindingSlot.ButtonOf(InputNames.Horn)).Clear();
        table.KeysOf(BindingSlot.ButtonOf(InputNames.Horn)).Add(Key.J);
        int version = input.BindingsVersion;
        input.Bindings = table;
        Assert.Equal(version + 1, input.BindingsVersion);
        Assert.Equal([Key.H], InputBindings.CreateDefault().Buttons[InputNames.Horn].Keys);   // the copy changed, not the original
        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.False(input.GetButton(InputNames.Horn));
        devices.SetKey(Key.J, true);
        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.True(input.GetButton(InputNames.Horn));
    }

    [Fact]
    public void Gamepad_buttons_drive_either_end_of_an_axis_and_reach_the_input_as_raw_presses()
    {
        using var engine = TestEngine.Create();
        var devices = new ScriptedDevices();
        engine.AddSystem(devices);
        var table = engine.Input.Bindings.Clone();
        table.PadButtonsOf(new BindingSlot(InputNames.Steer, BindingSide.Negative)).Add(PadButton.DPadLeft);
        engine.Input.Bindings = table;

        devices.SetPadButton(PadButton.DPadLeft, true);
        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.Equal(-1f, engine.Input.GetAxis(InputNames.Steer));
        Assert.False(engine.Input.IsAnalogue(InputNames.Steer));   // a button steers like a key
        Assert.True(engine.Input.RawPadButtonDown(PadButton.DPadLeft));
        engine.Step(1f / 60);
        Assert.True(engine.Input.RawPadButtonHeld(PadButton.DPadLeft));
        Assert.False(engine.Input.RawPadButtonDown(PadButton.DPadLeft));

        // the stick that feeds both ends, and a trigger only its own
        Assert.Equal(PadAxis.LeftX, table.PadAxisOf(new BindingSlot(InputNames.Steer, BindingSide.Negative))!.Axis);
        Assert.Equal(PadAxis.RightTrigger, table.PadAxisOf(new BindingSlot(InputNames.Throttle, BindingSide.Positive))!.Axis);
        Assert.Null(table.PadAxisOf(new BindingSlot(InputNames.Throttle, BindingSide.Negative)));
    }
}
