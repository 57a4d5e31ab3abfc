// The physics world: rigid bodies and colliders of the running scene on the x–z plane, stepped
// at the engine's fixed rate.
//
// Each step, in order:
//   1. prepare: bodies and colliders created since the last step get their plane bodies; objects
//      that were hidden or shown switch their shapes off or on; destroyed ones leave the plane;
//      a transform moved by a script teleports its body (a kinematic body moves there with the
//      matching velocity; a dynamic one has already jumped if a script read or pushed it since)
//   2. the solver, in two sub-steps (no gravity: the plane is the ground). The solver moves a
//      body at most 2 m per sub-step, so two sub-steps of a 50 Hz step allow 200 m/s (720 km/h);
//      one would cap cars at 360 km/h. The step's forces are applied to each sub-step.
//   3. write back: every dynamic body's position and heading go into its transform
//   4. contacts: trigger overlaps are compared with the last step's, and solid contacts that
//      began during the step are collected; then all of them are published (below). Events are
//      published after the solver has finished, never from inside it, so hooks may move, hide or
//      destroy objects freely.
//
// Contact events. The world sees the scene only at its steps: an overlap is a trigger and another
// collider, both active (switched on, on an object active in the hierarchy, not destroyed) and
// touching at the end of a step. Each step publishes, in this order:
//   1. trigger begins ("entered"): overlaps that are new at this step
//   2. trigger ends ("exited"): overlaps of the last step that are gone, whether the two moved
//      apart or one of them was switched off, hidden (itself or an ancestor) or destroyed
//   3. collision begins: solid pairs that started touching during the step
// There is no event while an overlap lasts: a script that needs to know what is inside keeps
// the set between begin and end, which come in pairs for every overlap. Each list is sorted by
// collider ids (creation order): trigger events by the trigger's id, then the other's; collisions
// by the older collider's, then the newer's. So the same run gives the same order.
// Who hears them: a trigger event goes to the trigger's object, then to the other collider's
// object, then to the other's body object when that differs; a collision goes to the older side
// and then the newer, each to its collider's object and then to its body object when that
// differs. Every live behaviour on those objects hears it, and no other: a destroyed or hidden
// object hears nothing, while the object of a collider that was only switched off or destroyed
// on its own still hears its ends. The collider passed to a hook may be destroyed by then.
//   - A collider switched off or hidden and back on between two steps was never seen away: no
//     event. Away across a step, it has an end, then a begin at the first step it is back for.
//   - Ends of a destroyed collider go out at the next step, with that step's events; while no
//     step runs (the game paused), they wait. A scene switch drops the old scene's overlaps with
//     no event: every object that could hear them was destroyed with that scene.
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Platform.Engine;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

public sealed class PhysicsWorld : EngineSystem
{
    readonly World world = new(PlaneVector.Zero);
    readonly List<Collider> colliders = new();
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<RigidBody> pendingBodies = new();

    // Trigger overlaps of the last step, as ordered pairs (trigger, other).
    HashSet<(Collider Trigger, Collider Other)> overlaps = new(), nextOverlaps = new();
    readonly List<(Collider Trigger, Collider Other, bool Begin)> triggerEvents = new();
    readonly List<(Collider A, Collider B, Vector3 RelativeVelocity, float Speed, Vector3 Point, Vector3 Normal)> collisionEvents = new();

    const int SubSteps = 2;

    public PhysicsWorld()
    {
        world.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>Bodies in the world (for benchmarks and checks).</summary>
    public int BodyCount => world.BodyList.Count;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        pendingColliders.Add(c);
    }

    internal void Register(RigidBody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        rb.World = this;
        pendingBodies.Add(rb);
    }

    protected internal override void SceneStarted(Scene scene)
    {
        // Everything that belonged to the previous scene leaves; anything of the new scene that was
        // created before this system was added is picked up.
        foreach (var c in colliders) { c.Registered = false; c.StaticBody = null; c.Fixtures.Clear(); }
        foreach (var rb in bodies) { rb.Registered = false; rb.Body = null; }
        colliders.Clear();
        bodies.Clear();
        pendingColliders.RemoveAll(c => c.Owner.Scene != scene);
        pendingBodies.RemoveAll(b => b.Owner.Scene != scene);
        overlaps.Clear();
        world.Clear();
        foreach (var rb in scene.FindComponents<RigidBody>(includeInactive: true)) Register(rb);
        foreach (var c in scene.FindComponents<Collider>(includeInactive: true)) Register(c);
    }

