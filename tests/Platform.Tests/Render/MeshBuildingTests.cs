/*
 * Checks the meshes that Primitives and MeshBuilder produce by their geometry, not against stored
 * vertex lists. The facing tests derive each triangle's normal from its index order and compare it
 * with the direction away from the solid's centre. The others cover merged bounds, vertex colours,
 * the version and bounds after an edit, refused input and transformed boxes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Tests.Render;

public class MeshBuildingTests
{
    public static TheoryData<string, Mesh> ConvexShapes => new()
    {
        { "cube", Primitives.Cube(2f) },
        { "sphere", Primitives.Sphere(1f, 12, 8) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 10) },
        { "cone", Primitives.Cone(0.5f, 2f, 10) },
        { "wedge", Primitives.Wedge(new Vector3(2, 1, 3)) },
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Every_triangle_of_a_convex_shape_faces_outwards(string name, Mesh mesh)
    {
        var p = mesh.Positions;
        var center = p.Aggregate(Vector3.Zero, (a, b) => a + b) / p.Length;   // inside any convex solid
        int facing = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = p[mesh.Indices[i]], b = p[mesh.Indices[i + 1]], c = p[mesh.Indices[i + 2]];
            // Index order decides the normal: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1), and
            // swapping the last two flips it. A positive dot product below means it points away
            // from the centre.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f) continue;   // the poles' slivers
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - center) > 0, $"{name}: triangle {i / 3} faces inwards");
            facing++;
        }
        // Keeps an empty mesh, or one whose triangles were all skipped, from passing.
        Assert.True(facing > 0);
    }

    [Fact]
    public void Merging_places_each_part_by_its_matrix_and_keeps_faces_outward_under_a_mirror()
    {
        var cube = Primitives.Cube(1f);
        // The left factor acts first: x = 0.5 becomes -0.5 and then 9.5. The other order would put
        // the cube around -10. Mirroring reverses winding, so Merge has to reverse it back.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        var merged = MeshBuilder.Merge([(cube, Matrix4x4.CreateTranslation(0, 0.5f, 0)), (cube, mirror)]);

        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        // Each corner mixes both parts: the lifted cube gives the lowest x and highest y, the
        // mirrored one the lowest y and highest x.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 1f, 0.5f), merged.Bounds.Max);
        // the mirrored copy's triangles still face away from its own centre
        var p = merged.Positions;
        var center = new Vector3(10, 0, 0);
        // The second part's indices follow the first's, so this starts at the mirrored copy.
        for (int i = cube.Indices.Length; i < merged.Indices.Length; i += 3)
        {
            Vector3 a = p[merged.Indices[i]], b = p[merged.Indices[i + 1]], c = p[merged.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - center) > 0);
        }
    }

    [Fact]
    public void A_tint_colours_the_merged_vertices_and_a_plain_merge_has_no_colours()
    {
        var cube = Primitives.Cube();
        Assert.Null(MeshBuilder.Merge([(cube, Matrix4x4.Identity)]).Colors);
        var tinted = new MeshBuilder().Append(cube, Matrix4x4.Identity, Color.Red).Build();
        Assert.All(tinted.Colors!, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void Editing_a_mesh_bumps_its_version_and_refreshes_its_bounds()
    {
        var mesh = Primitives.Cube(1f);
        int v = mesh.Version;
        // Writing into the array goes unnoticed by the mesh; Changed must follow for version and
        // bounds to update.
        mesh.Positions[0] = new Vector3(5, 5, 5);
        mesh.Changed();
        Assert.True(mesh.Version > v);
        Assert.Equal(new Vector3(5, 5, 5), mesh.Bounds.Max);
    }

    [Fact]
    public void Bad_geometry_is_refused()
    {
        // Index 3 is one past the three vertices; the next case has two indices, which is no whole
        // triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], [], [], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero, Vector3.One], [], [], [0, 1]));
    }

    [Fact]
    public void World_bounds_follow_rotation_and_scale()
    {
        var box = Bounds.FromCenterSize(Vector3.Zero, new Vector3(2, 1, 4));
        // The quarter turn makes the size (4, 1, 2), scaling makes it (8, 2, 4), and the move
        // comes last, so the centre's 1 is not doubled. Float rounding in the rotation is why
        // three decimals are compared.
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 0, 0);
        var t = box.Transformed(m);
        Assert.Equal(8f, t.Size.X, 3);   // the 4 m depth now lies along x, doubled
        Assert.Equal(2f, t.Size.Y, 3);
        Assert.Equal(4f, t.Size.Z, 3);
        Assert.Equal(1f, t.Center.X, 3);
    }
}
