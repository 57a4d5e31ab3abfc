// What the cosmetic shops of the modification screen sell, read from assets/cosmetics.json: the
// wheel catalogue (by wheel number; entry 0 is every car's own wheel), the six neon colours, the
// sirens, the spoilers (16, 17 and 18 are the factory wings of three cars), the kit colours and
// the decals. Wheels, neon, sirens and spoilers are priced in cash, kit colours and decals in the
// kit currency.
//
// A file that makes no sense is refused whole with the reason (too few items of a kind, a price
// below 0 or absurdly high, a colour that is not RRGGBB, a decal pattern the game cannot draw):
// the shops then stay shut rather than sell something at a wrong price.
using System.Globalization;
using System.Text.Json;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Economy.Cosmetics;

public sealed class CosmeticCatalogue
{
    public const string AssetFile = "cosmetics.json";
    public const int MaxPrice = 10_000_000;
    public const int MinWheels = 12, NeonColours = 6, MinSirens = 6, Spoilers = 19, MinKitColours = 8, MinDecals = 8;
    /// <summary>The factory spoilers of the rotary coupe, the GT-R and the Supra.</summary>
    /// <summary>The highest rim style the car looks can draw.</summary>
    public const int LastRimStyle = 8;
    public const int Rx7Spoiler = 16, R34Spoiler = 17, SupraSpoiler = 18;

    public sealed record Item(string Name, int Price);
    public sealed record KitColour(string Name, Color Color, int Price);
    public sealed record Decal(string Name, string Pattern, int Price);

    public IReadOnlyList<WheelModel> Wheels { get; }
    public IReadOnlyList<Item> Neon { get; }
    public IReadOnlyList<Item> Sirens { get; }
    public IReadOnlyList<Item> SpoilerItems { get; }
    public IReadOnlyList<KitColour> KitColours { get; }
    public IReadOnlyList<Decal> Decals { get; }

    CosmeticCatalogue(IReadOnlyList<WheelModel> wheels, IReadOnlyList<Item> neon, IReadOnlyList<Item> sirens,
        IReadOnlyList<Item> spoilers, IReadOnlyList<KitColour> colours, IReadOnlyList<Decal> decals)
    {
        Wheels = wheels; Neon = neon; Sirens = sirens; SpoilerItems = spoilers; KitColours = colours; Decals = decals;
    }

    // --- the file ------------------------------------------------------------------------------

