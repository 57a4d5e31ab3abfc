// A button: clicking it (press and release over it) runs its click listeners. Invoke runs them
// from code, whether the button is interactable or not, as a keyboard shortcut does.
namespace Platform.Ui;

public sealed class UiButton : UiSelectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Runs every click listener, as if the player had clicked.</summary>
    public void Invoke() => OnClick.Invoke();

    protected internal override void Clicked(UiSystem ui) => OnClick.Invoke();
}
