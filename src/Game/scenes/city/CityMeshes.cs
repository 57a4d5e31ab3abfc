// Collects the city's static geometry into one mesh per material per square tile of the ground,
// so that the whole district draws in a few hundred merged batches and the renderer can still
// cull by tile. Shapes are given in world space; a long shape (a street, a wall) is cut at the
// tile edges so that each piece lands in the tile it covers. Colour is carried per vertex, so
// one material serves every building or every kind of paving.
//
// Work is counted (vertices added), which the builder uses to cut its work into even slices.
//
// Placing the shapes (tens of thousands of them) was half of the city's build, and each tile's
// mesh is independent of the others: a shape is only noted against its tile as it is given (its
// vertex count is known without placing it), and the tiles place their shapes side by side on
// the machine's cores, each in the order they were given, when the meshes are made (Emit). A
// caller that adds to a tile's builder itself gets it with that tile's shapes in place. So the
// meshes come out exactly as if every shape had been placed at once, one after the other.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.City;

internal sealed class CityMeshes
{
    /// <summary>Tile edge: a multiple of the renderer's own culling square, so a tile is one square's worth of geometry.</summary>
    public const float TileSize = 96f;

    readonly Dictionary<(Material Material, int X, int Z), MeshBuilder> tiles = new();
    // each tile's shapes given but not placed yet, in order, and what they will add
    readonly Dictionary<MeshBuilder, Unplaced> unplaced = new();

    sealed class Unplaced
    {
        public readonly List<Action<MeshBuilder>> Shapes = new();
        public int Vertices, Indices;
    }

    /// <summary>Vertices added so far.</summary>
    public long Vertices { get; private set; }

    public static (int X, int Z) TileOf(float x, float z) => ((int)MathF.Floor(x / TileSize), (int)MathF.Floor(z / TileSize));

    MeshBuilder TileBuilder(Material material, float x, float z)
    {
        var (tx, tz) = TileOf(x, z);
        if (!tiles.TryGetValue((material, tx, tz), out var b)) tiles[(material, tx, tz)] = b = new MeshBuilder();
        return b;
    }

    /// <summary>Notes a shape for the tile under (x, z), drawn in <paramref name="color"/> as the builder's current colour.</summary>
    void Later(Material material, float x, float z, Color color, int vertices, int indices, Action<MeshBuilder> place)
    {
        var b = TileBuilder(material, x, z);
        if (!unplaced.TryGetValue(b, out var tile)) unplaced[b] = tile = new Unplaced();
        tile.Shapes.Add(builder =>
        {
            builder.CurrentColor = color;
            place(builder);
        });
        tile.Vertices += vertices;
        tile.Indices += indices;
        Vertices += vertices;
    }

    static void Place(MeshBuilder b, Unplaced tile)
    {
        b.Reserve(tile.Vertices, tile.Indices);
        foreach (var place in tile.Shapes) place(b);
    }

    /// <summary>Places every noted shape, the tiles side by side.</summary>
    void PlaceAll()
    {
        if (unplaced.Count == 0) return;
        Parallel.ForEach(unplaced, tile => Place(tile.Key, tile.Value));
        unplaced.Clear();
    }

    MeshBuilder At(Material material, float x, float z, Color color)
    {
        var b = TileBuilder(material, x, z);
        if (unplaced.Remove(b, out var tile)) Place(b, tile);
        b.CurrentColor = color;
        return b;
    }

    /// <summary>A flat, upward-facing rectangle at height <paramref name="y"/>, cut at tile edges.</summary>
    public void Flat(Material material, Color color, float minX, float maxX, float minZ, float maxZ, float y)
    {
        foreach (var (x0, x1) in Cut(minX, maxX))
            foreach (var (z0, z1) in Cut(minZ, maxZ))
            {
                Later(material, (x0 + x1) / 2, (z0 + z1) / 2, color, PlaneVertices, PlaneIndices,
                    b => b.AddPlane(new Vector3((x0 + x1) / 2, y, (z0 + z1) / 2), x1 - x0, z1 - z0));
            }
    }

    /// <summary>An axis-aligned box from <paramref name="min"/> to <paramref name="max"/>, cut at tile edges along its long axis.</summary>
    public void Box(Material material, Color color, Vector3 min, Vector3 max)
    {
        bool alongX = max.X - min.X >= max.Z - min.Z;
        foreach (var (a, c) in alongX ? Cut(min.X, max.X) : Cut(min.Z, max.Z))
        {
            var lo = alongX ? min with { X = a } : min with { Z = a };
            var hi = alongX ? max with { X = c } : max with { Z = c };
            AddBox(material, color, lo, hi);
        }
    }

    // what one plane (a single cell) and one box add to a builder
    const int PlaneVertices = 4, PlaneIndices = 6, BoxVertices = 24, BoxIndices = 36;

    void AddBox(Material material, Color color, Vector3 lo, Vector3 hi)
    {
        var centre = (lo + hi) / 2;
        Later(material, centre.X, centre.Z, color, BoxVertices, BoxIndices, b => b.AddBox(centre, hi - lo));
    }

    /// <summary>A mesh placed by a matrix, in the tile under its origin.</summary>
    public void Part(Material material, Color color, Mesh mesh, Matrix4x4 transform)
    {
        var tint = color == Color.White ? (Color?)null : color;
        Later(material, transform.M41, transform.M43, color, mesh.VertexCount, mesh.Indices.Length, b => b.Append(mesh, transform, tint));
    }

    /// <summary>Direct access for shapes of their own (building facades with tiled window UVs), with the
    /// tile's shapes given so far in place; the caller is done with it before giving more shapes.</summary>
    public MeshBuilder Builder(Material material, float x, float z, Color color) => At(material, x, z, color);

    public void Count(int vertices) => Vertices += vertices;

    /// <summary>Makes one static renderer per tile and material under <paramref name="parent"/>, yielding the vertices
    /// merged so far after about <paramref name="verticesPerSlice"/> more.</summary>
    public IEnumerable<long> Emit(Scene scene, SceneObject parent, int verticesPerSlice)
    {
        PlaceAll();
        long merged = 0, sinceYield = 0;
        foreach (var ((material, x, z), b) in tiles.OrderBy(t => t.Key.Material.Name, StringComparer.Ordinal).ThenBy(t => t.Key.X).ThenBy(t => t.Key.Z))
        {
            if (b.VertexCount == 0) continue;
            var o = scene.Create($"{material.Name}_{x}_{z}", parent);
            o.AddComponent(new MeshRenderer(b.Build($"{material.Name}_{x}_{z}"), material) { Static = true, CastShadow = false });
            merged += b.VertexCount;
            sinceYield += b.VertexCount;
            if (sinceYield >= verticesPerSlice) { sinceYield = 0; yield return merged; }
        }
        tiles.Clear();
        yield return merged;
    }

    public int TileCount => tiles.Count;

    /// <summary>Pieces of [min, max] cut at tile edges.</summary>
    static IEnumerable<(float, float)> Cut(float min, float max)
    {
        float a = min;
        while (a < max - 1e-3f)
        {
            float edge = (MathF.Floor(a / TileSize + 1e-4f) + 1) * TileSize;
            float b = MathF.Min(edge, max);
            yield return (a, b);
            a = b;
        }
    }
}
