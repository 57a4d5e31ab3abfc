// Builds the game scene: the garage showroom, the city with its traffic, the parking levels and
// the interface canvases, one builder per area. Each builder yields between slices of work so
// that the loading screen keeps drawing while the scene is put together.
//
// For now the scene is a small test ground: a lit plaza under a sky, a few props made of
// primitives, a sign in all five interface languages and a camera circling it.
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes;

public static class GameSceneBuilder
{
    public const string SignName = "LanguageSign";

    /// <summary>One sample line per interface language, with each language's special letters.</summary>
    public static readonly string[] SignLines =
    [
        "Garaj İşığı Çok Güzel",
        "Straße Größe",
        "Élève à côté",
        "¡Año! ¿Qué?",
        "Garage",
    ];

    public static IEnumerable Build(Scene scene)
    {
        scene.Create("GameRoot");
        var materials = MaterialLibrary.For(scene.Engine);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50, -35, 0));
        sun.AddComponent<DirectionalLight>();
        scene.Create("Sky").AddComponent<Sky>();
        yield return 0.2f;

        var ground = scene.Create("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(400, 400, 40), materials.Get("Ground", new Color(0.36f, 0.42f, 0.33f))) { Static = true, CastShadow = false });
        var plaza = scene.Create("Plaza");
        plaza.Transform.Position = new Vector3(0, 0.01f, 0);
        plaza.AddComponent(new MeshRenderer(Primitives.Plane(26, 26, 4), materials.Get("Asphalt", new Color(0.28f, 0.29f, 0.31f))) { Static = true, CastShadow = false });
        yield return 0.4f;

        BuildProps(scene, materials);
        yield return 0.7f;

        BuildSign(scene, materials);

        var camera = scene.Create("Camera");
        camera.AddComponent(new Camera { FieldOfView = 55, Near = 0.2f, Far = 800 });
        camera.AddComponent(new OrbitingCamera { Target = new Vector3(0, 0, 0) });
        yield return 1f;
    }

    static void BuildProps(Scene scene, MaterialLibrary materials)
    {
        var props = scene.Create("Props");
        var concrete = materials.Get("Concrete", new Color(0.7f, 0.7f, 0.68f));
        var red = materials.Get("PropRed", new Color(0.85f, 0.2f, 0.16f));
        var blue = materials.Get("PropBlue", new Color(0.2f, 0.4f, 0.85f));
        var cone = materials.Get("ConeOrange", new Color(1f, 0.5f, 0.1f));
        var glass = materials.Get("Glass", new Color(0.6f, 0.85f, 1f, 0.35f));
        glass.Transparent = true;

        void Prop(string name, Mesh mesh, Material m, Vector3 at, float yaw = 0)
        {
            var o = scene.Create(name, props);
            o.Transform.Position = at;
            o.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0));
            o.AddComponent(new MeshRenderer(mesh, m));
        }

        Prop("Crate", Primitives.Cube(1.6f), red, new Vector3(-5, 0.8f, 3), 20);
        Prop("Crate2", Primitives.Cube(1f), blue, new Vector3(-6.2f, 0.5f, 4.6f), -15);
        Prop("Barrel", Primitives.Cylinder(0.6f, 1.4f, 20), blue, new Vector3(5, 0.7f, 4));
        Prop("Ball", Primitives.Sphere(0.9f, 24, 14), concrete, new Vector3(6, 0.9f, -4));
        Prop("Ramp", Primitives.Wedge(new Vector3(3, 1, 4)), concrete, new Vector3(-6, 0.5f, -5), 30);
        Prop("GlassPane", Primitives.Box(new Vector3(3, 2.4f, 0.1f)), glass, new Vector3(8, 1.2f, 0.5f), 75);
        for (int i = 0; i < 6; i++)
            Prop($"Cone{i}", Primitives.Cone(0.3f, 0.8f, 14), cone, new Vector3(-3 + i * 1.4f, 0.4f, -8));

        // a few blocks in the distance, merged into one mesh per material like the city will be
        var builder = new MeshBuilder();
        var rnd = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            float a = i / 40f * MathF.Tau, d = 60 + rnd.NextSingle() * 80;
            float h = 6 + rnd.NextSingle() * 24;
            builder.CurrentColor = Color.Lerp(new Color(0.75f, 0.72f, 0.68f), new Color(0.5f, 0.55f, 0.62f), rnd.NextSingle());
            builder.AddBox(new Vector3(MathF.Sin(a) * d, h / 2, MathF.Cos(a) * d), new Vector3(8 + rnd.NextSingle() * 8, h, 8 + rnd.NextSingle() * 8));
        }
        var blocks = scene.Create("Blocks", props);
        blocks.AddComponent(new MeshRenderer(builder.Build("blocks"), materials.Get("Building")) { Static = true, CastShadow = false });
    }

    static void BuildSign(Scene scene, MaterialLibrary materials)
    {
        var sign = scene.Create(SignName);
        sign.Transform.Position = new Vector3(0, 0, 0);
        var board = scene.Create("Board", sign);
        board.Transform.LocalPosition = new Vector3(0, 2.6f, -0.08f);
        board.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(6.4f, 3.6f, 0.12f)), materials.Get("SignBoard", new Color(0.08f, 0.1f, 0.16f))));
        for (int side = 0; side < 2; side++)
        {
            var post = scene.Create($"Post{side}", sign);
            post.Transform.LocalPosition = new Vector3(side == 0 ? -2.8f : 2.8f, 0.6f, -0.08f);
            post.AddComponent(new MeshRenderer(Primitives.Cylinder(0.08f, 1.2f, 10), materials.Get("Concrete")));
        }
        var text = scene.Create("SignText", sign);
        text.Transform.LocalPosition = new Vector3(0, 2.6f, 0.0f);
        text.AddComponent(new WorldText { Text = string.Join('\n', SignLines), Size = 0.55f, Color = new Color(1f, 0.95f, 0.8f) });
        var label = scene.Create("SignLabel", sign);
        label.Transform.LocalPosition = new Vector3(0, 5f, 0);
        label.AddComponent(new WorldText { Text = "Vexa Drive", Size = 0.6f, Billboard = true, Color = Color.White });
    }
}
