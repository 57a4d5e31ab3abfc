// A decal button of the decal panel, paid with the kit currency. A decal once bought ("Decal_" +
// its index) may go on any slot of any car; SetDecal puts it on the slot being dressed.
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public sealed class UI_SetDecal : KitItemButton
{
    public int index;

    public override void CheckPurchase()
    {
        purchased = index < 0 || Engine.Prefs.HasKey(PrefKeys.DecalBought(index));   // "none" is never for sale
        ShowBuyControl();
    }

    protected override bool IsOnCar =>
        Applier?.Manager<DecalManager>() is { } decals && (uint)decals.SelectedSlot < (uint)decals.Slots.Count
        && decals.Slots[decals.SelectedSlot].lastSelected == index;

    public void SetDecal()
    {
        Applier?.Manager<DecalManager>()?.SetDecal(index);
        CheckPurchase();
    }

    protected override void Bought()
    {
        if (index >= 0) Engine.Prefs.SetInt(PrefKeys.DecalBought(index), 1);
    }

    protected override void PutOn() => SetDecal();
}
