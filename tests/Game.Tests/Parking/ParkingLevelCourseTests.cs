// Every level's course can be driven: car 0, the longest and widest of the roster, placed along the
// scripted drive (ParkingLevelPath) through the real physics, passes every checkpoint in order,
// touches no prop, ends with its four marks on the bay's sensors, and does so well inside the time.
using Game.Scenes.Cars;
using Game.Scenes.Parking;
using Platform.Engine;

namespace Game.Tests.Parking;

public class ParkingLevelCourseTests
{
    [Fact]
    public void Car_0_drives_every_course_in_order_into_its_bay_touching_nothing_inside_the_time()
    {
        using var f = new ParkingLevelFixture();
        var crash = f.Car.Owner.Transform.FindChild(CarParts.CrashVolume)!.Owner.AddComponent(new TagProbe());
        var failures = new List<string>();
        for (int i = 0; i < f.Build.Levels.Count; i++)
        {
            var level = f.Level(i);
            var objects = f.Build.Levels[i].Owner.Transform;
            var group = objects.GetChild(0);
            // every checkpoint shown, so the order they are met in is the course's own
            var order = new List<int>();
            for (int k = 0; k < group.ChildCount; k++)
            {
                group.GetChild(k).Owner.SetActive(true);
                int index = k;
                group.GetChild(k).Owner.AddComponent(new Hook(() => order.Add(index)));
            }
            var sensors = objects.GetChild(2).GetChild(0);
            var marks = new[] { ParkingTags.SensorFront, ParkingTags.SensorFront1, ParkingTags.SensorRear, ParkingTags.SensorRear1 }
                .Select(n => sensors.FindChild(n)!.Owner.AddComponent(new TagProbe())).ToArray();
            f.Show(i);
            f.Place(level.Spawn!.Position, level.Spawn.Heading);
            f.Run(2);
            crash.Entered.Clear();
            crash.Came.Clear();

            var path = new ParkingLevelPath(level);
            int steps = 0;
            string? touched = null;
            foreach (var (at, heading) in path.Poses(level.Spawn.Heading, ParkingLevelFixture.Step))
            {
                f.Place(at, heading);
                f.Run();
                steps++;
                if (touched == null && crash.Entered.Contains(ParkingTags.Prop))
                {
                    var prop = crash.Came[crash.Entered.IndexOf(ParkingTags.Prop)];
                    var p = f.Area.Transform.InverseTransformPoint(prop.Transform.Position);
                    touched = $"{prop.Name} at {p.X:0.0},{p.Z:0.0} with the car at {at.X:0.0},{at.Z:0.0} heading {heading:0}";
                }
            }
            f.Run(5);
            string name = $"level {i + 1} ({level.Name})";
            if (crash.Entered.Contains(ParkingTags.Prop)) failures.Add($"{name}: touched {touched}");
            if (!order.SequenceEqual(Enumerable.Range(0, group.ChildCount))) failures.Add($"{name}: checkpoints met as {string.Join(",", order)}");
            var tags = CarParts.SensorMarks.Select(m => m.Tag).ToArray();
            if (!marks.Select((p, k) => p.Holds(tags[k])).All(x => x)) failures.Add($"{name}: not on all four sensors at the end");
            float seconds = steps * ParkingLevelFixture.Step;
            if (seconds + 15 > level.Time) failures.Add($"{name}: the drive takes {seconds:0} s of {level.Time} s");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Calls back when the car's body (tagged "Player") enters the trigger it sits on.</summary>
    sealed class Hook(Action entered) : Behaviour
    {
        protected override void OnTriggerEntered(Platform.Physics.Collider other)
        {
            if (other.Owner.Tag == ParkingTags.Player) entered();
        }
    }
}
