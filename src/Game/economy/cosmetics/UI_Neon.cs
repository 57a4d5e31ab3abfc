// A neon colour button: index 0 red, 1 green, 2 blue, 3 yellow, 4 orange, 5 white, −1 none. The
// colour counts as owned once bought for the car on show (the car's object name + the colour key),
// and "none" always.
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public sealed class UI_Neon : CashItemButton
{
    public string key = "";
    public int index = -1;

    NeonManager? Manager => Applier?.Manager<NeonManager>();

    protected override void OnEnabled()
    {
        if (Manager is not { } neon) return;
        if (index is >= 0 and <= 5 && neon.ColourKey(index) is { } k) key = k;
        CheckPurchase();
    }

    public override void CheckPurchase()
    {
        var neon = Manager;
        purchased = (neon != null && key.Length > 0 && Engine.Prefs.HasKey(neon.Owner.Name + key)) || index == -1;
        ShowBuyControl();
    }

    protected override bool IsOnCar => Manager is { } neon && neon.Selected == index;

    public override void Upgrade()
    {
        Manager?.Select(index);
        CheckPurchase();
    }
}
