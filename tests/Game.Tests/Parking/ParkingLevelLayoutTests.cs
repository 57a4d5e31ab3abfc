// The scene layout the parking components and the pages look up, as the builder makes it from the
// shipped file: "leveller" in the parking area with the controller, one hidden level object per
// level with its settings, the course (first checkpoint only), what the controller hides, the
// named zone with gate, paint and bay volume at their indexes, the four sensors, a "parkend" kerb,
// the props tagged "parkprop", and the level's static look merged into one mesh per material.
// Built into a scene that is already running, nothing of a level runs or shows early either.
using Game.Parking;
using Game.Scenes.ParkingLot;
using Platform.Physics;
using Platform.Render;

namespace Game.Tests.Parking;

public class ParkingLevelLayoutTests
{
    [Fact]
    public void Each_level_object_has_the_parts_the_components_look_up_at_their_indexes()
    {
        using var f = new ParkingLevelFixture();
        var root = f.Build.Root;
        Assert.Equal(ParkingBuilder.RootName, root.Name);
        Assert.Same(f.Area.Transform, root.Transform.Parent);
        Assert.Equal(f.Build.Data!.Count, root.Transform.ChildCount);
        for (int i = 0; i < f.Build.Levels.Count; i++)
        {
            var data = f.Level(i);
            var timer = f.Build.Levels[i];
            var level = timer.Owner.Transform;
            Assert.Same(level, root.Transform.GetChild(i));
            Assert.False(timer.Owner.ActiveSelf);
            Assert.Equal((data.Time, data.Reward), (timer.timeleftt, timer.paraa));
            Assert.Equal(f.Area.Transform.TransformPoint(data.Spawn!.Position), timer.levelspawnpoint!.Transform.Position);

            var course = level.GetChild(levellar.CheckpointGroupChild);
            Assert.Equal(data.Checkpoints!.Length, course.ChildCount);
            for (int k = 0; k < course.ChildCount; k++)
            {
                var cp = course.GetChild(k).Owner;
                Assert.NotNull(cp.GetComponent<checkpoint>());
                Assert.True(cp.GetComponent<BoxCollider>()!.IsTrigger);
                Assert.Equal(k == 0, cp.ActiveSelf);
            }
            Assert.NotNull(level.GetChild(levellar.HiddenWhenClosedChild).Owner.GetComponent<MeshRenderer>());

            var zone = level.GetChild(levellar.ZoneChild);
            Assert.Equal(data.Bay!.Reverse ? levellar.TailFirstZone : levellar.NoseFirstZone, zone.Owner.Name);
            var bay = zone.GetChild(0);
            var gate = bay.GetChild(0).Owner;
            Assert.NotNull(gate.GetComponent<parkgirisarkatrigger>());
            Assert.NotNull(gate.GetComponent<parkgirisontrigger>());
            Assert.NotNull(bay.GetChild(1).Owner.GetComponent<MeshRenderer>());
            var volume = bay.GetChild(2).Owner.GetComponent<parkgirditrigger>()!;
            Assert.Same(f.Controller, volume.parkscript);
            Assert.Same(volume, timer.parkgirdi);
            Assert.NotNull(bay.FindChild(ParkingTags.SensorFront)!.Owner.GetComponent<parkontrigger>());
            Assert.NotNull(bay.FindChild(ParkingTags.SensorFront1)!.Owner.GetComponent<parkontrigger1>());
            Assert.NotNull(bay.FindChild(ParkingTags.SensorRear)!.Owner.GetComponent<parkarkatrigger>());
            Assert.NotNull(bay.FindChild(ParkingTags.SensorRear1)!.Owner.GetComponent<parkarkatrigger1>());
            var end = Assert.Single(timer.Owner.GetComponentsInChildren<Collider>(includeInactive: true), c => c.Owner.Tag == ParkingTags.BayEnd);
            Assert.False(end.IsTrigger);

            var props = timer.Owner.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.Owner.Tag == ParkingTags.Prop).ToList();
            Assert.Equal(ParkingLevels.Placed(data).Count(), props.Count);
            Assert.All(props, p => Assert.False(p.IsTrigger));
            // one static mesh per material: props and kerb, the course's paint, the bay's paint
            var statics = timer.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Static).ToList();
            Assert.Equal(3, statics.Count);
            Assert.Equal(2, statics.Select(r => r.Material).Distinct().Count());
        }
    }

    [Fact]
    public void Built_into_a_running_scene_the_levels_are_hidden_with_only_their_first_checkpoints_on()
    {
        using var f = new ParkingLevelFixture(levelFile: () => "{ \"levels\": [] }");
        var scene = f.Engine.ActiveScene!;
        f.Build.Root.Destroy();
        var build = ParkingBuilder.Build(scene, f.Area);
        f.Run(2);
        Assert.False(build.Refused);
        foreach (var level in build.Levels)
        {
            Assert.False(level.Owner.ActiveSelf);
            Assert.Equal(0, level.toplanancheckpoint);
            var course = level.Owner.Transform.GetChild(0);
            for (int k = 0; k < course.ChildCount; k++) Assert.Equal(k == 0, course.GetChild(k).Owner.ActiveSelf);
        }
    }
}
