// The body styles of traffic cars: outer size, mass and the two meshes every car of the style
// shares (the painted body, tinted per car through its renderer, and the trim: glass, tyres,
// lamps and bumpers in vertex colours). Built once per process from primitives; two draws per
// car, and since all paint is one material and all trim another, the renderer batches every
// traffic car into the same two materials.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Traffic;

public sealed class TrafficCarStyle
{
    public string Name { get; }
    /// <summary>Width (x), height (y) and length (z), metres.</summary>
    public Vector3 Size { get; }
    public float Mass { get; }
    public Mesh Body { get; }
    public Mesh Trim { get; }
    /// <summary>Two lit quads over the tail lamps, shown while the car brakes.</summary>
    public Mesh BrakeLamps { get; }

    TrafficCarStyle(string name, Vector3 size, float mass, float cabinLength, float cabinShift, float cabinHeight, float bodyHeight)
    {
        Name = name;
        Size = size;
        Mass = mass;
        (Body, Trim) = BuildMeshes(name, size, cabinLength, cabinShift, cabinHeight, bodyHeight);
        BrakeLamps = BuildBrakeLamps(name, size, bodyHeight);
    }

    /// <summary>Paints a traffic car may wear.</summary>
    public static readonly Color[] Paints =
    {
        new(0.78f, 0.12f, 0.10f), new(0.12f, 0.25f, 0.62f), new(0.92f, 0.92f, 0.90f), new(0.16f, 0.16f, 0.18f),
        new(0.55f, 0.57f, 0.60f), new(0.95f, 0.75f, 0.10f), new(0.15f, 0.45f, 0.25f), new(0.45f, 0.28f, 0.18f),
    };

    static readonly Lazy<TrafficCarStyle[]> all = new(() => new[]
    {
        new TrafficCarStyle("Sedan", new Vector3(1.80f, 1.45f, 4.50f), 2600, 2.3f, -0.2f, 0.55f, 0.62f),
        new TrafficCarStyle("Hatchback", new Vector3(1.72f, 1.50f, 3.90f), 2300, 2.1f, -0.45f, 0.60f, 0.62f),
        new TrafficCarStyle("Suv", new Vector3(1.90f, 1.75f, 4.70f), 3200, 2.9f, -0.35f, 0.62f, 0.80f),
        new TrafficCarStyle("Van", new Vector3(1.95f, 2.05f, 5.00f), 3600, 3.9f, -0.40f, 0.75f, 0.95f),
    });

    public static IReadOnlyList<TrafficCarStyle> All => all.Value;

    static readonly Color Glass = new(0.16f, 0.20f, 0.26f), Tyre = new(0.08f, 0.08f, 0.09f), Bumper = new(0.22f, 0.22f, 0.24f),
        HeadLamp = new(0.95f, 0.93f, 0.80f), TailLamp = new(0.75f, 0.06f, 0.05f);

    const float WheelRadius = 0.33f, Ground = 0.3f;   // the body's underside: a little tyre shows below it

    static Mesh BuildBrakeLamps(string name, Vector3 size, float bodyHeight)
    {
        var b = new MeshBuilder();
        var lamp = Primitives.Plane(0.36f, 0.17f);
        var facingBack = Matrix4x4.CreateRotationX(-MathF.PI / 2);
        foreach (float side in new[] { -1f, 1f })
            b.Append(lamp, facingBack * Matrix4x4.CreateTranslation(side * (size.X / 2 - 0.28f), Ground + bodyHeight * 0.7f, -size.Z / 2 + 0.08f));
        return b.Build($"Traffic{name}BrakeLamps");
    }

    static (Mesh Body, Mesh Trim) BuildMeshes(string name, Vector3 size, float cabinLength, float cabinShift, float cabinHeight, float bodyHeight)
    {
        float w = size.X, l = size.Z, h = size.Y;
        float bodyTop = Ground + bodyHeight;
        float roof = 0.08f;
        float cabinBottom = bodyTop, cabinTop = MathF.Min(h - roof, bodyTop + cabinHeight);

        var body = new MeshBuilder();
        body.AddBox(new Vector3(0, Ground + bodyHeight / 2, 0), new Vector3(w, bodyHeight, l - 0.2f));
        // The roof spans the upright part of the glasshouse only.
        float roofLength = cabinLength - MathF.Min(0.7f, cabinLength * 0.25f) - MathF.Min(0.45f, cabinLength * 0.15f) + 0.1f;
        float roofCentre = cabinShift + (cabinLength - 0.1f) / 2 - MathF.Min(0.7f, cabinLength * 0.25f) - (roofLength - 0.1f) / 2;
        body.AddBox(new Vector3(0, cabinTop + roof / 2, roofCentre), new Vector3(w - 0.16f, roof, roofLength));

        var trim = new MeshBuilder();
        // The glasshouse: upright side windows in the middle, raked screens front and back.
        trim.CurrentColor = Glass;
        float glassHeight = cabinTop - cabinBottom, glassWidth = w - 0.2f;
        float front = MathF.Min(0.7f, cabinLength * 0.25f), rear = MathF.Min(0.45f, cabinLength * 0.15f);
        float middle = cabinLength - 0.1f - front - rear;
        float glassY = (cabinBottom + cabinTop) / 2, cabinFront = cabinShift + (cabinLength - 0.1f) / 2;
        trim.AddBox(new Vector3(0, glassY, cabinFront - front - middle / 2), new Vector3(glassWidth, glassHeight, middle));
        var screen = Primitives.Wedge(new Vector3(glassWidth, glassHeight, 1));
        trim.Append(screen, Matrix4x4.CreateScale(1, 1, front) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, glassY, cabinFront - front / 2), Glass);
        trim.Append(screen, Matrix4x4.CreateScale(1, 1, rear) * Matrix4x4.CreateTranslation(0, glassY, cabinFront - front - middle - rear / 2), Glass);
        trim.CurrentColor = Bumper;
        trim.AddBox(new Vector3(0, Ground + 0.12f, l / 2 - 0.1f), new Vector3(w - 0.04f, 0.24f, 0.2f));
        trim.AddBox(new Vector3(0, Ground + 0.12f, -l / 2 + 0.1f), new Vector3(w - 0.04f, 0.24f, 0.2f));
        // Lamps are flat quads just off the body's ends: a quarter of the vertices of boxes.
        float lampY = Ground + bodyHeight * 0.7f;
        var lamp = Primitives.Plane(0.34f, 0.14f);
        var facingFront = Matrix4x4.CreateRotationX(MathF.PI / 2);
        var facingBack = Matrix4x4.CreateRotationX(-MathF.PI / 2);
        foreach (float side in new[] { -1f, 1f })
        {
            trim.Append(lamp, facingFront * Matrix4x4.CreateTranslation(side * (w / 2 - 0.3f), lampY, l / 2 - 0.09f), HeadLamp);
            trim.Append(lamp, facingBack * Matrix4x4.CreateTranslation(side * (w / 2 - 0.28f), lampY, -l / 2 + 0.09f), TailLamp);
        }
        var wheel = Primitives.Cylinder(WheelRadius, 0.24f, 8);
        var onSide = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        float axle = l / 2 - 0.85f;
        foreach (float x in new[] { -w / 2 + 0.1f, w / 2 - 0.1f })
            foreach (float z in new[] { axle, -axle })
                trim.Append(wheel, onSide * Matrix4x4.CreateTranslation(x, WheelRadius, z), Tyre);
        return (body.Build($"Traffic{name}Body"), trim.Build($"Traffic{name}Trim"));
    }
}
