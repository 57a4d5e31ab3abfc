// Routines: iterator methods that the engine resumes between frames.
//
// A routine runs at once up to its first yield. What it yields says when it goes on:
//   null                     the next frame
//   Wait.Seconds(s)          once s seconds of game time have passed (paused time does not count)
//   Wait.Frames(n)           after n frames
//   Wait.Until(condition)    the first frame in which the condition holds
//   an IWaitable             once it is complete (a scene load, another routine)
//   an IEnumerator           runs it as a nested routine first
// Due routines resume once per frame, after the physics steps and before the every-frame hooks,
// in the order they were started. A routine stops when it ends, when stopped by handle or with
// its behaviour's stop-all, and when its behaviour's object is hidden or destroyed.
using System.Collections;

namespace Platform.Engine;

public interface IWaitable
{
    bool IsComplete { get; }
}

public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait Frames(int frames) => new WaitFrames(frames);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed class WaitSeconds(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class WaitFrames(int frames) : Wait { public readonly int Count = frames; }
    internal sealed class WaitUntil(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
}

public sealed class Routine : IWaitable
{
    readonly Stack<IEnumerator> stack = new();
    internal Behaviour Owner { get; }

    // What the routine waits for: a time, a frame, a condition or another waitable.
    internal double ResumeAtTime;
    internal long ResumeAtFrame;
    internal Func<bool>? Condition;
    internal IWaitable? Awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public bool IsRunning { get; private set; } = true;
    bool IWaitable.IsComplete => !IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        Owner.Forget(this);
    }

    internal bool IsDue(Clock clock)
    {
        if (clock.FrameCount < ResumeAtFrame) return false;
        if (clock.TimeExact < ResumeAtTime) return false;
        if (Awaited != null && !Awaited.IsComplete) return false;
        if (Condition != null && !Condition()) return false;
        return true;
    }

    /// <summary>Runs the routine to its next wait. Exceptions end the routine and are logged.</summary>
    internal void Advance(Clock clock, Log log)
    {
        ResumeAtTime = double.MinValue;
        Condition = null;
        Awaited = null;
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                log.Error($"Routine on '{Owner.Name}' ({Owner.GetType().Name}) failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!more) { stack.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                    ResumeAtFrame = clock.FrameCount + 1;
                    return;
                case Wait.WaitSeconds s:
                    ResumeAtTime = clock.TimeExact + s.Duration;
                    ResumeAtFrame = clock.FrameCount + 1;
                    return;
                case Wait.WaitFrames f:
                    ResumeAtFrame = clock.FrameCount + Math.Max(1, f.Count);
                    return;
                case Wait.WaitUntil u:
                    Condition = u.Condition;
                    ResumeAtFrame = clock.FrameCount + 1;
                    if (IsDue(clock)) { Condition = null; continue; }
                    return;
                case IWaitable w:
                    if (w.IsComplete) continue;
                    Awaited = w;
                    ResumeAtFrame = clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    ResumeAtFrame = clock.FrameCount + 1;   // anything else: one frame
                    return;
            }
        }
        if (IsRunning) Stop();
    }
}

/// <summary>The engine's list of running routines.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> running = new();
    readonly Engine engine;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count(r => r.IsRunning);

    internal void Start(Routine routine)
    {
        running.Add(routine);
        routine.Advance(engine.Clock, engine.Log);
    }

    /// <summary>Resumes every due routine once, in start order; routines started meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.IsDue(engine.Clock)) r.Advance(engine.Clock, engine.Log);
        }
        running.RemoveAll(r => !r.IsRunning);
    }

    internal void StopAll()
    {
        foreach (var r in running.ToArray()) r.Stop();
        running.Clear();
    }
}
