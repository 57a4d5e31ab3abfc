using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Tests.Engine;

namespace Platform.Tests.Render;

// The merge is checked through what it hands to the device (the upload callback), so no window is needed.
public class StaticChunkTests
{
    static List<Vector3> Merge(StaticChunk chunk, LightState light)
    {
        var uploaded = new List<Vector3>();
        chunk.Rebuild(new VertexBuffer(), light, b => uploaded.AddRange(b.Positions.AsSpan(0, b.VertexCount).ToArray()));
        return uploaded;
    }

    /// <summary>What the renderer does each frame for a static renderer: true when its chunk must merge again.</summary>
    static bool Gather(MeshRenderer r, LightState light) => RendererCache.RefreshBounds(r) | RendererCache.MergedStale(r, light);

    static Vector3 Device(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A unit cube <c>a</c> and a 2 m cube <c>b</c> of one material, static, where asked, and the light they are lit by.</summary>
    static (Platform.Engine.Engine, Material, LightState, MeshRenderer A, MeshRenderer B) TwoCubes(Vector3 aAt, Vector3 bAt)
    {
        var e = TestEngine.Create();
        var material = new Material("stone");
        var light = new LightState();
        light.Update(null);
        var a = e.CreateObject("a").AddComponent(new MeshRenderer(Primitives.Cube(), material) { Static = true });
        var b = e.CreateObject("b").AddComponent(new MeshRenderer(Primitives.Cube(2), material) { Static = true });
        a.Transform.Position = aAt;
        b.Transform.Position = bAt;
        return (e, material, light, a, b);
    }

    [Fact]
    public void A_static_renderer_keeps_no_world_copy_and_its_chunk_merges_it_afresh_when_it_moves_or_changes()
    {
        var (e, material, light, a, b) = TwoCubes(new Vector3(1, 0, 2), new Vector3(-3, 1, 0));
        using var _e = e;
        // a had been moving before it was made static: its copy goes once it is merged
        a.Static = false;
        RendererCache.RefreshBounds(a);
        RendererCache.RefreshVertices(a, light);
        Assert.Equal(a.Mesh!.VertexCount, a.WorldPositions.Length);
        a.Static = true;

        var chunk = new StaticChunk(material, 0);
        foreach (var r in new[] { a, b }) { Gather(r, light); chunk.Add(r); }
        var merged = Merge(chunk, light);
        Assert.Empty(a.WorldPositions);
        Assert.Empty(b.WorldPositions);
        Assert.Empty(a.WorldColors);
        var expected = a.Mesh.Positions.Select(p => Device(p + a.Transform.Position))
            .Concat(b.Mesh!.Positions.Select(p => Device(p + b.Transform.Position))).ToList();
        Assert.Equal(expected, merged);

        // nothing changed: no new merge is asked for
        Assert.False(Gather(a, light));
        Assert.False(Gather(b, light));

        // a moves: its vertices in the next merge are where it is now, worked out from its mesh
        a.Transform.Position += new Vector3(0, 5, 0);
        Assert.True(Gather(a, light));
        Assert.False(Gather(b, light));
        merged = Merge(chunk, light);
        Assert.Equal(a.Mesh.Positions.Select(p => Device(p + a.Transform.Position)), merged.Take(a.Mesh.VertexCount));
        Assert.Empty(a.WorldPositions);

        // a colour or a change of light asks for a merge too
        b.Color = Color.Red;
        Assert.True(Gather(b, light));
        light.Update(e.CreateObject("sun").AddComponent(new DirectionalLight { Intensity = 0.3f }));
        Assert.True(Gather(a, light));
        Assert.True(Gather(b, light));
    }

    /// <summary>A chunk waits for its merge while it is out of view: its bounds, which tell whether it has come
    /// into view, must be those the merge would give, before any merge, and follow a member that moves.</summary>
    [Fact]
    public void A_chunk_knows_its_bounds_before_it_is_merged()
    {
        var (e, material, light, a, b) = TwoCubes(new Vector3(10, 0, 4), new Vector3(-3, 1, 0));
        using var _e = e;
        var chunk = new StaticChunk(material, 0);
        foreach (var r in new[] { a, b }) { Gather(r, light); chunk.Add(r); }

        chunk.RefreshBounds();
        Assert.Equal((new Vector3(-4, -0.5f, -1), new Vector3(10.5f, 2, 4.5f)), (chunk.Min, chunk.Max));
        Assert.True(chunk.Dirty);
        var before = (chunk.Min, chunk.Max, chunk.Center, chunk.Radius);
        Merge(chunk, light);
        Assert.Equal(before, (chunk.Min, chunk.Max, chunk.Center, chunk.Radius));

        a.Transform.Position = new Vector3(30, 0, 4);
        Gather(a, light);
        chunk.RefreshBounds();
        Assert.Equal(30.5f, chunk.Max.X);
    }
}
