// The pause menu of a drive and the garage's QUIT, on the whole game scene: a paused drive stands
// still (the car, the traffic, game time, the level timer, the car's sounds) and goes on exactly as
// an unpaused one; the menu's buttons; Escape's order; a focus loss; the quit confirmation.
using System.Numerics;
using Game.Economy;
using Game.Parking;
using Game.Scenes;
using Game.Scenes.Pages;
using Platform.Audio;
using Platform.Engine;
using Platform.Input;
using Platform.Traffic;
using Platform.Vehicle;

namespace Game.Tests.Garage;

public class PauseMenuTests
{
    static GarageGame NewGame() => new(seed: s => s.SetInt(PrefKeys.ControlSchemeChosen, 1));

    static bool Paused(GarageGame game) => game.Shown(PauseMenuBuilder.PanelName) && game.Engine.Clock.IsPaused;

    /// <summary>Where the player's car and every traffic car stand, and how the car moves.</summary>
    static (Vector3 Car, Quaternion Heading, float Speed, Vector3[] Traffic) Snapshot(GarageGame game)
    {
        var car = game.Vehicles.RegisteredPlayerVehicle!;
        var traffic = game.Host.Scene.FindAllWithTag(TrafficManager.TrafficTag).Select(t => t.Transform.Position).ToArray();
        return (car.Transform.Position, car.Transform.Rotation, car.Speed, traffic);
    }

    [Fact]
    public void A_paused_drive_stands_still_and_then_goes_on_exactly_as_one_never_paused()
    {
        using var paused = NewGame();
        using var straight = NewGame();
        foreach (var g in new[] { paused, straight })
        {
            g.StartDrive(GarageBuilder.FreeModeButtonName);
            g.Host.Drive(throttle: 1, brake: 0, steer: 0.2f);
            g.Host.Step(90);
        }
        Assert.NotEmpty(Snapshot(paused).Traffic);

        paused.Escape();   // the frame of the key still runs, the next one is paused
        straight.Host.Step();
        Assert.True(Paused(paused));
        var before = Snapshot(paused);
        float time = paused.Engine.Clock.Time;
        var engineSound = paused.Vehicles.RegisteredPlayerVehicle!.GetComponent<VehicleSounds>()!.EngineSource!;
        float played = engineSound.PlayedTime;
        paused.Host.Drive(throttle: 0, brake: 1, steer: -1);   // pressed behind the menu: nothing
        bool lights = paused.Vehicles.RegisteredPlayerVehicle!.HeadlightsOn;
        paused.Host.Press(InputNames.Lights);
        paused.Host.Press(InputNames.ShiftUp);
        paused.Host.Step(150);
        Assert.Equal(lights, paused.Vehicles.RegisteredPlayerVehicle!.HeadlightsOn);
        var during = Snapshot(paused);
        Assert.Equal(before.Car, during.Car);
        Assert.True(MathF.Abs(Quaternion.Dot(before.Heading, during.Heading)) > 1 - 1e-6f, $"{before.Heading} then {during.Heading}");
        Assert.Equal(before.Traffic, during.Traffic);
        Assert.Equal(time, paused.Engine.Clock.Time);
        Assert.Equal(played, engineSound.PlayedTime);
        Assert.True(AudioSettings.Of(paused.Engine).Paused);

        paused.Host.Drive(throttle: 1, brake: 0, steer: 0.2f);
        paused.Escape();   // Escape again is RESUME; the first frame after it runs
        Assert.False(paused.Shown(PauseMenuBuilder.PanelName));
        Assert.False(paused.Engine.Clock.IsPaused || AudioSettings.Of(paused.Engine).Paused);
        straight.Host.Step();
        paused.Host.Step(60);
        straight.Host.Step(60);
        Assert.True(engineSound.PlayedTime > played);
        Assert.Equal(straight.Engine.Clock.Time, paused.Engine.Clock.Time);
        var a = Snapshot(paused);
        var b = Snapshot(straight);
        Assert.True(Vector3.Distance(a.Car, b.Car) < 1e-3f, $"the paused car is at {a.Car}, the other at {b.Car}");
        Assert.True(MathF.Abs(a.Speed - b.Speed) < 1e-2f, $"{a.Speed} km/h against {b.Speed}");
        Assert.Equal(b.Traffic.Length, a.Traffic.Length);
        for (int i = 0; i < a.Traffic.Length; i++)
            Assert.True(Vector3.Distance(a.Traffic[i], b.Traffic[i]) < 1e-3f, $"traffic car {i} is at {a.Traffic[i]}, not {b.Traffic[i]}");
    }

    [Fact]
    public void A_parking_level_timer_holds_while_paused()
    {
        using var game = NewGame();
        game.StartDrive(GarageBuilder.ParkingModeButtonName);
        game.Host.Step(2);
        game.Click(ParkingPagesBuilder.LevelButtonPrefix + 0);
        var level = game.Host.Find(parkgeneral.ObjectName)!.GetComponent<parkgeneral>()!;
        game.Host.Step(30);
        game.Escape();
        float left = level.timeleft;
        game.Host.Step(180);
        Assert.Equal(left, level.timeleft);
        Assert.True(level.oyunbasladi);
        game.Click(PauseMenuBuilder.ResumeButtonName);
        game.Host.Step(60);
        Assert.True(level.timeleft < left - 0.9f, $"{level.timeleft} s left after a second, {left} before");
    }

