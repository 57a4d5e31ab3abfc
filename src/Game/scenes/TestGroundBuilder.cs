// The test ground: a flat, lit driving area until the city exists. A square asphalt pad of
// PadSize metres with lane and bay markings, fenced by walls tagged "Wall" all round (so that no
// car leaves it), a few free-standing walls (a long straight wall, a narrow alley and an L-corner
// for trying the camera against walls), a cone slalom and a row of cones to knock over (light
// moving bodies), crates and barrels as heavier obstacles, and blocks on the horizon.
//
// Everything that never moves is a static renderer, so the renderer merges it into a handful of
// draws per material; the walls are static solid colliders. The spawn point faces +z down the
// long straight.
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Render;

namespace Game.Scenes;

public static class TestGroundBuilder
{
    public const string RootName = "TestGround";
    public const string WallTag = "Wall";
    public const float PadSize = 180f;
    /// <summary>Where the player's car starts, facing +z.</summary>
    public static readonly Vector3 SpawnPosition = new(0, 0, -62);
    public static readonly Quaternion SpawnRotation = Quaternion.Identity;

    public static SceneObject Build(Scene scene)
    {
        var materials = MaterialLibrary.For(scene.Engine);
        var root = scene.Create(RootName);

        var sun = scene.Create("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(48, -35, 0));
        sun.AddComponent<DirectionalLight>();
        scene.Create("Sky", root).AddComponent<Sky>();

        var grass = scene.Create("Ground", root);
        grass.AddComponent(new MeshRenderer(Primitives.Plane(900, 900, 30), materials.Get("Ground", new Color(0.36f, 0.44f, 0.32f))) { Static = true, CastShadow = false });
        var pad = scene.Create("Asphalt", root);
        pad.Transform.Position = new Vector3(0, 0.01f, 0);
        pad.AddComponent(new MeshRenderer(Primitives.Plane(PadSize, PadSize, 18), materials.Get("Asphalt", new Color(0.27f, 0.28f, 0.3f))) { Static = true, CastShadow = false });

        BuildMarkings(scene, root, materials);
        BuildWalls(scene, root, materials);
        BuildCones(scene, root, materials);
        BuildObstacles(scene, root, materials);
        BuildHorizon(scene, root, materials);

        var spawn = scene.Create("SpawnPoint", root);
        spawn.Transform.SetPositionAndRotation(SpawnPosition, SpawnRotation);
        return root;
    }

    static void BuildMarkings(Scene scene, SceneObject root, MaterialLibrary materials)
    {
        var b = new MeshBuilder();
        const float y = 0.03f;
        // the long straight's centre line, dashed, and its edge lines
        for (float z = -80; z < 80; z += 6) b.AddBox(new Vector3(0, y, z + 1.5f), new Vector3(0.18f, 0.01f, 3f));
        b.AddBox(new Vector3(-6, y, 0), new Vector3(0.15f, 0.01f, 160));
        b.AddBox(new Vector3(6, y, 0), new Vector3(0.15f, 0.01f, 160));
        // a start line and a row of parking bays
        b.AddBox(new Vector3(0, y, -58), new Vector3(12, 0.01f, 0.5f));
        for (int i = 0; i <= 6; i++) b.AddBox(new Vector3(-50 + i * 3.2f, y, -70), new Vector3(0.14f, 0.01f, 5.5f));
        b.AddBox(new Vector3(-40.4f, y, -72.75f), new Vector3(19.34f, 0.01f, 0.14f));
        // a skid-pad circle east of the straight
        const int segments = 48;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var c = new Vector3(45 + MathF.Sin(a) * 18, y, 25 + MathF.Cos(a) * 18);
            b.Append(Primitives.Box(new Vector3(0.2f, 0.01f, 2.4f)),
                Matrix4x4.CreateRotationY(a + MathF.PI / 2) * Matrix4x4.CreateTranslation(c));
        }
        var marks = scene.Create("Markings", root);
        marks.AddComponent(new MeshRenderer(b.Build("markings"), materials.Get("RoadPaint", new Color(0.93f, 0.93f, 0.88f))) { Static = true, CastShadow = false });
    }

