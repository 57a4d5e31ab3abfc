// The frame-rate limit and vsync of the settings panel: kept across a restart of the whole game,
// a stored value that is no choice read as 60, the battery saver holding 30 over the chosen limit,
// and --fps holding its own for one run.
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Game.Tests.Hosts;
using Platform.Ui;
using B = Game.Scenes.SettingsPanelBuilder;

namespace Game.Tests.Garage;

/// <summary>
/// Checks the limit at two ends, Screen.TargetFrameRate for what is in force and the store for what
/// is kept, since the battery saver and --fps make the two differ. Restarts are played by disposing
/// one game and opening another on the same directory.
/// </summary>
public sealed class FrameRateSettingTests
{
    static void OpenGameTab(GarageGame game)
    {
        game.Click(GarageBuilder.SettingsButtonName);
        game.Click(B.TabNames[SettingsPanelDoor.GameTab]);
    }

    [Fact]
    public void The_limit_and_vsync_come_back_after_a_restart_and_a_first_start_has_60_without_vsync()
    {
        using var dir = new TempDir();
        using (var game = new GarageGame(dir.Path))
        {
            Assert.Equal((60, false), (game.Engine.Screen.TargetFrameRate, game.Engine.Screen.VSync));
            OpenGameTab(game);
            Assert.Equal("60 fps", game.Host.Widget<UiDropdown>(B.FrameRateName)!.SelectedText);
            Assert.False(game.Host.Widget<UiToggle>(B.VSyncName)!.IsOn);

            // EntryOf turns a limit into its place in the dropdown's list, so the tests name
            // limits and do not depend on the order of the entries.
            game.Host.SetDropdown(B.FrameRateName, FrameRateSetting.EntryOf(144));
            game.Click(B.VSyncName);
            Assert.Equal((144, true), (game.Engine.Screen.TargetFrameRate, game.Engine.Screen.VSync));
            game.Host.Step();
        }

        // The first game is disposed by now, so 144 and vsync can only come from what it saved in
        // the directory.
        using var again = new GarageGame(dir.Path);
        Assert.Equal((144, true), (again.Engine.Screen.TargetFrameRate, again.Engine.Screen.VSync));
        OpenGameTab(again);
        Assert.Equal("144 fps", again.Host.Widget<UiDropdown>(B.FrameRateName)!.SelectedText);
        Assert.True(again.Host.Widget<UiToggle>(B.VSyncName)!.IsOn);

        // "No limit" is kept as 0, which is not the absent key's 60
        again.Host.SetDropdown(B.FrameRateName, FrameRateSetting.EntryOf(FrameRateSetting.NoLimit));
        Assert.Equal(0, again.Engine.Screen.TargetFrameRate);
        // The fallback of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, again.Host.Store.GetInt(PrefKeys.FrameRateLimit, -1));
    }

    // the kind and value stored under the limit's key, the limit it reads as
    [Theory]
    [InlineData("int", "30", 30)]
    [InlineData("int", "0", 0)]
    [InlineData("int", "45", 60)]
    [InlineData("int", "-1", 60)]
    [InlineData("int", "1000", 60)]
    [InlineData("string", "144", 60)]
    [InlineData("float", "144", 60)]
    public void A_stored_limit_that_is_no_choice_reads_as_60_and_is_shown_so(string kind, string value, int limit)
    {
        using var f = new SettingsPanelFixture(seed: h =>
        {
            var key = PrefKeys.FrameRateLimit;
            // The kind counts as much as the number: 144 is a valid choice as an int, but the same
            // 144 kept as text or as a float reads as 60.
            if (kind == "int") h.Store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            else if (kind == "float") h.Store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
            else h.Store.SetString(key, value);
            h.Store.SetInt(PrefKeys.VSync, 7);   // not 1: off
        });
        Assert.Equal((limit, false), (f.Engine.Screen.TargetFrameRate, f.Engine.Screen.VSync));
        f.OpenTab(SettingsPanelDoor.GameTab);
        // The dropdown has to show the limit in force, so a stored 45 appears as the 60 entry.
        Assert.Equal(FrameRateSetting.EntryOf(limit), f.Widget<UiDropdown>(B.FrameRateName).Value);
        Assert.False(f.Widget<UiToggle>(B.VSyncName).IsOn);
    }

    [Fact]
    public void The_battery_saver_holds_30_over_the_chosen_limit_and_gives_back_the_latest_choice()
    {
        using var dir = new TempDir();
        using (var f = new SettingsPanelFixture(dir.Path, seed: h => h.Store.SetInt(PrefKeys.FrameRateLimit, 144)))
        {
            Assert.Equal(144, f.Engine.Screen.TargetFrameRate);
            f.OpenTab(SettingsPanelDoor.GameTab);
            f.Click(B.BatterySaverName);
            Assert.Equal(30, f.Engine.Screen.TargetFrameRate);

            // A pick made while the saver is on goes to the store only; the running limit stays at
            // 30.
            f.Host.SetDropdown(B.FrameRateName, FrameRateSetting.EntryOf(120));
            Assert.Equal(30, f.Engine.Screen.TargetFrameRate);
            Assert.Equal(120, f.Host.Store.GetInt(PrefKeys.FrameRateLimit, -1));
            f.Host.Step();
        }

        // saver and limit restored in either order: still 30, then the limit once the saver goes off
        using var again = new SettingsPanelFixture(dir.Path);
        Assert.Equal(30, again.Engine.Screen.TargetFrameRate);
        again.OpenTab(SettingsPanelDoor.GameTab);
        // The saver came back switched on, so this click turns it off.
        again.Click(B.BatterySaverName);
        // The latest pick, 120, and not the 144 seeded at the beginning.
        Assert.Equal(120, again.Engine.Screen.TargetFrameRate);
    }

    [Fact]
    public void Fps_holds_its_limit_for_the_run_over_the_stored_one_and_the_battery_saver_and_is_never_stored()
    {
        using var dir = new TempDir();
        using (var host = HeadlessHost.Create(dir.Path))
        {
            host.Store.SetInt(PrefKeys.LanguageChosen, 1);
            host.Store.SetInt(PrefKeys.FrameRateLimit, 144);
            host.Store.SetInt(PrefKeys.SettingWidgets.BatterySaver, 1);
            // Applied before the game scene is reached, so the stored 144 and the saver's 30 come
            // up against a limit already held. The 0 means no limit, which neither of them may
            // replace.
            Program.ApplyFrameRateOption(host.Engine, CommandLine.Parse(["--fps", "0"]));
            // Returns false if the scene is not reached within 900 frames, so a stalled start
            // fails here and not in a later assertion.
            Assert.True(host.StepUntilScene(SceneNames.GameIndex, maxFrames: 900));
            host.Step(2);
            Assert.Equal(0, host.Engine.Screen.TargetFrameRate);

            // a pick in the panel is stored for later runs but does not end this one's limit
            var door = host.Engine.FindComponent<SettingsPanelDoor>(includeInactive: true)!;
            door.Open();
            door.ShowTab(SettingsPanelDoor.GameTab);
            host.Step();
            host.SetDropdown(B.FrameRateName, FrameRateSetting.EntryOf(30));
            // With the saver off, the 30 expected of the next run can only be the stored pick, not
            // the saver's own 30.
            host.SetToggle(B.BatterySaverName, false);
            Assert.Equal(0, host.Engine.Screen.TargetFrameRate);
            host.Step();
        }

        using var next = new GarageGame(dir.Path);
        // Started without the option: the pick of 30 is in force, so the 0 of --fps was not kept.
        Assert.Equal(30, next.Engine.Screen.TargetFrameRate);
    }
}
