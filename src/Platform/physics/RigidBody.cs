// A moving body on the physics plane: cars, traffic, loose props. Its colliders are the colliders
// on its object and on children that have no body of their own. Forces and velocities are world
// vectors whose y part is ignored; turning is about the world's up axis (radians per second,
// positive turns +z towards +x). The physics world writes the body's position (x and z; the
// object's height is left alone) and heading back into the transform after every step; moving
// the transform from a script teleports the body, keeping its velocity and spin. A dynamic body
// is at its new place for whatever reads or pushes it next, even within the same step, so a
// point's velocity and a force's lever arm never mix the old place with the new. A kinematic
// body is moved only by its transform (at the next step), and pushes dynamic bodies out of its way.
using System.Numerics;
using Platform.Engine;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

public sealed class RigidBody : Component
{
    internal AetherBody? Body;
    internal PhysicsWorld? World;
    internal bool Registered;
    internal int WrittenVersion = -1;
    internal bool LastActive;
    // The solver's pose before and after the last step, for drawing in between.
    internal PlaneVector PreviousPosition;
    internal float PreviousAngle;
    internal bool HasPose;
    Vector3 pendingVelocity;
    float pendingAngular;

    float mass = 1;
    /// <summary>Mass in kilograms, spread evenly over the body's colliders.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(0.001f, value); World?.RefreshMass(this); }
    }

    bool kinematic;
    public bool IsKinematic
    {
        get => kinematic;
        set { kinematic = value; if (Body != null) Body.BodyType = value ? nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic : nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic; }
    }

    float linearDamping, angularDamping = 0.05f;
    public float LinearDamping { get => linearDamping; set { linearDamping = value; if (Body != null) Body.LinearDamping = value; } }
    public float AngularDamping { get => angularDamping; set { angularDamping = value; if (Body != null) Body.AngularDamping = value; } }

    bool continuous;
    /// <summary>Sweeps fast moves against other moving bodies too, so that a fast car cannot pass through one.</summary>
    public bool ContinuousCollision { get => continuous; set { continuous = value; if (Body != null) Body.IsBullet = value; } }

    bool freezeRotation;
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; if (Body != null) Body.FixedRotation = value; } }

    /// <summary>Velocity in m/s on the ground plane.</summary>
    public Vector3 Velocity
    {
        get => Body == null ? pendingVelocity : PlaneMath.FromPlane(Body.LinearVelocity);
        set { pendingVelocity = value with { Y = 0 }; if (Body != null) Body.LinearVelocity = PlaneMath.ToPlane(value); }
    }

    /// <summary>Turn rate about the world's up axis, radians per second.</summary>
    public float AngularVelocity
    {
        get => Body == null ? pendingAngular : -Body.AngularVelocity;
        set { pendingAngular = value; if (Body != null) Body.AngularVelocity = -value; }
    }

    /// <summary>Rotational inertia about the centre of mass, kg·m²; setting it overrides the shapes' value.</summary>
    public float Inertia
    {
        get => Body == null ? 0 : Body.Inertia - Body.Mass * Body.LocalCenter.LengthSquared();
        set { if (Body != null) Body.Inertia = MathF.Max(0.001f, value) + Body.Mass * Body.LocalCenter.LengthSquared(); }
    }

    Vector3? localCenter;
    /// <summary>The centre of mass in the object's own axes (x and z; y is ignored); by default the
    /// centre of its colliders' area. Moving it keeps the inertia about the centre of mass.</summary>
    public Vector3 LocalCenterOfMass
    {
        get => Body == null ? localCenter ?? Vector3.Zero : PlaneMath.FromPlane(Body.LocalCenter);
        set { localCenter = value with { Y = 0 }; World?.RefreshMass(this); }
    }
    internal Vector3? LocalCenterOverride => localCenter;

    /// <summary>The centre of mass in world space (y is the object's height).</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body == null) return Transform.Position;
            FollowScriptMove();
            return PlaneMath.FromPlane(Body.WorldCenter, Transform.Position.Y);
        }
    }

    /// <summary>Velocity of the body at a world point (its spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return pendingVelocity;
        FollowScriptMove();
        return PlaneMath.FromPlane(Body.GetLinearVelocityFromWorldPoint(PlaneMath.ToPlane(worldPoint)));
    }

    // Scripts run before the world prepares its step, so a transform moved by one is not yet the
    // solver's. A dynamic body takes it at once, before its pose is read or pushed against; a
    // kinematic one waits for the step, which turns the move into velocity.
    void FollowScriptMove()
    {
        if (!kinematic && LastActive && Transform.Version != WrittenVersion) JumpToTransform();
    }

    /// <summary>Puts the solver's body where the transform is: a jump, so nothing is swept on the
    /// way and drawing does not blend from the old place.</summary>
    internal void JumpToTransform()
    {
        var t = Transform;
        var target = PlaneMath.ToPlane(t.Position);
        float angle = -PlaneMath.YawOf(t.Rotation);
        Body!.SetTransform(target, angle);
        Body.Awake = true;
        PreviousPosition = target;
        PreviousAngle = angle;
        HasPose = false;
        _ = t.Position;
        WrittenVersion = t.Version;
    }

    // Forces of this step, kept until the world has run all its sub-steps (the solver clears
    // its own after each one).
    internal PlaneVector AccumulatedForce;
    internal float AccumulatedTorque;

    public void AddForce(Vector3 force)
    {
        if (Body == null || kinematic) return;
        AccumulatedForce += PlaneMath.ToPlane(force);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body == null || kinematic) return;
        FollowScriptMove();
        var f = PlaneMath.ToPlane(force);
        var r = PlaneMath.ToPlane(worldPoint) - Body.WorldCenter;
        AccumulatedForce += f;
        AccumulatedTorque += r.X * f.Y - r.Y * f.X;
    }

    /// <summary>A torque about the world's up axis, N·m (positive turns +z towards +x).</summary>
    public void AddTorque(float torque)
    {
        if (Body == null || kinematic) return;
        AccumulatedTorque -= torque;
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null || kinematic) return;
        Body.ApplyLinearImpulse(PlaneMath.ToPlane(impulse));
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null || kinematic) return;
        FollowScriptMove();
        Body.ApplyLinearImpulse(PlaneMath.ToPlane(impulse), PlaneMath.ToPlane(worldPoint));
    }

    /// <summary>Stops the body dead: no velocity, no spin, no forces left over from this step.</summary>
    public void ResetMotion()
    {
        pendingVelocity = Vector3.Zero;
        pendingAngular = 0;
        if (Body == null) return;
        AccumulatedForce = default;
        AccumulatedTorque = 0;
        Body.LinearVelocity = default;
        Body.AngularVelocity = 0;
        Body.ResetDynamics();
    }

    internal void ApplyPending()
    {
        if (Body == null) return;
        Body.LinearVelocity = PlaneMath.ToPlane(pendingVelocity);
        Body.AngularVelocity = -pendingAngular;
    }

    protected internal override void OnAttached()
    {
        if (Owner.Scene.Engine.GetSystem<PhysicsWorld>() is { } world) world.Register(this);
    }
}
