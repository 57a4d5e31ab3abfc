/*
 * Checks the rules that decide what gets drawn and how: shared materials, the main camera, the
 * transparent pass, culling by the view volume and the quality levels. Tests that need scene
 * objects create an engine through TestEngine and dispose it at the end; the rest build renderers,
 * frustums or profiles directly. Camera choice is asked for again after each change, at once after
 * disabling or deactivating, but after a further Step when an object is destroyed.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Render;
using Platform.Tests.Engine;

namespace Platform.Tests.Render;

public class RenderSceneTests
{
    [Fact]
    public void Materials_are_shared_by_name_within_an_engine_so_paint_reaches_every_renderer()
    {
        using var e = TestEngine.Create();
        using var other = TestEngine.Create();
        var lib = MaterialLibrary.For(e);
        var paint = lib.Get("CarPaint", Color.Red);
        var body = e.CreateObject("body").AddComponent(new MeshRenderer(Primitives.Cube(), lib.Get("CarPaint")));
        // Asking for an existing name with another colour returns the existing material and
        // ignores the green.
        var door = e.CreateObject("door").AddComponent(new MeshRenderer(Primitives.Cube(), lib.Get("CarPaint", Color.Green)));

        Assert.Same(paint, body.Material);
        Assert.Same(paint, door.Material);
        Assert.Equal(Color.Red, door.Material!.Color);   // the first colour stays
        int version = paint.Version;
        // The colour is set through a fresh lookup, yet body and paint see it because all hold one
        // object. The version must rise with it.
        lib.Get("CarPaint").Color = Color.Blue;
        Assert.Equal(Color.Blue, body.Material!.Color);
        Assert.True(paint.Version > version);
        // Libraries belong to an engine, so the same name in another engine is a separate
        // material.
        Assert.NotSame(paint, MaterialLibrary.For(other).Get("CarPaint"));
    }

    [Fact]
    public void The_main_camera_is_the_active_one_marked_main_else_the_first_active()
    {
        using var e = TestEngine.Create(new SceneBuildList().Add("s", s =>
        {
            s.Create("a").AddComponent(new Camera { IsMain = false });
            s.Create("b").AddComponent(new Camera { IsMain = false });
            s.Create("c").AddComponent(new Camera { IsMain = true });
        }));
        e.LoadScene(0);
        e.Step(TestEngine.Frame);
        Camera Cam(string name) => e.ActiveScene.FindIncludingInactive(name)!.GetComponent<Camera>()!;

        // Cameras drop out in three ways: c by its disabled component, a by its inactive owner, b
        // by being destroyed. The choice moves from c to a to b, then to null.
        Assert.Same(Cam("c"), Camera.MainOf(e));
        Cam("c").Enabled = false;
        Assert.Same(Cam("a"), Camera.MainOf(e));
        Cam("a").Owner.SetActive(false);
        Assert.Same(Cam("b"), Camera.MainOf(e));
        Cam("b").Owner.Destroy();
        e.Step(TestEngine.Frame);
        Assert.Null(Camera.MainOf(e));
    }

    /// <summary>
    /// Either cause is enough: a transparent material, or a renderer colour with alpha below 1 over
    /// a solid material.
    /// </summary>
    [Fact]
    public void A_faded_or_see_through_renderer_draws_in_the_transparent_pass()
    {
        var glass = new Material("glass") { Transparent = true };
        var solid = new Material("solid");
        Assert.True(new MeshRenderer(Primitives.Cube(), glass).IsTransparent);
        Assert.False(new MeshRenderer(Primitives.Cube(), solid).IsTransparent);
        Assert.True(new MeshRenderer(Primitives.Cube(), solid) { Color = Color.White.WithAlpha(0.5f) }.IsTransparent);
    }

    // Camera at the origin looking along +z, 90° vertical field, square picture, 1..100 m.
    public static TheoryData<Vector3, float, bool> CullingCases => new()
    {
        { new Vector3(0, 0, 10), 0.5f, true },      // straight ahead
        { new Vector3(0, 0, -10), 0.5f, false },    // behind
        { new Vector3(0, 0, -10), 11.5f, true },      // behind but big enough to reach past the near plane
        { new Vector3(0, 0, 150), 1f, false },      // past the far plane
        { new Vector3(0, 0, 0.5f), 0.1f, false },   // nearer than the near plane
        { new Vector3(20, 0, 10), 1f, false },      // off to the right
        { new Vector3(-20, 0, 10), 1f, false },     // off to the left
        { new Vector3(9.5f, 0, 10), 1f, true },     // just inside the right edge
        { new Vector3(0, 12, 10), 1f, false },      // above
        { new Vector3(0, 12, 10), 2f, true },       // above but overlapping the top plane
    };

    /// <summary>
    /// With 90° and a square picture the side planes lie at |x| = z and |y| = z. A centre at (0,
    /// 12, 10) is 2/√2, about 1.41, outside the top plane, so radius 1 misses and radius 2 reaches.
    /// From z = -10 the near plane at 1 is 11 away, so radius 11.5 reaches it.
    /// </summary>
    [Theory]
    [MemberData(nameof(CullingCases))]
    public void Culling_keeps_only_spheres_that_reach_the_view_volume(Vector3 center, float radius, bool visible)
    {
        var f = new Frustum(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f);
        Assert.Equal(visible, f.Intersects(center, radius));
    }

    [Fact]
    public void The_view_volume_turns_with_the_camera_and_the_draw_distance_pulls_in_the_far_plane()
    {
        using var e = TestEngine.Create();
        var cam = e.CreateObject("cam").AddComponent(new Camera { FieldOfView = 60, Near = 0.3f, Far = 1000 });
        cam.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));   // now looking along +x
        // The camera's own far plane is at 1000, so the point at x = 250 is rejected only because
        // the draw distance cuts the volume at 200.
        var f = cam.GetFrustum(16f / 9f, drawDistance: 200);
        Assert.True(f.Contains(new Vector3(50, 0, 0)));
        Assert.False(f.Contains(new Vector3(0, 0, 50)));
        Assert.False(f.Contains(new Vector3(250, 0, 0)));
        Assert.Equal(200, f.FarDistance);
    }

    [Fact]
    public void Quality_levels_trade_picture_for_speed()
    {
        var levels = Enumerable.Range(0, 4).Select(QualityProfile.For).ToArray();
        for (int i = 1; i < 4; i++)
        {
            // Draw distance must rise at every level, while resolution scale may stay level but
            // not fall.
            Assert.True(levels[i].DrawDistance > levels[i - 1].DrawDistance);
            Assert.True(levels[i].ResolutionScale >= levels[i - 1].ResolutionScale);
        }
        Assert.False(levels[0].Shadows);
        Assert.True(levels[2].Shadows);
        // A level above the top is clamped, and the very same profile object comes back, not an
        // equal copy.
        Assert.Same(levels[3], QualityProfile.For(9));
    }
}
