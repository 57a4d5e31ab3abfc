// Parking mode in the whole game scene, played through the interface: the PARKING card, the
// level-select page, a level won and paid once, the next level unlocked and still unlocked after a
// restart, a level lost on a cone and retried, and the way back to the garage. The car is moved
// along a level's course by placing it (the course itself is driven in the level tests).
using System.Numerics;
using Game.Economy;
using Game.Parking;
using Game.Scenes;
using Game.Scenes.Pages;
using Game.Tests.Garage;
using Platform.Engine;
using Platform.Input;
using Platform.Vehicle;

namespace Game.Tests.Parking;

public class ParkingGameTests
{
    static GarageGame NewGame(string? dir = null) => new(dir, seed: s => s.SetInt(PrefKeys.ControlSchemeChosen, 1));

    static parkgeneral Controller(GarageGame game) => game.Host.Find(parkgeneral.ObjectName)!.GetComponent<parkgeneral>()!;

    static VehicleController Car(GarageGame game) => game.Vehicles.RegisteredPlayerVehicle!;

    static SceneObject LevelObject(GarageGame game, int level) => Controller(game).Transform.GetChild(level).Owner;

    static bool Locked(GarageGame game, int level) =>
        Controller(game).canvasleveller!.Transform.GetChild(level).GetChild(1).Owner.ActiveSelf;

    static void Place(GarageGame game, Transform at)
    {
        var car = Car(game);
        car.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        car.ResetBody();
        game.Host.Step(3);
    }

    /// <summary>Through every checkpoint of the running level (the car put on each in turn), then
    /// into the bay as the parked car stands, and at rest until the level is won.</summary>
    internal static void Park(GarageGame game, int level)
    {
        var group = LevelObject(game, level).Transform.GetChild(0);
        for (int i = 0; i < group.ChildCount; i++)
        {
            Assert.True(group.GetChild(i).Owner.ActiveSelf, $"checkpoint {i} is not the one shown");
            Place(game, group.GetChild(i));
        }
        Place(game, LevelObject(game, level).Transform.GetChild(2));
        Assert.True(game.Host.StepUntil(() => Controller(game).kazandin, 300), "parked in the bay, the level was not won");
    }

    [Fact]
    public void Parking_from_the_garage_pays_level_1_once_unlocks_level_2_and_a_restart_keeps_it()
    {
        using var dir = new Hosts.TempDir();
        int paid;
        using (var game = NewGame(dir.Path))
        {
            var c = Controller(game);
            Assert.True(c.LevelCount >= 20);
            game.StartDrive(GarageBuilder.ParkingModeButtonName);
            game.Host.Step(2);
            // the level-select page over the car waiting at the lot's entrance, without control
            Assert.True(game.Shown(ParkingPagesBuilder.LevelSelectName));
            Assert.True(game.Garage.ParkingMode);
            Assert.False(Car(game).CanControl);
            Assert.False(Locked(game, 0));
            Assert.True(Locked(game, 1));
            game.Click(ParkingPagesBuilder.LevelButtonPrefix + 1);
            Assert.False(c.oyunbasladi);   // a locked level does not start

            game.Click(ParkingPagesBuilder.LevelButtonPrefix + 0);
            Assert.False(game.Shown(ParkingPagesBuilder.LevelSelectName));
            Assert.True(c.oyunbasladi && Car(game).CanControl && Car(game).EngineRunning);
            Assert.True(game.Shown(ParkingPagesBuilder.TimerName));
            var level = LevelObject(game, 0).GetComponent<levellar>()!;
            Assert.Equal(level.levelspawnpoint!.Transform.Position.X, Car(game).Transform.Position.X, 2);

            int before = game.Host.Store.GetInt(PrefKeys.Cash, 0);
            Park(game, 0);
            game.Host.Step(30);
            paid = game.Host.Store.GetInt(PrefKeys.Cash, 0) - before;
            Assert.Equal((int)level.paraa, paid);
            Assert.True(level.kitCredit > 0);
            Assert.Equal(level.kitCredit, Platform.RacingKit.KitCurrency.Balance(game.Host.Store));   // the win pays kit currency too
            Assert.True(game.Shown(GarageBuilder.WonPanelName));
            Assert.Equal("+" + level.paraa, game.Text(ResultPanelsBuilder.RewardName));
            Assert.Equal(1, game.Host.Store.GetInt(PrefKeys.UnlockedLevel, 0));
            Assert.False(Locked(game, 1));
            Assert.True(game.Host.Store.GetFloat(PrefKeys.ParkingBestTime(0), 0) > 0);
            Assert.True(game.Shown(ResultPanelsBuilder.NextButtonName));

            // NEXT: level 2 from its spawn point, with control and the engine running
            game.Host.Press(InputNames.Submit);
            game.Host.Step(2);
            Assert.False(game.Shown(GarageBuilder.WonPanelName));
            Assert.Equal(1, c.mevcutlevel);
            Assert.True(c.oyunbasladi && Car(game).CanControl && Car(game).EngineRunning);
            Assert.False(LevelObject(game, 0).ActiveSelf);
            Assert.True(LevelObject(game, 1).ActiveSelf);
            Assert.Equal(paid, game.Host.Store.GetInt(PrefKeys.Cash, 0) - before);

            // Escape pauses, GARAGE: back in the garage, nothing of the level left running
            game.Escape();
            game.Click(PauseMenuBuilder.GarageButtonName);
            game.Host.Step(2);
            Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
            Assert.False(c.oyunbasladi);
            Assert.False(LevelObject(game, 1).ActiveSelf);
            Assert.False(game.Shown(ParkingPagesBuilder.TimerName));
        }
        using var again = NewGame(dir.Path);
        Assert.False(Locked(again, 1));
        Assert.True(Locked(again, 2));
        Assert.Equal(paid, again.Host.Store.GetInt(PrefKeys.Cash, 0));
    }

