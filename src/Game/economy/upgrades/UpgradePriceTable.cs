// The prices of the performance upgrades, read from assets/upgrades.json: per levelled upgrade
// the price of each of its five purchases, per switch its one price, and per kind of car a
// factor (a supercar pays more for the same bolt-on than a saloon). The price shown for a car is
// the table's price times the car's factor, rounded to the table's step.
//
// A file that makes no sense is refused whole with the reason (a missing kind of car or upgrade,
// a price that is not positive, a level list that is not five long, prices that fall from one
// level to the next): the modification screen then sells nothing rather than something at a
// wrong price.
using System.Text.Json;
using Game.Scenes.Cars;

namespace Game.Economy.Upgrades;

public sealed class UpgradePriceTable
{
    public const string AssetFile = "upgrades.json";

    public Dictionary<string, float> Classes { get; init; } = new();
    public Dictionary<string, int[]> Levels { get; init; } = new();
    public Dictionary<string, int> Switches { get; init; } = new();
    public int Round { get; init; } = 50;

    /// <summary>Bounds that keep every price shown a sane whole number of cash.</summary>
    public const float MaxFactor = 100;
    public const int MaxPrice = 10_000_000;

    /// <summary>The file's name of each kind of upgrade.</summary>
    public static string KeyOf(UpgradeClass kind) => kind switch
    {
        UpgradeClass.Engine => "engine",
        UpgradeClass.Handling => "handling",
        UpgradeClass.Brake => "brake",
        UpgradeClass.Speed => "speed",
        UpgradeClass.NOS => "nos",
        UpgradeClass.Turbo => "turbo",
        UpgradeClass.Revlimiter => "revlimiter",
        UpgradeClass.Flame => "flame",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The file's name of each kind of car.</summary>
    public static string KeyOf(CarKind kind) => kind switch
    {
        CarKind.Saloon => "saloon",
        CarKind.Suv => "suv",
        CarKind.Sports => "sports",
        CarKind.Supercar => "supercar",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static bool IsLevelled(UpgradeClass kind) =>
        kind is UpgradeClass.Engine or UpgradeClass.Handling or UpgradeClass.Brake or UpgradeClass.Speed;

    /// <summary>The price of the next purchase of <paramref name="kind"/> for a car of
    /// <paramref name="car"/>'s kind that stands at <paramref name="level"/> (for a switch the level
    /// does not matter); at level 5 the last purchase's price.</summary>
    public int Price(UpgradeClass kind, CarKind car, int level)
    {
        float factor = Classes[KeyOf(car)];
        int basePrice = IsLevelled(kind)
            ? Levels[KeyOf(kind)][Math.Clamp(level, 0, LevelledUpgrade.MaxLevel - 1)]
            : Switches[KeyOf(kind)];
        return (int)Math.Round(basePrice * factor / Round, MidpointRounding.AwayFromZero) * Round;
    }

    // --- loading -----------------------------------------------------------------------------

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly Lazy<(UpgradePriceTable? Table, string? Problem)> standard = new(() =>
    {
        try { return (Load(Path.Combine(AppContext.BaseDirectory, "assets", AssetFile)), null); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    });

    /// <summary>The table shipped with the game (read once); null, with the reason, when it was refused.</summary>
    public static (UpgradePriceTable? Table, string? Problem) Standard => standard.Value;

    public static UpgradePriceTable Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a price file; one that makes no sense is refused with the reason.</summary>
    public static UpgradePriceTable Parse(string json)
    {
        UpgradePriceTable? file;
        try { file = JsonSerializer.Deserialize<UpgradePriceTable>(json, Json); }
        catch (JsonException e) { throw new FormatException($"the upgrade price file is not readable: {e.Message}"); }
        if (file == null) throw new FormatException("the upgrade price file is empty");
        if (file.Round <= 0) throw new FormatException("round: must be a positive whole number");
        foreach (var car in Enum.GetValues<CarKind>())
        {
            string name = KeyOf(car);
            if (!file.Classes.TryGetValue(name, out float factor)) throw new FormatException($"classes: there is no factor for \"{name}\"");
            if (!float.IsFinite(factor) || factor <= 0 || factor > MaxFactor) throw new FormatException($"classes: the factor for \"{name}\" must be above 0 and at most {MaxFactor}");
        }
        foreach (var kind in Enum.GetValues<UpgradeClass>())
        {
            string name = KeyOf(kind);
            if (IsLevelled(kind))
            {
                if (!file.Levels.TryGetValue(name, out var prices) || prices == null) throw new FormatException($"levels: there are no prices for \"{name}\"");
                if (prices.Length != LevelledUpgrade.MaxLevel) throw new FormatException($"levels: \"{name}\" needs {LevelledUpgrade.MaxLevel} prices, one per level, not {prices.Length}");
                for (int i = 0; i < prices.Length; i++)
                {
                    if (prices[i] is <= 0 or > MaxPrice) throw new FormatException($"levels: \"{name}\" level {i + 1} must cost more than 0 and at most {MaxPrice}");
                    if (i > 0 && prices[i] < prices[i - 1]) throw new FormatException($"levels: \"{name}\" level {i + 1} costs less than level {i}");
                }
            }
            else
            {
                if (!file.Switches.TryGetValue(name, out int price)) throw new FormatException($"switches: there is no price for \"{name}\"");
                if (price is <= 0 or > MaxPrice) throw new FormatException($"switches: \"{name}\" must cost more than 0 and at most {MaxPrice}");
            }
        }
        return file;
    }
}
