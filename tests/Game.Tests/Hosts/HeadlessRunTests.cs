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
        host.Step();
        Assert.Equal(SceneNames.LoadingIndex, host.Scene.BuildIndex);
        Assert.True(host.StepUntilScene(SceneNames.GameIndex));
    }

    [Fact]
    public void A_headless_run_with_a_frame_count_exits_cleanly_and_leaves_its_files()
    {
        using var dir = new TempDir();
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

    [Fact]
    public void A_second_copy_on_the_same_data_directory_refuses_and_the_first_is_unharmed()
    {
        using var dir = new TempDir();
        using var first = GameProcess.Start("--headless", "--data-dir", dir.Path);
        var firstOut = new List<string>();
        var started = new ManualResetEventSlim();
        first.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (firstOut) firstOut.Add(e.Data);
            if (e.Data.Contains("Scene 'Game'")) started.Set();
        };
        first.BeginOutputReadLine();
        try
        {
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
            Assert.True(first.WaitForExit(30_000));
        }
        Assert.Equal(0, first.ExitCode);
        string log = File.ReadAllText(Path.Combine(dir.Path, "game.log"));
        Assert.DoesNotContain("[error]", log);
        Assert.EndsWith("Engine stopped", log.TrimEnd());
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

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
        Assert.Equal(RunWithSeed(42), RunWithSeed(42));
        Assert.NotEqual(RunWithSeed(42), RunWithSeed(43));
    }
}
