// A siren button of the siren shop.
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public sealed class UI_Siren : SelectionItemButton<SirenManager>
{
    protected override string OwnedKey(string vehicleObjectName, int item) => PrefKeys.SirenOwned(vehicleObjectName, item);
}
