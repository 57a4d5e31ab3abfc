// The parking controller on the small parking scene: the win rule and its threshold, a loss and
// its reason, the same-frame cases, the unlock rule, retry, next level, disabling, the start
// routine and stored values that make no sense.
using System.Numerics;
using Game.Economy;
using Game.Hosts;
using Game.Parking;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Tests.Parking;

/// <summary>
/// Plays the parking rules through ParkingRulesFixture and reads the outcome from the controller's
/// flags, the screens, the sound and the stored values. A win needs its steps in order: start the
/// level, pass the checkpoints, drive into the bay, stand on the marks, then roll slowly enough;
/// tests leave out or alter one step to see which rule holds the win back. Losses are raised by
/// setting the crash flag or the clock, or by placing the car against a cone. The language texts
/// are checked directly, and the last test builds its own scene with nothing wired up.
/// </summary>
public class ParkingRulesControllerTests
{
    /// <summary>
    /// The limit itself counts as a win: 1.0 passes and 1.01 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.0f, true)]
    [InlineData(1.01f, false)]
    public void A_car_on_its_marks_wins_at_1_kmh_or_less_and_the_check_repeats_every_frame(float kmh, bool wins)
    {
        using var f = new ParkingRulesFixture();
        f.StartLevel(0);
        f.PassCourse(0);
        Assert.True(f.Gen.soncheck);
        f.DriveIntoBay(0);
        Assert.False(f.Gen.kazandin);   // short of the marks

        f.OnMarks(0);
        f.RollAt(kmh, 60);

        // Makes sure the physics left the speed as set, since a drift of 0.01 km/h would change
        // the case.
        Assert.Equal(kmh, f.Car.Speed);
        // All four marks are seen in the losing case too, so speed alone decides it.
        Assert.True(f.Gen.onparksensor && f.Gen.onparksensor1 && f.Gen.arkaparksensor && f.Gen.arkaparksensor1);
        Assert.Equal(wins, f.Gen.kazandin);
        if (!wins)
        {
            // One frame at the limit is enough: the check did not lapse during the 60 frames that
            // were too fast.
            f.RollAt(1.0f, 1);
            Assert.True(f.Gen.kazandin);
        }
    }

    [Fact]
    public void Marks_and_a_standstill_do_not_win_before_the_course_is_driven()
    {
        using var f = new ParkingRulesFixture();
        f.StartLevel(1);   // three checkpoints
        // Only the first of the three checkpoints is touched, which leaves the course open.
        f.Place(ParkingRulesFixture.CheckpointAt(0));
        f.StepFrames(2);
        f.DriveIntoBay(1);
        f.OnMarks(1);
        f.RollAt(0, 60);
        Assert.False(f.Gen.kazandin);
        // The sensors did report the car, so it is the unfinished course that withholds the win.
        Assert.True(f.Gen.onparksensor && f.Gen.arkaparksensor1);
    }

    /// <summary>
    /// The screen shows the reward with its fraction, but the bank gets whole units cut down, not
    /// rounded: 250.75 pays 250, where rounding would pay 251.
    /// </summary>
    [Theory]
    [InlineData(1500f, "+1500", 1500)]
    [InlineData(250.75f, "+250.75", 250)]
    public void A_win_stops_the_car_pays_the_reward_once_and_shows_it(float reward, string shown, int paid)
    {
        using var f = new ParkingRulesFixture(null, new LevelPlan(Reward: reward));
        f.Win(0);

        Assert.True(f.Gen.kazandin && f.Gen.zamandurdur);
        Assert.False(f.Gen.oyunbasladi || f.Gen.kaybettin);
        Assert.False(f.Car.CanControl);
        // A win switches the engine off; a loss only takes control away and leaves it running.
        Assert.False(f.Car.EngineRunning);
        Assert.Equal(VehicleCameraMode.CINEMATIC, f.Camera.Mode);
        Assert.True(f.WinScreen.ActiveSelf);
        Assert.False(f.TimerPanel.ActiveSelf || f.LoseScreen.ActiveSelf);
        Assert.Equal(shown, f.RewardText.Text);
        Assert.Equal(paid, f.StoredCash);
        Assert.Same(f.Bank.missioncomplete, f.Gen.clickSound!.Clip);
        Assert.True(f.CashAnimation.IsPlaying(parkgeneral.CashClip));

        // The car still stands on its marks for these frames, so a win check that ran again would
        // pay a second time.
        f.RollAt(0, 60);
        Assert.Equal(paid, f.StoredCash);
    }

