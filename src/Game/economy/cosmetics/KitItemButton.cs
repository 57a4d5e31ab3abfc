// An item paid for with the kit currency (kit colours, decals): Buy checks the kit balance first;
// short, the kit's pop-up says how much is still missing and nothing is stored. Otherwise the
// price is taken, the item marked bought and put on the car on show, and the sound played.
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public abstract class KitItemButton : CosmeticButton
{
    /// <summary>The pop-up's title (passed, not shown) and the two halves of its message.</summary>
    public const string ShortTitle = "Paranız Yetmiyor", ShortBefore = "Şu kadar ", ShortAfter = " Kazanmanız lazım!";

    /// <summary>The pop-up's message when <paramref name="missing"/> more kit currency is needed.</summary>
    public static string ShortMessage(long missing) => ShortBefore + missing.ToString(System.Globalization.CultureInfo.InvariantCulture) + ShortAfter;

    public void Buy()
    {
        var prefs = Engine.Prefs;
        int balance = KitCurrency.Balance(prefs);
        if (balance < price)
        {
            InformationPopup.Open(Engine, ShortTitle, ShortMessage((long)price - balance));
            return;
        }
        KitCurrency.Add(prefs, -price);
        Bought();
        PutOn();
        PlayPurchaseSound();
    }

    /// <summary>Marks the item bought; nothing by default.</summary>
    protected virtual void Bought() { }

    /// <summary>Puts the item on the car on show, then refreshes.</summary>
    protected abstract void PutOn();
}
