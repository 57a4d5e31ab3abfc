// Components and behaviours.
//
// A component is data or a service attached to one scene object (a collider, a renderer, a
// widget). A behaviour is a component with an enabled switch and hooks. Hooks, and when they run:
//   OnWake          once, the first time the behaviour is on an active object of the running scene
//   OnStartup       once, at the start of the first frame in which the behaviour is enabled and active
//   OnRestore       once, after every start-up hook of that frame (later if a start-up hid it):
//                   where saved state is put back, with every behaviour it may reach started
//   OnEnabled       every time it becomes enabled and active (its own switch or an ancestor's)
//   OnDisabled      every time it stops being enabled and active, and before it is destroyed
//   OnFrame         every frame;  OnAfterFrame after every behaviour's OnFrame
//   OnPhysicsStep   every fixed physics step (50 per second of game time)
//   OnTriggerEntered / OnTriggerExited   after a physics step, with the other collider
//   OnCollisionEntered  after a physics step, when two solid colliders start touching
//   OnFocusChanged, OnQuitting, OnPointerClicked   when the application or the pointer says so
//   OnDestroyed     once, when the component or its object is destroyed
using Platform.Physics;

namespace Platform.Engine;

public abstract class Component
{
    SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    internal bool IsAttached => owner != null;
    public Transform Transform => Owner.Transform;
    public Engine Engine => Owner.Engine;
    public string Name => Owner.Name;
    public bool IsDestroyed { get; private set; }

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>Called right after the component is attached, before any hook.</summary>
    protected internal virtual void OnAttached() { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>The component's stable text form: its object's name and its type.</summary>
    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";

    /// <summary>Destroys only this component.</summary>
    public void Destroy()
    {
        if (IsDestroyed || owner == null) return;
        DestroyFromOwner();
        owner.RemoveComponent(this);
    }

    internal virtual void DestroyFromOwner()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroyed();
        owner?.Scene.UnregisterComponent(this);
    }
}

public abstract class Behaviour : Component
{
    bool enabled = true;
    bool woke;
    bool live;             // enabled hook has run and no disabled hook since
    internal bool started;
    internal readonly List<Routine> routines = new();

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAttached || IsDestroyed || !Owner.Scene.IsRunning || !Owner.ActiveInHierarchy) return;
            if (value) HandleActivated(); else GoQuiet();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    // Convenience for the game's scripts.
    public Log Log => Engine.Log;
    public Clock Clock => Engine.Clock;

    // --- hooks ---
    protected internal virtual void OnWake() { }
    protected internal virtual void OnStartup() { }
    protected internal virtual void OnRestore() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerExited(Collider other) { }
    protected internal virtual void OnCollisionEntered(Collision collision) { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnQuitting() { }
    protected internal virtual void OnPointerClicked() { }

    // --- lifecycle driven by the object and the engine ---

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!woke)
        {
            woke = true;
            OnWake();
            if (IsDestroyed || !Owner.ActiveInHierarchy) return;
        }
        if (enabled && !live)
        {
            live = true;
            OnEnabled();
        }
    }

    internal void HandleDeactivated()
    {
        GoQuiet();
        StopAllRoutines();
    }

    void GoQuiet()
    {
        if (!live) return;
        live = false;
        OnDisabled();
    }

    internal override void DestroyFromOwner()
    {
        if (IsDestroyed) return;
        GoQuiet();
        StopAllRoutines();
        base.DestroyFromOwner();
    }

    // --- routines ---

    /// <summary>Starts an iterator as a routine: it runs at once up to its first wait, then resumes
    /// each frame after the physics steps. Yield null for one frame, or a <see cref="Wait"/>.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body)
    {
        if (!IsAttached || IsDestroyed || !Owner.ActiveInHierarchy)
            throw new InvalidOperationException($"a routine cannot start on '{(IsAttached ? Owner.Name : GetType().Name)}' while it is hidden or destroyed");
        var routine = new Routine(this, body);
        routines.Add(routine);
        Engine.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    internal void Forget(Routine r) => routines.Remove(r);
}
