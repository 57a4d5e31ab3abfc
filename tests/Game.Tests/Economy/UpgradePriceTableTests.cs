// The upgrade price file: the shipped one reads and prices rise with the level and the kind of
// car; a file that makes no sense is refused with the reason.
using Game.Economy.Upgrades;
using Game.Scenes.Cars;

namespace Game.Tests.Economy;

public class UpgradePriceTableTests
{
    /// <summary>
    /// A valid file that the refusal cases break by replacing text, so its spelling and spacing
    /// must keep matching the fragments in their InlineData.
    /// </summary>
    const string Good = """
        { "classes": { "saloon": 1, "suv": 1.5, "sports": 2, "supercar": 3 },
          "levels": { "engine": [100, 200, 300, 400, 500], "handling": [100, 100, 100, 100, 100],
                      "brake": [100, 200, 300, 400, 500], "speed": [100, 200, 300, 400, 500] },
          "switches": { "nos": 700, "turbo": 600, "revlimiter": 200, "flame": 150 },
          "round": 50 }
        """;

    [Fact]
    public void The_shipped_prices_rise_with_the_level_and_with_the_kind_of_car()
    {
        var (table, problem) = UpgradePriceTable.Standard;
        Assert.Null(problem);
        foreach (var kind in new[] { UpgradeClass.Engine, UpgradeClass.Handling, UpgradeClass.Brake, UpgradeClass.Speed })
        {
            // Price takes a level counted from 0, hence the + 1 in the message; starting at 1
            // keeps level - 1 in range.
            for (int level = 1; level < LevelledUpgrade.MaxLevel; level++)
                Assert.True(table!.Price(kind, CarKind.Saloon, level) > table.Price(kind, CarKind.Saloon, level - 1), $"{kind} level {level + 1}");
            var byKind = Enum.GetValues<CarKind>().Select(k => table!.Price(kind, k, 0)).ToList();
            // Comparing with a sorted copy lets neighbouring kinds cost the same, so the next
            // assertion also demands that the last kind is dearer than the first. Both rely on
            // CarKind being declared from cheapest to dearest.
            Assert.Equal(byKind.OrderBy(p => p), byKind);
            Assert.True(byKind[^1] > byKind[0]);
        }
        Assert.All(Enum.GetValues<UpgradeClass>(), k => Assert.Equal(0, table!.Price(k, CarKind.Sports, 2) % table.Round));
    }

    [Fact]
    public void A_price_is_the_tables_times_the_cars_factor_rounded_to_the_step()
    {
        var table = UpgradePriceTable.Parse(Good);
        Assert.Equal(300, table.Price(UpgradeClass.Engine, CarKind.Suv, 1));     // 200 × 1.5
        Assert.Equal(450, table.Price(UpgradeClass.Flame, CarKind.Supercar, 0)); // 150 × 3
        // The last speed price, 500, times the sports factor 2 gives 1000.
        Assert.Equal(1000, table.Price(UpgradeClass.Speed, CarKind.Sports, 9));  // past the table: the last price
    }

    [Theory]
    [InlineData("\"suv\": 1.5,", "", "no factor for \"suv\"")]
    [InlineData("\"suv\": 1.5", "\"suv\": -1", "must be above 0")]
    [InlineData("\"engine\": [100, 200, 300, 400, 500]", "\"engine\": [100, 200]", "needs 5 prices")]
    [InlineData("\"engine\": [100, 200, 300, 400, 500]", "\"engine\": [100, 200, 300, 250, 500]", "level 4 costs less than level 3")]
    [InlineData("\"brake\": [100, 200, 300, 400, 500]", "\"brake\": [0, 200, 300, 400, 500]", "must cost more than 0")]
    [InlineData("\"nos\": 700,", "", "no price for \"nos\"")]
    [InlineData("\"round\": 50", "\"round\": 0", "round")]
    [InlineData("{ \"classes\"", "[ \"classes\"", "not readable")]
    public void A_file_that_makes_no_sense_is_refused_with_the_reason(string replace, string with, string reason)
    {
        // The fragment has to occur in Good exactly: otherwise Replace changes nothing, Parse
        // accepts the file and the missing exception fails the test. The reason is matched as a
        // part of the message, so the wording around it may change.
        var e = Assert.Throws<FormatException>(() => UpgradePriceTable.Parse(Good.Replace(replace, with)));
        Assert.Contains(reason, e.Message);
    }
}
