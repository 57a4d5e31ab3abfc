// The drift scorer: what a drift scores, banks and pays; the multiplier; the end of a drift a
// second after the sliding stops; the road; the stored total; the same pay at 30 and 60 frames a
// second; the kit's other modes; and a real car sliding in the city.
using System.Numerics;
using Game.Economy;
using Game.Missions;
using Game.Scenes;
using Game.Tests.Garage;
using Platform.Engine;
using Platform.RacingKit;

namespace Game.Tests.Missions;

public class DriftTests
{
    /// <summary>
    /// The rows straddle the pay threshold of 10: 8 × 1.2 = 9.6 is banked but pays nothing, while
    /// 10 × 1 pays 10. The fraction is banked but not paid, as 250.7 × 5 banks 1253.5 and pays
    /// 1253.
    /// </summary>
    [Theory]
    // a drift in progress with this score and multiplier ends: banked, paid, "+amount" shown
    [InlineData(8f, 1.2f, 9.6f, 0)]
    [InlineData(40f, 1.4f, 56f, 56)]
    [InlineData(10f, 1f, 10f, 10)]
    [InlineData(250.7f, 5f, 1253.5f, 1253)]
    public void A_drift_banks_score_times_multiplier_and_pays_it_from_10(float score, float factor, float banked, int paid)
    {
        // the multiplier held where the row puts it (it would otherwise climb on in the second after the slide)
        using var f = new DriftFixture(setUp: d => d.driftFactorDelay = 60);
        f.Slide(100, 0.1f);   // the panel is up, the multiplier running
        f.Step();             // the scorer has heard that the car no longer slides
        Assert.True(f.PanelShown);
        f.Drift.driftScore = score;
        f.Drift.driftFactor = factor;
        f.Step();             // a stop report: what the drift pays now
        // Read while the drift is still waiting out its last second, so the later difference is
        // just this drift's pay.
        int cash = f.Cash;

        f.Run(1.2f);

        Assert.False(f.Drift.isDrifting);
        Assert.False(f.PanelShown);
        Assert.Equal(banked, f.Drift.totalDriftScore, 0.01f);
        Assert.Equal(cash + paid, f.Cash);
        Assert.Equal(paid > 0, f.CashDisplay.IsPlaying());
        if (paid > 0) Assert.Equal("+" + paid, f.CashAmount.Text);
        Assert.Equal(1, f.Drift.driftFactor);
        Assert.Equal(0, f.Drift.driftScore);
    }

    [Fact]
    public void At_100_kmh_a_drift_adds_one_a_frame_and_shows_the_panel_in_its_first_frame()
    {
        using var f = new DriftFixture();
        f.Car.kmh = 100;
        f.Car.sliding = true;
        f.Step(2);   // the first frame hears the slide after the step; the next scores
        Assert.True(f.PanelShown);
        Assert.Equal("X1", f.Drift.driftFactorText!.Text);
        float before = f.Drift.driftScore;
        f.Step(30);
        // At 60 frames a second the gain is speed / 100 a frame, so 30 frames at 100 km/h add 30.
        Assert.Equal(before + 30, f.Drift.driftScore, 0.01f);
        Assert.Equal(((int)f.Drift.driftScore).ToString(), f.Drift.driftScoreText!.Text);
    }

    [Fact]
    public void A_slide_that_never_reaches_1_shows_no_panel_pays_nothing_and_is_still_banked()
    {
        using var f = new DriftFixture();
        f.Slide(20, 0.05f);   // 0.2 a tick
        f.Run(1.5f);
        Assert.False(f.Drift.isDrifting);
        // The slide lasts three frames of 0.2, about 0.6 at most; the range allows for a tick more
        // or less but stays below 1, where the panel would show.
        Assert.InRange(f.Drift.totalDriftScore, 0.2f, 0.99f);
        Assert.Equal(0, f.Cash);
        Assert.False(f.CashDisplay.IsPlaying());
    }

    [Fact]
    public void A_drift_ends_driftTime_after_the_sliding_stops_unless_the_car_slides_again()
    {
        using var f = new DriftFixture();
        f.Slide(60, 0.5f);
        f.Run(0.7f);                       // stopped 0.7 s: still the same drift
        Assert.True(f.Drift.isDrifting);
        float score = f.Drift.driftScore;
        f.Slide(60, 0.5f);                 // slides again: it goes on
        Assert.True(f.Drift.driftScore > score);
        // Still nothing banked, so the pause did not split the slide into two drifts.
        Assert.Equal(0, f.Drift.totalDriftScore);
        // The two pauses add up to 1.6 s, so the drift can only be alive here if the second slide
        // restarted the countdown.
        f.Run(0.9f);
        Assert.True(f.Drift.isDrifting);
        f.Run(0.2f);                       // past a second after the last slide: banked
        Assert.False(f.Drift.isDrifting);
        Assert.True(f.Drift.totalDriftScore > score);
    }

