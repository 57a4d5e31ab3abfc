// Every skid mark of the scene in one mesh: a ring buffer of quads (segments) that the cars'
// tyres add to as they slide; when it is full the oldest mark gives way. Each segment joins the
// last one of the same tyre, so a slide draws one unbroken strip. The mesh is edited in place
// and marked changed at most once a frame, and drawn by one see-through renderer.
//
// Assumes a flat ground at height 0: the marks lie just above it.
using System.Numerics;
using Platform.Engine;
using Platform.Render;

namespace Platform.Vehicle;

public sealed class SkidMarks : Behaviour
{
    public const string ObjectName = "SkidMarks";
    public const float Height = 0.025f;

    public int Capacity { get; private set; }
    /// <summary>Segments laid since the scene started (the ring holds the newest <see cref="Capacity"/>).</summary>
    public long SegmentsAdded { get; private set; }

    Mesh mesh = null!;
    Vector3[] positions = [];
    Color[] colors = [];
    int next;
    bool dirty;

    /// <summary>The scene's skid marks, made the first time they are asked for.</summary>
    public static SkidMarks Of(Scene scene, int capacity = 600)
    {
        var found = scene.FindComponent<SkidMarks>(includeInactive: true);
        if (found != null) return found;
        var o = scene.Create(ObjectName);
        var marks = o.AddComponent(new SkidMarks());
        marks.Allocate(capacity, MaterialLibrary.For(scene.Engine));
        return marks;
    }

    void Allocate(int capacity, MaterialLibrary lib)
    {
        Capacity = Math.Max(1, capacity);
        positions = new Vector3[Capacity * 4];
        colors = new Color[Capacity * 4];
        var normals = new Vector3[Capacity * 4];
        Array.Fill(normals, MathUtil.Up);
        var indices = new int[Capacity * 6];
        for (int i = 0; i < Capacity; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = v; indices[k + 1] = v + 2; indices[k + 2] = v + 1;
            indices[k + 3] = v; indices[k + 4] = v + 3; indices[k + 5] = v + 2;
        }
        mesh = new Mesh(positions, normals, new Vector2[Capacity * 4], indices, colors, "skid marks");
        positions = mesh.Positions;
        colors = mesh.Colors!;
        var m = lib.Get("SkidMark", new Color(0.04f, 0.04f, 0.045f, 0.75f));
        m.Transparent = true;
        m.DoubleSided = true;
        Owner.AddComponent(new MeshRenderer(mesh, m) { CastShadow = false, Visible = false });
    }

    /// <summary>Lays a segment from the edge (<paramref name="fromLeft"/>, <paramref name="fromRight"/>) to
    /// (<paramref name="toLeft"/>, <paramref name="toRight"/>) with darkness <paramref name="strength"/> 0..1.</summary>
    public void Add(Vector3 fromLeft, Vector3 fromRight, Vector3 toLeft, Vector3 toRight, float strength)
    {
        int v = next * 4;
        positions[v] = fromLeft with { Y = Height };
        positions[v + 1] = fromRight with { Y = Height };
        positions[v + 2] = toRight with { Y = Height };
        positions[v + 3] = toLeft with { Y = Height };
        var c = new Color(1, 1, 1, MathUtil.Clamp01(strength));
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
        next = (next + 1) % Capacity;
        SegmentsAdded++;
        dirty = true;
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        Array.Clear(positions);
        Array.Clear(colors);
        next = 0;
        dirty = true;
    }

    protected internal override void OnAfterFrame()
    {
        if (!dirty) return;
        dirty = false;
        mesh.Changed();
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Visible = SegmentsAdded > 0;
    }
}