    sealed class WheelRow { public string? Name { get; set; } public int Price { get; set; } public float Radius { get; set; } public int Rim { get; set; } public int Spokes { get; set; } }
    sealed class ItemRow { public string? Name { get; set; } public int Price { get; set; } }
    sealed class ColourRow { public string? Name { get; set; } public string? Color { get; set; } public int Price { get; set; } }
    sealed class DecalRow { public string? Name { get; set; } public string? Pattern { get; set; } public int Price { get; set; } }
    sealed class FileRows
    {
        public List<WheelRow>? Wheels { get; set; }
        public List<ItemRow>? Neon { get; set; }
        public List<ItemRow>? Sirens { get; set; }
        public List<ItemRow>? Spoilers { get; set; }
        public List<ColourRow>? KitColours { get; set; }
        public List<DecalRow>? Decals { get; set; }
    }

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly Lazy<(CosmeticCatalogue? Catalogue, string? Problem)> standard = new(() =>
    {
        try { return (Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", AssetFile))), null); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    });

    /// <summary>The catalogue shipped with the game (read once); null, with the reason, when it was refused.</summary>
    public static (CosmeticCatalogue? Catalogue, string? Problem) Standard => standard.Value;

    /// <summary>Gives the vehicle package the shipped wheel catalogue (a refused file leaves the package's own).</summary>
    public static void ApplyWheels(VehicleManager vehicles)
    {
        if (Standard.Catalogue is not { } catalogue) return;
        vehicles.Settings.ChangableWheels.Clear();
        vehicles.Settings.ChangableWheels.AddRange(catalogue.Wheels);
    }

    public static CosmeticCatalogue Parse(string json)
    {
        FileRows? file;
        try { file = JsonSerializer.Deserialize<FileRows>(json, Json); }
        catch (JsonException e) { throw new FormatException($"the cosmetics file is not readable: {e.Message}"); }
        if (file == null) throw new FormatException("the cosmetics file is empty");

        var wheels = Rows(file.Wheels, "wheels", MinWheels, int.MaxValue).Select((w, i) =>
        {
            string name = Name(w.Name, "wheels", i);
            Price(w.Price, "wheels", name);
            if (!float.IsFinite(w.Radius) || w.Radius > 1) throw new FormatException($"wheels: \"{name}\": radius must be 0 (the car's own) or a size up to 1 m");
            if (w.Radius > 0 && w.Radius < 0.2f) throw new FormatException($"wheels: \"{name}\": radius {w.Radius} is too small to stand on");
            if (w.Rim < -1 || w.Rim > LastRimStyle) throw new FormatException($"wheels: \"{name}\": rim must be -1 (the car's own) or a style 0..{LastRimStyle}");
            if (w.Spokes is < 0 or > 40) throw new FormatException($"wheels: \"{name}\": spokes must be 0..40");
            return new WheelModel(name, w.Price, Math.Max(0, w.Radius), w.Rim, w.Spokes);
        }).ToArray();
        var neon = Items(file.Neon, "neon", NeonColours, NeonColours);
        var sirens = Items(file.Sirens, "sirens", MinSirens, MinSirens);
        var spoilers = Items(file.Spoilers, "spoilers", Spoilers, Spoilers);
        var colours = Rows(file.KitColours, "kitColours", MinKitColours, int.MaxValue).Select((c, i) =>
        {
            string name = Name(c.Name, "kitColours", i);
            Price(c.Price, "kitColours", name);
            if (c.Color is not { Length: 6 } hex || !Platform.Prefs.HtmlColor.TryParse("#" + hex, out var colour)) throw new FormatException($"kitColours: \"{name}\": color must be six hexadecimal digits RRGGBB");
            return new KitColour(name, colour, c.Price);
        }).ToArray();
        var decals = Rows(file.Decals, "decals", MinDecals, int.MaxValue).Select((d, i) =>
        {
            string name = Name(d.Name, "decals", i);
            Price(d.Price, "decals", name);
            if (d.Pattern == null || !DecalPatterns.Names.Contains(d.Pattern)) throw new FormatException($"decals: \"{name}\": pattern must be one of {string.Join(", ", DecalPatterns.Names)}");
            return new Decal(name, d.Pattern, d.Price);
        }).ToArray();
        return new CosmeticCatalogue(wheels, neon, sirens, spoilers, colours, decals);
    }

    static List<T> Rows<T>(List<T>? rows, string what, int min, int max)
    {
        if (rows == null || rows.Count < min) throw new FormatException($"{what}: at least {min} are needed, not {rows?.Count ?? 0}");
        if (rows.Count > max) throw new FormatException($"{what}: at most {max} are sold, not {rows.Count}");
        if (rows.Any(r => r == null)) throw new FormatException($"{what}: an entry is empty");
        return rows;
    }

    static Item[] Items(List<ItemRow>? rows, string what, int min, int max) =>
        Rows(rows, what, min, max).Select((r, i) =>
        {
            string name = Name(r.Name, what, i);
            Price(r.Price, what, name);
            return new Item(name, r.Price);
        }).ToArray();

    static string Name(string? name, string what, int i) =>
        string.IsNullOrWhiteSpace(name) ? throw new FormatException($"{what}: entry {i} has no name") : name;

    static void Price(int price, string what, string name)
    {
        if (price is < 0 or > MaxPrice) throw new FormatException($"{what}: \"{name}\": price must be 0..{MaxPrice}");
    }

    /// <summary>A price as the shops print it.</summary>
    public static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture);
}
