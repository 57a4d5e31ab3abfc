using System.Numerics;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

public class LaneNetworkTests
{
    [Fact]
    public void A_grid_joins_every_arriving_lane_to_each_other_street_with_the_right_turns()
    {
        var layout = new StreetGridLayout { Columns = 3, Rows = 3, BlockSize = 50 };
        var net = StreetGrid.Build(layout);
        var streets = net.Lanes.Where(l => l.Junction == null).ToList();
        Assert.Equal(2 * 12, streets.Count);   // 12 streets of a 3 × 3 grid, both ways
        Assert.Equal(9, net.Junctions.Count);

        foreach (var lane in streets)
        {
            Assert.NotNull(lane.EndJunction);
            Assert.DoesNotContain(TurnKind.UTurn, lane.NextTurns);
            foreach (var across in lane.Next)
            {
                Assert.Same(lane.EndJunction, across.Junction);
                var exit = Assert.Single(across.Next);
                Assert.Null(exit.Junction);
                Assert.True(Vector2.Distance(lane.End, across.Start) < 1e-3f && Vector2.Distance(across.End, exit.Start) < 1e-3f);
            }
        }

        // The centre crossing: an arriving lane may go straight, left or right.
        var centre = net.Junctions.Single(j => j.Center == new Vector2(50, 50));
        var northbound = streets.Single(l => l.EndJunction == centre && l.EndDirection.Y > 0.9f);
        Assert.Equal(new[] { TurnKind.Left, TurnKind.Right, TurnKind.Straight }, northbound.NextTurns.OrderBy(t => t.ToString()));
        // Driving on the right: heading +z, the lane is on the +x side of the street.
        Assert.True(northbound.End.X > 50);
        // Turning right (towards +x) is the tight turn, so it is taken slower than a left.
        var right = northbound.Next[northbound.NextTurns.ToList().IndexOf(TurnKind.Right)];
        var left = northbound.Next[northbound.NextTurns.ToList().IndexOf(TurnKind.Left)];
        Assert.True(right.CorneringSpeed < left.CorneringSpeed && left.CorneringSpeed < 50 / 3.6f);
        Assert.True(right.End.X > 50 && left.End.X < 50);
    }

    [Fact]
    public void A_grid_on_the_city_s_own_lines_stops_each_lane_short_of_the_street_it_crosses()
    {
        var net = StreetGrid.Build(new StreetGridLayout
        {
            LinesX = new[] { -100f, 0, 150 }, LinesZ = new[] { 0f, 80 },
            StreetWidthsX = new[] { 20f, 14, 14 }, StreetWidthsZ = new[] { 18f, 14 },
            LaneOffset = 1.75f, StopLineMargin = 1.5f,
        });
        Assert.Equal(6, net.Junctions.Count);
        // Eastbound on z = 0 from x = -100 to 0: leaves past the 20 m street, stops before the 14 m one, on the right (−z) side.
        var east = net.Lanes.Single(l => l.Junction == null && l.StartDirection.X > 0.9f && l.Start.X < -50 && l.Start.Y < 40);
        Assert.Equal(new Vector2(-100 + 10 + 1.5f, -1.75f), east.Start);
        Assert.Equal(new Vector2(0 - 7 - 1.5f, -1.75f), east.End);
        Assert.Throws<ArgumentException>(() => StreetGrid.Build(new StreetGridLayout { LinesX = new[] { 0f, 10 }, LinesZ = new[] { 0f } }));
    }

    [Fact]
    public void Lanes_are_measured_and_followed_along_their_length()
    {
        var net = new LaneNetwork();
        var lane = net.AddLane(new[] { new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 10) }, speedLimitKmh: 90);
        Assert.Equal(20, lane.Length, 3);
        Assert.Equal(60, lane.SpeedLimitKmh);   // city speeds only
        Assert.Equal(new Vector2(5, 10), lane.PointAt(15));

        int hint = 0;
        Assert.Equal(1, lane.Project(new Vector2(1, 5), ref hint, out float s), 3);
        Assert.Equal(5, s, 3);
        lane.Project(new Vector2(13, 10.5f), ref hint, out s);
        Assert.Equal(23, s, 3);   // past the end it reads on, so a car knows it has left the lane

        Assert.Throws<ArgumentException>(() => net.AddLane(new[] { Vector2.Zero }));
        Assert.Throws<ArgumentException>(() => net.AddLane(new[] { Vector2.Zero, Vector2.Zero }));
    }
}
