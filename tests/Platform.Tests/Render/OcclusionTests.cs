using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Tests.Engine;

namespace Platform.Tests.Render;

// The occlusion must never hide what is in view: each camera's picture is drawn by the reference
// rasteriser with every renderer, and again without the renderers the occlusion calls hidden; the
// two pictures must be the same pixel for pixel.
public class OcclusionTests
{
    /// <summary>Renderers and occluder boxes in a scene of their own, looked at through the occlusion and the reference.</summary>
    sealed class OccludedScene : IDisposable
    {
        readonly Platform.Engine.Engine engine = TestEngine.Create();
        readonly Occluder solid;
        readonly List<(string Name, MeshRenderer Renderer)> drawn = new();

        public OccludedScene() => solid = engine.CreateObject("solid").AddComponent(new Occluder());

        /// <summary>A box that is drawn and hides what is behind it, as a building does.</summary>
        public void Building(string name, Vector3 min, Vector3 max)
        {
            solid.Add(new Bounds(min, max));
            Add(name, Primitives.Cube(), (min + max) / 2, max - min, Quaternion.Identity);
        }

        public void Add(string name, Mesh mesh, Vector3 centre, Vector3 scale, Quaternion rotation)
        {
            var o = engine.CreateObject(name);
            o.Transform.Position = centre;
            o.Transform.Rotation = rotation;
            o.Transform.LocalScale = scale;
            drawn.Add((name, o.AddComponent(new MeshRenderer(mesh, new Material(name)))));
        }

        /// <summary>Draws the picture with every renderer and again without those the occlusion hides.</summary>
        public View Look(Vector3 from, Quaternion rotation, float fov = 60, float near = 0.15f, int width = 320, int height = 180)
        {
            float aspect = width / (float)height;
            var culling = new OcclusionCulling();
            culling.Begin(SceneRenderables.Of(engine.ActiveScene).Occluders, new Frustum(from, rotation, fov, aspect, near, 800),
                from, rotation, fov, aspect, near);
            var hidden = new HashSet<string>();
            foreach (var (name, r) in drawn)
                if (culling.IsHidden(r.WorldBounds.Min, r.WorldBounds.Max)) hidden.Add(name);

            var raster = new ReferenceRaster(width, height);
            int[] Picture(bool skipHidden)
            {
                raster.Begin(from, rotation, fov, near);
                for (int i = 0; i < drawn.Count; i++)
                    if (!(skipHidden && hidden.Contains(drawn[i].Name))) raster.Draw(drawn[i].Renderer.Mesh!, drawn[i].Renderer.Transform.WorldMatrix, i);
                return (int[])raster.Ids.Clone();
            }
            var all = Picture(skipHidden: false);
            var culled = Picture(skipHidden: true);
            var shown = all.Where(id => id >= 0).Select(id => drawn[id].Name).ToHashSet();
            return new View(shown, hidden, all.Zip(culled).Count(p => p.First != p.Second));
        }

        public View Look(Vector3 from, Vector3 at) => Look(from, MathUtil.LookRotation(at - from, MathUtil.Up));   // as a camera's LookAt turns

        public void Dispose() => engine.Dispose();
    }

    /// <summary>What one camera saw: the renderers the reference shows, those the occlusion hid, and how many pixels
    /// changed when the hidden ones were left out.</summary>
    sealed record View(HashSet<string> Shown, HashSet<string> Hidden, int DifferingPixels)
    {
        public void AssertNothingInViewHidden(string camera)
        {
            var wronglyHidden = Shown.Intersect(Hidden).ToList();
            Assert.True(wronglyHidden.Count == 0 && DifferingPixels == 0,
                $"{camera}: hid {string.Join(", ", wronglyHidden)} though in view ({DifferingPixels} pixels changed)");
        }
    }

