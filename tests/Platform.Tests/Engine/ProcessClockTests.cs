using System.Diagnostics;
using Platform.Engine;

namespace Platform.Tests.Engine;

public class ProcessClockTests
{
    /// <summary>The start-up lines are measured from the process's start: the clock must agree with the
    /// operating system's record of it, and run at the pace of real time.</summary>
    [Fact]
    public void The_process_clock_counts_from_the_process_start_at_the_pace_of_real_time()
    {
        double before = ProcessClock.MillisecondsSinceStart();
        using var self = Process.GetCurrentProcess();
        double reported = (DateTime.Now - self.StartTime).TotalMilliseconds;
        // the system's own figure rounds the boot time to a second
        Assert.InRange(before, Math.Max(0, reported - 1500), reported + 1500);

        // the watch spans both readings, and the sleep lies between them: a busy machine that stalls
        // this thread anywhere in here cannot push the difference out of the range
        var watch = Stopwatch.StartNew();
        double first = ProcessClock.MillisecondsSinceStart();
        Thread.Sleep(200);
        double second = ProcessClock.MillisecondsSinceStart();
        double spanned = watch.Elapsed.TotalMilliseconds;
        Assert.InRange(second - first, 199, spanned + 2);
    }
}
