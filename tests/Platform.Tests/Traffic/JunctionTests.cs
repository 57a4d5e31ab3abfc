using System.Numerics;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

public class JunctionTests
{
    // The centre crossing of a 3 × 3 grid, its ways across named by where they come from and how they turn.
    static readonly LaneNetwork Grid = StreetGrid.Build(new StreetGridLayout { Columns = 3, Rows = 3, BlockSize = 50 });
    static readonly Junction Centre = Grid.Junctions.Single(j => j.Center == new Vector2(50, 50));

    static Lane Across(string from, TurnKind turn)
    {
        var heading = from switch
        {
            "south" => new Vector2(0, 1),
            "north" => new Vector2(0, -1),
            "west" => new Vector2(1, 0),
            _ => new Vector2(-1, 0),
        };
        var approach = Grid.Lanes.Single(l => l.EndJunction == Centre && Vector2.Dot(l.EndDirection, heading) > 0.9f);
        return approach.Next[approach.NextTurns.ToList().IndexOf(turn)];
    }

    [Theory]
    [InlineData("south", TurnKind.Straight, "north", TurnKind.Straight, false)]  // opposite, side by side
    [InlineData("south", TurnKind.Right, "north", TurnKind.Right, false)]
    [InlineData("south", TurnKind.Straight, "south", TurnKind.Left, false)]      // same lane: they only part
    [InlineData("south", TurnKind.Straight, "west", TurnKind.Straight, true)]    // crossing
    [InlineData("south", TurnKind.Left, "north", TurnKind.Straight, true)]       // turning across the oncoming
    [InlineData("south", TurnKind.Right, "west", TurnKind.Straight, true)]       // both into the eastbound lane
    [InlineData("south", TurnKind.Left, "north", TurnKind.Left, true)]           // both cut through the middle
    public void Ways_across_that_cross_or_merge_conflict_and_others_do_not(string fromA, TurnKind turnA, string fromB, TurnKind turnB, bool conflict)
    {
        var a = Across(fromA, turnA); var b = Across(fromB, turnB);
        Assert.Equal(conflict, Centre.Conflicts(a, b));
        Assert.Equal(conflict, Centre.Conflicts(b, a));
    }
}