    [Fact]
    public void At_exactly_no_time_left_a_win_is_taken_and_the_loss_check_does_not_run()
    {
        using var f = new ParkingRulesFixture();
        f.StartLevel(0);
        f.PassCourse(0);
        f.DriveIntoBay(0);
        f.OnMarks(0);
        // Everything but the speed is ready here, just over the limit, so that the next frame can
        // bring the win and the end of time together.
        f.RollAt(1.01f, 60);
        Assert.False(f.Gen.kazandin);

        f.Gen.timeleft = 0;
        f.RollAt(1.0f, 1);

        Assert.True(f.Gen.kazandin);
        Assert.False(f.Gen.kaybettin);
        Assert.False(f.LoseScreen.ActiveSelf);
    }

    /// <summary>
    /// The cause is matched by substring: "crash+time" sets both the flag and the clock, while
    /// "cone" matches neither and relies on real contact.
    /// </summary>
    [Theory]
    [InlineData("crash", "YOU HAVE ACCIDENT", true)]
    [InlineData("time", "TIME IS OVER", false)]
    [InlineData("crash+time", "YOU HAVE ACCIDENT", true)]   // a crash wins over a time-out in the same frame
    [InlineData("cone", "YOU HAVE ACCIDENT", true)]         // the real crash volume against a cone
    public void A_loss_takes_control_and_shows_its_reason(string cause, string reason, bool crashSound)
    {
        using var f = new ParkingRulesFixture(s => s.SetString(PrefKeys.Language, "eng"));
        f.StartLevel(0);
        f.StepFrames(5);
        // A few quiet frames first, to show that the start of the level does not lose it by
        // itself.
        Assert.False(f.Gen.kaybettin);
        if (cause.Contains("crash")) f.Gen.arabatriggerr!.carpti = true;
        if (cause.Contains("time")) f.Gen.timeleft = 0;
        if (cause == "cone") f.Place(ParkingRulesFixture.BayCentre + new Vector3(1.4f, 0, 0));
        f.StepFrames(2);

        Assert.True(f.Gen.kaybettin && f.Gen.zamandurdur);
        Assert.False(f.Gen.oyunbasladi || f.Gen.kazandin);
        Assert.Equal(reason, f.Reason.Text);
        Assert.Equal(crashSound, f.Gen.clickSound?.Clip == f.Bank.crash);
        // After a time-out there is no sound source at all, not merely one with another clip.
        if (!crashSound) Assert.Null(f.Gen.clickSound);
        // A crash flag set by hand must be cleared once the loss is taken. The cone case is left
        // out because the car still stands against the cone.
        Assert.False(f.CrashVolume.carpti && cause != "cone");
        Assert.False(f.Car.CanControl);
        Assert.True(f.Car.EngineRunning);
        Assert.True(f.LoseScreen.ActiveSelf);
        Assert.False(f.TimerPanel.ActiveSelf);
        Assert.Equal(VehicleCameraMode.CINEMATIC, f.Camera.Mode);
    }

    /// <summary>
    /// "xx" has no texts, so the label keeps the "REASON" it had before; the loss itself must not
    /// depend on a translation.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_language_without_texts_leaves_the_reason_as_it_was_and_a_crash_still_sounds(bool crash)
    {
        using var f = new ParkingRulesFixture(s => s.SetString(PrefKeys.Language, "xx"));
        f.StartLevel(0);
        if (crash) f.Gen.arabatriggerr!.carpti = true;
        else f.Gen.timeleft = 0;
        f.StepFrames(1);

        Assert.True(f.Gen.kaybettin);
        Assert.Equal("REASON", f.Reason.Text);
        Assert.Equal(crash, f.Gen.clickSound?.Clip == f.Bank.crash);
    }

