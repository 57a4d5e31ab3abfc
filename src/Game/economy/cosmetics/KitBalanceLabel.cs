// The kit currency balance in a shop panel's header, written only when it changes, in the stored
// language (English when none is chosen), and again at once when the player picks another one.
using System.Globalization;
using Game.Localization;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;

namespace Game.Economy.Cosmetics;

public sealed class KitBalanceLabel : Behaviour, ILanguageFollower
{
    /// <summary>The words before the balance, with "{0}" for it.</summary>
    public static readonly cevirici Format = new("KİT KREDİSİ {0}", "KIT CREDIT {0}", "CRÉDIT KIT {0}", "KIT-GUTHABEN {0}", "CRÉDITO KIT {0}");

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
        Write(LanguageCodes.Shown(Engine.Prefs));
    }

    void Write(string code) =>
        label!.Text = string.Format(CultureInfo.InvariantCulture, Format.In(code), shown.ToString("N0", CultureInfo.InvariantCulture));

    public void FollowLanguage(string code)
    {
        if (label != null && shown != int.MinValue) Write(code);
    }
}
