// The upgrades are felt: on the proving ground, a car with its engine, brake, handling and
// top-speed upgrades at level 5 reaches 100 km/h sooner, goes faster and stops shorter than the
// same car at level 0.
using Game.Scenes.Cars;
using Xunit.Abstractions;

namespace Game.Tests.Cars;

public class UpgradeFeelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("impala")]
    [InlineData("q7")]
    [InlineData("supra")]
    public void Level_5_accelerates_harder_runs_faster_and_stops_shorter_than_level_0(string name)
    {
        int car = CarCatalogue.IndexOf(name);
        var stock = ProvingGround.Acceleration(car);
        var full = ProvingGround.Acceleration(car, upgradeLevel: 5);
        float stockStop = ProvingGround.Braking(car), fullStop = ProvingGround.Braking(car, upgradeLevel: 5);
        output.WriteLine($"{name}: 0-100 {stock.ZeroTo100:F2} -> {full.ZeroTo100:F2} s, top {stock.TopSpeed:F0} -> {full.TopSpeed:F0} km/h, 100-0 {stockStop:F1} -> {fullStop:F1} m");
        Assert.True(full.ZeroTo100 < stock.ZeroTo100 * 0.9f, "0-100 km/h");
        Assert.True(full.TopSpeed > stock.TopSpeed + 50, "top speed");
        Assert.True(fullStop < stockStop * 0.9f, "braking");
    }
}