    [Fact]
    public void The_multiplier_climbs_by_0_2_a_second_to_X5_and_falls_back_after_the_drift()
    {
        using var f = new DriftFixture();
        f.Car.kmh = 120;
        f.Car.sliding = true;
        // The samples fall at 0.5, 1.5 and 2.5 s, midway between the climbs, so a frame of delay
        // cannot change the text read.
        f.Run(0.5f);
        Assert.Equal("X1", f.Drift.driftFactorText!.Text);
        f.Run(1f);
        Assert.Equal("X1.2", f.Drift.driftFactorText.Text);
        f.Run(1f);
        Assert.Equal("X1.4", f.Drift.driftFactorText.Text);
        // From 1.4 to 5 takes 3.6 / 0.2 = 18 s, so 20 s reaches the top and shows that it holds
        // there.
        f.Run(20f);
        Assert.Equal(5, f.Drift.driftFactor);
        Assert.Equal("X5", f.Drift.driftFactorText.Text);
        f.Car.sliding = false;
        f.Run(1.5f);
        Assert.Equal(1, f.Drift.driftFactor);
        f.Slide(120, 0.5f);
        Assert.Equal("X1", f.Drift.driftFactorText.Text);
    }

    [Fact]
    public void The_same_drift_pays_the_same_at_30_and_at_60_frames_a_second()
    {
        int Pay(float frameTime)
        {
            using var f = new DriftFixture { };
            // Set after construction, so only the drift itself runs at this frame length.
            f.FrameTime = frameTime;
            f.Slide(90, 3f);
            f.Run(1.5f);
            return f.Cash;
        }
        int at60 = Pay(1f / 60), at30 = Pay(1f / 30);
        // At 0.9 a frame, 3 s score about 162 points, so a pay above 200 also needs the multiplier
        // to have climbed.
        Assert.True(at60 > 200, $"paid {at60}");
        // Longer frames catch the start and end of the slide less finely, hence 3 % either way.
        Assert.InRange(at30, at60 * 0.97, at60 * 1.03);
    }

    [Fact]
    public void Off_the_road_a_drift_goes_on_but_scores_nothing()
    {
        // Road detection stays off for the first slide, so that there is a score to compare with
        // once the car counts as off the road.
        using var f = new DriftFixture(setUp: d => d.roadDetection = false);
        f.Slide(100, 0.5f);
        f.Drift.roadDetection = true;
        f.Drift.isOnRoad = false;
        // Slide has just cleared this flag, but no frame has run since, so the scorer hears one
        // unbroken slide.
        f.Car.sliding = true;
        float score = f.Drift.driftScore;
        f.Run(0.5f);
        Assert.True(f.Drift.isDrifting);
        Assert.Equal(score, f.Drift.driftScore);
        f.Drift.isOnRoad = true;
        f.Run(0.2f);
        Assert.True(f.Drift.driftScore > score);
    }

    [Theory]
    [InlineData("int", "1234567", 1234567, "1,234,567")]
    [InlineData("int", "0", 0, "")]
    [InlineData("int", "-50", 0, "")]
    [InlineData("string", "lots", 0, "")]
    public void The_total_is_read_at_start_shown_grouped_and_saved_every_3_seconds_floored(string kind, string stored, int read, string shown)
    {
        // The seed runs before the scene loads, which is what lets the scorer find the value at
        // its start. The last row stores text under a key that is read as a number.
        using var f = new DriftFixture(seed: s =>
        {
            if (kind == "int") s.SetInt(PrefKeys.DriftTotal, int.Parse(stored));
            else s.SetString(PrefKeys.DriftTotal, stored);
        });
        Assert.Equal(read, f.Drift.totalDriftScore);
        Assert.Equal(shown, f.Drift.totalDriftScoreText!.Text);
        f.Run(3.1f);
        // The default of -1 tells a missing key from a saved 0.
        Assert.Equal(read, f.Host.Store.GetInt(PrefKeys.DriftTotal, -1));   // a whole number, even when garbage was stored
        // Adds 2.75, of which only 2 may reach the store.
        f.Drift.totalDriftScore += 0.75f + 2;
        f.Run(3.1f);
        Assert.Equal(read + 2, f.Host.Store.GetInt(PrefKeys.DriftTotal));
    }

