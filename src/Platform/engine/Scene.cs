// Scenes and the build list.
//
// A scene is a set of root objects built in code by a scene definition. The build list numbers
// the definitions (0 the loading scene, 1 the game scene). A definition's builder is an iterator
// that yields whenever it has done a slice of work, so that an asynchronous load can spread the
// building over several frames while the current scene keeps drawing. Objects of a scene that is
// still being built get no hooks; when it is done it replaces the running scene in one step.
using System.Collections;

namespace Platform.Engine;

public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<SceneObject> objects = new();
    internal readonly List<Behaviour> behaviours = new();
    internal readonly List<Component> components = new();
    int destroyedSinceCompaction;

    public string Name { get; }
    public int BuildIndex { get; }
    public Engine Engine { get; }

    /// <summary>True while this is the engine's running scene: only then do hooks run.</summary>
    public bool IsRunning { get; internal set; }

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an object in this scene.</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => new(this, name, parent);

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);
    internal void Register(SceneObject o) => objects.Add(o);
    internal void Unregister(SceneObject o) { destroyedSinceCompaction++; }

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        if (c is Behaviour b) behaviours.Add(b);
    }

    internal void UnregisterComponent(Component c) { destroyedSinceCompaction++; }

    /// <summary>Drops destroyed entries from the registries; run between frames only.</summary>
    internal void Compact()
    {
        if (destroyedSinceCompaction == 0) return;
        destroyedSinceCompaction = 0;
        objects.RemoveAll(o => o.IsDestroyed);
        components.RemoveAll(c => c.IsDestroyed);
        behaviours.RemoveAll(b => b.IsDestroyed);
    }

    /// <summary>The first object with this name that is active in the hierarchy, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>Any object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>Every component of type T, in creation order; inactive objects' only when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Owner.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Owner.ActiveInHierarchy)) return t;
        return null;
    }

    public int ObjectCount => objects.Count(o => !o.IsDestroyed);

    internal void Start()
    {
        IsRunning = true;
        foreach (var root in roots.ToArray()) root.StartInRunningScene();
    }

    internal void Unload()
    {
        foreach (var root in roots.ToArray()) root.Destroy();
        IsRunning = false;
        Compact();
    }
}

/// <summary>One entry of the build list: a name and a builder that fills a new scene.</summary>
public sealed record SceneDefinition(string Name, Func<Scene, IEnumerable> Build);

public sealed class SceneBuildList
{
    readonly List<SceneDefinition> scenes = new();

    public SceneBuildList Add(string name, Func<Scene, IEnumerable> build)
    {
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    /// <summary>Adds a builder that does all its work in one go.</summary>
    public SceneBuildList Add(string name, Action<Scene> build) => Add(name, s => { build(s); return Array.Empty<object>(); });

    public int Count => scenes.Count;
    public SceneDefinition this[int index] => scenes[index];

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);
}

/// <summary>An asynchronous scene load in progress. Done once the new scene is running.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(Scene scene, IEnumerator builder)
    {
        Scene = scene;
        Builder = builder;
    }

    public Scene Scene { get; }
    internal IEnumerator Builder { get; }
    internal bool BuildFinished { get; set; }
    internal int Slices { get; set; }

    /// <summary>0 until building is finished, then 1; building steps report rough progress in between.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    bool IWaitable.IsComplete => IsDone;
}
