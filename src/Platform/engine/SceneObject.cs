// A scene object: a name, a tag, a transform, an active switch and a list of components.
//
// Activation. An object is active in the hierarchy when it and every ancestor are active-self.
// The flag is cached and updated by a cascade whenever an object's own switch or its parent
// changes; for every object whose effective state flips, each enabled behaviour on it gets its
// enabled or disabled hook (waking first if it never woke), parents before children. Hiding an
// object also stops every routine running on its behaviours. Hooks only run while the object's
// scene is the running scene: objects of a scene still being built stay silent until it starts.
namespace Platform.Engine;

public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public Scene Scene { get; }
    public Engine Engine => Scene.Engine;
    public bool IsDestroyed { get; private set; }

    /// <summary>Creates an object in <paramref name="scene"/>, under <paramref name="parent"/> when given.</summary>
    public SceneObject(Scene scene, string name, SceneObject? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
        scene.Register(this);
        if (parent != null) Transform.SetParent(parent.Transform, keepWorld: false);
        else activeInHierarchy = true;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // --- activation ------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        Cascade();
    }

    internal void ParentChanged() => Cascade();

    void Cascade()
    {
        bool parentActive = Transform.Parent?.Owner.activeInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (Scene.IsRunning)
        {
            if (now) foreach (var b in SnapshotBehaviours()) b.HandleActivated();
            else foreach (var b in SnapshotBehaviours()) b.HandleDeactivated();
        }
        foreach (var child in Transform.Children.ToArray()) child.Owner.Cascade();
    }

    Behaviour[] SnapshotBehaviours() => components.OfType<Behaviour>().ToArray();

    /// <summary>Runs wake-up and enabled hooks of this object and its subtree when its scene starts.</summary>
    internal void StartInRunningScene()
    {
        if (activeInHierarchy)
            foreach (var b in SnapshotBehaviours()) b.HandleActivated();
        foreach (var child in Transform.Children.ToArray()) child.Owner.StartInRunningScene();
    }

    // --- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component.IsAttached) throw new InvalidOperationException("a component belongs to one object only");
        component.Attach(this);
        components.Add(component);
        Scene.RegisterComponent(component);
        component.OnAttached();
        if (component is Behaviour b && Scene.IsRunning && activeInHierarchy) b.HandleActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // --- destruction -----------------------------------------------------------------------

    /// <summary>Destroys the object and its subtree at once: disabled and destroyed hooks run,
    /// routines stop, and the object leaves the hierarchy. Safe to call during any hook.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        DestroyRecursive(detach: true);
    }

    void DestroyRecursive(bool detach)
    {
        foreach (var child in Transform.Children.ToArray()) child.Owner.DestroyRecursive(detach: false);
        foreach (var c in components.ToArray()) c.DestroyFromOwner();
        IsDestroyed = true;
        if (detach) Transform.DetachForDestroy();
        Scene.Unregister(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);
}
