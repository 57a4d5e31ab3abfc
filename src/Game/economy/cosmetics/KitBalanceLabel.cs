// The kit currency balance in a shop panel's header, written only when it changes.
using System.Globalization;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;

namespace Game.Economy.Cosmetics;

public sealed class KitBalanceLabel : Behaviour
{
    public const string Prefix = "KIT CREDIT ";

    public UiText? label;
    int shown = int.MinValue;

    protected override void OnEnabled() => Refresh();
    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        if (label == null) return;
        int balance = KitCurrency.Balance(Engine.Prefs);
        if (balance == shown) return;
        shown = balance;
        label.Text = Prefix + balance.ToString("N0", CultureInfo.InvariantCulture);
    }
}
