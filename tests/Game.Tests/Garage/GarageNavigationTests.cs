// Finding the way round the garage in the real game scene: back one page at a time with Escape or
// the back arrow.
using Game.Economy;
using Game.Scenes;
using Platform.Input;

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
        if (back == "Escape") game.Key(Key.Escape);
        else game.Click(GarageBuilder.DriveBackButtonName);
        game.Host.Step();
        Assert.Null(game.Vehicles.RegisteredPlayerVehicle);
        AssertOn(game, CarPage, "after the drive");
    }
}
