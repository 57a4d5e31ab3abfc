// The statistics page in the whole game scene: it shows the stored figures in the chosen speed
// unit, with "—" for what has not happened yet; Escape and its close button close it and nothing
// else; a real drive and a parking win show on it and are still there after a restart.
using Game.Economy;
using Game.Garage;
using Game.Parking;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Scenes.Pages;
using Game.Stats;
using Game.Tests.Garage;
using Game.Tests.Hosts;
using Game.Tests.Parking;
using Platform.Input;
using Platform.Vehicle;
using static Game.Scenes.Pages.StatisticsPageBuilder;

namespace Game.Tests.Stats;

public class StatisticsPageTests
{
    static string Figure(GarageGame game, string name) => game.Text(name);

    [Fact]
    public void The_page_shows_the_stored_figures_in_the_chosen_unit_and_closes_without_moving_the_garage()
    {
        string impala = CarCatalogue.Cars[0].Name;
        using var game = new GarageGame(seed: s =>
        {
            s.SetInt(PrefKeys.ControlSchemeChosen, 1);
            // Distances are stored in metres and speeds in km/h, whatever unit the page shows:
            // 12,345.6 reads as 12.3 km and, once the unit is changed below, as 7.7 mi (divided by
            // 1609.344), while 187.4 reads as 187 km/h and then 116 mph.
            s.SetFloat(PrefKeys.Statistics.Distance, 12_345.6f);
            s.SetFloat(PrefKeys.Statistics.CarDistance(impala), 12_345.6f);
            s.SetFloat(PrefKeys.Statistics.CarTopSpeed(impala), 187.4f);
            s.SetInt(PrefKeys.Statistics.SpeedPasses, 3);
            s.SetInt(PrefKeys.DriftTotal, 4567);
            // Level numbers in the keys and widget names count from 0, so this is the time of the
            // first level; 75 seconds show as 01:15.
            s.SetFloat(PrefKeys.ParkingBestTime(0), 75);
            s.SetInt(PrefKeys.UnlockedLevel, 2);   // level 2 was won before best times were kept
        });
        // Read from the scene, so the expected "2 / n" follows the number of levels in the game.
        int levels = game.Engine.FindComponent<parkgeneral>()!.LevelCount;
        Assert.False(game.Shown(PageName));

        // from the mode page: the button hangs under the performance panel on every garage page
        game.Click(GarageBuilder.DriveButtonName);
        game.Click(ButtonName);
        Assert.True(game.Shown(PageName));
        Assert.Equal("12.3 km", Figure(game, DistanceName));
        Assert.Equal("4,567", Figure(game, DriftTotalName));
        Assert.Equal("3", Figure(game, SpeedPassesName));
        Assert.Equal($"2 / {levels}", Figure(game, LevelsWonName));
        Assert.Equal(("187 km/h", "12.3 km"), (Figure(game, CarTopSpeedPrefix + 0), Figure(game, CarDistancePrefix + 0)));
        // Only car 0 has stored figures, so each other row must still carry its name but show the
        // "nothing yet" text in both columns.
        for (int i = 1; i < CarCatalogue.Cars.Count; i++)
        {
            Assert.Equal(CarSelectionExample.CarTable[i].Name, Figure(game, CarNamePrefix + i));
            Assert.Equal((StatisticsPage.None, StatisticsPage.None), (Figure(game, CarTopSpeedPrefix + i), Figure(game, CarDistancePrefix + i)));
        }
        // One level for each state: index 0 won with a time, index 1 won without one (the unlocked
        // level 2 lies beyond it), index 2 not won yet.
        Assert.Equal(("01:15", StatisticsPage.WonWithoutTime, StatisticsPage.None),
            (Figure(game, LevelTimePrefix + 0), Figure(game, LevelTimePrefix + 1), Figure(game, LevelTimePrefix + 2)));
        // The colour follows the win and not the best time: index 1 has no time stored and is
        // still coloured as won.
        Assert.Equal(StatisticsPage.LevelWon, game.Host.Widget<Platform.Ui.UiText>(LevelNumberPrefix + 1)!.Color);
        Assert.Equal(StatisticsPage.LevelOpen, game.Host.Widget<Platform.Ui.UiText>(LevelNumberPrefix + 2)!.Color);

        // Escape closes the page only: the garage stays on the mode page
        game.Key(Key.Escape);
        Assert.False(game.Shown(PageName));
        Assert.True(game.Shown(GarageBuilder.FreeModeButtonName));

        // in miles, as the speedometer shows them
        game.Click(GarageBuilder.SettingsButtonName);
        game.Click(SettingsPanelBuilder.TabNames[SettingsPanelDoor.GameTab]);
        game.Click(SettingsPanelBuilder.UnitsName);
        game.Click(SettingsPanelBuilder.CloseName);
        Assert.Equal(SpeedUnits.Mph, game.Vehicles.Settings.Units);
        game.Click(ButtonName);
        Assert.Equal(("7.7 mi", "116 mph"), (Figure(game, DistanceName), Figure(game, CarTopSpeedPrefix + 0)));
        game.Click(CloseName);
        Assert.False(game.Shown(PageName));

        // a drive has no statistics button
        game.Click(GarageBuilder.FreeModeButtonName);
        game.Click(GarageBuilder.StartButtonName);
        Assert.False(game.Shown(ButtonName));
    }

