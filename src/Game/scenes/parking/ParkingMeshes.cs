// The looks of the parking levels, built from primitives with colour per vertex so that a whole
// level's props draw as one mesh and its paint as another: traffic cones, plastic barriers,
// parked cars and vans, concrete pillars, the bay's kerb, painted lines and arrows, and the
// glowing checkpoint arches.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Game.Scenes.ParkingLot;

internal static class ParkingMeshes
{
    public const float PaintHeight = 0.035f;
    public const float LineWidth = 0.12f;

    static readonly Color Orange = new(0.98f, 0.42f, 0.08f);
    static readonly Color White = new(0.94f, 0.94f, 0.92f);
    static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    static readonly Color Red = new(0.82f, 0.12f, 0.1f);
    static readonly Color Concrete = new(0.68f, 0.67f, 0.64f);
    static readonly Color Hazard = new(0.96f, 0.78f, 0.12f);
    static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    static readonly Color[] Paints =
    [
        new(0.72f, 0.1f, 0.12f), new(0.15f, 0.3f, 0.62f), new(0.86f, 0.86f, 0.84f), new(0.2f, 0.2f, 0.22f),
        new(0.5f, 0.52f, 0.55f), new(0.12f, 0.42f, 0.3f), new(0.85f, 0.7f, 0.25f), new(0.4f, 0.22f, 0.5f),
    ];

