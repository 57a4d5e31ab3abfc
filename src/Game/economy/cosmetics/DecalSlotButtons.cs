// The decal panel's slot buttons: the one of the slot being dressed on the car on show is lit.
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;

namespace Game.Economy.Cosmetics;

public sealed class DecalSlotButtons : Behaviour
{
    /// <summary>The slot buttons' images, in slot order.</summary>
    public readonly List<UiImage> buttons = new();

    int shown = int.MinValue;

    protected override void OnEnabled() => shown = int.MinValue;

    protected override void OnFrame()
    {
        int selected = ModificationApplier.First(Engine)?.Manager<DecalManager>()?.SelectedSlot ?? -1;
        if (selected == shown) return;
        shown = selected;
        for (int i = 0; i < buttons.Count; i++) buttons[i].Color = i == selected ? UiTheme.Accent : UiTheme.Control;
    }
}
