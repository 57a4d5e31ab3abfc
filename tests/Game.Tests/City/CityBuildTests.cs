/*
 * Checks the city builder and the plan parser it depends on, each without looking at the finished
 * streets. The first test wraps the builder's iterator in a scene build of its own and records how
 * much the builder's work counter grows between two yields, so it measures evenness in work units
 * and not in time. The second feeds the parser plans that each break one rule and looks for that
 * rule in the error text.
 */
using System.Collections;
using Game.Hosts;
using Game.Scenes.City;
using Platform.Engine;

namespace Game.Tests.City;

public class CityBuildTests
{
    [Fact]
    public void The_city_builds_in_many_slices_none_of_them_far_bigger_than_the_rest()
    {
        var work = new List<long>();
        IEnumerable Build(Scene scene)
        {
            var builder = new CityBuilder(scene, CityLayout.Standard);
            long last = 0;
            foreach (float progress in builder.Build())
            {
                // Work is a running total, so a slice is its growth since the previous yield:
                // totals of 5, 9 and 12 give slices of 5, 4 and 3.
                work.Add(builder.Work - last);
                last = builder.Work;
                yield return progress;
            }
            // Whatever the builder does after its last yield would otherwise go uncounted.
            work.Add(builder.Work - last);
        }
        using var host = HeadlessHost.Create(null, startScene: 0, buildList: new SceneBuildList().Add("city", Build));
        host.Step(1);
        Assert.NotNull(host.Find(CityBuilder.RootName));

        long total = work.Sum();
        // With 20 slices six even shares are 30% of the total, so the tenth is the tighter limit;
        // beyond 60 slices the even share takes over.
        Assert.True(work.Count >= 20, $"only {work.Count} slices");
        // no slice holds more than a tenth of the whole city, and none is more than six times an even share
        Assert.All(work, w => Assert.True(w <= total / 10 && w <= 6 * total / work.Count, $"a slice of {w} of {total} work in {work.Count} slices: [{string.Join(", ", work)}]"));
    }

    [Theory]
    [InlineData("""{ "gridLines": [0, 200], "streetWidths": [14, 14] }""", "three grid lines")]
    [InlineData("""{ "gridLines": [0, 200, 400], "streetWidths": [14, 14] }""", "one street width per grid line")]
    [InlineData("""{ "gridLines": [0, 30, 400], "streetWidths": [14, 14, 14] }""", "no room for a block")]
    [InlineData("""{ "gridLines": [0, 200, 400], "streetWidths": [14, 10, 14] }""", "two lanes each way")]
    [InlineData("""{ "gridLines": [0, 200, 400], "streetWidths": [14, 14, 14], "parkingArea": { "block": [2, 0] } }""", "outside the grid")]
    [InlineData("""{ "gridLines": [0, 200, 400], "streetWidths": [14, 14, 14], "speedPasses": [{ "line": "y", "index": 1 }] }""", "names no street")]
    [InlineData("""{ "gridLines": [0, 200, 400], "streetWidths": [14, 14, 14], "trafficLines": [2, 1] }""", "traffic district")]
    public void A_plan_that_makes_no_city_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => CityLayout.Parse(json));
        Assert.Contains(reason, e.Message);
    }
}
