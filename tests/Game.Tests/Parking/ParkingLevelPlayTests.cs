// Every shipped level played through the real physics and the parking rules, as a level button
// starts it: car 0 (the longest and widest of the roster) placed along the scripted drive
// (ParkingLevelPath) from the spawn point through the checkpoints into the bay wins, with time to
// spare; and every level is lost by a touch of a prop and by running out of time.
using System.Numerics;
using Game.Scenes.Cars;
using Game.Scenes.ParkingLot;

namespace Game.Tests.Parking;

public class ParkingLevelPlayTests
{
    [Fact]
    public void Car_0_driven_from_the_spawn_through_the_checkpoints_into_the_bay_wins_every_level_in_time()
    {
        using var f = new ParkingLevelFixture();
        var gen = f.Controller;
        var failures = new List<string>();
        for (int i = 0; i < f.Build.Levels.Count; i++)
        {
            var level = f.Level(i);
            string name = $"level {i + 1} ({level.Name})";
            f.Start(i);
            if (!gen.oyunbasladi) { failures.Add($"{name}: did not start"); continue; }
            float start = gen.timeleft;
            foreach (var (at, heading) in new ParkingLevelPath(level).Poses(level.Spawn!.Heading, ParkingLevelFixture.Step))
            {
                f.Place(at, heading);
                f.Run();
                if (!gen.oyunbasladi) break;
            }
            // standing in the bay until the next poll sees the marks
            for (int k = 0; k < 150 && gen.oyunbasladi; k++) f.Run();
            if (gen.kaybettin) failures.Add($"{name}: lost, with {gen.timeleft:0.0} s left");
            else if (!gen.kazandin) failures.Add($"{name}: not won ({f.Build.Levels[i].toplanancheckpoint} of {level.Checkpoints!.Length} checkpoints)");
            else if (gen.timeleft < 15) failures.Add($"{name}: won with only {gen.timeleft:0.0} of {start:0} s left");
            gen.kazandinbool();
            gen.kaybettinbool();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Every_level_is_lost_by_touching_a_prop_and_by_running_out_of_time()
    {
        using var f = new ParkingLevelFixture();
        var gen = f.Controller;
        var failures = new List<string>();
        var car = CarCatalogue.Cars[0].Size;
        for (int i = 0; i < f.Build.Levels.Count; i++)
        {
            var level = f.Level(i);
            string name = $"level {i + 1} ({level.Name})";

            // alongside the first prop, 5 cm clear of it: the crash volume reaches it, the body does not
            f.Start(i);
            var prop = ParkingLevels.Placed(level).First();
            var across = ParkingLevels.Direction(prop.Heading + 90);
            f.Place(prop.Position + across * (prop.Size.X / 2 + car.Width / 2 + 0.05f), prop.Heading);
            f.Run(3);
            if (!gen.kaybettin || gen.kazandin || gen.timeleft <= 0) failures.Add($"{name}: a touched prop did not lose it");
            gen.kaybettinbool();

            // the spawn point touches nothing: standing there, only the clock ends the level
            f.Start(i);
            f.Run(10);
            if (gen.kaybettin) failures.Add($"{name}: lost at the spawn point");
            gen.timeleft = 0.05f;
            f.Run(5);
            if (!gen.kaybettin || gen.timeleft > 0) failures.Add($"{name}: running out of time did not lose it");
            gen.kaybettinbool();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
