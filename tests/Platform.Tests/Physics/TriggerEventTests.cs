/*
 * Checks event delivery by running frames of exactly one physics step and comparing one shared
 * journal, line by line, with the expected text. A Fixture owns the engine and the journal, and
 * the bays and cars it builds write to that list, so the order between different listeners is
 * visible. Tests let the first contacts settle, clear the journal, change something between steps
 * and then run on. The change itself must write nothing; its events belong to the next step.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Tests.Engine;

namespace Platform.Tests.Physics;

/// <summary>Who hears which trigger and collision events, and in what order, within one step.</summary>
public class TriggerEventTests
{
    // Writes every contact its object hears into a journal shared by the whole fixture.
    sealed class Ear : Behaviour
    {
        /// <summary>
        /// Replaced through the initializer with the list all listeners share; an Ear left with its
        /// own list would drop out of the order being tested. A line reads listener, event, other:
        /// "bay:in:car" is the bay hearing the car enter.
        /// </summary>
        public List<string> Journal = new();
        protected internal override void OnTriggerEntered(Collider other) => Journal.Add($"{Name}:in:{other.Name}");
        protected internal override void OnTriggerExited(Collider other) => Journal.Add($"{Name}:out:{other.Name}");
        protected internal override void OnCollisionEntered(Collision c) => Journal.Add($"{Name}:hit:{c.Other.Name}");
    }

    // One frame of exactly one physics step.
    static void Steps(Platform.Engine.Engine e, int steps) => e.Run(steps, Clock.FixedStep);

    sealed class Fixture : IDisposable
    {
        public readonly Platform.Engine.Engine Engine = TestEngine.Create();
        public readonly List<string> Journal = new();

        /// <summary>
        /// The world is added before any object exists, so every collider a test makes is created
        /// with physics in place.
        /// </summary>
        public Fixture() => Engine.AddSystem(new PhysicsWorld());

        /// <summary>
        /// A 10 by 10 m trigger without a body, reaching 5 m from its centre. The parent matters
        /// only to the case that hides it.
        /// </summary>
        public SceneObject Bay(string name, Vector3 at, SceneObject? parent = null)
        {
            var o = Engine.CreateObject(name, parent);
            o.Transform.Position = at;
            o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 1, 10) });
            o.AddComponent(new Ear { Journal = Journal });
            return o;
        }

        /// <summary>
        /// Unlike a bay this has a body and a solid collider, so it can both enter triggers and hit
        /// walls.
        /// </summary>
        public SceneObject Car(string name, Vector3 at, SceneObject? parent = null)
        {
            var o = Engine.CreateObject(name, parent);
            o.Transform.Position = at;
            o.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.2f) });
            o.AddComponent(new RigidBody { Mass = 1200 });
            o.AddComponent(new Ear { Journal = Journal });
            return o;
        }

        public void Dispose() => Engine.Dispose();
    }

    public enum Leaving { ObjectDestroyed, ColliderDestroyed, ColliderSwitchedOff, ObjectHidden, ParentHidden }

    /// <summary>
    /// Pairs both sides with the five ways of leaving, ten cases in all; a value added to the enum
    /// joins in by itself, but needs its own branch in the test's switch.
    /// </summary>
    public static TheoryData<bool, Leaving> WaysOfLeaving()
    {
        var data = new TheoryData<bool, Leaving>();
        foreach (bool carLeaves in new[] { true, false })
            foreach (var how in Enum.GetValues<Leaving>()) data.Add(carLeaves, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(WaysOfLeaving))]
    public void A_collider_that_goes_away_inside_a_trigger_ends_the_overlap_for_both_sides(bool carLeaves, Leaving how)
    {
        using var f = new Fixture();
        // Bay and car get separate parents, so hiding one parent removes only the side meant to
        // leave.
        var bay = f.Bay("bay", Vector3.Zero, f.Engine.CreateObject("bays"));
        var car = f.Car("car", Vector3.Zero, f.Engine.CreateObject("traffic"));
        Steps(f.Engine, 3);
        Assert.Equal(new[] { "bay:in:car", "car:in:bay" }, f.Journal);
        f.Journal.Clear();

        var leaver = carLeaves ? car : bay;
        switch (how)
        {
            case Leaving.ObjectDestroyed: leaver.Destroy(); break;
            case Leaving.ColliderDestroyed: leaver.GetComponent<Collider>()!.Destroy(); break;
            case Leaving.ColliderSwitchedOff: leaver.GetComponent<Collider>()!.Enabled = false; break;
            case Leaving.ObjectHidden: leaver.SetActive(false); break;
            case Leaving.ParentHidden: leaver.Transform.Parent!.Owner.SetActive(false); break;
        }
        Assert.Empty(f.Journal);   // never from inside Destroy() or SetActive()
        Steps(f.Engine, 1);

        // The side still there always hears it; the side that went away only while its object
        // still runs behaviours (a destroyed or hidden one hears nothing).
        bool leaverListens = how is Leaving.ColliderDestroyed or Leaving.ColliderSwitchedOff;
        // The bay's line comes first whoever leaves. A hidden car gives only "bay:out:car", while
        // a car whose collider is switched off gives both lines, because its Ear is still active.
        var expected = new List<string>();
        if (carLeaves || leaverListens) expected.Add("bay:out:car");
        if (!carLeaves || leaverListens) expected.Add("car:out:bay");
        Assert.Equal(expected, f.Journal);

        Steps(f.Engine, 5);
        Assert.Equal(expected, f.Journal);   // once, and nothing after
    }

    [Fact]
    public void Events_of_one_step_come_as_begins_then_ends_then_collisions_each_sorted_by_collider()
    {
        using var f = new Fixture();
        // Creation order is part of the test, since events are sorted by collider: bayA, bayB,
        // car1, car2, wall, car3.
        var bayA = f.Bay("bayA", Vector3.Zero);
        f.Bay("bayB", new Vector3(100, 0, 0));
        // The cars cover x from -3.9 to -2.1 and from 2.1 to 3.9: both inside the bay's 5 m reach
        // and clear of each other, so no collision mixes into the journal.
        var car1 = f.Car("car1", new Vector3(-3, 0, 0));
        var car2 = f.Car("car2", new Vector3(3, 0, 0));
        var wall = f.Engine.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 200);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 3, 1) });
        wall.AddComponent(new Ear { Journal = f.Journal });
        var car3 = f.Car("car3", new Vector3(0, 0, 150));
        Steps(f.Engine, 3);
        Assert.Equal(new[] { "bayA:in:car1", "car1:in:bayA", "bayA:in:car2", "car2:in:bayA" }, f.Journal);
        f.Journal.Clear();

        // Between two steps: car1 jumps from bay A into bay B, car2 is destroyed in bay A, and
        // car3 is put against the wall.
        car1.Transform.Position = new Vector3(100, 0, 0);
        car2.Destroy();
        // The nose lands at 200.1, 0.6 m past the wall's near face at 199.5, so they touch in the
        // next step without any speed.
        car3.Transform.Position = new Vector3(0, 0, 198);
        Steps(f.Engine, 1);

        Assert.Equal(new[]
        {
            "bayB:in:car1", "car1:in:bayB",                    // begins
            "bayA:out:car1", "car1:out:bayA", "bayA:out:car2", // ends: by trigger, then by the other collider
            "wall:hit:car3", "car3:hit:wall",                  // collisions: the older collider first
        }, f.Journal);
        // Confirms the assumption behind the expected order: the collider made earlier has the
        // lower Id.
        Assert.True(bayA.GetComponent<Collider>()!.Id < car1.GetComponent<Collider>()!.Id);
    }

    [Fact]
    public void Hiding_and_showing_between_two_steps_is_not_seen_but_hiding_across_a_step_is()
    {
        using var f = new Fixture();
        f.Bay("bay", Vector3.Zero);
        var car = f.Car("car", Vector3.Zero);
        Steps(f.Engine, 3);
        f.Journal.Clear();

        // Overlaps are compared from step to step, so a change undone before the next step leaves
        // no trace.
        car.SetActive(false);
        car.SetActive(true);
        Steps(f.Engine, 3);
        Assert.Empty(f.Journal);

        // Now a step runs while the car is hidden. The bay hears it leave, the hidden car hears
        // nothing, and showing it again counts as a new entry for both.
        car.SetActive(false);
        Steps(f.Engine, 1);
        car.SetActive(true);
        Steps(f.Engine, 1);
        Assert.Equal(new[] { "bay:out:car", "bay:in:car", "car:in:bay" }, f.Journal);
    }

    [Fact]
    public void A_car_destroyed_by_a_trigger_hook_leaves_that_trigger_at_the_next_step()
    {
        using var f = new Fixture();
        var bay = f.Bay("bay", Vector3.Zero);
        bay.AddComponent(new DestroyOnEnter());
        f.Car("car", Vector3.Zero);
        Steps(f.Engine, 3);
        // The bay is told first and destroys the car, so "car:in:bay" is never written. The exit
        // still follows, once.
        Assert.Equal(new[] { "bay:in:car", "bay:out:car" }, f.Journal);
    }

    sealed class DestroyOnEnter : Behaviour
    {
        /// <summary>
        /// Destroys the other object while the step's events are still being handed out.
        /// </summary>
        protected internal override void OnTriggerEntered(Collider other) => other.BodyObject.Destroy();
    }
}
