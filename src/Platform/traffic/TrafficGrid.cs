// A spatial hash of the traffic cars on the plane, rebuilt every physics step: a fixed grid of
// cells over the network's box (cars outside it go to the border cells), each cell a linked list
// of car indices kept in two arrays. Rebuilding and querying allocate nothing once the arrays
// have grown to the number of cars.
using System.Numerics;

namespace Platform.Traffic;

internal sealed class TrafficGrid
{
    readonly Vector2 origin;
    readonly int columns, rows;
    readonly float cellSize;
    readonly int[] heads;
    int[] nextInCell = new int[64];

    public TrafficGrid(Vector2 min, Vector2 max, float cellSize)
    {
        this.cellSize = cellSize;
        origin = min - new Vector2(cellSize);
        var span = max - min + new Vector2(2 * cellSize);
        columns = Math.Max(1, (int)MathF.Ceiling(span.X / cellSize));
        rows = Math.Max(1, (int)MathF.Ceiling(span.Y / cellSize));
        heads = new int[columns * rows];
    }

    int Column(float x) => Math.Clamp((int)((x - origin.X) / cellSize), 0, columns - 1);
    int Row(float z) => Math.Clamp((int)((z - origin.Y) / cellSize), 0, rows - 1);

    public void Rebuild(IReadOnlyList<TrafficCar> cars)
    {
        Array.Fill(heads, -1);
        if (nextInCell.Length < cars.Count) nextInCell = new int[Math.Max(cars.Count, nextInCell.Length * 2)];
        for (int i = 0; i < cars.Count; i++)
        {
            var p = cars[i].Position;
            int cell = Row(p.Y) * columns + Column(p.X);
            nextInCell[i] = heads[cell];
            heads[cell] = i;
        }
    }

    /// <summary>Writes the indices of cars in the cells touching the circle into <paramref name="found"/>; returns how many.</summary>
    public int Query(Vector2 center, float radius, int[] found)
    {
        int n = 0;
        int c0 = Column(center.X - radius), c1 = Column(center.X + radius);
        int r0 = Row(center.Y - radius), r1 = Row(center.Y + radius);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                for (int i = heads[r * columns + c]; i >= 0; i = nextInCell[i])
                {
                    if (n == found.Length) return n;
                    found[n++] = i;
                }
        return n;
    }
}
