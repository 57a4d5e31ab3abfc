/*
 * Drives the physics world through whole engine frames and checks what scripts and queries see of
 * it: trigger and collision callbacks, teleports, drawn poses, rays and point queries. Most tests
 * take an engine and world from CreateWorld, place boxes and a Car, run some frames, then read the
 * ContactJournal components or ask the world directly. Frames come 60 a second and physics steps
 * 50, so a frame may hold no step; the waits and expected distances rest on that.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Tests.Engine;

namespace Platform.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Keeps its object's contact callbacks in order of arrival. Trigger lines start with the frame
    /// count, as in 12:in:car, so tests cut them at the first colon before comparing; collision
    /// lines have no such prefix, and Hits keeps the details, such as the impact speed.
    /// </summary>
    sealed class ContactJournal : Behaviour
    {
        public readonly List<string> Lines = new();
        public readonly List<Collision> Hits = new();
        protected internal override void OnTriggerEntered(Collider other) => Lines.Add($"{Clock.FrameCount}:in:{other.Name}");
        protected internal override void OnTriggerExited(Collider other) => Lines.Add($"{Clock.FrameCount}:out:{other.Name}");
        protected internal override void OnCollisionEntered(Collision c) { Hits.Add(c); Lines.Add($"hit:{c.Other.Name}"); }
    }

    /// <summary>
    /// The caller owns the engine. A deconstructed variable cannot be declared with using, so tests
    /// assign it to a second one, _e, to have it disposed.
    /// </summary>
    static (Platform.Engine.Engine Engine, PhysicsWorld World) CreateWorld()
    {
        var e = TestEngine.Create();
        var w = e.AddSystem(new PhysicsWorld());
        return (e, w);
    }

    /// <summary>
    /// The box is 4.2 m long down Z, so an unturned car's nose is 2.1 m ahead of its Position;
    /// stopping places and ray distances below follow from that. Continuous collision is on because
    /// a fast car covers more than a thin wall's depth in one step.
    /// </summary>
    static RigidBody Car(Platform.Engine.Engine e, string name, Vector3 at, float mass = 1200)
    {
        var car = e.CreateObject(name);
        car.Transform.Position = at;
        car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.2f) });
        var rb = car.AddComponent(new RigidBody { Mass = mass, ContinuousCollision = true });
        car.AddComponent(new ContactJournal());
        return rb;
    }

    [Fact]
    public void A_car_at_400_kmh_is_seen_entering_and_leaving_a_trigger_a_few_metres_deep()
    {
        var (e, _) = CreateWorld();
        using var _e = e;
        var gate = e.CreateObject("gate");
        gate.Transform.Position = new Vector3(0, 0, 60);
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(20, 5, 4) });
        var gateJournal = gate.AddComponent(new ContactJournal());
        var car = Car(e, "car", Vector3.Zero);
        // 400 km/h is 111.1 m/s, about 2.2 m a step, against a gate reaching from z = 58 to 62.
        // Sixty frames are one second and take the car to about z = 111, so it has both entered
        // and left.
        car.Velocity = new Vector3(0, 0, 400 / 3.6f);

        e.Run(60);

        Assert.Equal(new[] { "in:car", "out:car" }, gateJournal.Lines.Select(l => l[(l.IndexOf(':') + 1)..]));
        Assert.Equal(new[] { "in:gate", "out:gate" }, car.Owner.GetComponent<ContactJournal>()!.Lines.Select(l => l[(l.IndexOf(':') + 1)..]));
        Assert.True(car.Transform.Position.Z > 100, "the trigger must not stop the car");
        Assert.Equal(400 / 3.6f, car.Velocity.Z, 2);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(111f)]   // 400 km/h: must not tunnel through a 30 cm wall
    public void A_car_driven_into_a_wall_stops_at_it_and_reports_how_hard_it_hit(float speed)
    {
        var (e, _) = CreateWorld();
        using var _e = e;
        var wall = e.CreateObject("wall");
        wall.Tag = "Wall";
        wall.Transform.Position = new Vector3(0, 0, 30);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40, 3, 0.3f) });
        var car = Car(e, "car", new Vector3(0, 0.5f, 0));
        car.Velocity = new Vector3(0, 0, speed);

        // Four seconds: at 10 m/s the car needs about 2.8 s until its centre is at 27.75 and its
        // nose at the wall's near face, 29.85.
        e.Run(240);

        var journal = car.Owner.GetComponent<ContactJournal>()!;
        // A car that bounced off and struck again would add a second hit and fail here.
        var hit = Assert.Single(journal.Hits);
        Assert.Equal("Wall", hit.Other.Owner.Tag);
        Assert.InRange(hit.ImpactSpeed, speed * 0.8f, speed * 1.2f);
        Assert.True(car.Transform.Position.Z < 30, $"the car went through the wall: z = {car.Transform.Position.Z}");
        Assert.True(car.Velocity.Length() < speed * 0.3f);
        Assert.Equal(0.5f, car.Transform.Position.Y);   // height is the scene's, not the solver's
    }

    [Fact]
    public void Hidden_objects_take_no_part_and_hiding_a_trigger_ends_its_overlap()
    {
        var (e, _) = CreateWorld();
        using var _e = e;
        var zone = e.CreateObject("zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 1, 10) });
        var journal = zone.AddComponent(new ContactJournal());
        var wall = e.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 20);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40, 3, 1) });
        wall.SetActive(false);
        var car = Car(e, "car", Vector3.Zero);

        e.Run(3);
        Assert.Equal("in:car", Assert.Single(journal.Lines).Split(':', 2)[1]);
        // The car stays inside the zone throughout, so a second entry can come only from the
        // overlap being forgotten while the zone was hidden.
        zone.SetActive(false);
        e.Run(3);
        zone.SetActive(true);
        e.Run(3);
        Assert.Equal(new[] { "in:car", "in:car" }, journal.Lines.Select(l => l.Split(':', 2)[1]));  // a hidden zone hears nothing, and counts the car again when shown

        car.Velocity = new Vector3(0, 0, 20);
        // 2.5 s at 20 m/s is 50 m. A wall that blocked would hold the car's centre at about 20 -
        // 0.5 - 2.1 = 17.4.
        e.Run(150);
        Assert.True(car.Transform.Position.Z > 30, "a hidden wall must not block");
    }

    [Fact]
    public void Moving_a_transform_teleports_its_body_and_queries_see_the_new_place()
    {
        var (e, world) = CreateWorld();
        using var _e = e;
        var car = Car(e, "car", Vector3.Zero);
        var post = e.CreateObject("post");
        post.Transform.Position = new Vector3(50, 0, 0);
        post.AddComponent(new CircleCollider { Radius = 0.5f });
        e.Run(2);

        car.Transform.SetPositionAndRotation(new Vector3(20, 0.3f, 5), PlaneMath.FromYaw(MathF.PI / 2));
        car.ResetMotion();
        e.Run(2);

        Assert.Equal(new Vector3(20, 0.3f, 5), car.Transform.Position);
        Assert.Equal(MathF.PI / 2, PlaneMath.YawOf(car.Transform.Rotation), 3);
        // After the quarter turn the car's length lies along X, from 17.9 to 22.1. This point is
        // 1.5 m from the centre, beyond the 0.9 m half width, so it is inside only if the collider
        // took the rotation as well as the position.
        Assert.Equal(car.Owner.GetComponent<BoxCollider>(), Assert.Single(world.OverlapPoint(new Vector3(21.5f, 0, 5))));
        Assert.True(world.Raycast(new Vector3(0, 0, 5), new Vector3(1, 0, 0), 100, out var hit));
        Assert.Equal("car", hit.Collider.Name);
        Assert.Equal(20 - 4.2f / 2, hit.Distance, 2);   // the car now lies across the ray
        // The turned car covers z from 4.1 to 5.9, so a ray along z = 0 passes it and goes on to
        // the post.
        Assert.True(world.Raycast(new Vector3(0, 0, 0), new Vector3(1, 0, 0), 100, out hit));
        Assert.Equal("post", hit.Collider.Name);
    }

    // A script that acts once, in the next physics step (before the world prepares it).
    sealed class OneStepScript : Behaviour
    {
        public Action? Next;
        /// <summary>
        /// Next is cleared only after the action has run, so a test can step the engine until it is
        /// null.
        /// </summary>
        protected internal override void OnPhysicsStep() { Next?.Invoke(); Next = null; }
    }

    [Fact]
    public void A_moving_body_moved_by_a_script_is_read_and_pushed_at_its_new_place_in_the_same_step()
    {
        var (e, _) = CreateWorld();
        using var _e = e;
        var car = Car(e, "car", Vector3.Zero);
        // Damping would slow the spin between its reading and the check after the push, and so
        // blur whether the force added any.
        car.AngularDamping = 0;
        var script = car.Owner.AddComponent(new OneStepScript());
        car.Velocity = new Vector3(0, 0, 30);
        car.AngularVelocity = 1;
        e.Run(5);

        var to = new Vector3(100, 0, car.Transform.Position.Z);
        Vector3 centre = default, atCentre = default, ahead = default;
        script.Next = () =>
        {
            car.Transform.Position = to;
            centre = car.WorldCenterOfMass;
            atCentre = car.GetPointVelocity(centre);
            ahead = car.GetPointVelocity(centre + car.Transform.Forward);
            car.AddForceAtPosition(new Vector3(0, 0, 12000), centre);   // through the centre: no turn
        };
        // Read before the step that pushes, to compare afterwards. The loop is needed because a
        // single frame may hold no physics step.
        float spin = car.AngularVelocity;
        while (script.Next != null) e.Step(TestEngine.Frame);

        Assert.Equal(to.X, centre.X, 3);
        Assert.Equal(to.Z, centre.Z, 3);
        Assert.Equal(0, (atCentre - new Vector3(0, 0, 30)).Length(), 3);   // the spin adds nothing at the centre...
        Assert.Equal(1, (ahead - atCentre).Length(), 2);              // ...and 1 m/s a metre out
        Assert.Equal(spin, car.AngularVelocity, 3);                   // the push added no spin
        // 12000 N on 1200 kg is 10 m/s², which over one step of 0.02 s adds 0.2 m/s: 30.2 in all.
        Assert.Equal(30 + 12000f / 1200 * Clock.FixedStep, car.Velocity.Length(), 1);   // and the move kept the motion
        Assert.InRange(car.Transform.Position.X, to.X - 1, to.X + 1);  // drawn at the new place, not on the way there
    }

    /// <summary>
    /// The wall comes in the first slice and the car in the last, so the wall's collider is made
    /// well before the scene is complete.
    /// </summary>
    static System.Collections.IEnumerable SlowlyBuiltGround(Scene scene)
    {
        var wall = scene.Create("wall");
        wall.Transform.Position = new Vector3(0, 0, 20);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40, 3, 1) });
        for (int i = 0; i < 5; i++) yield return null;   // more slices: physics runs on in between
        var car = scene.Create("car");
        car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.2f) });
        car.AddComponent(new RigidBody { Mass = 1200 }).Velocity = new Vector3(0, 0, 15);
    }

    [Fact]
    public void Colliders_made_while_a_scene_loads_in_slices_take_part_once_it_runs()
    {
        using var e = TestEngine.Create(new SceneBuildList().Add("empty", _ => { }).Add("ground", SlowlyBuiltGround));
        e.AddSystem(new PhysicsWorld());
        e.LoadScene(0);
        e.Run(2);
        e.LoadSceneAsync(1);
        // 200 frames are 3.3 s, or 50 m at 15 m/s less the time the load takes: ample to pass a
        // wall that was missed, while a solid one stops the centre near 17.4.
        e.Run(200);

        var car = e.Find("car")!;
        Assert.Equal("ground", e.ActiveScene.Name);
        Assert.True(car.Transform.Position.Z < 20, $"the car went through a wall built in an early slice: z = {car.Transform.Position.Z}");
    }

    sealed class PoseProbe : Behaviour
    {
        public readonly List<float> SeenInSteps = new();
        protected internal override void OnPhysicsStep() => SeenInSteps.Add(Transform.Position.Z);
    }

    [Fact]
    public void Between_steps_a_moving_body_is_drawn_in_between_and_scripts_in_a_step_see_the_true_pose()
    {
        var (e, _) = CreateWorld();
        using var _e = e;
        var car = Car(e, "car", Vector3.Zero);
        var probe = car.Owner.AddComponent(new PoseProbe());
        // 10 m/s is 0.2 m a step but about 0.167 m a frame. Positions taken straight from the last
        // step would stand still in some frames; blended ones move on in all of them. The check on
        // the steps uses the signed distance to the nearest multiple, so 0.3999 gives -0.0001,
        // where a plain remainder would give 0.1999.
        car.Velocity = new Vector3(0, 0, 10);
        e.Run(3);

        var drawn = new List<float>();
        for (int i = 0; i < 30; i++) { e.Step(TestEngine.Frame); drawn.Add(car.Transform.Position.Z); }

        // At 60 frames a second and 50 steps, one frame in six has no step: it must still move on.
        for (int i = 1; i < drawn.Count; i++) Assert.True(drawn[i] > drawn[i - 1] + 0.1f, $"frame {i} stood still at {drawn[i]}");
        // Steps see whole multiples of the step's travel (0.2 m), not blended positions.
        foreach (float z in probe.SeenInSteps.Skip(2)) Assert.Equal(0, MathF.IEEERemainder(z, 0.2f), 3);
    }

    [Fact]
    public void A_query_only_surface_is_found_by_point_queries_but_reports_no_contacts()
    {
        var (e, world) = CreateWorld();
        using var _e = e;
        var road = e.CreateObject("road");
        road.Tag = "Road";
        road.AddComponent(new BoxCollider { IsTrigger = true, QueryOnly = true, Size = new Vector3(10, 1, 200) });
        var journal = road.AddComponent(new ContactJournal());
        var car = Car(e, "car", Vector3.Zero);
        car.Velocity = new Vector3(0, 0, 20);
        // Ten metres of travel keep the car on the road, which reaches to z = 100, so empty
        // journals are not for want of an overlap.
        e.Run(30);

        Assert.Empty(journal.Lines);
        Assert.Empty(car.Owner.GetComponent<ContactJournal>()!.Lines);
        Assert.Contains(world.OverlapPoint(car.Transform.Position, includeTriggers: true), c => c.Owner.CompareTag("Road"));
    }

    [Fact]
    public void A_ray_straight_down_meets_the_nearest_face_below_and_not_a_shape_it_starts_in()
    {
        var (e, world) = CreateWorld();
        using var _e = e;
        // The object stays at the origin and the collider's Center sets the height: the top is
        // centreY + height / 2, for the ground -0.2 + 0.3 = 0.1.
        SceneObject Slab(string tag, float centreY, float height, float width)
        {
            var o = e.CreateObject(tag);
            o.Tag = tag;
            o.AddComponent(new BoxCollider { IsTrigger = true, QueryOnly = true, Center = new Vector3(0, centreY, 0), Size = new Vector3(width, height, width) });
            return o;
        }
        Slab("Ground", -0.2f, 0.6f, 100);   // top at 0.1
        Slab("Road", 0, 1, 10);             // top at 0.5, only near the origin
        Slab("Gate", 0, 4, 10);             // a tall volume round the origin: the ray starts inside it
        e.Run(5);
        var down = new Vector3(0, -1, 0);

        Assert.True(world.Raycast(new Vector3(0, 1, 0), down, 100, out var hit, includeTriggers: true));
        // From y = 1 to the road's top is exactly 0.5, which a float holds without error; the
        // ground's 0.9 is rounded before it is compared.
        Assert.Equal(("Road", 0.5f), (hit.Collider.Owner.Tag, hit.Distance));
        Assert.True(world.Raycast(new Vector3(30, 1, 0), down, 100, out hit, includeTriggers: true));
        Assert.Equal(("Ground", 0.9f), (hit.Collider.Owner.Tag, MathF.Round(hit.Distance, 3)));
        // With the road filtered out the ray must go on to the next face below, not end there with
        // nothing.
        Assert.True(world.Raycast(new Vector3(0, 1, 0), down, 100, out hit, includeTriggers: true, filter: c => !c.Owner.CompareTag("Road")));
        Assert.Equal("Ground", hit.Collider.Owner.Tag);
        Assert.False(world.Raycast(new Vector3(0, 1, 0), down, 100, out _));              // triggers not asked for
        Assert.False(world.Raycast(new Vector3(30, 1, 0), down, 0.5f, out _, includeTriggers: true));   // out of reach
        Assert.False(world.Raycast(new Vector3(300, 1, 0), down, 100, out _, includeTriggers: true));   // nothing there
    }
}
