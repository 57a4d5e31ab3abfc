/*
 * Checks the display settings from outside: it writes preferences to a data directory, runs the
 * game as a separate process under xvfb-run for 20 frames and takes the size of its screenshot as
 * the window's size. Each write is committed and its store closed before the game starts, because
 * the process reads the settings from that directory. Both runs share it, so the second adds only
 * the mode to the size already stored.
 */
using Game.Economy;
using Game.Tests.Hosts;
using Platform.Engine;
using Platform.Prefs;

namespace Game.Tests.Window;

/// <summary>The stored display settings in the real window, on a virtual 1920 x 1080 desktop.</summary>
public class DisplayWindowTests
{
    static PngImage Start(string data, string shot)
    {
        // Null is possible here when the environment variable forces window tests on a machine
        // without xvfb-run.
        string xvfb = VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing);
        // A random display number from 200 to 4999 makes a clash with another virtual display
        // unlikely.
        string server = Random.Shared.Next(200, 5000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (exit, stdout, stderr) = GameProcess.RunProgram(xvfb, TimeSpan.FromSeconds(120),
            "-n", server, "-s", "-screen 0 1920x1080x24", "dotnet", GameProcess.Dll, "--frames", "20", "--screenshot", shot, "--data-dir", data);
        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        // The game can log an error and still exit with 0, so the output is checked as well.
        Assert.DoesNotContain("[error]", stdout);
        return PngImage.Read(shot);
    }

    [WindowFact]
    public void A_stored_size_opens_the_window_at_it_and_fullscreen_fills_the_monitor_and_keeps_the_size_for_later()
    {
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        void Store(Action<PreferenceStore> write)
        {
            using var store = PreferenceStore.Open(data, new Log(null, null));
            write(store);
            store.Commit();
        }

        Store(s =>
        {
            s.SetInt(PrefKeys.Display.WindowWidth, 1600);
            s.SetInt(PrefKeys.Display.WindowHeight, 900);
        });
        var windowed = Start(data, Path.Combine(dir.Path, "windowed.png"));
        Assert.Equal((1600, 900), (windowed.Width, windowed.Height));

        Store(s => s.SetInt(PrefKeys.Display.Mode, 1));
        var full = Start(data, Path.Combine(dir.Path, "full.png"));
        Assert.Equal((1920, 1080), (full.Width, full.Height));

        // Opened after the fullscreen run has ended, to show that it did not store 1920 x 1080
        // over the windowed size.
        using var after = PreferenceStore.Open(data, new Log(null, null));
        Assert.Equal((1600, 900), (after.GetInt(PrefKeys.Display.WindowWidth), after.GetInt(PrefKeys.Display.WindowHeight)));
    }
}
