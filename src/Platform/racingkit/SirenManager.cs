// The kit's sirens on one car: the roof bars, beacons and flashers it can carry, one at a time.
namespace Platform.RacingKit;

public sealed class SirenManager : ItemListManager
{
    public const string Suffix = "SelectedSiren";
    public override string SelectionSuffix => Suffix;
}
