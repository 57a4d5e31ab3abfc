// What the kit's siren and spoiler managers share: an ordered list of items on the car, of which
// at most one shows. Selecting index i shows item i only (−1, or an index past the list, shows
// none) and stores i under the car's object name + the manager's suffix; each time the car is
// shown again the stored selection comes back (a value the list has no item for shows none).
using Platform.Engine;

namespace Platform.RacingKit;

public abstract class ItemListManager : Behaviour
{
    /// <summary>The items, in shop order; each is shown or hidden as a whole.</summary>
    public List<SceneObject> Items { get; } = new();

    /// <summary>The suffix of the stored selection ("SelectedSiren", "SelectedSpoiler").</summary>
    public abstract string SelectionSuffix { get; }

    /// <summary>The item on show; −1 for none.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The stored selection's key for the car called <paramref name="vehicleObjectName"/>.</summary>
    public string SelectionKey(string vehicleObjectName) => vehicleObjectName + SelectionSuffix;

    /// <summary>The stored selection of this car; −1 when nothing is stored.</summary>
    public int StoredSelection => Engine.Prefs.GetInt(SelectionKey(Owner.Name), -1);

    /// <summary>Shows item <paramref name="index"/> only and stores the choice.</summary>
    public void Select(int index)
    {
        Show(index);
        Engine.Prefs.SetInt(SelectionKey(Owner.Name), index);
    }

    protected internal override void OnEnabled() => Show(StoredSelection);

    void Show(int index)
    {
        Selected = (uint)index < (uint)Items.Count ? index : -1;
        for (int i = 0; i < Items.Count; i++)
        {
            bool on = i == Selected;
            if (Items[i].ActiveSelf != on) Items[i].SetActive(on);
        }
    }
}
