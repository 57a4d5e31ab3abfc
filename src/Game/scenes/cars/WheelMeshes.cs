// Tyre and rim meshes, made once per size and style and shared by every wheel that uses them
// (wheels are never dented). A wheel turns about the x axis; the rim's face looks out of the car,
// so a left wheel gets the mirror image of a right one. The rim styles follow the wheel
// catalogue: 0 steel disc, 1 plain spokes, 2 twin spokes, 3 mesh, 4 turbine, 5 deep dish,
// 6 split spokes.
using System.Collections.Concurrent;
using System.Numerics;
using Platform.Render;

namespace Game.Scenes.Cars;

public static class WheelMeshes
{
    static readonly ConcurrentDictionary<(float Radius, float Width), Mesh> tyres = new();
    static readonly ConcurrentDictionary<(int Style, int Spokes, float Radius, float Width, bool Left), Mesh> rims = new();

    static readonly Matrix4x4 AxisX = Matrix4x4.CreateRotationZ(MathF.PI / 2);

    public static Mesh Tyre(float radius, float width) => tyres.GetOrAdd((Round(radius), Round(width)), k =>
    {
        var b = new MeshBuilder();
        b.Append(new MeshBuilder().AddCylinder(Vector3.Zero, k.Radius, k.Width, 18).Build(), AxisX);
        // the sidewall bulge: a slightly narrower, slightly larger ring on the tread
        b.Append(new MeshBuilder().AddCylinder(Vector3.Zero, k.Radius * 0.97f, k.Width * 1.08f, 18).Build(), AxisX);
        return b.Build("tyre");
    });

    public static Mesh Rim(int style, int spokes, float radius, float width, bool left) =>
        rims.GetOrAdd((style, Math.Max(0, spokes), Round(radius), Round(width), left), BuildRim);

    static Mesh BuildRim((int Style, int Spokes, float Radius, float Width, bool Left) k)
    {
        float rr = k.Radius * 0.66f;                      // rim radius inside the tyre wall
        float face = k.Width * 0.5f + 0.005f;             // outer face, just proud of the tyre
        float dish = k.Style == 5 ? 0.05f : 0.015f;
        var parts = new MeshBuilder();
        var cyl = new MeshBuilder();
        // barrel and lip
        cyl.AddCylinder(Vector3.Zero, rr, k.Width * 0.9f, 16);
        parts.Append(cyl.Build(), AxisX);
        var lip = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 1.02f, 0.02f, 16).Build();
        parts.Append(lip, AxisX * Matrix4x4.CreateTranslation(face - 0.01f, 0, 0));
        // hub
        var hub = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 0.22f, 0.04f, 10).Build();
        parts.Append(hub, AxisX * Matrix4x4.CreateTranslation(face - dish * 0.3f, 0, 0));

        if (k.Style == 0)
        {
            // steel: a dished disc with a ring of holes suggested by a darker inner ring
            var disc = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 0.95f, 0.02f, 16).Build();
            parts.Append(disc, AxisX * Matrix4x4.CreateTranslation(face - dish - 0.01f, 0, 0));
            var ring = new MeshBuilder().AddCylinder(Vector3.Zero, rr * 0.55f, 0.03f, 12).Build();
            parts.Append(ring, AxisX * Matrix4x4.CreateTranslation(face - dish * 0.5f, 0, 0));
        }
        else
        {
            int n = Math.Max(3, k.Spokes);
            float thick = k.Style switch { 3 => 0.018f, 4 => 0.03f, 2 => 0.028f, _ => 0.05f };
            float depth = 0.025f;
            var spoke = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(depth, rr * 0.82f, thick)).Build();
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                float twist = k.Style == 4 ? 0.45f : 0;
                void Spoke(float angle, float shift)
                {
                    var m = Matrix4x4.CreateRotationX(twist) * Matrix4x4.CreateTranslation(0, rr * 0.5f, shift)
                        * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(face - dish * 0.6f, 0, 0);
                    parts.Append(spoke, m);
                }
                if (k.Style == 2 || k.Style == 6) { Spoke(a, -thick * 0.7f); Spoke(a, thick * 0.7f); }
                else Spoke(a, 0);
            }
        }
        var mesh = parts.Build("rim");
        if (!k.Left) return mesh;
        return new MeshBuilder().Append(mesh, Matrix4x4.CreateScale(-1, 1, 1)).Build("rim-left");
    }

    static float Round(float v) => MathF.Round(v * 1000) / 1000;
}