    [Fact]
    public void The_menus_buttons_and_keys_do_what_they_say_and_a_full_map_closes_first()
    {
        using var game = NewGame();
        game.StartDrive(GarageBuilder.FreeModeButtonName);

        // the full-screen map takes the first Escape, the next one pauses
        game.Key(Game.Missions.CityMap.ToggleKey);
        var map = game.Engine.FindComponent<Game.Missions.CityMap>()!;
        Assert.True(map.IsFullOpen);
        game.Escape();
        Assert.False(map.IsFullOpen);
        Assert.False(Paused(game));
        game.Escape();
        Assert.True(Paused(game));
        game.Key(Game.Missions.CityMap.ToggleKey);   // behind the menu M does nothing
        Assert.False(map.IsFullOpen);

        // SETTINGS over the paused drive; Escape closes the settings only, back to the menu
        game.Click(PauseMenuBuilder.SettingsButtonName);
        Assert.True(game.Shown(SettingsPanelBuilder.PanelName));
        Assert.False(game.Shown(PauseMenuBuilder.ResumeButtonName));   // the card waits out of sight
        game.Escape();
        game.Host.Step();
        Assert.False(game.Shown(SettingsPanelBuilder.PanelName));
        Assert.True(Paused(game) && game.Shown(PauseMenuBuilder.ResumeButtonName));
        Assert.False(game.Host.Click(GarageBuilder.DriveBackButtonName));   // the drive under the menu takes no clicks
        game.Click(PauseMenuBuilder.SettingsButtonName);
        game.Click(SettingsPanelBuilder.CloseName);
        game.Host.Step();
        Assert.True(Paused(game));

        // RESUME, and the gamepad's Start alone (no Escape key) pauses and resumes as well
        game.Click(PauseMenuBuilder.ResumeButtonName);
        Assert.False(Paused(game) || game.Engine.Clock.IsPaused);
        game.Host.Press(InputNames.Pause);
        game.Host.Step(2);
        Assert.True(Paused(game));
        game.Host.Press(InputNames.Pause);
        game.Host.Step(2);
        Assert.False(game.Engine.Clock.IsPaused);
        game.Host.Press(InputNames.Pause);
        game.Host.Step(2);
        game.Host.Press(InputNames.Submit);   // Enter is RESUME
        game.Host.Step(2);
        Assert.False(game.Engine.Clock.IsPaused);

        // GARAGE: back on the car page, the drive over and nothing paused
        game.Escape();
        game.Click(PauseMenuBuilder.GarageButtonName);
        game.Host.Step();
        Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
        Assert.True(game.Garage.carselectmenu!.ActiveSelf);
        Assert.False(game.Engine.Clock.IsPaused || game.Shown(PauseMenuBuilder.PanelName));

        // QUIT: the game asks to end as closing the window does
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        game.Escape();
        Assert.False(game.Engine.QuitRequested);
        game.Click(PauseMenuBuilder.QuitButtonName);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void Help_opened_over_the_menu_takes_the_first_Escape()
    {
        using var game = NewGame();
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        game.Escape();
        Assert.True(Paused(game));
        game.Host.Press(InputNames.Help);
        game.Host.Step(2);
        Assert.True(game.Shown(HelpOverlayBuilder.OverlayName));
        game.Escape();
        Assert.False(game.Shown(HelpOverlayBuilder.OverlayName));
        Assert.True(Paused(game));
        game.Escape();
        Assert.False(game.Engine.Clock.IsPaused);
    }

    [Fact]
    public void A_focus_loss_pauses_a_drive_and_does_nothing_in_the_garage()
    {
        using var game = NewGame();
        game.Engine.NotifyFocusChanged(false);
        game.Host.Step(2);
        Assert.False(game.Shown(PauseMenuBuilder.PanelName) || game.Engine.Clock.IsPaused);
        game.Engine.NotifyFocusChanged(true);

        game.StartDrive(GarageBuilder.FreeModeButtonName);
        game.Engine.NotifyFocusChanged(false);
        game.Host.Step();
        Assert.True(Paused(game));
        game.Engine.NotifyFocusChanged(true);   // back in front: the player resumes
        game.Host.Step(30);
        Assert.True(Paused(game));
        game.Escape();
        Assert.False(game.Engine.Clock.IsPaused);
    }

    [Fact]
    public void The_garage_QUIT_asks_first_and_CANCEL_or_Escape_leave_the_garage_as_it_was()
    {
        using var game = NewGame();
        game.Click(QuitButtonBuilder.QuitButtonName);
        Assert.True(game.Shown(QuitButtonBuilder.PanelName));
        game.Click(QuitButtonBuilder.CancelButtonName);
        Assert.False(game.Shown(QuitButtonBuilder.PanelName));

        game.Click(QuitButtonBuilder.QuitButtonName);
        game.Key(Key.Escape);
        Assert.False(game.Shown(QuitButtonBuilder.PanelName));
        Assert.True(game.Shown("carselectmenu"));
        Assert.False(game.Engine.QuitRequested);

        // not on offer during a drive, where the pause menu has its own QUIT
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        Assert.False(game.Shown(QuitButtonBuilder.QuitButtonName));
        game.Escape();
        game.Click(PauseMenuBuilder.GarageButtonName);
        game.Host.Step();

        // Enter on the question is QUIT, and DRIVE behind it does not hear it
        game.Click(QuitButtonBuilder.QuitButtonName);
        game.Host.Press(InputNames.Submit);
        game.Host.Step(2);
        Assert.True(game.Engine.QuitRequested);
        Assert.False(game.Shown("carselectmenu1"));
    }
}
