// One purchase button of the upgrades panel: it sells one kind of upgrade for the car on show.
//
// A click (OnClick), in this order: nothing when the balance is below the price or the kind is
// fully upgraded; otherwise BuyUpgrade: the first modification applier of the scene (only the car
// on show has an active one) gives the upgrade manager; the balance is read again; a levelled kind
// above level 4 or a switch already on stops, and so does a kind the car has no component for
// (it would upgrade nothing and must take no money); otherwise the manager upgrades and then the
// wallet takes the price. Money short: no message and no sound.
//
// Every frame the button shows the manager's copies: at level 5 (or with the switch on) the
// price badge hides and the label reads "UPGRADED"; otherwise the badge shows the price. With a
// price table the price follows the car on show and its level (the scene's upgradePrice is then
// only the fallback for a car the table does not know); labels are only written when they change,
// so a panel standing open allocates nothing. UPGRADED is in the stored language (English when none
// is chosen) and follows a change of language at once.
using System.Globalization;
using Game.Localization;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;

namespace Game.Economy.Upgrades;

public sealed class UIModificationUpgrade : Behaviour, ILanguageFollower
{
    public const string UpgradedText = "UPGRADED";
    public static readonly cevirici Upgraded = new("YÜKSELTİLDİ", UpgradedText, "AMÉLIORÉ", "AUFGERÜSTET", "MEJORADO");

    public UpgradeClass upgradeClass;
    public ModificationApplier? applier;
    public int upgradePrice;
    public bool fullyUpgraded;
    public UiText? priceLabel;
    public UiImage? priceImage;
    public paraharcama? parascript;

    /// <summary>Where the price comes from for the car on show; null keeps <see cref="upgradePrice"/>.</summary>
    public UpgradePriceTable? prices;
    /// <summary>Plays the purchase sound once a purchase went through (a refused click stays silent).</summary>
    public Game.Localization.UIButtonSound? purchaseSound;

    int shownPrice = int.MinValue;
    string shownPriceText = "";

    protected override void OnWake()
    {
        priceImage ??= priceLabel?.Owner.GetComponentInParent<UiImage>();
    }

    protected override void OnEnabled() => applier = ModificationApplier.First(Engine);

    public void OnClick()
    {
        if (paraharcama.paracagirma(Engine) < upgradePrice) return;
        if (fullyUpgraded) return;
        BuyUpgrade();
    }

    public void BuyUpgrade()
    {
        var manager = ModificationApplier.First(Engine)?.Manager<VehicleUpgrade_UpgradeManager>();
        if (manager == null) return;
        if (paraharcama.paracagirma(Engine) < upgradePrice) return;
        if (!manager.Has(upgradeClass)) return;
        switch (upgradeClass)
        {
            case UpgradeClass.Engine: if (manager.engineLevel > 4) return; manager.UpgradeEngine(); break;
            case UpgradeClass.Handling: if (manager.handlingLevel > 4) return; manager.UpgradeHandling(); break;
            case UpgradeClass.Brake: if (manager.brakeLevel > 4) return; manager.UpgradeBrake(); break;
            case UpgradeClass.Speed: if (manager.speedLevel > 4) return; manager.UpgradeSpeed(); break;
            case UpgradeClass.NOS: if (manager.nosState) return; manager.UpgradeNOS(); break;
            case UpgradeClass.Turbo: if (manager.turbostate) return; manager.upgradeturbo(); break;
            case UpgradeClass.Revlimiter: if (manager.revlimitstate) return; manager.upgraderevlimiter(); break;
            case UpgradeClass.Flame: if (manager.flamestate) return; manager.upgradeflame(); break;
            default: return;
        }
        parascript?.paraHarcama(upgradePrice);
        purchaseSound?.satinalmases();
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    public void FollowLanguage(string code) => Refresh(code);

    void Refresh() => Refresh(LanguageCodes.Shown(Engine.Prefs));

    /// <summary>Price, badge and label from the manager of the car on show.</summary>
    void Refresh(string language)
    {
        if (applier is not { IsActiveAndEnabled: true }) applier = ModificationApplier.First(Engine);
        var manager = applier?.Manager<VehicleUpgrade_UpgradeManager>();
        bool levelled = UpgradePriceTable.IsLevelled(upgradeClass);
        int level = manager?.LevelOf(upgradeClass) ?? 0;
        if (prices != null && applier?.Vehicle is { } car && CarIdentity.Of(car) is { } record && Enum.IsDefined(upgradeClass))
            upgradePrice = prices.Price(upgradeClass, record.Kind, level);

        bool full = manager != null && (levelled ? level >= LevelledUpgrade.MaxLevel : manager.StateOf(upgradeClass));
        fullyUpgraded = full;
        if (priceImage != null && priceImage.Enabled == full) priceImage.Enabled = !full;
        if (priceLabel == null) return;
        string text = full ? Upgraded.In(language) : PriceText();
        if (priceLabel.Text != text) priceLabel.Text = text;
    }

    string PriceText()
    {
        if (shownPrice != upgradePrice)
        {
            shownPrice = upgradePrice;
            shownPriceText = upgradePrice.ToString(CultureInfo.InvariantCulture);
        }
        return shownPriceText;
    }
}
