/*
 * Exercises the ad service through full-screen ads, rewards, overlay drawing, pointer input and
 * banners, against an engine that is stepped by hand. Except for the paid-value check, which needs
 * only a number, each test builds and disposes its own AdFixture. The usual path is to start a
 * load with a callback, step frames until the callback has run, show the ad, step a counted number
 * of frames and then read events, clock, sound or input. The frame counts take 60 frames as one
 * second, so they must be changed together with the countdown lengths in the fixture's settings.
 */
using System.Numerics;
using Platform.Ads;
using Platform.Engine;
using Platform.Input;

namespace Platform.Tests.Ads;

public class AdServiceTests
{
    [Fact]
    public void A_load_completes_later_on_the_frame_thread()
    {
        using var f = new AdFixture();
        // The test thread steps the frames itself, so its own id is the one the callback has to
        // report.
        int frameThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        InterstitialAd? loaded = null;
        f.Ads.LoadInterstitial("unit-a", AdRequest.WithKeyword("cars"), (ad, error) =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            loaded = ad;
            Assert.Null(error);
        });
        Assert.Null(completedOn);   // never inside the call
        f.Until(() => completedOn != null);

        Assert.Equal(frameThread, completedOn);
        Assert.True(loaded!.CanShow());
        Assert.Contains("unit-a", loaded.GetResponseInfo()!.ToString());
        // The pending count must be back at zero once the callback has run, because other code
        // waits on it to learn that a load is over.
        Assert.Equal(0, f.Ads.PendingLoads);
    }

    /// <summary>
    /// Each row holds the case name that selects the settings, the expected code and the exact
    /// text. A null text means that only some non-empty text is required. The quotation marks
    /// inside the forced message check that it arrives unchanged.
    /// </summary>
    public static TheoryData<string, AdErrorCode, string?> Failures => new()
    {
        { "forced", AdErrorCode.Internal, "server says no; \"really\"" },
        { "no fill", AdErrorCode.NoFill, null },
        { "offline", AdErrorCode.NetworkError, null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failed_loads_deliver_an_error_with_its_text_and_no_ad(string why, AdErrorCode code, string? message)
    {
        // The offline case falls to the default arm and keeps the ordinary settings; its failure
        // comes from the online argument of the fixture below.
        var settings = why switch
        {
            "forced" => AdFixture.Quick with { FailAllLoads = true, FailureMessage = message! },
            "no fill" => AdFixture.Quick with { FillRate = 0 },
            _ => AdFixture.Quick,
        };
        using var f = new AdFixture(settings, online: why != "offline");
        var results = new List<(RewardedAd? Ad, AdError? Error)>();
        // All twenty loads are started before a frame is stepped, so the wait also shows that each
        // request gets its own callback. One lost callback would leave the count short of 20.
        for (int i = 0; i < 20; i++) f.Ads.LoadRewarded("unit", AdRequest.Plain(), (ad, e) => results.Add((ad, e)));
        f.Until(() => results.Count == 20);

        Assert.All(results, r =>
        {
            Assert.Null(r.Ad);
            Assert.Equal(code, r.Error!.Code);
            Assert.False(string.IsNullOrEmpty(r.Error.ToString()));
            if (message != null) Assert.Equal(message, r.Error.ToString());
        });
    }

    [Fact]
    public void Fill_rate_between_fills_some_loads_and_repeats_with_the_seed()
    {
        // Each call builds a new fixture from equal settings, so the fill draws start over and the
        // second count has to match the first.
        int Filled()
        {
            using var f = new AdFixture(AdFixture.Quick with { FillRate = 0.5 });
            int filled = 0, done = 0;
            for (int i = 0; i < 40; i++) f.Ads.LoadInterstitial("u", AdRequest.Plain(), (ad, _) => { done++; if (ad != null) filled++; });
            f.Until(() => done == 40);
            return filled;
        }
        int first = Filled();
        // Half of 40 loads is 20. The wide band from 8 to 32 only rules out a rate that is
        // ignored, which would give 0 or 40.
        Assert.InRange(first, 8, 32);
        Assert.Equal(first, Filled());
    }

    [Fact]
    public void A_rewarded_ad_pays_once_when_watched_to_the_end_and_nothing_when_closed_early()
    {
        using var f = new AdFixture();
        var early = f.LoadRewarded();
        int earlyPaid = 0;
        early.Show(_ => earlyPaid++);
        f.Frames(30);   // half of the one-second countdown
        Assert.True(f.Ads.CloseShowing());   // skipped
        // Runs far past the point where the countdown would have ended, so a reward left pending
        // by the early close would show up here.
        f.Frames(120);
        Assert.Equal(0, earlyPaid);

        var watched = f.LoadRewarded();
        var rewards = new List<AdReward>();
        watched.Show(rewards.Add);
        watched.Destroy();   // a game reloads the slot at once; the display and its reward go on
        // The countdown takes 60 frames; the ten extra leave room for the reward to be delivered
        // before the list is read.
        f.Frames(70);
        Assert.Single(rewards);
        Assert.Equal(watched.GetRewardItem(), rewards[0]);
        Assert.True(f.Ads.CloseShowing());
        // Closing after the reward must not pay a second time, so the list is checked again after
        // a few more frames.
        f.Frames(5);
        Assert.Single(rewards);

        watched.Show(rewards.Add);   // shown once only
        f.Frames(100);
        Assert.Single(rewards);
    }

    [Fact]
    public void A_rewarded_display_draws_the_words_it_is_given_and_English_until_then()
    {
        using var f = new AdFixture();
        var painter = new RecordingPainter();
        // Clears the recorder, draws once and returns the recorder's own list, so the later checks
        // on painter.Texts read that same drawing and not a sum of several.
        List<string> Drawn() { painter.Texts.Clear(); f.Ads.DrawOverlay(painter); return painter.Texts; }
        var english = AdTexts.English;

        f.LoadRewarded().Show(_ => { });   // a one-second countdown
        f.Frames(1);
        Assert.Contains("Ad", Drawn());
        Assert.Contains("Reward in 1 s", painter.Texts);
        Assert.Single(painter.Texts, english.Taglines.Contains);

        // a set with one tagline short: the others keep their English
        var words = new AdTexts("Anzeige", "Belohnung in {0} s", "Belohnung erhalten", ["Grip auf jeder Straße"]);
        Assert.Equal(["Grip auf jeder Straße", .. english.Taglines.Skip(1)], words.Taglines);
        // The words are changed while the display is up, and the next drawing must already use
        // them.
        f.Ads.Texts = words;
        Assert.Contains("Anzeige", Drawn());
        Assert.Contains("Belohnung in 1 s", painter.Texts);
        // This compares whole strings, so it fails only if the English label itself is still
        // drawn.
        Assert.DoesNotContain("Ad", painter.Texts);
        Assert.Single(painter.Texts, words.Taglines.Contains);
        Assert.Same(words.RewardIn(1), words.RewardIn(1));   // made once, not per frame
        // The number of seconds is capped: 1000 reads as 120.
        Assert.Equal("Belohnung in 120 s", words.RewardIn(1000));
        // With the one frame stepped earlier this makes 71, past the 60 of the countdown, so the
        // earned text replaces the seconds.
        f.Frames(70);
        Assert.Contains("Belohnung erhalten", Drawn());

        f.Ads.Texts = null!;   // nothing set is English again
        Assert.Contains("Reward earned", Drawn());
    }

    [Fact]
    public void Game_time_sound_and_input_are_held_while_a_full_screen_ad_is_up()
    {
        using var f = new AdFixture();
        var ad = f.LoadInterstitial();
        // The axis is set once and left alone. The 0 read under the ad is therefore the hold at
        // work, and the 1 read after closing shows that the value was kept.
        f.Engine.Input.SetAxis(InputNames.Throttle, 1);
        f.Frames(1);
        Assert.Equal(1, f.Engine.Input.GetAxis(InputNames.Throttle));

        ad.Show();
        // Read before any frame runs under the ad, so the exact comparison below also catches a
        // first frame that still moves the clock.
        float shownAt = f.Engine.Clock.Time;
        f.Frames(10);
        Assert.Equal(shownAt, f.Engine.Clock.Time);
        Assert.Equal(0, f.Engine.Input.GetAxis(InputNames.Throttle));
        Assert.True(Platform.Audio.AudioSettings.Of(f.Engine).Paused);
        Assert.False(f.Ads.CloseShowing());   // an interstitial's close button waits for its countdown

        // Makes 40 frames since the show; at 10 the close was still refused.
        f.Frames(30);
        Assert.True(f.Ads.CloseShowing());
        // Time scale and sound are checked before another frame is stepped, so closing has to
        // restore them itself.
        Assert.Equal(1, f.Engine.Clock.TimeScale);
        Assert.False(Platform.Audio.AudioSettings.Of(f.Engine).Paused);
        f.Frames(2);
        Assert.True(f.Engine.Clock.Time > shownAt);
        Assert.Equal(1, f.Engine.Input.GetAxis(InputNames.Throttle));
    }

    // A pause menu holds the game's pause under its own reason: an ad shown over it, or under which it
    // opens, gives the pause back only for itself.
    [Theory]
    [InlineData(true)]    // the menu first, then the ad
    [InlineData(false)]   // the ad first, then the menu (a focus loss behind it)
    public void An_ad_closing_leaves_a_pause_held_by_another_reason_in_place(bool menuFirst)
    {
        using var f = new AdFixture();
        var ad = f.LoadInterstitial();
        // Pauses are told apart by this object, so the same one has to go to Pause and later to
        // Resume.
        object menu = "pause menu";
        if (menuFirst) f.Engine.Clock.Pause(menu);
        ad.Show();
        if (!menuFirst) f.Engine.Clock.Pause(menu);
        f.Frames(40);
        // Taken before the close, so that the ten frames after it would reveal a clock set running
        // by the ad.
        float stoppedAt = f.Engine.Clock.Time;
        Assert.True(f.Ads.CloseShowing());
        f.Frames(10);
        Assert.Equal(stoppedAt, f.Engine.Clock.Time);
        Assert.True(Platform.Audio.AudioSettings.Of(f.Engine).Paused);

        f.Engine.Clock.Resume(menu);
        f.Frames(2);
        Assert.True(f.Engine.Clock.Time > stoppedAt);
        Assert.False(Platform.Audio.AudioSettings.Of(f.Engine).Paused);
    }

    [Fact]
    public void Interstitial_events_arrive_in_order_even_after_the_ad_is_destroyed_on_opening()
    {
        // The value is reported in micros, so the event list below expects the plain 4321 and not
        // an amount in euros.
        using var f = new AdFixture(AdFixture.Quick with { PaidValueMicros = 4321, CurrencyCode = "EUR" });
        var ad = f.LoadInterstitial();
        var events = new List<string>();
        ad.Show();
        // Handlers subscribed right after the show still hear the opening; the opened handler
        // releases the ad, as a game that reloads at once does.
        ad.FullScreenOpened += () => { events.Add("opened"); ad.Destroy(); };
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.Clicked += () => events.Add("clicked");
        ad.FullScreenClosed += () => events.Add("closed");
        ad.FullScreenFailed += e => events.Add("failed " + e);

        f.Frames(1);
        f.Ads.ClickShowing();
        f.Frames(40);
        Assert.True(f.Ads.CloseShowing());
        f.Frames(1);
        Assert.Equal(new[] { "opened", "impression", "paid 4321 EUR", "clicked", "closed" }, events);

        events.Clear();
        ad.Show();   // destroyed: cannot show
        f.Frames(1);
        Assert.Equal(new[] { "failed The ad has been destroyed" }, events);
        Assert.False(f.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void The_close_button_closes_with_the_pointer_and_the_game_does_not_see_that_click()
    {
        using var f = new AdFixture();
        var ad = f.LoadInterstitial();
        ad.Show();
        f.Frames(40);
        // The position comes from the service's own layout for the current screen size, so the
        // pointer meets the button wherever it is placed.
        var close = f.Ads.Layout(f.Engine.Screen.Width, f.Engine.Screen.Height).Close.Center;
        var input = f.Engine.Input;
        input.SetPointer(close, true);
        f.Frames(1);
        Assert.False(input.PointerDown);
        input.SetPointer(close, false);
        f.Frames(1);
        // The press alone leaves the click unfinished; the release closes the display. That same
        // frame must still hide the release from the game, and only the next one gives the input
        // back.
        Assert.False(f.Ads.IsShowingFullScreen);
        Assert.False(input.PointerUp);
        f.Frames(1);
        Assert.False(input.GameInputHeld);
    }

    // Where the pointer is over three frames of a display: before it opens, while it is up, and at
    // the end; "down"/"up" say whether the button is held. A click needs a press and a release
    // both over the picture, the press made while the display is up.
    public static TheoryData<string, string[], int> PointerOnThePicture => new()
    {
        { "resting over the picture", ["picture up", "picture up", "picture up"], 0 },
        { "pressed and released over it", ["off up", "picture down", "picture up"], 1 },
        { "pressed over it, released off it", ["off up", "picture down", "off up"], 0 },
        { "pressed off it, released over it", ["off up", "off down", "picture up"], 0 },
        { "pressed before the display opened", ["picture down", "picture down", "picture up"], 0 },
    };

    [Theory]
    [MemberData(nameof(PointerOnThePicture))]
    public void A_click_on_the_picture_is_a_press_and_a_release_both_over_it(string why, string[] pointer, int clicks)
    {
        // Ten seconds are 600 frames, while the test steps only 123, so the display cannot reach
        // its end while clicks are being counted.
        using var f = new AdFixture(AdFixture.Quick with { InterstitialSeconds = 10 });
        var ad = f.LoadInterstitial();
        int clicked = 0;
        ad.Clicked += () => clicked++;
        var layout = f.Ads.Layout(f.Engine.Screen.Width, f.Engine.Screen.Height);
        var input = f.Engine.Input;
        void Pointer(string state)
        {
            var parts = state.Split(' ');
            // The point for "off" lies halfway between the screen's left edge and the picture's:
            // with the picture starting at 400 it is at 200.
            input.SetPointer(parts[0] == "picture" ? layout.Picture.Center : new Vector2(layout.Picture.X / 2, layout.Picture.Bottom), parts[1] == "down");
        }

        Pointer(pointer[0]);
        f.Frames(1);
        // The first state has had its frame before the show, which is what makes a press there
        // older than the display.
        ad.Show();
        foreach (var state in pointer.Skip(1))
        {
            Pointer(state);
            f.Frames(1);
        }
        // Holds the last state for a long stretch, so a click that came late or was counted again
        // on each frame would change the total.
        Pointer(pointer[^1]);
        f.Frames(120);   // two seconds more of the same
        Assert.True(f.Ads.IsShowingFullScreen, why);
        Assert.True(clicks == clicked, $"{why}: {clicked} clicks");
    }

    [Fact]
    public void Closed_by_the_back_key_while_the_pointer_is_down_the_game_gets_its_input_back_on_release()
    {
        using var f = new AdFixture();
        var ad = f.LoadInterstitial();
        int clicked = 0;
        ad.Clicked += () => clicked++;
        ad.Show();
        f.Frames(40);   // past the countdown
        var picture = f.Ads.Layout(f.Engine.Screen.Width, f.Engine.Screen.Height).Picture.Center;
        var input = f.Engine.Input;
        input.SetPointer(picture, true);
        f.Frames(1);
        input.SetKey(Key.Escape, true);
        f.Frames(1);
        Assert.False(f.Ads.IsShowingFullScreen);
        input.SetKey(Key.Escape, false);
        // The key is up again but the pointer is still down, so only the pointer can be what keeps
        // the input held.
        f.Frames(2);
        Assert.True(input.GameInputHeld);   // the press is not the game's
        input.SetPointer(picture, false);
        f.Frames(2);
        Assert.False(input.GameInputHeld);
        // The release came over the picture's place but after the display had closed, so it
        // completes no click.
        Assert.Equal(0, clicked);
    }

    /// <summary>
    /// The amount is the micros divided by a million, written with at least two decimals and more
    /// only where needed: 1_500_000 gives 1.50, 1_200 gives 0.0012.
    /// </summary>
    [Theory]
    [InlineData(1_500_000, "1.50")]
    [InlineData(1_200, "0.0012")]
    [InlineData(1, "0.000001")]
    [InlineData(0, "0.00")]
    [InlineData(123_456_789, "123.456789")]
    public void A_paid_value_reads_in_the_currency_unit_whatever_the_culture(long micros, string text)
    {
        // The culture belongs to the thread, which may go on to run other tests, so it is put back
        // even when a check fails.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so text formatted with the current culture would read
            // 1,50 and fail.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var value = new AdValue(micros, "EUR");
            Assert.Equal(text, value.AmountText);
            Assert.Equal(micros / 1_000_000m, value.Amount);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_banner_draws_only_while_loaded_and_shown_at_the_top_centre()
    {
        using var f = new AdFixture();
        var painter = new RecordingPainter();
        // Counts the sprites of one fresh drawing, so each check sees the banner's state at that
        // moment.
        int Draws() { painter.Sprites.Clear(); f.Ads.DrawOverlay(painter); return painter.Sprites.Count; }

        var banner = f.Ads.CreateBanner("banner", AdSize.Banner, AdPosition.Top);
        Assert.Equal(0, Draws());   // empty until a request is loaded
        bool loaded = false;
        banner.Loaded += () => loaded = true;
        banner.LoadAd(AdRequest.WithKeyword("cars"));
        f.Until(() => loaded);
        Assert.Equal(1, Draws());
        var rect = painter.Sprites[0].Dest;
        Assert.Equal(0, rect.Y);
        Assert.Equal(f.Engine.Screen.Width / 2f, rect.Center.X, 0.01f);
        // Only the 320 to 50 shape is fixed, a ratio of 6.4; the drawn size may follow the screen.
        Assert.Equal(320f / 50f, rect.Width / rect.Height, 0.01f);

        banner.Hide();
        Assert.Equal(0, Draws());
        // No second load is made, so hiding must keep the loaded picture.
        banner.Show();
        Assert.Equal(1, Draws());
        banner.Destroy();
        Assert.Equal(0, Draws());
        Assert.Empty(f.Ads.Banners);
    }

    [Fact]
    public void A_banner_destroyed_while_loading_never_appears()
    {
        using var f = new AdFixture();
        var banner = f.Ads.CreateBanner("banner", AdSize.Banner, AdPosition.Top);
        bool loaded = false;
        banner.Loaded += () => loaded = true;
        banner.LoadAd(AdRequest.Plain());
        banner.Destroy();
        // Waits for the load to leave the pending count, because the Loaded event is the very
        // thing that must not come.
        f.Until(() => f.Ads.PendingLoads == 0);
        f.Frames(1);
        Assert.False(loaded);
        Assert.False(banner.IsVisible);
    }
}
