// The trigger components: the four sensors and the crash volume by tag, the checkpoints of a
// course, and the bay volume's polling of the sensors, with its once-a-second polls while the
// car stays in the bay after the seventeen.
using System.Numerics;
using Game.Parking;
using Platform.Engine;
using Platform.Physics;

namespace Game.Tests.Parking;

/// <summary>
/// Checks the parking triggers by moving things through them in a running scene. Each test builds
/// its own fixture, puts the car or a tagged probe somewhere, steps the engine and then reads the
/// flags that the sensors, checkpoints, crash volume or bay have set. A move has no effect on the
/// triggers until the next step, so steps come between a move and its assertion. The bay tests go
/// one stage further and watch the level controller, which receives sensor flags only when the bay
/// polls them.
/// </summary>
public class ParkingRulesSensorTests
{
    /// <summary>A small moving trigger with a tag, standing in for the car's marks, a prop or traffic.</summary>
    static SceneObject Probe(ParkingRulesFixture f, string tag, Vector3 at)
    {
        var o = f.Engine.CreateObject("probe");
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent(new RigidBody());
        o.AddComponent(new CircleCollider { Radius = 0.2f, IsTrigger = true });
        return o;
    }

    /// <summary>
    /// Pairs a trigger with a delegate that reads its flag, since each class names its flag
    /// differently. The delegate reads the live value on every call, so one fetched before the
    /// probe arrives can be reused to the end. The crash volume is the default arm, so a misspelt
    /// name would test it too.
    /// </summary>
    static (Behaviour Component, Func<bool> Flag) Watched(ParkingRulesFixture f, string name) => name switch
    {
        "on" => (f.Levels[0].On, () => f.Levels[0].On.onparktamam),
        "on1" => (f.Levels[0].On1, () => f.Levels[0].On1.onparktamam1),
        "arka" => (f.Levels[0].Arka, () => f.Levels[0].Arka.arkaparktamam),
        "arka1" => (f.Levels[0].Arka1, () => f.Levels[0].Arka1.arkaparktamam1),
        _ => (f.CrashVolume, () => f.CrashVolume.carpti),
    };

    [Theory]
    [InlineData("on", "parkon", true)]
    [InlineData("on", "parkon1", false)]
    [InlineData("on", "Player", false)]
    [InlineData("on1", "parkon1", true)]
    [InlineData("arka", "parkarka", true)]
    [InlineData("arka", "parkarka1", false)]
    [InlineData("arka1", "parkarka1", true)]
    [InlineData("parktrigger", "parkprop", true)]
    [InlineData("parktrigger", "Player", false)]
    [InlineData("parktrigger", "", false)]
    public void A_trigger_keeps_its_flag_only_for_its_own_tag(string name, string tag, bool heard)
    {
        using var f = new ParkingRulesFixture();
        if (name != arabatrigger.ObjectName) f.StartLevel(0);   // shows the sensors; a running level would clear a crash at once
        f.Place(new Vector3(-20, 0, 40));   // away from everything
        f.StepFrames(2);
        // The crash volume rides on the car, so its position is only worth reading once the car
        // has been moved away.
        var (component, flag) = Watched(f, name);
        var probe = Probe(f, tag, component.Transform.Position);

        f.StepFrames(2);
        Assert.Equal(heard, flag());

        // Eight metres is far beyond the reach of a sensor: its radius of 0.3 m and the probe's
        // 0.2 m touch only within 0.5 m.
        probe.Transform.Position += new Vector3(0, 0, -8);
        f.StepFrames(2);
        Assert.False(flag());

        // The probe returns so that the flag is up again for its own tag; otherwise the last
        // assertion would pass merely because the probe had left. No step follows the disabling,
        // so the flag must read false at once.
        probe.Transform.Position += new Vector3(0, 0, 8);
        f.StepFrames(2);
        component.Enabled = false;
        Assert.False(flag());
    }