    /// <summary>
    /// The codes are the game's own and not the usual two-letter ones: "alm" gives German and "is"
    /// gives Spanish. Case matters, so "ENG" finds nothing, and an unknown code yields null, not a
    /// fallback language.
    /// </summary>
    [Theory]
    [InlineData("tr", "KAZA YAPTIN", "ZAMAN BİTTİ")]
    [InlineData("eng", "YOU HAVE ACCIDENT", "TIME IS OVER")]
    [InlineData("alm", "SIE HABEN EINEN UNFALL", "DIE ZEIT IST UM")]
    [InlineData("fr", "VOUS AVEZ UN ACCIDENT", "TEMPS EST RÉVOLU")]
    [InlineData("is", "TIENES ACCIDENTE", "EL TIEMPO SE ACABO")]
    [InlineData("ENG", null, null)]
    [InlineData("", null, null)]
    public void The_reason_texts_by_language(string code, string? crash, string? timeOver)
    {
        Assert.Equal(crash, LoseScreenTexts.For(code, crash: true));
        Assert.Equal(timeOver, LoseScreenTexts.For(code, crash: false));
    }

    [Fact]
    public void Winning_the_highest_open_level_unlocks_the_next_and_replaying_an_older_one_unlocks_nothing()
    {
        var four = new[] { new LevelPlan(), new LevelPlan(), new LevelPlan(), new LevelPlan() };
        using var f = new ParkingRulesFixture(s => s.SetInt(PrefKeys.UnlockedLevel, 2), four);
        // The stored number is the highest open index, counted from zero: 2 opens levels 0, 1 and
        // 2 and leaves only 3 locked.
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(f.LockShown));

        f.Win(2);
        Assert.Equal(3, f.Host.Store.GetInt(PrefKeys.UnlockedLevel));
        Assert.False(f.LockShown(3));
        Assert.True(f.Engine.Log.Contains(LogLevel.Info, "Parking: levelkaydetme = 3"));

        // Index 1 is below the stored 3, so the win counts but the stored value neither rises nor
        // falls back.
        f.Win(1);
        Assert.True(f.Gen.kazandin);
        Assert.Equal(3, f.Host.Store.GetInt(PrefKeys.UnlockedLevel));

        f.Win(3);   // the last level: past every button
        // The stored value may run one past the last index; 4 has no button here, and the check
        // below asks that this raises no error.
        Assert.Equal(4, f.Host.Store.GetInt(PrefKeys.UnlockedLevel));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_retry_after_a_win_starts_at_once_and_keeps_the_win_screen_until_it_is_dismissed()
    {
        using var f = new ParkingRulesFixture();
        f.Win(0);
        // Set by hand so that both flags are up: the retry must clear the loss and leave the win.
        f.Gen.kaybettin = true;

        f.Gen.yenidenoynama();
        // the start routine's first step has run: control, engine and the timer panel at once
        Assert.True(f.Gen.oyunbasladi);
        Assert.True(f.Car.CanControl && f.Car.EngineRunning);
        Assert.True(f.TimerPanel.ActiveSelf);
        Assert.False(f.Gen.kaybettin);
        // Exactly 60, because no frame has run since the retry to take time off the clock.
        Assert.Equal(60, f.Gen.timeleft);

        f.StepFrames(1);
        Assert.True(f.Gen.kazandin);
        Assert.True(f.WinScreen.ActiveSelf);

        // Dismissing clears the flag; the screen is looked at a frame later.
        f.Gen.kazandinbool();
        f.StepFrames(1);
        Assert.False(f.WinScreen.ActiveSelf);
    }