    static void BuildWalls(Scene scene, SceneObject root, MaterialLibrary materials)
    {
        var walls = scene.Create("Walls", root);
        var concrete = materials.Get("WallConcrete", new Color(0.74f, 0.73f, 0.7f));
        var stripe = materials.Get("WallStripe", new Color(0.86f, 0.22f, 0.16f));
        int n = 0;
        void Wall(Vector3 centre, float length, float yaw, float height = 1.4f, float thickness = 0.6f)
        {
            var o = scene.Create($"Wall{n++}", walls);
            o.Tag = WallTag;
            o.Transform.SetPositionAndRotation(centre with { Y = height / 2 }, MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0)));
            o.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(thickness, height, length)), concrete) { Static = true });
            o.AddComponent(new BoxCollider { Size = new Vector3(thickness, height, length), Friction = 0.2f });
            // a red band along the top so walls read at speed
            var band = scene.Create("Band", o);
            band.Transform.LocalPosition = new Vector3(0, height / 2 - 0.12f, 0);
            band.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(thickness + 0.04f, 0.24f, length + 0.02f)), stripe) { Static = true, CastShadow = false });
        }

        float h = PadSize / 2;
        Wall(new Vector3(-h, 0, 0), PadSize, 0, 2.2f, 1f);
        Wall(new Vector3(h, 0, 0), PadSize, 0, 2.2f, 1f);
        Wall(new Vector3(0, 0, -h), PadSize, 90, 2.2f, 1f);
        Wall(new Vector3(0, 0, h), PadSize, 90, 2.2f, 1f);

        Wall(new Vector3(-14, 0, 10), 60, 0);                 // along the straight
        Wall(new Vector3(-34, 0, 30), 40, 0, 2.4f);           // the alley: two walls 7 m apart
        Wall(new Vector3(-41, 0, 30), 40, 0, 2.4f);
        Wall(new Vector3(30, 0, -40), 24, 0);                 // an L-corner
        Wall(new Vector3(41.7f, 0, -28.3f), 24, 90);
    }

    static void BuildCones(Scene scene, SceneObject root, MaterialLibrary materials)
    {
        var cones = scene.Create("Cones", root);
        var orange = materials.Get("ConeOrange", new Color(1f, 0.47f, 0.08f));
        var coneMesh = new MeshBuilder()
            .AddCone(new Vector3(0, 0.38f, 0), 0.22f, 0.7f, 12)
            .AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.04f, 0.5f))
            .Build("cone");
        int n = 0;
        void Cone(Vector3 at)
        {
            var o = scene.Create($"Cone{n++}", cones);
            o.Transform.Position = at;
            o.AddComponent(new MeshRenderer(coneMesh, orange));
            o.AddComponent(new CircleCollider { Radius = 0.25f, Friction = 0.3f, Restitution = 0.2f });
            o.AddComponent(new RigidBody { Mass = 4, LinearDamping = 2.5f, AngularDamping = 3f });
        }
        for (int i = 0; i < 8; i++) Cone(new Vector3(0, 0, -30 + i * 12));           // slalom down the straight
        for (int i = 0; i < 10; i++) Cone(new Vector3(20 + i * 0.8f, 0, 55));          // a row to knock over
        for (int i = 0; i < 6; i++) Cone(new Vector3(-37.5f, 0, 14 + i * 6.5f));       // the alley's middle
    }

    static void BuildObstacles(Scene scene, SceneObject root, MaterialLibrary materials)
    {
        var obstacles = scene.Create("Obstacles", root);
        var crate = materials.Get("PropRed", new Color(0.78f, 0.24f, 0.16f));
        var barrel = materials.Get("PropBlue", new Color(0.2f, 0.4f, 0.85f));
        var crateMesh = Primitives.Cube(1.4f);
        var barrelMesh = Primitives.Cylinder(0.45f, 1.1f, 16);
        int n = 0;
        void Crate(Vector3 at, float yaw)
        {
            var o = scene.Create($"Crate{n++}", obstacles);
            o.Transform.SetPositionAndRotation(at with { Y = 0.7f }, MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0)));
            o.AddComponent(new MeshRenderer(crateMesh, crate));
            o.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 1.4f, 1.4f), Friction = 0.5f });
            o.AddComponent(new RigidBody { Mass = 220, LinearDamping = 3f, AngularDamping = 4f });
        }
        void Barrel(Vector3 at)
        {
            var o = scene.Create($"Barrel{n++}", obstacles);
            o.Transform.Position = at with { Y = 0.55f };
            o.AddComponent(new MeshRenderer(barrelMesh, barrel));
            o.AddComponent(new CircleCollider { Radius = 0.45f, Friction = 0.4f });
            o.AddComponent(new RigidBody { Mass = 60, LinearDamping = 2f, AngularDamping = 2f });
        }
        Crate(new Vector3(22, 0, 0), 15); Crate(new Vector3(24.5f, 0, 1.5f), -10); Crate(new Vector3(23, 0, 3.4f), 40);
        Crate(new Vector3(-60, 0, -30), 0); Crate(new Vector3(-60, 0, -27.5f), 5);
        for (int i = 0; i < 5; i++) Barrel(new Vector3(58 + (i % 2) * 1.1f, 0, -55 + i * 1.2f));
        for (int i = 0; i < 4; i++) Barrel(new Vector3(-20 + i * 1.2f, 0, 70));
    }

    static void BuildHorizon(Scene scene, SceneObject root, MaterialLibrary materials)
    {
        var b = new MeshBuilder();
        var rnd = new Random(7);
        for (int i = 0; i < 44; i++)
        {
            float a = i / 44f * MathF.Tau, d = 170 + rnd.NextSingle() * 90;
            float height = 10 + rnd.NextSingle() * 30;
            b.CurrentColor = Color.Lerp(new Color(0.75f, 0.72f, 0.68f), new Color(0.5f, 0.55f, 0.64f), rnd.NextSingle());
            b.AddBox(new Vector3(MathF.Sin(a) * d, height / 2, MathF.Cos(a) * d), new Vector3(12 + rnd.NextSingle() * 12, height, 12 + rnd.NextSingle() * 12));
        }
        var blocks = scene.Create("Blocks", root);
        blocks.AddComponent(new MeshRenderer(b.Build("blocks"), materials.Get("Building")) { Static = true, CastShadow = false });
    }
}
