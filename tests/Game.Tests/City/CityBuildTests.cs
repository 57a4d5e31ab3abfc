/*
 * Checks that the city is built in small slices, that two builds give identical merged tiles, and
 * that an unusable plan is refused with its reason. The first two tests give a headless host the
 * builder's enumeration as its only scene, step it once and read the counted work or the scene
 * tree. The plan test needs no host, since parsing alone must fail.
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
        // Wraps the builder's own enumeration, handing its progress on unchanged and noting what
        // each slice cost.
        IEnumerable Build(Scene scene)
        {
            var builder = new CityBuilder(scene, CityLayout.Standard);
            long last = 0;
            foreach (float progress in builder.Build())
            {
                // Work is a running total, so a slice costs the difference: totals of 5, 12 and 14
                // give slices of 5, 7 and 2.
                work.Add(builder.Work - last);
                last = builder.Work;
                yield return progress;
            }
            // Work done after the builder's last yield falls in no pass of the loop and would be
            // missing from the total.
            work.Add(builder.Work - last);
        }
        using var host = HeadlessHost.Create(null, startScene: 0, buildList: new SceneBuildList().Add("city", Build));
        host.Step(1);
        Assert.NotNull(host.Find(CityBuilder.RootName));

        // Up to 60 slices the tenth is the tighter cap, beyond that the even share: 6000 in 100
        // slices allows 360, not 600.
        long total = work.Sum();
        Assert.True(work.Count >= 20, $"only {work.Count} slices");
        // no slice holds more than a tenth of the whole city, and none is more than six times an even share
        Assert.All(work, w => Assert.True(w <= total / 10 && w <= 6 * total / work.Count, $"a slice of {w} of {total} work in {work.Count} slices: [{string.Join(", ", work)}]"));
    }

    /// <summary>The city is built from parts placed on all cores: two builds give the same merged tiles, in the
    /// same order, with the same geometry (and the tiles made on demand the same bounds).</summary>
    [Fact]
    public void The_merged_city_tiles_come_out_the_same_every_build()
    {
        static List<string> Tiles()
        {
            using var host = HeadlessHost.Create(null, startScene: 0,
                buildList: new SceneBuildList().Add("city", scene => new CityBuilder(scene, CityLayout.Standard).Build()));
            host.Step(1);
            return host.Find(CityBuilder.MeshesName)!.Transform.Children.Select(t =>
            {
                var r = t.Owner.GetComponent<Platform.Render.MeshRenderer>()!;
                var mesh = r.Mesh!;
                // HashCode is seeded per process, so these values can be compared within one run
                // only, as here.
                var hash = new HashCode();
                foreach (var p in mesh.Positions) hash.Add(p);
                foreach (int i in mesh.Indices) hash.Add(i);
                return $"{t.Owner.Name} {r.Material!.Name} {r.Visible} {mesh.VertexCount} {mesh.Bounds.Min} {mesh.Bounds.Max} {hash.ToHashCode()}";
            }).ToList();
        }
        var first = Tiles();
        Assert.True(first.Count > 100, $"{first.Count} tiles");
        Assert.Equal(first, Tiles());
    }

    /// <summary>
    /// Three grid lines leave two blocks a side, numbered 0 and 1, so block 2 lies outside.
    /// </summary>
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
