using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Game.Tests.Window;

namespace Game.Tests.Hosts;

/// <summary>SIGTERM at any moment of a windowed run ends it as a normal quit does: exit 0 and "Engine
/// stopped" at the end of the log.</summary>
public class SignalTests
{
    const int Trials = 50, Workers = 6;
    /// <summary>The latest moment a signal is sent, after the game's first line.</summary>
    const double LatestMs = 3000;

    [WindowFact]
    public void Sigterm_at_random_moments_of_a_windowed_run_always_stops_it_cleanly()
    {
        // The moments run from the game's first line (the engine has just started: the window, the
        // audio device and the first scene are still to come) to a few seconds in, denser early on,
        // where start-up happens. Earlier than that the runtime itself is still starting, and no
        // program can catch a signal before its own code runs.
        var random = new Random(Environment.TickCount);
        var delays = Enumerable.Range(0, Trials).Select(_ => LatestMs * Math.Pow(random.NextDouble(), 2)).ToArray();
        var failures = new List<string>();
        using var dir = new TempDir();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            using var display = VirtualServer.Start();
            for (int trial = worker; trial < Trials; trial += Workers)
            {
                string? failure = Trial(display.Name, Path.Combine(dir.Path, $"run{trial}"), delays[trial]);
                if (failure != null) lock (failures) failures.Add($"trial {trial}, SIGTERM {delays[trial]:F0} ms after the first line: {failure}");
            }
        });
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    /// <summary>One run: null when it stopped cleanly, else what went wrong.</summary>
    static string? Trial(string display, string dataDir, double delayMs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Dll, "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        var firstLine = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            firstLine.Set();
        };
        var errors = game.StandardError.ReadToEndAsync();
        game.BeginOutputReadLine();
        if (!firstLine.Wait(TimeSpan.FromSeconds(60)))
        {
            game.Kill();
            return "the game printed nothing within a minute";
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(delayMs));
        if (kill(game.Id, 15) != 0) return $"it had ended before the signal (exit {(game.WaitForExit(5000) ? game.ExitCode : -1)})";
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            return "it did not stop within a minute";
        }
        game.WaitForExit();   // the output pipes drained
        string printed;
        lock (output) printed = output.ToString();
        bool stopped = printed.TrimEnd().EndsWith("Engine stopped", StringComparison.Ordinal);
        return game.ExitCode == 0 && stopped ? null
            : $"exit {game.ExitCode}, {(stopped ? "" : "no ")}\"Engine stopped\" at the end\n{Tail(printed)}\n{errors.Result}";
    }

    static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(6));

    /// <summary>An X server of one worker's own (an Xvfb started here, stopped by its process id).</summary>
    sealed class VirtualServer : IDisposable
    {
        readonly Process server;
        public string Name { get; }

        VirtualServer(Process server, string name) => (this.server, Name) = (server, name);

        public static VirtualServer Start()
        {
            for (int attempt = 0; ; attempt++)
            {
                int number = Random.Shared.Next(5000, 30000);
                string socket = $"/tmp/.X11-unix/X{number.ToString(CultureInfo.InvariantCulture)}";
                if (File.Exists(socket) || File.Exists($"/tmp/.X{number.ToString(CultureInfo.InvariantCulture)}-lock")) continue;   // taken
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{number.ToString(CultureInfo.InvariantCulture)}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var server = Process.Start(psi)!;
                _ = server.StandardError.ReadToEndAsync();
                _ = server.StandardOutput.ReadToEndAsync();
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (!File.Exists(socket) && !server.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(20);
                if (File.Exists(socket) && !server.HasExited) return new VirtualServer(server, $":{number.ToString(CultureInfo.InvariantCulture)}");
                if (!server.HasExited) server.Kill();
                server.Dispose();
                if (attempt == 4) throw new InvalidOperationException("no virtual X server would start");
            }
        }

        public void Dispose()
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
}