    [Fact]
    public void Every_2000_banked_points_of_a_normal_drift_earn_a_kit_credit()
    {
        using var f = new DriftFixture();
        f.Slide(100, 0.1f);
        f.Step();
        f.Drift.driftScore = 2100;
        f.Drift.driftFactor = 2;
        // 2100 × 2 banks 4200, which holds two whole lots of 2000. Should the multiplier climb
        // once more to 2.2 while the drift runs out, 4620 still gives two.
        f.Run(1.5f);
        Assert.Equal(2, KitCurrency.Balance(f.Host.Store));
    }

    [Theory]
    [InlineData(DriftMode.Normal, false, false)]
    [InlineData(DriftMode.Power, true, false)]
    [InlineData(DriftMode.Delay, false, true)]
    [InlineData(DriftMode.DelayPower, true, true)]
    public void Each_mode_shows_its_bars_and_only_normal_mode_pays(DriftMode mode, bool health, bool delay)
    {
        using var f = new DriftFixture(setUp: d => d.driftMode = mode);
        // The bars exist in every mode; the mode only decides which of them are active.
        Assert.Equal(health, f.Drift.healthSlider!.Owner.ActiveSelf);
        Assert.Equal(delay, f.Drift.delaySliderImage!.Owner.ActiveSelf);
        Assert.False(f.Drift.damageIcon!.ActiveSelf);
        f.Slide(150, 5f);
        if (health)
        {
            Assert.Equal(f.Drift.maxHealth, f.Drift.healthSlider.Value, 1f);   // 5 s of sliding fill 300
            Assert.True(f.Drift.damageIcon.ActiveSelf);
            Assert.Equal(DriftManager.HealthHigh, f.Drift.healthSliderImage!.Color);
        }
        if (delay) Assert.Equal(1, f.Drift.delaySliderImage.FillAmount);
        f.Run(1.5f);
        // Every mode banks its score, so the missing pay in the next check comes from the mode and
        // not from an empty drift.
        Assert.True(f.Drift.totalDriftScore > 100);
        Assert.Equal(mode == DriftMode.Normal, f.Cash > 0);
        if (health)
        {
            // The bar drains only with time after the slide, so these seconds bring it down to its
            // low colour and hide the icon.
            f.Run(3f);
            Assert.Equal(DriftManager.HealthLow, f.Drift.healthSliderImage!.Color);
            Assert.False(f.Drift.damageIcon.ActiveSelf);
        }
        if (delay) Assert.Equal(0, f.Drift.delaySliderImage.FillAmount);
    }

    [Fact]
    public void A_real_car_thrown_sideways_on_a_city_street_drifts_shows_the_panel_and_banks_its_score()
    {
        using var game = new GarageGame();
        game.StartDrive(GarageBuilder.FreeModeButtonName);
        // A few frames for the drive to start before the player's car and its scorer are looked
        // up.
        game.Host.Step(5);
        var drift = game.Engine.FindComponent<DriftManager>()!;
        var car = game.Vehicles.RegisteredPlayerVehicle!;
        Assert.Same(drift, car.manager);
        Assert.True(drift.roadDetection);
        // along the avenue at x = 0, sliding sideways at speed: the rear tyres lose their grip
        car.Transform.SetPositionAndRotation(new Vector3(5, car.Transform.Position.Y, -150), MathUtil.FromEulerDegrees(new Vector3(0, 50, 0)));
        car.ResetBody();
        game.Host.Step();
        // The car is turned 50 degrees from its direction of travel, so of 25 m/s (90 km/h) about
        // 19 m/s goes sideways. The velocity comes after the move, the body reset and one step, so
        // that it acts on the body in its new place.
        car.Body!.Velocity = new Vector3(0, 0, 25);
        game.Host.StepUntil(() => drift.driftScoreMenu!.ActiveSelf, 60);
        Assert.True(drift.isOnRoad);
        Assert.True(drift.driftScoreMenu!.ActiveSelf, "the panel never showed");
        // The wait covers the rest of the slide plus the second that a drift outlives it.
        Assert.True(game.Host.StepUntil(() => !drift.isDrifting, 600));
        game.Host.Step();
        Assert.True(drift.totalDriftScore >= 1);
    }
}
