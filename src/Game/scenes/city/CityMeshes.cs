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
//
// Parts of a material made on demand (the street furniture, drawn near the camera only) are
// merged like the rest, but the tile keeps only its list of parts: its mesh is dropped once its
// bounds are known and made again from the list whenever it is wanted (see CityDetail).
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

    readonly HashSet<Material> onDemand = new();
    readonly Dictionary<(Material Material, int X, int Z), List<Placed>> placed = new();

    readonly record struct Placed(Mesh Mesh, Matrix4x4 Transform, Color Color);

    /// <summary>Vertices added so far.</summary>
    public long Vertices { get; private set; }

    public static (int X, int Z) TileOf(float x, float z) => ((int)MathF.Floor(x / TileSize), (int)MathF.Floor(z / TileSize));

    MeshBuilder TileBuilder(Material material, float x, float z)
    {
        if (onDemand.Contains(material)) throw new InvalidOperationException($"{material.Name} takes parts only");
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

    /// <summary>Parts of <paramref name="material"/> (and nothing else: it takes parts only) are kept as a list per
    /// tile, whose mesh Emit drops and hands back a way to make again.</summary>
    public void MakeOnDemand(Material material) => onDemand.Add(material);

    /// <summary>A mesh placed by a matrix, in the tile under its origin.</summary>
    public void Part(Material material, Color color, Mesh mesh, Matrix4x4 transform)
    {
        if (onDemand.Contains(material))
        {
            var (tx, tz) = TileOf(transform.M41, transform.M43);
            if (!placed.TryGetValue((material, tx, tz), out var list)) placed[(material, tx, tz)] = list = new List<Placed>();
            list.Add(new Placed(mesh, transform, color));
            Vertices += mesh.VertexCount;
            return;
        }
        var tint = color == Color.White ? (Color?)null : color;
        Later(material, transform.M41, transform.M43, color, mesh.VertexCount, mesh.Indices.Length, b => b.Append(mesh, transform, tint));
    }

    /// <summary>Direct access for shapes of their own (building facades with tiled window UVs), with the
    /// tile's shapes given so far in place; the caller is done with it before giving more shapes.</summary>
    public MeshBuilder Builder(Material material, float x, float z, Color color) => At(material, x, z, color);

    public void Count(int vertices) => Vertices += vertices;

    static void Append(MeshBuilder b, Mesh mesh, Matrix4x4 transform, Color color) => b.Append(mesh, transform, color == Color.White ? null : color);

    static MeshBuilder Merge(List<Placed> parts)
    {
        int vertices = 0, indices = 0;
        foreach (var p in parts) { vertices += p.Mesh.VertexCount; indices += p.Mesh.Indices.Length; }
        var b = new MeshBuilder(vertices, indices);
        foreach (var p in parts) Append(b, p.Mesh, p.Transform, p.Color);
        return b;
    }

    /// <summary>Fills a dropped on-demand tile's mesh again from its parts.</summary>
    static void Remake(Mesh mesh, List<Placed> parts)
    {
        var made = Merge(parts).Build(mesh.Name);
        mesh.SetData(made.Positions, made.Normals, made.Uvs, made.Indices, made.Colors);
    }

    /// <summary>Makes one static renderer per tile and material under <paramref name="parent"/>, yielding the vertices
    /// merged so far after about <paramref name="verticesPerSlice"/> more. An on-demand tile's renderer starts hidden,
    /// its mesh dropped (its bounds kept), and <paramref name="onDemandTile"/> is given it with what fills its mesh again.</summary>
    public IEnumerable<long> Emit(Scene scene, SceneObject parent, int verticesPerSlice, Action<MeshRenderer, Action<Mesh>>? onDemandTile = null)
    {
        PlaceAll();
        long merged = 0, sinceYield = 0;
        var keys = tiles.Keys.Concat(placed.Keys).OrderBy(k => k.Material.Name, StringComparer.Ordinal).ThenBy(k => k.X).ThenBy(k => k.Z).ToList();
        foreach (var key in keys)
        {
            var (material, x, z) = key;
            bool later = placed.TryGetValue(key, out var parts);
            var b = later ? Merge(parts!) : tiles[key];
            if (b.VertexCount == 0) continue;
            var o = scene.Create($"{material.Name}_{x}_{z}", parent);
            var r = o.AddComponent(new MeshRenderer(b.Build($"{material.Name}_{x}_{z}"), material) { Static = true, CastShadow = false });
            if (later)
            {
                r.Visible = false;
                r.Mesh!.Release();
                var list = parts!;
                onDemandTile?.Invoke(r, mesh => Remake(mesh, list));
            }
            merged += b.VertexCount;
            sinceYield += b.VertexCount;
            if (sinceYield >= verticesPerSlice) { sinceYield = 0; yield return merged; }
        }
        tiles.Clear();
        placed.Clear();
        yield return merged;
    }

    public int TileCount => tiles.Count + placed.Count;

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