    [Fact]
    public void A_retry_after_a_crash_on_the_marks_does_not_win_on_the_old_sensor_flags()
    {
        using var f = new ParkingRulesFixture();
        f.StartLevel(0);
        f.PassCourse(0);
        f.DriveIntoBay(0);
        f.OnMarks(0);
        // 3 km/h is above the limit, so the marks are recorded without a win.
        f.RollAt(3, 60);   // on the marks but still rolling
        Assert.True(f.Gen.onparksensor && f.Gen.arkaparksensor);
        f.Gen.arabatriggerr!.carpti = true;
        f.StepFrames(1);
        Assert.True(f.Gen.kaybettin);

        f.Gen.yenidenoynama();
        f.Gen.levelspawnpointt();
        // With the course driven again and the car at a standstill, the marks are the only
        // condition left unmet. Sensor flags kept from the first try would win the level away from
        // the bay.
        f.PassCourse(0);
        f.RollAt(0, 60);   // standing still off the bay

        Assert.False(f.Gen.kazandin);
        Assert.True(f.Gen.oyunbasladi);
    }

    [Fact]
    public void Next_level_sets_up_the_following_level_and_starts_it()
    {
        using var f = new ParkingRulesFixture();
        f.Win(0);

        f.Gen.sonrakibolum();
        // Read before any frame runs, so the call itself has to clear the flags and not a later
        // update.
        Assert.False(f.Gen.onparksensor || f.Gen.onparksensor1 || f.Gen.arkaparksensor || f.Gen.arkaparksensor1);
        f.StepFrames(1);

        Assert.Equal(1, f.Gen.mevcutlevel);
        Assert.Equal(1, f.Host.Store.GetInt(PrefKeys.CurrentLevel));
        Assert.False(f.Levels[0].Root.ActiveSelf);
        Assert.True(f.Levels[1].Root.ActiveSelf);
        // The second level's own reward and its three checkpoints replace those of the first, in
        // the controller and, for the reward, in the store.
        Assert.Equal(250.5f, f.Gen.para);
        Assert.Equal(250.5f, f.Host.Store.GetFloat(PrefKeys.LevelReward));
        Assert.Equal(3, f.Gen.soncheckpointt);
        Assert.True(f.Gen.oyunbasladi);
        // A range, because the frame just run has already taken a little off the 60 seconds.
        Assert.InRange(f.Gen.timeleft, 59.9f, 60f);

        f.Gen.sonrakibolum();   // level 1 is the last: nothing follows it
        Assert.Equal(1, f.Gen.mevcutlevel);
        Assert.True(f.Levels[1].Root.ActiveSelf);
    }

    [Fact]
    public void Disabling_the_controller_while_won_hides_the_screens_and_the_levels()
    {
        using var f = new ParkingRulesFixture();
        f.Win(0);
        Assert.True(f.WinScreen.ActiveSelf);

        // No frame is stepped after this, so everything below must happen in the disabling itself.
        f.Gen.Enabled = false;

        Assert.False(f.Gen.oyunbasladi || f.Gen.kazandin || f.Gen.kaybettin);
        Assert.False(f.WinScreen.ActiveSelf || f.LoseScreen.ActiveSelf);
        Assert.All(f.Levels, l => Assert.False(l.Root.ActiveSelf));
        // ActiveSelf is the object's own switch: it has to be off itself, not just hidden along
        // with its level.
        Assert.False(f.Levels[0].Root.Transform.GetChild(levellar.HiddenWhenClosedChild).Owner.ActiveSelf);
    }

