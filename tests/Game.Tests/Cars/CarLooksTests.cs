/*
 * Checks how car decoration looks by reading pixels, mesh data and renderer state instead of
 * comparing screenshots. The decal tests go from the pattern textures, through the shared
 * materials, to the panels on every spawned car, where UVs and triangle directions show whether a
 * picture is mirrored or upside down. The rim test builds meshes directly, while the siren test
 * needs a running ProvingGround because the lamps change over time.
 */
using System.Numerics;
using Game.Scenes.Cars;
using Platform.Engine;
using Platform.Render;
using Platform.Vehicle;

namespace Game.Tests.Cars;

public class CarLooksTests
{
    [Fact]
    public void Every_decal_pattern_paints_each_slot_picture_and_no_two_patterns_look_alike()
    {
        var pictures = new List<byte[]>();
        foreach (var name in DecalPatterns.Names)
        {
            var t = DecalPatterns.Texture(name)!;
            Assert.Same(t, DecalPatterns.Texture(name));   // drawn once
            foreach (var area in new[] { DecalPatterns.RightFlank, DecalPatterns.LeftFlank, DecalPatterns.Top })
            {
                // Each slot's area must hold both a fully opaque and a fully clear pixel, so a
                // blank area or a solid block fails.
                var alpha = Alphas(t, area).ToList();
                Assert.Contains(alpha, a => a == 255);
                Assert.Contains(alpha, a => a == 0);
            }
            pictures.Add(t.Pixels);
        }
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
            {
                int differ = 0;
                // Pixels are four bytes with alpha last, so starting at 3 and stepping by 4 reads
                // alpha alone. Two patterns that differ only in colour therefore count as alike.
                for (int k = 3; k < pictures[i].Length; k += 4) if (Math.Abs(pictures[i][k] - pictures[j][k]) > 128) differ++;
                // Length / 4 is the pixel count and / 10 a tenth of it. A 256 by 256 texture has
                // 262144 bytes, so 65536 pixels, and more than 6553 must differ.
                Assert.True(differ > pictures[i].Length / 4 / 10, $"{DecalPatterns.Names[i]} and {DecalPatterns.Names[j]} share most of their shape");
            }
    }

    static IEnumerable<byte> Alphas(Texture t, DecalPatterns.Area area)
    {
        // Area bounds are fractions of the texture, and the upper bound is left out, so areas that
        // touch share no pixels. At width 256, pixel x = 2, y = 1 has its alpha at (256 + 2) * 4 +
        // 3 = 1035.
        for (int y = (int)(area.V0 * t.Height); y < (int)(area.V1 * t.Height); y++)
            for (int x = (int)(area.U0 * t.Width); x < (int)(area.U1 * t.Width); x++)
                yield return t.Pixels[(y * t.Width + x) * 4 + 3];
    }

    [Fact]
    public void A_pattern_material_is_shared_see_through_and_textured_and_an_unknown_pattern_has_none()
    {
        var lib = new MaterialLibrary();
        var m = DecalPatterns.Material(lib, "flames");
        Assert.Same(m, DecalPatterns.Material(lib, "flames"));
        Assert.Equal(("Decal_flames", true, Color.White), (m.Name, m.Transparent, m.Color));
        Assert.Same(DecalPatterns.Texture("flames"), m.Texture);

        Assert.Null(DecalPatterns.Texture("plaid"));
        // Pattern names are case-sensitive: "Flames" finds nothing although "flames" exists.
        Assert.Null(DecalPatterns.Texture("Flames"));
        // Texture answers an unknown name with null, but Material throws, so callers must check
        // the name before asking for a material.
        Assert.Throws<ArgumentException>(() => DecalPatterns.Material(lib, "plaid"));
    }

