// What the siren and spoiler buttons share (index −1 = none). The item counts as owned when it is
// the car's stored selection, when it is "none", or when it was bought for this car: buying writes
// an ownership flag per item (the car's object name + "SirenOwned"/"SpoilerOwned" + the index), so
// an item bought and then replaced stays owned after a restart. While the same car is on show a
// purchase is never forgotten; another car starts from its own store.
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public abstract class SelectionItemButton<TManager> : CashItemButton where TManager : ItemListManager
{
    public int index = -1;

    string purchasedFor = "";

    protected TManager? Manager => Applier?.Manager<TManager>();

    /// <summary>The ownership flag's key of item <paramref name="item"/> on the car called <paramref name="vehicleObjectName"/>.</summary>
    protected abstract string OwnedKey(string vehicleObjectName, int item);

    public override void CheckPurchase()
    {
        if (Manager is not { } manager) return;
        string car = manager.Owner.Name;
        if (car != purchasedFor) { purchased = false; purchasedFor = car; }
        var prefs = Engine.Prefs;
        string selection = manager.SelectionKey(car);
        if (prefs.HasKey(selection) && prefs.GetInt(selection, -1) == index) purchased = true;
        if (index == -1) purchased = true;
        if (index >= 0 && prefs.HasKey(OwnedKey(car, index))) purchased = true;
        ShowBuyControl();
    }

    protected override bool IsOnCar => Manager is { } manager && manager.Selected == index;

    public override void Upgrade()
    {
        Manager?.Select(index);
        CheckPurchase();
    }

    protected override void Bought()
    {
        if (index >= 0 && Manager is { } manager) Engine.Prefs.SetInt(OwnedKey(manager.Owner.Name, index), 1);
    }
}