    protected internal override void PhysicsStep(float dt)
    {
        Prepare(dt);
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } b) continue;
            rb.PreviousPosition = b.Position;
            rb.PreviousAngle = b.Rotation;
        }
        for (int i = 0; i < SubSteps; i++)
        {
            foreach (var rb in bodies)
            {
                if (rb.Body is not { } body || rb.IsKinematic || !rb.LastActive) continue;
                if (rb.AccumulatedForce != PlaneVector.Zero) body.ApplyForce(rb.AccumulatedForce);
                if (rb.AccumulatedTorque != 0) body.ApplyTorque(rb.AccumulatedTorque);
            }
            world.Step(dt / SubSteps);
        }
        foreach (var rb in bodies) { rb.AccumulatedForce = PlaneVector.Zero; rb.AccumulatedTorque = 0; }
        WriteBack();
        CollectOverlaps();
        Publish();
    }

    // --- 1. prepare --------------------------------------------------------------------------

    void Prepare(float dt)
    {
        var scene = Engine.ActiveScene;
        if (pendingBodies.Count > 0 || pendingColliders.Count > 0) TakePending(scene);

        bool anyDestroyed = false;
        foreach (var rb in bodies)
        {
            if (rb.IsDestroyed || rb.Body == null) { anyDestroyed = true; continue; }
            bool active = rb.Owner.ActiveInHierarchy;
            if (active != rb.LastActive) { rb.Body.Enabled = active; rb.LastActive = active; }
            if (!active) continue;
            var t = rb.Transform;
            if (t.Version != rb.WrittenVersion)
            {
                if (rb.IsKinematic && rb.WrittenVersion >= 0)
                {
                    // Moved by its script: carry the move as velocity so that what it hits is pushed sensibly.
                    var target = PlaneMath.ToPlane(t.Position);
                    float angle = -PlaneMath.YawOf(t.Rotation);
                    rb.Body.LinearVelocity = (target - rb.Body.Position) / dt;
                    rb.Body.AngularVelocity = MathUtil.WrapSigned((angle - rb.Body.Rotation) * MathUtil.Rad2Deg) * MathUtil.Deg2Rad / dt;
                }
                rb.JumpToTransform();
            }
            else if (rb.IsKinematic)
            {
                rb.Body.LinearVelocity = PlaneVector.Zero;
                rb.Body.AngularVelocity = 0;
            }
        }

        foreach (var c in colliders)
        {
            if (c.IsDestroyed) { anyDestroyed = true; continue; }
            bool active = c.IsActive;
            if (active != c.LastActive)
            {
                c.LastActive = active;
                if (c.StaticBody != null) c.StaticBody.Enabled = active;
                else foreach (var f in c.Fixtures) SetTakesPart(f, c, active);
            }
            if (c.StaticBody is { } sb && active && c.StaticVersion != c.Transform.Version)
            {
                sb.SetTransform(PlaneMath.ToPlane(c.Transform.Position), -PlaneMath.YawOf(c.Transform.Rotation));
                c.StaticVersion = c.Transform.Version;
            }
        }

        if (anyDestroyed) RemoveDestroyed();
    }

    // Parts of a scene that is still being built wait in the pending lists until that scene starts.
    // (A separate method: a lambda over the scene in Prepare would allocate on every step.)
    void TakePending(Scene scene)
    {
        if (pendingBodies.Count > 0)
        {
            foreach (var rb in pendingBodies)
                if (!rb.IsDestroyed && rb.Owner.Scene == scene) { CreateBody(rb); bodies.Add(rb); }
            pendingBodies.RemoveAll(rb => rb.IsDestroyed || rb.Owner.Scene == scene);
        }
        if (pendingColliders.Count > 0)
        {
            foreach (var c in pendingColliders)
                if (!c.IsDestroyed && c.Owner.Scene == scene) { CreateShape(c); colliders.Add(c); }
            pendingColliders.RemoveAll(c => c.IsDestroyed || c.Owner.Scene == scene);
            ownBodies.Clear();
        }
    }

    // Static colliders come in crowds on one object (a city block's walls, thousands of them):
    // asking each one's object and its parents for their body again and again made the first step
    // of the city take a third of a second. Each object is asked once per batch.
    readonly Dictionary<SceneObject, RigidBody?> ownBodies = new();

    /// <summary>The body on <paramref name="o"/> or the nearest parent that has one, as GetComponentInParent finds it.</summary>
    RigidBody? BodyAbove(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (!ownBodies.TryGetValue(t.Owner, out var found)) ownBodies[t.Owner] = found = t.Owner.GetComponent<RigidBody>();
            if (found != null) return found;
        }
        return null;
    }

    void CreateBody(RigidBody rb)
    {
        var t = rb.Transform;
        var body = world.CreateBody(PlaneMath.ToPlane(t.Position), -PlaneMath.YawOf(t.Rotation), rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = rb;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        body.IsBullet = rb.ContinuousCollision;
        body.FixedRotation = rb.FreezeRotation;
        body.SleepingAllowed = true;
        rb.Body = body;
        rb.ApplyPending();
        rb.LastActive = true;
        _ = t.Position;
        rb.WrittenVersion = t.Version;
        // A body with no shape yet still needs a mass, or the solver treats it as infinitely light.
        body.Mass = rb.Mass;
        if (!rb.Owner.ActiveInHierarchy) { body.Enabled = false; rb.LastActive = false; }
    }

    void CreateShape(Collider c)
    {
        var rb = BodyAbove(c.Owner);
        if (rb != null && !rb.IsDestroyed && rb.Body == null && rb.Owner.Scene == c.Owner.Scene)
        {
            // The body was added after this collider and has not been prepared yet.
            pendingBodies.Remove(rb);
            CreateBody(rb);
            bodies.Add(rb);
        }
        var scale3 = c.Transform.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Z);
        if (rb?.Body is { } body)
        {
            c.AttachedBody = rb;
            var local = rb.Transform.InverseTransformPoint(c.Transform.TransformPoint(c.Center));
            float angle = -(PlaneMath.YawOf(c.Transform.Rotation) - PlaneMath.YawOf(rb.Transform.Rotation));
            c.CreateFixtures(body, new Vector2(local.X, local.Z), angle, scale, 1);
            foreach (var f in c.Fixtures) Configure(f, c);
            RefreshMass(rb);
        }
        else
        {
            var sb = world.CreateBody(PlaneMath.ToPlane(c.Transform.Position), -PlaneMath.YawOf(c.Transform.Rotation), BodyType.Static);
            sb.Tag = c;
            c.StaticBody = sb;
            c.CreateFixtures(sb, new Vector2(c.Center.X, c.Center.Z) * scale, 0, scale, 1);
            foreach (var f in c.Fixtures) Configure(f, c);
            c.StaticVersion = c.Transform.Version;
        }
        c.LastActive = true;
        if (!c.IsActive)
        {
            c.LastActive = false;
            if (c.StaticBody != null) c.StaticBody.Enabled = false;
            else foreach (var f in c.Fixtures) SetTakesPart(f, c, false);
        }
    }

    static void Configure(Fixture f, Collider c)
    {
        f.Tag = c;
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
        SetTakesPart(f, c, true);
    }

    // A shape that takes no part is in no contact-filter category: the solver pairs it with nothing,
    // though point and ray queries still find it (query-only colliders stay that way when active).
    static void SetTakesPart(Fixture f, Collider c, bool active)
    {
        var categories = active && !c.QueryOnly ? Category.All : Category.None;
        f.CollisionCategories = categories;
        f.CollidesWith = categories;
    }

    /// <summary>Spreads the body's mass over its solid shapes, keeping a set inertia scale.</summary>
    internal void RefreshMass(RigidBody rb)
    {
        if (rb.Body is not { } body) return;
        float area = 0;
        var solid = new List<(Fixture F, float Area)>();
        foreach (var f in body.FixtureList)
        {
            if (f.IsSensor || f.Tag is not Collider c) continue;
            var s = c.Transform.LossyScale;
            float a = MathF.Max(1e-4f, c.Area(new Vector2(s.X, s.Z)) / Math.Max(1, c.Fixtures.Count));
            solid.Add((f, a));
            area += a;
        }
        if (area <= 0) { body.Mass = rb.Mass; return; }
        foreach (var (f, _) in solid) f.Shape.Density = rb.Mass / area;
        foreach (var f in body.FixtureList) if (f.IsSensor) f.Shape.Density = 0;
        body.ResetMassData();
        if (rb.LocalCenterOverride is { } centre) body.LocalCenter = PlaneMath.ToPlane(centre);
    }

    void RemoveDestroyed()
    {
        foreach (var c in colliders)
        {
            if (!c.IsDestroyed) continue;
            if (c.StaticBody != null) world.Remove(c.StaticBody);
            else if (c.AttachedBody?.Body is { } b && !c.AttachedBody.IsDestroyed)
            {
                foreach (var f in c.Fixtures) b.Remove(f);
                RefreshMass(c.AttachedBody);
            }
            c.Fixtures.Clear();
            c.StaticBody = null;
        }
        colliders.RemoveAll(c => c.IsDestroyed);
        foreach (var rb in bodies)
        {
            if (!rb.IsDestroyed || rb.Body == null) continue;
            world.Remove(rb.Body);
            rb.Body = null;
        }
        bodies.RemoveAll(b => b.IsDestroyed);
        // A destroyed collider has left every trigger it was in (and a destroyed trigger has lost
        // everything in it): the ends go out with this step's other events.
        bool anyGone = false;
        foreach (var pair in overlaps)
        {
            if (!pair.Trigger.IsDestroyed && !pair.Other.IsDestroyed) continue;
            triggerEvents.Add((pair.Trigger, pair.Other, false));
            anyGone = true;
        }
        if (anyGone) overlaps.RemoveWhere(p => p.Trigger.IsDestroyed || p.Other.IsDestroyed);
    }

    // --- 3. write back -----------------------------------------------------------------------

    void WriteBack()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } body || rb.IsKinematic || !rb.LastActive || rb.IsDestroyed) continue;
            if (!rb.HasPose) { rb.PreviousPosition = body.Position; rb.PreviousAngle = body.Rotation; }
            rb.HasPose = true;
            WritePose(rb, body.Position, body.Rotation);
        }
    }

    // Before the frame's steps, scripts see the bodies where the solver left them...
    protected internal override void BeforePhysicsSteps()
    {
        foreach (var rb in bodies)
            if (Blends(rb)) WritePose(rb, rb.Body!.Position, rb.Body.Rotation);
    }

    // ...and for the rest of the frame (scripts, cameras, drawing) between the last two steps, so
    // that motion is smooth whatever the frame rate. Drawing runs up to one step behind the solver.
    protected internal override void AfterPhysicsSteps(float alpha)
    {
        foreach (var rb in bodies)
        {
            if (!Blends(rb)) continue;
            var body = rb.Body!;
            var position = rb.PreviousPosition + (body.Position - rb.PreviousPosition) * alpha;
            float turn = MathF.IEEERemainder(body.Rotation - rb.PreviousAngle, 2 * MathF.PI);
            WritePose(rb, position, rb.PreviousAngle + turn * alpha);
        }
    }

    // A body blends only while nothing but this world has moved its transform.
    static bool Blends(RigidBody rb) =>
        rb.Body != null && rb.HasPose && !rb.IsKinematic && rb.LastActive && !rb.IsDestroyed && rb.Transform.Version == rb.WrittenVersion;

    static void WritePose(RigidBody rb, PlaneVector position, float angle)
    {
        var t = rb.Transform;
        var p = t.Position;
        float yaw = -angle;
        if (p.X != position.X || p.Z != position.Y || MathF.Abs(PlaneMath.YawOf(t.Rotation) - yaw) > 1e-6f)
            t.SetPositionAndRotation(new Vector3(position.X, p.Y, position.Y), PlaneMath.FromYaw(yaw) * TiltOf(t.Rotation));
        _ = t.Position;
        rb.WrittenVersion = t.Version;
    }

    // Keeps any pitch or roll a script gave the object (body roll for looks) under the new heading.
    static Quaternion TiltOf(Quaternion rotation) =>
        Quaternion.Normalize(Quaternion.Inverse(PlaneMath.FromYaw(PlaneMath.YawOf(rotation))) * rotation);

    // --- 4. contacts -------------------------------------------------------------------------

    bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor) return true;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        contact.GetWorldManifold(out PlaneVector normal, out var points);
        if (a.Id > b.Id)
        {
            // The older collider is side A, whatever order the solver found them in.
            (a, b) = (b, a);
            (fa, fb) = (fb, fa);
            normal = -normal;
        }
        var point = points[0];
        var va = fa.Body.GetLinearVelocityFromWorldPoint(point);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(point);
        var rel = vb - va;
        float speed = MathF.Abs(rel.X * normal.X + rel.Y * normal.Y);
        collisionEvents.Add((a, b, PlaneMath.FromPlane(rel), speed, PlaneMath.FromPlane(point), PlaneMath.FromPlane(normal)));
        return true;
    }

    void CollectOverlaps()
    {
        nextOverlaps.Clear();
        // The contact list is a ring behind its head; its enumerator skips live contacts, so walk it.
        var head = world.ContactList;
        for (var contact = head.Next; contact != null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            var fa = contact.FixtureA; var fb = contact.FixtureB;
            if (!fa.IsSensor && !fb.IsSensor) continue;
            if (fa.Tag is not Collider a || fb.Tag is not Collider b) continue;
            if (!a.IsActive || !b.IsActive) continue;
            if (fa.IsSensor) nextOverlaps.Add((a, b));
            if (fb.IsSensor) nextOverlaps.Add((b, a));
        }
        foreach (var pair in nextOverlaps) if (!overlaps.Contains(pair)) triggerEvents.Add((pair.Trigger, pair.Other, true)); // begin
        foreach (var pair in overlaps) if (!nextOverlaps.Contains(pair)) triggerEvents.Add((pair.Trigger, pair.Other, false)); // end
        (overlaps, nextOverlaps) = (nextOverlaps, overlaps);
    }

    // Sorting rules, made once: begins before ends, then by collider ids.
    static readonly Comparison<(Collider Trigger, Collider Other, bool Begin)> TriggerOrder = (x, y) =>
        x.Begin != y.Begin ? (x.Begin ? -1 : 1)
        : x.Trigger.Id != y.Trigger.Id ? x.Trigger.Id.CompareTo(y.Trigger.Id) : x.Other.Id.CompareTo(y.Other.Id);
    static readonly Comparison<(Collider A, Collider B, Vector3 RelativeVelocity, float Speed, Vector3 Point, Vector3 Normal)> CollisionOrder = (x, y) =>
        x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

    // Events are only added during a step, never while they are being delivered, so the lists are
    // walked in place (no copy per step) and emptied afterwards.
    void Publish()
    {
        if (triggerEvents.Count > 0)
        {
            triggerEvents.Sort(TriggerOrder);
            for (int i = 0; i < triggerEvents.Count; i++)
            {
                // Whether anyone hears it is the receiving object's affair: the engine skips a
                // destroyed object and every behaviour that is not live.
                var (trigger, other, begin) = triggerEvents[i];
                Engine.DeliverTrigger(trigger.Owner, other, begin);
                Engine.DeliverTrigger(other.Owner, trigger, begin);
                if (other.AttachedBody is { } rb && rb.Owner != other.Owner) Engine.DeliverTrigger(rb.Owner, trigger, begin);
            }
            triggerEvents.Clear();
        }
        if (collisionEvents.Count > 0)
        {
            collisionEvents.Sort(CollisionOrder);
            for (int i = 0; i < collisionEvents.Count; i++)
            {
                var e = collisionEvents[i];
                DeliverCollision(e.A, new Collision(e.B, e.RelativeVelocity, e.Speed, e.Point, e.Normal));
                DeliverCollision(e.B, new Collision(e.A, -e.RelativeVelocity, e.Speed, e.Point, -e.Normal));
            }
            collisionEvents.Clear();
        }
    }

    // A collision goes to the collider's object and to its body's object when that differs.
    void DeliverCollision(Collider c, Collision collision)
    {
        Engine.DeliverCollision(c.Owner, collision);
        if (c.AttachedBody is { } rb && rb.Owner != c.Owner) Engine.DeliverCollision(rb.Owner, collision);
    }

    // --- queries -----------------------------------------------------------------------------

    // State of the ray being cast, kept in fields so that a cast allocates nothing.
    RayHit rayBest;
    bool rayFound, rayTriggers;
    float rayLength, rayHeight;
    Func<Collider, bool>? rayFilter;
    RayCastReportFixtureDelegate? rayReport;

    /// <summary>The nearest collider along a ray on the plane (the ray's y is ignored). A ray straight
    /// down (or up) is the flat world's question "what lies under this point": see <see cref="RaycastVertical"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        var dir = new Vector2(direction.X, direction.Z);
        if (maxDistance <= 0) return false;
        if (dir.LengthSquared() < 1e-6f * MathF.Max(1e-12f, direction.LengthSquared()))
            return direction.Y != 0 && RaycastVertical(origin, direction.Y < 0, maxDistance, out hit, includeTriggers, filter);
        dir = Vector2.Normalize(dir);
        var from = PlaneMath.ToPlane(origin);
        var to = from + new PlaneVector(dir.X, dir.Y) * maxDistance;
        rayBest = default;
        rayFound = false;
        rayTriggers = includeTriggers;
        rayFilter = filter;
        rayLength = maxDistance;
        rayHeight = origin.Y;
        world.RayCast(rayReport ??= ReportRayHit, from, to);
        rayFilter = null;
        hit = rayBest;
        return rayFound;
    }

    float ReportRayHit(Fixture fixture, PlaneVector point, PlaneVector normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !c.IsActive) return -1;
        if (fixture.IsSensor && !rayTriggers) return -1;
        if (rayFilter != null && !rayFilter(c)) return -1;
        rayBest = new RayHit(c, PlaneMath.FromPlane(point, rayHeight), PlaneMath.FromPlane(normal), fraction * rayLength);
        rayFound = true;
        return fraction; // clip the ray here: later reports can only be nearer
    }

    // State of the vertical ray being cast.
    PlaneVector plumbPoint;
    float plumbY, plumbReach, plumbBestDistance;
    bool plumbDown;
    QueryReportFixtureDelegate? plumbReport;

    /// <summary>A ray straight down (or up) from <paramref name="origin"/>: colliders have a height (a box's
    /// centre and size on y, any other shape is flat at its centre), so the ray hits the nearest face of
    /// a collider whose footprint holds the point and that lies below (above) the origin within
    /// <paramref name="maxDistance"/>. A collider the origin is inside is not hit, as a ray that starts
    /// inside a shape leaves it without meeting a face.</summary>
    public bool RaycastVertical(Vector3 origin, bool down, float maxDistance, out RayHit hit, bool includeTriggers = false, Func<Collider, bool>? filter = null)
    {
        hit = default;
        if (maxDistance <= 0) return false;
        plumbPoint = PlaneMath.ToPlane(origin);
        plumbY = origin.Y;
        plumbDown = down;
        plumbReach = maxDistance;
        plumbBestDistance = float.PositiveInfinity;
        rayBest = default;
        rayFound = false;
        rayTriggers = includeTriggers;
        rayFilter = filter;
        var box = new nkast.Aether.Physics2D.Collision.AABB(plumbPoint - new PlaneVector(0.001f), plumbPoint + new PlaneVector(0.001f));
        world.QueryAABB(plumbReport ??= ReportVerticalHit, ref box);
        rayFilter = null;
        hit = rayBest;
        return rayFound;
    }

    bool ReportVerticalHit(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !c.IsActive) return true;
        if (fixture.IsSensor && !rayTriggers) return true;
        if (!fixture.TestPoint(ref plumbPoint)) return true;
        float centre = c.Transform.Position.Y + c.Center.Y;
        float half = c is BoxCollider b ? MathF.Abs(b.Size.Y) / 2 : 0;
        float top = centre + half, bottom = centre - half;
        if (plumbY > bottom && plumbY < top) return true;   // the ray starts inside it
        float face = plumbDown ? top : bottom;
        float distance = plumbDown ? plumbY - face : face - plumbY;
        if (distance < 0 || distance > plumbReach || distance >= plumbBestDistance) return true;
        if (rayFilter != null && !rayFilter(c)) return true;
        plumbBestDistance = distance;
        var point = PlaneMath.FromPlane(plumbPoint, face);
        rayBest = new RayHit(c, point, plumbDown ? MathUtil.Up : -MathUtil.Up, distance);
        rayFound = true;
        return true;
    }

    /// <summary>Every active collider whose shape holds the point (the point's y is ignored).</summary>
    public List<Collider> OverlapPoint(Vector3 point, bool includeTriggers = true)
    {
        var result = new List<Collider>();
        var p = PlaneMath.ToPlane(point);
        var box = new nkast.Aether.Physics2D.Collision.AABB(p - new PlaneVector(0.001f), p + new PlaneVector(0.001f));
        world.QueryAABB(fixture =>
        {
            if (fixture.Tag is Collider c && c.IsActive && (includeTriggers || !fixture.IsSensor) && fixture.TestPoint(ref p) && !result.Contains(c))
                result.Add(c);
            return true;
        }, ref box);
        result.Sort((a, b) => a.Id.CompareTo(b.Id));
        return result;
    }

    protected internal override void Shutdown() => world.Clear();
}
