/*
 * Checks the game from outside and from inside. Most tests start the built game as its own process
 * through GameProcess and judge it by exit code, output and the files it leaves: 0 for a normal
 * end, 2 for bad options, 3 for a save folder in use, 6 for damaged data. The loading and seed
 * tests step a HeadlessHost within the test process instead, where scenes and objects can be read
 * directly. Runs that write saves get a TempDir each, so they share no state.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Game.Hosts;
using Game.Scenes;
using Platform.Engine;

namespace Game.Tests.Hosts;

public class HeadlessRunTests
{
    [Fact]
    public void The_loading_scene_hands_over_to_build_index_1()
    {
        using var host = HeadlessHost.Create(null);
        // One frame must leave the loading scene still current, which proves the run started there
        // before the handover is awaited.
        host.Step();
        Assert.Equal(SceneNames.LoadingIndex, host.Scene.BuildIndex);
        Assert.True(host.StepUntilScene(SceneNames.GameIndex));
    }

    [Fact]
    public void A_headless_run_with_a_frame_count_exits_cleanly_and_leaves_its_files()
    {
        using var dir = new TempDir();
        // The frame count is what ends this run, and Run returns only after the process has
        // exited, so the log read below is complete.
        var (exit, stdout, _) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "120", "--data-dir", dir.Path);
        Assert.Equal(0, exit);
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.db")));
        string log = File.ReadAllText(Path.Combine(dir.Path, "game.log"));
        Assert.Contains("Scene 'Game' (build index 1) started", log);
        Assert.Contains("Engine stopped", log);
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("Engine started", stdout);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--bogus")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var (exit, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(30), args);
        Assert.Equal(2, exit);
        Assert.Contains("--help", stderr);
    }

    /// <summary>
    /// The roster is numbered 0 to 11, so -1 and 12 are its nearest neighbours outside, and "first"
    /// is no number at all.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("12")]
    [InlineData("first")]
    public void A_car_number_outside_the_roster_names_the_whole_range(string car)
    {
        var (exit, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "3", "--drive", car);
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.Equal([$"VexaDrive: --drive needs a car number from 0 to 11, not '{car}'", "Run with --help for the options."],
            stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The values sit just outside 0 to 1000, overflow a 32-bit integer, or are spellings such as
    /// "60.5" and "+60" that are refused although they read as numbers.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("1001")]
    [InlineData("99999999999")]
    [InlineData("sixty")]
    [InlineData("60.5")]
    [InlineData("+60")]
    [InlineData("")]
    public void A_frame_rate_that_is_negative_huge_or_no_number_gets_one_line_and_exit_2(string fps)
    {
        var (exit, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "3", "--fps", fps);
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.Equal([$"VexaDrive: --fps needs a frame rate from 0 (no limit) to 1000, not '{fps}'"],
            stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Fps_0_runs_uncapped_and_says_so_in_the_log()
    {
        using var dir = new TempDir();
        var (exit, _, _) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "60", "--fps", "0", "--data-dir", dir.Path);
        Assert.Equal(0, exit);
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "game.log")).Where(l => l.Contains("Frame rate:"));
        // Single also proves that the rate is logged exactly once; EndsWith leaves room for
        // whatever the log puts before the message.
        Assert.EndsWith("Frame rate: no limit (--fps), vsync off", Assert.Single(lines));
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the reason expected. The gear
    /// count row stays well-formed JSON with an unacceptable value, while the city row turns the
    /// opening brace into a bracket, so the file no longer parses.
    /// </summary>
    [Theory]
    [InlineData("cars/04-rx7.json", "\"gearCount\": 5", "\"gearCount\": 15", "04-rx7.json: tuning.gearCount")]
    [InlineData("city.json", "{", "[", "the game's data cannot be read")]
    public void A_damaged_data_file_stops_the_game_with_its_reason(string file, string from, string to, string reason)
    {
        // A copy of the game whose data file is damaged (the native libraries are shared, not copied).
        using var game = new TempDir();
        // EnumerateFiles takes only the top level, so assets needs its own recursive copy. It must
        // be a real copy: damage written through a link would reach the build output the other
        // tests run from.
        foreach (var f in Directory.EnumerateFiles(AppContext.BaseDirectory)) File.Copy(f, Path.Combine(game.Path, Path.GetFileName(f)));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), Path.Combine(game.Path, "assets"));
        Directory.CreateSymbolicLink(Path.Combine(game.Path, "runtimes"), Path.Combine(AppContext.BaseDirectory, "runtimes"));
        var damaged = Path.Combine(game.Path, "assets", file);
        string text = File.ReadAllText(damaged);
        // Without a match IndexOf would give -1 and ReplaceFirst would throw on its slice; this
        // fails first with a clearer message when the data file has changed.
        Assert.Contains(from, text);
        File.WriteAllText(damaged, ReplaceFirst(text, from, to));

        using var data = new TempDir();
        // headless, for help, and in the window (whose start opens the window while the data is read;
        // without a display here, the data's line still comes first)
        foreach (var args in new[] { new[] { "--headless", "--frames", "5", "--data-dir", data.Path }, ["--help"], ["--frames", "5", "--data-dir", data.Path] })
        {
            var (exit, _, stderr) = GameProcess.RunAt(Path.Combine(game.Path, "VexaDrive.dll"), TimeSpan.FromSeconds(60), args);
            Assert.Equal(6, exit);
            Assert.Contains(reason, stderr);
            // Lines of a .NET stack trace begin this way, so the player must get the reason and no
            // trace.
            Assert.DoesNotContain("   at ", stderr);
        }
        // The data is refused before a save file is created, in all three runs.
        Assert.False(File.Exists(Path.Combine(data.Path, "prefs.db")));
    }

    /// <summary>
    /// Changes the first match only: for "{a{" with "{" to "[", i is 0 and the result is "[a{".
    /// </summary>
    static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        return text[..i] + to + text[(i + from.Length)..];
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_refuses_and_the_first_is_unharmed()
    {
        using var dir = new TempDir();
        // Has no frame count, so it keeps running and holds the folder until it is signalled
        // below.
        using var first = GameProcess.Start("--headless", "--data-dir", dir.Path);
        var firstOut = new List<string>();
        var started = new ManualResetEventSlim();
        first.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream. The handler runs on another thread, hence
            // the lock and the event.
            if (e.Data == null) return;
            lock (firstOut) firstOut.Add(e.Data);
            if (e.Data.Contains("Scene 'Game'")) started.Set();
        };
        // Lines are delivered only from this call on, so the handler is attached before it.
        first.BeginOutputReadLine();
        try
        {
            // Starting the second copy earlier could let it take the folder first and reverse the
            // roles.
            Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "the first copy did not start");

            var (exit, stdout, stderr) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "5", "--data-dir", dir.Path);
            Assert.Equal(3, exit);
            Assert.Equal("", stdout);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already using the save folder", line);
            Assert.False(first.HasExited);
        }
        finally
        {
            // A polite stop: the first copy saves and ends normally.
            Assert.Equal(0, kill(first.Id, 15));
            // The process must be gone before its exit code can be read and before the folder is
            // deleted; disposing a Process does not end it.
            Assert.True(first.WaitForExit(30_000));
        }
        Assert.Equal(0, first.ExitCode);
        string log = File.ReadAllText(Path.Combine(dir.Path, "game.log"));
        Assert.DoesNotContain("[error]", log);
        Assert.EndsWith("Engine stopped", log.TrimEnd());
    }

    /// <summary>
    /// Returns 0 when the signal was sent. Signal 15 is SIGTERM, which a process can handle, unlike
    /// SIGKILL.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>
    /// Adds a random step in x and z each frame, so the final position depends on every number
    /// drawn.
    /// </summary>
    sealed class Wanderer : Behaviour
    {
        protected override void OnFrame() =>
            Transform.LocalPosition += new System.Numerics.Vector3(Engine.Random.Range(-1f, 1f), 0, Engine.Random.Range(-1f, 1f));
    }

    static System.Numerics.Vector3 RunWithSeed(int seed)
    {
        using var host = HeadlessHost.Create(null, seed);
        host.StepUntilScene(SceneNames.GameIndex);
        var walker = host.Engine.CreateObject("walker");
        walker.AddComponent(new Wanderer());
        host.Step(200);
        return walker.Transform.Position;
    }

    [Fact]
    public void Runs_with_the_same_seed_end_in_the_same_state()
    {
        // The second assertion gives the first its worth: a walker that stood still or ignored the
        // seed would pass the equality alone.
        Assert.Equal(RunWithSeed(42), RunWithSeed(42));
        Assert.NotEqual(RunWithSeed(42), RunWithSeed(43));
    }
}
