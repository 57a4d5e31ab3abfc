// The real launcher: starts the program from a pool thread (a fork must not stall a frame) and
// waits for it there, so no finished child is left behind. Whatever goes wrong there is logged:
// an exception escaping a pool thread would end the game.
using System.Diagnostics;
using Platform.Engine;

namespace Platform.Notifications;

public sealed class ProcessLauncher(Log? log) : IProcessLauncher
{
    static readonly TimeSpan WaitAtMost = TimeSpan.FromSeconds(30);

    public void Start(string executable, IReadOnlyList<string> arguments)
    {
        var given = arguments.ToArray();   // the caller may reuse its list
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                var info = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true };
                foreach (var a in given) info.ArgumentList.Add(a ?? "");
                using var process = Process.Start(info);
                process?.WaitForExit(WaitAtMost);
            }
            catch (Exception e)
            {
                try { log?.Error($"Could not run {Path.GetFileName(executable)}: {e.Message}"); }
                catch (Exception) { /* nothing may leave this thread */ }
            }
        });
    }
}
