using System.Collections;
using Platform.Engine;

namespace Platform.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Runs lazily: each advance builds one part and stops at the yield, so the loader can let
    /// frames pass in between.
    /// </summary>
    static IEnumerable SlowScene(Scene s, List<string> journal)
    {
        for (int i = 0; i < 3; i++)
        {
            s.Create($"part{i}").AddComponent(new Probe { Journal = journal, Tag = $"part{i}" });
            Thread.Sleep(15);        // more than one frame's build budget
            yield return null;
        }
    }

    [Fact]
    public void An_asynchronous_load_builds_over_several_frames_then_replaces_the_scene()
    {
        var journal = new List<string>();
        var list = new SceneBuildList()
            .Add("first", s => { s.Create("old").AddComponent(new Probe { Journal = journal, Tag = "old" }); })
            .Add("second", s => SlowScene(s, journal));
        using var e = TestEngine.Create(list);
        Assert.True(e.LoadScene("first"));
        e.Step(TestEngine.Frame);
        Assert.Equal("first", e.ActiveScene.Name);
        // Drops the old scene's start-up hooks, leaving only what happens during the load.
        journal.Clear();

        var op = e.LoadSceneAsync(1)!;
        int frames = 0;
        // The limit of 50 frames makes a stuck load fail at the next assertion instead of hanging
        // the run.
        while (!op.IsDone && frames < 50) { e.Step(TestEngine.Frame); frames++; }
        Assert.True(op.IsDone);
        Assert.True(frames >= 2, "building should have been spread over frames");
        Assert.Equal("second", e.ActiveScene.Name);
        Assert.Equal(1, e.ActiveScene.BuildIndex);
        Assert.Null(e.Find("old"));
        Assert.NotNull(e.Find("part2"));
        // The old scene kept running while the new one was built, and the new one woke only at the switch.
        int firstNew = journal.FindIndex(j => j.StartsWith("part"));
        var beforeSwitch = journal.Take(firstNew).ToList();
        Assert.True(beforeSwitch.Count(j => j == "old.frame") >= 2);
        // The old scene's end comes directly before the first wake of the new one.
        Assert.Equal("old.destroyed", beforeSwitch[^1]);
        Assert.Equal("part0.wake", journal[firstNew]);
    }

    /// <summary>The window's start builds the loading screen on a worker while the window opens: the scene is
    /// whole when the call returns, nothing of it wakes before the first frame, and that frame starts it as a
    /// plain load would have. A load asked for before then replaces it.</summary>
    [Fact]
    public void A_scene_built_ahead_on_another_thread_starts_at_the_next_frame()
    {
        var journal = new List<string>();
        var list = new SceneBuildList()
            .Add("loading", s => SlowScene(s, journal))
            .Add("other", s => { s.Create("other"); });
        using var e = TestEngine.Create(list);
        var worker = new Thread(() => Assert.True(e.PrebuildScene(0)));
        worker.Start();
        worker.Join();
        e.MakeCurrent();
        Assert.Empty(journal);
        Assert.NotEqual("loading", e.ActiveScene.Name);

        e.Step(TestEngine.Frame);
        Assert.Equal("loading", e.ActiveScene.Name);
        Assert.NotNull(e.Find("part2"));
        Assert.Equal(["part0.wake", "part1.wake", "part2.wake"], journal.Where(j => j.EndsWith(".wake")));

        Assert.True(e.PrebuildScene(0));
        Assert.True(e.LoadScene(1));
        e.Step(TestEngine.Frame);
        Assert.Equal("other", e.ActiveScene.Name);
    }

    /// <summary>Work posted to the frame thread runs at the start of the next frame, also when it is posted by
    /// posted work (which once ran in the same frame, and could keep a frame from ever ending).</summary>
    [Fact]
    public void Work_posted_by_posted_work_waits_for_the_next_frame()
    {
        using var e = TestEngine.Create(new SceneBuildList().Add("only", _ => { }));
        var ran = new List<long>();
        void Again() { ran.Add(e.Clock.FrameCount); if (ran.Count < 3) e.Post(Again); }
        e.Post(Again);
        for (int i = 0; i < 5; i++) e.Step(TestEngine.Frame);
        Assert.Equal(3, ran.Count);
        Assert.Equal([ran[0], ran[0] + 1, ran[0] + 2], ran);
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_change_nothing()
    {
        using var e = TestEngine.Create(new SceneBuildList().Add("only", _ => { }));
        // Index 5 lies outside a list of one scene; the lookup by name below reports failure as
        // null instead of false.
        Assert.False(e.LoadScene(5));
        Assert.Null(e.LoadSceneAsync("missing"));
        Assert.Contains(e.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("missing"));
    }
}
