// The kit's rear spoilers on one car, one at a time.
namespace Platform.RacingKit;

public sealed class SpoilerManager : ItemListManager
{
    public const string Suffix = "SelectedSpoiler";
    public override string SelectionSuffix => Suffix;
}