    [Fact]
    public void Leaving_one_of_two_props_clears_the_crash_flag()
    {
        using var f = new ParkingRulesFixture();
        f.Place(new Vector3(-20, 0, 40));
        f.StepFrames(2);
        var at = f.CrashVolume.Transform.Position;
        var first = Probe(f, arabatrigger.PropTag, at + new Vector3(0, 0, 1));
        Probe(f, arabatrigger.PropTag, at - new Vector3(0, 0, 1));
        f.StepFrames(2);
        Assert.True(f.CrashVolume.carpti);

        // Only the first prop goes; the second stays 1 m behind the centre. The flag drops all the
        // same, so it is no count of the props inside.
        first.Transform.Position += new Vector3(0, 0, 10);
        f.StepFrames(2);
        Assert.False(f.CrashVolume.carpti);
    }

    [Theory]
    [InlineData(0)]   // one checkpoint
    [InlineData(1)]   // three
    public void Checkpoints_are_collected_in_order_and_the_last_keeps_its_flag(int level)
    {
        using var f = new ParkingRulesFixture();
        var course = f.Levels[level].Checkpoints;
        f.StartLevel(level);
        // Two things that must not collect anything: a foreign tag on the shown checkpoint, and
        // the car on one that is still inactive.
        Probe(f, "traffic", ParkingRulesFixture.CheckpointAt(0));
        if (course.Count > 1) f.Place(ParkingRulesFixture.CheckpointAt(2));   // the third, not shown yet
        f.StepFrames(2);
        Assert.All(course, c => Assert.False(c.siradaki));
        Assert.Equal(0, f.Levels[level].Script.toplanancheckpoint);

        for (int i = 0; i < course.Count; i++)
        {
            // Exactly one checkpoint is shown at a time: with three, the pattern for i = 1 is
            // false, true, false.
            Assert.Equal(Enumerable.Range(0, course.Count).Select(k => k == i), course.Select(c => c.Owner.ActiveSelf));
            f.Gen.clickSound = null;
            f.Place(ParkingRulesFixture.CheckpointAt(i));
            f.StepFrames(1);
            Assert.False(course[i].Owner.ActiveSelf);
            Assert.Same(f.Bank.geri, course[i].clickSound!.Clip);
            Assert.Equal(i + 1, f.Levels[level].Script.toplanancheckpoint);
        }

        Assert.Equal(course.Select((_, k) => k == course.Count - 1), course.Select(c => c.siradaki));
        Assert.All(course, c => Assert.False(c.Owner.ActiveSelf));
        // The controller is checked one step later, after the last checkpoint's flag has been up
        // for a whole frame.
        f.StepFrames(1);
        Assert.True(f.Gen.soncheck);
    }

