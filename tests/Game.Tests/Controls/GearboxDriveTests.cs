// The gearbox across drives in the real game scene: whatever gear, engine speed and motion one
// drive ends with, the next starts in neutral (manual) or drive (automatic), at rest, with the
// engine running at idle.
using Game.Economy;
using Game.Scenes;
using Game.Tests.Garage;
using Platform.Input;

namespace Game.Tests.Controls;

public class GearboxDriveTests
{
    [Theory]
    [InlineData(1, 0)]   // stored 1: manual, a drive starts in neutral
    [InlineData(0, 1)]   // stored 0: automatic, a drive starts in drive (first)
    public void A_drive_after_a_drive_starts_afresh_in_neutral_or_drive(int storedGearMode, int startGear)
    {
        using var game = new GarageGame(seed: s =>
        {
            s.SetInt(PrefKeys.ControlSchemeChosen, 1);
            s.SetInt(PrefKeys.GearMode, storedGearMode);
        });
        var car = game.Garage._spawnedVehicles[0];
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        AssertFresh();

        // away in a higher gear, then straight back to the garage while still rolling
        game.Host.Drive(1, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            game.Host.Press(InputNames.ShiftUp);
            game.Host.Step(40);
        }
        game.Host.Step(120);
        Assert.True(car.CurrentGear >= 2 && car.Speed > 20, $"gear {car.CurrentGear} at {car.Speed:F0} km/h");
        game.Host.Drive(0, 0, 0);
        game.Click(GarageBuilder.DriveBackButtonName);
        Assert.False(car.EngineRunning);

        game.StartDrive(GarageBuilder.FreeModeButtonName);
        AssertFresh();

        void AssertFresh()
        {
            Assert.Same(car, game.Vehicles.RegisteredPlayerVehicle);
            Assert.Equal(startGear, car.CurrentGear);
            Assert.False(car.NGear);
            Assert.True(car.EngineRunning);
            Assert.Equal(car.MinEngineRpm, car.EngineRpm, 0);
            Assert.True(car.Speed < 0.1f, $"the drive starts at {car.Speed:F1} km/h");
        }
    }
}
