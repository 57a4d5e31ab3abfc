// The engine's shared materials by name. Get("CarPaint0") returns the same material everywhere,
// creating it (white) the first time, so a paint script and the car's renderers meet without
// holding references to each other. One library per engine; it works headless too.
using System.Runtime.CompilerServices;
using Platform.Engine;

namespace Platform.Render;

public sealed class MaterialLibrary
{
    static readonly ConditionalWeakTable<Platform.Engine.Engine, MaterialLibrary> libraries = new();

    readonly Dictionary<string, Material> byName = new(StringComparer.Ordinal);

    /// <summary>The library of <paramref name="engine"/>.</summary>
    public static MaterialLibrary For(Platform.Engine.Engine engine) => libraries.GetValue(engine, _ => new MaterialLibrary());

    /// <summary>The material called <paramref name="name"/>, made on first use with <paramref name="initialColor"/> (white by default).</summary>
    public Material Get(string name, Color? initialColor = null)
    {
        if (!byName.TryGetValue(name, out var m))
        {
            m = new Material(name, initialColor);
            byName.Add(name, m);
        }
        return m;
    }

    public bool TryGet(string name, out Material material) => byName.TryGetValue(name, out material!);

    public bool Contains(string name) => byName.ContainsKey(name);

    public IReadOnlyCollection<Material> All => byName.Values;
}
