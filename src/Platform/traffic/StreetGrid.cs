// Builds the lane network of a street grid: streets along every grid line, two-way with one lane
// each way, and a junction at every crossing, where each arriving lane connects to every street
// leaving the junction except the one it came along (a U-turn only at a dead end). Node (i, j)
// stands at Origin + (i, j) × BlockSize on the x–z plane.
using System.Numerics;

namespace Platform.Traffic;

/// <summary>The shape of a street grid: <see cref="Columns"/> × <see cref="Rows"/> crossings.</summary>
public sealed record StreetGridLayout
{
    public int Columns { get; init; } = 5;
    public int Rows { get; init; } = 5;
    /// <summary>Distance between neighbouring crossings, centre line to centre line, metres.</summary>
    public float BlockSize { get; init; } = 60;
    public Vector2 Origin { get; init; }
    /// <summary>Distance of a lane's centre from its street's centre line (half a lane's width).</summary>
    public float LaneOffset { get; init; } = 2f;
    /// <summary>Distance from a crossing's centre to where the street lanes stop, metres.</summary>
    public float JunctionRadius { get; init; } = 7f;
    public float SpeedLimitKmh { get; init; } = 50;
}

public static class StreetGrid
{
    public static LaneNetwork Build(StreetGridLayout layout)
    {
        if (layout.Columns < 1 || layout.Rows < 1 || layout.Columns * layout.Rows < 2)
            throw new ArgumentException("a street grid needs at least two crossings");
        if (layout.BlockSize <= 2 * layout.JunctionRadius + 4)
            throw new ArgumentException("blocks must be longer than two junctions");

        var net = new LaneNetwork();
        int cols = layout.Columns, rows = layout.Rows;
        var nodes = new Junction[cols, rows];
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                nodes[i, j] = net.AddJunction(NodeAt(layout, i, j), layout.JunctionRadius);

        // Lanes arriving at and leaving each crossing.
        var arriving = new List<Lane>[cols, rows];
        var leaving = new List<Lane>[cols, rows];
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++) { arriving[i, j] = new(); leaving[i, j] = new(); }

        void Street(int ai, int aj, int bi, int bj)
        {
            var a = NodeAt(layout, ai, aj); var b = NodeAt(layout, bi, bj);
            foreach (var (from, to, fi, fj, ti, tj) in new[] { (a, b, ai, aj, bi, bj), (b, a, bi, bj, ai, aj) })
            {
                var dir = Vector2.Normalize(to - from);
                var right = new Vector2(dir.Y, -dir.X);
                var offset = right * layout.LaneOffset;
                var lane = net.AddLane(new[] { from + dir * layout.JunctionRadius + offset, to - dir * layout.JunctionRadius + offset }, layout.SpeedLimitKmh);
                leaving[fi, fj].Add(lane);
                arriving[ti, tj].Add(lane);
            }
        }
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                if (i + 1 < cols) Street(i, j, i + 1, j);
                if (j + 1 < rows) Street(i, j, i, j + 1);
            }

        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                foreach (var inbound in arriving[i, j])
                {
                    bool deadEnd = leaving[i, j].Count == 1;
                    foreach (var outbound in leaving[i, j])
                    {
                        if (!deadEnd && LaneNetwork.TurnOf(inbound.EndDirection, outbound.StartDirection) == TurnKind.UTurn) continue;
                        net.ConnectThrough(inbound, outbound, nodes[i, j]);
                    }
                }
        return net;
    }

    public static Vector2 NodeAt(StreetGridLayout layout, int i, int j) => layout.Origin + new Vector2(i, j) * layout.BlockSize;
}
