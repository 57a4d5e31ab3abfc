using System.Diagnostics;
using Game.Tests.Hosts;

namespace Game.Tests.Window;

/// <summary>Starts the real game in a window on a virtual display and looks at what it drew.</summary>
public class WindowSmokeTests
{
    /// <summary>
    /// Throws only where window tests are required but xvfb-run is absent; otherwise WindowFact has
    /// already skipped the test.
    /// </summary>
    static string XvfbRun() => VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing);

    [WindowFact]
    public void The_window_draws_a_real_picture_and_saves_the_last_frame()
    {
        string xvfb = XvfbRun();
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "shots", "frame.png");
        // Options up to the -screen string belong to xvfb-run; from "dotnet" on it is the command
        // run on the virtual display.
        var (exit, stdout, stderr) = Run(xvfb, TimeSpan.FromSeconds(120),
            "-n", ServerNumber(), "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.Dll,
            "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data"));

        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(shot), $"no screenshot\n{stdout}\n{stderr}");
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Pixels per distinct colour, largest first, so counts[0] is the most common colour. At
        // 1280 × 720 it must cover fewer than 552,960 of the 921,600 pixels.
        var counts = png.Pixels.GroupBy(p => p).Select(g => g.Count()).OrderDescending().ToArray();
        Assert.True(counts.Length > 200, $"only {counts.Length} colours: a blank or flat picture");
        Assert.True(counts[0] < png.Pixels.Length * 0.6, "one colour covers most of the picture");
        Assert.Contains("Scene 'Game' (build index 1) started", stdout);
        Assert.DoesNotContain("[error]", stdout);
    }

    [WindowFact]
    public void A_drive_shows_the_dashboard()
    {
        string xvfb = XvfbRun();
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "drive.png");
        var (exit, stdout, stderr) = Run(xvfb, TimeSpan.FromSeconds(120),
            "-n", ServerNumber(), "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.Dll,
            "--drive", "6", "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data"));
        Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");
        var png = PngImage.Read(shot);

        // the rev counter's amber ring, filled at idle, in the band 64..78 px round the dial's centre
        // (reference 1920 × 1080 drawn at 2/3)
        const float cx = 436.7f, cy = 627.3f;
        int amber = 0;
        // The box only limits the search: a radius of 76 round the centre spans about x 361 to 513
        // and y 551 to 703, well inside it.
        for (int y = 540; y < 715; y++)
            for (int x = 350; x < 525; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // Keeps 2 px away from both edges of the 64..78 band, where blending with the
                // background could shift the colour.
                if (d < 66 || d > 76) continue;
                int p = png.Pixels[y * png.Width + x];
                int r = (p >> 16) & 255, g = (p >> 8) & 255, b = p & 255;
                if (r > 200 && g is > 120 and < 185 && b < 90) amber++;
            }
        Assert.True(amber > 150, $"{amber} amber pixels on the rev counter's ring");
        Assert.DoesNotContain("[error]", stdout);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // a folder that exists and takes no new file: only writing the picture can find that out
        string xvfb = XvfbRun();
        using var dir = new TempDir();
        var (exit, _, stderr) = Run(xvfb, TimeSpan.FromSeconds(120),
            "-n", ServerNumber(), "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.Dll,
            "--frames", "3", "--screenshot", "/proc/self/shot.png", "--data-dir", Path.Combine(dir.Path, "data"));
        // A failed write has its own exit code, 5, distinct from 2 for a bad path and 4 for no
        // display.
        Assert.Equal(5, exit);
        Assert.Contains("screenshot could not be saved", stderr);
    }

    public enum BadShot { Empty, AFolder, UnderAFile, TooLong }

    /// <summary>
    /// {0} is filled with the path of a-file by string.Format below; the other reasons have no
    /// placeholder and pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(BadShot.Empty, "VexaDrive: --screenshot needs a file, not an empty name")]
    [InlineData(BadShot.AFolder, "cannot name a picture file: it is a folder.")]
    [InlineData(BadShot.UnderAFile, "cannot name a picture file: {0} is a file, not a folder.")]
    [InlineData(BadShot.TooLong, "cannot name a picture file: the name is too long for the file system.")]
    public void A_screenshot_path_that_cannot_name_a_file_is_a_bad_option_in_one_line(BadShot kind, string reason)
    {
        // refused before the window would open, so no display is needed
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        // UnderAFile uses an existing file as a parent folder. TooLong makes a 304-character name,
        // beyond the 255 bytes that common Linux file systems allow.
        string shot = kind switch
        {
            BadShot.Empty => "",
            BadShot.AFolder => dir.Path,
            BadShot.UnderAFile => Path.Combine(file, "shot.png"),
            _ => Path.Combine(dir.Path, new string('p', 300) + ".png"),
        };
        var (exit, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data"));
        Assert.True(exit == 2, $"exit {exit}\n{stdout}\n{stderr}");
        // Exactly one non-empty line may reach stderr, so a stack trace or a second message fails
        // the test.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, file), line);
        // The data folder must not appear, which shows the path is refused before any saved data
        // is set up.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "data")));
    }

    [Fact]
    public void Without_a_display_the_game_says_how_to_get_one_instead_of_crashing()
    {
        using var dir = new TempDir();
        // Naming noDisplay selects the overload that runs once. The retrying one treats "no
        // display to open" as a failed server and could start the game again.
        var (exit, _, stderr) = Run("dotnet", TimeSpan.FromSeconds(60), noDisplay: true, GameProcess.Dll, "--frames", "3", "--data-dir", dir.Path);
        Assert.Equal(4, exit);
        // the hint is the README's own play command, word for word
        int at = stderr.IndexOf("xvfb-run", StringComparison.Ordinal);
        Assert.True(at >= 0, stderr);
        // Takes everything from the hint to the end of stderr, so any output after the command
        // would break the README match.
        string command = stderr[at..].Trim();
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Game -c Release", command);
        Assert.Contains(command, File.ReadAllText(Readme()));
    }

    /// <summary>The start in the window makes its checks on a worker while the window opens: each still
    /// ends the run with its own line and exit code, ahead of the missing display, and a refused start
    /// leaves the save folder as it was.</summary>
    [Theory]
    [InlineData("car", 2, "--drive needs a car number from 0 to 11, not '12'")]
    [InlineData("in use", 3, "is already using the save folder")]
    [InlineData("fine", 4, "no display to open the window on")]
    public void Without_a_display_the_window_start_still_reports_its_checks_in_order(string situation, int code, string line)
    {
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        using var held = situation == "in use" ? Platform.Engine.DataDirectoryLock.Acquire(data) : null;
        string[] args = situation == "car" ? ["--drive", "12", "--frames", "3", "--data-dir", data] : ["--frames", "3", "--data-dir", data];
        var (exit, _, stderr) = Run("dotnet", TimeSpan.FromSeconds(60), noDisplay: true, [GameProcess.Dll, .. args]);
        Assert.Equal(code, exit);
        Assert.Contains(line, stderr);
        Assert.DoesNotContain("   at ", stderr);
        if (code != 4) Assert.False(File.Exists(Path.Combine(data, "prefs.db")));
    }

    [Fact]
    public void Without_xvfb_run_window_tests_are_skipped_with_the_install_line_unless_required()
    {
        using var dir = new TempDir();   // a PATH on which there is no xvfb-run
        string path = $"{dir.Path}:{Path.Combine(dir.Path, "missing")}";
        string? reason = VirtualDisplay.SkipReason(path, required: null);
        Assert.NotNull(reason);
        Assert.Contains("xvfb-run is missing", reason);
        Assert.Contains("sudo apt-get install xvfb xauth", reason);
        // CI requires them: the test runs, and fails on the missing program with the same line
        Assert.Null(VirtualDisplay.SkipReason(path, required: "1"));

        // Find only asks whether the file exists, so a stub that is not marked executable is
        // enough to end the skipping.
        File.WriteAllText(Path.Combine(dir.Path, "xvfb-run"), "#!/bin/sh\n");
        Assert.Null(VirtualDisplay.SkipReason(path, required: null));
        Assert.Null(VirtualDisplay.SkipReason(path, required: "1"));
    }

    /// <summary>README.md at the top of the repository these tests were built from.</summary>
    static string Readme()
    {
        // Climbs from the test output folder until a folder holds the solution file, so the result
        // does not depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "VexaDrive.sln"))) return Path.Combine(d.FullName, "README.md");
        throw new FileNotFoundException("no VexaDrive.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>A display number of its own for each run: xvfb-run -a picks the first free one without a
    /// lock, so two runs starting together (parallel tests) can end up sharing a server.</summary>
    static string ServerNumber() => Random.Shared.Next(200, 5000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs under xvfb-run, again when its virtual display did not start (the number was taken).</summary>
    static (int Exit, string Out, string Err) Run(string program, TimeSpan timeout, params string[] args)
    {
        // Makes at most three attempts, waiting 500 ms and then 1000 ms between them. The third
        // result is returned even if the display failed again, so the caller's assertion can show
        // its output.
        for (int attempt = 1; ; attempt++)
        {
            var result = Run(program, timeout, false, args);
            // Needs both a non-zero exit and a known display message; a failure of the game itself
            // is returned at once and not hidden by a retry.
            bool displayFailed = result.Exit != 0
                && (result.Err.Contains("Xvfb failed to start") || result.Err.Contains("server already running") || result.Err.Contains("no display to open"));
            if (!displayFailed || attempt == 3) return result;
            Thread.Sleep(500 * attempt);
        }
    }

    static (int Exit, string Out, string Err) Run(string program, TimeSpan timeout, bool noDisplay, params string[] args)
    {
        // Redirecting the streams and editing the environment both require UseShellExecute to be
        // false.
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (noDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        // ArgumentList keeps each entry whole, so "-screen 0 1280x720x24" arrives as one argument
        // without manual quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // xvfb-run starts the display server and the game as children, so killing it alone
            // could leave them running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the windowed game did not finish within {timeout}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
