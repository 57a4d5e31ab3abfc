// Builds the lane network of a street grid: streets along every grid line, two-way with one lane
// each way, and a junction at every crossing, where each arriving lane connects to every street
// leaving the junction except the one it came along (a U-turn only at a dead end). Node (i, j)
// stands at Origin + (i, j) × BlockSize on the x–z plane, or at (LinesX[i], LinesZ[j]) when the
// city gives its own grid lines. A street lane stops short of a crossing by JunctionRadius, or,
// when street widths are given, by half the width of the street it is about to cross plus
// StopLineMargin.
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

    /// <summary>x of each street running along z (overrides Columns and BlockSize when given).</summary>
    public IReadOnlyList<float>? LinesX { get; init; }
    /// <summary>z of each street running along x (overrides Rows and BlockSize when given).</summary>
    public IReadOnlyList<float>? LinesZ { get; init; }
    /// <summary>Kerb-to-kerb width of the street on each of <see cref="LinesX"/>, metres (optional).</summary>
    public IReadOnlyList<float>? StreetWidthsX { get; init; }
    /// <summary>Kerb-to-kerb width of the street on each of <see cref="LinesZ"/>, metres (optional).</summary>
    public IReadOnlyList<float>? StreetWidthsZ { get; init; }
    /// <summary>With street widths: how far before the crossing street's kerb a lane stops.</summary>
    public float StopLineMargin { get; init; } = 1.5f;

    public int ColumnCount => LinesX?.Count ?? Columns;
    public int RowCount => LinesZ?.Count ?? Rows;
}

public static class StreetGrid
{
    public static LaneNetwork Build(StreetGridLayout layout)
    {
        int cols = layout.ColumnCount, rows = layout.RowCount;
        if (cols < 1 || rows < 1 || cols * rows < 2)
            throw new ArgumentException("a street grid needs at least two crossings");
        if (layout.StreetWidthsX != null && layout.StreetWidthsX.Count != cols || layout.StreetWidthsZ != null && layout.StreetWidthsZ.Count != rows)
            throw new ArgumentException("give one street width per grid line");

        var net = new LaneNetwork();
        var nodes = new Junction[cols, rows];
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                nodes[i, j] = net.AddJunction(NodeAt(layout, i, j), MathF.Max(Setback(layout, i, j, alongX: true), Setback(layout, i, j, alongX: false)));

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
                bool alongX = fj == tj;
                var start = from + dir * Setback(layout, fi, fj, alongX) + offset;
                var end = to - dir * Setback(layout, ti, tj, alongX) + offset;
                if (Vector2.Dot(end - start, dir) < 4) throw new ArgumentException("blocks must be longer than the junctions at their ends");
                var lane = net.AddLane(new[] { start, end }, layout.SpeedLimitKmh);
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

    public static Vector2 NodeAt(StreetGridLayout layout, int i, int j) =>
        layout.Origin + new Vector2(layout.LinesX?[i] ?? i * layout.BlockSize, layout.LinesZ?[j] ?? j * layout.BlockSize);

    // How far from crossing (i, j) a lane running along x (or z) stops: short of the street it crosses.
    static float Setback(StreetGridLayout layout, int i, int j, bool alongX)
    {
        var widths = alongX ? layout.StreetWidthsX : layout.StreetWidthsZ;
        return widths == null ? layout.JunctionRadius : widths[alongX ? i : j] / 2 + layout.StopLineMargin;
    }
}
