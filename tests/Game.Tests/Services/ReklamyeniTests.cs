/*
 * Checks the advertisement controller in a scene built by ServicesFixture: an interstitial, two
 * rewarded slots and a banner, the timer and counters that bring them up, and the cash they pay. A
 * test adapts the Quick settings where it needs to, steps the host, and compares the controller's
 * fields with the log. Loads and display events complete in a later frame, so a test has to step
 * or wait with Until before it looks. Start-up has already logged one load for each slot, which is
 * why many tests take a count first and compare against it. Replacing f.Ads.Settings midway
 * changes how later loads behave.
 */
using Game.Scenes;
using Game.Services;
using Platform.Ads;
using Platform.Anim;
using Platform.Engine;
using Platform.Ui;

namespace Game.Tests.Services;

public class ReklamyeniTests
{
    // ---- start-up and loads ----------------------------------------------------------------------

    [Fact]
    public void Start_up_loads_every_slot_and_the_banner_from_the_settings_and_installs_the_test_device()
    {
        // Each slot gets a unit id of its own, so a slot loaded with another's id shows up in the
        // comparison below.
        var settings = ServicesFixture.Quick with
        {
            InterstitialUnitId = "unit/i",
            RewardedUnitId = "unit/r1",
            RewardedUnitId2 = "unit/r2",
            BannerUnitId = "unit/b",
            TestDeviceId = "00112233445566778899AABBCCDDEEFF",
            RequestKeyword = "tuning",
        };
        using var f = new ServicesFixture(settings);
        var ads = f.Controller;
        // The order is part of the check: the banner view is created and loaded first, then both
        // rewarded slots, then the interstitial.
        Assert.Equal(["Creating banner view", "Loading banner ad.", "Loading the rewarded ad.", "Loading the rewarded ad.", "Loading the interstitial ad."],
            f.LogLines.Select(l => l.Text).Where(t => t.StartsWith("Creating") || t.StartsWith("Loading")));

        f.UntilLoaded();
        Assert.True(f.Ads.IsInitialized);
        Assert.Equal(["00112233445566778899AABBCCDDEEFF"], f.Ads.Configuration.TestDeviceIds);
        Assert.Equal(("unit/i", "unit/r1", "unit/r2", "unit/b"), (ads.interstitialAd!.AdUnitId, ads.rewardedAd!.AdUnitId, ads.rewardedAd1!.AdUnitId, ads._bannerView!.AdUnitId));
        Assert.Equal((AdSize.Banner, AdPosition.Top), (ads._bannerView.Size, ads._bannerView.Position));
        // The keyword goes out with the banner and interstitial requests; both rewarded requests
        // carry none.
        Assert.Equal(("tuning", "tuning", null, null), (f.Ads.LastRequestFor("unit/b")!.Keyword, f.Ads.LastRequestFor("unit/i")!.Keyword,
            f.Ads.LastRequestFor("unit/r1")!.Keyword, f.Ads.LastRequestFor("unit/r2")!.Keyword));
        var response = ads.interstitialAd.GetResponseInfo()!.ToString();
        Assert.Contains((LogLevel.Info, "Interstitial ad loaded with response : " + response), f.LogLines);
        Assert.Equal(2, f.LogLines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("Rewarded ad loaded with response : {")));
        // The timer counts down from 180 and has lost a few frames by now, hence the rounding. The
        // counter has not moved.
        Assert.Equal((180f, 0), (MathF.Round(ads.timer), ads.reklamint));
    }

    /// <summary>
    /// One failing setting hits all four loads, so the rewarded message appears twice, once for
    /// each slot. The banner view object still exists after its failure but stays hidden, whereas
    /// the interstitial and rewarded slots are null.
    /// </summary>
    [Fact]
    public void A_failed_load_is_logged_at_error_level_with_the_services_text_and_leaves_the_slot_empty()
    {
        using var f = new ServicesFixture(ServicesFixture.Quick with { FailAllLoads = true, FailureMessage = "Internal error: the test says no" });
        f.Host.Step(2);
        Assert.Contains((LogLevel.Error, "interstitial ad failed to load an ad with error : Internal error: the test says no"), f.LogLines);
        Assert.Equal(2, f.LogLines.Count(l => l == (LogLevel.Error, "Rewarded ad failed to load an ad with error : Internal error: the test says no")));
        Assert.Null(f.Controller.interstitialAd);
        Assert.Null(f.Controller.rewardedAd);
        Assert.False(f.Controller._bannerView!.IsVisible);
        Assert.Contains((LogLevel.Error, "Banner view failed to load an ad with error : Internal error: the test says no"), f.LogLines);

        // no retry on its own
        int loads = f.Count("Loading the interstitial ad.");
        // Five seconds without a new load line show that a failure alone starts no retry.
        f.RunSeconds(5);
        Assert.Equal(loads, f.Count("Loading the interstitial ad."));
    }

    [Fact]
    public void Without_a_network_the_service_reports_its_network_error()
    {
        // The seed callback puts the network offline while the fixture is being built, so the
        // start-up loads already meet it.
        using var f = new ServicesFixture(seed: s => s.Network.ForcedOffline = true);
        f.Host.Step(2);
        Assert.Contains(f.LogLines, l => l.Level == LogLevel.Error && l.Text.StartsWith("interstitial ad failed to load an ad with error : Network error"));
    }

    // ---- the timer and the counter -------------------------------------------------------------

    [Fact]
    public void The_timed_interstitial_comes_at_179_seconds_and_then_no_earlier_than_179_seconds_later()
    {
        using var f = new ServicesFixture();
        f.UntilLoaded();
        // The timer starts at 180 and the show comes with about one second left. The 0.2 seconds
        // on either side of 179 leave room for the frames spent on loading.
        f.RunSeconds(178.8);
        Assert.False(f.Ads.IsShowingFullScreen);
        f.RunSeconds(0.4);
        Assert.True(f.Ads.IsShowingFullScreen);
        Assert.Equal(1, f.Count("Showing interstitial ad."));
        // Exactly 180, although frames were stepped after the show: the timer restarts with the
        // show and does not run while the advertisement stands.
        Assert.Equal(180f, f.Controller.timer);

        f.Host.Step();   // game time stands still behind the advertisement
        Assert.True(f.Ads.CloseShowing());
        // The timed show used up the interstitial, so the next round can only be measured once a
        // replacement fills the slot.
        f.Until(() => f.Controller.interstitialAd != null);
        f.RunSeconds(178.8);
        Assert.Equal(1, f.Count("Showing interstitial ad."));
        f.RunSeconds(0.4);
        Assert.Equal(2, f.Count("Showing interstitial ad."));
    }

    [Fact]
    public void An_expired_timer_shows_on_the_first_frame_an_interstitial_is_ready_and_restarts()
    {
        // With all loads failing the timer finds nothing to show and runs on below zero: 180 less
        // 200 seconds is about -20.
        using var f = new ServicesFixture(ServicesFixture.Quick with { FailAllLoads = true });
        f.RunSeconds(200);
        Assert.True(f.Controller.timer < -15);
        Assert.False(f.Ads.IsShowingFullScreen);
        Assert.Equal(0, f.Count("Interstitial ad is not ready yet."));   // the timer only looks; it does not ask

        // The new settings let loads succeed, but a failed slot is not retried by itself, so the
        // load is requested by hand.
        f.Ads.Settings = ServicesFixture.Quick;
        f.Controller.LoadInterstitialAd();
        f.Host.Step();   // the completion arrives at the start of this frame, the timer sees it in the same frame
        Assert.True(f.Ads.IsShowingFullScreen);
        Assert.Equal(180f, f.Controller.timer);
    }

    /// <summary>
    /// The count reaches three with nothing to show, and it stays there instead of resetting. Once
    /// an interstitial is ready a single further call is enough, and that show sets the count to
    /// zero.
    /// </summary>
    [Fact]
    public void Interstalreklam_shows_on_the_third_call_and_keeps_trying_until_one_is_ready()
    {
        using var f = new ServicesFixture(ServicesFixture.Quick with { FailAllLoads = true });
        f.Host.Step(2);
        var ads = f.Controller;
        ads.interstalreklam();
        ads.interstalreklam();
        ads.interstalreklam();
        Assert.Equal(3, ads.reklamint);
        Assert.False(f.Ads.IsShowingFullScreen);

        f.Ads.Settings = ServicesFixture.Quick;
        ads.LoadInterstitialAd();
        f.Until(() => ads.interstitialAd != null);
        // Taken just before the call, so an exact match proves that a counted show does not
        // restart the timer.
        float timer = ads.timer;
        ads.interstalreklam();
        Assert.True(f.Ads.IsShowingFullScreen);
        Assert.Equal(0, ads.reklamint);
        Assert.Equal(timer, ads.timer);   // a counted show leaves the timer alone
    }

    /// <summary>
    /// Timer and counter are independent: two calls leave the count at 2, the timer then shows by
    /// itself at 179 seconds, and the count is still 2. One more call would therefore be the third.
    /// </summary>
    [Fact]
    public void A_timed_show_leaves_the_counter_and_the_first_two_calls_show_nothing()
    {
        using var f = new ServicesFixture();
        f.UntilLoaded();
        var ads = f.Controller;
        ads.interstalreklam();
        ads.interstalreklam();
        Assert.False(f.Ads.IsShowingFullScreen);
        f.RunSeconds(179.2);
        Assert.True(f.Ads.IsShowingFullScreen);
        Assert.Equal(2, ads.reklamint);
    }

    /// <summary>
    /// The garage keeps a counter of its own, apart from the controller's. Over six calls it reads
    /// 1, 2, 0, 1, 2, 0, since it resets on the third call whether or not an advertisement was
    /// ready, unlike interstalreklam.
    /// </summary>
    [Fact]
    public void The_garages_counter_asks_for_the_rewarded_ad_every_third_call_and_resets_even_when_none_is_ready()
    {
        using var f = new ServicesFixture(ServicesFixture.Quick with { FailAllLoads = true });
        f.Host.Step(2);
        var garage = f.Garage;
        var loadsBefore = f.Count("Loading the rewarded ad.");
        for (int call = 1; call <= 6; call++)
        {
            // Lowered before each call, so the check below proves that this very call raised the
            // flag.
            garage.reklambool = false;
            garage.reklamint1();
            Assert.True(garage.reklambool);
            Assert.Equal(call % 3, garage.reklamint);
        }
        // Asking for a rewarded advertisement with the slot empty starts a load in its place, so
        // two requests add two load lines.
        Assert.Equal(loadsBefore + 2, f.Count("Loading the rewarded ad."));   // on the 3rd and the 6th
        Assert.False(f.Ads.IsShowingFullScreen);
    }

    /// <summary>
    /// ShowAd on an empty slot logs an error and returns without throwing, and it must not log the
    /// line that announces a show.
    /// </summary>
    [Fact]
    public void ShowAd_with_nothing_loaded_logs_that_it_is_not_ready()
    {
        using var f = new ServicesFixture(ServicesFixture.Quick with { FailAllLoads = true });
        f.Host.Step(2);
        f.Controller.ShowAd();
        Assert.Contains((LogLevel.Error, "Interstitial ad is not ready yet."), f.LogLines);
        Assert.DoesNotContain((LogLevel.Info, "Showing interstitial ad."), f.LogLines);
    }

    // ---- interstitial events and the reload sequence ---------------------------------------------

    [Fact]
    public void The_events_are_logged_and_opening_and_closing_each_release_the_slot_and_load_again()
    {
        // The value is given in millionths of the currency unit: 1,500,000 is logged as 1.50 EUR.
        using var f = new ServicesFixture(ServicesFixture.Quick with { PaidValueMicros = 1_500_000, CurrencyCode = "EUR" });
        f.UntilLoaded();
        var ads = f.Controller;
        var shown = ads.interstitialAd!;
        int loads = f.Count("Loading the interstitial ad.");

        // Three calls are what the counter needs to show the interstitial.
        ads.interstalreklam(); ads.interstalreklam(); ads.interstalreklam();
        f.Host.Step();   // opened, impression and paid
        Assert.Contains((LogLevel.Info, "Interstitial ad full screen content opened."), f.LogLines);
        Assert.Contains((LogLevel.Info, "Interstitial ad recorded an impression."), f.LogLines);
        Assert.Contains((LogLevel.Info, "Interstitial ad paid 1.50 EUR."), f.LogLines);   // the service reports micros
        // Opening already destroys the object on screen and requests the next one; the display
        // itself carries on until it is closed.
        Assert.True(shown.IsDestroyed);
        Assert.Equal(loads + 1, f.Count("Loading the interstitial ad."));

        f.Host.Step();   // the replacement arrives while the first is still on screen
        var replacement = ads.interstitialAd!;
        Assert.NotSame(shown, replacement);
        f.Ads.ClickShowing();
        Assert.True(f.Ads.CloseShowing());
        // The click and the close are reported in this frame. Closing releases whatever the slot
        // now holds, which is the replacement and not the advertisement just seen, and loads once
        // more, hence two loads over the baseline.
        f.Host.Step();
        Assert.Contains((LogLevel.Info, "Interstitial ad was clicked."), f.LogLines);
        Assert.Contains((LogLevel.Info, "Interstitial ad full screen content closed."), f.LogLines);
        Assert.True(replacement.IsDestroyed);
        Assert.Equal(loads + 2, f.Count("Loading the interstitial ad."));
        // One more frame lets that second load finish, after which the slot must hold one that can
        // be shown.
        f.Host.Step();
        Assert.True(ads.interstitialAd is { IsDestroyed: false } fresh && fresh.CanShow());
    }

    /// <summary>
    /// Opening starts a load that is still running when the advertisement closes. The close must
    /// not add another, so the load count stays one above the baseline.
    /// </summary>
    [Fact]
    public void Closing_while_the_replacement_is_still_loading_starts_no_second_load()
    {
        using var f = new ServicesFixture(ServicesFixture.Quick with { LoadDelaySeconds = 0.2 });
        var ads = f.Controller;
        // The load delay runs on real time, so this waits by the real clock and not by counted
        // game frames.
        f.UntilReal(() => ads.interstitialAd != null);
        // Thirty seconds keeps the replacement pending for the rest of the test; the interstitial
        // already loaded is not affected.
        f.Ads.Settings = f.Ads.Settings with { LoadDelaySeconds = 30 };
        int loads = f.Count("Loading the interstitial ad.");
        ads.ShowAd();
        // Handlers attached after ShowAd still see the opening, because the event is reported in
        // the next step.
        ads.RegisterEventHandlers(ads.interstitialAd!);
        f.Host.Step();
        Assert.Equal(loads + 1, f.Count("Loading the interstitial ad."));
        Assert.True(f.Ads.CloseShowing());
        f.Host.Step();
        Assert.Null(ads.interstitialAd);
        Assert.Equal(loads + 1, f.Count("Loading the interstitial ad."));
    }

    [Fact]
    public void An_interstitial_that_cannot_open_is_logged_at_error_level_and_replaced()
    {
        using var f = new ServicesFixture();
        f.UntilLoaded();
        var ads = f.Controller;
        var interstitial = ads.interstitialAd!;
        // Show is called on the advertisement itself below, not through the controller, so its
        // handlers are attached here first. They turn the failure into the log line and the
        // replacement.
        ads.RegisterEventHandlers(interstitial);
        // The rewarded advertisement has to open first: one full-screen display at a time is the
        // rule that makes the interstitial fail.
        ads.rewardedAd!.Show(_ => { });   // something else covers the screen
        interstitial.Show();
        f.Host.Step();
        Assert.Contains((LogLevel.Error, "Interstitial ad failed to open full screen content with error : Another full-screen ad is showing"), f.LogLines);
        Assert.True(interstitial.IsDestroyed);
        // The failure starts a new load, which needs one more frame to fill the slot.
        f.Host.Step();
        Assert.NotNull(ads.interstitialAd);
        Assert.NotSame(interstitial, ads.interstitialAd);
    }

    // ---- rewards ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    [InlineData(99999)]
    public void The_rewarded_slots_pay_7500_and_10000_whatever_the_service_reports(double reported)
    {
        // The reported amount varies from 0 to 99999 while the payouts below stay fixed, so the
        // cash depends on which slot was shown and not on the service's figure.
        using var f = new ServicesFixture(ServicesFixture.Quick with { RewardAmount = reported });
        f.UntilLoaded();
        var display = f.CashDisplay.GetComponent<Animation>()!;
        Assert.Same(display, f.Controller.parageldianim);
        // The third call shows the first rewarded slot, the one that pays 7500. These calls also
        // raise the flag that brings up the reward button.
        f.Garage.reklamint1(); f.Garage.reklamint1(); f.Garage.reklamint1();
        Assert.True(f.Ads.IsShowingFullScreen);
        f.Until(() => f.Cash == 7500);
        Assert.Equal("+7500", f.CashLabel);
        Assert.True(display.IsPlaying(reklamyeni.CashClip));
        Assert.True(f.Ads.CloseShowing());
        // The button can be clicked only after the close has been processed, as the covering
        // advertisement holds back the game's input.
        f.Host.Step();   // the game has its input back
        Assert.True(f.RewardButton.ActiveSelf);

        // The button shows the second slot, worth 10000: 7500 + 10000 = 17500. Pressing it lowers
        // the flag, and the button is hidden once the reward is paid.
        Assert.True(f.Host.Click(ServicesBuilder.RewardButtonName));
        Assert.True(f.Ads.IsShowingFullScreen);
        Assert.False(f.Garage.reklambool);
        f.Until(() => f.Cash == 17500);
        // Extra frames give a second payment the chance to appear before the total is checked
        // again.
        f.Host.Step(3);
        Assert.Equal(17500, f.Cash);   // paid once
        Assert.Equal("+10000", f.CashLabel);
        Assert.True(display.IsPlaying(reklamyeni.CashClip));
        Assert.False(f.RewardButton.ActiveSelf);
        // The thousands separator depends on the culture, so a dot, a no-break space or a space is
        // turned into a comma before comparing.
        Assert.Equal("17,500", f.Wallet.parayazi!.Text.Replace('.', ',').Replace('\u00A0', ',').Replace(' ', ','));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing()
    {
        // Ten seconds are needed for the reward and five frames pass before the close, so it is
        // never earned. The close is still logged.
        using var f = new ServicesFixture(ServicesFixture.Quick with { RewardedSeconds = 10 });
        f.UntilLoaded();
        f.Controller.paralıreklam();
        f.Host.Step(5);
        Assert.True(f.Ads.CloseShowing());
        f.Host.Step(5);
        Assert.Equal(0, f.Cash);
        Assert.Equal("", f.CashLabel);
        Assert.False(f.CashDisplay.GetComponent<Animation>()!.IsPlaying());
        Assert.Equal(1, f.Count("Rewarded ad full screen content closed."));
        Assert.DoesNotContain(f.LogLines, l => l.Text.StartsWith("Rewarded ad earned"));
    }

    [Fact]
    public void Each_rewarded_display_logs_its_show_events_the_reward_it_pays_and_its_close_in_order()
    {
        // 25,000 millionths are logged as 0.025 USD, with three decimals since two would lose the
        // last digit.
        using var f = new ServicesFixture(ServicesFixture.Quick with { PaidValueMicros = 25_000, CurrencyCode = "USD" });
        f.UntilLoaded();
        // Runs one display and returns the lines it logged, cut out by the line count at its
        // start. Load lines are dropped because the reloads fall among the events at moments that
        // are not under test.
        string[] Display(Action show)
        {
            int from = f.LogLines.Count;
            show();
            f.Host.Step(40);   // past the half-second countdown
            Assert.True(f.Ads.CloseShowing());
            f.Host.Step();
            return f.LogLines.Skip(from).Select(l => l.Text).Where(t => !t.StartsWith("Loading") && !t.StartsWith("Rewarded ad loaded")).ToArray();
        }
        string[] Expected(int pays) =>
        [
            "Showing rewarded ad.",
            "Rewarded ad full screen content opened.",
            "Rewarded ad recorded an impression.",
            "Rewarded ad paid 0.025 USD.",
            $"Rewarded ad earned its reward; paying {pays}.",
            "Rewarded ad full screen content closed.",
        ];

        Assert.Equal(Expected(7500), Display(() => { f.Garage.reklamint1(); f.Garage.reklamint1(); f.Garage.reklamint1(); }));
        // This relies on the display before it: the garage's calls raised the flag, without which
        // the button would be hidden and the click would miss.
        Assert.Equal(Expected(10000), Display(() => Assert.True(f.Host.Click(ServicesBuilder.RewardButtonName))));
        Assert.Equal(17500, f.Cash);
    }

    /// <summary>
    /// With the second slot empty a press turns into a load request. The flag drops but the button
    /// stays, because no reward was paid and a lowered flag does not hide it.
    /// </summary>
    [Fact]
    public void Pressing_the_reward_button_with_the_second_slot_empty_loads_one_lowers_the_flag_and_leaves_the_button()
    {
        using var f = new ServicesFixture(ServicesFixture.Quick with { FailAllLoads = true });
        f.Host.Step(2);
        f.Garage.reklambool = true;
        // The raised flag takes effect in the next frame, which makes the button visible for the
        // click.
        f.Host.Step();
        Assert.True(f.RewardButton.ActiveSelf);
        int loads = f.Count("Loading the rewarded ad.");
        Assert.True(f.Host.Click(ServicesBuilder.RewardButtonName));
        Assert.False(f.Ads.IsShowingFullScreen);
        Assert.Equal(loads + 1, f.Count("Loading the rewarded ad."));
        Assert.False(f.Garage.reklambool);
        f.Host.Step(3);
        Assert.True(f.RewardButton.ActiveSelf);
        Assert.Equal(0, f.Cash);
    }

    /// <summary>
    /// Three rules for each frame: offline hides the button, online with the flag raised shows it,
    /// and online with the flag lowered leaves it as it is.
    /// </summary>
    [Fact]
    public void Offline_the_reward_button_is_hidden_every_frame_and_the_flag_alone_decides_nothing_when_lowered()
    {
        using var f = new ServicesFixture();
        f.Host.Step();
        Assert.False(f.RewardButton.ActiveSelf);   // nothing offered yet
        f.Garage.reklambool = true;
        f.Network.ForcedOffline = true;
        for (int i = 0; i < 3; i++)
        {
            // Switched on again before each step, so hiding it just once when the network drops
            // would not pass.
            f.RewardButton.SetActive(true);
            f.Host.Step();
            Assert.False(f.RewardButton.ActiveSelf);
        }
        f.Network.ForcedOffline = false;
        f.Host.Step();
        Assert.True(f.RewardButton.ActiveSelf);

        f.Garage.reklambool = false;
        // The lowered flag is tried with the button off and then on. Both states survive the
        // frames, which shows that nothing is written in that case.
        f.RewardButton.SetActive(false);
        f.Host.Step(2);
        Assert.False(f.RewardButton.ActiveSelf);   // left as it was
        f.RewardButton.SetActive(true);
        f.Host.Step(2);
        Assert.True(f.RewardButton.ActiveSelf);
    }

    /// <summary>
    /// Calls the payment directly, with no advertisement involved, to check that cash, label and
    /// animation change together within the call.
    /// </summary>
    [Fact]
    public void Paraekle_pays_7500_and_plays_the_display()
    {
        using var f = new ServicesFixture();
        f.Host.Step();
        f.Controller.paraekle();
        Assert.Equal(7500, f.Cash);
        Assert.Equal("+7500", f.CashLabel);
        Assert.True(f.Controller.parageldianim!.IsPlaying(reklamyeni.CashClip));
    }

    // ---- the banner ------------------------------------------------------------------------------

    [Fact]
    public void The_banner_is_gone_during_a_drive_and_requested_again_back_in_the_garage()
    {
        using var f = new ServicesFixture();
        f.UntilLoaded();
        var first = f.Controller._bannerView!;
        // Starting a drive destroys the banner and puts a new, empty view in its place. That view
        // has requested nothing, so it stays hidden.
        f.Garage.SelectVehicle();
        Assert.True(first.IsDestroyed);
        var empty = f.Controller._bannerView!;
        Assert.NotSame(first, empty);
        f.Host.Step(3);
        Assert.False(empty.IsVisible);
        Assert.DoesNotContain(f.Ads.Banners, b => b.IsVisible);

        int loads = f.Count("Loading banner ad.");
        // Coming back loads into the view made at the start of the drive and creates no third one,
        // so the reference stays the same.
        f.Garage.DeSelectVehicle();
        Assert.Equal(loads + 1, f.Count("Loading banner ad."));
        Assert.Same(empty, f.Controller._bannerView);
        f.Until(() => empty.IsVisible);
        // The destroyed banner must have left the service's list, or there would be two.
        Assert.Single(f.Ads.Banners);
    }

    [Fact]
    public void The_banner_logs_its_loads_shows_clicks_and_removal()
    {
        using var f = new ServicesFixture();
        f.UntilLoaded();
        var first = f.Controller._bannerView!;
        Assert.Contains((LogLevel.Info, "Banner view loaded an ad with response : " + first.GetResponseInfo()), f.LogLines);
        Assert.Equal(1, f.Count("Showing banner ad."));

        var banner = f.Ads.BannerRect(first);
        // The pointer first rests on the banner unpressed for three frames, so the click counted
        // later comes from the press.
        f.Host.Input.SetPointer(banner.Center, false);
        f.Host.Step(3);
        Assert.Equal(0, f.Count("Banner view was clicked."));   // a pointer over it is not a click
        f.Host.ClickAt(banner.Center);
        f.Host.Step();
        Assert.Equal(1, f.Count("Banner view was clicked."));

        int from = f.LogLines.Count;
        f.Garage.SelectVehicle();
        // The whole log since the drive began is compared, so it also proves that no banner load
        // was requested for it.
        Assert.Equal(["Destroying banner view.", "Creating banner view"], f.LogLines.Skip(from).Select(l => l.Text));
        f.Garage.DeSelectVehicle();
        f.Until(() => f.Controller._bannerView!.IsVisible);
        Assert.Equal(2, f.Count("Showing banner ad."));
    }

    // ---- the scene -------------------------------------------------------------------------------

    [Fact]
    public void The_mode_cards_count_towards_an_interstitial()
    {
        using var f = new ServicesFixture();
        f.UntilLoaded();
        // The page is looked up among inactive objects too and switched on, so that its buttons
        // can be invoked.
        var page = f.Engine.ActiveScene.FindIncludingInactive("carselectmenu1")!;
        page.SetActive(true);
        f.Host.InvokeButton("FreeModeButton");
        f.Host.InvokeButton("ParkingModeButton");
        Assert.Equal(2, f.Controller.reklamint);
        f.Host.InvokeButton("FreeModeButton");
        Assert.True(f.Ads.IsShowingFullScreen);
    }

    /// <summary>
    /// The cards are optional for the builder. Without them the controller must still get its
    /// garage and wallet, and the reminder object must still be created.
    /// </summary>
    [Fact]
    public void Without_the_mode_cards_the_builder_still_builds()
    {
        using var f = new ServicesFixture(modeButtons: false);
        f.UntilLoaded();
        Assert.Same(f.Garage, f.Controller.vexacarselect);
        Assert.Same(f.Wallet, f.Controller.parascript);
        Assert.NotNull(f.Engine.Find(ServicesBuilder.ReminderObjectName)?.GetComponent<mobilenot>());
    }

    [Fact]
    public void The_display_sits_in_its_band_and_is_invisible_at_rest_and_the_button_is_left_of_the_cash_panel()
    {
        using var f = new ServicesFixture();
        // A fixed screen size makes the numbers below hold, and the layout must be run again
        // before rectangles are read.
        f.Engine.Screen.SetSize(1920, 1080);
        f.Host.Ui.UpdateLayout();
        var display = f.CashDisplay.GetComponent<UiRect>()!.ScreenRect;
        // The display must lie between 150 and 260 from the top, with half a unit for rounding at
        // the outer edges. Its centre, 960, is half of 1920.
        Assert.InRange(display.Y, 150 - 0.5f, 260);
        Assert.InRange(display.Bottom, 150, 260 + 0.5f);
        Assert.Equal(960, display.Center.X, 1);
        Assert.All(f.CashDisplay.GetComponentsInChildren<UiGraphic>(), g => Assert.Equal(0, g.Color.A));

        var panel = f.Garage.paradosya!.GetComponent<UiRect>()!.ScreenRect;
        // The button is hidden until the flag is raised, and it needs a frame and a fresh layout
        // before its position can be measured.
        f.Garage.reklambool = true;
        f.Host.Step();
        f.Host.Ui.UpdateLayout();
        var button = f.RewardButton.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(button.Right <= panel.X);
        Assert.InRange(button.Center.Y, panel.Y, panel.Bottom);
        Assert.Equal("+" + Game.Economy.MoneyText.Format(10000), f.RewardButton.Transform.GetChild(0).Owner.GetComponent<UiText>()!.Text);
        Assert.NotNull(f.RewardButton.GetComponent<Game.Localization.UIButtonSound>());

        // the clip ends where it began: invisible
        f.Controller.paraekle();
        // Runs 0.2 seconds past the clip's length, so the end state is checked and not a frame
        // still fading.
        f.RunSeconds(ServicesBuilder.CashLength + 0.2);
        Assert.All(f.CashDisplay.GetComponentsInChildren<UiGraphic>(), g => Assert.Equal(0, g.Color.A));
    }
}