    [Fact]
    public void A_drive_and_a_parking_win_show_on_the_page_and_are_kept_across_a_restart()
    {
        using var dir = new TempDir();
        // The order matters: the assertions below pick figures out of this list by index, and the
        // restart compares the whole list.
        string[] shown = [DistanceName, CarTopSpeedPrefix + 0, CarDistancePrefix + 0, LevelsWonName, LevelTimePrefix + 0];
        string[] first;
        int levels;
        // The block disposes the first game before the second opens the same directory, so the two
        // never run on it together.
        using (var game = new GarageGame(dir.Path, s => s.SetInt(PrefKeys.ControlSchemeChosen, 1)))
        {
            levels = game.Engine.FindComponent<parkgeneral>()!.LevelCount;
            var stats = game.Engine.FindComponent<DriveStatistics>()!;
            game.StartDrive(GarageBuilder.FreeModeButtonName);
            float top = 0;
            game.Host.Drive(1, 0, 0);
            // Samples the speed after each of 300 frames; the highest reading later bounds both
            // the unsaved distance and the recorded top speed.
            for (int i = 0; i < 300; i++)
            {
                game.Host.Step();
                top = MathF.Max(top, game.Vehicles.RegisteredPlayerVehicle!.Speed);
            }
            game.Host.Drive(0, 0, 0);
            // mid-drive the file already holds all but the last few seconds (a crash would lose no more)
            using (var disk = Platform.Prefs.PreferenceStore.Open(game.DataDirectory, new Platform.Engine.Log(null, null)))
            {
                float saved = disk.GetFloat(PrefKeys.Statistics.Distance, 0);
                // The distance may lag by what the car can cover between two saves at its top
                // speed. Dividing by 3.6 turns km/h into metres per second, so a top of 90 km/h
                // allows 25 m for each second of the interval.
                Assert.InRange(saved, stats.Distance - top / 3.6 * DriveStatistics.SaveInterval, stats.Distance);
                // On a short drive the lower bound above can fall below zero and would then accept
                // a file with no distance in it; this check does not.
                Assert.True(saved > 0);
            }
            game.Click(GarageBuilder.DriveBackButtonName);
            Assert.True(stats.Distance > 10, $"only {stats.Distance:0.0} m driven");
            // The loop reads the speed only once a frame, so the record may have caught a slightly
            // faster moment in between; 1 km/h is allowed for that.
            Assert.InRange(stats.CarTopSpeed(0), top, top + 1);

            game.StartDrive(GarageBuilder.ParkingModeButtonName);
            game.Host.Step(2);
            game.Click(ParkingPagesBuilder.LevelButtonPrefix + 0);
            ParkingGameTests.Park(game, 0);
            game.Host.Step(30);
            game.Click(ResultPanelsBuilder.GarageButtonName);

            game.Click(ButtonName);
            first = shown.Select(game.Text).ToArray();
            // The expected texts come from the page's own formatters applied to the live figures,
            // so this checks that the page shows the right values; the exact wording is checked by
            // the test above.
            Assert.Equal(StatisticsPage.DistanceText(stats.Distance, SpeedUnits.Kmh), first[0]);
            Assert.Equal(StatisticsPage.SpeedText(stats.CarTopSpeed(0), game.Vehicles.Settings), first[1]);
            // The directory started empty and one level was parked, so exactly one win is
            // expected.
            Assert.Equal($"1 / {levels}", first[3]);
            Assert.Equal(ParkingSession.FormatClock(game.Host.Store.GetFloat(PrefKeys.ParkingBestTime(0))), first[4]);
        }
        // No seed is passed this time: the figures can only come from what the first game left in
        // the directory.
        using var again = new GarageGame(dir.Path);
        again.Click(ButtonName);
        Assert.Equal(first, shown.Select(again.Text).ToArray());
    }
}
