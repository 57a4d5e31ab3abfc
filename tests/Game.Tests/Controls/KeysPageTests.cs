// The Keys tab and the help overlay in the whole game scene, played as a player does: a click on
// a cell and a key press bind, Escape gives up waiting without closing the panel, a swap is said,
// reset puts the defaults back; F1 opens the overlay with the bindings in use, and Escape closes
// it without also leaving the garage's page.
using Game.Controls;
using Game.Garage;
using Game.Scenes;
using Game.Scenes.Pages;
using Game.Tests.Garage;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Controls;

public class KeysPageTests
{
    static string Cell(GarageGame game, string name) => Game.Scenes.Ui.Widgets.LabelOf(game.Host.Widget<UiButton>(name)!).Text;

    static void OpenKeys(GarageGame game)
    {
        game.Click(GarageBuilder.SettingsButtonName);
        game.Click(SettingsPanelBuilder.TabNames[SettingsPanelDoor.KeysTab]);
    }

    [Fact]
    public void A_click_and_a_key_bind_Escape_gives_up_a_swap_is_said_and_reset_undoes_it()
    {
        using var game = new GarageGame();
        OpenKeys(game);
        int throttle = 0, brake = 1;
        Assert.Equal("↑ / W", Cell(game, KeyBindingsPageBuilder.KeyCellName(throttle)));
        Assert.Equal("RT", Cell(game, KeyBindingsPageBuilder.PadCellName(throttle)));

        game.Click(KeyBindingsPageBuilder.KeyCellName(throttle));
        Assert.Equal(KeyBindingsPage.Waiting, Cell(game, KeyBindingsPageBuilder.KeyCellName(throttle)));
        game.Key(Key.K);
        Assert.Equal("K", Cell(game, KeyBindingsPageBuilder.KeyCellName(throttle)));
        Assert.Equal("Throttle is on K now", game.Text(KeyBindingsPageBuilder.StatusName));

        // Escape while waiting: nothing bound, the panel stays open
        game.Click(KeyBindingsPageBuilder.KeyCellName(brake));
        game.Key(Key.Escape);
        game.Host.Step(2);
        Assert.True(game.Shown(SettingsPanelBuilder.WindowName));
        Assert.Equal("↓ / S", Cell(game, KeyBindingsPageBuilder.KeyCellName(brake)));
        // a key the interface keeps is refused, and the cell still waits
        game.Click(KeyBindingsPageBuilder.KeyCellName(brake));
        game.Key(Key.M);
        Assert.Contains("kept for the interface", game.Text(KeyBindingsPageBuilder.StatusName));
        // K is the throttle's: the throttle gets the brake's old ↓
        game.Key(Key.K);
        Assert.Equal("Brake / reverse is on K now; Throttle moved to ↓", game.Text(KeyBindingsPageBuilder.StatusName).Replace("\u00A0", " "));
        Assert.Equal("↓", Cell(game, KeyBindingsPageBuilder.KeyCellName(throttle)));

        game.Click(KeyBindingsPageBuilder.ResetName);
        Assert.Equal("↑ / W", Cell(game, KeyBindingsPageBuilder.KeyCellName(throttle)));
        Assert.Equal("↓ / S", Cell(game, KeyBindingsPageBuilder.KeyCellName(brake)));
        Assert.Equal(KeyBindingsPage.ResetDone.Ingilizce, game.Text(KeyBindingsPageBuilder.StatusName));

        // and a gamepad button, through the same pump as the window's
        game.Click(KeyBindingsPageBuilder.PadCellName(throttle));
        game.Host.Devices.SetPadButton(PadButton.RightShoulder, true);
        game.Host.Step(3);
        game.Host.Devices.SetPadButton(PadButton.RightShoulder, false);
        Assert.Equal("RB / RT", Cell(game, KeyBindingsPageBuilder.PadCellName(throttle)));
        Assert.Equal([PadButton.RightShoulder], game.Engine.Input.Bindings.PadButtonsOf(ControlRows.Throttle.Slot));
        Assert.Empty(game.Engine.Input.Bindings.PadButtonsOf(ControlRows.ShiftUp.Slot));
    }

    [Fact]
    public void F1_opens_the_help_with_the_bindings_in_use_and_Escape_or_F1_closes_it()
    {
        using var game = new GarageGame();
        ControlBindings.Of(game.Engine).BindKey(ControlRows.Horn, Key.J);
        var help = game.Engine.FindComponent<HelpOverlay>()!;
        Assert.False(help.IsOpen);

        // F1 through the devices' pump, as the window's keyboard
        game.Host.Devices.SetKey(Key.F1, true);
        game.Host.Step(2);
        game.Host.Devices.SetKey(Key.F1, false);
        game.Host.Step();
        Assert.True(help.IsOpen);
        Assert.Equal("J", game.Text("HelpKey" + ControlRows.All.ToList().IndexOf(ControlRows.Horn)));
        Assert.Equal("F1 or Esc closes this page", game.Text(HelpOverlayBuilder.CloseLineName));

        // Escape closes the overlay and nothing else: the car page is still up
        var page = game.Garage.carselectmenu!;
        bool pageWasUp = page.ActiveInHierarchy;
        game.Key(Key.Escape);
        Assert.False(help.IsOpen);
        Assert.Equal(pageWasUp, page.ActiveInHierarchy);

        game.Host.Press(InputNames.Help);
        game.Host.Step();
        Assert.True(help.IsOpen);
        game.Host.Press(InputNames.Help);
        game.Host.Step();
        Assert.False(help.IsOpen);

        // in a drive too; Escape there closes the overlay and does not end the drive
        game.Engine.Prefs.SetInt(Game.Economy.PrefKeys.ControlSchemeChosen, 1);
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        game.Host.Step(10);
        var keys = game.Engine.FindComponent<GarageKeys>()!;
        Assert.True(keys.Driving);
        game.Host.Press(InputNames.Help);
        game.Host.Step();
        Assert.True(help.IsOpen);
        game.Key(Key.Escape);
        game.Host.Step(2);
        Assert.False(help.IsOpen);
        Assert.True(keys.Driving);
    }
}