    /// <summary>
    /// Each row spoils one stored value, by range or by type. A type mismatch counts as no value:
    /// "para" stored as the int 500 gives no reward, though the number looks sensible. NaN has its
    /// own row because it is false in every ordered comparison and can slip past a plain range
    /// check.
    /// </summary>
    [Theory]
    [InlineData("mevcutlevel", "int", "99", "level 0")]
    [InlineData("mevcutlevel", "int", "-3", "level 0")]
    [InlineData("mevcutlevel", "string", "two", "level 0")]
    [InlineData("levelkaydetme", "int", "-5", "open 1")]
    [InlineData("levelkaydetme", "string", "all", "open 1")]
    [InlineData("levelkaydetme", "int", "99", "open 2")]
    [InlineData("timeleft", "float", "-10", "time-out")]
    [InlineData("timeleft", "string", "soon", "time-out")]
    [InlineData("timeleft", "float", "NaN", "time-out")]
    [InlineData("para", "float", "-500", "reward 0")]
    [InlineData("para", "int", "500", "reward 0")]
    public void Stored_values_that_make_no_sense_read_as_the_defaults_within_the_levels(string key, string kind, string value, string expected)
    {
        using var f = new ParkingRulesFixture(s =>
        {
            // Valid values go in first and the row then overwrites one. The current level is 1, so
            // ending at level 0 shows a real fallback.
            s.SetInt(PrefKeys.CurrentLevel, 1);
            s.SetFloat(PrefKeys.LevelTime, 60);
            s.SetFloat(PrefKeys.LevelReward, 100);
            switch (kind)
            {
                case "int": s.SetInt(key, int.Parse(value)); break;
                // The invariant culture keeps the decimal and NaN formats the same on every
                // machine.
                case "float": s.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                default: s.SetString(key, value); break;
            }
        });
        // Counted before the retry, from the locks as the scene set them up out of the store.
        int open = f.Levels.Count - Enumerable.Range(0, f.Levels.Count).Count(f.LockShown);

        // The retry works from the stored level, time and reward, which is where a bad value would
        // take effect.
        f.Gen.yenidenoynama();
        f.StepFrames(1);

        switch (expected)
        {
            case "level 0":
                Assert.Equal(0, f.Gen.mevcutlevel);
                Assert.True(f.Levels[0].Root.ActiveSelf);
                Assert.True(f.Gen.oyunbasladi);
                break;
            case "open 1": Assert.Equal(1, open); break;
            case "open 2": Assert.Equal(2, open); break;
            case "time-out":
                // An unusable time reads as 0, so the level starts with no time and is lost within
                // the first frame.
                Assert.True(f.Gen.kaybettin);
                Assert.Equal(0, f.Gen.timeleft);
                break;
            case "reward 0":
                f.Gen.soncheckpointbulma();   // retry keeps the count of the session; this one has none
                f.PassCourse(1);
                f.DriveIntoBay(1);
                f.OnMarks(1);
                f.RollAt(0, 60);
                // A missing reward does not block the win; it shows "+0" and pays nothing.
                Assert.True(f.Gen.kazandin);
                Assert.Equal("+0", f.RewardText.Text);
                Assert.Equal(0, f.StoredCash);
                break;
        }
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Without_its_scene_references_every_operation_does_nothing_rather_than_fail()
    {
        // Filled in by the scene's build callback, so it can be used only once the scene has been
        // loaded.
        parkgeneral gen = null!;
        var list = new SceneBuildList().Add("bare", scene =>
        {
            var leveller = scene.Create(parkgeneral.ObjectName);
            // This level has no children, so looking up its course, zone or spawn point finds
            // nothing.
            scene.Create("empty level", leveller).AddComponent<levellar>();
            gen = leveller.AddComponent<parkgeneral>();
        });
        using var host = HeadlessHost.Create(null, startScene: -1, buildList: list);
        host.Engine.LoadScene(0);
        host.Step();

        // The calls follow a normal session: settings, spawn points, level choice, then win,
        // unlock, retry and next level, with frames between so that the updates also run without
        // references.
        gen.mevcutlevelsayi(0);
        gen.bolumparabelirleme(10);
        gen.bolumzamanbelirleme(5);
        gen.soncheckpointbulma();
        gen.levelspawnpointt();
        gen.anaspawnpointt();
        gen.levelsecme(0);
        host.Step(10);
        gen.kazandinbool1();
        gen.bolumkilidikaldirma();
        gen.parksensorbulma();
        gen.yenidenoynama();
        gen.sonrakibolum();
        gen.arabakapatac(true);
        gen.timeleft = 0;
        host.Step(10);
        gen.Enabled = false;

        // An exception from a direct call fails the test by itself; the log is read for errors
        // that arose while frames were running.
        Assert.DoesNotContain(host.Engine.Log.Recent(), l => l.Level == LogLevel.Error);
        Assert.True(gen.kaybettin == false && gen.oyunbasladi == false);
    }
}