    /// <summary>Adds the look of one prop, centred on the origin facing +z, placed by <paramref name="at"/>.</summary>
    public static void Prop(MeshBuilder b, string kind, Matrix4x4 at, int variety)
    {
        var size = ParkingLevels.PropKinds[kind];
        switch (kind)
        {
            case "cone":
                Part(b, Black, Shape("cone base", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.02f, 0), new Vector3(size.X, 0.04f, size.Y))), at);
                Part(b, Orange, Shape("cone", size, () => new MeshBuilder().AddCone(new Vector3(0, 0.4f, 0), 0.19f, 0.72f, 10)), at);
                Part(b, White, Shape("cone band", size, () => new MeshBuilder().AddCylinder(new Vector3(0, 0.42f, 0), 0.118f, 0.12f, 10, 0.1f)), at);
                break;
            case "barrier":
                Part(b, Red, Shape("barrier", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.45f, 0), new Vector3(size.X, 0.9f, size.Y))), at);
                for (int k = -1; k <= 1; k++)
                {
                    int stripe = k;
                    Part(b, White, Shape($"barrier stripe {stripe}", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.6f, stripe * 0.6f), new Vector3(size.X + 0.02f, 0.2f, 0.3f))), at);
                }
                break;
            case "car":
            case "van":
                ParkedCar(b, size, kind == "van", Paints[variety % Paints.Length], at);
                break;
            default: // pillar
                Part(b, Concrete, Shape("pillar", size, () => new MeshBuilder().AddBox(new Vector3(0, 1.6f, 0), new Vector3(size.X, 3.2f, size.Y))), at);
                for (int k = 0; k < 3; k++)
                {
                    int band = k;
                    Part(b, k % 2 == 0 ? Hazard : Black, Shape($"pillar band {band}", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.15f + band * 0.3f, 0), new Vector3(size.X + 0.02f, 0.3f, size.Y + 0.02f))), at);
                }
                break;
        }
    }

    static void ParkedCar(MeshBuilder b, Vector2 size, bool van, Color paint, Matrix4x4 at)
    {
        float w = size.X, l = size.Y;
        if (van)
        {
            Part(b, paint, Shape("van body", size, () => new MeshBuilder().AddBox(new Vector3(0, 1.15f, -0.2f), new Vector3(w, 1.7f, l - 0.4f))), at);
            Part(b, paint, Shape("van nose", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.7f, l / 2 - 0.3f), new Vector3(w, 0.8f, 0.6f))), at);
            Part(b, Glass, Shape("van glass", size, () => new MeshBuilder().AddBox(new Vector3(0, 1.5f, l / 2 - 0.55f), new Vector3(w - 0.1f, 0.6f, 0.12f))), at);
        }
        else
        {
            Part(b, paint, Shape("car body", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.62f, 0), new Vector3(w, 0.62f, l))), at);
            Part(b, Glass, Shape("car glass", size, () => new MeshBuilder().AddBox(new Vector3(0, 1.16f, -0.25f), new Vector3(w - 0.24f, 0.48f, l * 0.46f))), at);
            Part(b, paint, Shape("car roof", size, () => new MeshBuilder().AddBox(new Vector3(0, 1.42f, -0.3f), new Vector3(w - 0.3f, 0.06f, l * 0.38f))), at);
        }
        float r = van ? 0.36f : 0.33f;
        var tyre = Shape(van ? "van wheel" : "car wheel", size, () => new MeshBuilder().AddCylinder(Vector3.Zero, r, 0.24f, 10));
        foreach (float x in new[] { -w / 2 + 0.12f, w / 2 - 0.12f })
            foreach (float z in new[] { -l / 2 + 0.9f, l / 2 - 0.85f })
            {
                var wheel = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, r, z);
                Part(b, Black, tyre, wheel * at);
            }
    }

    /// <summary>The bay's closed end: a low kerb with a hazard stripe on top.</summary>
    public static void Kerb(MeshBuilder b, Vector2 size, Matrix4x4 at)
    {
        Part(b, Concrete, Shape("kerb", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.1f, 0), new Vector3(size.X, 0.2f, size.Y))), at);
        Part(b, Hazard, Shape("kerb stripe", size, () => new MeshBuilder().AddBox(new Vector3(0, 0.205f, 0), new Vector3(size.X - 0.02f, 0.01f, size.Y * 0.5f))), at);
    }

    static void Part(MeshBuilder into, Color colour, Mesh shape, Matrix4x4 at) => into.Append(shape, at, colour);

    // A level has dozens of props and every level the same few kinds, each of one size: each part's
    // shape is made once per size and then only placed (tests build levels on several threads at once).
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Part, Vector2 Size), Mesh> shapes = new();

    static Mesh Shape(string part, Vector2 size, Func<MeshBuilder> make) => shapes.GetOrAdd((part, size), _ => make().Build());

    // --- paint -------------------------------------------------------------------------------

    /// <summary>A painted strip from <paramref name="a"/> to <paramref name="b"/> (lot frame, y ignored).</summary>
    public static void Line(MeshBuilder into, Color colour, Vector3 a, Vector3 b, float width = LineWidth)
    {
        var d = b - a;
        float length = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (length < 1e-3f) return;
        float yaw = MathF.Atan2(d.X, d.Z);
        var at = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation((a.X + b.X) / 2, PaintHeight, (a.Z + b.Z) / 2);
        into.Append(new MeshBuilder().AddPlane(Vector3.Zero, width, length).Build(), at, colour);
    }

    /// <summary>A chevron on the floor at <paramref name="at"/> pointing along <paramref name="heading"/> (radians).</summary>
    public static void Chevron(MeshBuilder into, Color colour, Vector3 at, float heading, float size = 1.2f)
    {
        var f = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading));
        var right = new Vector3(f.Z, 0, -f.X);
        var tip = at + f * (size / 2);
        Line(into, colour, tip, tip - f * size * 0.7f + right * size * 0.6f, 0.22f);
        Line(into, colour, tip, tip - f * size * 0.7f - right * size * 0.6f, 0.22f);
    }

    // --- checkpoints -------------------------------------------------------------------------

    /// <summary>A glowing arch over a course <paramref name="width"/> wide, with a band across the floor under it.</summary>
    public static Mesh Arch(float width, Color glow)
    {
        var b = new MeshBuilder { CurrentColor = glow };
        float half = width / 2 + 0.3f, h = 3.4f;
        b.AddBox(new Vector3(-half, h / 2, 0), new Vector3(0.3f, h, 0.3f));
        b.AddBox(new Vector3(half, h / 2, 0), new Vector3(0.3f, h, 0.3f));
        b.AddBox(new Vector3(0, h, 0), new Vector3(2 * half + 0.3f, 0.35f, 0.35f));
        b.CurrentColor = new Color(glow.R * 0.8f, glow.G * 0.8f, glow.B * 0.8f);
        b.AddPlane(new Vector3(0, PaintHeight + 0.005f, 0), width, 0.5f);
        return b.Build("checkpoint arch");
    }
}
