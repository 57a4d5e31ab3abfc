// Time since this process started, for the start-up lines of the log ("First frame drawn ...",
// "Garage usable ..."): measured from the moment the operating system started the process, so
// the runtime's own start-up counts too, as it does for a player waiting for the window.
//
// On Linux the kernel's own record is read: the process's start in clock ticks since boot
// (/proc/self/stat) against the boot clock now. Asking System.Diagnostics.Process instead took
// 60 ms the first time, on the frame thread, in the middle of the start it measures.
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Platform.Engine;

public static partial class ProcessClock
{
    /// <summary>Milliseconds from the start of this process until now (the start is known to about 10 ms).</summary>
    public static double MillisecondsSinceStart()
    {
        if (OperatingSystem.IsLinux() && LinuxMillisecondsSinceStart() is double ms) return ms;
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Null when the kernel's figures cannot be read (no /proc, say).</summary>
    static double? LinuxMillisecondsSinceStart()
    {
        try
        {
            if (clock_gettime(ClockBootTime, out var now) != 0) return null;
            long ticksPerSecond = sysconf(ScClockTicks);
            if (ticksPerSecond <= 0) return null;
            // the command name in brackets may hold spaces: the fields are counted after its ')'
            string stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long startTicks = long.Parse(fields[StartTimeField - 3], NumberStyles.None, CultureInfo.InvariantCulture);
            double nowMs = now.Seconds * 1000.0 + now.Nanoseconds / 1e6;
            return nowMs - startTicks * 1000.0 / ticksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
            or IndexOutOfRangeException or ArgumentOutOfRangeException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Field 22 of /proc/[pid]/stat: the start, in clock ticks after boot.</summary>
    const int StartTimeField = 22;
    const int ClockBootTime = 7;   // CLOCK_BOOTTIME, the clock that field is counted on
    const int ScClockTicks = 2;   // _SC_CLK_TCK

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("libc", SetLastError = false)]
    private static partial long sysconf(int name);
}
