// The real launcher: starts the program from a pool thread (a fork must not stall a frame) and
// waits for it there, so no finished child is left behind.
using System.ComponentModel;
using System.Diagnostics;
using Platform.Engine;

namespace Platform.Notifications;

public sealed class ProcessLauncher(Log? log) : IProcessLauncher
{
    static readonly TimeSpan WaitAtMost = TimeSpan.FromSeconds(30);

    public void Start(string executable, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                using var process = Process.Start(info);
                process?.WaitForExit(WaitAtMost);
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
            {
                log?.Error($"Could not run {Path.GetFileName(executable)}: {e.Message}");
            }
        });
    }
}
