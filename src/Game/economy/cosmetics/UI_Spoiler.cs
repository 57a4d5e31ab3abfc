// A spoiler button of the spoiler shop.
using Platform.RacingKit;

namespace Game.Economy.Cosmetics;

public sealed class UI_Spoiler : SelectionItemButton<SpoilerManager>
{
    protected override string OwnedKey(string vehicleObjectName, int item) => PrefKeys.SpoilerOwned(vehicleObjectName, item);
}
