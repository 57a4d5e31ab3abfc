// Draws the street furniture (lamps, trees, benches, bins) near the camera only. Thousands of
// small props would otherwise be drawn out to the full draw distance, where they cover a few
// pixels yet cost the software renderer as much per triangle as they do up close; along a
// 400 m street that is a third of the frame. Each prop tile is a static renderer of its own, so
// switching one costs a single merge when it comes back into range (every few seconds of
// driving), and nothing in between. The camera is looked at a few times a second. A tile given
// a way to make its mesh drops the mesh while out of range (its bounds stay) and makes it again
// as it comes back: thousands of props would otherwise hold their vertices all the while.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.City;

public sealed class CityDetail : Behaviour
{
    /// <summary>How far from the camera furniture is drawn, metres (measured to the edge of its tile).</summary>
    public float Distance { get; set; } = 150f;
    /// <summary>Frames between two looks at the camera.</summary>
    public int Interval { get; set; } = 8;

    readonly List<MeshRenderer> renderers = new();
    readonly List<Vector2> centres = new();
    readonly List<Action<Mesh>?> remakes = new();
    int countdown;

    public int Count => renderers.Count;

    /// <summary>Puts a tile's furniture under distance control; with <paramref name="remake"/>, which fills its
    /// mesh again, the mesh is dropped while the tile is out of range.</summary>
    public void Add(MeshRenderer renderer, Action<Mesh>? remake = null)
    {
        var b = renderer.Mesh!.Bounds;
        renderers.Add(renderer);
        centres.Add(new Vector2(b.Center.X, b.Center.Z));
        remakes.Add(remake);
    }

    protected override void OnFrame()
    {
        if (--countdown > 0) return;
        countdown = Interval;
        if (Camera.MainOf(Engine) is not { } camera) return;
        Refresh(camera.Transform.Position);
    }

    /// <summary>Shows the tiles within reach of <paramref name="eye"/> and hides the rest.</summary>
    public void Refresh(Vector3 eye)
    {
        var at = new Vector2(eye.X, eye.Z);
        float reach = Distance + CityMeshes.TileSize * 0.71f;   // centre to corner of a tile
        float reach2 = reach * reach;
        for (int i = 0; i < renderers.Count; i++)
        {
            bool near = Vector2.DistanceSquared(at, centres[i]) <= reach2;
            var r = renderers[i];
            if (r.Visible == near) continue;
            if (remakes[i] is { } remake && r.Mesh is { } mesh)
            {
                if (near && mesh.VertexCount == 0) remake(mesh);
                else if (!near) mesh.Release();
            }
            r.Visible = near;
        }
    }
}
