// An item paid for with the game's cash (neon, siren, spoiler): Buy checks the balance first (the
// wallet's refusal when short, nothing stored), then pays, selects the item and plays the sound.
namespace Game.Economy.Cosmetics;

public abstract class CashItemButton : CosmeticButton
{
    public paraharcama? parascript;

    /// <summary>Selects the item on the car on show without paying, then refreshes.</summary>
    public abstract void Upgrade();

    public void Buy()
    {
        if (paraharcama.paracagirma(Engine) < price)
        {
            Wallet?.parayokanimbaslat();
            return;
        }
        Wallet?.paraHarcama(price);
        Bought();
        Upgrade();
        PlayPurchaseSound();
    }

    /// <summary>Marks the item owned, before it is selected; nothing by default.</summary>
    protected virtual void Bought() { }

    paraharcama? Wallet => parascript ??= Engine.FindComponent<paraharcama>(includeInactive: true);
}
