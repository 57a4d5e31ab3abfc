// The driving record: a scripted straight drive on the proving ground counts its length and its
// top speed (and a car put elsewhere adds nothing); speed passes and the drift total come through
// the speed-pass target's and the drift scorer's own paths; stored values that make no sense read
// as 0 with one log line.
using System.Numerics;
using Game.Economy;
using Game.Hosts;
using Game.Missions;
using Game.Scenes.Cars;
using Game.Stats;
using Game.Tests.Missions;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Tests.Stats;

public class DriveStatisticsTests
{
    const int Rx7 = 4;

    [Fact]
    public void A_straight_drive_counts_its_length_and_top_speed_and_a_car_put_elsewhere_adds_nothing()
    {
        using var g = new ProvingGround(Rx7);
        var stats = g.Engine.CreateObject(DriveStatistics.ObjectName).AddComponent<DriveStatistics>();
        var car = g.Car;

        // not the player's car: nothing counts
        g.Drive(3, each: () => car.Input = new VehicleInput { Throttle = 1 });
        Assert.True(car.Speed > 30);
        Assert.Equal(0, stats.Distance);

        car.Input = new VehicleInput { Brake = 1 };
        g.Drive(10, () => car.Speed < 0.1f);
        g.Manager.RegisterPlayerVehicle(car);
        car.UsePlayerInput = false;   // the script drives, not the keyboard
        float top = 0;
        double path = 0;
        var last = car.Transform.Position;
        void Watch()
        {
            var p = car.Transform.Position;
            path += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z));
            last = p;
            top = MathF.Max(top, car.Speed);
        }
        g.Drive(9, each: () => { Watch(); car.Input = new VehicleInput { Throttle = 1 }; });
        g.Drive(15, () => car.Speed < 0.1f, () => { Watch(); car.Input = new VehicleInput { Brake = 1 }; });
        Watch();

        Assert.True(path > 150, $"only {path:0} m driven");
        Assert.Equal(path, stats.Distance, path * 0.01);
        Assert.Equal(stats.Distance, stats.CarDistance(Rx7));
        // the top speed is the fastest reading of the drive (the script reads once a frame, the
        // record every physics step, so it may have seen a step more of the throttle)
        Assert.InRange(stats.CarTopSpeed(Rx7), top, top + 1);
        for (int i = 0; i < stats.CarCount; i++)
            if (i != Rx7) Assert.Equal(0, stats.CarTopSpeed(i));

        // put back on its start, and a kilometre away: no metre counts (the brake held at rest
        // would engage reverse)
        car.Input = default;
        double before = stats.Distance;
        foreach (var to in new[] { Vector3.Zero, new Vector3(0, 0, 1000) })
        {
            car.Transform.SetPositionAndRotation(to, Quaternion.Identity);
            car.ResetBody();
            g.Drive(0.5f);
        }
        Assert.Equal(before, stats.Distance, 0.05);

        // the end of the drive writes the record
        g.Manager.DeRegisterPlayerVehicle();
        g.Drive(0.1f);
        var store = g.Engine.Prefs;
        string name = CarCatalogue.Cars[Rx7].Name;
        Assert.Equal((float)stats.Distance, store.GetFloat(PrefKeys.Statistics.Distance, -1));
        Assert.Equal((float)stats.Distance, store.GetFloat(PrefKeys.Statistics.CarDistance(name), -1));
        Assert.Equal(stats.CarTopSpeed(Rx7), store.GetFloat(PrefKeys.Statistics.CarTopSpeed(name), -1));
    }

    [Fact]
    public void Paying_speed_passes_and_banked_drifts_are_counted_through_their_own_paths()
    {
        using var f = new DriftFixture();
        var stats = f.Engine.CreateObject(DriveStatistics.ObjectName).AddComponent<DriveStatistics>();
        f.Step();
        var target = f.Engine.FindComponent<hizgecis>()!;

        Assert.True(target.PassCheck(150));    // step 1: 100 km/h and up pays
        Assert.False(target.PassCheck(120));   // step 2 wants 200
        Assert.True(target.PassCheck(230));
        Assert.Equal(2, stats.SpeedPasses);
        Assert.Equal(2, f.Host.Store.GetInt(PrefKeys.Statistics.SpeedPasses));

        f.Slide(100, 1f);
        f.Run(1.5f);
        Assert.True(f.Drift.totalDriftScore > 50);
        // the scorer's own total, before its next save has stored it
        Assert.Equal(DriftManager.StoredTotal(f.Drift.totalDriftScore), stats.DriftTotal);
    }

    [Theory]
    [InlineData("int", "-5")]
    [InlineData("float", "NaN")]
    [InlineData("float", "-1")]
    [InlineData("float", "Infinity")]
    [InlineData("string", "far")]
    public void A_figure_stored_as_nonsense_reads_as_0_with_one_log_line(string kind, string value)
    {
        string impala = CarCatalogue.Cars[0].Name, golf = CarCatalogue.Cars[2].Name;
        using var host = Fixture(s =>
        {
            foreach (var key in new[] { PrefKeys.Statistics.Distance, PrefKeys.Statistics.CarTopSpeed(impala), PrefKeys.Statistics.SpeedPasses })
                Store(s, key, kind, value);
            // a top speed no car reaches is nonsense too; the sound figures beside it stay
            s.SetFloat(PrefKeys.Statistics.CarTopSpeed(golf), 5000);
            s.SetFloat(PrefKeys.Statistics.CarDistance(golf), 1234.5f);
        });
        var stats = host.Engine.FindComponent<DriveStatistics>()!;
        Assert.Equal(0, stats.Distance);
        Assert.Equal(0, stats.SpeedPasses);
        Assert.Equal(0, stats.CarTopSpeed(0));
        Assert.Equal(0, stats.CarTopSpeed(2));
        Assert.Equal(1234.5, stats.CarDistance(2), 0.01);
        var lines = host.Engine.Log.Recent().Where(l => l.Text.Contains("Statistics")).ToList();
        Assert.Single(lines);
        Assert.Contains(PrefKeys.Statistics.CarTopSpeed(golf), lines[0].Text);
    }

    [Fact]
    public void The_record_keys_collide_with_no_other_key()
    {
        var mine = CarCatalogue.Cars.SelectMany(c => new[] { PrefKeys.Statistics.CarDistance(c.Name), PrefKeys.Statistics.CarTopSpeed(c.Name) })
            .Concat(PrefKeys.Statistics.Fixed).ToList();
        Assert.Equal(mine.Count, mine.Distinct().Count());
        Assert.Empty(mine.Intersect(PrefKeys.FixedKeys));
    }

    static void Store(Platform.Prefs.PreferenceStore s, string key, string kind, string value)
    {
        if (kind == "int") s.SetInt(key, int.Parse(value));
        else if (kind == "float") s.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else s.SetString(key, value);
    }

    static HeadlessHost Fixture(Action<Platform.Prefs.PreferenceStore> seed)
    {
        var list = new SceneBuildList().Add("stats", scene => scene.Create(DriveStatistics.ObjectName).AddComponent<DriveStatistics>());
        var host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        seed(host.Store);
        host.Engine.LoadScene(0);
        host.Step(2);
        return host;
    }
}
