// Kills the probe with SIGKILL at random moments and checks the save folder after each kill: the
// counter the file holds is the last one the probe printed as committed, or the one after it (a
// frame can commit and be killed before it prints), never less than the file held before that
// run; and a normal start of the game on the folder ("--headless --frames 3") exits 0. Moments run
// from the start of the process, so some kills land before the first commit, during the loading
// scene's build or in the game scene.
using System.Diagnostics;
using Platform.Engine;
using Platform.Prefs;

namespace GameKillProbe;

public static class KillRounds
{
    /// <param name="AfterACommit">Kills that came after the probe had printed a committed value (the others fell in its start-up).</param>
    public sealed record Result(int Kills, int ValuesChecked, int Starts, int AfterACommit, TimeSpan Time, IReadOnlyList<string> Failures);

    static string Beside(string dll) => Path.Combine(AppContext.BaseDirectory, dll);

    /// <summary><paramref name="kills"/> rounds, spread over <paramref name="workers"/> save folders under
    /// <paramref name="root"/> that are worked on in parallel; each kill falls 0 to <paramref name="latestMs"/>
    /// ms after its process started.</summary>
    public static Result Run(int kills, int workers, string root, double latestMs = 2500, int? seed = null)
    {
        var random = new Random(seed ?? Environment.TickCount);
        var moments = Enumerable.Range(0, kills).Select(_ => random.NextDouble() * latestMs).ToArray();
        var failures = new List<string>();
        int checkedValues = 0, starts = 0, afterACommit = 0;
        var watch = Stopwatch.StartNew();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            string dir = Path.Combine(root, $"saves{worker}");
            int held = 0;   // what the folder's file holds, as last checked
            for (int k = worker; k < kills; k += workers)
            {
                string? failure = Round(dir, moments[k], ref held, out bool started, out bool committed);
                lock (failures)
                {
                    checkedValues++;
                    if (started) starts++;
                    if (committed) afterACommit++;
                    if (failure != null) failures.Add($"kill {k} at {moments[k]:F0} ms: {failure}");
                }
            }
        });
        return new Result(kills, checkedValues, starts, afterACommit, watch.Elapsed, failures);
    }

    static string? Round(string dir, double momentMs, ref int held, out bool started, out bool committed)
    {
        started = committed = false;
        int? printed = null;
        using (var probe = Start(Beside("GameKillProbe.dll"), dir))
        {
            var lines = new List<string>();
            probe.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            var errors = probe.StandardError.ReadToEndAsync();
            probe.BeginOutputReadLine();
            Thread.Sleep(TimeSpan.FromMilliseconds(momentMs));
            if (probe.HasExited) return $"the probe ended by itself (exit {probe.ExitCode}): {errors.Result}";
            probe.Kill();   // SIGKILL: no quit hooks, no last commit, no clean close
            probe.WaitForExit();   // and the output read to its end
            lock (lines)
                for (int i = lines.Count - 1; i >= 0 && printed == null; i--)
                    if (lines[i].StartsWith(Probe.CommittedPrefix, StringComparison.Ordinal)) printed = int.Parse(lines[i][Probe.CommittedPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
        }

        committed = printed != null;
        int least = printed ?? held;
        int stored;
        var log = Log.Memory();
        using (var store = PreferenceStore.Open(dir, log)) stored = store.GetInt(Probe.CounterKey);
        if (stored < least || stored > least + 1 || stored < held)
            return $"the file holds {stored}, the probe last printed {printed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing"}, before it the file held {held}";
        held = stored;

        using var game = Start(Beside("VexaDrive.dll"), "--headless", "--frames", "3", "--data-dir", dir);
        var gameErrors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            return "the game did not start and stop within a minute";
        }
        game.WaitForExit();
        started = game.ExitCode == 0;
        return started ? null : $"the game then exited {game.ExitCode}: {gameErrors.Result}";
    }

    static Process Start(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