    // The seventeen polls, measured from the entry; then the bay's own once-a-second polls, which
    // end with the car leaving, the level ending or the bay being hidden (that one ends all).
    [Theory]
    [InlineData("nothing", 40f)]
    [InlineData("leave", 5f)]
    [InlineData("leave", 16f)]
    [InlineData("level ends", 16f)]
    [InlineData("bay hidden", 5f)]
    public void The_bay_polls_seventeen_times_then_every_second_while_the_car_stays(string stop, float stopAfter)
    {
        using var f = new ParkingRulesFixture(null, new LevelPlan(Time: 100));
        var level = f.Levels[0];
        f.StartLevel(0);
        f.Place(ParkingRulesFixture.BayCentre - new Vector3(0, 0, 0.5f));   // inside, off the marks

        var polls = new List<double>();
        double? entry = null;
        bool stopped = false;
        for (int frame = 0; frame < 30 / ParkingRulesFixture.Frame; frame++)
        {
            // Makes each poll visible: the sensor flag is forced up and the controller's copy
            // cleared before the step, so a copy that is up afterwards means a poll ran in that
            // frame.
            level.On.onparktamam = true;   // a poll copies it
            f.Gen.onparksensor = false;
            f.StepFrames(1);
            double now = f.Engine.Clock.TimeExact;
            // Stays null until the bay reports the car, then keeps that first time. A poll in the
            // same frame is therefore recorded as 0.
            entry ??= level.Bay.arabagirdi ? now : null;
            if (f.Gen.onparksensor) polls.Add(now - entry!.Value);
            if (entry is { } e && now - e >= stopAfter && !stopped)
            {
                stopped = true;
                if (stop == "leave") f.Place(ParkingRulesFixture.Spawn);
                if (stop == "level ends") f.Gen.oyunbasladi = false;
                if (stop == "bay hidden") level.Bay.Owner.SetActive(false);
            }
        }

        Assert.Equal(0, polls[0]);
        // Hiding the bay cuts the schedule short, so only the polls that happened are compared. In
        // the other cases all seventeen must come, even when the car leaves after 5 s.
        int schedule = stop == "bay hidden" ? polls.Count : 17;
        float[] waits = [.. parkgirditrigger.PollWaits];
        // Gap i belongs to wait i - 1. A wait can only end on a frame, hence the upper slack of
        // one and a half frames.
        for (int i = 1; i < schedule; i++)
            Assert.InRange(polls[i] - polls[i - 1], waits[i - 1] - 1e-6, waits[i - 1] + 1.5 * ParkingRulesFixture.Frame);
        if (stop == "bay hidden")
        {
            Assert.All(polls, p => Assert.True(p < stopAfter));
            return;
        }
        for (int i = 17; i < polls.Count; i++)
            Assert.InRange(polls[i] - polls[i - 1], 1 - 1e-6, 1 + 1.5 * ParkingRulesFixture.Frame);
        // With a stop at 5 s the seventeen are still running, so no poll at all may follow them.
        Assert.All(polls.Skip(17), p => Assert.True(p < stopAfter + 1e-6, $"a poll at {p:F2} s, after the stop at {stopAfter} s"));
        // Of the 30 s run about 16.7 s remain after 13.3 s, which leaves room for at most 16
        // one-second polls.
        if (stop == "nothing") Assert.InRange(polls.Count, 17 + 12, 17 + 16);
        if (stop != "nothing" && stopAfter > 13.3f) Assert.True(polls.Count > 17);
    }

    [Fact]
    public void A_car_that_settles_on_its_marks_20_s_after_entering_the_bay_is_seen_and_wins()
    {
        using var f = new ParkingRulesFixture(null, new LevelPlan(Time: 100));
        f.StartLevel(0);
        f.PassCourse(0);
        f.DriveIntoBay(0);
        f.StepSeconds(20);
        Assert.False(f.Gen.kazandin);

        f.OnMarks(0);
        // Slightly more than one second, so at least one of the slow polls falls while the car is
        // held on its marks.
        f.RollAt(0, (int)(1.1f / ParkingRulesFixture.Frame));

        Assert.True(f.Gen.kazandin);
    }

    [Fact]
    public void Leaving_keeps_the_polled_flags_and_a_second_entry_starts_a_second_routine()
    {
        using var f = new ParkingRulesFixture();
        f.StartLevel(0);
        f.DriveIntoBay(0);
        f.OnMarks(0);
        f.StepFrames(60);
        Assert.True(f.Gen.onparksensor && f.Gen.arkaparksensor1);
        int routines = f.Engine.Routines.Count;

        f.Place(ParkingRulesFixture.Spawn);
        f.StepFrames(2);
        Assert.False(f.Levels[0].Bay.arabagirdi);
        // Leaving lowers only the bay's own flag; the controller keeps what the last poll copied.
        Assert.True(f.Gen.onparksensor && f.Gen.onparksensor1 && f.Gen.arkaparksensor && f.Gen.arkaparksensor1);

        f.Place(ParkingRulesFixture.BayCentre - new Vector3(0, 0, 0.5f));
        f.StepFrames(2);
        // One more than before, so the new entry neither reuses nor replaces the routine of the
        // first.
        Assert.Equal(routines + 1, f.Engine.Routines.Count);
    }
}
