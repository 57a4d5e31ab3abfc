// kill-soak: 100 SIGKILLs at random moments of a headless game run that commits a counter every
// frame (tests/GameKillProbe), each followed by a check of the file and a normal start on the
// folder. Prints the figure for the README.
namespace Bench;

public static class KillSoak
{
    public static int Run(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 100;
        var root = Directory.CreateTempSubdirectory("vexa-kill-soak-");
        try
        {
            var r = GameKillProbe.KillRounds.Run(kills, workers: 4, root.FullName);
            foreach (var f in r.Failures) Console.WriteLine($"FAILED {f}");
            Console.WriteLine($"kill-soak: {r.Kills} kills, {r.ValuesChecked - r.Failures.Count} of {r.ValuesChecked} committed values intact, " +
                $"{r.Starts} of {r.Kills} starts after a kill, {r.AfterACommit} kills after the first commit, {r.Time.TotalSeconds:F0} s (4 save folders in parallel)");
            return r.Failures.Count == 0 ? 0 : 1;
        }
        finally { root.Delete(recursive: true); }
    }
}
