// An item paid for with the kit currency (kit colours, decals): Buy checks the kit balance first;
// short, the kit's pop-up says how much is still missing and nothing is stored. Otherwise the
// price is taken, the item marked bought and put on the car on show, and the sound played.
// The pop-up speaks the stored language (English when none is chosen); the Turkish is the kit's own
// wording. A pop-up still open when the player picks another language is rewritten at once.
using Game.Localization;
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public abstract class KitItemButton : CosmeticButton, ILanguageFollower
{
    /// <summary>The kit's Turkish title (passed, not shown) and the two halves of its message.</summary>
    public const string ShortTitle = "Paranız Yetmiyor", ShortBefore = "Şu kadar ", ShortAfter = " Kazanmanız lazım!";

    public static readonly cevirici ShortTitleText = new(ShortTitle, "Not Enough Money", "Fonds insuffisants", "Nicht genug Geld", "Dinero insuficiente");
    /// <summary>The message with the amount still missing.</summary>
    public static readonly cevirici ShortFormat = new(ShortBefore + "{0}" + ShortAfter, "You need to earn {0} more!",
        "Il vous faut encore {0}\u00A0!", "Du musst noch {0} verdienen!", "¡Necesitas ganar {0} más!");

    /// <summary>The pop-up's message in <paramref name="code"/> when <paramref name="missing"/> more kit currency is needed.</summary>
    public static string ShortMessage(long missing, string? code = LanguageCodes.English) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, ShortFormat.In(code), missing);

    /// <summary>What this button last had the pop-up say, while it may still be open.</summary>
    long shownMissing;
    string? shownMessage;

    public void Buy()
    {
        var prefs = Engine.Prefs;
        int balance = KitCurrency.Balance(prefs);
        if (balance < price)
        {
            ShowShort((long)price - balance, LanguageCodes.Shown(prefs));
            return;
        }
        KitCurrency.Add(prefs, -price);
        Bought();
        PutOn();
        PlayPurchaseSound();
    }

    void ShowShort(long missing, string code)
    {
        shownMissing = missing;
        shownMessage = ShortMessage(missing, code);
        if (!InformationPopup.Open(Engine, ShortTitleText.In(code), shownMessage)) shownMessage = null;
    }

    public void FollowLanguage(string code)
    {
        if (shownMessage == null) return;
        if (Engine.FindComponent<InformationPopup>(includeInactive: true) is { IsOpen: true, message: { } text } && text.Text == shownMessage)
            ShowShort(shownMissing, code);
        else shownMessage = null;   // closed, or saying another button's words
    }

    /// <summary>Marks the item bought; nothing by default.</summary>
    protected virtual void Bought() { }

    /// <summary>Puts the item on the car on show, then refreshes.</summary>
    protected abstract void PutOn();
}