    /// <summary>Every car's decal panels face out of the body and show their picture the right way
    /// round: a flank's upright and unmirrored from beside the car, the bonnet's and the roof's
    /// unmirrored with the nose at the bottom from in front of it, each from its own area.</summary>
    [Fact]
    public void Decals_read_the_right_way_round_on_every_car_and_every_slot()
    {
        using var track = new ProvingGround(0);
        for (int c = 0; c < CarCatalogue.Cars.Count; c++)
        {
            // The cars stand unrotated, so the expected directions below can be written straight
            // in world axes.
            var car = track.Manager.Spawn(CarCatalogue.Templates[c], new Vector3(c * 6, 0, 30), Quaternion.Identity, false, false, false);
            var slots = car.Owner.Transform.FindChild(CarParts.Decals)!;
            (string Slot, Vector3 Out, Vector3 Down, DecalPatterns.Area Area)[] expected =
            [
                (CarParts.DecalSlots[0], MathUtil.Up, Vector3.UnitZ, DecalPatterns.Top),
                (CarParts.DecalSlots[1], -Vector3.UnitX, -MathUtil.Up, DecalPatterns.LeftFlank),
                (CarParts.DecalSlots[2], Vector3.UnitX, -MathUtil.Up, DecalPatterns.RightFlank),
                (CarParts.DecalSlots[3], MathUtil.Up, Vector3.UnitZ, DecalPatterns.Top),
            ];
            // Slots 0 and 3 lie flat and share the Top area, with the picture's down towards the
            // nose (+Z). Slots 1 and 2 are the left and right flanks, each with its own area.
            foreach (var (slot, outward, down, area) in expected)
            {
                var r = slots.FindChild(slot)!.Owner.GetComponentInChildren<MeshRenderer>()!;
                var mesh = r.Mesh!;
                var world = r.Transform.WorldMatrix;
                string where = $"{CarCatalogue.Cars[c].Name} {slot}";
                Assert.All(mesh.Uvs, uv => Assert.True(uv.X >= area.U0 - 1e-4f && uv.X <= area.U1 + 1e-4f && uv.Y >= area.V0 - 1e-4f && uv.Y <= area.V1 + 1e-4f, where));
                for (int i = 0; i < mesh.Indices.Length; i += 3)
                {
                    int a = mesh.Indices[i], b = mesh.Indices[i + 1], d = mesh.Indices[i + 2];
                    Vector3 p0 = Vector3.Transform(mesh.Positions[a], world), p1 = Vector3.Transform(mesh.Positions[b], world), p2 = Vector3.Transform(mesh.Positions[d], world);
                    // A transform with a negative determinant, such as a scale of -1 on X,
                    // reverses the winding and so the cross product. Multiplying by the sign turns
                    // the normal back.
                    var face = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0)) * MathF.Sign(world.GetDeterminant());
                    // how the picture runs over the triangle: the directions of its right (u) and its down (v)
                    Vector2 t1 = mesh.Uvs[b] - mesh.Uvs[a], t2 = mesh.Uvs[d] - mesh.Uvs[a];
                    // Each edge is its u step times right plus its v step times down; right and
                    // downward solve that pair of equations. With t1 = (1, 0) and t2 = (0, 1), det
                    // is 1, right is the first edge and downward the second. A zero det gives NaN,
                    // which fails the checks below.
                    float det = t1.X * t2.Y - t2.X * t1.Y;
                    var right = Vector3.Normalize(((p1 - p0) * t2.Y - (p2 - p0) * t1.Y) / det);
                    var downward = Vector3.Normalize(((p2 - p0) * t1.X - (p1 - p0) * t2.X) / det);
                    Assert.True(Vector3.Dot(face, outward) > 0.8f, $"{where}: faces {face}");
                    // For an unmirrored picture, right cross down points out of the panel: on the
                    // right flank, +Z cross -Y is +X. A mirrored one gives the opposite sign.
                    Assert.True(Vector3.Dot(Vector3.Cross(right, downward), face) > 0.9f, $"{where}: mirrored");
                    Assert.True(Vector3.Dot(downward, down) > 0.8f, $"{where}: picture's down is {downward}");
                }
            }
        }
    }

    [Fact]
    public void The_lattice_and_holed_rims_are_cheap_follow_their_spoke_count_and_differ_from_every_other_style()
    {
        const float radius = 0.35f, width = 0.24f;
        foreach (var (style, spokes) in new[] { (7, 10), (8, 5) })
        {
            var rim = WheelMeshes.Rim(style, spokes, radius, width, left: false);
            Assert.InRange(rim.VertexCount, 100, 500);
            // Two more spokes must add vertices, which a style that ignored its spoke count would
            // not do.
            Assert.True(WheelMeshes.Rim(style, spokes + 2, radius, width, false).VertexCount > rim.VertexCount);
            for (int other = 0; other <= 8; other++)
                if (other != style) Assert.NotEqual(rim.Positions, WheelMeshes.Rim(other, spokes, radius, width, false).Positions);
        }
        // the holes are drawn dark on whatever colour the rim paint is
        var holed = WheelMeshes.Rim(8, 5, radius, width, false);
        Assert.Contains(holed.Colors!, c => c.R < 0.2f);
    }

    [Fact]
    public void A_car_carries_six_different_sirens_that_start_hidden_and_flash_their_lamps()
    {
        using var track = new ProvingGround(6);
        var sirens = track.Car.Owner.Transform.FindChild(CarParts.Sirens)!;
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "Siren" + i), sirens.Children.Select(s => s.Owner.Name));
        var looks = new List<(int Lamps, Bounds Box)>();
        foreach (var siren in sirens.Children)
        {
            Assert.False(siren.Owner.ActiveSelf);
            var renderers = siren.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // The boxes are merged from an empty one, with inactive renderers included because the
            // sirens are hidden.
            var box = renderers.Aggregate(Bounds.Empty, (b, r) => b.Encapsulate(r.WorldBounds));
            looks.Add((renderers.Count(r => r.Material!.Unlit), box));
        }
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
                Assert.True(looks[i].Lamps != looks[j].Lamps || Vector3.Distance(looks[i].Box.Min, looks[j].Box.Min) + Vector3.Distance(looks[i].Box.Max, looks[j].Box.Max) > 0.05f,
                    $"Siren{i} and Siren{j} look the same");

        foreach (int i in new[] { 4, 5 })
        {
            var siren = sirens.GetChild(i).Owner;
            // The siren must be shown before its lamps are fetched, as the lookup below does not
            // ask for inactive children.
            siren.SetActive(true);
            var lamps = siren.GetComponentsInChildren<MeshRenderer>().Where(r => r.Material!.Unlit).ToArray();
            Assert.Equal(["Red", "Blue"], lamps.Select(l => l.Owner.Name));
            var lit = new bool[lamps.Length];
            // The |= remembers a lamp once it has been seen white, so lamps that flash in turn
            // still all count.
            track.Drive(1, each: () => { for (int k = 0; k < lamps.Length; k++) lit[k] |= lamps[k].Color == Color.White; });
            Assert.All(lit, Assert.True);
            siren.SetActive(false);
        }
    }
}
