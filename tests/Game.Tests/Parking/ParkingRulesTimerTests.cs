// The level object: the time display, the countdown of the controller's time and the
// wrong-direction image of both kinds of bay.
using System.Numerics;
using Game.Parking;
using Platform.Physics;

namespace Game.Tests.Parking;

public class ParkingRulesTimerTests
{
    /// <summary>
    /// Minutes are the floor of seconds / 60 and seconds the floor of the remainder, so 75.5 gives
    /// 1 and 15. The 24 in the last row comes from float precision: the float nearest to 1e12 is
    /// 999,999,995,904, whose remainder by 60 is 24.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(0.5f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.5f, "-01:-01")]   // both parts floor towards minus infinity
    [InlineData(float.PositiveInfinity, "-2147483648:00")]
    [InlineData(float.NaN, "00:00")]
    [InlineData(1e12f, "2147483647:24")]   // minutes beyond the 32-bit range stop at its limit
    public void The_time_shows_as_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, levellar.FormatTime(seconds));

    [Fact]
    public void The_timer_counts_down_reads_00_00_in_the_last_second_and_never_shows_a_negative_time()
    {
        using var f = new ParkingRulesFixture(null, new LevelPlan(Time: 2.5f));
        f.StartLevel(0);
        var text = f.Levels[0].TimeText;
        Assert.Equal("00:02", text.Text);

        // Collects the text after each frame, up to and including the one that loses the level.
        // The cap of 500 ends the loop if the loss never comes, and the assertion after it then
        // fails.
        var seen = new List<string>();
        while (!f.Gen.kaybettin && seen.Count < 500)
        {
            f.StepFrames(1);
            seen.Add(text.Text);
            if (f.Gen.timeleft is > 0 and < 1) Assert.Equal("00:00", text.Text);
        }

        Assert.True(f.Gen.kaybettin);
        // The loss must come 2.5 s after the start, give or take 0.1 s, counted in frames.
        Assert.InRange(seen.Count, 2.4f / ParkingRulesFixture.Frame, 2.6f / ParkingRulesFixture.Frame);
        // Exactly these three texts may occur, so one frame past zero showing "-01:-01", as
        // FormatTime gives for -0.5, would fail here.
        Assert.Equal(["00:02", "00:01", "00:00"], seen.Distinct());
        f.StepFrames(10);
        Assert.Equal("00:00", text.Text);
    }

    [Fact]
    public void Once_the_time_is_stopped_by_a_win_the_display_stays_frozen()
    {
        using var f = new ParkingRulesFixture(null, new LevelPlan(Time: 75.5f));
        f.Win(0);
        float left = f.Gen.timeleft;
        string shown = f.Levels[0].TimeText.Text;
        // The win must leave over a minute on the clock; with the time already run out, the
        // comparisons below would prove nothing.
        Assert.StartsWith("01:", shown);

        f.StepFrames(200);

        // Exact equality of the float catches a countdown that still creeps on by less than the
        // whole second the text can show.
        Assert.Equal(left, f.Gen.timeleft);
        Assert.Equal(shown, f.Levels[0].TimeText.Text);
    }

    [Theory]
    [InlineData(levellar.NoseFirstZone, false, true)]    // tail first into a nose-first bay
    [InlineData(levellar.NoseFirstZone, true, false)]
    [InlineData(levellar.TailFirstZone, true, true)]     // nose first into a tail-first bay
    [InlineData(levellar.TailFirstZone, false, false)]
    public void The_wrong_direction_image_shows_while_the_car_is_in_the_bay_after_entering_the_wrong_way(string zone, bool noseFirst, bool shown)
    {
        using var f = new ParkingRulesFixture(null, new LevelPlan(Zone: zone));
        var level = f.Levels[0];
        f.StartLevel(0);
        f.DriveIntoBay(0, noseFirst ? Quaternion.Identity : PlaneMath.FromYaw(MathF.PI));
        f.StepFrames(1);

        Assert.True(level.Bay.arabagirdi);
        // Tail first sets only the flag of GateArka and nose first only that of GateOn, under
        // either zone name; the zone then decides which of the two counts as wrong.
        Assert.Equal((!noseFirst, noseFirst), (level.GateArka.tersyon, level.GateOn.tersyon1));
        Assert.Equal(shown, level.Image.ActiveSelf);

        f.Place(ParkingRulesFixture.Spawn);
        f.StepFrames(2);
        Assert.False(level.Bay.arabagirdi);
        Assert.False(level.Image.ActiveSelf);
    }

    [Fact]
    public void Under_another_zone_name_the_image_is_left_as_it_is_while_the_car_is_in_the_bay()
    {
        using var f = new ParkingRulesFixture(null, new LevelPlan(Zone: "bolge"));
        var level = f.Levels[0];
        f.StartLevel(0);
        f.DriveIntoBay(0, PlaneMath.FromYaw(MathF.PI));
        // Both states are tried because code that forced the image on, or off, would still pass
        // with one of them.
        foreach (bool on in new[] { true, false })
        {
            level.Image.SetActive(on);
            f.StepFrames(3);
            Assert.Equal(on, level.Image.ActiveSelf);
        }
    }
}
