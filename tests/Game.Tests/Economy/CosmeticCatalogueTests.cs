// The shops' item lists as shipped, and files that must be refused.
using System.Text.Json.Nodes;
using Game.Economy.Cosmetics;

namespace Game.Tests.Economy;

/// <summary>
/// Checks the shipped cosmetics asset as the already loaded CosmeticCatalogue.Standard, and then as
/// raw JSON that is damaged in one place and handed to CosmeticCatalogue.Parse. A refusal must be a
/// FormatException, and for damaged lists its message must also name the trouble. The damage starts
/// from the shipped text, so the entry numbers in the test data follow the order of that file.
/// </summary>
public class CosmeticCatalogueTests
{
    static string Shipped => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", CosmeticCatalogue.AssetFile));

    [Fact]
    public void The_shipped_lists_hold_every_item_the_shops_sell()
    {
        var (catalogue, problem) = CosmeticCatalogue.Standard;
        Assert.Null(problem);
        Assert.True(catalogue!.Wheels.Count >= 12);
        Assert.Equal((0, -1), (catalogue.Wheels[0].Price, catalogue.Wheels[0].RimStyle));   // the car's own wheel, free
        Assert.Equal(6, catalogue.Neon.Count);
        Assert.True(catalogue.Sirens.Count >= 6);
        Assert.Equal(19, catalogue.SpoilerItems.Count);
        Assert.True(catalogue.KitColours.Count >= 8 && catalogue.Decals.Count >= 8);
        Assert.Equal(catalogue.KitColours.Count, catalogue.KitColours.Select(c => c.Color).Distinct().Count());
        Assert.Equal(catalogue.Decals.Count, catalogue.Decals.Select(d => d.Pattern).Distinct().Count());
        // Wheels may share a style, a spoke count or a radius; only the three together must
        // differ.
        Assert.Equal(catalogue.Wheels.Count, catalogue.Wheels.Select(w => (w.RimStyle, w.Spokes, w.Radius)).Distinct().Count());
    }

    [Theory]
    [InlineData("wheels", 0, "price", -1, "wheels: \"Factory\": price must be 0..")]
    [InlineData("wheels", 3, "rim", 12, "rim must be -1")]
    [InlineData("wheels", 3, "radius", 0.05, "too small")]
    [InlineData("kitColours", 0, "color", "red", "six hexadecimal digits")]
    [InlineData("decals", 2, "pattern", "unicorn", "pattern must be one of")]
    [InlineData("sirens", 1, "name", "", "has no name")]
    public void A_file_that_makes_no_sense_is_refused_with_the_reason(string list, int entry, string field, object value, string reason)
    {
        var json = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        json[list]![entry]![field] = JsonValue.Create(value);
        var e = Assert.Throws<FormatException>(() => CosmeticCatalogue.Parse(json.ToJsonString()));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Too_few_items_or_an_unreadable_file_is_refused()
    {
        var json = JsonNode.Parse(Shipped)!;
        // One entry fewer than shipped is already too few, so the spoiler list has none to spare.
        json["spoilers"]!.AsArray().RemoveAt(0);
        Assert.Contains("spoilers", Assert.Throws<FormatException>(() => CosmeticCatalogue.Parse(json.ToJsonString())).Message);
        // Assert.Throws takes the exact type only, so a JsonException let through by Parse would
        // fail here.
        Assert.Throws<FormatException>(() => CosmeticCatalogue.Parse("{ not json"));
    }
}
