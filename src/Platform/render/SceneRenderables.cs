// What a scene has to draw: its mesh renderers, cameras, lights, world texts, sky and occluders, kept in
// lists as components are attached so that the renderer never searches the whole scene.
// Destroyed components are dropped lazily, the next time a list is read.
using System.Runtime.CompilerServices;
using Platform.Engine;

namespace Platform.Render;

internal sealed class SceneRenderables
{
    static readonly ConditionalWeakTable<Scene, SceneRenderables> tables = new();

    public static SceneRenderables Of(Scene scene) => tables.GetValue(scene, _ => new SceneRenderables());

    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<DirectionalLight> lights = new();
    readonly List<WorldText> texts = new();
    readonly List<Sky> skies = new();
    readonly List<Occluder> occluders = new();
    bool anyDestroyed;

    public void Add(Component c)
    {
        switch (c)
        {
            case MeshRenderer r: renderers.Add(r); break;
            case Camera cam: cameras.Add(cam); break;
            case DirectionalLight l: lights.Add(l); break;
            case WorldText t: texts.Add(t); break;
            case Sky s: skies.Add(s); break;
            case Occluder o: occluders.Add(o); break;
        }
    }

    public void MarkDestroyed() => anyDestroyed = true;

    void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        renderers.RemoveAll(c => c.IsDestroyed);
        cameras.RemoveAll(c => c.IsDestroyed);
        lights.RemoveAll(c => c.IsDestroyed);
        texts.RemoveAll(c => c.IsDestroyed);
        skies.RemoveAll(c => c.IsDestroyed);
        occluders.RemoveAll(c => c.IsDestroyed);
    }

    public List<MeshRenderer> Renderers { get { Compact(); return renderers; } }
    public List<Camera> Cameras { get { Compact(); return cameras; } }
    public List<DirectionalLight> Lights { get { Compact(); return lights; } }
    public List<WorldText> Texts { get { Compact(); return texts; } }
    public List<Sky> Skies { get { Compact(); return skies; } }
    public List<Occluder> Occluders { get { Compact(); return occluders; } }
}
