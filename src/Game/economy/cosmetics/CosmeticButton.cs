// What every item button of the cosmetic shops shares: its price, whether the car on show owns
// the item, the buy control (shown only while the item is not owned) with the price text, and
// the purchase sound, played once on the button's own object.
using Platform.Audio;
using Platform.Engine;
using Platform.RacingKit;
using Platform.Ui;

namespace Game.Economy.Cosmetics;

public abstract class CosmeticButton : Behaviour
{
    public int price = 5000;
    public bool purchased;
    public SceneObject? buyButton;
    public UiText? priceText;
    public AudioClip? purchaseSound;
    /// <summary>Lit while the item is the one on the car on show.</summary>
    public UiImage? chosenMark;

    string shownPrice = "";
    int shownPriceOf = int.MinValue;

    /// <summary>The applier of the car on show, or null.</summary>
    protected ModificationApplier? Applier => ModificationApplier.First(Engine);

    /// <summary>Whether the item is owned, and the buy control and price text to match.</summary>
    public abstract void CheckPurchase();

    protected override void OnEnabled() => CheckPurchase();

    /// <summary>Whether the car on show wears this item now.</summary>
    protected abstract bool IsOnCar { get; }

    protected override void OnFrame()
    {
        if (chosenMark == null) return;
        bool on = IsOnCar;
        if (chosenMark.Enabled != on) chosenMark.Enabled = on;
    }

    /// <summary>Owned: the buy control hidden and no price; not owned: the control and its price.</summary>
    protected void ShowBuyControl()
    {
        buyButton?.SetActive(!purchased);
        if (priceText == null) return;
        if (purchased) { if (priceText.Text.Length > 0) priceText.Text = ""; return; }
        if (shownPriceOf != price)
        {
            shownPriceOf = price;
            shownPrice = CosmeticCatalogue.PriceText(price);
        }
        if (priceText.Text != shownPrice) priceText.Text = shownPrice;
    }

    /// <summary>The purchase sound once, from a source on this button named after the clip.</summary>
    protected void PlayPurchaseSound()
    {
        if (purchaseSound != null) TemporarySoundSource.Play(purchaseSound, Owner, 1f);
    }
}
