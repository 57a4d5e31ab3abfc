// Lets a keyboard or controller button press the interface button on this object: in every
// frame in which the virtual input button goes down, the button's click listeners run once, as
// for a click. Only live objects get frame hooks, so a hidden panel's button is never pressed.
using Platform.Engine;
using Platform.Input;
using Platform.Ui;

namespace Game.Garage;

public sealed class UIKeyEnter : Behaviour
{
    /// <summary>Name of the virtual input button that presses the button.</summary>
    public string inputName = InputNames.Submit;

    UiButton? button;

    protected override void OnStartup() => button = GetComponent<UiButton>();

    protected override void OnFrame()
    {
        if (button == null || button.IsDestroyed) return;
        if (Engine.Input.GetButtonDown(inputName)) button.Invoke();
    }
}
