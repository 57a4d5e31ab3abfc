// Enter and Escape for a panel of its own (a result screen, the level-select page): Enter presses
// the first of its main buttons that is shown (NEXT, else RETRY) or runs its action, Escape
// presses its way out. A panel opened over it (settings) keeps the keys. Only a live panel hears the keys, so a hidden one never acts.
using Platform.Engine;
using Platform.Input;
using Platform.Ui;

namespace Game.Garage;

public sealed class PanelKeys : Behaviour
{
    /// <summary>Main buttons in order of preference; the first one shown takes Enter.</summary>
    public List<UiButton> submitButtons = new();
    /// <summary>What Enter does when no main button is given.</summary>
    public Action? submitAction;
    /// <summary>The button that Escape presses; none leaves Escape to the garage's keys.</summary>
    public UiButton? cancelButton;
    /// <summary>Panels that, while open over this one, take the keys themselves.</summary>
    public List<SceneObject> blockedBy = new();

    protected override void OnFrame()
    {
        foreach (var panel in blockedBy)
            if (panel.ActiveInHierarchy) return;
        var input = Engine.Input;
        if (input.GetButtonDown(InputNames.Submit))
        {
            var main = submitButtons.Find(b => !b.IsDestroyed && b.Owner.ActiveInHierarchy);
            if (main != null) main.Invoke();
            else submitAction?.Invoke();
        }
        else if (cancelButton is { IsDestroyed: false } cancel && cancel.Owner.ActiveInHierarchy && input.KeyDown(Key.Escape))
            cancel.Invoke();
    }
}