    [Fact]
    public void Touching_a_cone_loses_with_the_reason_retry_starts_over_and_escape_goes_to_the_garage()
    {
        using var game = NewGame();
        game.StartDrive(GarageBuilder.ParkingModeButtonName);
        game.Host.Step(2);
        game.Click(ParkingPagesBuilder.LevelButtonPrefix + 0);
        var c = Controller(game);
        var props = LevelObject(game, 0).Transform.GetChild(4);
        Assert.True(props.ChildCount > 0, "level 1 has no props");
        Place(game, props.GetChild(0));
        Assert.True(game.Host.StepUntil(() => c.kaybettin, 60), "the cone was not noticed");
        Assert.True(game.Shown(GarageBuilder.LostPanelName));
        Assert.Equal("YOU HAVE ACCIDENT", game.Text(ResultPanelsBuilder.ReasonName));
        Assert.False(Car(game).CanControl);

        game.Click(ResultPanelsBuilder.RetryButtonName);
        game.Host.Step(3);
        Assert.False(game.Shown(GarageBuilder.LostPanelName));
        Assert.True(c.oyunbasladi && Car(game).CanControl);
        var spawn = LevelObject(game, 0).GetComponent<levellar>()!.levelspawnpoint!.Transform.Position;
        Assert.True(Vector3.Distance(spawn, Car(game).Transform.Position) < 0.5f, "retry did not put the car on the spawn point");

        // lost again, then Escape on the lose screen is GARAGE
        Place(game, props.GetChild(0));
        Assert.True(game.Host.StepUntil(() => c.kaybettin, 60));
        game.Key(Key.Escape);
        game.Host.Step(2);
        Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
        Assert.False(game.Shown(GarageBuilder.LostPanelName));
        Assert.True(game.Garage.carselectmenu!.ActiveSelf);
    }

    // Stored values from a damaged or older save: the game starts, level 1 is open and the next
    // locked, no best time shows, and level 1 runs with its own time and reward.
    [Fact]
    public void Nonsense_stored_parking_values_read_as_a_fresh_start()
    {
        using var game = new GarageGame(seed: s =>
        {
            s.SetInt(PrefKeys.ControlSchemeChosen, 1);
            s.SetInt(PrefKeys.CurrentLevel, 99);
            s.SetInt(PrefKeys.UnlockedLevel, -5);
            s.SetFloat(PrefKeys.LevelTime, -3);
            s.SetFloat(PrefKeys.LevelReward, float.NaN);
            s.SetFloat(PrefKeys.ParkingBestTime(0), float.NaN);
            s.SetString(PrefKeys.ParkingBestTime(1), "fast");
        });
        game.StartDrive(GarageBuilder.ParkingModeButtonName);
        game.Host.Step(2);
        Assert.False(Locked(game, 0));
        Assert.True(Locked(game, 1));
        var grid = Controller(game).canvasleveller!.Transform;
        foreach (int i in new[] { 0, 1 })
            Assert.Equal("", grid.GetChild(i).GetChild(0).Owner.GetComponentsInChildren<Platform.Ui.UiText>().Single(t => t.Owner.Name == "Best").Text);

        game.Click(ParkingPagesBuilder.LevelButtonPrefix + 0);
        var c = Controller(game);
        var level = LevelObject(game, 0).GetComponent<levellar>()!;
        Assert.True(c.oyunbasladi);
        Assert.Equal(0, c.mevcutlevel);
        Assert.Equal(level.paraa, c.para);
        Assert.InRange(c.timeleft, level.timeleftt - 1, level.timeleftt);
    }
}
