// How a surface looks: a colour, an optional picture, and switches for see-through, unlit and
// two-sided surfaces. A material is shared: every renderer that uses it shows a change of its
// colour in the very next frame, which is how paint works (see MaterialLibrary).
using Platform.Engine;

namespace Platform.Render;

public sealed class Material : IColorTarget
{
    static int nextId;

    public string Name { get; }
    /// <summary>Stable order of creation; the renderer sorts opaque batches by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    Color color = Color.White;
    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Version++; } }
    }

    /// <summary>Multiplied with the colour; null for a plain colour.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Drawn after the opaque world, back to front, blended by alpha (glass, gates).</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the light: signs, lamps, neon.</summary>
    public bool Unlit { get; set; }
    /// <summary>Both sides drawn (thin planes, flags, glass panes).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Counts colour changes.</summary>
    public int Version { get; private set; }

    public Material(string name, Color? color = null)
    {
        Name = name;
        if (color is { } c) this.color = c;
    }

    public override string ToString() => $"material '{Name}'";
}
