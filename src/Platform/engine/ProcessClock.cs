// Time since this process started, for the start-up lines of the log ("First frame drawn ...",
// "Garage usable ..."): measured from the moment the operating system started the process, so
// the runtime's own start-up counts too, as it does for a player waiting for the window.
using System.Diagnostics;

namespace Platform.Engine;

public static class ProcessClock
{
    /// <summary>Milliseconds from the start of this process until now (the start is known to about 10 ms).</summary>
    public static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