    /// <summary>A street running north (+z) between two rows of buildings, ending at a building across it with more
    /// behind; the player's car on it, a traffic car ahead and one at the junction, and things behind the buildings.</summary>
    static OccludedScene Street()
    {
        var s = new OccludedScene();
        s.Building("east1", new(6, 0, 0), new(24, 15, 24));
        s.Building("east2", new(6, 0, 24.6f), new(24, 21, 48));   // 0.6 m gap between the two
        s.Building("west1", new(-24, 0, -10), new(-6, 12, 30));
        s.Building("west2", new(-24, 0, 30), new(-6, 27, 48));
        s.Building("front", new(-24, 0, 60), new(24, 18, 78));   // across the end of the street
        s.Building("front_east", new(30, 0, 60), new(50, 14, 78));
        s.Building("behind_low", new(-10, 0, 90), new(10, 10, 105));
        s.Building("behind_tall", new(14, 0, 90), new(30, 40, 110));   // its top shows over the front one

        void Box(string name, Vector3 centre, Vector3 size, float yaw = 0) =>
            s.Add(name, Primitives.Cube(), centre, size, MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0)));
        Box("player", new(1.8f, 0.7f, 10), new(1.8f, 1.4f, 4.5f));
        Box("traffic", new(-2, 0.75f, 35), new(1.8f, 1.5f, 4.3f), yaw: 15);
        Box("cross_traffic", new(8, 0.75f, 56), new(4.3f, 1.5f, 1.8f));   // half past the corner of east2
        Box("parked_behind_front", new(0, 0.7f, 84), new(1.8f, 1.4f, 4.5f));
        Box("kiosk_behind_east1", new(32, 1.5f, 12), new(3, 3, 3));
        Box("sign_behind_gap", new(30, 5, 24.3f), new(0.3f, 2, 0.4f));   // hung on a wall past the gap
        Box("sign_on_east1", new(5.9f, 3.5f, 16), new(0.1f, 1, 4));   // 5 cm off its facade
        return s;
    }

    // from, looking at, must be in view, must be culled (hidden by the buildings while inside the view)
    public static TheoryData<string, Vector3, Vector3, string[], string[]> Cameras => new()
    {
        { "chase, low", new(1.8f, 1.2f, 3), new(1.8f, 1.0f, 14), ["player", "front", "east1", "west1"], ["front_east"] },
        { "chase, high", new(1.8f, 6, -4), new(1.8f, 1, 14), ["player", "traffic", "cross_traffic", "front"], ["front_east", "behind_low"] },
        { "past the corner of east2", new(4.5f, 1.5f, 40), new(19.5f, 1.5f, 120), ["cross_traffic", "east2", "front"], ["behind_low", "behind_tall"] },
        { "through the gap", new(0, 1.5f, 24.3f), new(30, 1.5f, 24.3f), ["sign_behind_gap", "east1", "east2"], ["kiosk_behind_east1"] },
        { "grazing along the east facades", new(5.7f, 1.6f, -20), new(5.9f, 1.6f, 60), ["east1", "sign_on_east1", "front"], ["sign_behind_gap", "front_east"] },
        { "along the facades from the far kerb", new(-3, 1.6f, -20), new(-2, 1.6f, 60), ["sign_on_east1", "east2", "traffic"], ["sign_behind_gap"] },
        { "half a metre from a wall, facing it", new(5.5f, 1.6f, 12), new(24, 1.6f, 12), ["east1"], ["kiosk_behind_east1"] },
        { "wall nearer than the near plane", new(5.9f, 1.6f, 12), new(24, 1.6f, 12), ["kiosk_behind_east1"], [] },
        { "wall crossing the near plane", new(5.9f, 1.6f, 12), new(24, 1.6f, 33.6f), ["east1", "sign_behind_gap"], [] },
        { "inside a building", new(8, 3, 12), new(-30, 2, 11), ["player", "west1"], [] },
        { "over the roofs", new(0, 45, -30), new(0, 0, 70), ["player", "front", "behind_tall", "kiosk_behind_east1"], [] },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void What_the_buildings_hide_is_never_in_view_and_what_they_wholly_hide_is_culled(string camera, Vector3 from, Vector3 at, string[] inView, string[] culled)
    {
        using var street = Street();
        var view = street.Look(from, at);

        view.AssertNothingInViewHidden(camera);
        foreach (var name in inView) Assert.True(view.Shown.Contains(name), $"{camera}: {name} should be in the picture");
        foreach (var name in culled)
        {
            Assert.False(view.Shown.Contains(name), $"{camera}: {name} should be out of sight");
            Assert.True(view.Hidden.Contains(name), $"{camera}: {name} is out of sight but was not culled");
        }
    }

    [Fact]
    public void Cameras_anywhere_along_the_streets_never_lose_what_they_see()
    {
        using var street = Street();
        var random = new Random(20);
        int culled = 0;
        for (int i = 0; i < 150; i++)
        {
            // on the street or the cross street, at a driver's to a tall chase camera's height, any heading
            var from = random.Next(3) == 0
                ? new Vector3(-30 + 80 * random.NextSingle(), 0.3f + 12 * random.NextSingle(), 49 + 10 * random.NextSingle())
                : new Vector3(-5.9f + 11.8f * random.NextSingle(), 0.3f + 12 * random.NextSingle(), -20 + 70 * random.NextSingle());
            float heading = random.NextSingle() * MathF.Tau, pitch = -0.5f + 0.7f * random.NextSingle();
            var at = from + new Vector3(MathF.Sin(heading) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(heading) * MathF.Cos(pitch));
            var view = street.Look(from, at);
            view.AssertNothingInViewHidden($"camera {i} at {from} looking at {at}");
            culled += view.Hidden.Count;
        }
        Assert.True(culled > 100, $"only {culled} renderers culled in all");
    }

    /// <summary>Boxes of any size (thin walls, slabs) overlapping or with slits between them, turned renderers and
    /// spheres among them, seen from anywhere (often right against a box) with any roll, field of view, picture
    /// shape and near plane.</summary>
    [Fact]
    public void Odd_boxes_and_cameras_never_lose_what_they_see()
    {
        var random = new Random(7);
        float Between(float a, float b) => a + (b - a) * random.NextSingle();
        int culled = 0;
        for (int scene = 0; scene < 30; scene++)
        {
            using var s = new OccludedScene();
            var boxes = new List<Bounds>();
            for (int i = 0, n = random.Next(2, 14); i < n; i++)
            {
                var size = new Vector3(Between(0.05f, 25), Between(0.05f, 25), Between(0.05f, 25));
                if (random.Next(4) == 0) size.X = Between(0.02f, 0.3f);
                var box = Bounds.FromCenterSize(new Vector3(Between(-30, 30), Between(0, 10), Between(-30, 30)), size);
                boxes.Add(box);
                s.Building($"box{i}", box.Min, box.Max);
            }
            for (int i = 0, n = random.Next(10, 40); i < n; i++)
                s.Add($"thing{i}", random.Next(3) == 0 ? Primitives.Sphere() : Primitives.Cube(),
                    new Vector3(Between(-40, 40), Between(-1, 11), Between(-40, 40)), new Vector3(Between(0.05f, 4), Between(0.05f, 4), Between(0.05f, 4)),
                    Quaternion.CreateFromYawPitchRoll(Between(0, 6.3f), Between(0, 6.3f), Between(0, 6.3f)));
            float fov = random.Next(4) switch { 0 => Between(5, 25), 1 => Between(90, 150), _ => Between(50, 80) };
            int height = new[] { 90, 180, 320, 640 }[random.Next(4)];
            float near = random.Next(3) == 0 ? 0.01f : Between(0.05f, 0.55f);
            for (int k = 0; k < 10; k++)
            {
                var from = new Vector3(Between(-40, 40), Between(-1, 19), Between(-40, 40));
                if (random.Next(3) == 0)
                {
                    var b = boxes[random.Next(boxes.Count)];   // up against a face
                    from = new Vector3(b.Min.X - Between(0, 0.6f), Between(b.Min.Y, b.Max.Y), Between(b.Min.Z, b.Max.Z));
                }
                var rotation = Quaternion.CreateFromYawPitchRoll(Between(0, 6.3f), Between(-1.5f, 1.5f), random.Next(3) == 0 ? Between(0, 6.3f) : 0);
                var view = s.Look(from, rotation, fov, near, 320, height);
                view.AssertNothingInViewHidden($"scene {scene}, camera {k} at {from} turned {rotation}, {fov:0}°, 320 x {height}, near {near}");
                culled += view.Hidden.Count;
            }
        }
        Assert.True(culled > 100, $"only {culled} renderers culled in all");
    }

    // Walls 20 m ahead of a camera at the origin looking along +z and a box 30 m ahead: at that depth the picture's
    // texels are about half a metre wide.
    static OcclusionBuffer WallsAhead(float rollDegrees, params Bounds[] walls)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180), 60, 16f / 9f, 0.15f);
        foreach (var wall in walls) buffer.AddOccluder(wall);
        return buffer;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_box_peeking_past_an_occluders_edge_by_any_sliver_is_never_hidden(int x, int y)
    {
        // the wall's edges fall 15 m from the middle at the box's depth
        var buffer = WallsAhead(0, new Bounds(new(-10, -10, 20), new(10, 10, 21)));
        var outward = new Vector3(x, y, 0);
        var across = new Vector3(y, x, 0);
        Bounds Box(float peek) => new(outward * (13 + peek) - across + new Vector3(0, 0, 30), outward * (15 + peek) + across + new Vector3(0, 0, 31));
        Bounds Sorted(Bounds b) => new(Vector3.Min(b.Min, b.Max), Vector3.Max(b.Min, b.Max));

        for (float peek = 0.01f; peek < 1.2f; peek += 0.02f)   // past the edge by a sliver to two texels
            Assert.False(buffer.IsHidden(Sorted(Box(peek))), $"hidden though {peek:0.00} m of it shows past the edge");
        Assert.True(buffer.IsHidden(Sorted(Box(-3))), "a box well behind the wall is not hidden");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]   // the slit runs slantwise across the picture's texels
    public void A_box_seen_through_a_slit_narrower_than_a_texel_is_never_hidden(float roll)
    {
        // two walls side by side with a 0.15 m slit between them, shifted across a texel step by step
        for (float at = 0; at < 0.5f; at += 0.03f)
        {
            var buffer = WallsAhead(roll, new Bounds(new(-10, -10, 20), new(at, 10, 21)), new Bounds(new(at + 0.15f, -10, 20), new(10, 10, 21)));
            var behind = new Bounds(new(1.5f * at - 0.5f, -1, 30), new(1.5f * at + 0.7f, 1, 31));
            Assert.False(buffer.IsHidden(behind), $"the slit at {at:0.00} m hid what shows through it");
        }
        Assert.True(WallsAhead(roll, new Bounds(new(-10, -10, 20), new(10, 10, 21))).IsHidden(new Bounds(new(-0.5f, -1, 30), new(0.7f, 1, 31))));
    }
}
