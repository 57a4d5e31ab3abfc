// Quick key taps in the real game scene: every tap between two frames counts, as the player
// expects of the garage's arrow keys.
using Game.Tests.Garage;
using Platform.Input;

namespace Game.Tests.Controls;

public class KeyboardTapTests
{
    [Fact]
    public void Four_quick_taps_of_Right_between_two_frames_move_four_cars()
    {
        using var game = new GarageGame();
        Assert.Equal(0, game.Garage.selectedIndex);
        for (int i = 0; i < 4; i++)
        {
            game.Host.Input.SetKey(Key.Right, true);
            game.Host.Input.SetKey(Key.Right, false);
        }
        game.Host.Step(6);
        Assert.Equal(4, game.Garage.selectedIndex);
    }
}
