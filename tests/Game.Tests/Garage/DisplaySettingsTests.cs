// The Window tab and the display settings behind it: the tab's choices reach the window's display
// (a fake one here) and come back in a second engine on the same store, with the size and place the
// window had when the game quit; the interface scale reaches the canvases; a stored value that makes
// no sense reads as its default with one log line.
using System.Globalization;
using Game.Economy;
using Game.Garage;
using Game.Hosts;
using Game.Scenes;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Hosts;
using Platform.Prefs;
using Platform.Ui;
using B = Game.Scenes.SettingsPanelBuilder;
using W = Game.Scenes.WindowSettingsBuilder;

namespace Game.Tests.Garage;

/// <summary>A desktop of given monitors with a window on the first, recording what the game asks of it.</summary>
sealed class FakeDisplay(params PixelRect[] monitors) : IDisplay
{
    public DisplayMode Mode { get; set; }
    public PixelRect WindowedPlace { get; set; } = new(100, 100, 1280, 720);
    public List<string> Calls { get; } = new();

    public IReadOnlyList<PixelRect> Monitors => monitors;
    public PixelRect CurrentMonitor => monitors[0];

    public void SetMode(DisplayMode mode)
    {
        Calls.Add($"mode {mode}");
        Mode = mode;
    }

    public void SetWindowedSize(int width, int height)
    {
        Calls.Add($"size {width}x{height}");
        WindowedPlace = WindowedPlace with { Width = width, Height = height };
    }

    public void SetWindowedPosition(int x, int y)
    {
        Calls.Add($"place {x},{y}");
        WindowedPlace = WindowedPlace with { X = x, Y = y };
    }
}

public sealed class DisplaySettingsTests
{
    static readonly PixelRect FullHd = new(0, 0, 1920, 1080);

    static void OpenWindowTab(GarageGame game)
    {
        game.Click(GarageBuilder.SettingsButtonName);
        game.Click(B.TabNames[SettingsPanelDoor.WindowTab]);
    }

    static bool Lit(GarageGame game, string button) => game.Host.Widget<UiImage>(button)!.Color == SettingsPanelDoor.TabOn;

    [Fact]
    public void The_tabs_choices_reach_the_display_and_a_second_engine_on_the_store_gets_them_with_the_windows_last_place()
    {
        using var dir = new TempDir();
        var first = new FakeDisplay(FullHd);
        using (var game = new GarageGame(dir.Path))
        {
            var settings = DisplaySettings.Of(game.Engine)!;
            settings.Attach(first);
            Assert.Empty(first.Calls);   // nothing stored: the window stays as it opened
            OpenWindowTab(game);
            Assert.True(Lit(game, W.SizeName(1280, 720)) && Lit(game, W.WindowedName) && Lit(game, W.ScaleName(1)));
            Assert.False(game.Shown(W.SizeName(2560, 1440)));   // larger than the monitor: not offered
            Assert.True(game.Shown(W.SizeName(1920, 1080)));

            game.Click(W.FullscreenName);
            game.Click(W.SizeName(1600, 900));   // a size from the list brings the window back
            game.Click(W.BorderlessName);
            Assert.Equal(["mode Fullscreen", "mode Windowed", "size 1600x900", "mode Borderless"], first.Calls);
            Assert.True(Lit(game, W.BorderlessName) && !Lit(game, W.FullscreenName));

            // Alt+Enter changes the mode behind the tab's back: the tab and the store follow
            first.Mode = DisplayMode.Windowed;
            game.Host.Step();
            Assert.True(Lit(game, W.WindowedName) && !Lit(game, W.BorderlessName));
            Assert.Equal((int)DisplayMode.Windowed, game.Host.Store.GetInt(PrefKeys.Display.Mode, -1));
            game.Click(W.FullscreenName);

            game.Click(W.ScaleName(0.75f));
            var canvas = game.Engine.FindComponents<Canvas>()[0];
            game.Host.Ui.UpdateLayout();
            Assert.Equal(canvas.ScaleFor(game.Engine.Screen.Width, game.Engine.Screen.Height) * 0.75f, canvas.Scale, 4);
            Assert.True(Lit(game, W.ScaleName(0.75f)) && !Lit(game, W.ScaleName(1)));

            // the player dragged the window before going fullscreen; that is where it goes back to
            first.WindowedPlace = new PixelRect(240, 60, 1500, 850);
        }

        var second = new FakeDisplay(FullHd);
        using var again = new GarageGame(dir.Path);
        var restored = DisplaySettings.Of(again.Engine)!;
        Assert.Equal(0.75f, again.Host.Ui.InterfaceScale);   // before any window: the canvases need it headless too
        restored.Attach(second);
        Assert.Equal(["size 1500x850", "place 240,60", "mode Fullscreen"], second.Calls);
        Assert.Equal((0.75f, DisplayMode.Fullscreen), (restored.InterfaceScale, restored.Mode));
    }

