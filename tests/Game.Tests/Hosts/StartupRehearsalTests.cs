using Game.Hosts;

namespace Game.Tests.Hosts;

public class StartupRehearsalTests
{
    /// <summary>The rehearsal runs on a worker beside the real start: it must need nothing from it (no data
    /// folder, no window), and while the first frame is being drawn it holds at its next step.</summary>
    [Fact]
    public void The_rehearsal_spawns_the_roster_in_an_engine_of_its_own_and_waits_while_held()
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try { StartupRehearsal.RehearseCars(); }
            catch (Exception e) { failed = e; }
        });
        StartupRehearsal.Hold();
        try
        {
            thread.Start();
            Assert.False(thread.Join(TimeSpan.FromSeconds(2)), "the rehearsal ran on while held");
        }
        finally { StartupRehearsal.Release(); }
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the rehearsal did not end");
        Assert.Null(failed);
    }
}
