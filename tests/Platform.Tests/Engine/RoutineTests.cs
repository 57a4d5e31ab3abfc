/*
 * Checks when routines resume and what stops them. The iterators leave marks in a Runner, and the
 * tests step the engine by hand and compare the marks. Starting a routine runs its body at once up
 * to the first yield, so each expected count includes one mark made before any frame.
 */
using System.Collections;
using Platform.Engine;

namespace Platform.Tests.Engine;

public class RoutineTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> Marks = new();   // what the routines did, and at which frame
        public Routine Run(IEnumerator body) => StartRoutine(body);
    }

    /// <summary>
    /// Each mark carries the frame number at which the body resumed, so one list shows both order
    /// and timing.
    /// </summary>
    static IEnumerator Steps(Runner r, Platform.Engine.Engine e)
    {
        r.Marks.Add($"a@{e.Clock.FrameCount}");
        yield return null;
        r.Marks.Add($"b@{e.Clock.FrameCount}");
        yield return Wait.Seconds(0.5f);
        r.Marks.Add($"c@{e.Clock.FrameCount}");
        yield return Nested(r, e);
        r.Marks.Add($"e@{e.Clock.FrameCount}");
    }

    static IEnumerator Nested(Runner r, Platform.Engine.Engine e)
    {
        yield return Wait.Frames(2);
        r.Marks.Add($"d@{e.Clock.FrameCount}");
    }

    [Fact]
    public void Waits_for_a_frame_for_seconds_of_game_time_and_for_nested_routines()
    {
        using var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent(new Runner());
        var routine = r.Run(Steps(r, e));
        Assert.Equal(new[] { "a@0" }, r.Marks);

        e.Run(1, 0.1f);                  // frame 1
        Assert.Equal("b@1", r.Marks[^1]);
        // b ran at frame 1 and each frame adds 0.1 s, so the 0.5 s wait ends five frames later, at
        // frame 6.
        e.Run(4, 0.1f);                  // 0.4 s later: still waiting
        Assert.Equal(2, r.Marks.Count);
        e.Run(1, 0.1f);                  // 0.5 s after b
        Assert.Equal("c@6", r.Marks[^1]);
        // The nested routine starts within frame 6 and waits two frames. Its parent goes on in the
        // frame in which it ends, hence both d and e at 8.
        e.Run(2, 0.1f);
        Assert.Equal(new[] { "a@0", "b@1", "c@6", "d@8", "e@8" }, r.Marks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Paused_game_time_holds_a_seconds_wait()
    {
        using var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent(new Runner());
        r.Run(Steps(r, e));
        e.Run(1);
        e.Clock.TimeScale = 0;
        // Two seconds of steps at time scale 0 add nothing to the wait.
        e.Run(120);
        Assert.Equal(2, r.Marks.Count);
        e.Clock.TimeScale = 1;
        // 0.5 s is 30 frames of 1/60 s; one more leaves room for rounding in the sum.
        e.Run(31);
        Assert.Equal(3, r.Marks.Count);
    }

    static IEnumerator Forever(Runner r)
    {
        while (true)
        {
            r.Marks.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Routines_stop_when_hidden_destroyed_by_handle_or_all_at_once()
    {
        using var e = TestEngine.Create();
        var parent = e.CreateObject("parent");
        var r = e.CreateObject("r", parent).AddComponent(new Runner());

        r.Run(Forever(r));
        parent.SetActive(false);             // hiding an ancestor stops it
        parent.SetActive(true);
        e.Run(3);
        // The single tick dates from the start: showing the parent again does not resume the
        // routine.
        Assert.Single(r.Marks);

        r.Marks.Clear();
        var h = r.Run(Forever(r));
        e.Run(2);
        r.StopRoutine(h);
        e.Run(2);
        // One tick at the start and two from frames; the two frames after the stop add none.
        Assert.Equal(3, r.Marks.Count);
        Assert.False(h.IsRunning);

        r.Marks.Clear();
        r.Run(Forever(r));
        r.Run(Forever(r));
        r.StopAllRoutines();
        e.Run(2);
        // Both routines ticked once on starting, before they were stopped.
        Assert.Equal(2, r.Marks.Count);

        r.Marks.Clear();
        r.Run(Forever(r));
        r.Owner.Destroy();
        e.Run(2);
        Assert.Single(r.Marks);
        Assert.Equal(0, e.Routines.Count);

        Assert.Throws<InvalidOperationException>(() => r.Run(Forever(r)));
    }
}
