/*
 * Checks that a network check which fails on a background timer neither ends the process nor fills
 * the log.
 */
using Platform.Ads;
using Platform.Tests.Engine;

namespace Platform.Tests.Ads;

public class NetworkMonitorTests
{
    [Fact]
    public void A_probe_that_throws_on_the_timer_thread_counts_as_offline_and_logs_once()
    {
        int calls = 0;
        using var engine = TestEngine.Create();
        // The first call answers true and each later one throws. The counter is shared between
        // threads, hence the interlocked and volatile access.
        var network = new NetworkMonitor(() => Interlocked.Increment(ref calls) == 1 ? true : throw new InvalidOperationException("no interfaces today"), TimeSpan.FromMilliseconds(10));
        engine.AddSystem(network);
        Assert.True(network.IsReachable);
        while (Volatile.Read(ref calls) < 5) Thread.Sleep(10);   // the timer goes on: an escaped exception would have ended the run
        engine.Step(TestEngine.Frame);
        Assert.False(network.IsReachable);
        // Calls 2 to 5 all take the throwing branch, yet one line is expected.
        Assert.Single(engine.Log.Recent(), l => l.Text == "The network check failed (InvalidOperationException: no interfaces today); the network counts as unreachable");
        network.Dispose();
    }
}
