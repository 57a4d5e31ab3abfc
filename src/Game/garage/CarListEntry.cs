// One entry of the garage's car list: it says "OWNED" exactly while its lock marker (the padlock
// with the price, which the wallet hides once the car is bought) is hidden, and its name lights
// up while its car is the one on show.
using Platform.Engine;
using Platform.Ui;

namespace Game.Garage;

public sealed class CarListEntry : Behaviour
{
    public SceneObject? ownedTag;
    public SceneObject? lockMarker;
    public CarSelectionExample? garage;
    public int index;
    public UiText? nameLabel;
    public Color normalColor = Color.White, selectedColor = Color.White;

    protected override void OnFrame()
    {
        if (garage != null && nameLabel != null) nameLabel.Color = garage.selectedIndex == index ? selectedColor : normalColor;
        if (ownedTag == null || lockMarker == null) return;
        bool owned = !lockMarker.ActiveSelf;
        if (ownedTag.ActiveSelf != owned) ownedTag.SetActive(owned);
    }
}
