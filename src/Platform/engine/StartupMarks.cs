// Where the start-up's time goes, for whoever works on it: with VEXA_START_MARKS=1 in the
// environment, each mark prints the milliseconds since the process started, the thread, its name
// and the garbage collector's counts so far (collections of each generation, total pause,
// bytes allocated) to the standard error. Off, a mark costs one static read.
using System.Diagnostics;

namespace Platform.Engine;

public static class StartupMarks
{
    static readonly bool enabled = Environment.GetEnvironmentVariable("VEXA_START_MARKS") == "1";
    static readonly Stopwatch clock = Stopwatch.StartNew();
    // the process clock's first reading takes a few milliseconds; the stopwatch, started just
    // before it, carries the count on from the moment it read
    static readonly double startOffsetMs = enabled ? ProcessClock.MillisecondsSinceStart() : 0;

    public static void Mark(string what)
    {
        if (!enabled) return;
        Console.Error.WriteLine($"mark {startOffsetMs + clock.Elapsed.TotalMilliseconds,7:F1} ms  [{Environment.CurrentManagedThreadId,2}] {what}"
            + $"  (gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms, {GC.GetTotalAllocatedBytes() >> 20} MB allocated)");
    }
}
