// The advertisements in the real game scene, with the pointer as a player uses it: an interstitial
// opened by a mode card, then the pointer over its picture, and what the log says about it.
using System.Numerics;
using Game.Scenes;
using Game.Services;
using Game.Tests.Garage;
using Platform.Ads;
using Platform.Engine;

namespace Game.Tests.Services;

public class AdsInGameTests
{
    const string Clicked = "Interstitial ad was clicked.";

    [Fact]
    public void An_interstitial_opened_from_a_mode_card_counts_a_click_only_for_a_press_and_a_release_over_its_picture()
    {
        using var game = new GarageGame();
        var ads = AdService.Of(game.Engine)!;
        var controller = game.Host.Find(ServicesBuilder.AdsObjectName)!.GetComponent<reklamyeni>()!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (controller.interstitialAd == null)   // the service's load timer runs on real time
        {
            Assert.True(watch.Elapsed.TotalSeconds < 10, "no interstitial loaded");
            game.Host.Step();
            Thread.Sleep(2);
        }
        int Clicks() => game.Engine.Log.Recent().Count(l => l == (LogLevel.Info, Clicked));

        game.Click(GarageBuilder.DriveButtonName);
        controller.reklamint = reklamyeni.CallsPerInterstitial - 1;   // this press is the third
        game.Click(GarageBuilder.FreeModeButtonName);
        Assert.True(ads.IsShowingFullScreen);

        // the pointer rests where the card was pressed, over the picture
        var picture = ads.Layout(game.Engine.Screen.Width, game.Engine.Screen.Height).Picture;
        Assert.True(picture.Contains(game.Engine.Input.RawPointerPosition));
        game.Host.Step(180);
        Assert.Equal(0, Clicks());

        var input = game.Host.Input;
        input.SetPointer(picture.Center, true);
        game.Host.Step();
        input.SetPointer(new Vector2(picture.X / 2, picture.Center.Y), false);   // let go off the picture
        game.Host.Step(3);
        Assert.Equal(0, Clicks());

        game.Host.ClickAt(picture.Center);
        game.Host.Step(2);
        Assert.Equal(1, Clicks());
        Assert.True(ads.IsShowingFullScreen);   // a click on the picture does not close it
    }
}
