// A collider: a flat shape on the physics plane (the world's x–z plane) attached to a scene
// object. A collider under a rigid body (on its object or a child) is part of that body; any
// other collider is static and follows its object when the object is moved. A trigger reports
// overlaps (the trigger hooks) and pushes nothing; a solid collider blocks and reports the start
// of a contact (the collision hook). A collider on a hidden object, or switched off, takes no part;
// going away (so, or destroyed) ends its trigger overlaps with exit events (see PhysicsWorld).
using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

public abstract class Collider : Component
{
    static int nextId;

    /// <summary>Creation order; sorts contact events so that they come out the same every run.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>A trigger reports overlaps and does not push bodies apart.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Found by point and ray queries but in contact with nothing: no pushing, no trigger
    /// events. For large surfaces that scripts only ask about (which road is under this wheel?),
    /// which would otherwise touch every car on them all the time.</summary>
    public bool QueryOnly { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's own axes (y is ignored).</summary>
    public Vector3 Center { get; set; }

    public float Friction { get; set; } = 0.4f;
    public float Restitution { get; set; } = 0.05f;

    /// <summary>A collider switched off takes no part in contacts until switched on again.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The object that owns the contact: the rigid body's object, else the collider's own.</summary>
    public SceneObject BodyObject => AttachedBody?.Owner ?? Owner;

    internal bool Registered;
    internal readonly List<nkast.Aether.Physics2D.Dynamics.Fixture> Fixtures = new();
    internal nkast.Aether.Physics2D.Dynamics.Body? StaticBody;
    internal bool LastActive;
    internal int StaticVersion = -1;

    /// <summary>Takes part in contacts: switched on, attached and on an object active in the hierarchy.</summary>
    public bool IsActive => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Area of the shape on the plane, in square metres, before scaling.</summary>
    internal abstract float Area(Vector2 scale);

    /// <summary>Adds the shape to <paramref name="body"/> at <paramref name="offset"/>, turned by <paramref name="angle"/> (plane radians).</summary>
    internal abstract void CreateFixtures(nkast.Aether.Physics2D.Dynamics.Body body, Vector2 offset, float angle, Vector2 scale, float density);

    protected internal override void OnAttached()
    {
        if (Owner.Scene.Engine.GetSystem<PhysicsWorld>() is { } world) world.Register(this);
    }
}