    static readonly PixelRect SecondMonitor = new(1920, 0, 2560, 1440);

    // what is stored (key=kind:value; kinds i int, f float, s string), the calls the display then gets
    // (the window opened at 1280 x 720 on the first of two monitors) and the log's complaint, if any
    [Theory]
    [InlineData("window_width=i:2560 window_height=i:1440 window_x=i:1950 window_y=i:40", "size 2560x1440 place 1950,40", null)]
    [InlineData("window_width=i:5000 window_height=i:3000", "", "window size 5000 x 3000 is larger than every monitor")]
    [InlineData("window_width=i:-1280 window_height=i:720", "", "window size -1280 x 720 is smaller than")]
    [InlineData("window_width=i:0 window_height=i:0", "", "window size 0 x 0 is smaller than")]
    [InlineData("window_width=i:1600", "", "window size is not two whole numbers")]
    [InlineData("window_width=s:1600 window_height=i:900", "", "window size is not two whole numbers")]
    [InlineData("window_x=i:-5000 window_y=i:-5000", "", "window place -5000, -5000 is off every monitor")]
    [InlineData("window_x=i:1900 window_y=i:1400", "", "window place 1900, 1400 is off every monitor")]
    [InlineData("window_x=i:300 window_y=i:-20", "", "window place 300, -20 is off every monitor")]
    [InlineData("window_x=f:10 window_y=i:10", "", "window place is not two whole numbers")]
    [InlineData("display_mode=i:7", "", "display mode 7 is not 0, 1 or 2")]
    [InlineData("display_mode=s:full", "", "display mode is not a whole number")]
    [InlineData("interface_scale=f:0", "", "interface scale 0 is not one of")]
    [InlineData("interface_scale=f:100", "", "interface scale 100 is not one of")]
    [InlineData("interface_scale=f:1.25", "", "interface scale 1.25 is not one of")]
    [InlineData("interface_scale=s:big", "", "interface scale is not a decimal number")]
    public void A_stored_value_that_makes_no_sense_reads_as_its_default_with_one_log_line(string stored, string calls, string? complaint)
    {
        using var dir = new TempDir();
        using (var store = PreferenceStore.Open(dir.Path, new Log(null, null)))
        {
            foreach (var entry in stored.Split(' '))
            {
                var (key, kind, value) = (entry.Split('=')[0], entry.Split('=')[1][0], entry.Split(':')[1]);
                if (kind == 'i') store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                else if (kind == 'f') store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                else store.SetString(key, value);
            }
            store.Commit();
        }

        var log = new StringWriter();
        using var host = HeadlessHost.Create(dir.Path, console: log);
        var settings = DisplaySettings.Of(host.Engine)!;
        var display = new FakeDisplay(FullHd, SecondMonitor);
        settings.Attach(display);

        Assert.Equal(calls, string.Join(' ', display.Calls));
        var lines = log.ToString().Split('\n').Where(l => l.Contains("Stored ")).ToList();
        if (complaint == null) Assert.Empty(lines);
        else Assert.Contains(complaint, Assert.Single(lines));
        if (stored.StartsWith("interface", StringComparison.Ordinal)) Assert.Equal(1f, host.Ui.InterfaceScale);
        Assert.Equal(DisplayMode.Windowed, settings.Mode);
    }
}
