// Finding the way round the garage in the real game scene: back one page at a time with Escape or
// the back arrow, the car the garage opens on, and the PARKING card until parking levels exist.
using Game.Economy;
using Game.Garage;
using Game.Scenes;
using Game.Scenes.Cars;
using Game.Scenes.Pages;
using Game.Tests.Hosts;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Garage;

public class GarageNavigationTests
{
    // What each page shows, and what must be gone once the player has left it.
    static readonly string[] CarPage = ["carselectmenu", "carselectt1", GarageBuilder.DriveButtonName];
    static readonly string[] ModePage = ["carselectmenu1", "carselectt2", GarageBuilder.FreeModeButtonName];
    static readonly string[] StartPage = ["carselectmenu2", "carselectt2", GarageBuilder.TrafficButtonName, GarageBuilder.StartButtonName];

    static void AssertOn(GarageGame game, string[] page, string where)
    {
        foreach (var name in CarPage.Concat(ModePage).Concat(StartPage).Distinct())
            Assert.True(game.Shown(name) == page.Contains(name), $"{name} is {(game.Shown(name) ? "shown" : "hidden")} {where}");
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData(GarageBuilder.BackButtonName)]
    public void Going_back_leaves_exactly_one_page_from_every_page_down_to_the_car_page(string back)
    {
        using var game = new GarageGame(seed: s => s.SetInt(PrefKeys.ControlSchemeChosen, 1));
        void Back(string where)
        {
            if (back == "Escape") game.Key(Key.Escape);
            else game.Click(back);
            game.Host.Step();
            Assert.False(game.Shown(SettingsPanelBuilder.PanelName), $"the settings are open {where}");
        }

        game.Click(GarageBuilder.DriveButtonName);
        game.Click(GarageBuilder.FreeModeButtonName);
        AssertOn(game, StartPage, "on the start page");

        // the settings over the start page close back to it (their own back is Close)
        game.Click(GarageBuilder.SettingsButtonName);
        if (back == "Escape") game.Key(Key.Escape);
        else game.Click(SettingsPanelBuilder.CloseName);
        game.Host.Step();
        Assert.False(game.Shown(SettingsPanelBuilder.PanelName));
        AssertOn(game, StartPage, "after closing the settings over the start page");

        Back("after the start page");
        AssertOn(game, ModePage, "after going back from the start page");
        Back("after the mode page");
        AssertOn(game, CarPage, "after going back from the mode page");
        game.Key(Key.Escape);   // on the car page there is nothing further back
        AssertOn(game, CarPage, "after Escape on the car page");

        // the way forward still works after coming back (a third FREE DRIVE would bring an
        // interstitial), and a drive goes back to the car page
        game.Click(GarageBuilder.DriveButtonName);
        game.Click(GarageBuilder.FreeModeButtonName);
        AssertOn(game, StartPage, "on the start page, the second time");
        game.Click(GarageBuilder.StartButtonName);
        Assert.NotNull(game.Vehicles.RegisteredPlayerVehicle);
        if (back == "Escape")
        {
            game.Escape();   // a drive pauses, and the pause menu's GARAGE leaves it
            game.Click(PauseMenuBuilder.GarageButtonName);
        }
        else game.Click(GarageBuilder.DriveBackButtonName);
        game.Host.Step();
        Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
        AssertOn(game, CarPage, "after the drive");
    }

    // The garage opens on the car of the last drive when the player owns it; otherwise on car 0.
    [Theory]
    [InlineData(4, true, 4)]
    [InlineData(11, true, 11)]
    [InlineData(4, false, 0)]    // sold or never bought: not shown
    [InlineData(12, true, 0)]    // past the roster
    [InlineData(-1, true, 0)]
    public void The_garage_opens_on_the_car_of_the_last_drive_when_it_is_owned(int stored, bool owned, int expected)
    {
        using var game = new GarageGame(seed: s =>
        {
            s.SetInt(PrefKeys.SelectedVehicle, stored);
            if (owned) s.SetInt(PrefKeys.Owned(CarCatalogue.Cars[Math.Clamp(stored, 0, 11)].Name), 1);
        });
        var garage = game.Garage;
        Assert.Equal(expected, garage.selectedIndex);
        Assert.Single(garage._spawnedVehicles, c => c.Owner.ActiveSelf);
        Assert.True(garage._spawnedVehicles[expected].Owner.ActiveSelf);
        Assert.Same(garage._spawnedVehicles[expected], game.Vehicles.ActivePlayerVehicle);
        Assert.Equal(CarSelectionExample.CarTable[expected].Name, game.Text(GarageBuilder.NameLabelName));
        Assert.Same(garage.SteeringWheelSprite(expected), garage.normaldireksiyon!.Sprite);
        Assert.True(game.Shown(GarageBuilder.DriveButtonName));
        Assert.False(game.Shown(GarageBuilder.LockSignName));
        game.Click(GarageBuilder.CarEntryPrefix + expected);   // the list opens with the car in view
        Assert.Equal(expected, garage.selectedIndex);
        // the bars are the shown car's
        float speed = garage.speed!.Value;
        garage.statsguncelleme();
        Assert.Equal(speed, garage.speed.Value);

        // and that car is the one a drive takes out
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        Assert.Same(garage._spawnedVehicles[expected], game.Vehicles.RegisteredPlayerVehicle);
    }

    [Fact]
    public void A_car_bought_and_driven_is_on_show_at_the_next_start()
    {
        using var dir = new TempDir();
        VehiclePrices.TryGet(2, out int price);
        using (var game = new GarageGame(dir.Path, s => s.SetInt(PrefKeys.Cash, price)))
        {
            game.Click(GarageBuilder.CarEntryPrefix + 2);
            game.Click(GarageBuilder.BuyButtonName);
            game.StartDrive(GarageBuilder.FreeModeButtonName);
        }
        using var again = new GarageGame(dir.Path);
        Assert.Equal(2, again.Garage.selectedIndex);
        Assert.Equal("GOLF", again.Text(GarageBuilder.NameLabelName));
    }
}
